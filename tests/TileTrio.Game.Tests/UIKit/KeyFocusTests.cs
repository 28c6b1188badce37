using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>The board by keys alone: the ring walks the takeable tiles, Enter takes one, Tab reaches the HUD, the
/// mouse hides the ring and a key brings it back. Everything goes through the game's input layer.</summary>
public sealed class KeyFocusInPlayTests : PopupTest
{
    public KeyFocusInPlayTests() => KeyShortcuts.Create();

    private static KeyFocus Focus => KeyFocus.instance!;

    private void Press(Key key, double then = 0.05)
    {
        Host.PressKey(key);
        Host.RunFor(then);
    }

    private static Vector2 ScreenOf(ItemTile t) => GameHostScreen(t.transform.position);

    private static Vector2 GameHostScreen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Arrows towards <paramref name="target"/> until the ring is on it, as a player watching the ring would.</summary>
    private void WalkTo(ItemTile target)
    {
        for (int i = 0; i < 60 && Focus.FocusedTile != target && Focus.ArrowToward(target) is { } arrow; i++) Press(arrow);
        Assert.Same(target, Focus.FocusedTile);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(230)]
    [InlineData(944)]
    public void Left_and_right_alone_reach_every_takeable_tile(int level)
    {
        StartLevel(level);
        Host.RunFor(1.5);
        Press(Key.Right);
        var seen = new HashSet<ItemTile>();
        for (ItemTile? before = null; Focus.FocusedTile != before;)
        {
            before = Focus.FocusedTile;
            Press(Key.Left);
        }
        for (ItemTile? before = null; Focus.FocusedTile != before;)
        {
            before = Focus.FocusedTile;
            seen.Add(before!);
            Press(Key.Right);
        }
        Assert.Equal(FreeTiles().ToHashSet(), seen);
    }

    [Fact]
    public void Walking_towards_any_takeable_tile_gets_there()
    {
        StartLevel(944);
        Host.RunFor(1.5);
        Press(Key.Right);
        foreach (var target in FreeTiles().OrderBy(t => t.transform.position.X)) WalkTo(target);
    }

    [Fact]
    public void The_first_arrow_shows_the_ring_on_a_takeable_tile_and_arrows_never_land_on_a_covered_one()
    {
        // A row of five with a tile of the floor above over the gap between the 2nd and 3rd: those two are covered.
        UseLayout(Level, new[] { 1, 2 }, (-2, 0, 0, 0, new[] { "xxxxx" }), (-1, 0, 0.5f, 0, new[] { "x" }));
        StartLevel(Level);
        Host.RunFor(1.5);
        Assert.False(Focus.Shown);
        Press(Key.Right);
        Assert.True(Focus.Shown);
        var covered = BoardTiles().Where(t => !t.GetTouch_Avaiable()).ToList();
        Assert.Equal(2, covered.Count);
        var seen = new HashSet<ItemTile>();
        for (int i = 0; i < 8; i++)
        {
            Press(i < 4 ? Key.Right : Key.Left);
            var at = Focus.FocusedTile!;
            Assert.True(GameLevelManager.IsTakeable(at));
            seen.Add(at);
        }
        Assert.DoesNotContain(seen, covered.Contains);
        // Walking the row visits every free tile of the floor below, skipping the covered pair, and the one above.
        Assert.Equal(FreeTiles().Count, seen.Count);
    }

    [Fact]
    public void Enter_takes_the_focused_tile_and_the_ring_goes_to_the_nearest_takeable_one()
    {
        UseLayout(Level, new[] { 1, 2 }, (-1, 0, 0, 0, new[] { "xxxxxx" }));
        StartLevel(Level);
        Deal(1, 2, 1, 2, 1, 2);
        Host.RunFor(1.5);
        Press(Key.Right);
        var tiles = BoardTiles();
        WalkTo(tiles[2]);
        Press(Key.Enter, then: 0.5);
        Assert.Equal(new[] { 1 }, BarKinds());
        Assert.True(Focus.Shown);
        var next = Focus.FocusedTile!;
        Assert.True(next == tiles[1] || next == tiles[3], "a neighbour of the taken tile");
    }

