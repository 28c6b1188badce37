/*
 * Runs PVUIView's show and hide sequences frame by frame and checks when the events come, which
 * state and scale result, and what happens when a sequence is repeated, cut short, overtaken or
 * copied. Each test builds its view with MakeView, where a null animation turns that behaviour
 * off, then adds its listeners, makes the request and lets Host run frames. The listeners must be
 * added before the request, and the frames run must outlast the sequence. Frames last 1/60 s, so
 * the expected frame numbers depend on that step as well as on the animation times.
 */
using TileTrio.Engine;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Game.Tests.uikit;

public sealed class PVUIViewTests : UIKitTest
{
    // One scale part, delay 0, 0.3 s. A show ends 0.1 s after the animation: the measured time first passes 0.4 s
    // in frame 25, so the show completes in frame 26; a hide first passes 0.3 s in frame 19 and completes in 20.
    [Theory]
    [InlineData(true, 26, VisibilityState.Showing, VisibilityState.Visible, true)]
    [InlineData(false, 20, VisibilityState.Hiding, VisibilityState.NotVisible, false)]
    public void A_sequence_completes_after_its_animation_and_raises_its_event_before_the_state_changes(
        bool show, int expectedFrame, VisibilityState stateInListener, VisibilityState stateAfter, bool activeAfter)
    {
        var anim = ScaleAnimation(show ? UIAnimationType.Show : UIAnimationType.Hide, 0, 0.3f);
        var view = MakeView(show ? anim : null, show ? null : anim);
        var behaviour = show ? view.ShowBehavior : view.HideBehavior;
        // Minus one stands for "never raised", so a missing event fails the frame checks instead
        // of passing as frame 0.
        int startFrame = -1, completedFrame = -1;
        VisibilityState seen = default;
        bool activeInListener = false;
        behaviour.onCallback_Start.AddListener(() => startFrame = Time.frameCount);
        // State and panel are read inside the listener because both have moved on by the time
        // RunFrames returns.
        behaviour.onCallback_Completed.AddListener(() =>
        {
            completedFrame = Time.frameCount;
            seen = view.Visibility;
            activeInListener = view.gameObject.activeSelf;
        });

        // The show is asked for on a panel that is already active and was never hidden; it still
        // plays in full.
        if (show) view.ShowView(); else view.HideView();
        Host.RunFrames(40);

        Assert.Equal(1, startFrame);
        Assert.Equal(expectedFrame, completedFrame);
        Assert.Equal(stateInListener, seen);
        // Holds for the hide too: the panel is switched off only after the completed event, so a
        // listener can still use it.
        Assert.True(activeInListener);
        Assert.Equal(stateAfter, view.Visibility);
        Assert.Equal(activeAfter, view.gameObject.activeSelf);
    }

    [Fact]
    public void The_show_plays_the_parts_from_the_rest_values_and_the_start_event_waits_for_the_delay()
    {
        // Delay and duration add up to 0.31 s, and the 32 frames run below cover 0.53 s.
        var view = MakeView(ScaleAnimation(UIAnimationType.Show, 0.11f, 0.2f, from: 0.5f, to: 1f), null);
        int startFrame = -1;
        view.ShowBehavior.onCallback_Start.AddListener(() => startFrame = Time.frameCount);

        view.ShowView();
        // No frame has run yet, so ShowView itself must set the from value; otherwise the panel
        // would be seen at full size during the delay.
        Assert.Equal(0.5f, view.transform.localScale.X);   // at the from value during the delay
        Host.RunFrames(12);                                 // 0.2 s: 0.09 s into the scale
        // The ease is linear: 0.09 / 0.2 = 0.45 of the way from 0.5 to 1 gives 0.725.
        Assert.Equal(0.5f + 0.5f * 0.09f / 0.2f, view.transform.localScale.X, 3);
        Host.RunFrames(20);

        Assert.Equal(7, startFrame);                        // first pass strictly after 0.11 s
        Assert.Equal(1f, view.transform.localScale.X);
    }

