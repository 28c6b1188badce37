using SkiaSharp;
using TileTrio.Art;
using static TileTrio.ArtTool.ColourVision;

namespace TileTrio.ArtTool;

/// <summary>The fruit kinds drawn on their tile faces at the size a player sees them, each picture rasterized by the
/// game's own raster step (the pixels the window puts in its textures) and laid on the face as the window draws it,
/// and how far apart every two kinds are for each kind of colour vision.</summary>
internal sealed class FruitTiles
{
    public const int Kinds = 20;
    /// <summary>A tile's width in a 540×960 window (50–60 px there).</summary>
    public const int TileSide = 56;
    // The board's proportions: a tile is 1.2 units wide, its fruit 1.0 unit; the face picture is 256×280.
    private const int FruitSide = TileSide * 10 / 12;
    private const int TileHeight = TileSide * 280 / 256;

    /// <summary>One kind on its tile: the pixels, which of them the fruit covers, and their L*a*b* as each vision sees them.</summary>
    public sealed class Tile
    {
        public Tile(int kind, SKColor[] pixels, bool[] mask)
        {
            Kind = kind;
            Pixels = pixels;
            Mask = mask;
            Lab = All.ToDictionary(v => v, v => Seen(this, v).Select(p => ColourVision.Lab(p.Red / 255.0, p.Green / 255.0, p.Blue / 255.0)).ToArray());
        }

        public int Kind { get; }
        public SKColor[] Pixels { get; }
        public bool[] Mask { get; }
        public IReadOnlyDictionary<Vision, (double L, double A, double B)[]> Lab { get; }
    }

    public IReadOnlyList<Tile> Tiles { get; }
    public static int Width => TileSide;
    public static int Height => TileHeight;

    /// <summary>A fruit mark's side on the tile (the board draws it 0.34 of a tile wide, in the face's top-right corner).</summary>
    public const int MarkSide = TileSide * 34 / 100;
    private const float MarkInset = TileSide * 0.32f;

    /// <summary>The kinds' marks (Sprite/marks/N) at the size they are drawn, or none when the content has no marks.</summary>
    public IReadOnlyList<Mark> Marks { get; }

    /// <summary>One kind's mark: its pixels at mark size and which of them its symbol covers (the bright pixels inside
    /// the rim; the rim and the disc are the same on every mark).</summary>
    public sealed record Mark(int Kind, SKColor[] Pixels, bool[] Symbol);

    private FruitTiles(IReadOnlyList<Tile> tiles, IReadOnlyList<Mark> marks)
    {
        Tiles = tiles;
        Marks = marks;
    }

    /// <summary>Draws Sprite/fruits/1 … 20 from <paramref name="contentRoot"/>; throws when one is missing or unreadable.</summary>
    public static FruitTiles Draw(string contentRoot, string theme = "fruits")
    {
        using var face = Sprite(Path.Combine(contentRoot, "Sprite", "ui", "tile_face.svg"), TileSide, TileHeight);
        var tiles = new List<Tile>();
        for (int kind = 1; kind <= Kinds; kind++)
        {
            using var fruit = Sprite(Path.Combine(contentRoot, "Sprite", theme, kind + ".svg"), FruitSide, FruitSide);
            var fruitAlone = Raster(canvas => PlaceFruit(canvas, fruit));
            var onFace = Raster(canvas =>
            {
                Lay(canvas, face, 0, 0);
                PlaceFruit(canvas, fruit);
            });
            tiles.Add(new Tile(kind, onFace, fruitAlone.Select(p => p.Alpha >= 128).ToArray()));
        }
        return new FruitTiles(tiles, DrawMarks(contentRoot));
    }

