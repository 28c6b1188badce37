using TileTrio.Engine;

namespace TileTrio.Game.Prototype;

/// <summary>The prototype's pictures (its own tile, bar and cursor; the game's fruits).</summary>
public static class PrototypeArt
{
    public const string Tile = "Sprite/prototype/tile";
    public const string Shadow = "Sprite/prototype/shadow";
    public const string Bar = "Sprite/prototype/bar";
    public const string Slot = "Sprite/prototype/slot";
    public const string Ring = "Sprite/prototype/ring";
    public const string Cursor = "Sprite/prototype/cursor";
    public const string Button = "Sprite/ui/button_green";
    public const string BlueButton = "Sprite/ui/button_blue";
    public const string Panel = "Sprite/ui/panel";

    public static string Fruit(int n) => "Sprite/fruits/" + n;

    /// <summary>A picture drawn <paramref name="worldWidth"/> units wide by a sprite renderer (null when missing).</summary>
    public static Sprite? WorldSprite(string path, float worldWidth)
    {
        var native = Resources.Load<Sprite>(path);
        return native == null ? null : new Sprite(native.path, native.width, native.height, native.width / worldWidth);
    }
}
