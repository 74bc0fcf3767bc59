using System.Text;
using FontStashSharp;
using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Rendering;
using KaboomKit.Engine.Mathematics;
using KaboomKit.Engine.Tests;
using KaboomKit.Engine.UI;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace KaboomKit.Desktop.Tests;

/// <summary>Where labels are drawn: the rows of a table line up whatever letters their texts have.</summary>
public sealed class TextLayoutTests
{
    private static readonly XnaVector2 Centre = new(640, 360);

    public static TheoryData<string> Texts => new() { "ÇAĞLA", "DÜŞMAN", "gy", "デイリー", "İSİM", "123", "ブームブーム" };

    private static (TextLayout Layout, DynamicSpriteFont Font) Open(int size)
    {
        var fonts = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 1, KernelHeight = 1 });
        fonts.AddFont(FontFiles.LoadBytes());
        return (new TextLayout(fonts, new Noted()), fonts.GetFont(size));
    }

    /// <summary>Notes each text the layout makes glyphs of, with its size and stroke, instead of drawing it.</summary>
    private sealed class Noted : IGlyphMaker
    {
        public List<(float Size, int Stroke, string Text)> Made { get; } = [];

        public void Make(DynamicSpriteFont font, StringBuilder text, int stroke) => Made.Add((font.FontSize, stroke, text.ToString()));

        /// <summary>Each character and each pair of neighbours made at a size and stroke.</summary>
        public HashSet<(float, int, string)> Pairs()
        {
            var pairs = new HashSet<(float, int, string)>();
            foreach (var (size, stroke, text) in Made)
            {
                foreach (string piece in Neighbours(text))
                    pairs.Add((size, stroke, piece));
            }
            return pairs;
        }
    }

    /// <summary>The characters of a text (a surrogate pair as one) and each pair of neighbours on a line.</summary>
    private static IEnumerable<string> Neighbours(string text)
    {
        var chars = new List<string>();
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
            chars.Add((string)e.Current);
        for (int i = 0; i < chars.Count; i++)
        {
            yield return chars[i];
            if (i > 0)
                yield return chars[i - 1] + chars[i];
        }
    }

    private static FontSystem Fonts()
    {
        var fonts = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 1, KernelHeight = 1 });
        fonts.AddFont(FontFiles.LoadBytes());
        return fonts;
    }

    private static UiLabel Label(float size, string text, bool outline = false, string coming = "", float wrap = 0f)
    {
        var label = new UiLabel { FontSize = size, ComingText = coming, WrapWidth = wrap, Outline = outline ? Color4.Black : Color4.Clear };
        label.Text = text;
        return label;
    }

    public static TheoryData<string, float, bool, string, float> Warmed => new()
    {
        { "SCORE: 0", 34f, false, "", 0f },
        { "LEVEL CLEAR!", 60f, true, "", 0f },
        { "TIME BONUS +0", 44f, true, "0123456789", 0f },
        { "Walk with the arrow keys or the joystick, drop bombs with Space", 27f, false, "", 300f },
        { "デイリー ブームブーム", 40f, true, "", 0f },
        { "a😀b😀😀c", 30f, false, "😀x", 0f },
        { "aa\nbb", 24f, false, "", 0f },
        { "", 50f, true, "LEVEL", 0f },
    };

    /// <summary>
    /// A label warmed a piece a call, out of time after each, ends with every character and every pair of
    /// neighbours made that one unhurried call makes: of its size's digits, its coming text and its text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Warmed))]
    public void A_warming_that_stops_after_every_piece_makes_every_glyph_the_whole_label_does(string text, float size, bool outline, string coming, float wrap)
    {
        var whole = new Noted();
        Assert.True(new TextLayout(Fonts(), whole).Prewarm(Label(size, text, outline, coming, wrap), 1f, long.MaxValue));
        var pieces = new Noted();
        var layout = new TextLayout(Fonts(), pieces);
        var label = Label(size, text, outline, coming, wrap);
        int calls = 1;
        while (!layout.Prewarm(label, 1f, 0))
            calls++;
        // Out of time, a call makes one piece; the last finds nothing left.
        Assert.Equal(pieces.Made.Count + 1, calls);
        Assert.All(pieces.Made, made => Assert.True(made.Text.Length <= TextLayout.PieceLength + 3, made.Text));
        Assert.Subset(pieces.Pairs(), whole.Pairs());
        Assert.Subset(pieces.Pairs(), Neighbours("00 01 02 10 11 99").Select(p => (whole.Made[0].Size, whole.Made[0].Stroke, p)).ToHashSet());
        Assert.Subset(pieces.Pairs(), Neighbours(coming).Select(p => (whole.Made[0].Size, whole.Made[0].Stroke, p)).ToHashSet());
        // Once made, a size's digits are not made again, nor are they by a label shown at that size.
        int made = pieces.Made.Count;
        Assert.True(layout.Prewarm(Label(size, "", outline), 1f, 0));
        Assert.Equal(made, pieces.Made.Count);
    }

    /// <summary>A label whose text changes part-way is warmed again from its start, so its new text's first letters are made too.</summary>
    [Fact]
    public void A_label_whose_text_changes_while_it_is_warmed_starts_again()
    {
        var noted = new Noted();
        var layout = new TextLayout(Fonts(), noted);
        var label = Label(30f, "");
        while (!layout.Prewarm(label, 1f, 0) && noted.Made.Count < 5)
        {
        }
        label.Text = "QZX WVK";
        while (!layout.Prewarm(label, 1f, 0))
        {
        }
        Assert.Subset(noted.Pairs(), Neighbours("QZX WVK").Select(p => (30f, 0, p)).ToHashSet());
    }

    /// <summary>
    /// A size met by a label shown while digits wait (the frame of a resize) gets them from the warming, not
    /// from that label nor from its next frames; a size first met afterwards gets them at once, as ever.
    /// </summary>
    [Fact]
    public void Sizes_met_while_digits_wait_get_them_from_the_warming_alone()
    {
        var fonts = Fonts();
        var noted = new Noted();
        var layout = new TextLayout(fonts, noted);
        layout.DigitsLater = true;
        layout.Ready(fonts.GetFont(30), 30, 0);
        layout.DigitsLater = false;
        layout.Ready(fonts.GetFont(30), 30, 0);
        Assert.Empty(noted.Made);
        layout.Ready(fonts.GetFont(40), 40, 0);
        Assert.Equal([(40f, 0)], noted.Made.Select(m => (m.Size, m.Stroke)));
        Assert.True(layout.Prewarm(Label(30f, "A"), 1f, long.MaxValue));
        Assert.Subset(noted.Pairs(), Neighbours("00 01 10 99").Select(p => (30f, 0, p)).ToHashSet());
        int made = noted.Made.Count;
        layout.Ready(fonts.GetFont(30), 30, 0);
        Assert.Equal(made, noted.Made.Count);
    }

    public static TheoryData<string> Split => new() { "abcdefgh", "😀😀😀😀😀", "a😀b😀cd😀", "ab", "" };

    /// <summary>Every piece starts on the character before where it is told to, and none splits a surrogate pair.</summary>
    [Theory]
    [MemberData(nameof(Split))]
    public void Pieces_overlap_by_one_character_and_never_split_a_surrogate_pair(string text)
    {
        var builder = new StringBuilder(text);
        int at = 0;
        while (at < text.Length)
        {
            var (from, to) = TextLayout.Piece(builder, at);
            Assert.True(from <= Math.Max(0, at - 1) && to > at);
            Assert.False(char.IsLowSurrogate(text[from]));
            Assert.False(to < text.Length && char.IsLowSurrogate(text[to]));
            at = to;
        }
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Accents_cedillas_and_descenders_do_not_lift_a_label_above_one_of_capitals(string text)
    {
        foreach (int size in new[] { 28, 30, 45, 60 })
        {
            var (layout, font) = Open(size);
            float capitals = layout.Corner(font, new StringBuilder("ADA"), TextAlignment.Left, Centre, 1f, 1f).Y;
            Assert.Equal(capitals, layout.Corner(font, new StringBuilder(text), TextAlignment.Left, Centre, 1f, 1f).Y);
        }
    }

    [Fact]
    public void A_second_line_raises_the_text_by_half_a_line_and_alignment_moves_it_by_its_width()
    {
        var (layout, font) = Open(30);
        var one = layout.Corner(font, new StringBuilder("ADA"), TextAlignment.Center, Centre, 1f, 1f);
        var two = layout.Corner(font, new StringBuilder("ADA\nADA"), TextAlignment.Center, Centre, 1f, 1f);
        // Corners sit on whole pixels, so a half line is within one.
        Assert.Equal(font.LineHeight / 2f, one.Y - two.Y, 1f);
        float width = font.MeasureString("ADA").X;
        Assert.Equal(Centre.X, layout.Corner(font, new StringBuilder("ADA"), TextAlignment.Left, Centre, 1f, 1f).X);
        Assert.Equal(Centre.X - width, layout.Corner(font, new StringBuilder("ADA"), TextAlignment.Right, Centre, 1f, 1f).X, 0.51f);
        Assert.Equal(Centre.X - width / 2f, one.X, 0.51f);
    }

    public static TheoryData<string, string> Wrapped => new()
    {
        { "aa bb cc", "aa bb\ncc" },
        { "aa bb\ncc dd ee", "aa bb\ncc dd\nee" },
        { "aabbccddee ff", "aabbccddee\nff" },
        { "aa  bb", "aa \nbb" },
        { "aa\n\nbb", "aa\n\nbb" },
        { "", "" },
    };

    /// <summary>
    /// Lines break between words at the width of "aa bb"; a word too wide keeps a line of its own, and a
    /// second space is a word of no letters, as it always was.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wrapped))]
    public void Text_wraps_between_words_and_keeps_its_paragraphs(string text, string lines)
    {
        var (layout, font) = Open(30);
        int width = (int)MathF.Ceiling(font.MeasureString("aa bb").X);
        var wrapped = new StringBuilder();
        layout.WrapInto(wrapped, font, text, width);
        Assert.Equal(lines, wrapped.ToString());
    }

    [Fact]
    public void A_labels_wrapped_lines_are_kept_until_its_text_changes_and_laid_out_again_without_garbage()
    {
        var (layout, font) = Open(30);
        int width = (int)MathF.Ceiling(font.MeasureString("aa bb").X);
        var label = new UiLabel { WrapWidth = width };
        label.SetText($"aa bb {1} c");
        var lines = layout.Wrap(font, label, 30, width);
        Assert.Equal("aa bb\n1 c", lines.ToString());
        Assert.Same(lines, layout.Wrap(font, label, 30, width));
        label.SetText($"aa {7} cc dd");
        Assert.Equal("aa 7\ncc dd", layout.Wrap(font, label, 30, width).ToString());
        // The font measures each new letter once; from then on laying the lines out again costs nothing.
        for (int i = 0; i < 10; i++)
        {
            label.SetText($"aa {i} cc dd");
            layout.Wrap(font, label, 30, width);
        }
        Assert.Equal(0, ThreadBytes.Fewest(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                label.SetText($"aa {i % 10} cc dd");
                layout.Wrap(font, label, 30, width);
            }
        }));
        label.Text = "aa bb cc";
        Assert.Equal("aa bb\ncc", layout.Wrap(font, label, 30, width).ToString());
    }
}
