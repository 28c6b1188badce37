using System.Collections;
using TileTrio.Engine;

namespace TileTrio.Game;

// The slot bar: seven places under the board. A tile goes right after the last tile of its kind; three of a kind
// vanish (even while the third is still flying in); an empty board after a triple wins; a bar still full of seven
// with no triple after a second of play since the last of the seven has landed loses.
public sealed partial class GameLevelManager
{
    public const int SLOT_COUNT = 7;

    public bool IsItemTileMoveToSlot() => listItemSlots.Count < SLOT_COUNT;

    public int FindIndexAddItemTileSlot(ItemTile itemTile)
    {
        for (int i = listItemSlots.Count - 1; i >= 0; i--)
            if (listItemSlots[i].itemTile?.itemData?.itemType == itemTile.itemData?.itemType) return i + 1;
        return listItemSlots.Count;
    }

    public void AddItemSlot(ItemTile itemTile)
    {
        if (listItemSlots.Count <= SLOT_COUNT - 1 && itemTileSlotPrefab && slotParentTranform)
        {
            int i = FindIndexAddItemTileSlot(itemTile);
            ItemTileSlot slot = Instantiate(itemTileSlotPrefab, slotParentTranform);
            slot.gameObject.SetActive(true);
            slot.transform.localPosition = ItemTileSlot.PlacePosition(i);
            itemTile.transform.SetParent(slot.transform, worldPositionStays: true);
            slot.SetItemTile(itemTile);
            itemTile.SetMoveToSlot(i);
            listCheckUndo_ItemTileSlots.Add(slot);
            listItemSlots.Insert(i, slot);
            StartCoroutine(SetListItemSlot_ResetPosition_Now());
        }
        if (Config.CheckTutorial_2()) Play?.ShowTut2();
    }

    public IEnumerator SetListItemSlot_ResetPosition_Now()
    {
        yield return new WaitForSeconds(0.01f);
        ResetSlotPositions();
    }

    public IEnumerator SetListItemSlot_ResetPosition()
    {
        yield return new WaitForSeconds(0.3f);
        ResetSlotPositions();
    }

    private void ResetSlotPositions()
    {
        for (int i = 0; i < listItemSlots.Count; i++)
            if (listItemSlots[i]) listItemSlots[i].ResetPosSlot(i);
    }

    public List<ItemTileSlot> FindMatch3_ItemTile_Slots(ItemTile itemTile)
    {
        var match = new List<ItemTileSlot>(3);
        foreach (var slot in listItemSlots)
        {
            if (slot.itemTile?.itemData?.itemType != itemTile.itemData?.itemType) continue;
            match.Add(slot);
            if (match.Count == 3) break;
        }
        return match;
    }

    public void SetMoveItemSlot_Finished(ItemTile itemTile)
    {
        var match = FindMatch3_ItemTile_Slots(itemTile);
        if (match.Count < 3)
        {
            if (listItemSlots.Count is 4 or 6)
            {
                countVoice = 0;
                int v = GameRandom.Cosmetic.Range(3, 6); // a sound: never the rules stream a shuffle draws from
                SoundManager.Play(s => s.PlaySound_Voice(v));
            }
            countVoice++;
            // Only the last landing's second counts: an earlier landing's check must not decide for this one.
            CancelPendingLossCheck();
            _pendingLossCheck = StartCoroutine(CheckGameOver_IEnumerator());
            return;
        }
        if (countWinVoice % 3 == 0)
        {
            countWinVoice = 0;
            int v = GameRandom.Cosmetic.Range(1, 3);
            SoundManager.Play(s => s.PlaySound_Voice(v));
        }
        countWinVoice++;
        foreach (var slot in match)
        {
            listItemSlots.Remove(slot);
            listCheckUndo_ItemTileSlots.Remove(slot);
            slot.SetItemSlot_Match3();
        }
        if (match[1].itemTile?.itemData is { } middle) Play?.OnTriple(match[1].transform.position, (int)middle.itemType);
        StartCoroutine(SetListItemSlot_ResetPosition());
        StartCoroutine(CheckGameWin());
        SoundManager.Play(static s => s.PlaySound_FreeBlock());
        if (Play is { } play && play.starGroup) play.starGroup.AddScore();
    }

    public IEnumerator CheckGameWin()
    {
        bool finished = CheckGameFinished();
        if (finished) SoundManager.Play(static s => s.PlaySound_Clear());
        yield return new WaitForSeconds(0.5f);
        if (!finished) yield break;
        // Declared in play only (not behind the pause popup or the spin wheel), and only on a board and a bar
        // both empty: an Undo in that half second brings a tile back, and the win is then the last triple's.
        while (Config.gameState != Config.GAME_STATE.PLAYING) yield return null;
        if (CheckGameFinished() && listItemSlots.Count == 0) SetGameWin();
    }

    /// <summary>No floor holds a tile (tiles in flight and in the bar belong to slot places).</summary>
    public bool CheckGameFinished()
    {
        foreach (var floor in listFloors)
            if (floor.childCount > 0) return false;
        return true;
    }

    public void SetGameWin()
    {
        Log.Error("GAME WIN");
        Play?.SetGameWin();
    }

    // The loss test still waiting out its second; a revive cancels it, so a revive bought in that second is not
    // followed by a second loss of the bar it has just emptied.
    private Coroutine? _pendingLossCheck;

    private void CancelPendingLossCheck()
    {
        if (_pendingLossCheck != null) StopCoroutine(_pendingLossCheck);
        _pendingLossCheck = null;
    }

    public const float LOSS_DELAY = 1.0f;

    /// <summary>The loss is decided after a whole second of play in a row since the last landing. Any time away
    /// from play (the pause popup, the spin wheel, a booster bought in the shop) starts the second again once play
    /// resumes, so what the player paused for or bought can still be used.</summary>
    public IEnumerator CheckGameOver_IEnumerator()
    {
        if (!IsItemTileMoveToSlot()) SoundManager.Play(static s => s.PlaySound_NoMoreMove());
        float played = 0;
        while (played < LOSS_DELAY)
        {
            yield return null;
            if (Config.gameState == Config.GAME_STATE.PLAYING) played += Time.deltaTime;
            else played = 0;
        }
        if (CheckGameOver()) SetGameOver();
    }

    /// <summary>Seven landed tiles with no triple on its way. A tile still in flight does not fill its place yet:
    /// its own landing starts the second in which a last triple or an Undo can still save the level.</summary>
    public bool CheckGameOver()
    {
        if (listItemSlots.Count <= SLOT_COUNT - 1) return false;
        foreach (var slot in listItemSlots)
            if (!slot.itemTile || slot.itemTile!.itemTileState != Config.ITEMTILE_STATE.SLOT) return false;
        foreach (var slot in listItemSlots)
            if (slot.itemTile?.itemData is { } kind && CountItemTileSlot_Have_ItemData(kind) == 3) return false;
        return true;
    }

    /// <summary>Places whose tile has this kind asset (compared by identity).</summary>
    public int CountItemTileSlot_Have_ItemData(ItemData itemData)
    {
        int n = 0;
        foreach (var slot in listItemSlots)
            if (ReferenceEquals(slot.itemTile?.itemData, itemData)) n++;
        return n;
    }

    public void SetGameOver()
    {
        Log.Error("GAME OVER");
        Play?.SetGameLose();
    }
}
