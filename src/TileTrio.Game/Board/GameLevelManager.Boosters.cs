using System.Collections;
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

// The boosters on the board — Undo, Suggest, Shuffle — the revive, and the hand of the first tutorial.
public sealed partial class GameLevelManager
{
    public bool CheckUndoAvaiable() => listCheckUndo_ItemTileSlots.Count > 0;

    /// <summary>The tile an Undo would send back now: the last one taken that is still in the bar or on its way.</summary>
    public ItemTile? TileAnUndoSendsBack() => listCheckUndo_ItemTileSlots.Count > 0 ? listCheckUndo_ItemTileSlots[^1].itemTile : null;

    /// <summary>Sends the last tile taken back to its floor; returns it (null when there was none).</summary>
    public ItemTile? SetUndo()
    {
        if (listCheckUndo_ItemTileSlots.Count == 0) return null;
        ItemTileSlot slot = listCheckUndo_ItemTileSlots[^1];
        ItemTile? tile = ReturnToFloor(slot);
        tile?.SetItemTile_Undo();
        RemoveSlot(slot);
        StartCoroutine(SetListItemSlot_ResetPosition_Now());
        return tile;
    }

    public void SetUndoAll()
    {
        for (int i = listCheckUndo_ItemTileSlots.Count - 1; i >= 0; i--)
        {
            ItemTileSlot slot = listCheckUndo_ItemTileSlots[i];
            ReturnToFloor(slot)?.SetItemTile_Undo_Now();
            RemoveSlot(slot);
        }
    }

    private ItemTile? ReturnToFloor(ItemTileSlot slot)
    {
        ItemTile? tile = slot.itemTile;
        if (!tile || tile.floorIndex >= listFloors.Count) return null;
        tile.transform.SetParent(listFloors[tile.floorIndex], worldPositionStays: true);
        slot.itemTile = null;
        return tile;
    }

    private void RemoveSlot(ItemTileSlot slot)
    {
        listCheckUndo_ItemTileSlots.Remove(slot);
        listItemSlots.Remove(slot);
        Destroy(slot.gameObject);
    }

    /// <summary>Every tile lying on the floors: floor 0 first, each floor in child order.</summary>
    private void FillBoardList(List<ItemTile> list)
    {
        list.Clear();
        foreach (var floor in listFloors)
            for (int i = 0; i < floor.childCount; i++)
                if (floor.GetChild(i).GetComponent<ItemTile>() is { } tile) list.Add(tile);
    }

    /// <summary>Shuffling would change the board: at least two kinds lie on the floors (not so on a board emptied
    /// in the half second before a win).</summary>
    public bool CanShuffle()
    {
        Config.ITEM_TYPE? first = null;
        foreach (var floor in listFloors)
            for (int i = 0; i < floor.childCount; i++)
            {
                if (floor.GetChild(i).GetComponent<ItemTile>() is not { itemData: { } data }) continue;
                if (first == null) first = data.itemType;
                else if (first != data.itemType) return true;
            }
        return false;
    }

    public void SetShuffle()
    {
        LevelResume.OnShuffle();
        FillBoardList(listShuffle_ItemTiles);
        var copy = new List<ItemTile>(listShuffle_ItemTiles);
        var kinds = new List<ItemData>(copy.Count);
        for (int i = 0; i < listShuffle_ItemTiles.Count; i++)
        {
            int r = GameRandom.Range(0, copy.Count);
            kinds.Add(copy[r].itemData!);
            copy.RemoveAt(r);
        }
        for (int i = 0; i < listShuffle_ItemTiles.Count; i++) listShuffle_ItemTiles[i].SetItemTile_Shuffle(kinds[i]);
        ShuffleGather(listShuffle_ItemTiles);
    }

    /// <summary>The shuffled tiles' faces gather towards the middle of the board and spread again.</summary>
    private static void ShuffleGather(List<ItemTile> tiles)
    {
        if (tiles.Count == 0) return;
        Vector3 centre = Vector3.Zero;
        foreach (var t in tiles) centre += t.transform.position;
        centre /= tiles.Count;
        foreach (var t in tiles) t.SetItemTile_ShuffleGather(centre);
        SoundManager.Play(static s => s.PlaySound_Wind());
    }

    public void Split_ListSuggest_ItemTiles()
    {
        dicItemTiles.Clear();
        dicItemTiles_ALL.Clear();
        for (int i = listSuggest_ItemTiles.Count - 1; i >= 0; i--)
        {
            ItemTile tile = listSuggest_ItemTiles[i];
            var kind = tile.itemData!.itemType;
            Add(dicItemTiles_ALL, kind, tile);
            if (tile.GetTouch_Avaiable()) Add(dicItemTiles, kind, tile);
        }

        static void Add(OrderedDictionary<Config.ITEM_TYPE, List<ItemTile>> map, Config.ITEM_TYPE kind, ItemTile tile)
        {
            if (!map.TryGetValue(kind, out var list)) map[kind] = list = new List<ItemTile>();
            list.Add(tile);
        }
    }

    /// <summary>Rebuilds the board list and the two maps, then applies the rules.</summary>
    internal List<ItemTile> SuggestSearch()
    {
        FillBoardList(listSuggest_ItemTiles);
        Log.Info("listSuggest_ItemTiles " + listSuggest_ItemTiles.Count);
        Split_ListSuggest_ItemTiles();
        var result = AI_Suggest();
        Log.Info("AI_Suggest " + result.Count);
        return result;
    }

    private List<ItemTile> Open(Config.ITEM_TYPE k) => dicItemTiles.TryGetValue(k, out var l) ? l : Empty;
    private List<ItemTile> All(Config.ITEM_TYPE k) => dicItemTiles_ALL.TryGetValue(k, out var l) ? l : Empty;
    private static readonly List<ItemTile> Empty = new();

