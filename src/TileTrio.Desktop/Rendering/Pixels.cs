using Raylib_cs;
using SkiaSharp;

namespace TileTrio.Desktop.Rendering;

/// <summary>Moves Skia bitmaps (premultiplied RGBA) into Raylib textures.</summary>
internal static class Pixels
{
    public static SKBitmap NewBitmap(int width, int height)
        => new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));

    public static unsafe Texture2D Upload(SKBitmap bitmap)
    {
        var image = new Image
        {
            Data = (void*)bitmap.GetPixels(),
            Width = bitmap.Width,
            Height = bitmap.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>How many textures have been let go so far: the name of one may come back for a new texture, so a
    /// picture kept from an earlier frame is drawn afresh once this has changed.</summary>
    public static int Unloaded { get; private set; }

    public static void Unload(Texture2D texture)
    {
        Unloaded++;
        Raylib.UnloadTexture(texture);
    }

    /// <summary>A visible magenta-and-black checker for art that is missing or broken.</summary>
    public static Texture2D Placeholder()
    {
        using var bitmap = NewBitmap(32, 32);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                bitmap.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? new SKColor(255, 0, 255) : new SKColor(30, 0, 30));
        return Upload(bitmap);
    }
}
