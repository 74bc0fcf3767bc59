using KaboomKit.Desktop.Art;
using KaboomKit.Desktop.Host;
using SkiaSharp;

namespace KaboomKit.Desktop.Tests;

public class BootArtTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void The_art_made_while_the_window_opens_is_the_art_drawn_on_the_loop(float scale)
    {
        using var boot = BootArt.Start(scale);
        using var icon = GameIcon.Draw(WindowIdentity.IconSize);
        Assert.Equal((icon.Width, icon.Height, icon.AlphaType), (boot.Icon.Width, boot.Icon.Height, boot.Icon.AlphaType));
        Assert.Equal(icon.Bytes, boot.Icon.Bytes);

        using var kit = new ArtKit(FontFiles.LoadTypeface());
        using var atlas = Atlas.Build(SpriteCatalogue.Boot, kit, scale);
        Assert.Equal(scale, boot.Scale);
        Assert.Equal(atlas.Regions.OrderBy(r => r.Key, StringComparer.Ordinal), boot.Atlas.Regions.OrderBy(r => r.Key, StringComparer.Ordinal));
        Assert.Equal(atlas.Image.Bytes, boot.Atlas.Image.Bytes);
        using var fonts = boot.TakeFonts();
        Assert.True(fonts.GetFont(34).LineHeight > 0);
        using var taken = boot.TakeKit();
    }

    [Fact]
    public void What_the_window_took_outlives_the_boot_art_and_what_it_copied_from_is_freed()
    {
        var boot = BootArt.Start(1f);
        using var kit = boot.TakeKit();
        var atlas = boot.Atlas;
        var icon = boot.Icon;
        boot.Dispose();
        boot.Dispose();

        Assert.Equal(IntPtr.Zero, atlas.Image.Handle);
        Assert.Equal(IntPtr.Zero, icon.Handle);
        Assert.NotEqual(IntPtr.Zero, kit.Typeface.Handle);
        using var font = new SKFont(kit.Typeface, 34);
        Assert.True(font.MeasureText("PRESENTS") > 0);
    }
}
