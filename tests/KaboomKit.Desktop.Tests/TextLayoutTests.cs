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
            float capitals = layout.Corner(font, "ADA", TextAlignment.Left, Centre, 1f, 1f).Y;
            Assert.Equal(capitals, layout.Corner(font, text, TextAlignment.Left, Centre, 1f, 1f).Y);
        }
    }

    [Fact]
    public void A_second_line_raises_the_text_by_half_a_line_and_alignment_moves_it_by_its_width()
    {
        var (layout, font) = Open(30);
        var one = layout.Corner(font, "ADA", TextAlignment.Center, Centre, 1f, 1f);
        var two = layout.Corner(font, "ADA\nADA", TextAlignment.Center, Centre, 1f, 1f);
        // Corners sit on whole pixels, so a half line is within one.
        Assert.Equal(font.LineHeight / 2f, one.Y - two.Y, 1f);
        float width = font.MeasureString("ADA").X;
        Assert.Equal(Centre.X, layout.Corner(font, "ADA", TextAlignment.Left, Centre, 1f, 1f).X);
        Assert.Equal(Centre.X - width, layout.Corner(font, "ADA", TextAlignment.Right, Centre, 1f, 1f).X, 0.51f);
        Assert.Equal(Centre.X - width / 2f, one.X, 0.51f);
    }
}
