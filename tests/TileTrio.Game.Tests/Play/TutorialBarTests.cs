/*
 * Starts level 1, takes two marked tiles into the bar and compares positions in the host's draw
 * list, where a later item is painted over an earlier one. The order required is dim, then bar,
 * then tile icons.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>The first level's tutorial dims the board; the marked tiles taken into the bar must still be seen.</summary>
public sealed class TutorialBarTests : PlayTest
{
    [Fact]
    public void Marked_tiles_in_the_bar_are_drawn_above_the_bar_and_the_bar_above_the_dim()
    {
        StartLevel(1);
        Assert.True(Config.CheckTutorial_1());
        Host.Tap(Board.listItemTile_Tutorials[0].gameObject);
        // Index 0 is read afresh: the first tap took its tile out of the list, so this takes
        // another one.
        Host.Tap(Board.listItemTile_Tutorials[0].gameObject);
        UntilLanded();
        Assert.Equal(2, Board.listItemSlots.Count);

        var items = Host.BuildDrawList().Items;
        int IndexOf(Component c) => items.FindIndex(i => ReferenceEquals(i.Source, c));
        int bar = IndexOf(Board.slotBG!.GetComponent<SpriteRenderer>()!);
        // A missing item gives -1, hence the check on dim; the later comparisons then fail for a
        // missing bar or icon.
        int dim = items.FindIndex(i => i.Source != null && ReferenceEquals(i.Source.gameObject, Play.tut1Obj));
        Assert.True(dim >= 0 && bar > dim, $"bar {bar}, dim {dim}");
        foreach (var slot in Board.listItemSlots)
            Assert.True(IndexOf(slot.itemTile!.icon!) > bar, $"tile {slot.itemTile!.gameObject.name} drawn at {IndexOf(slot.itemTile.icon!)}, bar at {bar}");
    }
}
