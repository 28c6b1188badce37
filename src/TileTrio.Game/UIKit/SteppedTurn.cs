using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>Turns its object steadily about z in steps a few times a second instead of every frame: a large, soft,
/// slowly turning light (the menu's rays) looks the same, and each step redraws a large part of the screen, which
/// the frames in between then need not. The steps fall on the attention pace's frames (<see cref="Attention"/>)
/// when their rate is the pace divided by a whole number.</summary>
public class SteppedTurn : Behaviour
{
    public float degreesPerSecond = 9f;
    public float stepsPerSecond = Attention.StepsPerSecond;

    private long _first = long.MinValue, _step = long.MinValue;
    private float _from;

    protected override void Update()
    {
        long step = ClockSteps.Index(Time.timeAsDouble, stepsPerSecond);
        if (_first == long.MinValue)
        {
            _first = step;
            _from = transform.localEulerAngles.Z;
        }
        if (step == _step) return;
        _step = step;
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, e.Y, (float)((_from + (step - _first) / (double)stepsPerSecond * degreesPerSecond) % 360.0));
    }
}
