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
        var median = new Dictionary<string, List<double>>();
        var saving = new Dictionary<string, List<double>>();
        var order = new List<string>();
        void Keep(string name, List<double> frames)
        {
            if (!over.TryGetValue(name, out var counts)) { over[name] = counts = new(); worst[name] = new(); median[name] = new(); order.Add(name); }
            counts.Add(frames.Count(t => t > BudgetMs));
            Frames[name] = frames.Count;
            worst[name].Add(frames.Count > 0 ? frames.Max() : 0);
            var sorted = frames.OrderBy(t => t).ToList();
            median[name].Add(sorted.Count > 0 ? sorted[sorted.Count / 2] : 0);
        }
        for (int run = 1; run <= runs; run++)
        {
            foreach (var (label, writeBehind, file) in new[] { ("saved by the writer thread", true, true), ("saved on the main thread", false, true), ("kept in memory only", false, false) })
            {
                string dir = Directory.CreateTempSubdirectory("tiletrio-busy").FullName;
                var inner = file ? (IPreferenceStore)new FilePreferenceStore(dir, writeBehind) : new MemoryPreferenceStore();
                var store = new TimedSaves(inner);
                try
                {
                    using var bench = new SceneBench(content, 540, 960, RasterBudget.GameMilliseconds, store);
                    bench.RunBusy(Level, savesOnly: !writeBehind);
                    foreach (var (name, frames) in bench.BusyFrames)
                        Keep(name.StartsWith("ten Shuffle", StringComparison.Ordinal) ? $"{name}: {label}" : name, frames);
                    if (!saving.TryGetValue(label, out var spent)) saving[label] = spent = new();
                    spent.Add(store.LongestBurstSave);
                }
                finally
                {
                    (inner as IDisposable)?.Dispose();
                    Directory.Delete(dir, recursive: true);
                }
            }
            Console.WriteLine($"run {run} of {runs} done");
        }
        Console.WriteLine();
        Console.WriteLine($"| level {Level} at 540x960, {runs} runs | frames | frames over {BudgetMs} ms: min / median / max | median frame ms: min / median / max | worst frame ms: min / median / max |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (string name in order)
            Console.WriteLine($"| {name} | {Frames[name]} | {Stats(over[name].Select(v => (double)v).ToList(), "F0")} | {Stats(median[name], "F1")} | {Stats(worst[name], "F1")} |");
        Console.WriteLine();
        Console.WriteLine("the longest a save held up the game's thread during the ten Shuffle taps, ms: min / median / max over the runs");
        foreach (var (label, spent) in saving) Console.WriteLine($"  {label}: {Stats(spent, "F2")}");
    }

    private static readonly Dictionary<string, int> Frames = new();

    private static string Stats(List<double> v, string format)
    {
        v.Sort();
        return $"{v[0].ToString(format, Inv)} / {v[v.Count / 2].ToString(format, Inv)} / {v[^1].ToString(format, Inv)}";
    }
}

/// <summary>A store that times each save on the calling thread (the game's), and keeps the longest one made while
/// <see cref="Timing"/> is on.</summary>
internal sealed class TimedSaves(IPreferenceStore inner) : IPreferenceStore
{
    public bool Timing { get; set; }
    public double LongestBurstSave { get; private set; }

    public bool HasKey(string key) => inner.HasKey(key);
    public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => inner.SetInt(key, value);
    public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);
    public void SetString(string key, string value) => inner.SetString(key, value);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public string? SaveProblem => inner.SaveProblem;

    public void Save()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        inner.Save();
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (Timing) LongestBurstSave = Math.Max(LongestBurstSave, ms);
    }
}
