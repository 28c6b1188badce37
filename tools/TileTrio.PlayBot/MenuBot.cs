using System.Globalization;
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.PlayBot;

/// <summary>
/// One game of the menu bot: a fresh game started in "Menu" with a made-up progress, played by tapping every
/// visible button of the menu and its popups (shop lines, "More", level select, settings, the chest, reward and
/// quit questions, house ads), going into Play and back, with hostile timing (double taps, taps during entrances
/// and exits, presses slid off, Esc and Enter), while <see cref="MenuInvariants"/> look at every frame.
/// </summary>
public static class MenuBot
{
    public static GameResult Play(ulong seed, string? replayDir, double maxSeconds = 120)
    {
        var rng = new Random(unchecked((int)(seed * 7919UL + 17)));
        int[] coins = { 0, 40, 100, 250, 600, 2000 };
        var progress = new Dictionary<string, int>
        {
            [Config.KEY_COIN] = coins[rng.Next(coins.Length)],
            [nameof(Config.ITEMHELP_TYPE.UNDO)] = rng.Next(0, 4),
            [nameof(Config.ITEMHELP_TYPE.SUGGEST)] = rng.Next(0, 4),
            [nameof(Config.ITEMHELP_TYPE.SHUFFLE)] = rng.Next(0, 4),
            [Config.KEY_CURR_LEVEL] = 5 + rng.Next(40),
            [Config.KEY_CHEST_COUNTSTAR] = rng.Next(2) == 0 ? Config.CHEST_STAR_MAX : rng.Next(0, Config.CHEST_STAR_MAX),
            [Config.KEY_TUT_1] = 1,
            [Config.KEY_TUT_2] = 1,
            [Config.KEY_TUT_3] = 1,
            [Config.KEY_TUT_4] = 1,
        };
        var replay = new Replay
        {
            Level = progress[Config.KEY_CURR_LEVEL],
            Seed = seed,
            Utc = BotGame.Utc,
            Screen = new[] { BotGame.ScreenWidth, BotGame.ScreenHeight },
            Progress = progress,
        };
        using var session = new BotSession(replay, MenuSceneBuilder.Name);
        var player = new MenuPlayer(session, rng);
        var invariants = new MenuInvariants(session, player);
        string? problem = null;
        Outcome outcome = Outcome.TimeUp;
        try
        {
            session.Start();
            // Every other game begins back from a lost or won level: the menu's full-screen ad comes at once.
            if (seed % 2 == 0 && AdNetwork.instance is { } network && network) network.levelEndedSinceInterstitial = true;
            invariants.Begin();
            while (session.GameSeconds < maxSeconds)
            {
                player.BeforeFrame();
                if (player.ClockMovedFrame == session.Frame) invariants.ClockMoved();
                session.Step();
                problem = invariants.AfterFrame();
                if (problem != null) { outcome = Outcome.Violation; break; }
                if (invariants.Quit) { outcome = Outcome.Home; break; }
            }
        }
        catch (Exception e)
        {
            outcome = Outcome.Exception;
            problem = "exception: " + e.GetType().Name + ": " + e.Message + " at " + (e.StackTrace ?? "").Split('\n').FirstOrDefault()?.Trim();
        }
        string? file = null;
        if (problem != null && replayDir != null)
        {
            Directory.CreateDirectory(replayDir);
            file = Path.Combine(replayDir, $"menu-seed{seed}.replay.json");
            (replay with { Note = problem, Events = session.Recorded, End = session.End }).Write(file);
        }
        return new GameResult(0, seed, outcome, player.Taps, 0, 0, session.GameSeconds, problem, file, invariants.Grants, invariants.PlayVisits);
    }
}

/// <summary>A seeded random player of the menu: any button it can see, the top popup's most of the time.</summary>
public sealed class MenuPlayer
{
    private readonly BotSession _s;
    private readonly Random _rng;
    private readonly Queue<(int Wait, Action Do)> _plan = new();
    private int _wait;

    public MenuPlayer(BotSession session, Random rng)
    {
        _s = session;
        _rng = rng;
    }

    public int Taps { get; private set; }

    /// <summary>Times the bot has turned the wall clock back in this game (the game then says so for a stamp it
    /// stored, and counts the day's allowances from now).</summary>
    public int ClockTurnedBack { get; private set; }

    /// <summary>The frame before which the bot last moved the wall clock.</summary>
    public int ClockMovedFrame { get; private set; } = -1;
    public int LastPressFrame { get; private set; } = -1;

    /// <summary>Frame of the last press that a tap could take: on a button that is open to taps and on top, or
    /// under nothing but a lock layer (which must come down again).</summary>
    public int LastFairPressFrame { get; private set; } = -1;

    /// <summary>The button under the last press, for the lines of the report.</summary>
    public string LastTarget { get; private set; } = "";

