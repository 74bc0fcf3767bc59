/*
 * Drives the program's entry point inside the test process and judges it by exit code, standard
 * output and standard error, with a few tests calling OutputFile directly. A refusal is expected
 * to give code 2 and a single error line, a completed run code 0. ProgramRun.Run swaps the
 * process-wide console writers for the length of a call, which is why the class belongs to a
 * collection that does not run in parallel. Input and output files live in a temporary folder made
 * for each test case.
 */
using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Records;
using static KaboomKit.Desktop.Tests.ProgramRun;

namespace KaboomKit.Desktop.Tests;

/// <summary>The console and the environment are the process's own, so tests that change them run alone.</summary>
[CollectionDefinition(nameof(ProcessCollection), DisableParallelization = true)]
public sealed class ProcessCollection;

/// <summary>The command line end to end, in process: what the player sees on the console and the exit code.</summary>
[Collection(nameof(ProcessCollection))]
public sealed class ProgramTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-program-" + Guid.NewGuid().ToString("N"));

    public ProgramTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The constructor leaves this folder uncreated, so its absence after a refusal is the evidence
    /// that the run did not start.
    /// </summary>
    private string Data => Path.Combine(_folder, "data");

    /// <summary>
    /// The rows name a kind of path instead of a path because this data is static, while the folder
    /// belongs to the test instance.
    /// </summary>
    public static TheoryData<string, string> BadOutputs => new()
    {
        { "--dump-state", "folder" },
        { "--record", "folder" },
        { "--screenshot", "under a file" },
        { "--art-sheet", "folder" },
        { "--dump-state", "ends in a slash" },
    };

    [Theory]
    [MemberData(nameof(BadOutputs))]
    public void A_bad_output_path_is_refused_in_one_line_before_anything_runs(string option, string kind)
    {
        // With a file called "taken" in place, a path below it would need a folder where that file
        // stands, which cannot be made.
        string blocker = Path.Combine(_folder, "taken");
        File.WriteAllText(blocker, "");
        // The last arm ends in a separator, so the path names a folder and leaves no file name to
        // write to.
        string path = kind switch
        {
            "folder" => _folder,
            "under a file" => Path.Combine(blocker, "shot.png"),
            _ => Path.Combine(_folder, "out") + Path.DirectorySeparatorChar,
        };
        var (code, output, error) = Run("--headless", "--frames", "5", "--data-dir", Data, option, path);
        Assert.Equal(2, code);
        Assert.StartsWith($"KaboomKit: {option} cannot write", error, StringComparison.Ordinal);
        // The closing line break is trimmed first; otherwise the split would yield an empty second
        // piece.
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Equal("", output);
        Assert.False(Directory.Exists(Data), "the run started");
    }

    [Theory]
    [InlineData("--screenshot")]
    [InlineData("--record")]
    public void A_window_run_checks_its_outputs_before_it_opens_the_window(string option)
    {
        // Without --headless this run would go on to open a window, and _folder is an existing
        // directory, so the output has to be refused beforehand.
        var (code, _, error) = Run("--frames", "5", "--mute", "--data-dir", Data, option, _folder);
        Assert.Equal(2, code);
        Assert.StartsWith($"KaboomKit: {option} cannot write", error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Data), "the window was opened");
    }

    [Fact]
    public void Outputs_are_written_whole_into_folders_made_for_them_with_no_temporary_file_left()
    {
        // Neither "new" nor "deeper" exists yet, so the writer must create both levels.
        string dump = Path.Combine(_folder, "new", "deeper", "state.json");
        string record = Path.Combine(_folder, "new", "input.txt");
        var (code, _, error) = Run("--headless", "--frames", "5", "--data-dir", Data, "--dump-state", dump, "--record", record);
        Assert.Equal("", error);
        Assert.Equal(0, code);
        Assert.Contains("\"scene\"", File.ReadAllText(dump), StringComparison.Ordinal);
        Assert.True(File.Exists(record));
        // GetFiles leaves out subfolders, so "deeper" does not count here, but a leftover
        // temporary file would.
        Assert.Equal(["input.txt"], Directory.GetFiles(Path.Combine(_folder, "new")).Select(Path.GetFileName));
        Assert.Equal(["state.json"], Directory.GetFiles(Path.Combine(_folder, "new", "deeper")).Select(Path.GetFileName));
    }

    [Fact]
    public void A_write_that_fails_leaves_the_old_file_or_none_and_says_so_in_one_line()
    {
        string path = Path.Combine(_folder, "state.json");
        // The path is free when checked and blocked only afterwards, so the failure happens in
        // Write itself. The folder put there is not empty, which keeps it from being replaced by a
        // file.
        Assert.Null(OutputFile.Problem(path));
        Directory.CreateDirectory(Path.Combine(path, "in the way"));
        var failure = Assert.Throws<OutputFileException>(() => OutputFile.Write(path, "{}"));
        Assert.StartsWith($"KaboomKit: {path} could not be written", failure.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', failure.Message);
        // The one entry left is the blocking folder, so the failed write cleaned up its temporary
        // file.
        Assert.Equal(["state.json"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));

        string kept = Path.Combine(_folder, "kept.txt");
        OutputFile.Write(kept, "old");
        OutputFile.Write(kept, "new");
        Assert.Equal("new", File.ReadAllText(kept));
    }

    [Fact]
    public async Task A_link_or_a_pipe_is_written_into_where_it_is_not_replaced()
    {
        // The test relies on the mkfifo command and on creating symbolic links, so on Windows it
        // returns early and counts as passed.
        if (OperatingSystem.IsWindows())
            return;
        string target = Path.Combine(_folder, "target.json");
        // The old text is longer than "{}", so writing in place without cutting the file short
        // would leave a tail and fail the comparison.
        File.WriteAllText(target, "old and longer");
        string link = Path.Combine(_folder, "link.json");
        File.CreateSymbolicLink(link, target);
        Assert.Null(OutputFile.Problem(link));
        OutputFile.Write(link, "{}");
        // LinkTarget is null for an ordinary file, so this fails if the link was replaced by a new
        // file instead of being followed.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Equal("{}", File.ReadAllText(target));

        string pipe = Path.Combine(_folder, "pipe");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe]))
            await mkfifo.WaitForExitAsync();
        // Opening a pipe for writing waits for a reader, so the reader starts first. Problem must
        // then answer without opening and closing the pipe, which would end the reader's text
        // before Write sends it.
        var reading = Task.Run(() => File.ReadAllText(pipe));
        Assert.Null(OutputFile.Problem(pipe));
        // The time limits turn a blocked pipe into a failed test instead of a hung run.
        await Task.Run(() => OutputFile.Write(pipe, "through the pipe")).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal("through the pipe", await reading.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Equal(["link.json", "pipe", "target.json"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--record")]
    [InlineData("--replay")]
    [InlineData("--input")]
    [InlineData("--screenshot")]
    [InlineData("--dump-state")]
    [InlineData("--art-sheet")]
    [InlineData("--language")]
    public void An_empty_value_is_refused_in_one_line(string option)
    {
        var (code, _, error) = Run("--headless", option, "");
        Assert.Equal(2, code);
        Assert.Equal($"KaboomKit: {option} needs a value, not an empty one (see --help)", error.TrimEnd());
    }

    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    /// <summary>
    /// Each row pairs a fixture with the exact words expected after its path in the error line.
    /// </summary>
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
        // The same file is tried headless and then, with --mute alone, as a window run; both must
        // refuse it with the same message and code.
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
        // In the "missing" case nothing is created at this path; in the other a directory takes
        // the name.
        string path = Path.Combine(_folder, "game.replay");
        if (kind == "folder")
            Directory.CreateDirectory(path);
        foreach (string[] mode in new[] { new[] { "--headless" }, ["--mute"] })
        {
            var (code, output, error) = Run([.. mode, "--data-dir", Data, "--replay", path]);
            Assert.Equal(2, code);
            // Only the start of the message is compared, since the reason that follows differs
            // between a missing file and a folder.
            Assert.StartsWith($"KaboomKit: cannot read {path}: ", error, StringComparison.Ordinal);
            Assert.Single(error.TrimEnd('\n').Split('\n'));
            Assert.Equal("", output);
        }
    }

    [Fact]
    public async Task A_replay_through_a_pipe_is_read_once_and_still_plays_as_the_recorded_game()
    {
        if (OperatingSystem.IsWindows())
            return;
        string script = Path.Combine(_folder, "time-up.txt");
        // Taps the start button at frame 400 and holds Left from 500 to 530. Nothing more is
        // pressed for the rest of the 7000 frames, and the run must leave exactly one recorded
        // game in the replay folder.
        File.WriteAllText(script, "400 tap btn_start\n500 key down Left\n530 key up Left\n");
        Assert.Equal(0, Run("--headless", "--data-dir", Data, "--replay", script, "--frames", "7000").Code);
        string game = Assert.Single(Directory.GetFiles(Path.Combine(Data, ReplayFolder.FolderName)));

        // A pipe gives its text to one reader only: a second read would wait for a writer that never comes.
        string pipe = Path.Combine(_folder, "pipe");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe]))
            await mkfifo.WaitForExitAsync();
        // The writer waits until the pipe is opened for reading, so it runs in the background
        // while the program reads. The replay gets another data folder, apart from the one holding
        // the recording.
        var writing = Task.Run(() => File.WriteAllText(pipe, File.ReadAllText(game)));
        var (code, output, error) = await Task.Run(() => Run("--headless", "--data-dir", Path.Combine(_folder, "elsewhere"), "--replay", pipe))
            .WaitAsync(TimeSpan.FromSeconds(60));
        // Awaiting the writer brings out an error of its own and confirms that it finished.
        await writing.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal("", error);
        Assert.Equal(0, code);
        Assert.Contains($"KaboomKit: {pipe} played as it was recorded.", output, StringComparison.Ordinal);
    }
}
