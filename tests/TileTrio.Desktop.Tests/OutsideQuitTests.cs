using System.Diagnostics;

namespace TileTrio.Desktop.Tests;

/// <summary>A shutdown, a logout or a window that vanishes ends the game as a quit does: the exit save runs (the
/// window's place is kept) and the exit code is 0.</summary>
[Collection("Window")]
public sealed class OutsideQuitTests : IDisposable
{
    private readonly WindowFixture _window;
    private readonly string _dir = Directory.CreateTempSubdirectory("tiletrio-outside-quit-").FullName;

    public OutsideQuitTests(WindowFixture window) => _window = window;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private GameProcess StartInMenu()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        Assert.SkipWhen(!File.Exists(GameProcess.Executable), "the game executable is not built next to the tests");
        Assert.SkipWhen(OperatingSystem.IsWindows(), "no signals there");
        string trace = Path.Combine(_dir, "trace.jsonl");
        var game = new GameProcess(_window.Display!, "--data-dir", _dir, "--trace-input", trace);
        Assert.True(GameProcess.Until(() => game.LastFrame > 30, 30), "the game runs:\n" + game.Stderr);
        return game;
    }

    private void AssertQuitWithItsSave(GameProcess game)
    {
        Assert.True(game.WaitForExit(15000), "the game ends");
        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain("X Error", game.Stderr);
        Assert.Contains("\"WindowPlacement\"", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_termination_signal_is_a_quit(string signal)
    {
        using var game = StartInMenu();
        string masks = SignalMasks(game.Id);
        // Started under nohup, or from a process that holds hang-ups back (a build server's worker), the game
        // inherits the hang-up ignored or blocked and rightly keeps it so.
        Assert.SkipWhen(signal == "HUP" && HeldBack(game.Id, 1), "SIGHUP is ignored or blocked where the tests run, and the game inherits that: " + masks);
        Process.Start("kill", $"-{signal} {game.Id}").WaitForExit();
        Assert.True(game.WaitForExit(15000), "the game ends; its signal masks: " + masks + "; after: " + SignalMasks(game.Id));
        AssertQuitWithItsSave(game);
    }

    private static string SignalMasks(int pid)
    {
        try { return string.Join(" ", File.ReadLines($"/proc/{pid}/status").Where(l => l.StartsWith("Sig", StringComparison.Ordinal) || l.StartsWith("ShdPnd", StringComparison.Ordinal))); }
        catch (IOException) { return "(gone)"; }
    }

    /// <summary>Whether a process ignores or blocks the signal (inherited from whatever started it).</summary>
    private static bool HeldBack(int pid, int signal)
    {
        string status = $"/proc/{pid}/status";
        if (!File.Exists(status)) return false;
        ulong bit = 1UL << (signal - 1);
        return File.ReadLines(status).Any(l => (l.StartsWith("SigIgn:", StringComparison.Ordinal) || l.StartsWith("SigBlk:", StringComparison.Ordinal))
            && (Convert.ToUInt64(l[7..].Trim(), 16) & bit) != 0);
    }

    [Fact]
    public void A_window_closed_without_a_window_manager_is_a_quit()
    {
        using var game = StartInMenu();
        Assert.SkipWhen(VirtualDisplay.FindOnPath("xdotool") == null, "xdotool is not installed");
        game.XDo("windowclose", game.Window());
        Assert.True(game.WaitForExit(15000), "the game ends");
        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain("X Error", game.Stderr);
    }
}
