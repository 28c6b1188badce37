using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// The cards of the house ads, on the ad network's canvas, whose units are screen pixels (the ad formats place
/// themselves in pixels). Each card is laid out at a design size in the game's reference units and scaled to the
/// pixels it is given; each carries the small "Ad" mark.
/// </summary>
public static class HouseAdCards
{
    /// <summary>Order of the ad canvas on the popup layer: above popups and toasts.</summary>
    public const int CanvasOrder = 150;

    /// <summary>Order of the banners' canvas: over the screen's own UI but under its popups, which dim it as they
    /// dim the screen (a banner is part of the screen, not of a popup).</summary>
    public const int BannerOrder = -10;

    public const float BannerDesignWidth = 1080, BannerDesignHeight = 1080 / 6.4f;
    public const float NativeDesignWidth = 980, NativeDesignHeight = 340;

    /// <summary>A canvas of the network: one pixel per unit, top left at the screen's top left.</summary>
    public static RectTransform Layer(string name, int order)
    {
        var canvas = Ui.Canvas(name, GameLayers.Popup, order);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        scaler.scaleFactor = 1;
        return (RectTransform)canvas.transform;
    }

    private static RectTransform At(string name, Transform layer, float x, float y, float w, float h)
        => Ui.Rect(name, layer, Ui.TopLeft, new Vector2(x + w / 2, -(y + h / 2)), new Vector2(w, h));

    private static RectTransform Content(Transform root, Vector2 design, float scale)
    {
        var content = Ui.Rect("Content", root, Ui.Center, Vector2.Zero, design);
        content.localScale = new Vector3(scale, scale, 1);
        return content;
    }

    private static HouseAdCard Card(GameObject root, HouseAd ad)
    {
        var card = root.AddComponent<HouseAdCard>();
        card.ad = ad;
        return card;
    }

    private static void Mark(Transform parent, Vector2 position)
        => Ui.Image("AdMark", parent, "Sprite/ads/ad_mark", Ui.Center, position, new Vector2(84, 52));

    private static Text Title(Transform parent, string text, int size, Vector2 position, Vector2 box)
        => Ui.Text("Title", parent, text, size, Ui.Center, position, box, Ui.Ink, outline: 0);

    private static Text Line(Transform parent, string text, int size, Vector2 position, Vector2 box)
    {
        var line = Ui.Text("Line", parent, text, size, Ui.Center, position, box, Ui.Ink, outline: 0);
        line.bold = false;
        return line;
    }

    /// <summary>The strip in the banner's rectangle: picture, title and line, and an "Open" pill.</summary>
    public static HouseAdCard Banner(Transform layer, HouseBannerAd ad, int x, int y, int width, int height)
    {
        var root = At("Banner", layer, x, y, width, height);
        var offer = ad.offer!;
        float scale = Math.Min(width / BannerDesignWidth, height / BannerDesignHeight);
        var content = Content(root, new Vector2(BannerDesignWidth, BannerDesignHeight), scale);
        var strip = Ui.Button("Strip", content, "Sprite/ads/banner", Ui.Center, Vector2.Zero, new Vector2(BannerDesignWidth, BannerDesignHeight));
        Ui.Image("Picture", strip.transform, offer.picture, Ui.Center, new Vector2(-430, 0), new Vector2(140, 140));
        var title = Ui.Text("Title", strip.transform, offer.title, 54, Ui.Center, new Vector2(-90, 26), new Vector2(520, 70), outline: 5);
        title.alignment = TextAnchor.MiddleLeft;
        var line = Ui.Text("Line", strip.transform, offer.line, 40, Ui.Center, new Vector2(-90, -32), new Vector2(520, 60), outline: 4);
        line.alignment = TextAnchor.MiddleLeft;
        var open = Ui.Image("Open", strip.transform, "Sprite/ui/button_green", Ui.Center, new Vector2(390, -4), new Vector2(230, 104));
        Ui.Text("Label", open.transform, "Open", 46, Ui.Center, new Vector2(0, 6), new Vector2(220, 90), outline: 4);
        Mark(strip.transform, new Vector2(-488, 52));
        var card = Card(root.gameObject, ad);
        card.btnAd = strip;
        return card;
    }

