using System.Text;
using FontStashSharp;
using KaboomKit.Desktop.Host;
using KaboomKit.Desktop.Rendering;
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
        return (new TextLayout(fonts), fonts.GetFont(size));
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
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            label.SetText($"aa {i % 10} cc dd");
            layout.Wrap(font, label, 30, width);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        label.Text = "aa bb cc";
        Assert.Equal("aa bb\ncc", layout.Wrap(font, label, 30, width).ToString());
    }
}
