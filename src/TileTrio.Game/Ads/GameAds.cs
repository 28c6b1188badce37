using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// Creates the long-lived ad objects: the facade "AdmobManager", the watched-video relay "Ad_Manager" and our own
/// house-ad network "AdNetwork" with its canvas of cards above every popup and its banners' canvas under them. Call once at start-up, like
/// <see cref="GameAudio.CreateServices"/>; they survive every later scene load and never touch a network.
/// </summary>
public static class GameAds
{
    /// <param name="houseAds">banners, picture-and-text cards and interstitials may show in this run (the game
    /// passes true unless started with --no-ads; hosts of tests leave them off unless a test is about them).
    /// Rewarded videos are there either way.</param>
    public static void CreateServices(bool houseAds = false)
    {
        EngineRuntime.Current.Build(() =>
        {
            if (!AdmobManager.instance)
            {
                var admob = new GameObject("AdmobManager");
                admob.AddComponent<AdmobManager>();
                admob.AddComponent<AdmobController>();
            }
            if (!Ad_Manager.instance) new GameObject("Ad_Manager").AddComponent<Ad_Manager>();
            var network = AdNetwork.instance;
            if (!network)
            {
                var layer = HouseAdCards.Layer("AdNetwork", HouseAdCards.CanvasOrder);
                network = layer.gameObject.AddComponent<AdNetwork>();
                network.cardLayer = layer;
                network.bannerLayer = HouseAdCards.Layer("AdBanners", HouseAdCards.BannerOrder);
                EngineObject.DontDestroyOnLoad(network.bannerLayer.gameObject);
            }
            network.houseAdsAllowed = houseAds;
        });
    }
}
