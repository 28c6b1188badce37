using System.Globalization;
using System.Text;
using static TileTrio.ArtTool.ColourVision;

namespace TileTrio.ArtTool;

/// <summary>How far apart the closest fruit kinds are, per kind of colour vision, against the bar every pair must clear.</summary>
internal sealed record Distinctness(
    IReadOnlyDictionary<Vision, IReadOnlyList<FruitTiles.Pair>> Colour, IReadOnlyList<FruitTiles.Pair> Silhouette,
    IReadOnlyList<FruitTiles.Pair> Marks)
{
    /// <summary>Mean CIEDE2000 over the fruits' pixels that every pair must reach under every vision.</summary>
    public const double MinColour = 10;
    /// <summary>Share of two silhouettes' union that only one of them covers, for every pair.</summary>
    public const double MinSilhouette = 0.15;
    /// <summary>Share of two marks' symbols that only one covers, for every pair: the marks carry nothing but their
    /// shape (white on ink), so they must differ more than the fruits' outlines.</summary>
    public const double MinMark = 0.3;

    public static Distinctness Measure(FruitTiles tiles)
        => new(All.ToDictionary(v => v, v => tiles.Pairs((a, b) => FruitTiles.ColourDistance(a, b, v))),
               tiles.Pairs(FruitTiles.SilhouetteDistance), tiles.MarkPairs());

    public IEnumerable<string> TooClose()
    {
        foreach (var (vision, pairs) in Colour)
            foreach (var p in pairs.Where(p => p.Distance < MinColour))
                yield return $"{vision}: {p.KindA}/{p.KindB} colour {p.Distance:F1}";
        foreach (var p in Silhouette.Where(p => p.Distance < MinSilhouette))
            yield return $"silhouette: {p.KindA}/{p.KindB} {p.Distance:F3}";
        foreach (var p in Marks.Where(p => p.Distance < MinMark))
            yield return $"marks: {p.KindA}/{p.KindB} {p.Distance:F3}";
    }

    public bool AllApart => !TooClose().Any();

    public string Describe(int closest = 5)
    {
        var s = new StringBuilder();
        s.AppendLine(CultureInfo.InvariantCulture, $"closest pairs (mean CIEDE2000 over fruit pixels; bar {MinColour}):");
        foreach (var (vision, pairs) in Colour)
            s.Append(CultureInfo.InvariantCulture, $"  {vision,-13} ").AppendJoin("  ", pairs.Take(closest).Select(p => $"{p.KindA}/{p.KindB} {p.Distance:F1}")).AppendLine();
        s.AppendLine(CultureInfo.InvariantCulture, $"closest silhouettes (Jaccard distance of the masks; bar {MinSilhouette}):");
        s.Append("  ").AppendJoin("  ", Silhouette.Take(closest).Select(p => $"{p.KindA}/{p.KindB} {p.Distance:F3}")).AppendLine();
        if (Marks.Count > 0)
        {
            s.AppendLine(CultureInfo.InvariantCulture, $"closest fruit marks (Jaccard distance of the symbols; bar {MinMark}):");
            s.Append("  ").AppendJoin("  ", Marks.Take(closest).Select(p => $"{p.KindA}/{p.KindB} {p.Distance:F3}")).AppendLine();
        }
        var close = TooClose().ToList();
        s.Append(close.Count == 0 ? "every pair is apart" : $"{close.Count} too close:\n  " + string.Join("\n  ", close));
        return s.ToString();
    }
}
