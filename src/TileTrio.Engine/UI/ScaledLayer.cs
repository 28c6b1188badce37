using System.Numerics;

namespace TileTrio.Engine;

/// <summary>
/// A layer stretched over its parent and drawn <see cref="scale"/> times larger: its rectangle is the parent's
/// divided by the scale and its transform multiplies by it, so it still covers the parent exactly and each child
/// keeps its anchor on the parent's edges and grows about it (a top-left child about the top-left corner, a centred
/// one about the centre). Taps follow, as they follow any transform. Labels under the layer count its scale as grown
/// already: the player's <see cref="TextSize"/> grows them only by what it asks beyond it.
/// </summary>
public sealed class ScaledLayer : Behaviour
{
    private float _scale = 1f;
    private Vector2 _appliedFor = new(float.NaN);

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
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = parent * (1f / _scale - 1f);
        rt.localScale = new Vector3(_scale, _scale, 1f);
    }
}
