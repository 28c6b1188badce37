using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>One toast: a plate with a text. 0.1 s after it is shown (or longer, for a tip to read) the plate rises
/// (300 units unless told) while plate and text fade out over 0.5 s; then the toast destroys itself.</summary>
public sealed class ItemNotification : Behaviour
{
    /// <summary>The plate that rises; the text sits on it.</summary>
    public Image? bg;
    public Text? txtContent;

    /// <summary>How far the plate rises as it fades.</summary>
    public float rise = 300;

    public void ShowNotification(string? content, float hold = 0.1f)
    {
        if (txtContent) txtContent.text = content ?? "";
        AutoHideView(hold);
    }

    public void AutoHideView(float hold = 0.1f)
    {
        var seq = Tweening.Sequence().SetLink(gameObject);
        if (bg)
        {
            seq.Insert(hold, bg.FadeTo(0, 0.5f).SetEase(Ease.InExpo));
            seq.Insert(hold, bg.rectTransform.AnchorPosYTo(rise, 0.5f).SetRelative().SetEase(Ease.OutQuad));
        }
        if (txtContent) seq.Insert(hold, txtContent.FadeTo(0, 0.5f).SetEase(Ease.InExpo));
        var self = gameObject;
        seq.OnComplete(() => Destroy(self));
    }
}
