using System.Numerics;

namespace TileTrio.Game.Tests;

/// <summary>A finger on a free tile, through the real pointer path of the Play scene: pressed it lifts, slid off it
/// is restored, lifted elsewhere it takes nothing.</summary>
public sealed class TilePressTests : PlayTest
{
    private const int Level = 9;

    private ItemTile StartWithOneRow()
    {
        UseLayout(Level, new[] { 1, 2 }, (-3, 3, 0, 0, new[] { "xxxxxx" }));
        StartLevel(Level);
        Deal(1, 1, 1, 2, 2, 2);
        return FreeTiles(1)[0];
    }

    private static bool Lifted(ItemTile t) => t.CurrentLayer == "Hover";

    [Fact]
    public void A_pressed_tile_is_lifted_and_enlarged_and_lifting_the_finger_over_it_takes_it()
    {
        var tile = StartWithOneRow();
        Vector2 p = Host.ScreenPointOf(tile.gameObject);
        Host.PressAt(p);
        Host.Step();
        Assert.True(Lifted(tile), $"layer {tile.CurrentLayer}");
        Host.RunFor(0.15);
        Assert.Equal(1.1f, tile.objGroup!.transform.localScale.X, 3);
        Host.ReleaseAt(p);
        Host.Step();
        Assert.Equal(Config.ITEMTILE_STATE.MOVE_TO_SLOT, tile.itemTileState);
    }

    [Theory]
    [InlineData(false)] // released over empty board
    [InlineData(true)]  // released over another free tile
    public void A_press_slid_off_restores_the_tile_and_lifting_elsewhere_takes_nothing(bool overAnotherTile)
    {
        var tile = StartWithOneRow();
        Vector2 p = Host.ScreenPointOf(tile.gameObject);
        Vector2 away = overAnotherTile ? Host.ScreenPointOf(FreeTiles(2)[0].gameObject) : new Vector2(p.X, p.Y + 500);
        Host.PressAt(p);
        Host.Step();
        Host.MoveTo(away);
        Host.Step();
        Assert.False(Lifted(tile));
        Host.RunFor(0.15);
        Assert.Equal(1f, tile.objGroup!.transform.localScale.X, 3);
        Host.ReleaseAt(away);
        Host.RunFor(0.5);
        Assert.Empty(Board.listItemSlots);
        Assert.All(BoardTiles(), t => Assert.Equal(Config.ITEMTILE_STATE.FLOOR, t.itemTileState));
    }
}

/// <summary>A taken tile stays untouchable on its way to the bar and in it, even when it lay over lower tiles
/// (switching its sensor off ends those overlaps, which would make a floor tile free again).</summary>
public sealed class TakenTileTests : PlayTest
{
    private const int Level = 9;

    [Fact]
    public void A_taken_upper_tile_takes_no_taps_in_flight_and_the_tile_below_it_gets_the_tap()
    {
        // Floor 2's tile lies across floor 1's tiles (offset half a cell).
        UseLayout(Level, new[] { 1, 2 }, (-1, 1, 0, 0, new[] { "xxx", "xx." }), (-1, 1, 0.6f, 0, new[] { "x" }));
        StartLevel(Level);
        var upper = FreeTiles().Single(t => t.floorIndex == 1);
        var below = Host.ScreenPointOf(upper.gameObject);
        Host.Tap(upper.gameObject);
        Host.RunFor(0.15); // past the sensor's 0.1 s, still flying
        Assert.Equal(Config.ITEMTILE_STATE.MOVE_TO_SLOT, upper.itemTileState);
        Assert.False(upper.GetTouch_Avaiable());
        UntilLanded();
        Assert.False(upper.GetTouch_Avaiable());

        Host.PressAt(below);
        Host.Step();
        Assert.Contains(BoardTiles(), t => t.isMouseDown);
    }
}
