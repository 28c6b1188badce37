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

    /// <summary>Where a picture's pixels are not fully transparent (0–1 of the picture inside its
    /// <paramref name="border"/>), two pixels wider on every side so that filtering outside reads only transparent
    /// pixels (empty when nothing shows), and whether all of them are fully opaque.</summary>
    public static unsafe (System.Drawing.RectangleF Visible, bool Opaque) Coverage(SKBitmap bitmap, int border)
    {
        const int margin = 2;
        int w = bitmap.Width - 2 * border, h = bitmap.Height - 2 * border, stride = bitmap.Width;
        if (w <= 0 || h <= 0 || bitmap.ColorType != SKColorType.Rgba8888) return (new System.Drawing.RectangleF(0, 0, 1, 1), false);
        uint* p = (uint*)bitmap.GetPixels();
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        bool opaque = true;
        for (int y = 0; y < h; y++)
        {
            uint* row = p + (y + border) * stride + border;
            int first = -1, last = -1;
            for (int x = 0; x < w; x++)
            {
                uint a = row[x] >> 24; // RGBA bytes in memory: alpha is the high byte
                if (a != 255) opaque = false;
                if (a == 0) continue;
                if (first < 0) first = x;
                last = x;
            }
            if (first < 0) continue;
            x0 = Math.Min(x0, first); x1 = Math.Max(x1, last);
            y0 = Math.Min(y0, y); y1 = y;
        }
        if (x1 < 0) return (new System.Drawing.RectangleF(0, 0, 1, 0), false); // known, and nothing of it shows
        x0 = Math.Max(0, x0 - margin); y0 = Math.Max(0, y0 - margin);
        x1 = Math.Min(w, x1 + 1 + margin); y1 = Math.Min(h, y1 + 1 + margin);
        return (new System.Drawing.RectangleF(x0 / (float)w, y0 / (float)h, (x1 - x0) / (float)w, (y1 - y0) / (float)h), opaque);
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
