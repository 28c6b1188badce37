using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using TileTrio.Desktop;
using TileTrio.Desktop.Rendering;
using TileTrio.DesktopBench;
using TileTrio.Engine;
using TileTrio.ToolOptions;

// The game's real scenes drawn in a window, each frame alternated with a bare Raylib replay of the very quads the
// game just drew (same positions, order, textures and premultiplied blending) and with the same quads drawn from
// one atlas texture. Prints, per moment, the median frame of each, the ratios and the frames over 16.7 ms.
//
//   xvfb-run -a -s "-screen 0 1200x2000x24" dotnet run -c Release --project bench/TileTrio.DesktopBench [-- options]
// compiled as the release archives are (one composite ReadyToRun image: what players run, next to no JIT):
//   dotnet publish bench/TileTrio.DesktopBench -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true \
//     -p:PublishReadyToRunComposite=true -o /tmp/bench && xvfb-run -a -s "-screen 0 1200x2000x24" /tmp/bench/TileTrio.DesktopBench
//   --frames N          steady frames per scene (default 240)
//   --malloc-defaults   leave glibc's malloc thresholds as they are (to see what setting them changes)
//   --size WxH          window size (default 540x960)
//   --raster-budget MS  main-thread rasterizing time a frame for pictures and labels seen for the first time (default
//                       the game's; "none": all at once on the main thread, to compare)
//   --bare-window WxH   only open a window of that size and clear it each frame at 60 frames a second, until
//                       killed (what bench/idle-cpu.sh holds the game's idle CPU against)
//   --bare-texture WxH  only open a window of that size as the game does and, each frame at 60 frames a second,
//                       clear it and draw one full-window texture; after 3 s print the frames drawn and the CPU time
//                       over --seconds S (what bench/playing-cpu.sh holds the game's CPU a frame against)
//   --busy RUNS         only the busy moments of level 944 (fly-in, taps and triples vanishing, ten saved Shuffle
//                       taps, popups entering, a spin), RUNS times: per moment the frames over 16.7 ms and the worst
//                       frame, min/median/max over the runs; the Shuffle taps also with progress saved at once on
//                       the main thread and kept in memory only, side by side in each run
//   --session-levels N  only one window session of the game through N different levels (menu, level 1, menu,
//                       level 2 ...): its resident memory after the first, the 50th, 100th and 200th
//   --bare-start        only open a window, draw one cleared frame and print the seconds from process start (what
//                       the game's `--timing` first frame is measured against)
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("needs a display: xvfb-run -a -s \"-screen 0 1200x2000x24\" dotnet run -c Release --project bench/TileTrio.DesktopBench");
    return 2;
}
// The two processes the memory comparison starts (see ProcessMemory).
if (args.Length > 0 && args[0] == "--game-memory") return ProcessMemory.RunGame(args[1..]);
if (args.Length == 3 && args[0] == "--bare-memory") return ProcessMemory.RunBare(args[1], args[2]);
var frames = ToolCommand.Whole("--frames", "N", "steady frames per scene", 1, int.MaxValue, 240, "a frame count");
var mallocDefaults = new Option<bool>("--malloc-defaults") { Description = "leave glibc's malloc thresholds as they are (to see what setting them changes)" };
var rasterBudget = new Option<double>("--raster-budget")
{
    HelpName = "MS",
    Description = "main-thread rasterizing time a frame for pictures and labels seen for the first time; \"none\": all at once on the main thread, to compare",
    DefaultValueFactory = _ => RasterBudget.GameMilliseconds,
    CustomParser = r => r.Tokens[0].Value == "none" ? double.PositiveInfinity
        : double.TryParse(r.Tokens[0].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) && ms >= 0 ? ms
        : Bad(r, $"--raster-budget needs milliseconds of 0 or more, or none, not \"{r.Tokens[0].Value}\""),
};
var size = ToolCommand.Of(CommandLine.WindowSize(), fallback: () => (540, 960));
var bareWindow = ToolCommand.Of(CommandLine.WindowSize("--bare-window"), "only open a window of that size and clear it each frame at 60 frames a second, until killed");
var bareTexture = ToolCommand.Of(CommandLine.WindowSize("--bare-texture"), "only open a window of that size as the game does and each frame clear it and draw one full-window texture; print the frames drawn and the CPU time over --seconds");
var seconds = ToolCommand.Whole("--seconds", "S", "seconds --bare-texture counts frames and CPU over, after a 3 s warm-up", 1, 3600, 20, "a count of seconds");
var busy = ToolCommand.Whole("--busy", "RUNS", "only the busy moments of level 944, RUNS times: per moment the frames over 16.7 ms and the worst frame, min/median/max over the runs", 1, 1000, 0, "a count of runs");
var sessionLevels = new Option<int?>("--session-levels")
{
    HelpName = "N",
    Description = "only one window session of the game through N different levels (menu, level 1, menu, level 2 ...): its resident memory after the first, the 50th, 100th and 200th",
};
var bareStart = new Option<bool>("--bare-start") { Description = "only open a window, draw one cleared frame and print the seconds from process start" };
var root = new RootCommand("The game's real scenes drawn in a window beside a bare replay of the same quads") { frames, mallocDefaults, rasterBudget, size, bareWindow, bareTexture, seconds, busy, sessionLevels, bareStart };
root.SetAction(r =>
{
    (int width, int height) = r.GetValue(size);
    if (r.GetResult(bareWindow) != null) return BareWindow(r.GetValue(bareWindow));
    if (r.GetResult(bareTexture) != null) return BareTexture(r.GetValue(bareTexture), r.GetValue(seconds));
    if (r.GetValue(busy) is int runs and > 0) return Busy(runs); // 0: not asked for
    if (r.GetValue(sessionLevels) is int levels)
    {
        ProcessMemory.Session(levels, width, height);
        return 0;
    }
    if (r.GetValue(bareStart)) return BareStart();
    return Scenes(r.GetValue(frames), r.GetValue(mallocDefaults), r.GetValue(rasterBudget), width, height);
});
return ToolCommand.Run(root, args);

