using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace KaboomKit.Desktop.Host;

/// <summary>What was drawn on the canvas, as a PNG.</summary>
public static class Screenshot
{
    /// <summary>Encodes the pixels as an opaque PNG.</summary>
    public static byte[] Png(Color[] pixels, int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Written straight into the bitmap: no second copy of the picture on the managed heap.
        var bytes = bitmap.GetPixelSpan();
        for (int i = 0; i < pixels.Length; i++)
        {
            bytes[i * 4] = pixels[i].R;
            bytes[i * 4 + 1] = pixels[i].G;
            bytes[i * 4 + 2] = pixels[i].B;
            bytes[i * 4 + 3] = 255;
        }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
