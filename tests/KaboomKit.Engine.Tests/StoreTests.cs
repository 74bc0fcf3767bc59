/*
 * Runs FileStore against real files: values read back, a write lands whole or not at all, content
 * that cannot be used is moved to a ".corrupt" name, and a folder that cannot be made leaves the
 * values in memory. xUnit makes a new instance of the class for each test case, so each case has
 * its own folder, which Dispose deletes. Most tests place a file first, open a store on it, and
 * then read the disk or open a second store to see what really got there. The last two check
 * DataFolder.Default by changing environment variables of the whole process, so they put them back
 * afterwards.
 */
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Store;

namespace KaboomKit.Engine.Tests;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. Tests that place a file must create the folder first; the others
    /// leave that to the store. The Guid keeps cases from meeting in one folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create the folder, and Directory.Delete throws when it is missing.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Values_read_back_with_defaults_for_absent_keys()
    {
        var store = new FileStore(_folder, new GameLog());
        Assert.False(store.HasKey("HIGHSCORE"));
        Assert.Equal(7, store.GetInt("HIGHSCORE", 7));
        store.SetInt("HIGHSCORE", 340);
        // A stored 0 must still count as present, so HasKey cannot be worked out from the value.
        store.SetInt("MUSIC", 0);
        Assert.True(store.HasKey("MUSIC"));
        Assert.Equal(340, store.GetInt("HIGHSCORE"));
    }

    [Fact]
    public void A_write_is_read_by_a_fresh_store_with_no_temporary_file_left()
    {
        // This store is neither flushed nor disposed, so without writeBehind the value must be on
        // disk by the time SetInt returns. int.MinValue, -2147483648, checks the lowest end of the
        // range.
        new FileStore(_folder, new GameLog()).SetInt("HIGHSCORE", int.MinValue);
        var fresh = new FileStore(_folder, new GameLog());
        Assert.Equal(int.MinValue, fresh.GetInt("HIGHSCORE"));
        // The listing must hold the store's file and nothing else, so a temporary file left beside
        // it fails the test.
        Assert.Equal([FileStore.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_linked_file_is_written_through_its_link_which_stays_a_link()
    {
        Directory.CreateDirectory(_folder);
        string target = Path.Combine(_folder, "kept-elsewhere.json");
        File.WriteAllText(target, "{}");
        string link = Path.Combine(_folder, FileStore.FileName);
        File.CreateSymbolicLink(link, target);
        new FileStore(_folder, new GameLog()).SetInt("HIGHSCORE", 340);
        // Replacing the file by a rename onto the link's own path would turn the link into a plain
        // file, and LinkTarget would be null.
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Contains("HIGHSCORE", File.ReadAllText(target), StringComparison.Ordinal);
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_and_no_temporary_file()
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, FileStore.FileName);
        File.WriteAllText(path, "{\"MUSIC\": 1}");
        var log = new GameLog();
        // The disk delegate throws when the store calls it, which plays a full disk. SetInt must
        // catch that and log it, since an exception that got out would fail the test here.
        new FileStore(_folder, log, disk: _ => throw new IOException("the disk is full")).SetInt("MUSIC", 0);
        Assert.Equal("{\"MUSIC\": 1}", File.ReadAllText(path));
        Assert.Equal([FileStore.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Contains(log.Lines, l => l.Text.Contains("the disk is full", StringComparison.Ordinal));
    }

    [Fact]
    public void The_file_keeps_its_format_an_indented_object_in_key_order_that_older_files_share()
    {
        Directory.CreateDirectory(_folder);
        // The keys are out of order and on one line, so the expected text below can only come from
        // the store sorting and indenting them as it writes.
        File.WriteAllText(Path.Combine(_folder, FileStore.FileName), "{\"SOUND\":1,\"HIGHSCORE\":52}");
        var store = new FileStore(_folder, new GameLog());
        Assert.Equal(52, store.GetInt("HIGHSCORE"));
        store.SetInt("MUSIC", 0);
        string expected = "{\n  \"HIGHSCORE\": 52,\n  \"MUSIC\": 0,\n  \"SOUND\": 1\n}";
        // Line endings are made equal first, so the same expected text holds on systems that write
        // "\r\n".
        Assert.Equal(expected, File.ReadAllText(Path.Combine(_folder, FileStore.FileName)).ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// Four ways to be unusable: broken syntax, a list at the root, an object whose only value is
    /// not a number, and a bare null, which is valid JSON but holds no object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"HIGHSCORE\": \"lots\"}")]
    [InlineData("null")]
    public void A_corrupt_file_is_set_aside_logged_once_and_play_goes_on_with_defaults(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, FileStore.FileName), content);
        var log = new GameLog();
        var store = new FileStore(_folder, log);
        Assert.False(store.HasKey("HIGHSCORE"));
        // Checked before SetInt, so the one line comes from opening and reading alone.
        Assert.Single(log.Lines);
        Assert.Equal(content, File.ReadAllText(Path.Combine(_folder, FileStore.FileName + ".corrupt")));
        // With the bad file moved aside its name is free again, so this write makes a new file
        // that the next store can read.
        store.SetInt("SOUND", 1);
        Assert.Equal(1, new FileStore(_folder, new GameLog()).GetInt("SOUND"));
    }

    [Fact]
    public void A_bad_value_drops_only_its_key_the_good_ones_stay_and_the_file_as_it_was_is_kept()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, FileStore.FileName);
        const string content = "{\"HIGHSCORE\": 52, \"MUSIC\": \"loud\", \"SOUND\": 1}";
        File.WriteAllText(path, content);
        var log = new GameLog();
        var store = new FileStore(_folder, log);
        Assert.Equal(52, store.GetInt("HIGHSCORE"));
        Assert.Equal(1, store.GetInt("SOUND"));
        Assert.False(store.HasKey("MUSIC"));
        // The key is looked for with its quotes, so the line has to name the key that was dropped.
        Assert.Contains("\"MUSIC\"", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        // No SetInt ran in between, so opening the store must by itself leave a file that still
        // gives the good values.
        var fresh = new FileStore(_folder, new GameLog());
        Assert.Equal(52, fresh.GetInt("HIGHSCORE"));
        Assert.False(fresh.HasKey("MUSIC"));
    }

    /// <summary>
    /// The first case has four values that are not an int: a fraction, 9999999999 (above
    /// int.MaxValue, 2147483647), null and a list. In the second, the JSON escape in the key
    /// decodes to a real line break, which must not reach the log, and the key is cut with "…".
    /// </summary>
    [Theory]
    [InlineData("{\"A\": 1.5, \"B\": 9999999999, \"C\": null, \"D\": [1], \"HIGHSCORE\": 7}", "4 values")]
    [InlineData("{\"a very long key that goes on and on and on and on\\nwith a line break\": true, \"HIGHSCORE\": 7}", "…")]
    public void Several_bad_values_or_a_long_key_give_one_short_line(string content, string expected)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, FileStore.FileName), content);
        var log = new GameLog();
        Assert.Equal(7, new FileStore(_folder, log).GetInt("HIGHSCORE"));
        string line = Assert.Single(log.Lines).Text;
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
        Assert.True(line.Length < 200, line);
    }

    /// <summary>
    /// These names are the kinds MakeOddFile knows; "pipe" is the one that reaches its default
    /// branch.
    /// </summary>
    public static TheoryData<string> OddFiles => ["huge", "folder", "empty", "pipe"];

    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task A_huge_or_odd_file_is_never_read_but_set_aside_with_one_line(string kind)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, FileStore.FileName);
        // Where the system cannot make the kind, the case ends here and passes with nothing
        // checked.
        if (!MakeOddFile(path, kind))
            return;
        var log = new GameLog();
        // A pipe blocks whoever opens it, so the store is opened aside and given a bound.
        var store = await Task.Run(() => new FileStore(_folder, log)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.False(store.HasKey("HIGHSCORE"));
        Assert.Contains("was not read", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
        // The "folder" kind is moved aside as a directory, for which File.Exists gives false, so
        // both are asked.
        Assert.True(File.Exists(path + ".corrupt") || Directory.Exists(path + ".corrupt"));
        store.SetInt("HIGHSCORE", 3);
        Assert.Equal(3, new FileStore(_folder, new GameLog()).GetInt("HIGHSCORE"));
    }

    /// <summary>Makes a file of the kind; false where the system cannot (pipes are made with mkfifo).</summary>
    internal static bool MakeOddFile(string path, string kind)
    {
        switch (kind)
        {
            case "huge":
                using (var file = File.Create(path))
                {
                    file.Write("{\"HIGHSCORE\": 1"u8);
                    // SetLength stretches the file to one byte over the limit without that much
                    // text being written here.
                    file.SetLength(DataFile.MaxBytes + 1);
                }
                return true;
            case "folder":
                Directory.CreateDirectory(path);
                return true;
            case "empty":
                File.WriteAllText(path, "");
                return true;
            // Any kind not named above also ends up here and makes a pipe.
            default:
                if (OperatingSystem.IsWindows())
                    return false;
                // The wait is needed because the pipe may not exist until mkfifo has ended, and
                // the result is read from the disk straight after.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                    mkfifo.WaitForExit();
                return File.Exists(path);
        }
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_set_aside()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, FileStore.FileName);
        File.WriteAllText(path, "first");
        // Opening the store is enough to move the file aside, so the instance is not kept.
        _ = new FileStore(_folder, new GameLog());
        File.WriteAllText(path, "second");
        _ = new FileStore(_folder, new GameLog());
        Assert.Equal("first", File.ReadAllText(path + ".corrupt"));
        // The second store finds ".corrupt" taken and adds a number to the name, so both contents
        // survive.
        Assert.Equal("second", File.ReadAllText(path + ".corrupt-1"));
    }

    [Fact]
    public void Written_behind_a_folder_that_cannot_be_made_is_told_at_once_and_once()
    {
        Directory.CreateDirectory(_folder);
        var blocker = Path.Combine(_folder, "not-a-folder");
        // A plain file already has the name the store wants for its folder, so creating the folder
        // fails whatever rights the user has.
        File.WriteAllText(blocker, "");
        var log = new GameLog();
        var store = new FileStore(blocker, log, writeBehind: true);
        store.SetInt("MUSIC", 1);
        // Counted before Flush: even with writes put off, the failure must be told by the first
        // SetInt. The later write and the Flush then add no second line.
        Assert.Single(log.Lines);
        store.SetInt("SOUND", 0);
        store.Flush();
        Assert.Single(log.Lines);
        Assert.Equal(1, store.GetInt("MUSIC"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_values_in_memory_and_logs_once()
    {
        Directory.CreateDirectory(_folder);
        var blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var log = new GameLog();
        var store = new FileStore(blocker, log);
        store.SetInt("MUSIC", 1);
        store.SetInt("SOUND", 0);
        // Read from the same store, since the values live only in its memory.
        Assert.Equal(1, store.GetInt("MUSIC"));
        Assert.Equal(0, store.GetInt("SOUND"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void The_data_folder_honours_XDG_DATA_HOME()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg");
            Assert.Equal("/tmp/xdg/Kaboom Kit", DataFolder.Default("Kaboom Kit"));
            // A relative XDG_DATA_HOME is ignored, and the path falls back to .local/share under
            // the home folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/path");
            Assert.EndsWith(".local/share/Kaboom Kit", DataFolder.Default("Kaboom Kit"), StringComparison.Ordinal);
        }
        finally
        {
            // The variable belongs to the whole process, so it is put back even when an assertion
            // fails.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }

    [Fact]
    public void A_home_folder_that_does_not_exist_is_still_where_the_data_folder_goes()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var (home, xdg) = (Environment.GetEnvironmentVariable("HOME"), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        try
        {
            // The folder is not created in this test, so HOME names a path that does not exist;
            // the result must be built from it all the same.
            Environment.SetEnvironmentVariable("HOME", _folder);
            // Setting null removes the variable, which leaves HOME to decide.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Assert.Equal(Path.Combine(_folder, ".local", "share", "Kaboom Kit"), DataFolder.Default("Kaboom Kit"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        }
    }
}
