using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>Turns its object steadily about z, in small steps a few times a second instead of every frame: a
/// large, soft, slowly turning light (the menu's rays) looks the same, and each step redraws a large part of the
/// screen, which the frames in between then need not.</summary>
public class SteppedTurn : Behaviour
{
    public float degreesPerSecond = 9f;
    public float stepsPerSecond = 20f;

    private double _started = double.NaN;
    private float _from;
    private long _step = -1;

    protected override void Update()
    {
        if (double.IsNaN(_started))
        {
            _started = Time.timeAsDouble;
            _from = transform.localEulerAngles.Z;
        }
        long step = (long)Math.Floor((Time.timeAsDouble - _started) * stepsPerSecond);
        if (step == _step) return;
        _step = step;
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, e.Y, (float)((_from + step / (double)stepsPerSecond * degreesPerSecond) % 360.0));
    }
}
