/*
 * Turns win rates from 0 to 1, keyed by level, into a plain text report. Summary runs AppendBlocks
 * for blocks of 50 and of 100, then adds the opening levels and the saw-tooth's places when such
 * levels are present. Levels weigh the same in each mean, however many deals lie behind them.
 */
using System.Text;

namespace TileTrio.LevelTool;

/// <summary>The difficulty summary printed by sim: mean win rate per block of levels, with the biggest drop
/// between neighbouring blocks.</summary>
public static class CurveReport
{
    public static string Summary(IReadOnlyDictionary<int, double> rates)
    {
        var sb = new StringBuilder();
        if (rates.Count == 0) return "no levels played";
        AppendBlocks(sb, rates, 50, "block of 50");
        sb.AppendLine();
        AppendBlocks(sb, rates, 100, "block of 100");
        var first = rates.Where(r => r.Key <= 10).Select(r => r.Value).ToList();
        if (first.Count > 0)
            sb.AppendLine(FormattableString.Invariant($"levels 1-10: lowest {first.Min() * 100:0.0} %, mean {first.Average() * 100:0.0} %"));
        // Levels up to 10 are left out, as the saw-tooth starts after them: 11 counts as place 1,
        // 20 as place 10.
        var byPlace = rates.Where(r => r.Key > DifficultyCurve.RAMP_FROM).GroupBy(r => DifficultyCurve.PlaceInTen(r.Key))
            .OrderBy(g => g.Key).Select(g => FormattableString.Invariant($"{g.Key}: {g.Average(r => r.Value) * 100:0.0}")).ToList();
        if (byPlace.Count > 0)
            sb.AppendLine("mean win rate by place in each ten (1 = breather, 10 = hard level), %: " + string.Join("  ", byPlace));
        return sb.ToString().TrimEnd();
    }

    private static void AppendBlocks(StringBuilder sb, IReadOnlyDictionary<int, double> rates, int size, string label)
    {
        sb.AppendLine($"mean win rate per {label}:");
        double? last = null;
        double worstDrop = 0;
        // Levels count from 1, so one is subtracted first: with size 50, level 50 falls in block 0
        // (1-50) and level 51 in block 1 (51-100).
        foreach (var block in rates.GroupBy(r => (r.Key - 1) / size).OrderBy(g => g.Key))
        {
            double mean = block.Average(r => r.Value);
            int a = block.Key * size + 1, b = a + size - 1;
            // Forty marks stand for 100 %, so a mean of 0.45 draws 18.
            sb.AppendLine(FormattableString.Invariant($"  {a,4}-{b,4}: {mean * 100,5:0.0} %  {new string('#', (int)Math.Round(mean * 40))}"));
            // Rises give a negative difference and leave the drop as it is, so a curve that never
            // falls reports 0.0.
            if (last is double l) worstDrop = Math.Max(worstDrop, l - mean);
            last = mean;
        }
        sb.AppendLine(FormattableString.Invariant($"  largest drop between neighbouring blocks: {worstDrop * 100:0.0} points"));
    }
}
