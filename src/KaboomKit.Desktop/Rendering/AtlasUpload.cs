using System.Diagnostics;
using KaboomKit.Desktop.Art;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace KaboomKit.Desktop.Rendering;

/// <summary>
/// An atlas's pixels sent to its texture a band of rows at a time, straight from the drawn image through
/// one small buffer the renderer keeps: the whole image copied out at once was an array of up to 29 MB made
/// on the frame loop, and such large blocks set off a full collection a few frames later. The buffer stays
/// below the large-object size, so that it counts for none of them. <paramref name="rows"/>, when given,
/// takes the rows instead of the texture (a test notes them).
/// </summary>
internal sealed class AtlasUpload(Atlas atlas, Texture2D texture, AtlasUpload.IRows? rows = null)
{
    private const int BandBytes = 80 * 1024;
    private int _sent;

    /// <summary>Takes a band of rows, starting at row <paramref name="top"/>, <paramref name="bytes"/> of <paramref name="pixels"/>.</summary>
    internal interface IRows
    {
        void Set(int top, int count, byte[] pixels, int bytes);
    }

    public Atlas Atlas { get; } = atlas;
    public Texture2D Texture { get; } = texture;
    public bool Done => _sent >= Atlas.Image.Height;

    /// <summary>The buffer <see cref="Send"/> needs for an image this wide.</summary>
    public static int BufferBytes(int width) => BandRows(width) * width * 4;

    private static int BandRows(int width) => Math.Max(1, BandBytes / (width * 4));

    /// <summary>Sends the rows up to <paramref name="share"/> of the image's height that are not sent yet.</summary>
    public void Send(float share, byte[] buffer)
    {
        int upTo = Math.Min(Atlas.Image.Height, (int)MathF.Ceiling(Math.Clamp(share, 0f, 1f) * Atlas.Image.Height));
        while (_sent < upTo)
            SendBand(upTo, buffer);
    }

    /// <summary>Sends bands until the Stopwatch reads <paramref name="until"/>, one at least; true once every row is sent.</summary>
    public bool SendUntil(long until, byte[] buffer)
    {
        while (!Done)
        {
            SendBand(Atlas.Image.Height, buffer);
            if (Stopwatch.GetTimestamp() >= until)
                break;
        }
        return Done;
    }

    private void SendBand(int upTo, byte[] buffer)
    {
        var image = Atlas.Image;
        int rowBytes = image.Width * 4;
        ReadOnlySpan<byte> pixels = image.GetPixelSpan();
        int count = Math.Min(BandRows(image.Width), upTo - _sent);
        for (int r = 0; r < count; r++)
            pixels.Slice((_sent + r) * image.RowBytes, rowBytes).CopyTo(buffer.AsSpan(r * rowBytes));
        if (rows is null)
            Texture.SetData(0, new Rectangle(0, _sent, image.Width, count), buffer, 0, count * rowBytes);
        else
            rows.Set(_sent, count, buffer, count * rowBytes);
        _sent += count;
    }
}
