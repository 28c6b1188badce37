using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// Play without a pointer: a ring sits on one thing a tap could reach now — a takeable tile of the board, or a
/// button of the top-most screen — and the keys move it and press it.
/// <list type="bullet">
/// <item>The arrows move the ring to the nearest thing in that direction: on the board only onto takeable tiles,
/// across gaps and floors, by where the tiles lie on screen; among buttons, the nearest button that way.</item>
/// <item>Tab and Shift+Tab go round the board and the buttons in reading order.</item>
/// <item>Enter or Space take the tile or press the button with a tap at its centre, through the same path as a
/// finger, so a key does what a tap would do there and nothing more (tutorials, locks and popups included). A taken
/// tile's ring goes to the takeable tile nearest to where it was, once the tiles it uncovered are free.</item>
/// <item>The mouse moving hides the ring; the next key shows it again where it was. Its first key shows it only
/// (in a level; on a popup Enter presses the main button as ever).</item>
/// </list>
/// In the level select the ring walks the grid of levels (scrolling it as it goes), Page Up/Down move by a page
/// and Home/End go to the first and the last level.
/// </summary>
public sealed class KeyFocus : Behaviour
{
    /// <summary>After a take, how long the ring waits for the tiles under the taken one to come free.</summary>
    public const float RepickDelay = 0.15f;
    private const string RingSprite = "Sprite/ui/focus_ring";
    private const float Pulse = 1.06f, PulseSeconds = 0.55f;

    private static readonly Key[] Directions = { Key.Left, Key.Right, Key.Up, Key.Down };

    [RuntimeOnly] private ItemTile? _tile;
    [RuntimeOnly] private RectTransform? _button;
    /// <summary>Where the ring last sat on the board (world units): the ring comes back to the board there.</summary>
    [RuntimeOnly] private Vector3? _boardAnchor;
    /// <summary>Where the ring last sat on a button (screen pixels).</summary>
    [RuntimeOnly] private Vector2 _buttonAnchor;
    [RuntimeOnly] private bool _shown;
    [RuntimeOnly] private double _repickAt;
    [RuntimeOnly] private GameObject? _tileRing, _buttonRing;
    [RuntimeOnly] private readonly List<ItemTile> _tiles = new();
    [RuntimeOnly] private readonly List<RectTransform> _buttons = new();

    public static KeyFocus? instance { get => RunInstance.Get<KeyFocus>(); set => RunInstance.Set(value); }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The ring is on screen.</summary>
    public bool Shown => _shown && (_tile != null || _button != null);
    public ItemTile? FocusedTile => Shown ? _tile : null;
    public RectTransform? FocusedButton => Shown ? _button : null;

    /// <summary>Reads this frame's keys for the ring; called by <see cref="KeyShortcuts"/> before its own keys, so a
    /// key the ring acts on (Enter on a focused button) is not also a shortcut.</summary>
    internal void HandleKeys(Keyboard keyboard)
    {
        if (InputSystem.Current.movedByHostThisFrame) _shown = false;
        bool enter = keyboard.WasPressed(Key.Enter) || keyboard.WasPressed(Key.Space);
        Key move = Key.None;
        foreach (var key in Directions)
            if (keyboard.WasPressed(key)) move = key;
        Key tab = keyboard.WasPressed(Key.Tab) ? Key.Tab : keyboard.WasPressed(Key.BackTab) ? Key.BackTab : Key.None;
        Key page = Key.None;
        foreach (var key in new[] { Key.PageUp, Key.PageDown, Key.Home, Key.End })
            if (keyboard.WasPressed(key)) page = key;
        if (!enter && move == Key.None && tab == Key.None && page == Key.None) return;

        Gather();
        bool wasShown = _shown;
        // The ring's tile is gone (taken, covered): it moves to a new one, which the player has not seen yet.
        bool unseenTile = !Valid() && (_tile != null || Time.timeAsDouble < _repickAt);
        if (!Valid()) Repick();
        if (!wasShown)
        {
            _shown = true;
            // The first key only brings the ring; on a popup Enter still presses its main button.
            foreach (var key in Directions) keyboard.Consume(key);
            keyboard.Consume(Key.Tab);
            keyboard.Consume(Key.BackTab);
            if (_tile != null) { keyboard.Consume(Key.Enter); keyboard.Consume(Key.Space); }
            if (page != Key.None && LevelEntry(_button) != null) { keyboard.Consume(page); Page(page); }
            PlaceRings();
            return;
        }
        if (move != Key.None && keyboard.Consume(move)) Move(move);
        if (tab != Key.None && keyboard.Consume(tab)) Tab(tab == Key.Tab ? 1 : -1);
        if (page != Key.None && LevelEntry(_button) != null && keyboard.Consume(page)) Page(page);
        if (enter && (_tile != null || _button != null))
        {
            keyboard.Consume(Key.Enter);
            keyboard.Consume(Key.Space);
            // Enter takes only a tile the ring was seen on, as a second tap on one spot takes nothing more.
            if (!(unseenTile && _tile != null)) Press();
        }
        PlaceRings();
    }

