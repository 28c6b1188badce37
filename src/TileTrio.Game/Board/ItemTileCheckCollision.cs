using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// A tile's overlap sensor: counts the sensors of higher floors lying over its tile. The tile is darkened and
/// untouchable while the count is above zero and becomes free 0.1 s after the last one has gone. Only a tile
/// lying on its floor counts.
/// </summary>
public sealed class ItemTileCheckCollision : Behaviour
{
    public const string TAG = "TileCheckCollision";

    public ItemTile? itemTile;
    public int countCollision;
    public List<GameObject> listCollisionObjecs = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (itemTile == null || !other.CompareTag(TAG) || itemTile.itemTileState != Config.ITEMTILE_STATE.FLOOR) return;
        var otherTile = other.GetComponent<ItemTileCheckCollision>()?.itemTile;
        if (otherTile == null || otherTile.floorIndex <= itemTile.floorIndex) return;
        listCollisionObjecs.Add(other.gameObject);
        countCollision++;
        itemTile.SetTouch_Avaiable(false);
        itemTile.SetShadow_Avaiable(true);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (itemTile == null || !other.CompareTag(TAG) || itemTile.itemTileState != Config.ITEMTILE_STATE.FLOOR) return;
        var otherTile = other.GetComponent<ItemTileCheckCollision>()?.itemTile;
        if (otherTile != null && otherTile.floorIndex > itemTile.floorIndex) countCollision--;
        if (countCollision <= 0) itemTile.StartCoroutine(itemTile.SetTouch_Avaiable_IEnumerator());
    }
}
