using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// Plays every sound effect of the game, one operation per event. Each operation plays its clip once on
/// <see cref="audioSound"/> as a one-shot (overlapping whatever is playing, at the source's volume) if
/// <c>Config.isSound</c> is set at that moment, and does nothing otherwise. Lives across scene loads.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The player game code calls (the latest created one).</summary>
    public static SoundManager? instance { get => RunInstance.Get<SoundManager>(); set => RunInstance.Set(value); }

    /// <summary>The one source every effect plays on, found on the same object.</summary>
    public AudioSource? audioSound;

    public AudioClip? click1, click2, click3;
    public AudioClip? block_click;
    public AudioClip? blockMoveFinish;
    public AudioClip? blockCash;
    public AudioClip? blockClear;

    /// <summary>Voices addressed from 1: <see cref="PlaySound_Voice"/>(1) plays element 0.</summary>
    public AudioClip[] voice = Array.Empty<AudioClip>();

    public AudioClip? free_block;
    /// <summary>The short accent over a triple's burst.</summary>
    public AudioClip? triple_pop;
    public AudioClip? game_over;
    public AudioClip? gold;
    public AudioClip? horeo;
    public AudioClip? no_more_move;
    public AudioClip? phaogiay;
    public AudioClip? sfx_popup;
    public AudioClip? sfx_wind;
    public AudioClip? showBoard;
    public AudioClip? win;
    public AudioClip? showView;
    public AudioClip? hideView;
    public AudioClip? winstarPop;
    public AudioClip? notification;
    public AudioClip? reward;
    public AudioClip? spin;

    protected override void Awake()
    {
        instance = this;
        audioSound = GetComponent<AudioSource>();
        if (audioSound == null) Log.Warn("SoundManager has no audio source on its object; effects stay silent");
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Plays through the sound manager when the game has one (a scene built without audio stays
    /// silent): <c>SoundManager.Play(static s => s.PlaySound_Click())</c>.</summary>
    public static void Play(Action<SoundManager> play)
    {
        if (instance is { } s && s) play(s);
    }

    private void PlayClip(AudioClip? clip)
    {
        if (!Config.isSound || !audioSound) return;
        audioSound.PlayOneShot(clip);
    }

    public void PlaySound_Click() => PlayClip(click2);
    public void PlaySound_BlockClick() => PlayClip(block_click);
    public void PlaySound_Wind() => PlayClip(sfx_wind);
    public void PlaySound_BlockMoveFinish() => PlayClip(blockMoveFinish);
    public void PlaySound_FreeBlock() => PlayClip(free_block);
    public void PlaySound_TriplePop() => PlayClip(triple_pop);

    /// <summary>Plays voice <paramref name="index"/> counted from 1; an index with no voice plays nothing.</summary>
    public void PlaySound_Voice(int index)
    {
        if (!Config.isSound) return;
        if (index < 1 || index > voice.Length)
        {
            Log.Warn($"PlaySound_Voice({index}): there are voices 1 to {voice.Length}");
            return;
        }
        PlayClip(voice[index - 1]);
    }

    public void PlaySound_Clear() => PlayClip(blockClear);
    public void PlaySound_NoMoreMove() => PlayClip(no_more_move);
    public void PlaySound_ShowBoard() => PlayClip(showBoard);
    public void PlaySound_ShowView() => PlayClip(showView);
    public void PlaySound_HideView() => PlayClip(hideView);
    public void PlaySound_Popup() => PlayClip(sfx_popup);
    public void PlaySound_Win() => PlayClip(win);
    public void PlaySound_GameOver() => PlayClip(game_over);
    public void PlaySound_WinStarPop() => PlayClip(winstarPop);
    public void PlaySound_Cash() => PlayClip(blockCash);
    public void PlaySound_Reward() => PlayClip(reward);
    public void PlaySound_PhaoGiay() => PlayClip(phaogiay);
    public void PlaySound_Spin() => PlayClip(spin);
    public void PlaySound_Notification() => PlayClip(notification);
    public void PlaySound_Gold() => PlayClip(gold);
    public void PlaySound_Horeo() => PlayClip(horeo);
}
