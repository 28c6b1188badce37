using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The daily spin wheel: a card with the eight-sector wheel under its pointer, the prizes on the wheel's anchors,
/// the gold free-spin button (by video), the green coin-spin button with its price, and the round close button.
/// </summary>
public static class SpinPopupBuilder
{
    public const float WheelSize = 760;
    /// <summary>Distance of the prizes from the wheel's centre, between the hub and the rim.</summary>
    public const float PrizeRadius = 250;
    private const float WheelY = 105;

    /// <summary>The prize pool dealt onto the wheel at every opening.</summary>
    public static List<ConfigItemShopData> PrizePool() => new()
    {
        new(Config.SHOPITEM.COIN, 50, 0), new(Config.SHOPITEM.UNDO, 1, 0), new(Config.SHOPITEM.COIN, 100, 0),
        new(Config.SHOPITEM.SUGGEST, 1, 0), new(Config.SHOPITEM.COIN, 200, 0), new(Config.SHOPITEM.SHUFFLE, 1, 0),
        new(Config.SHOPITEM.COIN, 300, 0), new(Config.SHOPITEM.SUGGEST, 2, 0),
    };

    /// <summary>Weights of landing on indices 1…7 and (last) 0.</summary>
    public static readonly float[] Weights = { 16, 14, 14, 12, 14, 12, 6, 12 };

    public static SpinPopup Build(Transform canvas)
    {
        var root = PopupUi.Root("SpinPopup", canvas);
        var popup = root.gameObject.AddComponent<SpinPopup>();
        var (panel, _, _) = PopupUi.Panel("Popup", root, new Vector2(0, -110), new Vector2(900, 1280), "Daily Spin", PopupUi.RibbonBerry);
        popup.popup = panel.gameObject;

        var glow = Ui.Image("Glow", panel, "Sprite/ui/light_rays", Ui.Center, new Vector2(0, WheelY), new Vector2(1000, 1000));
        glow.color = new Color(1, 1, 1, 0.55f);
        var wheel = Ui.Image("Wheel", panel, "Sprite/ui/spin_wheel", Ui.Center, new Vector2(0, WheelY), new Vector2(WheelSize, WheelSize));
        popup.spinObj = wheel.gameObject;
        for (int k = 0; k < 8; k++)
        {
            float a = 45 * k * MathF.PI / 180;
            var anchor = Ui.Rect("Pos" + k, wheel.transform, Ui.Center, new Vector2(MathF.Sin(a), MathF.Cos(a)) * PrizeRadius, new Vector2(150, 190));
            anchor.localEulerAngles = new Vector3(0, 0, -45 * k);
            Ui.AddView(anchor.gameObject, UIAnimationPresets.ItemPopIn, null);
            popup.listItemsPos.Add(anchor);
        }
        Ui.Image("Pointer", panel, "Sprite/ui/spin_pointer", Ui.Center, new Vector2(0, WheelY + WheelSize / 2 - 10), new Vector2(105, 140));

        popup.listDatas = PrizePool();
        popup.listPercents = Weights.ToList();
        (popup.spinItem_Undo, popup.spinItem_Suggest, popup.spinItem_Shuffle, popup.spinItem_Coin) = PopupUi.PrizeTemplates(root, "SpinItem", Entry);

        (popup.btnWatchAds, _) = PopupUi.Button("BtnWatchAds", panel, PopupUi.Gold, "Free Spin", new Vector2(0, -380), new Vector2(560, 150), "Sprite/ui/video_icon", 60);
        var (coin, label) = PopupUi.Button("BtnCoin", panel, PopupUi.Green, Config.SPIN_PRICE.ToString(System.Globalization.CultureInfo.InvariantCulture),
            new Vector2(0, -540), new Vector2(560, 150), "Sprite/ui/coin", 64);
        Ui.Text("Spin", coin.transform, "Spin", 60, Ui.Center, new Vector2(140, 8), new Vector2(200, 120), outline: 5);
        label.rectTransform.anchoredPosition = new Vector2(-20, 8);
        popup.btnCoin = coin;
        popup.btnClose = PopupUi.Close("BtnClose", panel, new Vector2(390, 570));
        popup.lockGroup = PopupUi.Finish(root);
        return popup;
    }

    /// <summary>A prize entry: its picture with the count below, upright towards the rim.</summary>
    private static SpinItem Entry(Transform parent, string name, string picture)
    {
        var rect = Ui.Rect(name, parent, Ui.Center, Vector2.Zero, new Vector2(150, 190));
        var item = rect.gameObject.AddComponent<SpinItem>();
        Ui.Image("Icon", rect, picture, Ui.Center, new Vector2(0, 32), new Vector2(112, 112));
        // Small enough that two neighbouring counts ("+100", "+200") keep a clear gap where the sectors meet near the hub.
        item.txtCountItem = Ui.Text("TxtCount", rect, "+0", 42, Ui.Center, new Vector2(0, -46), new Vector2(130, 60), outline: 5);
        return item;
    }
}
