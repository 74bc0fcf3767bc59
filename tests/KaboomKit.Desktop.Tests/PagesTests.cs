/*
 * Drives the options and help pages in a whole game without a window, mostly by clicking named
 * objects, feeding input and stepping frames by hand. Title opens the player's options, boots a
 * game and loads the title scene, and OptionsPage goes on from there to the options. The game, the
 * pages and, in some tests, a DesktopInput share one BindCapture, through which a key press
 * reaches a page waiting for a new binding. The last tests measure the layout and the font rather
 * than behaviour.
 */
using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Pages;
using KaboomKit.Desktop.Preferences;
using KaboomKit.Engine;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;
using SkiaSharp;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace KaboomKit.Desktop.Tests;

public sealed class PagesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-pages-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog _log = new();
    private readonly MadeGames _games = new();
    private readonly BindCapture _capture = new();
    /// <summary>
    /// Null until Title opens it, so anything that uses Options has to come after Title or
    /// OptionsPage.
    /// </summary>
    private OptionsFile _file = null!;

    public PagesTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => _games.FinishAndDelete(_folder);

    /// <summary>
    /// In expressions the name means this property, the player's saved choices. After new, as in
    /// Title, it means the type of the command-line options.
    /// </summary>
    private PlayerOptions Options => _file.Options;

    private Runtime Title(string language = "English")
    {
        _file = OptionsFile.Open(_folder, _log);
        // The language is set before the scene loads, because a title screen keeps the language it
        // was loaded with. Passing System leaves the choice as the file has it.
        if (language != "System")
            Options.Language = Enum.Parse<LanguageChoice>(language);
        var runtime = _games.Keep(GameBoot.Create(new Options { DataDir = _folder }, _log, audio: null, new DeviceServices(), share: null, Options, _capture));
        runtime.Scenes.LoadNow(GameScene.Name);
        Frames(runtime, 30);
        return runtime;
    }

    private static void Frames(Runtime runtime, int n)
    {
        for (int i = 0; i < n; i++)
            runtime.Frame(Runtime.FrameStep);
    }

    /// <summary>
    /// Presses the button directly, without a pointer, so it does not show whether something lies
    /// over the button. The frame afterwards lets the click take effect before the test looks.
    /// </summary>
    private static void Click(Runtime runtime, string name)
    {
        var button = runtime.Find(name)?.GetComponent<Button>();
        Assert.True(button is not null, $"no shown button \"{name}\"");
        button.Click();
        runtime.Frame(Runtime.FrameStep);
    }

    private static string Text(Runtime runtime, string name) => runtime.Find(name)!.GetComponent<UiLabel>()!.Text;

    private static string Sprite(Runtime runtime, string name) => runtime.Find(name)!.GetComponent<UiSprite>()!.SpriteName;

    /// <summary>
    /// The options button is reached through the settings panel, so the order of the clicks
    /// matters.
    /// </summary>
    private Runtime OptionsPage(string language = "English")
    {
        var runtime = Title(language);
        Click(runtime, "btn_settings");
        Click(runtime, "btn_options");
        return runtime;
    }

    /// <summary>
    /// Reads the file anew on each call, so the tests compare what is on disk and not what is in
    /// memory.
    /// </summary>
    private string Saved() => File.ReadAllText(Path.Combine(_folder, OptionsFile.FileName));

    [Fact]
    public void The_settings_panel_opens_the_options_whose_choices_are_kept_at_once()
    {
        var runtime = OptionsPage();
        Assert.Contains(_log.Lines, l => l.Text == "Options Click");
        Assert.Equal("OPTIONS", Text(runtime, "Options - Title"));
        Assert.Equal("choice_on", Sprite(runtime, "Options - Windowed"));

        Click(runtime, "Options - Fullscreen");
        Click(runtime, "Options - Flashing On");
        Click(runtime, "Options - Colour Blind On");
        Assert.True(Options.Fullscreen);
        Assert.Equal(("choice_on", "choice_off"), (Sprite(runtime, "Options - Fullscreen"), Sprite(runtime, "Options - Windowed")));
        // The page is still open here, so the choices were written at the click and not on
        // closing.
        Assert.Contains("\"display\": \"fullscreen\"", Saved(), StringComparison.Ordinal);
        Assert.Contains("\"reduce.flashing\": true", Saved(), StringComparison.Ordinal);
        Assert.Contains("\"colour.blind.friendly\": true", Saved(), StringComparison.Ordinal);
        Assert.Equal(("choice_on", "choice_off"), (Sprite(runtime, "Options - Colour Blind On"), Sprite(runtime, "Options - Colour Blind Off")));

        Click(runtime, "Options - Close");
        Assert.Null(runtime.Find(OptionsOverlay.Name));
        Assert.NotNull(runtime.Find("Settings"));
    }

    [Fact]
    public void A_new_language_shows_from_the_next_title_screen_and_not_on_the_page_that_chose_it()
    {
        var runtime = OptionsPage();
        Click(runtime, "Options - Language Japanese");
        Assert.Equal(LanguageChoice.Japanese, Options.Language);
        Assert.Equal("OPTIONS", Text(runtime, "Options - Title"));
        // The choice is stored at once, but the device goes on reporting the old language until a
        // title screen loads.
        Assert.Equal("English", runtime.Device.SystemLanguage);

        runtime.Scenes.LoadScene(GameScene.Name);
        Frames(runtime, 2);
        Assert.Equal("Japanese", runtime.Device.SystemLanguage);
        Assert.Equal("menu_Japanese", Sprite(runtime, "title"));
        Click(runtime, "btn_settings");
        Click(runtime, "btn_options");
        Assert.Equal("オプション", Text(runtime, "Options - Title"));
    }

    [Fact]
    public void Dragging_a_slider_sets_the_volume_at_once_and_keeps_it_once_at_the_release()
    {
        var runtime = OptionsPage();
        var track = runtime.Find("Options - Music Volume")!;
        // Pointer events are in screen coordinates, while the track's position is in canvas units.
        var centre = runtime.Ui.CanvasToScreen(track.Transform.Position);
        float width = track.GetComponent<UiSprite>()!.Width;
        int changes = 0, kept = 0;
        Options.Changed += () => changes++;
        Options.Committed += () => kept++;

        // The press lands 10 to the left of the track's left end and still takes hold, with the
        // volume stopping at 0.
        runtime.Input.Feed(InputEvent.Pointer(InputEventKind.PointerDown, centre.X - width / 2 - 10, centre.Y));
        Frames(runtime, 2);
        Assert.Equal(0, Options.MusicVolume);
        // A quarter of the width right of the centre is three quarters along the track, hence 75.
        // The pointer is also 40 off the track's line, which must not end the drag.
        runtime.Input.Feed(InputEvent.Pointer(InputEventKind.PointerMove, centre.X + width / 4, centre.Y + 40));
        Frames(runtime, 2);
        Assert.Equal(75, Options.MusicVolume);
        Assert.Equal("75 %", Text(runtime, "Options - Music Volume - Percent"));
        // During the drag the volume changes in memory only, so the file still has the 100 it
        // began with.
        Assert.Equal(0, kept);
        Assert.Contains("\"music.volume\": 100", Saved(), StringComparison.Ordinal);

        runtime.Input.Feed(InputEvent.Pointer(InputEventKind.PointerUp, centre.X + width / 4, centre.Y));
        Frames(runtime, 2);
        // The two changes are 100 to 0 and 0 to 75. The release is at the same place along the
        // track, so it adds no change, only the one commit.
        Assert.Equal((2, 1), (changes, kept));
        Assert.Contains("\"music.volume\": 75", Saved(), StringComparison.Ordinal);
        Assert.Equal(100, Options.SoundVolume);
    }

    [Fact]
    public void Press_to_bind_takes_the_next_key_refuses_a_conflict_with_a_message_and_reset_brings_the_defaults_back()
    {
        var runtime = OptionsPage();
        Click(runtime, "Options - Controls Tab");
        Assert.Equal("Up arrow", Text(runtime, "Options - Key Up - Text"));

        Click(runtime, "Options - Key Up");
        Assert.True(_capture.ListensForKey);
        Assert.Equal("choice_listen", Sprite(runtime, "Options - Key Up"));
        Assert.Equal("Press a key for Up… (Escape cancels)", Text(runtime, "Options - Message"));
        // Hands the key to the capture directly, as the input code would while the page listens.
        _capture.Offer(XnaKeys.W);
        runtime.Frame(Runtime.FrameStep);
        Assert.False(_capture.Listening);
        Assert.Equal(("W", "Up is now W."), (Text(runtime, "Options - Key Up - Text"), Text(runtime, "Options - Message")));

        Click(runtime, "Options - Key Down");
        _capture.Offer(XnaKeys.W);
        runtime.Frame(Runtime.FrameStep);
        // W already belongs to Up, so the offer is refused and Down keeps its default.
        Assert.Equal(XnaKeys.Down, Options.Keyboard[InputAction.Down]);
        Assert.Equal("W is already used for Up.", Text(runtime, "Options - Message"));

        Click(runtime, "Options - Pad Bomb");
        Assert.True(_capture.ListensForButton);
        // While a pad button is awaited, B cancels rather than being bound.
        _capture.Offer(Microsoft.Xna.Framework.Input.Buttons.B);
        Assert.False(_capture.Listening);
        Assert.Equal("Nothing changed.", Text(runtime, "Options - Message"));

        Click(runtime, "Options - Key Left");
        _capture.Offer(XnaKeys.Escape);
        Assert.Equal(("Left arrow", "Nothing changed."), (Text(runtime, "Options - Key Left - Text"), Text(runtime, "Options - Message")));

        Click(runtime, "Options - Key Left");
        // F11 is refused although no action in the list uses it, because the game reserves it.
        _capture.Offer(XnaKeys.F11);
        runtime.Frame(Runtime.FrameStep);
        Assert.Equal("F11 is kept for the game itself.", Text(runtime, "Options - Message"));

        Assert.Contains("\"up\": \"W\"", Saved(), StringComparison.Ordinal);
        Click(runtime, "Options - Reset");
        Assert.Equal(XnaKeys.Up, Options.Keyboard[InputAction.Up]);
        Assert.Equal("Up arrow", Text(runtime, "Options - Key Up - Text"));
        // Reset also writes the defaults to the file, over the W saved earlier.
        Assert.Contains("\"up\": \"Up\"", Saved(), StringComparison.Ordinal);
    }

    [Fact]
    public void While_the_page_listens_no_key_reaches_the_game_and_the_key_that_made_a_binding_does_not_act_until_pressed_again()
    {
        var runtime = OptionsPage();
        var input = new Input.DesktopInput();
        // DesktopInput must get the same capture as the pages, or it could not tell that a page is
        // listening.
        input.Use(Options.Keyboard, Options.Pad, _capture);
        var none = new Microsoft.Xna.Framework.Input.GamePadState();
        // The arguments are all the keys held in that frame, so a key left out counts as released,
        // and an empty call releases everything.
        void Pump(params XnaKeys[] held)
        {
            input.PumpKeysAndPad(runtime.Input, true, new Microsoft.Xna.Framework.Input.KeyboardState(held), none);
            runtime.Frame(Runtime.FrameStep);
        }
        // Looks at the events of the latest frame only, so it has to be asked right after Pump.
        bool Fed(InputEventKind kind, Key key) => runtime.Input.FrameEvents.Any(e => e.Kind == kind && e.Key == key);

        Pump();
        Click(runtime, "Options - Controls Tab");
        Click(runtime, "Options - Key Confirm");
        Pump(XnaKeys.Up);
        // The key went to the page, which refused it as a conflict, and so the game must not see
        // it as well.
        Assert.False(Fed(InputEventKind.KeyDown, Key.Up));
        Assert.Equal("Up arrow is already used for Up.", Text(runtime, "Options - Message"));
        Pump();
        Click(runtime, "Options - Key Confirm");
        Pump(XnaKeys.K);
        Assert.Equal(XnaKeys.K, Options.Keyboard[InputAction.Confirm]);
        Assert.False(_capture.Listening);
        // K is still down from the binding and now means Confirm. It must not confirm anything
        // until it has been let go.
        Pump(XnaKeys.K);
        Assert.False(Fed(InputEventKind.KeyDown, Key.Enter));
        Pump();
        Pump(XnaKeys.K);
        // The game sees Confirm as Key.Enter whichever key is bound to it, so pressing K arrives
        // as Enter.
        Assert.True(Fed(InputEventKind.KeyDown, Key.Enter));
        // The real Enter key no longer confirms, since K has taken its place.
        Pump(XnaKeys.Enter);
        Assert.False(Fed(InputEventKind.KeyDown, Key.Enter));
    }

    /// <summary>The window routes the keys as it loads: the player's own key works from the first frame, and one held then waits for its release.</summary>
    [Fact]
    public void Keys_routed_as_the_window_loads_follow_the_player_s_bindings_and_a_key_held_then_acts_once_pressed_again()
    {
        var runtime = OptionsPage();
        Assert.Equal(BindOutcome.Bound, Options.Keyboard.Bind(InputAction.Confirm, XnaKeys.K));
        var input = new Input.DesktopInput();
        input.Use(Options.Keyboard, Options.Pad, _capture);
        var none = new Microsoft.Xna.Framework.Input.GamePadState();
        // Ready is told that K is already down, so the first Pump does not count it as a new
        // press.
        input.Ready(runtime.Input, new Microsoft.Xna.Framework.Input.KeyboardState(XnaKeys.K), none);
        void Pump(params XnaKeys[] held)
        {
            input.PumpKeysAndPad(runtime.Input, true, new Microsoft.Xna.Framework.Input.KeyboardState(held), none);
            runtime.Frame(Runtime.FrameStep);
        }
        bool Fed(Key key) => runtime.Input.FrameEvents.Any(e => e.Kind == InputEventKind.KeyDown && e.Key == key);

        Pump(XnaKeys.K);
        Assert.False(Fed(Key.Enter));
        Pump();
        Pump(XnaKeys.K);
        Assert.True(Fed(Key.Enter));
    }

    [Fact]
    public void Closing_the_page_while_it_listens_stops_listening()
    {
        var runtime = OptionsPage();
        Click(runtime, "Options - Controls Tab");
        Click(runtime, "Options - Key Bomb");
        Click(runtime, "Options - Close");
        Assert.False(_capture.Listening);
        // With the page closed, nobody waits for a key, and the offer must leave the bindings
        // alone.
        _capture.Offer(XnaKeys.X);
        // The row named Bomb on the page sets the action Primary, whose default is Space.
        Assert.Equal(XnaKeys.Space, Options.Keyboard[InputAction.Primary]);
    }

    [Theory]
    [InlineData("English", "HELP", "Drop a bomb", "X")]
    [InlineData("Japanese", "ヘルプ", "爆弾を置く", "X")]
    [InlineData("Turkish", "YARDIM", "Bomba bırak", "X")]
    public void F1_and_the_question_button_open_the_help_in_the_current_language_with_the_bindings(string language, string title, string line, string bomb)
    {
        var runtime = Title(language);
        // The key is bound before the help opens, and the help must show X instead of the default
        // Space.
        Options.Keyboard.Bind(InputAction.Primary, XnaKeys.X);
        Click(runtime, "btn_help");
        Assert.Contains(_log.Lines, l => l.Text == "Help Click");
        Assert.Equal(title, Text(runtime, "Help - Title"));
        var help = runtime.Find(HelpOverlay.Name)!;
        var texts = Labels(help.Transform).ToList();
        Assert.Contains(line, texts);
        Assert.Contains(bomb, texts);
        Assert.Contains(texts, t => t.Contains("F1", StringComparison.Ordinal));
        Assert.NotNull(runtime.Find("Help - bonus_speed"));
        Click(runtime, "Help - Close");
        Assert.Null(runtime.Find(HelpOverlay.Name));

        // The first opening used the button; this one uses the key.
        runtime.Input.Feed(InputEvent.KeyDown(Key.F1));
        runtime.Frame(Runtime.FrameStep);
        Assert.NotNull(runtime.Find(HelpOverlay.Name));
    }

    /// <summary>The help shows the bonuses as the field draws them: marked while "colour-blind friendly" is on.</summary>
    [Theory]
    [InlineData(false, "bonus_speed", "bonus_bomb", "bonus_range")]
    [InlineData(true, "bonus_speed_marked", "bonus_bomb_marked", "bonus_range_marked")]
    public void The_help_shows_the_bonuses_as_the_field_draws_them(bool colourBlind, string speed, string bomb, string range)
    {
        var runtime = Title();
        Options.ColourBlind = colourBlind;
        Click(runtime, "btn_help");
        Assert.Equal((speed, bomb, range), (Sprite(runtime, "Help - bonus_speed"), Sprite(runtime, "Help - bonus_bomb"), Sprite(runtime, "Help - bonus_range")));
    }

    /// <summary>
    /// Collects the texts of an object and everything below it, each parent before its children.
    /// Objects without a label add nothing.
    /// </summary>
    private static IEnumerable<string> Labels(Engine.Scenes.Transform t) =>
        (t.GameObject.GetComponent<UiLabel>() is { } label ? [label.Text] : Array.Empty<string>()).Concat(t.Children.SelectMany(Labels));

    [Fact]
    public void F1_in_a_running_game_pauses_it_first_and_the_help_opens_over_the_pause_screen()
    {
        var runtime = Title();
        Click(runtime, "btn_start");
        Frames(runtime, 10);
        runtime.Input.Feed(InputEvent.KeyDown(Key.F1));
        // One F1 press has to bring both the pause and the help, and the frames give them time to
        // appear.
        Frames(runtime, 20);
        Assert.Contains(_log.Lines, l => l.Text == "Pause Click");
        Assert.NotNull(runtime.Find(HelpOverlay.Name));
        Assert.NotNull(runtime.Find("btn_play"));
        // A time scale of 0 shows that the game under the help stands still.
        Assert.Equal(0f, runtime.Time.TimeScale);
    }

    /// <summary>
    /// Press and release fall in separate frames, so calls in a row count as separate presses.
    /// </summary>
    private static void Press(Runtime runtime, InputEvent down, InputEvent up)
    {
        runtime.Input.Feed(down);
        runtime.Frame(Runtime.FrameStep);
        runtime.Input.Feed(up);
        runtime.Frame(Runtime.FrameStep);
    }

    private static void Press(Runtime runtime, Key key) => Press(runtime, InputEvent.KeyDown(key), InputEvent.KeyUp(key));

    [Fact]
    public void The_options_are_reached_by_keys_alone_and_Back_closes_them_to_the_settings_panel()
    {
        var runtime = OptionsPage();
        Assert.Equal(OptionsOverlay.Name, runtime.Ui.Focus.TopScreen);
        Press(runtime, Key.Tab);
        Press(runtime, Key.Tab);
        Assert.Equal("Options - Music Volume - Less", runtime.Ui.Focus.Focused!.GameObject.Name);
        Press(runtime, Key.Enter);
        Press(runtime, Key.Enter);
        // Each press on Less takes off 10, so two presses bring the default 100 down to 80.
        Assert.Equal(80, Options.MusicVolume);
        Assert.Contains("\"music.volume\": 80", Saved(), StringComparison.Ordinal);

        // B acts as Back. It closes only the options, and the focus returns to the settings panel
        // beneath.
        Press(runtime, InputEvent.PadDown(PadButton.B), InputEvent.PadUp(PadButton.B));
        Assert.Null(runtime.Find(OptionsOverlay.Name));
        Assert.NotNull(runtime.Find("Settings"));
        Assert.Equal("Settings", runtime.Ui.Focus.TopScreen);
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void Up_and_Down_walk_the_general_page_row_by_row_from_the_tabs_and_back(string by)
    {
        var runtime = OptionsPage("Japanese");
        // One stop for each row, from top to bottom. The walk stops at English in the language row
        // although Japanese is the language in use.
        string[] rows =
        [
            "Options - General Tab", "Options - Music Volume - Less", "Options - Sound Volume - Less", "Options - Windowed",
            "Options - Language English", "Options - Flashing Off", "Options - Colour Blind Off",
        ];
        void Arrow(bool down)
        {
            if (by == "keys")
                Press(runtime, down ? Key.Down : Key.Up);
            else
                Press(runtime, InputEvent.PadDown(down ? PadButton.DPadDown : PadButton.DPadUp), InputEvent.PadUp(down ? PadButton.DPadDown : PadButton.DPadUp));
        }
        string Focused() => runtime.Ui.Focus.Focused!.GameObject.Name;

        Assert.Equal(rows[0], Focused());
        var walked = new List<string>();
        // The focus already stands on row 0, so the walk down begins with row 1.
        for (int i = 1; i < rows.Length; i++)
        {
            Arrow(down: true);
            walked.Add(Focused());
        }
        Assert.Equal(rows[1..], walked);
        walked.Clear();
        // The walk down ended on the last row, so the way up starts one above it: with seven rows,
        // from index 5 to 0.
        for (int i = rows.Length - 2; i >= 0; i--)
        {
            Arrow(down: false);
            walked.Add(Focused());
        }
        Assert.Equal(rows[..^1].Reverse(), walked);
    }

    [Fact]
    public void Nothing_under_the_help_takes_a_key_Enter_presses_its_close_button_and_Escape_closes_it()
    {
        var runtime = Title();
        Click(runtime, "btn_help");
        Press(runtime, Key.Enter);
        Assert.Null(runtime.Find(HelpOverlay.Name));
        // Had Enter passed through the help, the start button beneath would have logged its click.
        Assert.DoesNotContain(_log.Lines, l => l.Text == "Start Click");
        Click(runtime, "btn_help");
        Press(runtime, Key.Escape);
        Assert.Null(runtime.Find(HelpOverlay.Name));
        // Escape on the title itself could open the quit popup, so one press must not do both.
        Assert.Null(runtime.Find("Quit Popup"));
        // With the help gone, the same key starts the game, which shows that the help had been
        // holding it back.
        Press(runtime, Key.Enter);
        Assert.Contains(_log.Lines, l => l.Text == "Start Click");
    }

    [Fact]
    public void F1_opens_the_help_over_the_settings_panel_and_the_end_popup_too()
    {
        var runtime = Title();
        Click(runtime, "btn_settings");
        Press(runtime, Key.F1);
        Assert.NotNull(runtime.Find(HelpOverlay.Name));
        Press(runtime, Key.Escape);
        Assert.Null(runtime.Find(HelpOverlay.Name));
        Assert.NotNull(runtime.Find("Settings"));

        Press(runtime, Key.Escape);
        Click(runtime, "btn_start");
        // Cuts the remaining time short so that the game ends and its popup appears within the 60
        // frames.
        runtime.FindObjectOfType<Game.State.MainManager>()!.fTimeLeft = 0.5f;
        Frames(runtime, 60);
        Assert.NotNull(runtime.Find("Endpopup"));
        Press(runtime, Key.F1);
        Assert.NotNull(runtime.Find(HelpOverlay.Name));
    }

    public static TheoryData<string, string> PagesInEveryLanguage => new()
    {
        { "English", HelpOverlay.Name }, { "Japanese", HelpOverlay.Name }, { "Turkish", HelpOverlay.Name },
        { "English", OptionsOverlay.Name }, { "Japanese", OptionsOverlay.Name }, { "Turkish", OptionsOverlay.Name },
    };

    /// <summary>
    /// The panel's drawn frame is about 35 units wide at each side; every text of a page, on both option pages,
    /// keeps clear of it by at least 15 more, measured with the shipped font as the window wraps it.
    /// </summary>
    [Theory]
    [MemberData(nameof(PagesInEveryLanguage))]
    public void Every_text_of_a_page_sits_clear_of_the_panel_s_frame(string language, string page)
    {
        const float Clear = 50f;
        var runtime = Title(language);
        Click(runtime, page == HelpOverlay.Name ? "btn_help" : "btn_settings");
        if (page == OptionsOverlay.Name)
            Click(runtime, "btn_options");
        var root = runtime.Find(page)!.Transform;
        // The labels are measured from the panel's centre, so the limits are the same distance on
        // both sides.
        float centre = runtime.Find(page + " - Panel")!.Transform.Position.X;
        var fonts = new FontStashSharp.FontSystem();
        fonts.AddFont(FontFiles.LoadBytes());
        var outside = new List<string>();
        foreach (var label in LabelsUnder(root))
        {
            var font = fonts.GetFont(label.FontSize);
            // The widest line decides how far a wrapped label reaches.
            float width = Wrapped(font, label.Text, label.WrapWidth).Max(line => font.MeasureString(line).X);
            float x = label.Transform.Position.X - centre;
            // Finds the left end from the side the label is anchored on. A text 200 wide at x 30
            // starts at 30 when left-aligned, at -170 when right-aligned and at -70 when centred.
            float left = label.Alignment switch { TextAlignment.Left => x, TextAlignment.Right => x - width, _ => x - width / 2f };
            // Faults are collected and asserted together at the end, so one failing run names
            // every text that is out of place.
            if (left < -PageParts.PanelWidth / 2f + Clear || left + width > PageParts.PanelWidth / 2f - Clear)
                outside.Add($"\"{label.Text}\" from {left:0} to {left + width:0}");
        }
        Assert.Empty(outside);
    }

    /// <summary>
    /// Every picture of a page, on both option pages, lies inside the panel's frame and its round corners, and
    /// is drawn at its own shape: a drawing stretched to another one squeezes its round ends and its outline.
    /// </summary>
    [Theory]
    [MemberData(nameof(PagesInEveryLanguage))]
    public void Every_sprite_of_a_page_is_drawn_at_its_own_shape_inside_the_panel(string language, string page)
    {
        var runtime = Title(language);
        Click(runtime, page == HelpOverlay.Name ? "btn_help" : "btn_settings");
        if (page == OptionsOverlay.Name)
            Click(runtime, "btn_options");
        var art = Art.SpriteCatalogue.All.ToDictionary(s => s.Name);
        var inside = PanelInside.OfPanel(runtime.Find(page + " - Panel")!.GetComponent<UiSprite>()!);
        var faults = new List<string>();
        var laid = SpritesUnder(runtime.Find(page)!.Transform)
            // The backdrop and the panel are made for any size, and the close button sits on the panel's corner.
            .Where(s => s.SpriteName is not ("black" or "panel" or "btn_close"))
            .ToList();
        // Guards the checks below, which would pass without testing anything if no sprite were
        // left after the filter.
        Assert.NotEmpty(laid);
        foreach (var sprite in laid)
        {
            var drawing = art[sprite.SpriteName];
            // Compares the drawn proportions with the drawing's own, where 1 means unchanged. A
            // 100x50 drawing shown at 120x50 gives 2.4 / 2 = 1.2, well past the 0.04 allowed.
            float stretch = sprite.Width / sprite.Height / (drawing.Width / (float)drawing.Height);
            // The slider's fill is level across its width: any length draws it unchanged.
            if (sprite.SpriteName != "slider_fill" && MathF.Abs(stretch - 1f) > 0.04f)
                faults.Add($"{sprite.GameObject.Name}: {sprite.SpriteName} of {drawing.Width}x{drawing.Height} drawn at {sprite.Width}x{sprite.Height}");
            if (!inside.Holds(sprite, 4f))
                faults.Add($"{sprite.GameObject.Name}: at {sprite.Transform.Position.X:0},{sprite.Transform.Position.Y:0} is not inside {inside}");
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Walks the tree as Labels does, but returns the sprites themselves, since their size and
    /// position are needed too.
    /// </summary>
    private static IEnumerable<UiSprite> SpritesUnder(Engine.Scenes.Transform t) =>
        (t.GameObject.GetComponent<UiSprite>() is { } sprite ? [sprite] : Array.Empty<UiSprite>()).Concat(t.Children.SelectMany(SpritesUnder));

    private static IEnumerable<UiLabel> LabelsUnder(Engine.Scenes.Transform t) =>
        (t.GameObject.GetComponent<UiLabel>() is { } label ? [label] : Array.Empty<UiLabel>()).Concat(t.Children.SelectMany(LabelsUnder));

    /// <summary>The lines a wrapped label is drawn in: words are moved to the next line once a line passes the width.</summary>
    private static IEnumerable<string> Wrapped(FontStashSharp.DynamicSpriteFont font, string text, float wrapWidth)
    {
        // A width of zero or less means that the label is not wrapped.
        if (wrapWidth <= 0f)
        {
            yield return text;
            yield break;
        }
        string line = "";
        foreach (var word in text.Split(' '))
        {
            string longer = line.Length == 0 ? word : line + " " + word;
            // The length check keeps a single word wider than the limit on a line of its own,
            // instead of giving out an empty line before it.
            if (line.Length > 0 && font.MeasureString(longer).X > wrapWidth)
            {
                yield return line;
                line = word;
            }
            else
            {
                line = longer;
            }
        }
        // The last line is always given out, even for an empty text, so the Max in the frame test
        // has at least one line to measure.
        yield return line;
    }

    [Fact]
    public void Every_text_of_the_pages_is_drawn_by_the_shipped_font()
    {
        using var typeface = FontFiles.LoadTypeface();
        using var font = new SKFont(typeface);
        var texts = new PageTexts("English");
        // Gathers each character that the font has no glyph for, once, over the fixed texts and
        // the language names. White space is skipped because it needs no drawing.
        var missing = PageTexts.AllTexts
            .Concat(Enum.GetValues<LanguageChoice>().Select(texts.Language))
            .SelectMany(t => t.Where(c => !char.IsWhiteSpace(c) && !font.ContainsGlyphs(c.ToString())))
            .Distinct()
            .ToList();
        Assert.Empty(missing);
    }
}
