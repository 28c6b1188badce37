/*
 * The state _y moves toward each input by the fraction _a; low-pass returns _y, high-pass the
 * input minus _y.
 */
namespace TileTrio.Engine.Audio.Synth;

/// <summary>The gentlest filter (6 dB per octave): low-pass softens, high-pass thins out rumble.</summary>
public sealed class OnePole : ISampleProcessor
{
    private readonly bool _highPass;
    private float _a;
    private float _y;

    private OnePole(double cutoffHz, bool highPass)
    {
        _highPass = highPass;
        SetCutoff(cutoffHz);
    }

    public static OnePole LowPass(double cutoffHz) => new(cutoffHz, false);
    public static OnePole HighPass(double cutoffHz) => new(cutoffHz, true);

    /// <summary>
    /// The clamp keeps _a above 0 and below 1, about 0.95 at most; _y is untouched, so the cutoff
    /// can change mid-signal.
    /// </summary>
    public void SetCutoff(double cutoffHz) =>
        _a = (float)(1 - Math.Exp(-2 * Math.PI * Math.Clamp(cutoffHz, 1, Signal.Rate * 0.49) / Signal.Rate));

    public float Process(float x)
    {
        _y += _a * (x - _y);
        return _highPass ? x - _y : _y;
    }
}
