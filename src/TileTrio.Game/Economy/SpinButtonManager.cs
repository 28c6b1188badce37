using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// Decorates the spin button: while the free spin is there its icon wobbles and swells for attention, otherwise a
/// countdown shows the time until it is. It follows every new spin time at once. The button and the wheel use the
/// same rule (<see cref="Config.CheckSpinAvaiable"/>), so they never disagree about the free spin. The button takes
/// taps only while playing: under a popup (pause, shop, a win or a loss) and in the start animation the wobble and
/// the badge's pulse hold where they are, so a popup over a board at rest costs the popup alone.
/// </summary>
public sealed class SpinButtonManager : Behaviour
{
    [RuntimeOnly] public PVUIButton? buttonSpin;
    public Image? icon;
    public CountDownTimeGroup? countDownTimeGroup;
    [RuntimeOnly] public Sequence? sequence_SpinButton;

    private Vector3 _iconRest;
    private IconNotification? _badge;

    protected override void Awake() => buttonSpin = GetComponent<PVUIButton>();

    protected override void Start()
    {
        if (icon) _iconRest = icon.transform.localPosition;
        _badge = GetComponentInChildren<IconNotification>(includeInactive: true);
        countDownTimeGroup?.InitCallBack(CountDownTimeGroup_CallBack);
        Config.OnChangeSpin_LastTime += OnChangeSpin_LastTime;
        ShowSpinButton();
    }

    protected override void OnDestroy()
    {
        Config.OnChangeSpin_LastTime -= OnChangeSpin_LastTime;
        sequence_SpinButton?.Kill();
    }

    protected override void Update()
    {
        bool playing = Config.gameState == Config.GAME_STATE.PLAYING;
        HoldUnless(playing, sequence_SpinButton);
        HoldUnless(playing, _badge?._sequence);
    }

    private static void HoldUnless(bool playing, Sequence? loop)
    {
        if (loop == null || loop.IsPlaying == playing) return;
        if (playing) loop.Play(); else loop.Pause();
    }

    public void OnChangeSpin_LastTime() => ShowSpinButton();

    public void CountDownTimeGroup_CallBack(Config.COUNTDOWN_TIME_TYPE countDownTimeType) => ShowSpinButton();

    public void ShowSpinButton()
    {
        if (icon) icon.color = Color.white;
        PopupSteps.SetActive(countDownTimeGroup, false);
        countDownTimeGroup?.StopCountDownTime();
        if (buttonSpin) buttonSpin.Interactable = true;
        if (Config.CheckSpinAvaiable())
        {
            ShowSpinButtonAvaiable();
            return;
        }
        StopAttention();
        if (!countDownTimeGroup) return;
        // At the very end of the day the free spin is one second away still (it needs more than a full day).
        long wait = Math.Max(1, Config.GetSpinLastTime() + Config.TIME_SPIN - Config.GetTimeStamp());
        countDownTimeGroup.gameObject.SetActive(true);
        countDownTimeGroup.InitCountDownTimeGroup(wait);
        countDownTimeGroup.StartCountDownTime();
    }

    public void ShowSpinButtonAvaiable()
    {
        StopAttention();
        if (!icon) return;
        var t = icon.transform;
        // Drawn in this order whether the wiggle plays or not: the game's random numbers also deal the tiles.
        float move = GameRandom.Range(1f, 2f), turn = GameRandom.Range(1f, 2f), punch = GameRandom.Range(1f, 2f);
        float swell = GameRandom.Range(0.5f, 1f);
        int swells = GameRandom.Range(2, 4);
        if (Motion.Reduced) return;
        var s = Tweening.Sequence();
        s.Insert(0, t.PunchPosition(new Vector3(5, 5, 0.1f), move, 5, 1).SetEase(Ease.InBounce));
        s.Insert(0, t.PunchRotation(new Vector3(0, 0, 10), turn, 5, 1).SetEase(Ease.InOutBack));
        s.Insert(0, t.PunchScale(new Vector3(0.1f, 0.1f, 0.1f), punch, 5, 1).SetEase(Ease.InBounce));
        s.Insert(2, t.ScaleTo(1.1f, swell).SetEase(Ease.Linear).SetLoops(swells, LoopType.Yoyo));
        s.SetLoops(-1, LoopType.Yoyo).AtAttentionPace().SetLink(icon.gameObject);
        sequence_SpinButton = s;
    }

    private void StopAttention()
    {
        if (sequence_SpinButton == null) return;
        sequence_SpinButton.Kill();
        sequence_SpinButton = null;
        if (icon)
        {
            icon.transform.localScale = Vector3.One;
            icon.transform.localEulerAngles = Vector3.Zero;
            icon.transform.localPosition = _iconRest;
        }
    }
}
