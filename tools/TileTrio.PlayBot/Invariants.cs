using System.Globalization;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.PlayBot;

/// <summary>
/// What must hold after every frame of a game; the first that does not is the game's violation (one line).
/// Tiles: each in one place, the bar at most 7, every kind a multiple of three on board and bar. Outcomes: a win
/// only with board and bar empty, a loss only with a full bar of landed tiles and no triple, after a whole second of play since the last landing. Screens: the lose
/// popup only in the lose state, nothing playing behind a popup, the star meter still unless playing. Coins:
/// never below 0, each charge one price, a revive paid for only while lost. Drawing: every tile in the bar drawn
/// above the bar and under no dim. Input: some tap accepted within a few seconds. Log: no error line.
/// </summary>
public sealed class Invariants
{
    private readonly BotSession _s;
    private readonly BotPlayer _player;
    private readonly LedgerCheck _ledger = new();
    private Config.GAME_STATE _state;
    private int _coins;
    private GamePlayManager? _play;
    private float _score = -1;
    private int _logSeen;
    private double _acceptedAt;
    private int _pressesSinceAccepted;
    private int _lastPress = -1;
    private bool _clickFree = true;
    private int _tilesOnFloors;
    private int _barKey = -1;
    private readonly DrawList _drawList = new();
    private readonly HashSet<ItemTile> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Config.ITEM_TYPE, int> _kinds = new();

    public Invariants(BotSession session, BotPlayer player)
    {
        _s = session;
        _player = player;
    }

    public int Wins { get; private set; }
    public int Losses { get; private set; }

    public void Begin()
    {
        _state = _stateBeforeFrame = Config.gameState;
        _coins = Config.currCoin;
        _player.ExpectedLevel = _s.Level;
        _ledger.Begin();
    }

    /// <summary>The popups of the level that are up, coming or going.</summary>
    public static IEnumerable<GameObject> ActivePopups(GamePlayManager play)
    {
        foreach (Behaviour? p in new Behaviour?[] { play.pausePopup, play.winPopup, play.losePopup, play.buyItemPopup, play.freeItemPopup, play.spinPopup, play.rewardPopup, play.chestPopup, play.shopPopup })
            if (p && p!.gameObject.activeInHierarchy) yield return p.gameObject;
    }

    /// <summary>A full-screen ad of the game's ad network is up over the game (it takes every tap meanwhile).</summary>
    public static bool AdOverGame()
        => GameObject.Find("AdNetwork/RewardVideo") != null || GameObject.Find("AdNetwork/Interstitial") != null;

    /// <summary>The popups of the level that are open and not on their way out.</summary>
    public static IEnumerable<GameObject> OpenPopups(GamePlayManager play)
    {
        foreach (Behaviour? p in new Behaviour?[] { play.pausePopup, play.winPopup, play.losePopup, play.buyItemPopup, play.freeItemPopup, play.spinPopup, play.rewardPopup, play.chestPopup, play.shopPopup })
        {
            if (!p || !p!.gameObject.activeInHierarchy) continue;
            if (p.GetComponentsInChildren<PVUIView>().Any(v => v.IsHiding)) continue;
            yield return p.gameObject;
        }
    }

    private Config.GAME_STATE _stateBeforeFrame;

    public string? AfterFrame()
    {
        if (_player.Problem is { } p) return p;
        string? problem = Log() ?? Scene() ?? Tiles() ?? LossTiming() ?? Outcomes() ?? Screens() ?? Coins() ?? _ledger.AfterFrame("in level " + _s.Level) ?? Drawing() ?? Input();
        _stateBeforeFrame = Config.gameState;
        return problem;
    }

    private string? Log() => _s.NewLogError(ref _logSeen);

    private string? Scene()
    {
        var play = BotSession.Play;
        if (play == null || ReferenceEquals(play, _play)) return null;
        bool first = _play == null;
        _play = play;
        _score = -1;
        if (play.level != _player.ExpectedLevel)
            return $"the Play scene {(first ? "started" : "was loaded again")} with level {play.level}, not the level being played ({_player.ExpectedLevel})";
        return null;
    }

