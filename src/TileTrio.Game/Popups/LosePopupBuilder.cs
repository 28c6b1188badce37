/*
 * Assembles the lose popup as two panels under one root, with the ad object beside them and the
 * lock made last. BuildOffer and BuildAction place the elements and store them in the popup's
 * fields; timing and visibility belong to LosePopup2, whose ShowLosePopup switches both panels and
 * their buttons off before its timeline reveals them. The fields must be set before the popup is
 * first enabled, since its listeners are added once and a null button gets none.
 */
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The lose popup: the offer to continue (by video, for 100 coins, or no thanks) and, in its place once declined,
/// the action panel (restart, home). Its "TOBIDAD" object carries the picture-and-text ad component, which the
/// popup reaches by name: its card under the panel and the rewarded video of a continue.
/// </summary>
public static class LosePopupBuilder
{
    public static LosePopup2 Build(Transform canvas)
    {
        var root = PopupUi.Root("LosePopup", canvas);
        var popup = root.gameObject.AddComponent<LosePopup2>();
        // Without this object LosePopup2 just logs its ad messages, and a video continue reports
        // that no video is available.
        popup.TOBIDAD = new GameObject("TOBIDAD", root);
        popup.TOBIDAD.AddComponent<图文广告>();
        BuildOffer(popup, root);
        BuildAction(popup, root);
        popup.lockGroup = PopupUi.Finish(root);
        return popup;
    }

    private static void BuildOffer(LosePopup2 popup, Transform root)
    {
        // The end of this view's hide animation decides what follows: the action panel after a
        // refusal, or closing the popup after a revive.
        var (panel, view, _) = PopupUi.Panel("PopupReward", root, new Vector2(0, 30), new Vector2(860, 940), "Out of Space!", PopupUi.RibbonBerry);
        popup.popupReward = view;
        // The full bar itself shows just below the card.
        var caption = Ui.Rect("TxtCleanAllBoxs", panel, Ui.Center, new Vector2(0, 270), new Vector2(760, 220));
        PopupUi.Caption("Head", caption, "The bar is full!", 66, new Vector2(0, 50), new Vector2(760, 90));
        PopupUi.Caption("Body", caption, "Continue, and its tiles go\nback to the board.", 46, new Vector2(0, -40), new Vector2(760, 120));
        // This is the rectangle holding both caption lines, not a text.
        popup.txtCleanAllBoxs = caption;

        (popup.btnContinue_Video, _) = PopupUi.Button("BtnContinue_Video", panel, PopupUi.Gold, "Continue", new Vector2(0, 50),
            new Vector2(640, 160), "Sprite/ui/video_icon", 62);
        PopupUi.AttentionOnIcon(popup.btnContinue_Video);
        // Positions are fixed: when the day's free revive is not on offer, the video button stays
        // hidden and its space above this one is left empty.
        var (coin, label) = PopupUi.Button("BtnContinue_Coin", panel, PopupUi.Green, "Continue", new Vector2(0, -135), new Vector2(640, 160), fontSize: 58);
        label.rectTransform.anchoredPosition = new Vector2(-100, 8);
        Ui.Image("Coin", coin.transform, "Sprite/ui/coin", Ui.Center, new Vector2(118, 8), new Vector2(90, 90));
        // The price comes from the same constant that TouchContinue_Coin charges, so the label and
        // the payment agree.
        Ui.Text("Price", coin.transform, Config.PRICE_COIN_REVIVE.ToString(System.Globalization.CultureInfo.InvariantCulture), 58,
            Ui.Center, new Vector2(222, 8), new Vector2(130, 100), outline: 5);
        popup.btnContinue_Coin = coin;
        (popup.btnNoThanks, _) = PopupUi.Button("BtnNoThanks", panel, PopupUi.Blue, "No thanks", new Vector2(0, -315), new Vector2(440, 124), fontSize: 50);
    }

    private static void BuildAction(LosePopup2 popup, Transform root)
    {
        var (panel, view, _) = PopupUi.Panel("PopupAction", root, new Vector2(0, -20), new Vector2(860, 880), "Level Failed", PopupUi.RibbonBlue);
        popup.popupAction = view;
        // Created before the star so that it draws behind it.
        var glow = Ui.Image("Glow", panel, "Sprite/ui/light_rays", Ui.Center, new Vector2(0, 190), new Vector2(460, 460));
        glow.color = new Color(1, 1, 1, 0.5f);
        Ui.Image("Star", panel, "Sprite/ui/star_off", Ui.Center, new Vector2(0, 195), new Vector2(230, 230));
        PopupUi.Caption("TryAgain", panel, "Try again?", 60, new Vector2(0, 30), new Vector2(760, 90));
        (popup.btnRestart, _) = PopupUi.Button("BtnRestart", panel, PopupUi.Green, "Restart", new Vector2(0, -135), new Vector2(560, 150));
        (popup.btnHome, _) = PopupUi.Button("BtnHome", panel, PopupUi.Blue, "Home", new Vector2(0, -310), new Vector2(560, 150));
    }
}
