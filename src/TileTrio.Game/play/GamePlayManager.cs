using System.Collections;
using System.Globalization;
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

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

    public int level = 1;
    public bool isTest;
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
    public bool isPlayTest;
    public GameObject? lockGroup;
    [RuntimeOnly] public GameObject? levelGame;
    [RuntimeOnly] public bool isRevive;
    public GameObject? tut1Obj, tut2Obj, tut3Obj, tut4Obj;
    [RuntimeOnly] public GameObject? handGuild;
    public Transform? slotBGTranform;
    [RuntimeOnly] public float timeAutoSuggest_Shuffle;
    [RuntimeOnly] public bool isShowAutoSuggest_Shuffle;

    /// <summary>Where the game goes when a level's layout is missing (the menu once it exists).</summary>
    public static string FallbackScene = "Menu";

    private static void Sound(Action<SoundManager> play)
    {
        if (SoundManager.instance is { } s && s) play(s);
    }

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
        if (lockGroup) lockGroup!.SetActive(true);
        isRevive = false;
        btnPause?.OnPointerClickCallBack_Completed.AddListener(TouchPause);
        btnUndo?.OnPointerClickCallBack_Completed.AddListener(TouchUndo);
        btnSuggest?.OnPointerClickCallBack_Completed.AddListener(TouchSuggest);
        btnShuffle?.OnPointerClickCallBack_Completed.AddListener(TouchShuffle);
        btnWatchVideo?.OnPointerClickCallBack_Completed.AddListener(TouchWatchVideo);
        ChooseLevel();
        if (txtLevel) txtLevel!.text = string.Format(CultureInfo.InvariantCulture, "关卡: {0}", level);
        Config.gameState = Config.GAME_STATE.START;
        LoadLevelGame();
        InitViews();
    }

    private void ChooseLevel()
    {
        if (!isTest)
        {
            if (Config.isSelectLevel)
            {
                level = Config.currSelectLevel;
                Config.isSelectLevel = false;
            }
            else level = Prefs.GetInt(Config.KEY_CURR_LEVEL, 0);
        }
        // Below 1 there is no layout: a damaged save holding such a level would send every Play back to the
        // menu for good, so it plays level 1 (0 is the missing key, and became 1 already).
        if (level > Config.MAX_LEVEL) level = Config.MAX_LEVEL;
        else if (level < 1) level = 1;
    }

    public void LoadLevelGame()
    {
        if (level == 0) level = 1;
        levelGame = LevelBoardBuilder.Create(level);
        if (!levelGame)
        {
            // A missing or unreadable layout: say so once and leave for the menu rather than show an empty board.
            Log.Problem($"level {level} cannot be played (its layout {LevelLayout.ResourceName(level)} is missing or broken); going back");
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
        Log.Info("slotBGTranform " + slotBGTranform!.position);
        board.InitSlotPosition(slotBGTranform.position);
    }

    private static void Show(EngineObject? element)
    {
        GameObject? go = element switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (!go) return;
        go!.SetActive(true);
        go.GetComponent<PVUIView>()?.ShowView();
    }

    private static void Hide(EngineObject? element)
    {
        GameObject? go = element switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go) go!.SetActive(false);
    }

    public void InitViews()
    {
        foreach (EngineObject? e in new EngineObject?[] { btnPause, btnUndo, btnSuggest, btnShuffle, btnWatchVideo, starGroup, txtLevel, bgFooter }) Hide(e);
        foreach (var bgObj in new[] { objUndoBG, objSuggestBG, objShuffleBG }) if (bgObj) bgObj!.SetActive(true);
        SetLock(btnUndo, level < UNLOCK_UNDO);
        SetLock(btnSuggest, level < UNLOCK_SUGGEST);
        SetLock(btnShuffle, level < UNLOCK_SHUFFLE);
        SetUpdate_CountItem();
        var reveal = Tweening.Sequence().SetTarget(transform);
        reveal.InsertCallback(0.2f, () =>
        {
            Sound(static s => s.PlaySound_ShowView());
            Show(bgFooter);
            Show(btnUndo);
        });
        reveal.InsertCallback(0.5f, () => { Show(txtLevel); Show(starGroup); Show(btnSuggest); });
        reveal.InsertCallback(0.7f, () => { Show(btnPause); Show(btnWatchVideo); Show(btnShuffle); });
    }

    private static void SetLock(PVUIButton? button, bool locked)
    {
        if (!button) return;
        button!.Interactable = !locked;
        button.GetComponent<ButtonItemLockManager>()?.ShowButtonItem_Lock(locked);
    }

    public void SetUpdate_CountItem()
    {
        UpdateCount(Config.ITEMHELP_TYPE.UNDO, btnUndo, txtUndoCount, txtUndoAdd, UNLOCK_UNDO);
        UpdateCount(Config.ITEMHELP_TYPE.SUGGEST, btnSuggest, txtSuggestCount, txtSuggestAdd, UNLOCK_SUGGEST);
        UpdateCount(Config.ITEMHELP_TYPE.SHUFFLE, btnShuffle, txtShuffleCount, txtShuffleAdd, UNLOCK_SHUFFLE);
    }

    private void UpdateCount(Config.ITEMHELP_TYPE kind, PVUIButton? button, Text? count, Text? add, int unlockLevel)
    {
        int n = Config.GetCount_ItemHelp(kind);
        if (count)
        {
            count!.text = n.ToString(CultureInfo.InvariantCulture);
            count.gameObject.SetActive(true);
        }
        if (add) add!.gameObject.SetActive(false);
        if (n != 0)
        {
            button?.GetComponent<ButtonItemLockManager>()?.ShowButtonItem_Lock(level < unlockLevel);
            return;
        }
        if (add) add!.gameObject.SetActive(true);
        if (count)
        {
            count!.gameObject.SetActive(false);
            count.text = "+";
        }
    }

    // ---- booster taps ----

    public void TouchUndo()
    {
        var board = Board;
        int count = Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO);
        if (board != null && board.CheckUndoAvaiable() && count >= 1)
        {
            board.SetUndo();
            Config.SetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO, count - 1);
            SetUpdate_CountItem();
            if (objUndoBG) objUndoBG!.SetActive(true);
            if (Config.CheckTutorial_2() && Config.isShowTut2) HideTut2();
        }
        else if (count == 0) OpenBuyItemPopup(Config.ITEMHELP_TYPE.UNDO);
        HideTut_HandGuide();
    }

    public void TouchSuggest()
    {
        if (Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST) <= 0) OpenBuyItemPopup(Config.ITEMHELP_TYPE.SUGGEST);
        else
        {
            Board?.SetSuggest();
            if (Config.CheckTutorial_3() && Config.isShowTut3) HideTut3();
        }
        HideTut_HandGuide();
    }

    public void SetSuggestSuccess()
    {
        Config.SetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST) - 1);
        SetUpdate_CountItem();
        if (objSuggestBG) objSuggestBG!.SetActive(true);
    }

    public void TouchShuffle()
    {
        int count = Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE);
        if (count <= 0) OpenBuyItemPopup(Config.ITEMHELP_TYPE.SHUFFLE);
        else
        {
            Board?.SetShuffle();
            Config.SetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE, count - 1);
            SetUpdate_CountItem();
            if (objShuffleBG) objShuffleBG!.SetActive(true);
            if (Config.CheckTutorial_4() && Config.isShowTut4) HideTut4();
        }
        HideTut_HandGuide();
    }

    /// <summary>A booster with a developer's boost: 20 more Undos.</summary>
    public void test_button()
    {
        Config.SetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO) + 20);
        SetUpdate_CountItem();
    }

    // ---- idle hint ----

    protected override void Update()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING || level < 5 || isShowAutoSuggest_Shuffle) return;
        timeAutoSuggest_Shuffle += Time.deltaTime;
        if (timeAutoSuggest_Shuffle >= Config.AUTO_TIME_TO_SUGGEST_SHUFFLE) ShowAutoSuggest_Shuffle();
    }

    public void ShowAutoSuggest_Shuffle()
    {
        isShowAutoSuggest_Shuffle = true;
        timeAutoSuggest_Shuffle = 0;
        if (IsBlockingPopupOpen()) return;
        bool suggestPossible = Board?.CheckSuggestAvaiable() ?? false;
        if ((suggestPossible && Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST) > 0) || Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE) <= 0)
            ShowTut3_HandGuild();
        else ShowTut4_HandGuild();
    }

    public void ResetTimeAutoSuggest()
    {
        timeAutoSuggest_Shuffle = 0;
        isShowAutoSuggest_Shuffle = false;
    }

    public void HideTut_HandGuide()
    {
        if (handGuild) Destroy(handGuild);
        handGuild = null;
        timeAutoSuggest_Shuffle = 0;
        isShowAutoSuggest_Shuffle = false;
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
        if (level == 5 && !Config.GetTut_Finished(Config.TUT.TUT_TOUCHSPIN_LEVEL5) && Config.CheckSpinAvaiable())
        {
            Config.SetTut_Finished(Config.TUT.TUT_TOUCHSPIN_LEVEL5);
            OpenSpinPopup();
        }
        HouseAdOffers.OpenPendingInPlay(this);
        if (lockGroup) lockGroup!.SetActive(false);
    }

    public void TouchPause()
    {
        Log.Info("TouchPause");
        if (Config.gameState != Config.GAME_STATE.PLAYING) return;
        Config.gameState = Config.GAME_STATE.PAUSE;
        OpenPausePopup();
        HideTut_HandGuide();
    }

    public void SetUnPause() => Config.gameState = Config.GAME_STATE.PLAYING;

    public void TouchWatchVideo()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING) return;
        OpenSpinPopup();
        HideTut_HandGuide();
    }

    public void CloseShopSucces() => Config.gameState = Config.GAME_STATE.PLAYING;

    public void SetFreeItem_Success() => SetUpdate_CountItem();

    /// <summary>The play scene has no coin shop: a player short of coins only sees the notice.</summary>
    public void OpenShopPopup() { }

    /// <summary>The reward popup has closed: back to play, or back to the spin wheel (SHOP) when the rewards came
    /// from it and it is still open, so the level does not run on behind the wheel.</summary>
    public void SetRewardPpopup_Finished()
        => Config.gameState = IsSpinPopupOpen() ? Config.GAME_STATE.SHOP : Config.GAME_STATE.PLAYING;


    public void SetAddScore() => starGroup?.AddScore();

    public void SetGameWin()
    {
        if (Config.gameState == Config.GAME_STATE.WIN) return;
        SetFinishedGame();
        Config.gameState = Config.GAME_STATE.WIN;
        ShowWinPopup(starGroup ? starGroup!.currStar : 0);
        Config.SetCurrLevel(level + 1);
        Config.currSelectLevel = Config.currLevel;
    }

    public void SetGameLose()
    {
        if (Config.gameState == Config.GAME_STATE.LOSE) return;
        SetFinishedGame();
        Config.gameState = Config.GAME_STATE.LOSE;
        ShowLosePopup();
    }

    private IEnumerable<PVUIButton?> PlayButtons => new[] { btnPause, btnWatchVideo, btnShuffle, btnUndo, btnSuggest };

    public void SetFinishedGame()
    {
        foreach (var b in PlayButtons) if (b) b!.Interactable = false;
    }

    public void SetRevive_Success()
    {
        isRevive = true;
        starGroup?.Revive_InitStarGroup();
        Config.gameState = Config.GAME_STATE.PLAYING;
        foreach (var b in PlayButtons) if (b) b!.Interactable = true;
    }

    public void SetNextGame() => SceneManager.LoadScene("Play");

    public void SetReplayGame() => SceneManager.LoadScene("Play");
}
