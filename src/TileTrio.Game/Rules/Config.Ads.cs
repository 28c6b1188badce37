using TileTrio.Engine;

namespace TileTrio.Game;

// The player's choice about house ads (banners, picture-and-text cards and full-screen ads between screens).
// Rewarded videos are always asked for by the player, so the choice does not touch them.
public static partial class Config
{
    public const string KEY_HOUSE_ADS = "house_ads";

    /// <summary>Whether the player lets house ads show (on unless switched off in the settings).</summary>
    public static bool GetHouseAds() => Prefs.GetInt(KEY_HOUSE_ADS, 1) != 0;

    /// <summary>Stores the choice; cards already on screen follow at once.</summary>
    public static void SetHouseAds(bool value)
    {
        StoreInt(KEY_HOUSE_ADS, value ? 1 : 0);
        AdNetwork.RefreshHouseAdsShown();
    }
}
