using Raylib_cs;
using TileTrio.Engine;
using Color = TileTrio.Engine.Color;
using Rectangle = System.Drawing.Rectangle;

namespace TileTrio.Desktop.Rendering;

/// <summary>How a frame was made.</summary>
internal enum FrameMade { Kept, Patched, Whole }

/// <summary>
/// Keeps the last frame's picture and, each frame, draws again only where the picture changes. The frame's quads
/// (resolved by the renderer: texture, part of it, corners, tint, clip) are matched item by item, by the
/// component that drew them, against the last frame's: where an item's quads differ, appear, go or move past others
/// in the order, its old and new boxes are drawn again (the background cleared there, then every quad reaching
/// into them, in order, cut at them); the rest of the picture stays as it was. The picture is then copied to the
/// window (a copy costs little next to drawing, even in software GL). Whenever it cannot tell what changed (a new
/// window size, another background, items without a source, a texture let go) or most of the window changed, the
/// whole picture is drawn again; from the second such frame in a row (a fly-in) straight to the window.
/// Where frame after frame changes only above the same item (a wheel turning over a still board and popup), the
/// picture of the items below it is kept apart as a backdrop, drawn once where the changes reach: a patch is then
/// the backdrop copied in and the items from that one up drawn over it.
/// </summary>
internal sealed class RetainedPicture : IDisposable
{
    private const int MaxAreas = 8;
    // Above this share of the window changed, drawing it all costs less than patching.
    private const double WholeShare = 0.7;
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000;

    private readonly DrawListRenderer _renderer;
    private RenderTexture2D _picture;
    private bool _hasTexture, _pictureUpToDate;

    // The last frame as drawn: its quads, its items and where each item's source stood.
    private readonly List<ReplayQuad> _lastQuads = new(4096);
    private readonly List<ItemQuads> _lastItems = new(1024);
    private Dictionary<Component, int> _lastIndex = new(ReferenceEqualityComparer.Instance as IEqualityComparer<Component>);
    private Dictionary<Component, int> _index = new(ReferenceEqualityComparer.Instance as IEqualityComparer<Component>);
    private int[] _seen = new int[1024];
    private int _stamp;
    private bool _hasLast;
    private (int W, int H) _lastSize;
    private Color _lastBackground;
    private int _lastUnloaded;

    // The backdrop: the picture of the items below _backdropItems (0: none) as they have stood since it was begun,
    // drawn inside _backdropDrawn only (the rest of its texture is stale).
    private const int MinBackdropItems = 8, MaxBackdropAreas = 16;
    private RenderTexture2D _backdrop;
    private bool _hasBackdrop;
    private int _backdropItems;
    private readonly List<Rectangle> _backdropDrawn = new(MaxBackdropAreas);
    // The first item of the frame that is not as the last frame had it at the same place, and the last frame's;
    // the first that came, went or moved (the others changed where they stand), and the boxes, old and new, of
    // the items that changed where they stand below the backdrop's top.
    private int _lowest, _lastLowest = -1, _lowestShift;
    private readonly List<Rectangle> _changedBelow = new();

    private readonly List<Rectangle> _areas = new(MaxAreas + 1);
    private readonly List<Rectangle> _changed = new(MaxAreas + 1);
    private (int W, int H) _size;
    private bool _patchable, _lastBusy;

    public RetainedPicture(DrawListRenderer renderer) => _renderer = renderer;

    public FrameMade LastFrame { get; private set; }

    /// <summary>Whether the last patched frame was drawn over the backdrop.</summary>
    public bool LastOverBackdrop { get; private set; }

    /// <summary>The areas drawn again in the last patched frame (window pixels).</summary>
    public IReadOnlyList<Rectangle> LastAreas => _areas;

