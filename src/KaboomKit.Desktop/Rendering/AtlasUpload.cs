using KaboomKit.Desktop.Art;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KaboomKit.Desktop.Rendering;

/// <summary>
/// An atlas's pixels sent to its texture a band of rows at a time, straight from the drawn image through
/// one small buffer the renderer keeps: the whole image copied out at once was an array of up to 29 MB made
/// on the frame loop, and such large blocks set off a full collection a few frames later. The buffer stays
/// below the large-object size, so that it counts for none of them.
/// </summary>
internal sealed class AtlasUpload(Atlas atlas, Texture2D texture)
{
    private const int BandBytes = 80 * 1024;
    private int _rows;

    public Atlas Atlas { get; } = atlas;
    public Texture2D Texture { get; } = texture;
    public bool Done => _rows >= Texture.Height;

    /// <summary>The buffer <see cref="Send"/> needs for an image this wide.</summary>
    public static int BufferBytes(int width) => BandRows(width) * width * 4;

    private static int BandRows(int width) => Math.Max(1, BandBytes / (width * 4));

    /// <summary>Sends the rows up to <paramref name="share"/> of the image's height that are not sent yet.</summary>
    public void Send(float share, byte[] buffer)
    {
        var image = Atlas.Image;
        int upTo = Math.Min(image.Height, (int)MathF.Ceiling(Math.Clamp(share, 0f, 1f) * image.Height));
        int rowBytes = image.Width * 4;
        ReadOnlySpan<byte> pixels = image.GetPixelSpan();
        while (_rows < upTo)
        {
            int rows = Math.Min(BandRows(image.Width), upTo - _rows);
            for (int r = 0; r < rows; r++)
                pixels.Slice((_rows + r) * image.RowBytes, rowBytes).CopyTo(buffer.AsSpan(r * rowBytes));
            Texture.SetData(0, new Rectangle(0, _rows, image.Width, rows), buffer, 0, rows * rowBytes);
            _rows += rows;
        }
    }
}