    /// <summary>The tiles Suggest would send, by the rules for the bar as it stands (possibly none).</summary>
    public List<ItemTile> AI_Suggest()
    {
        int b = listItemSlots.Count;
        var result = new List<ItemTile>();
        if (b > 0)
        {
            // Complete a pair or a single in the bar with free tiles, walking the kinds that stand alone from the left.
            var seen = new HashSet<ItemData>(ReferenceEqualityComparer.Instance);
            foreach (var slot in listItemSlots)
            {
                ItemData d = slot.itemTile!.itemData!;
                if (!seen.Add(d)) break;
                var open = Open(d.itemType);
                int c = CountItemTileSlot_Have_ItemData(d);
                if (c == 2 && b <= 6 && open.Count > 0) { result.Add(open[0]); return result; }
                if (c == 1 && b <= 5 && open.Count >= 2) { result.Add(open[0]); result.Add(open[1]); return result; }
            }
        }
        switch (b)
        {
            case <= 4:
                foreach (var (_, open) in dicItemTiles)
                    if (open.Count >= 3) { result.AddRange(open.Take(3)); return result; }
                foreach (var (_, all) in dicItemTiles_ALL)
                    if (all.Count >= 3) { result.AddRange(all.Take(3)); return result; }
                return result;
            case 5:
                foreach (var slot in listItemSlots)
                {
                    var all = All(slot.itemTile!.itemData!.itemType);
                    if (all.Count == 0) return result;
                    if (all.Count >= 2) { result.Add(all[^1]); result.Add(all[^2]); return result; }
                }
                return result;
            case 6:
            {
                var seen = new HashSet<ItemData>(ReferenceEqualityComparer.Instance);
                foreach (var slot in listItemSlots)
                {
                    ItemData d = slot.itemTile!.itemData!;
                    if (!seen.Add(d)) return result;
                    if (CountItemTileSlot_Have_ItemData(d) != 2) continue;
                    var all = All(d.itemType);
                    if (all.Count > 0) result.Add(all[^1]);
                    return result;
                }
                return result;
            }
            default:
                return result;
        }
    }

    // A suggestion being sent (its tiles leave 0.1 s apart): a second Suggest meanwhile would pick the same tiles.
    private bool _suggesting;

    public void SetSuggest()
    {
        if (_suggesting) return;
        var result = SuggestSearch();
        if (result.Count == 0) return;
        using (Prefs.Group())
        {
            Play?.SetSuggestSuccess();
            StartCoroutine(SetSuggest_IEnumerator(result));
            LevelResume.Suggested(result); // once the suggestion is under way: kept with its charge, as one save
        }
    }

    public bool CheckSuggestAvaiable() => SuggestSearch().Count > 0;

    /// <param name="firstWait">before the first tile leaves: 0.02 s for a new suggestion</param>
    public IEnumerator SetSuggest_IEnumerator(IEnumerable<ItemTile?> tiles, float firstWait = 0.02f)
    {
        _suggesting = true;
        yield return new WaitForSeconds(firstWait);
        foreach (var tile in tiles)
        {
            // The player may have taken it meanwhile (a tile already on its way is not sent twice), or filled the
            // bar (a tile sent into a full bar would be left on its floor, taken and untouchable for good).
            if (tile && IsOnFloor(tile) && IsItemTileMoveToSlot())
            {
                tile.SetItemTileSuggest();
                LevelResume.SuggestionSent(tile);
            }
            yield return new WaitForSeconds(0.1f);
        }
        _suggesting = false;
    }

    /// <summary>A resumed game's suggestion left while it sent its tiles: the rest leave at its pace, in its order
    /// (one taken meanwhile, null, or one the bar has no room for is passed over as the suggestion would).</summary>
    public void ContinueSuggest(IEnumerable<ItemTile?> rest, float firstWait) => StartCoroutine(SetSuggest_IEnumerator(rest, firstWait));

    private bool IsOnFloor(ItemTile tile)
        => tile.itemTileState is not (Config.ITEMTILE_STATE.MOVE_TO_SLOT or Config.ITEMTILE_STATE.SLOT)
           && tile.transform.parent is { } parent && listFloors.Contains(parent);

    public void Revive() => StartCoroutine(Revive_IEnumerator());

    public IEnumerator Revive_IEnumerator()
    {
        _reviving = true;
        CancelPendingLossCheck();
        yield return new WaitForSeconds(0.1f);
        SetUndoAll();
        yield return new WaitForSeconds(0.1f);
        SetShuffle();
        _reviving = false;
    }

    public void ShowTut1_HandGuild()
    {
        if (listItemTile_Tutorials.Count == 0) return;
        if (!handGuild)
        {
            var template = Resources.Load<GameObject>("HandGuide");
            if (template == null) return;
            handGuild = Instantiate(template, transform);
            handGuild.SetActive(true);
        }
        Vector3 at = listItemTile_Tutorials[0].transform.position;
        handGuild.transform.position = new Vector3(at.X, at.Y, 0);
    }

    public void SetNextTut1(ItemTile itemTile)
    {
        listItemTile_Tutorials.Remove(itemTile);
        if (listItemTile_Tutorials.Count > 0)
        {
            ShowTut1_HandGuild();
            return;
        }
        if (handGuild) Destroy(handGuild);
        handGuild = null;
        Play?.HideTut1();
        if (slotBG && slotBG.GetComponent<SpriteRenderer>() is { } r)
        {
            r.sortingLayerName = SortingLayers.DefaultLayer;
            r.sortingOrder = LevelBoardBuilder.SLOT_BAR_ORDER;
        }
    }
}
