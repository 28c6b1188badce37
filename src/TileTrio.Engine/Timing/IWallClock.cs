namespace TileTrio.Engine;

/// <summary>The machine's clocks: real elapsed time and the calendar. The desktop supplies the system clock,
/// tests a manual one, so nothing in the game ever reads the system time directly.</summary>
public interface IWallClock
{
    /// <summary>Seconds of real time since the clock was created (monotonic).</summary>
    double RealSeconds { get; }

    /// <summary>The current UTC date and time.</summary>
    DateTime UtcNow { get; }

    /// <summary>The current local date and time.</summary>
    DateTime LocalNow { get; }
}

/// <summary>The real clock of the machine.</summary>
public sealed class SystemClock : IWallClock
{
    private readonly long _start = System.Diagnostics.Stopwatch.GetTimestamp();

    public double RealSeconds => System.Diagnostics.Stopwatch.GetElapsedTime(_start).TotalSeconds;
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime LocalNow => DateTime.Now;
}

/// <summary>A clock that only moves when told to: real time advances with each host step, the calendar can be
/// set to any moment (the local time zone is a fixed offset from UTC).</summary>
public sealed class ManualClock : IWallClock
{
    public double RealSeconds { get; private set; }
    public DateTime UtcNow { get; set; } = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    public TimeSpan LocalOffset { get; set; } = TimeSpan.Zero;
    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    /// <summary>Moves real time and the calendar forward together.</summary>
    public void Advance(double seconds)
    {
        RealSeconds += seconds;
        UtcNow = UtcNow.AddSeconds(seconds);
    }
}
