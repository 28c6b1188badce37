using TileTrio.Engine;

namespace TileTrio.Game;

// The popups the play controller opens. Each one is looked up when needed; a popup that is not part of the scene
// is simply not shown.
public sealed partial class GamePlayManager
{
    private bool IsBlockingPopupOpen() => false;

    private void OpenPausePopup() { }

    public void OpenSpinPopup() { }

    public void OpenBuyItemPopup(Config.ITEMHELP_TYPE itemHelpType) { }

    public void OpenFreeItemPopup(Config.ITEMHELP_TYPE itemHelpType) { }

    public void OpenRewardPopup(List<ConfigItemShopData> _listDatas, bool _isShowCollectx2 = true) { }

    public void OpenChestPopup(bool isFullStar) { }

    private void ShowWinPopup(int stars) { }

    private void ShowLosePopup() { }
}
