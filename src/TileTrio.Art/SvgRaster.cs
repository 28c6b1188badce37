using SkiaSharp;
using Svg.Skia;

namespace TileTrio.Art;

/// <summary>
/// The one way an SVG becomes pixels: read into a picture, then drawn stretched from its cull rectangle onto a
/// box. The game's window, its icon, the release icons, the colour-vision check, the art sheets and the benches all
/// come through here, so what a tool measures is what a player sees.
/// </summary>
public static class SvgRaster
{
    /// <summary>Reads an SVG file into a picture. Throws <see cref="FileNotFoundException"/> where it is missing and
    /// <see cref="InvalidDataException"/> where it holds no picture; other faults of the file come as they are.</summary>
    public static SKPicture Load(string file)
    {
        if (!File.Exists(file)) throw new FileNotFoundException($"no picture at {file}", file);
        var svg = new SKSvg();
        SKPicture? picture = svg.Load(file);
        if (picture == null || picture.CullRect.Width <= 0) throw new InvalidDataException($"{file} could not be read");
        return picture;
    }

    /// <summary>Draws <paramref name="picture"/> stretched over the box at (x, y) of w×h.</summary>
    public static void Draw(SKCanvas canvas, SKPicture picture, float x, float y, float w, float h, SKPaint? paint = null)
    {
        SKRect cull = picture.CullRect;
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(w / cull.Width, h / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture, paint);
        canvas.Restore();
    }

    /// <summary>The picture's RGBA pixels at w×h on a clear bitmap, with <paramref name="border"/> spare pixels all
    /// round. Premultiplied as textures want them; straight alpha where a window system asks for it. Touches no
    /// shared state: any thread may paint a picture it only reads.</summary>
    public static SKBitmap Rasterize(SKPicture picture, int w, int h, int border = 0, SKAlphaType alpha = SKAlphaType.Premul)
    {
        var bitmap = new SKBitmap(new SKImageInfo(w + 2 * border, h + 2 * border, SKColorType.Rgba8888, alpha));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        Draw(canvas, picture, border, border, w, h);
        return bitmap;
    }
}
