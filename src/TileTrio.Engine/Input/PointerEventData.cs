using System.Numerics;

namespace TileTrio.Engine;

/// <summary>The one pointer's state as UI handlers see it. Positions are screen pixels (origin top left, y down).
/// One instance is reused for the whole run: read it inside the handler, do not keep it.</summary>
public sealed class PointerEventData
{
    public int pointerId;
    public Vector2 position;
    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>Wheel movement for scroll handlers (positive y: away from the user, content moves down).</summary>
    public Vector2 scrollDelta;
    public int clickCount;
    public float clickTime;

    /// <summary>The UI element under the pointer (the hit graphic's object).</summary>
    public GameObject? pointerCurrentRaycast;
    /// <summary>The element the pointer is over, for enter/exit.</summary>
    public GameObject? pointerEnter;
    /// <summary>The object that took the press (its down or click handler).</summary>
    public GameObject? pointerPress;
    /// <summary>The graphic's object that was hit by the press.</summary>
    public GameObject? rawPointerPress;
    /// <summary>The object that would take a drag (a scroll view above the pressed element).</summary>
    public GameObject? pointerDrag;
    public bool dragging;
    /// <summary>False once the press turned into a drag: lifting then is no click.</summary>
    public bool eligibleForClick;
    public bool used;

    public void Use() => used = true;

    /// <summary>The pointer's position in the world, through the main camera.</summary>
    public Vector2 worldPosition => Camera.MainView(Screen.width, Screen.height).ScreenToWorld(position);

    internal void ResetForPress(Vector2 at)
    {
        position = at;
        pressPosition = at;
        delta = Vector2.Zero;
        scrollDelta = Vector2.Zero;
        pointerPress = rawPointerPress = pointerDrag = null;
        dragging = false;
        eligibleForClick = true;
        used = false;
    }
}
