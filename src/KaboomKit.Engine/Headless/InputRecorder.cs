using System.Globalization;
using System.Text;
using KaboomKit.Engine.Input;

namespace KaboomKit.Engine.Headless;

/// <summary>Writes the input of a session as an input script that replays it.</summary>
public sealed class InputRecorder
{
    private readonly StringBuilder _text = new("# Recorded input: frame, then event.\n");

    /// <summary>Records the events that the frame just run applied.</summary>
    public void Capture(Runtime runtime)
    {
        var events = runtime.Input.FrameEvents;
        if (events.Count == 0)
            return;
        long frame = runtime.Time.FrameCount - 1;
        foreach (var e in events)
            _text.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(Describe(e)).Append('\n');
    }

    public string Text => _text.ToString();

    private static string Describe(InputEvent e)
    {
        string x = e.Position.X.ToString("0.##", CultureInfo.InvariantCulture);
        string y = e.Position.Y.ToString("0.##", CultureInfo.InvariantCulture);
        string id = e.Id.ToString(CultureInfo.InvariantCulture);
        return e.Kind switch
        {
            InputEventKind.KeyDown => $"key down {e.Key}",
            InputEventKind.KeyUp => $"key up {e.Key}",
            InputEventKind.TouchBegan => $"touch {id} began {x} {y}",
            InputEventKind.TouchMoved => $"touch {id} moved {x} {y}",
            InputEventKind.TouchEnded => $"touch {id} ended {x} {y}",
            InputEventKind.TouchCanceled => $"touch {id} canceled {x} {y}",
            InputEventKind.PointerDown => $"pointer down {x} {y}",
            InputEventKind.PointerMove => $"pointer move {x} {y}",
            InputEventKind.PadButtonDown => $"pad button down {e.Pad}",
            InputEventKind.PadButtonUp => $"pad button up {e.Pad}",
            InputEventKind.PadStick => $"pad stick {x} {y}",
            _ => $"pointer up {x} {y}",
        };
    }
}
