using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Game;

/// <summary>
/// The interface size: grows a screen's <see cref="ScaledLayer"/>s (a popup's root, each group of the HUD, each
/// menu button) towards the player's size (<see cref="TextSize.scale"/>), all in small steps together, each stopping
/// where one more step would break a rule: every part of it stays inside the window with a margin, or no closer to
/// an edge than it was at 100 % (a layer with a part already beyond the window at 100 % keeps its size), and covers
/// no other part, kept-clear element or kept-out area (the board) more than it did at 100 % (scaled with their
/// sizes). The light rays turning behind a prize are left out: they may reach past the window. A part at a corner or
/// an edge grows about its anchor there; one placed from the centre (the menu's Play and its bottom row) grows in
/// place, about the middle of what it draws. Re-fitted when the window or the setting changes. A part's footprint is
/// its rest layout, its animations left out, so a button popping in does not move the fit. All layers of one fit
/// share one parent, the frame the rules are checked in.
/// </summary>
public sealed class InterfaceFit : Behaviour
{
    public const float Margin = 16f;
    private const float Step = 0.025f;

    public readonly List<ScaledLayer> layers = new();
    /// <summary>Elements that keep their size and must not be covered (the menu's logo).</summary>
    public readonly List<RectTransform> keepClear = new();
    /// <summary>Areas of the frame, in its units, that stay clear (the board and the slot bar).</summary>
    public Func<RectTransform, IEnumerable<Rect>>? keepOut;

    /// <summary>The layers of parts placed from the centre, which grow about their own middle.</summary>
    private readonly HashSet<ScaledLayer> _inPlace = new();
    private Vector2 _fittedFor = new(float.NaN);
    private float _fittedScale = float.NaN;

    /// <summary>A popup's root: it grows as one, about its centre.</summary>
    public static InterfaceFit OnPopup(RectTransform root)
    {
        var fit = root.gameObject.AddComponent<InterfaceFit>();
        fit.layers.Add(root.gameObject.AddComponent<ScaledLayer>());
        return fit;
    }

    /// <summary>Puts <paramref name="part"/> in a layer of its own (a stretched wrapper at its place among its
    /// siblings, so the drawing order stays) that this fit grows.</summary>
    public void Grow(Transform part)
    {
        var parent = part.parent!;
        int index = part.GetSiblingIndex();
        var wrapper = Ui.Stretch(part.name + "Size", parent);
        wrapper.SetSiblingIndex(index);
        part.SetParent(wrapper, worldPositionStays: false);
        var layer = wrapper.gameObject.AddComponent<ScaledLayer>();
        layers.Add(layer);
        if (part is RectTransform rt && rt.anchorMin == new Vector2(0.5f, 0.5f) && rt.anchorMax == rt.anchorMin) _inPlace.Add(layer);
    }

    /// <summary>Fitted afresh whenever it is shown (a popup opening), as what it holds may have changed since.</summary>
    protected override void OnEnable()
    {
        _fittedFor = new Vector2(float.NaN);
        Refit();
    }

    protected override void LateUpdate() => Refit();

    private void Refit()
    {
        if (layers.Count == 0 || layers[0].transform.parent is not RectTransform frame) return;
        float wanted = MathF.Max(1f, TextSize.Current.scale);
        Vector2 size = frame.rect.size;
        if (size == _fittedFor && wanted == _fittedScale) return;
        _fittedFor = size;
        _fittedScale = wanted;
        var (scales, about) = Fit(frame, wanted);
        for (int i = 0; i < layers.Count; i++)
        {
            layers[i].growsAbout = about[i] is { } point ? (point - frame.rect.min) / frame.rect.size : null;
            layers[i].scale = scales[i];
        }
    }

    /// <summary>One piece that grows with its layer: at scale s it covers <c>origin + s · rest</c> in the frame.</summary>
    private readonly record struct Part(int layer, Vector2 origin, Rect rest)
    {
        public Rect At(float s) => new(origin.X + rest.x * s, origin.Y + rest.y * s, rest.width * s, rest.height * s);
    }

