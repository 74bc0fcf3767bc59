using FontStashSharp;
using KaboomKit.Engine.Rendering;
using KaboomKit.Engine.UI;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace KaboomKit.Desktop.Rendering;

/// <summary>Draws labels: size, alignment, word wrapping and an outline, with wrapped lines kept between frames.</summary>
internal sealed class TextLayout(FontSystem fonts)
{
    private readonly Dictionary<(string Text, int Size, int Width), string> _wrapped = [];

    public void Draw(SpriteBatch batch, in DrawItem item, XnaVector2 centre)
    {
        int size = Math.Max(6, (int)MathF.Round(item.FontSize));
        var font = fonts.GetFont(size);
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
            font.DrawText(batch, text, corner - new XnaVector2(amount, amount), Renderer.ToColor(item.Outline), effect: FontSystemEffect.Stroked, effectAmount: amount);
        }
        font.DrawText(batch, text, corner, Renderer.ToColor(item.Color));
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
