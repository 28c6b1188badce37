/*
 * Checks the prototype's small pieces through its scenes on the headless host. OpenGrid loads the
 * grid scene and steps once, after which the tests read the board through the static
 * AdMode.instance, tap tiles through the host, read the log or let time run. The cursor test loads
 * its scenes itself and ends in the base class's Elsewhere scene to see what leaving does.
 */
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Game.Prototype;

namespace TileTrio.Game.Tests.prototype;

/// <summary>The prototype's stand-alone pieces: the pick-three demo grid, the cursor, the grid-map inspection
/// and the tween trials.</summary>
public sealed class PrototypeDemoTests : PrototypeTest
{
    private void OpenGrid()
    {
        Host.LoadScene(PrototypeGridSceneBuilder.Name);
        Host.Step();
    }

    /// <summary>
    /// Flattens the board with the first index as the slow one: for a SIZE of 6, k = 8 gives cell
    /// [1, 2].
    /// </summary>
    private static List<AdTile> GridTiles() =>
        Enumerable.Range(0, AdMode.SIZE * AdMode.SIZE).Select(k => AdMode.instance!.adTiles[k / AdMode.SIZE, k % AdMode.SIZE]!.GetComponent<AdTile>()!).ToList();

    private void Press(AdTile tile)
    {
        Host.Tap(tile.gameObject);
    }

    [Fact]
    public void The_grid_holds_6_by_6_tiles_of_seven_kinds_at_their_places()
    {
        OpenGrid();
        var grid = AdMode.instance!.adTiles;
        for (int i = 0; i < 6; i++)
            for (int j = 0; j < 6; j++)
            {
                var tile = grid[i, j]!;
                // The first index runs right and the second runs down: [0, 0] sits at (-5, 7) and
                // [5, 5] at (3.75, -1.75). Multiples of 1.75 are exact in binary, so no tolerance
                // is needed.
                Assert.Equal(new Vector3(1.75f * i - 5, -1.75f * j + 7, 0), tile.transform.position);
                Assert.Equal(new Vector3(0.8f, 0.8f, 0.8f), tile.transform.localScale);
                var ad = tile.GetComponent<AdTile>()!;
                Assert.InRange(ad.type, 0, 6);
                Assert.Same(ad.spriteList[ad.type], ad.icon!.sprite);
            }
        // The range check above would pass if all tiles were alike; this shows that the kinds
        // vary, without demanding that all seven turn up.
        Assert.True(GridTiles().Select(t => t.type).Distinct().Count() > 3);
    }

    [Fact]
    public void Three_presses_on_one_kind_clear_them_and_another_kind_drops_the_pick()
    {
        OpenGrid();
        // A kind with three tiles must exist: 36 tiles over seven kinds give at least one kind six
        // tiles.
        var byKind = GridTiles().GroupBy(t => t.type).First(g => g.Count() >= 3).ToList();
        AdTile other = GridTiles().First(t => t.type != byKind[0].type);

        Press(byKind[0]); Press(byKind[1]);
        Assert.True(byKind[1].boder!.activeSelf);
        // The mismatching tile is not kept as the start of a new pick either: its border is off
        // too and the selection is empty.
        Press(other);
        Assert.All(new[] { byKind[0], byKind[1], other }, t => Assert.False(t.boder!.activeSelf));
        Assert.Empty(AdMode.instance!.SelectedTiles);

        Press(byKind[0]); Press(byKind[0]); Press(byKind[0]); // one tile pressed thrice is not a triple
        Assert.True(byKind[0].gameObject.activeSelf);
        // Two more presses complete the triple only if the three presses on byKind[0] left it
        // picked once.
        Press(byKind[1]); Press(byKind[2]);
        Assert.All(byKind.Take(3), t => Assert.False(t.gameObject.activeSelf));
        Assert.Empty(AdMode.instance!.SelectedTiles);
    }

    [Theory]
    [InlineData(PrototypeSceneBuilder.Name)]
    [InlineData(PrototypeGridSceneBuilder.Name)]
    public void The_prototype_draws_its_own_cursor_at_the_pointer_and_gives_the_system_one_back_when_left(string scene)
    {
        Host.LoadScene(scene);
        Host.MoveTo(200, 300);
        Host.Step();
        Host.Step();

        Assert.False(Cursor.visible);
        var cursor = GameObject.Find("MouseCustom")!;
        Vector3 pointer = Camera.main!.ScreenToWorldPoint(new Vector3(200, 300, 0));
        Assert.Equal(pointer.X + 0.4f, cursor.transform.position.X, 3);
        Assert.Equal(pointer.Y - 0.4f, cursor.transform.position.Y, 3);
        Assert.NotNull(cursor.GetComponent<SpriteRenderer>()!.sprite);

        // Elsewhere holds just a camera and background, so the prototype's scene must restore the
        // system cursor as it goes.
        Host.LoadScene(Elsewhere);
        Host.Step();
        Assert.True(Cursor.visible);
    }

    [Fact]
    public void The_grid_map_inspection_writes_its_count_bounds_and_filled_cells()
    {
        OpenGrid();
        Host.Step();

        var lines = Host.Logs.Lines.Select(l => l.Message).ToList();
        Assert.Contains($"used tiles: {PrototypeGridSceneBuilder.InspectedCells.Length}", lines);
        Assert.Contains(lines, l => l.StartsWith("cell bounds: ", StringComparison.Ordinal));
        var cells = lines.Where(l => l.StartsWith("tile at ", StringComparison.Ordinal)).ToList();
        // Both sides are sorted, so the order of logging is free, but a missing, extra or repeated
        // cell fails.
        Assert.Equal(PrototypeGridSceneBuilder.InspectedCells.Select(c => $"tile at ({c.x}, {c.y})").OrderBy(s => s), cells.OrderBy(s => s));
    }

    [Fact]
    public void The_tween_trials_wait_1_s_then_the_parent_steps_2_right_in_0_2_s_and_the_child_glides_home_in_0_5_s()
    {
        OpenGrid();
        var parent = GameObject.Find("TestMoveParent")!.transform;
        var child = GameObject.Find("TestMoveParent/TestMove")!.transform;
        Vector3 start = parent.position, childStart = child.localPosition;

        // OpenGrid has already spent a step, so 0.95 s more stays just short of the 1 s wait.
        Host.RunFor(0.95);
        Assert.Equal(start, parent.position);
        Assert.Equal(childStart, child.localPosition);

        // At about 1.25 s the parent's 0.2 s move is over while the child is only halfway through
        // its 0.5 s.
        Host.RunFor(0.3);
        Assert.Equal(start.X + 2, parent.position.X, 3);
        Assert.NotEqual(Vector3.Zero, child.localPosition);
        // At about 1.55 s the child's glide is over too, and it must end on exactly zero, not
        // merely near it.
        Host.RunFor(0.3);
        Assert.Equal(Vector3.Zero, child.localPosition);
    }
}
