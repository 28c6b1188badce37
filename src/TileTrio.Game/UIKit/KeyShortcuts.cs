using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The keyboard of a desktop player. Every shortcut presses a button on screen the way a finger would (a tap at the
/// button's centre, through the same input path), and only when that tap would reach the button: so a key does
/// nothing that a tap could not do at that moment — not under a popup, not while a lock is up, never twice.
/// <list type="bullet">
/// <item>Esc closes the top popup or full-screen ad (its close or "No thanks" button); in a level with no popup it
/// opens pause; in the menu with nothing over it it asks "Quit?".</item>
/// <item>Enter or Space press the top popup's main button (Next, Claim, Collect, Resume …; the menu's Play).</item>
/// <item>The arrows, Tab, Enter and Space also move and press the focus ring (see <see cref="KeyFocus"/>).</item>
/// <item>In a level: U or 1 Undo, H or 2 Suggest, S or 3 Shuffle, P pause; their keys show on the buttons while
/// the mouse or the focus ring is on them, as the gamepad's buttons while a pad is in use.</item>
/// <item>The first key ever pressed brings a tip that the arrows and Enter (or the d-pad and A) play too.</item>
/// </list>
/// </summary>
public sealed class KeyShortcuts : Behaviour
{
    internal static readonly string[] CloseButtons = { "BtnClose", "BtnNo", "BtnNoThanks" };
    internal static readonly string[] MainButtons =
        { "BtnNextLevel", "BtnClaim", "BtnCollect", "BtnYes", "BtnLike", "BtnContinue_Video", "BtnClose", "BtnRestart", "BtnPlay" };

    private static readonly (Key Key, Key Alt, Func<GamePlayManager, PVUIButton?> Button)[] PlayKeys =
    {
        (Key.U, Key.Digit1, p => p.btnUndo), (Key.H, Key.Digit2, p => p.btnSuggest),
        (Key.S, Key.Digit3, p => p.btnShuffle), (Key.P, Key.None, p => p.btnPause),
    };

    [RuntimeOnly] private readonly List<PVUIButton> _buttons = new();
    [RuntimeOnly] private readonly Dictionary<PVUIButton, Text> _hints = new();

    public static void Create()
    {
        var go = new GameObject("KeyShortcuts");
        go.AddComponent<KeyShortcuts>();
        go.AddComponent<KeyFocus>();
        DontDestroyOnLoad(go);
    }

    protected override void Update()
    {
        if (Input.GetMouseButton(0)) return; // a finger is on the screen: its gesture comes first
        var keyboard = Keyboard.Current;
        // Only where a toast can say it (not on the loading screens).
        if (keyboard.anyPressed && NotificationPopup.instance is { } toasts && toasts && !Config.keyTipShown)
        {
            Config.keyTipShown = true;
            // A longer line than most toasts: a smaller type keeps it on its plate in either language.
            if (toasts.AddNotification(KeyHints.FirstKeyTip(keyboard.lastSource), KeyHints.TipSeconds) is { txtContent: { } line }) line.fontSize = KeyHints.TipFontSize;
        }
        if (keyboard.Consume(Key.Escape)) Escape();
        if (GetComponent<KeyFocus>() is { } focus) focus.HandleKeys(keyboard);
        if (keyboard.Consume(Key.Enter) | keyboard.Consume(Key.Space)) PressFirst(MainButtons);
        if (!InPlay || GamePlayManager.instance is not { } play) return;
        foreach (var (key, alt, button) in PlayKeys)
            if ((keyboard.Consume(key) | keyboard.Consume(alt)) && Config.gameState == Config.GAME_STATE.PLAYING)
                Press(button(play));
    }

    protected override void LateUpdate()
    {
        if (!InPlay || GamePlayManager.instance is not { } play)
        {
            if (_hints.Count > 0) _hints.Clear();
            return;
        }
        Vector2 mouse = new(Input.mousePosition.X, Input.mousePosition.Y);
        var source = KeyHints.Source;
        var ringOn = GetComponent<KeyFocus>() is { } focus && focus ? focus.FocusedButton : null;
        foreach (var (key, _, find) in PlayKeys)
        {
            var button = find(play);
            if (!button || !button!.gameObject.activeInHierarchy) continue;
            bool over = !Input.GetMouseButton(0) && Inside(button, mouse) && Tappable.Reaches(button.transform, mouse);
            bool shown = over || (ringOn != null && ringOn == button.transform);
            var label = HintOf(button);
            if (shown) ShowHint(label, KeyHints.Name(key, source));
            var plate = label.transform.parent!.gameObject;
            if (plate.activeSelf != shown) plate.SetActive(shown);
        }
    }

    private static bool InPlay => SceneManager.GetActiveScene().name == PlaySceneBuilder.Name;

    private void Escape()
    {
        if (PressFirst(CloseButtons)) return;
        if (AnyActive(CloseButtons)) return; // a popup is open but busy (entering, leaving, locked)
        string scene = SceneManager.GetActiveScene().name;
        if (scene == PlaySceneBuilder.Name)
        {
            if (Config.gameState == Config.GAME_STATE.PLAYING && GamePlayManager.instance is { } play) Press(play.btnPause);
        }
        else if (scene == MenuSceneBuilder.Name && MenuManager.instance is { } menu && menu.quitPopup && MenuUncovered(menu))
        {
            menu.quitPopup!.OpenQuitPopup();
        }
    }

    /// <summary>Nothing lies over the menu (a full-screen ad, a popup on its way): a tap would reach its Play.</summary>
    private static bool MenuUncovered(MenuManager menu)
        => menu.btnPlay is { } play && play && play.transform is RectTransform rt && play.gameObject.activeInHierarchy
           && Tappable.Reaches(rt, Input.ScreenCentreOf(rt));

    /// <summary>Taps the first of the named buttons that a tap would reach now. True when one was tapped.</summary>
    private bool PressFirst(params string[] names)
    {
        foreach (string name in names)
            if (Press(FindButton(name, reachableOnly: true))) return true;
        return false;
    }

    private static bool Press(PVUIButton? button)
    {
        if (!Tappable.CanPress(button)) return false;
        Input.QueueTap(Input.ScreenCentreOf((RectTransform)button!.transform));
        return true;
    }

    private static bool Inside(PVUIButton button, Vector2 screen)
    {
        var rt = (RectTransform)button.transform;
        Rect r = rt.rect;
        Vector2 a = Input.ScreenPointOf(rt, new Vector2(r.xMin, r.yMin)), b = Input.ScreenPointOf(rt, new Vector2(r.xMax, r.yMax));
        return screen.X >= MathF.Min(a.X, b.X) && screen.X <= MathF.Max(a.X, b.X) && screen.Y >= MathF.Min(a.Y, b.Y) && screen.Y <= MathF.Max(a.Y, b.Y);
    }

    private bool AnyActive(string[] names)
    {
        foreach (string name in names)
            if (FindButton(name) != null) return true;
        return false;
    }

    /// <summary>An active button of that name on screen (the one a tap reaches, when asked): in the scene or on what
    /// outlives scenes (the ads' canvas, whose full-screen cards lie over everything).</summary>
    private PVUIButton? FindButton(string name, bool reachableOnly = false)
    {
        foreach (var button in Tappable.ActiveButtons(_buttons))
            if (button.name == name && button.transform is RectTransform && (!reachableOnly || Tappable.CanPress(button))) return button;
        return null;
    }

    /// <summary>Writes the key's name on its plate, the plate as wide as the name (one letter: a square).</summary>
    private static void ShowHint(Text label, string name)
    {
        if (label.text == name) return;
        label.text = name;
        float width = HintPlate + HintLetter * (name.Length - 1);
        var plate = (RectTransform)label.transform.parent!;
        var button = ((RectTransform)plate.parent!).rect;
        plate.sizeDelta = new Vector2(width, HintPlate);
        // The bottom-left corner: the top-right one carries the booster's count badge, and the hand of the
        // tutorials and of the idle hint comes down over the top, its fingertip at the middle.
        plate.anchoredPosition = new Vector2(-button.width / 2 + width / 2 - 3, -button.height / 2 + 26);
        ((RectTransform)label.transform).sizeDelta = new Vector2(width - 2, HintPlate - 2);
    }

    private const float HintPlate = 58, HintLetter = 24;

    private Text HintOf(PVUIButton button)
    {
        if (_hints.TryGetValue(button, out var label) && label) return label;
        // Placed by ShowHint, as wide as the key's name.
        var plate = Ui.Image("KeyHint", button.transform, "Sprite/ui/toast", Ui.Center, Vector2.Zero, new Vector2(HintPlate, HintPlate));
        label = Ui.Text("Key", plate.transform, "", 38, Ui.Center, new Vector2(0, 1), new Vector2(HintPlate - 2, HintPlate - 2), outline: 3);
        label.gameObject.SetActive(true);
        plate.gameObject.SetActive(false);
        _hints[button] = label;
        return label;
    }
}
