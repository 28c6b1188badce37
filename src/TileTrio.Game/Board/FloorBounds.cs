namespace TileTrio.Game;

/// <summary>The cell bounds of a floor's grid; the upper bounds are exclusive, as a grid map reports them.</summary>
public readonly record struct FloorBounds(int xMin, int yMin, int xMax, int yMax)
{
    public int width => xMax - xMin;
    public int height => yMax - yMin;

    public bool Contains(CellPos c) => c.x >= xMin && c.x < xMax && c.y >= yMin && c.y < yMax;
}
