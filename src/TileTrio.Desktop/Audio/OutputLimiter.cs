namespace TileTrio.Desktop.Audio;

/// <summary>
/// The last step before the speakers. No clip peaks above −3 dBFS, but several at once (a triple's bells, a voice and
/// a landing in the same frame) can add up past full scale, which the device would clip harshly. Below the threshold
/// the sound passes untouched; above it the gain dips at once and recovers over about 80 ms, with a soft knee as a
/// last guard, so loud moments stay clean. Runs on the audio thread; interleaved frames.
/// </summary>
internal sealed class OutputLimiter
{
    private const float Threshold = 0.85f;
    private readonly float _release;
    private float _envelope;

    public OutputLimiter(int sampleRate = 44100) => _release = MathF.Exp(-1f / (0.08f * sampleRate));

    public void Process(Span<float> interleaved, int channels)
    {
        for (int f = 0; f + channels <= interleaved.Length; f += channels)
        {
            float peak = 0;
            for (int c = 0; c < channels; c++) peak = Math.Max(peak, Math.Abs(interleaved[f + c]));
            _envelope = peak > _envelope ? peak : peak + (_envelope - peak) * _release;
            float gain = _envelope > Threshold ? Threshold / _envelope : 1f;
            for (int c = 0; c < channels; c++) interleaved[f + c] = SoftKnee(interleaved[f + c] * gain);
        }
    }

    private static float SoftKnee(float x)
    {
        float a = Math.Abs(x);
        if (a <= Threshold) return x;
        float over = (a - Threshold) / (1 - Threshold);
        return MathF.CopySign(Threshold + (1 - Threshold) * MathF.Tanh(over), x);
    }
}
