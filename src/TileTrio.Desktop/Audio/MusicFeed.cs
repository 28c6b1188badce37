namespace TileTrio.Desktop.Audio;

/// <summary>
/// One start of a clip on the music channel, as the audio thread plays it: its samples, where it is, and the
/// commands the game thread leaves for it (volume, stop). The audio thread ramps every change over a few
/// milliseconds, so starting, stopping and volume changes never click, and it wraps from the last sample to the
/// first with nothing in between, so a loop is seamless.
/// </summary>
internal sealed class MusicFeed
{
    private const int RampFrames = 220; // 5 ms at 44.1 kHz

    private readonly float[] _samples;
    private readonly bool _loop;
    private int _position;
    private float _gain;          // audio thread only
    private volatile float _targetGain;
    private volatile bool _stopRequested;
    private volatile bool _finished;

    public MusicFeed(float[] samples, bool loop, float volume)
    {
        _samples = samples;
        _loop = loop;
        _targetGain = volume;
    }

    /// <summary>True once the clip has ended (not looping) or a stop has faded out; the feed is then silent.</summary>
    public bool Finished => _finished;

    public bool StopRequested => _stopRequested;

    public float Volume { set => _targetGain = value; }

    public void RequestStop() => _stopRequested = true;

    /// <summary>Adds this feed's next <paramref name="frames"/> samples into <paramref name="output"/> (audio thread).</summary>
    public void MixInto(Span<float> output)
    {
        if (_finished || _samples.Length == 0) { _finished = true; return; }
        float step = 1f / RampFrames;
        for (int i = 0; i < output.Length; i++)
        {
            float target = _stopRequested ? 0f : _targetGain;
            if (_gain < target) _gain = Math.Min(target, _gain + step);
            else if (_gain > target) _gain = Math.Max(target, _gain - step);
            if (_stopRequested && _gain <= 0f) { _finished = true; return; }

            output[i] += _samples[_position] * _gain;
            if (++_position == _samples.Length)
            {
                if (!_loop) { _finished = true; return; }
                _position = 0;
            }
        }
    }
}
