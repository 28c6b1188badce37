/*
 * Checks that toasts added in quick succession live side by side, each rising and fading for 0.6 s
 * from its own start, and that a null text still gives a working toast.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests.popups;

public sealed class NotificationTests : PopupTest
{
    [Fact]
    public void Three_messages_within_a_tenth_of_a_second_rise_and_fade_each_on_its_own_time()
    {
        StartLevel(Level);
        var host = NotificationPopup.instance!;
        Audio.Clear();
        var added = new List<(ItemNotification Toast, double At)>();
        foreach (string text in new[] { "Buy Success!", "Not enough Coin!", "No Video Available!" })
        {
            host.AddNotification(text);
            // The newest toast comes last among the children, and its start time is kept because
            // its later checks are timed from it.
            added.Add((host.GetComponentsInChildren<ItemNotification>().Last(), Time.timeAsDouble));
            Host.RunFor(0.05);
        }
        Assert.Equal(new[] { "Buy Success!", "Not enough Coin!", "No Video Available!" }, Toasts());
        Assert.Equal(3, Audio.OneShots.Count(c => c == "notification"));
        float startY = host.itemNotification!.bg!.rectTransform.anchoredPosition.Y;
        Assert.All(added, a => Assert.Equal(host.itemNotification.transform.localPosition, a.Toast.transform.localPosition));

        // 0.35 s after the first: it has risen and faded further than the last one.
        Host.RunFor(added[0].At + 0.35 - Time.timeAsDouble);
        var (first, last) = (added[0].Toast, added[2].Toast);
        // At this point the first toast is 0.35 s into its life and the last about 0.25 s.
        Assert.True(first.bg!.rectTransform.anchoredPosition.Y > last.bg!.rectTransform.anchoredPosition.Y);
        Assert.True(last.bg.rectTransform.anchoredPosition.Y > startY);
        Assert.True(first.bg.color.a < last.bg.color.a);

        foreach (var (toast, at) in added)
        {
            // The two checks fall at about 0.57 and 0.62 s of each toast's life. Toasts start 0.05
            // s apart, so the next pair begins about where this one ends and no toast's moment has
            // passed before its turn.
            Host.RunFor(at + 0.6 - 0.03 - Time.timeAsDouble);
            Assert.True(toast.gameObject.IsAlive);
            Host.RunFor(0.05);
            Assert.False(toast.gameObject.IsAlive);
        }
        Assert.Empty(Toasts());
    }

    [Fact]
    public void A_message_without_text_shows_an_empty_plate_that_ends_fully_clear()
    {
        StartLevel(Level);
        NotificationPopup.instance!.AddNotification(null);
        var toast = NotificationPopup.instance.GetComponentsInChildren<ItemNotification>().Single();
        Assert.Equal("", toast.txtContent!.text);
        Host.RunFor(0.59);
        Assert.True(toast.bg!.color.a < 0.05f);
        Assert.InRange(toast.bg.rectTransform.anchoredPosition.Y - NotificationPopup.instance.itemNotification!.bg!.rectTransform.anchoredPosition.Y, 290, 300);
    }
}
