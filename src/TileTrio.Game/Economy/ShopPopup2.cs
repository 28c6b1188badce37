using System.Collections;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The coin shop: a scrolling list of lines (free coins once a day, coins for a video, booster packs for coins),
/// some held back behind a "More" button. Each opening starts at the top with the held-back lines hidden again.
/// </summary>
public sealed class ShopPopup2 : Popup<ShopPopup2>
{
    public PVUIView? popup;
    public PVUIButton? btnClose;
    public GameObject? lockGroup;
    public ScrollRect? scrollView;
    public PVUIButton? btnLoadMores;
    public GameObject? loadMoreObj;
    public List<GameObject> listLoadMore_ItemShops = new();

    protected override void AddListeners()
    {
        OnShown(popup, ShowView_Finished);
        OnHidden(popup, HideView_Finished);
        OnClick(btnClose, TouchClose);
        OnClick(btnLoadMores, TouchLoadMore);
    }

    public void OpenPopup()
    {
        PopupSteps.SetActive(lockGroup, true);
        gameObject.SetActive(true);
        InitLoadMores();
        if (scrollView) scrollView.verticalNormalizedPosition = 1;
        ShowViews();
    }

    public void InitLoadMores()
    {
        PopupSteps.SetActive(loadMoreObj, true);
        foreach (var line in listLoadMore_ItemShops) PopupSteps.SetActive(line, false);
    }

    public void ShowViews()
    {
        SoundManager.Play(static s => s.PlaySound_Popup());
        PopupSteps.SetActive(lockGroup, true);
        StartCoroutine(Reveal());
    }

    private IEnumerator Reveal() => PopupSteps.PanelThenClose(popup, btnClose, 0.2);

    public void ShowView_Finished() => PopupSteps.SetActive(lockGroup, false);

    public void TouchClose()
    {
        PopupSteps.SetActive(lockGroup, true);
        popup?.HideView();
    }

    public void HideView_Finished() => gameObject.SetActive(false);

    public void TouchLoadMore()
    {
        foreach (var line in listLoadMore_ItemShops) PopupSteps.SetActive(line, true);
        PopupSteps.SetActive(loadMoreObj, false);
    }
}
