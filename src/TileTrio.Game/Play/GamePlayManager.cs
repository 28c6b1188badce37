using System.Collections;
using System.Globalization;
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The controller of the "Play" scene: chooses the level, creates its board and starts, pauses and resumes the
/// attempt. It holds what the scene builder wires in (buttons, texts, popups, overlays) and hands the rest to its
/// parts, each owning its own state: <see cref="Hud"/> (the heads-up display), <see cref="Boosters"/> (the booster
/// taps), <see cref="Popups"/> (the level's popups), <see cref="Tutorials"/> (tutorials, hand guides, idle hint)
/// and <see cref="Progress"/> (the end of the attempt and what it stores). The game state changes only through
/// <see cref="PlayState.Set"/>. Every attempt is one load of "Play"; the public methods below are the names the
/// popups, the board and the bots call, forwarded to the part that does the work.
/// </summary>
public sealed class GamePlayManager : Behaviour
{
    public static GamePlayManager? instance { get => RunInstance.Get<GamePlayManager>(); set => RunInstance.Set(value); }

    public const int UNLOCK_UNDO = 2, UNLOCK_SUGGEST = 3, UNLOCK_SHUFFLE = 4;

    /// <summary>The level being played. The level is held four ways; which one is the truth depends on when:
    /// the stored key <see cref="Config.KEY_CURR_LEVEL"/> is the highest level reached, across runs;
    /// <see cref="Config.currLevel"/> is its in-memory mirror (loaded by the loading scene, raised on a win);
    /// <see cref="Config.currSelectLevel"/> is a request, the level picked in the list or the next one after a
    /// win, read once by <c>ChooseLevel</c> while <see cref="Config.isSelectLevel"/> is set;
    /// this field is the truth from the moment the attempt starts until the scene is left.</summary>
    public int level = 1;
    public bool isTest;
    public bool isPlayTest;
    public GameObject? lockGroup;
    [RuntimeOnly] public GameObject? levelGame;
    public Transform? slotBGTranform;

    /// <summary>Where the game goes when a level's layout is missing (the menu once it exists).</summary>
    public static ref string FallbackScene => ref EngineRuntime.Current.State<Fallback>().scene;

    private sealed class Fallback
    {
        public string scene = "Menu";
    }

    /// <summary>The toast in the menu after a level whose layout cannot be played.</summary>
    public static string LevelBroken(int level) => string.Create(CultureInfo.InvariantCulture, $"Level {level} is damaged!");

    internal static GameLevelManager? Board => GameLevelManager.instance is { } b && b ? b : null;

    // ---- the parts (read-only properties: cloning by reflection skips them) ----

    public PlayHud Hud { get; }
    public PlayBoosters Boosters { get; }
    public PlayPopups Popups { get; }
    public PlayTutorials Tutorials { get; }
    public PlayProgress Progress { get; }

    public GamePlayManager()
    {
        Hud = new PlayHud(this);
        Boosters = new PlayBoosters(this);
        Popups = new PlayPopups(this);
        Tutorials = new PlayTutorials(this);
        Progress = new PlayProgress(this);
    }

    // ---- what the scene builder wires in ----

    public PVUIButton? btnPause;
    public PVUIButton? btnUndo;
    public Text? txtUndoCount;
    public Text? txtUndoAdd;
    public GameObject? objUndoBG;
    public PVUIButton? btnSuggest;
    public Text? txtSuggestCount;
    public Text? txtSuggestAdd;
    public GameObject? objSuggestBG;
    public PVUIButton? btnShuffle;
    public Text? txtShuffleCount;
    public Text? txtShuffleAdd;
    public GameObject? objShuffleBG;
    public PVUIButton? btnWatchVideo;
    public Text? txtLevel;
    public GameObject? bgFooter;
    public StarGroup? starGroup;
    public ComboWord? comboWord;

    public PausePopup2? pausePopup;
    public WinPopup2? winPopup;
    public LosePopup2? losePopup;
    public FreeItemPopup? freeItemPopup;
    public BuyItemPopup? buyItemPopup;
    public SpinPopup? spinPopup;
    public RewardPopup? rewardPopup;
    public ChestPopup? chestPopup;
    /// <summary>The coin shop, opened over an offer the player is short of coins for (a booster, a paid spin).</summary>
    public ShopPopup2? shopPopup;
    public StarChestButton? starChestButton;
    public DailyResultPopup? dailyResultPopup;

    public GameObject? tut1Obj, tut2Obj, tut3Obj, tut4Obj;

    // ---- the parts' state under the names the popups and tests read ----

