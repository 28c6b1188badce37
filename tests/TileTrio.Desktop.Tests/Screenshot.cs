using System.Numerics;
using Raylib_cs;
using TileTrio.Desktop.Rendering;
using TileTrio.Engine;

namespace TileTrio.Desktop.Tests;

/// <summary>
/// A draw list drawn by the real renderer in the test window, for the screenshot tests to look at: drawn twice
/// (the first frame rasterizes the art, the second has everything in place), its pixels kept, and written as a PNG
/// to $TILETRIO_SHOTS (default /tmp/tiletrio-popups) for a person to look at.
/// </summary>
internal sealed class Screenshot
{
    private readonly Raylib_cs.Color[] _pixels;

    public static string OutDir => Environment.GetEnvironmentVariable("TILETRIO_SHOTS") ?? "/tmp/tiletrio-popups";

    public int Width { get; }
    public int Height { get; }
    public string File { get; }

    private Screenshot(Raylib_cs.Color[] pixels, int width, int height, string file)
    {
        _pixels = pixels;
        Width = width;
        Height = height;
        File = file;
    }

    public static unsafe Screenshot Take(DrawListRenderer renderer, DrawList list, string name)
    {
        string file = Path.Combine(OutDir, name + ".png");
        Directory.CreateDirectory(OutDir);
        Screenshot? taken = null;
        for (int pass = 0; pass < 2; pass++)
        {
            Raylib.BeginDrawing();
            renderer.Draw(list);
            Rlgl.DrawRenderBatchActive();
            if (pass == 1)
            {
                Raylib_cs.Image image = Raylib.LoadImageFromScreen();
                var pixels = new ReadOnlySpan<Raylib_cs.Color>(image.Data, image.Width * image.Height).ToArray();
                taken = new Screenshot(pixels, image.Width, image.Height, file);
                Raylib.ExportImage(image, file);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
        }
        return taken!;
    }

    public Raylib_cs.Color At(Vector2 p) => _pixels[(int)p.Y * Width + (int)p.X];

    /// <summary>The share (0 … 1) of the pixels inside the screen rectangle that pass the test.</summary>
    public double Share(System.Drawing.RectangleF area, Func<Raylib_cs.Color, bool> test)
    {
        int x0 = Math.Max(0, (int)area.Left), x1 = Math.Min(Width, (int)area.Right);
        int y0 = Math.Max(0, (int)area.Top), y1 = Math.Min(Height, (int)area.Bottom);
        int all = 0, passed = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                all++;
                if (test(_pixels[y * Width + x])) passed++;
            }
        return all == 0 ? 0 : (double)passed / all;
    }

    /// <summary>Where an item of the list covers the screen (the bounds of its transformed rectangle).</summary>
    public static System.Drawing.RectangleF Bounds(DrawItem item)
    {
        var r = item.Rect;
        Vector2[] corners = [new(r.Left, r.Top), new(r.Right, r.Top), new(r.Left, r.Bottom), new(r.Right, r.Bottom)];
        var screen = corners.Select(c => Vector2.Transform(c, item.Transform)).ToArray();
        float left = screen.Min(c => c.X), top = screen.Min(c => c.Y);
        return new System.Drawing.RectangleF(left, top, screen.Max(c => c.X) - left, screen.Max(c => c.Y) - top);
    }

    /// <summary>A point of a UI rectangle on screen, at fractions of its width and height from its top left.</summary>
    public static Vector2 Inside(HeadlessHost host, RectTransform rect, float fx, float fy)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        Vector2 a = host.WorldToScreen(corners[0]), b = host.WorldToScreen(corners[2]);
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), top = MathF.Min(a.Y, b.Y), bottom = MathF.Max(a.Y, b.Y);
        return new Vector2(x0 + (x1 - x0) * fx, top + (bottom - top) * fy);
    }

    /// <summary>The cream of a popup's card (its panel art runs from #FFFDF7 to #FFF3DC).</summary>
    public static bool Cream(Raylib_cs.Color c) => c.R > 225 && c.G > 215 && c.B > 180;
}
