using System.Globalization;
using TileTrio.Desktop.Rendering;
using TileTrio.Engine;

namespace TileTrio.DesktopBench;

/// <summary>
/// The busy moments of level 944 at 540×960 (<see cref="SceneBench.RunBusy"/>), several runs: per moment the frames
/// over 16.7 ms and the worst frame, min/median/max over the runs. In each run the ten Shuffle taps are measured
/// three ways side by side: progress saved as the game saves it (handed to the store's writer thread), saved at
/// once on the main thread (the store without its writer), and only kept in memory (no saving at all).
/// </summary>
internal static class BusyMoments
{
    private const double BudgetMs = 16.7;
    private const int Level = 944;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Run(int runs, string content)
    {
        var over = new Dictionary<string, List<int>>();
        var worst = new Dictionary<string, List<double>>();
        var order = new List<string>();
        void Keep(string name, List<double> frames)
        {
            if (!over.TryGetValue(name, out var counts)) { over[name] = counts = new(); worst[name] = new(); order.Add(name); }
            counts.Add(frames.Count(t => t > BudgetMs));
            worst[name].Add(frames.Count > 0 ? frames.Max() : 0);
        }
        for (int run = 1; run <= runs; run++)
        {
            foreach (var (label, writeBehind, file) in new[] { ("saved by the writer thread", true, true), ("saved on the main thread", false, true), ("kept in memory only", false, false) })
            {
                string dir = Directory.CreateTempSubdirectory("tiletrio-busy").FullName;
                var store = file ? (IPreferenceStore)new FilePreferenceStore(dir, writeBehind) : new MemoryPreferenceStore();
                try
                {
                    using var bench = new SceneBench(content, 540, 960, RasterBudget.GameMilliseconds, store);
                    bench.RunBusy(Level, savesOnly: !writeBehind);
                    foreach (var (name, frames) in bench.BusyFrames)
                        Keep(name.StartsWith("ten Shuffle", StringComparison.Ordinal) ? $"{name}: {label}" : name, frames);
                }
                finally
                {
                    (store as IDisposable)?.Dispose();
                    Directory.Delete(dir, recursive: true);
                }
            }
            Console.WriteLine($"run {run} of {runs} done");
        }
        Console.WriteLine();
        Console.WriteLine($"| level {Level} at 540x960, {runs} runs | frames over {BudgetMs} ms: min / median / max | worst frame ms: min / median / max |");
        Console.WriteLine("|---|---|---|");
        foreach (string name in order)
            Console.WriteLine($"| {name} | {Stats(over[name].Select(v => (double)v).ToList(), "F0")} | {Stats(worst[name], "F1")} |");
    }

    private static string Stats(List<double> v, string format)
    {
        v.Sort();
        return $"{v[0].ToString(format, Inv)} / {v[v.Count / 2].ToString(format, Inv)} / {v[^1].ToString(format, Inv)}";
    }
}
