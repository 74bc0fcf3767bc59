/*
 * Builds the options panel and keeps it in step with the player's options. Open creates the
 * covered root, hands the component its options, capture and texts, has Lay build both pages, and
 * only then subscribes to the options' change event. Pills and sliders write straight to the
 * options, and Refresh paints the result by asking each pill's condition and each binding row's
 * current input. Rebinding takes a longer path: Listen hands callbacks to the shared BindCapture,
 * which later comes back through Bound or Cancelled. Close destroys the object, and OnDestroy
 * detaches it from the options and the capture.
 */
using System.Globalization;
using KaboomKit.Desktop.Art;
using KaboomKit.Desktop.Preferences;
using KaboomKit.Engine;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Scenes;
using KaboomKit.Engine.UI;
using KaboomKit.Game.Scenes;

namespace KaboomKit.Desktop.Pages;

/// <summary>
/// The options over the settings panel, on two pages: "General" (volumes, display, language, reduce
/// flashing, colour-blind friendly) and "Controls" (press-to-bind keys and pad buttons, reset to defaults). Every change is
/// the player's options at once; the page shows them again after each.
/// </summary>
public sealed class OptionsOverlay : Component
{
    /// <summary>The page's object, and the focus screen of its buttons; its parts are named after it.</summary>
    public const string Name = "Options";
    /// <summary>
    /// The backdrop takes 1200, the panel 1201, pills and texts 1202, and pill captions and the
    /// close button 1203, so an overlay meant to lie on top needs more than 1203.
    /// </summary>
    private const int Depth = 1200;
    /// <summary>
    /// Positions count from the panel's centre: the panel is 1100 wide, so -495 lies 55 inside its
    /// left edge. BindingHeight has to stay below the 45 between binding rows.
    /// </summary>
    private const float LabelX = -495, RowWidth = 240, ChoiceHeight = 58, BindingHeight = 42;
    /// <summary>
    /// The pills pass the sum on unclamped: from 95, "+" hands 105 to the option's setter.
    /// </summary>
    private const int VolumeStep = 10;

    /// <summary>
    /// Each pill carries its own condition, so pills that exclude one another need no group:
    /// picking one makes the others' conditions false at the next Refresh.
    /// </summary>
    private readonly List<(UiSprite Pill, Func<bool> Selected, string On, string Off)> _choices = [];
    private readonly List<BindingRow> _bindings = [];
    private PlayerOptions _options = null!;
    private BindCapture _capture = null!;
    private PageTexts _texts = null!;
    private GameObject _general = null!;
    private GameObject _controls = null!;
    private UiLabel _message = null!;
    /// <summary>
    /// Refresh compares this with each row to choose the listening sprite; Bound and Cancelled
    /// clear it.
    /// </summary>
    private (InputAction Action, bool Pad)? _listening;
    /// <summary>
    /// Focus order is the order in which Lay creates the pills, counted across both pages. The
    /// close button uses int.MaxValue and so stays last however many are added.
    /// </summary>
    private int _order;

    public static OptionsOverlay Open(Runtime rt, PlayerOptions options, BindCapture capture)
    {
        var root = PageParts.Cover(rt, Name, Depth);
        var page = root.AddComponent<OptionsOverlay>();
        // The fields must be set before Lay, which reads the texts, takes method references from
        // the options and cancels the capture.
        page._options = options;
        page._capture = capture;
        // The language is fixed when the page opens. Picking another one moves the chosen pill but
        // leaves these texts as they are.
        page._texts = new PageTexts(rt.Device.SystemLanguage);
        page.Lay(rt);
        options.Changed += page.Refresh;
        // Binding captions start empty and every pill starts with its off sprite, so the first
        // Refresh is what makes the page show real values.
        page.Refresh();
        return page;
    }