    /// <summary>A picture-and-text card with its top left corner at (x, y), as wide as the ad was loaded; a height
    /// of 0 keeps the card's own proportions.</summary>
    public static HouseAdCard Native(Transform layer, HouseNativeAd ad, int x, int y)
    {
        float w = ad.width > 0 ? ad.width : Screen.width - 100;
        float scale = w / NativeDesignWidth;
        float h = ad.height > 0 ? ad.height : NativeDesignHeight * scale;
        var root = At("Native", layer, x, y, w, h);
        root.gameObject.AddComponent<ScaleTransision>(); // the card grows in where it is placed
        var offer = ad.offer!;
        var content = Content(root, new Vector2(NativeDesignWidth, NativeDesignHeight), Math.Min(scale, h / NativeDesignHeight));
        var body = Ui.Button("Body", content, "Sprite/ads/native", Ui.Center, Vector2.Zero, new Vector2(NativeDesignWidth, NativeDesignHeight));
        Ui.Image("Picture", body.transform, offer.picture, Ui.Center, new Vector2(-330, 0), new Vector2(230, 230));
        var title = Title(body.transform, offer.title, 62, new Vector2(90, 70), new Vector2(560, 80));
        title.alignment = TextAnchor.MiddleLeft;
        var line = Line(body.transform, offer.line, 44, new Vector2(90, -2), new Vector2(560, 64));
        line.alignment = TextAnchor.MiddleLeft;
        var open = Ui.Image("Open", body.transform, "Sprite/ui/button_green", Ui.Center, new Vector2(-80, -96), new Vector2(240, 100));
        Ui.Text("Label", open.transform, "Open", 46, Ui.Center, new Vector2(0, 6), new Vector2(230, 90), outline: 4);
        Mark(body.transform, new Vector2(-420, 130));
        var card = Card(root.gameObject, ad);
        card.btnAd = body;
        card.btnDislike = Ui.Button("BtnDislike", content, "Sprite/ui/button_close", Ui.Center, new Vector2(452, 132), new Vector2(84, 84));
        return card;
    }

    public static void MoveNative(HouseAdCard card, HouseNativeAd ad, int x, int y)
    {
        var rt = (RectTransform)card.transform;
        rt.anchoredPosition = new Vector2(x + rt.sizeDelta.X / 2, -(y + rt.sizeDelta.Y / 2));
    }

    /// <summary>Where the interstitial's Open button and its offer sit on the card (centres, card units; the picture's
    /// side), best first: the button under the offer, or at the top of the card's sky over a smaller picture.</summary>
    public static readonly (float Open, float Picture, float PictureSide, float Title, float Line)[] InterstitialLayouts =
    {
        (-440, 210, 460, -160, -270),
        (430, 165, 330, -160, -270),
    };

    /// <summary>Light rays behind a card's picture, turning once every <paramref name="turnSeconds"/>.</summary>
    private static Image TurningGlow(Transform body, float y, float side, float alpha, float turnSeconds)
    {
        var glow = Ui.Image("Glow", body, "Sprite/ui/light_rays", Ui.Center, new Vector2(0, y), new Vector2(side, side));
        glow.color = new Color(1, 1, 1, alpha);
        glow.transform.RotateLocalTo(new Vector3(0, 0, 360), turnSeconds, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental).SetLink(glow.gameObject);
        return glow;
    }

