using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// Our own ad network, inside the game: it never touches a network or leaves the game. It serves house ads — cards
/// drawn by the game that point to its own features (the daily spin, the shop, the star chest, level select) — in
/// the four formats an ad SDK offers: banner, interstitial, native (picture-and-text) and rewarded video, with the
/// SDK's operations and listener events. Loads are answered in a later frame, as a real network would.
/// <para>What it fills: banners, natives and interstitials only while house ads are allowed in this run (not with
/// --no-ads, not in test hosts unless asked for) and the player has them on in the settings; rewarded videos always,
/// since the player asks for each one. An interstitial never covers a level being played: while one is, it answers
/// "failed" (no fill); it fills between screens as <see cref="AdPacing"/> allows. One full-screen ad at a time.</para>
/// Lives across scene loads; its cards sit on its own canvas above every popup, its banners under the popups.
/// </summary>
public sealed class AdNetwork : Behaviour
{
    public static AdNetwork? instance { get => RunInstance.Get<AdNetwork>(); set => RunInstance.Set(value); }

    /// <summary>House ads may show in this run (the desktop's --no-ads switches them off for the run).</summary>
    public bool houseAdsAllowed;

    /// <summary>Where the cards go: a canvas measured in screen pixels, as the SDK's rectangles are, above every
    /// popup; banners have their own such canvas under the popups.</summary>
    public RectTransform? cardLayer;
    public RectTransform? bannerLayer;

    [RuntimeOnly] public bool isInitialized;
    [RuntimeOnly] public bool permissionsAsked;

    /// <summary>The interstitial or rewarded video on screen, if any.</summary>
    [RuntimeOnly] public HouseAd? fullScreenAd;

    /// <summary>The latest attempt at a level has ended (won or lost) and no interstitial was shown since.</summary>
    [RuntimeOnly] public bool levelEndedSinceInterstitial;

    /// <summary>Real seconds of the run when the last full-screen ad came up (0: the run's start counts as one).</summary>
    [RuntimeOnly] public double lastFullScreenAt;

    /// <summary>Real seconds of the run when the player last followed an ad to what it shows.</summary>
    [RuntimeOnly] public double lastFollowedAt = double.NegativeInfinity;

    /// <summary>Where a tapped ad leads once the next scene is up (see <see cref="HouseAdOffers"/>).</summary>
    [RuntimeOnly] public HOUSE_AD_TARGET? pendingTarget;

    private readonly List<(HouseAd Ad, string? Error)> _answers = new();
    private readonly List<HouseAd> _shown = new();
    private Scene? _sceneOfCards;
    private GamePlayManager? _attemptStarted, _attemptCounted;
    private int _nextOffer;
    private int _rewards;

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static AdNetwork? Live => instance is { } n && n ? n : null;

    /// <summary>Banners, natives and interstitials may show now: allowed in this run and on in the settings.</summary>
    public static bool HouseAdsShown => Live is { } n && n.houseAdsAllowed && Config.GetHouseAds();

    /// <summary>A level is being played: the play scene is up and its level has not been won. (A lost level can
    /// still be revived, so it counts as played until the scene changes.)</summary>
    public static bool IsLevelInPlay
        => GamePlayManager.instance is { } play && play && !(play.winPopup && play.winPopup.gameObject.activeInHierarchy);

    // ---- set-up

    /// <summary>The desktop game needs no run-time permission; asking is remembered so it happens once.</summary>
    public static void RequestPermissionIfNecessary()
    {
        if (Live is not { } n) return;
        if (!n.permissionsAsked) Log.Info("AdNetwork: no permission is needed");
        n.permissionsAsked = true;
    }

    public static void Init(string appId)
    {
        if (Live is not { } n)
        {
            Log.Info("AdNetwork: not running in this game; no ads");
            return;
        }
        if (!n.isInitialized) Log.Info("AdNetwork: initialised for " + appId);
        n.isInitialized = true;
    }

    /// <summary>Asks for permissions and initialises the network for an ad component the first time it asks
    /// (<paramref name="done"/>: the component's own flag), so an ad asked for by message right after the object was
    /// switched on (before its first Start) finds the network ready too.</summary>
    public static void SetUpOnce(ref bool done)
    {
        if (done) return;
        done = true;
        RequestPermissionIfNecessary();
        Init(HouseAdIds.AppId);
    }

    // ---- loading

    internal static void Load(HouseAd ad)
    {
        if (Live is not { } n)
        {
            ad.RaiseFailed("the ad network is not running");
            return;
        }
        n._answers.Add((ad, n.RefusalOf(ad)));
    }

