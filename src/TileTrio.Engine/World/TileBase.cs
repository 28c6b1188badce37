namespace TileTrio.Engine;

/// <summary>A tile asset placed in a <see cref="Tilemap"/> cell; shared by reference between maps.</summary>
public class TileBase
{
    public string name = "Tile";
    public override string ToString() => name;
}

/// <summary>A plain tile with an optional picture (grid maps used as level data are never drawn).</summary>
public class Tile : TileBase
{
    /// <summary>A shared tile for maps that only record which cells are filled.</summary>
    public static readonly Tile filled = new() { name = "Filled" };

    public Sprite? sprite;
    public Color color = Color.white;
}
