using System.Numerics;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.PlayBot;

/// <summary>
/// A seeded random player: sensible moves (a free tile that makes a pair or a triple) mixed with hostile timing —
/// taps 0–0.3 s apart, double taps, presses held and slid off, taps during every animation, on the HUD's buttons
/// and on every button of an open popup. It also checks what only the player can see: that a tap at the centre of
/// a free tile reaches it and lifts it, that a press slid off restores the tile and takes nothing.
/// </summary>
public sealed class BotPlayer
{
    private readonly BotSession _s;
    private readonly Random _rng;
    private readonly Queue<(int Wait, Action Do)> _plan = new();
    private int _wait;
    private double _winAt = -1, _loseAt = -1;

    private readonly Replay? _replay;
    private int _next, _afterLast;

    public BotPlayer(BotSession session, Random rng, Replay? replay = null, bool keysOnly = false)
    {
        _s = session;
        _rng = rng;
        _replay = replay;
        _keysOnly = keysOnly;
    }

    /// <summary>Plays by keys alone: the focus ring walked by arrows and Tab, Enter or Space to take or press, Esc
    /// and the booster keys now and then; the pointer is never used.</summary>
    private readonly bool _keysOnly;
    private Transform? _walkTarget;
    private int _walkSteps;

    public int Taps { get; private set; }

    /// <summary>Set when the game is over for the bot.</summary>
    public Outcome? Finished { get; private set; }

    /// <summary>A fault seen by a tap's own check; read (and cleared) by the invariants after each frame.</summary>
    public string? Problem { get; set; }

    /// <summary>Frame of the last press fed, and whether some tile or button took it.</summary>
    public int LastPressFrame { get; private set; } = -1;

    /// <summary>The Play scene in which the level was won; the game ends when the next one starts.</summary>
    public GamePlayManager? WonIn { get; set; }

    /// <summary>The level the Play scene is expected to hold at its next load (the next one after a win's "next").</summary>
    public int ExpectedLevel { get; set; }

    private static GamePlayManager? Play => BotSession.Play;
    private static GameLevelManager? Board => BotSession.Board;

    public void BeforeFrame()
    {
        CheckEnd();
        if (Finished != null) return;
        if (_replay != null)
        {
            // Playing a recorded game back: its events only, then a few seconds for what they set going.
            var events = _replay.Events;
            for (; _next < events.Count && events[_next].Frame <= _s.Frame; _next++)
            {
                var e = events[_next];
                var p = new Vector2(e.X * _s.Host.ScreenWidth, e.Y * _s.Host.ScreenHeight);
                if (e.KeyPressed is { } key) _s.PressKey(key);
                else if (e.Kind == ReplayEvent.Press) PressAt(p);
                else if (e.Kind == ReplayEvent.Release) _s.Release(p);
                else _s.Move(p);
            }
            if (_next >= events.Count && ++_afterLast > 300) Finished = Outcome.TimeUp;
            return;
        }
        if (_keysOnly) CheckRing();
        if (_wait > 0) { _wait--; return; }
        if (_plan.Count == 0) Choose();
        while (_plan.Count > 0)
        {
            var (wait, act) = _plan.Dequeue();
            act();
            if (wait > 0) { _wait = wait - 1; return; }
        }
    }

    private void CheckEnd()
    {
        double now = Time.timeAsDouble;
        if (SceneManager.GetActiveScene().name == MenuSceneBuilder.Name) { Finished = Outcome.Home; return; }
        if (Play == null) return;
        if (WonIn != null && !ReferenceEquals(WonIn, Play)) { Finished = Outcome.Win; return; } // "next" was tapped
        var state = Config.gameState;
        if (state == Config.GAME_STATE.WIN && Play.winPopup is { } wp && wp && wp.gameObject.activeInHierarchy)
        {
            if (_winAt < 0) _winAt = now;
            if (now - _winAt > 3) Finished = Outcome.Win;
        }
        else _winAt = -1;
        if (state == Config.GAME_STATE.LOSE)
        {
            if (_loseAt < 0) _loseAt = now;
            if (now - _loseAt > 8) Finished = Outcome.Loss; // the popup offered everything and the bot stayed
        }
        else _loseAt = -1;
    }

