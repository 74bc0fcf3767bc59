/*
 * Checks how player options reach the disk and come back, how keys and pad buttons are bound to
 * actions, and how saved options combine with the command line. The storage tests open an
 * OptionsFile on a temporary folder, change its Options, then open the folder afresh or read the
 * raw text, so the disk is what links the two halves. The binding and window tests work on objects
 * in memory. The language test boots whole games on the same folder and loads scenes to see which
 * choice is in force.
 */
using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Input;
using KaboomKit.Desktop.Preferences;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Input;
using KaboomKit.Game.Scenes;
using Microsoft.Xna.Framework.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace KaboomKit.Desktop.Tests;

public sealed class PlayerOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case a folder that no
    /// other case reads or deletes.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-options-" + Guid.NewGuid().ToString("N"));
    private readonly MadeGames _games = new();

    public PlayerOptionsTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// The folder goes to the keeper of the games instead of being deleted here, because the games
    /// booted below use it as their data folder.
    /// </summary>
    public void Dispose() => _games.FinishAndDelete(_folder);

    private string OptionsPath => Path.Combine(_folder, OptionsFile.FileName);

    /// <summary>
    /// A caller passes its own log when it means to read the lines; otherwise they go to a
    /// throwaway one.
    /// </summary>
    private OptionsFile Open(GameLog? log = null) => OptionsFile.Open(_folder, log ?? new GameLog());

    [Fact]
    public void Every_option_is_written_at_once_and_read_back_at_the_next_launch()
    {
        // No save is called in this test: each assignment and each successful bind has to reach
        // the file by itself.
        var o = Open().Options;
        o.MusicVolume = 35;
        o.SoundVolume = 0;
        o.Fullscreen = true;
        o.Language = LanguageChoice.Turkish;
        o.ReduceFlashing = true;
        o.ColourBlind = true;
        o.Window = new WindowPlace(40, 60, 1024, 576);
        Assert.Equal(BindOutcome.Bound, o.Keyboard.Bind(InputAction.Up, XnaKeys.W));
        Assert.Equal(BindOutcome.Bound, o.Pad.Bind(InputAction.Primary, Buttons.X));
        Assert.False(File.Exists(OptionsPath + ".tmp"));
        // InputAction.Primary is stored under the name "bomb", not its enum name. Changing that
        // word would cut players off from bindings already in their files.
        Assert.Contains("\"bomb\": \"X\"", File.ReadAllText(OptionsPath), StringComparison.Ordinal);

        var log = new GameLog();
        var again = Open(log).Options;
        // A refused value adds a log line, so an empty log shows that the program accepts
        // everything it wrote itself.
        Assert.Empty(log.Lines);
        Assert.Equal((35, 0, true, LanguageChoice.Turkish, true), (again.MusicVolume, again.SoundVolume, again.Fullscreen, again.Language, again.ReduceFlashing));
        Assert.True(again.ColourBlind);
        Assert.Equal(new WindowPlace(40, 60, 1024, 576), again.Window);
        Assert.Equal(XnaKeys.W, again.Keyboard[InputAction.Up]);
        Assert.Equal(Buttons.X, again.Pad[InputAction.Primary]);
        // Primary moved from A to X, while Confirm, which shares A by default, must stay where it
        // was.
        Assert.Equal(Buttons.A, again.Pad[InputAction.Confirm]);
    }

    /// <summary>
    /// "[1, 2]" is well-formed JSON but not an object, so it counts as damaged too; an empty file
    /// gets its own wording.
    /// </summary>
    [Theory]
    [InlineData("{ broken", "damaged")]
    [InlineData("[1, 2]", "damaged")]
    [InlineData("", "empty")]
    public void A_damaged_file_is_kept_aside_and_the_defaults_are_used(string text, string said)
    {
        File.WriteAllText(OptionsPath, text);
        var log = new GameLog();
        var o = Open(log).Options;
        Assert.Contains(said, Assert.Single(log.Lines).Text, StringComparison.Ordinal);
        Assert.Equal(text, File.ReadAllText(OptionsPath + ".corrupt"));
        Assert.Equal((100, LanguageChoice.System, XnaKeys.Up), (o.MusicVolume, o.Language, o.Keyboard[InputAction.Up]));
        // Falling back must not stop later saves: this change has to put a readable file back at
        // the same path, which the next open proves.
        o.SoundVolume = 50;
        Assert.Equal(50, Open().Options.SoundVolume);
    }

    /// <summary>
    /// The rows cover a number out of range, a wrong type, unknown names, a window too small, one
    /// key given twice, a reserved key, and "back", which is not open to binding.
    /// </summary>
    [Theory]
    [InlineData("\"music.volume\": 140", "music.volume")]
    [InlineData("\"music.volume\": \"loud\"", "music.volume")]
    [InlineData("\"language\": \"Klingon\"", "language")]
    [InlineData("\"display\": \"huge\"", "display")]
    [InlineData("\"window\": {\"x\": 1, \"y\": 1, \"width\": 5, \"height\": 5}", "window")]
    [InlineData("\"keys\": {\"up\": \"W\", \"down\": \"W\"}", "keys")]
    [InlineData("\"keys\": {\"up\": \"Escape\"}", "keys")]
    [InlineData("\"keys\": {\"up\": \"NoSuchKey\"}", "keys")]
    [InlineData("\"pad\": {\"jump\": \"A\"}", "pad")]
    [InlineData("\"keys\": {\"back\": \"Q\"}", "keys")]
    [InlineData("\"pad\": {\"back\": \"Y\"}", "pad")]
    public void A_bad_value_takes_its_default_alone_and_the_file_as_it_was_is_kept(string bad, string key)
    {
        // The good sound volume comes first in each file, so its 20 must survive whatever is wrong
        // beside it.
        string text = "{\"sound.volume\": 20, " + bad + "}";
        File.WriteAllText(OptionsPath, text);
        var log = new GameLog();
        var o = Open(log).Options;
        Assert.Contains($"\"{key}\"", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
        Assert.Equal(20, o.SoundVolume);
        Assert.Equal((100, LanguageChoice.System, false), (o.MusicVolume, o.Language, o.Fullscreen));
        Assert.Null(o.Window);
        // With W given to both up and down, neither keeps it: Up and Down return to their
        // defaults.
        Assert.Equal(XnaKeys.Up, o.Keyboard[InputAction.Up]);
        Assert.Equal(XnaKeys.Down, o.Keyboard[InputAction.Down]);
        Assert.Equal(text, File.ReadAllText(OptionsPath + ".corrupt"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_options_in_memory_with_one_line()
    {
        // A plain file holding the folder's name makes saving fail without relying on permissions,
        // which differ between systems and users.
        string blocked = Path.Combine(_folder, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var log = new GameLog();
        var o = OptionsFile.Open(blocked, log).Options;
        o.MusicVolume = 10;
        o.SoundVolume = 10;
        Assert.Equal(10, o.MusicVolume);
        // Two changes were made, yet one line is expected in total, so a failure is not reported
        // again for each save.
        Assert.Contains("stay in memory", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Space belongs to Primary by default, so Pause is refused it with Primary as the clash, while
    /// Confirm may share it. Escape, F1 and Tab are reserved, and that refusal names no clashing
    /// action.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Up, XnaKeys.W, BindOutcome.Bound, null)]
    [InlineData(InputAction.Up, XnaKeys.Down, BindOutcome.InUse, InputAction.Down)]
    [InlineData(InputAction.Pause, XnaKeys.Space, BindOutcome.InUse, InputAction.Primary)]
    [InlineData(InputAction.Confirm, XnaKeys.Space, BindOutcome.Bound, null)]
    [InlineData(InputAction.Primary, XnaKeys.Enter, BindOutcome.Bound, null)]
    [InlineData(InputAction.Left, XnaKeys.Escape, BindOutcome.Reserved, null)]
    [InlineData(InputAction.Left, XnaKeys.F1, BindOutcome.Reserved, null)]
    [InlineData(InputAction.Left, XnaKeys.Tab, BindOutcome.Reserved, null)]
    public void A_key_serves_one_action_only_the_bomb_and_confirm_may_share_and_the_window_keeps_its_own(
        InputAction action, XnaKeys key, BindOutcome outcome, InputAction? clash)
    {
        var keys = DefaultBindings.Keyboard();
        var before = keys[action];
        // Clash is asked first because a successful Bind would change the very bindings it looks
        // at.
        Assert.Equal(clash, keys.Clash(action, key));
        Assert.Equal(outcome, keys.Bind(action, key));
        Assert.Equal(outcome == BindOutcome.Bound ? key : before, keys[action]);
    }

    [Fact]
    public void The_default_bindings_are_the_games_own_keys_and_pad_buttons()
    {
        var keys = DefaultBindings.Keyboard();
        var pad = DefaultBindings.Pad();
        // The expected lists follow the order of Bindable.Actions. Buttons.A appears twice because
        // Primary and Confirm share it on the pad.
        Assert.Equal(
            [XnaKeys.Up, XnaKeys.Down, XnaKeys.Left, XnaKeys.Right, XnaKeys.Space, XnaKeys.P, XnaKeys.Enter],
            Bindable.Actions.Select(a => keys[a]));
        Assert.Equal(
            [Buttons.DPadUp, Buttons.DPadDown, Buttons.DPadLeft, Buttons.DPadRight, Buttons.A, Buttons.Start, Buttons.A],
            Bindable.Actions.Select(a => pad[a]));
        // Back has no binding to look up, so the indexer throws instead of returning an empty key.
        Assert.Throws<ArgumentOutOfRangeException>(() => keys[InputAction.Back]);
    }

    [Fact]
    public void Pad_B_goes_back_and_cannot_be_bound_and_reset_brings_the_defaults_back()
    {
        var pad = DefaultBindings.Pad();
        Assert.Equal(BindOutcome.Reserved, pad.Bind(InputAction.Primary, Buttons.B));
        Assert.Equal(BindOutcome.Bound, pad.Bind(InputAction.Up, Buttons.Y));
        int changes = 0;
        // Subscribing after the bind leaves that change uncounted. The first Reset moves Up from Y
        // back to DPadUp and raises Changed; the second finds nothing to restore and stays silent,
        // giving 1.
        pad.Changed += () => changes++;
        pad.Reset();
        pad.Reset();
        Assert.Equal((Buttons.DPadUp, 1), (pad[InputAction.Up], changes));
    }

    [Fact]
    public void A_bound_key_gives_its_action_and_keys_bound_to_nothing_reach_the_game_as_themselves()
    {
        var keys = DefaultBindings.Keyboard();
        keys.Bind(InputAction.Up, XnaKeys.W);
        keys.Bind(InputAction.Pause, XnaKeys.Q);
        // Collects the engine keys that one physical key is routed to, in route order: none, one
        // or several.
        Key[] To(XnaKeys from) => [.. DesktopInput.Routes(keys).Where(r => r.From == from).Select(r => r.To)];
        // The game's side stays fixed: Up arrives as Key.Up and Pause as Key.P, whichever physical
        // key the player chose.
        Assert.Equal([Key.Up], To(XnaKeys.W));
        Assert.Equal([Key.P], To(XnaKeys.Q));
        // A default key that lost its action must go quiet, or the old Up would still move the
        // player. R had no action to lose and passes through as itself.
        Assert.Empty(To(XnaKeys.Up));
        Assert.Empty(To(XnaKeys.P));
        Assert.Equal([Key.R], To(XnaKeys.R));
        Assert.Equal([Key.Escape], To(XnaKeys.Escape));
        keys.Bind(InputAction.Confirm, XnaKeys.Space);
        // One shared press has to deliver both engine keys, Primary's before Confirm's.
        Assert.Equal([Key.Space, Key.Enter], To(XnaKeys.Space));
        Assert.Empty(To(XnaKeys.Enter));
    }

    /// <summary>
    /// Asking for 800x450 also sets aside the player's fullscreen and position, so x is null.
    /// Asking for fullscreen alone keeps the saved size and the saved x of 40.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 1024, 576, true, 40)]
    [InlineData(new[] { "--window", "800x450" }, 800, 450, false, null)]
    [InlineData(new[] { "--fullscreen" }, 1024, 576, true, 40)]
    public void The_command_line_wins_over_the_window_the_player_left(string[] args, int width, int height, bool fullscreen, int? x)
    {
        var player = new PlayerOptions { Fullscreen = true, Window = new WindowPlace(40, 30, 1024, 576) };
        var options = Options.Parse(args).Options!;
        Assert.Equal(((width, height), fullscreen), WindowPlan.Of(options, player));
        Assert.Equal(x, WindowPlan.Position(options, player, 1920, 1080)?.X);
    }

    [Fact]
    public void A_window_left_on_a_display_no_longer_there_is_placed_by_the_system()
    {
        // The saved x of 2500 lies beyond the right edge of a display 1920 wide, so no position is
        // given.
        var player = new PlayerOptions { Window = new WindowPlace(2500, 30, 1024, 576) };
        Assert.Null(WindowPlan.Position(new Options(), player, 1920, 1080));
    }

    [Fact]
    public void The_chosen_language_takes_the_systems_place_from_the_next_scene_load_and_the_command_line_wins()
    {
        var file = Open();
        file.Options.Language = LanguageChoice.Japanese;
        // No options object is handed over here, so Japanese can only come from the file saved in
        // the data folder.
        var runtime = _games.Keep(GameBoot.Create(new Options { DataDir = _folder }, new GameLog(), audio: null));
        runtime.Scenes.LoadNow(GameScene.Name);
        Assert.Equal("Japanese", runtime.Device.SystemLanguage);

        file.Options.Language = LanguageChoice.Turkish;
        // This game holds the same Options object that the test goes on changing, yet a change
        // shows only after a scene load: Turkish stays in force while English is already chosen.
        var later = _games.Keep(GameBoot.Create(new Options { DataDir = _folder }, new GameLog(), audio: null, new DeviceServices(), share: null, file.Options));
        later.Scenes.LoadNow(GameScene.Name);
        file.Options.Language = LanguageChoice.English;
        Assert.Equal("Turkish", later.Device.SystemLanguage);
        later.Scenes.LoadNow(GameScene.Name);
        Assert.Equal("English", later.Device.SystemLanguage);
        file.Options.Language = LanguageChoice.System;
        later.Scenes.LoadNow(GameScene.Name);
        Assert.Equal(DeviceServices.LanguageOf(System.Globalization.CultureInfo.CurrentUICulture), later.Device.SystemLanguage);

        // A language given on the command line holds even when the player's choice changes before
        // the scene loads.
        var given = _games.Keep(GameBoot.Create(new Options { DataDir = _folder, Language = "Turkish" }, new GameLog(), audio: null, new DeviceServices(), share: null, file.Options));
        file.Options.Language = LanguageChoice.Japanese;
        given.Scenes.LoadNow(GameScene.Name);
        Assert.Equal("Turkish", given.Device.SystemLanguage);
    }
}
