using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// Tells the player, once a run, when progress is not reaching the disk (a full disk, a read-only folder, another
/// copy of the game on the same data folder). The store keeps the values in memory and retries at every save; the
/// notice waits for a scene with a toast host.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string TEXT = "Progress not saved!";

    public static SaveNotice? instance;

    [RuntimeOnly] public bool isShown;

    public static void Create()
    {
        if (instance) return;
        EngineRuntime.Current.Build(() =>
        {
            var go = new GameObject("SaveNotice");
            DontDestroyOnLoad(go);
            go.AddComponent<SaveNotice>();
        });
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void LateUpdate()
    {
        if (isShown || Prefs.Store.SaveProblem == null) return;
        if (NotificationPopup.instance is not { } host || !host) return;
        isShown = true;
        host.AddNotification(TEXT);
    }
}
