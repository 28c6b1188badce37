namespace TileTrio.Engine;

/// <summary>The system's clipboard, as the host's window library gives it.</summary>
public interface IClipboard
{
    /// <summary>Puts the text on the clipboard; false when it could not.</summary>
    bool TrySetText(string text);
}

/// <summary>The clipboard the host installed in the current runtime; none (a headless run) copies nothing.</summary>
public static class Clipboard
{
    public static void Install(IClipboard? clipboard) => EngineRuntime.Current.Clipboard = clipboard;

    /// <summary>False when there is no clipboard or it refused the text.</summary>
    public static bool TrySetText(string text) => EngineRuntime.HasCurrent && EngineRuntime.Current.Clipboard?.TrySetText(text) == true;
}

/// <summary>A clipboard in memory, for tests and tools: it keeps the last text.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; private set; }

    public bool TrySetText(string text)
    {
        Text = text;
        return true;
    }
}
