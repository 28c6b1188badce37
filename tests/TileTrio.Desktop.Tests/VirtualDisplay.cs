using System.Diagnostics;

namespace TileTrio.Desktop.Tests;

/// <summary>
/// A display for window tests: the session's own when DISPLAY is set, else an Xvfb started for the test run.
/// When neither is possible, <see cref="SkipReason"/> says why and window tests report skipped.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _xvfb;

    public VirtualDisplay()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { Display = existing; return; }
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null) { SkipReason = "no DISPLAY and Xvfb is not installed (apt-get install xvfb)"; return; }
        for (int n = 90 + Environment.ProcessId % 50; n < 200; n++)
        {
            if (Taken(n)) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1400x2000x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            // Ready once the server has written its own lock (a killed server's lock and socket may still be there).
            for (int i = 0; i < 100 && !(LockHolder(n) == p.Id && File.Exists($"/tmp/.X11-unix/X{n}")); i++) Thread.Sleep(20);
            if (!p.HasExited && LockHolder(n) != p.Id) { p.Kill(); p.WaitForExit(); }
            if (p.HasExited) continue;
            _xvfb = p;
            Display = ":" + n;
            Environment.SetEnvironmentVariable("DISPLAY", Display);
            // The native window library reads the C environment, not .NET's copy.
            if (setenv("DISPLAY", Display, 1) != 0) SkipReason = $"DISPLAY could not be set to {Display} for the window library";
            return;
        }
        SkipReason = "Xvfb would not start";
    }

    /// <summary>Whether a running X server holds display n. A lock left by a server that was killed (its process is
    /// gone) does not count: Xvfb clears such a lock itself.</summary>
    private static bool Taken(int n) => LockHolder(n) is int pid && (pid < 0 || Directory.Exists($"/proc/{pid}"));

    /// <summary>The process named in display n's lock file; null without one, -1 when it cannot be read.</summary>
    private static int? LockHolder(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        try
        {
            if (!File.Exists(lockFile)) return null;
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) ? pid : -1;
        }
        catch (IOException) { return -1; }
        catch (UnauthorizedAccessException) { return -1; }
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    public string? Display { get; }
    public string? SkipReason { get; }

    public static string? FindOnPath(string tool)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            string candidate = Path.Combine(dir, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (_xvfb == null) return;
        try { _xvfb.Kill(); _xvfb.WaitForExit(2000); } catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}