    protected override void LateUpdate()
    {
        if (!_shown)
        {
            HideRings();
            return;
        }
        if (!Valid())
        {
            _tile = null;
            _button = null;
            if (Time.timeAsDouble < _repickAt)
            {
                HideRings();
                return;
            }
            Gather();
            Repick();
        }
        PlaceRings();
    }

    // ---- what the ring can sit on

    /// <summary>The takeable tiles a tap would reach now (no UI over them; in the first level's lesson only the
    /// lesson's tiles), and the buttons a tap at their centre would reach.</summary>
    private void Gather()
    {
        _tiles.Clear();
        // A booster's lesson takes every tap but its button's: the tiles are not to be had meanwhile.
        if (GameLevelManager.instance is { } board && board && Camera.main != null && !ItemTile.BoosterTutorialShown)
        {
            board.TakeableTiles(_tiles);
            bool lesson = Config.CheckTutorial_1() && _tiles.Any(t => t.isTileTutorial);
            _tiles.RemoveAll(t => (lesson && !t.isTileTutorial) || !Tappable.CanTake(t));
        }
        _buttons.Clear();
        foreach (var scene in new[] { SceneManager.GetKeptScene(), SceneManager.GetActiveScene() })
            foreach (var root in scene.rootObjects)
            {
                if (!root || !root.activeInHierarchy) continue;
                foreach (var button in root.GetComponentsInChildren<PVUIButton>())
                    if (button.transform is RectTransform rt && ButtonReachable(rt)) _buttons.Add(rt);
                foreach (var button in root.GetComponentsInChildren<Button>())
                    if (button.GetComponent<PVUIButton>() == null && button.transform is RectTransform rt && ButtonReachable(rt) && !CoveredPrototypeTile(button)) _buttons.Add(rt);
            }
    }

    /// <summary>A tile of the prototype board (a picture button) that is covered or already in its bar: as on the
    /// main board, the ring keeps to the tiles that can be taken.</summary>
    private static bool CoveredPrototypeTile(Button button)
        => button.GetComponent<Prototype.Tile>() is { } tile && !(tile.isClickable && tile.isActive);

    /// <summary>The ring could sit on <paramref name="target"/> now: a takeable tile a tap would reach (no booster
    /// lesson on; in the first level's lesson one of its tiles), or a button a tap at its centre would reach.</summary>
    public static bool CanReach(Transform target)
    {
        if (!target || !target.gameObject.activeInHierarchy) return false;
        if (target.GetComponent<ItemTile>() is { } tile)
            return Camera.main != null && TileAllowed(tile);
        return target is RectTransform rt && ButtonReachable(rt);
    }

    private static bool ButtonReachable(RectTransform rt)
        => rt.gameObject.activeInHierarchy && Tappable.Reaches(rt, Input.ScreenCentreOf(rt));

    private bool Valid()
    {
        if (_tile != null) return TileAllowed(_tile);
        if (_button != null) return _button && ButtonReachable(_button) && !(_button.GetComponent<Button>() is { } b && CoveredPrototypeTile(b));
        return false;
    }

