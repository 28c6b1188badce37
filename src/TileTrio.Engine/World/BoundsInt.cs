namespace TileTrio.Engine;

/// <summary>An integer box of cells: <see cref="position"/> is the lowest cell, and the upper bounds
/// (<see cref="xMax"/>, <see cref="yMax"/>, <see cref="zMax"/>) are exclusive, so the cells run from xMin to xMax − 1.</summary>
public readonly record struct BoundsInt(Vector3Int position, Vector3Int size)
{
    public BoundsInt(int x, int y, int z, int sizeX, int sizeY, int sizeZ) : this(new(x, y, z), new(sizeX, sizeY, sizeZ)) { }

    public int x => position.x;
    public int y => position.y;
    public int z => position.z;
    public int xMin => position.x;
    public int yMin => position.y;
    public int zMin => position.z;
    public int xMax => position.x + size.x;
    public int yMax => position.y + size.y;
    public int zMax => position.z + size.z;
    public Vector3Int min => position;
    public Vector3Int max => position + size;

    /// <summary>True when the cell lies inside (lower bounds inclusive, upper bounds exclusive).</summary>
    public bool Contains(Vector3Int cell)
        => cell.x >= xMin && cell.x < xMax && cell.y >= yMin && cell.y < yMax && cell.z >= zMin && cell.z < zMax;

    public override string ToString() => $"Position: {position}, Size: {size}";
}
