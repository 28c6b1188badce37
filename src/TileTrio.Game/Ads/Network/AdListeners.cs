/*
 * Reports what becomes of a house ad to the component that asked for it. Load results arrive
 * through the ad's RaiseLoaded and RaiseFailed, normally from AdNetwork.Update in a later frame,
 * while show, click, close and reward events come straight from AdNetwork's static methods. The
 * methods have default bodies, so an implementer whose signature does not match still compiles and
 * the default runs instead.
 */
using TileTrio.Engine;

namespace TileTrio.Game;

// The events the house-ad network reports, one listener kind per ad format. Every event writes a diagnostic line
// unless the listener has something to do with it.

public interface IBannerAdListener
{
    void OnBannerLoaded(HouseBannerAd ad) => Log.Info("banner loaded");
    void OnBannerShown(HouseBannerAd ad) => Log.Info("banner shown");
    void OnBannerClicked(HouseBannerAd ad) => Log.Info("banner clicked");
    /// <summary>
    /// Comes after the card is gone. Dispose also removes the card but does not raise this.
    /// </summary>
    void OnBannerClosed(HouseBannerAd ad) => Log.Info("banner closed");
    /// <summary>
    /// Covers a refused Show as well as a failed load, so it can follow OnBannerLoaded.
    /// </summary>
    void OnBannerFailed(HouseBannerAd ad, string error) => Log.Info("banner failed: " + error);
    void OnBannerAutoRefreshed(HouseBannerAd ad) => Log.Info("banner auto-refreshed");
    void OnBannerAutoRefreshFailed(HouseBannerAd ad, string error) => Log.Info("banner auto-refresh failed: " + error);
}

public interface IInterstitialAdListener
{
    void OnInterstitialLoaded(HouseInterstitialAd ad) => Log.Info("interstitial loaded");
    void OnInterstitialShown(HouseInterstitialAd ad) => Log.Info("interstitial shown");
    /// <summary>
    /// Comes before the ad closes and its offer opens. A listener that disposes the ad here gets no
    /// OnInterstitialClosed, because the card is already gone.
    /// </summary>
    void OnInterstitialClicked(HouseInterstitialAd ad) => Log.Info("interstitial clicked");
    void OnInterstitialClosed(HouseInterstitialAd ad) => Log.Info("interstitial closed");
    /// <summary>
    /// Pacing is checked at Show, so a loaded ad can still fail: 100 s after the last full-screen
    /// ad is under the 240 s gap. The ad stays loaded and can be tried again.
    /// </summary>
    void OnInterstitialFailed(HouseInterstitialAd ad, string error) => Log.Info("interstitial failed: " + error);
    void OnInterstitialVideoSkipped(HouseInterstitialAd ad) => Log.Info("interstitial video skipped");
    void OnInterstitialVideoEnded(HouseInterstitialAd ad) => Log.Info("interstitial video ended");
    void OnInterstitialVideoFailed(HouseInterstitialAd ad, string error) => Log.Info("interstitial video failed: " + error);
    void OnInterstitialClosedInOtherView(HouseInterstitialAd ad) => Log.Info("interstitial closed in another view");
}

public interface INativeAdLoadListener
{
    void OnNativeLoaded(HouseNativeAd ad) => Log.Info("native ad loaded");
    /// <summary>
    /// Also takes refusals of Show, since the interaction listener has no failure event.
    /// </summary>
    void OnNativeLoadFailed(HouseNativeAd ad, string error) => Log.Info("native ad failed: " + error);
}

public interface INativeAdInteractionListener
{
    void OnNativeShown(HouseNativeAd ad) => Log.Info("native ad shown");
    void OnNativeClicked(HouseNativeAd ad) => Log.Info("native ad clicked");
    void OnNativeVideoStateChanged(HouseNativeAd ad, int state) => Log.Info("native ad video state " + state);
}

public interface INativeAdDislikeListener
{
    void OnDislikeShown(HouseNativeAd ad) => Log.Info("native ad dislike shown");
    /// <summary>
    /// Follows OnDislikeShown in the same call; the ad is disposed once this returns.
    /// </summary>
    void OnDislikeSelected(HouseNativeAd ad, string reason) => Log.Info("native ad disliked: " + reason);
    void OnDislikeCancelled(HouseNativeAd ad) => Log.Info("native ad dislike cancelled");
}

public interface IRewardVideoAdListener
{
    void OnRewardVideoLoaded(HouseRewardVideoAd ad) => Log.Info("reward video loaded");
    void OnRewardVideoShown(HouseRewardVideoAd ad) => Log.Info("reward video shown");
    void OnRewardVideoClicked(HouseRewardVideoAd ad) => Log.Info("reward video clicked");
    void OnRewardVideoClosed(HouseRewardVideoAd ad) => Log.Info("reward video closed");
    /// <summary>
    /// Follows OnRewardVideoEnded in the same call. The transaction id counts this run's rewards,
    /// so the third video gives "house-3".
    /// </summary>
    void OnRewardVideoReward(HouseRewardVideoAd ad, bool rewarded, string transactionId, string userId)
        => Log.Info($"reward video reward: {rewarded} {transactionId} {userId}");
    void OnRewardVideoFailed(HouseRewardVideoAd ad, string error) => Log.Info("reward video failed: " + error);
    void OnRewardVideoSkipped(HouseRewardVideoAd ad) => Log.Info("reward video skipped");
    void OnRewardVideoEnded(HouseRewardVideoAd ad) => Log.Info("reward video ended");
    void OnRewardVideoVideoFailed(HouseRewardVideoAd ad, string error) => Log.Info("reward video playback failed: " + error);
}
