using System.Text;
using KaboomKit.Engine.Store;

namespace KaboomKit.Game.Records;

/// <summary>
/// A finished game's replay as a shelf writes it: the header of <paramref name="begun"/>, the recorded
/// input, then the end line. It is written piece by piece into the shelf's buffer, never as one string.
/// </summary>
public readonly struct ReplayText(Replay begun, StringBuilder input, long endFrame, ulong hash)
{
    public void WriteTo(TextBuffer text)
    {
        begun.WriteHeader(text);
        text.Append(input);
        Replay.WriteFooter(text, endFrame, hash);
    }

    public override string ToString()
    {
        var text = new TextBuffer(input.Length + 1024);
        WriteTo(text);
        return text.ToString();
    }
}
