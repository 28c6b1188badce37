using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The end of the attempt and what it stores: a win (stars, chest, coins and the next level, one save), a
/// loss (with one revive), a restart and the next level. A daily run ends in its own popup: no stars, coins or next
/// level of a level, and a loss offers no revive (the day has one try). The day's own attempt won pays through the
/// ledger; a practice run pays nothing.</summary>
public sealed class PlayProgress(GamePlayManager play)
{
    /// <summary>The level has been revived once in this attempt.</summary>
    public bool isRevive;

    public void SetGameWin()
    {
        if (Config.gameState == Config.GAME_STATE.WIN) return;
        play.Hud.SetFinishedGame();
        PlayState.Set(Config.GAME_STATE.WIN);
        if (DailyChallenge.Playing != null)
        {
            EndDaily(won: true);
            return;
        }
        // Stars, chest, coins and the next level are one save: a crash cannot keep some and lose the others.
        using (Prefs.Group())
        {
            LevelResume.Ended(won: true);
            play.Popups.ShowWinPopup(play.starGroup ? play.starGroup.currStar : 0);
            Config.SetCurrLevel(play.level + 1);
        }
        Config.currSelectLevel = Config.currLevel;
    }

    public void SetGameLose()
    {
        if (Config.gameState == Config.GAME_STATE.LOSE) return;
        play.Hud.SetFinishedGame();
        PlayState.Set(Config.GAME_STATE.LOSE);
        if (DailyChallenge.Playing != null)
        {
            EndDaily(won: false); // one try: no revive
            return;
        }
        if (isRevive) LevelResume.Ended(won: false); // a second loss offers no revive: the attempt is over
        play.Popups.ShowLosePopup();
    }

    private void EndDaily(bool won)
    {
        var run = DailyChallenge.Playing!;
        int undos = LevelResume.Current?.Count(StoredGame.Undo) ?? 0;
        long serial = Ledger.NextSerial;
        DailyResult result;
        using (Prefs.Group()) // the day's result, its coins and the end of the kept run: one save
        {
            result = DailyChallenge.Finish(won, LevelResume.PlaySeconds, undos);
            LevelResume.Ended(won);
        }
        bool paid = Ledger.Entries.Any(e => e.Serial >= serial && e.Reason == Reason.DailyWon && !e.Refused);
        play.Popups.ShowDailyResult(run, result, paid);
    }

    public void SetRevive_Success()
    {
        isRevive = true;
        play.starGroup?.Revive_InitStarGroup();
        PlayState.Set(Config.GAME_STATE.PLAYING);
        play.Hud.EnableAfterRevive();
    }

    /// <summary>A resumed level plays its stored revive again: the lose popup that the replayed loss brought up goes
    /// away and the board revives, with nothing charged (the coins or the day's video were spent when it was first
    /// made).</summary>
    internal void ReviveAgain()
    {
        if (play.losePopup) play.losePopup.gameObject.SetActive(false);
        if (GamePlayManager.Board is { } board) board.Revive();
        SetRevive_Success();
    }

    public void SetNextGame() => SceneManager.LoadScene("Play");

    /// <summary>Restart: the level being played again — also a level picked from the list or given on the command
    /// line, not whichever level the progress has reached.</summary>
    public void SetReplayGame()
    {
        LevelResume.Ended(won: false);
        if (DailyChallenge.Playing is { } daily)
        {
            DailyChallenge.Request(daily.Deal, practice: true); // the day's one try is spent: practice from here
            SceneManager.LoadScene("Play");
            return;
        }
        Config.isSelectLevel = true;
        Config.currSelectLevel = play.level;
        SceneManager.LoadScene("Play");
    }
}
