using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// The "Menu" scene: the sky, coins top left and settings top right, the logo over a pile of fruit tiles in
/// slowly turning light, the big green Play button with the level on it, and a row of round buttons (shop, level
/// select, star chest) below, kept clear of the banner strip along the bottom. Positions are canvas units of the
/// 1080×1920 reference screen.
/// </summary>
public static class MenuSceneBuilder
{
    public const string Name = "Menu";

    public static void Build()
    {
        SceneCommon.CameraAndBackground();
        var canvas = Ui.Canvas("Menu", GameLayers.UI, 0);
        var root = canvas.transform;

        var rays = Ui.Image("Rays", root, "Sprite/ui/light_rays", Ui.Center, new Vector2(0, 160), new Vector2(1100, 1100));
        rays.color = new Color(1, 1, 1, 0.7f);
        // A turn in 40 s, in ten steps a second: every step redraws the light's square, behind the logo, the fruit
        // and Play, which costs a still menu about as much as a bare window's frames at twenty steps.
        var turn = rays.gameObject.AddComponent<SteppedTurn>();
        turn.degreesPerSecond = 360f / 40f;
        turn.stepsPerSecond = Attention.LargeStepsPerSecond;
        Ui.Image("Tiles", root, "Sprite/ui/splash", Ui.Center, new Vector2(0, 150), new Vector2(600, 600));

        var menu = new GameObject("MenuManager").AddComponent<MenuManager>();
        // The menu's ads: a banner along the bottom, and a full-screen ad when the player comes back from a level.
        new GameObject("TOBIDAD").AddComponent<TOBIDAD>();
        menu.canvasScaler = canvas.GetComponent<CanvasScaler>();
        menu.logo = Ui.Image("Logo", root, "Sprite/ui/logo", Ui.Center, new Vector2(0, 590), new Vector2(930, 310));
        Ui.AddView(menu.logo.gameObject, UIAnimationPresets.ItemPopIn, null);

        menu.coinGroup = BuildCoinGroup(root);
        menu.btnSetting = Ui.Button("BtnSetting", root, "Sprite/ui/gear", Ui.TopRight, new Vector2(-105, -105), new Vector2(150, 150));
        menu.btnStats = Ui.Button("BtnStats", root, "Sprite/ui/menu_stats", Ui.TopRight, new Vector2(-105, -275), new Vector2(150, 150));
        // The daily challenge under the coins, with the day's state below its label.
        menu.btnDaily = Ui.Button("BtnDaily", root, PopupUi.Blue, Ui.TopLeft, new Vector2(150, -212), new Vector2(250, 112));
        Ui.Text("Label", menu.btnDaily.transform, "Daily", 42, Ui.Center, new Vector2(0, 20), new Vector2(230, 56), outline: 4);
        menu.txtDaily = Ui.Text("State", menu.btnDaily.transform, "new", 30, Ui.Center, new Vector2(0, -20), new Vector2(230, 46), outline: 3);
        menu.btnParty = Ui.Button("BtnParty", root, "Sprite/ui/star_small", Ui.Top, new Vector2(0, -105), new Vector2(100, 100));

        menu.btnPlay = Ui.Button("BtnPlay", root, "Sprite/ui/button_green", Ui.Center, new Vector2(0, -300), new Vector2(660, 236));
        menu.txtLevel = Ui.Text("TxtLevel", menu.btnPlay.transform, "关卡:1", 96, Ui.Center, new Vector2(0, 10), new Vector2(620, 200), outline: 6);
        // Once Play has popped in, its label keeps swelling gently: the one thing on the screen that asks for a tap.
        var label = menu.txtLevel.transform;
        menu.btnPlay.GetComponent<PVUIView>()!.ShowBehavior.onCallback_Completed.AddListener(() =>
        {
            label.KillTweens();
            label.localScale = Vector3.One;
            if (!Motion.Reduced) label.ScaleTo(1.08f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).AtAttentionPace().SetLink(label.gameObject);
        });

        menu.btnShop = Ui.Button("BtnShop", root, "Sprite/ui/shop_bag", Ui.Center, new Vector2(-330, -560), new Vector2(180, 180));
        Caption(menu.btnShop, "Shop");
        Badges.Add(menu.btnShop, BADGE_REASON.FREE_COINS, new Vector2(62, 62));
        menu.btnLevel = Ui.Button("BtnLevel", root, "Sprite/ui/menu_levels", Ui.Center, new Vector2(0, -560), new Vector2(180, 180));
        Caption(menu.btnLevel, "Levels");
        menu.btnChest = BuildChestButton(root);

        menu.lockGroup = Ui.Layer("LockGroup", root, Color.clear).gameObject;
        GrowWithInterfaceSize(menu, canvas);

        // The menu's popups on one canvas of the popup layer, each closed until the menu opens it; toasts above.
        var popups = Ui.Canvas("Popups", GameLayers.Popup, 0).transform;
        menu.levelPopup = LevelPopupBuilder.Build(popups);
        menu.settingPopup = SettingPopupBuilder.Build(popups);
        menu.ratePopup = RatePopupBuilder.Build(popups);
        menu.shopPopup = ShopPopupBuilder.Build(popups);
        menu.chestPopup = ChestPopupBuilder.Build(popups);
        menu.rewardPopup = RewardPopupBuilder.Build(popups);
        menu.quitPopup = QuitPopupBuilder.Build(popups);
        menu.statisticsPopup = StatisticsPopupBuilder.Build(popups);
        menu.dailyPopup = DailyPopupBuilder.BuildCalendar(popups);
        NotificationBuilder.Build();

        // The daily reminder, shown in the game at the first start on a new day.
        var daily = new GameObject("Daily_Notifiaction").AddComponent<Daily_Notifiaction>();
        daily.repeatTitle = "TileTrio";
        daily.repeatSubtitle = "A new day!";
        daily.repeatMessage = "New day: free spin and coins!";
        daily.repeatDelayHours = 24;
    }

