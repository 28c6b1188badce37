using System.Globalization;

namespace TileTrio.Game;

/// <summary>One command-line option as the game and its tools share it: its name, the name of its value, its help,
/// and how a value is read (throwing <see cref="BadOptionValue"/> with the one line to show).</summary>
public sealed record OptionSpec<T>(string Name, string Value, string Help, Func<string, T> Read);

/// <summary>A value an option cannot take; its message is the one line the user sees.</summary>
public sealed class BadOptionValue(string message) : Exception(message);

/// <summary>
/// The options the game's executable and its tools have in common, defined once: the same name reads the same
/// value with the same line when it is wrong. The game's table (the desktop <c>CommandLine</c>) and each tool's
/// command line take their rows from here; a tool may say in its own help what the value is for there.
/// </summary>
public static class GameOptions
{
    public static readonly OptionSpec<int> Level = new("--level", "N", $"start straight in level N (1-{Config.MAX_LEVEL})",
        v => Whole("--level", v, 1, Config.MAX_LEVEL, "a level number"));

    public static readonly OptionSpec<DateOnly> Daily = new("--daily", "DATE", "play the daily challenge of DATE (yyyy-mm-dd) again, as a practice that pays nothing",
        v => DailyChallenge.TryParseDate(v, out var date) ? date : throw new BadOptionValue($"--daily needs a date as yyyy-mm-dd, not \"{v}\""));

    public static readonly OptionSpec<string> DataDir = new("--data-dir", "DIR", "keep progress in DIR instead of the user's data folder",
        v => Folder("--data-dir", v));

    public static readonly OptionSpec<ulong> Seed = new("--seed", "S", "seed the game's random numbers (replays a deal exactly)",
        v => ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out ulong s) ? s : throw new BadOptionValue($"--seed needs a whole number of 0 or more, not \"{v}\""));

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/> (<see cref="int.MaxValue"/>: no upper bound).</summary>
    public static int Whole(string name, string v, int min, int max, string what)
    {
        if (int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
        string range = max == int.MaxValue ? $"of {min} or more" : $"from {min} to {max}";
        throw new BadOptionValue($"{name} needs {what} {range}, not \"{v}\"");
    }

    /// <summary>A folder to keep files in: it may not exist yet, but nothing in its place may be a file.</summary>
    public static string Folder(string name, string v)
    {
        string full = FullPath(name, v);
        if (File.Exists(full)) throw new BadOptionValue($"{name} {v} is a file, not a folder");
        if (NearestFileAbove(full) is { } file) throw new BadOptionValue($"{name} {v} cannot be a folder: {file} is a file");
        return v;
    }

    public static string FullPath(string name, string v)
    {
        try { return Path.GetFullPath(v); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new BadOptionValue($"{name} \"{v}\" is not a usable path ({e.Message})");
        }
    }

    /// <summary>The nearest existing entry above <paramref name="full"/> when it is a file (so nothing can be made
    /// under it), else null.</summary>
    public static string? NearestFileAbove(string full)
    {
        for (string? dir = Path.GetDirectoryName(full); dir != null; dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return null;
            if (File.Exists(dir)) return dir;
        }
        return null;
    }
}
