using System.Collections;
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game.Prototype;

/// <summary>
/// The root of a prototype level: deals the level's tiles onto its placeholders, slides the floors in, tells
/// free tiles from covered ones, runs the seven-slot bar with its triples, and the one-step undo. There is no
/// loss: a full bar refuses further tiles.
/// </summary>
public sealed class LevelController : Behaviour
{
    public const int SLOTS = 7;
    /// <summary>A tile one floor up covers a tile when it lies this close on both axes (canvas units).</summary>
    public const float COVER = 75;

    /// <summary>The floors, lowest first; floor i + 1 lies on top of floor i.</summary>
    public Transform[] floors = System.Array.Empty<Transform>();
    /// <summary>The bar's slots, left to right; null is an empty slot.</summary>
    [RuntimeOnly] public Transform?[] tilesInBar = new Transform?[SLOTS];
    /// <summary>Every tile type that has entered the bar, in order of first entry; never shortened.</summary>
    [RuntimeOnly] public List<int> TypeInBar = new();
    public Transform? bar;
    /// <summary>One template per tile type of this level.</summary>
    public List<GameObject> TypeOfLevel = new();
    /// <summary>How many tiles of each template the level deals (same order as <see cref="TypeOfLevel"/>).</summary>
    public List<int> TileAmount = new();
    [RuntimeOnly] public List<GameObject> TilesOfLevel = new();
    public Button? undoBtn;
    [RuntimeOnly] public Vector3 UndoPos;
    [RuntimeOnly] public int undoIndex;
    [RuntimeOnly] public Transform? oldParent;

    /// <summary>The tile the undo remembers. Undo moves this tile back or nothing: after a triple has left the
    /// bar and the rest slid left, the remembered slot may hold another tile, which must not be sent to this
    /// tile's floor.</summary>
    private Tile? _undoTile;

    /// <summary>Slot k's centre in the bar.</summary>
    public static Vector3 SlotPosition(int k) => new(-450 + 150 * k, 0, 0);

    protected override void Awake()
    {
        for (int i = 0; i < TypeOfLevel.Count; i++)
            for (int n = 0; n < TileAmount[i]; n++) TilesOfLevel.Add(TypeOfLevel[i]);
        ShufferTiles();
        InitTiles();
        tilesInBar = new Transform?[SLOTS];
        TypeInBar = new List<int>();
    }

    protected override void Start()
    {
        FloorTransition();
        undoBtn?.onClick.AddListener(Undo);
    }

    public void ShufferTiles()
    {
        for (int index = 0; index < TilesOfLevel.Count; index++)
        {
            int j = GameRandom.Range(index, TilesOfLevel.Count);
            (TilesOfLevel[index], TilesOfLevel[j]) = (TilesOfLevel[j], TilesOfLevel[index]);
        }
    }

    /// <summary>Puts deck entry k on the k-th placeholder (floors in order, each floor depth first).</summary>
    public void InitTiles()
    {
        int k = 0;
        foreach (Transform floor in floors)
        {
            foreach (Tile placeholder in floor.gameObject.GetComponentsInChildren<Tile>(includeInactive: true))
            {
                Vector3 at = placeholder.transform.localPosition;
                placeholder.gameObject.SetActive(false);
                Destroy(placeholder.gameObject);
                // The level file guarantees a big enough deck; a short one leaves the placeholder empty.
                if (k >= TilesOfLevel.Count) continue;
                var tile = Instantiate(TilesOfLevel[k], floor);
                tile.transform.localPosition = at;
                tile.SetActive(true);
                k++;
            }
        }
    }

    public void FloorTransition()
    {
        for (int i = 0; i < floors.Length; i++)
        {
            var floor = floors[i].GetComponent<Floor>();
            if (floor == null) continue;
            StartCoroutine(i % 2 == 0 ? floor.MoveLeft(1) : floor.MoveRight(1));
        }
        StartCoroutine(WaitSomeThing(0.5f));
    }

    public IEnumerator WaitSomeThing(float duration)
    {
        float e = duration;
        while (e > 0)
        {
            e -= Time.deltaTime;
            yield return null;
        }
        CheckClicked();
    }

