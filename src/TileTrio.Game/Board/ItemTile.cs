using System.Collections;
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// One tile of the board: background, fruit and shade, lying on one floor at one cell. It flies in at the start,
/// darkens while a tile of a higher floor covers it (its sensor counts those), reacts to a touch when free, and
/// carries out every movement the board asks of it: the flight into the bar, vanishing in a triple, the return of
/// an Undo and the new picture of a Shuffle.
/// </summary>
public sealed class ItemTile : Behaviour
{
    /// <summary>Distance between neighbouring cells and between slot bar places, in world units.</summary>
    public const float TILE_SIZE = LevelGeometry.TILE_SIZE;

    public SpriteRenderer? bg;
    public SpriteRenderer? icon;
    public SpriteRenderer? shadow;
    /// <summary>With high contrast: a strong edge round the face (else none).</summary>
    public SpriteRenderer? edge;
    /// <summary>With fruit marks: the kind's own symbol in the face's corner (else none).</summary>
    public SpriteRenderer? mark;
    public GameObject? objGroup;
    public ItemTileCheckCollision? itemTileCheckCollision;
    public BoxCollider2D? touchCollider2D;

    [RuntimeOnly] public int indexOnMap;
    [RuntimeOnly] public int indexShowTile;
    [RuntimeOnly] public int floorIndex;
    [RuntimeOnly] public Vector2Int posTile;
    [RuntimeOnly] public ItemData? itemData;
    [RuntimeOnly] public float pZ;
    [RuntimeOnly] public Config.ITEMTILE_STATE itemTileState;
    [RuntimeOnly] public bool isCheckTouchCount;
    [RuntimeOnly] public bool isMouseDown;
    [RuntimeOnly] public Sequence? moveToSlot_Sequence, match_Sequence, moveUndo_Sequence, moveShuffle_Sequence;
    [RuntimeOnly] public bool isTileTutorial;

    private string _layer = "";

    protected override void Awake()
    {
        touchCollider2D ??= GetComponent<BoxCollider2D>();
        if (touchCollider2D) touchCollider2D.enabled = true;
        itemTileState = Config.ITEMTILE_STATE.START;
        if (itemTileCheckCollision) itemTileCheckCollision.gameObject.SetActive(false);
    }

    private Vector3 CellPosition => new(TILE_SIZE * posTile.x, TILE_SIZE * posTile.y, pZ);

    public void InitTile(int indexShow, int indexOnMap, int floorIndex, Vector2Int posTile, ItemData itemData)
    {
        indexShowTile = indexShow;
        this.indexOnMap = indexOnMap;
        this.floorIndex = floorIndex;
        this.posTile = posTile;
        this.itemData = itemData;
        pZ = 800 - indexOnMap;
        LoadPicture();
        SetOrderLayer_Floor();
        SetLayer_Floor();
        ShowTile();
    }

    /// <summary>"Sprite/" + theme + "/" + kind number, e.g. Sprite/fruits/7.</summary>
    public static string PicturePath(ItemData kind) => $"Sprite/{Config.currTheme}/{(int)kind.itemType}";

    /// <summary>The kind's mark, the same in every theme: "Sprite/marks/" + kind number.</summary>
    public static string MarkPath(ItemData kind) => $"Sprite/marks/{(int)kind.itemType}";

    private void LoadPicture()
    {
        if (icon && itemData != null) icon.sprite = TileArt.Fruit(PicturePath(itemData));
        if (mark && itemData != null) mark.sprite = TileArt.Sized(MarkPath(itemData), LevelBoardBuilder.MARK_SIZE);
    }

    public void ShowTile()
    {
        itemTileState = Config.ITEMTILE_STATE.START_TO_FLOOR;
        Vector3 target = CellPosition;
        var side = floorIndex < Config.listStartMoveType.Count ? Config.listStartMoveType[floorIndex] : Config.START_MOVE_TYPE.TOP;
        var from = side switch
        {
            Config.START_MOVE_TYPE.TOP => new Vector3(0, 20, 0),
            Config.START_MOVE_TYPE.BOTTOM => new Vector3(0, -20, 0),
            Config.START_MOVE_TYPE.LEFT => new Vector3(-12, 0, 0),
            _ => new Vector3(12, 0, 0),
        };
        // With less motion the tiles only drift the last tile or so into place, gently, in the same time: the
        // board becomes playable when it always does.
        bool calm = Motion.Reduced;
        transform.localPosition = target + (calm ? from * (1.2f / from.Length()) : from);
        transform.MoveLocalTo(target, 1.0f).SetEase(calm ? Ease.OutQuad : Ease.InBack).SetDelay(0.04f * floorIndex).OnComplete(() =>
        {
            itemTileState = Config.ITEMTILE_STATE.FLOOR;
            SwitchSensorOn();
        });
    }

