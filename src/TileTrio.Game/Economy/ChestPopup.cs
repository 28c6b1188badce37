using System.Collections;
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// The star chest: draws its rewards (always coins, sometimes boosters), plays the opening show (a small chest
/// flies in and shakes, bursts, the big open chest rises under turning light and the rewards pop up) and grants
/// them with the claim button, which also empties the chest's stars. Each opening draws its own rewards and
/// grants only those; closing with the × takes nothing and leaves the stars in the chest.
/// </summary>
public sealed class ChestPopup : Popup<ChestPopup>
{
    public PVUIButton? btnClose;
    /// <summary>The claim button.</summary>
    public PVUIButton? btnWatchAds;
    public GameObject? popup;
    public GameObject? lockGroup;
    public GameObject? objLight;
    public GameObject? objChest;
    public RectTransform? objChest2;
    [RuntimeOnly] public List<ConfigItemShopData> listDatas = new();
    public RewardItem? rewardItem_Coin, rewardItem_Undo, rewardItem_Suggest, rewardItem_Shuffle;
    public Transform? contentReward;
    public GameObject? fx1, fx2, fx3;

    public static readonly Vector2 Chest2From = new(390, -173), Chest2To = new(0, -338);

    private bool _claimed;
    private Tween? _light;
    private readonly List<RewardItem> _entries = new();

    private PVUIView? PopupView => ViewOf(popup);

    protected override void AddListeners()
    {
        OnClick(btnClose, TouchClose);
        OnClick(btnWatchAds, TouchWatchAds);
        OnHidden(PopupView, HidePopup_Finished);
    }

    /// <summary>Draws this opening's rewards and opens the chest; a full chest gives one or two Suggest.</summary>
    public void OpenChestPopup(bool isFullStar)
    {
        listDatas = new List<ConfigItemShopData> { new(Config.SHOPITEM.COIN, GameRandom.Range(50, 100), 0) };
        Add(Config.SHOPITEM.UNDO, GameRandom.Range(0, 2));
        Add(Config.SHOPITEM.SUGGEST, isFullStar ? GameRandom.Range(1, 3) : GameRandom.Range(0, 2));
        Add(Config.SHOPITEM.SHUFFLE, GameRandom.Range(0, 2));
        gameObject.SetActive(true);
        InitViews();
    }

    private void Add(Config.SHOPITEM kind, int count)
    {
        if (count > 0) listDatas.Add(new ConfigItemShopData(kind, count, 0));
    }

    public void InitViews()
    {
        SoundManager.Play(static s => s.PlaySound_Popup());
        foreach (EngineObject? e in new EngineObject?[] { lockGroup, popup, btnWatchAds, btnClose, fx1, fx2, fx3 }) PopupSteps.SetActive(e, false);
        if (btnWatchAds) btnWatchAds.Interactable = true;
        _claimed = false;
        if (contentReward)
            foreach (var child in contentReward.children.ToList()) Destroy(child.gameObject);
        _light?.Kill();
        foreach (EngineObject? e in new EngineObject?[] { objLight, objChest, objChest2 })
            if (e is GameObject g && g) g.transform.localScale = Vector3.Zero;
            else if (e is Component c && c) c.transform.localScale = Vector3.Zero;
        if (objChest2) objChest2.anchoredPosition = Chest2From;
        InitListRewards();
        StopAllCoroutines();
        StartCoroutine(InitView_ShowView());
    }

