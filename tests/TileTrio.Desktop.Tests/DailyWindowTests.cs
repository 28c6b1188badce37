using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using TileTrio.Game;
using static TileTrio.Desktop.Tests.PlayLoopTests;
using static TileTrio.Desktop.Tests.ResumeWindowTests;

namespace TileTrio.Desktop.Tests;

/// <summary>
/// The daily challenge in a real window: a day's board given with --daily is dealt and played as a practice that
/// records and pays nothing (and is kept apart); the day's own try left by closing the window or a kill comes back
/// from Daily → Continue; Copy result puts the day's line on the system's clipboard.
/// </summary>
[Collection("Window")]
public sealed class DailyWindowTests(WindowFixture window) : WindowTestBase(window, "tiletrio-daily-")
{

    private string Prefs => File.ReadAllText(Path.Combine(DataDir, "prefs.json"));

    /// <summary>The game's own calendar day (the window test runs on this machine's clock).</summary>
    private static DateOnly Today => DateOnly.FromDateTime(DateTime.Now);

    private static string Month(DateOnly day) => DailyRecord.KEY_PREFIX + day.ToString("yyyy-MM", CultureInfo.InvariantCulture);

    /// <summary>Daily under the coins opens the calendar; its Play (Continue, Practice) is the last button of that
    /// name on the screen (the menu's own lies under the popup).</summary>
    private static void OpenDailyAndPlay(TracedGame game)
    {
        game.Tap("BtnDaily", t => t.Button("BtnClose") != null, "the daily popup");
        for (int i = 0; i < 6 && game.Latest().Scene != "Play"; i++)
        {
            // The panel slides in: its buttons are where they stay once nothing has changed for a third of a second.
            GameProcess.Until(() => game.Process.LastFrame >= game.Latest().Frame + 20, 5);
            var plays = JsonDocument.Parse(game.Latest().Line).RootElement.GetProperty("buttons").EnumerateArray()
                .Where(b => b.GetProperty("name").GetString() == "BtnPlay").ToList();
            game.Click((plays[^1].GetProperty("x").GetInt32(), plays[^1].GetProperty("y").GetInt32()));
            GameProcess.Until(() => game.Latest().Scene == "Play", 2);
        }
        Assert.Equal("Play", game.Latest().Scene);
    }

    private static void Leave(TracedGame game, string how)
    {
        if (how == "kill") Process.Start("kill", $"-KILL {game.Process.Id}").WaitForExit();
        else game.Process.XDo("windowclose", game.Process.Window());
        Assert.True(game.Process.WaitForExit(15000), "the game ends");
    }

    [Fact]
    public void A_days_board_given_on_the_command_line_is_a_practice_that_pays_nothing_and_comes_back_when_left()
    {
        SkipWithoutWindow();
        string left;
        using (var first = new TracedGame(Window.Display!, DataDir, "practice", "--daily", "2026-03-05"))
        {
            var board = first.Until(t => t.Scene == "Play" && t.State == "PLAYING" && t.Tiles.Count > 0, 30, "the day's board in play");
            Assert.Equal(DailyChallenge.PLAY_LEVEL, board.Level);
            left = Board(TakeTiles(first, DataDir, 3, DailyChallenge.PLAY_LEVEL, LevelResume.PRACTICE_KEY));
            Leave(first, "close");
        }
        string prefs = Prefs;
        Assert.DoesNotContain(Month(new DateOnly(2026, 3, 5)), prefs); // nothing recorded for the day
        Assert.DoesNotContain("\"" + LevelResume.DAILY_KEY + "\"", prefs); // not the day's try
        Assert.Contains("2026-03-05", JsonDocument.Parse(prefs).RootElement.GetProperty("strings").GetProperty(LevelResume.PRACTICE_KEY).GetString());

        using var again = new TracedGame(Window.Display!, DataDir, "again", "--daily", "2026-03-05");
        again.Until(t => t.State == "PLAYING" && Board(t) == left, 30, "the practice as it was left");
    }

