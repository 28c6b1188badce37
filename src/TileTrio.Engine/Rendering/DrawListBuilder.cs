using System.Drawing;
using System.Numerics;
using System.Runtime.InteropServices;


namespace TileTrio.Engine;

/// <summary>
/// Builds the frame's draw list from the scene: every enabled sprite renderer and every canvas (as one block of
/// its elements in hierarchy order) sorted by sorting layer, then order in the layer, then farther z first, then
/// hierarchy order; each item already placed in screen pixels through the main camera, its colour multiplied by
/// the opacity of the canvas groups above it. Each runtime keeps its own buffers between frames, so a steady
/// scene builds without allocating.
/// </summary>
public sealed class DrawListBuilder
{
    private struct Entry
    {
        public long key;
        public float z;
        public int seq;
        public Component source;
    }

    private ulong[] _keys = new ulong[1024];
    private int[] _order = new int[1024];

    private readonly List<Entry> _entries = new(1024);
    private static readonly Matrix3x2 FlipY = new(1, 0, 0, -1, 0, 0);
    private Matrix3x2 _view;
    private int _seq;
    private Scene? _artOf;
    private IReadOnlySet<string>? _sceneArt;

    internal DrawListBuilder() { }

    /// <summary>Fills <paramref name="list"/> with this frame's items of the current runtime, bottom first, for a
    /// screen of this size (which also becomes <see cref="Screen"/>'s size).</summary>
    public static void Build(DrawList list, int screenW, int screenH)
    {
        list.Clear();
        list.ScreenWidth = screenW;
        list.ScreenHeight = screenH;
        if (EngineRuntime.CurrentOrNull is { } runtime) runtime.DrawListBuilder.Fill(list, runtime, screenW, screenH);
    }

    private void Fill(DrawList list, EngineRuntime runtime, int screenW, int screenH)
    {
        var world = WorldState.Of(runtime);
        if (world.screenWidth != screenW || world.screenHeight != screenH) Screen.SetSize(screenW, screenH);
        world.RefreshCanvases();

        var cam = Camera.main;
        _view = Camera.MainView(screenW, screenH).WorldToScreenMatrix;
        list.Background = cam != null ? cam.backgroundColor : Color.black;

        _entries.Clear();
        _seq = 0;
        var scenes = runtime.Scenes;
        list.SceneArt = SceneArt(scenes.ActiveScene);
        WalkScene(scenes.ActiveScene);
        WalkScene(scenes.Persistent);
        SortEntries();

        var items = list.Items;
        for (int i = 0; i < _entries.Count; i++)
        {
            var source = _entries[_order[i]].source;
            if (source is SpriteRenderer r) EmitSprite(items, r);
            else EmitCanvas(items, (Canvas)source);
        }
    }

