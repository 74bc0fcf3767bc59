/*
 * Runs the game headless for one frame in a temporary folder of its own, then reads the JSON state
 * it dumped to see which scene the run opened on.
 */
using System.Text.Json;
using KaboomKit.Desktop.Host;

namespace KaboomKit.Desktop.Tests;

public sealed class HostTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-host-" + Guid.NewGuid().ToString("N"));

    public HostTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_run_with_no_scene_named_opens_on_the_logo_scene()
    {
        string dump = Path.Combine(_folder, "state.json");
        // Scene is left unset, which is the case under test. DataDir keeps the run's data inside
        // the folder that Dispose deletes.
        int code = HeadlessMode.Run(new Options { Frames = 1, DumpState = dump, DataDir = Path.Combine(_folder, "data") });
        Assert.Equal(0, code);
        using var state = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("Logo", state.RootElement.GetProperty("scene").GetString());
        Assert.Contains(state.RootElement.GetProperty("objects").EnumerateArray(), o => o.GetProperty("name").GetString() == "Logo Panel");
    }
}
