namespace TileTrio.Game;

public static partial class Config
{
    /// <summary>Number of levels; the play controller never goes past this one.</summary>
    public const int MAX_LEVEL = 1000;

    /// <summary>Seconds that must pass between two free spins of the daily wheel.</summary>
    public const int TIME_SPIN = 86400;

    /// <summary>Coin videos a player may watch per day; the default of the stored remaining count.</summary>
    public const int DAILY_VIDEOCOIN_MAX = 10;

    /// <summary>Coins paid for a revive.</summary>
    public const int PRICE_COIN_REVIVE = 100;

    /// <summary>Coins for a paid spin of the daily wheel.</summary>
    public static readonly int SPIN_PRICE = 150;

    /// <summary>Stars that fill the star chest; the stored chest count never exceeds it.</summary>
    public static readonly int CHEST_STAR_MAX = 15;

    /// <summary>Idle seconds before the hint points at Suggest or Shuffle.</summary>
    public static readonly float AUTO_TIME_TO_SUGGEST_SHUFFLE = 10.0f;

    /// <summary>Coin price of one booster in the buy-booster popup.</summary>
    public static readonly int COIN_PRICE_ITEM = 100;

    // The run's state: in memory only, kept across scene loads, lost when the game ends.
    // ResetForTests restores exactly these initial values.

    /// <summary>State of the level being played; only PLAYING lets tiles, boosters, pause and spin react.</summary>
    public static GAME_STATE gameState = GAME_STATE.START;

    /// <summary>The picture set; its name is the folder of the tile pictures.</summary>
    public static THEME_TYPE currTheme = THEME_TYPE.fruits;

    /// <summary>Entry side of each floor of the current level, indexed by floor.</summary>
    public static List<START_MOVE_TYPE> listStartMoveType = new();

    /// <summary>Set with <see cref="currSelectLevel"/> when the player picks a level; cleared when play consumes it.</summary>
    public static bool isSelectLevel;

    public static int currSelectLevel = 1;

    /// <summary>While set, the level list shows every level as playable.</summary>
    public static bool isHackMode;

    /// <summary>True while the Undo, Suggest or Shuffle tutorial is on screen; tiles ignore touches then.</summary>
    public static bool isShowTut2, isShowTut3, isShowTut4;

    /// <summary>The line of goods that grants one booster kind; an unknown kind gives Shuffle.</summary>
    public static SHOPITEM ConvertItemHelpTypeToShopItem(ITEMHELP_TYPE itemHelpType) => itemHelpType switch
    {
        ITEMHELP_TYPE.UNDO => SHOPITEM.UNDO,
        ITEMHELP_TYPE.SUGGEST => SHOPITEM.SUGGEST,
        _ => SHOPITEM.SHUFFLE,
    };

    /// <summary>Puts every static of the run (state, mirrors, event handlers) back to its value at start, so each
    /// test begins as a fresh run. The stored progress is the store's business, not touched here.</summary>
    internal static void ResetForTests()
    {
        gameState = GAME_STATE.START;
        currTheme = THEME_TYPE.fruits;
        listStartMoveType = new();
        isSelectLevel = false;
        currSelectLevel = 1;
        isHackMode = false;
        isShowTut2 = isShowTut3 = isShowTut4 = false;
        ResetProgressMirrors();
    }
}
