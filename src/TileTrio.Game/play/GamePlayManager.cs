using System.Collections;
using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The controller of the "Play" scene: chooses the level, creates its board, keeps the game state, presents the
/// heads-up display, answers booster, pause and spin taps, runs the idle hint and the tutorials, and ends the
/// attempt in a win or a loss. Every attempt is one load of "Play".
/// </summary>
public sealed partial class GamePlayManager : Behaviour
{
    public static GamePlayManager? instance;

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
    [RuntimeOnly] public bool isRevive;
    public Transform? slotBGTranform;

    /// <summary>Where the game goes when a level's layout is missing (the menu once it exists).</summary>
    public static string FallbackScene = "Menu";

    /// <summary>The toast in the menu after a level whose layout cannot be played.</summary>
    public static string LevelBroken(int level) => string.Create(CultureInfo.InvariantCulture, $"Level {level} is damaged!");

    static GamePlayManager() => EngineRuntime.ResetWithEveryRun(static () => FallbackScene = "Menu");

    private static GameLevelManager? Board => GameLevelManager.instance is { } b && b ? b : null;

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
        isRevive = false;
        btnPause?.OnPointerClickCallBack_Completed.AddListener(TouchPause);
        btnUndo?.OnPointerClickCallBack_Completed.AddListener(TouchUndo);
        btnSuggest?.OnPointerClickCallBack_Completed.AddListener(TouchSuggest);
        btnShuffle?.OnPointerClickCallBack_Completed.AddListener(TouchShuffle);
        btnWatchVideo?.OnPointerClickCallBack_Completed.AddListener(TouchWatchVideo);
        ChooseLevel();
        if (txtLevel) txtLevel.text = DailyChallenge.Playing is { } daily ? daily.Deal.DateText // the day, not the level its rules come from
            : string.Format(CultureInfo.InvariantCulture, "关卡: {0}", level);
        Config.gameState = Config.GAME_STATE.START;
        LoadLevelGame();
        InitViews();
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
        Config.gameState = Config.GAME_STATE.PLAYING;
        if (Config.CheckTutorial_1()) ShowTut1();
        if (Config.CheckTutorial_3()) ShowTut3();
        if (Config.CheckTutorial_4()) ShowTut4();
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
            OpenSpinPopup();
        }
        HouseAdOffers.OpenPendingInPlay(this);
    }

    public void TouchPause()
    {
        Log.Info("TouchPause");
        if (Config.gameState != Config.GAME_STATE.PLAYING) return;
        Config.gameState = Config.GAME_STATE.PAUSE;
        OpenPausePopup();
        HideTut_HandGuide();
    }

    public void SetUnPause() => ResumePlay();

    /// <summary>A popup over the level has closed: play goes on, unless the level has ended meanwhile (its win or
    /// lose popup is up) or another popup still stands over it.</summary>
    private void ResumePlay()
    {
        if (Config.gameState is Config.GAME_STATE.WIN or Config.GAME_STATE.LOSE) return;
        if (OpenPopupCount() > 1) return;
        Config.gameState = Config.GAME_STATE.PLAYING;
    }

    public void TouchWatchVideo()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING) return;
        OpenSpinPopup();
        HideTut_HandGuide();
    }

    public void CloseShopSucces() => ResumePlay();

    public void SetFreeItem_Success() => SetUpdate_CountItem();

    /// <summary>A popup's offer is short of coins: the coin shop opens over it (its free and video coins, its
    /// packs), and closing the shop goes back to the offer. Never over a level being played.</summary>
    public void OpenShopPopup()
    {
        if (Config.gameState == Config.GAME_STATE.PLAYING || !shopPopup || shopPopup.gameObject.activeSelf) return;
        shopPopup.OpenPopup();
    }

    /// <summary>The reward popup has closed: back to play, or back to the spin wheel (SHOP) when the rewards came
    /// from it and it is still open, so the level does not run on behind the wheel.</summary>
    public void SetRewardPpopup_Finished()
    {
        if (winPopup && winPopup!.gameObject.activeInHierarchy) return;
        if (losePopup && losePopup!.gameObject.activeInHierarchy) { Config.gameState = Config.GAME_STATE.LOSE; return; }
        Config.gameState = IsSpinPopupOpen() ? Config.GAME_STATE.SHOP : Config.GAME_STATE.PLAYING;
    }


    public void SetAddScore() => starGroup?.AddScore();

    public void SetGameWin()
    {
        if (Config.gameState == Config.GAME_STATE.WIN) return;
        SetFinishedGame();
        Config.gameState = Config.GAME_STATE.WIN;
        if (DailyChallenge.Playing != null)
        {
            EndDaily(won: true);
            return;
        }
        // Stars, chest, coins and the next level are one save: a crash cannot keep some and lose the others.
        using (Prefs.Group())
        {
            LevelResume.Ended(won: true);
            ShowWinPopup(starGroup ? starGroup.currStar : 0);
            Config.SetCurrLevel(level + 1);
        }
        Config.currSelectLevel = Config.currLevel;
    }

    public void SetGameLose()
    {
        if (Config.gameState == Config.GAME_STATE.LOSE) return;
        SetFinishedGame();
        Config.gameState = Config.GAME_STATE.LOSE;
        if (DailyChallenge.Playing != null)
        {
            EndDaily(won: false); // one try: no revive
            return;
        }
        if (isRevive) LevelResume.Ended(won: false); // a second loss offers no revive: the attempt is over
        ShowLosePopup();
    }

    private IEnumerable<PVUIButton?> PlayButtons => new[] { btnPause, btnWatchVideo, btnShuffle, btnUndo, btnSuggest };

    public void SetFinishedGame()
    {
        foreach (var b in PlayButtons) if (b) b.Interactable = false;
    }

    public void SetRevive_Success()
    {
        isRevive = true;
        starGroup?.Revive_InitStarGroup();
        Config.gameState = Config.GAME_STATE.PLAYING;
        // The level's padlocks stay: a booster this level does not offer yet is no more usable after a revive.
        foreach (var b in PlayButtons) if (b) b.Interactable = !LockedAtThisLevel(b);
    }

    public void SetNextGame() => SceneManager.LoadScene("Play");

    /// <summary>Restart: the level being played again — also a level picked from the list or given on the command
    /// line, not whichever level the progress has reached.</summary>
    public void SetReplayGame()
    {
        LevelResume.Ended(won: false);
        if (DailyChallenge.Playing is { } daily)
        {
            DailyChallenge.Request(daily.Deal, practice: true); // the day's one try is spent: practice from here
            SceneManager.LoadScene("Play");
            return;
        }
        Config.isSelectLevel = true;
        Config.currSelectLevel = level;
        SceneManager.LoadScene("Play");
    }
}
