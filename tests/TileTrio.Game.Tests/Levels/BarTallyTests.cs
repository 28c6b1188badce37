namespace TileTrio.Game.Tests;

/// <summary>The bar the solver and the level tool count with: triples leave, it fills at the game's bar size, and
/// a tap given back leaves it as it was.</summary>
public sealed class BarTallyTests
{
    [Theory]
    // kinds taken in order → tiles left in the bar, whether the last take made a triple, whether the bar is full
    [InlineData(new[] { 1, 1, 1 }, 0, true, false)]
    [InlineData(new[] { 1, 2, 1, 3, 1 }, 2, true, false)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7 }, 7, false, true)]
    [InlineData(new[] { 1, 1, 2, 2, 3, 3, 4 }, 7, false, true)]
    [InlineData(new[] { 1, 1, 2, 2, 3, 3, 1 }, 4, true, false)]
    public void Takes_count_the_bar_as_the_game_plays_it(int[] kinds, int left, bool lastMadeTriple, bool full)
    {
        var bar = new BarTally();
        bool triple = false;
        foreach (int kind in kinds) triple = bar.Take(kind);
        Assert.Equal((left, lastMadeTriple, full), (bar.Count, triple, bar.IsFull));
        Assert.Equal(GameLevelManager.SLOT_COUNT, BarTally.Size);
    }

    [Fact]
    public void With_six_in_the_bar_only_a_triple_can_be_taken()
    {
        var bar = new BarTally();
        foreach (int kind in new[] { 1, 1, 2, 2, 3, 3 }) bar.Take(kind);
        Assert.True(bar.WouldFill(4));
        Assert.False(bar.WouldFill(2));
    }

    [Fact]
    public void Giving_back_undoes_a_take_with_or_without_a_triple()
    {
        var bar = new BarTally();
        bar.Take(5);
        bar.Take(5);
        bar.Take(9);
        foreach (int kind in new[] { 5, 9 })
        {
            bool triple = bar.Take(kind);
            bar.GiveBack(kind, triple);
            Assert.Equal((3, 2, 1), (bar.Count, bar.Of(5), bar.Of(9)));
        }
    }
}
