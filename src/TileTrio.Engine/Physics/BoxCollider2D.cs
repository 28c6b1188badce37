using System.Numerics;

namespace TileTrio.Engine;

/// <summary>An axis-aligned box area of <see cref="size"/> (local units) centred at <see cref="Collider2D.offset"/>.
/// Under a rotated object it is tested as the axis-aligned box around it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    internal override Vector2 LocalHalfSize => size * 0.5f;
}