    /// <summary>The full-screen card between screens: dim, a big card with the offer, the close button after 3 s.
    /// Its Open button takes the first place of <see cref="InterstitialLayouts"/> that lies over no button of what
    /// the card covers (a tap meant for the covered screen's Next must not open the ad).</summary>
    public static HouseAdCard Interstitial(Transform layer, HouseInterstitialAd ad)
    {
        var (root, panel) = FullScreen("Interstitial", layer, show: false);
        var offer = ad.offer!;
        var body = Ui.Image("Body", panel, "Sprite/ads/card", Ui.Center, new Vector2(0, 0), new Vector2(900, 1240));
        var glow = TurningGlow(body.transform, 210, 700, 0.6f, turnSeconds: 20);
        var picture = Ui.Image("Picture", body.transform, offer.picture, Ui.Center, new Vector2(0, 210), new Vector2(460, 460));
        var title = Title(body.transform, offer.title, 96, new Vector2(0, -160), new Vector2(820, 120));
        var line = Line(body.transform, offer.line, 56, new Vector2(0, -270), new Vector2(820, 90));
        // Only the Open button opens: a full-screen card is easily touched by a tap meant for what it covers.
        var open = Ui.LabelButton("BtnOpen", body.transform, "Sprite/ui/button_green", "Open", Ui.Center, new Vector2(0, -440), new Vector2(520, 170), 70);
        Mark(body.transform, new Vector2(-372, 570));
        var covered = CoveredButtons(root);
        float Overlap((float Open, float Picture, float PictureSide, float Title, float Line) layout)
        {
            ((RectTransform)open.transform).anchoredPosition = new Vector2(0, layout.Open);
            var mine = WorldBox((RectTransform)open.transform);
            return covered.Sum(other => OverlapArea(mine, other));
        }
        var best = InterstitialLayouts.FirstOrDefault(l => Overlap(l) == 0);
        if (best == default) best = InterstitialLayouts.MinBy(Overlap);
        ((RectTransform)open.transform).anchoredPosition = new Vector2(0, best.Open);
        ((RectTransform)glow.transform).anchoredPosition = ((RectTransform)picture.transform).anchoredPosition = new Vector2(0, best.Picture);
        picture.rectTransform.sizeDelta = new Vector2(best.PictureSide);
        title.rectTransform.anchoredPosition = new Vector2(0, best.Title);
        line.rectTransform.anchoredPosition = new Vector2(0, best.Line);
        panel.GetComponent<PVUIView>()!.ShowView();
        var card = Card(root.gameObject, ad);
        card.btnAd = open;
        card.closeAfter = 3;
        card.btnClose = HiddenClose(panel);
        var wait = Ui.Image("Wait", panel, "Sprite/ads/countdown", Ui.Center, new Vector2(400, 600), new Vector2(110, 110));
        card.txtCountdown = Ui.Text("TxtCountdown", wait.transform, "3", 60, Ui.Center, new Vector2(0, 2), new Vector2(110, 110), outline: 0);
        card.countdownDisc = wait.gameObject;
        return card;
    }

    /// <summary>The world boxes of the buttons a full-screen card comes over: every button on screen, and those of
    /// an open popup still coming in (its Next shows a moment later), but none of the card's own.</summary>
    public static List<(Vector2 Min, Vector2 Max)> CoveredButtons(Transform card)
    {
        var boxes = new List<(Vector2, Vector2)>();
        foreach (var scene in new[] { SceneManager.GetActiveScene(), SceneManager.GetKeptScene() })
            foreach (var top in scene.rootObjects)
            {
                if (!top || !top.activeInHierarchy) continue;
                foreach (var button in top.GetComponentsInChildren<PVUIButton>(true))
                {
                    if (IsUnder(button.transform, card)) continue;
                    if (!button.gameObject.activeInHierarchy && !InOpenPopup(button.transform)) continue;
                    if (button.transform is RectTransform rt) boxes.Add(RestingBox(rt));
                }
            }
        return boxes;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (Transform? x = t; x != null; x = x.parent) if (x == root) return true;
        return false;
    }

    private static bool InOpenPopup(Transform t)
    {
        for (Transform? x = t; x != null; x = x.parent)
            if (x.GetComponent<IPopup>() is Component popup) return popup.gameObject.activeInHierarchy;
        return false;
    }

