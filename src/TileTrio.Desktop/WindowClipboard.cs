using Raylib_cs;
using TileTrio.Engine;

namespace TileTrio.Desktop;

/// <summary>The system clipboard through the window library (valid while the window is open).</summary>
internal sealed class WindowClipboard : IClipboard
{
    public bool TrySetText(string text)
    {
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetClipboardText(text);
        return true;
    }
}
