using System.Collections;
using System.Globalization;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// The win popup. Opening it stores the level's stars and the chest's progress and credits the coins for the
/// stars at once; then the stars pop in one by one, the multiplier slider swings (2, 3, 4, 5, 4, 3, 2 and back,
/// one second each way) beside the button that claims the multiplied coins for a rewarded video, and the action
/// panel offers the next level and, 2 s later, the way home.
/// The base reward is paid once per opening: the claim button sits in the reward panel, which hides as soon as the
/// popup has paid, and a second claim pays nothing. The multiplied reward is paid once too: its button goes away
/// after a successful claim.
/// </summary>
public sealed class WinPopup2 : Popup<WinPopup2>
{
    public List<GameObject> listStars = new();
    public GameObject? bgStars;
    public PVUIView? popupReward;
    public Slider? sliderReward;
    [RuntimeOnly] public int xReward = 2;
    public PVUIButton? btnClaim;
    public Text? txtClaimCoin;
    public PVUIButton? btnClaimxReward;
    public Text? txtClaimxRewardCoin;
    public PVUIView? popupAction;
    public PVUIButton? btnNextLevel;
    public PVUIButton? btnHome;
    public GameObject? lockGroup;
    /// <summary>The card everything above sits on; it pops in as the popup opens.</summary>
    public PVUIView? panelFrame;
    [RuntimeOnly] public int countStar;
    [RuntimeOnly] public int coinValue;
    [RuntimeOnly] public int addStar;
    [RuntimeOnly] public int level;

    private bool _baseClaimed;
    private bool _xRewardClaimed;
    private bool _actionShown;

    protected override void AddListeners()
    {
        OnClick(btnClaim, TouchClaim);
        OnClick(btnClaimxReward, TouchClaimxReward);
        Listen(btnClaimxReward?.OnPointerClickCallBack_Start, TouchClaimxReward_Start);
        OnClick(btnNextLevel, TouchNextLevel);
        OnClick(btnHome, TouchHome);
        OnHidden(popupReward, PopupReward_HideView_Finished);
    }

    /// <summary>Coins for a win with <paramref name="stars"/> stars: 2, 3 or 5 for one to three, none for 0.</summary>
    public static int CoinsForStars(int stars) => stars switch { 1 => 2, 2 => 3, 3 => 5, _ => 0 };

    /// <summary>The multiplier shown at slider value <paramref name="v"/>.</summary>
    public static int MultiplierAt(float v) => v switch
    {
        < 0.114f => 2,
        < 0.24f => 3,
        < 0.4f => 4,
        < 0.6f => 5,
        < 0.76f => 4,
        < 0.886f => 3,
        _ => 2,
    };

    private static string Plus(int coins) => string.Format(CultureInfo.InvariantCulture, "+{0}", coins);

    public void ShowWinPopup(int _level, int _countStar)
    {
        level = _level;
        countStar = _countStar;
        if (countStar is >= 1 and <= 3) coinValue = CoinsForStars(countStar);
        xReward = 2;
        addStar = Math.Max(0, countStar - Config.LevelStar(level));
        Ledger.WinLevel(level, countStar, coinValue);
        if (txtClaimCoin) txtClaimCoin.text = Plus(coinValue);
        if (txtClaimxRewardCoin) txtClaimxRewardCoin.text = Plus(coinValue * xReward);
        ShowViews();
    }

    private void ShowViews()
    {
        gameObject.SetActive(true);
        PopupSteps.SetActive(lockGroup, true);
        foreach (EngineObject? e in new EngineObject?[] { popupReward, btnClaim, btnClaimxReward, popupAction, btnNextLevel, btnHome })
            PopupSteps.SetActive(e, false);
        foreach (var star in listStars) PopupSteps.SetActive(star, false);
        if (sliderReward) sliderReward.value = 0;
        PopupSteps.Show(panelFrame);
        _baseClaimed = _xRewardClaimed = _actionShown = false;
        StartCoroutine(Reveal());
        TouchClaim();
    }

