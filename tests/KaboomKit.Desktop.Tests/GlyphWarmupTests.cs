/*
 * Checks the order and size of the shares GlyphWarmup hands out. Sizes are registered with Meet
 * and texts with AddLetters, in either order, and TryNext then fills a builder with the next few
 * letters for one size until nothing is left.
 */
using System.Text;
using KaboomKit.Desktop.Rendering;

namespace KaboomKit.Desktop.Tests;

/// <summary>Every size a label is drawn at gets each letter of the scenes' texts once, a few a frame.</summary>
public sealed class GlyphWarmupTests
{
    /// <summary>What the warm-up hands out, frame by frame, until every size has every letter.</summary>
    private static List<string> Shares(GlyphWarmup warmup)
    {
        var shares = new List<string>();
        var letters = new StringBuilder();
        // The builder is reused for each share, so its text is copied out before the next call.
        while (warmup.TryNext(letters, out int size, out int stroke))
            shares.Add($"{size}/{stroke}:{letters}");
        return shares;
    }

    [Fact]
    public void Each_size_gets_the_letters_a_few_at_a_time_in_the_order_the_sizes_were_met()
    {
        // At most four letters a share. LEVEL CLEAR! has eight different ones, the space included,
        // and the second text adds S, O, the colon, 1 and 2; the line break is dropped.
        var warmup = new GlyphWarmup(4);
        Assert.True(warmup.Meet(30, 0));
        warmup.AddLetters("LEVEL CLEAR!");
        Assert.True(warmup.Meet(64, 3));
        Assert.False(warmup.Meet(30, 0));
        warmup.AddLetters("SCORE\n: 12");
        Assert.Equal(["30/0:LEV ", "30/0:CAR!", "30/0:SO:1", "30/0:2", "64/3:LEV ", "64/3:CAR!", "64/3:SO:1", "64/3:2"], Shares(warmup));
        Assert.Empty(Shares(warmup));
    }

    [Fact]
    public void Letters_of_a_later_scene_reach_the_sizes_that_had_all_and_a_new_size_gets_them_all()
    {
        var warmup = new GlyphWarmup(8);
        warmup.Meet(30, 0);
        warmup.AddLetters("ABC");
        Assert.Equal(["30/0:ABC"], Shares(warmup));
        warmup.AddLetters("CAB");
        Assert.Empty(Shares(warmup));
        warmup.AddLetters("DE");
        warmup.Meet(40, 2);
        Assert.Equal(["30/0:DE", "40/2:ABCDE"], Shares(warmup));
    }

    [Fact]
    public void Surrogates_are_left_out_and_forgotten_sizes_start_again_with_every_letter()
    {
        var warmup = new GlyphWarmup(8);
        warmup.Meet(30, 0);
        warmup.AddLetters("A\U0001F4A3B");
        Assert.Equal(["30/0:AB"], Shares(warmup));
        // Only the sizes go; the letters stay, so meeting 30 again is enough to get them back.
        warmup.ForgetSizes();
        Assert.Empty(Shares(warmup));
        Assert.True(warmup.Meet(30, 0));
        Assert.Equal(["30/0:AB"], Shares(warmup));
    }

    [Fact]
    public void Handing_out_the_letters_allocates_nothing()
    {
        var warmup = new GlyphWarmup(16);
        warmup.AddLetters("ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789");
        for (int size = 10; size < 20; size++)
            warmup.Meet(size, 0);
        // Made before the count starts and with room for 16 letters, so it never has to grow while
        // measured.
        var letters = new StringBuilder(64);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int shares = 0;
        while (warmup.TryNext(letters, out _, out _))
            shares++;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 36 letters at 16 a share make three shares, times ten sizes.
        Assert.Equal(30, shares);
    }
}
