using System.Globalization;
using System.Text;

namespace KaboomKit.Engine.Store;

/// <summary>
/// A text made piece by piece into characters kept from one use to the next, then written as UTF-8: a long
/// text is never copied into one string, and once the buffer has grown to fit, making it allocates nothing.
/// Numbers are written as invariant-culture formatting writes them.
/// </summary>
public sealed class TextBuffer(int capacity = 4096)
{
    private char[] _chars = new char[Math.Max(16, capacity)];

    public int Length { get; private set; }

    public ReadOnlySpan<char> Span => _chars.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public TextBuffer Append(ReadOnlySpan<char> text)
    {
        Fit(text.Length);
        text.CopyTo(_chars.AsSpan(Length));
        Length += text.Length;
        return this;
    }

    public TextBuffer Append(char c)
    {
        Fit(1);
        _chars[Length++] = c;
        return this;
    }

    public TextBuffer Append(StringBuilder text)
    {
        // Copied whole: walking a long builder's chunks in order allocates a list of them.
        Fit(text.Length);
        text.CopyTo(0, _chars.AsSpan(Length), text.Length);
        Length += text.Length;
        return this;
    }

    /// <summary>Appends <paramref name="value"/> as <c>value.ToString(format, CultureInfo.InvariantCulture)</c> would.</summary>
    public TextBuffer Append<T>(T value, ReadOnlySpan<char> format = default) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(_chars.AsSpan(Length), out written, format, CultureInfo.InvariantCulture))
            Fit(_chars.Length - Length + 64);
        Length += written;
        return this;
    }

    /// <summary>
    /// Writes the text as UTF-8 without a byte-order mark, the bytes <see cref="Encoding.UTF8"/> makes of it,
    /// through <paramref name="bytes"/> a piece at a time.
    /// </summary>
    public void WriteUtf8(Stream stream, Encoder encoder, byte[] bytes)
    {
        encoder.Reset();
        var left = Span;
        bool done = false;
        while (!done)
        {
            encoder.Convert(left, bytes, flush: true, out int used, out int made, out done);
            stream.Write(bytes, 0, made);
            left = left[used..];
        }
    }

    public override string ToString() => new(_chars, 0, Length);

    private void Fit(int more)
    {
        if (Length + more <= _chars.Length)
            return;
        Array.Resize(ref _chars, Math.Max(_chars.Length * 2, Length + more));
    }
}
