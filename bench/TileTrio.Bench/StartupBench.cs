/*
 * Measures start-up and scene changes in two ways. Executable launches the built game as a child
 * process on a real or virtual display and reads the figures it prints to standard error. Headless
 * plays the same menu and play round trips inside this process. The executable part is skipped
 * with a message when there is no build or no display, and the headless part still runs.
 */
using System.Diagnostics;
using System.Globalization;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Bench;

/// <summary>
/// The start-up chain and scene loads: the built executable's time from process start to its first frame, to the
/// loading scene's first frame and to the menu's (under Xvfb when there is no display); its resident memory after
/// the first and the hundredth menu ↔ play round trip; and the same round trips on the headless host.
/// </summary>
public sealed class StartupBench : IBench
{
    public string Name => "startup";

    /// <summary>
    /// FirstFrames makes one launch more than Runs and drops it. Trips is shared by the executable
    /// and the headless host, so their memory figures cover the same number of trips.
    /// </summary>
    private const int Runs = 7, Trips = 100;

    public void Run()
    {
        string root = RepositoryRoot();
        Executable(root);
        Headless(root);
    }

    private static void Executable(string root)
    {
        // Release comes first in the list, so a Debug build is used only when no Release build
        // exists.
        string? exe = new[] { "Release", "Debug" }
            .Select(c => Path.Combine(root, "src/TileTrio.Desktop/bin", c, "net10.0/TileTrio"))
            .FirstOrDefault(File.Exists);
        if (exe == null)
        {
            Console.WriteLine("executable: not built (dotnet build src/TileTrio.Desktop -c Release); skipped");
            return;
        }
        // Must stay open until both measurements are done, because the launched games inherit
        // DISPLAY from this process.
        using var display = Display.Open();
        if (display == null)
        {
            Console.WriteLine("executable: no DISPLAY and no Xvfb; skipped");
            return;
        }
        Console.WriteLine($"executable: {Path.GetRelativePath(root, exe)}");
        FirstFrames(exe);
        RoundTrips(exe);
    }

    private static void FirstFrames(string exe)
    {
        var first = new List<double>();
        var loading = new List<double>();
        var menu = new List<double>();
        for (int i = 0; i < Runs + 1; i++)
        {
            var lines = RunGame(exe, "--timing", "--frames", "200");
            if (i == 0) continue; // warm the disk cache and the display
            // The last argument is the word's position after splitting on spaces: the time is word
            // 1 after a one-word label and word 2 after a label with a scene name.
            first.Add(Figure(lines, "first-frame ", 1));
            loading.Add(Figure(lines, "scene-frame LoadScene ", 2));
            menu.Add(Figure(lines, "scene-frame Menu ", 2));
        }
        Console.WriteLine($"process start -> first frame drawn:       {Stats(first)}");
        Console.WriteLine($"process start -> loading scene's first:   {Stats(loading)}   (budget 0.5 s)");
        Console.WriteLine($"process start -> menu's first frame:      {Stats(menu)}   (2 s of it is the loading scene's wait)");
    }

    private static void RoundTrips(string exe)
    {
        var lines = RunGame(exe, "--bench-roundtrips", Trips.ToString(CultureInfo.InvariantCulture));
        // Words 1, 3 and 6 of the line hold the trip number, resident memory and managed memory.
        // The invariant culture makes the decimal point parse the same on every machine.
        var trips = lines.Where(l => l.StartsWith("roundtrip ", StringComparison.Ordinal))
            .Select(l => l.Split(' '))
            .Select(p => (Trip: int.Parse(p[1], CultureInfo.InvariantCulture), Rss: double.Parse(p[3], CultureInfo.InvariantCulture), Managed: double.Parse(p[6], CultureInfo.InvariantCulture)))
            .ToList();
        // Growth is the last trip minus the first, so one line is not enough.
        if (trips.Count < 2)
        {
            Console.WriteLine("round trips: the executable printed no figures");
            return;
        }
        var a = trips[0];
        var b = trips[^1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"executable, menu <-> play: after trip {a.Trip} rss {a.Rss:F1} MB (managed {a.Managed:F1}), after trip {b.Trip} rss {b.Rss:F1} MB (managed {b.Managed:F1}): {b.Rss - a.Rss:+0.0;-0.0} MB"));
        Console.WriteLine("  rss by trip: " + string.Join("  ", trips.Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Trip}:{t.Rss:F0}"))));
    }

