using System.Globalization;
using System.Text;
using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>
/// A test through the real "Play" scene: the game's layers, hand guides and scene registered as at start-up, a
/// fresh Config, and level layouts either from the game's own content or from small fixtures written for the test.
/// </summary>
public abstract class PlayTest : GameStaticsTest
{
    private string? _fixtureRoot;

    protected PlayTest()
    {
        GameLayers.Define();
        HandGuides.Register();
        SceneManager.Register(PlaySceneBuilder.Name, PlaySceneBuilder.Build);
        Resources.root = Path.Combine(RepositoryRoot(), "content");
        Host.Runtime.ThrowOnError = true;
    }

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TileTrio.slnx"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    protected static GamePlayManager Play => GamePlayManager.instance!;
    protected static GameLevelManager Board => GameLevelManager.instance!;

    /// <summary>Plays <paramref name="level"/> as a picked level and runs until the board lets the player start.</summary>
    protected void StartLevel(int level, bool untilPlaying = true)
    {
        Config.isSelectLevel = true;
        Config.currSelectLevel = level;
        Host.LoadScene(PlaySceneBuilder.Name);
        if (untilPlaying) Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING, 5), "play starts");
    }

    /// <summary>Writes a one-off layout for <paramref name="level"/>: floors of rows ('x' filled), each with its
    /// top-left cell and offset, and the kinds it deals.</summary>
    /// <summary>The scale the next <see cref="UseLayout"/> writes (the layout's own size on screen).</summary>
    protected float LayoutScale { get; set; } = 1;

    protected void UseLayout(int level, int[] kinds, params (int X, int Y, float Dx, float Dy, string[] Rows)[] floors)
    {
        _fixtureRoot ??= Directory.CreateTempSubdirectory("tiletrio-levels-").FullName;
        Resources.root = _fixtureRoot;
        var json = new StringBuilder();
        json.Append("{\"level\":").Append(level).Append(",\"position\":[0,1],\"scale\":").Append(LayoutScale.ToString(CultureInfo.InvariantCulture))
            .Append(",\"listItemDataOnMaps\":[")
            .Append(string.Join(",", kinds)).Append("],\"floors\":[");
        json.Append(string.Join(",", floors.Select(f => string.Format(CultureInfo.InvariantCulture,
            "{{\"cell\":[{0},{1}],\"offset\":[{2},{3}],\"rows\":[{4}]}}", f.X, f.Y, f.Dx, f.Dy, string.Join(",", f.Rows.Select(r => "\"" + r + "\""))))));
        json.Append("]}");
        string dir = Path.Combine(_fixtureRoot, "NewLevel");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "Level" + level + ".json"), json.ToString());
    }

    /// <summary>Tiles lying on the floors, in board order.</summary>
    protected static List<ItemTile> BoardTiles()
        => Board.listFloors.SelectMany(f => f.children.Select(c => c.GetComponent<ItemTile>()!)).ToList();

    /// <summary>The tiles a tap could take now (the game's own query), of one kind if asked, in board order.</summary>
    protected static List<ItemTile> FreeTiles(int? kind = null)
        => Board.TakeableTiles(new List<ItemTile>()).Where(t => kind == null || (int)t.itemData!.itemType == kind).ToList();

    protected static int KindOf(ItemTile t) => (int)t.itemData!.itemType;

    protected static List<int> BarKinds() => Board.listItemSlots.Select(s => KindOf(s.itemTile!)).ToList();

    /// <summary>Gives the board's tiles chosen kinds, in board order (a test's own deal).</summary>
    protected static void Deal(params int[] kinds)
    {
        var tiles = BoardTiles();
        Assert.Equal(tiles.Count, kinds.Length);
        for (int i = 0; i < kinds.Length; i++) tiles[i].itemData = ItemData.Of(kinds[i]);
    }

    /// <summary>Taps a free tile of the kind through the real pointer path.</summary>
    protected void TapKind(int kind)
    {
        var tile = FreeTiles(kind).FirstOrDefault();
        Assert.True(tile != null, $"a free tile of kind {kind}");
        Host.Tap(tile.gameObject);
    }

    /// <summary>Runs until every tile taken has landed in the bar (or vanished).</summary>
    protected void UntilLanded()
        => Assert.True(Host.Until(() => Board.listItemSlots.All(s => !s.itemTile || s.itemTile.itemTileState == Config.ITEMTILE_STATE.SLOT), 3));

    protected override void Cleanup()
    {
        if (_fixtureRoot != null) try { Directory.Delete(_fixtureRoot, true); } catch (IOException) { }
    }
}
