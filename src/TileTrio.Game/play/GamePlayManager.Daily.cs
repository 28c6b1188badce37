using TileTrio.Engine;

namespace TileTrio.Game;

// A daily run ends in its own popup: no stars, coins or next level of a level, and a loss offers no revive (the
// day has one try). The day's own attempt won pays through the ledger; a practice run pays nothing.
public sealed partial class GamePlayManager
{
    public DailyResultPopup? dailyResultPopup;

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
        if (dailyResultPopup) dailyResultPopup.Show(run, result, paid);
        else Missing("daily result popup");
    }
}