    private string? RefusalOf(HouseAd ad)
    {
        if (!isInitialized) return "not initialised";
        if (ad.format != HouseAdFormat.REWARD_VIDEO && !HouseAdsShown) return "no fill: house ads are switched off";
        if (ad.format == HouseAdFormat.INTERSTITIAL && IsLevelInPlay) return "no fill: a level is being played";
        return null;
    }

    protected override void Update()
    {
        DropNativesOfAnEarlierScene();
        // Each attempt is its own play scene: its end (won, or lost) counts once, and a new attempt forgets the end of
        // an earlier one, so a level left unfinished (Home or restart from pause) brings no interstitial.
        if (GamePlayManager.instance is { } play && play && play != _attemptStarted)
        {
            _attemptStarted = play;
            levelEndedSinceInterstitial = false;
        }
        if (GamePlayManager.instance is { } ended && ended && ended != _attemptCounted && (Config.gameState == Config.GAME_STATE.LOSE || !IsLevelInPlay))
        {
            _attemptCounted = ended;
            levelEndedSinceInterstitial = true;
        }
        if (_answers.Count == 0) return;
        var answers = _answers.ToArray();
        _answers.Clear();
        foreach (var (ad, error) in answers)
        {
            if (ad.isDisposed) continue;
            if (error != null)
            {
                ad.RaiseFailed(error);
                continue;
            }
            ad.offer = HouseAdOffers.Pick(_nextOffer++);
            ad.isLoaded = true;
            ad.RaiseLoaded();
        }
    }

    /// <summary>A picture-and-text card belongs to the screen it was placed on: when the scene changes it goes.
    /// (Banners and interstitials are taken away by the components that keep them.)</summary>
    private void DropNativesOfAnEarlierScene()
    {
        var scene = SceneManager.GetActiveScene();
        if (scene == _sceneOfCards) return;
        _sceneOfCards = scene;
        foreach (var ad in _shown.ToArray())
            if (ad.format == HouseAdFormat.NATIVE && ad.card && ad.card.shownIn != scene) ad.Dispose();
    }

    // ---- showing

    internal static void ShowBanner(HouseBannerAd ad, int x, int y, int width, int height)
    {
        string? error = Refuse(ad);
        if (error != null || Live is not { } n)
        {
            ad.listener?.OnBannerFailed(ad, error ?? "the ad network is not running");
            return;
        }
        n.Put(ad, HouseAdCards.Banner(n.bannerLayer ? n.bannerLayer : n.cardLayer!, ad, x, y, width, height));
        ad.listener?.OnBannerShown(ad);
    }

    internal static void ShowNative(HouseNativeAd ad, int x, int y)
    {
        if (ad.isShown && ad.card && !ad.isDisposed)
        {
            HouseAdCards.MoveNative(ad.card!, ad, x, y);
            return;
        }
        string? error = Refuse(ad);
        if (error != null || Live is not { } n)
        {
            ad.loadListener?.OnNativeLoadFailed(ad, error ?? "the ad network is not running");
            return;
        }
        n.Put(ad, HouseAdCards.Native(n.cardLayer!, ad, x, y));
        ad.interactionListener?.OnNativeShown(ad);
    }

    /// <summary>An interstitial or a rewarded video, over everything.</summary>
    internal static void ShowFullScreen(HouseAd ad)
    {
        var n = Live;
        string? error = Refuse(ad);
        if (error == null && n?.fullScreenAd != null) error = "another full-screen ad is on screen";
        if (error == null && ad.format == HouseAdFormat.INTERSTITIAL)
        {
            if (IsLevelInPlay) error = "no fill: a level is being played";
            else if (n != null) error = AdPacing.RefusalOf(n);
        }
        // A video is asked for from a popup (the lose popup's continue); one that arrives when play has already
        // gone on (the player continued by coins in the meantime) would cover a running level and pay twice.
        if (error == null && ad.format == HouseAdFormat.REWARD_VIDEO && GamePlayManager.instance is { } play && play
            && Config.gameState == Config.GAME_STATE.PLAYING) error = "no fill: a level is being played";
        if (error != null || n == null)
        {
            ad.RaiseFailed(error ?? "the ad network is not running");
            return;
        }
        n.fullScreenAd = ad;
        n.lastFullScreenAt = Time.realtimeAsDouble;
        if (ad is HouseInterstitialAd inter)
        {
            n.levelEndedSinceInterstitial = false;
            n.Put(ad, HouseAdCards.Interstitial(n.cardLayer!, inter));
            inter.listener?.OnInterstitialShown(inter);
        }
        else if (ad is HouseRewardVideoAd video)
        {
            Ledger.VideoStarted();
            n.Put(ad, HouseAdCards.RewardVideo(n.cardLayer!, video));
            video.listener?.OnRewardVideoShown(video);
        }
    }

