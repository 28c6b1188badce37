using System.Globalization;
using System.Text;

namespace TileTrio.PlayBot;

/// <summary>The bot's figures: a table per block of 100 levels and one summary line.</summary>
public static class BotReport
{
    /// <param name="unit">what the blocks count: "levels", or "days" (of the year) for daily dates</param>
    public static string Table(IReadOnlyCollection<GameResult> results, string unit = "levels")
    {
        var sb = new StringBuilder();
        sb.AppendLine($"{unit,-10} games   taps    wins  losses  violations  exceptions  win rate");
        // Menu games (level 0) have a line of their own.
        foreach (var block in results.GroupBy(r => r.Level == 0 ? -1 : (r.Level - 1) / 100).OrderBy(g => g.Key))
        {
            int games = block.Count();
            int won = block.Count(r => r.Wins > 0);
            string name = block.Key < 0 ? "menu" : $"{block.Key * 100 + 1,4}-{block.Key * 100 + 100,-4}";
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-9} {games,6} {block.Sum(r => r.Taps),7} {block.Sum(r => r.Wins),6} {block.Sum(r => r.Losses),7} {block.Count(r => r.Outcome == Outcome.Violation),11} {block.Count(r => r.Outcome == Outcome.Exception),11} {100.0 * won / games,8:F1} %"));
        }
        return sb.ToString();
    }

    public static string Summary(IReadOnlyCollection<GameResult> results, double seconds)
        => SummaryLine(results, seconds) + Environment.NewLine + Endings(results);

    /// <summary>How the games ended: a bot that wins less shows here whether it lost more, went home more or ran
    /// out of time.</summary>
    private static string Endings(IReadOnlyCollection<GameResult> results)
        => "ended: " + string.Join(", ", Enum.GetValues<Outcome>().Select(o => $"{results.Count(r => r.Outcome == o)} {o.ToString().ToLowerInvariant()}"));

    private static string SummaryLine(IReadOnlyCollection<GameResult> results, double seconds)
        => string.Create(CultureInfo.InvariantCulture,
            $"bot: {results.Count} games, {results.Sum(r => r.Taps)} taps, {results.Sum(r => r.Wins)} wins, {results.Sum(r => r.Losses)} losses, {(results.Any(r => r.Level == 0) ? $"{results.Sum(r => r.Grants)} lines granted or sold in the menu, {results.Sum(r => r.PlayVisits)} visits to Play, {results.Count(r => r.Level == 0 && r.Outcome == Outcome.Home)} quits, " : "")}{results.Count(r => r.Outcome == Outcome.Violation)} violations, {results.Count(r => r.Outcome == Outcome.Exception)} exceptions, {results.Sum(r => r.GameSeconds):F0} s of play in {seconds:F1} s");
}