    public void BeforeFrame()
    {
        if (_wait > 0) { _wait--; return; }
        if (_plan.Count == 0) Choose();
        while (_plan.Count > 0)
        {
            var (wait, act) = _plan.Dequeue();
            act();
            if (wait > 0) { _wait = wait - 1; return; }
        }
    }

    private void Choose()
    {
        int gap = _rng.Next(0, 19);
        double r = _rng.NextDouble();
        if (FullScreenAdUp() && _rng.Next(4) == 0)
        {
            // A hurried player under a full-screen ad: Esc or Enter, before it can be closed and after.
            Key(_rng.Next(2) == 0 ? Engine.Key.Escape : Engine.Key.Enter, gap);
            return;
        }
        if (r < 0.05) { _plan.Enqueue((_rng.Next(20, 120), static () => { })); return; }
        if (r < 0.062)
        {
            // The wall clock moves on to the next day, or is turned back one (a player's clock setting).
            var days = _rng.Next(4) == 0 ? -1 : 1;
            _plan.Enqueue((1, () => MoveClock(days)));
            return;
        }
        if (r < 0.08 && SceneManager.GetActiveScene().name == MenuSceneBuilder.Name)
        {
            // A house ad followed (a level's end shows them; the menu's banner and interstitial are tapped as
            // buttons below): what it points to opens over whatever is on screen, as the card's tap does, whatever
            // the chest holds.
            var target = HouseAdOffers.All[_rng.Next(HouseAdOffers.All.Length)].target;
            _plan.Enqueue((Math.Max(1, gap), () => { LastTarget = "house ad " + target; HouseAdOffers.Open(target); }));
            return;
        }
        if (r < 0.12) { Key(_rng.Next(3) == 0 ? Engine.Key.Enter : Engine.Key.Escape, gap); return; }
        var buttons = VisibleButtons();
        if (buttons.Count == 0) { _plan.Enqueue((gap + 3, static () => { })); return; }
        // In a level the bot only wants to get back: pause and Home are what it looks for, now and then anything.
        if (SceneManager.GetActiveScene().name == PlaySceneBuilder.Name && _rng.Next(3) != 0)
        {
            var way = buttons.Where(b => b.name is "BtnPause" or "BtnHome" or "BtnClose" or "BtnNoThanks").ToList();
            if (way.Count > 0) buttons = way;
        }
        // A group of buttons first (the level list's hundreds of entries are one group), then one of it.
        var groups = buttons.GroupBy(x => x.transform.parent).ToList();
        var group = groups[_rng.Next(groups.Count)].ToList();
        var b = group[_rng.Next(group.Count)];
        if (b.name == "BtnYes" && b.GetComponentInParent<QuitPopup>() != null && _rng.Next(6) != 0) { _plan.Enqueue((gap + 1, static () => { })); return; } // quit only now and then
        var p = _s.Host.ScreenPointOf(b.gameObject);
        double t = _rng.NextDouble();
        if (t < 0.2) DoubleTap(b, p, gap);
        else if (t < 0.3) SlideOff(b, p, gap);
        else Tap(b, p, _rng.Next(1, 5), gap);
    }

    /// <summary>Active buttons of the scene and of the ads over it; the ones a tap reaches first (three times in four).</summary>
    private List<PVUIButton> VisibleButtons()
    {
        var all = Tappable.ActiveButtons(new List<PVUIButton>());
        if (_rng.Next(4) == 0) return all;
        var reached = all.Where(b => Tappable.Reaches(b.transform, _s.Host.ScreenPointOf(b.gameObject))).ToList();
        return reached.Count > 0 ? reached : all;
    }

    private static bool UnderLock(Vector2 screen)
    {
        for (var t = Input.UIElementAt(screen)?.transform; t != null; t = t.parent)
            if (t.gameObject.name == "LockGroup") return true;
        return false;
    }

    private void Press(PVUIButton b, Vector2 p)
    {
        Taps++;
        LastPressFrame = _s.Frame;
        LastTarget = b ? BotPlayer.PathOf(b.transform) : "?";
        if (b && b.Interactable && (Tappable.Reaches(b.transform, p) || UnderLock(p))) LastFairPressFrame = _s.Frame;
        _s.Press(p);
    }

    private void Tap(PVUIButton b, Vector2 p, int hold, int gap)
    {
        _plan.Enqueue((hold, () => Press(b, p)));
        _plan.Enqueue((Math.Max(1, gap), () => _s.Release(p)));
    }

    private void DoubleTap(PVUIButton b, Vector2 p, int gap)
    {
        _plan.Enqueue((1, () => Press(b, p)));
        _plan.Enqueue((1, () => _s.Release(p)));
        _plan.Enqueue((1, () => Press(b, p)));
        _plan.Enqueue((Math.Max(1, gap), () => _s.Release(p)));
    }

