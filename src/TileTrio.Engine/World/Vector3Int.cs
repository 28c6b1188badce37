using System.Numerics;

namespace TileTrio.Engine;

/// <summary>Three integer coordinates; grid maps address their cells with these (z is the depth, 0 for a flat map).</summary>
public readonly record struct Vector3Int(int x, int y, int z = 0)
{
    public static readonly Vector3Int zero = new(0, 0, 0);
    public static readonly Vector3Int one = new(1, 1, 1);

    public static Vector3Int operator +(Vector3Int a, Vector3Int b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3Int operator -(Vector3Int a, Vector3Int b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static implicit operator Vector3(Vector3Int v) => new(v.x, v.y, v.z);
    public static explicit operator Vector2Int(Vector3Int v) => new(v.x, v.y);

    public override string ToString() => $"({x}, {y}, {z})";
}
