using System.Numerics;

namespace TileTrio.Engine;

/// <summary>The physics world's record of one live collider: its world box, grid cells and contacts.</summary>
internal sealed class ColliderProxy
{
    public ColliderProxy(Collider2D collider) => this.collider = collider;

    public readonly Collider2D collider;
    public int id = -1;
    public bool pending;
    public float minX, minY, maxX, maxY;
    public int cx0, cy0, cx1, cy1;
    public bool trigger;
    public bool gridded;

    // What the box was computed from; a change of any of these means the box must be recomputed.
    public int transformVersion = int.MinValue;
    public Vector2 size, offset;
    public Transform? transform;

    public readonly List<int> contacts = new(4);
    public int processedStamp;
    public int visitStamp;
}
