using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// Gives one booster for a rewarded video; the popup closes by itself once the booster is granted. Nothing in
/// play opens it yet (<see cref="GamePlayManager.OpenFreeItemPopup"/> has no caller).
/// </summary>
public sealed class FreeItemPopup : BoosterOffer<FreeItemPopup>
{
    [RuntimeOnly] public bool isSuccess;

    public void OpenFreeItemPopup(Config.ITEMHELP_TYPE itemType)
    {
        isSuccess = false;
        Open(itemType, 0, offerAvailable: PopupSteps.RewardAds != null);
    }

    protected override void TouchOffer() => TouchWatchAds();

    public void TouchWatchAds()
    {
        PopupSteps.WatchVideo(lockGroup, () =>
        {
            if (btnWatchAds) btnWatchAds.Interactable = false;
            WatchAds_Finished();
        });
    }

    private void WatchAds_Finished()
    {
        SoundManager.Play(static s => s.PlaySound_Cash());
        isSuccess = true;
        if (configItemShop != null) Ledger.ForVideo(configItemShop);
        if (btnWatchAds) btnWatchAds.Interactable = true;
        PopupSteps.SetActive(lockGroup, true);
        PopupView?.HideView();
    }

    public override void HidePopup_Finished()
    {
        var play = GamePlayManager.instance is { } p && p ? p : null;
        if (isSuccess) play?.SetFreeItem_Success();
        play?.SetUnPause();
        gameObject.SetActive(false);
    }
}
