/*
 * Runs a countdown on frame time and draws the time left. InitCountDownTimeGroup sets the duration
 * and draws it without starting; StartCountDownTime then lets Update subtract each frame's delta.
 * Stopping keeps the remaining time, so another start resumes from there.
 */
using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>A countdown shown as "hh:mm:ss" text (refreshed every 0.1 s) and/or as a draining fill; when it
/// reaches zero it stops and calls its callback once.</summary>
public sealed class CountDownTimeGroup : Behaviour
{
    public bool UseText = true;
    public bool isRound;
    public bool isUse_S;
    public Text? timeTxt;
    public bool UseImage;
    public Image? timeImg;
    [RuntimeOnly] public float initTime;
    [RuntimeOnly] public float countTime;
    [RuntimeOnly] public float lastCountDownTime;
    [RuntimeOnly] public bool isStartCountTime;
    [RuntimeOnly] public Action<Config.COUNTDOWN_TIME_TYPE> CountDownTimeGroup_Callback = static _ => { };

    public void InitCallBack(Action<Config.COUNTDOWN_TIME_TYPE> _countDownTimeGroup_Callback)
        => CountDownTimeGroup_Callback = _countDownTimeGroup_Callback ?? (static _ => { });

    public void InitCountDownTimeGroup(float _initTime)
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

    protected override void Update()
    {
        if (!isStartCountTime) return;
        countTime -= Time.deltaTime;
        // Measured from the last redraw, so the text is not rebuilt each frame unless UseImage is
        // also set.
        if (UseText && lastCountDownTime - countTime >= 0.1f)
        {
            lastCountDownTime = countTime;
            ShowTime();
        }
        if (UseImage) ShowTime();
        if (countTime <= 0)
        {
            // Clamp before the final draw: a leftover of -0.01 would floor to hour -1 and read
            // "-01:59:59".
            countTime = 0;
            ShowTime();
            // Cleared before the callback, so a callback that starts a new countdown is not
            // stopped again here.
            isStartCountTime = false;
            Log.Info("CountDownTimeGroup: the countdown has ended");
            CountDownTimeGroup_Callback(Config.COUNTDOWN_TIME_TYPE.END);
        }
    }

    public void ShowTime()
    {
        if (UseText && timeTxt)
        {
            int h = (int)MathF.Floor(countTime / 3600);
            // Whole seconds past the hours, rounded down: 3725.9 gives h = 1, r = 125, shown as
            // "01:02:05".
            int r = (int)MathF.Floor(countTime - 3600f * h);
            timeTxt.text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", h, r / 60, r % 60);
        }
        if (UseImage && timeImg) timeImg.fillAmount = initTime > 0 ? countTime / initTime : 0;
    }
}
