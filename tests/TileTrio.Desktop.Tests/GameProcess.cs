using System.Diagnostics;
using System.Text.Json;

namespace TileTrio.Desktop.Tests;

/// <summary>The real executable (built next to the tests) run in its own process on the test display, with
/// xdotool to click and resize its window through the X server like a player would. It always runs with
/// <c>--trace-input FILE</c> (a file of its own unless the test names one) and is waited on through what the game
/// writes there (a frame run, a press or a release seen), not through the wall clock.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly System.Text.StringBuilder _stderr = new();
    private readonly string _inputTrace;
    private readonly bool _ownTrace;

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "TileTrio");

    public GameProcess(string display, params string[] args)
    {
        var start = new ProcessStartInfo(Executable) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        int traced = Array.IndexOf(args, "--trace-input");
        if (traced >= 0 && traced + 1 < args.Length) _inputTrace = args[traced + 1];
        else
        {
            _inputTrace = Path.Combine(Path.GetTempPath(), $"tiletrio-input-{Guid.NewGuid():N}.jsonl");
            _ownTrace = true;
            start.ArgumentList.Add("--trace-input");
            start.ArgumentList.Add(_inputTrace);
        }
        start.Environment["DISPLAY"] = display;
        _process = Process.Start(start)!;
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
        Display = display;
    }

    public string Display { get; }
    public string Stderr { get { lock (_stderr) return _stderr.ToString(); } }
    public bool HasExited => _process.HasExited;
    public int Id => _process.Id;
    public int ExitCode => _process.ExitCode;

    public bool WaitForExit(int ms) => _process.WaitForExit(ms);

    /// <summary>The game window's X id, once it is mapped.</summary>
    public string Window()
    {
        for (int i = 0; i < 100; i++)
        {
            // By process id: a window of a game that has just been stopped may still be on the display.
            string id = XDo("search", "--onlyvisible", "--pid", _process.Id.ToString(), "--name", "^TileTrio$").Trim().Split('\n')[0];
            if (id.Length > 0) return id;
            Thread.Sleep(100);
        }
        throw new TimeoutException("the game window did not appear:\n" + Stderr);
    }

    /// <summary>The lines of one kind ("press", "release", "key", "size", "frame") the game has written to its input
    /// trace so far, oldest first.</summary>
    public List<JsonElement> Traced(string kind)
    {
        if (!File.Exists(_inputTrace)) return new();
        string text;
        using (var s = new FileStream(_inputTrace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var r = new StreamReader(s)) text = r.ReadToEnd();
        // A line still being written has no newline yet: only whole lines count.
        var lines = text.Split('\n');
        return lines.Take(lines.Length - 1).Where(l => l.Length > 0)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == kind).ToList();
    }

    /// <summary>The last frame the game has run (0 before its first), from its input trace.</summary>
    public int LastFrame => Traced("frame").LastOrDefault() is { ValueKind: JsonValueKind.Object } f ? f.GetProperty("frame").GetInt32() : 0;

    /// <summary>The game seconds run so far, from its input trace: each frame's real seconds, capped as the game's
    /// clock caps them.</summary>
    public double GameSeconds => Traced("frame").Sum(f => Math.Min(f.GetProperty("dt").GetDouble(), Engine.Time.MaxDeltaTime));

    /// <summary>Polls until the condition holds; false when it did not within <paramref name="seconds"/>.</summary>
    public static bool Until(Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Thread.Sleep(10);
        }
        return true;
    }

    /// <summary>A click at window pixel (x, y) held until the game has seen it: the button is released once the
    /// game has seen the press and the click ends once it has seen the release, so the two never fall inside one
    /// frame, however long the frames.</summary>
    public void Click(string window, int x, int y)
    {
        int presses = Traced("press").Count, releases = Traced("release").Count;
        XDo("mousemove", "--window", window, x.ToString(), y.ToString());
        XDo("mousedown", "1");
        if (!Until(() => Traced("press").Count > presses)) throw new TimeoutException($"the game did not see the press at ({x}, {y}):\n" + Stderr);
        XDo("mouseup", "1");
        if (!Until(() => Traced("release").Count > releases)) throw new TimeoutException($"the game did not see the release at ({x}, {y}):\n" + Stderr);
    }

    public void Resize(string window, int w, int h) => XDo("windowsize", window, w.ToString(), h.ToString());

    public string XDo(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Display;
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return output;
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) { _process.Kill(); _process.WaitForExit(3000); } } catch (InvalidOperationException) { }
        _process.Dispose();
        if (_ownTrace) File.Delete(_inputTrace);
    }
}
