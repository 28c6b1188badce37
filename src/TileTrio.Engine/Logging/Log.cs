namespace TileTrio.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The diagnostic log of the current runtime. One switch (<see cref="Enabled"/>) silences it; sinks receive
/// each line. Lines are for developers, never shown to the player. A line written on a thread that runs no
/// runtime (a worker) has no log to go to and is dropped; <see cref="Problem"/> still reaches stderr.</summary>
public static class Log
{
    private static LogState State => EngineRuntime.Current.Log;

    /// <summary>When false nothing is written (the start-up scene switches it off for the whole run).</summary>
    public static bool Enabled
    {
        get => EngineRuntime.CurrentOrNull?.Log.enabled ?? true;
        set => State.enabled = value;
    }

    public static void AddSink(Action<LogLevel, string> sink) => State.sinks.Add(sink);
    public static void RemoveSink(Action<LogLevel, string> sink) => State.sinks.Remove(sink);
    public static void ClearSinks() => State.sinks.Clear();

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => EngineRuntime.CurrentOrNull?.Log.Write(level, message);

    /// <summary>A problem the player's own machine must hear about (an unreadable save file): goes to stderr even
    /// when the diagnostic log is off, and to the log as an error.</summary>
    public static void Problem(string message)
    {
        Console.Error.WriteLine("TileTrio: " + message);
        Error(message);
    }
}

/// <summary>One runtime's log: its switch and its sinks.</summary>
internal sealed class LogState
{
    public bool enabled = true;
    public readonly List<Action<LogLevel, string>> sinks = new();

    public void Write(LogLevel level, string message)
    {
        if (!enabled) return;
        for (int i = 0; i < sinks.Count; i++) sinks[i](level, message);
    }
}

/// <summary>A sink that keeps every line, for tests and tools.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogState _log = EngineRuntime.Current.Log;

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    /// <summary>Starts keeping the lines of the current runtime's log.</summary>
    public LogCapture() => _log.sinks.Add(OnLine);

    private void OnLine(LogLevel level, string message) => Lines.Add((level, message));

    public bool Contains(string fragment) => Lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => _log.sinks.Remove(OnLine);
}
