using System.Numerics;
using Raylib_cs;
using TileTrio.Desktop.Rendering;

namespace TileTrio.DesktopBench;

/// <summary>
/// Draws captured quads with nothing but Raylib: the same textures, corners, tints, scissors and premultiplied
/// blending, or the same quads taken from one 2048² atlas holding copies of every texture they use (the fewest
/// draw calls the picture allows).
/// </summary>
internal sealed class BareReplay : IDisposable
{
    private const int AtlasSide = 2048;
    private RenderTexture2D _atlas;
    private readonly Dictionary<(uint, int, int), (int X, int Y, int W, int H)> _slots = new();
    private int _shelfX, _shelfY, _shelfH;

    public BareReplay()
    {
        _atlas = Raylib.LoadRenderTexture(AtlasSide, AtlasSide);
        Raylib.SetTextureFilter(_atlas.Texture, TextureFilter.Bilinear);
    }

    public void Draw(List<ReplayQuad> quads, Raylib_cs.Color background, bool oneAtlas)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        System.Drawing.RectangleF clip = default;
        foreach (ReplayQuad q in quads)
        {
            if (q.Clip != clip)
            {
                if (clip.Width > 0) Raylib.EndScissorMode();
                clip = q.Clip;
                if (clip.Width > 0) Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            }
            Rlgl.CheckRenderBatchLimit(4);
            if (oneAtlas)
            {
                var slot = _slots[Key(q.Texture)];
                Rlgl.SetTexture(_atlas.Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A);
                AtlasVertex(q.A, slot); AtlasVertex(q.B, slot); AtlasVertex(q.C, slot); AtlasVertex(q.D, slot);
            }
            else
            {
                Rlgl.SetTexture(q.Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A);
                Vertex(q.A); Vertex(q.B); Vertex(q.C); Vertex(q.D);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (clip.Width > 0) Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
    }

    /// <summary>Draw calls the quads need: a new one at every change of texture or scissor.</summary>
    public static int DrawCalls(List<ReplayQuad> quads)
    {
        int calls = 0;
        uint texture = uint.MaxValue;
        System.Drawing.RectangleF clip = default;
        foreach (var q in quads)
        {
            if (q.Texture.Id != texture || q.Clip != clip) calls++;
            texture = q.Texture.Id;
            clip = q.Clip;
        }
        return calls;
    }

    // Ids of released textures are handed out again: the size tells most of them apart.
    private static (uint, int, int) Key(Texture2D t) => (t.Id, t.Width, t.Height);

    private static void Vertex(Vector4 v)
    {
        Rlgl.TexCoord2f(v.Z, v.W);
        Rlgl.Vertex2f(v.X, v.Y);
    }

    // A render texture is stored bottom up: a row drawn at y is read at v = 1 − y / side.
    private static void AtlasVertex(Vector4 v, (int X, int Y, int W, int H) s)
    {
        Rlgl.TexCoord2f((s.X + v.Z * s.W) / AtlasSide, 1 - (s.Y + v.W * s.H) / AtlasSide);
        Rlgl.Vertex2f(v.X, v.Y);
    }

    /// <summary>Copies each texture not yet in the atlas onto its shelf (when the atlas is full it starts over at
    /// the top: the pixels are then wrong, the cost of drawing them is not).</summary>
    public void Prepare(List<ReplayQuad> quads)
    {
        bool any = false;
        foreach (var q in quads)
        {
            if (_slots.ContainsKey(Key(q.Texture))) continue;
            int w = Math.Min(q.Texture.Width, AtlasSide), h = Math.Min(q.Texture.Height, AtlasSide);
            if (_shelfX + w > AtlasSide) { _shelfX = 0; _shelfY += _shelfH + 1; _shelfH = 0; }
            if (_shelfY + h > AtlasSide) { _shelfX = 0; _shelfY = 0; _shelfH = 0; }
            if (!any) { Raylib.BeginTextureMode(_atlas); Raylib.BeginBlendMode(BlendMode.AlphaPremultiply); any = true; }
            Raylib.DrawTexturePro(q.Texture, new Rectangle(0, 0, q.Texture.Width, q.Texture.Height), new Rectangle(_shelfX, _shelfY, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
            _slots[Key(q.Texture)] = (_shelfX, _shelfY, w, h);
            _shelfX += w + 1;
            _shelfH = Math.Max(_shelfH, h);
        }
        if (any) { Raylib.EndBlendMode(); Raylib.EndTextureMode(); }
    }

    public void Dispose() => Raylib.UnloadRenderTexture(_atlas);
}
