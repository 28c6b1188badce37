using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>One entry of the level select: the level's number and up to three stars when it is open, a padlock
/// when it is not reached yet (every level is open in hack mode).</summary>
public sealed class ItemLevel : Behaviour
{
    public Text? txtLevel;
    /// <summary>"best 1:42" under the stars of a level won.</summary>
    public Text? txtBest;
    public Image? iconLock;
    public List<Image> listStars = new();
    public Sprite? spriteStar_On;
    public Sprite? spriteStar_Off;
    public PVUIButton? btnLevel;
    public InfoLevel infoLevel = new(1, 0);

    private bool _handlersAdded;

    /// <summary>The number's size: four digits ("1000") need a smaller one to stay on the tile.</summary>
    public static int NumberSize(int level) => level >= 1000 ? 54 : 64;

    protected override void OnEnable()
    {
        if (_handlersAdded) return;
        _handlersAdded = true;
        btnLevel?.OnPointerClickCallBack_Completed.AddListener(TouchLevel);
    }

    public void SetInitItemLevel(InfoLevel _infoLevel)
    {
        infoLevel = _infoLevel;
        ShowInfoLevel();
    }

    public void ShowInfoLevel()
    {
        int c = Config.currLevel, l = infoLevel.level;
        if (l < c || (l > c && Config.isHackMode)) ShowOpen(infoLevel.star);
        else if (l == c) ShowOpen(0);
        else ShowLocked();
    }

    private void ShowOpen(int stars)
    {
        if (btnLevel) btnLevel.Interactable = true;
        PopupSteps.SetActive(iconLock, false);
        PopupSteps.SetActive(txtLevel, true);
        SetNumber();
        if (txtBest) txtBest.text = PlayStatistics.BestLabel(infoLevel.level);
        foreach (var star in listStars) SetStar(star, true, spriteStar_Off);
        if (stars >= 3)
        {
            infoLevel.star = 3;
            stars = 3;
        }
        for (int i = 0; i < stars && i < listStars.Count; i++) SetStar(listStars[i], true, spriteStar_On);
    }

    private void ShowLocked()
    {
        if (btnLevel) btnLevel.Interactable = false;
        PopupSteps.SetActive(iconLock, true);
        PopupSteps.SetActive(txtLevel, false);
        SetNumber();
        if (txtBest) txtBest.text = "";
        foreach (var star in listStars) SetStar(star, false, spriteStar_Off);
    }

    private void SetNumber()
    {
        if (!txtLevel) return;
        txtLevel.text = string.Format(CultureInfo.InvariantCulture, "{0}", infoLevel.level);
        txtLevel.fontSize = NumberSize(infoLevel.level);
    }

    private static void SetStar(Image star, bool active, Sprite? sprite)
    {
        if (!star) return;
        star.gameObject.SetActive(active);
        star.sprite = sprite;
    }

    public void TouchLevel()
    {
        if (LevelPopup.instance is { } popup && popup) popup.SelectLevel(infoLevel);
    }
}
