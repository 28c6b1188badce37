/*
 * Turns a level's tile maps into a playable board in one chain run from Start: the fly-in sides
 * are drawn, the maps are read into listItemTileDatas, each entry is given a kind, and a tile is
 * created under its floor. Coroutines started along the way slide the slot bar in, sound each
 * floor's arrival and finally tell the play controller to begin. A deal that fails stops the chain
 * before any tile exists, so play is then not started. The slot and booster code works on the
 * lists declared here, and the floors' children are the record of what still lies on the board.
 */
using System.Collections;
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// The board of the level being played: reads the floors' grid maps, deals the kinds in triples, creates one tile
/// per filled cell, flies the floors in and tells the play controller when play may start. The slot bar and the
/// boosters are the other two parts of this class.
/// </summary>
public sealed partial class GameLevelManager : Behaviour
{
    public static GameLevelManager? instance { get => RunInstance.Get<GameLevelManager>(); set => RunInstance.Set(value); }

    /// <summary>The bar's drawing order on the tutorial layer: below every tutorial tile lying there.</summary>
    public const int TUTORIAL_BAR_ORDER = -10000;

    public ConfigLevelGame configLevelGame = new();
    public List<ItemData> listItemDataOnMaps = new();
    public ItemTile? itemTilePrefab;
    public GameObject? tileMapGroup;
    /// <summary>
    /// Shares its index with listFloors: cells read from map 2 become children of floor 2, and
    /// entries whose floor does not exist are skipped.
    /// </summary>
    public List<Tilemap> listTileMaps = new();
    public List<Transform> listFloors = new();
    [RuntimeOnly] public List<ItemTileData> listItemTileDatas = new();
    public GameObject? slotBG;
    [RuntimeOnly] public Vector2 originalSlotBgPos;
    [RuntimeOnly] public Vector3 posSlotBG;
    /// <summary>
    /// Highest floor whose arrival has been sounded; -1 lets floor 0 pass the first comparison.
    /// </summary>
    [RuntimeOnly] public int indexMoveBoardStart = -1;
    public ItemTileSlot? itemTileSlotPrefab;
    /// <summary>
    /// Places in bar order, left to right. Every slot here is also in listCheckUndo_ItemTileSlots,
    /// so the two are added to and removed from together.
    /// </summary>
    [RuntimeOnly] public List<ItemTileSlot> listItemSlots = new();
    public Transform? slotParentTranform;
    [RuntimeOnly] public int countWinVoice;
    [RuntimeOnly] public int countVoice;
    /// <summary>
    /// The same slots in the order they were taken, the newest last, which is the one Undo picks.
    /// </summary>
    [RuntimeOnly] public List<ItemTileSlot> listCheckUndo_ItemTileSlots = new();
    [RuntimeOnly] public List<ItemTile> listShuffle_ItemTiles = new();
    [RuntimeOnly] public List<ItemTile> listSuggest_ItemTiles = new();
    /// <summary>
    /// Touchable tiles by kind, while dicItemTiles_ALL also counts covered ones. Both keep
    /// insertion order, and Suggest takes the first kind that fits, so that order decides its
    /// choice.
    /// </summary>
    [RuntimeOnly] public OrderedDictionary<Config.ITEM_TYPE, List<ItemTile>> dicItemTiles = new();
    [RuntimeOnly] public OrderedDictionary<Config.ITEM_TYPE, List<ItemTile>> dicItemTiles_ALL = new();
    [RuntimeOnly] public List<ItemTile> listItemTile_ItemTileSlot_Checked = new();
    [RuntimeOnly] public List<ItemTile> listItemTile_Tutorials = new();
    [RuntimeOnly] public GameObject? handGuild;

    /// <summary>
    /// A controller that is not null but converts to false also counts as absent, so callers need
    /// only a null check.
    /// </summary>
    private static GamePlayManager? Play => GamePlayManager.instance is { } p && p ? p : null;

    private static int PlayLevel => Play?.level ?? 1;

    protected override void Awake() => instance = this;

    /// <summary>A tap could take the tile now: it lies landed on its floor and no tile covers it.</summary>
    public static bool IsTakeable(ItemTile tile)
        => tile && tile.gameObject.activeInHierarchy && tile.itemTileState == Config.ITEMTILE_STATE.FLOOR && tile.GetTouch_Avaiable()
           && tile.itemData != null;

