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
    /// <summary>The entries: a few rows of them, moved to the rows scrolled into view (see <see cref="EntryFor"/>).</summary>
    public List<ItemLevel> listItemLevels = new();
    /// <summary>Levels in the list.</summary>
    public int levelCount = Config.MAX_LEVEL;
    /// <summary>The row the entries were last placed from (-1: not yet).</summary>
    [RuntimeOnly] private int _firstRow = -1;
    [RuntimeOnly] public LEVELPOPUP_ACTION_TYPE typeAction = LEVELPOPUP_ACTION_TYPE.Close;
    [RuntimeOnly] public InfoLevel? infoLevelSelect;

    protected override void AddListeners()
    {
        // The list and its entries go together: no need to remove this one.
        scrollView?.onValueChanged.AddListener(_ => PlaceEntries(refresh: false));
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
        PopupSteps.Reopen(lockGroup, popup, btnClose);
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

    /// <summary>Scrolls the level to play next into view and fills the entries from the player's progress (the
    /// stars and the level reached may have changed since the last opening).</summary>
    public void InitLevels()
    {
        ScrollToLevel(Config.currLevel);
        PlaceEntries(refresh: true);
    }

    /// <summary>Scrolls the list so that the level's entry is in the middle of the view (as far as the list goes).</summary>
    public void ScrollToLevel(int level)
    {
        if (!scrollView || scrollView.content == null) return;
        Rect view = scrollView.viewRect.rect;
        float height = scrollView.content.rect.height, hidden = height - view.height;
        if (level < 1 || level > levelCount || hidden <= 0) scrollView.verticalNormalizedPosition = 1;
        else
        {
            // The entry's centre, measured down from the content's top, put in the middle of the view.
            float fromTop = -LevelPopupBuilder.EntryPosition(level).Y;
            scrollView.verticalNormalizedPosition = 1 - Math.Clamp((fromTop - view.height / 2) / hidden, 0, 1);
        }
        PlaceEntries(refresh: false);
    }

    /// <summary>The level a key moves to from <paramref name="level"/>: the arrows walk the grid, Page Up and Down go
    /// a page of rows, Home and End to the first and the last level. Null when the key leads off the list.</summary>
    public int? KeyStep(int level, Key key)
    {
        int columns = LevelPopupBuilder.Columns, page = columns * PageRows;
        int next = key switch
        {
            Key.Left => level - 1,
            Key.Right => level + 1,
            Key.Up => level - columns,
            Key.Down => level + columns,
            Key.PageUp => Math.Max(level - page, 1 + (level - 1) % columns),
            Key.PageDown => Math.Min(level + page, levelCount),
            Key.Home => 1,
            Key.End => levelCount,
            _ => level,
        };
        return next >= 1 && next <= levelCount && next != level ? next : null;
    }

    /// <summary>Rows of levels a page key moves by: those the view shows whole.</summary>
    public const int PageRows = 5;

    /// <summary>Scrolls the list as little as needed for the level's entry to be wholly in view; its entry.</summary>
    public ItemLevel? BringIntoView(int level)
    {
        if (!scrollView || scrollView.content == null || level < 1 || level > levelCount) return null;
        Rect view = scrollView.viewRect.rect;
        float hidden = scrollView.content.rect.height - view.height;
        if (hidden > 0)
        {
            float scrolled = (1 - scrollView.verticalNormalizedPosition) * hidden;
            float centre = -LevelPopupBuilder.EntryPosition(level).Y, half = LevelPopupBuilder.Cell.Y / 2;
            if (centre - half < scrolled) scrolled = centre - half;
            else if (centre + half > scrolled + view.height) scrolled = centre + half - view.height;
            scrollView.StopMovement();
            scrollView.verticalNormalizedPosition = 1 - Math.Clamp(scrolled / hidden, 0, 1);
        }
        PlaceEntries(refresh: false);
        return EntryFor(level);
    }

    /// <summary>The entry showing the level, or null when its row is not scrolled into view.</summary>
    public ItemLevel? EntryFor(int level)
        => listItemLevels.Find(i => i && i.gameObject.activeSelf && i.infoLevel.level == level);

    /// <summary>Moves the rows of entries to the rows in view. Each row of entries keeps the rows a whole number of
    /// entry rows apart, so an entry in view (perhaps under the finger) is never moved while it stays in view.
    /// <paramref name="refresh"/>: fill every entry anew from the progress, moved or not.</summary>
    private void PlaceEntries(bool refresh)
    {
        if (!scrollView || scrollView.content == null || listItemLevels.Count == 0) return;
        int columns = LevelPopupBuilder.Columns;
        int rows = (listItemLevels.Count + columns - 1) / columns;
        int allRows = (levelCount + columns - 1) / columns;
        int first = Math.Clamp(LevelPopupBuilder.RowAt(scrollView.content.anchoredPosition.Y), 0, Math.Max(0, allRows - rows));
        if (first == _firstRow && !refresh) return;
        _firstRow = first;
        for (int row = first; row < first + rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                int index = row % rows * columns + column;
                if (index >= listItemLevels.Count || !listItemLevels[index]) continue;
                var item = listItemLevels[index];
                int level = row * columns + column + 1;
                PopupSteps.SetActive(item, level <= levelCount);
                if (level > levelCount || (!refresh && item.infoLevel.level == level)) continue;
                ((RectTransform)item.transform).anchoredPosition = LevelPopupBuilder.EntryPosition(level);
                item.name = "Level" + level.ToString(CultureInfo.InvariantCulture);
                item.SetInitItemLevel(new InfoLevel(level, Config.LevelStar(level)));
            }
        }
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
