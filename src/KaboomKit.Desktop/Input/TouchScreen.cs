/*
 * Polls SDL for the fingers now on the glass and compares them with those of the previous pass,
 * since SDL's lists give state and not changes. The constructor binds four SDL functions, and Pump
 * then walks every device and finger, feeding began and moved events as it goes. Whatever was down
 * but not met in that walk has lifted and is ended last. The finger table must therefore survive
 * from call to call.
 */
using System.Runtime.InteropServices;
using KaboomKit.Desktop.Host;
using KaboomKit.Engine.Input;
using Microsoft.Xna.Framework;

namespace KaboomKit.Desktop.Input;

/// <summary>
/// Real touch screens. The window's framework passes no finger events on, so the fingers are read each
/// frame from the SDL library it ships with, and their changes become touch events. Finger ids run from
/// 1 to 999, clear of the pointer's touch.
/// </summary>
public sealed class TouchScreen
{
    /// <summary>
    /// Field order and sizes must match SDL's own finger record, because PtrToStructure copies the
    /// native memory by position.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Finger
    {
        public long Id;
        public float X;
        public float Y;
        public float Pressure;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetNumTouchDevices();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate long GetTouchDevice(int index);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetNumTouchFingers(long touchId);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetTouchFinger(long touchId, int index);

    private readonly GetNumTouchDevices? _devices;
    private readonly GetTouchDevice? _device;
    private readonly GetNumTouchFingers? _fingers;
    private readonly GetTouchFinger? _finger;
    /// <summary>
    /// Fingers now down, by device and finger key, with the id given to the game and the last
    /// canvas position.
    /// </summary>
    private readonly Dictionary<long, (int Id, System.Numerics.Vector2 At)> _down = [];
    private readonly HashSet<long> _seen = [];
    private readonly List<long> _gone = [];
    private int _nextId = 1;

    public TouchScreen()
    {
        _devices = SdlLibrary.Export<GetNumTouchDevices>("SDL_GetNumTouchDevices");
        _device = SdlLibrary.Export<GetTouchDevice>("SDL_GetTouchDevice");
        _fingers = SdlLibrary.Export<GetNumTouchFingers>("SDL_GetNumTouchFingers");
        _finger = SdlLibrary.Export<GetTouchFinger>("SDL_GetTouchFinger");
    }

    /// <summary>Feeds the fingers that came down, moved or lifted since the last frame.</summary>
    public void Pump(InputState input, Rectangle canvasBox, Point windowSize)
    {
        // Returning before anything is cleared keeps the held fingers, so one that lifts meanwhile
        // is ended by the next full pass.
        if (_devices is null || _device is null || _fingers is null || _finger is null || windowSize.X == 0 || windowSize.Y == 0)
            return;
        _seen.Clear();
        int devices = _devices();
        for (int d = 0; d < devices; d++)
        {
            long device = _device(d);
            int count = _fingers(device);
            for (int f = 0; f < count; f++)
            {
                var pointer = _finger(device, f);
                // A finger skipped here is not marked as seen, so if it was down it ends below.
                if (pointer == IntPtr.Zero)
                    continue;
                var finger = Marshal.PtrToStructure<Finger>(pointer);
                // SDL gives positions as fractions of the window: 0.5 across 1280 pixels is 640.
                var window = new Point((int)(finger.X * windowSize.X), (int)(finger.Y * windowSize.Y));
                // On the bars beside the canvas a finger counts at the nearest canvas pixel, so
                // sliding off does not end the touch.
                var at = DesktopInput.ToCanvas(window, canvasBox) ?? Clamp(window, canvasBox);
                long key = device * 1_000_003 + finger.Id;
                _seen.Add(key);
                if (_down.TryGetValue(key, out var known))
                {
                    if (known.At != at)
                        input.Feed(InputEvent.Touch(InputEventKind.TouchMoved, known.Id, at.X, at.Y));
                    _down[key] = (known.Id, at);
                }
                else
                {
                    _down[key] = (_nextId, at);
                    input.Feed(InputEvent.Touch(InputEventKind.TouchBegan, _nextId, at.X, at.Y));
                    // Ids wrap within their range: 998 gives 999, and 999 gives 1.
                    _nextId = _nextId % 999 + 1;
                }
            }
        }
        _gone.Clear();
        foreach (var (key, finger) in _down)
        {
            if (_seen.Contains(key))
                continue;
            // A lifted finger has no position to read any more, so its last one is sent.
            input.Feed(InputEvent.Touch(InputEventKind.TouchEnded, finger.Id, finger.At.X, finger.At.Y));
            _gone.Add(key);
        }
        foreach (var key in _gone)
            _down.Remove(key);
    }

    private static System.Numerics.Vector2 Clamp(Point window, Rectangle box)
    {
        // Rectangle.Contains leaves out the right and bottom edges, hence the one pixel less.
        var inside = new Point(Math.Clamp(window.X, box.Left, box.Right - 1), Math.Clamp(window.Y, box.Top, box.Bottom - 1));
        return DesktopInput.ToCanvas(inside, box) ?? System.Numerics.Vector2.Zero;
    }
}
