using System.Diagnostics;
using System.Globalization;
using TileTrio.Game;

namespace TileTrio.Bench;

/// <summary>
/// The daily challenge over a year of consecutive dates: how many days the first seed's deal was certified, how
/// many steps the others took, the solver's positions, and the wall time of making one day's deal (drawing the
/// layouts and solving their deals), the median and the slowest.
/// </summary>
public sealed class DailyBench : IBench
{
    public string Name => "daily";

    public void Run()
    {
        var first = new DateOnly(2026, 1, 1);
        const int Days = 365;
        var times = new List<double>();
        var steps = new int[DailyChallenge.MAX_STEPS + 1];
        long nodes = 0;
        int missing = 0;
        DailyChallenge.Make(first.AddDays(-1)); // warm the JIT
        for (int d = 0; d < Days; d++)
        {
            long t0 = Stopwatch.GetTimestamp();
            DailyDeal? deal = DailyChallenge.Make(first.AddDays(d));
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            if (deal == null) { missing++; continue; }
            steps[deal.Step]++;
            nodes += deal.SolverNodes;
        }
        times.Sort();
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"dates {first:yyyy-MM-dd} + {Days} days: {Days - missing} certified, {missing} without a deal within {DailyChallenge.MAX_STEPS} steps"));
        Console.WriteLine("steps to a certified deal: " + string.Join(", ", steps.Select((n, s) => (n, s)).Where(x => x.n > 0).Select(x => string.Create(c, $"{x.s}: {x.n} days"))));
        Console.WriteLine(string.Create(c, $"solver positions per date: {nodes / Math.Max(1, Days - missing)} on average"));
        Console.WriteLine(string.Create(c, $"time per date: median {times[Days / 2]:F1} ms, 90th {times[Days * 9 / 10]:F1} ms, slowest {times[^1]:F1} ms"));
    }
}
