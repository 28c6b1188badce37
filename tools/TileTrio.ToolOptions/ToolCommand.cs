using System.CommandLine;
using TileTrio.Game;

namespace TileTrio.ToolOptions;

/// <summary>
/// How the tools and benches read their command lines: options made from <see cref="OptionSpec{T}"/> rows (the
/// game's own for the options it shares with them, see <see cref="GameOptions"/>), and bad input said in one line
/// on stderr with exit code 2, as the game's executable does.
/// </summary>
public static class ToolCommand
{
    /// <summary>An option that reads its value as <paramref name="spec"/> does; <paramref name="help"/> says what it
    /// is for in this tool (default: the game's help); <paramref name="fallback"/> is its value when not given.</summary>
    public static Option<T> Of<T>(OptionSpec<T> spec, string? help = null, Func<T>? fallback = null)
    {
        var option = new Option<T>(spec.Name)
        {
            HelpName = spec.Value,
            Description = help ?? spec.Help,
            CustomParser = result =>
            {
                try { return spec.Read(result.Tokens.Count > 0 ? result.Tokens[0].Value : ""); }
                catch (BadOptionValue bad)
                {
                    result.AddError(bad.Message);
                    return default!;
                }
            },
        };
        if (fallback != null) option.DefaultValueFactory = _ => fallback();
        return option;
    }

    /// <summary>A whole-number option from <paramref name="min"/> to <paramref name="max"/>, with the game's line for a bad one.</summary>
    public static Option<int> Whole(string name, string value, string help, int min, int max, int fallback, string what = "a whole number")
        => Of(new OptionSpec<int>(name, value, help, v => GameOptions.Whole(name, v, min, max, what)), fallback: () => fallback);

    /// <summary>Parses <paramref name="args"/> and runs the command they name. Bad input (an unknown option, a
    /// missing or bad value, a failed check of the command, or <see cref="BadOptionValue"/> thrown while it runs)
    /// is one line "TOOL: what is wrong (see --help)" on stderr and exit code 2.</summary>
    public static int Run(RootCommand root, string[] args)
    {
        if (Read(root, args, out ParseResult parsed) is int done) return done;
        try { return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false }); }
        catch (BadOptionValue bad) { return Bad(bad.Message); }
    }

    /// <summary>Parses <paramref name="args"/> for a program that goes on with the values itself: null when it
    /// should, else its exit code (2 after the one line for bad input, 0 after the help it asked for).</summary>
    public static int? Read(RootCommand root, string[] args, out ParseResult parsed)
    {
        parsed = root.Parse(args);
        // An unknown word is the likeliest slip, and what else fails follows from it: say it first.
        if (parsed.UnmatchedTokens.Count > 0) return Bad($"unknown option {parsed.UnmatchedTokens[0]}");
        if (parsed.Errors.Count > 0) return Bad(parsed.Errors[0].Message);
        // Asked for help or the version rather than for the command: that is all there is to do.
        if (parsed.Action == null || parsed.Action == parsed.CommandResult.Command.Action) return null;
        return parsed.Invoke();
    }

    private static int Bad(string message)
    {
        Console.Error.WriteLine($"{RootCommand.ExecutableName}: {message} (see --help)");
        return 2;
    }
}
