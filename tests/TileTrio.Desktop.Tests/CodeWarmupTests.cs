/*
 * Runs the real warm-up over the content folder and joins its worker before reading the static
 * Failure and Compiled, which the worker may still be changing until then.
 */
using TileTrio.Desktop;

namespace TileTrio.Desktop.Tests;

public sealed class CodeWarmupTests
{
    [Fact]
    public void The_warm_up_compiles_the_game_code_and_ends_without_a_failure()
    {
        var worker = CodeWarmup.Start(Path.Combine(AppContext.BaseDirectory, "content"));

        Assert.True(worker.Join(TimeSpan.FromMinutes(2)), "the warm-up ends");
        Assert.Null(CodeWarmup.Failure);
        Assert.True(CodeWarmup.Compiled > 1000, $"the game's methods are compiled ahead ({CodeWarmup.Compiled})");
    }
}