    /// <summary>The box of a button in world units once its entrance has played: the entrances scale the button and
    /// the views it sits in up from nothing, so their scales are read as 1 (and put back at once).</summary>
    private static (Vector2 Min, Vector2 Max) RestingBox(RectTransform rt)
    {
        var scaled = new List<(Transform T, Vector3 Scale)>();
        for (Transform? x = rt; x != null; x = x.parent)
            if ((x == rt || x.GetComponent<PVUIView>() != null) && x.localScale != Vector3.One) scaled.Add((x, x.localScale));
        foreach (var (t, _) in scaled) t.localScale = Vector3.One;
        var box = WorldBox(rt);
        foreach (var (t, scale) in scaled) t.localScale = scale;
        return box;
    }

    private static (Vector2 Min, Vector2 Max) WorldBox(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var min = new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y));
        var max = new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y));
        return (min, max);
    }

    private static float OverlapArea((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b)
    {
        float w = Math.Min(a.Max.X, b.Max.X) - Math.Max(a.Min.X, b.Min.X);
        float h = Math.Min(a.Max.Y, b.Max.Y) - Math.Max(a.Min.Y, b.Min.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    /// <summary>The rewarded video: the offer plays (bobbing over turning light) while a bar fills for 5 s; then the
    /// reward is reported and the card can be closed.</summary>
    public static HouseAdCard RewardVideo(Transform layer, HouseRewardVideoAd ad)
    {
        var (root, panel) = FullScreen("RewardVideo", layer);
        var offer = ad.offer!;
        var body = Ui.Image("Body", panel, "Sprite/ads/card", Ui.Center, new Vector2(0, 0), new Vector2(900, 1240));
        TurningGlow(body.transform, 220, 720, 0.7f, turnSeconds: 8);
        var picture = Ui.Image("Picture", body.transform, offer.picture, Ui.Center, new Vector2(0, 220), new Vector2(440, 440));
        picture.transform.ScaleTo(1.08f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(picture.gameObject);
        Title(body.transform, offer.title, 96, new Vector2(0, -150), new Vector2(820, 120));
        Line(body.transform, offer.line, 56, new Vector2(0, -255), new Vector2(820, 90));
        var fill = Ui.Meter(body.transform, new Vector2(0, -380), new Vector2(700, 64), filled: 0);
        var count = Title(body.transform, "Reward in 5", 64, new Vector2(0, -490), new Vector2(820, 90));
        Mark(body.transform, new Vector2(-372, 570));
        var card = Card(root.gameObject, ad);
        card.progress = fill;
        card.txtCountdown = count;
        card.rewardAfter = 5;
        card.btnClose = HiddenClose(panel);
        return card;
    }

    /// <summary>The close button of a full-screen card, in its top right corner; it comes when the card says.</summary>
    private static PVUIButton HiddenClose(Transform panel)
    {
        var close = PopupUi.Close("BtnClose", panel, new Vector2(400, 600));
        close.gameObject.SetActive(false);
        return close;
    }

    /// <summary>A dim over the whole screen that takes every tap, and the card's reference-sized panel in the middle,
    /// scaled to fit the screen.</summary>
    private static (RectTransform Root, RectTransform Panel) FullScreen(string name, Transform layer, bool show = true)
    {
        var root = Ui.Stretch(name, layer);
        Ui.Layer("Dim", root, Ui.Ink.WithAlpha(0.85f));
        float scale = Math.Min(Screen.width / (float)Screen.ReferenceWidth, Screen.height / (float)Screen.ReferenceHeight);
        var panel = Content(root, new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight), scale);
        panel.gameObject.AddComponent<CanvasGroup>();
        var view = Ui.AddView(panel.gameObject, UIAnimationPresets.PanelPopIn, null);
        if (show) view.ShowView();
        return (root, panel);
    }
}