    /// <summary>Orders the entries into <see cref="_order"/>: a primitive sort on (layer, order, hierarchy), then
    /// within a run of equal layer and order the farther z first (runs are short: a tile's few pictures).</summary>
    private void SortEntries()
    {
        int n = _entries.Count;
        if (_keys.Length < n)
        {
            _keys = new ulong[Math.Max(n, _keys.Length * 2)];
            _order = new int[_keys.Length];
        }
        var entries = CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < n; i++)
        {
            _keys[i] = ((ulong)entries[i].key << 32) | (uint)entries[i].seq;
            _order[i] = i;
        }
        Array.Sort(_keys, _order, 0, n);
        for (int start = 0; start < n;)
        {
            int end = start + 1;
            long key = entries[_order[start]].key;
            bool zDiffers = false;
            while (end < n && entries[_order[end]].key == key)
            {
                zDiffers |= entries[_order[end]].z != entries[_order[start]].z;
                end++;
            }
            if (zDiffers)
            {
                // Stable insertion sort by z, farther (larger) first, so the nearer one draws on top.
                for (int i = start + 1; i < end; i++)
                {
                    int item = _order[i];
                    float z = entries[item].z;
                    int j = i - 1;
                    while (j >= start && entries[_order[j]].z < z) { _order[j + 1] = _order[j]; j--; }
                    _order[j + 1] = item;
                }
            }
            start = end;
        }
    }

    /// <summary>The scene's pictures, gathered once per scene: its sprites and images, hidden ones included.</summary>
    private IReadOnlySet<string> SceneArt(Scene scene)
    {
        if (ReferenceEquals(scene, _artOf) && _sceneArt != null) return _sceneArt;
        var paths = new HashSet<string>(StringComparer.Ordinal);
        foreach (var root in scene.rootObjects)
        {
            foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true))
                if (image.sprite != null) paths.Add(image.sprite.path);
            foreach (var sprite in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                if (sprite.sprite != null) paths.Add(sprite.sprite.path);
        }
        _artOf = scene;
        return _sceneArt = paths;
    }

    private void WalkScene(Scene scene)
    {
        var roots = scene.rootObjects;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i].transform, null, 1f, 1f, default, null);
    }

    private void Walk(Transform t, Canvas? canvas, float alpha, float grown, RectangleF clip, ScrollRect? scope)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        bool isContent = scope != null && ReferenceEquals(t, scope.content);
        RectangleF view = default;
        if (isContent)
        {
            view = ScreenRect(scope!.viewRect);
            if (view.Width <= 0 || view.Height <= 0) return;
            clip = Intersect(clip, view);
        }

        var comps = go.components;
        Canvas? cv = canvas;
        ScrollRect? inner = scope;
        RectangleF childClip = clip;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c:
                    if (!c.isActiveAndEnabled) return; // a switched-off canvas hides its tree
                    if (cv == null || c.overrideSorting)
                    {
                        cv = c;
                        c.batch.Clear();
                        _entries.Add(new Entry { key = Key(c.sortingLayerIndex, c.sortingOrder), z = t.position.Z, seq = _seq++, source = c });
                    }
                    break;
                case CanvasGroup g when g.isActiveAndEnabled:
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
                case RectMask2D m when m.isActiveAndEnabled:
                    childClip = Intersect(childClip, ScreenRect(m.rectTransform));
                    break;
                case ScrollRect s when s.isActiveAndEnabled:
                    inner = s;
                    break;
                case ScaledLayer l when l.isActiveAndEnabled:
                    grown *= l.scale;
                    break;
            }
        }
        if (alpha <= 0f) return;

        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is SpriteRenderer r)
            {
                if (r.isActiveAndEnabled && r.sprite != null && r.color.a > 0f)
                    _entries.Add(new Entry { key = Key(r.sortingLayerIndex, r.sortingOrder), z = t.position.Z, seq = _seq++, source = r });
            }
            else if (c is Graphic gr && cv != null && gr.isActiveAndEnabled)
            {
                cv.batch.Add(new GraphicDraw { graphic = gr, alpha = alpha, grown = grown, clip = clip });
            }
        }

        var kids = t.childList;
        for (int i = 0; i < kids.Count; i++)
        {
            // _entries of a scroll list wholly outside the viewport are skipped without looking inside.
            if (isContent && kids[i] is RectTransform entry && !ScreenRect(entry).IntersectsWith(view)) continue;
            Walk(kids[i], cv, alpha, grown, childClip, inner);
        }
    }

    /// <summary>Layer and order in 32 bits (orders are kept within ±8 million).</summary>
    private static long Key(int layer, int order)
        => ((long)Math.Clamp(layer, 0, 255) << 24) | (uint)(Math.Clamp(order, -(1 << 23), (1 << 23) - 1) + (1 << 23));

    private void EmitSprite(List<DrawItem> items, SpriteRenderer r)
    {
        var s = r.sprite!;
        float w = s.width / s.pixelsPerUnit, h = s.height / s.pixelsPerUnit;
        var flip = new Matrix3x2(r.flipX ? -1 : 1, 0, 0, r.flipY ? 1 : -1, 0, 0);
        items.Add(new DrawItem
        {
            Kind = DrawKind.Sprite,
            Transform = flip * WorldBox.To2D(r.transform.localToWorldMatrix) * _view,
            Rect = new RectangleF(-w * 0.5f, -h * 0.5f, w, h),
            Color = r.color,
            Sprite = s,
            Fill = FillMethod.None,
            FillAmount = 1f,
            Source = r,
        });
    }

    private void EmitCanvas(List<DrawItem> items, Canvas canvas)
    {
        var batch = canvas.batch;
        var sizing = TextSize.Current;
        for (int i = 0; i < batch.Count; i++)
        {
            var d = batch[i];
            if (d.graphic.transform is not RectTransform rt) continue;
            Color color = d.graphic.EffectiveColor();
            color = color with { a = color.a * d.alpha };
            if (color.a <= 0f) continue;
            Rect r = rt.rect;
            var item = new DrawItem
            {
                Transform = FlipY * WorldBox.To2D(rt.localToWorldMatrix) * _view,
                Rect = new RectangleF(r.x, -(r.y + r.height), r.width, r.height),
                Color = color,
                Clip = d.clip,
                Fill = FillMethod.None,
                FillAmount = 1f,
                Source = d.graphic,
            };
            if (d.graphic is Image image)
            {
                if (!FillImage(ref item, image)) continue;
            }
            else if (d.graphic is Text text)
            {
                if (string.IsNullOrEmpty(text.text)) continue;
                float px = item.PixelScale;
                item.Kind = DrawKind.Text;
                item.Text = TextTranslation.Shown(text.text);
                // Fitted at the drawn size in pixels: small fonts are not quite proportional to large ones.
                item.FontSize = sizing.Fit(item.Text, text.fontSize * px, text.bold, r.width * px, r.height * px, d.grown);
                item.Alignment = text.alignment;
                item.Bold = text.bold;
                item.OutlineWidth = text.outlineWidth * px;
                item.OutlineColor = text.outlineColor with { a = text.outlineColor.a * d.alpha };
            }
            else continue;
            items.Add(item);
        }
    }

    /// <summary>Completes an image's item; false when nothing of it shows.</summary>
    private static bool FillImage(ref DrawItem item, Image image)
    {
        var s = image.sprite;
        item.Kind = s != null ? DrawKind.Sprite : DrawKind.Rect;
        item.Sprite = s;
        if (s != null && image.preserveAspect && s.width > 0 && s.height > 0 && item.Rect.Width > 0 && item.Rect.Height > 0)
        {
            RectangleF box = item.Rect;
            float spriteAspect = s.width / s.height, boxAspect = box.Width / box.Height;
            if (spriteAspect > boxAspect)
            {
                float h = box.Width / spriteAspect;
                item.Rect = new RectangleF(box.X, box.Y + (box.Height - h) * 0.5f, box.Width, h);
            }
            else
            {
                float w = box.Height * spriteAspect;
                item.Rect = new RectangleF(box.X + (box.Width - w) * 0.5f, box.Y, w, box.Height);
            }
        }
        if (image.type == Image.Type.Filled && image.fillMethod != FillMethod.None)
        {
            if (image.fillAmount <= 0f) return false;
            item.Fill = image.fillMethod;
            item.FillAmount = image.fillAmount;
            item.FillOrigin = image.fillOrigin;
            item.FillClockwise = image.fillClockwise;
        }
        return true;
    }

    /// <summary>The screen box (y down) around a rectangle transform.</summary>
    private RectangleF ScreenRect(RectTransform rt)
    {
        Rect r = rt.rect;
        Matrix3x2 m = WorldBox.To2D(rt.localToWorldMatrix) * _view;
        Vector2 a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        Vector2 b = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        Vector2 c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        Vector2 d = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectangleF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Intersection of clips; an empty (width 0) clip means none, and a clip that shuts everything out
    /// stays a tiny rectangle rather than turning into "none".</summary>
    private static RectangleF Intersect(RectangleF clip, RectangleF with)
    {
        if (clip.Width <= 0) return with;
        var r = RectangleF.Intersect(clip, with);
        return r.Width <= 0 || r.Height <= 0 ? new RectangleF(clip.X, clip.Y, 1e-3f, 1e-3f) : r;
    }
}
