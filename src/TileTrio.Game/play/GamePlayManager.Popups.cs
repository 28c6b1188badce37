using TileTrio.Engine;

namespace TileTrio.Game;

// The popups of the level. Each is tested for presence before it is opened: a scene without one logs a line and
// play goes on rather than staying in a state nothing would leave.
public sealed partial class GamePlayManager
{
    public PausePopup2? pausePopup;
    public WinPopup2? winPopup;
    public LosePopup2? losePopup;
    public FreeItemPopup? freeItemPopup;
    public BuyItemPopup? buyItemPopup;

    private static void Missing(string popup) => Log.Info($"GamePlayManager: this scene has no {popup}");

    /// <summary>Whether a popup is open over which the idle hint must not point (the free-booster popup here; the
    /// spin wheel and the coin shop are not part of this scene).</summary>
    private bool IsBlockingPopupOpen() => freeItemPopup && freeItemPopup!.gameObject.activeInHierarchy;

    private void OpenPausePopup()
    {
        if (pausePopup) pausePopup!.OpenPausePopup(level);
        else
        {
            Missing("pause popup");
            SetUnPause();
        }
    }

    /// <summary>The daily spin wheel is not part of this scene yet: nothing opens and play goes on.</summary>
    public void OpenSpinPopup() => Missing("spin wheel");

    public void OpenBuyItemPopup(Config.ITEMHELP_TYPE itemHelpType)
    {
        if (!buyItemPopup)
        {
            Missing("buy-booster popup");
            return;
        }
        Config.gameState = Config.GAME_STATE.SHOP;
        buyItemPopup!.OpenBuyItemPopup(itemHelpType);
    }

    /// <summary>Offers one booster for a video. Nothing in play calls it yet.</summary>
    public void OpenFreeItemPopup(Config.ITEMHELP_TYPE itemHelpType)
    {
        if (!freeItemPopup)
        {
            Missing("free-booster popup");
            return;
        }
        Config.gameState = Config.GAME_STATE.SHOP;
        freeItemPopup!.OpenFreeItemPopup(itemHelpType);
    }

    /// <summary>The reward popup is not part of this scene yet.</summary>
    public void OpenRewardPopup(List<ConfigItemShopData> _listDatas, bool _isShowCollectx2 = true) => Missing("reward popup");

    /// <summary>The star chest is not part of this scene yet.</summary>
    public void OpenChestPopup(bool isFullStar) => Missing("star chest");

    private void ShowWinPopup(int stars)
    {
        if (winPopup) winPopup!.ShowWinPopup(level, stars);
        else Missing("win popup");
    }

    private void ShowLosePopup()
    {
        if (losePopup) losePopup!.ShowLosePopup(level, isRevive);
        else Missing("lose popup");
    }
}
