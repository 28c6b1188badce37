using System.Text;
using TileTrio.Engine;

namespace TileTrio.Desktop;

/// <summary>
/// With <c>--pad-from FILE</c>, the gamepad is read from a file instead of a device, for window tests of the pad's
/// play (no pad is needed). Each line appended to the file is the buttons held for one poll, by name and joined by
/// "+" ("A", "Right", "A+LeftShoulder"; an empty line holds none); after the last line its buttons stay held. A
/// line is taken whole only, one a frame, so "A" then "" is one press of A. A line with a name the pad does not
/// have is skipped with one line on stderr.
/// </summary>
internal sealed class PadScript : IDisposable
{
    private readonly string _path;
    private FileStream? _stream;
    private readonly StringBuilder _partial = new();
    private readonly Queue<PadState> _pending = new();
    private PadState _held = PadState.Idle;

    public PadScript(string path) => _path = path;

    public void Dispose() => _stream?.Dispose();

    /// <summary>The state for this frame's poll.</summary>
    public PadState Next()
    {
        ReadNew();
        if (_pending.Count > 0) _held = _pending.Dequeue();
        return _held;
    }

    private void ReadNew()
    {
        try
        {
            if (_stream == null)
            {
                if (!File.Exists(_path)) return;
                _stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            }
            var buffer = new byte[4096];
            for (int n; (n = _stream.Read(buffer, 0, buffer.Length)) > 0;)
                _partial.Append(Encoding.UTF8.GetString(buffer, 0, n));
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"TileTrio: --pad-from {_path} cannot be read ({e.Message}); the pad stays idle");
            _stream?.Dispose();
            _stream = null;
            return;
        }
        string text = _partial.ToString();
        int end = text.LastIndexOf('\n');
        if (end < 0) return;
        _partial.Remove(0, end + 1);
        foreach (string line in text[..end].Split('\n'))
        {
            if (TryParse(line.Trim(), out var state)) _pending.Enqueue(state);
            else Console.Error.WriteLine($"TileTrio: --pad-from line \"{line.Trim()}\" names no pad button (A, B, X, Y, Up, Down, Left, Right, LeftShoulder, RightShoulder, Start, Select); skipped");
        }
    }

    /// <summary>Reads one line: button names joined by "+", or nothing for none.</summary>
    internal static bool TryParse(string line, out PadState state)
    {
        var buttons = PadButtons.None;
        state = PadState.Idle;
        if (line.Length == 0) return true;
        foreach (string name in line.Split('+'))
        {
            string n = name.Trim();
            if (n.Length == 0 || !char.IsLetter(n[0]) || !Enum.TryParse(n, ignoreCase: true, out PadButtons b) || b == PadButtons.None || !Enum.IsDefined(b)) return false;
            buttons |= b;
        }
        state = new PadState(buttons);
        return true;
    }
}
