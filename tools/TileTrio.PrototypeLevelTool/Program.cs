/*
 * Turns the command line into one of three jobs over the numbered level files of one directory:
 * generate designs and writes them, check reads them back and lists problems, sim plays them and
 * prints win rates. The jobs share no state in memory, only those files, so generate has to fill
 * the directory before the other two find levels there. The number a job returns is meant as the
 * exit code, and only check makes it depend on what it found.
 */
using System.CommandLine;
using TileTrio.Game;
using TileTrio.Game.Prototype;
using TileTrio.PrototypeLevelTool;
using TileTrio.ToolOptions;

return Cli.Run(args);

namespace TileTrio.PrototypeLevelTool
{
    /// <summary>The prototype level tool's commands: generate, check and sim.</summary>
    public static class Cli
    {
        public const string DefaultDir = "content/Level";

        public static int Run(string[] args)
        {
            // Builds a fresh option per call with the same default, so check and sim look where
            // generate wrote when no directory is given. That default is also why the actions may
            // treat the value as non-null.
            Option<string> Dir(string name, string help) => new(name) { HelpName = "DIR", Description = help, DefaultValueFactory = _ => DefaultDir };

            var seed = ToolCommand.Of(GameOptions.Seed, "the generator's seed (the same seed writes the same bytes)", () => PrototypeLevelGenerator.DefaultSeed);
            var outDir = Dir("--out", "where the levels go");
            var generate = new Command("generate", $"write Level1-{PrototypeLevels.COUNT}.json") { seed, outDir };
            generate.SetAction(r => Generate(r.GetValue(seed), r.GetValue(outDir)!));

            var checkDir = Dir("--dir", "the levels");
            var check = new Command("check", "one line per problem, non-zero exit on any") { checkDir };
            check.SetAction(r => Check(r.GetValue(checkDir)!));

            var simDir = Dir("--dir", "the levels");
            // WinRate divides by this count, and zero deals would give 0/0, which is NaN.
            var deals = ToolCommand.Whole("--deals", "N", "deals per level", 1, int.MaxValue, 200, "a deal count");
            var sim = new Command("sim", "a greedy player's win rate per level") { simDir, deals };
            sim.SetAction(r => Sim(r.GetValue(simDir)!, r.GetValue(deals)));

            return ToolCommand.Run(new RootCommand("TileTrio prototype level tool") { generate, check, sim }, args);
        }

        private static int Generate(ulong seed, string dir)
        {
            Directory.CreateDirectory(dir);
            // The generator mixes the level number into the seed, so one level's design does not
            // depend on the levels before it. Files already there are overwritten.
            for (int level = 1; level <= PrototypeLevels.COUNT; level++)
                File.WriteAllText(Path.Combine(dir, $"Level{level}.json"), PrototypeLevelWriter.Write(PrototypeLevelGenerator.Generate(seed, level)));
            Console.WriteLine($"wrote {PrototypeLevels.COUNT} prototype levels to {dir} (seed {seed})");
            return 0;
        }

        private static int Sim(string dir, int deals)
        {
            for (int level = 1; level <= PrototypeLevels.COUNT; level++)
            {
                string path = Path.Combine(dir, $"Level{level}.json");
                // Existence is tested first because ReadAllText throws on a missing file. A bad
                // level costs only its own line and the rest are still played.
                if (!File.Exists(path) || !PrototypeLevelFile.TryParse(File.ReadAllText(path), out var file, out _)) { Console.WriteLine($"level {level,2}: unreadable"); continue; }
                // The fixed seed 1 makes reruns on unchanged files print the same rates: 150 wins
                // in 200 deals give 0.75, shown as 75.0 %.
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
                // Adds nothing for a good level. These tests compare numbers, counts and places;
                // no deals are played here.
                problems.AddRange(PrototypeLevelGenerator.Check(file, level));
            }
            foreach (string p in problems) Console.WriteLine(p);
            Console.WriteLine(problems.Count == 0 ? $"{PrototypeLevels.COUNT} prototype levels in {dir}: all good" : $"{problems.Count} problem(s) in {dir}");
            // One level can add several problems, so the count is of problems, not of bad levels.
            return problems.Count == 0 ? 0 : 1;
        }
    }
}
