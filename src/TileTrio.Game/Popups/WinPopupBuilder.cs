/*
 * Builds the win popup's object tree in code and hands the parts that WinPopup2 drives to its
 * public fields. Build makes the root and panel first, then lets the four helpers fill the panel
 * in drawing order, since a later sibling covers an earlier one. All places are measured from the
 * panel's centre. Nothing is animated or paid here: WinPopup2 fills in the amounts and reveals the
 * parts when the popup opens.
 */
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The win popup: a card under turning light rays with the three stars, the coins just paid (a plate that flies
/// off — it holds the claim button, which so never pays twice), the multiplier track with its pointer, the gold
/// button for the multiplied coins, and the next-level and home buttons.
/// </summary>
public static class WinPopupBuilder
{
    /// <summary>
    /// Read by the same index as StarSizes and StarTilts, so the three arrays must keep equal
    /// length and order: left, middle, right.
    /// </summary>
    public static readonly Vector2[] StarPlaces = { new(-235, 330), new(0, 380), new(235, 330) };
    private static readonly float[] StarSizes = { 190, 240, 190 };
    private static readonly float[] StarTilts = { 14, 0, -14 };

    /// <summary>Width of the multiplier's track on screen (the inner part of its picture).</summary>
    public const float TrackWidth = 740;
    private const float TrackY = -40;

    public static WinPopup2 Build(Transform canvas)
    {
        var root = PopupUi.Root("WinPopup", canvas);
        var popup = root.gameObject.AddComponent<WinPopup2>();
        // The screen's ads: a banner under the card and, once the level is won, a full-screen ad between levels.
        new GameObject("TOBIDAD", root).AddComponent<TOBIDAD>();
        var (panel, view, _) = PopupUi.Panel("Panel", root, new Vector2(0, -30), new Vector2(880, 1100), "Level Clear!", PopupUi.RibbonGreen);
        popup.panelFrame = view;

        var rays = Ui.Image("Rays", panel, "Sprite/ui/light_rays", Ui.Center, new Vector2(0, 380), new Vector2(1200, 1200));
        // The panel already holds its card, so the rays must move to the front of the child list
        // to be drawn behind it. The glow below stays where it is added, over the card and under
        // the stars.
        rays.transform.SetAsFirstSibling();
        var turn = root.gameObject.AddComponent<BackLightRotateEffect>();
        turn.view = view;
        turn.objBackLight = rays.gameObject;
        var glow = Ui.Image("Glow", panel, "Sprite/ui/light_rays", Ui.Center, new Vector2(0, 350), new Vector2(640, 640));
        glow.color = new Color(1, 1, 1, 0.7f);

        BuildStars(popup, panel);
        var best = Ui.Text("TxtBest", panel, "", 40, Ui.Center, new Vector2(0, -515), new Vector2(600, 56), Ui.Ink, outline: 0);
        best.gameObject.AddComponent<BestTimeLabel>().label = best;
        BuildReward(popup, panel);
        BuildMultiplier(popup, panel);
        BuildAction(popup, panel);
        // Comes last so that the lock layer covers every button built above. It also leaves the
        // root inactive; WinPopup2 activates it on opening.
        popup.lockGroup = PopupUi.Finish(root);
        return popup;
    }

    /// <summary>
    /// Lays an unlit star at each place, then a lit one exactly over it. WinPopup2 hides the lit
    /// ones on opening and shows as many as were earned, in list order, so the order of adding is
    /// the order of popping in: left, middle, right.
    /// </summary>
    private static void BuildStars(WinPopup2 popup, Transform panel)
    {
        var bg = Ui.Rect("BgStars", panel, Ui.Center, Vector2.Zero, Vector2.Zero);
        popup.bgStars = bg.gameObject;
        for (int i = 0; i < 3; i++)
        {
            var size = new Vector2(StarSizes[i]);
            var dark = Ui.Image("Dark" + (i + 1), bg, "Sprite/ui/star_off", Ui.Center, StarPlaces[i], size);
            dark.transform.localEulerAngles = new Vector3(0, 0, StarTilts[i]);
        }
        for (int i = 0; i < 3; i++)
        {
            var star = Ui.Image("Star" + (i + 1), panel, "Sprite/ui/star_on", Ui.Center, StarPlaces[i], new Vector2(StarSizes[i]));
            star.transform.localEulerAngles = new Vector3(0, 0, StarTilts[i]);
            Ui.AddView(star.gameObject, UIAnimationPresets.StarStamp, null);
            popup.listStars.Add(star.gameObject);
        }
    }

    /// <summary>
    /// The claim button is a child of the plate and so disappears with it. The end of the plate's
    /// hide animation is what makes WinPopup2 bring in the action panel, so the plate needs a hide
    /// preset.
    /// </summary>
    private static void BuildReward(WinPopup2 popup, Transform panel)
    {
        var plate = Ui.Image("PopupReward", panel, "Sprite/ui/toast", Ui.Center, new Vector2(0, 195), new Vector2(400, 116));
        plate.gameObject.AddComponent<CanvasGroup>();
        popup.popupReward = Ui.AddView(plate.gameObject, UIAnimationPresets.ItemPopIn, UIAnimationPresets.RewardFlyAway);
        Ui.Image("Coin", plate.transform, "Sprite/ui/coin", Ui.Center, new Vector2(-95, 2), new Vector2(104, 104));
        popup.txtClaimCoin = Ui.Text("TxtClaimCoin", plate.transform, "+0", 72, Ui.Center, new Vector2(45, 2), new Vector2(220, 100), Ui.Gold);
        (popup.btnClaim, _) = PopupUi.Button("BtnClaim", plate.transform, PopupUi.Green, "Claim", new Vector2(0, -130), new Vector2(360, 130));
    }

    private static void BuildMultiplier(WinPopup2 popup, Transform panel)
    {
        PopupUi.Caption("Multiply", panel, "Multiply your coins!", 46, new Vector2(0, 112), new Vector2(700, 70));
        Ui.Image("Track", panel, "Sprite/ui/multiplier_bar", Ui.Center, new Vector2(0, TrackY), new Vector2(TrackWidth * 820f / 800f, 120));
        // These inner bounds repeat the thresholds of WinPopup2.MultiplierAt and must change with
        // them, or the labels no longer match what is paid.
        var bounds = new[] { 0f, 0.114f, 0.24f, 0.4f, 0.6f, 0.76f, 0.886f, 1f };
        for (int i = 0; i < 7; i++)
        {
            // The middle of a segment gives both its multiplier and its place. The first has mid
            // 0.057, so x2 at (0.057 - 0.5) * 740 = -328; the fourth has mid 0.5, so x5 at 0.
            float mid = (bounds[i] + bounds[i + 1]) / 2;
            int x = WinPopup2.MultiplierAt(mid);
            Ui.Text("X" + (i + 1), panel, "x" + x, 44, Ui.Center, new Vector2((mid - 0.5f) * TrackWidth, TrackY + 2), new Vector2(110, 80), outline: 4);
        }
        // Exactly TrackWidth wide, so that slider values 0 to 1 span the same stretch as the
        // labels.
        var sliderRect = Ui.Rect("SliderReward", panel, Ui.Center, new Vector2(0, TrackY), new Vector2(TrackWidth, 110));
        var slider = sliderRect.gameObject.AddComponent<Slider>();
        // Only the popup's tween may move the pointer; a player able to drag it could pick the
        // multiplier.
        slider.interactable = false;
        var handle = Ui.Image("Pointer", sliderRect, "Sprite/ui/spin_pointer", new Vector2(0, 0.5f), new Vector2(0, 70), new Vector2(72, 96));
        slider.handleRect = handle.rectTransform;
        popup.sliderReward = slider;

        var (button, label) = PopupUi.Button("BtnClaimxReward", panel, PopupUi.Gold, "+0", new Vector2(0, -220), new Vector2(560, 160), "Sprite/ui/video_icon", 72);
        // Button shifted the label right by 0.4 of the icon's side (0.4 * 99.2 = 39.7) to clear
        // the video icon. It goes back to 10 to leave room for the coin on the right.
        label.rectTransform.anchoredPosition = new Vector2(10, 8);
        Ui.Image("Coin", button.transform, "Sprite/ui/coin", Ui.Center, new Vector2(190, 8), new Vector2(92, 92));
        popup.btnClaimxReward = button;
        popup.txtClaimxRewardCoin = label;
    }

    /// <summary>
    /// WinPopup2 shows this panel first, Next 0.1 s after it and Home 2.1 s after it, so each
    /// button is handed over separately.
    /// </summary>
    private static void BuildAction(WinPopup2 popup, Transform panel)
    {
        var action = Ui.Rect("PopupAction", panel, Ui.Center, new Vector2(0, -415), new Vector2(880, 170));
        action.gameObject.AddComponent<CanvasGroup>();
        popup.popupAction = Ui.AddView(action.gameObject, UIAnimationPresets.FadeIn, null);
        (popup.btnHome, _) = PopupUi.Button("BtnHome", action, PopupUi.Blue, "Home", new Vector2(-250, 0), new Vector2(280, 140), fontSize: 56);
        (popup.btnNextLevel, _) = PopupUi.Button("BtnNextLevel", action, PopupUi.Green, "Next", new Vector2(130, 0), new Vector2(420, 150), fontSize: 64);
    }
}