    /// <summary>The tiles a tap could take now (see <see cref="IsTakeable"/>), floor by floor, into <paramref name="into"/>.</summary>
    public List<ItemTile> TakeableTiles(List<ItemTile> into)
    {
        // The caller's list is emptied first, so one list can be reused from call to call.
        into.Clear();
        foreach (var floor in listFloors)
        {
            if (!floor) continue;
            for (int i = 0; i < floor.childCount; i++)
                if (floor.GetChild(i).GetComponent<ItemTile>() is { } tile && IsTakeable(tile)) into.Add(tile);
        }
        return into;
    }

    protected override void OnDestroy()
    {
        // A newer board may already have registered itself in Awake; the old one must not clear
        // that entry when it goes.
        if (instance == this) instance = null;
    }

    /// <summary>Places the slot bar group at the height of <paramref name="pos"/>.</summary>
    public void InitSlotPosition(Vector3 pos)
    {
        posSlotBG = pos;
        if (slotBG && slotBG.transform.parent is { } group)
        {
            group.position = new Vector3(0, pos.Y, 0);
            // The bar is the same size on every level: it does not take the board's scale.
            Vector3 board = transform.localScale;
            // Cancels the board's scale: at 0.8 the group gets 1.25, and a zero scale falls back
            // to 1 rather than dividing by zero. It must be set again whenever the board's scale
            // changes.
            group.localScale = new Vector3(board.X == 0 ? 1 : 1 / board.X, board.Y == 0 ? 1 : 1 / board.Y, 1);
        }
    }

    protected override void Start()
    {
        if (slotBG)
        {
            slotBG.SetActive(false);
            // Read before ShowSlotBG shifts the bar down for its entrance.
            var p = slotBG.transform.position;
            originalSlotBgPos = new Vector2(p.X, p.Y);
            // Tutorial 1 dims the board: the bar is lifted above the dim, yet stays under the tiles flying into it.
            if (Config.CheckTutorial_1() && slotBG.GetComponent<SpriteRenderer>() is { } r)
            {
                r.sortingLayerName = GameLayers.Tut;
                r.sortingOrder = TUTORIAL_BAR_ORDER;
            }
        }
        // Comes ahead of the level's first GameRandom draws, which InitListMoveType makes.
        LevelResume.OnDeal(PlayLevel);
        InitListMoveType();
        ReadDataTileMap();
        StartCoroutine(ShowSlotBG());
    }

    /// <summary>
    /// Draws the four sides without repetition, then hands them to the floors in turn: with six
    /// floors, floors 4 and 5 reuse the sides of floors 0 and 1.
    /// </summary>
    public void InitListMoveType()
    {
        Config.listStartMoveType.Clear();
        var sides = new List<Config.START_MOVE_TYPE> { Config.START_MOVE_TYPE.TOP, Config.START_MOVE_TYPE.BOTTOM, Config.START_MOVE_TYPE.RIGHT, Config.START_MOVE_TYPE.LEFT };
        var order = new List<Config.START_MOVE_TYPE>(4);
        for (int i = 0; i < 4; i++)
        {
            int pick = GameRandom.Range(0, sides.Count);
            order.Add(sides[pick]);
            sides.RemoveAt(pick);
        }
        for (int f = 0; f < listFloors.Count; f++) Config.listStartMoveType.Add(order[f % 4]);
    }

    /// <summary>
    /// Scans floor by floor, lowest row first, left to right, numbering cells from 1 across all
    /// floors. Kinds are later assigned by position in this list, so another scan order would put a
    /// daily deal's kinds on the wrong tiles.
    /// </summary>
    public void ReadDataTileMap()
    {
        listItemTileDatas.Clear();
        int counter = 0;
        for (int f = 0; f < listTileMaps.Count; f++)
        {
            BoundsInt b = listTileMaps[f].cellBounds;
            for (int y = b.yMin; y < b.yMax; y++)
                for (int x = b.xMin; x < b.xMax; x++)
                    if (listTileMaps[f].HasTile(new Vector3Int(x, y, 0)))
                        listItemTileDatas.Add(new ItemTileData(f, ++counter, new Vector2Int(x, y)));
        }
        if (Play is { isPlayTest: true }) FitTallLayout();
        if (tileMapGroup) tileMapGroup.SetActive(false);
        GenerateItemData();
    }

