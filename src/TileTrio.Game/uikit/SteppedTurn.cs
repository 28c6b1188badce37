using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>Turns its object steadily about z at the attention pace (<see cref="Attention"/>) instead of every
/// frame: a large, soft, slowly turning light (the menu's rays) looks the same, and each step redraws a large part
/// of the screen, which the frames in between then need not.</summary>
public class SteppedTurn : Behaviour
{
    public float degreesPerSecond = 9f;

    private long _first = long.MinValue, _step = long.MinValue;
    private float _from;

    protected override void Update()
    {
        long step = Attention.Step;
        if (_first == long.MinValue)
        {
            _first = step;
            _from = transform.localEulerAngles.Z;
        }
        if (step == _step) return;
        _step = step;
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, e.Y, (float)((_from + (step - _first) / (double)Attention.StepsPerSecond * degreesPerSecond) % 360.0));
    }
}
