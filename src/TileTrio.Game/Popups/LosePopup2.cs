using System.Collections;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The lose popup. On the first loss of an attempt it offers to continue — by watching a video, or for 100 coins —
/// with "no thanks" coming after 2.8 s; declining (or a second loss, after a revive) leads to the action panel:
/// restart, and home 2 s later. A continue puts the bar's tiles back on the board and play goes on; the popup
/// closes. The video continue asks the native-ad object for a rewarded video ("看广告"); when the watched video
/// comes back through <see cref="Ad_Manager"/> the board revives, the day's free revive is stamped and the popup
/// closes, once. On opening the popup asks that object for its picture-and-text ad ("显示图文广告").
/// </summary>
public sealed class LosePopup2 : Popup<LosePopup2>
{
    public enum REWARD_ACTION { REVIVE = 0, CLOSE = 1 }

    /// <summary>The object of the native-ad component; it is sent "显示图文广告" on opening and "看广告" on a video
    /// continue, by name.</summary>
    public GameObject? TOBIDAD;
    [RuntimeOnly] public bool is_continue;
    public PVUIView? popupReward;
    public RectTransform? txtCleanAllBoxs;
    public PVUIButton? btnContinue_Video;
    public PVUIButton? btnContinue_Coin;
    public PVUIButton? btnNoThanks;
    public PVUIView? popupAction;
    public PVUIButton? btnRestart;
    public PVUIButton? btnHome;
    public GameObject? lockGroup;
    [RuntimeOnly] public REWARD_ACTION rewardAction = REWARD_ACTION.CLOSE;
    [RuntimeOnly] public int level;
    [RuntimeOnly] public bool isRevive;

    protected override void AddListeners()
    {
        is_continue = false;
        OnClick(btnContinue_Video, Reward_Ads);
        OnClick(btnContinue_Coin, TouchContinue_Coin);
        OnClick(btnNoThanks, TouchNoThank);
        OnClick(btnRestart, TouchRestart);
        OnClick(btnHome, TouchHome);
        OnHidden(popupReward, PopupReward_HideView_Finished);
    }

    public void ShowLosePopup(int _level, bool _isRevive)
    {
        SoundManager.Play(static s => s.PlaySound_GameOver());
        level = _level;
        isRevive = _isRevive;
        gameObject.SetActive(true);
        StopAllCoroutines(); // a timeline of an earlier opening must not reach into this one
        PopupSteps.SetActive(lockGroup, true);
        foreach (EngineObject? e in new EngineObject?[] { popupReward, btnContinue_Video, btnContinue_Coin, btnNoThanks, popupAction, btnRestart, btnHome })
            PopupSteps.SetActive(e, false);
        StartCoroutine(isRevive ? OpenPopup_Action() : OpenOffer());
        Send("显示图文广告");
    }

    private void Send(string message)
    {
        if (TOBIDAD) TOBIDAD.SendMessage(message);
        else Log.Info($"LosePopup2: no native-ad object to send \"{message}\" to");
    }

    private IEnumerator OpenOffer()
    {
        double t0 = Time.timeAsDouble;
        yield return PopupSteps.At(t0, 0.1);
        PopupSteps.Show(popupReward);
        double at = 0.1;
        if (Config.CheckDaily_FreeRevive())
        {
            at += 0.1;
            yield return PopupSteps.At(t0, at);
            PopupSteps.Show(btnContinue_Video);
        }
        at += 0.1;
        yield return PopupSteps.At(t0, at);
        PopupSteps.Show(btnContinue_Coin);
        PopupSteps.SetActive(lockGroup, false);
        at += 2.5;
        yield return PopupSteps.At(t0, at);
        PopupSteps.Show(btnNoThanks);
    }

    private IEnumerator OpenPopup_Action() => PopupSteps.ActionPanel(lockGroup, popupAction, btnRestart, btnHome);

    /// <summary>Continue for coins: with fewer than 100 nothing happens. One continue per loss: the lock goes up at
    /// once, so a second tap in the frame after the first one's action cannot pay and revive again.</summary>
    public void TouchContinue_Coin()
    {
        if (rewardAction == REWARD_ACTION.REVIVE || Config.currCoin < Config.PRICE_COIN_REVIVE) return;
        // A coins tap that lands just after the video tap plays out once the video's card is up: the video decides.
        if (AdNetwork.instance is { } network && network && network.fullScreenAd is HouseRewardVideoAd) return;
        using var _ = Prefs.Group(); // the payment and the revive kept for a resume: one save
        if (!Ledger.Revive(Config.PRICE_COIN_REVIVE)) return;
        PopupSteps.SetActive(lockGroup, true);
        rewardAction = REWARD_ACTION.REVIVE;
        popupReward?.HideView();
        Revive();
    }

    private static void Revive()
    {
        if (GameLevelManager.instance is { } board && board) board.Revive();
        LevelResume.Revived();
        if (GamePlayManager.instance is { } play && play) play.SetRevive_Success();
    }

    /// <summary>Continue by video: asks the native-ad object for a rewarded video ("看广告") and waits for the
    /// watched video to be reported. The video covers the screen while it plays; without an ad network the
    /// player is told there is none.</summary>
    public void Reward_Ads()
    {
        is_continue = true;
        if (AdNetwork.instance is { } network && network && TOBIDAD) Send("看广告");
        else NotificationPopup.Show("No Video Available!");
    }

    /// <summary>The watched video has come back (from <see cref="Ad_Manager"/>): revive, stamp the day's free
    /// revive and close. A second report changes nothing.</summary>
    public void TouchContinue_Video()
    {
        if (rewardAction == REWARD_ACTION.REVIVE) return;
        PopupSteps.SetActive(lockGroup, true);
        using var _ = Prefs.Group(); // the day's revive and the revive kept for a resume: one save
        Config.SetDaily_FreeRevive();
        rewardAction = REWARD_ACTION.REVIVE;
        popupReward?.HideView();
        Revive();
    }

    public void TouchNoThank()
    {
        LevelResume.Ended(won: false);
        PopupSteps.SetActive(lockGroup, true);
        rewardAction = REWARD_ACTION.CLOSE;
        popupReward?.HideView();
    }

    public void PopupReward_HideView_Finished()
    {
        if (rewardAction == REWARD_ACTION.CLOSE) StartCoroutine(OpenPopup_Action());
        else gameObject.SetActive(false);
    }

    public void TouchRestart() => PopupSteps.LockThenPlay(lockGroup, play => play.SetReplayGame());

    public void TouchHome() => PopupSteps.LockThenHome(lockGroup);
}
