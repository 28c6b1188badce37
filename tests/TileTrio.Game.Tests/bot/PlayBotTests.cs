using TileTrio.PlayBot;

namespace TileTrio.Game.Tests;

/// <summary>A short run of the play-through bot: the first levels (the tutorials among them), hostile timing, the
/// game's invariants after every frame. A violation names its replay, which `--replay FILE` shows in the window.</summary>
[Collection(GameStaticsCollection.Name)]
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
}
