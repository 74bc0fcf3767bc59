/*
 * Checks the icon and first sprites that BootArt prepares while the window opens. Start is given a
 * task for the scale; the icon is made without it, while the atlas needs its result. The kit and
 * fonts pass to whoever takes them, and Dispose frees the icon and atlas.
 */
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
        using var boot = BootArt.Start(Task.FromResult(scale));
        using var icon = GameIcon.Draw(WindowIdentity.IconSize);
        Assert.Equal((icon.Width, icon.Height, icon.AlphaType), (boot.Icon.Width, boot.Icon.Height, boot.Icon.AlphaType));
        Assert.Equal(icon.Bytes, boot.Icon.Bytes);

        using var kit = new ArtKit(FontFiles.LoadTypeface());
        using var atlas = Atlas.Build(SpriteCatalogue.Boot, kit, scale);
        Assert.Equal(scale, boot.Scale);
        // Regions are sorted by name because a dictionary promises no order; the images are then
        // compared byte for byte.
        Assert.Equal(atlas.Regions.OrderBy(r => r.Key, StringComparer.Ordinal), boot.Atlas.Regions.OrderBy(r => r.Key, StringComparer.Ordinal));
        Assert.Equal(atlas.Image.Bytes, boot.Atlas.Image.Bytes);
        Assert.Equal(Atlas.SizeOf(SpriteCatalogue.All, scale), boot.FullAtlasSize);
        using var fonts = boot.TakeFonts();
        Assert.True(fonts.GetFont(34).LineHeight > 0);
        using var taken = boot.TakeKit();
    }

    [Fact]
    public void What_the_window_took_outlives_the_boot_art_and_what_it_copied_from_is_freed()
    {
        var boot = BootArt.Start(Task.FromResult(1f));
        using var kit = boot.TakeKit();
        var atlas = boot.Atlas;
        var icon = boot.Icon;
        boot.Dispose();
        // A second Dispose must do no harm.
        boot.Dispose();

        Assert.Equal(IntPtr.Zero, atlas.Image.Handle);
        Assert.Equal(IntPtr.Zero, icon.Handle);
        // The kit was taken before the disposal, so its typeface must still measure text, while
        // the atlas image and icon have lost their native handles.
        Assert.NotEqual(IntPtr.Zero, kit.Typeface.Handle);
        using var font = new SKFont(kit.Typeface, 34);
        Assert.True(font.MeasureText("PRESENTS") > 0);
    }

    /// <summary>The scale comes from the player's options, which are read meanwhile: the icon does not wait for it.</summary>
    [Fact]
    public void The_sprites_wait_for_a_scale_known_late_and_the_icon_does_not()
    {
        var scale = new TaskCompletionSource<float>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var boot = BootArt.Start(scale.Task);
        // Read before the scale is set: if the icon waited for the scale, the test would hang
        // here.
        Assert.Equal(WindowIdentity.IconSize, boot.Icon.Width);

        scale.SetResult(1.5f);
        Assert.Equal(1.5f, boot.Scale);
        using var kit = boot.TakeKit();
        using var atlas = Atlas.Build(SpriteCatalogue.Boot, kit, 1.5f);
        Assert.Equal((atlas.Image.Width, atlas.Image.Height), (boot.Atlas.Image.Width, boot.Atlas.Image.Height));
        using var fonts = boot.TakeFonts();
    }

    [Fact]
    public void Options_that_could_not_be_read_fail_where_the_art_is_taken_and_what_was_made_is_still_freed()
    {
        var boot = BootArt.Start(Task.FromException<float>(new IOException("options unreadable")));
        var icon = boot.Icon;

        // The reader's own IOException has to come through, since Assert.Throws accepts that exact
        // type and not an AggregateException around it. The later Dispose must cope with the
        // failed part and still free the icon.
        Assert.Equal("options unreadable", Assert.Throws<IOException>(() => boot.Atlas).Message);
        Assert.Throws<IOException>(() => boot.TakeFonts());
        boot.Dispose();
        Assert.Equal(IntPtr.Zero, icon.Handle);
    }
}
