using TileTrio.Engine;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Game;

/// <summary>The global click-available flag: while it is false no <see cref="PVUIButton"/> accepts a tap.</summary>
public static class SettingPVUIButton
{
    // The runtime's, so a block left by a run that ended mid-click cannot hold the next run's buttons.
    public static ref bool isClickAvaiable => ref EngineRuntime.Current.State<Flag>().isClickAvaiable;

    private sealed class Flag
    {
        public bool isClickAvaiable = true;
    }

    /// <summary>Clears the flag and sets it again after <paramref name="duration"/> seconds. The wait runs on the UI
    /// package's shared runner, not on the tapped button, so it ends even if that button is switched off or
    /// destroyed, or the scene changes.</summary>
    public static Coroutine BlockClicks(float duration)
    {
        isClickAvaiable = false;
        return UISequenceRunner.Run(Unblock(duration));
    }

    private static System.Collections.IEnumerator Unblock(float duration)
    {
        yield return UISequenceRunner.Wait(duration);
        isClickAvaiable = true;
    }
}
