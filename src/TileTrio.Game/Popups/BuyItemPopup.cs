using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// Sells one booster for <see cref="Config.COIN_PRICE_ITEM"/> coins. It stays open across purchases — each tap
/// buys one more while the coins last; when they do not it says "Not enough Coin!" and opens the coin shop over
/// itself — and closes with its close button, back to play.
/// </summary>
public sealed class BuyItemPopup : BoosterOffer<BuyItemPopup>
{
    /// <summary>The price shown on the buy button.</summary>
    public Text? txtPrice;

    public void OpenBuyItemPopup(Config.ITEMHELP_TYPE itemType)
    {
        Open(itemType, Config.COIN_PRICE_ITEM, offerAvailable: true);
        if (txtPrice) txtPrice.text = configItemShop!.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void TouchOffer() => TouchBuyItem();

    public void TouchBuyItem()
    {
        if (configItemShop == null) return;
        var play = GamePlayManager.instance is { } p && p ? p : null;
        if (Config.currCoin < configItemShop.price)
        {
            NotificationPopup.ShowOverPopup("Not enough Coin!");
            play?.OpenShopPopup();
            return;
        }
        Ledger.Buy(configItemShop);
        play?.SetFreeItem_Success();
        NotificationPopup.ShowOverPopup("Buy Success!");
    }

    public override void HidePopup_Finished()
    {
        if (GamePlayManager.instance is { } play && play) play.SetUnPause();
        gameObject.SetActive(false);
    }
}
