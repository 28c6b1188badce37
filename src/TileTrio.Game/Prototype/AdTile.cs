using TileTrio.Engine;

namespace TileTrio.Game.Prototype;

/// <summary>A tile of the demo grid: a picture of one of seven kinds and a border shown while it is picked.</summary>
public sealed class AdTile : Behaviour
{
    public SpriteRenderer? icon;
    public GameObject? boder;
    public List<Sprite> spriteList = new();
    public int type;

    public void InIt(int t)
    {
        type = t;
        if (t >= 0 && t < spriteList.Count) ChangeIcon(spriteList[t]);
    }

    public void ChangeIcon(Sprite sprite)
    {
        if (icon != null) icon.sprite = sprite;
    }

    protected override void OnMouseDown()
    {
        boder?.SetActive(true);
        AdMode.instance?.TileSelected(type, this);
    }
}
