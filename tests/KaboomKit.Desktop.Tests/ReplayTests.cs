/*
 * Plays scripted and bot games through the program, then checks the replay files kept in the data
 * folder: their text, their playback, their refusal once edited, and how many of them stay.
 * PlayTwoGames supplies recordings to several tests, and these are played back by a second Run or,
 * in PlayBare, by a runtime built in the test. The replay folder and the high-score file are also
 * driven directly, with a clock the test supplies. Test instances work in temporary folders of
 * their own, deleted on dispose.
 */
using System.Text.RegularExpressions;
using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Records;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Headless;
using KaboomKit.Engine.Store;
using KaboomKit.Game.Records;
using KaboomKit.Game.Scenes;
using static KaboomKit.Desktop.Tests.ProgramRun;

namespace KaboomKit.Desktop.Tests;

/// <summary>Every finished game kept in replays/, and played back from there.</summary>
[Collection(nameof(ProcessCollection))]
public sealed class ReplayTests : IDisposable
{
    /// <summary>Starts a game, walks, drops a bomb, and lets the countdown run out; then restarts and plays again.</summary>
    private const string TwoGames = """
        400 tap btn_start
        500 key down Left
        530 key up Left
        540 key down Space
        541 key up Space
        6400 key down R
        6401 key up R
        6500 tap btn_start
        6600 key down Right
        6640 key up Right
        6650 key down Space
        6651 key up Space
        """;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    /// <summary>
    /// Runs the script above in one process and returns the kept files, first game first. The run
    /// must end with code 0 and an empty error stream, so a caller starts from good recordings.
    /// </summary>
    private string[] PlayTwoGames()
    {
        string script = Path.Combine(_folder, "two-games.txt");
        File.WriteAllText(script, TwoGames);
        // The frame limit has to outlast both countdowns. The daily game kept below ends at its
        // frame 5940; a second game of that length, started at 6500, is over by about 12,450,
        // inside the 13000 given here.
        var (code, _, error) = Run("--headless", "--data-dir", Data, "--replay", script, "--frames", "13000");
        Assert.Equal("", error);
        Assert.Equal(0, code);
        // Directory.GetFiles promises no order. The kept names sort by time, so an ordinal sort
        // puts the first game at index 0, which the tests that edit a recording rely on.
        return Directory.GetFiles(Path.Combine(Data, ReplayFolder.FolderName)).Order(StringComparer.Ordinal).ToArray();
    }

    [Fact]
    public void Each_game_is_kept_and_plays_back_to_the_same_final_state_in_the_game_and_in_a_bare_runtime()
    {
        var games = PlayTwoGames();
        Assert.Equal(2, games.Length);
        foreach (string game in games)
        {
            string text = File.ReadAllText(game);
            Assert.StartsWith(Replay.Marker, text, StringComparison.Ordinal);
            // The line breaks on both sides make this match a whole line, so a design line with
            // something added at its end fails.
            Assert.Contains("\n# design " + Replay.DesignLine(LevelDesign.Standard) + "\n", text, StringComparison.Ordinal);
            // The end line has to close the file: a decimal frame number, then sixteen lower-case
            // hex digits, one line break and nothing more.
            Assert.Matches(@"\n# end \d+ hash [0-9a-f]{16}\n$", text);
            // The file is an input script too: any reader of scripts takes it.
            Assert.NotEmpty(InputScript.Parse(text).Lines);

            var (code, output, error) = Run("--headless", "--data-dir", Path.Combine(_folder, "elsewhere"), "--replay", game);
            Assert.Equal("", error);
            Assert.Equal(0, code);
            Assert.Contains($"KaboomKit: {game} played as it was recorded.", output, StringComparison.Ordinal);
            // Playback leaves its log and nothing else, so a watched game is not kept again as a
            // new replay. Both passes of the loop share this folder, so the second one must add
            // nothing either.
            Assert.Equal(["kaboomkit.log"], Directory.GetFileSystemEntries(Path.Combine(_folder, "elsewhere")).Select(Path.GetFileName));

            // The same recording is played a second way, without the program around it. Equal
            // hashes show that the final state depends on the recording and the game, not on the
            // desktop host.
            var recorded = Replay.Read(text)!;
            Assert.Equal(recorded.Hash, PlayBare(recorded, InputScript.Parse(text)));
        }
    }

