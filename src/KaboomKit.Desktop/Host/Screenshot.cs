using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;

namespace KaboomKit.Desktop.Host;

/// <summary>What was drawn on the canvas: its pixels, as a PNG, or saved to a file.</summary>
public static class Screenshot
{
    public static Color[] Pixels(RenderTarget2D canvas)
    {
        var pixels = new Color[canvas.Width * canvas.Height];
        canvas.GetData(pixels);
        return pixels;
    }

    /// <summary>Encodes the pixels as an opaque PNG.</summary>
    public static byte[] Png(Color[] pixels, int width, int height)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            bytes[i * 4] = pixels[i].R;
            bytes[i * 4 + 1] = pixels[i].G;
            bytes[i * 4 + 2] = pixels[i].B;
            bytes[i * 4 + 3] = 255;
        }
        System.Runtime.InteropServices.Marshal.Copy(bytes, 0, bitmap.GetPixels(), bytes.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
