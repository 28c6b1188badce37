using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TileTrio.Desktop;
using TileTrio.Desktop.Rendering;

namespace TileTrio.DesktopBench;

/// <summary>
/// The game's resident memory at a level against a bare Raylib program drawing that level's quads from the same
/// textures, each in a process of its own (this bench holds both, and more, at once): the bench writes one frame's
/// quads and textures to a folder, then starts itself twice, as the game (<c>--game-memory</c>, the game's own
/// start with its command line) and as the bare replay (<c>--bare-memory</c>), and reads each one's peak resident
/// memory while it draws 600 frames.
/// </summary>
internal static class ProcessMemory
{
    private const int Frames = 600;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Prints both peaks and their ratio.</summary>
    public static void Compare(int level, List<ReplayQuad> quads, Raylib_cs.Color background, int width, int height)
    {
        string dir = Directory.CreateTempSubdirectory("tiletrio-memory").FullName;
        try
        {
            Write(dir, quads, background);
            double bare = PeakMegabytes("--bare-memory", dir, $"{width}x{height}");
            double game = PeakMegabytes("--game-memory", "--level", level.ToString(Inv), "--frames", Frames.ToString(Inv), "--stepped-clock",
                "--no-ads", "--data-dir", Path.Combine(dir, "data"), "--size", $"{width}x{height}");
            Console.WriteLine(string.Create(Inv, $"peak resident memory over {Frames} frames of level {level}, each in its own process: game {game:F0} MB, bare replay of its quads {bare:F0} MB ({game / bare:F2}×)"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>One window session of the game through <paramref name="levels"/> different levels (menu, level I,
    /// menu, level I+1 ...: the game's <c>--bench-levels</c>), in a process of its own: its resident memory after
    /// the first level, after 50, 100 and 200, what the renderer kept at each, and the trend from level 50 on.</summary>
    public static void Session(int levels, int width, int height)
    {
        string dir = Directory.CreateTempSubdirectory("tiletrio-session").FullName;
        try
        {
            var lines = new List<string>();
            Run(lines, "--game-memory", "--bench-levels", levels.ToString(Inv), "--no-ads", "--data-dir", Path.Combine(dir, "data"), "--size", $"{width}x{height}");
            var trips = lines.Where(l => l.StartsWith("roundtrip ", StringComparison.Ordinal)).ToList();
            if (trips.Count == 0) { Console.WriteLine("session through levels: the game printed no figures"); return; }
            Console.WriteLine($"one window session through {levels} different levels ({width}x{height}):");
            foreach (string line in trips)
            {
                int trip = int.Parse(line.Split(' ')[1], Inv);
                if (trip is 1 or 50 or 100 or 150 or 200 || trip == levels) Console.WriteLine("  level " + line["roundtrip ".Length..]);
            }
            double Rss(string line)
            {
                string[] words = line.Split(' ');
                return double.Parse(words[Array.IndexOf(words, "rss") + 1], Inv);
            }
            string? at50 = trips.FirstOrDefault(l => l.StartsWith("roundtrip 50 ", StringComparison.Ordinal));
            if (at50 != null) Console.WriteLine(string.Create(Inv, $"  from level 50 to {levels}: {Rss(trips[^1]) - Rss(at50):+0.0;-0.0} MB"));
            // One reading swings by a few MB with what the last level left: the trend is the line through all of
            // them from level 50 on (one every ten levels).
            var late = trips.Select(l => (Trip: (double)int.Parse(l.Split(' ')[1], Inv), Rss: Rss(l))).Where(p => p.Trip >= 50).ToList();
            if (late.Count >= 3)
            {
                double mt = late.Average(p => p.Trip), mr = late.Average(p => p.Rss);
                double slope = late.Sum(p => (p.Trip - mt) * (p.Rss - mr)) / late.Sum(p => (p.Trip - mt) * (p.Trip - mt));
                Console.WriteLine(string.Create(Inv, $"  trend from level 50 on: {slope * 50:+0.0;-0.0} MB per 50 levels (least squares through {late.Count} readings, {late.Min(p => p.Rss):F1} to {late.Max(p => p.Rss):F1} MB)"));
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>The game, started as its own program starts it (after the first argument, <c>--game-memory</c>).</summary>
    public static int RunGame(string[] args)
    {
        MallocTuning.Apply();
        var options = CommandLine.Parse(args);
        if (options.Error != null) { Console.Error.WriteLine(options.Error); return 2; }
        return DesktopHost.Run(options);
    }

    /// <summary>The bare replay of a written frame, drawn <see cref="Frames"/> times.</summary>
    public static int RunBare(string dir, string size)
    {
        // Nothing of the game's: glibc's malloc as it comes (the game's thresholds keep more memory resident).
        var wh = size.Split('x');
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(int.Parse(wh[0], Inv), int.Parse(wh[1], Inv), "TileTrio bare replay");
        Raylib.SetTargetFPS(0);
        var lines = File.ReadAllLines(Path.Combine(dir, "quads.txt"));
        var bg = lines[0].Split(' ').Select(byte.Parse).ToArray();
        var textures = new List<Texture2D>();
        for (int i = 0; File.Exists(Path.Combine(dir, $"{i}.png")); i++)
        {
            var t = Raylib.LoadTexture(Path.Combine(dir, $"{i}.png"));
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            textures.Add(t);
        }
        var quads = new List<ReplayQuad>();
        foreach (string line in lines.Skip(1))
        {
            float[] f = line.Split(' ').Select(s => float.Parse(s, Inv)).ToArray();
            Vector4 V(int at) => new(f[at], f[at + 1], f[at + 2], f[at + 3]);
            quads.Add(new ReplayQuad(textures[(int)f[0]], new System.Drawing.RectangleF(f[1], f[2], f[3], f[4]),
                new Raylib_cs.Color((byte)f[5], (byte)f[6], (byte)f[7], (byte)f[8]), V(9), V(13), V(17), V(21)));
        }
        using (var bare = new BareReplay())
            for (int frame = 0; frame < Frames; frame++) bare.Draw(quads, new Raylib_cs.Color(bg[0], bg[1], bg[2], bg[3]), oneAtlas: false);
        foreach (var t in textures) Raylib.UnloadTexture(t);
        Raylib.CloseWindow();
        return 0;
    }

    private static void Write(string dir, List<ReplayQuad> quads, Raylib_cs.Color bg)
    {
        var index = new Dictionary<(uint, int, int), int>();
        var text = new List<string> { $"{bg.R} {bg.G} {bg.B} {bg.A}" };
        foreach (var q in quads)
        {
            var key = (q.Texture.Id, q.Texture.Width, q.Texture.Height);
            if (!index.TryGetValue(key, out int i))
            {
                index[key] = i = index.Count;
                var image = Raylib.LoadImageFromTexture(q.Texture);
                Raylib.ExportImage(image, Path.Combine(dir, $"{i}.png"));
                Raylib.UnloadImage(image);
            }
            static string F(Vector4 v) => string.Create(Inv, $"{v.X} {v.Y} {v.Z} {v.W}");
            text.Add(string.Create(Inv, $"{i} {q.Clip.X} {q.Clip.Y} {q.Clip.Width} {q.Clip.Height} {q.Tint.R} {q.Tint.G} {q.Tint.B} {q.Tint.A} {F(q.A)} {F(q.B)} {F(q.C)} {F(q.D)}"));
        }
        File.WriteAllLines(Path.Combine(dir, "quads.txt"), text);
    }

    /// <summary>Starts this bench again with the arguments and follows its resident memory until it ends.</summary>
    private static double PeakMegabytes(params string[] args) => Run(null, args);

    /// <summary>Starts this bench again with the arguments, keeps its stderr lines (when given) and gives its peak
    /// resident memory.</summary>
    private static double Run(List<string>? stderr, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Under `dotnet run` the process is the dotnet host: the bench's own file comes first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(ProcessMemory).Assembly.Location);
        foreach (string a in args) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        child.OutputDataReceived += (_, _) => { };
        child.ErrorDataReceived += (_, e) =>
        {
            if (stderr != null && e.Data != null) lock (stderr) stderr.Add(e.Data);
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        long peak = 0;
        while (!child.HasExited)
        {
            try
            {
                child.Refresh();
                peak = Math.Max(peak, child.WorkingSet64);
            }
            catch (InvalidOperationException) { break; } // it ended between the two calls
            Thread.Sleep(20);
        }
        child.WaitForExit();
        return peak / 1048576.0;
    }
}
