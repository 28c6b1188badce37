/*
 * Builds the two booster offers from one shared layout. Build creates the root, attaches the popup
 * component, fills in its panel, pictures, count badge, offer button and lock, and leaves the root
 * switched off. BuildFree uses that result as it is, while BuildBuy goes on to add a coin, the
 * price label and the player's coin display.
 */
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The two booster popups: the booster's picture with the count on offer, a caption, the offer's button
/// (buy for coins, or watch a video) and the round close button.</summary>
public static class BoosterPopupBuilder
{
    /// <summary>Size the booster pictures are drawn at (their native size in these popups).</summary>
    public const float IconSize = 300;

    public static BuyItemPopup BuildBuy(Transform canvas)
    {
        var popup = Build<BuyItemPopup>(canvas, "BuyItemPopup", "One more, for coins", PopupUi.Green, null, out var button, out var label);
        // The label moves 40 right to make room for the coin, which is centred at -95 and 96 wide,
        // so it covers -143 to -47.
        label.rectTransform.anchoredPosition = new Vector2(40, 8);
        Ui.Image("Coin", button.transform, "Sprite/ui/coin", Ui.Center, new Vector2(-95, 8), new Vector2(96, 96));
        popup.txtPrice = label;
        PopupUi.Coins(popup.transform);
        // Build made the lock before the coin display existed, and siblings draw in order, so the
        // lock must go last again to cover it.
        popup.lockGroup!.transform.SetAsLastSibling();
        return popup;
    }

    public static FreeItemPopup BuildFree(Transform canvas)
        => Build<FreeItemPopup>(canvas, "FreeItemPopup", "One more, for a video", PopupUi.Gold, "Sprite/ui/video_icon", out _, out _);

    /// <summary>
    /// A null icon also selects the label "100", a placeholder that OpenBuyItemPopup overwrites
    /// with the configured price; with an icon the label is "Free".
    /// </summary>
    private static T Build<T>(Transform canvas, string name, string caption, string buttonSprite, string? icon,
        out PVUIButton button, out Text label) where T : BoosterOffer<T>, new()
    {
        var root = PopupUi.Root(name, canvas);
        var popup = root.gameObject.AddComponent<T>();
        var (panel, _, title) = PopupUi.Panel("Popup", root, new Vector2(0, -20), new Vector2(760, 900), "Shuffle", PopupUi.RibbonViolet);
        popup.popup = panel.gameObject;
        popup.txtTitle = title;

        var glow = Ui.Image("Glow", panel, "Sprite/ui/light_rays", Ui.Center, new Vector2(0, 150), new Vector2(620, 620));
        glow.color = new Color(1, 1, 1, 0.8f);
        popup.icon = Ui.Image("Icon", panel, null, Ui.Center, new Vector2(0, 150), new Vector2(IconSize, IconSize));
        popup.sprite_Undo = Sized("Sprite/ui/btn_undo");
        popup.sprite_Suggest = Sized("Sprite/ui/btn_suggest");
        popup.sprite_Shuffle = Sized("Sprite/ui/btn_shuffle");
        // The icon covers 0 to 300 in height, so this centre puts the badge over its lower right
        // corner.
        var badge = Ui.Image("CountBG", panel, "Sprite/ui/badge_count", Ui.Center, new Vector2(115, 45), new Vector2(120, 120));
        popup.txtCount = Ui.Text("TxtCount", badge.transform, "1", 68, Ui.Center, new Vector2(0, 3), new Vector2(120, 120), outline: 0);
        PopupUi.Caption("Caption", panel, caption, 48, new Vector2(0, -95), new Vector2(680, 80));

        (button, label) = PopupUi.Button("BtnWatchAds", panel, buttonSprite, icon == null ? "100" : "Free", new Vector2(0, -255),
            new Vector2(500, 150), icon, 64);
        // Both popups share this field; in the buy popup it holds the coin button.
        popup.btnWatchAds = button;
        popup.btnClose = PopupUi.Close("BtnClose", panel, new Vector2(318, 322));
        popup.lockGroup = PopupUi.Lock(root);
        root.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>The booster's picture drawn at <see cref="IconSize"/> (the pictures are square).</summary>
    private static Sprite Sized(string path) => new(path, IconSize, IconSize);
}
