using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// Builds the live copy of a level layout: the board manager with its floors' grid maps, the floor transforms,
/// the tile and slot templates and the slot bar group. The board reads everything from this tree, as it would from
/// an authored layout.
/// </summary>
public static class LevelBoardBuilder
{
    /// <summary>Offset of the tile face's centre below the middle of the tile picture (the rim sits under it).</summary>
    internal const float FACE_OFFSET_Y = -0.066f;

    /// <summary>The level's board, or null when its layout is missing, unreadable or not playable;
    /// <paramref name="why"/> then says in one line what is wrong.</summary>
    public static GameObject? Create(int level, out string why)
    {
        string name = LevelLayout.ResourceName(level);
        string? json = Resources.LoadText(name);
        if (json == null)
        {
            why = $"its layout {name} is missing";
            return null;
        }
        if (!LevelLayout.TryParse(json, out var layout, out string error))
        {
            why = $"its layout {name} cannot be read: {error}";
            return null;
        }
        List<string> problems = layout.PlayProblems(level);
        if (problems.Count > 0)
        {
            string more = problems.Count > 1 ? $" (and {problems.Count - 1} more problem{(problems.Count > 2 ? "s" : "")})" : "";
            why = $"its layout {name} has {problems[0]}{more}";
            return null;
        }
        why = "";
        return Build(layout, "Level" + level);
    }

    public static GameObject Build(LevelLayout layout, string name)
    {
        GameObject root = null!;
        EngineRuntime.Current.Build(() => root = BuildTree(layout, name));
        return root;
    }

    private static GameObject BuildTree(LevelLayout layout, string name)
    {
        var root = new GameObject(name);
        root.transform.localPosition = new Vector3(layout.position, 0);
        root.transform.localScale = new Vector3(layout.scale, layout.scale, 1);
        var board = root.AddComponent<GameLevelManager>();
        board.configLevelGame = layout.configLevelGame;
        board.listItemDataOnMaps.AddRange(layout.listItemDataOnMaps);

        var maps = new GameObject("TileMapGroup", root.transform);
        var floors = new GameObject("Floors", root.transform);
        for (int f = 0; f < layout.floors.Count; f++)
        {
            LevelFloor floor = layout.floors[f];
            var map = new GameObject("TileMap" + f, maps.transform).AddComponent<Tilemap>();
            map.cellSize = new Vector3(ItemTile.TILE_SIZE, ItemTile.TILE_SIZE, 0);
            foreach (CellPos c in floor.FilledCells()) map.SetTile(new Vector3Int(c.x, c.y, 0), Tile.filled);
            board.listTileMaps.Add(map);

            var floorObject = new GameObject("Floor" + f, floors.transform);
            floorObject.transform.localPosition = new Vector3(floor.offset, 0);
            board.listFloors.Add(floorObject.transform);
        }
        board.tileMapGroup = maps;

        var templates = new GameObject("Templates", root.transform);
        templates.SetActive(false);
        board.itemTilePrefab = BuildTileTemplate(templates.transform);
        board.itemTileSlotPrefab = new GameObject("ItemTileSlot", templates.transform).AddComponent<ItemTileSlot>();

        var slotGroup = new GameObject("SlotGroup", root.transform);
        var slotBG = new GameObject("SlotBG", slotGroup.transform);
        var bar = slotBG.AddComponent<SpriteRenderer>();
        bar.sprite = TileArt.Sized("Sprite/ui/slot_bar", SLOT_BAR_WIDTH);
        bar.sortingLayerName = SortingLayers.DefaultLayer;
        bar.sortingOrder = SLOT_BAR_ORDER;
        board.slotBG = slotBG;
        if (Config.highContrast)
        {
            var edges = new GameObject("SlotEdges", slotBG.transform).AddComponent<SpriteRenderer>();
            edges.sprite = TileArt.Sized("Sprite/ui/slot_edges", SLOT_BAR_WIDTH);
            edges.sortingLayerName = SortingLayers.DefaultLayer;
            edges.sortingOrder = SLOT_BAR_ORDER + 1;
        }
        board.slotParentTranform = new GameObject("Slots", slotGroup.transform).transform;
        return root;
    }

    public const int SLOT_BAR_ORDER = 10;

    /// <summary>A fruit mark sits this far right of and above the face's centre (the face's top-right corner).</summary>
    internal const float MARK_INSET = 0.32f * ItemTile.TILE_SIZE, MARK_SIZE = 0.34f * ItemTile.TILE_SIZE;

    /// <summary>The bar picture is drawn so its seven places are one tile size apart.</summary>
    public const float SLOT_BAR_WIDTH = 1000f / 141.25f * ItemTile.TILE_SIZE;

    private static ItemTile BuildTileTemplate(Transform parent)
    {
        var tileObject = new GameObject("ItemTile", parent);
        var touch = tileObject.AddComponent<BoxCollider2D>();
        touch.size = new Vector2(ItemTile.TILE_SIZE, ItemTile.TILE_SIZE);
        var tile = tileObject.AddComponent<ItemTile>();
        tile.touchCollider2D = touch;

        var group = new GameObject("Group", tileObject.transform);
        tile.objGroup = group;
        tile.bg = Renderer("Bg", group.transform, TileArt.Sized("Sprite/ui/tile_face", ItemTile.TILE_SIZE), FACE_OFFSET_Y);
        if (Config.highContrast) tile.edge = Renderer("Edge", group.transform, TileArt.Sized("Sprite/ui/tile_edge", ItemTile.TILE_SIZE), FACE_OFFSET_Y);
        tile.icon = Renderer("Icon", group.transform, null, 0);
        if (Config.fruitMarks)
        {
            tile.mark = Renderer("Mark", group.transform, null, 0);
            tile.mark.transform.localPosition = new Vector3(MARK_INSET, MARK_INSET, 0); // the face's centre is the group's
        }
        tile.shadow = Renderer("Shadow", group.transform, TileArt.Sized("Sprite/ui/tile_shade", ItemTile.TILE_SIZE), FACE_OFFSET_Y);
        tile.shadow.gameObject.SetActive(false);

        var sensorObject = new GameObject("Sensor", tileObject.transform) { tag = ItemTileCheckCollision.TAG };
        var sensorArea = sensorObject.AddComponent<BoxCollider2D>();
        sensorArea.isTrigger = true;
        sensorArea.size = new Vector2(LevelGeometry.SENSOR_SIZE, LevelGeometry.SENSOR_SIZE);
        var sensor = sensorObject.AddComponent<ItemTileCheckCollision>();
        sensor.itemTile = tile;
        tile.itemTileCheckCollision = sensor;
        return tile;
    }

    private static SpriteRenderer Renderer(string name, Transform parent, Sprite? sprite, float y)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(0, y, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        return r;
    }
}
