using System.Collections;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// The rewarded video of our local ad stand-in: a short card ("Thanks for watching!") with a bar that fills for
/// <see cref="VIDEO_SECONDS"/>, over everything and blocking input, then the callback with SUCCESS. One video at
/// a time. Lives across scene loads.
/// </summary>
public sealed class AdVideoCard : Behaviour
{
    public static AdVideoCard? instance;

    public const float VIDEO_SECONDS = 1.5f;

    /// <summary>The dim and the card; inactive while no video plays.</summary>
    public GameObject? card;
    public PVUIView? cardView;
    public Image? progress;

    [RuntimeOnly] public bool isPlaying;

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(gameObject);
        if (card) card.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Plays the video and then calls <paramref name="onEnd"/> with SUCCESS. False (and no call) while
    /// another video is playing.</summary>
    public bool PlayRewardVideo(Action<ADS_CALLBACK_STATE> onEnd)
    {
        if (isPlaying)
        {
            Log.Info("AdVideoCard: a video is already playing");
            return false;
        }
        StartCoroutine(Play(onEnd));
        return true;
    }

    private IEnumerator Play(Action<ADS_CALLBACK_STATE> onEnd)
    {
        isPlaying = true;
        if (card) card.SetActive(true);
        cardView?.ShowView();
        if (progress)
        {
            progress.fillAmount = 0;
            progress.FillAmountTo(1, VIDEO_SECONDS).SetEase(Ease.Linear).SetLink(progress.gameObject);
        }
        yield return new WaitForSeconds(VIDEO_SECONDS);
        if (card) card.SetActive(false);
        isPlaying = false;
        if (SoundManager.instance) SoundManager.instance.PlaySound_Reward();
        onEnd(ADS_CALLBACK_STATE.SUCCESS);
    }
}
