using System.Globalization;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// The controller of the "Menu" scene: shows the level reached and the coins, reveals its buttons one after
/// another while the logo starts to bob, asks for a banner, and starts "Play" when the player taps Play. It owns
/// the menu's popups (shop, settings, rating, level select, reward, star chest), which other components reach
/// through <see cref="instance"/>.
/// </summary>
public sealed partial class MenuManager : Behaviour
{
    /// <summary>The live menu controller; absent once the menu scene is gone.</summary>
    public static MenuManager? instance { get => RunInstance.Get<MenuManager>(); set => RunInstance.Set(value); }

    /// <summary>Taps on the hidden party button that switch hack mode on.</summary>
    public const int HACK_TAPS = 10;

    public CanvasScaler? canvasScaler;
    public PVUIButton? btnSetting;
    public PVUIButton? btnShop;
    public PVUIButton? btnPlay;
    /// <summary>Opens the statistics, under the settings' gear.</summary>
    public PVUIButton? btnStats;
    public PVUIButton? btnDaily;
    public Text? txtDaily;
    public PVUIButton? btnParty;
    public PVUIButton? btnLevel;
    public Text? txtLevel;
    public Menu_CoinGroup? coinGroup;
    public PVUIButton? btnChest;
    public Image? logo;
    public GameObject? lockGroup;
    [RuntimeOnly] public int countHack;

    private bool _started;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // The menu starts before its first frame is drawn: the scene is built at the end of a frame and drawn in that
    // same frame, before any Start could run, so the start work happens when the controller is first enabled.
    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        btnSetting?.OnPointerClickCallBack_Completed.AddListener(TouchSetting);
        btnShop?.OnPointerClickCallBack_Completed.AddListener(TouchShop);
        btnPlay?.OnPointerClickCallBack_Completed.AddListener(TouchPlay);
        btnParty?.OnPointerClickCallBack_Completed.AddListener(TouchParty);
        btnLevel?.OnPointerClickCallBack_Completed.AddListener(TouchLevel);
        btnStats?.OnPointerClickCallBack_Completed.AddListener(OpenStatisticsPopup);
        btnDaily?.OnPointerClickCallBack_Completed.AddListener(OpenDailyPopup);
        ShowDailyState();
        ShowPlayLabel();
        InitViews();
        RequestBanner();
        HouseAdOffers.OpenPendingInMenu(this);
    }

    public void InitViews()
    {
        foreach (var e in new EngineObject?[] { lockGroup, btnSetting, btnStats, btnDaily, btnShop, coinGroup, btnPlay, btnParty, btnLevel, btnChest, logo }) PopupSteps.Hide(e);
        InitViews_ShowView();
    }

    /// <summary>The reveal: settings and coins, shop and chest, the logo, level select, then Play; at 1 s the chest
    /// starts to pulse (when full) and the logo to bob.</summary>
    public void InitViews_ShowView()
    {
        var reveal = Tweening.Sequence().SetLink(gameObject);
        reveal.InsertCallback(0.1f, () =>
        {
            SoundManager.Play(static s => s.PlaySound_ShowView());
            PopupSteps.Show(btnSetting);
            PopupSteps.Show(btnStats);
            PopupSteps.Show(btnDaily);
            PopupSteps.Show(coinGroup);
        });
        reveal.InsertCallback(0.3f, () => { PopupSteps.Show(btnShop); PopupSteps.Show(btnChest); });
        reveal.InsertCallback(0.45f, () => PopupSteps.Show(logo));
        reveal.InsertCallback(0.5f, () => PopupSteps.Show(btnLevel));
        reveal.InsertCallback(0.75f, () => PopupSteps.Show(btnPlay));
        reveal.InsertCallback(1.0f, () => { if (btnChest) btnChest.GetComponent<StarChestButton>()?.SetAnimation(); });
        reveal.InsertCallback(1.0f, () =>
        {
            if (!logo || Motion.Reduced) return;
            logo.rectTransform.AnchorPosYTo(-30f, 1f).SetRelative(true).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetStepsPerSecond(Attention.LargeStepsPerSecond);
        });
    }

    // ---- taps ----

    public void TouchSetting() => OpenSettingPopup();

    public void TouchShop() => OpenShopCoin();

    public void TouchPlay() => HideView();

    /// <summary>Play says Continue while a level left in the middle is kept (Play goes back to it), else the level
    /// reached.</summary>
    public void ShowPlayLabel()
    {
        if (!txtLevel) return;
        txtLevel.text = LevelResume.HasStoredGame ? "Continue"
            : string.Format(CultureInfo.InvariantCulture, "关卡:{0}", Math.Min(Config.currLevel, Config.MAX_LEVEL)); // past the last level once all are won
    }

    /// <summary>Leaves for "Play" in the background; the lock layer stops every further tap meanwhile.</summary>
    public void HideView()
    {
        SoundManager.Play(static s => s.PlaySound_HideView());
        if (lockGroup) lockGroup.SetActive(true);
        SceneManager.LoadSceneAsync(PlaySceneBuilder.Name);
    }

    public void TouchLevel() => OpenPopupLevel();

    /// <summary>Plays the chosen level next (the play scene takes the choice once).</summary>
    public void SelectLevel(int _levelSelect)
    {
        Config.isSelectLevel = true;
        Config.currSelectLevel = _levelSelect;
        HideView();
    }

    /// <summary>The tenth tap on the hidden party button opens every level of the list (until the game ends).</summary>
    public void TouchParty()
    {
        if (countHack == HACK_TAPS - 1) Config.isHackMode = true;
        countHack++;
    }

    public void TouchResetScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);
}
