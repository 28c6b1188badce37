using TileTrio.Engine;

namespace TileTrio.Game.Tests.play;

public sealed class BoardTests : PlayTest
{
    private const int Level = 9; // past every tutorial and below the idle hint's level

    /// <summary>One floor of <paramref name="cells"/> free tiles in rows of six.</summary>
    private void FlatBoard(int cells, params int[] kinds)
    {
        var rows = new List<string>();
        for (int left = cells; left > 0; left -= 6) rows.Add(new string('x', Math.Min(6, left)));
        UseLayout(Level, kinds, (-3, 3, 0, 0, rows.ToArray()));
    }

    [Theory]
    [InlineData(30, new[] { 1, 2, 3, 4 }, new[] { 6, 6, 9, 9 })]
    [InlineData(6, new[] { 1, 2, 3, 4, 5 }, new[] { 3, 3 })]
    [InlineData(12, new[] { 7 }, new[] { 12 })]
    public void Kinds_are_dealt_in_triples_round_the_shuffled_kind_list(int cells, int[] kinds, int[] countsSorted)
    {
        FlatBoard(cells, kinds);
        StartLevel(Level);
        var counts = BoardTiles().GroupBy(KindOf).Select(g => g.Count()).Order().ToArray();
        Assert.Equal(countsSorted, counts);
    }


    [Fact]
    public void Level_one_gets_three_tutorial_tiles_of_one_kind_on_floor_one()
    {
        // floor 1 holds cells elsewhere; the tutorial tiles go to its cells (0,0), (-1,0), (-2,0)
        UseLayout(1, new[] { 2, 3 }, (-1, 1, 0, 0, new[] { "xxx", "xxx" }), (1, -2, 0.6f, 0.6f, new[] { "xxx" }));
        StartLevel(1);
        var extra = BoardTiles().Where(t => t.indexOnMap >= 100).OrderBy(t => t.indexOnMap).ToList();
        Assert.Equal(new[] { 100, 101, 102 }, extra.Select(t => t.indexOnMap));
        Assert.All(extra, t => Assert.Equal(1, t.floorIndex));
        Assert.Equal(new[] { new Vector2Int(0, 0), new Vector2Int(-1, 0), new Vector2Int(-2, 0) }, extra.Select(t => t.posTile));
        Assert.Single(extra.Select(KindOf).Distinct());
        Assert.All(extra, t => Assert.True(t.isTileTutorial));
        Assert.Equal(12, BoardTiles().Count);
    }

    [Fact]
    public void A_new_tile_goes_after_the_last_of_its_kind_and_a_triple_vanishes_then_the_bar_closes_up()
    {
        FlatBoard(12, 1, 2, 3, 4);
        StartLevel(Level);
        Deal(1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4);
        foreach (int k in new[] { 1, 2, 2, 3 }) TapKind(k);
        UntilLanded();
        Assert.Equal(new[] { 1, 2, 2, 3 }, BarKinds());

        TapKind(2);
        Assert.Equal(new[] { 1, 2, 2, 2, 3 }, BarKinds()); // placed at index 3, R moved to 4
        UntilLanded();
        Assert.Equal(new[] { 1, 3 }, BarKinds());
        Host.RunFor(0.6);
        Assert.Equal(2, Board.slotParentTranform!.childCount); // the three places are gone
        Assert.Equal(ItemTileSlot.PlacePosition(1).X, Board.listItemSlots[1].transform.localPosition.X, 3);
    }

    [Fact]
    public void A_triple_clears_when_its_first_tile_lands_even_while_the_others_are_in_flight()
    {
        FlatBoard(6, 1, 2);
        StartLevel(Level);
        Deal(1, 1, 1, 2, 2, 2);
        var ones = FreeTiles(1);
        foreach (var t in ones) t.SetTouchItemTile(); // three taken in the same frame
        Assert.Equal(3, Board.listItemSlots.Count);
        Assert.True(Host.Until(() => ones[0].itemTileState == Config.ITEMTILE_STATE.SLOT));
        Assert.Empty(Board.listItemSlots);
        Host.RunFor(0.5);
        Assert.All(ones, t => Assert.False(t.gameObject.IsAlive));
    }

