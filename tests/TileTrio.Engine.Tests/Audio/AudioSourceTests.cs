/*
 * Drives AudioSource through a headless host and compares what reaches a RecordingAudioBackend,
 * call by call. The constructor installs the backend in the host's runtime, so each test starts
 * with an empty call list and frame 0. One-shots may overlap, while Play and Stop work on a single
 * music channel that one source holds at a time. Each recorded call carries its kind, clip name,
 * volume, loop flag and frame number.
 */
using static TileTrio.Engine.RecordingAudioBackend;

namespace TileTrio.Engine.Tests.Audio;

[Collection("Engine statics")]
public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingAudioBackend _audio = new();
    private static readonly AudioClip Beep = new("beep", new float[] { 0, 0.5f, 0 });
    private static readonly AudioClip Tune = new("tune", new float[] { 0, 0.2f, 0 });

    public AudioSourceTests() => AudioOutput.Install(_host.Runtime, _audio);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The component is added inside Build, and the volume is set once that has returned. No clip
    /// is assigned here: tests of Play set one first, and PlayOneShot is handed its own.
    /// </summary>
    private AudioSource MakeSource(float volume = 1f, string name = "Speaker")
    {
        AudioSource s = null!;
        _host.Build(() => s = new GameObject(name).AddComponent<AudioSource>());
        s.volume = volume;
        return s;
    }

    [Fact]
    public void One_shots_overlap_at_the_source_volume_times_their_scale_in_the_frame_they_are_asked_for()
    {
        var source = MakeSource(volume: 0.8f);
        _host.Step();
        source.PlayOneShot(Beep);
        source.PlayOneShot(Beep, 0.5f);

        // The source's 0.8 times the scale of 0.5 gives 0.4 for the second call. Both carry frame
        // 1, because one Step ran before them and none after.
        Assert.Equal(new[] { new Call(CallKind.OneShot, "beep", 0.8f, false, 1), new Call(CallKind.OneShot, "beep", 0.4f, false, 1) }, _audio.Calls);
    }

    [Fact]
    public void A_muted_or_switched_off_source_or_a_missing_clip_plays_nothing()
    {
        var source = MakeSource();
        source.mute = true;
        source.PlayOneShot(Beep);
        source.mute = false;
        source.PlayOneShot(null);
        // Mute is already off again here, so the inactive object alone must silence the last call,
        // and it leaves a log line.
        source.gameObject.SetActive(false);
        source.PlayOneShot(Beep);

        Assert.Empty(_audio.Calls);
        Assert.True(_host.Logs.Contains("switched off"));
    }

    [Fact]
    public void Play_puts_the_clip_on_the_music_channel_and_Stop_ends_it_at_once()
    {
        var source = MakeSource(volume: 0.5f);
        source.clip = Tune;
        source.loop = true;
        source.Play();
        Assert.True(source.isPlaying);
        Assert.Equal(new Call(CallKind.PlayMusic, "tune", 0.5f, true, 0), _audio.Calls.Single());

        _host.Step();
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.False(_audio.IsMusicPlaying);
        // The stop is recorded in frame 1 without another Step, so it did not wait for the next
        // frame.
        Assert.Equal(new Call(CallKind.StopMusic, "tune", 0.5f, true, 1), _audio.Calls[^1]);
    }

    [Fact]
    public void A_second_source_that_plays_takes_the_channel_and_the_first_cannot_stop_it()
    {
        var first = MakeSource(name: "First");
        var second = MakeSource(name: "Second");
        first.clip = Beep;
        second.clip = Tune;
        first.Play();
        second.Play();

        Assert.False(first.isPlaying);
        // The channel now belongs to second, so this Stop must send nothing to the backend;
        // otherwise a source that lost the channel could cut off another's music.
        first.Stop();
        Assert.True(second.isPlaying);
        Assert.DoesNotContain(_audio.Calls, c => c.Kind == CallKind.StopMusic);
    }

    [Fact]
    public void Volume_and_mute_reach_the_playing_music_at_once_and_switching_the_source_off_stops_it()
    {
        var source = MakeSource();
        source.clip = Tune;
        source.Play();
        source.volume = 0.25f;
        source.mute = true;
        // Each change sends its own volume call: 0.25 for the new volume, then 0 for the mute.
        Assert.Equal(new[] { 0.25f, 0f }, _audio.Calls.Where(c => c.Kind == CallKind.MusicVolume).Select(c => c.Volume));

        source.gameObject.SetActive(false);
        Assert.False(_audio.IsMusicPlaying);
    }

    [Fact]
    public void Without_a_backend_sources_are_silent_and_still_know_whether_they_play()
    {
        // Takes away the backend that the constructor installed. The play state must then come
        // from the source itself, and _audio stays as a witness that nothing reaches it.
        _host.Runtime.SetService<IAudioBackend>(null!);
        var source = MakeSource();
        source.clip = Tune;
        source.Play();
        source.PlayOneShot(Beep);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Empty(_audio.Calls);
    }

    [Fact]
    public void The_installed_backend_is_updated_once_per_frame()
    {
        // The constructor has installed it once already; a second pump would make the count below
        // 6 instead of 3.
        AudioOutput.Install(_host.Runtime, _audio); // installing again adds no second pump
        _host.RunFrames(3);
        Assert.Equal(3, _audio.UpdateCount);
    }
}
