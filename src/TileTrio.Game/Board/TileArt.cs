using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The tile's pictures as sprites of the right world size (the SVGs keep their own pixel sizes).</summary>
public static class TileArt
{
    /// <summary>Width of the fruit on a tile's face: about 70 % of the face.</summary>
    public const float FRUIT_WIDTH = 1.0f;

    // The runtime's, as the sprites it loads from its content folder are.
    private sealed class SizedSprites : Dictionary<(string, float), Sprite>;

    private static Dictionary<(string, float), Sprite> Cache => EngineRuntime.Current.State<SizedSprites>();

    /// <summary>The sprite at <paramref name="path"/> drawn <paramref name="worldWidth"/> units wide (null when missing).</summary>
    public static Sprite? Sized(string path, float worldWidth)
    {
        if (Cache.TryGetValue((path, worldWidth), out var s)) return s;
        var native = Resources.Load<Sprite>(path);
        if (native == null) return null; // not remembered: the art may be found later (another content folder)
        s = new Sprite(native.path, native.width, native.height, native.width / worldWidth);
        Cache[(path, worldWidth)] = s;
        return s;
    }

    public static Sprite? Fruit(string path) => Sized(path, FRUIT_WIDTH);
}
