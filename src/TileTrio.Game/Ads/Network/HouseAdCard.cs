using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The card of one shown house ad. A tap on a banner or a picture-and-text card (on an interstitial, its Open
/// button) takes the player to what it shows; an interstitial's close button comes after <see cref="closeAfter"/>
/// seconds, counted down where it will be; a rewarded video counts down <see cref="rewardAfter"/> seconds, then
/// reports the reward and can be closed. A picture-and-text card has a dislike button that removes it.
/// </summary>
public sealed class HouseAdCard : Behaviour
{
    public PVUIButton? btnAd;
    public PVUIButton? btnClose;
    public PVUIButton? btnDislike;
    /// <summary>The seconds left before the close button (interstitial) or the reward (video).</summary>
    public Text? txtCountdown;
    /// <summary>The disc the interstitial's countdown sits on, where its close button will be: it goes when the
    /// close button comes, so nothing covers the way out.</summary>
    public GameObject? countdownDisc;
    public Image? progress;
    public float closeAfter;
    public float rewardAfter;

    /// <summary>A card takes no tap in its first moments: a tap meant for what was there before it appeared (the
    /// next-level button, say) must not land on the ad.</summary>
    public const float TAP_GUARD = 0.6f;

    [RuntimeOnly] public HouseAd? ad;
    [RuntimeOnly] public float elapsed;
    [RuntimeOnly] public bool rewarded;
    [RuntimeOnly] public Scene? shownIn;

    // The card is made by code after this component is added, so its parts are looked at from Start on.
    protected override void Start()
    {
        if (btnAd) btnAd.Interactable = false;
        btnAd?.OnPointerClickCallBack_Completed.AddListener(TouchAd);
        btnClose?.OnPointerClickCallBack_Completed.AddListener(TouchClose);
        btnDislike?.OnPointerClickCallBack_Completed.AddListener(TouchDislike);
        ShowCountdown();
    }

    protected override void Update()
    {
        if (ad == null || ad.isDisposed) return;
        float before = elapsed;
        elapsed += Time.deltaTime;
        if (before < TAP_GUARD && elapsed >= TAP_GUARD && btnAd) btnAd.Interactable = true;
        if (closeAfter > 0 && before < closeAfter && elapsed >= closeAfter) ShowClose();
        if (rewardAfter > 0 && !rewarded && elapsed >= rewardAfter)
        {
            rewarded = true;
            if (progress) progress.fillAmount = 1;
            ShowClose();
            if (ad is HouseRewardVideoAd video) AdNetwork.Rewarded(video);
            SoundManager.Play(static s => s.PlaySound_Reward());
        }
        ShowCountdown();
    }

    private void ShowClose()
    {
        if (!btnClose) return;
        btnClose.gameObject.SetActive(true);
        btnClose.GetComponent<PVUIView>()?.ShowView();
    }

    private int _shownLeft = -1;
    private bool _shownRewarded;

    private void ShowCountdown()
    {
        float limit = rewardAfter > 0 ? rewardAfter : closeAfter;
        if (limit <= 0) return;
        int left = (int)MathF.Ceiling(Math.Max(0, limit - elapsed));
        if (progress && rewardAfter > 0) progress.fillAmount = Math.Clamp(elapsed / rewardAfter, 0, 1);
        if (!txtCountdown || (left == _shownLeft && rewarded == _shownRewarded)) return; // the text only when it changes
        _shownLeft = left;
        _shownRewarded = rewarded;
        if (rewardAfter > 0) txtCountdown.text = rewarded ? "Reward earned!" : string.Format(CultureInfo.InvariantCulture, "Reward in {0}", left);
        else
        {
            txtCountdown.text = left.ToString(CultureInfo.InvariantCulture);
            txtCountdown.gameObject.SetActive(left > 0);
            if (countdownDisc) countdownDisc.SetActive(left > 0);
        }
    }

    public void TouchAd()
    {
        if (ad != null && !ad.isDisposed) AdNetwork.Clicked(ad);
    }

    public void TouchClose()
    {
        if (ad != null) AdNetwork.Closed(ad);
    }

    public void TouchDislike()
    {
        if (ad is HouseNativeAd native) AdNetwork.Disliked(native);
    }
}
