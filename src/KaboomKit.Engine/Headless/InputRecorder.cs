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

    // Piece by piece: an interpolated append given a format provider allocates on every line.
    private static void Append(StringBuilder text, long frame, InputEvent e)
    {
        Number(text, frame);
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                text.Append(" key down ").Append(KeyNames[(int)e.Key]);
                break;
            case InputEventKind.KeyUp:
                text.Append(" key up ").Append(KeyNames[(int)e.Key]);
                break;
            case InputEventKind.TouchBegan or InputEventKind.TouchMoved or InputEventKind.TouchEnded or InputEventKind.TouchCanceled:
                Number(text.Append(" touch "), e.Id).Append(e.Kind switch
                {
                    InputEventKind.TouchBegan => " began ",
                    InputEventKind.TouchMoved => " moved ",
                    InputEventKind.TouchEnded => " ended ",
                    _ => " canceled ",
                });
                Point(text, e.Position);
                break;
            case InputEventKind.PointerDown:
                Point(text.Append(" pointer down "), e.Position);
                break;
            case InputEventKind.PointerMove:
                Point(text.Append(" pointer move "), e.Position);
                break;
            case InputEventKind.PadButtonDown:
                text.Append(" pad button down ").Append(PadNames[(int)e.Pad]);
                break;
            case InputEventKind.PadButtonUp:
                text.Append(" pad button up ").Append(PadNames[(int)e.Pad]);
                break;
            case InputEventKind.PadStick:
                Point(text.Append(" pad stick "), e.Position);
                break;
            default:
                Point(text.Append(" pointer up "), e.Position);
                break;
        }
        text.Append('\n');
    }

    private static void Point(StringBuilder text, System.Numerics.Vector2 at) => Number(Number(text, at.X).Append(' '), at.Y);

    /// <summary>A number as the invariant culture writes it, shortest round-trip for a float.</summary>
    private static StringBuilder Number<T>(StringBuilder text, T value) where T : ISpanFormattable
    {
        Span<char> digits = stackalloc char[32];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        return text.Append(digits[..written]);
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