    // ---- choosing what to do next

    private void Choose()
    {
        if (_keysOnly)
        {
            ChooseKeys();
            return;
        }
        var play = Play;
        var popupButtons = OpenPopupButtons();
        int gap = _rng.Next(0, 19); // 0–0.3 s at 60 frames a second
        if (Invariants.AdOverGame() && _rng.Next(4) == 0)
        {
            // A hurried player under a full-screen ad: Esc or Enter, before it can be closed and after.
            var key = _rng.Next(2) == 0 ? Key.Escape : Key.Enter;
            _plan.Enqueue((Math.Max(1, gap), () => { LastPressFrame = _s.Frame; _s.PressKey(key); }));
            return;
        }
        if (popupButtons.Count > 0 && _rng.NextDouble() < 0.6)
        {
            var b = popupButtons[_rng.Next(popupButtons.Count)];
            if (IsHome(b) && _rng.Next(6) != 0) { Idle(gap); return; } // leave for home only now and then
            if (_rng.Next(4) == 0) DoubleTap(ScreenPoint(b.gameObject), gap); else Tap(ScreenPoint(b.gameObject), _rng.Next(1, 5), gap);
            return;
        }
        double r = _rng.NextDouble();
        if (r < 0.06) { Idle(_rng.Next(20, 90)); return; }
        if (play != null && TaughtButton(play) is { } taught && _rng.Next(3) == 0) { Tap(ScreenPoint(taught), 2, gap); return; }
        if (play != null && play.btnUndo is { } undo && undo && NeedsUndo() && _rng.Next(2) == 0) { Tap(ScreenPoint(undo.gameObject), 2, gap); return; }
        if (r < 0.13 && play != null)
        {
            var hud = HudButtons(play);
            if (hud.Count > 0)
            {
                var b = hud[_rng.Next(hud.Count)];
                if (_rng.Next(4) == 0) DoubleTap(ScreenPoint(b), gap); else Tap(ScreenPoint(b), _rng.Next(1, 4), gap);
                return;
            }
        }
        if (r < 0.15) { Tap(new Vector2(_rng.Next(BotGame.ScreenWidth), _rng.Next(BotGame.ScreenHeight)), 1, gap); return; }
        var tile = PickTile();
        if (tile == null) { Idle(gap + 5); return; }
        double t = _rng.NextDouble();
        if (t < 0.12) SlideOff(tile, gap);
        else if (t < 0.22) DoubleTapTile(tile, gap);
        else TapTile(tile, _rng.Next(1, 6), gap);
    }

    private static readonly Key[] BoosterKeys = { Engine.Key.U, Engine.Key.H, Engine.Key.S, Engine.Key.Digit1, Engine.Key.Digit2, Engine.Key.Digit3, Engine.Key.P };

