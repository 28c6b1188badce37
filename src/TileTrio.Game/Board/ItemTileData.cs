using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The record of one generated tile: its floor, its cell, the kind dealt to it and its cell number
/// (100–102 for the first tutorial's three tiles).</summary>
public sealed class ItemTileData
{
    public int floorIndex;
    public Vector2Int posTile;
    public ItemData? itemData;
    public int indexOnMap;

    public ItemTileData() { }

    public ItemTileData(int floorIndex, int indexOnMap, Vector2Int posTile)
    {
        this.floorIndex = floorIndex;
        this.indexOnMap = indexOnMap;
        this.posTile = posTile;
    }
}
