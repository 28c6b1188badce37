using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The small steps every popup's timeline (and the reveal of the menu and the play HUD) is made of: show an element (activate it and play its view's
/// show), switch one on or off, wait for a fixed offset from the start of a timeline, leave for a scene. A sound is
/// <see cref="SoundManager.Play"/>.</summary>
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
        go.SetActive(true);
        go.GetComponent<PVUIView>()?.ShowView();
    }

    public static void Hide(EngineObject? element) => SetActive(element, false);

    public static void SetActive(EngineObject? element, bool active)
    {
        var go = ObjectOf(element);
        if (go) go.SetActive(active);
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

    /// <summary>Loads <paramref name="scene"/>. A scene this build does not have yet is reported (by the scene
    /// loader, once) and the popup takes taps again instead of staying locked.</summary>
    public static void LoadScene(string scene, GameObject? lockGroup)
    {
        SceneManager.LoadScene(scene);
        if (!SceneManager.IsRegistered(scene) && lockGroup) lockGroup.SetActive(false);
    }

    /// <summary>A popup opening afresh: it takes taps again and <paramref name="hidden"/> wait to be revealed.</summary>
    public static void Reopen(GameObject? lockGroup, params EngineObject?[] hidden)
    {
        SetActive(lockGroup, false);
        foreach (EngineObject? element in hidden) SetActive(element, false);
    }

    /// <summary>A popup's Home button: the popup is locked and the menu loaded.</summary>
    public static void LockThenHome(GameObject? lockGroup)
    {
        SetActive(lockGroup, true);
        LoadScene("Menu", lockGroup);
    }

    /// <summary>A popup's button that starts another game: the popup is locked and <paramref name="start"/> asked of
    /// the running play scene (nothing where there is none).</summary>
    public static void LockThenPlay(GameObject? lockGroup, Action<GamePlayManager> start)
    {
        SetActive(lockGroup, true);
        if (GamePlayManager.instance is { } play && play) start(play);
    }

    /// <summary>A rewarded video asked for from a popup: the popup is locked until the video answers, and
    /// <paramref name="watched"/> runs when it was watched to the end. With no video to show, the player is
    /// told so ("No Video Available!") and nothing else happens.</summary>
    public static void WatchVideo(GameObject? lockGroup, Action watched)
    {
        SetActive(lockGroup, true);
        if (RewardAds is not { } ads)
        {
            SetActive(lockGroup, false);
            NotificationPopup.Show("No Video Available!");
            return;
        }
        ads.ShowRewardAd_CallBack(state =>
        {
            SetActive(lockGroup, false);
            if (state == ADS_CALLBACK_STATE.SUCCESS) watched();
        }, "", 0);
    }

    /// <summary>The facade when a rewarded video can be asked for, else null.</summary>
    public static AdmobManager? RewardAds => AdmobManager.instance is { } ads && ads && ads.isRewardAds_Avaiable() ? ads : null;
}