    private static bool TileAllowed(ItemTile tile)
        => !ItemTile.BoosterTutorialShown && Tappable.CanTake(tile) && (!Config.CheckTutorial_1() || tile.isTileTutorial || !LessonOn());

    private static bool LessonOn() => GameLevelManager.instance is { } b && b && b.listItemTile_Tutorials.Count > 0;

    /// <summary>The ring's new place when its own is gone: the board where it was (a lesson: the hand's tile), else the
    /// top screen's main button, else the button nearest to where it was.</summary>
    private void Repick()
    {
        _tile = null;
        _button = null;
        if (_tiles.Count > 0)
        {
            var lesson = GameLevelManager.instance is { } b && b && Config.CheckTutorial_1() ? b.listItemTile_Tutorials.FirstOrDefault(_tiles.Contains) : null;
            SetTile(lesson ?? NearestTile(_boardAnchor ?? BoardMiddle()));
            return;
        }
        foreach (string name in KeyShortcuts.MainButtons)
            if (_buttons.Find(b => b.name == name) is { } main)
            {
                SetButton(main);
                return;
            }
        if (_buttons.Count > 0) SetButton(_buttons.MinBy(b => Vector2.DistanceSquared(Input.ScreenCentreOf(b), _buttonAnchor))!);
    }

    private Vector3 BoardMiddle()
    {
        Vector3 sum = Vector3.Zero;
        foreach (var t in _tiles) sum += t.transform.position;
        return sum / _tiles.Count;
    }

    private ItemTile NearestTile(Vector3 world)
        => _tiles.MinBy(t => Vector2.DistanceSquared(new Vector2(t.transform.position.X, t.transform.position.Y), new Vector2(world.X, world.Y)))!;

    private void SetTile(ItemTile tile)
    {
        _tile = tile;
        _button = null;
        _boardAnchor = tile.transform.position;
    }

    private void SetButton(RectTransform button)
    {
        _button = button;
        _tile = null;
        _buttonAnchor = Input.ScreenCentreOf(button);
    }

    // ---- the keys

    private void Move(Key key)
    {
        Vector2 dir = key switch { Key.Left => new(-1, 0), Key.Right => new(1, 0), Key.Up => new(0, -1), _ => new(0, 1) };
        if (_tile != null)
        {
            var points = _tiles.Select(ScreenOf).ToList();
            int from = _tiles.IndexOf(_tile);
            int i = key is Key.Left or Key.Right && from >= 0
                ? ReadingStep(from, key == Key.Right ? 1 : -1, points, RowHeight(_tile))
                : Nearest(ScreenOf(_tile), dir, points);
            if (i >= 0) SetTile(_tiles[i]);
            return;
        }
        if (_button == null) return;
        if (LevelEntry(_button) is { } entry && LevelPopup.instance is { } levels && levels)
        {
            if (levels.KeyStep(entry.infoLevel.level, key) is { } next) FocusLevel(levels, next);
            return;
        }
        int b = Nearest(Input.ScreenCentreOf(_button), dir, _buttons.Select(Input.ScreenCentreOf).ToList());
        if (b >= 0) SetButton(_buttons[b]);
        else if (_tiles.Count > 0)
        {
            // From the HUD back onto the board, the way the arrow points.
            int t = Nearest(Input.ScreenCentreOf(_button), dir, _tiles.Select(ScreenOf).ToList());
            if (t >= 0) SetTile(_tiles[t]);
        }
    }

    /// <summary>The arrow a player watching the ring presses to bring it nearer <paramref name="target"/>, a
    /// takeable tile (see <see cref="Toward"/>); null when the ring is not on a tile or the target is not takeable.</summary>
    public Key? ArrowToward(ItemTile target)
    {
        if (!Shown || _tile == null) return null;
        int from = _tiles.IndexOf(_tile), to = _tiles.IndexOf(target);
        if (from < 0 || to < 0 || from == to) return null;
        return Toward(from, to, _tiles.Select(ScreenOf).ToList(), RowHeight(_tile));
    }