    public void SetItemTileTut()
    {
        isTileTutorial = true;
        SetLayer("Tut");
    }

    public void SetTouch_Avaiable(bool b)
    {
        if (touchCollider2D) touchCollider2D.enabled = b;
        ResetSensorPosition();
    }

    public bool GetTouch_Avaiable() => touchCollider2D && touchCollider2D.enabled;

    private int _sensorOnFrame = -1;

    /// <summary>The sensor was switched on in this frame: its overlaps begin at the next physics step, so until then
    /// the tiles it lies over still look free.</summary>
    public bool OverlapsPending => _sensorOnFrame == Time.frameCount;

    private void SwitchSensorOn()
    {
        if (!itemTileCheckCollision) return;
        itemTileCheckCollision.gameObject.SetActive(true);
        _sensorOnFrame = Time.frameCount;
    }

    public void SetShadow_Avaiable(bool b)
    {
        if (shadow) shadow.gameObject.SetActive(b);
    }

    public IEnumerator SetTouch_Avaiable_IEnumerator()
    {
        yield return new WaitForSeconds(0.1f);
        // Taken meanwhile (switching its sensor off ends its overlaps, which lands here): a tile on its way to
        // the bar or in it must not take the taps meant for the board below it.
        if (itemTileState != Config.ITEMTILE_STATE.FLOOR) yield break;
        // Covered again meanwhile: a tile an Undo put back over it is counted a frame after it lands, so another
        // tile over it taken in that frame brought the count to nothing for a moment.
        if (itemTileCheckCollision && itemTileCheckCollision.countCollision > 0) yield break;
        SetTouch_Avaiable(true);
        SetShadow_Avaiable(false);
    }

    // ---- drawing layers ----

    public string CurrentLayer => _layer;

    private void SetLayer(string layer)
    {
        _layer = layer;
        if (bg) bg.sortingLayerName = layer;
        if (icon) icon.sortingLayerName = layer;
        if (shadow) shadow.sortingLayerName = layer;
        if (edge) edge.sortingLayerName = layer;
        if (mark) mark.sortingLayerName = layer;
        ResetSensorPosition();
    }

    private void SetOrder(int order)
    {
        if (bg) bg.sortingOrder = order;
        if (icon) icon.sortingOrder = order;
        if (shadow) shadow.sortingOrder = order;
        if (edge) edge.sortingOrder = order;
        if (mark) mark.sortingOrder = order;
    }

    private void ResetSensorPosition()
    {
        if (itemTileCheckCollision) itemTileCheckCollision.transform.localPosition = new Vector3(0, 0, 0.5f);
    }

    public void SetLayer_Floor()
    {
        isMouseDown = false;
        SetLayer(isTileTutorial ? "Tut" : "Floor" + (floorIndex + 1));
    }

    public void SetLayer_Move() => SetLayer(isTileTutorial ? "TutMove" : "Move");
    public void SetLayer_Hover() => SetLayer(isTileTutorial ? "TutHover" : "Hover");
    private bool IsHovering => _layer == (isTileTutorial ? "TutHover" : "Hover");

    public void SetOrderLayer_Floor() => SetOrder(posTile.x - 20 * posTile.y + 400);
    public void SetOrderLayer_Move(int indexSlot) => SetOrder(10 * indexSlot);

    // ---- touch ----

    /// <summary>An Undo, Suggest or Shuffle tutorial is on screen: tiles ignore touches.</summary>
    public static bool BoosterTutorialShown =>
        (Config.CheckTutorial_2() && Config.isShowTut2) || (Config.CheckTutorial_3() && Config.isShowTut3) || (Config.CheckTutorial_4() && Config.isShowTut4);

    protected override void OnMouseDown() => isMouseDown = true;

    protected override void OnMouseUp()
    {
        if (isMouseDown)
        {
            isMouseDown = false;
            SetTouchItemTile();
        }
        if (IsHovering) Unhover();
    }

    protected override void OnMouseUpAsButton() => SetTouchItemTile();

