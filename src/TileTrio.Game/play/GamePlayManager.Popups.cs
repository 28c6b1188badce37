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
    public SpinPopup? spinPopup;
    public RewardPopup? rewardPopup;
    public ChestPopup? chestPopup;
    /// <summary>The coin shop, opened over an offer the player is short of coins for (a booster, a paid spin).</summary>
    public ShopPopup2? shopPopup;
    public StarChestButton? starChestButton;

    private static void Missing(string popup) => Log.Info($"GamePlayManager: this scene has no {popup}");

    /// <summary>Whether a popup is open over which the idle hint must not point (the spin wheel or the free-booster
    /// popup; the coin shop is not part of this scene).</summary>
    private bool IsBlockingPopupOpen()
        => (freeItemPopup && freeItemPopup.gameObject.activeInHierarchy) || IsSpinPopupOpen();

    /// <summary>How many of the level's popups are up (the one closing included, until it switches itself off).</summary>
    private int OpenPopupCount()
    {
        int n = 0;
        foreach (Behaviour? p in new Behaviour?[] { pausePopup, buyItemPopup, freeItemPopup, spinPopup, rewardPopup, chestPopup })
            if (p && p.gameObject.activeInHierarchy) n++;
        return n;
    }

    private bool IsSpinPopupOpen() => spinPopup && spinPopup.gameObject.activeInHierarchy;

    private void OpenPausePopup()
    {
        if (pausePopup) pausePopup.OpenPausePopup(level);
        else
        {
            Missing("pause popup");
            SetUnPause();
        }
    }

    /// <summary>Opens the daily spin wheel; play waits (state SHOP) until it has closed.</summary>
    public void OpenSpinPopup()
    {
        if (!spinPopup)
        {
            Missing("spin wheel");
            return;
        }
        Config.gameState = Config.GAME_STATE.SHOP;
        spinPopup.OpenSpinPopup();
    }

    public void OpenBuyItemPopup(Config.ITEMHELP_TYPE itemHelpType)
    {
        if (!buyItemPopup)
        {
            Missing("buy-booster popup");
            return;
        }
        Config.gameState = Config.GAME_STATE.SHOP;
        buyItemPopup.OpenBuyItemPopup(itemHelpType);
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
        freeItemPopup.OpenFreeItemPopup(itemHelpType);
    }

    /// <summary>Shows rewards to collect (state WIN while it is open). A scene without the popup grants them at
    /// once, so a prize is never lost.</summary>
    public void OpenRewardPopup(List<ConfigItemShopData> _listDatas, bool _isShowCollectx2 = true)
    {
        if (!rewardPopup)
        {
            Missing("reward popup");
            Ledger.ClaimSpin(doubled: false);
            SetUpdate_CountItem();
            return;
        }
        Config.gameState = Config.GAME_STATE.WIN;
        rewardPopup.OpenRewardPopup(_listDatas ?? new List<ConfigItemShopData>(), _isShowCollectx2);
    }

    /// <summary>Opens the star chest; play waits (state SHOP) until it has closed.</summary>
    public void OpenChestPopup(bool isFullStar)
    {
        if (!chestPopup)
        {
            Missing("star chest");
            return;
        }
        Config.gameState = Config.GAME_STATE.SHOP;
        chestPopup.OpenChestPopup(isFullStar);
    }

    /// <summary>The full chest's button, while playing.</summary>
    public void TouchChest()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING || Config.GetChestCountStar() < Config.CHEST_STAR_MAX) return;
        OpenChestPopup(true);
        HideTut_HandGuide();
    }

    /// <summary>The chest has closed: back to play, with the chest's button showing what is left in it.</summary>
    public void CloseChestPopup()
    {
        ResumePlay();
        if (starChestButton) starChestButton.Init_Button();
    }

    private void ShowWinPopup(int stars)
    {
        if (winPopup) winPopup.ShowWinPopup(level, stars);
        else Missing("win popup");
    }

    private void ShowLosePopup()
    {
        if (losePopup) losePopup.ShowLosePopup(level, isRevive);
        else Missing("lose popup");
    }
}
