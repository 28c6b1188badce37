/*
 * Checks how a transform hierarchy composes world placement, keeps sibling order and refuses
 * cycles. A headless host is created with the test object and disposed after the test, and
 * transforms are read back straight after they are set, with no frame stepped. Float rounding is
 * absorbed by Near and by rounding angles and scales to three decimals.
 */
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Engine.Tests.Core;

[Collection("Engine statics")]
public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_parents_rotation_and_scale_and_survives_reparenting()
    {
        var parent = new GameObject("P").transform;
        parent.localPosition = new Vector3(10, 0, 0);
        parent.localEulerAngles = new Vector3(0, 0, 90);
        parent.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("C", parent).transform;
        child.localPosition = new Vector3(1, 0, 0);

        // Scale, then rotation, then translation: (1,0,0) doubles to (2,0,0), turns 90 degrees to
        // (0,2,0), and moves by (10,0,0) to (10,2,0).
        Near(new Vector3(10, 2, 0), child.position);
        Assert.Equal(90, child.eulerAngles.Z, 3);

        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(10, 2, 0), child.position);
        Assert.Equal(90, child.localEulerAngles.Z, 3);
        Assert.Equal(2, child.localScale.X, 3);

        // Keeping the world place runs the same sum backwards: (0,2,0) from the parent, turned
        // back to (2,0,0), halved to (1,0,0).
        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1, 0, 0), child.localPosition);
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_read()
    {
        var root = new GameObject("R").transform;
        var a = new GameObject("a", root).transform;
        var b = new GameObject("b", root).transform;
        var c = new GameObject("c", root).transform;
        a.SetAsLastSibling();
        Assert.Equal(new[] { b, c, a }, root.children);
        // Moving c to the front of b, c, a shifts b up to 1 and leaves a at 2.
        c.SetSiblingIndex(0);
        Assert.Equal((1, 0, 2), (b.GetSiblingIndex(), c.GetSiblingIndex(), a.GetSiblingIndex()));
        Assert.Same(a, root.Find("a"));
    }

    [Fact]
    public void A_parent_cannot_go_under_its_own_child()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b", a).transform;
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
