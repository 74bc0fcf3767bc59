using System.Numerics;
using KaboomKit.Engine.Input;

namespace KaboomKit.Engine.UI;

/// <summary>Routes touches and the pointer to the topmost shown button under them.</summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;
    // Room for a hand's fingers pressing at once: the first tap grows nothing.
    private readonly List<(int Finger, Button Button)> _presses = new(10);
    private readonly List<Button> _buttons = [];

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        Focus = new UiFocus(runtime);
    }

    /// <summary>A scene was built: its buttons and focusables are looked up now, so that its first frames and its first tap grow no list.</summary>
    internal void SceneLoaded()
    {
        _runtime.FindComponents(_buttons);
        _buttons.Clear();
        Focus.MakeRoom();
    }

    /// <summary>The screen that owns the keys and its focused button.</summary>
    public UiFocus Focus { get; }

    /// <summary>The topmost uncovered button under the pointer, while the pointer is what the player last used.</summary>
    public Button? Hovered { get; private set; }

    /// <summary>How many button clicks there have been, however they came (touch, pointer, key or pad); for a look or a sound to follow.</summary>
    public long Clicks { get; private set; }

    /// <summary>The button clicked last.</summary>
    public Button? LastClicked { get; private set; }

    internal void NoteClick(Button button)
    {
        Clicks++;
        LastClicked = button;
    }

    /// <summary>Converts pixels from the bottom-left corner to canvas pixels from the centre.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel) =>
        new(pixel.X - _runtime.Input.ScreenWidth * 0.5f, pixel.Y - _runtime.Input.ScreenHeight * 0.5f);

    public Vector2 CanvasToScreen(Vector3 canvas) =>
        new(canvas.X + _runtime.Input.ScreenWidth * 0.5f, canvas.Y + _runtime.Input.ScreenHeight * 0.5f);

    /// <summary>The topmost shown, uncovered button at a screen pixel, or null.</summary>
    public Button? ButtonAt(Vector2 pixel)
    {
        var point = ScreenToCanvas(pixel);
        _runtime.FindComponents(_buttons);
        Button? best = null;
        foreach (var b in _buttons)
        {
            if (!b.IsActiveAndEnabled || !b.Contains(point) || Focus.IsCovered(b.Depth))
                continue;
            if (best is null || b.Depth >= best.Depth)
                best = b;
        }
        return best;
    }

    internal void ProcessInput()
    {
        var input = _runtime.Input;
        Focus.Refresh();
        if (Focus.ProcessKeys())
            Focus.Refresh();
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            Handle(touch.FingerId, touch.Phase, touch.Position);
        }
        if (!input.PointerAsTouch)
        {
            if (input.PointerPressed)
                Handle(InputState.PointerFingerId, TouchPhase.Began, input.PointerPosition);
            if (input.PointerReleased)
                Handle(InputState.PointerFingerId, TouchPhase.Ended, input.PointerPosition);
        }
        Hovered = input.LastDevice == InputDevice.Pointer ? ButtonAt(input.PointerPosition) : null;
    }

    private void Handle(int finger, TouchPhase phase, Vector2 position)
    {
        switch (phase)
        {
            case TouchPhase.Began:
                // A finger whose end never arrived starts afresh, so a lost release cannot swallow later taps.
                Release(finger);
                var pressed = ButtonAt(position);
                if (pressed is null)
                    return;
                pressed.IsPressed = true;
                _presses.Add((finger, pressed));
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                int index = PressOf(finger);
                if (index < 0)
                    return;
                var button = _presses[index].Button;
                _presses.RemoveAt(index);
                button.IsPressed = false;
                if (phase == TouchPhase.Ended && button.IsActiveAndEnabled && button.Contains(ScreenToCanvas(position)) && !Focus.IsCovered(button.Depth))
                {
                    button.Click();
                    // A screen this tap opened covers the buttons under it for the other fingers of this frame too.
                    Focus.Refresh();
                }
                break;
        }
    }

    private int PressOf(int finger)
    {
        for (int i = 0; i < _presses.Count; i++)
        {
            if (_presses[i].Finger == finger)
                return i;
        }
        return -1;
    }

    private void Release(int finger)
    {
        int index = PressOf(finger);
        if (index < 0)
            return;
        _presses[index].Button.IsPressed = false;
        _presses.RemoveAt(index);
    }
}
