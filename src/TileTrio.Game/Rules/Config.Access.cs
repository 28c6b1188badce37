using TileTrio.Engine;

namespace TileTrio.Game;

// The settings for eyes and motion, kept with the progress. Read from the store where they are used (they change
// only in the settings popup), so there is no mirror to keep in step. Any stored value but 1 reads as off, the
// default, so an unreadable value never switches one on.
public static partial class Config
{
    public const string KEY_REDUCED_MOTION = "reduced_motion";
    public const string KEY_HIGH_CONTRAST = "high_contrast";
    public const string KEY_FRUIT_MARKS = "fruit_marks";
    public const string KEY_KEY_TIP = "key_tip";
    public const string KEY_TEXT_SIZE = "text_size";

    /// <summary>The text sizes a player can choose, in per cent of the game's own.</summary>
    public static readonly int[] TextSizes = { 100, 125, 150 };

    /// <summary>The player's text size in per cent (one of <see cref="TextSizes"/>; any other stored value reads as
    /// 100). Setting it also tells the drawing at once.</summary>
    public static int textSize
    {
        get => Prefs.GetInt(KEY_TEXT_SIZE, 100) is int p && Array.IndexOf(TextSizes, p) >= 0 ? p : 100;
        set
        {
            StoreInt(KEY_TEXT_SIZE, Array.IndexOf(TextSizes, value) >= 0 ? value : 100);
            ApplyTextSize();
        }
    }

    /// <summary>Hands the stored text size to the drawing (at start and at every change).</summary>
    public static void ApplyTextSize() => TextSize.Current.scale = textSize / 100f;

    /// <summary>Less movement on screen: no shaking, no pulsing, no confetti storms, short fly-ins, fades instead
    /// of slides. Play and its timing stay the same.</summary>
    public static bool reducedMotion
    {
        get => Prefs.GetInt(KEY_REDUCED_MOTION, 0) == 1;
        set => StoreInt(KEY_REDUCED_MOTION, value ? 1 : 0);
    }

    /// <summary>Strong dark edges round the tiles and the bar's places, and a darker dim behind popups.</summary>
    public static bool highContrast
    {
        get => Prefs.GetInt(KEY_HIGH_CONTRAST, 0) == 1;
        set => StoreInt(KEY_HIGH_CONTRAST, value ? 1 : 0);
    }

    /// <summary>The tip that the arrows and Enter play too has been shown (once, at the first key ever pressed).</summary>
    public static bool keyTipShown
    {
        get => Prefs.GetInt(KEY_KEY_TIP, 0) == 1;
        set => StoreInt(KEY_KEY_TIP, value ? 1 : 0);
    }

    /// <summary>A small symbol of its own for each fruit kind in the corner of its tiles.</summary>
    public static bool fruitMarks
    {
        get => Prefs.GetInt(KEY_FRUIT_MARKS, 0) == 1;
        set => StoreInt(KEY_FRUIT_MARKS, value ? 1 : 0);
    }
}
