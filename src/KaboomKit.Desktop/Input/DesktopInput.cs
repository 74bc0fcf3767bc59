using System.Collections.Immutable;
using KaboomKit.Desktop.Preferences;
using KaboomKit.Engine;
using KaboomKit.Engine.Input;
using KaboomKit.Game.Scenes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace KaboomKit.Desktop.Input;

/// <summary>
/// Turns the keyboard, the mouse and gamepads into the game's input events. The mouse is the pointer
/// (and so a touch). The player's bindings say which key gives each action's key; keys bound to no
/// action reach the game as themselves. The first connected gamepad's buttons and left stick are sent
/// as pad events, and its bindings tell the runtime which pad button asks for each action.
/// </summary>
public sealed class DesktopInput
{
    private static readonly (XnaKeys From, Key To)[] KeyMap = BuildKeyMap();

    /// <summary>The game's key for each bindable action, in the order of <see cref="Bindable.Actions"/>: the first of its own bindings.</summary>
    private static readonly ImmutableArray<Key> ActionKeys = ActionKeysOf(new InputBindings());

    /// <summary>The pad buttons the game reads, as MonoGame names them.</summary>
    private static readonly (Buttons From, PadButton To)[] PadMap =
    [
        (Buttons.A, PadButton.A), (Buttons.B, PadButton.B), (Buttons.X, PadButton.X), (Buttons.Y, PadButton.Y),
        (Buttons.Start, PadButton.Start), (Buttons.Back, PadButton.Back),
        (Buttons.DPadUp, PadButton.DPadUp), (Buttons.DPadDown, PadButton.DPadDown),
        (Buttons.DPadLeft, PadButton.DPadLeft), (Buttons.DPadRight, PadButton.DPadRight),
        (Buttons.LeftShoulder, PadButton.LeftShoulder), (Buttons.RightShoulder, PadButton.RightShoulder),
        (Buttons.LeftTrigger, PadButton.LeftTrigger), (Buttons.RightTrigger, PadButton.RightTrigger),
        (Buttons.LeftStick, PadButton.LeftStick), (Buttons.RightStick, PadButton.RightStick),
    ];

    private readonly bool[] _padHeld = new bool[PadMap.Length];
    private System.Numerics.Vector2 _stick;
    private Bindings<XnaKeys> _keys = DefaultBindings.Keyboard();
    private Bindings<Buttons> _pad = DefaultBindings.Pad();
    private (XnaKeys From, Key To)[] _routes = [];
    private bool[] _held = [];
    private bool _routesStale = true;
    private BindCapture _capture = new();
    private readonly XnaKeys[] _pressedKeys = new XnaKeys[16];
    private KeyboardState _lastKeyboard;
    private GamePadState _lastPad;
    private bool _mouseDown;
    private Point _lastMouse = new(-1, -1);

    /// <summary>Follows these bindings from now on, also when they change; while <paramref name="capture"/> listens, presses go to it.</summary>
    public void Use(Bindings<XnaKeys> keys, Bindings<Buttons> pad, BindCapture capture)
    {
        _keys = keys;
        _pad = pad;
        _capture = capture;
        keys.Changed += () => _routesStale = true;
        pad.Changed += () => _routesStale = true;
        capture.Ended += () => _routesStale = true;
        _routesStale = true;
    }

    /// <summary>
    /// Routes the keys and binds the pad for <paramref name="input"/> as the window loads, not in the first
    /// frame's read (about 3 ms of first-time work); keys held already count as held, as that read takes them.
    /// </summary>
    public void Ready(InputState input) => Ready(input, Keyboard.GetState(), FirstPad());

    /// <summary>The routing of <see cref="Ready(InputState)"/>, from the keyboard's and the pad's states as the window read them.</summary>
    public void Ready(InputState input, KeyboardState keyboard, GamePadState pad)
    {
        if (_routesStale)
            Reroute(input, keyboard, pad);
    }

    /// <summary>Feeds this update's changes; <paramref name="canvasBox"/> is where the canvas lies in the window.</summary>
    public void Pump(InputState input, bool focused, Rectangle canvasBox)
    {
        PumpKeysAndPad(input, focused, Keyboard.GetState(), FirstPad());
        PumpMouse(input, focused, canvasBox);
    }