    /// <summary>Draws the frame's list into <paramref name="target"/> (the window when null), inside the frame's
    /// drawing.</summary>
    public void Present(DrawList list, double updateMilliseconds = 0, RenderTexture2D? target = null, bool targetHoldsLast = false)
    {
        Prepare(list, updateMilliseconds);
        Draw(target, targetHoldsLast);
    }

    /// <summary>Resolves the frame's list and finds what changed, drawing nothing yet; true when the frame would
    /// look exactly as the last one (then <see cref="Skip"/> may stand for <see cref="Draw"/>).</summary>
    public bool Prepare(DrawList list, double updateMilliseconds = 0)
    {
        _renderer.Prepare(list, updateMilliseconds);
        _size = (list.ScreenWidth, list.ScreenHeight);
        _patchable = _size.W > 0 && _size.H > 0 && FindChanges(list);
        return _patchable && _areas.Count == 0;
    }

    /// <summary>The target's areas (window pixels) the last <see cref="Draw"/> changed: the whole target unless it
    /// held the last picture.</summary>
    public IReadOnlyList<Rectangle> Changed => _changed;

    /// <summary>Draws the prepared frame. <paramref name="targetHoldsLast"/>: the target already shows the last
    /// picture, so only what changed is copied to it (else all of it).</summary>
    public void Draw(RenderTexture2D? target = null, bool targetHoldsLast = false)
    {
        var (w, h) = _size;
        _changed.Clear();
        if (w <= 0 || h <= 0)
        {
            _renderer.EndFrame();
            return;
        }
        bool busy = !_patchable && _lastBusy;
        _lastBusy = !_patchable;
        LastOverBackdrop = false;
        if (!_patchable) _backdropItems = 0; // what stood below may have changed
        if (busy)
        {
            // Drawn whole again, as the last frame was (a fly-in): straight to the window, without the copy. The
            // first frame that can be patched starts the picture afresh.
            if (target is { } t) Raylib.BeginTextureMode(t);
            _renderer.Submit(null);
            if (target != null) Raylib.EndTextureMode();
            _pictureUpToDate = false;
            _changed.Add(new Rectangle(0, 0, w, h));
            LastFrame = FrameMade.Whole;
            Remember();
            _renderer.EndFrame();
            return;
        }
        EnsureTexture(w, h);
        if (!_patchable || !_pictureUpToDate)
        {
            _areas.Clear();
            _areas.Add(new Rectangle(0, 0, w, h));
        }
        LastFrame = _areas.Count == 0 ? FrameMade.Kept : !_patchable || _areas[0].Size == new System.Drawing.Size(w, h) ? FrameMade.Whole : FrameMade.Patched;
        if (LastFrame == FrameMade.Whole) _backdropItems = 0;
        if (LastFrame == FrameMade.Patched && UseBackdrop(w, h))
        {
            LastOverBackdrop = true;
            foreach (var area in _areas) Blit(_backdrop, _picture, area, h);
            Raylib.BeginTextureMode(_picture);
            foreach (var area in _areas) _renderer.Submit(area, fromItem: _backdropItems);
            Raylib.EndTextureMode();
        }
        else if (_areas.Count > 0)
        {
            Raylib.BeginTextureMode(_picture);
            if (LastFrame == FrameMade.Whole) _renderer.Submit(null);
            else foreach (var area in _areas) _renderer.Submit(area);
            Raylib.EndTextureMode();
        }
        _pictureUpToDate = true;
        if (targetHoldsLast && LastFrame != FrameMade.Whole) _changed.AddRange(_areas);
        else _changed.Add(new Rectangle(0, 0, w, h));
        Copy(_picture, target, _changed, h);
        Remember();
        _renderer.EndFrame();
    }

