using TileTrio.Engine;
using TileTrio.Game;

// Usage: BuyCrashWriter DIR — buys one Shuffle for BuyCrashWriter.Price coins, over and over, each purchase one
// Config.BuyWithCoin as the shop makes it. Coins + Price × Shuffles never changes while the purchases are whole.
using var store = new FilePreferenceStore(args[0]);
using var host = new HeadlessHost(store: store); // the store is a runtime's, as in the game
if (!Prefs.HasKey(Config.KEY_COIN))
{
    using (Prefs.Group())
    {
        Ledger.SetUp(Goods.Coins, 1_000_000_000);
        Ledger.SetUp(Ledger.GoodsOf(Config.ITEMHELP_TYPE.SHUFFLE), 0);
    }
}
Config.currCoin = Config.GetCoin();
var shuffle = new ConfigItemShopData(Config.SHOPITEM.SHUFFLE, 1, 100);
// "ready" after the first purchase, so every kill lands among purchases (not in the start-up of a slow machine).
Ledger.Buy(shuffle);
Console.WriteLine("ready");
Console.Out.Flush();
while (true) Ledger.Buy(shuffle);
