using Raylib_cs;
using TileTrio.Desktop.Audio;
using TileTrio.Desktop.Rendering;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop;

/// <summary>
/// The window and its loop: setup, then each frame pump input, run the engine frame, build the draw list and
/// draw it; then cleanup. Everything the game does happens in the engine frame; drawing only reads.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    private const int DefaultWidth = 540, DefaultHeight = 960;

    private readonly CommandLine _options;
    private readonly EngineRuntime _runtime;
    private readonly DrawListRenderer _renderer;
    private readonly DrawList _drawList = new();
    private readonly PointerPump _pointer;
    private readonly IAudioBackend _audio;

    private DesktopHost(CommandLine options)
    {
        _options = options;
        _runtime = new EngineRuntime(new SystemClock());
        GameRandom.Seed(options.Seed ?? (ulong)DateTime.UtcNow.Ticks);
        _renderer = new DrawListRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
        _pointer = new PointerPump(_runtime);
        _audio = RaylibAudioBackend.TryCreate();
        AudioOutput.Install(_runtime, _audio);
    }

    public static int Run(CommandLine options)
    {
        if (!Display.IsAvailable(out string why))
        {
            Console.Error.WriteLine($"TileTrio: no display to open a window on ({why}); on a headless machine run it under xvfb-run.");
            return 2;
        }
        if (options.KeepLog) Log.AddSink((level, line) => Console.Error.WriteLine($"[{level}] {line}"));
        Prefs.Store = OpenStore(options.DataDir);

        Raylib.SetTraceLogLevel(options.KeepLog ? TraceLogLevel.Info : TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width ?? DefaultWidth, options.Height ?? DefaultHeight, GameInfo.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("TileTrio: the window could not be opened.");
            return 2;
        }
        FitToMonitor(options);
        using var host = new DesktopHost(options);
        return host.Loop();
    }

    /// <summary>The progress store in the data folder; if that folder cannot be used, the game still runs and says
    /// once that progress will not be kept.</summary>
    private static IPreferenceStore OpenStore(string? dataDir)
    {
        string folder = DataFolder.Resolve(dataDir);
        try { return new FilePreferenceStore(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Problem($"the data folder {folder} cannot be used ({e.Message}); progress will not be kept this run.");
            return new MemoryPreferenceStore();
        }
    }

    /// <summary>Without a size on the command line the window is 540×960, or 85 % of a smaller screen's height at 9:16.</summary>
    private static void FitToMonitor(CommandLine options)
    {
        if (options.Width != null) return;
        int monitorHeight = Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor());
        if (monitorHeight <= 0 || monitorHeight * 0.85 >= DefaultHeight) return;
        int h = (int)(monitorHeight * 0.85);
        Raylib.SetWindowSize(h * 9 / 16, h);
    }

    private int Loop()
    {
        Raylib.SetTargetFPS(_runtime.TargetFrameRate);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()); // the first scene is laid out for this window
        if (_options.TraceInputFile != null) _runtime.Build(() => Diagnostics.InputTrace.Install(_options.TraceInputFile));
        GameApp.Install(new GameApp.Options(_options.Level, _options.Scene, _options.ShowFps));
        int frames = 0;
        double started = Raylib.GetTime();
        bool screenshotTaken = false;
        while (!Raylib.WindowShouldClose())
        {
            _pointer.Pump();
            _runtime.Frame();
            Raylib.SetTargetFPS(_runtime.TargetFrameRate);
            _drawList.Clear();
            GameApp.BuildDrawList(_drawList, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            Raylib.BeginDrawing();
            _renderer.Draw(_drawList);
            frames++;
            bool due = _options.ScreenshotFile != null && Raylib.GetTime() - started >= _options.ScreenshotAfter;
            if (due) screenshotTaken = Screenshot(_options.ScreenshotFile!);
            Raylib.EndDrawing();

            if (due) return screenshotTaken ? 0 : 1;
            if (_options.Frames is int n && frames >= n) break;
        }
        return 0;
    }

    /// <summary>Writes what was just drawn to a PNG (before the buffers swap).</summary>
    private static bool Screenshot(string file)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image shot = Raylib.LoadImageFromScreen();
        string full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        bool ok = Raylib.ExportImage(shot, full);
        Raylib.UnloadImage(shot);
        if (!ok) Console.Error.WriteLine($"TileTrio: the screenshot could not be written to {full}");
        return ok;
    }

    public void Dispose()
    {
        _renderer.Dispose();
        (_audio as IDisposable)?.Dispose();
        Raylib.CloseWindow();
    }
}

/// <summary>Whether a window can be opened: the native window call crashes the process without a display.</summary>
internal static class Display
{
    public static bool IsAvailable(out string why)
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            why = "DISPLAY is not set";
            return false;
        }
        why = "";
        return true;
    }
}
