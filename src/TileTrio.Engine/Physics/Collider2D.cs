using System.Numerics;

namespace TileTrio.Engine;

/// <summary>
/// A 2D area on an object. A trigger area (<see cref="isTrigger"/>) reports when another area begins or ends to
/// overlap it (<c>OnTriggerEnter2D</c>/<c>OnTriggerExit2D</c> on the behaviours of both objects; a pair needs at
/// least one trigger). Any enabled collider on an object whose behaviours take mouse messages is also a touch
/// area for the pointer. Switching the collider (or its object) off ends its overlaps at once, with exits to
/// both sides; switching it on lets its overlaps begin at the next physics step.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public bool isTrigger;
    /// <summary>Centre of the area relative to the object, in its local units.</summary>
    public Vector2 offset;

    internal ColliderProxy? proxy;

    /// <summary>Half the size of the local box the area covers (a box collider's own shape).</summary>
    internal abstract Vector2 LocalHalfSize { get; }

    /// <summary>The axis-aligned world box around the area.</summary>
    public Bounds bounds => WorldBox.Of(transform.localToWorldMatrix, offset, LocalHalfSize);

    /// <summary>True when the world point lies inside the area (its own, possibly rotated, box).</summary>
    public bool OverlapPoint(Vector2 worldPoint) => WorldBox.Contains(transform.localToWorldMatrix, offset, LocalHalfSize, worldPoint);

    protected override void OnEnable() => WorldState.Current.physics.Add(this);

    protected override void OnDisable() => WorldState.Current.physics.Remove(this);
}