    [Theory]
    [InlineData("close")]
    [InlineData("kill")]
    public void The_days_try_left_by_closing_the_window_or_a_kill_goes_on_from_Daily(string how)
    {
        SkipWithoutWindow();
        Assert.SkipWhen(OperatingSystem.IsWindows() && how == "kill", "no kill -9 there");
        var today = Today;
        string left;
        using (var first = new TracedGame(Window.Display!, DataDir, "first"))
        {
            OpenDailyAndPlay(first);
            left = Board(TakeTiles(first, DataDir, 4, DailyChallenge.PLAY_LEVEL, LevelResume.DAILY_KEY));
            Leave(first, how);
        }
        var strings = JsonDocument.Parse(Prefs).RootElement.GetProperty("strings");
        Assert.Contains(today.Day.ToString(CultureInfo.InvariantCulture) + ":l", strings.GetProperty(Month(today)).GetString()); // one try: counted
        Assert.True(strings.TryGetProperty(LevelResume.DAILY_KEY, out _), "the try is kept");

        using var again = new TracedGame(Window.Display!, DataDir, "second");
        OpenDailyAndPlay(again);
        var back = again.Until(t => t.State == "PLAYING" && Board(t) == left, 30, "the same board as left");
        Assert.Equal(4, back.Bar.Count);
        Assert.DoesNotContain("cannot be resumed", again.Process.Stderr);
    }

    [Fact]
    public void A_damaged_kept_try_is_dropped_with_one_line_and_the_days_board_starts_afresh()
    {
        SkipWithoutWindow();
        File.WriteAllText(Path.Combine(DataDir, "prefs.json"), JsonSerializer.Serialize(new
        {
            ints = new Dictionary<string, int>(),
            strings = new Dictionary<string, string> { [LevelResume.DAILY_KEY] = "g2|damaged" },
        }));
        using var game = new TracedGame(Window.Display!, DataDir, "damaged");
        OpenDailyAndPlay(game);
        var fresh = game.Until(t => t.State == "PLAYING" && t.Tiles.Count > 0, 30, "the day's board played afresh");
        Assert.Empty(fresh.Bar);
        var lines = game.Process.Stderr.Split('\n').Where(l => l.Contains("in progress")).ToList();
        Assert.Single(lines);
        Assert.Contains("cannot be resumed", lines[0]);
    }

    /// <summary>Copy result in the calendar, read back from the X clipboard while the game (its owner) runs.</summary>
    [Fact]
    public void Copy_result_puts_the_days_line_on_the_system_clipboard()
    {
        SkipWithoutWindow();
        Assert.SkipWhen(VirtualDisplay.FindOnPath("xclip") == null, "xclip is not installed (apt-get install xclip)");
        var today = Today;
        File.WriteAllText(Path.Combine(DataDir, "prefs.json"), JsonSerializer.Serialize(new
        {
            ints = new Dictionary<string, int>(),
            strings = new Dictionary<string, string> { [Month(today)] = today.Day.ToString(CultureInfo.InvariantCulture) + ":w102:1" },
        }));
        using var game = new TracedGame(Window.Display!, DataDir, "copy");
        game.Tap("BtnDaily", t => t.Button("BtnShare") != null, "the daily popup with its result");
        string expected = $"TileTrio daily {today:yyyy-MM-dd} — won in 1:42, 1 Undo";
        string? seen = null;
        for (int i = 0; i < 5 && seen != expected; i++)
        {
            game.Click(game.Latest().Button("BtnShare")!.Value);
            int clicked = game.Process.LastFrame;
            GameProcess.Until(() => (seen = ReadClipboard(Window.Display!)) == expected || game.Process.LastFrame >= clicked + 30, 5);
        }
        Assert.Equal(expected, seen);
    }

    private static string ReadClipboard(string display)
    {
        var start = new ProcessStartInfo("xclip", "-o -selection clipboard") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return text;
    }
}
