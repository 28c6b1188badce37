using System.Collections;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The "offer ends in" label of an offer: it counts down from <see cref="TIME_START"/> less the seconds the game
/// has been running, refreshed every real second while it is shown; once that much time has passed it starts again
/// from <see cref="TIME_START"/>.
/// </summary>
public sealed class CountDownTimeGroupFake : Behaviour
{
    public Text? txtTime;
    public int TIME_START = 171600;

    protected override void OnEnable() => StartCoroutine(CountDown());

    private IEnumerator CountDown()
    {
        while (true)
        {
            int t = (int)Math.Floor(TIME_START - Time.realtimeAsDouble);
            if (t <= 0) t = TIME_START;
            if (txtTime) txtTime.text = Config.FormatTime(t);
            yield return new WaitForSecondsRealtime(1f);
        }
    }
}
