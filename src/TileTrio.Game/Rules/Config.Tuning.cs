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

    /// <summary>The line of goods that grants one booster kind; an unknown kind gives Shuffle.</summary>
    public static SHOPITEM ConvertItemHelpTypeToShopItem(ITEMHELP_TYPE itemHelpType) => itemHelpType switch
    {
        ITEMHELP_TYPE.UNDO => SHOPITEM.UNDO,
        ITEMHELP_TYPE.SUGGEST => SHOPITEM.SUGGEST,
        _ => SHOPITEM.SHUFFLE,
    };
}