    /// <summary>Play-test aid: a layout with a column taller than 8 is shown at full scale, a little lower.</summary>
    private void FitTallLayout()
    {
        int tallest = 0;
        foreach (var map in listTileMaps)
        {
            BoundsInt b = map.cellBounds;
            for (int x = b.xMin; x < b.xMax; x++)
            {
                // Starting inverted, an empty column keeps high below low and is skipped. Gaps
                // count towards the height: cells at y 0 and 8 alone make 9.
                int low = int.MaxValue, high = int.MinValue;
                for (int y = b.yMin; y < b.yMax; y++)
                    if (map.HasTile(new Vector3Int(x, y, 0))) { low = Math.Min(low, y); high = Math.Max(high, y); }
                if (high >= low) tallest = Math.Max(tallest, high - low + 1);
            }
        }
        if (tallest <= 8) return;
        transform.localScale = Vector3.One;
        transform.localPosition = new Vector3(0, -0.5f, 0);
        // The scale has just changed, so the bar's counter-scale is worked out again at the same
        // height.
        InitSlotPosition(new Vector3(posSlotBG.X, posSlotBG.Y, 0));
    }

    public void GenerateItemData()
    {
        int n = listItemTileDatas.Count;
        // Tiles only leave in threes, so any other count could not be cleared; nothing is dealt.
        if (n % 3 != 0)
        {
            Log.Error("Số phần tử phải là x3: " + n);
            return;
        }
        // The daily deal is used only when its length matches the cells read; otherwise kinds are
        // dealt at random.
        var kinds = DailyChallenge.Playing is { } daily && daily.Deal.Kinds.Length == n
            ? daily.Deal.Kinds.Select(ItemData.Of).ToArray() // the deal the solver won, tile for tile
            : KindDeal.DealKinds(listItemDataOnMaps, n, GameRandom.Range);
        if (kinds == null)
        {
            Log.Error($"level {PlayLevel} has no kinds to deal");
            return;
        }
        for (int i = 0; i < n; i++) listItemTileDatas[i].itemData = kinds[i];
        if (PlayLevel == LevelLayout.TUTORIAL_LEVEL && listItemDataOnMaps.Count > 0)
        {
            // Added after the count check and at the end of the list, all of one kind, because
            // FloorGenerateItemTileDatas takes the last three entries as the tutorial's.
            ItemData kind = KindDeal.TutorialKind(listItemDataOnMaps, GameRandom.Range);
            foreach (var t in LevelLayout.TutorialTiles)
                listItemTileDatas.Add(new ItemTileData(t.floorIndex, t.indexOnMap, new Vector2Int(t.posTile.x, t.posTile.y)) { itemData = kind });
            listItemTile_Tutorials.Clear();
        }
        FloorGenerateItemTileDatas();
    }

    public void FloorGenerateItemTileDatas()
    {
        int count = listItemTileDatas.Count;
        bool tutorial = Config.CheckTutorial_1();
        for (int i = 0; i < count; i++)
        {
            ItemTileData data = listItemTileDatas[i];
            // A skipped entry still uses up its index, so the numbers of later tiles do not shift.
            if (!itemTilePrefab || data.floorIndex >= listFloors.Count) continue;
            ItemTile tile = Instantiate(itemTilePrefab, listFloors[data.floorIndex]);
            tile.gameObject.SetActive(true);
            tile.InitTile(i, data.indexOnMap, data.floorIndex, data.posTile, data.itemData!);
            tile.gameObject.name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Started once per tile, but indexMoveBoardStart lets only the first to wake on each
            // floor make a sound.
            StartCoroutine(PlaySound_MoveBoardStart(data.floorIndex));
            if (tutorial && i >= count - 3)
            {
                listItemTile_Tutorials.Add(tile);
                tile.SetItemTileTut();
            }
        }
        StartCoroutine(SetStartLevelGaME());
    }

    public IEnumerator ShowSlotBG()
    {
        if (!slotBG) yield break;
        // Put at its low starting point while still hidden, so it does not flash at its final
        // place; it comes to rest about one second after the start.
        slotBG.transform.MoveLocalYTo(-5, 0);
        yield return new WaitForSeconds(0.5f);
        slotBG.SetActive(true);
        slotBG.transform.MoveLocalYTo(0, 0.5f).SetEase(Ease.OutQuart);
    }

    public IEnumerator PlaySound_MoveBoardStart(int floorIndex)
    {
        // Floors sound 0.2 s apart: floor 0 at 0.18 s, floor 1 at 0.38 s, floor 2 at 0.58 s.
        yield return new WaitForSeconds(0.2f * floorIndex + 0.18f);
        if (floorIndex <= indexMoveBoardStart) yield break;
        indexMoveBoardStart = floorIndex;
        SoundManager.Play(static s => s.PlaySound_ShowBoard());
    }

    public IEnumerator SetStartLevelGaME()
    {
        // Grows with the number of floors: three give 0.12 + 1.05 = 1.17 s. The fixed part alone
        // outlasts the slot bar's one-second entrance.
        yield return new WaitForSeconds(0.04f * listFloors.Count + 1.05f);
        Play?.SetStartPlayingGame();
    }
}
