/*
 * Drives the prototype scene with real taps and checks how tiles move between floors and bar and
 * how the manager steps through levels. UseLevels swaps in small hand-made levels; tests without
 * it run on the game's own. Open brings the scene to the point where tiles take taps, and from
 * there a tap sends a free tile to the first empty slot, three of a kind leave the bar, and the
 * rest close up. After a win or a call to NextLevel the manager builds another level, so Level and
 * Manager.level have to be read anew afterwards.
 */
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Game.Prototype;
using Tile = TileTrio.Game.Prototype.Tile;

namespace TileTrio.Game.Tests.prototype;

/// <summary>The prototype board: its bar, triples, undo, covering and win, played with real taps.</summary>
public sealed class PrototypeBoardTests : PrototypeTest
{
    [Fact]
    public void A_free_tile_tapped_while_all_seven_slots_are_taken_stays_on_its_floor()
    {
        // Eight types of three tiles fill the 24 places. One tile of each of seven types fills the
        // bar without making a triple, which leaves the eighth type for the refused tap.
        UseLevels(LevelJson(new[] { Grid(24) }, Enumerable.Range(0, 8).Select(t => (t, 3)).ToArray()));
        Open();
        for (int type = 0; type < 7; type++) Tap(TilesOnFloors(type)[0]);
        Host.RunFor(0.6);
        Tile eighth = TilesOnFloors(7)[0];
        Vector3 before = eighth.transform.localPosition;

        Tap(eighth);
        Host.RunFor(0.6);

        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, BarTypes());
        Assert.Same(eighth.transform.parent, Level.floors[0]);
        Assert.Equal(before, eighth.transform.localPosition);
        Assert.True(eighth.isActive);
    }

    [Fact]
    public void Floors_slide_in_from_alternate_sides_and_tiles_answer_taps_only_once_all_are_in()
    {
        UseLevels(LevelJson(new[] { Grid(3), new[] { new Vector2(-375, 375) } }, (0, 4)));
        Host.LoadScene(PrototypeSceneBuilder.Name);
        Host.Step();
        Assert.True(Level.floors[0].localPosition.X > 0 && Level.floors[1].localPosition.X < 0);
        Tile early = Level.floors[0].GetComponentsInChildren<Tile>().Single(t => t.transform.localPosition.X == -150); // clear of the upper tile
        Tap(early);
        Host.RunFor(0.25);
        Assert.Equal(Vector3.Zero, Level.floors[0].localPosition);
        Assert.Equal(Vector3.Zero, Level.floors[1].localPosition);
        Tap(early);
        Assert.Same(Level.floors[0], early.transform.parent); // still before the first free-tile test at 0.5 s

        Host.RunFor(0.3);
        Tap(early);
        Assert.Same(Level.bar, early.transform.parent);
    }

    [Fact]
    public void A_triple_in_slots_1_3_and_4_shrinks_0_3_s_after_the_third_tap_and_the_rest_slide_left_in_order()
    {
        UseLevels(LevelJson(new[] { Grid(12) }, (0, 3), (1, 3), (2, 3), (3, 3)));
        Open();
        var ones = TilesOnFloors(1);
        Tile a = TilesOnFloors(0)[0], c = TilesOnFloors(2)[0];
        Tap(a); Tap(ones[0]); Tap(c); Tap(ones[1]);
        Assert.Equal(new[] { 0, 1, 2, 1, -1, -1, -1 }, BarTypes());

        Tap(ones[2]);
        // The slots of the triple are freed at once, while its tiles are still on screen; slot 2
        // keeps its tile until the bar closes up.
        Assert.Equal(new[] { 0, -1, 2, -1, -1, -1, -1 }, BarTypes());
        Host.RunFor(0.25);
        Assert.All(ones, t => Assert.Equal(Vector3.One, t.transform.localScale));
        Assert.Equal(LevelController.SlotPosition(2), c.transform.localPosition);

        Host.RunFor(0.1);
        Assert.All(ones, t => Assert.True(t.transform.localScale.X < 1));
        // By now the shrink is over and the bar has closed up: type 2 moves from slot 2 to slot 1,
        // and the tile in slot 0 stays.
        Host.RunFor(0.6);
        Assert.All(ones, t => Assert.False(t.gameObject.activeSelf));
        Assert.Equal(new[] { 0, 2, -1, -1, -1, -1, -1 }, BarTypes());
        Assert.Equal(LevelController.SlotPosition(0), a.transform.localPosition);
        Assert.Equal(LevelController.SlotPosition(1), c.transform.localPosition);
    }

    [Fact]
    public void The_win_is_taken_once_even_though_the_win_test_runs_on_every_frame_of_the_last_moves()
    {
        UseLevels(LevelJson(new[] { Grid(3) }, (0, 3)), LevelJson(new[] { Grid(3) }, (0, 3)));
        Open();
        foreach (Tile t in TilesOnFloors()) Tap(t);
        GameObject first = Manager.level!;
        Host.Until(() => Manager.winPopUp!.activeSelf, 2);
        Assert.False(first);
        Assert.Equal(2, Store.GetInt(GameManager.CURREN_LEVEL, 0));
        int saves = Store.SaveCount;

        Host.Tap(Manager.winPopUp!.transform.Find("Panel/Next")!.gameObject);
        GameObject second = Manager.level!;
        // Two seconds give a late win test time to strike; it would reopen the popup, replace the
        // new level or save again.
        Host.RunFor(2);

        Assert.False(Manager.winPopUp.activeSelf);
        Assert.True(second);
        Assert.Equal(2, Manager.LoadedLevel);
        Assert.Equal(saves, Store.SaveCount);
    }

    [Fact]
    public void Undo_after_a_triple_left_and_the_bar_closed_up_does_not_send_another_tile_to_the_remembered_floor()
    {
        // x x a b c, then x (triple: the bar opens at 0 and 1), then a, a into those gaps (triple again): the last
        // tile sent was the third a, and after the bar closes up its slot holds c.
        UseLevels(LevelJson(new[] { Grid(18) }, (0, 3), (1, 3), (2, 6), (3, 6)));
        Open();
        var x = TilesOnFloors(0);
        var a = TilesOnFloors(1);
        Tile b = TilesOnFloors(2)[0], c = TilesOnFloors(3)[0];
        Tap(x[0]); Tap(x[1]); Tap(a[0]); Tap(b); Tap(c);
        Tap(x[2]); Tap(a[1]); Tap(a[2]);
        Host.RunFor(1);
        // The tiles b and c have moved from slots 3 and 4 to 0 and 1, so slot 1, where the third a
        // had gone, now holds c.
        Assert.Equal(new[] { 2, 3, -1, -1, -1, -1, -1 }, BarTypes());

        TapUndo();
        Host.RunFor(1.2);

        Assert.Equal(new[] { 2, 3, -1, -1, -1, -1, -1 }, BarTypes());
        Assert.Same(Level.bar, c.transform.parent);
        Assert.Equal(LevelController.SlotPosition(1), c.transform.localPosition);
        Assert.False(c.isActive);
    }

    [Theory]
    [InlineData(0)]  // while it is still on its way to the bar
    [InlineData(40)] // after it has landed
    public void Undo_sends_the_last_tile_back_to_where_it_lay_once(int framesBeforeUndo)
    {
        UseLevels(LevelJson(new[] { Grid(6) }, (0, 3), (1, 3)));
        Open();
        Tile first = TilesOnFloors(0)[0], last = TilesOnFloors(1)[0];
        Vector3 home = last.transform.localPosition;
        // The first tile gets 0.6 s to land, so the last one alone is in question when the undo
        // comes.
        Tap(first); Host.RunFor(0.6); Tap(last);
        Host.RunFrames(framesBeforeUndo);

        TapUndo();
        float distance = float.MaxValue;
        for (int frame = 0; frame < 72; frame++) // it only ever comes nearer: nothing pulls it back to the bar
        {
            float now = Vector3.Distance(home, last.transform.localPosition);
            Assert.True(now <= distance, $"frame {frame}: {now} from home after {distance}");
            distance = now;
            Host.Step();
        }
        // Only one move is remembered: a second undo must leave the first tile in the bar, as slot
        // 0 still shows below.
        TapUndo();
        Host.RunFor(1.2);

        Assert.Same(Level.floors[0], last.transform.parent);
        Assert.Equal(home, last.transform.localPosition);
        Assert.True(last.isActive && last.isClickable);
        Assert.Equal(new[] { 0, -1, -1, -1, -1, -1, -1 }, BarTypes());
    }

    /// <summary>
    /// The limit of 75 is inclusive in either direction, and being 76 off on one axis is enough to
    /// leave the tile free even with the other axis at 0.
    /// </summary>
    [Theory]
    [InlineData(75, 75, 1, true)]
    [InlineData(-75, -75, 1, true)]
    [InlineData(76, 0, 1, false)]
    [InlineData(0, 76, 1, false)]
    [InlineData(0, 0, 2, false)]  // two floors up does not count
    public void A_tile_is_covered_only_by_a_tile_one_floor_up_within_75_units_on_both_axes(float dx, float dy, int floorsUp, bool covered)
    {
        var floors = new Vector2[floorsUp + 1][];
        floors[0] = new[] { Vector2.Zero };
        // Runs for the row two floors up alone; its middle floor holds one tile too far off to
        // cover anything at (0, 0).
        for (int f = 1; f < floorsUp; f++) floors[f] = new[] { new Vector2(450, 600) }; // far away
        floors[floorsUp] = new[] { new Vector2(dx, dy) };
        UseLevels(LevelJson(floors, (0, floorsUp + 1)));
        Open();

        Tile below = Level.floors[0].GetChild(0).GetComponent<Tile>()!;

        Assert.Equal(!covered, below.isClickable);
        Assert.Equal(covered, below.shadow!.activeSelf);
        below.OnClicked(); // the press itself would land on the upper tile where the two overlap
        Assert.Equal(covered, below.transform.parent == Level.floors[0]);
    }

    [Fact]
    public void After_level_20_is_won_the_next_level_is_a_random_one_from_1_to_19_and_is_stored()
    {
        Open();
        var seen = new HashSet<int>();
        for (int i = 0; i < 120; i++)
        {
            Manager.currentLevel = Manager.maxLevel;
            Manager.NextLevel();
            Host.Step();
            Assert.InRange(Manager.currentLevel, 1, 19);
            Assert.Equal(Manager.currentLevel, Store.GetInt(GameManager.CURREN_LEVEL, 0));
            Assert.Equal(Manager.currentLevel, Manager.LoadedLevel);
            seen.Add(Manager.currentLevel);
        }
        // If the 19 levels are equally likely, 120 draws miss a given one with a chance of about
        // 0.15 %, so both ends of the range should turn up.
        Assert.Contains(1, seen);
        Assert.Contains(19, seen);
        // After 120 changes a single level is left under the manager, so each replaced one was
        // removed.
        Assert.Single(Manager.transform.children, c => c.GetComponent<LevelController>() != null);
    }

    [Fact]
    public void The_stored_level_is_not_shown_at_start_but_leads_the_next_level()
    {
        Store.SetInt(GameManager.CURREN_LEVEL, 5);
        Open();
        Assert.Equal(1, Manager.LoadedLevel);

        Manager.NextLevel();
        Host.Step();

        // The stored 5 is taken as the level to go on from, so the next is 6, not the 2 that would
        // follow the level on screen.
        Assert.Equal(6, Manager.LoadedLevel);
        Assert.Equal("Prototype 6", GameObject.Find("Prototype/Level")!.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// A next of 0 stands for a random level from 1 to 19. Values below 1 count as level 1, so 2
    /// follows; values above 20 count as 20, after which the draw begins.
    /// </summary>
    [Theory]
    [InlineData(-7, 2)]
    [InlineData(0, 2)]
    [InlineData(21, 0)]     // stored by the win of level 20 when the game closed before its Next: drawn at random
    [InlineData(5000, 0)]
    public void A_stored_level_out_of_range_continues_from_the_nearest_real_one(int stored, int next)
    {
        Store.SetInt(GameManager.CURREN_LEVEL, stored);
        Open();

        Manager.NextLevel();
        Host.Step();

        if (next > 0) Assert.Equal(next, Manager.LoadedLevel);
        else Assert.InRange(Manager.LoadedLevel, 1, 19);
        // The number is brought into range before loading; the fallback for a missing file, which
        // logs this text, must not be what saved it.
        Assert.DoesNotContain(Host.Logs.Lines, l => l.Message.Contains("has no level", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_level_file_plays_level_1_and_says_so_in_one_line()
    {
        UseLevels(LevelJson(new[] { Grid(3) }, (0, 3)));
        Store.SetInt(GameManager.CURREN_LEVEL, 6);
        Open();

        Manager.NextLevel();
        Host.Step();

        Assert.Equal(1, Manager.LoadedLevel);
        Assert.Single(Host.Logs.Lines, l => l.Message.Contains("the prototype has no level 7", StringComparison.Ordinal));
        Assert.Equal(3, TilesOnFloors().Count);
    }

    [Fact]
    public void Every_level_of_the_game_deals_its_tiles_onto_all_its_placeholders()
    {
        Open();
        for (int n = 1; n <= PrototypeLevels.COUNT; n++)
        {
            Manager.currentLevel = n;
            Manager.LoadLevel();
            // Runs past the first free-tile test at 0.5 s, before which no tile would be
            // clickable.
            Host.RunFor(0.6);
            Assert.True(PrototypeLevelFile.TryParse(Resources.LoadText("Level/Level" + n), out var file, out _));
            var tiles = TilesOnFloors();
            Assert.Equal(file.PlaceholderCount, tiles.Count);
            Assert.All(tiles, t => Assert.NotNull(t.GetComponent<Button>()));
            Assert.Contains(tiles, t => t.isClickable);
        }
    }

    /// <summary>Plays every level of the game with taps one frame apart (a tile, the undo now and then), taking a
    /// free tile that joins the most of its kind in the bar (the highest floor first), and checks after every frame that no tile is lost or
    /// in two places.</summary>
    [Fact]
    public void Hasty_play_through_every_level_keeps_every_tile_in_one_place_and_clears_the_boards()
    {
        Open();
        int won = 0;
        for (int n = 1; n <= PrototypeLevels.COUNT; n++)
        {
            Manager.winPopUp!.SetActive(false);
            Manager.currentLevel = n;
            Manager.LoadLevel();
            Host.Step();
            var all = Level.floors.SelectMany(f => f.GetComponentsInChildren<Tile>()).ToList();
            for (int move = 0; move < 400 && !Manager.winPopUp.activeSelf; move++)
            {
                var free = TilesOnFloors().Where(t => t.isClickable).ToList();
                var inBar = Level.tilesInBar.Where(t => t != null).Select(t => t!.GetComponent<Tile>()!.tileType).ToList();
                // With two of a kind in the bar, a free tile of that kind sorts first and
                // completes the triple; equal counts go to the higher floor.
                Tile? pick = free.OrderByDescending(t => inBar.Count(k => k == t.tileType))
                    .ThenByDescending(t => Array.IndexOf(Level.floors, t.transform.parent)).FirstOrDefault();
                if (move % 9 == 8) TapUndo();
                else if (pick != null) Host.PressAt(Host.ScreenPointOf(pick.gameObject));
                Host.Step();
                if (pick != null) Host.ReleaseAt(Host.ScreenPointOf(pick.gameObject));
                Host.Step();
                // A win destroys the level, and its floors and slots can no longer be read.
                if (!Level) break;
                Assert.True(Level.tilesInBar.Count(t => t != null) <= LevelController.SLOTS);
                Assert.All(Level.tilesInBar.Where(t => t != null), t => Assert.Same(Level.bar, t!.parent));
                int onFloors = TilesOnFloors().Count, barred = Level.tilesInBar.Count(t => t != null);
                // A tile counts as gone when it is hidden or when it still hangs under the bar
                // without a slot, as a triple does while it shrinks.
                int gone = all.Count(t => !t.gameObject.activeSelf || (t.transform.parent == Level.bar && !Level.tilesInBar.Contains(t.transform)));
                // A tile lost from both floors and bar makes the sum fall short; one counted in
                // two places makes it too large.
                Assert.Equal(all.Count, onFloors + barred + gone);
            }
            // Leaves time for the last triple to shrink and the win popup to open before the
            // result is read.
            Host.RunFor(1.5);
            if (Manager.winPopUp.activeSelf) won++;
        }
        Assert.True(won >= PrototypeLevels.COUNT - 2, $"won {won} of {PrototypeLevels.COUNT}"); // one deal each: a dead end may happen
    }
}
