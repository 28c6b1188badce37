using TileTrio.Game;
namespace TileTrio.LevelTool;

/// <summary>
/// The difficulty curve over the levels, a saw-tooth on a slow rise: within each ten levels the tenth is the hard
/// one and the one after it a breather, and the eight between climb from one to the other. The size of a level
/// (floors 2 → 8, cells 18 → 240, kinds 3 → 20) grows with the level, fast at first and gently later; a breather
/// is planned like a level far earlier, a hard level like one further on.
/// </summary>
public static class DifficultyCurve
{
    public const int LEVELS = 1000;

    /// <summary>The first levels teach the game: no hard ones, no breathers.</summary>
    public const int RAMP_FROM = 10;

    public static bool IsHard(int level) => level >= RAMP_FROM && level % 10 == 0;

    public static bool IsBreather(int level) => level > RAMP_FROM && level % 10 == 1;

    /// <summary>Place of a level in its ten: 1 (the breather) to 10 (the hard one).</summary>
    public static int PlaceInTen(int level) => (level - 1) % 10 + 1;

    /// <summary>The human-like player's win rate the level aims at: near certain at first, falling to 45 % over
    /// the thousand levels, with the saw-tooth's offset on top (it grows to its full height over the first hundred
    /// levels).</summary>
    public static double TargetWinRate(int level)
    {
        level = Math.Clamp(level, 1, LEVELS);
        double t = (level - 1) / (double)(LEVELS - 1);
        double rate = 1 - 0.55 * Math.Pow(t, 0.8);
        if (level < RAMP_FROM) return Math.Min(0.99, rate);
        double height = Math.Min(1, 0.3 + level / 100.0);
        return Math.Clamp(rate + height * ToothOffset(PlaceInTen(level)), 0.05, 0.99);
    }

    /// <summary>The saw-tooth: +15 points at the breather, a climb through the middle, −18 at the hard level.</summary>
    private static double ToothOffset(int place) => place switch
    {
        1 => 0.15,
        10 => -0.18,
        _ => 0.08 - 0.02 * (place - 2),
    };

    /// <summary>How far along the size curve a level is planned, against its own place: a breather as if 40 %
    /// earlier, the hard level as if 20 % further on.</summary>
    private static double SizeFactor(int level) =>
        IsBreather(level) ? 0.6 : IsHard(level) ? 1.2 : level < RAMP_FROM ? 1 : 0.9 + 0.025 * (PlaceInTen(level) - 2);

    public static LevelPlan For(int level)
    {
        if (level <= 1) return new LevelPlan(1, 2, 9, 3, false);
        double t = Math.Min(1, (level - 1) / (double)(LEVELS - 1) * SizeFactor(level));
        int floors = (int)Math.Floor(2 + 6 * Math.Pow(t, 0.6) + 0.5);
        int cells = (int)Math.Round(18 + 222 * Math.Pow(t, 0.55));
        cells -= cells % 3;
        int kinds = (int)Math.Round(3 + 17 * Math.Pow(t, 0.5));
        kinds = Math.Clamp(kinds, 3, Math.Min(20, cells / 3));
        return new LevelPlan(level, floors, cells, kinds, IsBreather(level));
    }
}
