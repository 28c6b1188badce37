using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The "Play" scene: camera and background, the play controller, the heads-up display (level label, star meter,
/// pause and spin buttons, the booster footer), the slot bar's place, the tutorial overlays, the input lock, and the
/// level's popups with the toasts.
/// Positions are canvas units of the 1080×1920 reference screen (86.96 units per world unit at 9:16).
/// </summary>
public static class PlaySceneBuilder
{
    public const string Name = "Play";

    /// <summary>Canvas units per world unit on the reference screen.</summary>
    public const float UnitsPerWorld = 1920f / 22.08f;

    public static void Build()
    {
        SceneCommon.CameraAndBackground();
        var controllerObject = new GameObject("GamePlayManager");
        var play = controllerObject.AddComponent<GamePlayManager>();
        controllerObject.AddComponent<LevelResumeDriver>();

        var hud = Ui.Canvas("HUD", GameLayers.UI, 0);
        var slotAnchor = Ui.Rect("SlotBG", hud.transform, Ui.Center, new Vector2(0, BoardArea.SLOT_BAR_Y * UnitsPerWorld), new Vector2(10, 10));
        play.slotBGTranform = slotAnchor;

        var coins = BuildTopBar(play, hud.transform);
        var footer = BuildFooter(play, hud.transform);
        BuildTutorials(play, hud.transform);
        GrowWithInterfaceSize(play, hud, coins, footer);

        play.lockGroup = Ui.Layer("LockGroup", hud.transform, Color.clear).gameObject;
        PlayPopupsBuilder.Build(play);
    }

    /// <summary>The interface size grows each button and label of the top band about its corner or edge, and the
    /// footer as one, as far as they stay clear of each other, the board and the slot bar; the board itself keeps
    /// its size.</summary>
    private static void GrowWithInterfaceSize(GamePlayManager play, Canvas hud, RectTransform coins, RectTransform footer)
    {
        var fit = hud.gameObject.AddComponent<InterfaceFit>();
        foreach (var part in new Component?[] { play.btnPause, play.starChestButton, play.btnWatchVideo, play.txtLevel, play.starGroup, coins })
            if (part) fit.Grow(part!.transform);
        fit.layers.Add(footer.gameObject.AddComponent<ScaledLayer>());
        fit.keepOut = BoardAndBar;
    }

    /// <summary>Where the tiles may lie and the slot bar, in the canvas' units.</summary>
    private static IEnumerable<Rect> BoardAndBar(RectTransform canvas)
    {
        Rect InCanvas(float xMin, float yMin, float xMax, float yMax)
        {
            Vector3 a = canvas.InverseTransformPoint(new Vector3(xMin, yMin, 0)), b = canvas.InverseTransformPoint(new Vector3(xMax, yMax, 0));
            return Rect.MinMaxRect(a.X, a.Y, b.X, b.Y);
        }
        yield return InCanvas(BoardArea.xMin, BoardArea.yMin, BoardArea.xMax, BoardArea.yMax);
        float barHalfWidth = LevelBoardBuilder.SLOT_BAR_WIDTH / 2, barHalfHeight = barHalfWidth * 0.18f;
        yield return InCanvas(-barHalfWidth, BoardArea.SLOT_BAR_Y - barHalfHeight, barHalfWidth, BoardArea.SLOT_BAR_Y + barHalfHeight);
    }

    /// <summary>The top band; returns the coin counter.</summary>
    private static RectTransform BuildTopBar(GamePlayManager play, Transform hud)
    {
        play.btnPause = Ui.Button("BtnPause", hud, "Sprite/ui/pause", Ui.TopLeft, new Vector2(100, -110), new Vector2(128, 128));
        play.btnWatchVideo = BuildSpinButton(hud);
        play.starChestButton = BuildChestButton(hud);
        // As wide as the gap left of the coins: a larger text size grows the label within it, never under them.
        play.txtLevel = Ui.Text("TxtLevel", hud, "关卡: 1", 64, Ui.Top, new Vector2(0, -80), new Vector2(380, 90));
        Ui.AddView(play.txtLevel.gameObject, UIAnimationPresets.ItemPopIn, null);
        play.starGroup = BuildStarMeter(hud);
        var coins = BuildCoins(hud);
        play.comboWord = BuildComboWord(hud);
        return coins;
    }

    /// <summary>The praise word for quick triples, above the bar (hidden until earned).</summary>
    private static ComboWord BuildComboWord(Transform hud)
    {
        var word = Ui.Text("ComboWord", hud, "", 96, Ui.Center, new Vector2(0, (BoardArea.SLOT_BAR_Y + 1.9f) * UnitsPerWorld), new Vector2(900, 140), Ui.Gold, outline: 8);
        word.gameObject.SetActive(false);
        var combo = word.gameObject.AddComponent<ComboWord>();
        combo.txtWord = word;
        return combo;
    }

    /// <summary>The player's coins in the top row, right of the level label: they are spent here (revive,
    /// boosters), so they are in sight.</summary>
    private static RectTransform BuildCoins(Transform hud)
    {
        var pill = Ui.Image("Coins", hud, "Sprite/ui/toast", Ui.TopRight, new Vector2(-250, -72), new Vector2(160, 62));
        Ui.Image("Coin", pill.transform, "Sprite/ui/coin", Ui.Center, new Vector2(-66, 2), new Vector2(66, 66));
        var label = pill.gameObject.AddComponent<PopupCoinLabel>();
        label.txtCoin = Ui.Text("Count", pill.transform, "0", 40, Ui.Center, new Vector2(18, 1), new Vector2(116, 56), Ui.Gold, outline: 3);
        return (RectTransform)pill.transform;
    }

    /// <summary>The spin button: a clear tap area holding the wheel icon (which wobbles while the free spin is
    /// there) and, below it, the time left until it is.</summary>
    private static PVUIButton BuildSpinButton(Transform hud)
    {
        var button = Ui.Button("BtnSpin", hud, "Sprite/ui/spin_button", Ui.TopRight, new Vector2(-100, -110), new Vector2(140, 140));
        var area = button.GetComponent<Image>()!;
        area.sprite = null;
        area.color = Color.clear;
        var icon = Ui.Image("Icon", button.transform, "Sprite/ui/spin_button", Ui.Center, Vector2.Zero, new Vector2(140, 140));
        var plate = Ui.Image("CountDown", button.transform, "Sprite/ui/toast", Ui.Center, new Vector2(0, -88), new Vector2(190, 56));
        var countDown = plate.gameObject.AddComponent<CountDownTimeGroup>();
        countDown.timeTxt = Ui.Text("TxtTime", plate.transform, "00:00:00", 34, Ui.Center, new Vector2(0, 1), new Vector2(180, 50), outline: 3);
        plate.gameObject.SetActive(false);
        var manager = button.gameObject.AddComponent<SpinButtonManager>();
        manager.icon = icon;
        manager.countDownTimeGroup = countDown;
        Badges.Add(button, BADGE_REASON.FREE_SPIN, new Vector2(50, 50));
        return button;
    }

    /// <summary>The star chest under the pause button, with its "n/15" bar.</summary>
    private static StarChestButton BuildChestButton(Transform hud)
    {
        var button = Ui.Button("BtnChest", hud, "Sprite/ui/chest_closed", Ui.TopLeft, new Vector2(100, -265), new Vector2(130, 130));
        var chest = button.gameObject.AddComponent<StarChestButton>();
        chest.btnChest = button;
        Badges.Add(button, BADGE_REASON.FULL_CHEST, new Vector2(48, 48), 56);
        chest.imgChest = Ui.Meter(button.transform, new Vector2(0, -72), new Vector2(150, 40), filled: 0);
        chest.txtChest = Ui.Text("TxtChest", button.transform, "0/15", 30, Ui.Center, new Vector2(0, -71), new Vector2(150, 40), outline: 3);
        return chest;
    }

    private static StarGroup BuildStarMeter(Transform hud)
    {
        var meter = Ui.Rect("StarGroup", hud, Ui.Top, new Vector2(0, -175), new Vector2(StarGroup.BAR_WIDTH + 27, 62));
        var stars = meter.gameObject.AddComponent<StarGroup>();
        Ui.AddView(meter.gameObject, UIAnimationPresets.ItemPopIn, null);
        stars.imgProgress = Ui.Meter(meter, Vector2.Zero, new Vector2(StarGroup.BAR_WIDTH + 27, 62), filled: 1);
        var lit = Resources.Load<Sprite>("Sprite/ui/star_on");
        var dark = Resources.Load<Sprite>("Sprite/ui/star_off");
        // The stars are drawn at 84 units: their pictures' native size in this meter.
        stars.spriteStar_Normal = lit == null ? null : new Sprite(lit.path, 84, 84);
        stars.spriteStar_Dark = dark == null ? null : new Sprite(dark.path, 84, 84);
        for (int i = 0; i < 3; i++)
        {
            var star = Ui.Image("Star" + (i + 1), meter, null, Ui.Center, Vector2.Zero, new Vector2(84, 84));
            star.sprite = stars.spriteStar_Normal;
            stars.listStars.Add(star);
        }
        return stars;
    }

    private static RectTransform BuildFooter(GamePlayManager play, Transform hud)
    {
        // The footer's children: its background at index 0 and the three boosters at 1, 2 and 3, so a tutorial can
        // lift one above its overlay and put it back.
        var footer = Ui.Stretch("Footer", hud);
        var bg = Ui.Image("BgFooter", footer, "Sprite/ui/panel", Ui.Bottom, new Vector2(0, 120), new Vector2(760, 230));
        bg.color = new Color(1, 1, 1, 0.85f);
        Ui.AddView(bg.gameObject, UIAnimationPresets.FooterSlideIn, null);
        play.bgFooter = bg.gameObject;

        (play.btnUndo, play.txtUndoCount, play.txtUndoAdd, play.objUndoBG) = Booster(footer, "BtnUndo", "Sprite/ui/btn_undo", -230);
        (play.btnSuggest, play.txtSuggestCount, play.txtSuggestAdd, play.objSuggestBG) = Booster(footer, "BtnSuggest", "Sprite/ui/btn_suggest", 0);
        (play.btnShuffle, play.txtShuffleCount, play.txtShuffleAdd, play.objShuffleBG) = Booster(footer, "BtnShuffle", "Sprite/ui/btn_shuffle", 230);
        play.tut2Obj = TutorialOverlay(footer, "Tut2", "Tap Undo to take a tile back");
        play.tut3Obj = TutorialOverlay(footer, "Tut3", "Tap Suggest for a helping hand");
        play.tut4Obj = TutorialOverlay(footer, "Tut4", "Tap Shuffle to mix the tiles");
        return footer;
    }

    private static (PVUIButton, Text, Text, GameObject) Booster(Transform footer, string name, string sprite, float x)
    {
        var button = Ui.Button(name, footer, sprite, Ui.Bottom, new Vector2(x, 130), new Vector2(180, 180));
        var badge = Ui.Image("CountBG", button.transform, "Sprite/ui/badge_count", Ui.Center, new Vector2(66, 66), new Vector2(70, 70));
        var count = Ui.Text("Count", badge.transform, "3", 40, Ui.Center, new Vector2(0, 2), new Vector2(70, 70), outline: 0);
        var add = Ui.Text("Add", badge.transform, "+", 52, Ui.Center, new Vector2(0, 4), new Vector2(70, 70), outline: 0);
        add.gameObject.SetActive(false);
        var padlock = Ui.Image("Lock", button.transform, "Sprite/ui/padlock", Ui.Center, new Vector2(0, -8), new Vector2(96, 96));
        var locks = button.gameObject.AddComponent<ButtonItemLockManager>();
        locks.listObj_Locks.Add(padlock.gameObject);
        locks.listObj_Opens.Add(badge.gameObject);
        locks.addObj = add.gameObject;
        return (button, count, add, badge.gameObject);
    }

    /// <summary>A dim over everything with a short hint; what the tutorial teaches is lifted above it.</summary>
    private static GameObject TutorialOverlay(Transform parent, string name, string hint)
    {
        var dim = ContrastDim.Layer(name, parent);
        Ui.Text("Hint", dim.transform, hint, 52, Ui.Center, new Vector2(0, -300), new Vector2(980, 200));
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }

    private static void BuildTutorials(GamePlayManager play, Transform hud)
    {
        // The first tutorial dims the HUD and the board; its tiles and the slot bar are drawn above this canvas.
        var canvas = Ui.Canvas("Tut1Canvas", GameLayers.TutOverlay, 0);
        var dim = ContrastDim.Layer("Tut1", canvas.transform, blocksInput: false);
        Ui.Text("Hint", dim.transform, "Tap the marked tiles!", 54, Ui.Center, new Vector2(0, 420), new Vector2(980, 200));
        dim.gameObject.SetActive(false);
        play.tut1Obj = dim.gameObject;
    }
}
