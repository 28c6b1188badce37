using System.Drawing;
using System.Numerics;
using Raylib_cs;
using TileTrio.Engine;
using Color = TileTrio.Engine.Color;
using Rectangle = System.Drawing.Rectangle;

namespace TileTrio.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list with Raylib, bottom first: textured quads under any affine transform, fills cut
/// horizontally, vertically or radially, texts and flat rectangles. Textures are premultiplied, so tints are too.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private readonly SvgArt _art;
    private readonly TextArt _text = new();
    private readonly AtlasPages? _atlas;
    private RectangleF _clip;
    private (int W, int H) _screen;
    private bool _recordOnly;
    private IReadOnlySet<string>? _sceneArt;
    // Flat rectangles: raylib's own 1×1 white texture.
    private static ArtSlot White => ArtSlot.Whole(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }) with { Opaque = true };

    public DrawListRenderer(string contentRoot) : this(new SvgArt(contentRoot)) { }

    /// <summary>A renderer with pictures that may already be being prepared. With <paramref name="atlas"/> small
    /// pictures and labels share atlas pages (the game); without, each gets a texture of its own.</summary>
    public DrawListRenderer(SvgArt art, bool atlas = true)
    {
        _art = art;
        if (!atlas) return;
        _atlas = new AtlasPages();
        _art.Atlas = _atlas;
        _text.Atlas = _atlas;
    }

    /// <summary>Main-thread time per frame for rasterizing what is drawn for the first time (art and labels
    /// together); the rest is rasterized on workers and drawn from a later frame. Unlimited unless set.</summary>
    public RasterBudget Budget
    {
        get => _art.Budget;
        set { _art.Budget = value; _text.Budget = value; }
    }

    public SvgArt Art => _art;
    public TextArt Texts => _text;
    public AtlasPages? Atlas => _atlas;
    public int QuadsLastFrame { get; private set; }

    /// <summary>How many times <see cref="Submit"/> left the clear out, its first picture painting all of it.</summary>
    public int ClearsLeftOut { get; private set; }

    /// <summary>Bounds the bytes kept by the art's and the labels' textures of their own and by the atlas pages
    /// (the game keeps the defaults; tests set small ones to see eviction).</summary>
    public void BoundKeptBytes(long art, long labels, long pages)
    {
        _art.MaxKeptBytes = art;
        _text.MaxKeptBytes = labels;
        if (_atlas != null) _atlas.MaxBytes = pages;
    }

    /// <summary>What the caches hold now (the memory benches print it beside the resident memory).</summary>
    public string DescribeKept()
        => $"kept: art {_art.TextureCount} ({_art.KeptBytes >> 20} MB own) labels {_text.Count} ({_text.KeptBytes >> 20} MB own) pages {_atlas?.PageCount ?? 0}";

    /// <summary>When set, every quad drawn is also written here, in order (the window bench replays them with bare
    /// Raylib calls); null in the game.</summary>
    public List<ReplayQuad>? Capture { get; set; }

    /// <summary>This frame's quads, bottom first, as <see cref="Prepare"/> resolved them.</summary>
    public List<ReplayQuad> Quads { get; } = new(4096);

    /// <summary>Which of <see cref="Quads"/> each item of the list gave, in the list's order.</summary>
    public List<ItemQuads> Items { get; } = new(1024);

    /// <summary>The colour the prepared frame is cleared with.</summary>
    public Color Background { get; private set; }

    /// <summary>Prepares the list, draws all of it and ends the frame.</summary>
    /// <param name="updateMilliseconds">how long the frame's update took (see <see cref="RasterBudget.StartFrame"/>)</param>
    public void Draw(DrawList list, double updateMilliseconds = 0)
    {
        Prepare(list, updateMilliseconds);
        if (!_recordOnly) Submit(null);
        EndFrame();
    }

    /// <summary>Resolves every item of the list to its quads (rasterizing what is new as the budget allows) into
    /// <see cref="Quads"/> and <see cref="Items"/>, drawing nothing yet.</summary>
    public void Prepare(DrawList list, double updateMilliseconds = 0)
    {
        if (_screen != (list.ScreenWidth, list.ScreenHeight))
        {
            // Every picture is now wanted at a new pixel size: start the pages afresh rather than fill them with both.
            _screen = (list.ScreenWidth, list.ScreenHeight);
            _atlas?.Clear();
        }
        if (list.SceneArt is { } sceneArt && !ReferenceEquals(sceneArt, _sceneArt))
        {
            _sceneArt = sceneArt;
            _atlas?.StartGroup();
            _art.PrepareFirst(sceneArt);
        }
        _art.Budget.StartFrame(updateMilliseconds);
        _art.PlaceFinished();
        _text.PlaceFinished();
        Background = list.Background;
        Quads.Clear();
        Items.Clear();
        int drawn = 0;
        var items = list.Items;
        for (int i = 0; i < items.Count; i++)
        {
            DrawItem item = items[i];
            int start = Quads.Count;
            _clip = item.Clip;
            if (item.Color.a > 0.001f)
            {
                bool shown = item.Kind switch
                {
                    DrawKind.Sprite when item.Sprite != null => DrawSprite(in item),
                    DrawKind.Text when !string.IsNullOrEmpty(item.Text) => DrawText(in item),
                    DrawKind.Rect => DrawQuad(White, in item.Transform, item.Rect, new RectangleF(0, 0, 1, 1), item.Color),
                    _ => false,
                };
                if (shown) drawn++;
            }
            Items.Add(new ItemQuads(item.Source, start, Quads.Count - start, BoxOf(start, Quads.Count - start, item.Clip)));
        }
        QuadsLastFrame = drawn;
        Capture?.AddRange(Quads);
    }

    /// <summary>Draws the prepared quads into the current target: all of them, or only inside
    /// <paramref name="within"/> (screen pixels), where the background is cleared first and only the quads that
    /// reach into it are drawn.</summary>
    /// <param name="plain">every quad whole and blended (what the savings are compared with)</param>
    /// <param name="fromItem">the items from this one up only, over what the target already holds (not cleared):
    /// the items below are there already</param>
    /// <param name="toItem">the items below this one only</param>
    public void Submit(Rectangle? within, bool plain = false, int fromItem = 0, int toItem = int.MaxValue)
    {
        Rectangle scissor = default;
        if (within is { } w)
        {
            scissor = w;
            Raylib.BeginScissorMode(w.X, w.Y, w.Width, w.Height);
        }
        // A background picture that paints all of it opaque leaves nothing of the clear to be seen; from an item
        // up, the items below are there already.
        if (fromItem > 0) { }
        else if (plain || !FirstPaintsAll(within ?? new Rectangle(0, 0, _screen.W, _screen.H))) Raylib.ClearBackground(ToRaylib(Background));
        else ClearsLeftOut++;
        Rlgl.DisableBackfaceCulling(); // mirrored sprites (negative scale) must still draw
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var quads = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Quads);
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Items);
        bool blendingOff = false;
        for (int i = fromItem; i < Math.Min(items.Length, toItem); i++)
        {
            ref readonly ItemQuads item = ref items[i];
            if (item.Count == 0 || within is { } area && !area.IntersectsWith(item.Box)) continue;
            for (int q = item.Start; q < item.Start + item.Count; q++)
            {
                ref readonly ReplayQuad quad = ref quads[q];
                // A scroll view's entries are cut at its viewport (width 0: no clip), and everything at the area drawn.
                Rectangle wanted = quad.Clip.Width > 0 ? PixelClip(quad.Clip) : default;
                if (within is { } a) wanted = wanted.Width > 0 ? Rectangle.Intersect(wanted, a) : a;
                if (!plain && quad.Cut.Width > 0) wanted = wanted.Width > 0 ? Rectangle.Intersect(wanted, quad.Cut) : quad.Cut;
                bool cutAway = wanted.Width <= 0 || wanted.Height <= 0;
                if (cutAway && (within != null || quad.Clip.Width > 0 || !plain && quad.Cut.Width > 0)) continue;
                if (wanted != scissor)
                {
                    if (scissor.Width > 0) Raylib.EndScissorMode();
                    scissor = wanted;
                    if (scissor.Width > 0) Raylib.BeginScissorMode(scissor.X, scissor.Y, scissor.Width, scissor.Height);
                }
                bool unblended = quad.Opaque && !plain;
                if (unblended != blendingOff)
                {
                    // An opaque picture covers what is under it the same without reading it.
                    Rlgl.DrawRenderBatchActive();
                    if (unblended) Rlgl.DisableColorBlend(); else Rlgl.EnableColorBlend();
                    blendingOff = unblended;
                }
                Emit(in quad);
            }
        }
        if (scissor.Width > 0) Raylib.EndScissorMode();
        if (blendingOff)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        Raylib.EndBlendMode();
    }

    /// <summary>After the frame's drawing: lets go of what has not been drawn for a while.</summary>
    public void EndFrame()
    {
        _art.EndFrame();
        _text.EndFrame();
        _atlas?.EndFrame();
    }

    private static Rectangle PixelClip(RectangleF c)
        => new((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));

    /// <summary>The whole pixels the item's quads can touch, cut at its clip.</summary>
    private Rectangle BoxOf(int start, int count, RectangleF clip)
    {
        if (count == 0) return Rectangle.Empty;
        Rectangle box = Quads[start].Bound;
        for (int q = start + 1; q < start + count; q++) box = Rectangle.Union(box, Quads[q].Bound);
        if (clip.Width > 0) box = Rectangle.Intersect(box, PixelClip(clip));
        return box;
    }

    /// <summary>Writes the quads the list would draw into <paramref name="into"/> (rasterizing what they need)
    /// without drawing anything: the window bench's bare replays draw them.</summary>
    public void Record(DrawList list, List<ReplayQuad> into)
    {
        var capture = Capture;
        Capture = into;
        _recordOnly = true;
        try { Draw(list); }
        finally
        {
            _recordOnly = false;
            Capture = capture;
        }
    }

    private static (float Sx, float Sy) Scales(in Matrix3x2 m)
        => (MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>False where the picture has no pixels yet (rasterizing on a worker): nothing drawn.</summary>
    private bool DrawSprite(in DrawItem item)
    {
        var (sx, sy) = Scales(item.Transform);
        if (_art.Get(item.Sprite!, item.Rect.Width * sx, item.Rect.Height * sy) is not { } tex) return false;
        RectangleF r = item.Rect;
        float a = Math.Clamp(item.FillAmount, 0, 1);
        switch (item.Fill)
        {
            case FillMethod.Horizontal:
                if (a <= 0) return true;
                if (item.FillOrigin == 0) DrawQuad(tex, in item.Transform, new RectangleF(r.X, r.Y, r.Width * a, r.Height), new RectangleF(0, 0, a, 1), item.Color);
                else DrawQuad(tex, in item.Transform, new RectangleF(r.Right - r.Width * a, r.Y, r.Width * a, r.Height), new RectangleF(1 - a, 0, a, 1), item.Color);
                break;
            case FillMethod.Vertical:
                if (a <= 0) return true;
                if (item.FillOrigin == 0) DrawQuad(tex, in item.Transform, new RectangleF(r.X, r.Bottom - r.Height * a, r.Width, r.Height * a), new RectangleF(0, 1 - a, 1, a), item.Color);
                else DrawQuad(tex, in item.Transform, new RectangleF(r.X, r.Y, r.Width, r.Height * a), new RectangleF(0, 0, 1, a), item.Color);
                break;
            case FillMethod.Radial360 when a < 1:
                if (a <= 0) return true;
                DrawRadial(tex, in item, a);
                break;
            default:
                DrawQuad(tex, in item.Transform, r, new RectangleF(0, 0, 1, 1), item.Color);
                break;
        }
        return true;
    }

    /// <summary>False where the label has no pixels yet (rasterizing on a worker).</summary>
    private bool DrawText(in DrawItem item)
    {
        var (sx, _) = Scales(item.Transform);
        if (sx <= 1e-4f) return true;
        if (_text.Get(item.Text!, item.FontSize, item.Bold, item.Color, item.OutlineWidth, item.OutlineColor) is not { } e) return false;
        RectangleF r = item.Rect;
        // Drawn from a nearby size while its own is not rasterized yet (a label in a scale tween): scaled to fit.
        float k = TextArt.SizeOf(item.FontSize) / (float)e.Size / sx;
        float w = e.Width * k, h = e.Height * k, pad = e.Pad * k;
        float innerW = w - 2 * pad, innerH = h - 2 * pad;
        int col = (int)item.Alignment % 3, row = (int)item.Alignment / 3;
        float x = col switch { 0 => r.X, 1 => r.X + (r.Width - innerW) / 2, _ => r.Right - innerW } - pad;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - innerH) / 2, _ => r.Bottom - innerH } - pad;
        // The glyphs carry their own colours; only the opacity comes from the tint.
        DrawQuad(e.Slot, in item.Transform, new RectangleF(x, y, w, h), new RectangleF(0, 0, 1, 1), new Color(1, 1, 1, item.Color.a));
        return true;
    }

    /// <summary>The rectangle, with the part <paramref name="uv"/> of the picture (0–1 of the picture, whose own
    /// place in its texture the slot gives), as a quad of the frame.</summary>
    private bool DrawQuad(in ArtSlot slot, in Matrix3x2 m, RectangleF r, RectangleF uv, Color c)
    {
        RectangleF t = slot.Uv;
        float u0 = t.X + uv.Left * t.Width, u1 = t.X + uv.Right * t.Width, v0 = t.Y + uv.Top * t.Height, v1 = t.Y + uv.Bottom * t.Height;
        Vector4 a = Corner(m, r.Left, r.Top, u0, v0), b = Corner(m, r.Left, r.Bottom, u0, v1);
        Vector4 d = Corner(m, r.Right, r.Bottom, u1, v1), e = Corner(m, r.Right, r.Top, u1, v0);
        RectangleF trim = default;
        if (slot.Visible.Width > 0)
        {
            // The visible part of the picture, in the quad's own 0–1 (of the part uv it shows).
            RectangleF v = slot.Visible;
            float s0 = Math.Clamp((v.Left - uv.Left) / uv.Width, 0, 1), s1 = Math.Clamp((v.Right - uv.Left) / uv.Width, 0, 1);
            float q0 = Math.Clamp((v.Top - uv.Top) / uv.Height, 0, 1), q1 = Math.Clamp((v.Bottom - uv.Top) / uv.Height, 0, 1);
            if (!(s1 > s0 && q1 > q0)) return true; // nothing of it shows: the frame is the same without it
            if (s0 > 0 || q0 > 0 || s1 < 1 || q1 < 1) trim = RectangleF.FromLTRB(s0, q0, s1, q1);
        }
        Raylib_cs.Color tint = TintBytes(c);
        var quad = new ReplayQuad(slot.Texture, _clip, tint, a, b, d, e) { Trim = trim, Opaque = slot.Opaque && tint.A == 255 };
        bool turned = m.M12 != 0 || m.M21 != 0;
        Rectangle part = PixelBox(q: quad, trimmed: true);
        if (turned && slot.Diagonals.Known) part = Rectangle.Intersect(part, TurnedBox(in quad, slot, uv));
        quad = quad with { Bound = part };
        if (trim.Width > 0 || turned)
        {
            // A mostly transparent layer is drawn cut to the box of its visible part: a cut changes no pixel it
            // keeps (moving the corners instead would round the texture coordinates differently), and the pixels
            // it drops would have stayed as they were. Each cut is a draw call of its own: only where it saves.
            Rectangle whole = PixelBox(q: quad, trimmed: false);
            long saved = (long)whole.Width * whole.Height - (long)part.Width * part.Height;
            if (saved > CutSavesAtLeast) quad = quad with { Cut = part };
        }
        Quads.Add(quad);
        return true;
    }

    /// <summary>The whole pixels a turned quad's visible part can touch, by the octagon its picture's visible
    /// pixels lie in (their box cut by their reach along the diagonals): a round picture turned touches about its
    /// own square, not the square's turned box.</summary>
    private static Rectangle TurnedBox(in ReplayQuad q, in ArtSlot slot, RectangleF uv)
    {
        RectangleF part = RectangleF.Intersect(slot.Visible.Width > 0 ? slot.Visible : new RectangleF(0, 0, 1, 1), uv);
        if (part.Width <= 0 || part.Height <= 0) return Rectangle.Empty;
        Span<Vector2> polygon = stackalloc Vector2[16], spare = stackalloc Vector2[16];
        polygon[0] = new(part.Left, part.Top); polygon[1] = new(part.Right, part.Top);
        polygon[2] = new(part.Right, part.Bottom); polygon[3] = new(part.Left, part.Bottom);
        int n = 4;
        Reach r = slot.Diagonals;
        // Each side kept where along·(u, v) ≤ limit.
        n = KeepInside(polygon, n, spare, new Vector2(-1, -r.K), -r.Sum0); polygon = Swap(ref spare, polygon);
        n = KeepInside(polygon, n, spare, new Vector2(1, r.K), r.Sum1); polygon = Swap(ref spare, polygon);
        n = KeepInside(polygon, n, spare, new Vector2(-1, r.K), -r.Diff0); polygon = Swap(ref spare, polygon);
        n = KeepInside(polygon, n, spare, new Vector2(1, -r.K), r.Diff1); polygon = Swap(ref spare, polygon);
        if (n == 0) return Rectangle.Empty;
        Vector2 origin = new(q.A.X, q.A.Y), right = new(q.D.X - q.A.X, q.D.Y - q.A.Y), down = new(q.B.X - q.A.X, q.B.Y - q.A.Y);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            // From the picture's 0–1 to the quad's (of the part uv it shows), then to the window.
            Vector2 p = origin + right * ((polygon[i].X - uv.Left) / uv.Width) + down * ((polygon[i].Y - uv.Top) / uv.Height);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        if (!float.IsFinite(x0 + x1 + y0 + y1)) return Everywhere;
        return Rectangle.FromLTRB((int)MathF.Floor(x0) - 1, (int)MathF.Floor(y0) - 1, (int)MathF.Ceiling(x1) + 1, (int)MathF.Ceiling(y1) + 1);
    }

    private static Span<Vector2> Swap(ref Span<Vector2> spare, Span<Vector2> polygon)
    {
        Span<Vector2> result = spare;
        spare = polygon;
        return result;
    }

    /// <summary>Cuts a convex polygon at the line along·p = limit, keeping the side where it is at most limit.</summary>
    private static int KeepInside(ReadOnlySpan<Vector2> from, int n, Span<Vector2> to, Vector2 along, float limit)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = from[i], next = from[(i + 1) % n];
            float dp = Vector2.Dot(along, p) - limit, dn = Vector2.Dot(along, next) - limit;
            if (dp <= 0) to[m++] = p;
            if ((dp < 0 && dn > 0) || (dp > 0 && dn < 0)) to[m++] = p + (next - p) * (dp / (dp - dn));
        }
        return m;
    }

    /// <summary>The corners of the quad's visible part (corners and texture coordinates are affine over a quad:
    /// found by interpolation).</summary>
    private static void Trimmed(in ReplayQuad q, out Vector4 a, out Vector4 b, out Vector4 c, out Vector4 d)
    {
        if (q.Trim.Width <= 0) { a = q.A; b = q.B; c = q.C; d = q.D; return; }
        RectangleF k = q.Trim;
        Vector4 right = q.D - q.A, down = q.B - q.A;
        a = q.A + right * k.Left + down * k.Top;
        b = q.A + right * k.Left + down * k.Bottom;
        c = q.A + right * k.Right + down * k.Bottom;
        d = q.A + right * k.Right + down * k.Top;
    }

    /// <summary>Pixels a cut must save to be worth its draw call.</summary>
    private const int CutSavesAtLeast = 4096;

    /// <summary>The whole pixels the quad (or its visible part) can touch, a pixel of margin all round.</summary>
    private static Rectangle PixelBox(in ReplayQuad q, bool trimmed)
    {
        Vector4 a = q.A, b = q.B, c = q.C, d = q.D;
        if (trimmed) Trimmed(in q, out a, out b, out c, out d);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        if (!float.IsFinite(x0 + x1 + y0 + y1)) return Everywhere;
        x0 = Math.Clamp(x0, -Far, Far); x1 = Math.Clamp(x1, -Far, Far);
        y0 = Math.Clamp(y0, -Far, Far); y1 = Math.Clamp(y1, -Far, Far);
        return Rectangle.FromLTRB((int)MathF.Floor(x0) - 1, (int)MathF.Floor(y0) - 1, (int)MathF.Ceiling(x1) + 1, (int)MathF.Ceiling(y1) + 1);
    }

    private const float Far = 100000;
    private static readonly Rectangle Everywhere = new(-100000, -100000, 200000, 200000);

    /// <summary>Whether the first quad drawn paints every pixel of the area opaque: drawn without blending, upright,
    /// neither clipped nor cut inside the area, and over the centre of each of its pixels.</summary>
    private bool FirstPaintsAll(Rectangle area)
    {
        foreach (var item in Items)
        {
            if (item.Count == 0) continue;
            ReplayQuad q = Quads[item.Start];
            if (!q.Opaque || q.Clip.Width > 0 || q.Cut.Width > 0 && !q.Cut.Contains(area)) return false;
            if (q.A.X != q.B.X || q.D.X != q.C.X || q.A.Y != q.D.Y || q.B.Y != q.C.Y) return false;
            float left = MathF.Min(q.A.X, q.D.X), right = MathF.Max(q.A.X, q.D.X);
            float top = MathF.Min(q.A.Y, q.B.Y), bottom = MathF.Max(q.A.Y, q.B.Y);
            return left < area.X + 0.5f && right > area.Right - 0.5f && top < area.Y + 0.5f && bottom > area.Bottom - 0.5f;
        }
        return false;
    }

    private static void Emit(in ReplayQuad q)
    {
        Vector4 a = q.A, b = q.B, c = q.C, d = q.D;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(q.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A);
        Vertex(a); Vertex(b); Vertex(c); Vertex(d);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector4 Corner(in Matrix3x2 m, float x, float y, float u, float v)
    {
        Vector2 p = Vector2.Transform(new Vector2(x, y), m);
        return new Vector4(p.X, p.Y, u, v);
    }

    /// <summary>A clock-wipe of the rectangle: a fan from the centre, swept from the origin side.</summary>
    private void DrawRadial(in ArtSlot slot, in DrawItem item, float amount)
    {
        RectangleF r = item.Rect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // Start direction in y-down screen space: 0 bottom, 1 right, 2 top, 3 left.
        float start = item.FillOrigin switch { 0 => MathF.PI / 2, 1 => 0, 2 => -MathF.PI / 2, _ => MathF.PI };
        float dir = item.FillClockwise ? 1 : -1; // with y down, a growing angle turns clockwise on screen
        int segments = Math.Max(2, (int)MathF.Ceiling(64 * amount));
        float sweep = MathF.PI * 2 * amount;
        // Each slice is a quad with its last corner doubled: rlgl forgets the texture when the draw mode changes,
        // so everything stays in quads mode.
        Vector2 prev = Border(r, centre, start);
        var tint = TintBytes(item.Color);
        for (int i = 1; i <= segments; i++)
        {
            Vector2 next = Border(r, centre, start + dir * sweep * i / segments);
            Vector4 c = Corner(item, slot, centre), p = Corner(item, slot, prev), n = Corner(item, slot, next);
            var slice = new ReplayQuad(slot.Texture, _clip, tint, c, p, n, n);
            Quads.Add(slice with { Bound = PixelBox(in slice, trimmed: false) });
            prev = next;
        }
    }

    private static Vector4 Corner(in DrawItem item, in ArtSlot slot, Vector2 p)
    {
        RectangleF r = item.Rect, t = slot.Uv;
        return Corner(item.Transform, p.X, p.Y, t.X + (p.X - r.X) / r.Width * t.Width, t.Y + (p.Y - r.Y) / r.Height * t.Height);
    }

    /// <summary>Where a ray from the centre at an angle leaves the rectangle.</summary>
    private static Vector2 Border(RectangleF r, Vector2 c, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : (r.Width / 2) / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : (r.Height / 2) / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }

    /// <summary>The tint premultiplied by its opacity, as the textures are.</summary>
    private static Raylib_cs.Color TintBytes(Color c)
    {
        float a = Math.Clamp(c.a, 0, 1);
        return new((byte)(Math.Clamp(c.r, 0, 1) * a * 255), (byte)(Math.Clamp(c.g, 0, 1) * a * 255), (byte)(Math.Clamp(c.b, 0, 1) * a * 255), (byte)(a * 255));
    }

    /// <summary>A corner (x, y on screen; u, v in the texture).</summary>
    private static void Vertex(Vector4 v)
    {
        Rlgl.TexCoord2f(v.Z, v.W);
        Rlgl.Vertex2f(v.X, v.Y);
    }

    private static Raylib_cs.Color ToRaylib(Color c)
        => new((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));

    public void Dispose()
    {
        _art.Dispose();
        _text.Dispose();
    }
}

