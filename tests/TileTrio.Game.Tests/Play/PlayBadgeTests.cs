/*
 * Checks the small moving marks on buttons by letting game time run and comparing what the objects
 * look like before and after. The spin button is taken from the real play scene on level 9, while
 * the pulse and the add decoration are tried on bare objects made inside Host.Build. Movement is
 * judged by sampling poses at short steps, so the tests need no exact curve.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>The badges of the play screen and the booster button's add decoration.</summary>
public sealed class PlayBadgeTests : PlayTest
{
    [Fact]
    public void The_spin_button_carries_a_badge_while_the_free_spin_is_there_and_loses_it_with_the_spin()
    {
        StartLevel(9);
        var badge = GameObject.Find("HUD/BtnSpinSize/BtnSpin")!.GetComponent<NotificationBadge>()!.badge!;
        Assert.True(badge.activeInHierarchy);
        Config.SetSpin_LastTime();
        // The badge looks at the free spin only at intervals, so the test runs just past one of
        // them.
        Host.RunFor(NotificationBadge.LOOK_EVERY + 0.02);
        Assert.False(badge.activeInHierarchy);
    }

    [Fact]
    public void Under_the_pause_popup_the_spin_buttons_wobble_and_badge_hold_still_and_move_again_on_resume()
    {
        StartLevel(9);
        var icon = GameObject.Find("HUD/BtnSpinSize/BtnSpin/Icon")!.transform;
        var badge = GameObject.Find("HUD/BtnSpinSize/BtnSpin")!.GetComponent<NotificationBadge>()!.badge!.transform;
        string Pose() => $"{icon.localPosition} {icon.localEulerAngles} {icon.localScale} {badge.localScale}";
        // Counts the samples, one each 0.05 s, whose pose differs from the one before. Three
        // seconds give about 60 samples: more than 10 changes mean movement with room for rests,
        // and 0 means that nothing stirred.
        int Changes(double seconds)
        {
            int changes = 0;
            string last = Pose();
            for (double t = 0; t < seconds; t += 0.05)
            {
                Host.RunFor(0.05);
                if (Pose() != last) changes++;
                last = Pose();
            }
            return changes;
        }
        Assert.True(Changes(3) > 10, "the button wobbles while playing");

        Play.TouchPause();
        Host.RunFor(0.1);
        Assert.Equal(0, Changes(3));

        Play.SetUnPause();
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING, 3), "play resumes");
        Assert.True(Changes(3) > 10, "the button wobbles again after the pause");
    }

    [Fact]
    public void Two_badges_pulse_out_of_step()
    {
        IconNotification a = null!, b = null!;
        Host.Build(() =>
        {
            a = new GameObject("A").AddComponent<IconNotification>();
            b = new GameObject("B").AddComponent<IconNotification>();
        });
        var differ = 0;
        for (int i = 0; i < 100; i++)
        {
            Host.RunFor(0.05);
            if (MathF.Abs(a.transform.localScale.X - b.transform.localScale.X) > 0.02f) differ++;
        }
        // The two pulses may cross and look alike for a moment, so a fifth of the 100 looks is
        // enough; badges in step would differ in none.
        Assert.True(differ > 20, $"the badges differ in {differ} of 100 looks");
    }

    [Fact]
    public void The_add_decoration_starts_hidden()
    {
        GameObject add = null!;
        Host.Build(() =>
        {
            var button = new GameObject("Button");
            add = new GameObject("Add", button.transform);
            button.AddComponent<ButtonItemLockManager>().addObj = add;
        });
        Host.Step();
        Assert.False(add.activeSelf);
    }
}
