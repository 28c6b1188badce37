using System.Collections;
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// The daily spin wheel. Each opening deals the prize pool anew onto the wheel's eight anchors; a spin (free once a
/// day by video, or for <see cref="Config.SPIN_PRICE"/> coins at any time) draws the landing index from the
/// weights, turns the wheel 5 s with several full turns onto it, ticking at every 45° sector, and hands the prize
/// there to the reward popup, which grants it.
/// Every spin, free or paid, stamps the day's spin time, so a paid spin restarts the wait for the free one.
/// </summary>
public sealed class SpinPopup : Popup<SpinPopup>
{
    public const float SPIN_SECONDS = 5f;

    public PVUIButton? btnClose;
    public PVUIButton? btnWatchAds;
    public PVUIButton? btnCoin;
    public GameObject? popup;
    public GameObject? lockGroup;
    /// <summary>The wheel; it turns about z and carries the anchors.</summary>
    public GameObject? spinObj;
    public List<ConfigItemShopData> listDatas = new();
    /// <summary>Weights of the landing indices: weight i lands on index i + 1, the last one on index 0.</summary>
    public List<float> listPercents = new();
    [RuntimeOnly] public List<ConfigItemShopData> listSpinDatas = new();
    public SpinItem? spinItem_Coin, spinItem_Undo, spinItem_Suggest, spinItem_Shuffle;
    /// <summary>Anchor k stands under the pointer when the wheel is at 45·k degrees.</summary>
    public List<Transform> listItemsPos = new();
    [RuntimeOnly] public int rotateSoundIndex;
    [RuntimeOnly] public int indexResult;
    [RuntimeOnly] public bool isSpin;

    private float _lastAngle;

    private PVUIView? PopupView => ViewOf(popup);

    protected override void AddListeners()
    {
        OnClick(btnClose, TouchClose);
        OnClick(btnWatchAds, TouchWatchAds);
        OnClick(btnCoin, TouchSpinCoin);
        OnHidden(PopupView, HidePopup_Finished);
    }

    /// <summary>The landing index for a draw of <see cref="plovik.RandomExtension.RandomPercentage"/>: the draw is
    /// one-based, so the last weight's result 8 is index 0.</summary>
    public static int IndexFor(int draw) => draw == 8 ? 0 : draw;

    public void OpenSpinPopup()
    {
        gameObject.SetActive(true);
        InitViews();
    }

    public void InitViews()
    {
        SoundManager.Play(static s => s.PlaySound_Popup());
        foreach (EngineObject? e in new EngineObject?[] { lockGroup, popup, btnWatchAds, btnCoin }) PopupSteps.SetActive(e, false);
        Log.Info("SpinPopup isRewardAds_Avaiable: " + (PopupSteps.RewardAds != null));
        SetWatchAds(Config.CheckSpinAvaiable());
        PopupSteps.SetActive(btnClose, false);
        foreach (var anchor in listItemsPos) PopupSteps.SetActive(anchor, false);
        InitListItems();
        StopAllCoroutines();
        StartCoroutine(InitView_ShowView());
    }

    public void InitListItems()
    {
        foreach (var anchor in listItemsPos)
            foreach (var child in anchor.children.ToList()) Destroy(child.gameObject);
        var pool = new List<ConfigItemShopData>(listDatas);
        listSpinDatas.Clear();
        for (int i = 0; i < listDatas.Count; i++)
        {
            int k = GameRandom.Range(0, pool.Count);
            listSpinDatas.Add(pool[k]);
            pool.RemoveAt(k);
        }
        for (int k = 0; k < listItemsPos.Count && k < listSpinDatas.Count; k++)
        {
            var record = listSpinDatas[k];
            var template = TemplateOf(record.shopItemType);
            if (!template)
            {
                Log.Warn("SpinPopup: no entry template for " + record.shopItemType);
                continue;
            }
            var item = Instantiate(template, listItemsPos[k]);
            item.gameObject.SetActive(true);
            item.InitSpinItem(record);
        }
    }

    private SpinItem? TemplateOf(Config.SHOPITEM kind) => PrizeKinds.Pick(kind, spinItem_Undo, spinItem_Suggest, spinItem_Shuffle, spinItem_Coin);

    /// <summary>The wheel comes in whole: its prizes pop onto it as it appears, the spin buttons follow as soon as
    /// the panel has come in, the close button a moment later.</summary>
    private IEnumerator InitView_ShowView()
    {
        double t0 = Time.timeAsDouble;
        yield return PopupSteps.At(t0, 0.1);
        PopupSteps.Show(popup);
        SoundManager.Play(static s => s.PlaySound_WinStarPop());
        foreach (var anchor in listItemsPos) PopupSteps.Show(anchor);
        yield return PopupSteps.At(t0, PRIZES_AND_BUTTONS_AT);
        ShowButton(btnWatchAds);
        ShowButton(btnCoin);
        yield return PopupSteps.At(t0, 1.0);
        ShowButton(btnClose);
    }

