using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>One day's challenge: its date, the layout drawn for it, the kind of every tile, and which step of the
/// day's seeds gave it (the steps before were drawn and turned down).</summary>
public sealed record DailyDeal(DateOnly Date, int Step, LevelLayout Layout, int[] Kinds, long SolverNodes)
{
    public string DateText => Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}

/// <summary>
/// The daily challenge: one board a day, the same for every player on that calendar day, made from the date
/// alone. Each step of the day draws a layout of one fixed medium size (the size of the levels around 150, so that
/// every player gets the same board whatever level they have reached) and deals its kinds from the same random
/// source; the solver, which knows every tile, must win that deal within its budget before it is offered. A deal
/// it does not win steps to the next seed of the day, so the day's board is still the same everywhere.
/// </summary>
public static class DailyChallenge
{
    /// <summary>The level whose rules the board is played with: every booster unlocked, no tutorial.</summary>
    public const int PLAY_LEVEL = 150;

    /// <summary>A medium board: five floors, 120 tiles, twelve kinds.</summary>
    public static readonly LevelPlan Plan = new(PLAY_LEVEL, 5, 120, 12, false);

    /// <summary>Steps tried before the day is given up (never reached in the dates measured).</summary>
    public const int MAX_STEPS = 64;

    private const ulong SALT = 0xDA11_C4A1_1E46_E000UL;

    /// <summary>The seed of one step of a day: the day's number and the step, mixed so that near days differ
    /// throughout.</summary>
    public static ulong SeedOf(DateOnly date, int step)
    {
        ulong z = SALT + (ulong)date.DayNumber * 0x9E37_79B9_7F4A_7C15UL + (ulong)step * 0xD1B5_4A32_D192_ED03UL;
        z = (z ^ (z >> 30)) * 0xBF58_476D_1CE4_E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D0_49BB_1331_11EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>The day's certified deal; null only when no step within <see cref="MAX_STEPS"/> gives one.</summary>
    public static DailyDeal? Make(DateOnly date)
    {
        long nodes = 0;
        for (int step = 0; step < MAX_STEPS; step++)
        {
            var rng = new RandomSource(SeedOf(date, step));
            LevelLayout? layout = LayoutDesigner.TryCandidate(rng, Plan);
            if (layout == null || layout.PlayProblems(PLAY_LEVEL).Count > 0) continue;
            var board = new BoardModel(layout, PLAY_LEVEL);
            int[]? kinds = board.Deal(rng);
            if (kinds == null) continue;
            SolveResult result = Solver.Solve(board, kinds);
            nodes += result.nodes;
            if (result.outcome == SolveOutcome.Won) return new DailyDeal(date, step, layout, kinds, nodes);
        }
        return null;
    }

    /// <summary>Reads "yyyy-mm-dd"; false for anything else.</summary>
    public static bool TryParseDate(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>The player's calendar day.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(Clock.LocalNow);

    // ---- playing it

    private sealed class Runs
    {
        public DailyRun? requested, playing;
        public DailyDeal? today;
    }

    private static Runs Run => EngineRuntime.Current.State<Runs>();
    private static ref DailyRun? _requested => ref Run.requested;
    private static ref DailyRun? _playing => ref Run.playing;
    private static ref DailyDeal? _today => ref Run.today;

    /// <summary>The day's deal, made once a run (a few milliseconds; the dates measured took at most 16).</summary>
    public static DailyDeal? DealOf(DateOnly date)
    {
        if (_today is { } known && known.Date == date) return known;
        var deal = Make(date);
        if (deal != null) _today = deal;
        return deal;
    }

    /// <summary>The next Play plays this deal. A practice run (another day's, or a day already played) records
    /// and pays nothing.</summary>
    public static void Request(DailyDeal deal, bool practice) => _requested = new DailyRun(deal, practice);

    /// <summary>The daily run the play scene is playing, or null for a level.</summary>
    public static DailyRun? Playing => _playing;

    /// <summary>The play scene takes the request (or none: a level). The day's own attempt counts as lost from
    /// its deal (<see cref="CountTry"/>) until it is won; a day already played can only be practised, unless its try is kept in the middle (then
    /// this is that try going on).</summary>
    internal static DailyRun? Begin()
    {
        _playing = _requested;
        _requested = null;
        if (_playing is { Practice: false } run)
        {
            var record = DailyRecord.Of(run.Deal.Date);
            bool goesOn = run.Again || LevelResume.KeptDay(practice: false) == run.Deal.Date;
            if (record.Won || (record.Played && !goesOn)) _playing = run with { Practice = true };
        }
        if (_playing is { Again: true } again) _playing = again with { Again = false };
        return _playing;
    }

    /// <summary>The day's own try has its board dealt: it counts as lost until it is won (in the save that keeps it).</summary>
    internal static void CountTry(DailyRun run)
    {
        if (!DailyRecord.Of(run.Deal.Date).Played) DailyRecord.Set(run.Deal.Date, DailyResult.Lost);
    }

    /// <summary>The same run from its start once more: its kept moves could not be played again, and the day's try
    /// stays the day's try.</summary>
    internal static void Again(DailyRun run) => _requested = run with { Again = true };

    /// <summary>The run has ended: its result (the day's record and coins are the ledger's, for a won day's own attempt).</summary>
    internal static DailyResult Finish(bool won, float seconds, int undos)
    {
        var result = won ? new DailyResult(true, true, Math.Max(1, (int)MathF.Round(seconds)), undos) : DailyResult.Lost;
        if (_playing is { Practice: false } run && won) Ledger.WinDaily(run.Deal.Date, result);
        return result;
    }
}

/// <summary>A daily deal being played, and whether it is a practice run (<paramref name="Again"/>: the same run
/// started afresh after its kept moves could not be played again).</summary>
public sealed record DailyRun(DailyDeal Deal, bool Practice, bool Again = false);
