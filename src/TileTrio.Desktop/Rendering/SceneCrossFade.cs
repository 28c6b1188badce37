using System.Numerics;
using Raylib_cs;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop.Rendering;

/// <summary>
/// Scene changes cross-fade instead of cutting: the moment before a scene is unloaded, its picture is drawn once
/// more into a texture, and for the next <see cref="Seconds"/> that picture fades out over the new scene while the
/// new scene's own entrance plays underneath. Drawing only: the game's timing is untouched.
/// </summary>
internal sealed class SceneCrossFade : IDisposable
{
    public const double Seconds = 0.35;

    private readonly DrawListRenderer _renderer;
    private readonly DrawList _list = new();
    private RenderTexture2D _picture;
    private bool _hasPicture;
    private double _startedAt = double.NegativeInfinity;

    public SceneCrossFade(DrawListRenderer renderer)
    {
        _renderer = renderer;
        SceneManager.sceneUnloading += Capture;
    }

    public bool Fading => Raylib.GetTime() - _startedAt < Seconds;

    private void Capture(Scene leaving)
    {
        if (leaving.rootObjects.Count == 0) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        if (!_hasPicture || _picture.Texture.Width != w || _picture.Texture.Height != h)
        {
            if (_hasPicture) Raylib.UnloadRenderTexture(_picture);
            _picture = Raylib.LoadRenderTexture(w, h);
            _hasPicture = true;
        }
        _list.Clear();
        GameApp.BuildDrawList(_list, w, h);
        Raylib.BeginTextureMode(_picture);
        _renderer.Draw(_list);
        Raylib.EndTextureMode();
        _startedAt = Raylib.GetTime();
    }

    /// <summary>Draws the leaving scene's picture over the frame, fading (call after the frame's own drawing).</summary>
    public void DrawOver()
    {
        if (!_hasPicture) return;
        double t = (Raylib.GetTime() - _startedAt) / Seconds;
        if (t >= 1 || t < 0) return;
        float a = (float)(1 - t * t * (3 - 2 * t)); // smooth: holds a moment, then melts away
        int w = _picture.Texture.Width, h = _picture.Texture.Height;
        byte v = (byte)(a * 255);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored upside down: a negative source height flips them back.
        Raylib.DrawTexturePro(_picture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
            Vector2.Zero, 0, new Raylib_cs.Color(v, v, v, v));
        Raylib.EndBlendMode();
    }

    public void Dispose()
    {
        if (EngineRuntime.HasCurrent) SceneManager.sceneUnloading -= Capture;
        if (_hasPicture) Raylib.UnloadRenderTexture(_picture);
        _hasPicture = false;
    }
}