    private string? Tiles()
    {
        var board = BotSession.Board;
        if (board == null) return null;
        _seen.Clear();
        _kinds.Clear();
        if (board.listItemSlots.Count > GameLevelManager.SLOT_COUNT) return $"the bar holds {board.listItemSlots.Count} places";
        foreach (var slot in board.listItemSlots)
        {
            if (!slot) return "a destroyed place is still in the bar";
            var tile = slot.itemTile;
            if (!tile) return "a place in the bar holds no tile";
            if (!_seen.Add(tile!)) return $"tile {tile!.gameObject.name} holds two places in the bar";
            if (!ReferenceEquals(tile!.transform.parent, slot.transform))
                return $"tile {tile.gameObject.name} holds a place in the bar but lies elsewhere ({BotPlayer.PathOf(tile.transform)}): an invisible tile keeps the place";
            if (tile.itemTileState is not (Config.ITEMTILE_STATE.MOVE_TO_SLOT or Config.ITEMTILE_STATE.SLOT))
                return $"tile {tile.gameObject.name} is in the bar in state {tile.itemTileState}";
            if (tile.GetTouch_Avaiable())
                return $"tile {tile.gameObject.name} is in the bar ({tile.itemTileState}) with its touch area on: it takes taps meant for the board";
            if (tile.CurrentLayer is not ("Move" or "TutMove"))
                return $"tile {tile.gameObject.name} is in the bar on drawing layer {tile.CurrentLayer}, not with the moving tiles";
            Count(tile);
        }
        foreach (var floor in board.listFloors)
            for (int i = 0; i < floor.childCount; i++)
            {
                if (floor.GetChild(i).GetComponent<ItemTile>() is not { } tile) continue;
                if (!_seen.Add(tile)) return $"tile {tile.gameObject.name} lies on its floor and holds a place in the bar";
                // A tile on its way back by Undo is on its floor already, still in its bar state; any other is lost.
                if (tile.itemTileState is Config.ITEMTILE_STATE.MOVE_TO_SLOT or Config.ITEMTILE_STATE.SLOT && tile.moveUndo_Sequence is not { IsActive: true })
                    return $"tile {tile.gameObject.name} lies on its floor in state {tile.itemTileState} with nowhere to go: it can no longer be taken";
                Count(tile);
            }
        foreach (var (kind, n) in _kinds)
            if (n % 3 != 0) return $"{n} tiles of kind {(int)kind} are left on the board and in the bar: the level can no longer be won";
        return null;
    }

    private void Count(ItemTile tile)
    {
        var kind = tile.itemData!.itemType;
        _kinds[kind] = _kinds.GetValueOrDefault(kind) + 1;
    }

    private double _playSinceLanding;
    private HashSet<ItemTile> _landed = new(ReferenceEqualityComparer.Instance), _landedNow = new(ReferenceEqualityComparer.Instance);

    /// <summary>A loss is decided after a whole second of play since the last tile landed: time behind a popup (a
    /// pause, a booster bought for coins) does not count, so closing it gives back the rest of that second.</summary>
    private string? LossTiming()
    {
        var board = BotSession.Board;
        if (board == null) return null;
        if (_stateBeforeFrame == Config.GAME_STATE.PLAYING) _playSinceLanding += Time.deltaTime;
        _landedNow.Clear();
        bool landing = false;
        foreach (var slot in board.listItemSlots)
            if (slot && slot.itemTile is { } tile && tile && tile.itemTileState == Config.ITEMTILE_STATE.SLOT && _landedNow.Add(tile) && !_landed.Contains(tile))
                landing = true;
        (_landed, _landedNow) = (_landedNow, _landed);
        if (landing) _playSinceLanding = 0;
        bool lostNow = Config.gameState == Config.GAME_STATE.LOSE && _stateBeforeFrame != Config.GAME_STATE.LOSE;
        // One frame's slack: the game's second may end in the frame before the bot's sum reaches it.
        if (lostNow && _playSinceLanding < 1.0 - 1.5 / 60)
            return string.Create(CultureInfo.InvariantCulture, $"the loss was decided after {_playSinceLanding:F2} s of play since the last tile landed, not a whole second: no time was left to use what a pause or a purchase gave back");
        return null;
    }

    private bool _winShown;
    private Config.GAME_STATE _screensState;

