/*
 * Checks the seeded random source: integer draws include the lower bound and leave out the upper
 * one, float draws stay within both bounds, and equal seeds give equal sequences.
 */
using TileTrio.Engine;

namespace TileTrio.Engine.Tests.Randomness;

public sealed class RandomSourceTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Integer_draws_cover_min_to_max_minus_one_uniformly(int min, int max)
    {
        var r = new RandomSource(42);
        var counts = new Dictionary<int, int>();
        const int draws = 30000;
        for (int i = 0; i < draws; i++)
        {
            int v = r.Range(min, max);
            counts[v] = counts.GetValueOrDefault(v) + 1;
        }
        // Comparing the sorted keys with the full range catches a value outside it as well as one
        // that never came up.
        Assert.Equal(Enumerable.Range(min, max - min), counts.Keys.Order());
        double expected = draws / (double)(max - min);
        // For (0, 3) each value is expected 30000 / 3 = 10000 times and must come up 9500 to 10500
        // times.
        Assert.All(counts.Values, c => Assert.InRange(c, expected * 0.95, expected * 1.05));
    }

    [Fact]
    public void Float_draws_stay_inside_both_ends_and_an_empty_range_gives_min()
    {
        var r = new RandomSource(1);
        for (int i = 0; i < 10000; i++) Assert.InRange(r.Range(2f, 3f), 2f, 3f);
        Assert.Equal(4, r.Range(4, 4));
        Assert.Equal(4, r.Range(4, 1));
    }

    [Fact]
    public void The_same_seed_replays_the_same_sequence()
    {
        var a = new RandomSource(99);
        var b = new RandomSource(99);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
    }
}
