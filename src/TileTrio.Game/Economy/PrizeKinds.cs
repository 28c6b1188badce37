namespace TileTrio.Game;

/// <summary>The prizes a popup lists come in four looks: one for each booster, and coins for anything else.</summary>
internal static class PrizeKinds
{
    public static T Pick<T>(Config.SHOPITEM kind, T undo, T suggest, T shuffle, T coin) => kind switch
    {
        Config.SHOPITEM.UNDO => undo,
        Config.SHOPITEM.SUGGEST => suggest,
        Config.SHOPITEM.SHUFFLE => shuffle,
        _ => coin,
    };
}
