/*
 * Defines the colour-vision command, which draws the fruit kinds, writes a contact sheet and
 * prints how far apart kinds and marks look. Options are validated first; ColourVisionCheck then
 * goes from FruitTiles.Draw through WriteSheet to Distinctness.Measure. Its result is 0 when every
 * pair clears its bar, 1 when drawing fails on a file, and 2 when a pair is too close.
 */
using System.CommandLine;
using TileTrio.ArtTool;
using TileTrio.ToolOptions;
using static TileTrio.ArtTool.ColourVision;

// Checks the game's pictures the way players see them.
var content = new Option<string>("--content") { HelpName = "DIR", Description = "the game's content folder", DefaultValueFactory = _ => "content" };
var outDir = new Option<string>("--out") { HelpName = "DIR", Description = "where the sheet goes", DefaultValueFactory = _ => "/tmp/tiletrio-art" };
var zoom = ToolCommand.Whole("--zoom", "N", "enlarge the sheet N× pixel for pixel (the tiles are measured at 1×)", 1, 8, 2, "a factor");
var pair = new Option<int[]>("--pair")
{
    HelpName = "A B",
    Description = "also print every distance of kinds A and B (again for more pairs)",
    Arity = ArgumentArity.OneOrMore,
    AllowMultipleArgumentsPerToken = true,
    DefaultValueFactory = _ => [],
};
pair.Validators.Add(r =>
{
    int[] kinds = r.GetValueOrDefault<int[]>() ?? [];
    // These numbers later index the tiles two at a time, so an odd count or an unknown kind must
    // stop here; an empty list passes.
    if (kinds.Length % 2 != 0 || kinds.Any(k => k is < 1 or > FruitTiles.Kinds))
        r.AddError($"--pair needs two kinds from 1 to {FruitTiles.Kinds}, A B");
});
var colourVision = new Command("colour-vision",
    "draw the 20 fruit kinds on their tiles at tile size, as seen with normal vision, deuteranopia, protanopia and in "
    + "greyscale, and with their fruit marks; write the contact sheet colour_vision.png and print how far apart the "
    + "closest kinds and marks are (exit code 2 when a pair is too close)") { content, outDir, zoom, pair };
colourVision.SetAction(r =>
{
    int[] kinds = r.GetValue(pair)!;
    // Chunk splits the flat list, so 3 7 4 9 becomes (3, 7) and (4, 9).
    return ColourVisionCheck(r.GetValue(content)!, r.GetValue(outDir)!, r.GetValue(zoom), kinds.Chunk(2).Select(k => (k[0], k[1])).ToList());
});
return ToolCommand.Run(new RootCommand("TileTrio art tool") { colourVision }, args);

static int ColourVisionCheck(string content, string outDir, int zoom, List<(int, int)> pairs)
{
    FruitTiles tiles;
    // Only these exception types become a one-line message and code 1; others pass to the caller.
    try { tiles = FruitTiles.Draw(content); }
    catch (Exception e) when (e is IOException or InvalidDataException) { Console.Error.WriteLine(e.Message); return 1; }
    Directory.CreateDirectory(outDir);
    string sheet = Path.Combine(outDir, "colour_vision.png");
    // Written before measuring, so the sheet is there to look at even when the result is 2.
    tiles.WriteSheet(sheet, zoom);
    Console.WriteLine($"contact sheet: {sheet}");

    var report = Distinctness.Measure(tiles);
    Console.WriteLine(report.Describe());
    foreach (var (a, b) in pairs)
    {
        // Kinds count from 1 and Draw adds them in order, so kind 1 sits at index 0.
        var (ta, tb) = (tiles.Tiles[a - 1], tiles.Tiles[b - 1]);
        Console.WriteLine($"{a}/{b}: " + string.Join("  ", All.Select(v => $"{v} {FruitTiles.ColourDistance(ta, tb, v):F1}"))
                          + $"  silhouette {FruitTiles.SilhouetteDistance(ta, tb):F3}");
    }
    // Judges all pairs, not just those asked for with --pair.
    return report.AllApart ? 0 : 2;
}