    private static List<Mark> DrawMarks(string contentRoot)
    {
        var marks = new List<Mark>();
        if (!Directory.Exists(Path.Combine(contentRoot, "Sprite", "marks"))) return marks;
        for (int kind = 1; kind <= Kinds; kind++)
        {
            using var mark = Sprite(Path.Combine(contentRoot, "Sprite", "marks", kind + ".svg"), MarkSide, MarkSide);
            var pixels = mark.Pixels;
            float c = MarkSide / 2f, inside = MarkSide * 0.4f;
            var symbol = pixels.Select((p, i) =>
            {
                float dx = i % MarkSide + 0.5f - c, dy = i / MarkSide + 0.5f - c;
                return dx * dx + dy * dy < inside * inside && p.Alpha >= 128 && p.Red + p.Green + p.Blue > 3 * 150;
            }).ToArray();
            marks.Add(new Mark(kind, pixels, symbol));
        }
        return marks;
    }

    /// <summary>How different two marks' symbols are: the share of their union that only one covers.</summary>
    public static double MarkDistance(Mark a, Mark b) => Jaccard(a.Symbol, b.Symbol);

    /// <summary>Every pair of marks with its distance, closest first (none without marks).</summary>
    public IReadOnlyList<Pair> MarkPairs()
    {
        var pairs = new List<Pair>();
        for (int i = 0; i < Marks.Count; i++)
            for (int j = i + 1; j < Marks.Count; j++)
                pairs.Add(new Pair(Marks[i].Kind, Marks[j].Kind, MarkDistance(Marks[i], Marks[j])));
        return pairs.OrderBy(p => p.Distance).ToList();
    }

    /// <summary>A picture's pixels at w×h, as the game's window rasterizes it into a texture.</summary>
    private static SKBitmap Sprite(string file, int w, int h)
    {
        using var picture = SvgRaster.Load(file);
        return SvgRaster.Rasterize(picture, w, h);
    }

    // The board centres the fruit on its face; the offset is whole pixels, so its texture lands pixel for pixel.
    private static void PlaceFruit(SKCanvas canvas, SKBitmap fruit)
        => Lay(canvas, fruit, (TileSide - FruitSide) / 2, (TileSide - FruitSide) / 2);

    private static void Lay(SKCanvas canvas, SKBitmap texture, int x, int y)
    {
        using var image = SKImage.FromBitmap(texture);
        canvas.DrawImage(image, x, y, new SKSamplingOptions(SKFilterMode.Nearest), null);
    }

