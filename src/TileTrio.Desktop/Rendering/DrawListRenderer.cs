using System.Drawing;
using System.Numerics;
using Raylib_cs;
using TileTrio.Engine;
using Color = TileTrio.Engine.Color;

namespace TileTrio.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list with Raylib, bottom first: textured quads under any affine transform, fills cut
/// horizontally, vertically or radially, texts and flat rectangles. Textures are premultiplied, so tints are too.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    private readonly SvgArt _art;
    private readonly TextArt _text = new();

    public DrawListRenderer(string contentRoot) => _art = new SvgArt(contentRoot);

    public SvgArt Art => _art;
    public TextArt Texts => _text;
    public int QuadsLastFrame { get; private set; }

    public void Draw(DrawList list)
    {
        Raylib.ClearBackground(ToRaylib(list.Background));
        Rlgl.DisableBackfaceCulling(); // mirrored sprites (negative scale) must still draw
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        int quads = 0;
        var items = list.Items;
        RectangleF clip = default;
        for (int i = 0; i < items.Count; i++)
        {
            DrawItem item = items[i];
            if (item.Color.a <= 0.001f) continue;
            if (item.Clip != clip)
            {
                // A scroll view's entries are cut at its viewport (width 0: no clip).
                if (clip.Width > 0) Raylib.EndScissorMode();
                clip = item.Clip;
                if (clip.Width > 0)
                    Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            }
            switch (item.Kind)
            {
                case DrawKind.Sprite when item.Sprite != null: DrawSprite(in item); break;
                case DrawKind.Text when !string.IsNullOrEmpty(item.Text): DrawText(in item); break;
                case DrawKind.Rect: DrawQuad(Rlgl.GetTextureIdDefault(), in item.Transform, item.Rect, new RectangleF(0, 0, 1, 1), item.Color); break;
                default: continue;
            }
            quads++;
        }
        if (clip.Width > 0) Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        QuadsLastFrame = quads;
        _art.EndFrame();
        _text.EndFrame();
    }

    private static (float Sx, float Sy) Scales(in Matrix3x2 m)
        => (MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    private void DrawSprite(in DrawItem item)
    {
        var (sx, sy) = Scales(item.Transform);
        Texture2D tex = _art.Get(item.Sprite!, item.Rect.Width * sx, item.Rect.Height * sy);
        RectangleF r = item.Rect;
        float a = Math.Clamp(item.FillAmount, 0, 1);
        switch (item.Fill)
        {
            case FillMethod.Horizontal:
                if (a <= 0) return;
                if (item.FillOrigin == 0) DrawQuad(tex.Id, in item.Transform, new RectangleF(r.X, r.Y, r.Width * a, r.Height), new RectangleF(0, 0, a, 1), item.Color);
                else DrawQuad(tex.Id, in item.Transform, new RectangleF(r.Right - r.Width * a, r.Y, r.Width * a, r.Height), new RectangleF(1 - a, 0, a, 1), item.Color);
                break;
            case FillMethod.Vertical:
                if (a <= 0) return;
                if (item.FillOrigin == 0) DrawQuad(tex.Id, in item.Transform, new RectangleF(r.X, r.Bottom - r.Height * a, r.Width, r.Height * a), new RectangleF(0, 1 - a, 1, a), item.Color);
                else DrawQuad(tex.Id, in item.Transform, new RectangleF(r.X, r.Y, r.Width, r.Height * a), new RectangleF(0, 0, 1, a), item.Color);
                break;
            case FillMethod.Radial360 when a < 1:
                if (a <= 0) return;
                DrawRadial(tex.Id, in item, a);
                break;
            default:
                DrawQuad(tex.Id, in item.Transform, r, new RectangleF(0, 0, 1, 1), item.Color);
                break;
        }
    }

    private void DrawText(in DrawItem item)
    {
        var (sx, _) = Scales(item.Transform);
        if (sx <= 1e-4f) return;
        var e = _text.Get(item.Text!, item.FontSize, item.Bold, item.Color, item.OutlineWidth, item.OutlineColor);
        RectangleF r = item.Rect;
        float w = e.Width / sx, h = e.Height / sx, pad = e.Pad / sx;
        float innerW = w - 2 * pad, innerH = h - 2 * pad;
        int col = (int)item.Alignment % 3, row = (int)item.Alignment / 3;
        float x = col switch { 0 => r.X, 1 => r.X + (r.Width - innerW) / 2, _ => r.Right - innerW } - pad;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - innerH) / 2, _ => r.Bottom - innerH } - pad;
        // The glyphs carry their own colours; only the opacity comes from the tint.
        DrawQuad(e.Texture.Id, in item.Transform, new RectangleF(x, y, w, h), new RectangleF(0, 0, 1, 1), new Color(1, 1, 1, item.Color.a));
    }

    private static void DrawQuad(uint texture, in Matrix3x2 m, RectangleF r, RectangleF uv, Color c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Tint(c);
        Vertex(m, r.Left, r.Top, uv.Left, uv.Top);
        Vertex(m, r.Left, r.Bottom, uv.Left, uv.Bottom);
        Vertex(m, r.Right, r.Bottom, uv.Right, uv.Bottom);
        Vertex(m, r.Right, r.Top, uv.Right, uv.Top);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A clock-wipe of the rectangle: a fan from the centre, swept from the origin side.</summary>
    private static void DrawRadial(uint texture, in DrawItem item, float amount)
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
        Rlgl.CheckRenderBatchLimit(segments * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Tint(item.Color);
        Vector2 prev = Border(r, centre, start);
        for (int i = 1; i <= segments; i++)
        {
            Vector2 next = Border(r, centre, start + dir * sweep * i / segments);
            Corner(item, r, centre);
            Corner(item, r, prev);
            Corner(item, r, next);
            Corner(item, r, next);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(in DrawItem item, RectangleF r, Vector2 p)
        => Vertex(item.Transform, p.X, p.Y, (p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);

    /// <summary>Where a ray from the centre at an angle leaves the rectangle.</summary>
    private static Vector2 Border(RectangleF r, Vector2 c, float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : (r.Width / 2) / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : (r.Height / 2) / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }

    private static void Tint(Color c)
    {
        float a = Math.Clamp(c.a, 0, 1);
        Rlgl.Color4ub((byte)(Math.Clamp(c.r, 0, 1) * a * 255), (byte)(Math.Clamp(c.g, 0, 1) * a * 255), (byte)(Math.Clamp(c.b, 0, 1) * a * 255), (byte)(a * 255));
    }

    private static void Vertex(in Matrix3x2 m, float x, float y, float u, float v)
    {
        Vector2 p = Vector2.Transform(new Vector2(x, y), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Raylib_cs.Color ToRaylib(Color c)
        => new((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));

    public void Dispose()
    {
        _art.Dispose();
        _text.Dispose();
    }
}