    private IEnumerator Reveal()
    {
        double t0 = Time.timeAsDouble;
        yield return PopupSteps.At(t0, 0.1);
        PopupSteps.Show(popupReward);
        for (int i = 0; i < 3; i++)
        {
            yield return PopupSteps.At(t0, 0.5 + 0.1 * i);
            if (countStar < i + 1) break;
            SoundManager.Play(static s => s.PlaySound_WinStarPop());
            if (i < listStars.Count) PopupSteps.Show(listStars[i]);
        }
        double last = 0.5 + 0.1 * (Math.Clamp(countStar, 1, 3) - 1);
        yield return PopupSteps.At(t0, last + 0.1);
        PopupSteps.Show(btnClaimxReward);
        InitSlider_Reward();
        PopupSteps.SetActive(lockGroup, false);
        yield return PopupSteps.At(t0, last + 0.4);
        PopupSteps.Show(btnClaim);
    }

    /// <summary>Pays the base reward — once per opening — and hides the reward panel.</summary>
    public void TouchClaim()
    {
        PopupSteps.SetActive(lockGroup, true);
        if (!_baseClaimed)
        {
            _baseClaimed = true;
            Ledger.ClaimLevelCoins(coinValue);
        }
        else Log.Info("WinPopup2: the base reward was paid already");
        StopSlider();
        StartCoroutine(Claim_Finished());
    }

    private IEnumerator Claim_Finished()
    {
        yield return new WaitForSeconds(0.2f);
        popupReward?.HideView();
    }

    public void InitSlider_Reward()
    {
        if (!sliderReward) return;
        sliderReward.ValueTo(1, 1).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnUpdate(Slider_UpdateValue);
    }

    private void StopSlider()
    {
        if (sliderReward) Tweening.Kill(sliderReward);
    }

    public void Slider_UpdateValue()
    {
        if (!sliderReward) return;
        xReward = MultiplierAt(sliderReward.value);
        if (txtClaimxRewardCoin) txtClaimxRewardCoin.text = Plus(xReward * coinValue);
    }

    public void TouchClaimxReward_Start()
    {
        PopupSteps.SetActive(lockGroup, true);
        StopSlider();
    }

    public void TouchClaimxReward()
    {
        PopupSteps.SetActive(lockGroup, true);
        StopSlider();
        if (_xRewardClaimed) return;
        if (PopupSteps.RewardAds is { } ads)
        {
            ads.ShowRewardAd_CallBack(state =>
            {
                if (state == ADS_CALLBACK_STATE.SUCCESS)
                {
                    _xRewardClaimed = true;
                    int coins = coinValue * xReward;
                    Ledger.ClaimLevelCoinsByVideo(coins);
                    // The reward plate flies off once more, now with what was just paid; the button has done its job.
                    if (txtClaimCoin) txtClaimCoin.text = Plus(coins);
                    PopupSteps.SetActive(btnClaimxReward, false);
                    StartCoroutine(Claim_Finished());
                }
                else
                {
                    PopupSteps.SetActive(lockGroup, false);
                    NotificationPopup.Show("Claim Reward Fail!");
                }
            }, "", 0);
        }
        else
        {
            PopupSteps.SetActive(lockGroup, false);
            NotificationPopup.Show("No Video Available!");
        }
    }

    /// <summary>The reward plate has flown off: the action panel comes in, once per opening (the multiplied claim
    /// flies the plate off a second time).</summary>
    public void PopupReward_HideView_Finished()
    {
        if (_actionShown)
        {
            PopupSteps.SetActive(lockGroup, false);
            return;
        }
        _actionShown = true;
        StartCoroutine(OpenPopup_Action());
    }

    private IEnumerator OpenPopup_Action() => PopupSteps.ActionPanel(lockGroup, popupAction, btnNextLevel, btnHome);

    public void TouchNextLevel() => PopupSteps.LockThenPlay(lockGroup, play => play.SetNextGame());

    public void TouchHome() => PopupSteps.LockThenHome(lockGroup);
}
