/*
 * Runs the desktop program with --replay aimed at files that are unplayable, unreadable or a pipe,
 * and checks the exit code and both output streams. Fixtures come from the test output folder,
 * while each test instance makes a temporary folder for its data and deletes it on dispose. The
 * refusal tests call Run in headless and in window mode and expect the same single error line. The
 * pipe test first records a game, then feeds that recording back through a named pipe.
 */
using KaboomKit.Desktop.Records;
using static KaboomKit.Desktop.Tests.ProgramRun;

namespace KaboomKit.Desktop.Tests;

/// <summary>The file that --replay names: read once, and a file that cannot be played is one line and exit code 2.</summary>
[Collection(nameof(ProcessCollection))]
public sealed class ReplayArgumentTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-replay-argument-" + Guid.NewGuid().ToString("N"));

    public ReplayArgumentTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    public static TheoryData<string, string> Unplayable => new()
    {
        { "bad-line.replay", "line 3: unknown event \"jump\" (key, touch, pointer, pad or tap)" },
        { "damaged.replay", "the replay's line \"# end 900 hash zz\" cannot be read" },
        { "other-design.replay", "this replay was recorded on another level design (Kaboom Kit 0.1.0), so it is not played." },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_file_that_cannot_be_played_is_refused_in_one_line_headless_and_in_the_window(string name, string why)
    {
        string path = Fixture(name);
        // Without --headless the second mode takes the window's path. Both modes use the same data
        // folder, so what the first run leaves there must not change the second run's answer.
        foreach (string[] mode in new[] { new[] { "--headless" }, ["--mute"] })
        {
            var (code, output, error) = Run([.. mode, "--data-dir", Data, "--replay", path]);
            Assert.Equal(2, code);
            Assert.Equal($"KaboomKit: {path}: {why}", error.TrimEnd('\n'));
            Assert.Equal("", output);
        }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("folder")]
    public void A_file_that_cannot_be_read_is_refused_in_one_line_headless_and_in_the_window(string kind)
    {
        // For "missing" nothing is made at this path; for "folder" a directory sits there, so the
        // path exists but has no text to read.
        string path = Path.Combine(_folder, "game.replay");
        if (kind == "folder")
            Directory.CreateDirectory(path);
        foreach (string[] mode in new[] { new[] { "--headless" }, ["--mute"] })
        {
            var (code, output, error) = Run([.. mode, "--data-dir", Data, "--replay", path]);
            Assert.Equal(2, code);
            Assert.StartsWith($"KaboomKit: cannot read {path}: ", error, StringComparison.Ordinal);
            Assert.Single(error.TrimEnd('\n').Split('\n'));
            Assert.Equal("", output);
        }
    }

    [Fact]
    public async Task A_replay_through_a_pipe_is_read_once_and_still_plays_as_the_recorded_game()
    {
        // There is no mkfifo on Windows, so the test returns early there and counts as passed.
        if (OperatingSystem.IsWindows())
            return;
        string script = Path.Combine(_folder, "time-up.txt");
        File.WriteAllText(script, "400 tap btn_start\n500 key down Left\n530 key up Left\n");
        Assert.Equal(0, Run("--headless", "--data-dir", Data, "--replay", script, "--frames", "7000").Code);
        string game = Assert.Single(Directory.GetFiles(Path.Combine(Data, ReplayFolder.FolderName)));

        // A pipe gives its text to one reader only: a second read would wait for a writer that never comes.
        string pipe = Path.Combine(_folder, "pipe");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe]))
            await mkfifo.WaitForExitAsync();
        // Opening a pipe for writing blocks until a reader opens it, so the writer needs a task of
        // its own; written inline, it would hang before Run started.
        var writing = Task.Run(() => File.WriteAllText(pipe, File.ReadAllText(game)));
        // Run blocks its caller, so it goes on a task too: a second read of the pipe then ends as
        // a timeout after 60 seconds instead of a test that hangs.
        var (code, output, error) = await Task.Run(() => Run("--headless", "--data-dir", Path.Combine(_folder, "elsewhere"), "--replay", pipe))
            .WaitAsync(TimeSpan.FromSeconds(60));
        await writing.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal("", error);
        Assert.Equal(0, code);
        Assert.Contains($"KaboomKit: {pipe} played as it was recorded.", output, StringComparison.Ordinal);
    }
}