    private static SKColor[] Raster(Action<SKCanvas> draw, int width = TileSide, int height = TileHeight)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        return bitmap.Pixels;
    }

    /// <summary>The tile's pixels as seen with <paramref name="vision"/> (alpha kept).</summary>
    public static SKColor[] Seen(Tile tile, Vision vision) => tile.Pixels.Select(p =>
    {
        var (r, g, b) = Simulate(vision, p.Red / 255.0, p.Green / 255.0, p.Blue / 255.0);
        return new SKColor(Byte(r), Byte(g), Byte(b), p.Alpha);
    }).ToArray();

    private static byte Byte(double c) => (byte)Math.Round(Math.Clamp(c, 0, 1) * 255);

    /// <summary>Mean CIEDE2000 difference of two tiles as seen with <paramref name="vision"/>, over the pixels
    /// either fruit covers (the face around them is the same on every tile).</summary>
    public static double ColourDistance(Tile a, Tile b, Vision vision)
    {
        var la = a.Lab[vision];
        var lb = b.Lab[vision];
        double sum = 0;
        int n = 0;
        for (int i = 0; i < la.Length; i++)
        {
            if (!a.Mask[i] && !b.Mask[i]) continue;
            sum += DeltaE2000(la[i], lb[i]);
            n++;
        }
        return n == 0 ? 0 : sum / n;
    }

    /// <summary>How different the two silhouettes are: the share of their union that only one covers (Jaccard distance).</summary>
    public static double SilhouetteDistance(Tile a, Tile b) => Jaccard(a.Mask, b.Mask);

    private static double Jaccard(bool[] a, bool[] b)
    {
        int union = 0, both = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] || b[i]) union++;
            if (a[i] && b[i]) both++;
        }
        return union == 0 ? 0 : 1 - (double)both / union;
    }

    public sealed record Pair(int KindA, int KindB, double Distance);

    /// <summary>Every pair of kinds with its distance, closest first.</summary>
    public IReadOnlyList<Pair> Pairs(Func<Tile, Tile, double> distance)
    {
        var pairs = new List<Pair>();
        for (int i = 0; i < Tiles.Count; i++)
            for (int j = i + 1; j < Tiles.Count; j++)
                pairs.Add(new Pair(Tiles[i].Kind, Tiles[j].Kind, distance(Tiles[i], Tiles[j])));
        return pairs.OrderBy(p => p.Distance).ToList();
    }

    /// <summary>A contact sheet: one row per vision (normal, deuteranopia, protanopia, greyscale), then with marks
    /// the tiles as deuteranopia sees them with their marks, one column per kind, each tile at the size it is
    /// measured, enlarged <paramref name="zoom"/>× pixel for pixel.</summary>
    public void WriteSheet(string path, int zoom)
    {
        const int Label = 110, Header = 18, Gap = 4;
        int cellW = TileSide + Gap, cellH = TileHeight + Gap;
        int rows = All.Length + (Marks.Count > 0 ? 1 : 0);
        int w = Label + Tiles.Count * cellW, h = Header + rows * cellH;
        using var small = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(small))
        {
            canvas.Clear(new SKColor(0x9F, 0xD9, 0xF3)); // the sky behind the board
            using var font = new SKFont(SKTypeface.Default, 11);
            using var ink = new SKPaint { Color = new SKColor(0x3B, 0x33, 0x55), IsAntialias = true };
            for (int c = 0; c < Tiles.Count; c++)
                canvas.DrawText(Tiles[c].Kind.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    Label + c * cellW + TileSide / 2f, Header - 5, SKTextAlign.Center, font, ink);
            for (int r = 0; r < All.Length; r++)
            {
                canvas.DrawText(All[r].ToString(), 4, Header + r * cellH + TileHeight / 2f, SKTextAlign.Left, font, ink);
                for (int c = 0; c < Tiles.Count; c++)
                {
                    using var tile = new SKBitmap(new SKImageInfo(TileSide, TileHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul));
                    tile.Pixels = Seen(Tiles[c], All[r]);
                    using var image = SKImage.FromBitmap(tile);
                    canvas.DrawImage(image, Label + c * cellW, Header + r * cellH, new SKSamplingOptions(SKFilterMode.Nearest), null);
                }
            }
            if (Marks.Count > 0)
            {
                float y = Header + All.Length * cellH;
                canvas.DrawText("Marked", 4, y + TileHeight / 2f, SKTextAlign.Left, font, ink);
                for (int c = 0; c < Tiles.Count; c++)
                {
                    using var tile = new SKBitmap(new SKImageInfo(TileSide, TileHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul));
                    tile.Pixels = Seen(Tiles[c], Vision.Deuteranopia);
                    using var image = SKImage.FromBitmap(tile);
                    canvas.DrawImage(image, Label + c * cellW, y, new SKSamplingOptions(SKFilterMode.Nearest), null);
                    using var markBitmap = new SKBitmap(new SKImageInfo(MarkSide, MarkSide, SKColorType.Rgba8888, SKAlphaType.Unpremul));
                    markBitmap.Pixels = Marks[c].Pixels;
                    using var markImage = SKImage.FromBitmap(markBitmap);
                    // The face's centre lies a little above the picture's (its rim is below).
                    float cx = TileSide / 2f + MarkInset, cy = TileHeight / 2f - TileHeight * 14f / 280 - MarkInset;
                    canvas.DrawImage(markImage, Label + c * cellW + cx - MarkSide / 2f, y + cy - MarkSide / 2f, new SKSamplingOptions(SKFilterMode.Nearest), null);
                }
            }
        }
        using var big = small.Resize(new SKImageInfo(w * zoom, h * zoom), new SKSamplingOptions(SKFilterMode.Nearest));
        using var sheet = SKImage.FromBitmap(big);
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
