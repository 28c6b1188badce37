/*
 * Checks how KindDeal.DealKinds shares a board's cells among kinds in whole threes, and that it
 * returns null when the count cannot be split that way.
 */
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Game.Tests.board;

public class KindDealTests
{
    [Theory]
    [InlineData(30, 4, new[] { 6, 6, 9, 9 })]
    [InlineData(6, 5, new[] { 3, 3 })]
    [InlineData(9, 3, new[] { 3, 3, 3 })]
    public void Every_kind_comes_in_triples_the_first_kinds_of_the_order_one_more(int cells, int kindCount, int[] tilesPerKind)
    {
        var kinds = Enumerable.Range(1, kindCount).Select(ItemData.Of).ToList();
        for (ulong seed = 1; seed <= 5; seed++)
        {
            var rng = new RandomSource(seed);
            ItemData[]? dealt = KindDeal.DealKinds(kinds, cells, rng.Range);

            Assert.NotNull(dealt);
            // 30 cells make 10 triples: four kinds take 2 each and two of them a third, giving 6,
            // 6, 9, 9. Six cells make only 2 triples, so three of five kinds form no group.
            Assert.Equal(tilesPerKind, dealt.GroupBy(k => k).Select(g => g.Count()).Order());
        }
    }

    [Fact]
    public void A_count_that_is_not_a_multiple_of_three_is_not_dealt()
    {
        var rng = new RandomSource(1);

        Assert.Null(KindDeal.DealKinds(new[] { ItemData.Of(1) }, 31, rng.Range));
    }
}
