using System.Globalization;
using KaboomKit.Engine.Device;
using KaboomKit.Engine.Input;
using KaboomKit.Engine.Store;

namespace KaboomKit.Engine.Headless;

/// <summary>One line of an input script: an input event, or a tap on a named object, at a frame.</summary>
public sealed record ScriptLine(int Frame, int LineNumber, InputEvent Event, string? TapName = null);

/// <summary>
/// The plain-text input format shared by tests, replays and the command line. Each line is
/// "FRAME key down KEY", "FRAME touch ID began X Y", "FRAME pointer down X Y", "FRAME pad button down A",
/// "FRAME pad stick X Y", "FRAME tap NAME", …;
/// "#" starts a comment. A script is parsed whole before it runs, so a bad line applies nothing.
/// </summary>
public sealed class InputScript
{
    private InputScript(IReadOnlyList<ScriptLine> lines) => Lines = lines;

    public IReadOnlyList<ScriptLine> Lines { get; }

    public static InputScript Empty { get; } = new([]);

    public static InputScript Parse(string text)
    {
        var lines = new List<ScriptLine>();
        var rows = text.Split('\n');
        for (int i = 0; i < rows.Length; i++)
        {
            var line = ParseLine(rows[i], i + 1);
            if (line is not null)
                lines.Add(line);
        }
        lines.Sort((a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.LineNumber.CompareTo(b.LineNumber));
        return new InputScript(lines);
    }

    /// <summary>
    /// A script is read whole, so its size is bounded: the longest sessions record a few megabytes, and a
    /// file far past that is not a script. A pipe is read up to the same bound.
    /// </summary>
    public const int MaxBytes = 64 << 20;

    public static InputScript Load(string path) => Parse(ReadText(path));

    /// <summary>The text of the script at <paramref name="path"/>, for a reader that parses it more ways than one.</summary>
    public static string ReadText(string path) => DataFile.ReadText(path, MaxBytes) ?? throw TooLong();

    private static FormatException TooLong() => new($"the file is larger than an input script can be ({MaxBytes >> 20} MiB)");

    private static ScriptLine? ParseLine(string raw, int number)
    {
        int hash = raw.IndexOf('#', StringComparison.Ordinal);
        string content = (hash >= 0 ? raw[..hash] : raw).Trim();
        if (content.Length == 0)
            return null;
        var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            throw Error(number, $"\"{LogText.Cut(words[0])}\" is not a frame number");
        if (words.Length < 2)
            throw Error(number, "a frame number needs an event after it");
        switch (words[1])
        {
            case "key":
                Expect(words, 4, number, "key down|up KEY");
                var key = ParseKey(words[3], number);
                return words[2] switch
                {
                    "down" => new ScriptLine(frame, number, InputEvent.KeyDown(key)),
                    "up" => new ScriptLine(frame, number, InputEvent.KeyUp(key)),
                    _ => throw Error(number, $"a key goes \"down\" or \"up\", not \"{LogText.Cut(words[2])}\""),
                };
            case "touch":
                Expect(words, 6, number, "touch ID began|moved|ended X Y");
                if (!int.TryParse(words[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
                    throw Error(number, $"\"{LogText.Cut(words[2])}\" is not a touch id");
                var touchKind = words[3] switch
                {
                    "began" => InputEventKind.TouchBegan,
                    "moved" => InputEventKind.TouchMoved,
                    "ended" => InputEventKind.TouchEnded,
                    "canceled" or "cancelled" => InputEventKind.TouchCanceled,
                    _ => throw Error(number, $"a touch phase is began, moved, ended or canceled, not \"{LogText.Cut(words[3])}\""),
                };
                return new ScriptLine(frame, number, InputEvent.Touch(touchKind, id, Number(words[4], number), Number(words[5], number)));
            case "pointer":
                Expect(words, 5, number, "pointer down|move|up X Y");
                var pointerKind = words[2] switch
                {
                    "down" => InputEventKind.PointerDown,
                    "move" => InputEventKind.PointerMove,
                    "up" => InputEventKind.PointerUp,
                    _ => throw Error(number, $"the pointer goes down, move or up, not \"{LogText.Cut(words[2])}\""),
                };
                return new ScriptLine(frame, number, InputEvent.Pointer(pointerKind, Number(words[3], number), Number(words[4], number)));
            case "pad":
                return ParsePad(words, frame, number);
            case "tap":
                string name = content[(content.IndexOf("tap", StringComparison.Ordinal) + 3)..].Trim();
                if (name.Length == 0)
                    throw Error(number, "tap needs the name of an object");
                return new ScriptLine(frame, number, default, name);
            default:
                throw Error(number, $"unknown event \"{LogText.Cut(words[1])}\" (key, touch, pointer, pad or tap)");
        }
    }

    private static ScriptLine ParsePad(string[] words, int frame, int number)
    {
        if (words.Length > 2 && words[2] == "stick")
        {
            Expect(words, 5, number, "pad stick X Y");
            float x = Number(words[3], number), y = Number(words[4], number);
            if (MathF.Abs(x) > 1f || MathF.Abs(y) > 1f)
                throw Error(number, "a stick's axes go from -1 to 1");
            return new ScriptLine(frame, number, InputEvent.Stick(x, y));
        }
        Expect(words, 5, number, "pad button down|up NAME");
        if (words[2] != "button")
            throw Error(number, $"a pad line is \"pad button\" or \"pad stick\", not \"pad {LogText.Cut(words[2])}\"");
        if (!Enum.TryParse<PadButton>(words[4], ignoreCase: false, out var button) || !Enum.IsDefined(button) || char.IsDigit(words[4][0]))
            throw Error(number, $"unknown pad button \"{LogText.Cut(words[4])}\"");
        return words[3] switch
        {
            "down" => new ScriptLine(frame, number, InputEvent.PadDown(button)),
            "up" => new ScriptLine(frame, number, InputEvent.PadUp(button)),
            _ => throw Error(number, $"a pad button goes \"down\" or \"up\", not \"{LogText.Cut(words[3])}\""),
        };
    }

    private static void Expect(string[] words, int count, int number, string form)
    {
        if (words.Length != count)
            throw Error(number, $"expected \"FRAME {form}\"");
    }

    private static Key ParseKey(string word, int number)
    {
        if (Enum.TryParse<Key>(word, ignoreCase: false, out var key) && key != Key.None && Enum.IsDefined(key))
            return key;
        throw Error(number, $"unknown key \"{LogText.Cut(word)}\"");
    }

    private static float Number(string word, int number) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw Error(number, $"\"{LogText.Cut(word)}\" is not a number");

    private static FormatException Error(int number, string message) => new($"line {number}: {message}");
}
