namespace TileTrio.Engine;

/// <summary>A backend that plays nothing: the machine has no audio device, or sound is not wanted.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private int _ticket;

    public void PlayOneShot(AudioClip clip, float volume) { }
    public int PlayMusic(AudioClip clip, bool loop, float volume) => ++_ticket;
    public void StopMusic() { }
    public int MusicTicket => _ticket;
    public bool IsMusicPlaying => false;
    public void SetMusicVolume(float volume) { }
    public void Update() { }
    public void Dispose() { }
}
