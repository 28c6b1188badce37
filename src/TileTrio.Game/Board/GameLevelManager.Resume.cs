namespace TileTrio.Game;

// What a resumed level's replay asks of the board: whether everything has come to rest, and a tile by its number.
public sealed partial class GameLevelManager
{
    // A revive runs its Undo of the bar and its Shuffle over a fifth of a second: the board is not at rest meanwhile.
    private bool _reviving;

    /// <summary>Nothing moving: every tile lies on its floor or sits in its bar place, no suggestion or revive is
    /// still sending or turning tiles, and no tile just put down still has its overlaps to count (a tile an Undo
    /// put back covers the tiles below it from the next physics step on).</summary>
    public bool IsSettled
    {
        get
        {
            if (_suggesting || _reviving) return false;
            foreach (var slot in listItemSlots)
                if (!slot.itemTile || slot.itemTile!.itemTileState != Config.ITEMTILE_STATE.SLOT) return false;
            foreach (var floor in listFloors)
                for (int i = 0; i < floor.childCount; i++)
                    if (floor.GetChild(i).GetComponent<ItemTile>() is { } t && (t.itemTileState != Config.ITEMTILE_STATE.FLOOR || t.OverlapsPending)) return false;
            return true;
        }
    }

    /// <summary>The tile of this number still lying on a floor, or null.</summary>
    public ItemTile? TileOnFloor(int id)
    {
        foreach (var floor in listFloors)
            for (int i = 0; i < floor.childCount; i++)
                if (floor.GetChild(i).GetComponent<ItemTile>() is { } t && t.indexShowTile == id) return t;
        return null;
    }
}
