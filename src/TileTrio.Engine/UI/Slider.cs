/*
 * Keeps one number inside a range and mirrors it in the anchors of a fill and a handle. Property
 * writes and pointer input all end in Set, which limits the value, redraws and then tells the
 * listeners. Pointer input arrives there through normalizedValue, so range and rounding apply to
 * it too. Drawing goes the other way, from value to fraction to anchors.
 */
using System.Numerics;

namespace TileTrio.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill rectangle (stretched from the
/// start edge to the value) and an optional handle. A fill holding a filled <see cref="Image"/> shows the value
/// as its fill amount instead. Pressing or dragging on an interactable slider sets the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private float _value;
    public bool wholeNumbers;

    /// <summary>Raised when the value changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<float> onValueChanged { get; } = new();

    /// <summary>
    /// Moving a bound re-applies the current value: with 5 in 0 to 10, a maximum of 3 pulls it to 3
    /// and notifies.
    /// </summary>
    public float minValue { get => _minValue; set { _minValue = value; Set(_value, true); } }
    public float maxValue { get => _maxValue; set { _maxValue = value; Set(_value, true); } }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction from min to max.</summary>
    public float normalizedValue
    {
        // Equal bounds give 0 rather than a division by zero. Swapped bounds still work: 4 between
        // 10 and 0 is -6 / -10 = 0.6.
        get => _maxValue == _minValue ? 0 : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => this.value = _minValue + (_maxValue - _minValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so the bounds are ordered first.
        float lo = Math.Min(_minValue, _maxValue), hi = Math.Max(_minValue, _maxValue);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even number: 2.5 becomes 2, 3.5 becomes 4.
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        // Redrawn even for an unchanged value, since a moved bound changes its fraction; done
        // before the event, so listeners find the visuals current.
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fillRect != null)
        {
            var image = fillRect.gameObject.GetComponent<Image>();
            if (image != null && image.type == Image.Type.Filled) image.fillAmount = n;
            else
            {
                Vector2 min = fillRect.anchorMin, max = fillRect.anchorMax;
                // At 0.25 a reversed fill spans 0.75 to 1, a normal one 0 to 0.25.
                if (Reversed) { SetAxis(ref min, axis, 1 - n); SetAxis(ref max, axis, 1); }
                else { SetAxis(ref min, axis, 0); SetAxis(ref max, axis, n); }
                if (min != fillRect.anchorMin) fillRect.anchorMin = min;
                if (max != fillRect.anchorMax) fillRect.anchorMax = max;
            }
        }
        if (handleRect != null)
        {
            float at = Reversed ? 1 - n : n;
            Vector2 min = handleRect.anchorMin, max = handleRect.anchorMax;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            if (min != handleRect.anchorMin) handleRect.anchorMin = min;
            if (max != handleRect.anchorMax) handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        SetFromPointer(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    private void SetFromPointer(PointerEventData e)
    {
        if (!IsInteractable() || transform is not RectTransform rt) return;
        // The fill's anchors are fractions of its parent, so the pointer is measured against that
        // same rectangle.
        var area = fillRect?.parent as RectTransform ?? rt;
        // A transform without an inverse, such as one scaled to zero, leaves the value alone.
        if (!System.Numerics.Matrix3x2.Invert(WorldBox.To2D(area.localToWorldMatrix), out var inv)) return;
        Vector2 local = Vector2.Transform(e.worldPosition, inv);
        Rect r = area.rect;
        // With r.x = -100 and width 200, a local X of 50 gives 150 / 200 = 0.75.
        float t = Vertical ? (r.height > 0 ? (local.Y - r.y) / r.height : 0) : (r.width > 0 ? (local.X - r.x) / r.width : 0);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = Reversed ? 1 - t : t;
    }
}
