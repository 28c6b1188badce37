/*
 * A ring buffer one delay long holds the echo: each call reads the oldest sample, then overwrites
 * it with the input plus damped feedback.
 */
namespace TileTrio.Engine.Audio.Synth;

/// <summary>A feedback delay: repeats fading by <c>feedback</c> each time, each repeat a little darker.</summary>
public sealed class Echo : ISampleProcessor
{
    private readonly float[] _line;
    private readonly float _feedback, _wet;
    private readonly OnePole _damp;
    private int _pos;

    public Echo(double delaySeconds, float feedback = 0.35f, float wet = 0.3f, double dampHz = 5000)
    {
        // At least one slot, so a zero delay still repeats one sample later.
        _line = new float[Math.Max(1, Signal.ToSamples(delaySeconds))];
        // At most 0.95, so repeats die out.
        _feedback = Math.Clamp(feedback, 0f, 0.95f);
        _wet = wet;
        _damp = OnePole.LowPass(dampHz);
    }

    public float Process(float x)
    {
        float delayed = _line[_pos];
        _line[_pos] = x + _damp.Process(delayed) * _feedback;
        if (++_pos == _line.Length) _pos = 0;
        return x + delayed * _wet;
    }
}
