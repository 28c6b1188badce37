using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>One place of the slot bar, made when a tile enters the bar and destroyed when it leaves; the tile is
/// its child while it is in the bar.</summary>
public sealed class ItemTileSlot : Behaviour
{
    public ItemTile? itemTile;
    [RuntimeOnly] public Tweener? moveResetPosSlot_Sequence;

    /// <summary>Local position of bar place <paramref name="indexSlot"/> (0–6) under the bar.</summary>
    public static Vector3 PlacePosition(int indexSlot)
        => new(ItemTile.TILE_SIZE * indexSlot - 3 * ItemTile.TILE_SIZE, 0, 0);

    public void SetItemTile(ItemTile tile) => itemTile = tile;

    /// <summary>The tile vanishes, then the place goes with it.</summary>
    public void SetItemSlot_Match3()
    {
        if (itemTile) itemTile.SetItemTile_Match3(ItemTileSlot_Match3_CallBack);
        else ItemTileSlot_Match3_CallBack();
    }

    public void ItemTileSlot_Match3_CallBack() => Destroy(gameObject);

    /// <summary>Slides the place to bar index <paramref name="indexSlot"/>.</summary>
    public void ResetPosSlot(int indexSlot)
    {
        if (itemTile) itemTile.SetOrderLayer_Move(indexSlot);
        transform.KillTweens();
        moveResetPosSlot_Sequence = transform.MoveLocalTo(PlacePosition(indexSlot), 0.2f).SetEase(Ease.OutQuad);
    }
}
