using System.Collections;
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// Shows a list of rewards under turning light rays and grants them when the player collects: once with the
/// collect button, or twice over with the gold button after a rewarded video. Each opening is granted once, by
/// whichever button comes first; the doubled grant pays twice the counts without changing the caller's records.
/// When the panel has hidden, the scene's controller is told.
/// </summary>
public sealed class RewardPopup : Popup<RewardPopup>
{
    /// <summary>The collect button.</summary>
    public PVUIButton? btnClose;
    /// <summary>Collect twice over, after a rewarded video; offered when the caller asks for it.</summary>
    public PVUIButton? btnCollectx2;
    public GameObject? popup;
    public GameObject? lockGroup;
    public GameObject? objLight;
    public Text? txtCollect;
    [RuntimeOnly] public List<ConfigItemShopData> listDatas = new();
    public RewardItem? rewardItem_Coin, rewardItem_Undo, rewardItem_Suggest, rewardItem_Shuffle;
    public Transform? contentReward;
    [RuntimeOnly] public bool isShowCollectx2 = true;

    private bool _granted;
    private Tween? _light;

    private PVUIView? PopupView => ViewOf(popup);

    protected override void AddListeners()
    {
        OnClick(btnClose, TouchClose);
        OnClick(btnCollectx2, TouchWatchAds);
        OnHidden(PopupView, HidePopup_Finished);
    }

    public void OpenRewardPopup(List<ConfigItemShopData> _listDatas, bool _isShowCollectx2 = true)
    {
        listDatas = _listDatas ?? new List<ConfigItemShopData>();
        gameObject.SetActive(true);
        isShowCollectx2 = _isShowCollectx2;
        InitViews();
    }

    public void InitViews()
    {
        SoundManager.Play(static s => s.PlaySound_Reward());
        foreach (EngineObject? e in new EngineObject?[] { lockGroup, popup, btnClose, btnCollectx2 }) PopupSteps.SetActive(e, false);
        _granted = false;
        if (contentReward)
            foreach (var child in contentReward.children.ToList()) Destroy(child.gameObject);
        if (objLight)
        {
            _light?.Kill();
            objLight.transform.localScale = Vector3.Zero;
        }
        InitListRewards();
        StopAllCoroutines();
        StartCoroutine(InitView_ShowView());
    }

    private readonly List<RewardItem> _entries = new();

    public void InitListRewards()
    {
        _entries.Clear();
        if (!contentReward) return;
        foreach (var record in listDatas)
        {
            var template = TemplateOf(record.shopItemType);
            if (!template)
            {
                Log.Warn("RewardPopup: no entry template for " + record.shopItemType);
                continue;
            }
            var item = Instantiate(template, contentReward);
            item.gameObject.SetActive(true);
            item.InitSpinItem(record);
            _entries.Add(item);
        }
        PlaceEntries();
    }

    /// <summary>Space between the centres of two entries, and entries to a row.</summary>
    public const float ENTRY_SPACING = 230;
    public const int ENTRIES_PER_ROW = 3;

    /// <summary>Centres the entries in rows of <see cref="ENTRIES_PER_ROW"/>, the rows one under the other.</summary>
    private void PlaceEntries()
    {
        int rows = (_entries.Count + ENTRIES_PER_ROW - 1) / ENTRIES_PER_ROW;
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].transform is not RectTransform rt) continue;
            int row = i / ENTRIES_PER_ROW, inRow = Math.Min(ENTRIES_PER_ROW, _entries.Count - row * ENTRIES_PER_ROW);
            float x = (i % ENTRIES_PER_ROW - (inRow - 1) / 2f) * ENTRY_SPACING;
            float y = ((rows - 1) / 2f - row) * ENTRY_SPACING * 1.1f;
            rt.anchoredPosition = new Vector2(x, y);
        }
    }

    private RewardItem? TemplateOf(Config.SHOPITEM kind) => PrizeKinds.Pick(kind, rewardItem_Undo, rewardItem_Suggest, rewardItem_Shuffle, rewardItem_Coin);

    private IEnumerator InitView_ShowView()
    {
        double t0 = Time.timeAsDouble;
        yield return PopupSteps.At(t0, 0.1);
        PopupSteps.Show(popup);
        yield return PopupSteps.At(t0, 0.2);
        if (objLight) objLight.transform.ScaleTo(1, 0.3f).SetEase(Ease.OutBack).SetLink(objLight);
        yield return PopupSteps.At(t0, 0.6);
        SetRotateLight();
        foreach (var entry in _entries)
        {
            if (!entry) continue;
            SoundManager.Play(static s => s.PlaySound_WinStarPop());
            entry.ShowView();
        }
        yield return PopupSteps.At(t0, 1.0);
        PopupSteps.SetActive(btnClose, false);
        PopupSteps.Show(btnClose);
        if (isShowCollectx2 && listDatas.Count > 0)
        {
            PopupSteps.SetActive(btnCollectx2, false);
            PopupSteps.Show(btnCollectx2);
        }
    }

    public void SetRotateLight()
    {
        if (!objLight) return;
        _light?.Kill();
        _light = objLight.transform.RotateLocalTo(new Vector3(0, 0, -90), 1, RotateMode.FastBeyond360)
            .SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetLink(objLight);
    }

    /// <summary>Collect: grants every reward once and closes.</summary>
    public void TouchClose() => Collect(1);

    /// <summary>Collect twice over after a rewarded video; a failed video leaves the popup open.</summary>
    public void TouchWatchAds()
    {
        if (_granted) return;
        PopupSteps.WatchVideo(lockGroup, WatchAds_Finished);
    }

    public void WatchAds_Finished() => Collect(2);

    private void Collect(int times)
    {
        if (_granted)
        {
            Log.Info("RewardPopup: the rewards were granted already");
            return;
        }
        _granted = true;
        // What it shows is the prize a spin stored as owed: the ledger pays that (twice over after the video).
        if (Ledger.ClaimSpin(doubled: times == 2)) SoundManager.Play(static s => s.PlaySound_Cash());
        PopupSteps.SetActive(lockGroup, true);
        if (GamePlayManager.instance is { } play && play) play.SetUpdate_CountItem();
        StartCoroutine(TouchClose_IEnumerator());
    }

    private IEnumerator TouchClose_IEnumerator()
    {
        yield return new WaitForSeconds(0.1f);
        PopupView?.HideView();
    }

    /// <summary>Closed: the scene's controller hears of it (the menu's, else the play scene's).</summary>
    public void HidePopup_Finished()
    {
        if (MenuManager.instance is { } menu && menu) menu.SetRewardPpopup_Finished();
        else if (GamePlayManager.instance is { } play && play) play.SetRewardPpopup_Finished();
        gameObject.SetActive(false);
    }
}
