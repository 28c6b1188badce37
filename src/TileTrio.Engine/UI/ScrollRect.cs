using System.Numerics;

namespace TileTrio.Engine;

/// <summary>
/// A scroll view: <see cref="content"/> (a child rectangle, usually taller than the view) moves inside
/// <see cref="viewport"/> (this object's rectangle when left empty) when the pointer drags it or the wheel turns,
/// and keeps gliding for a moment after a flick. The viewport clips what is drawn and what the pointer can hit;
/// entries of the content lying wholly outside it are not drawn or hit at all, so a list of a thousand entries
/// costs only the visible ones. (Each entry's visuals must stay inside its own rectangle.)
/// Normalized positions run from 0 (bottom/left end shown) to 1 (top/right end shown).
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool vertical = true;
    public bool horizontal;
    public bool inertia = true;
    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity = 60f;

    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _velocity;
    private Vector2 _prevPosition;

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    public Vector2 velocity { get => _velocity; set => _velocity = value; }
    public bool isDragging => _dragging;

    public RectTransform viewRect => viewport ?? transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>The content's rectangle in the viewport's own space.</summary>
    private Rect ContentBounds()
    {
        if (content == null) return Rect.zero;
        Rect r = content.rect;
        Matrix4x4 toView = content.localToWorldMatrix * viewRect.worldToLocalMatrix;
        Vector2 a = Vector2.Transform(new Vector2(r.xMin, r.yMin), toView);
        Vector2 b = Vector2.Transform(new Vector2(r.xMax, r.yMax), toView);
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    private float GetNormalized(int axis)
    {
        Rect view = viewRect.rect, c = ContentBounds();
        float viewMin = axis == 0 ? view.xMin : view.yMin, cMin = axis == 0 ? c.xMin : c.yMin;
        float hidden = axis == 0 ? c.width - view.width : c.height - view.height;
        if (hidden <= 0.001f) return viewMin > cMin + 0.001f ? 1 : 0;
        return (viewMin - cMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (content == null) return;
        value = Math.Clamp(value, 0f, 1f);
        Rect view = viewRect.rect, c = ContentBounds();
        float viewMin = axis == 0 ? view.xMin : view.yMin, cMin = axis == 0 ? c.xMin : c.yMin;
        float hidden = axis == 0 ? c.width - view.width : c.height - view.height;
        float offset = viewMin - value * hidden - cMin;
        if (MathF.Abs(offset) < 1e-4f) return;
        Vector2 p = content.anchoredPosition;
        if (axis == 0) p.X += offset; else p.Y += offset;
        MoveContent(p);
    }

    /// <summary>Moves the content, kept within the view's bounds on the axes that scroll.</summary>
    private void MoveContent(Vector2 anchored)
    {
        if (content == null) return;
        Vector2 old = content.anchoredPosition;
        if (!horizontal) anchored.X = old.X;
        if (!vertical) anchored.Y = old.Y;
        if (anchored != old) content.anchoredPosition = anchored;
        Vector2 fix = ClampOffset();
        if (fix != Vector2.Zero)
        {
            content.anchoredPosition += fix;
            if (fix.X != 0) _velocity.X = 0;
            if (fix.Y != 0) _velocity.Y = 0;
        }
        if (content.anchoredPosition != old) onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>How far the content must move to sit within the view: a short content keeps its top (left) edge at
    /// the view's; a long one may not leave a gap at either end.</summary>
    private Vector2 ClampOffset()
    {
        Rect view = viewRect.rect, c = ContentBounds();
        Vector2 fix = Vector2.Zero;
        if (vertical)
        {
            if (c.height <= view.height) fix.Y = view.yMax - c.yMax;
            else if (c.yMax < view.yMax) fix.Y = view.yMax - c.yMax;
            else if (c.yMin > view.yMin) fix.Y = view.yMin - c.yMin;
        }
        if (horizontal)
        {
            if (c.width <= view.width) fix.X = view.xMin - c.xMin;
            else if (c.xMin > view.xMin) fix.X = view.xMin - c.xMin;
            else if (c.xMax < view.xMax) fix.X = view.xMax - c.xMax;
        }
        if (MathF.Abs(fix.X) < 1e-3f) fix.X = 0;
        if (MathF.Abs(fix.Y) < 1e-3f) fix.Y = 0;
        return fix;
    }

    /// <summary>A screen point in the content's parent space.</summary>
    private Vector2 PointerLocal(Vector2 screen)
    {
        var space = content?.parent ?? transform;
        Vector2 world = Camera.MainView(Screen.width, Screen.height).ScreenToWorld(screen);
        return Vector2.Transform(world, Invert2D(space.localToWorldMatrix));
    }

    private static Matrix3x2 Invert2D(in Matrix4x4 m) => Matrix3x2.Invert(WorldBox.To2D(m), out var inv) ? inv : Matrix3x2.Identity;

    /// <summary>A finger on a gliding list stops it.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        // From where the finger touched down, so the content stays under the finger past the drag threshold.
        _pointerStart = PointerLocal(eventData.pressPosition);
        _contentStart = content.anchoredPosition;
        _prevPosition = _contentStart;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null) return;
        MoveContent(_contentStart + (PointerLocal(eventData.position) - _pointerStart));
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null) return;
        Vector2 d = eventData.scrollDelta;
        if (vertical && !horizontal && d.Y == 0) d.Y = d.X;
        // Wheel away from the user shows what is above: the content moves down.
        MoveContent(content.anchoredPosition + new Vector2(-d.X, -d.Y) * scrollSensitivity);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        Vector2 pos = content.anchoredPosition;
        if (_dragging)
        {
            if (dt > 0) _velocity = Vector2.Lerp(_velocity, (pos - _prevPosition) / dt, MathF.Min(1, dt * 10));
        }
        else if (_velocity != Vector2.Zero && inertia && dt > 0)
        {
            _velocity *= MathF.Pow(decelerationRate, dt);
            if (_velocity.Length() < 1f) _velocity = Vector2.Zero;
            else MoveContent(pos + _velocity * dt);
        }
        else
        {
            _velocity = Vector2.Zero;
            Vector2 fix = ClampOffset();
            if (fix != Vector2.Zero) MoveContent(pos);
        }
        _prevPosition = content.anchoredPosition;
    }
}
