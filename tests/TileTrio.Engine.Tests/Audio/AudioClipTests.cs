/*
 * Checks when an AudioClip built from a recipe runs it: on the first read of its samples, on a
 * worker after LoadInBackground, or with a failure that is kept as text instead of thrown. The
 * playing test goes through a HeadlessHost with a recording backend, and the last test reads the
 * bytes that WavFile writes.
 */
namespace TileTrio.Engine.Tests.Audio;

/// <summary>
/// Sharing this collection with AudioSourceTests keeps xunit from running the two classes in
/// parallel.
/// </summary>
[Collection("Engine statics")]
public sealed class AudioClipTests
{
    [Fact]
    public void A_generated_clip_is_made_once_and_only_when_its_samples_are_wanted()
    {
        int runs = 0;
        var clip = new AudioClip("later", () => { runs++; return new float[44100]; });
        Assert.False(clip.isLoaded);
        Assert.Equal(0, runs);

        // Reading the length runs the recipe: 44100 samples at 44100 a second make 1 s. The later
        // read of samples must reuse them, so runs stays at 1.
        Assert.Equal(1f, clip.length);
        Assert.Equal(44100, clip.samples);
        Assert.Equal(1, runs);
    }

    [Fact]
    public async Task Background_loading_makes_the_samples_on_a_worker()
    {
        int thread = -1, caller = Environment.CurrentManagedThreadId; // an await may go on on the worker itself
        var clip = new AudioClip("worker", () => { thread = Environment.CurrentManagedThreadId; return new float[10]; });
        await clip.LoadInBackground().WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);
        Assert.True(clip.isLoaded);
        Assert.NotEqual(caller, thread);
    }

    [Fact]
    public void A_failing_recipe_gives_a_silent_clip_and_one_log_line_when_it_is_played()
    {
        using var host = new HeadlessHost();
        var audio = new RecordingAudioBackend();
        AudioOutput.Install(host.Runtime, audio);
        var clip = new AudioClip("broken", () => throw new InvalidOperationException("no such note"));
        // Asking for the count runs the recipe; its exception ends up in loadError and the clip
        // counts as empty.
        Assert.Equal(0, clip.samples);
        Assert.Contains("no such note", clip.loadError);

        AudioSource source = null!;
        host.Build(() => source = new GameObject("S").AddComponent<AudioSource>());
        source.PlayOneShot(clip);
        source.PlayOneShot(clip);
        Assert.Single(host.Logs.Lines, l => l.Message.Contains("broken could not be made"));
    }

    [Fact]
    public void A_wav_file_holds_16_bit_mono_samples_at_the_clip_rate()
    {
        var clip = new AudioClip("w", new[] { 0f, 0.5f, -1f, 1.5f });
        using var ms = new MemoryStream();
        WavFile.Write(ms, clip);
        byte[] b = ms.ToArray();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal(44 + 8, b.Length);
        Assert.Equal(1, BitConverter.ToInt16(b, 22));          // channels
        Assert.Equal(44100, BitConverter.ToInt32(b, 24));      // rate
        Assert.Equal(16, BitConverter.ToInt16(b, 34));         // bits
        // Samples scale by 32767: 0.5 gives 16383.5, rounded to 16384, and 1.5 is clamped to
        // 32767.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(b, 44 + 2 * i)));
    }
}
