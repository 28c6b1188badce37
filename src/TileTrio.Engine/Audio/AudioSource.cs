namespace TileTrio.Engine;

/// <summary>
/// Plays clips from an object. <see cref="PlayOneShot"/> fires a clip over whatever is playing, at the source's
/// volume; <see cref="Play"/> puts the source's <see cref="clip"/> on the backend's music channel from its start
/// (looping when <see cref="loop"/> is set) and <see cref="Stop"/> ends it at once. Switching the source off stops
/// its clip. With no backend installed everything is silent and <see cref="isPlaying"/> follows Play and Stop.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _mute;

    private bool _playing;   // between Play and Stop
    private int _ticket;     // the backend's name for our Play
    private string? _reportedError;

    /// <summary>The clip <see cref="Play"/> plays. Changing it does not affect what is already playing.</summary>
    public AudioClip? clip { get => _clip; set => _clip = value; }

    public bool loop { get => _loop; set => _loop = value; }

    /// <summary>0 … 1; applies at once to this source's playing clip and to later one-shots.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == _volume) return;
            _volume = v;
            PushVolume();
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            if (value == _mute) return;
            _mute = value;
            PushVolume();
        }
    }

    /// <summary>True from Play until Stop, or until the backend's music channel ends or is taken by another play.</summary>
    public bool isPlaying
    {
        get
        {
            if (!_playing) return false;
            var backend = AudioOutput.Current;
            return backend == null || (backend.MusicTicket == _ticket && backend.IsMusicPlaying);
        }
    }

    private float EffectiveVolume => _mute ? 0f : _volume;

    /// <summary>Plays <see cref="clip"/> from its beginning on the music channel.</summary>
    public void Play()
    {
        if (!CanPlay(_clip, "Play")) return;
        _playing = true;
        var backend = AudioOutput.Current;
        if (backend != null) _ticket = backend.PlayMusic(_clip!, _loop, EffectiveVolume);
    }

    /// <summary>Stops this source's clip at once (one-shots already fired run to their end).</summary>
    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        var backend = AudioOutput.Current;
        if (backend != null && backend.MusicTicket == _ticket && backend.IsMusicPlaying) backend.StopMusic();
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever is playing, at the source's volume times
    /// <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(oneShot, "PlayOneShot")) return;
        float v = EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f);
        if (v <= 0f) return;
        AudioOutput.Current?.PlayOneShot(oneShot!, v);
    }

    private bool CanPlay(AudioClip? c, string what)
    {
        if (c == null)
        {
            Log.Warn($"{what} on {name}: no clip");
            return false;
        }
        if (!isActiveAndEnabled)
        {
            Log.Warn($"{what} on {name}: the audio source is switched off");
            return false;
        }
        if (c.isLoaded && c.loadError != null && _reportedError != c.name)
        {
            _reportedError = c.name;
            Log.Error($"clip {c.name} could not be made: {c.loadError}");
        }
        return true;
    }

    private void PushVolume()
    {
        if (!isPlaying) return;
        AudioOutput.Current?.SetMusicVolume(EffectiveVolume);
    }

    protected override void OnDisable() => Stop();
}