/// <summary>One quad as the renderer drew it: texture, scissor (width 0: none), premultiplied tint and the four
/// corners in screen pixels with their texture coordinates (x, y, u, v).</summary>
internal readonly record struct ReplayQuad(Texture2D Texture, RectangleF Clip, Raylib_cs.Color Tint, Vector4 A, Vector4 B, Vector4 C, Vector4 D)
{
    /// <summary>The part of the quad (0–1 along A→D and A→B) outside which it draws nothing; width 0: all of it.</summary>
    public RectangleF Trim { get; init; }

    /// <summary>Every pixel it draws is fully opaque (then drawn without blending).</summary>
    public bool Opaque { get; init; }

    /// <summary>The window pixels its visible part can touch, where it is worth drawing it cut to them; width 0: none.</summary>
    public Rectangle Cut { get; init; }

    /// <summary>The whole window pixels its visible part can touch (what a change of it draws again).</summary>
    public Rectangle Bound { get; init; }

    /// <summary>Whether the two draw the same pixels (the same texture, clip, tint and corners).</summary>
    public bool SameAs(in ReplayQuad o)
        => Texture.Id == o.Texture.Id && Clip == o.Clip && Tint.R == o.Tint.R && Tint.G == o.Tint.G && Tint.B == o.Tint.B && Tint.A == o.Tint.A
           && A == o.A && B == o.B && C == o.C && D == o.D && Trim == o.Trim && Opaque == o.Opaque && Cut == o.Cut;
}

/// <summary>The quads one item of a draw list gave (<see cref="Count"/> from <see cref="Start"/>) and the whole
/// pixels they can touch; <see cref="Source"/> is the component it came from.</summary>
internal readonly record struct ItemQuads(Component? Source, int Start, int Count, Rectangle Box);
