using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The popups of the "Play" scene on one canvas of the popup layer, each closed until the play controller
/// opens it (the coin shop over the others), and the scene's toasts above them.</summary>
public static class PlayPopupsBuilder
{
    public static void Build(GamePlayManager play)
    {
        var canvas = Ui.Canvas("Popups", GameLayers.Popup, 0);
        var t = canvas.transform;
        play.buyItemPopup = BoosterPopupBuilder.BuildBuy(t);
        play.freeItemPopup = BoosterPopupBuilder.BuildFree(t);
        play.pausePopup = PausePopupBuilder.Build(t);
        play.losePopup = LosePopupBuilder.Build(t);
        play.winPopup = WinPopupBuilder.Build(t);
        play.spinPopup = SpinPopupBuilder.Build(t);
        play.rewardPopup = RewardPopupBuilder.Build(t);
        play.chestPopup = ChestPopupBuilder.Build(t);
        play.dailyResultPopup = DailyPopupBuilder.BuildResult(t);
        play.shopPopup = ShopPopupBuilder.Build(t); // last: it opens over the offer that sends the player to it
        NotificationBuilder.Build();
    }
}