    /// <summary>The keyboard's and the pad's part of an update, from their states as the window read them.</summary>
    public void PumpKeysAndPad(InputState input, bool focused, KeyboardState keyboard, GamePadState pad)
    {
        if (_capture.Listening)
        {
            if (focused)
                Capture(keyboard, pad);
        }
        else
        {
            if (_routesStale)
                Reroute(input, keyboard, pad);
            PumpKeys(input, focused, keyboard);
            PumpGamepad(input, focused, pad);
        }
        _lastKeyboard = keyboard;
        _lastPad = pad;
    }

    private void PumpKeys(InputState input, bool focused, KeyboardState keyboard)
    {
        // Alt+Enter belongs to the window (fullscreen), not to the game.
        bool alt = keyboard.IsKeyDown(XnaKeys.LeftAlt) || keyboard.IsKeyDown(XnaKeys.RightAlt);
        for (int i = 0; i < _routes.Length; i++)
        {
            bool down = focused && keyboard.IsKeyDown(_routes[i].From) && !(alt && _routes[i].From == XnaKeys.Enter);
            if (down == _held[i])
                continue;
            _held[i] = down;
            input.Feed(down ? InputEvent.KeyDown(_routes[i].To) : InputEvent.KeyUp(_routes[i].To));
        }
    }

    /// <summary>The first key or pad button pressed since the last update goes to the capture, and nothing to the game.</summary>
    private void Capture(KeyboardState keyboard, GamePadState pad)
    {
        if (_capture.ListensForKey)
        {
            int count = Math.Min(keyboard.GetPressedKeyCount(), _pressedKeys.Length);
            keyboard.GetPressedKeys(_pressedKeys);
            for (int i = 0; i < count; i++)
            {
                if (!_lastKeyboard.IsKeyDown(_pressedKeys[i]))
                {
                    _capture.Offer(_pressedKeys[i]);
                    return;
                }
            }
        }
        if (_capture.ListensForButton && pad.IsConnected)
        {
            foreach (var (button, _) in PadMap)
            {
                if (pad.IsButtonDown(button) && !_lastPad.IsButtonDown(button))
                {
                    _capture.Offer(button);
                    return;
                }
            }
        }
    }

    /// <summary>
    /// The routes of the current bindings. Keys and pad buttons held under the old ones are let go, and
    /// what is held now counts as held already, so the press that made a binding never reaches the game.
    /// </summary>
    private void Reroute(InputState input, KeyboardState keyboard, GamePadState pad)
    {
        for (int i = 0; i < _held.Length; i++)
        {
            if (_held[i])
                input.Feed(InputEvent.KeyUp(_routes[i].To));
        }
        _routes = Routes(_keys);
        _held = new bool[_routes.Length];
        for (int i = 0; i < _routes.Length; i++)
            _held[i] = keyboard.IsKeyDown(_routes[i].From);
        for (int i = 0; i < PadMap.Length; i++)
        {
            if (_padHeld[i])
                input.Feed(InputEvent.PadUp(PadMap[i].To));
            _padHeld[i] = pad.IsConnected && pad.IsButtonDown(PadMap[i].From);
        }
        _routesStale = false;
        BindPad(input.Bindings, _pad);
    }

    /// <summary>The runtime learns which pad button asks for each bindable action; B stays Back.</summary>
    public static void BindPad(InputBindings bindings, Bindings<Buttons> pad)
    {
        foreach (var action in Bindable.Actions)
        {
            var button = Array.FindIndex(PadMap, m => m.From == pad[action]);
            bindings.BindPad(action, button < 0 ? [] : [PadMap[button].To]);
        }
    }

    /// <summary>The window's name for a key of the game.</summary>
    public static XnaKeys XnaKey(Key key) => Array.Find(KeyMap, m => m.To == key).From;

    /// <summary>The window's name for a pad button of the game.</summary>
    public static Buttons XnaButton(PadButton button) => Array.Find(PadMap, m => m.To == button).From;

    private static ImmutableArray<Key> ActionKeysOf(InputBindings game) => [.. Bindable.Actions.Select(a => game.Keys(a)[0])];

    /// <summary>Each action's bound key gives the action's key; other keys pass as themselves unless an action has them.</summary>
    public static (XnaKeys From, Key To)[] Routes(Bindings<XnaKeys> keys)
    {
        var bound = new HashSet<XnaKeys>();
        var routes = new List<(XnaKeys, Key)>();
        for (int a = 0; a < Bindable.Actions.Length; a++)
        {
            var from = keys[Bindable.Actions[a]];
            bound.Add(from);
            routes.Add((from, ActionKeys[a]));
        }
        foreach (var (from, to) in KeyMap)
        {
            if (!bound.Contains(from) && !ActionKeys.Contains(to))
                routes.Add((from, to));
        }
        return [.. routes];
    }

