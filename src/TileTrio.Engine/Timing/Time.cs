namespace TileTrio.Engine;

/// <summary>The frame clock of the running engine. Read-only for game code; the runtime advances it once per
/// frame at the very start of the frame.</summary>
public static class Time
{
    /// <summary>Longest frame time the game ever sees, so a stall (debugger, window drag) cannot teleport things.</summary>
    public const float MaxDeltaTime = 0.1f;

    /// <summary>Game seconds since the last frame, capped at <see cref="MaxDeltaTime"/>.</summary>
    public static float deltaTime => EngineRuntime.CurrentOrNull?.Time.deltaTime ?? 0;

    /// <summary>Uncapped real seconds since the last frame.</summary>
    public static float unscaledDeltaTime => EngineRuntime.CurrentOrNull?.Time.unscaledDeltaTime ?? 0;

    /// <summary>Game seconds since start-up (sum of the capped frame times).</summary>
    public static float time => (float)timeAsDouble;

    /// <summary>Game seconds since start-up in double precision, used for timers so they stay exact.</summary>
    public static double timeAsDouble => EngineRuntime.CurrentOrNull?.Time.timeAsDouble ?? 0;

    /// <summary>Real seconds since start-up.</summary>
    public static float realtimeSinceStartup => (float)realtimeAsDouble;

    public static double realtimeAsDouble => EngineRuntime.CurrentOrNull?.Time.realtimeAsDouble ?? 0;

    /// <summary>Number of frames begun since start-up (the first frame is 1).</summary>
    public static int frameCount => EngineRuntime.CurrentOrNull?.Time.frameCount ?? 0;
}

/// <summary>One runtime's frame clock; a thread that runs no runtime reads it as not started (all zero).</summary>
internal sealed class FrameTime
{
    public float deltaTime, unscaledDeltaTime;
    public double timeAsDouble, realtimeAsDouble;
    public int frameCount;

    /// <summary>Begins a frame of <paramref name="dt"/> real seconds at real time <paramref name="real"/>.</summary>
    public void Advance(double dt, double real)
    {
        unscaledDeltaTime = (float)dt;
        deltaTime = (float)Math.Min(dt, Time.MaxDeltaTime);
        timeAsDouble += deltaTime;
        realtimeAsDouble = real;
        frameCount++;
    }
}

/// <summary>The calendar as the game sees it, read through the runtime's clock.</summary>
public static class Clock
{
    public static DateTime UtcNow => EngineRuntime.Current.WallClock.UtcNow;
    public static DateTime LocalNow => EngineRuntime.Current.WallClock.LocalNow;
}