    private static string? Refuse(HouseAd ad)
    {
        if (Live is not { } n || !n.cardLayer) return "the ad network is not running";
        if (!ad.IsReady()) return ad.isDisposed ? "the ad was disposed" : ad.isShown ? "the ad is already shown" : "the ad has not loaded";
        if (ad.format != HouseAdFormat.REWARD_VIDEO && !HouseAdsShown) return "house ads are switched off";
        return null;
    }

    private void Put(HouseAd ad, HouseAdCard card)
    {
        ad.card = card;
        card.shownIn = SceneManager.GetActiveScene();
        ad.isShown = true;
        _shown.Add(ad);
        if (ad.format is HouseAdFormat.INTERSTITIAL or HouseAdFormat.REWARD_VIDEO) SoundManager.Play(static s => s.PlaySound_Popup());
    }

    internal static void RemoveCard(HouseAd ad)
    {
        if (ad.card) Destroy(ad.card.gameObject);
        ad.card = null;
        if (Live is not { } n) return;
        n._shown.Remove(ad);
        if (n.fullScreenAd == ad) n.fullScreenAd = null;
    }

    /// <summary>House rewarded videos played to their end this run.</summary>
    public static int VideosRewarded => Live?._rewards ?? 0;

    /// <summary>Ads on screen now, oldest first.</summary>
    public static IReadOnlyList<HouseAd> Shown => Live?._shown ?? (IReadOnlyList<HouseAd>)Array.Empty<HouseAd>();

    /// <summary>The settings changed: banners and natives on screen hide or come back with them.</summary>
    public static void RefreshHouseAdsShown()
    {
        if (Live is not { } n) return;
        bool on = HouseAdsShown;
        foreach (var ad in n._shown)
            if (ad.format is HouseAdFormat.BANNER or HouseAdFormat.NATIVE && ad.card) ad.card.gameObject.SetActive(on);
    }

    // ---- what the cards report

    /// <summary>The player tapped the card: the ad reports the click, a full-screen ad closes, and the player is
    /// taken to what it showed.</summary>
    internal static void Clicked(HouseAd ad)
    {
        switch (ad)
        {
            case HouseBannerAd b: b.listener?.OnBannerClicked(b); break;
            case HouseNativeAd nat: nat.interactionListener?.OnNativeClicked(nat); break;
            case HouseInterstitialAd i: i.listener?.OnInterstitialClicked(i); break;
            case HouseRewardVideoAd v: v.listener?.OnRewardVideoClicked(v); break;
        }
        if (ad.format is HouseAdFormat.INTERSTITIAL or HouseAdFormat.REWARD_VIDEO) Closed(ad);
        if (ad.offer is { } offer) HouseAdOffers.Open(offer.target);
    }

    /// <summary>The close button of a full-screen ad (or a banner's): the card goes and the ad reports closed.</summary>
    internal static void Closed(HouseAd ad)
    {
        if (ad.card == null) return; // closed already (a second tap), or never on screen
        RemoveCard(ad);
        switch (ad)
        {
            case HouseBannerAd b: b.listener?.OnBannerClosed(b); break;
            case HouseInterstitialAd i: i.listener?.OnInterstitialClosed(i); break;
            case HouseRewardVideoAd v: v.listener?.OnRewardVideoClosed(v); break;
        }
    }

    /// <summary>The rewarded video has played to its end.</summary>
    internal static void Rewarded(HouseRewardVideoAd ad)
    {
        Ledger.VideoWatched();
        ad.listener?.OnRewardVideoEnded(ad);
        ad.listener?.OnRewardVideoReward(ad, true, "house-" + (Live is { } n ? ++n._rewards : 0).ToString(System.Globalization.CultureInfo.InvariantCulture), ad.request.userId);
    }

    /// <summary>The player chose "not interested" on a native card: it is removed.</summary>
    internal static void Disliked(HouseNativeAd ad)
    {
        ad.dislikeListener?.OnDislikeShown(ad);
        ad.dislikeListener?.OnDislikeSelected(ad, "not interested");
        ad.Dispose();
    }
}
