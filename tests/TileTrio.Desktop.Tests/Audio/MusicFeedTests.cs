/*
 * Feeds short made-up clips through a MusicFeed and checks the samples that come out, with no
 * audio device. Pull stands in for the audio thread; the feed keeps its position and gain between
 * calls, so a second Pull carries on where the first stopped.
 */
using TileTrio.Desktop.Audio;

namespace TileTrio.Desktop.Tests.Audio;

/// <summary>The music channel as the audio thread plays it, pulled in uneven chunks like a real device does.</summary>
public sealed class MusicFeedTests
{
    /// <summary>
    /// The default 97 does not divide 1000, so a clip's end falls inside a chunk; Math.Min shortens
    /// the last one (400 frames: four of 97, then 12).
    /// </summary>
    private static float[] Pull(MusicFeed feed, int frames, int chunk = 97)
    {
        var output = new float[frames];
        for (int at = 0; at < frames; at += chunk) feed.MixInto(output.AsSpan(at, Math.Min(chunk, frames - at)));
        return output;
    }

    private static readonly float[] Ramp = Enumerable.Range(0, 1000).Select(i => (float)Math.Sin(i * 2 * Math.PI / 1000)).ToArray();

    [Fact]
    public void A_loop_wraps_from_its_last_sample_to_its_first_with_nothing_between()
    {
        var feed = new MusicFeed(Ramp, loop: true, volume: 1f);
        float[] heard = Pull(feed, 3500);
        // The start ramp is over by sample 300; it scales the clip without delaying it, so sample
        // 1000 is Ramp[0] again.
        for (int i = 300; i < heard.Length; i++) Assert.Equal(Ramp[i % Ramp.Length], heard[i], 6);
        Assert.False(feed.Finished);
    }

    [Fact]
    public void Starting_and_stopping_ramp_over_5_ms_and_a_stopped_feed_goes_silent()
    {
        var feed = new MusicFeed(Enumerable.Repeat(0.5f, 1000).ToArray(), loop: true, volume: 1f);
        float[] start = Pull(feed, 400);
        Assert.True(start[0] < 0.01f);
        // The ramp takes about 220 samples, so 110 is halfway: 0.5 * 110 / 220 = 0.25.
        Assert.Equal(0.25f, start[110], 2);
        Assert.Equal(0.5f, start[300], 6);

        feed.RequestStop();
        float[] end = Pull(feed, 400);
        Assert.Equal(0.25f, end[110], 2);
        Assert.All(end[221..], v => Assert.Equal(0f, v));
        Assert.True(feed.Finished);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_after_its_last_sample()
    {
        var feed = new MusicFeed(Enumerable.Repeat(0.5f, 1000).ToArray(), loop: false, volume: 1f);
        float[] heard = Pull(feed, 1500);
        Assert.True(feed.Finished);
        Assert.All(heard[1000..], v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_volume_change_glides_instead_of_stepping()
    {
        var feed = new MusicFeed(Enumerable.Repeat(1f, 2000).ToArray(), loop: true, volume: 1f);
        Pull(feed, 400);
        feed.Volume = 0.5f;
        float[] heard = Pull(feed, 400);
        // An unsmoothed change would jump by 0.5 between two samples.
        for (int i = 1; i < heard.Length; i++) Assert.True(Math.Abs(heard[i] - heard[i - 1]) < 0.01f);
        Assert.Equal(0.5f, heard[^1], 6);
    }
}
