using System.Numerics;

namespace TileTrio.Engine;

/// <summary>
/// The one pointer, fed by the host (<see cref="Press"/>, <see cref="Release"/>, <see cref="Move"/>,
/// <see cref="Scroll"/>, in screen pixels, origin top left, y down) and dispatched at the Input step of the next
/// frame, in the order fed.
/// <para>A mouse is one finger with touch-screen semantics: it is on the screen only while the button is held.
/// A press goes to the top-most UI element that accepts raycasts; only when there is none does it reach the
/// world, where the top-most enabled touch area by drawing order takes it. World targets get, on touching down,
/// <c>OnMouseEnter</c> then <c>OnMouseDown</c>; sliding onto or off a target, <c>OnMouseEnter</c> or
/// <c>OnMouseExit</c> (also when the target moves under a still finger); on lifting, the pressed target gets
/// <c>OnMouseUpAsButton</c> (if still under the finger) then <c>OnMouseUp</c>, and the target under the finger
/// then <c>OnMouseExit</c>. With the button up nothing is sent to world targets.</para>
/// <para>UI elements get pointer down, up and click (down and up on the same element, not turned into a drag),
/// enter/exit while the finger is down, and drags (past <see cref="dragThreshold"/> pixels, which cancels the
/// click) to the nearest drag handler above the pressed element, such as a scroll view.</para>
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    private enum Kind { Press, Release, Move, Scroll }

    private readonly WorldState _world;
    private readonly List<(Kind Kind, Vector2 Value)> _queue = new();
    private readonly PointerEventData _data = new();
    private bool _down;
    private bool _movedThisFrame;
    private GameObject? _worldHover;
    private GameObject? _worldPress;

    internal InputSystem(WorldState world) => _world = world;

    /// <summary>The input system of the running engine.</summary>
    public static InputSystem Current => WorldState.Current.input;

    /// <summary>Pixels the pressed pointer must move before a press becomes a drag.</summary>
    public float dragThreshold = 10f;

    public Vector2 position { get; private set; }

    /// <summary>Whether the host shows the system's mouse cursor (see <see cref="Cursor.visible"/>).</summary>
    public bool cursorVisible { get; set; } = true;
    public bool isDown => _down;
    /// <summary>Fingers on the screen during this frame (1 also in the frame in which the finger lifted).</summary>
    public int touchCount { get; private set; }
    public bool pressedThisFrame { get; private set; }
    /// <summary>The host moved the pointer during this frame (a mouse that moved; a tap fed by a key does not move it).</summary>
    public bool movedByHostThisFrame { get; private set; }
    public bool releasedThisFrame { get; private set; }

    /// <summary>The UI element under the pointer at the last event, if any.</summary>
    public GameObject? uiUnderPointer => _data.pointerCurrentRaycast;

    public void Press(Vector2 screen) => _queue.Add((Kind.Press, screen));
    public void Release(Vector2 screen) => _queue.Add((Kind.Release, screen));
    public void Move(Vector2 screen) => _queue.Add((Kind.Move, screen));
    /// <summary>Wheel steps (positive y: away from the user) at the pointer's position.</summary>
    public void Scroll(Vector2 delta) => _queue.Add((Kind.Scroll, delta));

    void IFrameSystem.Step()
    {
        _world.RefreshCanvases();
        pressedThisFrame = releasedThisFrame = false;
        bool downAtSomePoint = _down;
        _movedThisFrame = false;
        movedByHostThisFrame = false;
        for (int i = 0; i < _queue.Count; i++)
        {
            var (kind, v) = _queue[i];
            switch (kind)
            {
                case Kind.Press: DoPress(v); break;
                case Kind.Release: DoRelease(v); break;
                case Kind.Move: DoMove(v); movedByHostThisFrame = true; break;
                case Kind.Scroll: DoScroll(v); break;
            }
            downAtSomePoint |= _down;
        }
        _queue.Clear();
        // Things move under a still finger: enter and exit follow them.
        if (_down && !_movedThisFrame) UpdateHover(position);
        touchCount = downAtSomePoint ? 1 : 0;
    }

    private static Vector2 ToWorld(Vector2 screen) => Camera.MainView(Screen.width, Screen.height).ScreenToWorld(screen);

    private GameObject? RaycastUI(Vector2 screen) => UIRaycaster.Raycast(_world, ToWorld(screen));

    private void DoPress(Vector2 p)
    {
        if (_down) { DoMove(p); return; }
        _down = true;
        // The finger counts from the moment it touches: the enter sent below must already see it down.
        touchCount = 1;
        pressedThisFrame = true;
        position = p;
        _movedThisFrame = true;
        _data.ResetForPress(p);
        _data.clickTime = Time.time;

        GameObject? ui = RaycastUI(p);
        _data.pointerCurrentRaycast = ui;
        SetUiEnter(ui);
        if (ui != null)
        {
            var pressed = ExecuteEvents.ExecuteHierarchy(ui, _data, ExecuteEvents.pointerDownHandler)
                          ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(ui);
            _data.pointerPress = pressed;
            _data.rawPointerPress = ui;
            _data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(ui);
            if (_data.pointerDrag != null) ExecuteEvents.Execute(_data.pointerDrag, _data, ExecuteEvents.initializePotentialDrag);
        }

        GameObject? target = ui != null ? null : WorldTouch.Hit(_world, ToWorld(p));
        SetWorldHover(target);
        if (target != null)
        {
            _worldPress = target;
            Messages.SendMouse(target, Messages.MouseDown);
        }
    }

    private void DoMove(Vector2 p)
    {
        _data.delta = p - position;
        position = p;
        _data.position = p;
        if (!_down) return;
        _movedThisFrame = true;
        UpdateHover(p);
        if (_data.pointerDrag == null) return;
        if (!_data.dragging && Vector2.Distance(p, _data.pressPosition) >= dragThreshold)
        {
            ExecuteEvents.Execute(_data.pointerDrag, _data, ExecuteEvents.beginDragHandler);
            _data.dragging = true;
            if (_data.pointerPress != null && !ReferenceEquals(_data.pointerPress, _data.pointerDrag))
            {
                ExecuteEvents.Execute(_data.pointerPress, _data, ExecuteEvents.pointerUpHandler);
                _data.eligibleForClick = false;
                _data.pointerPress = null;
                _data.rawPointerPress = null;
            }
        }
        if (_data.dragging) ExecuteEvents.Execute(_data.pointerDrag, _data, ExecuteEvents.dragHandler);
    }

    private void DoRelease(Vector2 p)
    {
        if (!_down) return;
        if (p != position) DoMove(p);
        _down = false;
        releasedThisFrame = true;
        _data.position = p;

        GameObject? ui = RaycastUI(p);
        _data.pointerCurrentRaycast = ui;
        if (_data.pointerPress != null) ExecuteEvents.Execute(_data.pointerPress, _data, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(ui);
        if (_data.pointerPress != null && ReferenceEquals(_data.pointerPress, clickHandler) && _data.eligibleForClick)
        {
            _data.clickCount++;
            ExecuteEvents.Execute(_data.pointerPress, _data, ExecuteEvents.pointerClickHandler);
        }
        if (_data.pointerDrag != null && _data.dragging) ExecuteEvents.Execute(_data.pointerDrag, _data, ExecuteEvents.endDragHandler);
        _data.pointerPress = _data.rawPointerPress = _data.pointerDrag = null;
        _data.dragging = false;
        SetUiEnter(null);

        GameObject? under = ui != null ? null : WorldTouch.Hit(_world, ToWorld(p));
        if (_worldPress != null)
        {
            var pressed = _worldPress;
            _worldPress = null;
            if (ReferenceEquals(pressed, under) && Alive(pressed)) Messages.SendMouse(pressed, Messages.MouseUpAsButton);
            if (Alive(pressed)) Messages.SendMouse(pressed, Messages.MouseUp);
        }
        SetWorldHover(null);
    }

    private void DoScroll(Vector2 delta)
    {
        var ui = RaycastUI(position);
        if (ui == null) return;
        _data.scrollDelta = delta;
        ExecuteEvents.ExecuteHierarchy(ui, _data, ExecuteEvents.scrollHandler);
        _data.scrollDelta = Vector2.Zero;
    }

    /// <summary>Re-evaluates what the finger is on, sending enter/exit to UI and world targets.</summary>
    private GameObject? UpdateHover(Vector2 p)
    {
        GameObject? ui = RaycastUI(p);
        _data.pointerCurrentRaycast = ui;
        SetUiEnter(ui);
        SetWorldHover(ui != null ? null : WorldTouch.Hit(_world, ToWorld(p)));
        return ui;
    }

    private void SetUiEnter(GameObject? ui)
    {
        var old = _data.pointerEnter;
        if (ReferenceEquals(old, ui)) return;
        _data.pointerEnter = ui;
        if (old != null && Alive(old)) ExecuteEvents.ExecuteHierarchy(old, _data, ExecuteEvents.pointerExitHandler);
        if (ui != null) ExecuteEvents.ExecuteHierarchy(ui, _data, ExecuteEvents.pointerEnterHandler);
    }

    private void SetWorldHover(GameObject? target)
    {
        var old = _worldHover;
        if (ReferenceEquals(old, target)) return;
        _worldHover = target;
        if (old != null && Alive(old)) Messages.SendMouse(old, Messages.MouseExit);
        if (target != null && Alive(target)) Messages.SendMouse(target, Messages.MouseEnter);
    }

    private static bool Alive(GameObject go) => !go.destroyed && go.activeInHierarchy;
}