    /// <summary>The interface size grows each of the menu's buttons about its corner, or in place for those placed
    /// from the centre, as far as they stay in the window, clear of each other, the logo, the tile pile and the
    /// banner strip.</summary>
    private static void GrowWithInterfaceSize(MenuManager menu, Canvas canvas)
    {
        var fit = canvas.gameObject.AddComponent<InterfaceFit>();
        foreach (var part in new Component?[] { menu.coinGroup, menu.btnSetting, menu.btnStats, menu.btnDaily, menu.btnParty, menu.btnPlay, menu.btnShop, menu.btnLevel, menu.btnChest })
            if (part) fit.Grow(part!.transform);
        if (menu.logo) fit.keepClear.Add((RectTransform)menu.logo!.transform);
        if (canvas.transform.Find("Tiles") is RectTransform tiles) fit.keepClear.Add(tiles);
        fit.keepOut = BannerStrip;
    }

    /// <summary>The banner's strip and the gap under it, in the canvas' units.</summary>
    private static IEnumerable<Rect> BannerStrip(RectTransform canvas)
    {
        var (x, y, w, _) = TOBIDAD.BannerRect(Screen.width, Screen.height);
        Rect frame = canvas.rect;
        float unitsPerPixel = frame.height / Screen.height;
        yield return new Rect(frame.x + x * unitsPerPixel, frame.y, w * unitsPerPixel, (Screen.height - y) * unitsPerPixel);
    }

    /// <summary>A short name under a round button, where the chest button has its star bar.</summary>
    private static void Caption(PVUIButton button, string text)
        => Ui.Text("Caption", button.transform, text, 40, Ui.Center, new Vector2(0, -102), new Vector2(240, 56), outline: 5);

    private static Menu_CoinGroup BuildCoinGroup(Transform root)
    {
        var group = Ui.Rect("CoinGroup", root, Ui.TopLeft, new Vector2(250, -105), new Vector2(400, 110));
        Ui.AddView(group.gameObject, UIAnimationPresets.ItemPopIn, null);
        var coins = group.gameObject.AddComponent<Menu_CoinGroup>();
        Ui.Image("Plate", group, "Sprite/ui/coin_plate", Ui.Center, Vector2.Zero, new Vector2(400, 110));
        Ui.Image("Coin", group, "Sprite/ui/coin", Ui.Center, new Vector2(-178, 2), new Vector2(130, 130));
        coins.txtCoin = Ui.Text("TxtCoin", group, "0", 64, Ui.Center, new Vector2(-6, 4), new Vector2(250, 100), Ui.Ink, outline: 0);
        coins.txtCoin.gameObject.AddComponent<TextCoinEffect>();
        coins.btnAddCoin = Ui.Button("BtnAddCoin", group, "Sprite/ui/badge_add", Ui.Center, new Vector2(168, 2), new Vector2(88, 88));
        return coins;
    }

    private static PVUIButton BuildChestButton(Transform root)
    {
        var button = Ui.Button("BtnChest", root, "Sprite/ui/chest_closed", Ui.Center, new Vector2(330, -550), new Vector2(200, 200));
        var chest = button.gameObject.AddComponent<StarChestButton>();
        chest.btnChest = button;
        Badges.Add(button, BADGE_REASON.FULL_CHEST, new Vector2(70, 70));
        var bar = Ui.Rect("Bar", button.transform, Ui.Center, new Vector2(0, -92), new Vector2(190, 44));
        chest.imgChest = Ui.Meter(bar, Vector2.Zero, new Vector2(190, 44), filled: 1);
        chest.txtChest = Ui.Text("TxtChest", bar, "0/15", 36, Ui.Center, new Vector2(0, 2), new Vector2(190, 44), outline: 4);
        return button;
    }
}
