/*
 * Checks how the art's scale is chosen, how an atlas comes out at that scale, and how ArtRedraw
 * replaces the art when the wanted scale changes. The redraw tests call Poll once for each
 * pretended frame with the scale wanted then, and get null until a drawing for it is ready.
 * Drawings takes the place of the real drawing work: it notes each request and leaves its task
 * open until the test calls Finish, so the test decides when, and in which order, drawings end.
 */
using KaboomKit.Desktop.Art;
using KaboomKit.Desktop.Rendering;
using SkiaSharp;

namespace KaboomKit.Desktop.Tests;

public class ArtScaleTests
{
    /// <summary>
    /// Fills its whole 10 by 6 area, so the last pixel of its region must be opaque at each scale
    /// tested.
    /// </summary>
    private static readonly SpriteDef Square = new("square", 10, 6, (c, _) =>
    {
        using var paint = ArtKit.Fill(SKColors.Red);
        c.DrawRect(0, 0, 10, 6, paint);
    });

    [Theory]
    [InlineData(720, 1f)]      // 1280x720
    [InlineData(740, 1f)]      // a sliver larger: not worth a larger atlas
    [InlineData(900, 1.5f)]    // 1600x900
    [InlineData(1080, 1.5f)]   // 1920x1080
    [InlineData(1440, 2f)]     // 2560x1440
    [InlineData(2160, 3f)]     // 3840x2160
    [InlineData(4320, 3f)]     // beyond the last step
    [InlineData(360, 1f)]      // smaller than the canvas
    public void The_art_scale_is_the_window_scale_rounded_up_to_a_step(int boxHeight, float expected)
    {
        // The box height is divided by the canvas height of 720: 900 / 720 = 1.25 goes up to 1.5,
        // while 740 / 720, about 1.03, is close enough to stay at 1. Results are held between 1
        // and 3, so 4320 / 720 = 6 gives 3 and 360 / 720 = 0.5 gives 1.
        Assert.Equal(expected, ArtScale.For(boxHeight, 720));
    }

