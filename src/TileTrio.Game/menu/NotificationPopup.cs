using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The toast host of a scene, the one way to tell the player something short ("Not enough Coin!"). Each message
/// is a copy of <see cref="itemNotification"/> made at the template's place; it rises and fades on its own and is
/// gone 0.6 s later. Several toasts can be on screen at once.
/// </summary>
public sealed class NotificationPopup : Behaviour
{
    public static NotificationPopup? instance;

    /// <summary>The toast template, inactive under this host.</summary>
    public ItemNotification? itemNotification;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows one toast with <paramref name="content"/> and plays the notification sound.</summary>
    public void AddNotification(string? content)
    {
        if (SoundManager.instance) SoundManager.instance.PlaySound_Notification();
        if (!itemNotification)
        {
            Log.Warn($"NotificationPopup has no toast template; \"{content}\" is not shown");
            return;
        }
        var toast = Instantiate(itemNotification, transform);
        toast.gameObject.SetActive(true);
        toast.ShowNotification(content);
    }

    /// <summary>Shows a toast through the scene's host; a scene without one only writes the message to the log.</summary>
    public static void Show(string content)
    {
        if (instance is { } host && host) host.AddNotification(content);
        else Log.Info("notification (no toast host in this scene): " + content);
    }
}
