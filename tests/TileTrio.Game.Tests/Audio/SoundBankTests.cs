/*
 * Measures the finished samples of the game's clips against limits for fades, loudness, peaks,
 * centring and length, and music also for its loop point. Effects are listed by name and tracks by
 * index, so a clip added to the bank is picked up by the general checks without a change here;
 * only the length table names clips by hand. Loudness, true peak and offset come from ClipMeasure,
 * while the fade and join checks read the samples directly.
 */
using TileTrio.Engine;
using TileTrio.Engine.Audio.Synth;
using TileTrio.SoundTool;

namespace TileTrio.Game.Tests.audio;

/// <summary>Every clip of the game, made by its recipe, measured against the sound direction.</summary>
public sealed class SoundBankTests
{
    private const int FadeSamples = 220; // 5 ms

    public static TheoryData<string> AllClips()
    {
        var data = new TheoryData<string>();
        foreach (string name in SoundBank.EffectNames) data.Add(name);
        foreach (var clip in SoundBank.Music) data.Add(clip.name);
        return data;
    }

    /// <summary>
    /// Names the effect lookup does not know are sought among the tracks; Single throws unless
    /// exactly one matches, so a misspelt name fails the test.
    /// </summary>
    private static AudioClip Clip(string name) => SoundBank.Get(name) ?? SoundBank.Music.Single(c => c.name == name);