    /// <summary>A daily game as the game kept it, byte for byte, when its text was one string written whole.</summary>
    private const string KeptDailyGame = """
        # Kaboom Kit replay: a game from the start of its scene to its end; the lines below are an input script.
        # version VERSION
        # seed 1
        # random eb378b08d206f981
        # clock 6.70000034943223 1
        # language English
        # design 21x13 cell 1 boxes 60 speed 10 kill 1 key 0 door 0 enemies 2,1,1 bonuses 50/0/0/2/0/1,50/1/0/0/0/2,50/0/0/0/0/2
        # daily 2026-12-24 398567799
        98 key down Left
        128 key up Left
        138 key down Space
        139 key up Space
        # end 5940 hash 6347d6a6dec5d8d4

        """;

    [Fact]
    public void A_kept_game_is_the_same_file_it_always_was()
    {
        string script = Path.Combine(_folder, "daily.txt");
        // The kept file counts frames from the start of the play scene, 402 frames into this run:
        // the keys at 500, 530, 540 and 541 become 98, 128, 138 and 139 in the expected text.
        File.WriteAllText(script, """
            400 tap btn_daily
            500 key down Left
            530 key up Left
            540 key down Space
            541 key up Space
            """);
        // The day and the language are given on the command line because both are written in the
        // header; taken from the machine, they would make the bytes differ from one run to
        // another.
        var (code, _, error) = Run("--headless", "--data-dir", Data, "--daily", "2026-12-24", "--language", "English", "--replay", script, "--frames", "7000");
        Assert.Equal("", error);
        Assert.Equal(0, code);
        string kept = Directory.GetFiles(Path.Combine(Data, ReplayFolder.FolderName)).Single();
        // A raw string carries the line endings of its source file, which a checkout may change,
        // so they are brought to \n first. The version is filled in here so that a new release
        // does not break the comparison.
        string expected = KeptDailyGame.ReplaceLineEndings("\n").Replace("VERSION", GameVersion.Line, StringComparison.Ordinal);
        // Bytes are compared rather than text, because ReadAllText would drop a byte order mark
        // and hide that change.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(kept));
    }