    private void Lay(Runtime rt)
    {
        var t = _texts;
        var root = Transform;
        PageParts.Text(rt, Name + " - Title", root, 0, 285, t["options"], 44, Depth + 2, TextAlignment.Center);
        // The tabs' lambdas read _general and _controls when they run, which is why the tabs can
        // be built before those nodes exist. Refresh must not run until both are assigned.
        Choice(rt, Name + " - General Tab", root, -130, 215, t["general"], () => ShowPage(general: true), () => _general.ActiveSelf);
        Choice(rt, Name + " - Controls Tab", root, 130, 215, t["controls"], () => ShowPage(general: false), () => _controls.ActiveSelf);
        PageParts.Close(rt, Name + " - Close", root, Depth + 3, Name, Close);

        _general = Build.Node(rt, Name + " - General", root);
        var g = _general.Transform;
        Row(rt, g, 150, t["music.volume"]);
        Volume(rt, g, Name + " - Music Volume", 150, () => _options.MusicVolume, v => _options.MusicVolume = v);
        Row(rt, g, 86, t["sound.volume"]);
        Volume(rt, g, Name + " - Sound Volume", 86, () => _options.SoundVolume, v => _options.SoundVolume = v);
        Row(rt, g, 22, t["display"]);
        Choice(rt, Name + " - Windowed", g, -40, 22, t["windowed"], () => _options.Fullscreen = false, () => !_options.Fullscreen);
        Choice(rt, Name + " - Fullscreen", g, 220, 22, t["fullscreen"], () => _options.Fullscreen = true, () => _options.Fullscreen);
        Row(rt, g, -44, t["language"]);
        var languages = Enum.GetValues<LanguageChoice>();
        for (int i = 0; i < languages.Length; i++)
        {
            // A variable declared inside the loop gives each lambda its own language; capturing i
            // would leave them all with its final value.
            var choice = languages[i];
            // Centres are 175 apart and pills 165 wide, leaving 10 between them: -130, 45, 220 and
            // so on.
            Choice(rt, Name + " - Language " + choice, g, -130 + i * 175, -44, t.Language(choice), () => _options.Language = choice, () => _options.Language == choice, 165);
        }
        PageParts.Text(rt, Name + " - Language Note", g, -215, -92, t["language.note"], 20, Depth + 2);
        Row(rt, g, -148, t["reduce.flashing"]);
        Choice(rt, Name + " - Flashing Off", g, -40, -148, t["off"], () => _options.ReduceFlashing = false, () => !_options.ReduceFlashing);
        Choice(rt, Name + " - Flashing On", g, 220, -148, t["on"], () => _options.ReduceFlashing = true, () => _options.ReduceFlashing);
        Row(rt, g, -216, t["colour.blind"]);
        Choice(rt, Name + " - Colour Blind Off", g, -40, -216, t["off"], () => _options.ColourBlind = false, () => !_options.ColourBlind);
        Choice(rt, Name + " - Colour Blind On", g, 220, -216, t["on"], () => _options.ColourBlind = true, () => _options.ColourBlind);

        _controls = Build.Node(rt, Name + " - Controls", root);
        var c = _controls.Transform;
        PageParts.Text(rt, Name + " - Keyboard", c, 20, 160, t["keyboard"], 26, Depth + 2, TextAlignment.Center);
        PageParts.Text(rt, Name + " - Gamepad", c, 300, 160, t["pad"], 26, Depth + 2, TextAlignment.Center);
        var actions = Bindable.Actions;
        for (int i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            // Rows step down by 45 from 115, so a seventh row sits at -155, still above the
            // message at -200. More actions would run into it.
            float y = 115 - i * 45;
            Row(rt, c, y, t.Action(action));
            Binding(rt, c, action, pad: false, 20, y);
            Binding(rt, c, action, pad: true, 300, y);
        }
        _message = PageParts.Text(rt, Name + " - Message", c, 0, -200, t["bind.hint"], 22, Depth + 2, TextAlignment.Center);
        _message.WrapWidth = 1000;
        PageParts.Pill(rt, Name + " - Reset", c, 0, -246, 320, 56, t["reset"], Depth + 2, Name, _order++, Reset);
        // Needs both nodes, and leaves exactly one of them active so that the tabs' conditions
        // hold for the first Refresh.
        ShowPage(general: true);
    }

    private static void Row(Runtime rt, Transform parent, float y, string text) => PageParts.Text(rt, Name + " - Label", parent, LabelX, y, text, 26, Depth + 2);

    /// <summary>A slider for the pointer, with a step down and a step up beside it for the keys and the pad.</summary>
    private void Volume(Runtime rt, Transform parent, string name, float y, Func<int> get, Action<int> set)
    {
        // The value is read at the click, so the step starts from wherever the slider or an
        // earlier click left it: 40 becomes 30.
        PageParts.Pill(rt, name + " - Less", parent, -240, y, 64, 52, "-", Depth + 2, Name, _order++, () => set(get() - VolumeStep));
        OptionSlider.Lay(rt, name, parent, 40, y, PageArt.SliderWidth, Depth + 2, get, set, _options.BeginEdit, _options.EndEdit);
        PageParts.Pill(rt, name + " - More", parent, 325, y, 64, 52, "+", Depth + 2, Name, _order++, () => set(get() + VolumeStep));
    }

    private void Choice(Runtime rt, string name, Transform parent, float x, float y, string text, Action pick, Func<bool> selected, float width = RowWidth)
    {
        var (pill, _) = PageParts.Pill(rt, name, parent, x, y, width, ChoiceHeight, text, Depth + 2, Name, _order++, () =>
        {
            _capture.Cancel();
            pick();
            // Switching tabs changes no option and so raises no change event; without this call
            // the tab pills would keep their old sprites.
            Refresh();
        });
        // The pill still has the off sprite PageParts gave it, already cut to this size, so it is
        // read here before any Refresh can replace it.
        _choices.Add((pill, selected, PageArt.PillSprite("choice_on", width, ChoiceHeight), pill.SpriteName));
    }

