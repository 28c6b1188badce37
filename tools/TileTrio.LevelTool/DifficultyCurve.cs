namespace TileTrio.LevelTool;

/// <summary>
/// The difficulty curve over the levels: floors 2 → 8, cells 9 → 240 and kinds 3 → 20 grow with the level,
/// fast at first and gently later; every tenth level is a breather planned like a level far earlier.
/// </summary>
public static class DifficultyCurve
{
    public const int LEVELS = 1000;

    public static bool IsBreather(int level) => level >= 10 && level % 10 == 0;

    /// <summary>The greedy player's win rate the level aims at: near certain at first, falling smoothly to 15 %
    /// at the last level; a breather aims 20 points higher.</summary>
    public static double TargetWinRate(int level)
    {
        double t = (Math.Clamp(level, 1, LEVELS) - 1) / (double)(LEVELS - 1);
        double rate = 1 - 0.85 * Math.Pow(t, 0.7);
        return IsBreather(level) ? Math.Min(0.98, rate + 0.2) : rate;
    }

    public static LevelPlan For(int level)
    {
        if (level <= 1) return new LevelPlan(1, 2, 9, 3, false);
        double t = (level - 1) / (double)(LEVELS - 1);
        bool breather = IsBreather(level);
        if (breather) t *= 0.6;

        int floors = (int)Math.Floor(2 + 6 * Math.Pow(t, 0.6) + 0.5);
        int cells = (int)Math.Round(12 + 228 * Math.Pow(t, 0.55));
        cells -= cells % 3;
        int kinds = (int)Math.Round(3 + 17 * Math.Pow(t, 0.5));
        kinds = Math.Clamp(kinds, 3, Math.Min(20, cells / 3));
        return new LevelPlan(level, floors, cells, kinds, breather);
    }
}
