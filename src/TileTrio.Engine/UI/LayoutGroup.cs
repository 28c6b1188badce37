using System.Numerics;

namespace TileTrio.Engine;

/// <summary>
/// Places the active children of its rectangle, top to bottom, each frame before input and drawing (a child
/// switched on or off reflows the rest). Children are anchored at the top edge and keep their pivots, so their
/// own animations still scale about their centres. With <see cref="fitContentHeight"/> the group's own height
/// grows to hold them, which is what a scroll view's content needs.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public float paddingLeft, paddingRight, paddingTop, paddingBottom;
    public bool fitContentHeight = true;

    protected override void OnEnable()
    {
        var list = WorldState.Current.layoutGroups;
        if (!list.Contains(this)) list.Add(this);
    }

    protected override void OnDisable() => WorldState.Current.layoutGroups.Remove(this);

    /// <summary>Lays the children out now (normally done each frame).</summary>
    public void Rebuild()
    {
        if (transform is not RectTransform rt) return;
        float height = Arrange(rt);
        if (fitContentHeight)
        {
            float area = (rt.anchorMax.Y - rt.anchorMin.Y) * ((rt.parent as RectTransform)?.rect.height ?? 0);
            float want = height - area;
            if (MathF.Abs(rt.sizeDelta.Y - want) > 1e-3f) rt.sizeDelta = new Vector2(rt.sizeDelta.X, want);
        }
    }

    /// <summary>Places the children; returns the height they need, padding included.</summary>
    protected abstract float Arrange(RectTransform self);

    /// <summary>Puts a child's rectangle with its top-left corner at (left, -top) from the group's top-left corner.</summary>
    protected static void Place(RectTransform child, float left, float top, Vector2 size, bool setSize)
    {
        Vector2 anchor = new(0, 1);
        if (child.anchorMin != anchor) child.anchorMin = anchor;
        if (child.anchorMax != anchor) child.anchorMax = anchor;
        if (setSize && child.sizeDelta != size) child.sizeDelta = size;
        Vector2 s = setSize ? size : child.sizeDelta;
        Vector2 p = new(left + child.pivot.X * s.X, -top - (1 - child.pivot.Y) * s.Y);
        if (child.anchoredPosition != p) child.anchoredPosition = p;
    }
}

/// <summary>A column: each active child below the previous one, <see cref="spacing"/> apart, keeping its own
/// height; widths are stretched to the group's unless <see cref="keepChildWidth"/>.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool keepChildWidth;

    protected override float Arrange(RectTransform self)
    {
        float width = self.rect.width - paddingLeft - paddingRight;
        float y = paddingTop;
        bool any = false;
        var kids = self.childList;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform c || !c.gameObject.activeSelf) continue;
            if (any) y += spacing;
            any = true;
            float w = keepChildWidth ? c.sizeDelta.X : width;
            float left = keepChildWidth ? paddingLeft + (width - w) * 0.5f : paddingLeft;
            Place(c, left, y, new Vector2(w, c.sizeDelta.Y), setSize: !keepChildWidth);
            y += c.sizeDelta.Y;
        }
        return y + paddingBottom;
    }
}

/// <summary>A grid of equal cells, <see cref="constraintCount"/> to a row, filled left to right, top to bottom and
/// centred across the group.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public int constraintCount = 4;

    protected override float Arrange(RectTransform self)
    {
        int columns = Math.Max(1, constraintCount);
        float rowWidth = columns * cellSize.X + (columns - 1) * spacing.X;
        float inner = self.rect.width - paddingLeft - paddingRight;
        float left0 = paddingLeft + MathF.Max(0, (inner - rowWidth) * 0.5f);
        int n = 0;
        var kids = self.childList;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform c || !c.gameObject.activeSelf) continue;
            int col = n % columns, row = n / columns;
            Place(c, left0 + col * (cellSize.X + spacing.X), paddingTop + row * (cellSize.Y + spacing.Y), cellSize, setSize: true);
            n++;
        }
        int rows = (n + columns - 1) / columns;
        return paddingTop + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y + paddingBottom;
    }
}
