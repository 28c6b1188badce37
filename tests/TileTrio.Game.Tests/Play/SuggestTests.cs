namespace TileTrio.Game.Tests.play;

/// <summary>Suggest's choice for the bar as it stands. Kinds: 1 = P, 2 = Q, 3 = R and so on.</summary>
public sealed class SuggestTests : PlayTest
{
    private const int Level = 9;

    /// <param name="kinds">how many kinds, three tiles each, dealt in board order 1,1,1,2,2,2,…</param>
    /// <param name="bar">kinds tapped into the bar, in order</param>
    /// <param name="covered">for each kind, how many of its tiles left on the board to make untouchable</param>
    private List<ItemTile> Suggest(int kinds, int[] bar, Dictionary<int, int> covered)
    {
        var rows = new List<string>();
        for (int left = kinds * 3; left > 0; left -= 7) rows.Add(new string('x', Math.Min(7, left)));
        UseLayout(Level, Enumerable.Range(1, kinds).ToArray(), (-3, 3, 0, 0, rows.ToArray()));
        StartLevel(Level);
        Deal(Enumerable.Range(1, kinds).SelectMany(k => new[] { k, k, k }).ToArray());
        foreach (int k in bar) TapKind(k);
        UntilLanded();
        foreach (var (kind, n) in covered)
            foreach (var t in FreeTiles(kind).Take(n)) t.SetTouch_Avaiable(false);
        return Board.SuggestSearch();
    }

    [Fact]
    public void A_pair_in_the_bar_is_completed_with_a_free_tile()
    {
        var result = Suggest(3, new[] { 1, 1 }, new());
        Assert.Equal(new[] { 1 }, result.Select(KindOf));
    }

    [Fact]
    public void The_walk_stops_at_the_first_repeated_kind_then_takes_a_kind_with_three_free()
    {
        // Bar P,P,Q; the last P is covered, two Q are free: the walk never reaches Q; R has three free tiles.
        var result = Suggest(3, new[] { 1, 1, 2 }, new() { [1] = 1 });
        Assert.Equal(new[] { 3, 3, 3 }, result.Select(KindOf));
    }

    [Fact]
    public void A_single_is_completed_with_two_free_tiles_when_the_first_kind_has_none()
    {
        var result = Suggest(3, new[] { 1, 2 }, new() { [1] = 2 });
        Assert.Equal(new[] { 2, 2 }, result.Select(KindOf));
    }

    [Fact]
    public void With_no_kind_three_times_free_three_tiles_of_one_kind_are_sent_covered_or_not()
    {
        var result = Suggest(2, Array.Empty<int>(), new() { [1] = 1, [2] = 1 });
        Assert.Equal(3, result.Count);
        Assert.Single(result.Select(KindOf).Distinct());
        Assert.Contains(result, t => !t.GetTouch_Avaiable());
    }

    [Fact]
    public void Five_singles_in_the_bar_give_two_tiles_of_the_leftmost_kind_from_the_lowest_first()
    {
        var result = Suggest(5, new[] { 1, 2, 3, 4, 5 }, new() { [1] = 1, [2] = 1, [3] = 1, [4] = 1, [5] = 1 });
        var ones = BoardTiles().Where(t => KindOf(t) == 1).ToList(); // board order
        Assert.Equal(new[] { ones[0], ones[1] }, result);
    }

    [Fact]
    public void A_full_bar_gets_nothing_and_costs_nothing()
    {
        var result = Suggest(7, new[] { 1, 2, 3, 4, 5, 6, 7 }, new());
        Assert.Empty(result);
        int before = Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST);
        Play.TouchSuggest();
        Assert.Equal(before, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST));
    }

    [Fact]
    public void A_found_suggestion_takes_one_suggest_and_sends_the_tiles()
    {
        Suggest(3, new[] { 1, 1 }, new());
        Play.TouchSuggest();
        Assert.Equal(2, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST));
        Host.RunFor(0.8);
        Assert.Empty(Board.listItemSlots); // the triple formed and cleared
    }
}

/// <summary>Suggest meets the player's own taps: a tile is sent to the bar once, whoever takes it first.</summary>
public sealed class SuggestMeetsTapsTests : PlayTest
{
    private const int Level = 9;

    private void StartWithPairInBar()
    {
        UseLayout(Level, new[] { 1, 2, 3 }, (-3, 3, 0, 0, new[] { "xxxxxxx", "xx" }));
        StartLevel(Level);
        Deal(1, 1, 1, 2, 2, 2, 3, 3, 3);
        TapKind(1);
        TapKind(1);
        UntilLanded();
    }

    private static void AssertEveryTileInOnePlace()
    {
        var inBar = Board.listItemSlots.Select(s => s.itemTile!).ToList();
        Assert.Equal(inBar.Count, inBar.Distinct().Count());
        Assert.All(Board.listItemSlots, s => Assert.Same(s.transform, s.itemTile!.transform.parent));
        var kinds = BoardTiles().Concat(inBar).GroupBy(KindOf);
        Assert.All(kinds, g => Assert.Equal(0, g.Count() % 3));
    }

    [Fact]
    public void A_tile_the_player_takes_while_Suggest_is_sending_it_enters_the_bar_once()
    {
        StartWithPairInBar();
        var target = Board.SuggestSearch().Single();
        Play.TouchSuggest();
        Host.Tap(target.gameObject); // the player's tap lands before Suggest's 0.02 s
        Host.RunFor(1);
        AssertEveryTileInOnePlace();
        Assert.Empty(Board.listItemSlots); // the triple of 1s formed once and cleared
        Assert.Equal(2, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST));
    }

    [Fact]
    public void A_second_Suggest_while_the_first_is_sending_sends_and_costs_nothing()
    {
        StartWithPairInBar();
        Play.TouchSuggest();
        Host.RunFor(0.01);
        Play.TouchSuggest();
        Host.RunFor(1);
        AssertEveryTileInOnePlace();
        Assert.Empty(Board.listItemSlots);
        Assert.Equal(2, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST));
        Play.TouchSuggest(); // done sending: Suggest works again
        Host.RunFor(1);
        Assert.Equal(1, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST));
    }

    [Fact]
    public void A_bar_the_player_fills_while_Suggest_is_sending_gets_no_more_and_the_left_tile_stays_takeable()
    {
        // Bar: singles 1 and 2; Suggest sends the two other 1s (at 0.02 s and 0.12 s); the player fills the
        // bar with four more singles meanwhile, before the second one leaves.
        UseLayout(Level, new[] { 1, 2, 3, 4, 5, 6, 7 }, (-3, 3, 0, 0, new[] { "xxxxxxx", "xxxxxxx", "xxxxxxx" }));
        StartLevel(Level);
        Deal(Enumerable.Range(1, 7).SelectMany(k => new[] { k, k, k }).ToArray());
        TapKind(1);
        TapKind(2);
        UntilLanded();
        Play.TouchSuggest();
        foreach (int k in new[] { 4, 5, 6, 7 }) TapKind(k);
        Host.RunFor(1.5);
        var stuck = BoardTiles().Where(t => t.itemTileState != Config.ITEMTILE_STATE.FLOOR).ToList();
        Assert.Empty(stuck);
        Assert.True(Board.listItemSlots.Count <= GameLevelManager.SLOT_COUNT);
    }
}
