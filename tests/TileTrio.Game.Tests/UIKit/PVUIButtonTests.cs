/*
 * Pins down, frame by frame, what a tap on the game's animated button does: the click sound and
 * the punch start at once, taps are refused while it runs, and the action follows at its end. Two
 * guards work together, the button's own Interactable and the static
 * SettingPVUIButton.isClickAvaiable, which blocks all buttons. Most tests call OnPointerClick
 * directly and compare Time.frameCount with the 12 frames of the punch; the first goes through
 * Host.Tap and the pointer. A recording audio backend stands behind the game's audio so that click
 * sounds can be counted.
 */
using TileTrio.Engine;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Game.Tests.uikit;

public sealed class PVUIButtonTests : UIKitTest
{
    // The shared button punch lasts 0.2 s: at 60 fps its waits end in frame 12 after the tap.
    private static UIAnimationData Click => UIAnimationPresets.ButtonPunch;

    private readonly RecordingAudioBackend _audio = new();

    public PVUIButtonTests()
    {
        // The recorder is installed before the audio services are created, so that what they play
        // ends up in _audio.
        AudioOutput.Install(Host.Runtime, _audio);
        GameAudio.CreateServices();
    }

    private int ClickSounds => _audio.OneShots.Count(c => c == "click2");

    [Fact]
    public void A_tap_through_the_pointer_plays_the_click_sound_and_the_action_after_the_click()
    {
        // The buttons stand 600 apart so that a tap through the pointer can hit only one of them.
        var a = MakeButton("A", Click, x: -300);
        var b = MakeButton("B", Click, x: 300);
        var actions = new List<string>();
        a.OnPointerClickCallBack_Completed.AddListener(() => actions.Add("A"));
        b.OnPointerClickCallBack_Completed.AddListener(() => actions.Add("B"));

        Host.Tap(a.gameObject);
        // The sound belongs to the tap itself; the action has to wait for the punch to end.
        Assert.Equal(1, ClickSounds);
        Assert.Empty(actions);
        Host.Tap(b.gameObject);                 // refused: A's click still blocks every button
        Host.RunFor(0.3);
        Host.Tap(b.gameObject);
        Host.RunFor(0.3);

        Assert.Equal(new[] { "A", "B" }, actions);
        Assert.Equal(2, ClickSounds);
    }

    [Fact]
    public void A_tap_blocks_every_button_for_the_click_and_runs_the_action_once_at_its_end()
    {
        var a = MakeButton("A", Click, x: -300);
        var b = MakeButton("B", Click, x: 300);
        var actions = new List<(string Button, int Frame)>();
        a.OnPointerClickCallBack_Completed.AddListener(() => actions.Add(("A", Time.frameCount)));
        b.OnPointerClickCallBack_Completed.AddListener(() => actions.Add(("B", Time.frameCount)));
        Host.Step();

        a.OnPointerClick();                                  // frame 1
        var refusedAt = new List<int>();
        // Ten steps cover frames 2 to 11, and both buttons are tapped in each. None of these taps
        // may run an action or restart the wait, so two more steps reach frame 13, which is 1 +
        // 12.
        for (int f = 0; f < 10; f++)
        {
            Host.Step();
            b.OnPointerClick();
            a.OnPointerClick();
            if (!a.Interactable && !SettingPVUIButton.isClickAvaiable) refusedAt.Add(Time.frameCount);
        }
        Host.RunFrames(2);                                    // frame 13

        Assert.Equal(Enumerable.Range(2, 10), refusedAt);
        Assert.Equal(new[] { ("A", 13) }, actions);
        Assert.True(a.Interactable);
        Assert.True(SettingPVUIButton.isClickAvaiable);
        // Taps are taken again in the very frame in which the action ran; this one completes at 13
        // + 12 = 25.
        b.OnPointerClick();
        Host.RunFor(0.3);
        Assert.Equal(("B", 25), actions[^1]);   // tapped after frame 13
    }

    [Fact]
    public void The_click_punch_swells_the_button_and_returns_it_to_rest()
    {
        var a = MakeButton("A", Click);
        a.OnPointerClick();
        Host.RunFrames(4);                                    // the first swing ends a third of the way in
        Assert.Equal(1.12f, a.transform.localScale.X, 3);
        // Fourteen frames after the tap the punch is over, and the scale has to be exactly 1, with
        // no tolerance, or repeated clicks could leave the button slightly off its size.
        Host.RunFrames(10);
        Assert.Equal(1f, a.transform.localScale.X);
    }

    [Fact]
    public void An_animator_button_completes_unblocks_and_reenables_in_the_next_frame()
    {
        // This kind of button gets no punch data, so there is no wait: a tap in frame 1 completes
        // in frame 2.
        var a = MakeButton("A", null, ButtonAnimationType.Animator);
        int completedAt = -1;
        a.OnPointerClickCallBack_Completed.AddListener(() => completedAt = Time.frameCount);
        Host.Step();

        a.OnPointerClick();
        Assert.False(SettingPVUIButton.isClickAvaiable);
        Assert.False(a.Interactable);
        Host.Step();

        Assert.Equal(2, completedAt);
        Assert.True(SettingPVUIButton.isClickAvaiable);
        Assert.True(a.Interactable);
    }

    /// <summary>
    /// Any one of these is enough to refuse a tap: the button's own state, the block shared by all
    /// buttons, or a button that does not use clicks.
    /// </summary>
    public enum Refusal { NotInteractable, GlobalBlock, ClickNotUsed }

