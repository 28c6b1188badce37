using TileTrio.Engine;
using static TileTrio.Game.Config;

namespace TileTrio.Game.Tests.rules;

/// <summary>Every player action that changes more than one stored value is one save: a crash between two saves
/// could keep the day's claim without its coins, or a charge without its goods. A refused action saves nothing.</summary>
public sealed class LedgerSaveTests : GameStaticsTest
{
    private static readonly ConfigItemShopData Coins50 = new(SHOPITEM.COIN, 50, 0);

    /// <summary>An action with what makes it allowed, and what makes the same action refused afterwards.</summary>
    private sealed record Case(Action Allow, Func<bool> Act, Action Refuse);

    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["free coins"] = new(() => { }, () => Ledger.FreeCoins(Coins50), () => { }), // taken today now
        ["shop line"] = new(() => { }, () => Ledger.Buy(new ConfigItemShopData(SHOPITEM.UNDO, 3, 400)), () => { }), // 100 coins left
        ["video coins"] = new(Ledger.VideoWatched, () => Ledger.ForVideo(Coins50, SetDaily_VideoCoin), () => { }), // that video has paid
        ["chest"] = new(() => Ledger.SetUp(Goods.ChestStars, CHEST_STAR_MAX), () => Ledger.OpenChest([Coins50, new(SHOPITEM.SHUFFLE, 1, 0)]), () => { }),
        ["paid spin"] = new(() => { }, () => Ledger.Spin(paid: true, Coins50), () => { }), // its prize is still owed
        ["spin claim"] = new(() => Ledger.Spin(paid: true, Coins50), () => Ledger.ClaimSpin(doubled: false), () => { }),
        ["revive"] = new(() => gameState = GAME_STATE.LOSE, () => Ledger.Revive(100), () => gameState = GAME_STATE.PLAYING),
        ["booster"] = new(() => Ledger.SetUp(Goods.Undo, 1), () => Ledger.UseBooster(ITEMHELP_TYPE.UNDO), () => { }), // none left
        ["win"] = new(() => gameState = GAME_STATE.WIN, () => Ledger.WinLevel(4, 3, 40), () => gameState = GAME_STATE.PLAYING),
    };

    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void An_action_is_one_save_and_a_refused_one_none(string name)
    {
        var c = Cases[name];
        LoadProgressAsAtStart();
        Ledger.SetUp(Goods.Coins, 500);
        c.Allow();

        int saves = Store.SaveCount;
        Assert.True(c.Act(), name + " is allowed here");
        Assert.Equal(1, Store.SaveCount - saves);

        c.Refuse();
        saves = Store.SaveCount;
        Assert.False(c.Act(), name + " is refused now");
        Assert.Equal(0, Store.SaveCount - saves);
    }
}
