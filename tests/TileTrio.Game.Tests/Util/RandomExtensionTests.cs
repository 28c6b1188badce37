/*
 * Checks how weights become a result: PickFor is tested with given draws, RandomPercentage with
 * many random ones. Several weights give a one-based result, a single weight gives 0 or 1.
 */
using plovik;

namespace TileTrio.Game.Tests.util;

public sealed class RandomExtensionTests
{
    /// <summary>
    /// The empty case comes first because Split would return one empty part, which float.Parse
    /// rejects.
    /// </summary>
    private static float[] Weights(string list) =>
        list.Length == 0 ? Array.Empty<float>() : list.Split(',').Select(s => float.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Weights 10, 20, 30 end their ranges at 10, 30 and 60. A weight of 0 has an empty range and
    /// is passed over.
    /// </summary>
    [Theory]
    [InlineData("10,20,30", 0f, 1)]
    [InlineData("10,20,30", 10f, 1)]      // a boundary goes to the lower range
    [InlineData("10,20,30", 10.001f, 2)]
    [InlineData("10,20,30", 30f, 2)]
    [InlineData("10,20,30", 60f, 3)]
    [InlineData("10,20,30", 60.5f, 0)]    // no range holds it
    [InlineData("10,0,20", 10f, 1)]
    [InlineData("10,0,20", 10.5f, 3)]
    [InlineData("40", 40f, 0)]            // one weight: a percentage, zero-based
    [InlineData("40", 40.5f, 1)]
    [InlineData("", 0f, 0)]
    public void The_draw_lands_in_the_range_that_holds_it(string weights, float r, int result) =>
        Assert.Equal(result, RandomExtension.PickFor(Weights(weights), r));
}

public sealed class RandomExtensionDrawTests : GameStaticsTest
{
    [Fact]
    public void Results_are_one_based_and_follow_the_weights()
    {
        var counts = new int[4];
        for (int i = 0; i < 4000; i++) counts[RandomExtension.RandomPercentage(new[] { 1f, 1f, 2f })]++;

        Assert.Equal(0, counts[0]);
        // A quarter of 4000 is 1000; the margin of 150 is over five standard deviations, so chance
        // failures are very rare.
        Assert.InRange(counts[1], 850, 1150);
        Assert.InRange(counts[2], 850, 1150);
        Assert.InRange(counts[3], 1850, 2150);
    }

    [Fact]
    public void A_single_weight_of_a_hundred_percent_always_gives_zero() =>
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(0, RandomExtension.RandomPercentage(new[] { 100f })));
}
