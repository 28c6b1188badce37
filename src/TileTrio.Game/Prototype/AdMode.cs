using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game.Prototype;

/// <summary>
/// The pick-three demo grid: 6 × 6 random tiles of seven kinds; pressing three tiles of one kind in a row
/// clears them, and a press on a tile of another kind drops the selection.
/// </summary>
public sealed class AdMode : Behaviour
{
    public const int SIZE = 6, KINDS = 7;

    public static AdMode? instance { get => RunInstance.Get<AdMode>(); set => RunInstance.Set(value); }

    public GameObject?[,] adTiles = new GameObject?[SIZE, SIZE];
    public GameObject? tilePrb;
    [RuntimeOnly] public List<AdTile> SelectedTiles = new();

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (tilePrb == null) return;
        for (int i = 0; i < SIZE; i++)
            for (int j = 0; j < SIZE; j++)
            {
                var go = Instantiate(tilePrb, transform);
                go.name = $"AdTile{i}_{j}";
                adTiles[i, j] = go;
                go.SetActive(true);
                go.GetComponent<AdTile>()?.InIt(GameRandom.Range(0, KINDS));
                go.transform.localScale = new Vector3(0.8f, 0.8f, 0.8f);
                go.transform.position = new Vector3(1.75f * i - 5, -1.75f * j + 7, 0);
            }
    }

    public void TileSelected(int type, AdTile tile)
    {
        // A second press on a tile already picked counts it once: one tile is not a triple.
        if (SelectedTiles.Contains(tile)) return;
        SelectedTiles.Add(tile);
        int count = 0;
        foreach (AdTile t in SelectedTiles)
        {
            if (t.type != type)
            {
                UnSelected();
                SelectedTiles = new List<AdTile>();
                return;
            }
            count++;
        }
        if (count < 3) return;
        foreach (AdTile t in SelectedTiles) t.gameObject.SetActive(false);
        SelectedTiles = new List<AdTile>();
    }

    public void UnSelected()
    {
        foreach (AdTile t in SelectedTiles) t.boder?.SetActive(false);
    }
}
