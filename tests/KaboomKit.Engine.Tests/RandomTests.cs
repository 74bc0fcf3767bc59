/*
 * Pins the random numbers to exact values for given seeds, so a change in the algorithm or in the
 * draws taken per call shows up, and checks their range and spread.
 */
using KaboomKit.Engine.Random;

namespace KaboomKit.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void The_generator_gives_the_reference_sequence_for_state_42_stream_54()
    {
        var pcg = new Pcg32(42, 54);
        uint[] draws = [pcg.Next(), pcg.Next(), pcg.Next(), pcg.Next(), pcg.Next(), pcg.Next()];
        Assert.Equal([0xa15c02b7u, 0x7b47f409u, 0xba1d3330u, 0x83d2f293u, 0xbfa4784bu, 0xcbed606eu], draws);
    }

    [Fact]
    public void The_game_draws_for_seed_1_are_pinned()
    {
        var random = new GameRandom(1);
        // The order matters: the three values continue from the state the eight range draws leave.
        int[] ranges = [.. Enumerable.Range(0, 8).Select(_ => random.Range(20))];
        float[] values = [random.Value(), random.Value(), random.Value()];
        Assert.Equal([17, 0, 19, 4, 2, 7, 16, 17], ranges);
        // Each value is a whole number divided by 2^24, which a float holds exactly, so plain
        // equality works; the first is about 0.139.
        Assert.Equal([2337191f / (1 << 24), 7799749f / (1 << 24), 5976454f / (1 << 24)], values);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(1, 0)]
    public void A_range_of_one_or_nothing_draws_zero(int n, int expected) =>
        Assert.Equal(expected, new GameRandom(7).Range(n));

    [Fact]
    public void Draws_stay_in_range_and_cover_it()
    {
        var random = new GameRandom(3);
        var seen = new int[7];
        float low = 1f, high = 0f;
        for (int i = 0; i < 7000; i++)
        {
            seen[random.Range(7)]++;
            float v = random.Value();
            low = Math.Min(low, v);
            high = Math.Max(high, v);
        }
        // 7000 draws over 7 numbers average 1000 each.
        Assert.All(seen, count => Assert.InRange(count, 850, 1150));
        Assert.InRange(low, 0f, 0.01f);
        // The upper bound is the largest float below 1, so 1 itself must never appear.
        Assert.InRange(high, 0.99f, 0.99999995f);
    }
}
