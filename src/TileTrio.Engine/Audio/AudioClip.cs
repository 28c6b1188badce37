namespace TileTrio.Engine;

/// <summary>
/// A mono sound at <see cref="SampleRate"/> Hz. Its samples may come from a generator that runs on first use
/// (or on a worker thread through <see cref="LoadInBackground"/>), so creating clips costs nothing at start-up.
/// Samples are pure data: a clip is shared by reference and never changes once made.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Every clip of the game plays at this rate.</summary>
    public const int SampleRate = 44100;

    private readonly Lazy<float[]> _data;
    private Task? _background;
    private volatile string? _loadError;

    /// <summary>A clip of ready samples (values in −1 … 1).</summary>
    public AudioClip(string name, float[] samples)
    {
        this.name = name;
        _data = new Lazy<float[]>(samples);
    }

    /// <summary>A clip whose samples are made by <paramref name="generator"/> the first time they are needed.
    /// The generator must be pure (no engine state): it may run on a worker thread.</summary>
    public AudioClip(string name, Func<float[]> generator)
    {
        this.name = name;
        _data = new Lazy<float[]>(() => Generate(generator), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string name { get; }

    public int frequency => SampleRate;
    public int channels => 1;

    /// <summary>True once the samples exist (reading them will not synthesize).</summary>
    public bool isLoaded => _data.IsValueCreated;

    /// <summary>The generator's failure, if it failed (the clip is then empty and plays as silence).</summary>
    public string? loadError => _loadError;

    /// <summary>Number of samples; makes the samples if they do not exist yet.</summary>
    public int samples => _data.Value.Length;

    /// <summary>Length in seconds; makes the samples if they do not exist yet.</summary>
    public float length => _data.Value.Length / (float)SampleRate;

    /// <summary>The samples, made on first use. Do not write into them.</summary>
    public ReadOnlyMemory<float> data => _data.Value;

    /// <summary>Makes the samples on the thread pool; the returned task ends when they exist.</summary>
    public Task LoadInBackground()
    {
        if (_data.IsValueCreated) return Task.CompletedTask;
        return _background ??= Task.Run(() => _ = _data.Value);
    }

    private float[] Generate(Func<float[]> generator)
    {
        try
        {
            return generator() ?? Array.Empty<float>();
        }
        catch (Exception e)
        {
            // Not logged here: this may be a worker thread. Whoever plays the clip reports it.
            _loadError = e.GetType().Name + ": " + e.Message;
            return Array.Empty<float>();
        }
    }

    public override string ToString() => $"AudioClip '{name}'";
}
