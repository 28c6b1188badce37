using System.Collections;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The ad component of a screen: from its start it keeps one banner on screen, replaced every 30 s, and asks for
/// an interstitial every 60 s (game time); on request it shows a picture-and-text ad ("显示图文广告") or a
/// rewarded video ("看广告"), operations reached by name through SendMessage. Disabled, it stops both schedules and
/// disposes the banner and interstitial it keeps; enabling it again does not restart them.
/// <para><see cref="intershow"/> is set while an interstitial of ours is on screen, so the next scheduled run does
/// not stack another one on it; the close and failure events clear it.</para>
/// </summary>
public sealed class TOBIDAD : Behaviour, IBannerAdListener, IInterstitialAdListener, INativeAdLoadListener,
    INativeAdInteractionListener, INativeAdDislikeListener, IRewardVideoAdListener
{
    public const float BANNER_EVERY = 30, INTER_EVERY = 60;

    /// <summary>Pixels between the banner and the bottom of the screen.</summary>
    public const int BANNER_BOTTOM_GAP = 50;

    public static ref bool intershow => ref EngineRuntime.Current.State<Showing>().intershow;

    private sealed class Showing
    {
        public bool intershow;
    }

    public List<HouseInterstitialAd> intersititialAds = new();
    [RuntimeOnly] public HouseInterstitialAd? intersititialAd;
    public List<HouseBannerAd> bannerlAds = new();
    public List<HouseNativeAd> nativeAdManagers = new();
    public List<HouseRewardVideoAd> rewardVideoAds = new();

    private Coroutine? _bannerRuns, _interRuns;

    protected override void Start()
    {
        SetUpNetwork();
        _bannerRuns = StartCoroutine(Every(BANNER_EVERY, showBanner));
        showBanner();
        _interRuns = StartCoroutine(Every(INTER_EVERY, showInter));
    }

    protected override void OnDisable() => CancelAll();

    /// <summary>Runs <paramref name="run"/> at once and then every <paramref name="seconds"/> of game time.</summary>
    private static IEnumerator Every(float seconds, Action run)
    {
        while (true)
        {
            run();
            yield return new WaitForSeconds(seconds);
        }
    }

    /// <summary>The banner's rectangle on a screen of this size, in pixels from the top left: the width of the 9:16
    /// layout (the whole screen on a phone; centred on a wider window, so that it does not grow over the menu's
    /// bottom row there), a 6.4th of it high, 50 pixels above the bottom.</summary>
    public static (int X, int Y, int Width, int Height) BannerRect(int screenWidth, int screenHeight)
    {
        int w = Math.Min(screenWidth, (int)MathF.Round(screenHeight * Screen.ReferenceAspect));
        int h = (int)(w / 6.4);
        return ((screenWidth - w) / 2, screenHeight - h - BANNER_BOTTOM_GAP, w, h);
    }

    public void showBanner()
    {
        var banner = new HouseBannerAd(new AdRequest(HouseAdIds.Banner, HouseAdIds.UserId));
        banner.SetListener(this);
        banner.Load();
    }

    public void showInter()
    {
        if (intershow) return;
        intersititialAd = new HouseInterstitialAd(new AdRequest(HouseAdIds.Interstitial, HouseAdIds.UserId));
        intersititialAd.SetListener(this);
        intersititialAd.Load();
        if (intersititialAd.IsReady()) ShowInter(intersititialAd);
    }

    private static void ShowInter(HouseInterstitialAd ad)
    {
        intershow = true;
        ad.Show();
    }

    /// <summary>Stops the banner and interstitial schedules and disposes what is kept of them.</summary>
    public void CancelAll()
    {
        if (_bannerRuns != null) StopCoroutine(_bannerRuns);
        if (_interRuns != null) StopCoroutine(_interRuns);
        _bannerRuns = _interRuns = null;
        foreach (var b in bannerlAds) b.Dispose();
        bannerlAds.Clear();
        foreach (var i in intersititialAds)
        {
            if (i.isShown && !i.isDisposed) intershow = false; // taken off the screen without its closed event
            i.Dispose();
        }
        intersititialAds.Clear();
    }

    private void SetUpNetwork() => AdNetwork.SetUpOnce(ref _setUp);

    private bool _setUp;

    public void 显示图文广告()
    {
        SetUpNetwork();
        var native = new HouseNativeAd(new AdRequest(HouseAdIds.Native, HouseAdIds.UserId));
        native.SetLoadListener(this);
        native.SetInteractionListener(new NativeAdInfo(native));
        native.SetDislikeListener(this);
        native.Load(Screen.width - 100, 0);
    }

    /// <summary>The report of a watched video, by name: ten coins for it.</summary>
    public void 看完广告()
    {
        Ledger.VideoWatched();
        Ledger.ForVideo(new ConfigItemShopData(Config.SHOPITEM.COIN, 10, 0));
    }

    public void 看广告()
    {
        SetUpNetwork();
        var video = new HouseRewardVideoAd(new AdRequest(HouseAdIds.RewardVideo, HouseAdIds.UserId));
        video.SetListener(this);
        video.Load();
    }

    /// <summary>Keeps only the newest loaded ad of a kind: the earlier one is disposed first.</summary>
    internal static void KeepOne<T>(List<T> kept, T loaded) where T : HouseAd
    {
        if (kept.Count > 0)
        {
            kept[0].Dispose();
            kept.Clear();
        }
        kept.Add(loaded);
    }

    void IBannerAdListener.OnBannerLoaded(HouseBannerAd ad)
    {
        Log.Info("banner loaded");
        if (!isActiveAndEnabled) { ad.Dispose(); return; }
        KeepOne(bannerlAds, ad);
        if (!bannerlAds[0].IsReady()) return;
        var (x, y, w, h) = BannerRect(Screen.width, Screen.height);
        bannerlAds[0].Show(x, y, w, h);
    }

    void IBannerAdListener.OnBannerClosed(HouseBannerAd ad)
    {
        Log.Info("banner closed");
        ad.Dispose();
    }

    void IInterstitialAdListener.OnInterstitialLoaded(HouseInterstitialAd ad)
    {
        Log.Info("interstitial loaded");
        if (!isActiveAndEnabled) { ad.Dispose(); return; }
        KeepOne(intersititialAds, ad);
        if (intersititialAds[0].IsReady()) ShowInter(intersititialAds[0]);
    }

    void IInterstitialAdListener.OnInterstitialClosed(HouseInterstitialAd ad)
    {
        Log.Info("interstitial closed");
        intershow = false;
    }

    void IInterstitialAdListener.OnInterstitialFailed(HouseInterstitialAd ad, string error)
    {
        Log.Info("interstitial failed: " + error);
        intershow = false;
    }

    void IInterstitialAdListener.OnInterstitialVideoFailed(HouseInterstitialAd ad, string error)
    {
        Log.Info("interstitial video failed: " + error);
        intershow = false;
    }

    /// <summary>A close in another view is a close all the same.</summary>
    void IInterstitialAdListener.OnInterstitialClosedInOtherView(HouseInterstitialAd ad)
    {
        Log.Info("interstitial closed in another view");
        intershow = false;
    }

    void INativeAdLoadListener.OnNativeLoaded(HouseNativeAd ad) => ad.Show(0, AdPlace.Y(200));

    void IRewardVideoAdListener.OnRewardVideoLoaded(HouseRewardVideoAd ad)
    {
        KeepOne(rewardVideoAds, ad);
        if (rewardVideoAds[0].IsReady()) rewardVideoAds[0].Show();
    }

    void IRewardVideoAdListener.OnRewardVideoReward(HouseRewardVideoAd ad, bool rewarded, string transactionId, string userId)
        => AdRewardRelay.Report(rewarded, transactionId, userId);
}

/// <summary>The native ad's interaction listener: it holds the ad, to report what it showed.</summary>
public sealed class NativeAdInfo : INativeAdInteractionListener
{
    public readonly HouseNativeAd ad;

    public NativeAdInfo(HouseNativeAd ad) => this.ad = ad;

    void INativeAdInteractionListener.OnNativeShown(HouseNativeAd shown)
        => Log.Info($"native ad shown: {ad.request.placementId} {ad.offer?.target}");
}

/// <summary>A rewarded video of the ad network has paid out: the watched-video relay hands it on (the lose popup's
/// continue waits for it).</summary>
public static class AdRewardRelay
{
    public static void Report(bool rewarded, string transactionId, string userId)
    {
        Log.Info($"reward video reward: {rewarded} {transactionId} {userId}");
        if (rewarded && Ad_Manager.instance is { } relay && relay) relay.Check_Rewarded_Ads();
    }
}
