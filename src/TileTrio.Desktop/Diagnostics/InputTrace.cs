using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Desktop.Diagnostics;

/// <summary>
/// With <c>--trace-input FILE</c>: one JSON line per press and release the engine receives (screen pixel and
/// world point), per key press (the key and whether it came from the keyboard or the gamepad), per change of the window's size (with the camera and canvas fit) and per frame (its number and
/// the real seconds since the one before), for window tests that drive the game from outside and wait on what
/// it has done rather than on the wall clock.
/// </summary>
internal sealed class InputTrace : Behaviour, IDisposable
{
    private StreamWriter? _out;
    private int _width, _height;
    private long _lastFrame = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>Starts the trace; the host closes it at exit (the object lives across scenes, so it is never
    /// destroyed before the process ends).</summary>
    public static InputTrace Install(string file)
    {
        var go = new GameObject("InputTrace");
        DontDestroyOnLoad(go);
        var trace = go.AddComponent<InputTrace>();
        trace._out = new StreamWriter(file, append: false) { AutoFlush = true };
        return trace;
    }

    public void Dispose()
    {
        _out?.Dispose();
        _out = null;
    }

    // Late in the frame, after the fitting behaviours have reacted to a new size.
    protected override void LateUpdate()
    {
        if (_out == null) return;
        if (Screen.width != _width || Screen.height != _height)
        {
            _width = Screen.width;
            _height = Screen.height;
            Canvas.ForceUpdateCanvases();
            float scale = 0;
            foreach (var root in SceneManager.GetActiveScene().rootObjects)
                if (root.GetComponent<Canvas>() is { } c) { scale = c.scaleFactor; break; }
            Write($"{{\"kind\":\"size\",\"frame\":{Time.frameCount},\"screen\":[{_width},{_height}],\"camera\":{F(Camera.main?.orthographicSize ?? 0)},\"canvasScale\":{F(scale)}}}");
        }
        if (Input.GetMouseButtonDown(0)) Point("press");
        if (Input.GetMouseButtonUp(0)) Point("release");
        var keyboard = Keyboard.Current;
        foreach (var key in keyboard.pressedThisFrame)
            Write($"{{\"kind\":\"key\",\"frame\":{Time.frameCount},\"key\":\"{key}\",\"source\":\"{keyboard.lastSource}\"}}");
        // Real seconds, whatever clock the game runs on.
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        double dt = System.Diagnostics.Stopwatch.GetElapsedTime(_lastFrame, now).TotalSeconds;
        _lastFrame = now;
        Write($"{{\"kind\":\"frame\",\"frame\":{Time.frameCount},\"dt\":{F((float)dt)}}}");
    }

    private void Point(string kind)
    {
        var s = Input.mousePosition;
        var w = Camera.main?.ScreenToWorldPoint(s) ?? s;
        Write($"{{\"kind\":\"{kind}\",\"frame\":{Time.frameCount},\"screen\":[{F(s.X)},{F(s.Y)}],\"world\":[{F(w.X)},{F(w.Y)}]}}");
    }

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private void Write(string line) => _out?.WriteLine(line);

    protected override void OnDestroy() => Dispose();
}
