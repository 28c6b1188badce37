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
    /// pixels (empty when nothing shows); whether all of them are fully opaque; and how far they reach along the
    /// diagonals (<see cref="Reach"/>), with the same margin, so that a turned picture (a round light) is known to
    /// touch less than its turned square.</summary>
    public static unsafe (System.Drawing.RectangleF Visible, bool Opaque, Reach Diagonals) Coverage(SKBitmap bitmap, int border)
    {
        const int margin = 2;
        int w = bitmap.Width - 2 * border, h = bitmap.Height - 2 * border, stride = bitmap.Width;
        if (w <= 0 || h <= 0 || bitmap.ColorType != SKColorType.Rgba8888) return (new System.Drawing.RectangleF(0, 0, 1, 1), false, default);
        uint* p = (uint*)bitmap.GetPixels();
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        // In pixels: the least and most of x + y and of x − y over the pixels' squares.
        int sum0 = int.MaxValue, sum1 = int.MinValue, diff0 = int.MaxValue, diff1 = int.MinValue;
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
            sum0 = Math.Min(sum0, first + y); sum1 = Math.Max(sum1, last + 1 + y + 1);
            diff0 = Math.Min(diff0, first - (y + 1)); diff1 = Math.Max(diff1, last + 1 - y);
        }
        if (x1 < 0) return (new System.Drawing.RectangleF(0, 0, 1, 0), false, default); // known, and nothing of it shows
        x0 = Math.Max(0, x0 - margin); y0 = Math.Max(0, y0 - margin);
        x1 = Math.Min(w, x1 + 1 + margin); y1 = Math.Min(h, y1 + 1 + margin);
        var reach = new Reach((sum0 - 2 * margin) / (float)w, (sum1 + 2 * margin) / (float)w, (diff0 - 2 * margin) / (float)w, (diff1 + 2 * margin) / (float)w, h / (float)w);
        return (new System.Drawing.RectangleF(x0 / (float)w, y0 / (float)h, (x1 - x0) / (float)w, (y1 - y0) / (float)h), opaque, reach);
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

/// <summary>How far a picture's visible pixels reach along its two diagonals, in widths of the picture: with u and
/// v its 0–1 coordinates, every visible pixel lies where u + k·v is within [<see cref="Sum0"/>, <see cref="Sum1"/>]
/// and u − k·v within [<see cref="Diff0"/>, <see cref="Diff1"/>], k being its height over its width (the diagonals
/// at 45° in pixels). Default (all zero, <see cref="Known"/> false): not known.</summary>
internal readonly record struct Reach(float Sum0, float Sum1, float Diff0, float Diff1, float K)
{
    public bool Known => K > 0;
}

