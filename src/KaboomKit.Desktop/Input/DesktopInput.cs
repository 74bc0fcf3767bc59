using KaboomKit.Engine;
using KaboomKit.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace KaboomKit.Desktop.Input;

/// <summary>
/// Turns the keyboard, the mouse and gamepads into the game's input events. The mouse is the pointer
/// (and so a touch); a gamepad's left stick and d-pad act as the arrow keys, A as the bomb key, Start as Escape.
/// </summary>
public sealed class DesktopInput
{
    private static readonly (XnaKeys From, Key To)[] KeyMap = BuildKeyMap();
    private readonly bool[] _held = new bool[KeyMap.Length];
    private readonly bool[] _padHeld = new bool[6];
    private bool _mouseDown;
    private Point _lastMouse = new(-1, -1);

    /// <summary>Feeds this update's changes; <paramref name="canvasBox"/> is where the canvas lies in the window.</summary>
    public void Pump(InputState input, bool focused, Rectangle canvasBox)
    {
        var keyboard = Keyboard.GetState();
        // Alt+Enter belongs to the window (fullscreen), not to the game.
        bool alt = keyboard.IsKeyDown(XnaKeys.LeftAlt) || keyboard.IsKeyDown(XnaKeys.RightAlt);
        for (int i = 0; i < KeyMap.Length; i++)
        {
            bool down = focused && keyboard.IsKeyDown(KeyMap[i].From) && !(alt && KeyMap[i].To == Key.Enter);
            if (down == _held[i])
                continue;
            _held[i] = down;
            input.Feed(down ? InputEvent.KeyDown(KeyMap[i].To) : InputEvent.KeyUp(KeyMap[i].To));
        }
        PumpGamepad(input, focused);
        PumpMouse(input, focused, canvasBox);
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

    private void PumpGamepad(InputState input, bool focused)
    {
        var pad = GamePad.GetState(PlayerIndex.One);
        var stick = pad.ThumbSticks.Left;
        bool connected = focused && pad.IsConnected;
        Set(input, 0, Key.Up, connected && (pad.DPad.Up == ButtonState.Pressed || stick.Y > 0.5f));
        Set(input, 1, Key.Down, connected && (pad.DPad.Down == ButtonState.Pressed || stick.Y < -0.5f));
        Set(input, 2, Key.Left, connected && (pad.DPad.Left == ButtonState.Pressed || stick.X < -0.5f));
        Set(input, 3, Key.Right, connected && (pad.DPad.Right == ButtonState.Pressed || stick.X > 0.5f));
        Set(input, 4, Key.Space, connected && pad.Buttons.A == ButtonState.Pressed);
        Set(input, 5, Key.Escape, connected && pad.Buttons.Start == ButtonState.Pressed);
    }

    private void Set(InputState input, int slot, Key key, bool down)
    {
        if (_padHeld[slot] == down)
            return;
        _padHeld[slot] = down;
        input.Feed(down ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
    }

    private static (XnaKeys, Key)[] BuildKeyMap()
    {
        var map = new List<(XnaKeys, Key)>
        {
            (XnaKeys.Up, Key.Up), (XnaKeys.Down, Key.Down), (XnaKeys.Left, Key.Left), (XnaKeys.Right, Key.Right),
            (XnaKeys.Space, Key.Space), (XnaKeys.Escape, Key.Escape), (XnaKeys.Enter, Key.Enter), (XnaKeys.Tab, Key.Tab),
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
        float scale = MathF.Min((float)windowWidth / RuntimeOptions.CanvasWidth, (float)windowHeight / RuntimeOptions.CanvasHeight);
        int w = (int)(RuntimeOptions.CanvasWidth * scale), h = (int)(RuntimeOptions.CanvasHeight * scale);
        return new Rectangle((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window pixel as canvas pixels from the bottom-left corner, or null outside the canvas.</summary>
    public static System.Numerics.Vector2? ToCanvas(Point window, Rectangle box)
    {
        if (box.Width == 0 || !box.Contains(window))
            return null;
        float x = (window.X - box.X) * (float)RuntimeOptions.CanvasWidth / box.Width;
        float y = RuntimeOptions.CanvasHeight - (window.Y - box.Y) * (float)RuntimeOptions.CanvasHeight / box.Height;
        return new System.Numerics.Vector2(x, y);
    }
}
