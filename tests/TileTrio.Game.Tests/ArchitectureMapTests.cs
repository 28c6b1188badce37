/*
 * Collects the repository paths quoted in backticks on the architecture page and fails, listing
 * them, when any is neither a file nor a directory under the repository root.
 */
using System.Text.RegularExpressions;

namespace TileTrio.Game.Tests;

/// <summary>docs/ARCHITECTURE.md is the newcomer's map: every path it names must lead somewhere.</summary>
public sealed partial class ArchitectureMapTests
{
    [GeneratedRegex(@"`((?:src|tests|tools|bench|docs)/[^`\s]*)`")]
    private static partial Regex NamedPath();

    [Fact]
    public void Every_path_the_architecture_page_names_exists()
    {
        string root = RepositoryRoot();
        string page = File.ReadAllText(Path.Combine(root, "docs", "ARCHITECTURE.md"));
        var paths = NamedPath().Matches(page).Select(m => m.Groups[1].Value.TrimEnd('/')).Distinct().ToList();
        // An empty match list would leave nothing missing, so without this check a changed page or
        // pattern would pass unnoticed.
        Assert.NotEmpty(paths);
        var missing = paths.Where(p => !File.Exists(Path.Combine(root, p)) && !Directory.Exists(Path.Combine(root, p))).ToList();
        Assert.Empty(missing);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries to the first folder holding the solution file; past the
        // drive root dir becomes null and the return throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TileTrio.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root (TileTrio.slnx) is not above " + AppContext.BaseDirectory);
    }
}