    protected override void OnMouseEnter()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING || itemTileState != Config.ITEMTILE_STATE.FLOOR) return;
        if (Config.CheckTutorial_1() && !isTileTutorial) return;
        if (BoosterTutorialShown || Input.touchCount < 1) return;
        SetLayer_Hover();
        ScaleGroup(1.1f);
    }

    /// <summary>The finger slid off: the press is cancelled (lifting it elsewhere takes nothing), the tile restored.</summary>
    protected override void OnMouseExit()
    {
        isMouseDown = false;
        if (IsHovering) Unhover();
    }

    protected override void Update()
    {
        if (Input.touchCount > 0)
        {
            isCheckTouchCount = true;
            return;
        }
        if (!isCheckTouchCount) return;
        isCheckTouchCount = false;
        if (IsHovering) Unhover();
    }

    private void Unhover()
    {
        SetLayer_Floor();
        ScaleGroup(1f);
    }

    private void ScaleGroup(float scale)
    {
        if (objGroup) objGroup.transform.ScaleTo(scale, 0.1f).SetEase(Ease.Linear);
    }

    /// <summary>The player takes the tile.</summary>
    public void SetTouchItemTile()
    {
        if (Config.gameState != Config.GAME_STATE.PLAYING || itemTileState != Config.ITEMTILE_STATE.FLOOR) return;
        var board = GameLevelManager.instance;
        if (!board) return;
        if (Config.CheckTutorial_1())
        {
            if (!isTileTutorial) return;
            board.SetNextTut1(this);
        }
        else if (isTileTutorial) board.SetNextTut1(this);
        if (BoosterTutorialShown) return;
        if (!board.IsItemTileMoveToSlot())
        {
            Log.Info("Chua the chuyen xuong slot");
            return;
        }
        if (GamePlayManager.instance is { } play && play) play.HideTut_HandGuide();
        SoundManager.Play(static s => s.PlaySound_BlockClick());
        SendToSlot(board);
        LevelResume.Tapped(this);
    }

    /// <summary>Suggest takes the tile without a touch, covered or not.</summary>
    public void SetItemTileSuggest()
    {
        var board = GameLevelManager.instance;
        if (board) SendToSlot(board);
    }

    private void SendToSlot(GameLevelManager board)
    {
        if (itemTileCheckCollision) itemTileCheckCollision.gameObject.SetActive(false);
        SetLayer_Move();
        SetTouch_Avaiable(false);
        SetShadow_Avaiable(false);
        itemTileState = Config.ITEMTILE_STATE.MOVE_TO_SLOT;
        board.AddItemSlot(this);
    }

    // ---- animations ----

    private static float Tilt() => GameRandom.Cosmetic.Range(10f, 15f);

    private Transform Group => objGroup ? objGroup.transform : transform;

    private Sequence NewSequence() => Tweening.Sequence().SetTarget(transform);

    public void SetMoveToSlot(int indexSlot)
    {
        // Taken while a Shuffle turns it over: the turn ends now, new picture and full size, before the flight.
        moveShuffle_Sequence?.Complete(withCallbacks: true);
        transform.KillTweens();
        SetOrderLayer_Move(indexSlot);
        SetLayer_Move();
        var g = Group;
        moveToSlot_Sequence = NewSequence();
        moveToSlot_Sequence.Insert(0, g.ScaleTo(1.1f, 0.1f).SetEase(Ease.OutQuad));
        moveToSlot_Sequence.Insert(0, g.RotateLocalTo(new Vector3(0, 0, Tilt()), 0.1f));
        moveToSlot_Sequence.Insert(0, transform.MoveLocalTo(Vector3.Zero, 0.3f).SetEase(Ease.OutQuad));
        // The bar keeps one size whatever the board's scale: a tile from a smaller board grows to its place on the way.
        moveToSlot_Sequence.Insert(0, transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutQuad));
        moveToSlot_Sequence.Insert(0.1f, g.ScaleTo(1f, 0.2f).SetEase(Ease.InQuad));
        moveToSlot_Sequence.Insert(0.1f, g.RotateLocalTo(Vector3.Zero, 0.2f).SetEase(Ease.InQuad));
        moveToSlot_Sequence.InsertCallback(0.1f, static () => SoundManager.Play(static s => s.PlaySound_Wind()));
        moveToSlot_Sequence.OnComplete(() =>
        {
            itemTileState = Config.ITEMTILE_STATE.SLOT;
            SoundManager.Play(static s => s.PlaySound_BlockMoveFinish());
            if (GameLevelManager.instance is { } board && board) board.SetMoveItemSlot_Finished(this);
        });
    }

    public void SetItemTile_Match3(Action callback)
    {
        var g = Group;
        match_Sequence = Tweening.Sequence().SetTarget(g);
        match_Sequence.Insert(0, g.ScaleTo(1.1f, 0.1f).SetEase(Ease.OutQuad));
        match_Sequence.Insert(0, g.RotateLocalTo(new Vector3(0, 0, Tilt()), 0.1f));
        match_Sequence.Insert(0.1f, g.ScaleTo(0f, 0.2f).SetEase(Ease.InQuad));
        match_Sequence.Insert(0.1f, g.RotateLocalTo(Vector3.Zero, 0.2f).SetEase(Ease.InQuad));
        match_Sequence.OnComplete(callback);
    }

    public void SetItemTile_Undo()
    {
        transform.KillTweens();
        SetOrderLayer_Move(0);
        SetLayer_Move();
        var g = Group;
        g.KillTweens();
        moveUndo_Sequence = NewSequence();
        moveUndo_Sequence.Insert(0, g.ScaleTo(1.1f, 0.05f).SetEase(Ease.OutQuad));
        moveUndo_Sequence.Insert(0, g.RotateLocalTo(new Vector3(0, 0, Tilt()), 0.05f));
        moveUndo_Sequence.Insert(0, transform.MoveLocalTo(CellPosition, 0.2f).SetEase(Ease.OutQuad));
        moveUndo_Sequence.Insert(0, transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutQuad)); // back to the board's size
        moveUndo_Sequence.Insert(0.05f, g.ScaleTo(1f, 0.1f).SetEase(Ease.InQuad));
        moveUndo_Sequence.Insert(0.05f, g.RotateLocalTo(Vector3.Zero, 0.1f).SetEase(Ease.InQuad));
        moveUndo_Sequence.OnComplete(() =>
        {
            itemTileState = Config.ITEMTILE_STATE.FLOOR;
            SetItemTile_Undo_Finished();
        });
    }

    public void SetItemTile_Undo_Finished()
    {
        SetTouch_Avaiable(true);
        SetOrderLayer_Floor();
        SetLayer_Floor();
        SwitchSensorOn();
        ResetSensorPosition();
    }

    public void SetItemTile_Undo_Now()
    {
        transform.KillTweens();
        var g = Group;
        g.KillTweens();
        g.localScale = Vector3.One;
        g.localEulerAngles = Vector3.Zero;
        transform.localPosition = CellPosition;
        transform.localScale = Vector3.One;
        itemTileState = Config.ITEMTILE_STATE.FLOOR;
        SetItemTile_Undo_Finished();
    }

    public void SetItemTile_Shuffle(ItemData newKind)
    {
        itemData = newKind;
        var g = Group;
        moveShuffle_Sequence = Tweening.Sequence().SetTarget(g);
        moveShuffle_Sequence.Insert(0, g.ScaleTo(0f, 0.1f).SetEase(Ease.OutQuad));
        moveShuffle_Sequence.Insert(0, g.RotateLocalTo(new Vector3(0, 0, Tilt()), 0.1f));
        moveShuffle_Sequence.InsertCallback(0.1f, SetItemTile_Shuffle_ChangeItemData);
        moveShuffle_Sequence.Insert(0.1f, g.ScaleTo(1f, 0.2f).SetEase(Ease.InQuad));
        moveShuffle_Sequence.Insert(0.1f, g.RotateLocalTo(Vector3.Zero, 0.2f).SetEase(Ease.InQuad));
        moveShuffle_Sequence.OnComplete(() =>
        {
            if (itemTileState is Config.ITEMTILE_STATE.MOVE_TO_SLOT or Config.ITEMTILE_STATE.SLOT) return; // taken meanwhile
            SetLayer_Floor();
            ResetSensorPosition();
        });
    }

    public void SetItemTile_Shuffle_ChangeItemData() => LoadPicture();

    /// <summary>The look of a shuffle beside its change of picture: the tile's face swoops part of the way towards
    /// <paramref name="centre"/> (a world point, the board's middle) while it shrinks and back while it grows, so
    /// the pictures visibly gather and spread. Only the face moves; the tile and its sensor stay on their cell.</summary>
    public void SetItemTile_ShuffleGather(Vector3 centre)
    {
        var g = Group;
        Vector3 towards = transform.InverseTransformPoint(centre) * 0.45f; // the face is centred on the tile
        towards.Z = 0;
        var swoop = Tweening.Sequence().SetTarget(this);
        swoop.Insert(0, g.MoveLocalTo(towards, 0.1f).SetEase(Ease.OutQuad));
        swoop.Insert(0.1f, g.MoveLocalTo(Vector3.Zero, 0.2f).SetEase(Ease.OutBack));
    }
}
