/*
 * Checks the level tool from generation to certification: generated and committed layouts must
 * pass the checker, the simulated players and the solver must agree on what can be won, and the
 * stored certificate must match a fresh run. The solver tests turn a layout into a BoardModel,
 * deal kinds onto its tiles and hand both to Solver. The taps it returns are replayed by
 * AssertClears, which keeps its own bar and covering lists. Tests on committed content find it
 * through RepositoryRoot, so they need to run from inside the checkout.
 */
using TileTrio.Game;
using TileTrio.LevelTool;

namespace TileTrio.Game.Tests.tools;

public class LevelToolTests
{
    /// <summary>
    /// Generation must depend on seed and level alone, as any other source of chance would make the
    /// two texts for seed 42 differ. The written text must also pass the checker.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(137)]
    [InlineData(640)]
    public void The_same_seed_writes_the_same_file_and_another_seed_another(int level)
    {
        string a = LayoutWriter.Write(LevelGenerator.Generate(42, level), level);
        string b = LayoutWriter.Write(LevelGenerator.Generate(42, level), level);
        string c = LayoutWriter.Write(LevelGenerator.Generate(43, level), level);

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.Empty(LevelChecker.CheckText(a, level));
    }

    [Fact]
    public void Level_one_leaves_its_tutorial_cells_free_on_its_second_floor()
    {
        LevelLayout layout = LevelGenerator.Generate(42, 1);

        Assert.True(layout.floors.Count >= 2);
        foreach (LayoutTile tut in LevelLayout.TutorialTiles)
        {
            // Floor indexes start at 0, so 1 is the second floor. A tutorial cell has to be empty
            // there and have nothing above it, since the board adds its own tile at that place and
            // the player must be able to take it.
            Assert.Equal(1, tut.floorIndex);
            Assert.False(layout.floors[1].HasTile(tut.posTile));
            Assert.Empty(LevelGeometry.CoveringTiles(layout, 1, tut.posTile));
        }
        Assert.Equal(new[] { new CellPos(0, 0), new CellPos(-1, 0), new CellPos(-2, 0) }, LevelLayout.TutorialTiles.Select(t => t.posTile));
        Assert.Empty(layout.Validate(1));
        // The board lays the three tutorial tiles after the layout's own cells.
        Assert.Equal(layout.CellCount + 3, layout.ReadTiles(1).Count);
    }

