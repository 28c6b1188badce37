namespace TileTrio.Game;

/// <summary>What an ad is asked for with: the placement (which slot of the game it fills) and the player it is for.</summary>
public sealed record AdRequest(string placementId, string userId);

/// <summary>The identifiers our house-ad network is set up with. They name slots of this game only; nothing is
/// sent anywhere.</summary>
public static class HouseAdIds
{
    public const string AppId = "tiletrio-house";
    public const string UserId = "tiletrio-player";
    public const string Banner = "tiletrio-house-banner";
    public const string Interstitial = "tiletrio-house-interstitial";
    public const string Native = "tiletrio-house-native";
    public const string RewardVideo = "tiletrio-house-reward";
}
