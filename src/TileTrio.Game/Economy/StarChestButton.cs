using System.Globalization;
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>The star chest's button, in the menu and in play: "n/15" and a bar filled with the chest's stars;
/// full, it can be tapped and swells for attention, and a tap opens the chest where the scene has one.</summary>
public sealed class StarChestButton : Behaviour
{
    public PVUIButton? btnChest;
    public Text? txtChest;
    public Image? imgChest;

    protected override void Start()
    {
        btnChest?.OnPointerClickCallBack_Completed.AddListener(TouchChest);
        Init_Button();
    }

    protected override void OnDestroy() => btnChest?.OnPointerClickCallBack_Completed.RemoveAllListeners();

    private static bool IsFull => Config.GetChestCountStar() >= Config.CHEST_STAR_MAX;

    public void Init_Button()
    {
        int n = Config.GetChestCountStar(), m = Config.CHEST_STAR_MAX;
        if (txtChest) txtChest.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", n, m);
        if (imgChest is { } fill && fill)
        {
            Tweening.Kill(fill);
            fill.fillAmount = 0;
            fill.FillAmountTo((float)n / m, 0.2f).SetLink(fill.gameObject);
        }
        if (!btnChest) return;
        if (n >= m) btnChest.Interactable = true;
        else
        {
            btnChest.transform.KillTweens();
            btnChest.transform.localScale = Vector3.One;
            btnChest.Interactable = false;
        }
    }

    public void SetAnimation()
    {
        if (!IsFull || !btnChest) return;
        btnChest.transform.KillTweens();
        if (Motion.Reduced) return; // a full chest still shows by its picture, without the pulse
        btnChest.transform.ScaleTo(0.1f, 0.3f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).AtAttentionPace().SetLink(btnChest.gameObject);
    }

    public void TouchChest()
    {
        if (!IsFull) return;
        if (GamePlayManager.instance is { } play && play) play.TouchChest();
        else if (MenuManager.instance is { } menu && menu) menu.OpenChestPopup(true);
    }
}
