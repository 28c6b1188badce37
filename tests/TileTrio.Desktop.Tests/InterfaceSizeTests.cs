using System.Drawing;
using System.Numerics;
using TileTrio.Desktop.Rendering;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop.Tests;

/// <summary>The interface size in the real menu and level, measured from the draw list with the fonts the game draws
/// with: the menu, the HUD and every popup stay in the window, no two buttons of the menu or the HUD overlap, every
/// drawn label fits its box, the board keeps its place, and a tap at the drawn centre of a grown button presses it.</summary>
public sealed class InterfaceSizeTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<int, int, int, Language> Cases()
    {
        var data = new TheoryData<int, int, int, Language>();
        foreach (int size in Config.TextSizes)
            foreach (var (w, h) in new[] { (540, 960), (1920, 1080), (480, 640) })
                foreach (var language in new[] { Language.English, Language.Chinese })
                    data.Add(size, w, h, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_interface_fits_the_window_at_every_size(int size, int width, int height, Language language)
    {
        using var text = new TextArt();
        var faults = new List<string>();
        using var host = GameHost.StartClean(seed: 1, store: new MemoryPreferenceStore(), game: new GameApp.Options(Scene: "Menu"), contentRoot: Content);
        host.SetScreenSize(width, height);
        TextSize.Current.measure = text;
        Localization.SetLanguage(language);
        Config.textSize = size;
        var window = new RectangleF(0, 0, width, height);

        host.LoadScene("Menu");
        host.RunFor(1.5);
        var menu = MenuManager.instance!;
        var menuButtons = new Component?[] { menu.btnSetting, menu.btnStats, menu.btnDaily, menu.btnParty, menu.btnPlay, menu.btnShop, menu.btnLevel, menu.btnChest, menu.coinGroup?.btnAddCoin };
        CheckScreen(host, text, window, "Menu", menuButtons, faults);
        var menuScales = Scales();
        var menuCorners = new Component?[] { menu.coinGroup, menu.btnSetting, menu.btnStats, menu.btnDaily }.Select(ScaleOf).ToList();
        EveryPopup(host, text, window, "Menu", faults);

        host.LoadScene("Play");
        host.RunFor(1.5);
        var play = GamePlayManager.instance!;
        var hudButtons = new Component?[] { play.btnPause, play.btnWatchVideo, play.starChestButton, play.btnUndo, play.btnSuggest, play.btnShuffle };
        CheckScreen(host, text, window, "Play", hudButtons, faults);
        var hudScales = Scales();
        var hudCorners = new Component?[] { play.btnPause, play.btnWatchVideo, play.starChestButton }.Select(ScaleOf).ToList();
        var tiles = TilePlaces();
        EveryPopup(host, text, window, "Play", faults);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        if (size == 100) Assert.All(menuScales.Concat(hudScales), s => Assert.Equal(1f, s));
        // Where the window has room (the wide one), the buttons in its corners grow by the whole setting: the coins
        // on the window's edge and the neighbours at one corner grow together.
        if (size > 100 && width > height) Assert.All(menuCorners.Concat(hudCorners), s => Assert.Equal(size / 100f, s, 3));

        // The board is the layout's: at 100 % in the same window the tiles lie exactly where they lie now.
        using var plain = GameHost.StartClean(seed: 1, store: new MemoryPreferenceStore(), game: new GameApp.Options(Scene: "Menu"), contentRoot: Content);
        plain.SetScreenSize(width, height);
        plain.LoadScene("Play");
        plain.RunFor(1.5);
        Assert.Equal(tiles, TilePlaces());
    }

    /// <summary>The size changed in the open settings popup takes hold at once, in the popup and the menu behind
    /// it, up and back down, and the size button is still where a tap finds it.</summary>
    [Fact]
    public void A_size_chosen_in_the_settings_regrows_the_screen_at_once()
    {
        using var text = new TextArt();
        using var host = GameHost.StartClean(seed: 1, store: new MemoryPreferenceStore(), game: new GameApp.Options(Scene: "Menu"), contentRoot: Content);
        host.SetScreenSize(1920, 1080);
        TextSize.Current.measure = text;
        host.LoadScene("Menu");
        host.RunFor(1.5);
        var menu = MenuManager.instance!;
        menu.OpenSettingPopup();
        host.RunFor(1.2);
        var settings = menu.settingPopup!;
        var popupLayer = settings.GetComponent<ScaledLayer>()!;
        var sizeButton = settings.txtTextSize!.GetComponentInParent<PVUIButton>()!;
        Assert.Equal((1f, 1f), (ScaleOf(menu.btnSetting), popupLayer.scale));

        foreach (int expected in new[] { 125, 150, 100 })
        {
            host.Tap(sizeButton.gameObject);
            host.RunFor(0.6); // the click animation, then the setting
            Assert.Equal(expected, Config.textSize);
            Assert.Equal(expected / 100f, ScaleOf(menu.btnSetting), 3);
            if (expected == 100) Assert.Equal(1f, popupLayer.scale);
            else Assert.True(popupLayer.scale > 1f, $"the popup grows at {expected} %");
        }
    }

    /// <summary>The scale of the layer a grown part sits in.</summary>
    private static float ScaleOf(Component? part) => part!.transform.parent!.GetComponent<ScaledLayer>()!.scale;

    /// <summary>The scales the interface size gave the running scene's layers.</summary>
    private static List<float> Scales()
        => SceneManager.GetActiveScene().rootObjects.SelectMany(r => r.GetComponentsInChildren<ScaledLayer>(includeInactive: true))
            .Where(l => !l.GetComponents<Component>().Any(c => c is IPopup)).Select(l => l.scale).ToList();

    private static List<(string, Vector3)> TilePlaces()
        => SceneManager.GetActiveScene().rootObjects.SelectMany(r => r.GetComponentsInChildren<ItemTile>())
            .Select(t => (t.name, t.transform.position)).OrderBy(p => p.name).ThenBy(p => p.position.X).ThenBy(p => p.position.Y).ToList();

    /// <summary>Each popup of the scene opened with everything in it shown, checked, and closed again.</summary>
    private static void EveryPopup(HeadlessHost host, TextArt text, RectangleF window, string scene, List<string> faults)
    {
        var popups = SceneManager.GetActiveScene().rootObjects
            .SelectMany(r => r.GetComponentsInChildren<Component>(includeInactive: true)).Where(c => c is IPopup).ToList();
        Assert.NotEmpty(popups);
        foreach (var popup in popups)
        {
            var root = popup.gameObject;
            root.SetActive(true);
            foreach (var view in root.GetComponentsInChildren<PVUIView>(includeInactive: true))
                if (view.gameObject.name != "LockGroup") PopupSteps.Show(view);
            host.RunFor(1.2);
            CheckScreen(host, text, window, $"{scene}/{root.name}", Array.Empty<Component?>(), faults);
            root.SetActive(false);
            host.Step();
        }
    }

    private static void CheckScreen(HeadlessHost host, TextArt text, RectangleF window, string where, Component?[] buttons, List<string> faults)
    {
        var items = host.BuildDrawList().Items;
        foreach (var item in items)
        {
            if (item.Source is not Graphic g || item.Color.a <= 0.01f || Decoration(g)) continue;
            RectangleF drawn = OnScreen(item);
            if (item.Clip.Width > 0) drawn = RectangleF.Intersect(drawn, item.Clip); // a scroll list's line below its view
            if (drawn.Width <= 0 || drawn.Height <= 0) continue;
            if (!Inside(drawn, window)) faults.Add($"{where}: {NameOf(g)} drawn at {drawn} outside the {window.Width}×{window.Height} window");
            if (item.Kind == DrawKind.Text && !string.IsNullOrEmpty(item.Text))
            {
                float w = text.MeasureWidth(item.Text, item.FontSize, item.Bold);
                int lines = item.Text.Count(c => c == '\n') + 1;
                float boxW = item.Rect.Width * item.PixelScale, boxH = item.Rect.Height * item.PixelScale;
                if (w > boxW * 1.02f + 2 || lines * TextSize.LineHeight * item.FontSize > boxH + 1)
                    faults.Add($"{where}: \"{item.Text}\" at {item.FontSize:0} px is {w:0} × {lines * TextSize.LineHeight * item.FontSize:0} in a box of {boxW:0} × {boxH:0}");
            }
        }
        var rects = buttons.Where(b => b).Select(b => (b!.name, rect: DrawnRect(items, b!.gameObject))).Where(r => r.rect is not null)
            .Select(r => (r.name, rect: r.rect!.Value)).ToList();
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                if (RectangleF.Intersect(rects[i].rect, rects[j].rect) is { Width: > 0.5f, Height: > 0.5f })
                    faults.Add($"{where}: {rects[i].name} {rects[i].rect} overlaps {rects[j].name} {rects[j].rect}");

        // A tap at the drawn centre of each grown button reaches that button.
        foreach (var b in buttons.Where(b => b && b.GetComponent<PVUIButton>() != null))
        {
            if (DrawnRect(items, b!.gameObject) is not { } r) continue;
            var hit = Input.UIElementAt(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
            bool lands = hit != null && (hit == b!.gameObject || hit.transform.IsChildOf(b.transform));
            if (!lands) faults.Add($"{where}: a tap at the centre of {b!.name} reaches {hit?.name ?? "nothing"}");
        }
    }

    /// <summary>Where an object's own picture is drawn (for a group without one, its first child's), or null when it
    /// is not drawn.</summary>
    private static RectangleF? DrawnRect(IReadOnlyList<DrawItem> items, GameObject go)
    {
        foreach (var item in items)
            if (item.Source is Graphic g && g.gameObject == go) return OnScreen(item);
        foreach (var item in items)
            if (item.Source is Graphic g && g.transform.parent == go.transform) return OnScreen(item);
        return null;
    }

    /// <summary>Full-screen layers (dims, locks, the sky) and the light rays that turn behind a prize, which may
    /// reach past the window by design.</summary>
    private static bool Decoration(Graphic g)
        => g.transform is RectTransform rt && (rt.anchorMin != rt.anchorMax || g is Image { sprite.path: PopupUi.RaysSprite });

    private static string NameOf(Graphic g)
    {
        var names = new List<string>();
        for (Transform? t = g.transform; t != null && names.Count < 4; t = t.parent) names.Insert(0, t.name);
        return string.Join("/", names);
    }

    private static RectangleF OnScreen(DrawItem item)
    {
        var r = item.Rect;
        var corners = new[] { new Vector2(r.Left, r.Top), new Vector2(r.Right, r.Top), new Vector2(r.Left, r.Bottom), new Vector2(r.Right, r.Bottom) }
            .Select(c => Vector2.Transform(c, item.Transform)).ToArray();
        float x0 = corners.Min(c => c.X), y0 = corners.Min(c => c.Y), x1 = corners.Max(c => c.X), y1 = corners.Max(c => c.Y);
        return new RectangleF(x0, y0, x1 - x0, y1 - y0);
    }

    private static bool Inside(RectangleF r, RectangleF window)
        => r.Left >= window.Left - 0.5f && r.Top >= window.Top - 0.5f && r.Right <= window.Right + 0.5f && r.Bottom <= window.Bottom + 0.5f;
}