    /// <summary>The same choices as the pointer player's, made once and then walked to by keys: a popup's button, a
    /// booster or pause key now and then, the taught button, else the chosen tile; the ring is walked there one key
    /// at a time and the choice kept until it is pressed or no longer there to press.</summary>
    private void ChooseKeys()
    {
        var focus = KeyFocus.instance;
        int gap = _rng.Next(0, 19);
        if (focus == null) { Idle(gap + 5); return; }
        if (_walkTarget != null && KeyFocus.CanReach(_walkTarget))
        {
            WalkThenPress(_walkTarget, gap);
            return;
        }
        _walkTarget = null;
        // Only what the ring can reach: a button under another screen is out of the keys' way, as it is of a finger's.
        var popupButtons = OpenPopupButtons().Where(b => KeyFocus.CanReach(b.transform)).ToList();
        if (Invariants.AdOverGame() && _rng.Next(4) == 0) { PressKey(_rng.Next(2) == 0 ? Engine.Key.Escape : Engine.Key.Enter, gap); return; }
        if (popupButtons.Count > 0 && _rng.NextDouble() < 0.6)
        {
            var b = popupButtons[_rng.Next(popupButtons.Count)];
            if (IsHome(b) && _rng.Next(6) != 0) { Idle(gap); return; }
            WalkThenPress(b.transform, gap);
            return;
        }
        double r = _rng.NextDouble();
        if (r < 0.06) { Idle(_rng.Next(20, 90)); return; }
        var play = Play;
        if (play != null && TaughtButton(play) is { } taught && _rng.Next(3) == 0) { WalkThenPress(taught.transform, gap); return; }
        if (NeedsUndo() && _rng.Next(2) == 0) { PressKey(Engine.Key.U, gap); return; }
        if (r < 0.13)
        {
            // A HUD button as the pointer player taps one: by its key, or by walking the ring to it.
            if (r < 0.07) PressKey(_rng.Next(2) == 0 ? Engine.Key.Escape : Engine.Key.P, gap);
            else if (_rng.Next(2) == 0) PressKey(BoosterKeys[_rng.Next(BoosterKeys.Length)], gap);
            else if (play != null && HudButtons(play).Where(b => KeyFocus.CanReach(b.transform)).ToList() is { Count: > 0 } hud) WalkThenPress(hud[_rng.Next(hud.Count)].transform, gap);
            return;
        }
        if (r < 0.15) { PressKey(_rng.Next(2) == 0 ? Engine.Key.Tab : Engine.Key.BackTab, gap); return; }
        var tile = PickTile();
        if (tile == null || !KeyFocus.CanReach(tile.transform)) { Idle(gap + 5); return; }
        WalkThenPress(tile.transform, gap);
    }