    [Theory]
    [InlineData(1f, 10, 6)]
    [InlineData(1.5f, 15, 9)]
    [InlineData(3f, 30, 18)]
    public void An_atlas_at_a_scale_draws_each_sprite_that_much_larger(float scale, int width, int height)
    {
        using var kit = new ArtKit(SKTypeface.Default);
        using var atlas = Atlas.Build([Square], kit, scale);
        var r = atlas.Regions["square"];
        Assert.Equal((width, height), (r.Width, r.Height));
        // Filled to its last pixel, and nothing drawn beyond it.
        Assert.Equal(255, atlas.Image.GetPixel(r.X + width - 1, r.Y + height - 1).Alpha);
        // One pixel diagonally past the region must still be inside the image and empty, so the
        // atlas has to leave a gap after a sprite.
        Assert.Equal(0, atlas.Image.GetPixel(r.X + width, r.Y + height).Alpha);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    [InlineData(3f)]
    public void The_size_of_the_whole_art_is_known_before_it_is_drawn(float scale)
    {
        using var kit = new ArtKit(SKTypeface.Default);
        using var atlas = Atlas.Build(SpriteCatalogue.All, kit, scale);
        // SizeOf has to repeat the layout of Build without drawing; a change to the packing in one
        // and not the other shows up here.
        Assert.Equal((atlas.Image.Width, atlas.Image.Height), Atlas.SizeOf(SpriteCatalogue.All, scale));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void The_logo_s_few_sprites_make_an_image_as_wide_as_they_reach_and_the_whole_art_one_as_wide_as_its_shelves(float scale)
    {
        using var kit = new ArtKit(SKTypeface.Default);
        using var boot = Atlas.Build(SpriteCatalogue.Boot, kit, scale);
        int reach = boot.Regions.Values.Max(r => r.X + r.Width);
        // A small set is cut to the sprites' right edge, with at most 8 pixels to spare. The whole
        // catalogue has a fixed width instead: 4096 at scale 1 and 8192 at scale 3.
        Assert.InRange(boot.Image.Width, reach, reach + 8);
        Assert.Equal(scale > 1.5f ? 8192 : 4096, Atlas.SizeOf(SpriteCatalogue.All, scale).Width);
    }

    /// <summary>
    /// Asked keeps the requests in order, so an index names a drawing both in Finish and in the
    /// assertions. The kit lives here because Finish draws with it.
    /// </summary>
    private sealed class Drawings : IDisposable
    {
        public readonly List<(float Scale, TaskCompletionSource<Atlas> Result)> Asked = [];
        public readonly ArtKit Kit = new(SKTypeface.Default);

        public void Dispose() => Kit.Dispose();

        public Task<Atlas> Draw(float scale)
        {
            var result = new TaskCompletionSource<Atlas>();
            Asked.Add((scale, result));
            return result.Task;
        }

        /// <summary>
        /// Builds a real atlas at the scale that was asked for. The task is complete when this
        /// returns, so the next Poll can find it; a second call for the same index would throw.
        /// </summary>
        public void Finish(int index) => Asked[index].Result.SetResult(Atlas.Build([Square], Kit, Asked[index].Scale));
    }

    [Fact]
    public void Art_at_the_scale_in_use_is_never_drawn_again()
    {
        using var drawings = new Drawings();
        using var redraw = new ArtRedraw(1.5f, drawings.Draw);
        for (int i = 0; i < 10; i++)
            Assert.Null(redraw.Poll(1.5f));
        Assert.Empty(drawings.Asked);
    }

    [Fact]
    public void A_new_scale_is_drawn_once_and_handed_over_when_ready_however_late()
    {
        using var drawings = new Drawings();
        using var redraw = new ArtRedraw(1f, drawings.Draw);
        // A hundred frames pass with the drawing unfinished, and they must share one request
        // instead of asking again each frame.
        for (int i = 0; i < 100; i++)
            Assert.Null(redraw.Poll(2f));
        Assert.Single(drawings.Asked);
        drawings.Finish(0);
        // The atlas handed over belongs to the caller, which disposes it here. Later polls at 2
        // return null because Drawn is now 2.
        using var atlas = redraw.Poll(2f);
        Assert.Equal(2f, atlas!.Scale);
        Assert.Equal(2f, redraw.Drawn);
        Assert.Null(redraw.Poll(2f));
        Assert.Single(drawings.Asked);
    }

    [Fact]
    public void A_drawing_ready_at_once_is_handed_over_on_the_next_frame()
    {
        using var drawings = new Drawings();
        using var redraw = new ArtRedraw(1f, scale =>
        {
            // Finishes the task before ArtRedraw even receives it. The Poll that asks still
            // returns null, and the one after it hands the atlas over.
            var task = drawings.Draw(scale);
            drawings.Finish(drawings.Asked.Count - 1);
            return task;
        });
        Assert.Null(redraw.Poll(3f));
        using var atlas = redraw.Poll(3f);
        Assert.Equal(3f, atlas!.Scale);
    }

    [Fact]
    public void A_drawing_for_a_scale_no_longer_wanted_is_dropped_and_the_wanted_one_drawn()
    {
        using var drawings = new Drawings();
        using var redraw = new ArtRedraw(1f, drawings.Draw);
        redraw.Poll(2f);
        // The wish moves to 3 while 2 is still being drawn. When that drawing ends, its atlas must
        // not be handed over and Drawn stays 1. The test leaves open when 3 is requested, but it
        // must have been by the Poll that follows, since Finish(1) needs that entry.
        redraw.Poll(3f);
        drawings.Finish(0);
        Assert.Null(redraw.Poll(3f));
        Assert.Equal(1f, redraw.Drawn);
        Assert.Equal([2f, 3f], drawings.Asked.Select(a => a.Scale));
        drawings.Finish(1);
        using var atlas = redraw.Poll(3f);
        Assert.Equal(3f, atlas!.Scale);
    }

    [Fact]
    public void A_failed_drawing_keeps_the_art_in_use_without_trying_again_every_frame()
    {
        using var drawings = new Drawings();
        using var redraw = new ArtRedraw(1f, drawings.Draw);
        redraw.Poll(2f);
        drawings.Asked[0].Result.SetException(new InvalidOperationException("no memory for the atlas"));
        // The failure must not escape from Poll, and the failed scale has to be remembered: ten
        // more frames at 2 leave the count at one request, and asking for 3 makes it two.
        for (int i = 0; i < 10; i++)
            Assert.Null(redraw.Poll(2f));
        Assert.Equal(1f, redraw.Drawn);
        Assert.Single(drawings.Asked);
        // Another scale is still tried.
        redraw.Poll(3f);
        Assert.Equal(2, drawings.Asked.Count);
    }

    [Fact]
    public void Going_back_to_the_scale_in_use_during_a_drawing_asks_for_nothing_more()
    {
        using var drawings = new Drawings();
        using var redraw = new ArtRedraw(1f, drawings.Draw);
        redraw.Poll(2f);
        // Scale 1 is already in use, so wanting it again needs no drawing. The atlas for 2 that
        // finishes afterwards is not handed over, which both later polls confirm.
        Assert.Null(redraw.Poll(1f));
        drawings.Finish(0);
        Assert.Null(redraw.Poll(1f));
        Assert.Null(redraw.Poll(1f));
        Assert.Single(drawings.Asked);
        Assert.Equal(1f, redraw.Drawn);
    }
}
