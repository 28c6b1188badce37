using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The popups of the level. Each is tested for presence before it is opened: a scene without one logs a
/// line and play goes on rather than staying in a state nothing would leave.</summary>
public sealed class PlayPopups(GamePlayManager play)
{
    internal static void Missing(string popup) => Log.Info($"GamePlayManager: this scene has no {popup}");

    /// <summary>Whether a popup is open over which the idle hint must not point (the spin wheel or the free-booster
    /// popup; the coin shop is not part of this scene).</summary>
    internal bool IsBlockingPopupOpen()
        => (play.freeItemPopup && play.freeItemPopup.gameObject.activeInHierarchy) || IsSpinPopupOpen();

    /// <summary>How many of the level's popups are up (the one closing included, until it switches itself off).</summary>
    internal int OpenPopupCount()
    {
        int n = 0;
        foreach (Behaviour? p in new Behaviour?[] { play.pausePopup, play.buyItemPopup, play.freeItemPopup, play.spinPopup, play.rewardPopup, play.chestPopup })
            if (p && p.gameObject.activeInHierarchy) n++;
        return n;
    }

    private bool IsSpinPopupOpen() => play.spinPopup && play.spinPopup.gameObject.activeInHierarchy;

    internal void OpenPausePopup()
    {
        if (play.pausePopup) play.pausePopup.OpenPausePopup(play.level);
        else
        {
            Missing("pause popup");
            play.SetUnPause();
        }
    }

    /// <summary>Opens the daily spin wheel; play waits (state SHOP) until it has closed.</summary>
    public void OpenSpinPopup()
    {
        if (!play.spinPopup)
        {
            Missing("spin wheel");
            return;
        }
        PlayState.Set(Config.GAME_STATE.SHOP);
        play.spinPopup.OpenSpinPopup();
    }

    public void OpenBuyItemPopup(Config.ITEMHELP_TYPE itemHelpType)
    {
        if (!play.buyItemPopup)
        {
            Missing("buy-booster popup");
            return;
        }
        PlayState.Set(Config.GAME_STATE.SHOP);
        play.buyItemPopup.OpenBuyItemPopup(itemHelpType);
    }

    /// <summary>Offers one booster for a video. Nothing in play calls it yet.</summary>
    public void OpenFreeItemPopup(Config.ITEMHELP_TYPE itemHelpType)
    {
        if (!play.freeItemPopup)
        {
            Missing("free-booster popup");
            return;
        }
        PlayState.Set(Config.GAME_STATE.SHOP);
        play.freeItemPopup.OpenFreeItemPopup(itemHelpType);
    }

    /// <summary>A popup's offer is short of coins: the coin shop opens over it (its free and video coins, its
    /// packs), and closing the shop goes back to the offer. Never over a level being played.</summary>
    public void OpenShopPopup()
    {
        if (Config.gameState == Config.GAME_STATE.PLAYING || !play.shopPopup || play.shopPopup.gameObject.activeSelf) return;
        play.shopPopup.OpenPopup();
    }

    /// <summary>Shows rewards to collect (state WIN while it is open). A scene without the popup grants them at
    /// once, so a prize is never lost.</summary>
    public void OpenRewardPopup(List<ConfigItemShopData> _listDatas, bool _isShowCollectx2 = true)
    {
        if (!play.rewardPopup)
        {
            Missing("reward popup");
            Ledger.ClaimSpin(doubled: false);
            play.Hud.SetUpdate_CountItem();
            return;
        }
        PlayState.Set(Config.GAME_STATE.WIN);
        play.rewardPopup.OpenRewardPopup(_listDatas ?? new List<ConfigItemShopData>(), _isShowCollectx2);
    }

    /// <summary>The reward popup has closed: back to play, or back to the spin wheel (SHOP) when the rewards came
    /// from it and it is still open, so the level does not run on behind the wheel.</summary>
    public void SetRewardPpopup_Finished()
    {
        if (play.winPopup && play.winPopup!.gameObject.activeInHierarchy) return;
        if (play.losePopup && play.losePopup!.gameObject.activeInHierarchy) { PlayState.Set(Config.GAME_STATE.LOSE); return; }
        PlayState.Set(IsSpinPopupOpen() ? Config.GAME_STATE.SHOP : Config.GAME_STATE.PLAYING);
    }

    /// <summary>Opens the star chest; play waits (state SHOP) until it has closed.</summary>
    public void OpenChestPopup(bool isFullStar)
    {
        if (!play.chestPopup)
        {
            Missing("star chest");
            return;
        }
        PlayState.Set(Config.GAME_STATE.SHOP);
        play.chestPopup.OpenChestPopup(isFullStar);
    }

    /// <summary>The full chest's button, while playing.</summary>
    public void TouchChest()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING || Config.GetChestCountStar() < Config.CHEST_STAR_MAX) return;
        OpenChestPopup(true);
        play.Tutorials.HideTut_HandGuide();
    }

    /// <summary>The chest has closed: back to play, with the chest's button showing what is left in it.</summary>
    public void CloseChestPopup()
    {
        play.ResumePlay();
        if (play.starChestButton) play.starChestButton.Init_Button();
    }

    internal void ShowWinPopup(int stars)
    {
        if (play.winPopup) play.winPopup.ShowWinPopup(play.level, stars);
        else Missing("win popup");
    }

    internal void ShowLosePopup()
    {
        if (play.losePopup) play.losePopup.ShowLosePopup(play.level, play.isRevive);
        else Missing("lose popup");
    }

    internal void ShowDailyResult(DailyRun run, DailyResult result, bool paid)
    {
        if (play.dailyResultPopup) play.dailyResultPopup.Show(run, result, paid);
        else Missing("daily result popup");
    }
}
