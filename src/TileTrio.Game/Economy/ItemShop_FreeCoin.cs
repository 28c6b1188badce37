using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>A shop line giving free coins once per calendar day.</summary>
public sealed class ItemShop_FreeCoin : Behaviour
{
    public ConfigItemShopData itemShopData = new(Config.SHOPITEM.COIN, 100, 0);
    public Text? txtCounItem;
    public PVUIButton? btnBuy;

    private bool _started;

    protected override void OnEnable()
    {
        if (!_started)
        {
            _started = true;
            btnBuy?.OnPointerClickCallBack_Completed.AddListener(TouchBuy);
            if (txtCounItem) txtCounItem.text = string.Format(CultureInfo.InvariantCulture, "{0}", itemShopData.countItem);
        }
        Init_ItemShop();
    }

    public void Init_ItemShop()
    {
        if (btnBuy) btnBuy.SetAvailable(Config.CheckDaily_FreeCoin());
    }

    public void TouchBuy()
    {
        if (btnBuy) btnBuy.SetAvailable(false);
        // The line may have been shown available before midnight passed the other way, or the clock turned back:
        // the stored day decides, so the coins are never paid twice in a day.
        if (!Config.CheckDaily_FreeCoin())
        {
            Log.Info("free coins already taken today");
            return;
        }
        if (Ledger.FreeCoins(itemShopData)) SoundManager.Play(static s => s.PlaySound_Cash());
    }
}
