using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The relay for a watched video: <see cref="Check_Rewarded_Ads"/> marks a video as watched and the first frame
/// after the video's card has closed <see cref="Skip_Level"/> hands it on — 10 coins when a free-coin video was
/// asked for, and the lose popup's continue when that popup is waiting for one. (Waiting for the card keeps the
/// game from playing on behind it: a revive while the card still covered the board let the star meter run and
/// losses be declared unseen.) One per run, kept across scene loads; a second one removes itself.
/// </summary>
public sealed class Ad_Manager : Behaviour
{
    public static Ad_Manager? instance { get => RunInstance.Get<Ad_Manager>(); set => RunInstance.Set(value); }

    [RuntimeOnly] public bool ad_watched;
    [RuntimeOnly] public bool free_coin;

    protected override void Awake()
    {
        free_coin = false;
        if (instance)
        {
            Destroy(this);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A rewarded video has been watched to its end.</summary>
    public void Check_Rewarded_Ads()
    {
        ad_watched = true;
        Ledger.VideoWatched();
    }

    protected override void Update()
    {
        if (ad_watched && !VideoCardOpen) Skip_Level();
    }

    private static bool VideoCardOpen => AdNetwork.instance is { } network && network && network.fullScreenAd is HouseRewardVideoAd;

    public void Skip_Level()
    {
        Log.Info("Video Watched");
        if (free_coin)
        {
            Ledger.ForVideo(new ConfigItemShopData(Config.SHOPITEM.COIN, 10, 0));
            free_coin = false;
        }
        if (LosePopup2.instance is { } lose && lose && lose.is_continue)
        {
            lose.TouchContinue_Video();
            lose.is_continue = false;
        }
        ad_watched = false;
    }
}
