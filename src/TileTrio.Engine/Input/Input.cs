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

    /// <summary>True when the pointer is over a UI element that accepts raycasts.</summary>
    public static bool IsPointerOverUI() => InputSystem.Current.uiUnderPointer != null;
}
