using System.Globalization;
using System.Text;
using KaboomKit.Engine.Input;

namespace KaboomKit.Engine.Headless;

/// <summary>Writes the input of a session as an input script that replays it.</summary>
public sealed class InputRecorder
{
    private readonly StringBuilder _text = new("# Recorded input: frame, then event.\n");

    /// <summary>Records the events that the frame just run applied.</summary>
    public void Capture(Runtime runtime) => AppendFrame(_text, runtime.Time.FrameCount - 1, runtime.Input.FrameEvents);

    public string Text => _text.ToString();

    /// <summary>
    /// Appends one script line per event of <paramref name="frame"/>. Nothing is allocated but the
    /// builder's growth, and positions are written to the last digit so that a replay touches the same spot.
    /// </summary>
    public static void AppendFrame(StringBuilder text, long frame, IReadOnlyList<InputEvent> events)
    {
        for (int i = 0; i < events.Count; i++)
            Append(text, frame, events[i]);
    }

    private static void Append(StringBuilder text, long frame, InputEvent e)
    {
        var c = CultureInfo.InvariantCulture;
        float x = e.Position.X, y = e.Position.Y;
        _ = e.Kind switch
        {
            InputEventKind.KeyDown => text.Append(c, $"{frame} key down {e.Key}\n"),
            InputEventKind.KeyUp => text.Append(c, $"{frame} key up {e.Key}\n"),
            InputEventKind.TouchBegan => text.Append(c, $"{frame} touch {e.Id} began {x} {y}\n"),
            InputEventKind.TouchMoved => text.Append(c, $"{frame} touch {e.Id} moved {x} {y}\n"),
            InputEventKind.TouchEnded => text.Append(c, $"{frame} touch {e.Id} ended {x} {y}\n"),
            InputEventKind.TouchCanceled => text.Append(c, $"{frame} touch {e.Id} canceled {x} {y}\n"),
            InputEventKind.PointerDown => text.Append(c, $"{frame} pointer down {x} {y}\n"),
            InputEventKind.PointerMove => text.Append(c, $"{frame} pointer move {x} {y}\n"),
            InputEventKind.PadButtonDown => text.Append(c, $"{frame} pad button down {e.Pad}\n"),
            InputEventKind.PadButtonUp => text.Append(c, $"{frame} pad button up {e.Pad}\n"),
            InputEventKind.PadStick => text.Append(c, $"{frame} pad stick {x} {y}\n"),
            _ => text.Append(c, $"{frame} pointer up {x} {y}\n"),
        };
    }
}
