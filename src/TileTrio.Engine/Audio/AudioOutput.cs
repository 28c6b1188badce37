namespace TileTrio.Engine;

/// <summary>
/// Installs the audio backend as an engine service and pumps its <see cref="IAudioBackend.Update"/> once per frame
/// (in the last frame phase). Audio components find the backend with
/// <c>EngineRuntime.Current.GetService&lt;IAudioBackend&gt;()</c>; when there is none they stay silent.
/// </summary>
public static class AudioOutput
{
    /// <summary>Makes <paramref name="backend"/> the runtime's sound output (replacing any earlier one).</summary>
    public static void Install(EngineRuntime runtime, IAudioBackend backend)
    {
        runtime.SetService(backend);
        if (runtime.GetService<Pump>() != null) return;
        var pump = new Pump(runtime);
        runtime.SetService(pump);
        runtime.AddSystem(FramePhase.Tweens, pump);
    }

    /// <summary>The installed backend of the running engine, or null (silent).</summary>
    public static IAudioBackend? Current => EngineRuntime.HasCurrent ? EngineRuntime.Current.GetService<IAudioBackend>() : null;

    private sealed class Pump : IFrameSystem
    {
        private readonly EngineRuntime _runtime;
        public Pump(EngineRuntime runtime) => _runtime = runtime;
        public void Step() => _runtime.GetService<IAudioBackend>()?.Update();
    }
}