    /// <summary>When the spin buttons have come in after the popup opens.</summary>
    public const double PRIZES_AND_BUTTONS_AT = 0.4;

    /// <summary>The free spin's button, faded while the day's free spin is used up.</summary>
    private void SetWatchAds(bool available)
    {
        if (!btnWatchAds) return;
        btnWatchAds.Interactable = available;
        if (btnWatchAds.GetComponent<Image>() is { } image) image.color = available ? Color.white : new Color(0.75f, 0.75f, 0.8f, 0.75f);
    }

    private static void ShowButton(PVUIButton? button)
    {
        PopupSteps.SetActive(button, false);
        PopupSteps.Show(button);
    }

    public void TouchSpinCoin()
    {
        if (isSpin) return;
        if (Config.currCoin < Config.SPIN_PRICE)
        {
            NotificationPopup.Show("Not enough Coin!");
            if (GamePlayManager.instance is { } play && play) play.OpenShopPopup();
            return;
        }
        Spin(free: false);
    }

    public void TouchWatchAds()
    {
        if (isSpin || !Config.CheckSpinAvaiable()) return; // the day's spin was used (a paid spin restarts the wait)
        SetWatchAds(false);
        PopupSteps.WatchVideo(lockGroup, WatchAds_Finished);
    }

    /// <summary>The free spin, after its video.</summary>
    public void WatchAds_Finished() => Spin(free: true);

    /// <summary>Draws the prize and stores it as owed with the charge (or the day's spin used) in one save, then
    /// turns the wheel; the reward popup pays what is owed, or the next start does if the game ends before.</summary>
    private void Spin(bool free)
    {
        if (!spinObj) return;
        int index = IndexFor(plovik.RandomExtension.RandomPercentage(listPercents.ToArray()));
        if (index >= listSpinDatas.Count)
        {
            Log.Warn("SpinPopup: no prize at index " + index);
            return;
        }
        var drawn = listSpinDatas[index];
        if (!Ledger.Spin(paid: !free, new ConfigItemShopData(drawn.shopItemType, drawn.countItem, 0))) return;
        indexResult = index;
        SetWatchAds(Config.CheckSpinAvaiable()); // any spin restarts the wait for the free one
        Log.Info("indexResult " + indexResult);
        PopupSteps.SetActive(lockGroup, true);
        isSpin = true;
        var wheel = spinObj.transform;
        _lastAngle = Mod360(wheel.localEulerAngles.Z);
        rotateSoundIndex = Sector(_lastAngle);
        wheel.RotateTo(new Vector3(0, 0, 45 * indexResult - 1800), SPIN_SECONDS, RotateMode.Fast)
            .SetEase(Ease.InOutExpo).SetLink(spinObj).OnComplete(() => Spin_Finished(free));
    }

    private static int Sector(float angle) => (int)MathF.Floor(angle / 45f);

    protected override void Update()
    {
        if (!isSpin || !spinObj) return;
        // Follow the wheel through every full turn, so a frame that crosses two sectors ticks twice.
        float now = spinObj.transform.localEulerAngles.Z;
        float delta = Mod360(now - _lastAngle + 180) - 180;
        _lastAngle += delta;
        int sector = Sector(_lastAngle);
        for (int n = Math.Abs(sector - rotateSoundIndex); n > 0; n--) SoundManager.Play(static s => s.PlaySound_Spin());
        rotateSoundIndex = sector;
    }

    private static float Mod360(float a) => ((a % 360) + 360) % 360;

    private void Spin_Finished(bool free)
    {
        Update(); // the last stretch of the turn ticks too
        isSpin = false;
        PopupSteps.SetActive(lockGroup, false);
        if (indexResult >= listSpinDatas.Count)
        {
            Log.Warn("SpinPopup: no prize at index " + indexResult);
            return;
        }
        var prize = listSpinDatas[indexResult];
        Log.Info("SpinPopup prize " + prize.shopItemType);
        Log.Info("SpinPopup count " + prize.countItem);
        // The reward popup gets its own record, so what it grants (doubled or not) never changes the wheel's pool.
        var reward = new ConfigItemShopData(prize.shopItemType, prize.countItem, prize.price);
        if (GamePlayManager.instance is { } play && play) play.OpenRewardPopup(new List<ConfigItemShopData> { reward }, true);
        else if (RewardPopup.instance is { } rp && rp) rp.OpenRewardPopup(new List<ConfigItemShopData> { reward }, true);
        else
        {
            Log.Info("SpinPopup: no reward popup in this scene, the prize is granted at once");
            Ledger.ClaimSpin(doubled: false);
        }
    }

    public void TouchClose()
    {
        PopupSteps.SetActive(lockGroup, true);
        PopupView?.HideView();
    }

    public void HidePopup_Finished()
    {
        if (GamePlayManager.instance is { } play && play) play.CloseShopSucces();
        gameObject.SetActive(false);
    }
}
