using SkiaSharp;

namespace KaboomKit.Desktop.Host;

/// <summary>The font that ships with the game, found beside the executable.</summary>
public static class FontFiles
{
    public const string FileName = "Mplus1-ExtraBold.otf";

    public static string PathOf() => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FileName);

    public static byte[] LoadBytes() => File.ReadAllBytes(PathOf());

    public static SKTypeface LoadTypeface() =>
        SKTypeface.FromFile(PathOf()) ?? throw new FileNotFoundException("The game's font could not be read.", PathOf());
}
