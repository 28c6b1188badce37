using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The toast host of a scene, the one way to tell the player something short ("Not enough Coin!"). Each message
/// is a copy of <see cref="itemNotification"/> made at the template's place; it rises and fades on its own and is
/// gone 0.6 s later. Several toasts can be on screen at once.
/// </summary>
public sealed class NotificationPopup : Behaviour
{
    public static NotificationPopup? instance { get => RunInstance.Get<NotificationPopup>(); set => RunInstance.Set(value); }

    /// <summary>The toast template, inactive under this host.</summary>
    public ItemNotification? itemNotification;

    // Messages said while leaving a scene, for the host of a later scene (the one being left may start its host
    // after they were said).
    private static List<(string Content, Scene Left)> NextScene => EngineRuntime.Current.State<SaidWhileLeaving>();

    private sealed class SaidWhileLeaving : List<(string Content, Scene Left)>;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (instance != this || NextScene.Count == 0) return;
        Scene here = SceneManager.GetActiveScene();
        foreach (var (content, _) in NextScene.Where(m => m.Left != here)) AddNotification(content);
        NextScene.RemoveAll(m => m.Left != here);
    }

    /// <summary>Shows a toast in the next scene that has a toast host (the current one is being left).</summary>
    public static void ShowInNextScene(string content) => NextScene.Add((content, SceneManager.GetActiveScene()));

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows one toast with <paramref name="content"/> and plays the notification sound; returns the toast
    /// (none without a template).</summary>
    public ItemNotification? AddNotification(string? content, float hold = 0.1f)
    {
        if (SoundManager.instance) SoundManager.instance.PlaySound_Notification();
        if (!itemNotification)
        {
            Log.Warn($"NotificationPopup has no toast template; \"{content}\" is not shown");
            return null;
        }
        var toast = Instantiate(itemNotification, transform);
        toast.gameObject.SetActive(true);
        toast.ShowNotification(content, hold);
        return toast;
    }

    /// <summary>Shows a toast through the scene's host; a scene without one only writes the message to the log.</summary>
    public static void Show(string content, float hold = 0.1f)
    {
        if (instance is { } host && host) host.AddNotification(content, hold);
        else Log.Info("notification (no toast host in this scene): " + content);
    }

    /// <summary>Where a toast about a popup goes: in the strip at the top of the screen, above the popup's coin
    /// counter, clear of every popup's ribbon and close button (a toast in the middle rises over them).</summary>
    public const float OVER_POPUP_Y = 830;

    /// <summary>Shows a toast in the top strip, over a popup (see <see cref="OVER_POPUP_Y"/>); it rises only a little,
    /// to stay on screen.</summary>
    public static void ShowOverPopup(string content)
    {
        if (instance is not { } host || !host || !host.itemNotification)
        {
            Show(content);
            return;
        }
        if (SoundManager.instance) SoundManager.instance.PlaySound_Notification();
        var toast = Instantiate(host.itemNotification!, host.transform);
        ((RectTransform)toast.transform).anchoredPosition = new System.Numerics.Vector2(0, OVER_POPUP_Y);
        toast.rise = 40;
        toast.gameObject.SetActive(true);
        toast.ShowNotification(content);
    }
}
