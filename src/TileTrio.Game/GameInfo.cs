using System.Reflection;

namespace TileTrio.Game;

/// <summary>The game's name and version as shown in the window title.</summary>
public static class GameInfo
{
    public const string Title = "TileTrio";

    /// <summary>The game's version (the build's version without its source revision): a recorded game replays
    /// exactly only on the version that recorded it.</summary>
    public static string Version { get; } = ReadVersion();

    private static string ReadVersion()
    {
        var assembly = typeof(GameInfo).Assembly;
        string v = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                   ?? assembly.GetName().Version?.ToString() ?? "0";
        int plus = v.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? v : v[..plus];
    }
}