    /// <summary>
    /// Largest distance from zero on either side, in linear scale; an empty span gives 0.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0;
        foreach (float v in s) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_has_sound_and_fades_in_and_out_over_5_ms(string name)
    {
        var s = Clip(name).data.Span;
        // More than 440 samples are needed so that the fade-in and fade-out windows checked below
        // do not overlap.
        Assert.True(s.Length > 2 * FadeSamples, $"{name} has {s.Length} samples");
        Assert.True(Peak(s) > 0.05f, $"{name} is all but silent");
        Assert.Equal(0f, s[0], 4);
        Assert.Equal(0f, s[^1], 4);
        // Inside the fades the sound never rises faster than a raised-cosine ramp to full scale: no jump, no click.
        for (int i = 0; i < FadeSamples; i++)
        {
            // The ramp allows 0 at sample 0, 0.5 at sample 110 and almost 1 at sample 219; the
            // added 1e-5 absorbs rounding. The same bound is applied backwards from the last
            // sample.
            float bound = (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / FadeSamples)) + 1e-5f;
            Assert.True(Math.Abs(s[i]) <= bound, $"{name}: sample {i} jumps in ({s[i]:F4} > {bound:F4})");
            Assert.True(Math.Abs(s[^(i + 1)]) <= bound, $"{name}: sample {i} from the end jumps out");
        }
    }

    public static TheoryData<string> Effects() => new(SoundBank.EffectNames);

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_as_loud_as_the_others_and_never_clips_nor_sits_off_centre(string name)
    {
        var clip = Clip(name);
        var m = ClipMeasure.Of(name, clip.data.Span, clip.frequency, loop: false);
        // Within 1 LU of the house level, so any two effects are within 2 LU of each other.
        Assert.InRange(m.Lufs, Signal.EffectLoudness - 1, Signal.EffectLoudness + 1);
        Assert.True(m.TruePeakDb <= Signal.PeakCeiling + 0.01, $"{name} peaks at {m.TruePeakDb:F2} dBFS between samples");
        // A waveform's mean should be near zero; the limit is a thousandth of full scale.
        Assert.True(Math.Abs(m.Dc) < 1e-3, $"{name} sits {m.Dc:F5} off centre");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_is_quieter_than_the_effects_as_played_never_clips_and_steps_across_its_loop_point_no_more_than_inside(int track)
    {
        var clip = SoundBank.Music[track];
        var m = ClipMeasure.Of(clip.name, clip.data.Span, clip.frequency, loop: true);
        Assert.InRange(m.Lufs, MusicComposer.TrackLoudness - 0.5, MusicComposer.TrackLoudness + 0.5);
        // Volume is a linear factor, so it is turned into decibels and added to the measured
        // loudness: a volume of 0.5, for instance, would lower it by about 6. The result must lie
        // at least 3 below the effects' house level.
        Assert.True(m.Lufs + Signal.GainToDb(GameAudio.MusicVolume) <= Signal.EffectLoudness - 3, $"{clip.name} plays at {m.Lufs:F1} LUFS before its volume");
        Assert.True(m.TruePeakDb <= Signal.PeakCeiling + 0.01, $"{clip.name} peaks at {m.TruePeakDb:F2} dBFS between samples");
        Assert.True(Math.Abs(m.Dc) < 1e-3, $"{clip.name} sits {m.Dc:F5} off centre");
        // Played as a loop, the last sample is followed by the first; that step may be no larger
        // than the largest one within the track.
        Assert.True(m.SeamStep <= m.MaxStep, $"the loop point steps {m.SeamStep:F5}, the track at most {m.MaxStep:F5}");
    }

    /// <summary>
    /// Shortest and longest allowed length in seconds, both ends included.
    /// </summary>
    [Theory]
    [InlineData("click1", 0.02, 0.15)]
    [InlineData("click2", 0.02, 0.15)]
    [InlineData("click3", 0.02, 0.15)]
    [InlineData("spin", 0.01, 0.05)]
    [InlineData("block_click", 0.05, 0.1)]
    [InlineData("blockMoveFinish", 0.06, 0.11)]
    [InlineData("sfx_wind", 0.15, 0.26)]
    [InlineData("sfx_popup", 0.06, 0.2)]
    [InlineData("free_block", 0.3, 0.45)]
    [InlineData("no_more_move", 0.3, 0.5)]
    [InlineData("blockClear", 0.7, 1.1)]
    [InlineData("showView", 0.15, 0.4)]
    [InlineData("hideView", 0.15, 0.4)]
    [InlineData("notification", 0.3, 0.8)]
    [InlineData("game_over", 0.8, 1.6)]
    public void Clips_last_as_long_as_their_character_asks(string name, double min, double max) =>
        Assert.InRange(Clip(name).length, min, max);

    [Fact]
    public void There_are_five_different_voices_in_order()
    {
        var voices = SoundBank.Voices;
        Assert.Equal(new[] { "voice1", "voice2", "voice3", "voice4", "voice5" }, voices.Select(v => v.name));
        // Starting b after a compares each pair once, ten pairs for five voices, and never a voice
        // with itself.
        for (int a = 0; a < voices.Length; a++)
            for (int b = a + 1; b < voices.Length; b++)
                Assert.False(voices[a].data.Span.SequenceEqual(voices[b].data.Span), $"{voices[a].name} sounds like {voices[b].name}");
    }

    [Fact]
    public void An_unknown_name_gives_no_clip_and_a_log_line()
    {
        // This class has no host of its own, so one is created here to collect the log line.
        using var host = new HeadlessHost();
        Assert.Null(SoundBank.Get("kazoo"));
        Assert.True(host.Logs.Contains("kazoo"));
    }

    /// <summary>
    /// Indices come from the track recipes but are also used on the bank's clips, so both lists
    /// must keep the same order; the name comparison in the tempo test checks that.
    /// </summary>
    public static TheoryData<int> Tracks() => new(Enumerable.Range(0, MusicTracks.All.Length));

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Background_tracks_are_30_to_60_second_loops_at_100_to_120_bpm(int track)
    {
        var song = MusicTracks.All[track];
        Assert.InRange(song.Bpm, 100, 120);
        Assert.InRange(SoundBank.Music[track].length, 30, 60);
        Assert.Equal(song.Name, SoundBank.Music[track].name);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_joins_its_end_to_its_start_without_a_jump(int track)
    {
        var s = SoundBank.Music[track].data.Span;
        float peak = Peak(s);
        // The loop point sits in the fading tails of the last bar, just before the first downbeat: the edge fades
        // there are more than 30 dB down, so the join cannot be heard as a dip.
        float join = Math.Max(Peak(s[^441..]), Peak(s[..FadeSamples]));
        Assert.True(join < peak * 0.03f, $"the join is at {20 * Math.Log10(join / peak):F1} dB");
        // And played round, the step from the last sample to the first is no bigger than steps inside the track.
        double jump = Math.Abs(s[0] - s[^1]);
        double typical = 0;
        // Looks at every seventh step only, to save time on long tracks. That can only
        // underestimate the largest step, which makes the 10% limit stricter, never looser.
        for (int i = 1; i < s.Length; i += 7) typical = Math.Max(typical, Math.Abs(s[i] - s[i - 1]));
        Assert.True(jump <= typical * 0.1, $"jump {jump:F4} against steps up to {typical:F4}");
    }

    [Fact]
    public void The_two_tracks_are_different_music() =>
        Assert.NotEqual(SoundBank.Music[0].samples, SoundBank.Music[1].samples);

    /// <summary>
    /// The first melody fills only 2 of its 4 beats, the second fills 4 but has X where a note name
    /// belongs, and the third gives C5 no length. ThrowsAny also accepts exceptions derived from
    /// FormatException.
    /// </summary>
    [Theory]
    [InlineData("C5/1 D5/1", 4)]
    [InlineData("C5/1 X5/3", 4)]
    [InlineData("C5 D5/3", 4)]
    public void A_melody_that_does_not_fill_its_bars_or_cannot_be_read_is_refused(string melody, double beats) =>
        Assert.ThrowsAny<FormatException>(() => MusicComposer.ParseMelody(melody, beats));
}
