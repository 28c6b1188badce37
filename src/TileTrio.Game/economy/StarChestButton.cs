using System.Globalization;
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// The menu's star-chest button: shows the chest's stars as "count/15" with a fill bar, is tappable only once
/// the chest is full, and pulses then (<see cref="SetAnimation"/>, started by the menu's reveal).
/// </summary>
public sealed class StarChestButton : Behaviour
{
    public PVUIButton? btnChest;
    public Text? txtChest;
    public Image? imgChest;

    private static bool IsFull => Config.GetChestCountStar() >= Config.CHEST_STAR_MAX;

    protected override void Start()
    {
        btnChest?.OnPointerClickCallBack_Completed.AddListener(TouchChest);
        Init_Button();
    }

    protected override void OnDestroy() => btnChest?.OnPointerClickCallBack_Completed.RemoveAllListeners();

    public void Init_Button()
    {
        int n = Config.GetChestCountStar();
        int max = Config.CHEST_STAR_MAX;
        if (txtChest) txtChest!.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", n, max);
        if (imgChest)
        {
            imgChest!.fillAmount = 0;
            imgChest.DOFillAmount((float)n / max, 0.2f);
        }
        if (!btnChest) return;
        if (n >= max)
        {
            btnChest!.Interactable = true;
            return;
        }
        btnChest!.transform.DOKill();
        btnChest.transform.localScale = Vector3.One;
        btnChest.Interactable = false;
    }

    /// <summary>With a full chest the button swells to 1.1 and back, forever.</summary>
    public void SetAnimation()
    {
        if (!IsFull || !btnChest) return;
        btnChest!.transform.DOScale(new Vector3(0.1f, 0.1f, 0.1f), 0.3f).SetRelative(true).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The chest itself opens elsewhere; the button's own tap does nothing.</summary>
    public void TouchChest() { }
}