    /// <summary>Round the board (one stop) and the buttons in reading order.</summary>
    private void Tab(int step)
    {
        var stops = new List<RectTransform?>();
        if (_tiles.Count > 0) stops.Add(null);
        stops.AddRange(_buttons.OrderBy(b => MathF.Round(Input.ScreenCentreOf(b).Y / 24)).ThenBy(b => Input.ScreenCentreOf(b).X));
        if (stops.Count == 0) return;
        int at = _tile != null ? 0 : stops.IndexOf(_button);
        var next = stops[((at < 0 ? 0 : at + step) % stops.Count + stops.Count) % stops.Count];
        if (next != null) SetButton(next);
        else SetTile(_tiles.Contains(_tile!) ? _tile! : NearestTile(_boardAnchor ?? BoardMiddle()));
    }

    private void Page(Key key)
    {
        if (LevelEntry(_button) is not { } entry || LevelPopup.instance is not { } levels || !levels) return;
        if (levels.KeyStep(entry.infoLevel.level, key) is { } next) FocusLevel(levels, next);
    }

    private void FocusLevel(LevelPopup levels, int level)
    {
        if (levels.BringIntoView(level) is { } item && item.transform is RectTransform rt) SetButton(rt);
    }

    private static ItemLevel? LevelEntry(RectTransform? button) => button != null ? button.GetComponent<ItemLevel>() : null;

    private void Press()
    {
        if (_tile != null)
        {
            _boardAnchor = _tile.transform.position;
            Input.QueueTap(ScreenOf(_tile));
            _repickAt = Time.timeAsDouble + RepickDelay;
        }
        else if (_button != null) Input.QueueTap(Input.ScreenCentreOf(_button));
    }

    /// <summary>The index of the point after (<paramref name="step"/> 1) or before (-1) point <paramref name="from"/>
    /// in reading order (<see cref="ReadingOrder"/>); -1 at either end. Left and Right step so: a walk by the nearest
    /// point in a direction alone leaves now and then a tile that no arrow reaches (about one board in a hundred
    /// of twenty free tiles), while reading order reaches every one from every other.</summary>
    public static int ReadingStep(int from, int step, IReadOnlyList<Vector2> points, float rowHeight)
    {
        List<int> order = ReadingOrder(points, rowHeight, out _);
        int next = order.IndexOf(from) + step;
        return next >= 0 && next < order.Count ? order[next] : -1;
    }

    /// <summary>Point indices in reading order: rows top to bottom (a row begins at a point more than
    /// <paramref name="rowHeight"/> below the first of the row before), each row left to right; and each point's row.</summary>
    public static List<int> ReadingOrder(IReadOnlyList<Vector2> points, float rowHeight, out int[] rows)
    {
        var byY = Enumerable.Range(0, points.Count).OrderBy(i => points[i].Y).ThenBy(i => points[i].X).ToList();
        var row = new int[points.Count];
        int r = 0;
        float rowTop = byY.Count > 0 ? points[byY[0]].Y : 0;
        foreach (int i in byY)
        {
            if (points[i].Y - rowTop > rowHeight)
            {
                r++;
                rowTop = points[i].Y;
            }
            row[i] = r;
        }
        rows = row;
        return byY.OrderBy(i => row[i]).ThenBy(i => points[i].X).ToList();
    }

    /// <summary>The arrow that brings the ring from point <paramref name="from"/> nearer to point
    /// <paramref name="to"/>, as a player watching it would press: Up or Down while that lands in a row nearer the
    /// target's, else Left or Right along the reading order. Pressed again and again it always arrives.</summary>
    public static Key Toward(int from, int to, IReadOnlyList<Vector2> points, float rowHeight)
    {
        List<int> order = ReadingOrder(points, rowHeight, out int[] rows);
        Key along = order.IndexOf(to) > order.IndexOf(from) ? Key.Right : Key.Left;
        if (rows[from] == rows[to]) return along;
        Key vertical = rows[to] > rows[from] ? Key.Down : Key.Up;
        int landed = Nearest(points[from], vertical == Key.Down ? new Vector2(0, 1) : new Vector2(0, -1), points);
        return landed >= 0 && Math.Abs(rows[landed] - rows[to]) < Math.Abs(rows[from] - rows[to]) ? vertical : along;
    }

