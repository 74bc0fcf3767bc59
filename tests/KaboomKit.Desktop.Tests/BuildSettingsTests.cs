/*
 * Checks how SettingsFile.Load merges the settings file beside the program with the player's own.
 * Folder writes each case's files below a temporary directory, the tests load the two folders and
 * look up single keys, and Dispose removes the directory again.
 */
using KaboomKit.Desktop.Services;
using KaboomKit.Engine.Device;

namespace KaboomKit.Desktop.Tests;

public sealed class BuildSettingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-layers-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Null JSON makes the folder without a settings file, while other text is written as it is,
    /// even when it can't be parsed.
    /// </summary>
    private string Folder(string name, string? json)
    {
        string folder = Path.Combine(_folder, name);
        Directory.CreateDirectory(folder);
        if (json is not null)
            File.WriteAllText(Path.Combine(folder, SettingsFile.FileName), json);
        return folder;
    }

    [Theory]
    [InlineData("{\"ads.fill\": \"fill\", \"store.link\": \"https://example.org/s\"}", "{\"ads.fill\": \"nofill\"}", "nofill", "https://example.org/s")]
    [InlineData("{\"ads.fill\": \"fill\", \"store.link\": \"https://example.org/s\"}", null, "fill", "https://example.org/s")]
    [InlineData(null, "{\"ads.fill\": \"nofill\"}", "nofill", null)]
    [InlineData("{\"ads.fill\": \"fill\", \"store.link\": \"https://example.org/s\"}", "{ broken", "fill", "https://example.org/s")]
    [InlineData("{ broken", "{\"ads.fill\": \"nofill\"}", "nofill", null)]
    public void The_players_file_overrides_the_one_beside_the_program_key_by_key(string? program, string? player, string fill, string? link)
    {
        var values = SettingsFile.Load(Folder("program", program), Folder("data", player), new GameLog());
        Assert.Equal(fill, values["ads.fill"]);
        Assert.Equal(link, values.GetValueOrDefault("store.link"));
    }

    [Fact]
    public void One_folder_for_both_is_read_once()
    {
        // The trailing separator makes the second path differ as a string though it names the same
        // folder. The broken JSON makes a read show in the log, so a single line there means the
        // file was read once.
        string folder = Folder("both", "{ broken");
        var log = new GameLog();
        SettingsFile.Load(folder, folder + Path.DirectorySeparatorChar, log);
        Assert.Single(log.Lines);
    }
}
