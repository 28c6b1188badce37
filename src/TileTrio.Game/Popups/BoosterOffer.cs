using System.Collections;
using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// What the buy-booster and free-booster popups share: the offer of one booster with its picture and count, the
/// panel's reveal (panel at 0.01 s, the offer's button at 0.4 s, close at 1.2 s), and closing through the panel's
/// hide.
/// </summary>
public abstract class BoosterOffer<TSelf> : Popup<TSelf> where TSelf : BoosterOffer<TSelf>
{
    public PVUIButton? btnClose;
    public PVUIButton? btnWatchAds;
    public GameObject? popup;
    public GameObject? lockGroup;
    public Image? icon;
    public Text? txtCount;
    public Sprite? sprite_Undo, sprite_Suggest, sprite_Shuffle;
    [RuntimeOnly] public ConfigItemShopData? configItemShop;

    /// <summary>The name of the booster on offer ("Undo", "Suggest", "Shuffle"), for the panel's title.</summary>
    public Text? txtTitle;

    protected PVUIView? PopupView => ViewOf(popup);

    protected override void AddListeners()
    {
        OnClick(btnClose, TouchClose);
        OnClick(btnWatchAds, TouchOffer);
        OnHidden(PopupView, HidePopup_Finished);
    }

    /// <summary>Builds the offer of one booster of kind <paramref name="itemType"/> and opens the popup.</summary>
    protected void Open(Config.ITEMHELP_TYPE itemType, int price, bool offerAvailable)
    {
        configItemShop = new ConfigItemShopData(Config.ConvertItemHelpTypeToShopItem(itemType), 1, price);
        ShowRewardItem();
        gameObject.SetActive(true);
        SoundManager.Play(static s => s.PlaySound_Popup());
        foreach (EngineObject? e in new EngineObject?[] { lockGroup, popup, btnWatchAds, btnClose }) PopupSteps.SetActive(e, false);
        if (btnWatchAds) btnWatchAds.Interactable = offerAvailable;
        StopAllCoroutines();
        StartCoroutine(Reveal());
    }

    public void ShowRewardItem()
    {
        if (configItemShop == null) return;
        var kind = configItemShop.shopItemType;
        if (icon)
        {
            icon.sprite = kind switch
            {
                Config.SHOPITEM.SHUFFLE => sprite_Shuffle,
                Config.SHOPITEM.SUGGEST => sprite_Suggest,
                _ => sprite_Undo,
            };
            icon.SetNativeSize();
        }
        if (txtCount) txtCount.text = configItemShop.countItem.ToString(CultureInfo.InvariantCulture);
        if (txtTitle) txtTitle.text = kind switch
        {
            Config.SHOPITEM.SHUFFLE => "Shuffle",
            Config.SHOPITEM.SUGGEST => "Suggest",
            _ => "Undo",
        };
    }

    private IEnumerator Reveal()
    {
        double t0 = Time.timeAsDouble;
        yield return PopupSteps.At(t0, 0.01);
        PopupSteps.Show(popup);
        yield return PopupSteps.At(t0, 0.4);
        PopupSteps.Show(btnWatchAds);
        yield return PopupSteps.At(t0, 1.2);
        PopupSteps.Show(btnClose);
    }

    public void TouchClose()
    {
        PopupSteps.SetActive(lockGroup, true);
        PopupView?.HideView();
    }

    /// <summary>The offer's button: buy for coins, or watch a video.</summary>
    protected abstract void TouchOffer();

    public abstract void HidePopup_Finished();
}
