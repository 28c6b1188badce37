using System.Numerics;

namespace TileTrio.Engine;

/// <summary>
/// A layer stretched over its parent and drawn <see cref="scale"/> times larger: its rectangle is the parent's
/// divided by the scale and its transform multiplies by it, so it still covers the parent exactly and each child
/// keeps its anchor on the parent's edges and grows about it (a top-left child about the top-left corner, a centred
/// one about the centre). Given a point to grow about (<see cref="growsAbout"/>), it lies over its parent unscaled
/// and grows everything in it about that point instead: a lone button in the middle of the screen grows in place.
/// Taps follow, as they follow any transform. Labels under the layer count its scale as grown already: the player's
/// <see cref="TextSize"/> grows them only by what it asks beyond it.
/// </summary>
public sealed class ScaledLayer : Behaviour
{
    private float _scale = 1f;
    private Vector2? _about;
    private Vector2 _appliedFor = new(float.NaN);

    /// <summary>The point of the parent, from (0, 0) at its bottom left to (1, 1) at its top right, that the layer
    /// grows about; null (the default): it covers the parent and grows each child about its anchor.</summary>
    public Vector2? growsAbout
    {
        get => _about;
        set
        {
            Vector2? p = value is { } v && float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : null;
            if (p == _about) return;
            _about = p;
            Apply();
        }
    }

    public float scale
    {
        get => _scale;
        set
        {
            float s = float.IsFinite(value) && value > 0 ? value : 1f;
            if (s == _scale) return;
            _scale = s;
            Apply();
        }
    }

    protected override void Awake() => Apply();

    /// <summary>A new size of the parent (a resized window) keeps the layer covering it.</summary>
    protected override void LateUpdate()
    {
        if (transform.parent is RectTransform p && p.rect.size != _appliedFor) Apply();
    }

    private void Apply()
    {
        if (transform is not RectTransform rt) return;
        Vector2 parent = rt.parent is RectTransform p ? p.rect.size : Vector2.Zero;
        _appliedFor = parent;
        if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
        if (rt.anchorMax != Vector2.One) rt.anchorMax = Vector2.One;
        Vector2 pivot = _about ?? new Vector2(0.5f, 0.5f);
        if (rt.pivot != pivot) rt.pivot = pivot;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = _about == null ? parent * (1f / _scale - 1f) : Vector2.Zero;
        rt.localScale = new Vector3(_scale, _scale, 1f);
    }
}
