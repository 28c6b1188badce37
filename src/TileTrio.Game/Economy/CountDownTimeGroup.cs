using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>A countdown shown as "hh:mm:ss" text (refreshed every 0.1 s) and/or as a draining fill; when it
/// reaches zero it stops and calls its callback once. It counts in doubles: a float stops changing when a frame's
/// time is added to a wait of about six days, and the countdown would never end.</summary>
public sealed class CountDownTimeGroup : Behaviour
{
    public bool UseText = true;
    public bool isRound;
    public bool isUse_S;
    public Text? timeTxt;
    public bool UseImage;
    public Image? timeImg;
    [RuntimeOnly] public double initTime;
    [RuntimeOnly] public double countTime;
    [RuntimeOnly] public double lastCountDownTime;

    /// <summary>Longest time shown, 999:59:59: a wait from a far-off clock still fits its label.</summary>
    public const double MAX_SHOWN = 1000 * 3600 - 1;
    [RuntimeOnly] public bool isStartCountTime;
    [RuntimeOnly] public Action<Config.COUNTDOWN_TIME_TYPE> CountDownTimeGroup_Callback = static _ => { };

    public void InitCallBack(Action<Config.COUNTDOWN_TIME_TYPE> _countDownTimeGroup_Callback)
        => CountDownTimeGroup_Callback = _countDownTimeGroup_Callback ?? (static _ => { });

    public void InitCountDownTimeGroup(double _initTime)
    {
        initTime = countTime = _initTime;
        ShowTime();
    }

    public void StartCountDownTime()
    {
        isStartCountTime = true;
        lastCountDownTime = countTime;
    }

    public void StopCountDownTime() => isStartCountTime = false;

    private int _shownSeconds = -1;

    protected override void Update()
    {
        if (!isStartCountTime) return;
        countTime -= Time.deltaTime;
        if (UseText && lastCountDownTime - countTime >= 0.1f)
        {
            lastCountDownTime = countTime;
            ShowTime();
        }
        if (UseImage) ShowTime();
        if (countTime <= 0)
        {
            countTime = 0;
            ShowTime();
            isStartCountTime = false;
            Log.Info("CountDownTimeGroup: the countdown has ended");
            CountDownTimeGroup_Callback(Config.COUNTDOWN_TIME_TYPE.END);
        }
    }

    public void ShowTime()
    {
        if (UseText && timeTxt)
        {
            double shown = Math.Clamp(countTime, 0, MAX_SHOWN);
            int h = (int)Math.Floor(shown / 3600);
            int r = (int)Math.Floor(shown - 3600.0 * h);
            // A new text only when the second shown changes: the label is rewritten ten times a second.
            int seconds = 3600 * h + r;
            if (seconds != _shownSeconds || string.IsNullOrEmpty(timeTxt.text))
            {
                _shownSeconds = seconds;
                timeTxt.text = string.Create(CultureInfo.InvariantCulture, $"{h:00}:{r / 60:00}:{r % 60:00}");
            }
        }
        if (UseImage && timeImg) timeImg.fillAmount = initTime > 0 ? (float)(countTime / initTime) : 0;
    }
}