    [Fact]
    public void A_second_Enter_before_the_ring_is_back_takes_nothing_more()
    {
        // As a double tap on one spot takes the tile there and nothing else: the second Enter finds no ring shown.
        UseLayout(Level, new[] { 1, 2 }, (-1, 0, 0, 0, new[] { "xxxxxx" }));
        StartLevel(Level);
        Deal(1, 2, 1, 2, 1, 2);
        Host.RunFor(1.5);
        Press(Key.Right);
        WalkTo(BoardTiles()[2]);
        Press(Key.Enter, then: 1 / 60.0);
        Press(Key.Enter, then: 0.5);
        Assert.Equal(new[] { 1 }, BarKinds());
        Assert.True(Focus.Shown);
        // Once the ring is seen again, Enter takes the tile it is on.
        var next = Focus.FocusedTile!;
        Press(Key.Enter, then: 0.5);
        Assert.Equal(2, BarKinds().Count);
        Assert.NotEqual(Config.ITEMTILE_STATE.FLOOR, next.itemTileState);
    }

    [Fact]
    public void A_level_is_won_by_keys_only()
    {
        UseLayout(Level, new[] { 1, 2 }, (-1, 0, 0, 0, new[] { "xxx", "xxx" }));
        StartLevel(Level);
        Deal(1, 2, 2, 1, 1, 2);
        Host.RunFor(1.5);
        Press(Key.Down);
        int guard = 0;
        while (Config.gameState == Config.GAME_STATE.PLAYING && guard++ < 12)
        {
            var bar = BarKinds();
            var free = Board.TakeableTiles(new List<ItemTile>());
            if (free.Count == 0) { Host.RunFor(0.2); continue; }
            var pick = free.FirstOrDefault(t => bar.Contains(KindOf(t))) ?? free[0];
            WalkTo(pick);
            Press(Key.Space, then: 0.6);
        }
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.WIN, 3), $"won ({Config.gameState})");
    }

    [Fact]
    public void Moving_the_mouse_hides_the_ring_and_a_key_brings_it_back_where_it_was()
    {
        UseLayout(Level, new[] { 1, 2 }, (-1, 0, 0, 0, new[] { "xxx", "xxx" }));
        StartLevel(Level);
        Host.RunFor(1.5);
        Press(Key.Right);
        Press(Key.Right);
        var at = Focus.FocusedTile;
        var ring = at!.GetComponentsInChildren<SpriteRenderer>().Single(r => r.gameObject.name == "FocusRing");
        Assert.True(ring.gameObject.activeInHierarchy);
        Host.MoveTo(10, 10);
        Host.RunFor(0.05);
        Assert.False(Focus.Shown);
        Assert.False(ring.gameObject.activeInHierarchy);
        Press(Key.Up); // the first key only brings the ring back
        Assert.Same(at, Focus.FocusedTile);
        Assert.True(ring.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Tab_reaches_the_pause_button_and_Enter_presses_it_then_the_popup_takes_the_ring()
    {
        UseLayout(Level, new[] { 1, 2 }, (-1, 0, 0, 0, new[] { "xxx", "xxx" }));
        StartLevel(Level);
        Host.RunFor(1.5);
        Press(Key.Tab);
        Assert.NotNull(Focus.FocusedTile);
        for (int i = 0; i < 12 && Focus.FocusedButton != Play.btnPause!.transform; i++) Press(Key.Tab);
        Assert.Same(Play.btnPause!.transform, Focus.FocusedButton);
        Press(Key.Enter, then: 1.2);
        Assert.Equal(Config.GAME_STATE.PAUSE, Config.gameState);
        Assert.NotNull(Focus.FocusedButton);
        Assert.True(Focus.FocusedButton!.IsChildOf(Play.pausePopup!.transform), "the ring is on the pause popup");
        Press(Key.Enter, then: 1.5); // its main button resumes
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
        Assert.NotNull(Focus.FocusedTile); // and the ring is back on the board
    }
}
