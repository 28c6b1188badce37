using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TileTrio.Engine;

namespace TileTrio.Desktop.Audio;

/// <summary>
/// Sound through raylib. Effects are uploaded from the clips' samples on first use (a wave built in memory,
/// then a sound) with a few aliases each, so the same clip can overlap itself. Music plays through one audio
/// stream whose data the audio thread pulls straight from the clip's samples, wrapping at the end: the loop is
/// seamless and a slow frame can never starve it. A background track whose samples are still being made on a
/// worker thread starts as soon as they are ready.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int VoicesPerClip = 4;
    private const int DeviceChannels = 2; // raylib mixes for a stereo device

    private static readonly OutputLimiter s_limiter = new();

    // The audio thread reads these; the game thread swaps them whole.
    private static MusicFeed? s_current;
    private static MusicFeed? s_fadingOut;
    private static readonly object s_feedLock = new();

    private readonly Dictionary<AudioClip, Sound[]?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, int> _nextVoice = new(ReferenceEqualityComparer.Instance);
    private AudioStream _stream;
    private bool _streamOpen;
    private (AudioClip Clip, bool Loop, float Volume)? _pending;
    private MusicFeed? _feed;
    private int _ticket;
    private bool _disposed;

    private RaylibAudioBackend() { }

    /// <summary>Opens the audio device. Where there is none (or it cannot be opened) says so in one line and gives a
    /// silent backend instead; never throws. Call once, after the window is open, and install the result with
    /// <see cref="AudioOutput.Install"/>; dispose it before closing the window.</summary>
    public static IAudioBackend TryCreate()
    {
        try
        {
            AlsaErrors.Silence();
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                Raylib.AttachAudioMixedProcessor(&Limit);
                return new RaylibAudioBackend();
            }
            Log.Problem("no audio device could be opened; the game runs without sound.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Problem($"the audio library could not be loaded ({e.Message}); the game runs without sound.");
        }
        return new NullAudioBackend();
    }

    public int MusicTicket => _ticket;

    public bool IsMusicPlaying => _pending != null || (_feed != null && !_feed.StopRequested && !_feed.Finished);

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (_disposed) return;
        Sound[]? voices = VoicesFor(clip);
        if (voices == null) return;
        // A voice that is free, else the one started longest ago.
        int next = _nextVoice.GetValueOrDefault(clip);
        Sound voice = voices[next];
        for (int i = 0; i < voices.Length; i++)
        {
            int k = (next + i) % voices.Length;
            if (!Raylib.IsSoundPlaying(voices[k])) { voice = voices[k]; next = k; break; }
        }
        _nextVoice[clip] = (next + 1) % voices.Length;
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    public int PlayMusic(AudioClip clip, bool loop, float volume)
    {
        _ticket++;
        if (_disposed) return _ticket;
        _pending = (clip, loop, Math.Clamp(volume, 0f, 1f));
        _ = clip.LoadInBackground();
        StartPendingIfReady();
        return _ticket;
    }

    public void StopMusic()
    {
        _pending = null;
        _feed?.RequestStop();
    }

    public void SetMusicVolume(float volume)
    {
        float v = Math.Clamp(volume, 0f, 1f);
        if (_pending is { } p) _pending = (p.Clip, p.Loop, v);
        if (_feed != null) _feed.Volume = v;
    }

    public void Update()
    {
        if (!_disposed) StartPendingIfReady();
    }

    private void StartPendingIfReady()
    {
        if (_pending is not { } p || !p.Clip.isLoaded) return;
        _pending = null;
        if (p.Clip.loadError != null) Log.Error($"music {p.Clip.name} could not be made: {p.Clip.loadError}");
        // The clip's own array: samples never change once made, and the audio thread only reads them.
        float[] samples = MemoryMarshal.TryGetArray(p.Clip.data, out var whole) && whole.Offset == 0 && whole.Count == whole.Array!.Length
            ? whole.Array : p.Clip.data.ToArray();
        if (samples.Length == 0) return;
        _feed = new MusicFeed(samples, p.Loop, p.Volume);
        lock (s_feedLock)
        {
            s_current?.RequestStop();
            s_fadingOut = s_current;
            s_current = _feed;
        }
        if (!_streamOpen)
        {
            _stream = Raylib.LoadAudioStream((uint)AudioClip.SampleRate, 32, 1);
            Raylib.SetAudioStreamCallback(_stream, &Fill);
            Raylib.PlayAudioStream(_stream);
            _streamOpen = true;
        }
    }

    // Called by raylib on its audio thread whenever the stream needs more frames (32-bit float, mono).
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        output.Clear();
        try
        {
            MusicFeed? current, fading;
            lock (s_feedLock) { current = s_current; fading = s_fadingOut; }
            fading?.MixInto(output);
            current?.MixInto(output);
        }
        catch
        {
            // Nothing may escape into the native audio thread; a failed fill is a moment of silence.
        }
    }

    // Called by raylib on its audio thread with the whole mix (32-bit float, interleaved stereo) before it goes out.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Limit(void* buffer, uint frames)
    {
        try { s_limiter.Process(new Span<float>(buffer, (int)frames * DeviceChannels), DeviceChannels); }
        catch { /* never into the native thread */ }
    }

    private Sound[]? VoicesFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var known)) return known;
        Sound[]? voices = null;
        ReadOnlySpan<float> samples = clip.data.Span;
        if (samples.Length > 0)
        {
            fixed (float* data = samples)
            {
                var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.frequency, SampleSize = 32, Channels = 1, Data = data };
                // SampleCount is raylib's frame count (one channel here); the sound keeps its own copy.
                Sound main = Raylib.LoadSoundFromWave(wave);
                if (Raylib.IsSoundValid(main))
                {
                    voices = new Sound[VoicesPerClip];
                    voices[0] = main;
                    for (int i = 1; i < VoicesPerClip; i++) voices[i] = Raylib.LoadSoundAlias(main);
                }
            }
        }
        if (voices == null) Log.Warn($"sound {clip.name} could not be loaded{(clip.loadError != null ? ": " + clip.loadError : "")}");
        _sounds[clip] = voices;
        return voices;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        lock (s_feedLock) { s_current = null; s_fadingOut = null; }
        if (_streamOpen)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            _streamOpen = false;
        }
        foreach (var voices in _sounds.Values)
        {
            if (voices == null) continue;
            for (int i = voices.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        _sounds.Clear();
        Raylib.DetachAudioMixedProcessor(&Limit);
        Raylib.CloseAudioDevice();
    }
}