    /// <summary>Whether this patched frame is drawn over the backdrop: one is kept while the frames change only above
    /// its items, and begun when two frames in a row changed from the same item up with enough items below it. What
    /// the frame's areas need of it and it does not hold yet is drawn into it first.</summary>
    private bool UseBackdrop(int w, int h)
    {
        bool again = _lowest == _lastLowest;
        _lastLowest = _lowest;
        // An item below the top that came, went or moved changes which items are below it: all of it goes. One
        // that changed where it stands leaves it as it was away from that item's boxes.
        if (_backdropItems > _lowestShift) _backdropItems = 0;
        else foreach (var box in _changedBelow) _backdropDrawn.RemoveAll(d => d.IntersectsWith(box));
        if (_backdropItems == 0)
        {
            if (!again || _lowest < MinBackdropItems) return false;
            EnsureBackdrop(w, h);
            _backdropItems = _lowest;
            _backdropDrawn.Clear();
        }
        bool drawing = false;
        foreach (var area in _areas)
        {
            if (_backdropDrawn.Exists(d => d.Contains(area))) continue;
            if (!drawing) Raylib.BeginTextureMode(_backdrop);
            drawing = true;
            _renderer.Submit(area, toItem: _backdropItems);
            // Forgetting where it was drawn only costs drawing there again.
            if (_backdropDrawn.Count == MaxBackdropAreas) _backdropDrawn.RemoveAt(0);
            _backdropDrawn.Add(area);
        }
        if (drawing) Raylib.EndTextureMode();
        return true;
    }

    private void EnsureBackdrop(int w, int h)
    {
        if (_hasBackdrop && _backdrop.Texture.Width == w && _backdrop.Texture.Height == h) return;
        if (_hasBackdrop) Raylib.UnloadRenderTexture(_backdrop);
        _backdrop = Raylib.LoadRenderTexture(w, h);
        _hasBackdrop = true;
    }

    /// <summary>Ends a prepared frame that looks as the last one without drawing it: the window still shows it.</summary>
    public void Skip()
    {
        LastFrame = FrameMade.Kept;
        _renderer.EndFrame();
    }

    /// <summary>Fills <see cref="_areas"/> with what changed since the last frame; false where that cannot be told
    /// or is most of the window.</summary>
    private bool FindChanges(DrawList list)
    {
        _areas.Clear();
        var items = _renderer.Items;
        var quads = _renderer.Quads;
        _index.Clear();
        foreach (var item in items)
            if (item.Source is null || !_index.TryAdd(item.Source, _index.Count)) return false;
        if (!_hasLast || _lastSize != (list.ScreenWidth, list.ScreenHeight) || _lastBackground != _renderer.Background
            || _lastUnloaded != Pixels.Unloaded) return false;

        _stamp++;
        int previous = -1;
        _lowest = _lowestShift = items.Count;
        _changedBelow.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            ItemQuads now = items[i];
            if (!_lastIndex.TryGetValue(now.Source!, out int j))
            {
                Add(now.Box);
                Shifted(i);
                continue;
            }
            _seen[j] = _stamp;
            if (j <= previous)
            {
                // It went up past items that keep their order among themselves (a tile lifted to fly): drawn again
                // where it was and where it is, everything else stands as it stood.
                Add(_lastItems[j].Box);
                Add(now.Box);
                Shifted(j);
                continue;
            }
            previous = j;
            if (j != i) Shifted(i); // an item below it came or went
            ItemQuads then = _lastItems[j];
            if (!Same(quads, now, _lastQuads, then))
            {
                Add(then.Box);
                Add(now.Box);
                _lowest = Math.Min(_lowest, i);
                if (i < _backdropItems)
                {
                    _changedBelow.Add(then.Box);
                    _changedBelow.Add(now.Box);
                }
            }
        }
        for (int j = 0; j < _lastItems.Count; j++)
            if (_seen[j] != _stamp)
            {
                Add(_lastItems[j].Box);
                Shifted(j);
            }

