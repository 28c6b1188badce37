using TileTrio.PlayBot;

namespace TileTrio.Game.Tests;

/// <summary>A short run of the play-through bot: the first levels (the tutorials among them), hostile timing, the
/// game's invariants after every frame. A violation names its replay, which `--replay FILE` shows in the window.</summary>
public sealed class PlayBotTests
{
    public static TheoryData<int, int, ulong> Runs()
    {
        var runs = new TheoryData<int, int, ulong>();
        foreach (ulong seed in new ulong[] { 1, 2 })
            for (int from = 1; from <= 31; from += 10) runs.Add(from, from + 9, seed);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_bot_plays_the_first_levels_without_a_violation(int from, int to, ulong seed)
    {
        string replays = Path.Combine(Path.GetTempPath(), "tiletrio-bot-replays");
        var problems = new List<string>();
        int taps = 0;
        for (int level = from; level <= to; level++)
        {
            var r = BotGame.Play(level, seed, replays, maxSeconds: 60);
            taps += r.Taps;
            if (r.Problem != null) problems.Add($"level {level}: {r.Problem} (replay {r.ReplayFile})");
        }
        Assert.True(taps > 50 * (to - from + 1), $"the bot tapped only {taps} times");
        Assert.Empty(problems);
    }

    /// <summary>The same by keys alone: the ring walked to the bot's choices, Enter taking the tile under it, the ring
    /// never where a tap could not take.</summary>
    [Theory]
    [InlineData(1, 20, 1UL)]
    [InlineData(21, 40, 2UL)]
    public void The_keyboard_bot_plays_the_first_levels_without_a_violation(int from, int to, ulong seed)
    {
        string replays = Path.Combine(Path.GetTempPath(), "tiletrio-bot-replays");
        var problems = new List<string>();
        int presses = 0, wins = 0;
        BotGame.KeysOnly = true;
        try
        {
            for (int level = from; level <= to; level++)
            {
                var r = BotGame.Play(level, seed, replays, maxSeconds: 60);
                presses += r.Taps;
                wins += r.Wins;
                if (r.Problem != null) problems.Add($"level {level}: {r.Problem} (replay {r.ReplayFile})");
            }
        }
        finally { BotGame.KeysOnly = false; }
        Assert.True(presses > 15 * (to - from + 1), $"the bot pressed Enter only {presses} times");
        Assert.True(wins > 0, "some level is won by keys");
        Assert.Empty(problems);
    }

    /// <summary>A short run in the menu: every button of the menu and its popups (shop lines, level select,
    /// settings, chest, reward, the quit question), Esc and Enter, into a level and back; goods change by one line
    /// per accepted tap, no lock stays up, only Quit ends the program, no error line.</summary>
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void The_bot_plays_the_menu_without_a_violation(ulong seed)
    {
        var r = MenuBot.Play(seed, Path.Combine(Path.GetTempPath(), "tiletrio-bot-replays"), maxSeconds: 40);
        Assert.True(r.Taps > 40, $"the bot tapped only {r.Taps} times");
        Assert.True(r.Problem == null, $"menu seed {seed}: {r.Problem} (replay {r.ReplayFile})");
    }

    /// <summary>A short run of deals left at a random frame and resumed from the menu in a fresh game: each must end
    /// as the same deal played straight through (moves, board, result, clock, coins, boosters, the store).</summary>
    [Theory]
    [InlineData("2026-01-01", 8)]
    [InlineData("2026-07-01", 8)]
    public void Daily_dates_left_and_resumed_end_as_played_straight_through(string first, int days)
    {
        var day = DateOnly.Parse(first, System.Globalization.CultureInfo.InvariantCulture);
        var problems = Enumerable.Range(0, days).Select(d => ResumeBot.PlayDaily(day.AddDays(d), 1)).Where(r => r.Problem != null).Select(r => r.Problem).ToList();
        Assert.Empty(problems);
    }

    [Fact]
    public void Levels_left_and_resumed_end_as_played_straight_through()
    {
        var problems = Enumerable.Range(1, 20).Select(level => ResumeBot.PlayLevel(level, 1)).Where(r => r.Problem != null).Select(r => r.Problem).ToList();
        Assert.Empty(problems);
    }
}
