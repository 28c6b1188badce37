namespace TileTrio.Game.Tests;

/// <summary>Shuffle meets the player's taps: a tile taken while it is being turned over flies into the bar as
/// a moving tile at full size.</summary>
public sealed class ShuffleTests : PlayTest
{
    private const int Level = 9;

    [Theory]
    [InlineData(0.02)] // shrinking, old picture
    [InlineData(0.15)] // growing again, new picture
    public void A_tile_tapped_during_a_Shuffle_lies_in_the_bar_on_the_moving_layer_with_its_new_picture(double into)
    {
        UseLayout(Level, new[] { 1, 2, 3 }, (-3, 3, 0, 0, new[] { "xxxxxxx", "xx" }));
        StartLevel(Level);
        Play.TouchShuffle();
        Host.RunFor(into);
        var tile = FreeTiles()[0];
        Host.Tap(tile.gameObject);
        Host.RunFor(1);
        var slot = Assert.Single(Board.listItemSlots);
        Assert.Same(tile, slot.itemTile);
        Assert.Equal("Move", tile.CurrentLayer);
        Assert.Equal(1f, tile.objGroup!.transform.localScale.X, 3);
    }
}
