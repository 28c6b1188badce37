/*
 * Runs interleaved sine waves through an OutputLimiter, which changes the buffer in place, so
 * tests that compare keep an untouched copy.
 */
using TileTrio.Desktop.Audio;

namespace TileTrio.Desktop.Tests.Audio;

public sealed class OutputLimiterTests
{
    /// <summary>
    /// Integer i / 2 gives both channels of a frame the same value.
    /// </summary>
    private static float[] Stereo(float amplitude, int frames) =>
        Enumerable.Range(0, frames * 2).Select(i => amplitude * MathF.Sin(i / 2 * 0.06f)).ToArray();

    [Fact]
    public void A_mix_below_the_threshold_passes_untouched()
    {
        var limiter = new OutputLimiter();
        float[] quiet = Stereo(0.7f, 4410), heard = quiet.ToArray();
        limiter.Process(heard, 2);
        Assert.Equal(quiet, heard);
    }

    [Fact]
    public void Effects_piling_up_past_full_scale_are_held_under_it_and_the_level_comes_back_after()
    {
        var limiter = new OutputLimiter();
        float[] loud = Stereo(2.1f, 4410);
        limiter.Process(loud, 2);
        Assert.All(loud, v => Assert.InRange(v, -1f, 1f));

        // The same limiter goes on, still holding the loud part down; only the last 100 frames
        // must match exactly, which leaves it time to recover.
        float[] after = Stereo(0.5f, 22050);
        float[] heard = after.ToArray();
        limiter.Process(heard, 2);
        Assert.Equal(after[^200..], heard[^200..]);
    }
}
