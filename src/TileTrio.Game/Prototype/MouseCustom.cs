using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game.Prototype;

/// <summary>The prototype's own mouse cursor: the system cursor is hidden while it lives, and its picture
/// follows the mouse with the tip on the pointer.</summary>
public sealed class MouseCustom : Behaviour
{
    public static readonly Vector3 Offset = new(0.4f, -0.4f, 0);

    public SpriteRenderer? mouse;

    protected override void Start() => Cursor.visible = false;

    protected override void Update()
    {
        var camera = Camera.main;
        if (camera == null) return;
        Vector3 world = camera.ScreenToWorldPoint(Input.mousePosition);
        transform.position = new Vector3(world.X + Offset.X, world.Y + Offset.Y, 0);
    }

    // The system cursor comes back with the scene that leaves.
    protected override void OnDestroy() => Cursor.visible = true;
}
