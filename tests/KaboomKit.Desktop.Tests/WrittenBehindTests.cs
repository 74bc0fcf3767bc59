using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Preferences;
using KaboomKit.Desktop.Records;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Tests;
using KaboomKit.Game.Records;
using KaboomKit.Game.Tests;

namespace KaboomKit.Desktop.Tests;

/// <summary>The high-score table, the replays and the options written behind, over a disk that holds every write.</summary>
public sealed class WrittenBehindTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-behind-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>How a test writes one kind of file: the nth change, the wait at the end, and what the disk holds after it.</summary>
    private sealed record Kind(Action<int> Change, Action Flush, Func<string> Landed, string Expected);

    private Kind Open(string kind, SlowDisk disk)
    {
        var log = new GameLog();
        var when = new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc);
        switch (kind)
        {
            case "records":
                var scores = new HighScoreFile(_folder, log, () => when, writeBehind: true, disk: disk.Wrap);
                return new Kind(n =>
                {
                    scores.Table.Add(new HighScore(100 * n, n, n, 60, "2026-12-24", $"P{n}"));
                    scores.Save();
                }, scores.Flush, () => string.Join(" ", new HighScoreFile(_folder, log, () => when).Table.Entries.Select(e => $"{e.Name}:{e.Score}")), "P3:300 P2:200 P1:100");
            case "replays":
                var replays = new ReplayFolder(_folder, log, () => when) { WriteBehind = true, Disk = disk.Wrap };
                return new Kind(n => replays.Keep($"game {n}"), replays.Flush,
                    () => string.Join(" ", replays.Games().Select(g => File.ReadAllText(Path.Combine(replays.Folder, g)))), "game 3 game 2 game 1");
            default:
                var options = OptionsFile.Open(_folder, log, writeBehind: true, disk: disk.Wrap);
                return new Kind(n => options.Options.MusicVolume = 10 * n, options.Flush,
                    () => OptionsFile.Open(_folder, log).Options.MusicVolume.ToString(System.Globalization.CultureInfo.InvariantCulture), "30");
        }
    }

    /// <summary>
    /// Three changes while the disk holds the first write: none of them waits for it, and when the game
    /// stops right after, the last contents are the ones on the disk (every replay, as each is a file of its own).
    /// </summary>
    [Theory]
    [InlineData("records")]
    [InlineData("replays")]
    [InlineData("options")]
    public void A_change_never_waits_for_the_disk_and_the_last_lands_when_the_game_stops_right_after(string kind)
    {
        using var disk = new SlowDisk();
        var file = Open(kind, disk);
        for (int n = 1; n <= 3; n++)
            file.Change(n);
        Assert.False(disk.TimedOut);
        disk.Open();
        file.Flush();
        Assert.False(disk.TimedOut);
        Assert.Equal(file.Expected, file.Landed());
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void Replays_kept_behind_get_names_of_their_own_and_the_folder_still_keeps_only_the_last_twenty()
    {
        using var disk = new SlowDisk();
        var now = new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc);
        var replays = new ReplayFolder(_folder, new GameLog(), () => now) { WriteBehind = true, Disk = disk.Wrap };
        var names = Enumerable.Range(0, ReplayFolder.KeptGames + 5).Select(n => replays.Keep($"game {n}")).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        disk.Open();
        replays.Flush();
        Assert.Equal(ReplayFolder.KeptGames, replays.Games().Count);
        Assert.Equal(names[^1], replays.Games()[0]);
    }

    /// <summary>
    /// Once the folder's buffer fits a game, keeping one allocates nothing in the frame: the text is copied
    /// into that buffer, the file written on the queue's thread, and the name made only when asked for.
    /// </summary>
    [Fact]
    public void Keeping_a_long_game_allocates_nothing_on_the_calling_thread_once_warm()
    {
        var now = new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc);
        var replays = new ReplayFolder(_folder, new GameLog(), () => now) { WriteBehind = true, Protected = names => names.Add("game-best.replay") };
        var input = new System.Text.StringBuilder();
        for (int i = 0; i < 5000; i++)
            input.Append(i).Append(" key down Space\n");
        var begun = new Replay { Version = "test", Seed = 3, Random = 0xfeed, Time = 1.25, Language = "English", Design = "21x13", Daily = "2026-12-24", DailySeed = 7 };
        var game = new ReplayText(begun, input, 9000, 0xabcdef);
        replays.Keep(game);

        var kept = new KeptReplay?[ThreadBytes.Runs];
        int run = 0;
        // Each keep is measured once the one before has been written, as the first was.
        long allocated = ThreadBytes.Fewest(() =>
        {
            replays.Flush();
            return replays;
        }, folder => kept[run++] = folder.Keep(game));
        replays.Flush();

        Assert.Equal(0, allocated);
        byte[] written = System.Text.Encoding.UTF8.GetBytes(game.ToString());
        Assert.All(kept, one => Assert.Equal(written, File.ReadAllBytes(Path.Combine(replays.Folder, one!.Value.Name))));
        Assert.Equal(1 + ThreadBytes.Runs, replays.Games().Count);
    }

    /// <summary>The folder and its writer are made while loading: the first game a process keeps allocates nothing on the calling thread either.</summary>
    [Fact]
    public void Keeping_the_first_game_of_a_folder_allocates_nothing_on_the_calling_thread()
    {
        var now = new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc);
        var begun = new Replay { Version = "test", Seed = 3, Language = "English", Design = "21x13" };
        var game = new ReplayText(begun, new System.Text.StringBuilder("1 key down Space\n"), 60, 0xabcdef);
        // A folder of its own first, so that the code is loaded and compiled before it is measured.
        var warm = new ReplayFolder(Path.Combine(_folder, "warm"), new GameLog(), () => now) { WriteBehind = true };
        warm.Keep(game);
        warm.Flush();

        // A new folder for each run: what is measured is the first game a folder keeps.
        var folders = new List<ReplayFolder>();
        var kept = new KeptReplay?[ThreadBytes.Runs];
        long allocated = ThreadBytes.Fewest(() =>
        {
            var replays = new ReplayFolder(Path.Combine(_folder, $"first-{folders.Count}"), new GameLog(), () => now) { WriteBehind = true };
            Assert.True(Directory.Exists(replays.Folder));
            folders.Add(replays);
            return replays;
        }, replays => kept[folders.Count - 1] = replays.Keep(game));
        folders.ForEach(replays => replays.Flush());

        Assert.Equal(0, allocated);
        Assert.All(folders, (replays, i) => Assert.Equal(game.ToString(), File.ReadAllText(Path.Combine(replays.Folder, kept[i]!.Value.Name))));
    }

    /// <summary>
    /// A game that enters the table saves it in the frame it ends: once the file has been written, a save
    /// of a full table allocates nothing there, and the file holds the table as it was at the last save.
    /// </summary>
    [Fact]
    public void Saving_the_table_behind_allocates_nothing_on_the_calling_thread_once_warm()
    {
        var scores = new HighScoreFile(_folder, new GameLog(), () => DateTime.UnixEpoch, writeBehind: true);
        for (int i = 0; i < HighScoreTable.Size; i++)
            scores.Table.Add(new HighScore(100 + i, 1, 2, 60, "2026-12-24", "ADA", $"game-20261224-2000{i:00}-00.replay"));
        scores.Save();

        // Each save is measured once the one before has been written, as the first was.
        long allocated = ThreadBytes.Fewest(() =>
        {
            scores.Flush();
            return scores;
        }, file => file.Save());
        scores.Flush();

        Assert.Equal(0, allocated);
        var landed = new HighScoreFile(_folder, new GameLog(), () => DateTime.UnixEpoch).Table.Entries;
        Assert.Equal(scores.Table.Entries, landed);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_loses_the_replay_in_one_line_at_once()
    {
        File.WriteAllText(Path.Combine(Path.GetTempPath(), Path.GetFileName(_folder)), "in the way");
        try
        {
            var log = new GameLog();
            var replays = new ReplayFolder(Path.Combine(Path.GetTempPath(), Path.GetFileName(_folder)), log, () => DateTime.UnixEpoch) { WriteBehind = true };
            Assert.Null(replays.Keep("game"));
            Assert.Single(log.Lines, l => l.Text.StartsWith("A replay cannot be written", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(Path.Combine(Path.GetTempPath(), Path.GetFileName(_folder)));
        }
    }

    /// <summary>A headless run ends with everything it wrote on the disk: the store, the table and the replay.</summary>
    [Fact]
    public void The_end_of_a_run_waits_for_the_files_still_being_written()
    {
        var runtime = GameBoot.Create(new Options { DataDir = _folder, Language = "English" }, new GameLog(), audio: null);
        var scores = (HighScoreFile)runtime.Services.Get<IHighScoreShelf>()!;
        var replays = (ReplayFolder)runtime.Services.Get<IReplayShelf>()!;
        scores.Table.Add(new HighScore(500, 2, 3, 90, "2026-12-24", "ADA"));
        scores.Save();
        string name = replays.Keep("a game")!;
        runtime.Store.SetInt("HIGHSCORE", 500);
        GameBoot.Finish(runtime);
        Assert.Equal("ADA", new HighScoreFile(_folder, new GameLog(), () => DateTime.UnixEpoch).Table.Entries.Single().Name);
        Assert.Equal("a game", File.ReadAllText(Path.Combine(replays.Folder, name)));
        Assert.Equal(500, new Engine.Store.FileStore(_folder, new GameLog()).GetInt("HIGHSCORE"));
    }
}
