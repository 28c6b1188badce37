namespace TileTrio.Game;

// A resumed level plays its stored revive again: the lose popup that the replayed loss brought up goes away and
// the board revives, with nothing charged (the coins or the day's video were spent when it was first made).
public sealed partial class GamePlayManager
{
    internal void ReviveAgain()
    {
        if (losePopup) losePopup.gameObject.SetActive(false);
        if (Board is { } board) board.Revive();
        SetRevive_Success();
    }
}
