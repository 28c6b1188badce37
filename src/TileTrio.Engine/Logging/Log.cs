namespace TileTrio.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The diagnostic log of the current runtime. One switch (<see cref="Enabled"/>) silences it; sinks receive
/// each line, always on the runtime's own thread. Lines are for developers, never shown to the player. A line
/// written on a worker (a thread that runs no runtime) goes to the runtime whose thread started that work (captured
/// with the work, as its execution context flows), which hands it to its sinks at its next frame; a line of work that
/// no runtime started goes to the process's own sinks (<see cref="AddProcessSink"/>). <see cref="Problem"/> reaches
/// stderr as well.</summary>
public static class Log
{
    private static LogState State => EngineRuntime.Current.Log;

    /// <summary>The log of the runtime whose thread started the work running here; it flows with Task.Run and
    /// Thread.Start as the execution context does.</summary>
    private static readonly AsyncLocal<LogState?> Started = new();

    /// <summary>Sinks for the lines of work no runtime started; called on whatever thread wrote the line.</summary>
    private static Action<LogLevel, string>[] _processSinks = Array.Empty<Action<LogLevel, string>>();

    /// <summary>When false nothing is written (the start-up scene switches it off for the whole run).</summary>
    public static bool Enabled
    {
        get => EngineRuntime.CurrentOrNull?.Log.enabled ?? true;
        set => State.enabled = value;
    }

    public static void AddSink(Action<LogLevel, string> sink) => State.sinks.Add(sink);
    public static void RemoveSink(Action<LogLevel, string> sink) => State.sinks.Remove(sink);
    public static void ClearSinks() => State.sinks.Clear();

    /// <summary>Adds a sink for lines written by work that no runtime started (a host's own start-up workers): it
    /// must be safe on any thread (stderr is). A host adds it once, for the whole process.</summary>
    public static void AddProcessSink(Action<LogLevel, string> sink)
    {
        Action<LogLevel, string>[] seen, grown;
        do
        {
            seen = _processSinks;
            grown = [.. seen, sink];
        } while (Interlocked.CompareExchange(ref _processSinks, grown, seen) != seen);
    }

    public static void RemoveProcessSink(Action<LogLevel, string> sink)
    {
        Action<LogLevel, string>[] seen, shrunk;
        do
        {
            seen = _processSinks;
            shrunk = seen.Where(s => s != sink).ToArray();
        } while (Interlocked.CompareExchange(ref _processSinks, shrunk, seen) != seen);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (EngineRuntime.CurrentOrNull is { } runtime) runtime.Log.Write(level, message);
        else if (Started.Value is { } started && started.Hand(level, message)) { }
        else foreach (var sink in _processSinks) sink(level, message);
    }

    /// <summary>The runtime that owns <paramref name="log"/> now runs on this thread (or, null, none does): work
    /// this thread starts from now on writes to it.</summary>
    internal static void StartedBy(LogState? log) => Started.Value = log;

    /// <summary>A problem the player's own machine must hear about (an unreadable save file): goes to stderr even
    /// when the diagnostic log is off, and to the log as an error.</summary>
    public static void Problem(string message)
    {
        Console.Error.WriteLine("TileTrio: " + message);
        Error(message);
    }
}

/// <summary>One runtime's log: its switch, its sinks and the lines its workers handed in.</summary>
internal sealed class LogState
{
    public bool enabled = true;
    public readonly List<Action<LogLevel, string>> sinks = new();
    private readonly System.Collections.Concurrent.ConcurrentQueue<(LogLevel, string)> _handed = new();
    private volatile bool _ended;

    public void Write(LogLevel level, string message)
    {
        if (!enabled) return;
        for (int i = 0; i < sinks.Count; i++) sinks[i](level, message);
    }

    /// <summary>A line from a worker of this runtime, kept for the runtime's own thread; false once the runtime
    /// has ended (the line then has no log of its own to go to).</summary>
    public bool Hand(LogLevel level, string message)
    {
        if (_ended) return false;
        _handed.Enqueue((level, message));
        return true;
    }

    /// <summary>Writes the lines the workers handed in, in the order they came; on the runtime's thread.</summary>
    public void WriteHanded()
    {
        while (_handed.TryDequeue(out var line)) Write(line.Item1, line.Item2);
    }

    /// <summary>The runtime ends: the lines handed in so far are written, later ones go elsewhere.</summary>
    public void End()
    {
        _ended = true;
        WriteHanded();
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
