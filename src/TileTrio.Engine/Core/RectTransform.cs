using System.Numerics;

namespace TileTrio.Engine;

/// <summary>
/// The transform of a UI element: a rectangle placed inside its parent's rectangle. The anchors
/// (<see cref="anchorMin"/>, <see cref="anchorMax"/>, fractions of the parent's rectangle) give a reference area;
/// the element's <see cref="pivot"/> sits at <see cref="anchoredPosition"/> from the matching point of that area,
/// and its size is the area's size plus <see cref="sizeDelta"/>. Units are canvas units, y up. Rotation and
/// scale are the ordinary transform's, about the pivot. A rectangle whose parent is not a rectangle (a root
/// canvas) takes its anchored position as its local position and its size delta as its size.
/// </summary>
public class RectTransform : Transform
{
    /// <summary>Which axis <see cref="SetSizeWithCurrentAnchors"/> sizes.</summary>
    public enum Axis { Horizontal, Vertical }

    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchoredPosition;
    [SerializeField] private Vector2 _sizeDelta = new(100, 100);

    private int _rectVersion = int.MinValue;
    private Rect _rect;
    private Vector2 _localXY;

    /// <summary>Creates a UI object (one with a rectangle transform) under a parent.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
        => (RectTransform)new GameObject(name, parent, rect: true).transform;

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; MarkDirty(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; MarkDirty(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; MarkDirty(); } }

    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; MarkDirty(); } }

    /// <summary>Size beyond the anchors' area (the plain size when both anchors coincide).</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; MarkDirty(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 delta = value - offsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
            MarkDirty();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 delta = value - offsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
            MarkDirty();
        }
    }

    /// <summary>The element's rectangle in its own units, relative to its pivot (x, y = lower-left corner).</summary>
    public Rect rect
    {
        get
        {
            Refresh();
            return _rect;
        }
    }

    /// <summary>The pivot's position in the parent's space; its z is kept as set.</summary>
    public override Vector3 localPosition
    {
        get
        {
            Refresh();
            return new Vector3(_localXY, base.localPosition.Z);
        }
        set
        {
            Refresh();
            Vector2 delta = new Vector2(value.X, value.Y) - _localXY;
            _anchoredPosition += delta;
            base.localPosition = new Vector3(0, 0, value.Z);
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Vector2 parentSize = ParentRect().size;
        int i = (int)axis;
        float area = (i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y) * (i == 0 ? parentSize.X : parentSize.Y);
        if (i == 0) _sizeDelta.X = size - area; else _sizeDelta.Y = size - area;
        MarkDirty();
    }

    /// <summary>The four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        Rect r = rect;
        Matrix4x4 m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>True when a world point lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(WorldBox.To2D(localToWorldMatrix), out var inv)) return false;
        return rect.Contains(Vector2.Transform(world, inv));
    }

    protected override Matrix4x4 LocalMatrix()
    {
        Refresh();
        Vector3 s = localScale;
        return Matrix4x4.CreateScale(s)
             * Matrix4x4.CreateRotationZ(localEulerAngles.Z * (MathF.PI / 180f))
             * Matrix4x4.CreateTranslation(_localXY.X, _localXY.Y, base.localPosition.Z);
    }

    private Rect ParentRect() => parent is RectTransform p ? p.rect : Rect.zero;

    private void Refresh()
    {
        if (_rectVersion == version) return;
        Rect pr = ParentRect();
        Vector2 pMin = pr.min, pSize = pr.size;
        Vector2 aMin = pMin + pSize * _anchorMin;
        Vector2 aMax = pMin + pSize * _anchorMax;
        Vector2 size = aMax - aMin + _sizeDelta;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _localXY = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        _rectVersion = version;
    }

    internal override void CopyFrom(Transform source)
    {
        base.CopyFrom(source);
        if (source is not RectTransform r)
        {
            // A plain transform becoming a rectangle keeps where it was.
            _anchoredPosition = new Vector2(source.localPosition.X, source.localPosition.Y);
            MarkDirty();
            return;
        }
        _anchorMin = r._anchorMin;
        _anchorMax = r._anchorMax;
        _pivot = r._pivot;
        _anchoredPosition = r._anchoredPosition;
        _sizeDelta = r._sizeDelta;
        MarkDirty();
    }
}