    private void Binding(Runtime rt, Transform parent, InputAction action, bool pad, float x, float y)
    {
        // The invariant culture keeps object names the same on every system, where Turkish casing
        // would alter the letter i. The primary action's key pill becomes "Options - Key Bomb".
        string name = $"{Name} - {(pad ? "Pad" : "Key")} {CultureInfo.InvariantCulture.TextInfo.ToTitleCase(Bindable.Name(action))}";
        var (pill, caption) = PageParts.Pill(rt, name, parent, x, y, RowWidth, BindingHeight, "", Depth + 2, Name, _order++, () => Listen(action, pad));
        _bindings.Add(new BindingRow(action, pad, pill, caption, PageArt.PillSprite("choice_listen", RowWidth, BindingHeight), pill.SpriteName));
    }

    private void ShowPage(bool general)
    {
        // A capture left running would swallow the next press for a binding that is no longer on
        // view.
        _capture.Cancel();
        _general.SetActive(general);
        _controls.SetActive(!general);
    }

    private void Listen(InputAction action, bool pad)
    {
        _listening = (action, pad);
        string what = _texts.Action(action);
        _message.Text = _texts.Format(pad ? "bind.pad" : "bind.key", what);
        // Arguments are evaluated left to right, so Bind runs before Clash. After a successful
        // bind Clash finds nothing, since it skips the action itself; after a refusal nothing has
        // moved, and it names the same action that made Bind refuse.
        if (pad)
            _capture.ListenForButton(b => Bound(action, _options.Pad.Bind(action, b), _texts.Button(b), _options.Pad.Clash(action, b)), Cancelled);
        else
            _capture.ListenForKey(k => Bound(action, _options.Keyboard.Bind(action, k), _texts.Key(k), _options.Keyboard.Clash(action, k)), Cancelled);
        Refresh();
    }

    private void Bound(InputAction action, BindOutcome outcome, string input, InputAction? clash)
    {
        _listening = null;
        // Offering Space for Pause while the bomb has it gives "Space is already used for Bomb."
        // The reserved text has no {0}, hence the empty argument.
        _message.Text = outcome switch
        {
            BindOutcome.Bound => _texts.Format("bind.done", _texts.Action(action), input),
            BindOutcome.InUse => _texts.Format("bind.inuse", _texts.Action(clash ?? action), input),
            _ => _texts.Format("bind.reserved", "", input),
        };
        // A refused input changes no binding and raises no event, so the pill returns to its idle
        // sprite only through this call.
        Refresh();
    }

    private void Cancelled()
    {
        _listening = null;
        _message.Text = _texts["bind.cancelled"];
        Refresh();
    }

    private void Reset()
    {
        // Cancelling first matters: its callback writes the "nothing changed" message, which the
        // reset message below then replaces.
        _capture.Cancel();
        _options.Keyboard.Reset();
        _options.Pad.Reset();
        _message.Text = _texts["reset.done"];
        Refresh();
    }

    /// <summary>Shows the options as they are now: the chosen pills, the bound keys, the one listening.</summary>
    public void Refresh()
    {
        foreach (var (pill, selected, on, off) in _choices)
            pill.SpriteName = selected() ? on : off;
        foreach (var row in _bindings)
        {
            // Only a binding that changed gets a new caption: a volume drag refreshes every step.
            int input = row.Pad ? (int)_options.Pad[row.Action] : (int)_options.Keyboard[row.Action];
            if (input != row.Shown)
            {
                row.Shown = input;
                row.Caption.Text = row.Pad ? _texts.Button(_options.Pad[row.Action]) : _texts.Key(_options.Keyboard[row.Action]);
            }
            // A null _listening equals no row, so every pill is idle then. The pad flag keeps an
            // action's key pill and pad pill apart.
            row.Pill.SpriteName = _listening == (row.Action, row.Pad) ? row.Listening : row.Idle;
        }
    }

    private void Close()
    {
        // Cancelling before the destroy lets Cancelled write to labels that still exist; the
        // Cancel in OnDestroy then finds nothing to do.
        _capture.Cancel();
        Runtime.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        // The options outlive the page, so a handler left attached would keep it in memory and
        // refresh destroyed pills.
        _options.Changed -= Refresh;
        _capture.Cancel();
    }

    /// <summary>
    /// Shown holds the input as an int so that one row type serves both keys and pad buttons.
    /// </summary>
    private sealed class BindingRow(InputAction action, bool pad, UiSprite pill, UiLabel caption, string listening, string idle)
    {
        public InputAction Action { get; } = action;
        public bool Pad { get; } = pad;
        public UiSprite Pill { get; } = pill;
        public UiLabel Caption { get; } = caption;

        /// <summary>The pill's sprites while it waits for an input and otherwise.</summary>
        public string Listening { get; } = listening;
        public string Idle { get; } = idle;

        /// <summary>The input the caption shows, or -1 before the first refresh.</summary>
        public int Shown { get; set; } = -1;
    }
}
