using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// Asks the player to rate the game. The like button records that the player went to rate and vanishes at once;
/// this build has no store page, so the link is only written to the log. The close button hides the popup and
/// records nothing.
/// </summary>
public sealed class RatePopup : Popup<RatePopup>
{
    public string rateLinkAndorid = "market://details";
    /// <summary>Not read.</summary>
    public string rateLinkIOS = "";
    public GameObject? popup;
    public PVUIButton? btnClose;
    public PVUIButton? btnLike;
    public GameObject? lockGroup;

    private PVUIView? View => ViewOf(popup);

    protected override void AddListeners()
    {
        OnClick(btnClose, TouchClose);
        OnClick(btnLike, TouchLike);
        OnHidden(View, PopupHideView_Finished);
    }

    public void OpenRatePopup()
    {
        gameObject.SetActive(true);
        InitViews();
    }

    public void InitViews()
    {
        PopupSteps.Reopen(lockGroup, popup, btnClose, btnLike);
        InitViews_ShowView();
    }

    public void InitViews_ShowView()
    {
        var reveal = Tweening.Sequence().SetLink(gameObject);
        reveal.InsertCallback(0.01f, () => PopupSteps.Show(popup));
        reveal.InsertCallback(0.4f, () => PopupSteps.Show(btnClose));
        reveal.InsertCallback(0.5f, () => PopupSteps.Show(btnLike));
    }

    public void TouchClose()
    {
        PopupSteps.SetActive(lockGroup, true);
        View?.HideView();
    }

    public void PopupHideView_Finished() => gameObject.SetActive(false);

    public void TouchLike()
    {
        Config.SetRate();
        // The game never opens links or runs programs; there is no store page for this build.
        Log.Info($"rate: the store page ({rateLinkAndorid}) is not opened in this build");
        gameObject.SetActive(false);
    }
}
