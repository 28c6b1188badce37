using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.PlayBot;

/// <summary>
/// Reads the game's ledger after every frame: each new entry's reason must have had its precondition in the
/// state seen before the frame (a full chest for the chest's goods, a spin's prize stored as owed before it is
/// paid and stored with the spin's charge, a watched video for video goods, the day's free coins not yet taken, a
/// lost level for a revive, a booster held before one is used, a won level for its stars and coins), and nothing
/// may be refused or set outright during a game. The bot's own view, not the ledger's checks repeated.
/// </summary>
public sealed class LedgerCheck
{
    private const string OwedKey = "spin_owed";
    private long _next;
    private int _chest, _coins, _videosPaid;
    private readonly int[] _boosters = new int[3];
    private bool _freeCoins, _owed;
    private Config.GAME_STATE _state;

    public void Begin()
    {
        _next = Ledger.NextSerial;
        Snap();
    }

    private static int VideosWatched => (AdmobManager.instance is { } a && a ? a.videosWatched : 0) + AdNetwork.VideosRewarded;

    private void Snap()
    {
        _chest = Config.GetChestCountStar();
        _coins = Config.currCoin;
        for (int i = 0; i < 3; i++) _boosters[i] = Config.GetCount_ItemHelp((Config.ITEMHELP_TYPE)i);
        _freeCoins = Config.CheckDaily_FreeCoin();
        _owed = Prefs.GetString(OwedKey, "").Length > 0;
        _state = Config.gameState;
    }

    public string? AfterFrame(string lastTap)
    {
        string? problem = null;
        bool spun = false;
        foreach (var e in Ledger.Entries)
        {
            if (e.Serial < _next) continue;
            _next = e.Serial + 1;
            problem ??= Check(e, lastTap, ref spun);
        }
        if (problem == null && spun && Prefs.GetString(OwedKey, "").Length == 0)
            problem = $"a spin was charged or the day's spin used with no prize stored as owed in the same save: a crash before the claim loses the prize (last tap: {lastTap})";
        Snap();
        return problem;
    }

    private string? Check(LedgerEntry e, string lastTap, ref bool spun)
    {
        string at = $" (last tap: {lastTap})";
        if (e.Refused) return $"the ledger refused {e.Reason}: {e.Note}: the game offered what it may not pay{at}";
        switch (e.Reason)
        {
            case Reason.SetUp: return $"{e.Goods} set outright to {e.After} during a game{at}";
            case Reason.Chest when _chest < Config.CHEST_STAR_MAX:
                return $"the chest paid {e.Goods} {e.Amount:+0;-0} while it held {_chest} of {Config.CHEST_STAR_MAX} stars{at}";
            case Reason.Spin:
                spun = true;
                if (e.Goods == Goods.Coins && _coins < -e.Amount) return $"a spin charged {-e.Amount} of {_coins} coins{at}";
                return null;
            case Reason.SpinPrize when !_owed && !spun:
                return $"a spin's prize ({e.Goods} {e.Amount:+0}) paid with no prize stored as owed before: a crash between the spin and the claim loses it{at}";
            case Reason.Video or Reason.LevelCoinsVideo or Reason.SpinPrizeVideo:
                if (_videosPaid >= VideosWatched) return $"{e.Goods} {e.Amount:+0} paid for a video ({e.Reason}) with no watched video left to pay for{at}";
                _videosPaid++;
                return null;
            case Reason.FreeCoins when !_freeCoins: return $"free coins paid when today's were taken{at}";
            case Reason.Revive when _state != Config.GAME_STATE.LOSE: return $"a revive charged while the game was {_state}{at}";
            case Reason.ShopLine when e.Goods == Goods.Coins && e.Amount < 0 && _coins < -e.Amount: return $"a line charged {-e.Amount} of {_coins} coins{at}";
            case Reason.BoosterUsed when _boosters[(int)e.Goods - (int)Goods.Undo] < 1: return $"{e.Goods} used with none held{at}";
            case Reason.LevelWon or Reason.LevelCoins when Config.gameState != Config.GAME_STATE.WIN && _state != Config.GAME_STATE.WIN:
                return $"{e.Reason} paid {e.Goods} {e.Amount:+0} with no level won ({_state}){at}";
        }
        return null;
    }
}