    /// <summary>One key towards the target (the ring first shown, then arrows its way), or Enter/Space once the ring is
    /// on it; after forty steps that did not get there, whatever the ring is on is taken.</summary>
    private void WalkThenPress(Transform target, int gap)
    {
        var focus = KeyFocus.instance!;
        if (target != _walkTarget)
        {
            _walkTarget = target;
            _walkSteps = 0;
        }
        Transform? at = focus.FocusedTile is { } t ? t.transform : focus.FocusedButton;
        int step = Math.Min(gap, 6);
        if (!focus.Shown || at == null)
        {
            if (++_walkSteps > 40) _walkTarget = null;
            PressKey(target.GetComponent<ItemTile>() != null ? Engine.Key.Down : Engine.Key.Tab, step);
            return;
        }
        if (at == target || ++_walkSteps > 40)
        {
            _walkTarget = null;
            var press = _rng.Next(2) == 0 ? Engine.Key.Enter : Engine.Key.Space;
            var ringTile = focus.FocusedTile;
            bool clean = ringTile != null && CleanShot(ringTile) && Board is { } board && board.IsItemTileMoveToSlot();
            _plan.Enqueue((1, () => KeyNow(press)));
            // Now and then a second press in the next frame, as an impatient player's (a double tap on one spot).
            bool twice = _rng.Next(5) == 0;
            _plan.Enqueue((1, () => { if (twice) KeyNow(press); }));
            if (clean) _plan.Enqueue((0, () => CheckKeyTook(ringTile!))); // the first press's tap landed in the frame after it
            _plan.Enqueue((Math.Max(1, _rng.Next(4) == 0 ? 1 : gap), static () => { }));
            return;
        }
        if (focus.FocusedButton != null && target.GetComponent<ItemTile>() != null)
        {
            PressKey(Engine.Key.Tab, step); // the board is one stop of Tab's round
            return;
        }
        if (target.GetComponent<ItemTile>() is { } tile && focus.ArrowToward(tile) is { } arrow)
        {
            PressKey(arrow, step);
            return;
        }
        if (focus.FocusedTile != null && target.GetComponent<ItemTile>() == null)
        {
            PressKey(_rng.Next(2) == 0 ? Engine.Key.Tab : Engine.Key.BackTab, step); // off the board to the buttons
            return;
        }
        Vector2 d = ScreenPoint(target.gameObject) - ScreenPoint(at.gameObject);
        PressKey(MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X > 0 ? Engine.Key.Right : Engine.Key.Left) : (d.Y > 0 ? Engine.Key.Down : Engine.Key.Up), step);
    }

    /// <summary>Between frames the ring is on nothing or on a tile that can be taken: never on a covered one, one on
    /// its way to the bar, or one under a popup.</summary>
    private void CheckRing()
    {
        if (Problem != null || KeyFocus.instance is not { } focus || focus.FocusedTile is not { } tile) return;
        if (!KeyFocus.CanReach(tile.transform))
            Problem = $"the ring is on tile {tile.gameObject.name} (cell {tile.posTile.x},{tile.posTile.y}, floor {tile.floorIndex + 1}), which a tap could not take now ({tile.itemTileState}{(GameLevelManager.IsTakeable(tile) ? ", something over it" : ", covered")})";
    }

    /// <summary>Enter on a free, landed tile under the ring with nothing in the way takes that tile (it leaves its
    /// floor), as a tap at its centre would; a key that takes another tile or none is a fault.</summary>
    private void CheckKeyTook(ItemTile tile)
    {
        if (!tile || Problem != null || tile.itemTileState != Config.ITEMTILE_STATE.FLOOR || tile.isMouseDown) return;
        // What may have come between the key and its tap in the next frame: a pause or popup that a key pressed just
        // before opened, the bar filled by a booster's tiles still on their way.
        if (!CleanShot(tile) || Board is not { } board || !board.IsItemTileMoveToSlot()) return;
        Problem = $"Enter with the ring on free tile {tile.gameObject.name} (cell {tile.posTile.x},{tile.posTile.y}, floor {tile.floorIndex + 1}) did not take it";
    }

    /// <summary>A key press; Enter and Space count as presses for the lock check (they tap), moves do not.</summary>
    private void PressKey(Key key, int gap)
    {
        _plan.Enqueue((Math.Max(1, gap), () => KeyNow(key)));
    }

    private void KeyNow(Key key)
    {
        if (key is Engine.Key.Enter or Engine.Key.Space)
        {
            Taps++;
            LastPressFrame = _s.Frame;
        }
        _s.PressKey(key);
    }

    private void Idle(int frames) => _plan.Enqueue((Math.Max(1, frames), static () => { }));

    private void Tap(Vector2 p, int hold, int gap)
    {
        _plan.Enqueue((hold, () => PressAt(p)));
        _plan.Enqueue((Math.Max(1, gap), () => _s.Release(p)));
    }

    private void DoubleTap(Vector2 p, int gap)
    {
        _plan.Enqueue((1, () => PressAt(p)));
        _plan.Enqueue((1, () => _s.Release(p)));
        _plan.Enqueue((1, () => PressAt(p)));
        _plan.Enqueue((Math.Max(1, gap), () => _s.Release(p)));
    }

    private void PressAt(Vector2 p)
    {
        Taps++;
        LastPressFrame = _s.Frame;
        _s.Press(p);
    }

    private void TapTile(ItemTile tile, int hold, int gap)
    {
        Vector2 p = ScreenPoint(tile.gameObject);
        bool clean = false, lifts = false;
        _plan.Enqueue((1, () => { clean = CleanShot(tile); lifts = clean && HoverAllowed(tile); PressAt(p); }));
        _plan.Enqueue((0, () => CheckPressReached(tile, p, clean, lifts)));
        _plan.Enqueue((Math.Max(0, hold - 1), static () => { }));
        _plan.Enqueue((Math.Max(1, gap), () => _s.Release(p)));
    }

    private void DoubleTapTile(ItemTile tile, int gap)
    {
        Vector2 p = ScreenPoint(tile.gameObject);
        DoubleTap(p, gap);
    }

    /// <summary>Press on a free tile, see it lifted; slide off, see it restored; release elsewhere, see nothing taken.</summary>
    private void SlideOff(ItemTile tile, int gap)
    {
        Vector2 p = ScreenPoint(tile.gameObject);
        Vector2 away = AwayFrom(p);
        bool clean = false, lifts = false;
        _plan.Enqueue((1, () => { clean = CleanShot(tile); lifts = clean && HoverAllowed(tile); PressAt(p); }));
        _plan.Enqueue((0, () => CheckPressReached(tile, p, clean, lifts)));
        _plan.Enqueue((_rng.Next(1, 6), static () => { }));
        _plan.Enqueue((2, () => _s.Move(away)));
        _plan.Enqueue((1, () =>
        {
            if (!clean || !tile || Problem != null || tile.itemTileState != Config.ITEMTILE_STATE.FLOOR) { _s.Release(away); return; }
            if (lifts && tile.CurrentLayer is "Hover" or "TutHover")
                Problem = $"a press slid off tile {tile.gameObject.name} left it lifted on layer {tile.CurrentLayer}";
            else if (tile.isMouseDown)
                Problem = $"a press slid off tile {tile.gameObject.name} is still held by it: lifting the finger anywhere would take it";
            _s.Release(away);
        }
        ));
        _plan.Enqueue((Math.Max(1, gap), static () => { }));
    }

    /// <summary>A point well away from <paramref name="p"/>, in the empty band above the bar or at the sides.</summary>
    private static Vector2 AwayFrom(Vector2 p)
    {
        float x = p.X < BotGame.ScreenWidth / 2f ? BotGame.ScreenWidth - 30 : 30;
        return new Vector2(x, p.Y);
    }

    private void CheckPressReached(ItemTile tile, Vector2 p, bool clean, bool lifts)
    {
        if (!clean || !tile || Problem != null) return;
        if (!tile.isMouseDown)
        {
            if (PressedTile() is { } other && !ReferenceEquals(other, tile)) return; // a tile on top took it (its cover is counted next frame)
            var ui = InputSystem.Current.uiUnderPointer;
            string where = ui != null ? "the " + PathOf(ui.transform) + " on screen" : "nothing";
            Problem = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"a tap at the visible centre ({p.X:F0}, {p.Y:F0}) of free tile {tile.gameObject.name} (cell {tile.posTile.x},{tile.posTile.y}, floor {tile.floorIndex + 1}) did not reach it: it went to {where}");
            return;
        }
        if (lifts && tile.itemTileState == Config.ITEMTILE_STATE.FLOOR && tile.CurrentLayer is not ("Hover" or "TutHover"))
            Problem = $"a press on free tile {tile.gameObject.name} did not lift it (layer {tile.CurrentLayer})";
    }

    private static ItemTile? PressedTile()
    {
        var board = Board;
        if (board == null) return null;
        foreach (var floor in board.listFloors)
            for (int i = 0; i < floor.childCount; i++)
                if (floor.GetChild(i).GetComponent<ItemTile>() is { isMouseDown: true } t) return t;
        return null;
    }

    /// <summary>The tile is free and landed, play is on and nothing stands between the finger and the board.</summary>
    private static bool CleanShot(ItemTile tile)
    {
        var play = Play;
        if (!tile || play == null || Config.gameState != Config.GAME_STATE.PLAYING) return false;
        if (!GameLevelManager.IsTakeable(tile)) return false;
        // A Shuffle puts every tile back on its floor's layer when its turn ends, which ends a press as well.
        if (tile.moveShuffle_Sequence is { IsActive: true } || tile.moveUndo_Sequence is { IsActive: true }) return false;
        if (play.lockGroup && play.lockGroup!.activeInHierarchy) return false;
        if (TaughtButton(play) != null) return false; // a booster tutorial's dim takes every tap but its button's
        if (Invariants.ActivePopups(play).Any() || Invariants.AdOverGame()) return false;
        return true;
    }

    /// <summary>What the tile's rules allow for lifting it under a finger (no booster tutorial, tutorial 1 only its tiles).</summary>
    private static bool HoverAllowed(ItemTile tile)
    {
        if (Config.CheckTutorial_1() && !tile.isTileTutorial) return false;
        return !((Config.CheckTutorial_2() && Config.isShowTut2) || (Config.CheckTutorial_3() && Config.isShowTut3) || (Config.CheckTutorial_4() && Config.isShowTut4));
    }

    private ItemTile? PickTile()
    {
        var board = Board;
        if (board == null) return null;
        var free = board.TakeableTiles(new List<ItemTile>());
        if (free.Count == 0)
        {
            // During the fly-in: any tile, to tap while things move.
            foreach (var floor in board.listFloors)
                if (floor.childCount > 0 && floor.GetChild(0).GetComponent<ItemTile>() is { } t) return t;
            return null;
        }
        if (Config.CheckTutorial_1() && free.Any(t => t.isTileTutorial) && _rng.Next(4) != 0)
            return free.Where(t => t.isTileTutorial).First();
        if (_rng.Next(8) == 0) return free[_rng.Next(free.Count)];
        // A sensible move: complete a pair in the bar, then a single with a second one free, then a kind free
        // three times over, then two; a new single only while the bar has room to spare.
        var bar = board.listItemSlots.Where(s => s.itemTile).GroupBy(s => s.itemTile!.itemData!.itemType).ToDictionary(g => g.Key, g => g.Count());
        var byKind = free.GroupBy(t => t.itemData!.itemType).ToList();
        int Score(IGrouping<Config.ITEM_TYPE, ItemTile> g)
        {
            int inBar = bar.GetValueOrDefault(g.Key);
            return inBar == 2 ? 100 : inBar == 1 && g.Count() >= 2 ? 80 : g.Count() >= 3 ? 60 : inBar == 1 ? 40 : g.Count() >= 2 ? 30 : 0;
        }
        var best = byKind.OrderByDescending(Score).ThenBy(_ => _rng.Next()).First();
        return best.First();
    }

    /// <summary>The bar is nearly full and no free tile matches what is in it.</summary>
    private static bool NeedsUndo()
    {
        var board = Board;
        if (board == null || board.listItemSlots.Count < 6 || Config.gameState != Config.GAME_STATE.PLAYING) return false;
        if (Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO) <= 0 || !board.CheckUndoAvaiable()) return false;
        var inBar = board.listItemSlots.Where(s => s.itemTile).Select(s => s.itemTile!.itemData!.itemType).ToHashSet();
        return !board.TakeableTiles(new List<ItemTile>()).Any(t => inBar.Contains(t.itemData!.itemType));
    }

    // ---- buttons

    /// <summary>The button a booster tutorial is pointing at, while it is shown (nothing else takes taps then).</summary>
    private static GameObject? TaughtButton(GamePlayManager play)
    {
        if (Config.CheckTutorial_2() && Config.isShowTut2 && play.btnUndo) return play.btnUndo!.gameObject;
        if (Config.CheckTutorial_3() && Config.isShowTut3 && play.btnSuggest) return play.btnSuggest!.gameObject;
        if (Config.CheckTutorial_4() && Config.isShowTut4 && play.btnShuffle) return play.btnShuffle!.gameObject;
        return null;
    }

    private static List<GameObject> HudButtons(GamePlayManager play)
    {
        var list = new List<GameObject>();
        foreach (var b in new[] { play.btnUndo, play.btnSuggest, play.btnShuffle, play.btnPause, play.btnWatchVideo })
            if (b && b!.gameObject.activeInHierarchy) list.Add(b.gameObject);
        if (play.starChestButton is { btnChest: { } chest } && chest && chest.gameObject.activeInHierarchy) list.Add(chest.gameObject);
        return list;
    }

    private static List<PVUIButton> OpenPopupButtons()
    {
        var play = Play;
        var list = new List<PVUIButton>();
        if (play == null) return list;
        foreach (var popup in Invariants.OpenPopups(play))
            list.AddRange(popup.GetComponentsInChildren<PVUIButton>().Where(b => b.gameObject.activeInHierarchy));
        // Every house ad over the level's end: the full-screen cards, the lose popup's picture-and-text card, the
        // win popup's banner, each with its buttons (Open, close, dislike); a tap follows the ad to its place.
        if (AdNetwork.instance is { } network && network)
            foreach (var layer in new[] { network.cardLayer, network.bannerLayer })
                if (layer && layer!.gameObject.activeInHierarchy)
                    list.AddRange(layer.GetComponentsInChildren<PVUIButton>().Where(b => b.gameObject.activeInHierarchy));
        return list;
    }

    private static bool IsHome(PVUIButton b) => b.gameObject.name.Contains("Home", StringComparison.OrdinalIgnoreCase);

    private Vector2 ScreenPoint(GameObject go) => _s.Host.ScreenPointOf(go);

    public static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (Transform? x = t; x != null; x = x.parent) parts.Add(x.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