    private void PumpMouse(InputState input, bool focused, Rectangle canvasBox)
    {
        var mouse = Mouse.GetState();
        bool down = focused && mouse.LeftButton == ButtonState.Pressed;
        var at = ToCanvas(mouse.Position, canvasBox);
        if (down && !_mouseDown)
        {
            if (at is null)
                return;
            _mouseDown = true;
            input.Feed(InputEvent.Pointer(InputEventKind.PointerDown, at.Value.X, at.Value.Y));
        }
        else if (!down && _mouseDown)
        {
            _mouseDown = false;
            var p = at ?? System.Numerics.Vector2.Zero;
            input.Feed(InputEvent.Pointer(InputEventKind.PointerUp, p.X, p.Y));
        }
        else if (at is not null && mouse.Position != _lastMouse)
        {
            input.Feed(InputEvent.Pointer(InputEventKind.PointerMove, at.Value.X, at.Value.Y));
        }
        _lastMouse = mouse.Position;
    }

    /// <summary>The first connected pad, looked up every update so that a pad plugged in later is taken at once.</summary>
    private static GamePadState FirstPad()
    {
        GamePadState pad = default;
        for (int i = 0; i < GamePad.MaximumGamePadCount && !pad.IsConnected; i++)
            pad = GamePad.GetState(i);
        return pad;
    }

    private void PumpGamepad(InputState input, bool focused, GamePadState pad)
    {
        bool connected = focused && pad.IsConnected;
        for (int i = 0; i < PadMap.Length; i++)
        {
            bool down = connected && pad.IsButtonDown(PadMap[i].From);
            if (down == _padHeld[i])
                continue;
            _padHeld[i] = down;
            input.Feed(down ? InputEvent.PadDown(PadMap[i].To) : InputEvent.PadUp(PadMap[i].To));
        }
        // The stick is sent in steps, so a resting stick's jitter makes no events.
        var stick = connected ? pad.ThumbSticks.Left : Microsoft.Xna.Framework.Vector2.Zero;
        var stepped = new System.Numerics.Vector2(MathF.Round(stick.X * 10f) / 10f, MathF.Round(stick.Y * 10f) / 10f);
        if (stepped != _stick)
        {
            _stick = stepped;
            input.Feed(InputEvent.Stick(stepped.X, stepped.Y));
        }
    }

    private static (XnaKeys, Key)[] BuildKeyMap()
    {
        var map = new List<(XnaKeys, Key)>
        {
            (XnaKeys.Up, Key.Up), (XnaKeys.Down, Key.Down), (XnaKeys.Left, Key.Left), (XnaKeys.Right, Key.Right),
            (XnaKeys.Space, Key.Space), (XnaKeys.Escape, Key.Escape), (XnaKeys.Enter, Key.Enter), (XnaKeys.Tab, Key.Tab),
            (XnaKeys.LeftShift, Key.Shift), (XnaKeys.RightShift, Key.Shift),
            (XnaKeys.F1, Key.F1), (XnaKeys.F2, Key.F2), (XnaKeys.F3, Key.F3),
        };
        for (int i = 0; i < 26; i++)
            map.Add((XnaKeys.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
            map.Add((XnaKeys.D0 + i, Key.D0 + i));
        return [.. map];
    }

    /// <summary>Where the canvas sits in a window: scaled to fit, centred, with bars on two sides.</summary>
    public static Rectangle Letterbox(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min((float)windowWidth / Canvas.Width, (float)windowHeight / Canvas.Height);
        int w = (int)(Canvas.Width * scale), h = (int)(Canvas.Height * scale);
        return new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window pixel as canvas pixels from the bottom-left corner, or null outside the canvas.</summary>
    public static System.Numerics.Vector2? ToCanvas(Point window, Rectangle box)
    {
        if (box.Width == 0 || !box.Contains(window))
            return null;
        float x = (window.X - box.X) * (float)Canvas.Width / box.Width;
        float y = Canvas.Height - (window.Y - box.Y) * (float)Canvas.Height / box.Height;
        return new System.Numerics.Vector2(x, y);
    }
}
