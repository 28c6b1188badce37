namespace TileTrio.Engine.UIAnimation;

/// <summary>Settings of the UI animation package shared by every element of the current runtime.</summary>
public static class UIAnimationSettings
{
    /// <summary>UI animations and the waits of animated buttons run on the real-time clock (true) or on game
    /// time (false). The game never changes the time scale, so both read alike except across stalled frames.</summary>
    public static bool IgnoreTimeScale
    {
        get => EngineRuntime.Current.UIAnimation.ignoreTimeScale;
        set => EngineRuntime.Current.UIAnimation.ignoreTimeScale = value;
    }
}

/// <summary>One runtime's UI animation settings and the host of its sequences.</summary>
internal sealed class UIAnimationState
{
    public bool ignoreTimeScale = true;
    public UISequenceRunner? runner;
}
