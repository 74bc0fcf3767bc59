using KaboomKit.Desktop.Art;
using KaboomKit.Desktop.Rendering;
using SkiaSharp;

namespace KaboomKit.Desktop.Tests;

/// <summary>An atlas drawn again goes to its texture a band at a time, and counts as sent only once its last row is.</summary>
public sealed class AtlasUploadTests
{
    /// <summary>Notes the rows it is given, as the texture would take them.</summary>
    private sealed class Noted(int width, int height) : AtlasUpload.IRows
    {
        public byte[] Pixels { get; } = new byte[width * height * 4];
        public List<(int Top, int Count)> Bands { get; } = [];

        public void Set(int top, int count, byte[] pixels, int bytes)
        {
            Assert.Equal(count * width * 4, bytes);
            Bands.Add((top, count));
            pixels.AsSpan(0, bytes).CopyTo(Pixels.AsSpan(top * width * 4));
        }
    }

    private static Atlas Tall(ArtKit kit, int width, int height) => Atlas.Build([new SpriteDef("tall", width, height, (c, _) =>
    {
        using var paint = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height), [SKColors.Red, SKColors.Blue], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, width, height, paint);
    })], kit);

    public static TheoryData<int, int> Sizes => new() { { 300, 700 }, { 1000, 90 }, { 4000, 20 }, { 16, 16 } };

    /// <summary>
    /// Out of time after every band, the rows go one band a call, each once and in order; the upload is done
    /// at the call that sends the last and not before, and what arrived is the image row for row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_banded_upload_is_done_only_once_its_last_row_is_sent(int width, int height)
    {
        using var kit = new ArtKit(SKTypeface.Default);
        using var atlas = Tall(kit, width, height);
        var image = atlas.Image;
        var noted = new Noted(image.Width, image.Height);
        var upload = new AtlasUpload(atlas, null!, noted);
        var buffer = new byte[AtlasUpload.BufferBytes(image.Width)];
        int calls = 0;
        while (!upload.SendUntil(0, buffer))
        {
            calls++;
            Assert.False(upload.Done);
            Assert.True(noted.Bands[^1].Top + noted.Bands[^1].Count < image.Height);
        }
        Assert.True(upload.Done);
        Assert.Equal(calls + 1, noted.Bands.Count);
        int row = 0;
        foreach (var (top, count) in noted.Bands)
        {
            Assert.Equal(row, top);
            row += count;
        }
        Assert.Equal(image.Height, row);
        for (int y = 0; y < image.Height; y++)
            Assert.True(image.GetPixelSpan().Slice(y * image.RowBytes, image.Width * 4).SequenceEqual(noted.Pixels.AsSpan(y * image.Width * 4, image.Width * 4)), $"row {y}");
        // Sent, it sends nothing more.
        Assert.True(upload.SendUntil(long.MaxValue, buffer));
        Assert.Equal(calls + 1, noted.Bands.Count);
    }

    /// <summary>With time to spare, one call sends it all, a band at a time through the small buffer.</summary>
    [Fact]
    public void With_time_to_spare_one_call_sends_every_band()
    {
        using var kit = new ArtKit(SKTypeface.Default);
        using var atlas = Tall(kit, 2000, 300);
        var noted = new Noted(atlas.Image.Width, atlas.Image.Height);
        var upload = new AtlasUpload(atlas, null!, noted);
        Assert.True(upload.SendUntil(long.MaxValue, new byte[AtlasUpload.BufferBytes(atlas.Image.Width)]));
        Assert.True(noted.Bands.Count > 1);
        Assert.Equal(atlas.Image.Height, noted.Bands.Sum(b => b.Count));
    }
}
