using System.Numerics;

namespace TileTrio.Engine;

/// <summary>Queries and settings of the 2D trigger world.</summary>
public static class Physics2D
{
    /// <summary>The first enabled collider whose area holds the world point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point) => WorldState.Current.physics.OverlapPoint(point);

    /// <summary>Edge of the broad-phase grid cells in world units (default 2); set before colliders are added.</summary>
    public static float gridCellSize
    {
        get => WorldState.Current.physics.cellSize;
        set => WorldState.Current.physics.cellSize = value > 0 ? value : 2f;
    }

    /// <summary>Number of colliders taking part in the last step.</summary>
    public static int colliderCount => WorldState.Current.physics.liveCount;

    /// <summary>Number of overlapping pairs currently known.</summary>
    public static int contactCount => WorldState.Current.physics.contactCount;
}