    private void SlideOff(PVUIButton b, Vector2 p, int gap)
    {
        var away = new Vector2(p.X < BotGame.ScreenWidth / 2f ? BotGame.ScreenWidth - 10 : 10, 10);
        _plan.Enqueue((_rng.Next(1, 5), () => Press(b, p)));
        _plan.Enqueue((2, () => _s.Move(away)));
        _plan.Enqueue((Math.Max(1, gap), () => _s.Release(away)));
    }

    private void Key(Key key, int gap) => _plan.Enqueue((Math.Max(1, gap), () =>
    {
        LastPressFrame = _s.Frame;
        LastTarget = "key " + key + (FullScreenAdUp() ? " under a full-screen ad" : "");
        _s.PressKey(key);
    }
    ));

    private void MoveClock(int days)
    {
        _s.Host.Clock.UtcNow = _s.Host.Clock.UtcNow.AddDays(days);
        ClockMovedFrame = _s.Frame;
        if (days < 0) ClockTurnedBack++;
    }

    private static bool FullScreenAdUp() => AdNetwork.instance is { } n && n && n.fullScreenAd != null;
}

/// <summary>
/// What must hold after every frame in the menu: coins and booster counts change only by one line's worth per
/// accepted tap (a shop line's price and goods, free coins once a day, video coins while the day's count lasts,
/// the open reward popup's or chest's goods), never below 0; the day's video count stays within 0 and its maximum;
/// no input lock stays up; the program ends only by the quit question's Quit; no error line in the log.
/// </summary>
public sealed class MenuInvariants
{
    private readonly BotSession _s;
    private readonly MenuPlayer _player;
    private int[] _held = Array.Empty<int>();
    private string _scene = "";
    private int _logSeen, _accepted, _lastPress = -1, _pressesSinceAccepted, _clockTurnedBack;
    private bool _clickFree = true, _yesPressed, _freeBefore;
    private double _acceptedAt;
    private QuitPopup? _hooked;
    private readonly HashSet<int> _freeDays = new();
    private readonly Dictionary<int, int> _videoDays = new();

    public MenuInvariants(BotSession session, MenuPlayer player)
    {
        _s = session;
        _player = player;
    }

    public bool Quit { get; private set; }

    /// <summary>Lines granted or sold, and visits to Play, so far.</summary>
    public int Grants { get; private set; }
    public int PlayVisits { get; private set; }

    public void Begin()
    {
        _held = Held();
        _ledger.Begin();
    }

    private readonly LedgerCheck _ledger = new();

    /// <summary>The bot moved the wall clock between two frames: what a day allows is read again before the next.</summary>
    public void ClockMoved()
    {
        _ledger.Begin();
        _freeBefore = Config.CheckDaily_FreeCoin();
    }

