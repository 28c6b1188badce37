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
    public static SoundManager? instance;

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

    private void Play(AudioClip? clip)
    {
        if (!Config.isSound || !audioSound) return;
        audioSound!.PlayOneShot(clip);
    }

    public void PlaySound_Click() => Play(click2);
    public void PlaySound_BlockClick() => Play(block_click);
    public void PlaySound_Wind() => Play(sfx_wind);
    public void PlaySound_BlockMoveFinish() => Play(blockMoveFinish);
    public void PlaySound_FreeBlock() => Play(free_block);
    public void PlaySound_TriplePop() => Play(triple_pop);

    /// <summary>Plays voice <paramref name="index"/> counted from 1; an index with no voice plays nothing.</summary>
    public void PlaySound_Voice(int index)
    {
        if (!Config.isSound) return;
        if (index < 1 || index > voice.Length)
        {
            Log.Warn($"PlaySound_Voice({index}): there are voices 1 to {voice.Length}");
            return;
        }
        Play(voice[index - 1]);
    }

    public void PlaySound_Clear() => Play(blockClear);
    public void PlaySound_NoMoreMove() => Play(no_more_move);
    public void PlaySound_ShowBoard() => Play(showBoard);
    public void PlaySound_ShowView() => Play(showView);
    public void PlaySound_HideView() => Play(hideView);
    public void PlaySound_Popup() => Play(sfx_popup);
    public void PlaySound_Win() => Play(win);
    public void PlaySound_GameOver() => Play(game_over);
    public void PlaySound_WinStarPop() => Play(winstarPop);
    public void PlaySound_Cash() => Play(blockCash);
    public void PlaySound_Reward() => Play(reward);
    public void PlaySound_PhaoGiay() => Play(phaogiay);
    public void PlaySound_Spin() => Play(spin);
    public void PlaySound_Notification() => Play(notification);
    public void PlaySound_Gold() => Play(gold);
    public void PlaySound_Horeo() => Play(horeo);
}
