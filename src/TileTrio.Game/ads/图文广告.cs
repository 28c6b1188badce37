using System.Collections;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The picture-and-text ad of the lose popup, and its rewarded video: "显示图文广告" loads a native ad and shows it
/// near the bottom of the screen (50, screen height − 400 on a 1080×1920 screen, the same place on others); "看广告" loads a rewarded video and plays it, and its
/// reward is handed to the watched-video relay, which continues the lost level. "看完广告" revives the level
/// itself, for a caller that binds it to a watched video. No schedule: it acts only when called.
/// </summary>
public sealed class 图文广告 : Behaviour, INativeAdLoadListener, INativeAdDislikeListener, IRewardVideoAdListener
{
    public List<HouseNativeAd> nativeAdManagers = new();
    [RuntimeOnly] public HouseNativeAd? adManager;
    public List<HouseRewardVideoAd> rewardVideoAds = new();

    protected override void Start()
    {
        SetUpNetwork();
    }

    /// <summary>The card goes with the screen that asked for it (the network keeps cards across scenes).</summary>
    protected override void OnDisable()
    {
        adManager?.Dispose();
        foreach (var v in rewardVideoAds) if (!v.isShown) v.Dispose();
    }

    /// <summary>Asks for permissions and initialises the network, once; an ad asked for by message right after the
    /// object was switched on (before its first Start) finds the network ready too.</summary>
    private void SetUpNetwork()
    {
        if (_setUp) return;
        _setUp = true;
        AdNetwork.RequestPermissionIfNecessary();
        AdNetwork.Init(HouseAdIds.AppId);
    }

    private bool _setUp;

    public void 显示图文广告()
    {
        SetUpNetwork();
        adManager?.Dispose();
        adManager = new HouseNativeAd(new AdRequest(HouseAdIds.Native, HouseAdIds.UserId));
        adManager.SetLoadListener(this);
        adManager.SetInteractionListener(new NativeAdInfo(adManager));
        adManager.SetDislikeListener(this);
        adManager.Load(Screen.width - 100, 0);
    }

    public void 显示图文(float delay) => StartCoroutine(ShowLater(delay));

    private IEnumerator ShowLater(float delay)
    {
        yield return new WaitForSeconds(delay);
        adManager?.Show(AdPlace.X(50), AdPlace.Y(600));
    }

    /// <summary>Revives the level being played, as a watched video does.</summary>
    public void 看完广告()
    {
        if (GameLevelManager.instance is { } board && board) board.Revive();
        if (GamePlayManager.instance is { } play && play) play.SetRevive_Success();
        Config.SetDaily_FreeRevive();
    }

    public void 看广告()
    {
        SetUpNetwork();
        var video = new HouseRewardVideoAd(new AdRequest(HouseAdIds.RewardVideo, HouseAdIds.UserId));
        video.SetListener(this);
        video.Load();
    }

    void INativeAdLoadListener.OnNativeLoaded(HouseNativeAd ad)
    {
        if (ad != adManager) return;
        ad.Show(AdPlace.X(50), AdPlace.AboveBottom(400));
    }

    void IRewardVideoAdListener.OnRewardVideoLoaded(HouseRewardVideoAd ad)
    {
        TOBIDAD.KeepOne(rewardVideoAds, ad);
        if (rewardVideoAds[0].IsReady()) rewardVideoAds[0].Show();
    }

    void IRewardVideoAdListener.OnRewardVideoReward(HouseRewardVideoAd ad, bool rewarded, string transactionId, string userId)
        => AdRewardRelay.Report(rewarded, transactionId, userId);
}
