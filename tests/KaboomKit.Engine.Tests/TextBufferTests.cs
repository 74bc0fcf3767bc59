using System.Globalization;
using System.Text;
using KaboomKit.Engine.Store;

namespace KaboomKit.Engine.Tests;

/// <summary>Text made in a reused buffer and written as UTF-8 reads exactly as the same text written from one string.</summary>
public sealed class TextBufferTests
{
    public static TheoryData<string, int> Texts => new()
    {
        { "", 1 },
        { "12 key down Space\n", 1 },
        // Two- three- and four-byte characters, many times over, so pieces of the write split them.
        { "é日😀\n", 9000 },
        // A lone half of a pair becomes the replacement character, as Encoding.UTF8 makes it.
        { "a\ud800b", 5000 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Written_as_utf8_it_is_the_bytes_of_the_same_string(string piece, int times)
    {
        var whole = new StringBuilder();
        for (int i = 0; i < times; i++)
            whole.Append(piece);
        // A builder of many chunks, as a long recording grows one.
        var chunked = new StringBuilder(16);
        for (int i = 0; i < times; i++)
            chunked.Append(piece);
        var text = new TextBuffer(16).Append(chunked);
        using var written = new MemoryStream();
        text.WriteUtf8(written, Encoding.UTF8.GetEncoder(), new byte[64]);
        Assert.Equal(Encoding.UTF8.GetBytes(whole.ToString()), written.ToArray());
        Assert.Equal(whole.ToString(), text.ToString());
    }

    [Fact]
    public void Numbers_read_as_invariant_formatting_writes_them()
    {
        double time = 3.4500001799315214;
        float scale = 0.1f;
        ulong random = 0xf336eb76e83ca5c3;
        var text = new TextBuffer(16).Append(time, "R").Append(' ').Append(scale, "R").Append(' ').Append(random, "x16")
            .Append(' ').Append(-12L).Append(' ').Append(7UL, "x16").Append(' ').Append(1e-7, "R");
        var culture = CultureInfo.InvariantCulture;
        Assert.Equal(string.Join(' ', time.ToString("R", culture), scale.ToString("R", culture), random.ToString("x16", culture), "-12",
            7UL.ToString("x16", culture), 1e-7.ToString("R", culture)), text.ToString());
    }

    [Fact]
    public void Once_grown_it_makes_its_text_again_without_allocating()
    {
        var input = new StringBuilder();
        for (int i = 0; i < 2000; i++)
            input.Append(i).Append(" key down Space\n");
        var text = new TextBuffer(16);
        void Make() => text.Append("# seed ").Append(42).Append('\n').Append(input).Append("# end ").Append(123456L).Append(" hash ").Append(0xabcdefUL, "x16");
        Make();
        Assert.Equal(0, ThreadBytes.Fewest(() =>
        {
            text.Clear();
            return text;
        }, _ => Make()));
    }
}
