/*
 * Drives the ad services directly, without playing a level, and checks when callbacks are
 * answered, when an interstitial is offered and how a watched video pays out. Rewarded videos
 * answer inside the call, interstitial callbacks wait for the closed event, and the relay pays on
 * the next frame. The tests therefore differ in whether they step the host, move its clock or do
 * neither before asserting.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests.popups;

/// <summary>The local ad stand-in as game code sees it, on the services that start-up creates.</summary>
public sealed class AdFacadeTests : GameStaticsTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the services are requested before every
    /// one.
    /// </summary>
    public AdFacadeTests()
    {
        GameAds.CreateServices();
    }

    private static AdmobManager Ads => AdmobManager.instance!;

    /// <summary>
    /// No frame is stepped between call and assertion, so an answer that came later would fail. The
    /// last check shows that showing a video leaves the reward time at 0.
    /// </summary>
    [Fact]
    public void Each_rewarded_video_answers_its_own_callback_with_success_inside_the_call()
    {
        var answers = new List<string>();
        Action<ADS_CALLBACK_STATE> first = s => answers.Add("first " + s), second = s => answers.Add("second " + s);
        Assert.True(Ads.isRewardAds_Avaiable());
        Ads.ShowRewardAd_CallBack(first);
        Assert.Equal(new[] { "first SUCCESS" }, answers);
        Ads.ShowRewardAd_CallBack(second, "win", 9);
        Assert.Equal(new[] { "first SUCCESS", "second SUCCESS" }, answers);
        Assert.Same(second, Ads.RewardAd_CallBack);
        Assert.Equal(0, Ads.timeLastShowReward);
    }

    [Theory]
    // seconds since a closed interstitial (null: none), since an earned reward (null: none) → available
    [InlineData(null, null, false)]
    [InlineData(10, null, true)]
    [InlineData(45, null, true)]
    [InlineData(46, null, false)]
    [InlineData(10, 30, false)]
    [InlineData(40, 31, true)]
    public void An_interstitial_is_offered_only_within_45_s_of_the_last_and_not_within_30_s_of_a_reward(int? sinceInterstitial, int? sinceReward, bool available)
    {
        var start = Host.Clock.UtcNow;
        // The older event happens at start and now is start plus its age. For (40, 31) the
        // interstitial closes at 0 s, the reward comes at 9 s and now is 40 s: 40 is within 45 and
        // 31 is past 30, so one is offered.
        int latest = Math.Max(sinceInterstitial ?? 0, sinceReward ?? 0);
        // The events come in order, oldest first; then the clock stands at "now".
        foreach (var (ago, raise) in new (int?, Action)[]
                 {
                     (sinceInterstitial, () => Ads.HandleOnAdClosed_InterstitialAd(null, EventArgs.Empty)),
                     (sinceReward, () => Ads.HandleUserEarnedReward(null)),
                 }.Where(e => e.Item1 != null).OrderByDescending(e => e.Item1))
        {
            Host.Clock.UtcNow = start.AddSeconds(latest - ago!.Value);
            raise();
        }
        Host.Clock.UtcNow = start.AddSeconds(latest);
        for (int i = 0; i < 3; i++) Ads.ShowRewardAd_CallBack(_ => { }); // answered at once; they stamp nothing
        Assert.Equal(available, Ads.isInterstititalAds_Avaiable());
    }

    [Fact]
    public void An_interstitial_callback_is_kept_and_answered_only_by_the_closed_event()
    {
        int calls = 0;
        Ads.ShowInterstitialAd_CallBack(s => { Assert.Equal(ADS_CALLBACK_STATE.SUCCESS, s); calls++; });
        Ads.Request_Banner();
        Ads.ShowBannerAd();
        Host.RunFor(5);
        Assert.Equal(0, calls);
        // Five seconds and a banner left the count at 0; raising the event by hand is what answers
        // the callback.
        Ads.HandleOnAdClosed_InterstitialAd(null, EventArgs.Empty);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_watched_video_is_relayed_the_next_frame_with_its_free_coins_once()
    {
        Ledger.SetUp(Goods.Coins, 30);
        var relay = Ad_Manager.instance!;
        relay.free_coin = true;
        relay.Check_Rewarded_Ads();
        Assert.Equal(30, Config.currCoin);
        Host.Step();
        Assert.Equal(40, Config.currCoin);
        Assert.False(relay.ad_watched);
        Assert.False(relay.free_coin);
        // With free_coin cleared, a second video is still logged but adds nothing: 30 + 10 = 40
        // stays 40.
        relay.Check_Rewarded_Ads();
        Host.Step();
        Assert.Equal(40, Config.currCoin);
        Assert.Equal(2, Host.Logs.Lines.Count(l => l.Message == "Video Watched"));
    }

    [Fact]
    public void The_services_are_made_once_and_outlive_scene_loads_and_a_second_relay_removes_itself()
    {
        SceneManager.Register("First", () => _ = new GameObject("Logo"));
        SceneManager.Register("Second", () => _ = new GameObject("Board"));
        Host.LoadScene("First");
        var (ads, relay, card) = (AdmobManager.instance, Ad_Manager.instance, AdNetwork.instance);
        GameAds.CreateServices();
        Host.Build(() => new GameObject("Another relay").AddComponent<Ad_Manager>());
        Host.Step();
        var another = Host.FindAny("Another relay");
        // The extra relay removes its component alone; the object that carried it stays.
        Assert.True(another != null && another.GetComponent<Ad_Manager>() == null);
        Assert.Same(relay, Ad_Manager.instance);

        SceneManager.LoadScene("Second");
        Host.Step();
        // Tests that the objects are still alive after the scene change, which the reference
        // comparisons below could not show, as a static can go on holding a destroyed object.
        Assert.True(ads && relay && card);
        Assert.Same(ads, AdmobManager.instance);
        Assert.Same(relay, Ad_Manager.instance);
        Assert.Same(card, AdNetwork.instance);
    }
}
