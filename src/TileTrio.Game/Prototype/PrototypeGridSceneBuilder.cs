using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game.Prototype;

/// <summary>
/// The "PrototypeGrid" scene: the prototype's stand-alone pieces — the 6 × 6 pick-three demo grid, the two
/// tween trials, the grid-map inspection (its lines go to the diagnostic log) and the prototype's cursor.
/// </summary>
public static class PrototypeGridSceneBuilder
{
    public const string Name = "PrototypeGrid";
    public const float TILE = 1.6f;

    /// <summary>The cells of the inspected grid map: a small stair of filled cells.</summary>
    public static readonly Vector3Int[] InspectedCells = { new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(1, 1, 0), new(2, 1, 0), new(2, 2, 0) };

    public static void Build()
    {
        SceneCommon.CameraAndBackground();
        var canvas = Ui.Canvas("PrototypeGrid", GameLayers.UI, 0).transform;
        Ui.Text("Title", canvas, "Pick three", 64, Ui.Top, new Vector2(0, -90), new Vector2(600, 100));
        PrototypeSceneBuilder.SceneButton(canvas, "Back", "Back", PrototypeArt.BlueButton, new Vector2(-380, -90), PrototypeSceneBuilder.Name);
        Ui.Text("Trials", canvas, "Tween trials", 48, Ui.Bottom, new Vector2(0, 560), new Vector2(600, 80));

        var grid = new GameObject("AdMode");
        var mode = grid.AddComponent<AdMode>();
        mode.tilePrb = AdTileTemplate(grid.transform);

        TweenTrials();

        var map = new GameObject("TileMap");
        var tilemap = map.AddComponent<Tilemap>();
        foreach (var cell in InspectedCells) tilemap.SetTile(cell, Engine.Tile.filled);
        map.AddComponent<CheckTileMap>().tilemap = tilemap;

        PrototypeSceneBuilder.MouseCustomObject();
    }

    /// <summary>The demo tile: a face, a picture of one of seven fruits, the border shown while picked.</summary>
    private static GameObject AdTileTemplate(Transform parent)
    {
        var root = new GameObject("AdTile", parent);
        root.AddComponent<BoxCollider2D>().size = new Vector2(TILE, TILE);
        Picture("Face", root.transform, PrototypeArt.Tile, TILE, 0);
        var icon = Picture("Icon", root.transform, null, 0, 1);
        icon.transform.localPosition = new Vector3(0, 0.06f, 0);
        var ring = Picture("Boder", root.transform, PrototypeArt.Ring, TILE * 1.12f, 2);
        ring.gameObject.SetActive(false);
        var tile = root.AddComponent<AdTile>();
        tile.icon = icon;
        tile.boder = ring.gameObject;
        for (int n = 1; n <= AdMode.KINDS; n++)
            if (PrototypeArt.WorldSprite(PrototypeArt.Fruit(n), TILE * 0.68f) is { } s) tile.spriteList.Add(s);
        root.SetActive(false);
        return root;
    }

    private static SpriteRenderer Picture(string name, Transform parent, string? path, float width, int order)
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        if (path != null) r.sprite = PrototypeArt.WorldSprite(path, width);
        r.sortingOrder = order;
        return r;
    }

    /// <summary>A pair of fruits: the parent steps 2 units right, its child glides onto it, both after 1 s.</summary>
    private static void TweenTrials()
    {
        var parent = new GameObject("TestMoveParent");
        parent.transform.position = new Vector3(-1.5f, -6.5f, 0);
        Picture("Picture", parent.transform, PrototypeArt.Fruit(8), 1.6f, 0);
        parent.AddComponent<TestMoveParent>();
        var child = new GameObject("TestMove", parent.transform);
        child.transform.localPosition = new Vector3(-2.5f, -1.5f, 0);
        Picture("Picture", child.transform, PrototypeArt.Fruit(9), 0.8f, 1);
        child.AddComponent<TestMove>();
    }
}