    [Fact]
    public void A_second_request_of_the_same_kind_starts_no_second_sequence()
    {
        var view = MakeView(ScaleAnimation(UIAnimationType.Show, 0, 0.3f), null);
        int completed = 0;
        view.ShowBehavior.onCallback_Completed.AddListener(() => completed++);
        view.ShowView();
        Host.RunFrames(5);
        // Five frames are 0.083 s into the 0.3 s scale, so the view is still Showing. The 60
        // frames after it leave time for a second completion to be counted.
        view.ShowView();
        Host.RunFrames(60);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_its_behaviour_a_request_only_switches_the_panel_and_raises_nothing(bool show)
    {
        var view = MakeView(null, null);
        int events = 0;
        foreach (var e in new[] { view.ShowBehavior.onCallback_Start, view.ShowBehavior.onCallback_Completed, view.HideBehavior.onCallback_Start, view.HideBehavior.onCallback_Completed })
            e.AddListener(() => events++);
        // Switched off by hand so that the show has something to change; the hide case starts from
        // the active panel.
        if (show) view.gameObject.SetActive(false);

        if (show) view.ShowView(); else view.HideView();
        Host.RunFrames(30);

        Assert.Equal(show, view.gameObject.activeSelf);
        // Expected for the hide as well, although its panel is now inactive: without a behaviour,
        // Visibility does not tell whether the panel is on.
        Assert.Equal(VisibilityState.Visible, view.Visibility);
        Assert.Equal(0, events);
    }

    // Switching the panel off mid-sequence ends the sequence without its events; the view must still show and
    // hide afterwards (it used to stay Showing or Hiding and refuse the next request of that kind).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sequence_cut_by_switching_the_panel_off_leaves_the_view_usable(bool cutShow)
    {
        var view = MakeView(ScaleAnimation(UIAnimationType.Show, 0, 0.3f), ScaleAnimation(UIAnimationType.Hide, 0, 0.3f, 1, 0.5f));
        int showsDone = 0, hidesDone = 0;
        view.ShowBehavior.onCallback_Completed.AddListener(() => showsDone++);
        view.HideBehavior.onCallback_Completed.AddListener(() => hidesDone++);
        if (cutShow) view.ShowView(); else view.HideView();
        Host.RunFrames(5);

        // Cuts the sequence 0.083 s into its 0.3 s, well before its completed event is due.
        view.gameObject.SetActive(false);
        Host.RunFrames(30);
        // A cut show ends as NotVisible just like a cut hide, since the state follows the panel
        // and not the request.
        Assert.Equal(VisibilityState.NotVisible, view.Visibility);
        Assert.Equal(0, showsDone + hidesDone);

        // Repeats the kind that was cut, the one a leftover Showing or Hiding state would refuse.
        // Both counters are still 0 here, so the counts below come from this request alone.
        if (cutShow) view.ShowView(); else view.HideView();
        Host.RunFrames(40);
        Assert.Equal(cutShow ? 1 : 0, showsDone);
        Assert.Equal(cutShow ? 0 : 1, hidesDone);
    }

    [Theory]
    [InlineData(true)]    // hide asked for while showing
    [InlineData(false)]   // show asked for while hiding
    public void The_later_request_wins_when_show_and_hide_overlap(bool hideDuringShow)
    {
        // The two animations end at different scales, 1 for the show and 0.5 for the hide, so the
        // final scale tells which one had the last word.
        var view = MakeView(ScaleAnimation(UIAnimationType.Show, 0, 0.3f), ScaleAnimation(UIAnimationType.Hide, 0, 0.3f, 1, 0.5f));
        if (hideDuringShow) view.ShowView(); else view.HideView();
        Host.RunFrames(5);

        if (hideDuringShow) view.HideView(); else view.ShowView();
        Host.RunFrames(40);

        Assert.Equal(hideDuringShow ? VisibilityState.NotVisible : VisibilityState.Visible, view.Visibility);
        Assert.Equal(!hideDuringShow, view.gameObject.activeSelf);
        // Fails if the overtaken animation keeps writing the scale after the later request has
        // taken over.
        Assert.Equal(hideDuringShow ? 0.5f : 1f, view.transform.localScale.X, 4);
    }

    [Fact]
    public void A_copied_view_has_its_own_events()
    {
        var template = MakeView(ScaleAnimation(UIAnimationType.Show, 0, 0.3f), null);
        int templateShows = 0;
        template.ShowBehavior.onCallback_Completed.AddListener(() => templateShows++);
        // The listener is added before copying, so an event object shared by both views would
        // count the copy's show on the template.
        var copy = EngineObject.Instantiate(template);

        copy.ShowView();
        Host.RunFrames(40);

        Assert.Equal(0, templateShows);
        // Proves that the copy's show did finish; without this, a count of 0 could just mean that
        // nothing played.
        Assert.Equal(VisibilityState.Visible, copy.Visibility);
    }
}
