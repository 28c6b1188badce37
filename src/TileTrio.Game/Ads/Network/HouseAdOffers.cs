using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>A feature of the game that a house ad points to.</summary>
public enum HOUSE_AD_TARGET { SPIN, SHOP, CHEST, LEVELS }

/// <summary>What one house ad says and shows, and where a tap on it leads.</summary>
public sealed record HouseAdOffer(HOUSE_AD_TARGET target, string title, string line, string picture);

/// <summary>
/// The house ads' offers and where a tap on one takes the player, never outside the game. In the menu a tap opens
/// the shop, the star chest or level select at once, and the spin offer starts play with the wheel open. In the play
/// scene (house ads show there only once the level is over) a tap goes to the menu and opens the popup there, or,
/// for the spin, starts the next attempt with the wheel open (the wheel is the play scene's).
/// </summary>
public static class HouseAdOffers
{
    public static readonly HouseAdOffer[] All =
    {
        new(HOUSE_AD_TARGET.SPIN, "Daily Spin", "A free spin every day!", "Sprite/ui/spin_wheel"),
        new(HOUSE_AD_TARGET.SHOP, "Coin Shop", "Free coins every day!", "Sprite/ui/shop_bag"),
        new(HOUSE_AD_TARGET.CHEST, "Star Chest", "15 stars open the chest!", "Sprite/ui/chest_closed"),
        new(HOUSE_AD_TARGET.LEVELS, "1000 Levels", "Pick any level you reached!", "Sprite/ui/menu_levels"),
    };

    /// <summary>"Star Chest: 4/15 stars", the chest's progress as an ad shows it while the chest is not full.</summary>
    public static string ChestProgress() => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "Star Chest: {0}/{1} stars", Config.GetChestCountStar(), Config.CHEST_STAR_MAX);

    /// <summary>The offers in turn, so that the next ad shows another feature.</summary>
    public static HouseAdOffer Pick(int turn) => All[((turn % All.Length) + All.Length) % All.Length];

    /// <summary>Where a tap leads when it cannot open at once: taken by the next scene that has the popup.</summary>
    public static HOUSE_AD_TARGET? pending
    {
        get => AdNetwork.instance is { } n && n ? n.pendingTarget : null;
        set { if (AdNetwork.instance is { } n && n) n.pendingTarget = value; }
    }

    public static void Open(HOUSE_AD_TARGET target)
    {
        Log.Info("house ad: open " + target);
        // What the player chose to see is not covered by another ad (see AdPacing).
        if (AdNetwork.instance is { } network && network) network.lastFollowedAt = Time.realtimeAsDouble;
        if (MenuManager.instance is { } menu && menu)
        {
            if (target == HOUSE_AD_TARGET.SPIN)
            {
                pending = target;
                menu.HideView();
            }
            else OpenInMenu(menu, target);
            return;
        }
        if (GamePlayManager.instance is { } play && play)
        {
            pending = target;
            // The wheel opens over the next attempt: after a win the next level (as "next" plays it), otherwise
            // the level being played again (a picked level stays picked), not whichever level the progress reached.
            if (target != HOUSE_AD_TARGET.SPIN) SceneManager.LoadScene(MenuSceneBuilder.Name);
            else if (Config.gameState == Config.GAME_STATE.WIN) play.SetNextGame();
            else play.SetReplayGame();
        }
    }

    /// <summary>The menu has started: it opens what a tapped ad in the play scene pointed to.</summary>
    public static void OpenPendingInMenu(MenuManager menu)
    {
        if (pending is not { } target || target == HOUSE_AD_TARGET.SPIN) return;
        pending = null;
        OpenInMenu(menu, target);
    }

    /// <summary>Play has started after a tap on the spin offer: the wheel opens.</summary>
    public static void OpenPendingInPlay(GamePlayManager play)
    {
        if (pending != HOUSE_AD_TARGET.SPIN) return;
        pending = null;
        if (Config.gameState == Config.GAME_STATE.PLAYING) play.OpenSpinPopup();
    }

    private static void OpenInMenu(MenuManager menu, HOUSE_AD_TARGET target)
    {
        switch (target)
        {
            case HOUSE_AD_TARGET.SHOP: menu.OpenShopCoin(); break;
            case HOUSE_AD_TARGET.CHEST:
                // Only a full chest opens; otherwise the ad shows how far the chest is and pays nothing.
                if (Ledger.ChestFull) menu.OpenChestPopup(true);
                else NotificationPopup.Show(ChestProgress());
                break;
            case HOUSE_AD_TARGET.LEVELS: menu.OpenPopupLevel(); break;
        }
    }
}
