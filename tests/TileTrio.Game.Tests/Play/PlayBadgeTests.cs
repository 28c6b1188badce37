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
        Host.RunFor(NotificationBadge.LOOK_EVERY + 0.02);
        Assert.False(badge.activeInHierarchy);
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