    private string? Outcomes()
    {
        var state = Config.gameState;
        var was = _state;
        _state = state;
        var board = BotSession.Board;
        // A win is the win popup coming up (the state WIN also stands for a reward popup's collecting).
        bool winShown = BotSession.Play is { winPopup: { } wp } && wp && wp.gameObject.activeInHierarchy;
        bool newWin = winShown && !_winShown;
        _winShown = winShown;
        if (newWin && board != null)
        {
            Wins++;
            _player.ExpectedLevel = Config.currLevel; // "next" plays the stored current level
            _player.WonIn = BotSession.Play;
            int onFloors = board.listFloors.Sum(f => f.childCount);
            if (onFloors > 0 || board.listItemSlots.Count > 0)
                return $"a win was declared with {onFloors} tiles on the board and {board.listItemSlots.Count} in the bar";
        }
        if (state == was) return null;
        if (state == Config.GAME_STATE.LOSE && board != null)
        {
            Losses++;
            var slots = board.listItemSlots;
            int flying = slots.Count(s => s.itemTile && s.itemTile!.itemTileState != Config.ITEMTILE_STATE.SLOT);
            bool triple = slots.Where(s => s.itemTile).GroupBy(s => s.itemTile!.itemData!.itemType).Any(g => g.Count() >= 3);
            if (slots.Count < GameLevelManager.SLOT_COUNT || flying > 0 || triple)
                return $"a loss was declared with {slots.Count} places in the bar, {flying} of them still in flight{(triple ? ", a triple among them" : "")}";
        }
        return null;
    }

    private string? Screens()
    {
        var play = BotSession.Play;
        if (play == null) return null;
        var state = Config.gameState;
        var open = OpenPopups(play).ToList();
        if (play.losePopup is { } lose && lose && open.Contains(lose.gameObject) && state != Config.GAME_STATE.LOSE)
            return $"the lose popup is open in state {state}";
        if (state == Config.GAME_STATE.PLAYING && open.Count > 0)
            return $"the game is playing behind the open {string.Join(", ", open.Select(o => o.name))}";
        if (state == Config.GAME_STATE.PLAYING && AdNetwork.instance is { } network && network && network.fullScreenAd is HouseRewardVideoAd)
            return "the game is playing behind the rewarded video's card";
        // The meter runs in Update: a drop in a frame that began and ended away from play, or under a popup
        // open at both ends, ran behind the player's back.
        var stateBefore = _screensState;
        _screensState = state;
        bool popupBefore = _popupBefore;
        _popupBefore = open.Count > 0;
        if (play.starGroup is { } stars && stars)
        {
            float score = stars.score;
            bool away = (state != Config.GAME_STATE.PLAYING && stateBefore != Config.GAME_STATE.PLAYING) || (open.Count > 0 && popupBefore);
            if (_score >= 0 && score < _score && away)
                return string.Create(CultureInfo.InvariantCulture, $"the star meter ran down ({_score:F2} to {score:F2}) in state {state}{(open.Count > 0 ? " under " + open[0].name : "")}");
            _score = score;
        }
        return null;
    }

    private bool _popupBefore;

    private int _paymentsAllowed;

    /// <summary>Coins never go below 0; each charge is one price and follows a tap a button accepted (one charge
    /// per accepted tap); a revive's price is paid while the lose popup offers it, never again after the revive.</summary>
    private string? Coins()
    {
        if (_clickFree && !SettingPVUIButton.isClickAvaiable) _paymentsAllowed++;
        int coins = Config.currCoin;
        int before = _coins;
        _coins = coins;
        if (coins < 0) return $"coins fell below 0 ({coins})";
        if (coins >= before) return null;
        int paid = before - coins;
        var shopPrices = BotSession.Play is { shopPopup: { } shop } && shop && shop.gameObject.activeInHierarchy
            ? shop.GetComponentsInChildren<ItemShop>(true).Select(l => l.itemShopData.price) : Enumerable.Empty<int>();
        if (paid != Config.PRICE_COIN_REVIVE && paid != Config.COIN_PRICE_ITEM && paid != Config.SPIN_PRICE && !shopPrices.Contains(paid))
            return $"{paid} coins were charged at once: no single price is that much";
        if (_paymentsAllowed-- <= 0) return $"{paid} coins were charged with no tap accepted to pay for them";
        var play = BotSession.Play;
        bool buying = play != null && play.buyItemPopup is { } buy && buy && buy.gameObject.activeInHierarchy;
        bool reviveOffer = play != null && play.losePopup is { } lose && lose && lose.gameObject.activeInHierarchy;
        if (reviveOffer && !buying && _stateBeforeFrame != Config.GAME_STATE.LOSE)
            return $"{paid} coins were charged for a revive while the game was {_stateBeforeFrame}, after the revive: paid twice";
        return null;
    }