    /// <summary>The free-tile test and the win test: a tile is covered by a tile of the floor directly above
    /// that lies within 75 units on both axes; the level is won when the floors hold no tile.</summary>
    public void CheckClicked()
    {
        var onFloors = new List<Floor>(floors.Length);
        int sum = 0;
        foreach (Transform t in floors)
        {
            var floor = t.GetComponent<Floor>();
            if (floor == null) continue;
            floor.SetTiles();
            sum += floor.GetTilesCount();
            onFloors.Add(floor);
        }
        if (sum == 0) GameManager.instance?.WinPhase();

        for (int i = 0; i + 1 < onFloors.Count; i++)
            foreach (Transform lower in onFloors[i].tiles)
            {
                var tile = lower.GetComponent<Tile>()!;
                foreach (Transform upper in onFloors[i + 1].tiles)
                {
                    if (upper.GetComponent<Tile>() is not { isActive: true }) continue;
                    Vector3 u = upper.localPosition;
                    if (MathF.Abs(u.X - tile.x) <= COVER && MathF.Abs(u.Y - tile.y) <= COVER) tile.SetClickAble(false);
                }
            }
    }

    public void PutTileToBar(Tile tile)
    {
        int k = System.Array.IndexOf(tilesInBar, null);
        if (k >= 0 && bar != null)
        {
            UndoPos = tile.transform.localPosition;
            oldParent = tile.transform.parent;
            tile.transform.SetParent(bar, worldPositionStays: true);
            tile.isActive = false;
            tilesInBar[k] = tile.transform;
            undoIndex = k;
            _undoTile = tile;
            StartCoroutine(MoveTileToBar(0.5f, tile, SlotPosition(k)));
            if (!TypeInBar.Contains(tile.tileType)) TypeInBar.Add(tile.tileType);
        }
        CheckMatchTile();
    }

    /// <summary>Moves the tile halfway in the first frame and onto the target in the second; every later frame
    /// until the duration has passed puts it there again and runs the free-tile and win test. When a tile gets
    /// a new move before the last one ended (undo in flight, the bar closing up), the newer move runs later in
    /// each frame, so its target wins.</summary>
    public IEnumerator MoveTileToBar(float duration, Tile tile, Vector3 target)
    {
        float e = 0;
        for (bool first = true; ; first = false)
        {
            if (!first)
            {
                tile.transform.localPosition = target;
                CheckClicked();
            }
            if (!(e < duration)) yield break;
            e += Time.deltaTime;
            tile.transform.localPosition = (tile.transform.localPosition + target) / 2;
            yield return null;
        }
    }

    /// <summary>Takes the first triple of the bar (walking the slots left to right) out of it.</summary>
    public bool CheckMatchTile()
    {
        var counters = new int[Math.Max(TileAmount.Count, TypeInBar.Count)];
        int match = -1;
        foreach (Transform? slot in tilesInBar)
        {
            if (slot == null) continue;
            int index = TypeInBar.IndexOf(slot.GetComponent<Tile>()!.tileType);
            if (index < 0) continue;
            if (++counters[index] == 3) { match = TypeInBar[index]; break; }
        }
        if (match < 0) return false;

        var removed = new List<Transform>(3);
        for (int k = 0; k < SLOTS && removed.Count < 3; k++)
        {
            if (tilesInBar[k] is not { } t || t.GetComponent<Tile>()!.tileType != match) continue;
            removed.Add(t);
            tilesInBar[k] = null;
        }
        StartCoroutine(DisableTileInBar(0.3f, removed));
        return true;
    }

    /// <summary>Undoes the last tile sent to the bar, while it is still there: it flies back to where it lay.
    /// The bar is not compacted.</summary>
    public void Undo()
    {
        if (_undoTile == null) return;
        int k = System.Array.IndexOf(tilesInBar, _undoTile.transform);
        if (k < 0) return;
        Tile tile = _undoTile;
        _undoTile = null;
        tile.transform.SetParent(oldParent, worldPositionStays: true);
        StartCoroutine(MoveTileToBar(1, tile, UndoPos));
        tile.isActive = true;
        tilesInBar[k] = null;
    }

    public IEnumerator DisableTileInBar(float duration, List<Transform> tiles)
    {
        float e = 0;
        while (e < duration)
        {
            e += Time.deltaTime;
            yield return null;
        }
        foreach (Transform t in tiles)
        {
            var scale = t.GetComponent<ScaleTransision>() ?? t.gameObject.AddComponent<ScaleTransision>();
            scale.StartCoroutine(scale.ScaleDown(1));
        }
        var rest = new List<Transform>(SLOTS);
        foreach (Transform? t in tilesInBar) if (t != null) rest.Add(t);
        for (int k = 0; k < SLOTS; k++)
        {
            tilesInBar[k] = k < rest.Count ? rest[k] : null;
            if (k < rest.Count) StartCoroutine(MoveTileToBar(0.5f, rest[k].GetComponent<Tile>()!, SlotPosition(k)));
        }
    }
}
