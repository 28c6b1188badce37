using System.Diagnostics;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Bench;

/// <summary>What our sounds cost to make: creating the bank (start-up), each effect, each background track, and how
/// long a track takes on a worker thread while the game loop goes on.</summary>
public sealed class AudioBench : IBench
{
    public string Name => "audio";

    public void Run()
    {
        long t0 = Stopwatch.GetTimestamp();
        var names = SoundBank.EffectNames;
        var music = SoundBank.Music;
        Console.WriteLine($"creating the bank ({names.Count} effects, {music.Count} tracks, nothing made yet): {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:F2} ms");

        // What start-up does: every effect made on worker threads while the game goes on.
        long p0 = Stopwatch.GetTimestamp();
        SoundBank.PrepareEffects();
        double asked = Stopwatch.GetElapsedTime(p0).TotalMilliseconds;
        Task.WaitAll(names.Select(n => SoundBank.Get(n)!.LoadInBackground()).ToArray());
        Console.WriteLine($"preparing every effect on workers: {asked:F2} ms on the calling thread, all ready after {Stopwatch.GetElapsedTime(p0).TotalMilliseconds:F0} ms");

        // Each recipe a few times, fresh (the bank's clips cache their samples).
        double total = 0, worst = 0;
        string worstName = "";
        foreach (var (name, make) in SoundBank.EffectRecipeTable)
        {
            double ms = Measure.MedianMicros(() => make(), runs: 5, warmup: 1) / 1000;
            float seconds = make().Length / (float)AudioClip.SampleRate;
            Console.WriteLine($"  {name,-16} {seconds,6:F3} s of sound in {ms,6:F2} ms");
            total += ms;
            if (ms > worst) { worst = ms; worstName = name; }
        }
        Console.WriteLine($"all {names.Count} effects: {total:F1} ms of one core (slowest {worstName}, {worst:F1} ms)");

        foreach (var song in MusicTracks.All)
        {
            double ms = Measure.MedianMicros(() => MusicComposer.Render(song), runs: 3, warmup: 1) / 1000;
            Console.WriteLine($"track {song.Name}: {MusicComposer.Render(song).Length / (double)AudioClip.SampleRate:F1} s of music in {ms:F0} ms");
        }

        // On a worker while a 60 fps loop keeps ticking: the loop never waits.
        var clip = new AudioClip("bench_track", () => MusicComposer.Render(MusicTracks.LemonBreeze));
        long start = Stopwatch.GetTimestamp();
        var task = clip.LoadInBackground();
        int frames = 0;
        double longestFrame = 0;
        while (!task.IsCompleted)
        {
            long f = Stopwatch.GetTimestamp();
            Thread.SpinWait(2000);
            frames++;
            longestFrame = Math.Max(longestFrame, Stopwatch.GetElapsedTime(f).TotalMilliseconds);
        }
        Console.WriteLine($"a track made on a worker: ready {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms after it was asked for; the calling loop ran {frames} spins meanwhile (longest {longestFrame:F2} ms)");
    }
}
