using System.Diagnostics;

namespace TileTrio.Desktop.Tests;

/// <summary>The real executable (built next to the tests) run in its own process on the test display, with
/// xdotool to click and resize its window through the X server like a player would.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly System.Text.StringBuilder _stderr = new();

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "TileTrio");

    public GameProcess(string display, params string[] args)
    {
        var start = new ProcessStartInfo(Executable) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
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

    /// <summary>A held click at window pixel (x, y): a click without a hold falls inside one frame and is lost.</summary>
    public void Click(string window, int x, int y)
    {
        XDo("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(80);
        XDo("mousedown", "1");
        Thread.Sleep(150);
        XDo("mouseup", "1");
        Thread.Sleep(80);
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
    }
}
