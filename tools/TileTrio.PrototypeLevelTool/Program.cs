using TileTrio.Game.Prototype;
using TileTrio.PrototypeLevelTool;

return Cli.Run(args);

namespace TileTrio.PrototypeLevelTool
{
    /// <summary>The prototype level tool's commands: generate and check.</summary>
    public static class Cli
    {
        private const string Usage =
            "usage: TileTrio.PrototypeLevelTool generate [--seed S] [--out content/Level]   (writes Level1-20.json)\n" +
            "       TileTrio.PrototypeLevelTool check [--dir content/Level]\n" +
            "       TileTrio.PrototypeLevelTool sim [--dir content/Level] [--deals 200]   (greedy win rate per level)";

        public const string DefaultDir = "content/Level";

        public static int Run(string[] args)
        {
            if (args.Length == 0 || args[0] is "-h" or "--help" or "help") { Console.WriteLine(Usage); return args.Length == 0 ? 2 : 0; }
            var opts = new Dictionary<string, string>();
            for (int i = 1; i < args.Length; i += 2)
            {
                if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length) return Fail($"expected \"--name value\", got \"{args[i]}\"");
                opts[args[i][2..]] = args[i + 1];
            }
            return args[0] switch
            {
                "generate" => Generate(opts),
                "check" => Check(opts.GetValueOrDefault("dir", DefaultDir)),
                "sim" => Sim(opts),
                _ => Fail($"unknown command \"{args[0]}\""),
            };
        }

        private static int Fail(string message)
        {
            Console.Error.WriteLine(message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        private static int Generate(Dictionary<string, string> o)
        {
            ulong seed = PrototypeLevelGenerator.DefaultSeed;
            if (o.TryGetValue("seed", out string? s) && !ulong.TryParse(s, out seed)) return Fail($"--seed needs a whole number ≥ 0, got \"{s}\"");
            string dir = o.GetValueOrDefault("out", DefaultDir);
            Directory.CreateDirectory(dir);
            for (int level = 1; level <= PrototypeLevels.COUNT; level++)
                File.WriteAllText(Path.Combine(dir, $"Level{level}.json"), PrototypeLevelWriter.Write(PrototypeLevelGenerator.Generate(seed, level)));
            Console.WriteLine($"wrote {PrototypeLevels.COUNT} prototype levels to {dir} (seed {seed})");
            return 0;
        }

        private static int Sim(Dictionary<string, string> o)
        {
            string dir = o.GetValueOrDefault("dir", DefaultDir);
            if (!int.TryParse(o.GetValueOrDefault("deals", "200"), out int deals) || deals < 1) return Fail("--deals needs a whole number ≥ 1");
            for (int level = 1; level <= PrototypeLevels.COUNT; level++)
            {
                string path = Path.Combine(dir, $"Level{level}.json");
                if (!File.Exists(path) || !PrototypeLevelFile.TryParse(File.ReadAllText(path), out var file, out _)) { Console.WriteLine($"level {level,2}: unreadable"); continue; }
                double rate = PrototypeSimulator.WinRate(file, deals, 1);
                Console.WriteLine(FormattableString.Invariant($"level {level,2}: win {rate * 100,5:0.0} %  floors {file.floors.Count}  tiles {file.PlaceholderCount,3}  kinds {file.tiles.Count,2}"));
            }
            return 0;
        }

        /// <summary>Reads every level as the game does and checks it can be cleared: one line per problem.</summary>
        public static int Check(string dir)
        {
            var problems = new List<string>();
            for (int level = 1; level <= PrototypeLevels.COUNT; level++)
            {
                string path = Path.Combine(dir, $"Level{level}.json");
                if (!File.Exists(path)) { problems.Add($"Level{level}: missing ({path})"); continue; }
                if (!PrototypeLevelFile.TryParse(File.ReadAllText(path), out var file, out string error)) { problems.Add($"Level{level}: {error}"); continue; }
                problems.AddRange(PrototypeLevelGenerator.Check(file, level));
            }
            foreach (string p in problems) Console.WriteLine(p);
            Console.WriteLine(problems.Count == 0 ? $"{PrototypeLevels.COUNT} prototype levels in {dir}: all good" : $"{problems.Count} problem(s) in {dir}");
            return problems.Count == 0 ? 0 : 1;
        }
    }
}
