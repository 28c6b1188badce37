using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// When a full-screen house ad (an interstitial) may come between screens. House ads only point to the game's own
/// features, so they must never crowd the game itself:
/// <list type="bullet">
/// <item>only at the end of the latest attempt at a level, won or lost (a level left from the pause popup, or
/// restarted, ended nothing: the way Home from pause has none);</item>
/// <item>none before the player has won <see cref="MIN_LEVELS_WON"/> levels (the first levels teach the board and
/// the boosters);</item>
/// <item>at least <see cref="MIN_GAP_SECONDS"/> of real time after the last full-screen ad (a rewarded video
/// included) and after the start of the run;</item>
/// <item>none for as long after the player followed an ad (a tap on a card or on Open): what the player chose to
/// see is not covered by another ad.</item>
/// </list>
/// The times are real seconds of this run (<see cref="Time.realtimeAsDouble"/>), kept by the ad network.
/// </summary>
public static class AdPacing
{
    /// <summary>Levels won before the first interstitial.</summary>
    public const int MIN_LEVELS_WON = 5;

    /// <summary>Seconds from one full-screen ad (or the run's start, or a followed ad) to the next interstitial.</summary>
    public const double MIN_GAP_SECONDS = 240;

    /// <summary>Levels the player has won: every level before the one reached.</summary>
    public static int LevelsWon => Config.currLevel - 1;

    /// <summary>Why an interstitial may not show now, or null when it may.</summary>
    public static string? RefusalOf(AdNetwork network)
    {
        if (!network.levelEndedSinceInterstitial) return "no fill: one interstitial for each level played";
        if (LevelsWon < MIN_LEVELS_WON)
            return string.Create(CultureInfo.InvariantCulture, $"no fill: none before {MIN_LEVELS_WON} levels won ({LevelsWon} so far)");
        double now = Time.realtimeAsDouble;
        if (now - network.lastFollowedAt < MIN_GAP_SECONDS) return "no fill: the player has just followed an ad";
        if (now - network.lastFullScreenAt < MIN_GAP_SECONDS)
            return string.Create(CultureInfo.InvariantCulture, $"no fill: the last full-screen ad was {now - network.lastFullScreenAt:F0} s ago");
        return null;
    }
}
