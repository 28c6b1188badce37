/*
 * Adds and scales integer grid coordinates component by component, and widens them implicitly to
 * float vectors or 3D cells.
 */
using System.Numerics;

namespace TileTrio.Engine;

/// <summary>A pair of integer coordinates (a grid cell, a tile position).</summary>
public readonly record struct Vector2Int(int x, int y)
{
    public static readonly Vector2Int zero = new(0, 0);
    public static readonly Vector2Int one = new(1, 1);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.x + b.x, a.y + b.y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.x - b.x, a.y - b.y);
    public static Vector2Int operator *(Vector2Int a, int k) => new(a.x * k, a.y * k);

    /// <summary>
    /// Floats hold integers exactly only up to 16,777,216; larger coordinates may round.
    /// </summary>
    public static implicit operator Vector2(Vector2Int v) => new(v.x, v.y);
    /// <summary>
    /// Depth becomes 0, so (3, 5) addresses cell (3, 5, 0).
    /// </summary>
    public static implicit operator Vector3Int(Vector2Int v) => new(v.x, v.y, 0);

    public override string ToString() => $"({x}, {y})";
}
