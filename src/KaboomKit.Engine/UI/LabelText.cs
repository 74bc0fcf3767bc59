using System.Runtime.CompilerServices;

namespace KaboomKit.Engine.UI;

/// <summary>
/// Writes an interpolated string into a label's buffer (see <see cref="UiLabel.SetText"/>): the parts go
/// straight into the label, so setting <c>$"x {lives} - Score: {score}"</c> makes no string.
/// </summary>
[InterpolatedStringHandler]
public readonly ref struct LabelText
{
    private readonly UiLabel _label;

    public LabelText(int literalLength, int formattedCount, UiLabel label)
    {
        _label = label;
        // Room for the literals and an int for each hole; the buffer grows if that is not enough.
        label.BeginCompose(literalLength + formattedCount * 11);
    }

    public void AppendLiteral(string text) => _label.Append(text);

    public void AppendFormatted(string? text) => _label.Append(text);

    public void AppendFormatted(ReadOnlySpan<char> text) => _label.Append(text);

    public void AppendFormatted<T>(T value, string? format = null)
        where T : ISpanFormattable => _label.Append(value, format);
}
