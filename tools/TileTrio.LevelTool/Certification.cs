using TileTrio.Game;

namespace TileTrio.LevelTool;

/// <summary>The rule every committed level meets: the solver wins at least <see cref="MIN_SHARE"/> of the deals
/// tried, and every deal of the first <see cref="ALL_DEALS_LEVELS"/> levels.</summary>
public static class Certification
{
    public const int DEALS = 100;
    public const double MIN_SHARE = 0.95;
    public const int ALL_DEALS_LEVELS = 20;

    /// <param name="seed">0 for the committed deals; any other seed deals other hands of every level</param>
    public static List<LevelCertificate> Run(IReadOnlyDictionary<int, Game.LevelLayout> layouts, int deals, ulong seed = 0)
    {
        var certs = new LevelCertificate[layouts.Count];
        var levels = layouts.Keys.ToArray();
        // Hard levels take longest: hand them out one at a time so no core sits idle at the end.
        Parallel.For(0, levels.Length, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            i => certs[i] = Certifier.Certify(new BoardModel(layouts[levels[i]], levels[i]), deals, salt: seed));
        return certs.ToList();
    }

    /// <summary>The report file check writes beside the levels.</summary>
    public const string ReportName = "Certificate.tsv";

    private const string Header = "level\tdeals\twon\tlost\tunsettled\tpositions";

    /// <summary>One line per level, tab-separated, after a header; deals are those of <see cref="Certifier.DealSource"/>.</summary>
    public static string Report(IEnumerable<LevelCertificate> certs)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("# the solver's figures over the game's own dealing, deals 0 to n-1 of each level; written by the level tool's check\n");
        sb.Append(Header).Append('\n');
        foreach (LevelCertificate c in certs.OrderBy(c => c.level))
            sb.Append(FormattableString.Invariant($"{c.level}\t{c.deals}\t{c.won}\t{c.lost}\t{c.unknown}\t{c.nodes}\n"));
        return sb.ToString();
    }

    /// <summary>Reads a report back; null when a line is not what <see cref="Report"/> writes.</summary>
    public static List<LevelCertificate>? ReadReport(string text)
    {
        var certs = new List<LevelCertificate>();
        foreach (string line in text.Split('\n'))
        {
            if (line.Length == 0 || line.StartsWith('#') || line == Header) continue;
            string[] f = line.Split('\t');
            if (f.Length != 6) return null;
            var n = new long[6];
            for (int i = 0; i < 6; i++)
                if (!long.TryParse(f[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out n[i])) return null;
            certs.Add(new LevelCertificate((int)n[0], (int)n[1], (int)n[2], (int)n[3], (int)n[4], n[5]));
        }
        return certs;
    }

    public static bool Passes(LevelCertificate c) =>
        c.level <= ALL_DEALS_LEVELS ? c.won == c.deals : c.winShare >= MIN_SHARE - 1e-9;

    public static List<string> Problems(IEnumerable<LevelCertificate> certs) =>
        certs.Where(c => !Passes(c)).Select(c => c.level <= ALL_DEALS_LEVELS
            ? $"Level{c.level}.json: the solver wins {c.won} of {c.deals} deals; the first {ALL_DEALS_LEVELS} levels must win every deal"
            : FormattableString.Invariant(
                $"Level{c.level}.json: the solver wins {c.won} of {c.deals} deals ({c.winShare * 100:0.#} %), below {MIN_SHARE * 100:0} %")).ToList();
}
