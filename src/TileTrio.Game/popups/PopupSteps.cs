using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The small steps every popup's timeline is made of: show an element (activate it and play its view's
/// show), switch one on or off, wait for a fixed offset from the start of a timeline, play a sound, leave for a
/// scene.</summary>
internal static class PopupSteps
{
    private static GameObject? ObjectOf(EngineObject? element) => element switch
    {
        GameObject g => g,
        Component c => c.gameObject,
        _ => null,
    };

    /// <summary>Activates the element and calls its <see cref="PVUIView.ShowView"/> (if it has a view).</summary>
    public static void Show(EngineObject? element)
    {
        var go = ObjectOf(element);
        if (!go) return;
        go!.SetActive(true);
        go.GetComponent<PVUIView>()?.ShowView();
    }

    public static void SetActive(EngineObject? element, bool active)
    {
        var go = ObjectOf(element);
        if (go) go!.SetActive(active);
    }

    /// <summary>A wait that ends in the first frame at which <paramref name="offset"/> seconds of game time have
    /// passed since <paramref name="start"/>, so the steps of a timeline keep their offsets without drifting by a
    /// frame at each step.</summary>
    public static WaitUntil At(double start, double offset) => new(() => Time.timeAsDouble >= start + offset - 1e-6);

    /// <summary>The end panel of the win and lose popups: the panel at once (locked), its first action 0.1 s later
    /// (unlocked), the way home 2.1 s after the start.</summary>
    public static System.Collections.IEnumerator ActionPanel(GameObject? lockGroup, EngineObject? panel, EngineObject? firstAction, EngineObject? home)
    {
        double t0 = Time.timeAsDouble;
        SetActive(lockGroup, true);
        Show(panel);
        yield return At(t0, 0.1);
        Show(firstAction);
        SetActive(lockGroup, false);
        yield return At(t0, 2.1);
        Show(home);
    }

    /// <summary>A plain popup's reveal: its panel at 0.1 s, its close button at <paramref name="closeAt"/>.</summary>
    public static System.Collections.IEnumerator PanelThenClose(EngineObject? panel, EngineObject? close, double closeAt)
    {
        double t0 = Time.timeAsDouble;
        SetActive(panel, false);
        SetActive(close, false);
        yield return At(t0, 0.1);
        Show(panel);
        yield return At(t0, closeAt);
        Show(close);
    }

    public static void Sound(Action<SoundManager> play)
    {
        if (SoundManager.instance is { } s && s) play(s);
    }

    /// <summary>Loads <paramref name="scene"/>. A scene this build does not have yet is reported (by the scene
    /// loader, once) and the popup takes taps again instead of staying locked.</summary>
    public static void LoadScene(string scene, GameObject? lockGroup)
    {
        SceneManager.LoadScene(scene);
        if (!SceneManager.IsRegistered(scene) && lockGroup) lockGroup!.SetActive(false);
    }

    /// <summary>The facade when a rewarded video can be asked for, else null.</summary>
    public static AdmobManager? RewardAds => AdmobManager.instance is { } ads && ads && ads.isRewardAds_Avaiable() ? ads : null;
}
