/*
 * Checks the log file that a run writes beside its data: appending, moving big logs aside, the
 * limit for one run, and starting when the log cannot be opened normally. Run plays one whole run
 * by opening the log, writing its lines and closing it, and collects the warnings in a list that
 * the tests inspect. The last test covers the crash report's message to the player instead.
 */
using KaboomKit.Desktop.Host;

namespace KaboomKit.Desktop.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-logfile-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = [];

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private string LogPath => Path.Combine(_folder, LogFile.FileName);

    private void Run(string first, params string[] lines)
    {
        // The using closes the file as the method returns, so the next run or a read of the file
        // finds the lines complete.
        using var file = LogFile.Open(_folder, first, _warnings.Add);
        foreach (var line in lines)
            file.Write(line);
    }

    [Fact]
    public void Each_run_appends_its_lines_after_its_first_line()
    {
        Run("run 1", "Highscore: 0", "Start Click");
        Run("run 2", "Highscore: 10");
        Assert.Equal(["run 1", "Highscore: 0", "Start Click", "run 2", "Highscore: 10"], File.ReadAllLines(LogPath));
        Assert.Empty(_warnings);
    }

    [Fact]
    public async Task A_pipe_in_the_log_s_place_never_blocks_the_start()
    {
        if (OperatingSystem.IsWindows())
            return;
        Directory.CreateDirectory(_folder);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [LogPath]))
            await mkfifo.WaitForExitAsync();
        // Opening a pipe blocks until someone reads it, so the run is started aside and given a bound.
        await Task.Run(() => Run("run 1", "Highscore: 0")).WaitAsync(TimeSpan.FromSeconds(20));
        // Reading both lines back shows that an ordinary file now stands where the pipe was.
        Assert.Equal(["run 1", "Highscore: 0"], File.ReadAllLines(LogPath));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_big_log_is_moved_aside_at_start_and_only_the_last_few_are_kept()
    {
        // One such line with its line end takes the log past RotateAt, so every following run
        // starts by moving it aside.
        var big = new string('x', (int)LogFile.RotateAt);
        for (int run = 1; run <= LogFile.Kept + 2; run++)
            Run($"run {run}", big);
        Run("last");
        Assert.Equal(["last"], File.ReadAllLines(LogPath));
        // The newest old log has number 1. If Kept were 3, runs 1 to 5 would come before the last
        // one, leaving run 5 in .1, run 4 in .2 and run 3 in .3.
        for (int i = 1; i <= LogFile.Kept; i++)
            Assert.Equal($"run {LogFile.Kept + 3 - i}", File.ReadLines($"{LogPath}.{i}").First());
        Assert.False(File.Exists($"{LogPath}.{LogFile.Kept + 1}"));
    }

    [Fact]
    public void One_run_writes_at_most_its_limit_and_says_so()
    {
        var line = new string('y', 1000);
        Run("first", Enumerable.Repeat(line, (int)(LogFile.RunLimit / 1000) + 50).ToArray());
        long size = new FileInfo(LogPath).Length;
        // The range leaves room below for a line that no longer fitted and above for the closing
        // notice.
        Assert.InRange(size, LogFile.RunLimit - 2000, LogFile.RunLimit + 200);
        Assert.Contains("the rest is left out", File.ReadLines(LogPath).Last(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_told_once_and_the_run_goes_on()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_folder)!);
        // A file at this path keeps the log's folder from being created.
        File.WriteAllText(_folder, "a file where the folder should be");
        try
        {
            Run("first", "Highscore: 0", "Start Click");
            string warning = Assert.Single(_warnings);
            Assert.Contains("the log goes to the console only", warning, StringComparison.Ordinal);
        }
        finally
        {
            // Dispose looks only for a directory, so the file has to be removed here.
            File.Delete(_folder);
        }
    }

    [Fact]
    public void A_crash_tells_the_player_the_same_line_that_names_the_crash_log()
    {
        var told = new List<string>();
        CrashLog.Report(new InvalidOperationException("boom."), _folder, told.Add);
        string line = Assert.Single(told);
        Assert.Contains(Assert.Single(Directory.GetFiles(_folder, "crash-*.log")), line, StringComparison.Ordinal);
        // The message already ends in a full stop, and no second one may follow it.
        Assert.Contains("boom. Details", line, StringComparison.Ordinal);
    }
}
