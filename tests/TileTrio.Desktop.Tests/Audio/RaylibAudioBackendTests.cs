using TileTrio.Desktop.Audio;
using TileTrio.Engine;

namespace TileTrio.Desktop.Tests.Audio;

/// <summary>The real audio path: with a sound card it plays, without one (CI) it is silent; either way it never fails.</summary>
public sealed class RaylibAudioBackendTests
{
    [Fact]
    public async Task The_backend_opens_or_falls_back_to_silence_and_survives_every_call()
    {
        var shot = new AudioClip("tick", Enumerable.Range(0, 2000).Select(i => 0.3f * MathF.Sin(i * 0.2f)).ToArray());
        var track = new AudioClip("loop", () => Enumerable.Range(0, 44100).Select(i => 0.3f * MathF.Sin(i * 0.05f)).ToArray());
        var empty = new AudioClip("empty", Array.Empty<float>());

        using IAudioBackend backend = RaylibAudioBackend.TryCreate();
        for (int i = 0; i < 6; i++) backend.PlayOneShot(shot, 0.5f); // more than one clip's voices at once
        backend.PlayOneShot(empty, 1f);
        int ticket = backend.PlayMusic(track, loop: true, volume: 0.4f);
        await track.LoadInBackground().WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);
        backend.Update();
        backend.SetMusicVolume(0.2f);
        Assert.Equal(ticket, backend.MusicTicket);

        if (backend is RaylibAudioBackend) Assert.True(backend.IsMusicPlaying);
        else Assert.IsType<NullAudioBackend>(backend);

        backend.StopMusic();
        Assert.False(backend.IsMusicPlaying);
        backend.Update();
    }
}
