/*
 * Runs a booster line from its label to its sale: the first enable wires the button and fills the
 * labels, and each press compares the coin balance with the price, then either shows a notice or
 * hands the pack to the ledger.
 */
using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>A shop line selling a booster pack for coins.</summary>
public sealed class ItemShop : Behaviour
{
    public ConfigItemShopData itemShopData = new(Config.SHOPITEM.UNDO, 3, 250);
    public Text? txtCounItem;
    public Text? txtPrice;
    public PVUIButton? btnBuy;

    private bool _started;

    /// <summary>
    /// Runs at each enable, so the flag keeps one press from buying twice. Labels are written only
    /// then; a later change to itemShopData would alter the charge, not the labels.
    /// </summary>
    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        btnBuy?.OnPointerClickCallBack_Completed.AddListener(TouchBuy);
        if (txtCounItem) txtCounItem.text = string.Format(CultureInfo.InvariantCulture, "x{0}", itemShopData.countItem);
        if (txtPrice) txtPrice.text = string.Format(CultureInfo.InvariantCulture, "{0}", itemShopData.price);
    }

    public void TouchBuy()
    {
        if (Config.currCoin < itemShopData.price)
        {
            NotificationPopup.Show("Not enough Coin!");
            Log.Info($"not enough coins for {itemShopData.shopItemType} x{itemShopData.countItem} ({Config.currCoin} of {itemShopData.price})"); // the player's lot, not the game's error
            return;
        }
        SoundManager.Play(static s => s.PlaySound_Cash());
        Ledger.Buy(itemShopData);
        NotificationPopup.Show("Buy Success!");
    }
}
