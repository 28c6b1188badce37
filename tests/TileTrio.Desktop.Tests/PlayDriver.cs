/*
 * Runs the play scene without a window on a headless host and steers it to a named moment, which
 * the tests then inspect or draw. The constructor prepares the host, the scene registration, the
 * tutorial flags and the coins; DriveTo then picks a case, and Start loads its level. The two
 * playing loops read the free tiles and the bar afresh before each tap, and wait for the tile to
 * land before choosing the next. Waits are given in game seconds, and a state that fails to come
 * ends in an exception.
 */
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop.Tests;

/// <summary>
/// The "Play" scene run headless in this process on the game's own content, on a 540×960 screen, and a few ways
/// to play it up to each popup: a careful player who wins, a careless one who fills the bar, a pause, a booster
/// bought with too few coins.
/// </summary>
internal sealed class PlayDriver : IDisposable
{
    /// <summary>
    /// Owned by the driver and disposed with it; tests use it to find objects and build the draw
    /// list.
    /// </summary>
    public HeadlessHost Host { get; }

    /// <param name="houseAds">let the house ads show (banners, cards, full-screen ads), as in a real run</param>
    public PlayDriver(bool houseAds = false)
    {
        Host = GameHost.StartClean(seed: 11);
        // A fixed date, like the fixed seed, keeps the run from depending on the day it is made.
        Host.Clock.UtcNow = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        Host.Runtime.ThrowOnError = true;
        Host.SetScreenSize(WindowFixture.Width, WindowFixture.Height);
        GameLayers.Define();
        HandGuides.Register();
        // Start loads the scene by this same name, so it must be registered first.
        SceneManager.Register(PlaySceneBuilder.Name, PlaySceneBuilder.Build);
        GameAds.CreateServices(houseAds);
        Config.SetTut_1_Finished();
        Config.SetTut_3_Finished();
        Config.SetTut_4_Finished();
        Ledger.SetUp(Goods.Coins, 250);
    }

    /// <summary>A level with kinds enough to fill the bar without a triple.</summary>
    private const int LoseLevel = 200;

    /// <summary>
    /// Both instances are read anew at each use and are only usable once Start has loaded the
    /// scene.
    /// </summary>
    private static GamePlayManager Play => GamePlayManager.instance!;
    private static GameLevelManager Board => GameLevelManager.instance!;

