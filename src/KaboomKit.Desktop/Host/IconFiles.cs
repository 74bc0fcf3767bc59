using System.Buffers.Binary;
using System.Collections.Immutable;
using KaboomKit.Desktop.Art;

namespace KaboomKit.Desktop.Host;

/// <summary>
/// The icon as each desktop wants it: PNGs at the freedesktop sizes, a Windows .ico and a macOS .icns,
/// all holding PNG images of the same drawing.
/// </summary>
public static class IconFiles
{
    public const string Name = "kaboomkit";

    public static readonly ImmutableArray<int> PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    private static readonly (string Type, int Size)[] IcnsImages = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    /// <summary>Writes kaboomkit-N.png for every size, kaboomkit.ico and kaboomkit.icns into the folder.</summary>
    public static void Write(string folder)
    {
        foreach (int size in PngSizes)
            OutputFile.Write(Path.Combine(folder, $"{Name}-{size}.png"), GameIcon.Png(size));
        OutputFile.Write(Path.Combine(folder, Name + ".ico"), Ico(IcoSizes.Select(s => (s, GameIcon.Png(s))).ToList()));
        OutputFile.Write(Path.Combine(folder, Name + ".icns"), Icns(IcnsImages.Select(i => (i.Type, GameIcon.Png(i.Size))).ToList()));
    }

    /// <summary>An icon directory of PNG images; a size of 256 is written as 0, as the format says.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int header = 6, entry = 16;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        int offset = header + entry * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images)
            w.Write(png);
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>An Apple icon file: big-endian lengths, one typed block of PNG data per size.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        int total = 8 + images.Sum(i => 8 + i.Png.Length);
        var bytes = new byte[total];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        int at = 8;
        foreach (var (type, png) in images)
        {
            for (int i = 0; i < 4; i++)
                bytes[at + i] = (byte)type[i];
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }
        return bytes;
    }
}
