namespace TileTrio.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The diagnostic log. One process-wide switch (<see cref="Enabled"/>) silences it; sinks receive each
/// line. Lines are for developers, never shown to the player.</summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = new();

    /// <summary>When false nothing is written (the start-up scene switches it off for the whole run).</summary>
    public static bool Enabled { get; set; } = true;

    public static void AddSink(Action<LogLevel, string> sink) => Sinks.Add(sink);
    public static void RemoveSink(Action<LogLevel, string> sink) => Sinks.Remove(sink);
    public static void ClearSinks() => Sinks.Clear();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        for (int i = 0; i < Sinks.Count; i++) Sinks[i](level, message);
    }

    /// <summary>A problem the player's own machine must hear about (an unreadable save file): goes to stderr even
    /// when the diagnostic log is off, and to the log as an error.</summary>
    public static void Problem(string message)
    {
        Console.Error.WriteLine("TileTrio: " + message);
        Error(message);
    }
}

/// <summary>A sink that keeps every line, for tests and tools.</summary>
public sealed class LogCapture : IDisposable
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public LogCapture() => Log.AddSink(OnLine);

    private void OnLine(LogLevel level, string message) => Lines.Add((level, message));

    public bool Contains(string fragment) => Lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.RemoveSink(OnLine);
}