    /// <summary>
    /// Each layout breaks one condition: there is no second floor; the "x" of "x.." starting at
    /// (-2, 0) fills a tutorial cell; or floor 1 is empty but the tile of floor 2 at (-1, 0) lies
    /// over one.
    /// </summary>
    [Theory]
    [InlineData("{\"listItemDataOnMaps\": [1], \"floors\": [{\"rows\": [\"xxx\"]}]}", "level 1 needs at least two floors")]
    [InlineData("{\"listItemDataOnMaps\": [1], \"floors\": [{\"rows\": [\"xxx\"]}, {\"cell\": [-2, 0], \"rows\": [\"x..\"]}, {\"cell\": [-2, 0], \"rows\": [\"...\"]}]}", "tutorial cell (-2, 0) on floor 1 is already filled")]
    [InlineData("{\"listItemDataOnMaps\": [1], \"floors\": [{\"rows\": [\"xxx\"]}, {\"cell\": [-2, 0], \"rows\": [\"...\"]}, {\"cell\": [-1, 0], \"rows\": [\"x\"]}]}", "tutorial cell (-1, 0) on floor 1 is covered by floor 2")]
    public void The_check_refuses_a_first_level_whose_tutorial_tiles_have_no_free_place(string json, string expected)
    {
        Assert.Contains(LevelChecker.CheckText(json, 1), p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_committed_levels_pass_the_check()
    {
        string dir = Path.Combine(RepositoryRoot(), "content", "NewLevel");

        Assert.Empty(LevelChecker.Check(dir));
    }

    [Theory]
    [InlineData(Player.Greedy)]
    [InlineData(Player.Human)]
    public void Both_players_make_pairs_before_starting_new_kinds(Player player)
    {
        // Twelve free tiles of four kinds: taking two of each first would fill the bar with eight; pairing first
        // always clears the board.
        var floor = LevelFloor.FromCells(Enumerable.Range(0, 12).Select(x => new CellPos(x % 6 - 3, x / 6)), System.Numerics.Vector2.Zero);
        var layout = new LevelLayout(new[] { floor }, new[] { 1, 2, 3, 4 }.Select(ItemData.Of), new ConfigLevelGame(), System.Numerics.Vector2.Zero);

        Assert.Equal(1.0, Simulator.WinRate(layout, 5, deals: 20, seed: 3, player));
    }

    /// <summary>A tower of one tile per floor: the taps come in one order only, top first.</summary>
    private static BoardModel Tower(int height)
    {
        // Every floor has its one tile on the same cell, so only the topmost remaining tile can be
        // taken and the solver has no choice to make.
        var floors = Enumerable.Range(0, height).Select(_ => LevelFloor.FromCells(new[] { new CellPos(0, 0) }, System.Numerics.Vector2.Zero));
        return new BoardModel(new LevelLayout(floors, new[] { 1 }.Select(ItemData.Of), new ConfigLevelGame(), System.Numerics.Vector2.Zero), 5);
    }

    /// <summary>
    /// The first deal brings seven different kinds in a row, which fills the bar before any triple.
    /// In the second the bar reaches six with 1, 2, 3, 1, 2, 3; the next 1 completes a triple and
    /// leaves four, and the later kinds clear in the same way.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 1, 2, 3, 4, 5, 6, 7, 1, 2, 3, 4, 5, 6, 7 }, SolveOutcome.Lost)]
    [InlineData(new[] { 1, 2, 3, 1, 2, 3, 1, 2, 3, 4, 5, 6, 4, 5, 6, 4, 5, 6, 7, 7, 7 }, SolveOutcome.Won)]
    public void The_solver_proves_a_forced_tower_lost_or_won(int[] topDown, SolveOutcome expected)
    {
        BoardModel tower = Tower(topDown.Length);
        int[] kinds = topDown.Reverse().ToArray(); // tile i lies on floor i, the top one is taken first

        SolveResult result = Solver.Solve(tower, kinds);

        Assert.Equal(expected, result.outcome);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(250)]
    [InlineData(990)]
    public void The_solver_wins_every_deal_a_player_wins_and_its_taps_replay_to_a_cleared_board(int level)
    {
        string json = File.ReadAllText(Path.Combine(RepositoryRoot(), "content", "NewLevel", $"Level{level}.json"));
        Assert.True(LevelLayout.TryParse(json, out LevelLayout layout, out string error), error);
        var board = new BoardModel(layout, level);
        for (int deal = 0; deal < 12; deal++)
        {
            int[] kinds = board.Deal(Certifier.DealSource(level, deal))!;
            SolveResult result = Solver.Solve(board, kinds);
            // The implication runs one way: a player's win proves the deal winnable, so the solver
            // must find a win too. When both players lose, the solver may still win, and its moves
            // are then checked by replay.
            if (GreedyPlayer.Play(board, kinds) || HumanPlayer.Play(board, kinds)) Assert.Equal(SolveOutcome.Won, result.outcome);
            if (result.outcome == SolveOutcome.Won) AssertClears(board, kinds, result.moves!);
        }
    }

    [Theory]
    [InlineData(1, 2)]    // the tutorial's three forced taps, then one more
    [InlineData(1, 1)]    // stopped inside the forced taps
    [InlineData(250, 10)]
    [InlineData(250, 0)]
    public void The_solver_goes_on_from_a_position_part_way_through_a_won_deal(int level, int extra)
    {
        string json = File.ReadAllText(Path.Combine(RepositoryRoot(), "content", "NewLevel", $"Level{level}.json"));
        Assert.True(LevelLayout.TryParse(json, out LevelLayout layout, out string error), error);
        var board = new BoardModel(layout, level);
        int[] kinds = board.Deal(Certifier.DealSource(level, 0))!;
        int[] won = Solver.Solve(board, kinds).moves!;
        // The prefix is the forced tutorial taps plus the extra ones, cut to the length of the won
        // deal. It comes from a winning line, so a win from there is known to exist. This needs
        // deal 0 of the level to be winnable.
        int[] prefix = won[..Math.Min(won.Length, board.tutorialFirst.Length + extra)];
        if (level == 1 && extra == 1) prefix = prefix[..1];

        SolveResult rest = Solver.Solve(board, kinds, prefix);

        Assert.Equal(SolveOutcome.Won, rest.outcome);
        // The solver returns only the taps after the prefix, so the two are joined before the
        // replay from a full board.
        Assert.Equal(kinds.Length - prefix.Length, rest.moves!.Length);
        AssertClears(board, kinds, [.. prefix, .. rest.moves]);
    }

    /// <summary>Replays taps by the rules, apart from the solver's own bookkeeping: each tap is a tile nothing still
    /// lies on, the bar never holds seven without a triple, and every tile is taken.</summary>
    private static void AssertClears(BoardModel board, int[] kinds, int[] taps)
    {
        var taken = new bool[kinds.Length];
        var bar = new List<int>();
        var over = Enumerable.Range(0, kinds.Length).Select(_ => new List<int>()).ToArray();
        // Turns the lists round: covers[i] names the tiles that i lies on, while over[t] collects
        // the tiles lying on t, which must be gone before t is tapped.
        for (int i = 0; i < kinds.Length; i++) foreach (int below in board.covers[i]) over[below].Add(i);
        for (int step = 0; step < taps.Length; step++)
        {
            int t = taps[step];
            Assert.False(taken[t], $"tap {step} takes tile {t} twice");
            Assert.True(over[t].All(a => taken[a]), $"tap {step} takes tile {t} while it is covered");
            if (step < board.tutorialFirst.Length) Assert.Equal(board.tutorialFirst[step], t);
            taken[t] = true;
            bar.Add(kinds[t]);
            // A triple leaves before the bar is measured, so a third tile may arrive when six are
            // held: seven becomes four and the game goes on.
            if (bar.Count(k => k == kinds[t]) == 3) bar.RemoveAll(k => k == kinds[t]);
            Assert.True(bar.Count < GameLevelManager.SLOT_COUNT, $"tap {step} fills the bar");
        }
        Assert.All(taken, Assert.True);
    }

    /// <summary>
    /// The stricter rule holds up to level 20 and the 95 percent rule starts at 21, so both sides
    /// of that border are tried.
    /// </summary>
    [Theory]
    [InlineData(5, 100, 100, true)]
    [InlineData(5, 100, 99, false)]   // the first levels win every deal
    [InlineData(20, 100, 99, false)]
    [InlineData(21, 100, 95, true)]
    [InlineData(21, 100, 94, false)]
    public void Certification_asks_every_deal_of_the_first_levels_and_95_percent_after(int level, int deals, int won, bool passes)
    {
        var cert = new LevelCertificate(level, deals, won, deals - won, 0, 1000);

        Assert.Equal(passes, Certification.Passes(cert));
        Assert.Equal(passes ? 0 : 1, Certification.Problems(new[] { cert }).Count);
    }

    [Fact]
    public void The_committed_certificate_covers_every_level_passes_and_its_figures_repeat()
    {
        string dir = Path.Combine(RepositoryRoot(), "content", "NewLevel");
        var certs = Certification.ReadReport(File.ReadAllText(Path.Combine(dir, Certification.ReportName)));

        Assert.NotNull(certs);
        Assert.Equal(Enumerable.Range(1, DifficultyCurve.LEVELS), certs!.Select(c => c.level));
        Assert.All(certs, c => Assert.Equal(Certification.DEALS, c.deals));
        Assert.Empty(Certification.Problems(certs));
        // Certifying again is done for a sample: the first levels, both sides of the 20/21 border,
        // and some far on. The report is in level order from 1, which is why level n is found at
        // index n - 1.
        foreach (int level in new[] { 1, 2, 20, 21, 640, 1000 })
        {
            Assert.True(LevelLayout.TryParse(File.ReadAllText(Path.Combine(dir, $"Level{level}.json")), out LevelLayout layout, out _));
            Assert.Equal(certs[level - 1], Certifier.Certify(new BoardModel(layout, level), Certification.DEALS));
        }
    }

    [Fact]
    public void A_small_board_is_drawn_large_and_a_wide_one_stays_out_of_the_top_corners()
    {
        // Tiles stand 1.2 apart, so each reaches 0.6 from its centre. The corners tested below are
        // those half sizes, scaled and then moved by the placement's offset.
        var small = new[] { new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(1.2f, 0) };
        // Ten tiles across and eleven rows: as wide and tall as the play area allows at scale 1.
        var wide = (from y in Enumerable.Range(0, 11) from x in Enumerable.Range(0, 10) select new System.Numerics.Vector2(1.2f * x, 1.2f * y)).ToList();

        Assert.Equal(LayoutDesigner.MAX_SCALE, LayoutDesigner.Place(small)!.Value.scale);
        var (scale, at) = LayoutDesigner.Place(wide)!.Value;
        Assert.InRange(scale, 0.8f, 0.95f);
        Assert.All(wide, c => Assert.True(PlayArea.Contains(at.X + scale * (c.X - 0.6f), at.Y + scale * (c.Y - 0.6f), at.X + scale * (c.X + 0.6f), at.Y + scale * (c.Y + 0.6f))));
        // The small allowance absorbs float rounding when the layout rests right on the limit.
        Assert.True(at.Y - scale * 0.6f >= PlayArea.BottomFor(scale) - 1e-4f, "clear of the slot bar, which grows with the layout");
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries towards the drive's root until the folder with the
        // solution file is found.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TileTrio.slnx"))) return dir.FullName;
        throw new InvalidOperationException("TileTrio.slnx not found above the test folder");
    }
}