    [Theory]
    [InlineData(Refusal.NotInteractable)]
    [InlineData(Refusal.GlobalBlock)]
    [InlineData(Refusal.ClickNotUsed)]
    public void A_refused_tap_has_no_effect_at_all(Refusal why)
    {
        var a = MakeButton("A", Click);
        int started = 0, completed = 0;
        a.OnPointerClickCallBack_Start.AddListener(() => started++);
        a.OnPointerClickCallBack_Completed.AddListener(() => completed++);
        switch (why)
        {
            case Refusal.NotInteractable: a.Interactable = false; break;
            case Refusal.GlobalBlock: SettingPVUIButton.isClickAvaiable = false; break;
            case Refusal.ClickNotUsed: a.UseOnPointerClick = false; break;
        }

        a.OnPointerClick();
        // Thirty frames are well past the 12 of a punch, so an action that was only late would
        // still be counted.
        Host.RunFrames(30);

        Assert.Equal(0, started);
        Assert.Equal(0, completed);
        Assert.Equal(0, ClickSounds);
        Assert.Equal(1f, a.transform.localScale.X);
    }

    [Fact]
    public void A_multiple_click_button_that_does_not_block_takes_taps_during_its_animation()
    {
        var a = MakeButton("A", Click);
        // Both settings are needed: the first lets this button take another tap while it animates,
        // the second keeps its tap from setting the global block. Each tap then has its own wait,
        // 0 + 12 = 12 and 5 + 12 = 17.
        a.AllowMultipleClicks = true;
        a.BlockAllButtonClicks = false;
        var completedAt = new List<int>();
        a.OnPointerClickCallBack_Completed.AddListener(() => completedAt.Add(Time.frameCount));

        a.OnPointerClick();
        Host.RunFrames(5);
        a.OnPointerClick();
        Host.RunFrames(30);

        Assert.Equal(new[] { 12, 17 }, completedAt);
    }

    public enum Loss { Deactivated, Destroyed, SceneLoaded }

    // The global block used to be restored by a timer on the tapped button: switching that button off (the popup
    // closing in the same tap) left every button refusing taps for good.
    [Theory]
    [InlineData(Loss.Deactivated)]
    [InlineData(Loss.Destroyed)]
    [InlineData(Loss.SceneLoaded)]
    public void The_global_block_ends_on_time_even_when_the_tapped_button_is_gone(Loss loss)
    {
        SceneManager.Register("Next", () => _ = new GameObject("next"));
        var a = MakeButton("A", Click);
        a.OnPointerClick();
        switch (loss)
        {
            case Loss.Deactivated: a.gameObject.SetActive(false); break;
            case Loss.Destroyed: EngineObject.Destroy(a.gameObject); break;
            case Loss.SceneLoaded: SceneManager.LoadScene("Next"); break;
        }
        // The tap was in frame 0, so the block still holds in frame 11 and ends in frame 12, just
        // as it would with the button present.
        Host.RunFrames(11);
        Assert.False(SettingPVUIButton.isClickAvaiable);
        Host.Step();
        Assert.True(SettingPVUIButton.isClickAvaiable);
    }

    [Fact]
    public void Switching_a_button_off_mid_click_resets_it_and_gives_back_interactable_at_once()
    {
        var a = MakeButton("A", Click);
        int completed = 0;
        a.OnPointerClickCallBack_Completed.AddListener(() => completed++);
        a.OnPointerClick();
        Host.RunFrames(3);

        a.gameObject.SetActive(false);

        // No frame passes between switching off and these checks, so the reset has to happen
        // within SetActive itself.
        Assert.True(a.Interactable);
        Assert.Equal(1f, a.transform.localScale.X);
        Host.RunFrames(30);
        Assert.Equal(0, completed);   // its action went with it
    }

    [Fact]
    public void The_animated_button_works_the_standard_buttons_interactable_flag()
    {
        var a = MakeButton("A", Click);
        a.OnPointerClick();
        Assert.False(a.Button!.interactable);
        // 0.25 s is 15 frames, past the end of the punch in frame 12.
        Host.RunFor(0.25);
        Assert.True(a.Button.interactable);
        a.Interactable = false;
        Assert.False(a.Button.interactable);
    }

    [Fact]
    public void The_reenable_timer_wins_over_a_change_made_in_between()
    {
        var a = MakeButton("A", Click);
        a.OnPointerClick();
        Host.RunFrames(5);
        a.EnableButton();
        // The button is left disabled in frame 5, but the timer started by the tap still fires in
        // frame 12 and enables it.
        a.DisableButton();
        Host.RunFrames(10);
        Assert.True(a.Interactable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pointer_down_and_up_are_raised_whenever_their_flag_is_set(bool interactable)
    {
        var a = MakeButton("A", Click);
        a.Interactable = interactable;
        a.UseOnPointerDown = true;
        a.UseOnPointerUp = true;
        int downs = 0, ups = 0;
        a.OnPointerDownCallBack.AddListener(() => downs++);
        a.OnPointerUpCallBack.AddListener(() => ups++);
        // Unlike a click, down and up do not look at Interactable. Their callbacks run within the
        // call, so no step is needed before counting.
        a.OnPointerDown();
        a.OnPointerUp();
        Assert.Equal((1, 1), (downs, ups));
    }
}
