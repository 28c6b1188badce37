namespace TileTrio.Engine;

/// <summary>Where the player's progress lives: <c>$XDG_DATA_HOME/tiletrio</c> on Linux (falling back to
/// <c>~/.local/share/tiletrio</c>), the local application-data folder elsewhere, or the folder given on the
/// command line.</summary>
public static class DataFolder
{
    public const string AppFolderName = "tiletrio";

    public static string Resolve(string? overridePath = null)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        // DoNotVerify: on Linux .NET returns "" for a folder that does not exist yet.
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir))
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify), ".local", "share");
        return Path.Combine(baseDir, AppFolderName);
    }
}