    [Fact]
    public void A_full_bar_without_a_triple_loses_one_second_after_the_seventh_landing()
    {
        FlatBoard(21, 1, 2, 3, 4, 5, 6, 7);
        StartLevel(Level);
        Deal(Enumerable.Range(1, 7).SelectMany(k => new[] { k, k, k }).ToArray());
        for (int k = 1; k <= 6; k++) TapKind(k);
        UntilLanded();
        Host.RunFor(1.1); // the earlier landings' loss tests have passed
        TapKind(7);
        var last = Board.listItemSlots.Last(s => KindOf(s.itemTile!) == 7).itemTile!;
        Assert.True(Host.Until(() => last.itemTileState == Config.ITEMTILE_STATE.SLOT));
        double landed = Time.timeAsDouble;
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.LOSE, 2));
        Assert.InRange(Time.timeAsDouble - landed, 1.0 - 1e-6, 1.0 + Host.FrameTime + 1e-6);
    }

    [Fact]
    public void Seven_in_the_bar_with_a_triple_on_its_way_is_no_loss()
    {
        FlatBoard(21, 1, 2, 3, 4, 5, 6, 7);
        StartLevel(Level);
        Deal(Enumerable.Range(1, 7).SelectMany(k => new[] { k, k, k }).ToArray());
        foreach (int k in new[] { 1, 2, 3, 4, 5, 5 }) TapKind(k);
        UntilLanded();
        TapKind(5); // the seventh, completing a triple in flight
        Host.RunFor(2);
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
        Assert.Equal(new[] { 1, 2, 3, 4 }, BarKinds());
    }

    [Fact]
    public void Clearing_the_board_wins_half_a_second_after_the_last_triple()
    {
        FlatBoard(3, 6);
        StartLevel(Level);
        foreach (var t in FreeTiles()) t.SetTouchItemTile();
        Assert.True(Host.Until(() => Board.listItemSlots.Count == 0));
        double cleared = Time.timeAsDouble;
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.WIN, 2));
        Assert.InRange(Time.timeAsDouble - cleared, 0.5 - 1e-6, 0.5 + Host.FrameTime + 1e-6);
        Assert.Equal(Level + 1, Config.currLevel);
    }

    [Fact]
    public void A_tile_covered_by_two_higher_tiles_is_freed_only_after_both_are_gone()
    {
        // Floor 1 lies half a cell to the right: its first two tiles both cover floor 0's middle tile.
        UseLayout(Level, new[] { 1, 2 }, (-1, 0, 0, 0, new[] { "xxx" }), (-1, 0, 0.6f, 0, new[] { "xxx" }));
        StartLevel(Level);
        var middle = BoardTiles().Single(t => t.floorIndex == 0 && t.posTile == new Vector2Int(0, 0));
        var over = BoardTiles().Where(t => t.floorIndex == 1 && t.posTile.x <= 0).ToList();
        Assert.False(middle.GetTouch_Avaiable());
        Assert.True(middle.shadow!.gameObject.activeSelf);

        over[0].SetTouchItemTile();
        Host.RunFor(0.5);
        Assert.False(middle.GetTouch_Avaiable());

        over[1].SetTouchItemTile();
        Host.Step(); // the sensor leaves at once; the tile frees itself 0.1 s later
        Assert.False(middle.GetTouch_Avaiable());
        Host.RunFor(0.1);
        Assert.True(middle.GetTouch_Avaiable());
        Assert.False(middle.shadow.gameObject.activeSelf);
    }

    [Fact]
    public void A_tile_stays_covered_by_a_tile_an_Undo_put_back_as_the_other_one_over_it_leaves()
    {
        // The middle tile of floor 0 lies under two tiles of floor 1. One is taken and undone; the other is taken
        // in the very frame the first lands back (its overlap is counted a frame later): the middle tile is still
        // covered, and frees itself only once both have gone.
        UseLayout(Level, new[] { 1, 2 }, (-1, 0, 0, 0, new[] { "xxx" }), (-1, 0, 0.6f, 0, new[] { "xxx" }));
        StartLevel(Level);
        var middle = BoardTiles().Single(t => t.floorIndex == 0 && t.posTile == new Vector2Int(0, 0));
        var over = BoardTiles().Where(t => t.floorIndex == 1 && t.posTile.x <= 0).ToList();
        over[0].SetTouchItemTile();
        Host.RunFor(0.5);
        Board.SetUndo();
        Assert.True(Host.Until(() => over[0].itemTileState == Config.ITEMTILE_STATE.FLOOR, 1), "the undone tile lands back");
        over[1].SetTouchItemTile();
        Host.RunFor(0.5);
        Assert.False(middle.GetTouch_Avaiable());
        Assert.True(middle.shadow!.gameObject.activeSelf);

        over[0].SetTouchItemTile();
        Host.RunFor(0.2);
        Assert.True(middle.GetTouch_Avaiable());
    }

    [Fact]
    public void The_board_is_not_at_rest_until_a_tile_an_Undo_put_back_covers_the_tile_below()
    {
        // Both tiles over the middle one are taken, the last undone: in the frame it lands back the middle tile
        // still looks free (the overlap is counted at the next physics step), so the board must not count as at
        // rest yet for whatever waits on it to choose a tile (a resumed game's replay, the play bots).
        UseLayout(Level, new[] { 1, 2 }, (-1, 0, 0, 0, new[] { "xxx" }), (-1, 0, 0.6f, 0, new[] { "xxx" }));
        StartLevel(Level);
        var middle = BoardTiles().Single(t => t.floorIndex == 0 && t.posTile == new Vector2Int(0, 0));
        var over = BoardTiles().Where(t => t.floorIndex == 1 && t.posTile.x <= 0).ToList();
        over[0].SetTouchItemTile();
        over[1].SetTouchItemTile();
        Host.RunFor(0.6);
        Assert.True(middle.GetTouch_Avaiable());
        Board.SetUndo();
        Assert.True(Host.Until(() => over[1].itemTileState == Config.ITEMTILE_STATE.FLOOR, 1), "the undone tile lands back");
        Assert.False(Board.IsSettled);
        Host.Step();
        Assert.True(Board.IsSettled);
        Assert.False(middle.GetTouch_Avaiable());
    }

    [Fact]
    public void A_press_on_a_covered_tile_goes_to_no_tile()
    {
        UseLayout(Level, new[] { 1, 2 }, (-1, 0, 0, 0, new[] { "xxx" }), (-1, 0, 0.6f, 0, new[] { "xxx" }));
        StartLevel(Level);
        var left = BoardTiles().Single(t => t.floorIndex == 0 && t.posTile == new Vector2Int(-1, 0));
        // The left end of floor 0's first tile is covered by nothing above it; its right part lies under floor 1.
        Assert.False(left.GetTouch_Avaiable());
        var point = Host.WorldToScreen(left.transform.position + new System.Numerics.Vector3(-0.5f, 0, 0));
        Host.PressAt(point);
        Host.Step();
        Host.ReleaseAt(point);
        Host.Step();
        Assert.Empty(Board.listItemSlots);
    }

    [Fact]
    public void Undo_returns_the_last_arrival_and_never_a_tile_of_a_cleared_triple()
    {
        FlatBoard(6, 1, 2);
        StartLevel(Level);
        Deal(1, 1, 1, 2, 2, 2);
        foreach (int k in new[] { 1, 1, 2, 1 }) TapKind(k);
        UntilLanded();
        Host.RunFor(0.5);
        Assert.Equal(new[] { 2 }, BarKinds());

        Assert.True(Board.CheckUndoAvaiable());
        Board.SetUndo();
        Host.RunFor(0.5);
        Assert.Empty(Board.listItemSlots);
        Assert.False(Board.CheckUndoAvaiable());
        Assert.Equal(new[] { 2, 2, 2 }, BoardTiles().Select(KindOf));
        Assert.All(BoardTiles(), t => Assert.Equal(Config.ITEMTILE_STATE.FLOOR, t.itemTileState));
    }

    [Fact]
    public void Undo_of_a_tile_still_in_flight_sends_it_home_and_it_never_lands()
    {
        FlatBoard(6, 1, 2);
        StartLevel(Level);
        var tile = FreeTiles().First();
        tile.SetTouchItemTile();
        Host.RunFor(0.1);
        Board.SetUndo();
        Host.RunFor(1);
        Assert.Equal(Config.ITEMTILE_STATE.FLOOR, tile.itemTileState);
        Assert.Empty(Board.listItemSlots);
        Assert.Contains(tile, BoardTiles());
        Assert.True(tile.GetTouch_Avaiable());
    }

    [Fact]
    public void Shuffle_keeps_the_number_of_tiles_of_each_kind()
    {
        FlatBoard(30, 1, 2, 3, 4, 5);
        StartLevel(Level);
        TapKind(KindOf(FreeTiles()[0]));
        var before = BoardTiles().GroupBy(KindOf).ToDictionary(g => g.Key, g => g.Count());
        Board.SetShuffle();
        Host.RunFor(0.5);
        var after = BoardTiles().GroupBy(KindOf).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(before.OrderBy(k => k.Key), after.OrderBy(k => k.Key));
    }

    [Fact]
    public void A_revive_with_a_full_bar_puts_all_seven_back_and_shuffles()
    {
        FlatBoard(21, 1, 2, 3, 4, 5, 6, 7);
        StartLevel(Level);
        Deal(Enumerable.Range(1, 7).SelectMany(k => new[] { k, k, k }).ToArray());
        for (int k = 1; k <= 7; k++) TapKind(k);
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.LOSE, 3));

        Play.SetRevive_Success();
        Board.Revive();
        Host.RunFor(0.6);
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
        Assert.Empty(Board.listItemSlots);
        Assert.Equal(21, BoardTiles().Count);
        Assert.All(BoardTiles(), t => Assert.True(t.GetTouch_Avaiable()));
        Assert.All(BoardTiles().GroupBy(KindOf), g => Assert.Equal(3, g.Count()));
    }
}
