using System.Globalization;
using TileTrio.ArtTool;
using static TileTrio.ArtTool.ColourVision;

// Checks the game's pictures the way players see them.
const string usage = """
    TileTrio art tool

    Usage: TileTrio.ArtTool colour-vision [--content DIR] [--out DIR] [--zoom N]

      colour-vision    draw the 20 fruit kinds on their tiles at tile size, as seen with normal vision,
                       deuteranopia, protanopia and in greyscale, and with their fruit marks; write the
                       contact sheet colour_vision.png and print how far apart the closest kinds and marks
                       are (exit code 2 when a pair is too close)
      --content DIR    the game's content folder (default: ./content)
      --out DIR        where the sheet goes (default: /tmp/tiletrio-art)
      --pair A B       also print every distance of kinds A and B
      --zoom N         enlarge the sheet N× pixel for pixel (default 2; the tiles are measured at 1×)
    """;

if (args.Length == 0 || args[0] is "--help" or "-h") { Console.WriteLine(usage); return args.Length == 0 ? 1 : 0; }
if (args[0] != "colour-vision") { Console.Error.WriteLine($"unknown command {args[0]}\n{usage}"); return 1; }
string content = "content", outDir = "/tmp/tiletrio-art";
int zoom = 2;
var pairs = new List<(int, int)>();
for (int i = 1; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--content" when i + 1 < args.Length: content = args[++i]; break;
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--zoom" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out zoom) && zoom is >= 1 and <= 8: i++; break;
        case "--pair" when i + 2 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int a)
                           && int.TryParse(args[i + 2], CultureInfo.InvariantCulture, out int b)
                           && a is >= 1 and <= FruitTiles.Kinds && b is >= 1 and <= FruitTiles.Kinds:
            pairs.Add((a, b));
            i += 2;
            break;
        default: Console.Error.WriteLine($"bad option {args[i]}\n{usage}"); return 1;
    }
}

FruitTiles tiles;
try { tiles = FruitTiles.Draw(content); }
catch (Exception e) when (e is IOException or InvalidDataException) { Console.Error.WriteLine(e.Message); return 1; }
Directory.CreateDirectory(outDir);
string sheet = Path.Combine(outDir, "colour_vision.png");
tiles.WriteSheet(sheet, zoom);
Console.WriteLine($"contact sheet: {sheet}");

var report = Distinctness.Measure(tiles);
Console.WriteLine(report.Describe());
foreach (var (a, b) in pairs)
{
    var (ta, tb) = (tiles.Tiles[a - 1], tiles.Tiles[b - 1]);
    Console.WriteLine($"{a}/{b}: " + string.Join("  ", All.Select(v => $"{v} {FruitTiles.ColourDistance(ta, tb, v):F1}"))
                      + $"  silhouette {FruitTiles.SilhouetteDistance(ta, tb):F3}");
}
return report.AllApart ? 0 : 2;