static double Bad(System.CommandLine.Parsing.ArgumentResult result, string line)
{
    result.AddError(line);
    return 0;
}

static int BareWindow((int Width, int Height) size)
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint); // as the game opens its window
    Raylib.InitWindow(size.Width, size.Height, "TileTrio bench");
    Raylib.SetTargetFPS(60);
    while (!Raylib.WindowShouldClose())
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
    }
    Raylib.CloseWindow();
    return 0;
}

static int BareTexture((int Width, int Height) size, double seconds)
{
    (int w, int h) = size;
    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint); // as the game opens its window
    Raylib.InitWindow(w, h, "TileTrio bench");
    Raylib.SetTargetFPS(60);
    var image = Raylib.GenImageGradientLinear(w, h, 45, Raylib_cs.Color.SkyBlue, Raylib_cs.Color.DarkBlue);
    var texture = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
    double started = Raylib.GetTime();
    int frames = -1;
    TimeSpan cpu0 = default;
    var clock = new Stopwatch();
    while (!Raylib.WindowShouldClose())
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.DrawTexture(texture, 0, 0, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        if (frames < 0 && Raylib.GetTime() - started >= 3)
        {
            frames = 0;
            cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            clock.Start();
            continue;
        }
        if (frames < 0) continue;
        frames++;
        if (clock.Elapsed.TotalSeconds < seconds) continue;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalSeconds, elapsed = clock.Elapsed.TotalSeconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"playing {frames} frames drawn over {elapsed:F2} s, cpu {cpu:F2} s ({frames / elapsed:F1} frames a second, {cpu * 1000 / frames:F2} ms of CPU a frame)"));
        break;
    }
    Raylib.UnloadTexture(texture);
    Raylib.CloseWindow();
    return 0;
}

static int Busy(int runs)
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    Raylib.InitWindow(540, 960, "TileTrio bench");
    Raylib.SetTargetFPS(0);
    MallocTuning.Apply();
    BusyMoments.Run(runs, Path.Combine(AppContext.BaseDirectory, "content"));
    Raylib.CloseWindow();
    return 0;
}

static int BareStart()
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    Raylib.InitWindow(540, 960, "TileTrio bench");
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
    Raylib.EndDrawing();
    using (var self = Process.GetCurrentProcess()) Console.WriteLine($"bare-first-frame {(DateTime.Now - self.StartTime).TotalSeconds:F3}");
    Raylib.CloseWindow();
    return 0;
}

static int Scenes(int steadyFrames, bool mallocDefaults, double rasterBudget, int width, int height)
{
    bool tuned = !mallocDefaults && MallocTuning.Apply();

    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    Raylib.InitWindow(width, height, "TileTrio bench");
    Raylib.SetTargetFPS(0);
    Console.WriteLine($"window {width}x{height}, malloc thresholds {(tuned ? "set" : "glibc defaults")}, {steadyFrames} steady frames per scene, rasterizing budget {(double.IsFinite(rasterBudget) ? rasterBudget + " ms" : "none")} a frame; " +
                      "each frame: game, bare replay (same textures), bare replay (one atlas), in turn");

    var bench = new SceneBench(Path.Combine(AppContext.BaseDirectory, "content"), width, height, rasterBudget);
    bench.Run(steadyFrames);
    bench.Dispose();
    Raylib.CloseWindow();
    return 0;
}