    /// <summary>The same round trips on the headless host: the game's own objects, without window or drawing.</summary>
    private static void Headless(string root)
    {
        using var host = new HeadlessHost(seed: 3);
        Resources.root = Path.Combine(root, "content");
        GameApp.Install(new GameApp.Options(Scene: MenuSceneBuilder.Name));
        double first = 0, firstRss = 0;
        long t0 = Stopwatch.GetTimestamp();
        for (int trip = 1; trip <= Trips; trip++)
        {
            host.RunFor(1.2);
            MenuManager.instance!.TouchPlay();
            // The pattern rejects a null reference, and the second test asks the object's own
            // conversion to bool. The level counts as started only when the game state is PLAYING
            // as well.
            if (!host.Until(() => GamePlayManager.instance is { } p && p && Config.gameState == Config.GAME_STATE.PLAYING, 10))
            {
                Console.WriteLine("headless: the level did not start");
                return;
            }
            host.RunFor(0.5);
            host.LoadScene(MenuSceneBuilder.Name);
            // The baseline is taken after a full trip, so what the first visit to both scenes
            // loads is not counted as growth.
            if (trip == 1) (first, firstRss) = (ManagedMB(), RssMB());
        }
        double perTrip = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / Trips;
        // This divides the game's clock, while perTrip divides wall time, so the two show how much
        // faster than play the host runs.
        double gamePerTrip = Time.timeAsDouble / Trips;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"headless, menu <-> play: managed heap after trip 1 {first:F2} MB, after trip {Trips} {ManagedMB():F2} MB; rss {firstRss:F0} -> {RssMB():F0} MB; {perTrip:F1} ms per trip ({gamePerTrip:F2} s of game time)"));
    }

    /// <summary>
    /// The second collection frees objects whose finalizers ran after the first, so the figure is
    /// close to what is really still referenced.
    /// </summary>
    private static double ManagedMB()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true) / 1048576.0;
    }

    /// <summary>
    /// A new Process object is taken for each reading because Process caches its memory figures
    /// until refreshed.
    /// </summary>
    private static double RssMB()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / 1048576.0;
    }

    /// <summary>
    /// Runs the game with a new, empty data folder, so no run sees progress saved by another, and
    /// returns its standard error lines. Standard output is read and thrown away, since a full pipe
    /// would block the child.
    /// </summary>
    private static List<string> RunGame(string exe, params string[] args)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        string data = Directory.CreateTempSubdirectory("tiletrio-bench-").FullName;
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(data);
        foreach (string a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var lines = new List<string>();
        // The handler runs on another thread, so the list is locked here and again when it is
        // copied for the caller.
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        p.BeginErrorReadLine();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(600_000)) p.Kill();
        try { Directory.Delete(data, true); } catch (IOException) { }
        lock (lines) return lines.ToList();
    }

    /// <summary>
    /// Uses the first line with the prefix. A missing line gives NaN, which Stats drops, so one
    /// launch without a figure does not spoil the rest.
    /// </summary>
    private static double Figure(List<string> lines, string prefix, int field)
    {
        string? line = lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        return line == null ? double.NaN : double.Parse(line.Split(' ')[field], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Sorts a filtered copy and leaves the caller's list alone. With seven values the median is
    /// v[3], and the printed count shows how many launches gave a figure.
    /// </summary>
    private static string Stats(List<double> values)
    {
        var v = values.Where(x => !double.IsNaN(x)).OrderBy(x => x).ToList();
        if (v.Count == 0) return "no figures";
        return string.Create(CultureInfo.InvariantCulture, $"median {v[v.Count / 2]:F3} s  (min {v[0]:F3}, max {v[^1]:F3}, {v.Count} runs)");
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TileTrio.slnx"))) return dir.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    /// <summary>The session's display, or an Xvfb started for the bench.</summary>
    private sealed class Display : IDisposable
    {
        /// <summary>
        /// Null when the session already had a display, which Dispose must then leave alone.
        /// </summary>
        private readonly Process? _xvfb;

        private Display(Process? xvfb) => _xvfb = xvfb;

        public static Display? Open()
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return new Display(null);
            // The first number tried depends on the process id, so parallel benches tend to start
            // apart: id 1234 gives 150 + 34 = 184. The search goes up to 249.
            for (int n = 150 + Environment.ProcessId % 40; n < 250; n++)
            {
                // X servers leave this lock file while they hold a display number.
                if (File.Exists($"/tmp/.X{n}-lock")) continue;
                Process? p;
                try
                {
                    p = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1200x2000x24 -nolisten tcp")
                    { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false });
                }
                catch (System.ComponentModel.Win32Exception) { return null; }
                if (p == null) return null;
                // Waits up to 100 × 20 ms = 2 s for the server's socket, since a game launched
                // earlier could not connect. A server that has exited by then makes the loop try
                // the next number.
                for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(20);
                if (p.HasExited) continue;
                // Set on this process so that the games it launches inherit it. Dispose clears it
                // again.
                Environment.SetEnvironmentVariable("DISPLAY", ":" + n);
                return new Display(p);
            }
            return null;
        }

        public void Dispose()
        {
            if (_xvfb == null) return;
            Environment.SetEnvironmentVariable("DISPLAY", null);
            try { _xvfb.Kill(); _xvfb.WaitForExit(2000); } catch (InvalidOperationException) { }
            _xvfb.Dispose();
        }
    }
}
