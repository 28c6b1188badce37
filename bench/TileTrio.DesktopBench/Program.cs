using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TileTrio.Desktop.Rendering;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;
using EngineImage = TileTrio.Engine.Sprite;

// Drawing cost of the game's path (engine frame + draw list + renderer) against a bare Raylib loop drawing the
// same number of textured quads, in one window, for 300 and 1000 tile-sized sprites.
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("needs a display: xvfb-run -a -s \"-screen 0 1200x2000x24\" dotnet run -c Release --project bench/TileTrio.DesktopBench");
    return 2;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
Raylib.InitWindow(540, 960, "TileTrio bench");
Raylib.SetTargetFPS(0);
string content = Path.Combine(AppContext.BaseDirectory, "content");
Resources.root = content;
var renderer = new DrawListRenderer(content);
var list = new DrawList();

foreach (int n in new[] { 300, 1000 })
{
    var runtime = new EngineRuntime(new SystemClock());
    runtime.Build(() =>
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var sprite = Resources.Load<EngineImage>("Sprite/ui/tile_face")!;
        var sized = new EngineImage(sprite.path, sprite.width, sprite.height, sprite.width / 1.2f);
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("Q" + i);
            go.transform.localPosition = new Vector3(-5.5f + (i % 10) * 1.2f, -9.5f + (i / 10 % 16) * 1.2f, 0);
            go.AddComponent<SpriteRenderer>().sprite = sized;
            go.transform.RotateLocalTo(new Vector3(0, 0, 360), 3f, RotateMode.FastBeyond360).SetLoops(-1);
        }
    });
    var engine = new List<double>(360);
    var total = new List<double>(360);
    long allocated = 0;
    for (int f = 0; f < 360; f++)
    {
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        runtime.Frame();
        DrawListBuilder.Build(list, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        long t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        renderer.Draw(list);
        Raylib.EndDrawing();
        long t2 = Stopwatch.GetTimestamp();
        if (f < 60) continue; // rasterizing and JIT first
        allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
        engine.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
        total.Add(Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds);
    }

    // The bare loop: the same texture, the same quads, straight Raylib calls.
    var img = Raylib.GenImageColor(52, 57, Raylib_cs.Color.Beige);
    var texture = Raylib.LoadTextureFromImage(img);
    Raylib.UnloadImage(img);
    var bare = new List<double>();
    float angle = 0;
    for (int f = 0; f < 360; f++)
    {
        long t0 = Stopwatch.GetTimestamp();
        angle += 2;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        for (int i = 0; i < n; i++)
        {
            float x = 270 + (-5.5f + (i % 10) * 1.2f) * 43.5f, y = 480 - (-9.5f + (i / 10 % 16) * 1.2f) * 43.5f;
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(x, y, 52, 57), new Vector2(26, 28.5f), angle, Raylib_cs.Color.White);
        }
        Raylib.EndDrawing();
        if (f >= 60) bare.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }
    Raylib.UnloadTexture(texture);
    double Median(List<double> v) { v.Sort(); return v[v.Count / 2]; }
    double m = Median(total), b = Median(bare);
    Console.WriteLine($"{n} quads: engine work {Median(engine):F2} ms/frame, total {m:F2} ms/frame, bare Raylib {b:F2} ms/frame, ratio {m / b:F2}, {allocated / 300.0:F0} bytes allocated per frame");
}
Console.WriteLine($"resident memory after the runs: {Process.GetCurrentProcess().WorkingSet64 / (1024 * 1024)} MB");
renderer.Dispose();
Raylib.CloseWindow();
return 0;
