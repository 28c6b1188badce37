namespace TileTrio.Engine;

/// <summary>Whole steps of a clock: what moves only at them (slow loops that draw the eye) changes on the same
/// frames as everything else stepped at the same rate, and the frames between look as the last one.</summary>
public static class ClockSteps
{
    // Frame times add up in floating point: a step due at this frame is not missed by a rounding error.
    private const double Allowance = 1e-6;

    /// <summary>The last step of <paramref name="stepsPerSecond"/> a second at or before <paramref name="time"/>.</summary>
    public static double Floor(double time, float stepsPerSecond) => Index(time, stepsPerSecond) / (double)stepsPerSecond;

    /// <summary>How many steps of <paramref name="stepsPerSecond"/> a second lie at or before <paramref name="time"/>.</summary>
    public static long Index(double time, float stepsPerSecond) => (long)Math.Floor(time * stepsPerSecond + Allowance);
}
