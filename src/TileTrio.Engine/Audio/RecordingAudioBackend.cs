namespace TileTrio.Engine;

/// <summary>
/// A backend that plays nothing and writes down every call with the frame it came in, so tests can assert
/// which sounds a scene asked for, and when. It never makes a clip's samples.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public enum CallKind { OneShot, PlayMusic, StopMusic, MusicVolume }

    /// <summary>One call: what, which clip (by name), at what volume, looping or not, in which frame.</summary>
    public readonly record struct Call(CallKind Kind, string Clip, float Volume, bool Loop, int Frame);

    private int _ticket;

    public List<Call> Calls { get; } = new();

    /// <summary>Names of the one-shot clips asked for, in order.</summary>
    public IEnumerable<string> OneShots => Calls.Where(c => c.Kind == CallKind.OneShot).Select(c => c.Clip);

    /// <summary>The clip on the music channel (kept after a stop, as a player would show it).</summary>
    public AudioClip? MusicClip { get; private set; }

    public bool MusicLoops { get; private set; }
    public float MusicVolume { get; private set; }
    public bool IsMusicPlaying { get; private set; }
    public int MusicTicket => _ticket;
    public int UpdateCount { get; private set; }
    public bool Disposed { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume) => Calls.Add(new(CallKind.OneShot, clip.name, volume, false, Time.frameCount));

    public int PlayMusic(AudioClip clip, bool loop, float volume)
    {
        Calls.Add(new(CallKind.PlayMusic, clip.name, volume, loop, Time.frameCount));
        MusicClip = clip;
        MusicLoops = loop;
        MusicVolume = volume;
        IsMusicPlaying = true;
        return ++_ticket;
    }

    public void StopMusic()
    {
        Calls.Add(new(CallKind.StopMusic, MusicClip?.name ?? "", MusicVolume, MusicLoops, Time.frameCount));
        IsMusicPlaying = false;
    }

    public void SetMusicVolume(float volume)
    {
        Calls.Add(new(CallKind.MusicVolume, MusicClip?.name ?? "", volume, MusicLoops, Time.frameCount));
        MusicVolume = volume;
    }

    public void Update() => UpdateCount++;

    public void Clear() => Calls.Clear();

    public void Dispose() => Disposed = true;
}
