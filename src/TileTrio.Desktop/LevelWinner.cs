using System.Numerics;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop;

/// <summary>
/// The session bench's player (--bench-levels): wins the level on screen by taps, as a player would. Once the tiles
/// have landed it solves the deal with the game's solver (which knows every kind, as a player sees the covered
/// tiles shaded) and taps the solution's tiles at their screen centres, one every <see cref="TapSeconds"/>, each once the board's
/// own query finds it takeable and nothing of the interface lies over it. A booster lesson's button is tapped when
/// shown; after anything else that changed the board (a booster took or shuffled tiles) it solves again from the
/// board as it lies.
/// </summary>
internal sealed class LevelWinner
{
    /// <summary>Game time between two taps (by default a quick player's: about eight taps a second).</summary>
    public double TapSeconds { get; init; } = 7 / 60.0;

    private GameLevelManager? _board;
    private BoardModel? _model;
    private readonly Dictionary<int, int> _byIndexOnMap = new();
    private int[] _kinds = [];
    private readonly List<int> _taken = new();
    private readonly Queue<int> _plan = new();
    private readonly List<ItemTile> _free = new();
    private readonly Dictionary<int, ItemTile> _onBoard = new();
    private double _nextTapAt;

    /// <summary>Taps made so far.</summary>
    public int Taps { get; private set; }

    /// <summary>Levels the solver could not win from where the board lay (then it tapped as a greedy player).</summary>
    public int Unsolved { get; private set; }

    /// <summary>One frame of play: a tap when one is due.</summary>
    public void Frame(GamePlayManager play, GameLevelManager board)
    {
        if (Time.timeAsDouble < _nextTapAt) return;
        if (!ReferenceEquals(board, _board) && !Start(play, board)) return;
        if (ItemTile.BoosterTutorialShown)
        {
            if (TaughtButton(play) is { } taught) Tap(Input.ScreenCentreOf((RectTransform)taught.transform));
            return;
        }
        if (!Settled()) return;
        if (Changed()) Solve();
        if (_plan.Count == 0)
        {
            if (Greedy() is { } pick) TapTile(pick);
            return;
        }
        int next = _plan.Peek();
        if (_onBoard.TryGetValue(next, out var tile) && Tappable.CanTake(tile))
        {
            _plan.Dequeue();
            TapTile(tile);
        }
    }

    private bool Start(GamePlayManager play, GameLevelManager board)
    {
        string? json = Resources.LoadText(LevelLayout.ResourceName(play.level));
        if (!LevelLayout.TryParse(json, out var layout, out string error))
        {
            Log.Warn($"the session bench cannot read level {play.level}: {error}");
            return false;
        }
        _board = board;
        _model = new BoardModel(layout, play.level);
        _byIndexOnMap.Clear();
        for (int i = 0; i < _model.tiles.Count; i++) _byIndexOnMap[_model.tiles[i].indexOnMap] = i;
        _kinds = new int[_model.tiles.Count];
        _taken.Clear();
        _plan.Clear();
        _solved = false;
        return true;
    }

    private bool _solved;

    /// <summary>Reads the board as it lies: false while a tile is still flying in, lifted or on its way back.</summary>
    private bool Settled()
    {
        _onBoard.Clear();
        foreach (var floor in _board!.listFloors)
        {
            if (!floor) continue;
            for (int i = 0; i < floor.childCount; i++)
            {
                if (floor.GetChild(i).GetComponent<ItemTile>() is not { } tile || !tile.gameObject.activeInHierarchy) continue;
                if (tile.itemTileState is Config.ITEMTILE_STATE.START or Config.ITEMTILE_STATE.START_TO_FLOOR or Config.ITEMTILE_STATE.HOVER
                    || tile.moveUndo_Sequence is { IsActive: true } || tile.moveShuffle_Sequence is { IsActive: true }) return false;
                if (tile.itemTileState == Config.ITEMTILE_STATE.FLOOR && _byIndexOnMap.TryGetValue(tile.indexOnMap, out int at)) _onBoard[at] = tile;
            }
        }
        return true;
    }

    /// <summary>Whether the board differs from what the taps so far left (a booster's doing), or nothing is planned yet.</summary>
    private bool Changed()
    {
        if (!_solved) return true;
        if (_onBoard.Count + _taken.Count != _kinds.Length) return true;
        foreach (int t in _taken)
            if (_onBoard.ContainsKey(t)) return true;
        foreach (var (at, tile) in _onBoard)
            if ((int)tile.itemData!.itemType != _kinds[at]) return true;
        return false;
    }

    /// <summary>Plans the taps from the board as it lies: the tiles off it are taken (those tapped in their order first).</summary>
    private void Solve()
    {
        _solved = true;
        foreach (var (at, tile) in _onBoard) _kinds[at] = (int)tile.itemData!.itemType;
        foreach (var slot in _board!.listItemSlots)
            if (slot.itemTile is { itemData: { } kind } t && _byIndexOnMap.TryGetValue(t.indexOnMap, out int at)) _kinds[at] = (int)kind.itemType;
        var taken = _taken.Where(t => !_onBoard.ContainsKey(t)).ToList();
        for (int i = 0; i < _kinds.Length; i++)
            if (!_onBoard.ContainsKey(i) && !taken.Contains(i)) taken.Add(i);
        _taken.Clear();
        _taken.AddRange(taken);
        _plan.Clear();
        SolveResult result = Solver.Solve(_model!, _kinds, _taken);
        if (result.outcome == SolveOutcome.Won) foreach (int t in result.moves!) _plan.Enqueue(t);
        else Unsolved++;
    }

    /// <summary>Without a plan: a free tile that completes what the bar holds, else one of the most common free kind.</summary>
    private ItemTile? Greedy()
    {
        _board!.TakeableTiles(_free);
        _free.RemoveAll(t => !Tappable.CanTake(t));
        if (_free.Count == 0) return null;
        var bar = _board.listItemSlots.Where(s => s.itemTile).GroupBy(s => s.itemTile!.itemData!.itemType).ToDictionary(g => g.Key, g => g.Count());
        return _free.GroupBy(t => t.itemData!.itemType)
            .OrderByDescending(g => bar.GetValueOrDefault(g.Key) * 10 + g.Count()).First().First();
    }

    private void TapTile(ItemTile tile)
    {
        if (_byIndexOnMap.TryGetValue(tile.indexOnMap, out int at)) _taken.Add(at);
        Tap(ScreenOf(tile));
    }

    private void Tap(Vector2 screen)
    {
        Input.QueueTap(screen);
        Taps++;
        _nextTapAt = Time.timeAsDouble + TapSeconds - 1e-6;
    }

    /// <summary>The button a booster lesson points at while it is shown (nothing else takes taps then).</summary>
    private static GameObject? TaughtButton(GamePlayManager play)
    {
        if (Config.CheckTutorial_2() && Config.isShowTut2 && play.btnUndo) return play.btnUndo!.gameObject;
        if (Config.CheckTutorial_3() && Config.isShowTut3 && play.btnSuggest) return play.btnSuggest!.gameObject;
        if (Config.CheckTutorial_4() && Config.isShowTut4 && play.btnShuffle) return play.btnShuffle!.gameObject;
        return null;
    }

    private static Vector2 ScreenOf(ItemTile tile) => Tappable.ScreenOf(tile);
}