    public void InitListRewards()
    {
        _entries.Clear();
        if (!contentReward) return;
        foreach (var record in listDatas)
        {
            var template = PrizeKinds.Pick(record.shopItemType, rewardItem_Undo, rewardItem_Suggest, rewardItem_Shuffle, rewardItem_Coin);
            if (!template) continue;
            var item = Instantiate(template, contentReward);
            item.gameObject.SetActive(true);
            item.InitSpinItem(record);
            _entries.Add(item);
        }
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].transform is RectTransform rt) rt.anchoredPosition = new Vector2((i - (_entries.Count - 1) / 2f) * 200, 0);
    }

    private IEnumerator InitView_ShowView()
    {
        double t0 = Time.timeAsDouble;
        if (objChest2)
        {
            objChest2.gameObject.SetActive(true);
            objChest2.localScale = new Vector3(0.35f);
            objChest2.AnchorPosTo(Chest2To, 0.3f).SetEase(Ease.OutQuad).SetLink(objChest2.gameObject);
            objChest2.ScaleTo(1, 0.3f).SetEase(Ease.OutBack).SetLink(objChest2.gameObject);
        }
        yield return PopupSteps.At(t0, 0.5);
        Log.Info("ChestPopup: the chest shakes");
        if (objChest2 is { } small && small && !Motion.Reduced)
        {
            small.PunchPosition(new Vector3(10, 10, 10), 2, 10, 3).SetEase(Ease.InQuart).SetLink(small.gameObject);
            small.PunchRotation(new Vector3(0, 0, 20), 2, 10, 3).SetEase(Ease.InQuart).SetLink(small.gameObject);
        }
        yield return PopupSteps.At(t0, 2.6);
        PopupSteps.Show(popup);
        yield return PopupSteps.At(t0, 2.7);
        PopupSteps.SetActive(objChest2, false);
        PopupSteps.Show(fx1);
        PopupSteps.Show(fx2);
        SoundManager.Play(static s => s.PlaySound_PhaoGiay());
        if (objLight) objLight.transform.ScaleTo(1, 0.3f).SetEase(Ease.OutBack).SetLink(objLight);
        if (objChest) objChest.transform.ScaleTo(1, 0.3f).SetEase(Ease.OutBack).SetLink(objChest);
        yield return PopupSteps.At(t0, 3.1);
        SetRotateLight();
        PopupSteps.Show(fx3);
        foreach (var entry in _entries) if (entry) entry.ShowView();
        yield return PopupSteps.At(t0, 3.5);
        PopupSteps.SetActive(btnWatchAds, false);
        PopupSteps.Show(btnWatchAds);
        yield return PopupSteps.At(t0, 6.5);
        PopupSteps.SetActive(btnClose, false);
        PopupSteps.Show(btnClose);
    }

    public void SetRotateLight()
    {
        if (!objLight) return;
        _light?.Kill();
        _light = objLight.transform.RotateLocalTo(new Vector3(0, 0, -90), 1, RotateMode.FastBeyond360)
            .SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetLink(objLight);
    }

    /// <summary>Claim: no video is asked for; the facade's callback is answered at once.</summary>
    public void TouchWatchAds()
    {
        PopupSteps.SetActive(lockGroup, true);
        Action<ADS_CALLBACK_STATE> claim = state =>
        {
            PopupSteps.SetActive(lockGroup, false);
            if (state == ADS_CALLBACK_STATE.SUCCESS) WatchAds_Finished();
        };
        if (AdmobManager.instance is { } ads && ads) ads.RewardAd_CallBack = claim;
        claim(ADS_CALLBACK_STATE.SUCCESS);
    }

    /// <summary>Grants this opening's rewards once (not after closing) and takes a full chest's stars out of the
    /// chest.</summary>
    public void WatchAds_Finished()
    {
        if (_claimed) return;
        _claimed = true;
        // The rewards and the emptied chest are one save; a chest that is not full pays nothing.
        if (Ledger.OpenChest(listDatas)) SoundManager.Play(static s => s.PlaySound_Cash());
        PopupSteps.SetActive(lockGroup, true);
        PopupView?.HideView();
        if (GamePlayManager.instance is { } play && play && play.gameObject.activeInHierarchy) play.SetUpdate_CountItem();
    }

    public void TouchClose()
    {
        _claimed = true; // closed without claiming: the rewards are forfeit
        PopupSteps.SetActive(lockGroup, true);
        PopupView?.HideView();
    }

    public void HidePopup_Finished()
    {
        if (GamePlayManager.instance is { } play && play && play.gameObject.activeInHierarchy) play.CloseChestPopup();
        else if (MenuManager.instance is { } menu && menu && menu.gameObject.activeInHierarchy) menu.CloseChestPopup();
        foreach (var fx in new[] { fx1, fx2, fx3 }) PopupSteps.SetActive(fx, false);
        gameObject.SetActive(false);
    }
}
