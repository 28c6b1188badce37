using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop.Tests;

/// <summary>The session bench's player wins through the real Play scene with real taps, also when a booster changed
/// the board under its plan (it then solves again from the board as it lies).</summary>
[Collection("Window")]
public sealed class LevelWinnerTests
{
    [Theory]
    [InlineData(2, 0)]
    [InlineData(250, 0)]
    [InlineData(250, 4)]   // a Shuffle after four taps deals the kinds on the board anew
    [InlineData(944, 9)]
    public void It_wins_the_level_by_taps(int level, int shuffleAfterTaps)
    {
        using var play = new PlayDriver();
        Ledger.SetUp(Goods.Shuffle, 1);
        play.Start(level);
        var winner = new LevelWinner();
        bool shuffled = shuffleAfterTaps == 0;

        bool won = play.Host.Until(() =>
        {
            if (Config.gameState == Config.GAME_STATE.PLAYING) winner.Frame(GamePlayManager.instance!, GameLevelManager.instance!);
            if (!shuffled && winner.Taps == shuffleAfterTaps && Config.gameState == Config.GAME_STATE.PLAYING)
            {
                GamePlayManager.instance!.TouchShuffle();
                shuffled = Ledger.Entries.Any(e => e.Goods == Goods.Shuffle && e.Amount == -1 && !e.Refused);
            }
            return Config.gameState is Config.GAME_STATE.WIN or Config.GAME_STATE.LOSE;
        }, maxSeconds: 400);

        Assert.True(won, $"level {level} did not end (state {Config.gameState}, {winner.Taps} taps)");
        Assert.Equal(Config.GAME_STATE.WIN, Config.gameState);
        Assert.True(shuffled);
        Assert.Equal(0, winner.Unsolved);
    }
}
