using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>The settings for eyes on the real Play scene: fruit marks name each tile's kind wherever the tile goes
/// (after a Shuffle, in the bar), drawn with the tile just above its fruit; high contrast puts strong edges round
/// the tiles and the bar's places and darkens the dims, also for a popup opened after the switch. Off, none of it.</summary>
public sealed class EyeSettingsTests : PopupTest
{
    private void StartBoard()
    {
        UseLayout(Level, new[] { 1, 2, 3 }, (-3, 3, 0, 0, new[] { "xxxxxxx", "xx" }));
        // The fixture's content folder gets the pictures these settings draw.
        string content = Path.Combine(RepositoryRoot(), "content", "Sprite");
        foreach (string file in Directory.GetFiles(Path.Combine(content, "marks")).Append(Path.Combine(content, "ui", "tile_edge.svg")))
        {
            string to = Path.Combine(Resources.root, "Sprite", Path.GetRelativePath(content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
        StartLevel(Level);
    }

    private static void AssertMarkedAsItsKind(ItemTile t)
    {
        Assert.Equal(ItemTile.MarkPath(t.itemData!), t.mark!.sprite!.path);
        Assert.Equal((t.icon!.sortingLayerName, t.icon.sortingOrder), (t.mark.sortingLayerName, t.mark.sortingOrder));
        // Same layer and order: drawn in hierarchy order, so over the fruit and under the covered shade.
        Assert.Equal(t.icon.transform.GetSiblingIndex() + 1, t.mark.transform.GetSiblingIndex());
        Assert.True(t.mark.transform.GetSiblingIndex() < t.shadow!.transform.GetSiblingIndex());
    }

    [Fact]
    public void Each_tile_carries_the_mark_of_its_kind_through_a_shuffle_and_into_the_bar()
    {
        Config.fruitMarks = true;
        StartBoard();
        Assert.All(BoardTiles(), AssertMarkedAsItsKind);
        Assert.Equal(3, BoardTiles().Select(t => t.mark!.sprite!.path).Distinct().Count());

        Play.TouchShuffle();
        Host.RunFor(1);
        Assert.All(BoardTiles(), AssertMarkedAsItsKind);

        var tile = FreeTiles()[0];
        Host.Tap(tile.gameObject);
        UntilLanded();
        Assert.Equal("Move", tile.mark!.sortingLayerName);
        AssertMarkedAsItsKind(tile);
    }

    [Fact]
    public void High_contrast_edges_the_tiles_and_the_bar_and_darkens_a_popups_dim_even_when_switched_on_in_play()
    {
        Config.highContrast = true;
        StartBoard();
        Assert.All(BoardTiles(), t => Assert.Equal("Sprite/ui/tile_edge", t.edge!.sprite!.path));
        Assert.NotNull(Board.slotBG!.transform.Find("SlotEdges"));
        TapButton(Play.btnPause);
        Assert.Equal(ContrastDim.High, Play.pausePopup!.transform.Find("Dim")!.GetComponent<Image>()!.color.a, 3);
        TapButton(Play.pausePopup.btnClose);
        Host.RunFor(1);

        Config.highContrast = false;
        TapButton(Play.btnPause);
        Assert.Equal(ContrastDim.Normal, Play.pausePopup.transform.Find("Dim")!.GetComponent<Image>()!.color.a, 3);
    }

    [Fact]
    public void Off_the_tiles_have_no_marks_or_edges_and_the_bar_no_outlines()
    {
        StartBoard();
        Assert.All(BoardTiles(), t => Assert.Null(t.mark));
        Assert.All(BoardTiles(), t => Assert.Null(t.edge));
        Assert.Null(Board.slotBG!.transform.Find("SlotEdges"));
    }
}