    /// <summary>The level has been revived once (a second loss offers no revive).</summary>
    public bool isRevive { get => Progress.isRevive; set => Progress.isRevive = value; }

    /// <summary>The hand that points at a button or a tile, while one is shown.</summary>
    public GameObject? handGuild { get => Tutorials.handGuild; set => Tutorials.handGuild = value; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private bool _started;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        if (lockGroup) lockGroup.SetActive(true);
        Progress.isRevive = false;
        btnPause?.OnPointerClickCallBack_Completed.AddListener(TouchPause);
        btnUndo?.OnPointerClickCallBack_Completed.AddListener(TouchUndo);
        btnSuggest?.OnPointerClickCallBack_Completed.AddListener(TouchSuggest);
        btnShuffle?.OnPointerClickCallBack_Completed.AddListener(TouchShuffle);
        btnWatchVideo?.OnPointerClickCallBack_Completed.AddListener(TouchWatchVideo);
        ChooseLevel();
        if (txtLevel) txtLevel.text = DailyChallenge.Playing is { } daily ? daily.Deal.DateText // the day, not the level its rules come from
            : string.Format(CultureInfo.InvariantCulture, "关卡: {0}", level);
        // A date is wider than "Level 999": a smaller type keeps it in the label's box, clear of the coins.
        if (txtLevel && DailyChallenge.Playing != null) txtLevel.fontSize = 52;
        PlayState.Set(Config.GAME_STATE.START);
        LoadLevelGame();
        Hud.InitViews();
    }

    private void ChooseLevel()
    {
        if (DailyChallenge.Begin() is { } daily)
        {
            level = DailyChallenge.PLAY_LEVEL;
            LevelResume.ChooseDaily(daily);
            return;
        }
        bool picked = isTest || Config.isSelectLevel;
        if (!isTest)
        {
            if (Config.isSelectLevel)
            {
                level = Config.currSelectLevel;
                Config.isSelectLevel = false;
            }
            else level = Prefs.GetInt(Config.KEY_CURR_LEVEL, 0);
        }
        level = LevelResume.ChooseLevel(level, picked);
        // Below 1 there is no layout: a damaged save holding such a level would send every Play back to the
        // menu for good, so it plays level 1 (0 is the missing key, and became 1 already).
        if (level > Config.MAX_LEVEL) level = Config.MAX_LEVEL;
        else if (level < 1) level = 1;
    }

    public void LoadLevelGame()
    {
        if (level == 0) level = 1;
        string why = "";
        levelGame = DailyChallenge.Playing is { } daily ? LevelBoardBuilder.Build(daily.Deal.Layout, "Daily") : LevelBoardBuilder.Create(level, out why);
        if (!levelGame)
        {
            // A missing, unreadable or unplayable layout: say what is wrong once and leave for the menu rather than
            // show a board that cannot start or cannot be won.
            Log.Problem($"level {level} cannot be played: {why}; going back to the menu");
            NotificationPopup.ShowInNextScene(LevelBroken(level));
            SceneManager.LoadScene(SceneManager.IsRegistered(FallbackScene) ? FallbackScene : SceneManager.GetActiveScene().name);
            return;
        }
        var board = levelGame!.GetComponent<GameLevelManager>()!;
        if (slotBGTranform)
        {
            Canvas.ForceUpdateCanvases(); // the HUD's layout for this screen, before reading where the bar goes
            Log.Info("slotBGTranform " + slotBGTranform!.position);
            board.InitSlotPosition(slotBGTranform.position);
        }
        if (starGroup) starGroup!.InitStarGroup(board.configLevelGame);
        StartCoroutine(InitSlotPositionLater(board));
    }

    private IEnumerator InitSlotPositionLater(GameLevelManager board)
    {
        yield return new WaitForSeconds(0.02f);
        if (!slotBGTranform || !board) yield break;
        Canvas.ForceUpdateCanvases();
        Log.Info("slotBGTranform " + slotBGTranform.position);
        board.InitSlotPosition(slotBGTranform.position);
    }

    // ---- the course of the attempt ----

    public void SetStartPlayingGame()
    {
        PlayState.Set(Config.GAME_STATE.PLAYING);
        if (Config.CheckTutorial_1()) Tutorials.ShowTut1();
        if (Config.CheckTutorial_3()) Tutorials.ShowTut3();
        if (Config.CheckTutorial_4()) Tutorials.ShowTut4();
        Log.Info("level " + level);
        Log.Info("TUT_TOUCHSPIN_LEVEL5 " + Config.GetTut_Finished(Config.TUT.TUT_TOUCHSPIN_LEVEL5));
        // A resumed level plays its stored moves first, and they wait for PLAYING: the wheel comes after them.
        if (!LevelResume.CatchingUp) OpenWheelDueAtStart();
        if (lockGroup) lockGroup.SetActive(false);
    }

