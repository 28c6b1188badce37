// Renders every SVG under content/ through the game's own raster step (TileTrio.Art), fails on any that does not parse or whose
// width/height differ from its view box, and writes contact sheets (colour and greyscale fruits, all UI) as PNGs.
// Run from the repository root:  dotnet run tools/art/render.cs -- [OUT_DIR]   (default /tmp/tiletrio-art)
#:project ../../src/TileTrio.Art/TileTrio.Art.csproj
#:property TreatWarningsAsErrors=false
using System.Text.RegularExpressions;
using SkiaSharp;
using TileTrio.Art;

var outDir = args.Length > 0 ? args[0] : "/tmp/tiletrio-art";
Directory.CreateDirectory(outDir);
// Ordinal sorting keeps the report and the cells of the UI sheet in the same order whatever the
// file system or culture.
var files = Directory.GetFiles("content", "*.svg", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal).ToList();
int bad = 0;
foreach (var f in files)
{
    var head = Regex.Match(File.ReadAllText(f), "<svg[^>]*>").Value;
    // The leading whitespace in the pattern keeps width from matching inside stroke-width. A
    // missing attribute gives an empty string.
    string Attr(string n) => Regex.Match(head, $"\\s{n}=\"([^\"]+)\"").Groups[1].Value;
    bool read;
    try { SvgRaster.Load(f).Dispose(); read = true; }
    catch (Exception e) when (e is InvalidDataException or IOException or System.Xml.XmlException) { read = false; }
    // The comparison is on text: width 64 and height 64 need exactly "0 0 64 64", and a width of
    // "64px" fails.
    var ok = read && Attr("viewBox") == $"0 0 {Attr("width")} {Attr("height")}";
    if (!ok) { bad++; Console.WriteLine($"BAD {f}"); }
}
Console.WriteLine($"{files.Count} files, {bad} bad");

string[] Fruits(string theme) => Enumerable.Range(1, 20).Select(i => $"content/Sprite/{theme}/{i}.svg").ToArray();
Sheet(Path.Combine(outDir, "fruits.png"), Fruits("fruits"), 160, 5, false);
Sheet(Path.Combine(outDir, "fruits_grey.png"), Fruits("fruits"), 160, 5, true);
Sheet(Path.Combine(outDir, "test.png"), Fruits("test"), 120, 5, false);
Sheet(Path.Combine(outDir, "ui.png"), files.Where(f => !f.Contains("/fruits/") && !f.Contains("/test/")).ToArray(), 150, 8, false);
Console.WriteLine($"sheets in {outDir}");
// The code is decided only after the sheets are written, so they can be looked at even when files
// are bad.
return bad == 0 ? 0 : 1;

static void Sheet(string path, string[] svgs, int cell, int cols, bool grey)
{
    // Rounds up so that a part-filled last row gets its space: 21 pictures in 8 columns take 3
    // rows.
    int rows = (svgs.Length + cols - 1) / cols;
    using var surface = SKSurface.Create(new SKImageInfo(cols * cell, rows * cell));
    var c = surface.Canvas;
    c.Clear(new SKColor(0xFF, 0xF7, 0xE6));
    using var paint = new SKPaint();
    // The same luma weights feed red, green and blue, which gives grey; the last matrix row leaves
    // alpha as it is.
    if (grey)
        paint.ColorFilter = SKColorFilter.CreateColorMatrix([
            0.299f, 0.587f, 0.114f, 0, 0, 0.299f, 0.587f, 0.114f, 0, 0, 0.299f, 0.587f, 0.114f, 0, 0, 0, 0, 0, 1, 0]);
    for (int i = 0; i < svgs.Length; i++)
    {
        SKPicture pic;
        // A picture that does not load leaves its cell empty, and the others keep their places.
        try { pic = SvgRaster.Load(svgs[i]); }
        catch (Exception e) when (e is InvalidDataException or IOException or System.Xml.XmlException) { continue; }
        using (pic)
        {
            var r = pic.CullRect;
            // Fits the picture with a margin of at least 4 pixels. In a 160 cell, 64 × 32 is
            // scaled by 2.375 to 152 × 76 and drawn at offset 4, 42.
            float s = Math.Min((cell - 8) / r.Width, (cell - 8) / r.Height);
            SvgRaster.Draw(c, pic, i % cols * cell + (cell - r.Width * s) / 2, i / cols * cell + (cell - r.Height * s) / 2, r.Width * s, r.Height * s, paint);
        }
    }
    using var img = surface.Snapshot();
    using var data = img.Encode(SKEncodedImageFormat.Png, 100);
    using var fs = File.Create(path);
    data.SaveTo(fs);
}
