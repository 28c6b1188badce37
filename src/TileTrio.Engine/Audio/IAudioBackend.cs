namespace TileTrio.Engine;

/// <summary>
/// Where sound comes out. Any number of one-shot clips may overlap; one music channel plays one clip at a time,
/// looping or not. Called from the game loop's thread only. A backend never throws for a clip it cannot play.
/// Installed with <see cref="AudioOutput.Install"/>; with none installed the game is silent.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Plays the clip once from its start at <paramref name="volume"/> (0 … 1), over whatever is playing.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts the clip on the music channel from its beginning, replacing what played there.
    /// Returns a ticket that names this start, so a source can tell whether the channel is still its own.</summary>
    int PlayMusic(AudioClip clip, bool loop, float volume);

    /// <summary>Stops the music channel at once.</summary>
    void StopMusic();

    /// <summary>The ticket of the last <see cref="PlayMusic"/> (0 before any).</summary>
    int MusicTicket { get; }

    /// <summary>True while the music channel plays (or waits for its clip's samples to be made).</summary>
    bool IsMusicPlaying { get; }

    void SetMusicVolume(float volume);

    /// <summary>Once per frame: feed streams, start music whose samples have just become ready.</summary>
    void Update();
}
