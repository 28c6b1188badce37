using TileTrio.Engine;

namespace TileTrio.Game;

// The popups of the menu scene, and the banner asked of the ad facade when there is one. A popup that is not part of the scene yet is simply
// not shown: its button is there and does nothing visible.
public sealed partial class MenuManager
{
    public ShopPopup2? shopPopup;
    public SettingPopup? settingPopup;
    public RatePopup? ratePopup;
    /// <summary>"Quit?", asked when Esc is pressed in the menu.</summary>
    public QuitPopup? quitPopup;
    public LevelPopup? levelPopup;
    public ChestPopup? chestPopup;
    public RewardPopup? rewardPopup;
    public StatisticsPopup? statisticsPopup;
    public DailyPopup? dailyPopup;

    public void OpenDailyPopup()
    {
        if (dailyPopup) dailyPopup.OpenDailyPopup();
    }

    /// <summary>The daily button's second line: today's state.</summary>
    public void ShowDailyState()
    {
        if (txtDaily) txtDaily.text = DailyPopup.StateOf(DailyChallenge.Today);
    }

    public void OpenStatisticsPopup()
    {
        if (statisticsPopup) statisticsPopup.OpenStatisticsPopup();
    }

    public void OpenSettingPopup()
    {
        if (settingPopup) settingPopup.OpenSettingPopup();
    }

    /// <summary>Opens the coin shop; the coin display's add button calls it too.</summary>
    public void OpenShopCoin()
    {
        if (shopPopup) shopPopup.OpenPopup();
    }

    public void OpenPopupLevel()
    {
        Log.Info("OpenPopupLevel");
        if (levelPopup) levelPopup.ShowLevelPopup();
    }

    /// <summary>Called by the settings popup once it has closed.</summary>
    public void OpenRatePopup()
    {
        if (ratePopup) ratePopup.OpenRatePopup();
    }

    /// <summary>Shows rewards to collect; the popup grants them. A menu without the popup grants them at once, so
    /// a reward is never lost.</summary>
    public void OpenRewardPopup(List<ConfigItemShopData> _listDatas, bool _isShowCollectx2 = true)
    {
        PlayState.Set(Config.GAME_STATE.WIN);
        if (rewardPopup) rewardPopup.OpenRewardPopup(_listDatas ?? new List<ConfigItemShopData>(), _isShowCollectx2);
        else
        {
            Log.Info("MenuManager: this menu has no reward popup; the rewards are granted at once");
            Ledger.ClaimSpin(doubled: false);
        }
    }

    /// <summary>The reward popup has closed in the menu: nothing follows.</summary>
    public void SetRewardPpopup_Finished() { }

    /// <summary>Opens the star chest (the full chest's button calls it).</summary>
    public void OpenChestPopup(bool isFullStar)
    {
        if (chestPopup) chestPopup.OpenChestPopup(isFullStar);
    }

    /// <summary>The chest has closed: its button shows what is left in it.</summary>
    public void CloseChestPopup()
    {
        if (btnChest && btnChest.GetComponent<StarChestButton>() is { } chest) chest.Init_Button();
    }

    private static void RequestBanner()
    {
        if (AdmobManager.instance is { } ads && ads) ads.Request_Banner();
    }
}
