/*
 * Checks how the game tells the player that saving fails, using a store whose failure can be
 * switched on and off in the middle of a run. The constructor puts that store in place before a
 * test calls Install, so the game runs on it from the start. Tests then set Problem, change a
 * setting, let time pass, and look at the toasts and at the lasting mark.
 */
using TileTrio.Engine;
using TileTrio.Game.Tests.scenes;

namespace TileTrio.Game.Tests.menu;

/// <summary>Saves that fail are told to the player once, in the window, and the game plays on.</summary>
public sealed class SaveNoticeTests : GameAppTest
{
    /// <summary>A store whose saves fail while <see cref="Problem"/> is set.</summary>
    private sealed class FailingStore : MemoryPreferenceStore
    {
        /// <summary>
        /// Null stands for saves that work; any text is reported as the current problem.
        /// </summary>
        public string? Problem;
        public override string? SaveProblem => Problem;
    }

    private readonly FailingStore _store = new();

    public SaveNoticeTests()
    {
        // The instance is static and would otherwise carry what an earlier test had already told
        // into this one.
        SaveNotice.instance = null;
        Prefs.Store = _store;
    }

    /// <summary>
    /// Lists the toasts under the popup at this moment, not a history, so one that has gone no
    /// longer counts.
    /// </summary>
    private static List<string> Toasts() =>
        NotificationPopup.instance!.GetComponentsInChildren<ItemNotification>().Select(t => t.txtContent!.text).ToList();

    [Fact]
    public void A_failing_save_shows_one_notice_in_the_menu_and_no_more_for_the_rest_of_the_run()
    {
        Install(new GameApp.Options(Scene: MenuSceneBuilder.Name));
        Host.RunFor(0.5);
        Assert.Empty(Toasts());

        _store.Problem = "No space left on device";
        Config.SetSound(false);
        Host.RunFor(0.1);
        Assert.Equal(new[] { SaveNotice.TEXT }, Toasts());
        Assert.False(Config.isSound); // the game plays on with what the player chose

        Host.RunFor(1.0); // the toast is gone; failing again says nothing more
        Config.SetSound(true);
        // The problem is still set, so this also shows that a new scene does not bring the notice
        // back.
        Host.LoadScene(MenuSceneBuilder.Name);
        Host.RunFor(0.5);
        Assert.Empty(Toasts());
    }

    [Fact]
    public void A_problem_known_at_start_waits_for_a_scene_with_a_toast_host()
    {
        _store.Problem = "another copy of the game is using the folder";
        // No scene is named, so the game makes its own way to the menu; the wait covers both the
        // scene and its toast host.
        Install(new GameApp.Options());
        Assert.True(Host.Until(() => ActiveScene == MenuSceneBuilder.Name && NotificationPopup.instance, 6), "the menu opens");
        Host.RunFor(0.1);
        Assert.Equal(new[] { SaveNotice.TEXT }, Toasts());
    }

    /// <summary>
    /// Asks for activeInHierarchy, so a mark under a switched-off parent counts as hidden.
    /// </summary>
    private static bool MarkShown => SaveNotice.instance!.mark!.activeInHierarchy;

    [Fact]
    public void The_mark_stays_while_saves_fail_goes_with_a_success_and_a_new_failure_is_told_again()
    {
        Install(new GameApp.Options(Scene: MenuSceneBuilder.Name));
        Host.RunFor(0.5);
        Assert.False(MarkShown);

        _store.Problem = "No space left on device";
        Config.SetSound(false);
        Host.RunFor(3);
        Assert.True(MarkShown); // long after the toast has gone
        Host.LoadScene(PlaySceneBuilder.Name);
        Host.RunFor(1);
        Assert.True(MarkShown); // over every scene

        _store.Problem = null;
        Config.SetSound(true);
        Host.RunFrames(2);
        Assert.False(MarkShown);

        Host.LoadScene(MenuSceneBuilder.Name);
        Host.RunFor(1.5);
        // With no toast left over, the one found below can only come from the new failure.
        Assert.Empty(Toasts());
        _store.Problem = "No space left on device";
        Config.SetMusic(false);
        Host.RunFor(0.1);
        Assert.Equal(new[] { SaveNotice.TEXT }, Toasts());
        Assert.True(MarkShown);
    }
}