    /// <summary>Every tile in the bar is drawn above the bar's own picture and under no dim; looked at when the bar
    /// changes and every tenth frame.</summary>
    private string? Drawing()
    {
        var board = BotSession.Board;
        if (board == null || !board.slotBG || !board.slotBG!.activeInHierarchy) return null;
        int key = board.listItemSlots.Count * 31 + board.listItemSlots.Count(s => s.itemTile && s.itemTile!.itemTileState == Config.ITEMTILE_STATE.SLOT);
        if (key == _barKey && _s.Frame % 10 != 0) return null;
        _barKey = key;
        var settled = board.listItemSlots.Where(s => s.itemTile && s.itemTile!.itemTileState == Config.ITEMTILE_STATE.SLOT).Select(s => s.itemTile!).ToList();
        if (settled.Count == 0) return null;
        DrawListBuilder.Build(_drawList, _s.Host.ScreenWidth, _s.Host.ScreenHeight);
        var items = _drawList.Items;
        var barPicture = board.slotBG.GetComponent<SpriteRenderer>();
        int barAt = -1;
        var iconAt = new Dictionary<SpriteRenderer, int>(ReferenceEqualityComparer.Instance);
        var icons = new Dictionary<SpriteRenderer, ItemTile>(ReferenceEqualityComparer.Instance);
        foreach (var t in settled) if (t.icon) icons[t.icon!] = t;
        for (int i = 0; i < items.Count; i++)
        {
            var src = items[i].Source;
            if (src != null && ReferenceEquals(src, barPicture)) barAt = i;
            else if (src is SpriteRenderer sr && icons.ContainsKey(sr)) iconAt[sr] = i;
        }
        bool popupOpen = BotSession.Play is { } play && OpenPopups(play).Any();
        foreach (var (icon, tile) in icons)
        {
            if (!iconAt.TryGetValue(icon, out int at)) return $"tile {tile.gameObject.name} lies in the bar but is not drawn";
            if (barAt > at) return $"tile {tile.gameObject.name} in the bar is drawn under the bar's picture (layer {tile.CurrentLayer}, bar on {barPicture!.sortingLayerName})";
            if (popupOpen) continue;
            for (int i = at + 1; i < items.Count; i++)
                if (CoversScreen(items[i]) && items[i].Color.a > 0.2f && !IsPopupPart(items[i].Source))
                    return $"tile {tile.gameObject.name} in the bar is drawn under {DescribeSource(items[i].Source)}, which covers the screen";
        }
        return null;
    }

    private bool CoversScreen(in DrawItem item)
    {
        if (item.Kind == DrawKind.Text) return false;
        var r = item.Rect;
        var a = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.Left, r.Top), item.Transform);
        var b = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.Right, r.Bottom), item.Transform);
        float w = _s.Host.ScreenWidth, h = _s.Host.ScreenHeight;
        return Math.Min(a.X, b.X) <= 1 && Math.Min(a.Y, b.Y) <= 1 && Math.Max(a.X, b.X) >= w - 1 && Math.Max(a.Y, b.Y) >= h - 1;
    }

    /// <summary>A popup's own dim (also while it comes and goes) and an ad shown over the game may lie over the bar.</summary>
    private static bool IsPopupPart(Component? c)
    {
        for (Transform? t = c?.transform; t != null; t = t.parent)
            if (t.parent == null) return t.gameObject.name is "Popups" or "AdNetwork";
        return false;
    }

    private static string DescribeSource(Component? c) => c == null ? "something" : BotPlayer.PathOf(c.transform);

    /// <summary>No lock stays up: presses keep being taken by a tile or a button within a few seconds.</summary>
    private string? Input()
    {
        double now = Time.timeAsDouble;
        bool clickFree = SettingPVUIButton.isClickAvaiable;
        bool accepted = _clickFree && !clickFree;
        _clickFree = clickFree;
        // A tile taken by a key's tap (pressed and lifted within one frame) shows as a tile leaving its floor.
        int onFloors = BotSession.Board is { } b ? b.listFloors.Sum(f => f.childCount) : 0;
        if (onFloors < _tilesOnFloors) accepted = true;
        _tilesOnFloors = onFloors;
        if (_player.LastPressFrame != _lastPress)
        {
            _lastPress = _player.LastPressFrame;
            _pressesSinceAccepted++;
            var board = BotSession.Board;
            if (board != null && board.listFloors.Any(f => Enumerable.Range(0, f.childCount).Any(i => f.GetChild(i).GetComponent<ItemTile>() is { isMouseDown: true })))
                accepted = true;
        }
        if (accepted || Config.gameState != Config.GAME_STATE.PLAYING)
        {
            _acceptedAt = now;
            _pressesSinceAccepted = 0;
        }
        if (now - _acceptedAt > 6 && _pressesSinceAccepted >= 12)
            return string.Create(CultureInfo.InvariantCulture, $"no tap was taken for {now - _acceptedAt:F1} s ({_pressesSinceAccepted} presses) in state {Config.gameState}: an input lock stayed up");
        return null;
    }
}
