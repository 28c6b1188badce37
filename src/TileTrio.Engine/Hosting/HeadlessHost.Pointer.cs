using System.Numerics;

namespace TileTrio.Engine;

/// <summary>The headless host's screen and pointer: a virtual screen (1080 × 1920 unless set) and one finger.
/// Press, release and move are fed like a window would feed them and are dispatched at the next frame.</summary>
public sealed partial class HeadlessHost
{
    private DrawList? _drawList;

    public int ScreenWidth => Screen.width;
    public int ScreenHeight => Screen.height;

    /// <summary>Sets the virtual screen's size in pixels.</summary>
    public void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    /// <summary>The finger touches down at a screen point (pixels, origin top left, y down) in the next frame.</summary>
    public void PressAt(Vector2 screen) => InputSystem.Current.Press(screen);

    public void PressAt(float x, float y) => PressAt(new Vector2(x, y));

    /// <summary>The finger lifts at a screen point in the next frame.</summary>
    public void ReleaseAt(Vector2 screen) => InputSystem.Current.Release(screen);

    public void ReleaseAt(float x, float y) => ReleaseAt(new Vector2(x, y));

    /// <summary>The pointer moves to a screen point in the next frame (only felt while the finger is down).</summary>
    public void MoveTo(Vector2 screen) => InputSystem.Current.Move(screen);

    public void MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    /// <summary>A key press seen by the game in the next frame.</summary>
    public void PressKey(Key key) => Keyboard.Current.Press(key);

    /// <summary>Presses over the object's centre, runs a frame, releases there and runs another frame.</summary>
    public void Tap(GameObject target)
    {
        Vector2 p = ScreenPointOf(target);
        PressAt(p);
        Step();
        ReleaseAt(p);
        Step();
    }

    /// <summary>Screen point of an object's centre: a UI element's rectangle, else its collider's box, else its
    /// sprite, else its position.</summary>
    public Vector2 ScreenPointOf(GameObject target)
    {
        Vector3 world;
        if (target.transform is RectTransform rt && target.GetComponentInParent<Canvas>() != null)
        {
            Rect r = rt.rect;
            world = rt.TransformPoint(new Vector3(r.center, 0));
        }
        else if (target.GetComponent<Collider2D>() is { } col) world = col.bounds.center;
        else if (target.GetComponent<SpriteRenderer>() is { } sr && sr.sprite != null) world = sr.bounds.center;
        else world = target.transform.position;
        return WorldToScreen(world);
    }

    /// <summary>A world point on the virtual screen, through the main camera.</summary>
    public Vector2 WorldToScreen(Vector3 world)
        => Camera.MainView(Screen.width, Screen.height).WorldToScreen(new Vector2(world.X, world.Y));

    /// <summary>Builds and returns the draw list of the current frame for the virtual screen (the same list each call).</summary>
    public DrawList BuildDrawList()
    {
        _drawList ??= new DrawList();
        DrawListBuilder.Build(_drawList, Screen.width, Screen.height);
        return _drawList;
    }
}