    /// <summary>The wheel that opens as the level starts (at level 5 the first time, or after a tap on the spin
    /// offer), once the level is the player's: at once, or when a resumed level has caught up (not over its
    /// lose popup).</summary>
    public void OpenWheelDueAtStart()
    {
        if (level == 5 && Config.gameState == Config.GAME_STATE.PLAYING && !Config.GetTut_Finished(Config.TUT.TUT_TOUCHSPIN_LEVEL5) && Config.CheckSpinAvaiable())
        {
            Config.SetTut_Finished(Config.TUT.TUT_TOUCHSPIN_LEVEL5);
            Popups.OpenSpinPopup();
        }
        HouseAdOffers.OpenPendingInPlay(this);
    }

    public void TouchPause()
    {
        Log.Info("TouchPause");
        if (Config.gameState != Config.GAME_STATE.PLAYING) return;
        PlayState.Set(Config.GAME_STATE.PAUSE);
        Popups.OpenPausePopup();
        Tutorials.HideTut_HandGuide();
    }

    public void SetUnPause() => ResumePlay();

    /// <summary>A popup over the level has closed: play goes on, unless the level has ended meanwhile (its win or
    /// lose popup is up) or another popup still stands over it.</summary>
    internal void ResumePlay()
    {
        if (Config.gameState is Config.GAME_STATE.WIN or Config.GAME_STATE.LOSE) return;
        if (Popups.OpenPopupCount() > 1) return;
        PlayState.Set(Config.GAME_STATE.PLAYING);
    }

    public void TouchWatchVideo()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING) return;
        Popups.OpenSpinPopup();
        Tutorials.HideTut_HandGuide();
    }

    public void CloseShopSucces() => ResumePlay();

    public void SetFreeItem_Success() => Hud.SetUpdate_CountItem();

    /// <summary>A triple of fruit <paramref name="kind"/> has been taken from the bar at <paramref name="where"/>:
    /// a burst where the three meet, a pop, praise for quick successive triples, and confetti when the last triple
    /// clears the board.</summary>
    public void OnTriple(Vector3 where, int kind)
    {
        TripleBurst.Play(where, kind);
        SoundManager.Play(static s => s.PlaySound_TriplePop());
        if (comboWord) comboWord!.Triple();
        if (GameLevelManager.instance is { } board && board && board.CheckGameFinished()) Celebration.Play(where);
    }

    // ---- forwarders: the names other code calls ----

    public void InitViews() => Hud.InitViews();
    public void SetUpdate_CountItem() => Hud.SetUpdate_CountItem();

    public void TouchUndo() => Boosters.TouchUndo();
    public void TouchSuggest() => Boosters.TouchSuggest();
    public void TouchShuffle() => Boosters.TouchShuffle();
    public void SetSuggestSuccess() => Boosters.SetSuggestSuccess();

    public void OpenShopPopup() => Popups.OpenShopPopup();
    public void SetRewardPpopup_Finished() => Popups.SetRewardPpopup_Finished();
    public void OpenSpinPopup() => Popups.OpenSpinPopup();
    public void OpenBuyItemPopup(Config.ITEMHELP_TYPE itemHelpType) => Popups.OpenBuyItemPopup(itemHelpType);
    public void OpenFreeItemPopup(Config.ITEMHELP_TYPE itemHelpType) => Popups.OpenFreeItemPopup(itemHelpType);
    public void OpenRewardPopup(List<ConfigItemShopData> _listDatas, bool _isShowCollectx2 = true) => Popups.OpenRewardPopup(_listDatas, _isShowCollectx2);
    public void OpenChestPopup(bool isFullStar) => Popups.OpenChestPopup(isFullStar);
    public void TouchChest() => Popups.TouchChest();
    public void CloseChestPopup() => Popups.CloseChestPopup();

    public void ShowTut2() => Tutorials.ShowTut2();
    public void HideTut1() => Tutorials.HideTut1();
    public void HideTut_HandGuide() => Tutorials.HideTut_HandGuide();

    public void SetGameWin() => Progress.SetGameWin();
    public void SetGameLose() => Progress.SetGameLose();
    public void SetRevive_Success() => Progress.SetRevive_Success();
    public void SetNextGame() => Progress.SetNextGame();
    public void SetReplayGame() => Progress.SetReplayGame();
    internal void ReviveAgain() => Progress.ReviveAgain();

    protected override void Update() => Tutorials.UpdateIdleHint();
}
