using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game.Prototype;

/// <summary>
/// Makes the prototype's levels loadable as templates by their names ("Level/Level" + number): each is built
/// from its level file, content/Level/LevelN.json — floors of placeholder tiles, the bar with its seven slots,
/// the undo button, and the level's tile templates with their amounts.
/// </summary>
public static class PrototypeLevels
{
    public const int COUNT = 20;
    public const float TILE_SIZE = 140;
    public static readonly Vector3 BarPosition = new(0, -640, 0);

    /// <summary>Once per run: a template is built on its first load and kept.</summary>
    public static void Register()
    {
        for (int n = 1; n <= COUNT; n++)
        {
            string path = GameManager.LEVEL_PATH + n;
            Resources.Register(path, () => Template(path));
        }
    }

    /// <summary>The level template read from its file, or null (one log line) when the file is missing or faulty.</summary>
    public static GameObject? Template(string path)
    {
        string? json = Resources.LoadText(path);
        if (json == null) return null;
        if (!PrototypeLevelFile.TryParse(json, out var file, out string error))
        {
            Log.Problem($"prototype level {path}: {error}");
            return null;
        }
        GameObject root = null!;
        EngineRuntime.Current.Build(() => root = Build(file, path));
        return root;
    }

    private static GameObject Build(PrototypeLevelFile file, string path)
    {
        var root = RectTransform.Create(path.Replace('/', '_')).gameObject;
        root.SetActive(false);
        EngineObject.DontDestroyOnLoad(root);
        var controller = root.AddComponent<LevelController>();

        var floors = new List<Transform>();
        for (int i = 0; i < file.floors.Count; i++)
        {
            var floor = RectTransform.Create("Floor" + i, root.transform);
            floor.sizeDelta = Vector2.Zero;
            floor.gameObject.AddComponent<Floor>();
            foreach (Vector2 p in file.floors[i])
            {
                var placeholder = RectTransform.Create("Placeholder", floor);
                placeholder.anchoredPosition = p;
                placeholder.sizeDelta = new Vector2(TILE_SIZE, TILE_SIZE);
                placeholder.gameObject.AddComponent<Tile>();
            }
            floors.Add(floor);
        }
        controller.floors = floors.ToArray();

        var bar = Ui.Image("Bar", root.transform, PrototypeArt.Bar, Ui.Center, new Vector2(BarPosition.X, BarPosition.Y), new Vector2(1076, 196));
        for (int k = 0; k < LevelController.SLOTS; k++)
        {
            Vector3 at = LevelController.SlotPosition(k);
            Ui.Image("Slot" + k, bar.transform, PrototypeArt.Slot, Ui.Center, new Vector2(at.X, at.Y), new Vector2(150, 150));
        }
        controller.bar = bar.transform;

        var undo = Ui.Image("Undo", root.transform, PrototypeArt.Button, Ui.Center, new Vector2(0, -830), new Vector2(300, 120), raycast: true);
        controller.undoBtn = undo.gameObject.AddComponent<Button>();
        controller.undoBtn.targetGraphic = undo;
        Ui.Text("Label", undo.transform, "Undo", 54, Ui.Center, new Vector2(0, 6), new Vector2(300, 120));

        foreach (var kind in file.tiles)
        {
            controller.TypeOfLevel.Add(TileTemplate(kind, root.transform));
            controller.TileAmount.Add(kind.amount);
        }
        return root;
    }

    /// <summary>A tile template: the face, the fruit, the shade shown while covered.</summary>
    private static GameObject TileTemplate(PrototypeTileKind kind, Transform levelTemplate)
    {
        var face = Ui.Image($"Tile{kind.tileType}", levelTemplate, PrototypeArt.Tile, Ui.Center, Vector2.Zero, new Vector2(TILE_SIZE, TILE_SIZE), raycast: true);
        var go = face.gameObject;
        // Kept beside the level template (not inside it), so a copy of the level does not copy its templates.
        go.transform.SetParent(null, worldPositionStays: false);
        go.SetActive(false);
        EngineObject.DontDestroyOnLoad(go);
        Ui.Image("Icon", go.transform, PrototypeArt.Fruit(kind.fruit), Ui.Center, new Vector2(0, 6), new Vector2(100, 100)).preserveAspect = true;
        var shadow = Ui.Image("Shadow", go.transform, PrototypeArt.Shadow, Ui.Center, Vector2.Zero, new Vector2(TILE_SIZE, TILE_SIZE));
        shadow.gameObject.SetActive(false);
        var button = go.AddComponent<Button>();
        button.targetGraphic = face;
        var tile = go.AddComponent<Tile>();
        tile.tileType = kind.tileType;
        tile.shadow = shadow.gameObject;
        go.AddComponent<ScaleTransision>().scaleOnEnable = false;
        return go;
    }
}
