using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>Engine ← Game ← Desktop: the platform-free assemblies never reference the window, audio or drawing
/// libraries, and the engine never references the game.</summary>
public sealed class DependencyRuleTests
{
    [Theory]
    [InlineData(typeof(EngineRuntime))]
    [InlineData(typeof(Config))]
    public void The_platform_free_assemblies_reference_no_native_library(Type inAssembly)
    {
        var names = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();
        Assert.DoesNotContain(names, n => n.StartsWith("Raylib", StringComparison.Ordinal) || n.StartsWith("SkiaSharp", StringComparison.Ordinal) || n.StartsWith("Svg", StringComparison.Ordinal));
    }

    [Fact]
    public void The_engine_does_not_know_the_game()
        => Assert.DoesNotContain(typeof(EngineRuntime).Assembly.GetReferencedAssemblies(), a => a.Name == typeof(Config).Assembly.GetName().Name);
}
