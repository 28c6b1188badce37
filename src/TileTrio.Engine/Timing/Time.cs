namespace TileTrio.Engine;

/// <summary>The frame clock of the running engine. Read-only for game code; the runtime advances it once per
/// frame at the very start of the frame.</summary>
public static class Time
{
    /// <summary>Longest frame time the game ever sees, so a stall (debugger, window drag) cannot teleport things.</summary>
    public const float MaxDeltaTime = 0.1f;

    /// <summary>Game seconds since the last frame, capped at <see cref="MaxDeltaTime"/>.</summary>
    public static float deltaTime { get; internal set; }

    /// <summary>Uncapped real seconds since the last frame.</summary>
    public static float unscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds since start-up (sum of the capped frame times).</summary>
    public static float time => (float)timeAsDouble;

    /// <summary>Game seconds since start-up in double precision, used for timers so they stay exact.</summary>
    public static double timeAsDouble { get; internal set; }

    /// <summary>Real seconds since start-up.</summary>
    public static float realtimeSinceStartup => (float)realtimeAsDouble;

    public static double realtimeAsDouble { get; internal set; }

    /// <summary>Number of frames begun since start-up (the first frame is 1).</summary>
    public static int frameCount { get; internal set; }

    internal static void Reset()
    {
        deltaTime = 0; unscaledDeltaTime = 0; timeAsDouble = 0; realtimeAsDouble = 0; frameCount = 0;
    }
}

/// <summary>The calendar as the game sees it, read through the runtime's clock.</summary>
public static class Clock
{
    public static DateTime UtcNow => EngineRuntime.Current.WallClock.UtcNow;
    public static DateTime LocalNow => EngineRuntime.Current.WallClock.LocalNow;
}
