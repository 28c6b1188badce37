using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// Plays one looping background track, obeying <c>Config.isMusic</c>. The track is picked at random from
/// <see cref="listBgMusic"/> the first time music starts and kept for the whole run: turning music off and on
/// again restarts the same track from its beginning. Lives across scene loads.
/// </summary>
public sealed class MusicManager : Behaviour
{
    /// <summary>The music player game code calls (the latest created one).</summary>
    public static MusicManager? instance { get => RunInstance.Get<MusicManager>(); set => RunInstance.Set(value); }

    /// <summary>The source of the music, found on the same object. Callers stop it directly to silence music at once.</summary>
    public AudioSource? audioMusic;

    /// <summary>The background tracks to pick from.</summary>
    public List<AudioClip> listBgMusic = new();

    protected override void Awake()
    {
        instance = this;
        audioMusic = GetComponent<AudioSource>();
        if (audioMusic == null) Log.Warn("MusicManager has no audio source on its object; music stays silent");
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>With music on: picks a track if none is set yet (uniformly, once per run), then starts it from its
    /// beginning, looping. With music off: nothing, whether or not a track is playing.</summary>
    public void PlayMusicBG()
    {
        if (!Config.isMusic) return;
        if (!audioMusic) return;
        if (audioMusic.clip == null)
        {
            if (listBgMusic.Count == 0)
            {
                Log.Warn("MusicManager has no background tracks");
                return;
            }
            // The cosmetic stream: whether music plays must never change how a level is dealt.
            int index = GameRandom.Cosmetic.Range(0, listBgMusic.Count);
            Log.Info("random play " + index);
            audioMusic.clip = listBgMusic[index];
            audioMusic.loop = true;
        }
        audioMusic.Play();
    }

    public void StopMusicBG()
    {
        if (audioMusic) audioMusic.Stop();
    }
}
