using System.Text;

namespace KaboomKit.Engine.Device;

/// <summary>Text from a file or the command line as it may appear in a log line: one line, kept short.</summary>
public static class LogText
{
    public const int DefaultLength = 40;

    public static string Cut(string text, int max = DefaultLength)
    {
        int keep = text.Length <= max ? text.Length : char.IsHighSurrogate(text[max - 1]) ? max - 1 : max;
        var cut = new StringBuilder(keep + 1);
        foreach (char c in text.AsSpan(0, keep))
            cut.Append(char.IsControl(c) ? ' ' : c);
        if (text.Length > max)
            cut.Append('…');
        return cut.ToString();
    }
}
