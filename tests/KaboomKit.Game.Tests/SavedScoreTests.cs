using KaboomKit.Engine.Device;
using KaboomKit.Engine.Store;

namespace KaboomKit.Game.Tests;

/// <summary>The best score on a store written behind, over a disk that holds every write.</summary>
public sealed class SavedScoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-saved-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Two games end with a new best while the disk still holds the first write: neither end frame waits
    /// for it, and when the game stops right after, the last best is the one on the disk.
    /// </summary>
    [Fact]
    public void A_new_best_never_waits_for_the_disk_and_the_last_one_lands_when_the_game_stops_right_after()
    {
        using var disk = new SlowDisk();
        var store = new FileStore(_folder, new GameLog(), writeBehind: true, disk: disk.Wrap);
        foreach (long score in new[] { 120L, 340L })
        {
            var play = Play.Open(store: store);
            play.Main.iScore = score;
            play.Main.GameOver2();
            play.Frames(1);
            Assert.Equal(score, store.GetInt("HIGHSCORE"));
        }
        Assert.False(disk.TimedOut);
        disk.Open();
        store.Flush();
        Assert.False(disk.TimedOut);
        Assert.Equal(340, new FileStore(_folder, new GameLog()).GetInt("HIGHSCORE"));
        Assert.Equal([FileStore.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    /// <summary>Many changes while the disk is held fold into at most one more write, and the last value lands.</summary>
    [Fact]
    public void Changes_made_while_a_write_is_held_fold_into_one_and_the_last_lands()
    {
        using var disk = new SlowDisk();
        var store = new FileStore(_folder, new GameLog(), writeBehind: true, disk: disk.Wrap);
        for (int i = 1; i <= 50; i++)
            store.SetInt("HIGHSCORE", i);
        Assert.False(disk.TimedOut);
        disk.Open();
        store.Flush();
        Assert.InRange(disk.Started, 1, 2);
        Assert.Equal(50, new FileStore(_folder, new GameLog()).GetInt("HIGHSCORE"));
    }
}
