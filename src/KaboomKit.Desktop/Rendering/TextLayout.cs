using FontStashSharp;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace KaboomKit.Desktop.Rendering;

/// <summary>Draws labels: size, alignment, word wrapping and an outline, with wrapped lines kept between frames.</summary>
internal sealed class TextLayout(FontSystem fonts)
{
    private static readonly string Digits = string.Join(' ', Enumerable.Range(0, 100).Select(n => n.ToString("00", System.Globalization.CultureInfo.InvariantCulture)));
    private readonly Dictionary<(string Text, int Size, int Width), string> _wrapped = [];
    private readonly HashSet<(int Size, bool Outline)> _warmed = [];

    public void Draw(SpriteBatch batch, in DrawItem item, XnaVector2 centre)
    {
        int size = Math.Max(6, (int)MathF.Round(item.FontSize));
        var font = fonts.GetFont(size);
        if (_warmed.Add((size, item.Outline.A > 0f)))
            Warm(batch, font, size, item.Outline.A > 0f);
        string text = item.WrapWidth > 0f ? Wrap(font, item.Text!, size, (int)item.WrapWidth) : item.Text!;
        var measured = font.MeasureString(text);
        float x = item.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => measured.X,
            _ => measured.X / 2f,
        };
        // The font scales its origin with its resolution factor, so the text is placed by its corner instead.
        var corner = centre - new XnaVector2(x, measured.Y / 2f);
        if (item.Outline.A > 0f)
        {
            int amount = Math.Max(2, size / 10);
            font.DrawText(batch, text, corner, Renderer.ToColor(item.Outline), effect: FontSystemEffect.Stroked, effectAmount: amount);
        }
        font.DrawText(batch, text, corner, Renderer.ToColor(item.Color));
    }

    /// <summary>Draws every pair of digits once out of sight, so that counting scores and clocks add no glyphs later.</summary>
    private static void Warm(SpriteBatch batch, DynamicSpriteFont font, int size, bool outline)
    {
        var away = new XnaVector2(-100_000, -100_000);
        font.DrawText(batch, Digits, away, Microsoft.Xna.Framework.Color.Transparent);
        if (outline)
            font.DrawText(batch, Digits, away, Microsoft.Xna.Framework.Color.Transparent, effect: FontSystemEffect.Stroked, effectAmount: Math.Max(2, size / 10));
    }

    private string Wrap(DynamicSpriteFont font, string text, int size, int width)
    {
        var key = (text, size, width);
        if (_wrapped.TryGetValue(key, out var done))
            return done;
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && font.MeasureString(candidate).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        done = string.Join('\n', lines);
        _wrapped[key] = done;
        return done;
    }
}
