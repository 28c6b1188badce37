using System.Runtime.InteropServices;

namespace TileTrio.Desktop;

/// <summary>The player's system language, read the platform's way (the game runs without ICU, so .NET's culture
/// is always the invariant one): the user's locale name on Windows, the locale variables elsewhere.</summary>
internal static class SystemLanguage
{
    public static string? Tag()
    {
        if (OperatingSystem.IsWindows())
        {
            var buffer = new char[85];
            int n = GetUserDefaultLocaleName(buffer, buffer.Length);
            return n > 1 ? new string(buffer, 0, n - 1) : null;
        }
        foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE" })
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } value) return value;
        return null;
    }

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    private static extern int GetUserDefaultLocaleName([Out] char[] name, int length);
}
