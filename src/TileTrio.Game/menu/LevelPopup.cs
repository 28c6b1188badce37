using System.Globalization;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// The level select: the stars collected over all levels and a scrolling list of level entries. Tapping an open
/// entry closes the popup and plays that level (after an interstitial when the ad facade has one); the close button
/// changes nothing and, in the play scene, resumes play.
/// </summary>
public sealed class LevelPopup : Popup<LevelPopup>
{
    /// <summary>Why the popup is closing.</summary>
    public enum LEVELPOPUP_ACTION_TYPE
    {
        SelectLevel = 0,
        Close = 1,
    }

    /// <summary>Stars a player can collect over all levels.</summary>
    public const int MAX_STARS = 3000;

    public PVUIButton? btnClose;
    public GameObject? popup;
    public GameObject? lockGroup;
    public Text? txtCounStar;
    /// <summary>The list; scrolled to the level to play next on each opening.</summary>
    public ScrollRect? scrollView;
    /// <summary>The entries, one per level, in order.</summary>
    public List<ItemLevel> listItemLevels = new();
    [RuntimeOnly] public LEVELPOPUP_ACTION_TYPE typeAction = LEVELPOPUP_ACTION_TYPE.Close;
    [RuntimeOnly] public InfoLevel? infoLevelSelect;

    protected override void AddListeners()
    {
        OnClick(btnClose, TouchClose);
        OnHidden(View, HidePopup_Finished);
    }

    private PVUIView? View => ViewOf(popup);

    public void ShowLevelPopup()
    {
        gameObject.SetActive(true);
        InitViews();
    }

    public void InitViews()
    {
        PopupSteps.SetActive(lockGroup, false);
        PopupSteps.SetActive(popup, false);
        PopupSteps.SetActive(btnClose, false);
        if (txtCounStar) txtCounStar.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Config.GetCountStars(), MAX_STARS);
        InitLevels();
        InitView_ShowView();
    }

    public void InitView_ShowView()
    {
        var reveal = Tweening.Sequence().SetLink(gameObject);
        reveal.InsertCallback(0.01f, () => PopupSteps.Show(popup));
        reveal.InsertCallback(0.4f, () => PopupSteps.Show(btnClose));
    }

    /// <summary>Fills every entry from the player's progress (the stars and the level reached may have changed
    /// since the last opening) and scrolls the level to play next into view.</summary>
    public void InitLevels()
    {
        foreach (var item in listItemLevels)
            if (item) item.SetInitItemLevel(new InfoLevel(item.infoLevel.level, Config.LevelStar(item.infoLevel.level)));
        ScrollToLevel(Config.currLevel);
    }

    private void ScrollToLevel(int level)
    {
        if (!scrollView || scrollView.content == null) return;
        int index = listItemLevels.FindIndex(i => i && i.infoLevel.level == level);
        if (index < 0) { scrollView.verticalNormalizedPosition = 1; return; }
        Rect view = scrollView.viewRect.rect;
        float height = scrollView.content.rect.height, hidden = height - view.height;
        if (hidden <= 0) { scrollView.verticalNormalizedPosition = 1; return; }
        var entry = (RectTransform)listItemLevels[index].transform;
        // The entry's centre, measured down from the content's top, put in the middle of the view.
        float fromTop = -entry.anchoredPosition.Y;
        scrollView.verticalNormalizedPosition = 1 - Math.Clamp((fromTop - view.height / 2) / hidden, 0, 1);
    }

    public void SelectLevel(InfoLevel infoLevel)
    {
        infoLevelSelect = infoLevel;
        typeAction = LEVELPOPUP_ACTION_TYPE.SelectLevel;
        PopupSteps.SetActive(lockGroup, true);
        View?.HideView();
    }

    public void TouchClose()
    {
        typeAction = LEVELPOPUP_ACTION_TYPE.Close;
        PopupSteps.SetActive(lockGroup, true);
        View?.HideView();
        if (GamePlayManager.instance is { } play && play && play.gameObject.activeInHierarchy) play.SetUnPause();
    }

    public void HidePopup_Finished()
    {
        if (typeAction == LEVELPOPUP_ACTION_TYPE.SelectLevel && infoLevelSelect != null)
        {
            Config.isSelectLevel = true;
            Config.currSelectLevel = infoLevelSelect.level;
            var lockLayer = lockGroup;
            if (AdmobManager.instance is { } ads && ads && ads.isInterstititalAds_Avaiable())
                ads.ShowInterstitialAd_CallBack(_ => PopupSteps.LoadScene(PlaySceneBuilder.Name, lockLayer));
            else
                PopupSteps.LoadScene(PlaySceneBuilder.Name, lockLayer);
        }
        gameObject.SetActive(false);
    }
}
