using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The level select: the star total under the ribbon and a scrolling grid of levels, four to a row. The
/// content is as tall as all the levels' rows, but only <see cref="ShownRows"/> rows of entries are made: the popup
/// moves them to the rows that scroll into view (a thousand entries took 50 ms to build at every menu entrance).</summary>
public static class LevelPopupBuilder
{
    public const int Columns = 4;
    public static readonly Vector2 Cell = new(200, 230);
    private static readonly Vector2 ViewSize = new(840, 1160);
    private const float EntrySize = 180, TopMargin = 10;

    /// <summary>Rows of entries made: the view shows parts of at most seven rows at once, one more is spare.</summary>
    public const int ShownRows = 8;

    private static readonly float Left = (ViewSize.X - Columns * Cell.X) / 2;

    /// <summary>Where a level's entry sits in the content (from its top-left corner).</summary>
    public static Vector2 EntryPosition(int level)
    {
        int i = level - 1;
        return new Vector2(Left + (i % Columns + 0.5f) * Cell.X, -TopMargin - (i / Columns + 0.5f) * Cell.Y);
    }

    /// <summary>The row at the top of the view when the content is scrolled up by <paramref name="scrolled"/>.</summary>
    public static int RowAt(float scrolled) => (int)MathF.Floor((scrolled - TopMargin) / Cell.Y);

    public static LevelPopup Build(Transform canvas, int levels = Config.MAX_LEVEL)
    {
        var root = PopupUi.Root("LevelPopup", canvas);
        var popup = root.gameObject.AddComponent<LevelPopup>();
        var (panel, _, _) = PopupUi.Panel("Popup", root, new Vector2(0, -40), new Vector2(940, 1480), "Levels", PopupUi.RibbonGreen);
        popup.popup = panel.gameObject;

        var total = Ui.Rect("Stars", panel, Ui.Center, new Vector2(0, 590), new Vector2(400, 90));
        Ui.Image("Star", total, "Sprite/ui/star_on", Ui.Center, new Vector2(-120, 0), new Vector2(80, 80));
        popup.txtCounStar = PopupUi.Caption("TxtCounStar", total, "0/3000", 56, new Vector2(40, 0), new Vector2(280, 80));

        var view = Ui.Rect("Scroll", panel, Ui.Center, new Vector2(0, -50), ViewSize);
        var hit = view.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        popup.scrollView = view.gameObject.AddComponent<ScrollRect>();
        popup.scrollView.scrollSensitivity = Cell.Y; // one wheel notch, one row of levels
        var content = Ui.Rect("Content", view, Ui.Top, Vector2.Zero, Vector2.Zero);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        int rows = (levels + Columns - 1) / Columns;
        content.sizeDelta = new Vector2(0, rows * Cell.Y + 2 * TopMargin);
        popup.scrollView.content = content;
        ScrollCue.Attach(popup.scrollView, panel, new Vector2(0, -50), ViewSize);

        var on = Resources.Load<Sprite>("Sprite/ui/star_small");
        var off = Resources.Load<Sprite>("Sprite/ui/star_off");
        popup.levelCount = levels;
        for (int level = 1; level <= Math.Min(rows, ShownRows) * Columns; level++)
            popup.listItemLevels.Add(Entry(content, level, EntryPosition(level), on, off));

        popup.btnClose = PopupUi.Close("BtnClose", panel, new Vector2(420, 690));
        popup.lockGroup = PopupUi.Lock(root);
        root.gameObject.SetActive(false);
        return popup;
    }

    private static ItemLevel Entry(Transform content, int level, Vector2 position, Sprite? on, Sprite? off)
    {
        var button = Ui.Button("Level" + level, content, "Sprite/ui/level_open", Ui.TopLeft, position, new Vector2(EntrySize, EntrySize));
        var item = button.gameObject.AddComponent<ItemLevel>();
        item.btnLevel = button;
        item.infoLevel = new InfoLevel(level, 0);
        item.spriteStar_On = on;
        item.spriteStar_Off = off;
        item.txtLevel = Ui.Text("TxtLevel", button.transform, level.ToString(System.Globalization.CultureInfo.InvariantCulture), ItemLevel.NumberSize(level),
            Ui.Center, new Vector2(0, 16), new Vector2(170, 90), outline: 5);
        for (int k = 0; k < 3; k++)
        {
            float x = (k - 1) * 48, y = k == 1 ? -50 : -44;
            item.listStars.Add(Ui.Image("Star" + k, button.transform, "Sprite/ui/star_off", Ui.Center, new Vector2(x, y), new Vector2(46, 46)));
        }
        item.txtBest = Ui.Text("TxtBest", button.transform, "", 32, Ui.Center, new Vector2(0, -112), new Vector2(200, 40), Ui.Ink, outline: 0);
        item.iconLock = Ui.Image("IconLock", button.transform, "Sprite/ui/level_locked", Ui.Center, Vector2.Zero, new Vector2(EntrySize, EntrySize), raycast: true);
        item.iconLock.gameObject.AddComponent<LockedLevelTap>();
        return item;
    }
}
