using Raylib_cs;
using SkiaSharp;
using TileTrio.Art;

namespace TileTrio.Desktop.Rendering;

/// <summary>Gives the window the game's icon (title bar, task bar, window switcher), drawn from content/Icon.
/// Where the platform takes the icon from elsewhere (macOS: the app bundle; Wayland: the .desktop file) the call
/// does nothing.</summary>
internal static class WindowIcon
{
    public const string SpritePath = "Icon/TileTrio";
    private const int Side = 64;

    /// <summary>The picture comes through <see cref="SvgArt"/>, which parses one picture at a time.</summary>
    public static unsafe void Set(SvgArt art)
    {
        if (art.PictureOf(SpritePath) is not { } picture) return; // SvgArt has said what is wrong with it
        // The window system wants straight (not premultiplied) RGBA, and copies it.
        using var bitmap = SvgRaster.Rasterize(picture, Side, Side, alpha: SKAlphaType.Unpremul);
        var image = new Raylib_cs.Image
        {
            Data = (void*)bitmap.GetPixels(),
            Width = Side,
            Height = Side,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetWindowIcon(image);
    }
}
