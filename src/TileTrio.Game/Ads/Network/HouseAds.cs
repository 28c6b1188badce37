using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// One ad of our house-ad network, created from a request. Loading is asynchronous as with any ad network: the
/// answer (loaded, or failed with a reason) comes in a later frame, through <see cref="AdNetwork"/>. A loaded ad
/// carries the offer it advertises; showing it puts its card on the network's canvas; disposing takes the card away.
/// </summary>
public abstract class HouseAd
{
    public readonly AdRequest request;

    /// <summary>What the ad shows and where a tap on it leads; set when it has loaded.</summary>
    public HouseAdOffer? offer { get; internal set; }
    public bool isLoaded { get; internal set; }
    public bool isShown { get; internal set; }
    public bool isDisposed { get; private set; }

    /// <summary>The card on screen while the ad is shown.</summary>
    internal HouseAdCard? card;

    protected HouseAd(AdRequest request) => this.request = request;

    public abstract HouseAdFormat format { get; }

    /// <summary>Loaded, not shown yet and not disposed.</summary>
    public bool IsReady() => isLoaded && !isShown && !isDisposed;

    public void Dispose()
    {
        if (isDisposed) return;
        isDisposed = true;
        AdNetwork.RemoveCard(this);
    }

    internal abstract void RaiseLoaded();
    internal abstract void RaiseFailed(string error);

    protected void StartLoad() => AdNetwork.Load(this);
}

public enum HouseAdFormat { BANNER, INTERSTITIAL, NATIVE, REWARD_VIDEO }

/// <summary>The places of the picture-and-text cards are laid out for a 1080×1920 screen; on another screen the
/// same place is where the same part of the game's layout is.</summary>
public static class AdPlace
{
    public static int X(float referencePixels) => (int)(referencePixels * Screen.width / Screen.ReferenceWidth);
    public static int Y(float referencePixels) => (int)(referencePixels * Screen.height / Screen.ReferenceHeight);

    /// <summary>So far above the bottom of the screen.</summary>
    public static int AboveBottom(float referencePixels) => Screen.height - Y(referencePixels);
}

public sealed class HouseBannerAd : HouseAd
{
    public IBannerAdListener? listener;

    public HouseBannerAd(AdRequest request) : base(request) { }

    public override HouseAdFormat format => HouseAdFormat.BANNER;

    public void SetListener(IBannerAdListener l) => listener = l;

    public void Load() => StartLoad();

    /// <summary>Shows the strip in this rectangle of the screen, in pixels from the top left.</summary>
    public void Show(int x, int y, int width, int height) => AdNetwork.ShowBanner(this, x, y, width, height);

    internal override void RaiseLoaded() => listener?.OnBannerLoaded(this);
    internal override void RaiseFailed(string error) => listener?.OnBannerFailed(this, error);
}

public sealed class HouseInterstitialAd : HouseAd
{
    public IInterstitialAdListener? listener;

    public HouseInterstitialAd(AdRequest request) : base(request) { }

    public override HouseAdFormat format => HouseAdFormat.INTERSTITIAL;

    public void SetListener(IInterstitialAdListener l) => listener = l;

    public void Load() => StartLoad();

    public void Show() => AdNetwork.ShowFullScreen(this);

    internal override void RaiseLoaded() => listener?.OnInterstitialLoaded(this);
    internal override void RaiseFailed(string error) => listener?.OnInterstitialFailed(this, error);
}

public sealed class HouseNativeAd : HouseAd
{
    public INativeAdLoadListener? loadListener;
    public INativeAdInteractionListener? interactionListener;
    public INativeAdDislikeListener? dislikeListener;

    /// <summary>The card's size asked for at loading, in pixels; a height of 0 lets the card choose its own.</summary>
    public int width { get; private set; }
    public int height { get; private set; }

    public HouseNativeAd(AdRequest request) : base(request) { }

    public override HouseAdFormat format => HouseAdFormat.NATIVE;

    public void SetLoadListener(INativeAdLoadListener l) => loadListener = l;
    public void SetInteractionListener(INativeAdInteractionListener l) => interactionListener = l;
    public void SetDislikeListener(INativeAdDislikeListener l) => dislikeListener = l;

    public void Load(int _width, int _height)
    {
        width = _width;
        height = _height;
        StartLoad();
    }

    /// <summary>Shows the card with its top left corner at this point of the screen, in pixels from the top left.
    /// A native ad can be shown again elsewhere: the card moves.</summary>
    public void Show(int x, int y) => AdNetwork.ShowNative(this, x, y);

    internal override void RaiseLoaded() => loadListener?.OnNativeLoaded(this);
    internal override void RaiseFailed(string error) => loadListener?.OnNativeLoadFailed(this, error);
}

public sealed class HouseRewardVideoAd : HouseAd
{
    public IRewardVideoAdListener? listener;

    public HouseRewardVideoAd(AdRequest request) : base(request) { }

    public override HouseAdFormat format => HouseAdFormat.REWARD_VIDEO;

    public void SetListener(IRewardVideoAdListener l) => listener = l;

    public void Load() => StartLoad();

    public void Show() => AdNetwork.ShowFullScreen(this);

    internal override void RaiseLoaded() => listener?.OnRewardVideoLoaded(this);
    internal override void RaiseFailed(string error) => listener?.OnRewardVideoFailed(this, error);
}