    /// <summary>The scale of each layer, and for a layer that grows in place the point of the frame it grows about.</summary>
    private (float[] scales, Vector2?[] about) Fit(RectTransform frame, float wanted)
    {
        Rect bounds = frame.rect;
        var parts = new List<Part>();
        var about = new Vector2?[layers.Count];
        for (int l = 0; l < layers.Count; l++)
        {
            var own = new List<Part>();
            foreach (var child in layers[l].transform.children)
                if (child is RectTransform rt && rt.anchorMin == rt.anchorMax && Footprint(rt) is { } rest)
                    own.Add(new Part(l, bounds.min + rt.anchorMin * bounds.size, rest));
            if (_inPlace.Contains(layers[l]) && own.Count > 0)
            {
                Rect all = own.Select(p => p.At(1)).Aggregate(Union);
                Vector2 middle = all.center;
                about[l] = middle;
                own = own.Select(p => p with { origin = middle, rest = Offset(p.At(1), -middle) }).ToList();
            }
            parts.AddRange(own);
        }
        foreach (var fixedPart in keepClear)
            if (Footprint(fixedPart) is { } rest)
                parts.Add(new Part(-1, bounds.min + fixedPart.anchorMin * bounds.size, rest));
        if (keepOut != null)
            foreach (var area in keepOut(frame)) parts.Add(new Part(-1, Vector2.Zero, area));

        var scales = new float[layers.Count];
        Array.Fill(scales, 1f);
        float ScaleOf(Part p) => p.layer < 0 ? 1f : scales[p.layer];
        var inFrame = parts.Select(p => Inside(p.At(1), bounds)).ToArray();
        // Each side keeps the margin, or as little as it had at 100 % (the footer's panel sits on the bottom edge).
        var room = parts.Select(p => Within(bounds, p.At(1))).ToArray();
        var overlapAt1 = new float[parts.Count, parts.Count];
        for (int i = 0; i < parts.Count; i++)
            for (int j = 0; j < parts.Count; j++) overlapAt1[i, j] = Overlap(parts[i].At(1), parts[j].At(1));

        bool Breaks(int layer)
        {
            for (int i = 0; i < parts.Count; i++)
            {
                if (parts[i].layer != layer) continue;
                Rect r = parts[i].At(scales[layer]);
                if (!inFrame[i] || !Inside(r, room[i])) return true;
                for (int j = 0; j < parts.Count; j++)
                {
                    if (j == i) continue;
                    float allowed = overlapAt1[i, j] * scales[layer] * ScaleOf(parts[j]);
                    if (Overlap(r, parts[j].At(ScaleOf(parts[j]))) > allowed + 1f) return true;
                }
            }
            return false;
        }

        var growing = Enumerable.Range(0, layers.Count).ToHashSet();
        for (float s = 1f; growing.Count > 0 && s < wanted;)
        {
            float before = s;
            s = MathF.Min(wanted, s + Step);
            // All take the step together (two neighbours at one corner keep their gap), then those that break a
            // rule go back and stop, until the rest hold.
            foreach (int l in growing) scales[l] = s;
            for (var broken = growing.Where(Breaks).ToList(); broken.Count > 0; broken = growing.Where(Breaks).ToList())
                foreach (int l in broken)
                {
                    scales[l] = before;
                    growing.Remove(l);
                }
        }
        return (scales, about);
    }

    private static Rect Union(Rect a, Rect b)
        => Rect.MinMaxRect(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    private static Rect Offset(Rect r, Vector2 by) => new(r.x + by.X, r.y + by.Y, r.width, r.height);

    private static bool Inside(Rect r, Rect bounds)
        => r.xMin >= bounds.xMin - 0.5f && r.yMin >= bounds.yMin - 0.5f && r.xMax <= bounds.xMax + 0.5f && r.yMax <= bounds.yMax + 0.5f;

    /// <summary>The frame less the margin on each side, or less what <paramref name="atRest"/> leaves on that side
    /// when that is smaller.</summary>
    private static Rect Within(Rect bounds, Rect atRest)
    {
        float Gap(float distance) => Math.Clamp(distance, 0, Margin);
        return Rect.MinMaxRect(bounds.xMin + Gap(atRest.xMin - bounds.xMin), bounds.yMin + Gap(atRest.yMin - bounds.yMin),
            bounds.xMax - Gap(bounds.xMax - atRest.xMax), bounds.yMax - Gap(bounds.yMax - atRest.yMax));
    }

    private static float Overlap(Rect a, Rect b)
    {
        float w = MathF.Min(a.x + a.width, b.x + b.width) - MathF.Max(a.x, b.x);
        float h = MathF.Min(a.y + a.height, b.y + b.height) - MathF.Max(a.y, b.y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    /// <summary>What an element and everything in it draws (hidden parts included, stretched layers such as a
    /// tutorial's dim left out), relative to its anchor point, at rest.</summary>
    public static Rect? Footprint(RectTransform part)
    {
        Rect? union = null;
        Collect(part, RestPosition(part), ref union);
        return union;
    }

    private static void Collect(RectTransform t, Vector2 pivot, ref Rect? union)
    {
        Rect r = t.rect;
        var graphic = t.gameObject.GetComponent<Graphic>();
        if (graphic is Image { sprite.path: PopupUi.RaysSprite }) return;
        if (graphic != null && r.width > 0 && r.height > 0)
        {
            var drawn = new Rect(pivot.X + r.x, pivot.Y + r.y, r.width, r.height);
            union = union is { } u ? Union(u, drawn) : drawn;
        }
        foreach (var child in t.children)
        {
            if (child is not RectTransform k || k.anchorMin != k.anchorMax) continue;
            Collect(k, pivot + r.min + k.anchorMin * r.size + RestPosition(k), ref union);
        }
    }

    /// <summary>An element's anchored position at rest: the one its animations start from.</summary>
    private static Vector2 RestPosition(RectTransform t)
        => t.gameObject.GetComponent<AnimatedUIElement>() is { HasStartValues: true } animated
            ? new Vector2(animated.StartPosition.X, animated.StartPosition.Y)
            : t.anchoredPosition;
}