    internal void Start(int level)
    {
        // The level choice has to be set before the scene loads.
        Config.isSelectLevel = true;
        Config.currSelectLevel = level;
        Host.LoadScene(PlaySceneBuilder.Name);
        if (!Host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING, 10)) throw new InvalidOperationException("play did not start");
    }

    internal static List<ItemTile> FreeTiles() => Board.TakeableTiles(new List<ItemTile>());

    internal static int Kind(ItemTile t) => (int)t.itemData!.itemType;

    /// <summary>
    /// Empty slots are left out, so the list holds one kind per tile in the bar.
    /// </summary>
    private static List<int> BarKinds() => Board.listItemSlots.Where(s => s.itemTile).Select(s => Kind(s.itemTile!)).ToList();

    private void TapAndLand(ItemTile tile)
    {
        Host.Tap(tile.gameObject);
        // An empty slot counts as landed; the wait lasts 3 s at most.
        Host.Until(() => Board.listItemSlots.All(s => !s.itemTile || s.itemTile.itemTileState == Config.ITEMTILE_STATE.SLOT), 3);
    }

    /// <summary>Completes what the bar holds first, else takes the kind with most free tiles.</summary>
    private void PlayToWin()
    {
        double end = Time.timeAsDouble + 300;
        while (Config.gameState == Config.GAME_STATE.PLAYING && Time.timeAsDouble < end)
        {
            var free = FreeTiles();
            // With nothing to take, or a bar not accepting a tile, one step lets the game move on
            // before looking again.
            if (free.Count == 0 || !Board.IsItemTileMoveToSlot()) { Host.Step(); continue; }
            var bar = BarKinds();
            // With 5, 5, 8 in the bar, a free 5 scores 2, an 8 scores 1 and other kinds 0, so the
            // 5 completes its triple. Equal scores go to the kind with more free tiles, then to
            // the earlier tile.
            var pick = free.OrderByDescending(t => bar.Count(k => k == Kind(t))).ThenByDescending(t => free.Count(o => Kind(o) == Kind(t))).First();
            TapAndLand(pick);
        }
        // The loop also ends when time runs out, so the win itself is checked here.
        if (!Host.Until(() => Config.gameState == Config.GAME_STATE.WIN, 3)) throw new InvalidOperationException("the level was not won: " + Config.gameState);
    }

    /// <summary>Takes a kind not in the bar yet, else one that makes a pair, never a third.</summary>
    private void PlayToLose()
    {
        double end = Time.timeAsDouble + 120;
        while (Config.gameState == Config.GAME_STATE.PLAYING && Time.timeAsDouble < end)
        {
            var bar = BarKinds();
            var free = FreeTiles();
            // With 1, 1, 2 in the bar, a free 3 goes first; failing that, a 2 makes a pair. If
            // only 1s are free, nothing is picked, since a third would clear them.
            var pick = free.FirstOrDefault(t => !bar.Contains(Kind(t))) ?? free.FirstOrDefault(t => bar.Count(k => k == Kind(t)) < 2);
            if (pick == null) { Host.Step(); continue; }
            TapAndLand(pick);
        }
        if (!Host.Until(() => Config.gameState == Config.GAME_STATE.LOSE, 3)) throw new InvalidOperationException($"the level was not lost: {Config.gameState}, bar {string.Join(",", BarKinds())}, free {string.Join(",", FreeTiles().Select(Kind))}");
    }

    private void Tap(string path)
    {
        var target = Host.FindAny(path) ?? throw new InvalidOperationException(path + " not found");
        Host.Tap(target);
    }

    /// <summary>
    /// Each case loads its own level and stops at the moment to be shown; an unknown name throws.
    /// </summary>
    public void DriveTo(string shot)
    {
        switch (shot)
        {
            case "win":
            case "win_coins":
                Start(2);
                PlayToWin();
                // The short run stops while the coin gain is still on show, the long one once the
                // title is up.
                Host.RunFor(shot == "win" ? 3.0 : 0.3);
                break;
            case "lose_offer":
                Start(LoseLevel);
                PlayToLose();
                Host.RunFor(3.2);
                break;
            case "lose_action":
                Start(LoseLevel);
                PlayToLose();
                Host.RunFor(3.2);
                Tap("Popups/LosePopup/PopupReward/BtnNoThanks");
                Host.RunFor(3.0);
                break;
            case "lose_video":
                Start(LoseLevel);
                PlayToLose();
                Host.RunFor(1.0);
                Tap("Popups/LosePopup/PopupReward/BtnContinue_Video");
                // Short enough that the video's countdown still reads 5.
                Host.RunFor(0.8);
                break;
            case "playing":
                Start(9);
                Host.RunFor(2.0);
                break;
            case "pause":
                Start(9);
                // Takes entries 0, 2 and 4 of a list read anew each time, so the third tap needs
                // at least five free tiles.
                for (int i = 0; i < 3; i++) TapAndLand(FreeTiles()[i * 2]);
                Tap("HUD/BtnPauseSize/BtnPause");
                Host.RunFor(1.0);
                break;
            case "buy":
            case "buy_toast":
                // With no shuffle in stock, tapping its button opens the offer to buy one.
                Ledger.SetUp(Ledger.GoodsOf(Config.ITEMHELP_TYPE.SHUFFLE), 0);
                // Replaces the constructor's 250 coins with too few for the offer.
                if (shot == "buy_toast") Ledger.SetUp(Goods.Coins, 60);
                Start(9);
                TapAndLand(FreeTiles()[0]);
                Host.RunFor(0.3);
                Tap("HUD/Footer/BtnShuffle");
                Host.RunFor(1.6);
                if (shot == "buy_toast")
                {
                    Tap("Popups/BuyItemPopup/Popup/BtnWatchAds");
                    Host.RunFor(0.6); // the coin shop has come over the offer, the toast above it still shows
                }
                break;
            case "spin":
            case "spin_turning":
            case "reward":
                Start(9);
                TapAndLand(FreeTiles()[0]);
                Host.RunFor(0.5);
                Tap("HUD/BtnSpinSize/BtnSpin");
                Host.RunFor(2.6);
                if (shot != "spin")
                {
                    Tap("Popups/SpinPopup/Popup/BtnWatchAds");
                    // The first stops in mid-spin; the other outlasts the whole spin and leaves
                    // 1.2 s for the reward popup.
                    Host.RunFor(shot == "spin_turning" ? 2.6 : 0.2 + SpinPopup.SPIN_SECONDS + 1.2);
                }
                break;
            case "chest":
                // The stars are filled before the level starts, so the chest is ready to open when
                // tapped.
                Ledger.SetUp(Goods.ChestStars, Config.CHEST_STAR_MAX);
                Start(9);
                Host.RunFor(0.5);
                Tap("HUD/BtnChestSize/BtnChest");
                Host.RunFor(4.2);
                break;
            default: throw new ArgumentException(shot);
        }
    }

    public void Dispose() => Host.Dispose();
}
