/*
 * Finds the benchmarks by reflection, so a new concrete IBench class in this assembly is picked up
 * without being registered. Each needs a public parameterless constructor. The names, sorted
 * ordinally, feed the help text, the validation and the run order.
 */
using System.CommandLine;
using System.Reflection;
using TileTrio.Bench;
using TileTrio.ToolOptions;

// Runs every benchmark (or those named on the command line) and prints its figures.
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBench).IsAssignableFrom(t) && !t.IsAbstract)
    .Select(t => (IBench)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();
var names = new Argument<string[]>("NAME") { Description = "benchmarks to run (default: all): " + string.Join(", ", all.Select(b => b.Name)), Arity = ArgumentArity.ZeroOrMore };
names.Validators.Add(r =>
{
    foreach (string name in r.GetValueOrDefault<string[]>() ?? [])
        if (!all.Any(b => string.Equals(b.Name, name, StringComparison.OrdinalIgnoreCase)))
            r.AddError($"no benchmark {name}; there are: " + string.Join(", ", all.Select(b => b.Name)));
});
var root = new RootCommand("TileTrio's headless benchmarks") { names };
root.SetAction(r =>
{
    string[] chosen = r.GetValue(names) ?? [];
    // Filtering the full list keeps its sorted order whatever order the names were typed in, and a
    // name given twice runs once.
    foreach (var bench in chosen.Length == 0 ? all : all.Where(b => chosen.Contains(b.Name, StringComparer.OrdinalIgnoreCase)))
    {
        Console.WriteLine($"== {bench.Name}");
        bench.Run();
    }
    return 0;
});
return ToolCommand.Run(root, args);
