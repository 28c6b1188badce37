using System.Globalization;
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Game.Prototype;
using Tile = TileTrio.Game.Prototype.Tile;

namespace TileTrio.Game.Tests.prototype;

/// <summary>
/// A test of the prototype board through its real scene on a headless host: the game's content, or small
/// fixture levels written to a temporary content folder (beside the game's pictures), taps as real pointer events.
/// </summary>
public abstract class PrototypeTest : GameStaticsTest
{
    protected const string Elsewhere = "Elsewhere";
    private string? _fixtureRoot;

    protected PrototypeTest()
    {
        Resources.root = Path.Combine(PlayTest.RepositoryRoot(), "content");
        Host.Runtime.ThrowOnError = true;
        GameLayers.Define();
        PrototypeLevels.Register();
        SceneManager.Register(PrototypeSceneBuilder.Name, PrototypeSceneBuilder.Build);
        SceneManager.Register(PrototypeGridSceneBuilder.Name, PrototypeGridSceneBuilder.Build);
        SceneManager.Register(Elsewhere, () => SceneCommon.CameraAndBackground());
    }

    protected static GameManager Manager => GameManager.instance!;
    protected static LevelController Level => Manager.level!.GetComponent<LevelController>()!;

    /// <summary>Plays these levels (1, 2, …) instead of the game's; the pictures stay the game's.</summary>
    protected void UseLevels(params string[] levels)
    {
        _fixtureRoot = Directory.CreateTempSubdirectory("tiletrio-proto-").FullName;
        Directory.CreateSymbolicLink(Path.Combine(_fixtureRoot, "Sprite"), Path.Combine(PlayTest.RepositoryRoot(), "content", "Sprite"));
        Directory.CreateDirectory(Path.Combine(_fixtureRoot, "Level"));
        for (int i = 0; i < levels.Length; i++) File.WriteAllText(Path.Combine(_fixtureRoot, "Level", $"Level{i + 1}.json"), levels[i]);
        Resources.root = _fixtureRoot;
    }

    /// <summary>A level file: floors of placeholders (lowest first) and tile types with their amounts.</summary>
    protected static string LevelJson(Vector2[][] floors, params (int type, int amount)[] tiles)
    {
        static string N(float v) => v.ToString(CultureInfo.InvariantCulture);
        string fl = string.Join(", ", floors.Select(f => "{\"placeholders\": [" + string.Join(", ", f.Select(p => $"[{N(p.X)}, {N(p.Y)}]")) + "]}"));
        string tl = string.Join(", ", tiles.Select(t => $"{{\"tileType\": {t.type}, \"fruit\": {t.type + 1}, \"amount\": {t.amount}}}"));
        return $"{{\"level\": 1, \"floors\": [{fl}], \"tiles\": [{tl}]}}";
    }

    /// <summary>A floor of n places side by side, seven to a row.</summary>
    protected static Vector2[] Grid(int n) =>
        Enumerable.Range(0, n).Select(i => new Vector2(-450 + 150 * (i % 7), 300 - 150 * (i / 7))).ToArray();

    /// <summary>Opens the prototype and waits until its floors are in and its free tiles known.</summary>
    protected void Open()
    {
        Host.LoadScene(PrototypeSceneBuilder.Name);
        Host.RunFor(0.6);
    }

    protected static List<Tile> TilesOnFloors(int? type = null) =>
        Level.floors.SelectMany(f => f.children.Select(c => c.GetComponent<Tile>()))
            .Where(t => t != null && t.gameObject.activeSelf && (type == null || t.tileType == type)).Select(t => t!).ToList();

    protected void Tap(Tile tile) => Host.Tap(tile.gameObject);

    protected void TapUndo() => Host.Tap(Level.undoBtn!.gameObject);

    /// <summary>The types in the bar's slots, left to right (−1 for an empty slot).</summary>
    protected static int[] BarTypes() => Level.tilesInBar.Select(t => t == null ? -1 : t.GetComponent<Tile>()!.tileType).ToArray();

    protected override void Cleanup()
    {
        if (_fixtureRoot != null) Directory.Delete(_fixtureRoot, recursive: true);
    }
}
