using System.Globalization;
using System.Text;
using KaboomKit.Engine.Input;

namespace KaboomKit.Engine.Headless;

/// <summary>Writes the input of a session as an input script that replays it.</summary>
public sealed class InputRecorder
{
    // Enum names come from tables made once: formatting an enum value boxes it.
    private static readonly string[] KeyNames = Names<Key>();
    private static readonly string[] PadNames = Names<PadButton>();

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
            InputEventKind.KeyDown => text.Append(c, $"{frame} key down {KeyNames[(int)e.Key]}\n"),
            InputEventKind.KeyUp => text.Append(c, $"{frame} key up {KeyNames[(int)e.Key]}\n"),
            InputEventKind.TouchBegan => text.Append(c, $"{frame} touch {e.Id} began {x} {y}\n"),
            InputEventKind.TouchMoved => text.Append(c, $"{frame} touch {e.Id} moved {x} {y}\n"),
            InputEventKind.TouchEnded => text.Append(c, $"{frame} touch {e.Id} ended {x} {y}\n"),
            InputEventKind.TouchCanceled => text.Append(c, $"{frame} touch {e.Id} canceled {x} {y}\n"),
            InputEventKind.PointerDown => text.Append(c, $"{frame} pointer down {x} {y}\n"),
            InputEventKind.PointerMove => text.Append(c, $"{frame} pointer move {x} {y}\n"),
            InputEventKind.PadButtonDown => text.Append(c, $"{frame} pad button down {PadNames[(int)e.Pad]}\n"),
            InputEventKind.PadButtonUp => text.Append(c, $"{frame} pad button up {PadNames[(int)e.Pad]}\n"),
            InputEventKind.PadStick => text.Append(c, $"{frame} pad stick {x} {y}\n"),
            _ => text.Append(c, $"{frame} pointer up {x} {y}\n"),
        };
    }

    private static string[] Names<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var names = new string[values.Max(v => Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)) + 1];
        foreach (var value in values)
            names[Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)] = value.ToString();
        return names;
    }
}
