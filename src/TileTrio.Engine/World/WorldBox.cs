using System.Numerics;

namespace TileTrio.Engine;

/// <summary>World-space bounds of local boxes under a transform.</summary>
internal static class WorldBox
{
    /// <summary>The axis-aligned world box around a local box (centre, half size) under a local-to-world matrix.</summary>
    public static Bounds Of(in Matrix4x4 m, Vector2 center, Vector2 half)
    {
        float cx = center.X * m.M11 + center.Y * m.M21 + m.M41;
        float cy = center.X * m.M12 + center.Y * m.M22 + m.M42;
        float ex = MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y;
        float ey = MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y;
        return new Bounds(new Vector3(cx, cy, m.M43), new Vector3(2 * ex, 2 * ey, 0));
    }

    /// <summary>The 2D part of a 3D local-to-world matrix (row vectors).</summary>
    public static Matrix3x2 To2D(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>True when a world point lies inside a local box under the matrix (exact for rotated boxes).</summary>
    public static bool Contains(in Matrix4x4 m, Vector2 center, Vector2 half, Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(To2D(m), out var inv)) return false;
        Vector2 local = Vector2.Transform(worldPoint, inv) - center;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }
}