    private static int[] Held() => new[]
    {
        Config.currCoin, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO),
        Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST), Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE),
    };

    public string? AfterFrame()
    {
        string? problem = Log() ?? Quitting() ?? _ledger.AfterFrame(_player.LastTarget) ?? Goods() ?? Input();
        _freeBefore = Config.CheckDaily_FreeCoin();
        return problem;
    }

    // A stamp stored later than now is the game's answer to a clock the bot turned back, said once, not a fault.
    private string? Log() => _s.NewLogError(ref _logSeen, m => _player.ClockTurnedBack > 0 && m.Contains("(was the clock moved back?)", StringComparison.Ordinal));

    private string? Quitting()
    {
        if (MenuManager.instance is { quitPopup: { btnYes: { } yes } quit } && quit && !ReferenceEquals(quit, _hooked))
        {
            _hooked = quit;
            yes.OnPointerClickCallBack_Start.AddListener(() => _yesPressed = true);
        }
        if (!EngineRuntime.Current.QuitRequested) return null;
        Quit = true;
        return _yesPressed ? null : $"the program was asked to end without the quit question's Quit pressed (last: {_player.LastTarget})";
    }

    private string? Goods()
    {
        if (_clickFree && !SettingPVUIButton.isClickAvaiable) _accepted++;
        var now = Held();
        var before = _held;
        _held = now;
        string scene = SceneManager.GetActiveScene().name;
        bool sameScene = scene == _scene;
        _scene = scene;
        if (!sameScene && scene == PlaySceneBuilder.Name) PlayVisits++;
        int video = Config.GetDaily_VideoCoin_Count();
        if (video < 0 || video > Config.DAILY_VIDEOCOIN_MAX) return $"the day's video coins count is {video}, outside 0-{Config.DAILY_VIDEOCOIN_MAX}";
        for (int i = 0; i < now.Length; i++)
            if (now[i] < 0) return $"{Names[i]} fell below 0 ({now[i]})";
        if (scene != MenuSceneBuilder.Name || !sameScene) return null; // a level has its own bot
        var delta = now.Zip(before, (a, b) => a - b).ToArray();
        if (delta.All(d => d == 0)) return null;
        string change = string.Join(", ", delta.Select((d, i) => (d, i)).Where(x => x.d != 0).Select(x => string.Create(CultureInfo.InvariantCulture, $"{Names[x.i]} {x.d:+0;-0}")));
        var lines = Lines().ToList();
        var match = lines.FirstOrDefault(l => l.Delta.SequenceEqual(delta));
        if (match.Name == null) return $"{change} at once (last tap: {_player.LastTarget}): no single line grants or charges that";
        if (_accepted-- <= 0) return $"{change} ({match.Name}) with no tap accepted to pay for it (last tap: {_player.LastTarget}): paid twice";
        bool only(string name) => lines.All(l => l.Name == name || !l.Delta.SequenceEqual(delta));
        int day = Config.GetCurrDayTime();
        if (_player.ClockTurnedBack != _clockTurnedBack)
        {
            // A day stamp stored later than the turned-back clock counts as today: the allowances count from now.
            _clockTurnedBack = _player.ClockTurnedBack;
            _freeDays.Clear();
            _videoDays.Clear();
        }
        if (match.Name == "free coins" && only("free coins") && (!_freeBefore || !_freeDays.Add(day)))
            return $"{change}: free coins granted again on day {day} (last tap: {_player.LastTarget})";
        if (match.Name == "video coins" && only("video coins") && (_videoDays[day] = _videoDays.GetValueOrDefault(day) + 1) > Config.DAILY_VIDEOCOIN_MAX)
            return $"{change}: video coins granted {_videoDays[day]} times on day {day}, more than the day's {Config.DAILY_VIDEOCOIN_MAX}";
        Grants++;
        return null;
    }

    private static readonly string[] Names = { "coins", "Undo", "Suggest", "Shuffle" };

    private static int[] Of(ConfigItemShopData d, int times = 1, bool pay = false)
    {
        var v = new int[4];
        int i = d.shopItemType switch
        {
            Config.SHOPITEM.COIN => 0,
            Config.SHOPITEM.UNDO => 1,
            Config.SHOPITEM.SUGGEST => 2,
            _ => 3,
        };
        v[i] += d.countItem * times;
        if (pay) v[0] -= d.price;
        return v;
    }

    private static int[] Sum(IEnumerable<int[]> parts)
    {
        var v = new int[4];
        foreach (var p in parts) for (int i = 0; i < 4; i++) v[i] += p[i];
        return v;
    }

    /// <summary>Every line of goods the menu can grant or sell now.</summary>
    private static IEnumerable<(string Name, int[] Delta)> Lines()
    {
        var menu = MenuManager.instance;
        if (menu == null || !menu) yield break;
        var shop = menu.shopPopup;
        if (shop)
        {
            foreach (var line in shop!.GetComponentsInChildren<ItemShop>(true)) yield return ("shop line " + line.gameObject.name, Of(line.itemShopData, pay: true));
            foreach (var line in shop.GetComponentsInChildren<ItemShop_FreeCoin>(true)) yield return ("free coins", Of(line.itemShopData));
            foreach (var line in shop.GetComponentsInChildren<ItemShop_VideoCoin>(true)) yield return ("video coins", Of(line.itemShopData));
        }
        if (menu.rewardPopup is { } reward && reward && reward.gameObject.activeInHierarchy)
        {
            yield return ("reward", Sum(reward.listDatas.Select(d => Of(d))));
            yield return ("reward x2", Sum(reward.listDatas.Select(d => Of(d, 2))));
        }
        if (menu.chestPopup is { } chest && chest && chest.gameObject.activeInHierarchy)
            yield return ("chest", Sum(chest.listDatas.Select(d => Of(d))));
    }

    /// <summary>No lock stays up: presses on buttons open to taps and on top keep being taken within 6 s.</summary>
    private string? Input()
    {
        double now = Time.timeAsDouble;
        bool clickFree = SettingPVUIButton.isClickAvaiable;
        bool accepted = _clickFree && !clickFree;
        _clickFree = clickFree;
        if (_player.LastFairPressFrame != _lastPress)
        {
            _lastPress = _player.LastFairPressFrame;
            _pressesSinceAccepted++;
        }
        if (accepted || SceneManager.GetActiveScene().name != MenuSceneBuilder.Name)
        {
            _acceptedAt = now;
            _pressesSinceAccepted = 0;
        }
        if (now - _acceptedAt > 6 && _pressesSinceAccepted >= 12)
            return string.Create(CultureInfo.InvariantCulture, $"no tap was taken in the menu for {now - _acceptedAt:F1} s ({_pressesSinceAccepted} presses, last: {_player.LastTarget}): an input lock stayed up");
        return null;
    }
}
