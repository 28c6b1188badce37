using TileTrio.Art;
using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>Engine ← Game ← Desktop: the platform-free assemblies never reference the window, audio or drawing
/// libraries (nor the art library that wraps them), and the engine never references the game. The art library
/// beside them knows the drawing libraries only: neither the window nor the game.</summary>
public sealed class DependencyRuleTests
{
    private static List<string> References(Type inAssembly) => inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name!).ToList();

    [Theory]
    [InlineData(typeof(EngineRuntime))]
    [InlineData(typeof(Config))]
    public void The_platform_free_assemblies_reference_no_native_library(Type inAssembly)
    {
        var names = References(inAssembly);
        Assert.DoesNotContain(names, n => n.StartsWith("Raylib", StringComparison.Ordinal) || n.StartsWith("SkiaSharp", StringComparison.Ordinal) || n.StartsWith("Svg", StringComparison.Ordinal));
        Assert.DoesNotContain(typeof(SvgRaster).Assembly.GetName().Name, names);
    }

    [Fact]
    public void The_engine_does_not_know_the_game()
        => Assert.DoesNotContain(typeof(EngineRuntime).Assembly.GetReferencedAssemblies(), a => a.Name == typeof(Config).Assembly.GetName().Name);

    [Fact]
    public void The_art_library_knows_neither_the_window_nor_the_game()
    {
        var names = References(typeof(SvgRaster));
        Assert.Contains(names, n => n.StartsWith("SkiaSharp", StringComparison.Ordinal));
        Assert.DoesNotContain(names, n => n.StartsWith("Raylib", StringComparison.Ordinal) || n.StartsWith("TileTrio", StringComparison.Ordinal));
    }
}