        long changed = 0;
        foreach (var a in _areas) changed += (long)a.Width * a.Height;
        return changed <= WholeShare * list.ScreenWidth * list.ScreenHeight;
    }

    /// <summary>An item came, went or moved at this place of the order.</summary>
    private void Shifted(int at)
    {
        _lowestShift = Math.Min(_lowestShift, at);
        _lowest = Math.Min(_lowest, at);
    }

    private static bool Same(List<ReplayQuad> quads, in ItemQuads now, List<ReplayQuad> lastQuads, in ItemQuads then)
    {
        if (now.Count != then.Count || now.Box != then.Box) return false;
        for (int k = 0; k < now.Count; k++)
            if (!quads[now.Start + k].SameAs(lastQuads[then.Start + k])) return false;
        return true;
    }

    /// <summary>Adds a changed box (cut at the window), merged with the areas it touches; past a few areas all
    /// become their common box.</summary>
    private void Add(Rectangle box)
    {
        box = Rectangle.Intersect(box, new Rectangle(0, 0, _size.W, _size.H));
        if (box.Width <= 0 || box.Height <= 0) return;
        for (int i = 0; i < _areas.Count;)
        {
            Rectangle a = _areas[i];
            if (a.IntersectsWith(box) || a.Contains(box))
            {
                box = Rectangle.Union(a, box);
                _areas.RemoveAt(i);
                i = 0;
                continue;
            }
            i++;
        }
        _areas.Add(box);
        if (_areas.Count <= MaxAreas) return;
        Rectangle all = _areas[0];
        foreach (var a in _areas) all = Rectangle.Union(all, a);
        _areas.Clear();
        _areas.Add(all);
    }

    private void Remember()
    {
        _lastQuads.Clear();
        _lastQuads.AddRange(_renderer.Quads);
        _lastItems.Clear();
        _lastItems.AddRange(_renderer.Items);
        (_lastIndex, _index) = (_index, _lastIndex);
        // Built only when every item had a source of its own; otherwise the next frame is drawn whole anyway.
        if (_lastIndex.Count != _lastItems.Count) _lastIndex.Clear();
        if (_seen.Length < _lastItems.Count) _seen = new int[Math.Max(_lastItems.Count, _seen.Length * 2)];
        _hasLast = _lastIndex.Count == _lastItems.Count;
        _lastSize = _size;
        _lastBackground = _renderer.Background;
        _lastUnloaded = Pixels.Unloaded;
    }

    private void EnsureTexture(int w, int h)
    {
        if (_hasTexture && _picture.Texture.Width == w && _picture.Texture.Height == h) return;
        if (_hasTexture) Raylib.UnloadRenderTexture(_picture);
        _picture = Raylib.LoadRenderTexture(w, h);
        _hasTexture = true;
        _pictureUpToDate = false;
    }

    /// <summary>Copies these areas of the picture pixel for pixel into the target (the window when null).</summary>
    private static void Copy(RenderTexture2D from, RenderTexture2D? to, List<Rectangle> areas, int h)
    {
        if (areas.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, to?.Id ?? 0);
        // GL counts rows from the bottom.
        foreach (var a in areas) BlitFramebuffer(a.X, h - a.Bottom, a.Right, h - a.Y, a.X, h - a.Bottom, a.Right, h - a.Y, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Copies one area (window pixels, from the top) of a picture into the same place of another.</summary>
    private static void Blit(RenderTexture2D from, RenderTexture2D to, Rectangle area, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, from.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, to.Id);
        // The frame buffers count rows from the bottom; the call takes both corners.
        int y0 = h - area.Bottom, y1 = h - area.Top;
        BlitFramebuffer(area.Left, y0, area.Right, y1, area.Left, y0, area.Right, y1, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // The binding's own declaration has lost the arguments. Raylib hands them to glBlitFramebuffer as they are:
    // corners, not sizes.
    [System.Runtime.InteropServices.DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    public void Dispose()
    {
        if (_hasTexture) Raylib.UnloadRenderTexture(_picture);
        _hasTexture = false;
        if (_hasBackdrop) Raylib.UnloadRenderTexture(_backdrop);
        _hasBackdrop = false;
    }
}
