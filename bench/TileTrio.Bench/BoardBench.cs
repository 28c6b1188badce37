/*
 * Times the start of the level with the most cells, then a frame of that level in play. Largest
 * picks the level from the content folder, and Run starts it twelve times, each time on a new host
 * with its own seed. The first two starts are left out of the median as warm-up. Only the last run
 * goes on to reload the scene, wait for play and measure frames.
 */
using System.Diagnostics;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Bench;

/// <summary>Starting the largest level (read, deal, create the tiles) and one headless frame of it in play with
/// the whole heads-up display.</summary>
public sealed class BoardBench : IBench
{
    public string Name => "board";

    public void Run()
    {
        string content = ContentFolder();
        var (level, cells) = Largest(Path.Combine(content, "NewLevel"));
        Console.WriteLine($"largest level: {level} ({cells} cells)");

        var starts = new List<double>();
        long startBytes = 0;
        double frame = 0, alloc = 0;
        // Seeds run from 1 to 12, so the deals vary between runs but repeat from one bench run to
        // the next.
        for (int run = 0; run < 12; run++)
        {
            using var host = new HeadlessHost(seed: (ulong)run + 1);
            host.Runtime.ThrowOnError = false;
            Resources.root = content;
            GameLayers.Define();
            HandGuides.Register();
            SceneManager.Register(PlaySceneBuilder.Name, PlaySceneBuilder.Build);
            Config.isSelectLevel = true;
            Config.currSelectLevel = level;
            Prefs.SetInt("tut_1", 1);

            host.LoadScene(PlaySceneBuilder.Name); // the scene with its HUD and its own board, before the timing
            host.Step();
            // Clock and allocation counter start together, after the scene's own board exists, so
            // its cost stays out. The counter sees this thread's allocations only.
            long t0 = Stopwatch.GetTimestamp(), a0 = GC.GetAllocatedBytesForCurrentThread();
            var board = LevelBoardBuilder.Create(level, out _)!;
            double built = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            host.Step(); // the board's start: deal and create every tile
            if (run == 5) Console.WriteLine($"  (of which reading and building the layout object: {built:F2} ms)");
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (run >= 2) starts.Add(ms);
            if (run == 5) startBytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            // Both figures are already read here, so removing the board is not part of a start.
            EngineObject.Destroy(board);
            host.Step();

            if (run != 11) continue;
            host.LoadScene(PlaySceneBuilder.Name);
            host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING, 5);
            host.RunFor(1);
            frame = Measure.MedianMicros(host.Step, runs: 2000, warmup: 200);
            alloc = Measure.AllocatedBytesPerCall(host.Step, 500);
        }
        starts.Sort();
        Console.WriteLine($"level start (read + deal + create {cells} tiles): {starts[starts.Count / 2]:F2} ms (budget 5 ms; {startBytes / 1024} KB allocated)");
        Console.WriteLine($"one headless frame of it in play with the HUD: {frame:F1} µs ({alloc:F0} bytes allocated per frame)");
    }


    /// <summary>
    /// The strict comparison keeps the lowest level number on a tie. Missing or unparsable files
    /// are skipped, and with no usable file the answer is level 1 with 0 cells.
    /// </summary>
    private static (int Level, int Cells) Largest(string dir)
    {
        int best = 1, bestCells = 0;
        for (int level = 1; level <= Config.MAX_LEVEL; level++)
        {
            string file = Path.Combine(dir, $"Level{level}.json");
            if (!File.Exists(file) || !LevelLayout.TryParse(File.ReadAllText(file), out var layout, out _)) continue;
            if (layout.CellCount > bestCells) (best, bestCells) = (level, layout.CellCount);
        }
        return (best, bestCells);
    }

    /// <summary>
    /// Climbs from the executable's folder to the one holding the solution file, and falls back to
    /// a content folder beside the executable.
    /// </summary>
    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TileTrio.slnx"))) return Path.Combine(dir.FullName, "content");
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
