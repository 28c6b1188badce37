using System.Collections;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The picture-and-text ad of the lose popup, and its rewarded video: "显示图文广告" loads a native ad and shows it
/// in the strip at the top of the screen, above the popup's coins (<see cref="CardRect"/>): the full bar under the
/// popup stays in sight, its tiles are what the player decides on; "看广告" loads a rewarded video and plays it, and its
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

    private void SetUpNetwork() => AdNetwork.SetUpOnce(ref _setUp);

    private bool _setUp;

    public void 显示图文广告()
    {
        SetUpNetwork();
        adManager?.Dispose();
        adManager = new HouseNativeAd(new AdRequest(HouseAdIds.Native, HouseAdIds.UserId));
        adManager.SetLoadListener(this);
        adManager.SetInteractionListener(new NativeAdInfo(adManager));
        adManager.SetDislikeListener(this);
        var (_, _, w, h) = CardRect(Screen.width, Screen.height);
        adManager.Load(w, h);
    }

    /// <summary>The card's rectangle in pixels from the top left: 560 × 194 of the 1080 × 1920 layout, centred in the
    /// strip above the popup's coin counter, scaled as the popups are (to fit the screen).</summary>
    public static (int X, int Y, int Width, int Height) CardRect(int screenWidth, int screenHeight)
    {
        float scale = Math.Min(screenWidth / (float)Screen.ReferenceWidth, screenHeight / (float)Screen.ReferenceHeight);
        int w = (int)(560 * scale), h = (int)(194 * scale);
        return ((screenWidth - w) / 2, (int)(12 * scale), w, h);
    }

    public void 显示图文(float delay) => StartCoroutine(ShowLater(delay));

    private IEnumerator ShowLater(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (adManager is not { } ad) yield break;
        var (x, y, _, _) = CardRect(Screen.width, Screen.height);
        ad.Show(x, y);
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
        var (x, y, _, _) = CardRect(Screen.width, Screen.height);
        ad.Show(x, y);
    }

    void IRewardVideoAdListener.OnRewardVideoLoaded(HouseRewardVideoAd ad)
    {
        TOBIDAD.KeepOne(rewardVideoAds, ad);
        if (rewardVideoAds[0].IsReady()) rewardVideoAds[0].Show();
    }

    void IRewardVideoAdListener.OnRewardVideoReward(HouseRewardVideoAd ad, bool rewarded, string transactionId, string userId)
        => AdRewardRelay.Report(rewarded, transactionId, userId);
}
