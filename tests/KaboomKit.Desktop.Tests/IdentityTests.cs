/*
 * Checks how the program names itself: its version text, its icon files and the heading of its
 * crash log. The icon tests have IconFiles write a whole set into a temporary folder, then read
 * the bytes back, through SkiaSharp for pictures and by hand for the Windows and Mac containers.
 * xUnit makes a new instance for each test, so every test has its own folder, which Dispose
 * removes.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using KaboomKit.Desktop.Art;
using KaboomKit.Desktop.Host;
using SkiaSharp;

namespace KaboomKit.Desktop.Tests;

public sealed partial class IdentityTests : IDisposable
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kaboomkit-identity-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The version test writes no files, so the folder may not exist, and Directory.Delete
        // throws on a missing one.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [GeneratedRegex(@"^\d+\.\d+\.\d+$")]
    private static partial Regex PlainVersion();

    [Fact]
    public void The_version_is_a_plain_number_with_no_build_suffix_and_the_options_ask_for_it()
    {
        Assert.Matches(PlainVersion(), GameVersion.Text);
        Assert.Equal($"Kaboom Kit {GameVersion.Text}", GameVersion.Line);
        Assert.True(Options.Parse(["--version"]).Options!.Version);
        Assert.Equal("out/icons", Options.Parse(["--icons", "out/icons"]).Options!.Icons);
    }

    [Fact]
    public void The_icon_is_a_tile_with_transparent_corners_at_every_size()
    {
        IconFiles.Write(_folder);
        foreach (int size in IconFiles.PngSizes)
        {
            using var bitmap = SKBitmap.Decode(Path.Combine(_folder, $"kaboomkit-{size}.png"));
            Assert.Equal((size, size), (bitmap.Width, bitmap.Height));
            Assert.Equal(0, bitmap.GetPixel(0, 0).Alpha);
            Assert.Equal(0, bitmap.GetPixel(size - 1, size - 1).Alpha);
            Assert.Equal(255, bitmap.GetPixel(size / 2, size / 2).Alpha);
        }
    }

    [Fact]
    public void The_windows_icon_lists_each_png_with_its_size_and_place()
    {
        IconFiles.Write(_folder);
        var ico = File.ReadAllBytes(Path.Combine(_folder, "kaboomkit.ico"));
        // An ICO file opens with three little-endian 16-bit fields: a reserved one, the type,
        // where 1 means icon, and the number of entries.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.True(count >= 5);
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // The 16-byte entries follow the 6-byte header, so entry 2 starts at byte 38. Each
            // holds its picture's length at byte 8 and its place in the file at byte 12.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            using var image = SKBitmap.Decode(ico.AsSpan(offset, length));
            // The width is a single byte and cannot hold 256, so the format writes that size as 0.
            int stated = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(stated, image.Width);
            sizes.Add(stated);
        }
        Assert.Contains(16, sizes);
        Assert.Contains(256, sizes);
    }

    [Fact]
    public void The_mac_icon_is_a_chain_of_typed_png_blocks_that_fills_the_file()
    {
        IconFiles.Write(_folder);
        var icns = File.ReadAllBytes(Path.Combine(_folder, "kaboomkit.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // The total is big-endian, unlike the numbers in an ICO file, and counts the 8-byte file
        // header too.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        int at = 8;
        while (at < icns.Length)
        {
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.Equal(PngSignature, icns[(at + 8)..(at + 16)]);
            // A block's length includes its own 8 bytes of type and length, so adding it lands on
            // the next block's type.
            at += length;
        }
        // A last block that claimed more bytes than the file has would leave the position past the
        // end.
        Assert.Equal(icns.Length, at);
        Assert.Contains("ic10", types);
        Assert.Contains("icp4", types);
    }

    [Fact]
    public void The_crash_log_names_the_version_first()
    {
        int code = CrashLog.Report(new InvalidOperationException("boom"), _folder);
        Assert.Equal(70, code);
        var text = File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "crash-*.log")));
        Assert.StartsWith($"{GameVersion.Line} stopped on an unexpected error", text, StringComparison.Ordinal);
        Assert.Contains("boom", text, StringComparison.Ordinal);
    }
}
