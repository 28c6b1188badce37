using TileTrio.Engine;

namespace TileTrio.Desktop;

/// <summary>A clock whose real time moves by a fixed step before each frame (benchmark runs).</summary>
internal sealed class SteppedClock : IWallClock, IFrameObserver
{
    private readonly double _step;

    public SteppedClock(double step) => _step = step;

    public double RealSeconds { get; private set; }
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime LocalNow => DateTime.Now;

    public void Advance() => RealSeconds += _step;

    void IFrameObserver.BeforeFrame() => Advance();
}