    /// <summary>Half a tile's height on screen: tiles of one row, across floors laid half a cell apart, lie within it.</summary>
    public static float RowHeight(ItemTile tile)
    {
        var collider = tile.touchCollider2D;
        if (!collider || Camera.main is not { } camera) return 1;
        var b = collider!.bounds;
        return MathF.Abs(camera.WorldToScreenPoint(b.max).Y - camera.WorldToScreenPoint(b.min).Y) * 0.6f; // a little over half, for rounding
    }

    /// <summary>The index of the point nearest to <paramref name="from"/> in direction <paramref name="dir"/>
    /// (screen pixels, y down): points within 45° of the direction first, then any ahead; nearer along the
    /// direction and less to the side is better. -1 when none lies ahead.</summary>
    public static int Nearest(Vector2 from, Vector2 dir, IReadOnlyList<Vector2> points)
    {
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            Vector2 d = points[i] - from;
            float along = Vector2.Dot(d, dir), side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (along < 1f) continue;
            float score = along + 2 * side + (side > along ? 1e6f : 0);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    private static Vector2 ScreenOf(ItemTile tile) => Tappable.ScreenOf(tile);

    // ---- the ring on screen

    private void PlaceRings()
    {
        if (!_shown) { HideRings(); return; }
        if (_tile != null)
        {
            var group = _tile.objGroup ? _tile.objGroup!.transform : _tile.transform;
            var ring = TileRing();
            if (ring.transform.parent != group) ring.transform.SetParent(group, false);
            ring.transform.localPosition = new Vector3(0, LevelBoardBuilder.FACE_OFFSET_Y, 0);
            var r = ring.GetComponent<SpriteRenderer>()!;
            r.sortingLayerName = _tile.isTileTutorial ? GameLayers.TutHover : "Hover";
            if (!ring.activeSelf) ring.SetActive(true);
        }
        else if (_tileRing) _tileRing!.SetActive(false);
        if (_button != null)
        {
            var ring = ButtonRing();
            if (ring.transform.parent != _button) ring.transform.SetParent(_button, false);
            ring.transform.SetAsLastSibling();
            if (!ring.activeSelf) ring.SetActive(true);
        }
        else if (_buttonRing) _buttonRing!.SetActive(false);
    }

    private void HideRings()
    {
        if (_tileRing && _tileRing!.activeSelf) _tileRing.SetActive(false);
        if (_buttonRing && _buttonRing!.activeSelf) _buttonRing.SetActive(false);
    }

    /// <summary>The board's ring, made again when the scene it lay in is gone.</summary>
    private GameObject TileRing()
    {
        if (_tileRing) return _tileRing!;
        _tileRing = new GameObject("FocusRing");
        var r = _tileRing.AddComponent<SpriteRenderer>();
        r.sprite = TileArt.Sized(RingSprite, ItemTile.TILE_SIZE * 320f / 256f);
        r.sortingOrder = short.MaxValue;
        StartPulse(_tileRing.transform);
        return _tileRing;
    }

    private GameObject ButtonRing()
    {
        if (_buttonRing) return _buttonRing!;
        _buttonRing = new GameObject("FocusRing");
        var rt = _buttonRing.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = Ui.Center;
        rt.sizeDelta = new Vector2(44, 44); // a little outside the button
        var image = _buttonRing.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>(RingSprite);
        image.raycastTarget = false;
        StartPulse(rt);
        return _buttonRing;
    }

    /// <summary>A slow breath of the ring's size: a tween of the ring itself, so every frame it changes is drawn.</summary>
    private static void StartPulse(Transform ring)
    {
        if (Config.reducedMotion) return;
        ring.localScale = Vector3.One;
        ring.ScaleTo(Pulse, PulseSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).AtAttentionPace().SetLink(ring.gameObject);
    }
}
