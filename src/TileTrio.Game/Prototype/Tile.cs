using TileTrio.Engine;

namespace TileTrio.Game.Prototype;

/// <summary>A tile of the prototype board: a picture button lying on a floor, or in the bar while it is there.
/// Placeholders in a level are tiles too; the level deals its real tiles onto them.</summary>
public sealed class Tile : Behaviour
{
    /// <summary>Shown while the tile is covered.</summary>
    public GameObject? shadow;
    public bool isClickable;
    /// <summary>True at creation; false while the tile is in the bar.</summary>
    public bool isActive = true;
    /// <summary>Local position when the tile first started: where it lies on its floor.</summary>
    public float x, y;
    public int tileType;

    protected override void Start()
    {
        GetComponent<Button>()?.onClick.AddListener(OnClicked);
        x = transform.localPosition.X;
        y = transform.localPosition.Y;
        isActive = true;
    }

    public void SetClickAble(bool b)
    {
        isClickable = b;
        if (shadow) shadow!.SetActive(!b);
    }

    public void OnClicked()
    {
        if (!isClickable || !isActive) return;
        transform.parent?.parent?.GetComponent<LevelController>()?.PutTileToBar(this);
    }
}
