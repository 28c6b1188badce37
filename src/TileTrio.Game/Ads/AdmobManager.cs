using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The one object game code asks for advertisements. It is our local stand-in and never reaches a network: a
/// rewarded video is always available and answers <see cref="ADS_CALLBACK_STATE.SUCCESS"/> at once, inside the
/// request; the interstitial test answers false (both time stamps stay 0 unless an ad event comes in); banner
/// calls do nothing. Lives across scene loads; the latest one created is <see cref="instance"/>.
/// </summary>
public sealed class AdmobManager : Behaviour
{
    public static AdmobManager? instance { get => RunInstance.Get<AdmobManager>(); set => RunInstance.Set(value); }

    public string InterstitialAd_Android_ID = "tiletrio-local-interstitial-android";
    public string InterstitialAd_IOS_ID = "tiletrio-local-interstitial-ios";
    public string RewardedAd_Android_ID = "tiletrio-local-rewarded-android";
    public string RewardedAd_IOS_ID = "tiletrio-local-rewarded-ios";
    public string NativeAd_Android_ID = "tiletrio-local-native-android";
    public string NativeAd_IOS_ID = "tiletrio-local-native-ios";
    public string Banner_Android_ID = "tiletrio-local-banner-android";
    public string Banner_IOS_ID = "tiletrio-local-banner-ios";

    [RuntimeOnly] public bool isRewardAd_Loaded;

    /// <summary>Seconds after a closed interstitial during which the pacing test answers yes.</summary>
    public const int TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL = 45;
    [RuntimeOnly] public long timeLastShowIntertitial;
    [RuntimeOnly] public Action<ADS_CALLBACK_STATE> InterstitialAd_CallBack = static _ => { };

    /// <summary>Seconds after an earned reward during which no interstitial is offered.</summary>
    public const int TIME_SHOWREWARD_NOT_SHOWINTERTITIAL = 30;
    [RuntimeOnly] public long timeLastShowReward;
    [RuntimeOnly] public Action<ADS_CALLBACK_STATE> RewardAd_CallBack = static _ => { };

    /// <summary>Rewarded videos answered as watched this run.</summary>
    [RuntimeOnly] public int videosWatched;

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- rewarded video

    public bool isRewardAds_Avaiable() => true;

    /// <summary>Keeps <paramref name="callback"/> as the last rewarded-video callback and answers it at once with
    /// SUCCESS, before this call returns.</summary>
    public void ShowRewardAd_CallBack(Action<ADS_CALLBACK_STATE> callback, string where = "", int level = 0)
    {
        RewardAd_CallBack = callback ?? (static _ => { });
        videosWatched++;
        Ledger.VideoWatched();
        RewardAd_CallBack(ADS_CALLBACK_STATE.SUCCESS);
    }

    // ---- interstitial

    /// <summary>Yes only within 45 s of a closed interstitial and not within 30 s of an earned reward.</summary>
    public bool isInterstititalAds_Avaiable()
    {
        if (Config.GetTimeStamp() - timeLastShowReward <= TIME_SHOWREWARD_NOT_SHOWINTERTITIAL) return false;
        if (Config.GetTimeStamp() - timeLastShowIntertitial > TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL) return false;
        return true;
    }

    /// <summary>Keeps the callback for the interstitial-closed event; nothing else happens.</summary>
    public void ShowInterstitialAd_CallBack(Action<ADS_CALLBACK_STATE> callback)
        => InterstitialAd_CallBack = callback ?? (static _ => { });

    // ---- loading and showing: nothing to load in the local stand-in

    public void Init_Banner() { }
    public void Request_Banner() { }
    public void ShowBannerAd() { }
    public void HideBannerAd() { }
    public void Init_InterstitialAd() { }
    public void RequestAndLoadInterstitialAd() { }
    public void ShowInterstitialAd() { }
    public void DestroyInterstitialAd() { }
    public void InitLoadRewardedAd() { }
    public void RequestAndLoadRewardedAd() { }
    public void ShowRewardedAd() { }

    // ---- ad events

    public void HandleOnAdClosed_InterstitialAd(object? sender, EventArgs? args)
    {
        timeLastShowIntertitial = Config.GetTimeStamp();
        InterstitialAd_CallBack(ADS_CALLBACK_STATE.SUCCESS);
    }

    public void HandleUserEarnedReward(object? sender)
    {
        timeLastShowReward = Config.GetTimeStamp();
        RewardAd_CallBack(ADS_CALLBACK_STATE.SUCCESS);
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs? args) => isRewardAd_Loaded = true;

    public void HandleOnAdLoaded_InterstitialAd(object? sender, EventArgs? args) => Log.Info("HandleOnAdLoaded_InterstitialAd");
    public void HandleOnAdOpened_InterstitialAd(object? sender, EventArgs? args) => Log.Info("HandleOnAdOpened_InterstitialAd");
    public void HandleOnAdLeavingApplication_InterstitialAd(object? sender, EventArgs? args) => Log.Info("HandleOnAdLeavingApplication_InterstitialAd");
    public void HandleRewardedAdOpening(object? sender, EventArgs? args) => Log.Info("HandleRewardedAdOpening");
    public void HandleRewardedAdClosed(object? sender, EventArgs? args) => Log.Info("HandleRewardedAdClosed");
    public void HandleOnAdLoaded_BanenrAd(object? sender, EventArgs? args) => Log.Info("HandleOnAdLoaded_BanenrAd");
    public void HandleOnAdOpened_BanenrAd(object? sender, EventArgs? args) => Log.Info("HandleOnAdOpened_BanenrAd");
    public void HandleOnAdClosed_BanenrAd(object? sender, EventArgs? args) => Log.Info("HandleOnAdClosed_BanenrAd");
    public void HandleOnAdLeavingApplication_BanenrAd(object? sender, EventArgs? args) => Log.Info("HandleOnAdLeavingApplication_BanenrAd");
}