    [Fact]
    public void A_bot_game_is_kept_as_any_game_and_plays_back_as_it_was_played()
    {
        // No frame limit is given: the bot has to start the game, win it and let the program end
        // by itself. The two words looked for in the output show that it passed the title and
        // reached the win.
        var (code, output, error) = Run("--headless", "--bot", "--seed", "5", "--data-dir", Data);
        Assert.Equal("", error);
        Assert.Equal(0, code);
        Assert.Contains("Start Click", output, StringComparison.Ordinal);
        Assert.Contains("WinGame", output, StringComparison.Ordinal);
        string game = Assert.Single(Directory.GetFiles(Path.Combine(Data, ReplayFolder.FolderName)));

        (code, output, error) = Run("--headless", "--data-dir", Path.Combine(_folder, "elsewhere"), "--replay", game);
        Assert.Equal("", error);
        Assert.Equal(0, code);
        Assert.Contains($"KaboomKit: {game} played as it was recorded.", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_longer_than_the_data_files_limit_still_plays_as_a_replay()
    {
        string game = PlayTwoGames()[0];
        string text = File.ReadAllText(game);
        // The first search stops at the line break before the design line. Stepping one past it
        // lets the second search find the break that ends that line, and the last + 1 lands on the
        // start of the next one, so the notes go in between whole lines.
        int afterHeader = text.IndexOf("\n# design ", StringComparison.Ordinal);
        afterHeader = text.IndexOf('\n', afterHeader + 1) + 1;
        // One note is 49 bytes with its line break, so 30,000 of them add 1,470,000 bytes. The
        // leading # makes them comments to the script reader, so the game's input is unchanged.
        string padding = string.Concat(Enumerable.Repeat("# a note of the player's own, kept with the game\n", 30_000));
        File.WriteAllText(game, text[..afterHeader] + padding + text[afterHeader..]);
        // Guards the test itself: if the limit were raised above this size, the playback below
        // would pass without proving anything.
        Assert.True(new FileInfo(game).Length > DataFile.MaxBytes);

        var (code, output, error) = Run("--headless", "--data-dir", Path.Combine(_folder, "elsewhere"), "--replay", game);
        Assert.Equal("", error);
        Assert.Equal(0, code);
        Assert.Contains($"KaboomKit: {game} played as it was recorded.", output, StringComparison.Ordinal);
    }

    /// <summary>The replay in a runtime of the game alone, with no window, desktop services or data folder.</summary>
    private static ulong PlayBare(Replay recorded, InputScript script)
    {
        // The seed and the language are taken from the recording, as a runtime with other values
        // could play a different game from the same input.
        var runtime = new Runtime(new RuntimeOptions { Seed = recorded.Seed, Device = new DeviceServices { SystemLanguage = recorded.Language } });
        GameScene.Register(runtime);
        // The order matters: the scene is registered, the playback is prepared on the runtime, and
        // only then is the scene loaded, so that the recorded start is in place when the scene
        // begins.
        var playback = ReplayPlayback.Prepare(runtime, recorded);
        runtime.Scenes.LoadNow(GameScene.Name);
        new HeadlessRunner(runtime, script).Run(playback.Frames);
        // Played holds the replay text made during this run. It is parsed like a kept file, so the
        // hash comes from the game just played and not from the recording passed in.
        return Replay.Read(playback.Played!)!.Hash;
    }

    /// <summary>
    /// Each row is a name for the failure message, a pattern and its replacement. The first puts a
    /// zero after the bomb's frame, so 138 would become 1380; the braces in ${1}0 keep the group
    /// number apart from that zero. The second swaps the state of the random generator.
    /// </summary>
    public static TheoryData<string, string, string> Changed => new()
    {
        // The frame the bomb falls on counts from the play scene's load, which waits for the art and sounds: found, not assumed.
        { "a later bomb", @"\n(\d+) key down Space\n", "\n${1}0 key down Space\n" },
        { "another generator", "# random [0-9a-f]{16}", "# random 0000000000000001" },
    };

    [Theory]
    [MemberData(nameof(Changed))]
    public void A_replay_that_no_longer_matches_says_so_in_one_line_and_exits_2(string what, string from, string to)
    {
        string game = PlayTwoGames()[0];
        string changed = Path.Combine(_folder, "changed.replay");
        string text = File.ReadAllText(game);
        // If the pattern were not found, Replace would return the text unchanged and the replay
        // would play correctly; this fails first and shows the real cause.
        Assert.Matches(from, text);
        File.WriteAllText(changed, Regex.Replace(text, from, to));
        var (code, _, error) = Run("--headless", "--data-dir", Data, "--replay", changed);
        Assert.True(code == 2, what);
        Assert.Equal($"KaboomKit: {changed}: this replay no longer plays as it was recorded (Kaboom Kit {GameVersion.Text}); its game ends otherwise here, so it does not match.", error.TrimEnd());
    }

    /// <summary>
    /// The rows are a text to find, its replacement, and a piece of the expected message. The clock
    /// row quotes just the start of the damaged line, since the numbers after it belong to the
    /// recording.
    /// </summary>
    [Theory]
    [InlineData("boxes 60", "boxes 61", "this replay was recorded on another level design")]
    [InlineData("\n# end ", "\n# gone ", "the replay has no end line")]
    [InlineData("# clock ", "# clock x", "the replay's line \"# clock x")]
    public void A_replay_from_another_level_design_or_a_damaged_header_is_refused_before_it_plays(string from, string to, string line)
    {
        string game = PlayTwoGames()[0];
        string changed = Path.Combine(_folder, "changed.replay");
        File.WriteAllText(changed, File.ReadAllText(game).Replace(from, to, StringComparison.Ordinal));
        var (code, output, error) = Run("--headless", "--data-dir", Data, "--replay", changed);
        Assert.Equal(2, code);
        Assert.StartsWith($"KaboomKit: {changed}: ", error, StringComparison.Ordinal);
        Assert.Contains(line, error, StringComparison.Ordinal);
        Assert.Single(error.TrimEnd().Split('\n'));
        // An empty output shows that the refusal came before play: a game that runs writes lines
        // there.
        Assert.Equal("", output);
    }

    [Fact]
    public void The_folder_keeps_the_last_twenty_games_and_the_protected_ones()
    {
        // The shelf's clock reads this variable through the lambda, so assigning to it later moves
        // the shelf's time. The first two games are kept at the same instant to test that their
        // names still differ and sort.
        var now = new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc);
        var shelf = new ReplayFolder(Data, new GameLog(), () => now);
        string? first = shelf.Keep("first");
        string? second = shelf.Keep("second");
        Assert.NotNull(first);
        Assert.True(string.CompareOrdinal(first, second) < 0, "names made in one second still sort in order");
        // The shelf calls this to collect the names it must not delete. Only the second game is
        // named, so the first one, just as old, shows what happens without protection.
        shelf.Protected = names => names.Add(second!);
        for (int i = 0; i < ReplayFolder.KeptGames; i++)
        {
            now = now.AddMinutes(1);
            shelf.Keep($"game {i}");
        }
        var kept = shelf.Games();
        // Twenty-two games were written. The twenty newest stay, the protected second one stays
        // beside them, and the first is deleted, which leaves 21.
        Assert.Equal(ReplayFolder.KeptGames + 1, kept.Count);
        Assert.DoesNotContain(first, kept);
        Assert.Contains(second, kept);
        // Games lists the newest first, so index 0 is the last one written, "game 19".
        Assert.Equal("game 19", File.ReadAllText(Path.Combine(shelf.Folder, kept[0])));
        Assert.Empty(Directory.GetFiles(shelf.Folder, "*.tmp"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_loses_the_replay_in_one_line_and_play_goes_on()
    {
        // A plain file stands where the shelf expects its data folder, so no folder can be made
        // beneath it. This fails on any platform, without changing permissions.
        File.WriteAllText(Path.Combine(_folder, "file"), "in the way");
        var log = new GameLog();
        var shelf = new ReplayFolder(Path.Combine(_folder, "file"), log, () => DateTime.UnixEpoch);
        Assert.Null(shelf.Keep("game"));
        Assert.Single(log.Lines, l => l.Text.StartsWith("A replay cannot be written", StringComparison.Ordinal));
    }
}

/// <summary>The high-score table's file beside the store.</summary>
public sealed class HighScoreFileTests : IDisposable
{
    /// <summary>
    /// Unlike the replay tests, nothing creates this folder up front: opening must cope with its
    /// absence and Save must make it. That is why Dispose checks that it exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-records-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// A new HighScoreFile on the same folder reads from the disk again, so calling this after Save
    /// tests what was really written. The fixed clock makes Today 2026-12-24.
    /// </summary>
    private HighScoreFile Open(GameLog? log = null) => new(_folder, log ?? new GameLog(), () => new DateTime(2026, 12, 24, 23, 30, 0));

    [Fact]
    public void The_table_is_written_whole_and_read_back_as_it_was()
    {
        var file = Open();
        Assert.Empty(file.Table.Entries);
        Assert.Equal("2026-12-24", file.Today);
        file.Table.Add(new HighScore(500, 3, 12, 240, "2026-12-24", "ADA", "game-20261224-233000-00.replay"));
        file.Table.Add(new HighScore(90, 1, 2, 99, "2026-12-23", "ブーム"));
        file.Table.Name(1, "ブーム");
        file.Save();
        // The exact list of files shows that saving leaves no temporary file behind.
        Assert.Equal(["records.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
        var again = Open();
        Assert.Equal(file.Table.Entries, again.Table.Entries);
        // The last name is stored beside the entries as a value of its own, so equal entries alone
        // would not show that it survived.
        Assert.Equal("ブーム", again.Table.LastName);
    }

    /// <summary>
    /// The first text is not JSON at all; the second is valid JSON but an array where an object is
    /// expected. Both count as damage.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_damaged_file_is_set_aside_in_one_line_and_the_table_starts_empty(string text)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, HighScoreFile.FileName), text);
        var log = new GameLog();
        var file = Open(log);
        Assert.Empty(file.Table.Entries);
        Assert.Equal(text, File.ReadAllText(Path.Combine(_folder, HighScoreFile.FileName + ".corrupt")));
        Assert.Single(log.Lines, l => l.Text.StartsWith("The high-score table was damaged", StringComparison.Ordinal));
        // Once the damaged file is moved away, its name is free again: a new score can be saved
        // there and read back.
        file.Table.Add(new HighScore(10, 1, 0, 30, "2026-12-24", "A"));
        file.Save();
        Assert.Single(Open().Table.Entries);
    }

    [Fact]
    public void Entries_that_lack_a_value_or_name_a_path_outside_the_replays_are_left_out_or_cleaned()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, HighScoreFile.FileName), """
            {"lastName": "ADA", "entries": [
              {"score": 50, "level": 2, "enemies": 3, "seconds": 80, "date": "2026-12-20", "name": "ADA", "replay": "../store.json"},
              {"score": "lots", "level": 2, "enemies": 3, "seconds": 80, "date": "2026-12-20", "name": "BOB"},
              {"score": 70, "level": 2, "enemies": 3, "seconds": 80, "date": "2026-12-21", "name": "CY"}
            ]}
            """);
        var table = Open().Table;
        // BOB is left out because his score is text and not a number. The other two come back
        // highest score first, 70 before 50, although the file lists them the other way round.
        Assert.Equal(["CY", "ADA"], table.Entries.Select(e => e.Name));
        // ADA's replay climbs out of the replays folder, so the name is emptied, but her score
        // stays in the table.
        Assert.Equal("", table.Entries[1].Replay);
    }
}
