using TileTrio.Engine;

namespace TileTrio.Game;

// The settings for eyes and motion, kept with the progress. Read from the store where they are used (they change
// only in the settings popup), so there is no mirror to keep in step.
public static partial class Config
{
    public const string KEY_REDUCED_MOTION = "reduced_motion";

    /// <summary>Less movement on screen: no shaking, no pulsing, no confetti storms. Play and its timing stay the same.</summary>
    public static bool reducedMotion
    {
        get => Prefs.GetInt(KEY_REDUCED_MOTION, 0) == 1;
        set => StoreInt(KEY_REDUCED_MOTION, value ? 1 : 0);
    }
}
