using System.Globalization;
using TileTrio.Game;
using TileTrio.LevelTool;

return Cli.Run(args);

namespace TileTrio.LevelTool
{
    /// <summary>The level tool's commands: generate, check, sim.</summary>
    public static class Cli
    {
        private const string Usage =
            "usage: TileTrio.LevelTool generate --seed S [--out content/NewLevel]\n" +
            "       TileTrio.LevelTool check [--dir content/NewLevel]\n" +
            "       TileTrio.LevelTool sim [--dir content/NewLevel] [--deals 50] [--from A --to B] [--seed S]\n" +
            "       TileTrio.LevelTool show --level N [--dir content/NewLevel]   (picture of a layout from above)\n" +
            "       TileTrio.LevelTool explore --level N [--count 20] [--deals 50] [--kinds K]   (designs tried for a level)";

        public const string DefaultDir = "content/NewLevel";

        public static int Run(string[] args)
        {
            if (args.Length == 0 || args[0] is "-h" or "--help" or "help") { Console.WriteLine(Usage); return args.Length == 0 ? 2 : 0; }
            Dictionary<string, string> opts;
            try { opts = Options(args.Skip(1).ToArray()); }
            catch (ArgumentException e) { Console.Error.WriteLine(e.Message); Console.Error.WriteLine(Usage); return 2; }
            try
            {
                return args[0] switch
                {
                    "generate" => Generate(opts),
                    "check" => Check(opts),
                    "sim" => Sim(opts),
                    "explore" => ExploreLevel(opts),
                    "show" => Show(opts),
                    _ => Fail($"unknown command \"{args[0]}\""),
                };
            }
            catch (ArgumentException e) { return Fail(e.Message); }
        }

        private static int Fail(string message)
        {
            Console.Error.WriteLine(message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        private static Dictionary<string, string> Options(string[] args)
        {
            var opts = new Dictionary<string, string>();
            for (int i = 0; i < args.Length; i++)
            {
                if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
                    throw new ArgumentException($"expected \"--name value\", got \"{args[i]}\"");
                opts[args[i][2..]] = args[++i];
            }
            return opts;
        }

        private static int Int(Dictionary<string, string> o, string name, int fallback) =>
            !o.TryGetValue(name, out string? v) ? fallback
            : int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n
            : throw new ArgumentException($"--{name} needs a whole number, got \"{v}\"");

        private static ulong Seed(Dictionary<string, string> o, ulong fallback) =>
            !o.TryGetValue("seed", out string? v) ? fallback
            : ulong.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out ulong s) ? s
            : throw new ArgumentException($"--seed needs a whole number ≥ 0, got \"{v}\"");

        private static int Generate(Dictionary<string, string> o)
        {
            if (!o.ContainsKey("seed")) throw new ArgumentException("generate needs --seed");
            ulong seed = Seed(o, 0);
            string dir = o.GetValueOrDefault("out", DefaultDir);
            Directory.CreateDirectory(dir);
            // Every level has its own random source, so levels can be made side by side and still repeat exactly.
            var texts = new string[DifficultyCurve.LEVELS + 1];
            Parallel.For(1, DifficultyCurve.LEVELS + 1, level =>
                texts[level] = LayoutWriter.Write(LevelGenerator.Generate(seed, level), level));
            for (int level = 1; level <= DifficultyCurve.LEVELS; level++)
                File.WriteAllText(Path.Combine(dir, $"Level{level}.json"), texts[level]);
            Console.WriteLine($"wrote {DifficultyCurve.LEVELS} levels to {dir} (seed {seed})");
            return 0;
        }

        private static int Show(Dictionary<string, string> o)
        {
            string dir = o.GetValueOrDefault("dir", DefaultDir);
            int level = Int(o, "level", 1);
            string path = Path.Combine(dir, $"Level{level}.json");
            if (!File.Exists(path)) return Fail($"{path}: missing");
            if (!LevelLayout.TryParse(File.ReadAllText(path), out LevelLayout layout, out string error)) return Fail($"{path}: {error}");
            Console.WriteLine($"level {level}: {layout.floors.Count} floors, {layout.CellCount} cells, {layout.listItemDataOnMaps.Count} kinds, scale {layout.scale}");
            Console.WriteLine(LayoutPicture.Draw(layout, level));
            return 0;
        }

        private static int ExploreLevel(Dictionary<string, string> o)
        {
            Explore.Run(Int(o, "level", 500), Int(o, "count", 20), Int(o, "deals", 50), o.ContainsKey("kinds") ? Int(o, "kinds", 0) : null);
            return 0;
        }

        private static int Check(Dictionary<string, string> o)
        {
            string dir = o.GetValueOrDefault("dir", DefaultDir);
            var problems = LevelChecker.Check(dir);
            foreach (string p in problems) Console.WriteLine(p);
            Console.WriteLine(problems.Count == 0
                ? $"{DifficultyCurve.LEVELS} levels in {dir}: all good"
                : $"{problems.Count} problem(s) in {dir}");
            return problems.Count == 0 ? 0 : 1;
        }

        private static int Sim(Dictionary<string, string> o)
        {
            string dir = o.GetValueOrDefault("dir", DefaultDir);
            int deals = Int(o, "deals", 50), from = Int(o, "from", 1), to = Int(o, "to", DifficultyCurve.LEVELS);
            ulong seed = Seed(o, 1);
            if (deals < 1 || from < 1 || to < from) throw new ArgumentException("need --deals ≥ 1 and 1 ≤ --from ≤ --to");
            var rates = new SortedDictionary<int, double>();
            int failures = 0;
            for (int level = from; level <= to; level++)
            {
                string path = Path.Combine(dir, $"Level{level}.json");
                if (!File.Exists(path)) { Console.WriteLine($"Level{level}.json: missing"); failures++; continue; }
                if (!LevelLayout.TryParse(File.ReadAllText(path), out LevelLayout layout, out string error))
                { Console.WriteLine($"Level{level}.json: {error}"); failures++; continue; }
                double rate = Simulator.WinRate(layout, level, deals, seed);
                rates[level] = rate;
                Console.WriteLine(FormattableString.Invariant(
                    $"level {level,4}: win {rate * 100,5:0.0} %  floors {layout.floors.Count}  cells {layout.CellCount,3}  kinds {layout.listItemDataOnMaps.Count,2}"));
            }
            Console.WriteLine();
            Console.WriteLine(CurveReport.Summary(rates));
            return failures == 0 ? 0 : 1;
        }
    }
}
