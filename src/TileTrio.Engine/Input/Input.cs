using System.Numerics;

namespace TileTrio.Engine;

/// <summary>What the game reads of the pointer each frame. Positions are screen pixels, origin top left, y down.</summary>
public static class Input
{
    /// <summary>Fingers on the screen this frame: 1 while the mouse button is held (and in the frame it lifted), else 0.</summary>
    public static int touchCount => InputSystem.Current.touchCount;

    public static Vector3 mousePosition => new(InputSystem.Current.position, 0);

    /// <summary>Button 0 (the only one) held.</summary>
    public static bool GetMouseButton(int button) => button == 0 && InputSystem.Current.isDown;

    public static bool GetMouseButtonDown(int button) => button == 0 && InputSystem.Current.pressedThisFrame;

    public static bool GetMouseButtonUp(int button) => button == 0 && InputSystem.Current.releasedThisFrame;

    /// <summary>The key was pressed during this frame (and no earlier listener took it).</summary>
    public static bool GetKeyDown(Key key) => Keyboard.Current.WasPressed(key);

    /// <summary>The UI element a press at this screen point would reach (null: none, the press would go to the world).</summary>
    public static GameObject? UIElementAt(Vector2 screen)
        => UIRaycaster.Raycast(WorldState.Current, Camera.MainView(Screen.width, Screen.height).ScreenToWorld(screen));

    /// <summary>The screen point at the centre of a UI element's rectangle.</summary>
    public static Vector2 ScreenCentreOf(RectTransform element) => ScreenPointOf(element, element.rect.center);

    /// <summary>The screen point of a point in a UI element's own rectangle space.</summary>
    public static Vector2 ScreenPointOf(RectTransform element, Vector2 local)
    {
        Vector3 world = element.TransformPoint(new Vector3(local, 0));
        return Camera.MainView(Screen.width, Screen.height).WorldToScreen(new Vector2(world.X, world.Y));
    }

    /// <summary>Feeds a tap (press, then release, at one screen point) into the next frame, so a keyboard shortcut
    /// goes through the same path as a finger: locks, animations, sounds and all.</summary>
    public static void QueueTap(Vector2 screen)
    {
        InputSystem.Current.Press(screen);
        InputSystem.Current.Release(screen);
    }

    /// <summary>True when the pointer is over a UI element that accepts raycasts.</summary>
    public static bool IsPointerOverUI() => InputSystem.Current.uiUnderPointer != null;
}
