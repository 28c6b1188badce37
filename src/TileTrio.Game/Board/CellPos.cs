namespace TileTrio.Game;

/// <summary>A cell of a floor's grid: integer coordinates, x to the right and y upwards.</summary>
public readonly record struct CellPos(int x, int y)
{
    public override string ToString() => $"({x}, {y})";
}
