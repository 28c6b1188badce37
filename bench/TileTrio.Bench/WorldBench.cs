/*
 * Builds four synthetic scenes, each on its own headless host, and prints what they cost. Physics
 * runs at two sizes so that Run can show how the trigger step scales, and the others cover a plain
 * sprite scene, a tile level and a long scrolling list. Each scene is built, stepped so that its
 * first-frame work is over, and then measured through Timed and Measure. Draw lists are only
 * built, never drawn.
 */
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Bench;

/// <summary>The 2D world: trigger steps for a still and a moving board, building the draw list, and one headless
/// frame of a 240-tile level.</summary>
public sealed class WorldBench : IBench
{
    public string Name => "world";

    private static readonly Sprite Square = new("bench/square", 120, 120);

    /// <summary>
    /// Enter and exit balance, so count is the number of triggers overlapping this one at the
    /// moment.
    /// </summary>
    private sealed class Sensor : Behaviour
    {
        public int count;
        protected override void OnTriggerEnter2D(Collider2D other) => count++;
        protected override void OnTriggerExit2D(Collider2D other) => count--;
    }

    /// <summary>Stands in for a tile: watches the finger count every frame and takes presses.</summary>
    private sealed class TileLike : Behaviour
    {
        public bool touched;
        /// <summary>
        /// The test runs each frame whether or not a finger is down, so idle and held frames both
        /// pay for it.
        /// </summary>
        protected override void Update() { if (TileTrio.Engine.Input.touchCount > 0) touched = true; }
        protected override void OnMouseDown() => touched = true;
        protected override void OnMouseEnter() { }
    }

    /// <summary>Runs the code long enough for the JIT's optimised tier before it is timed.</summary>
    private static double Timed(Action action, int runs)
    {
        // These 400 ms come on top of the warm-up of at least a second in MedianMicros, so one
        // figure takes about 1.4 s or more. The runs argument is the number of samples, not of
        // calls.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < 400) action();
        return Measure.MedianMicros(action, runs);
    }

    public void Run()
    {
        double still300 = 0, still3000 = 0, moving300 = 0, moving3000 = 0;
        foreach (int n in new[] { 300, 3000 })
        {
            var (still, moving) = Physics(n);
            if (n == 300) { still300 = still; moving300 = moving; } else { still3000 = still; moving3000 = moving; }
        }
        Console.WriteLine($"physics step, 300 triggers:   still {still300,7:F1} µs   all moving {moving300,7:F1} µs");
        Console.WriteLine($"physics step, 3000 triggers:  still {still3000,7:F1} µs   all moving {moving3000,7:F1} µs");
        // Ten times the triggers at the same density should cost ten times as much: 30 µs against
        // 300 µs prints 10, and a clearly larger ratio means the step grows faster than the number
        // of boxes.
        Console.WriteLine($"3000/300 ratio:               still {still3000 / still300,7:F1}      all moving {moving3000 / moving300,7:F1}   (10 = linear)");
        DrawList300();
        TileLevelFrame(240);
        LevelList(1000);
    }

    /// <summary>A level-select popup: a scroll view over a grid of n entries (picture, label, three stars, button).</summary>
    private static void LevelList(int n)
    {
        using var host = new HeadlessHost();
        host.Build(() =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            var canvas = RectTransform.Create("Canvas");
            canvas.gameObject.AddComponent<Canvas>();
            canvas.gameObject.AddComponent<CanvasScaler>();
            var view = RectTransform.Create("Scroll", canvas);
            view.sizeDelta = new Vector2(900, 1400);
            var scroll = view.gameObject.AddComponent<ScrollRect>();
            view.gameObject.AddComponent<Image>();
            var content = RectTransform.Create("Content", view);
            // The anchors stretch the content across the top edge of the view and the pivot sits
            // at its top centre, so the list hangs down from the top.
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.pivot = new Vector2(0.5f, 1);
            scroll.content = content;
            var grid = content.gameObject.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(200, 220);
            grid.constraintCount = 4;
            for (int i = 0; i < n; i++)
            {
                var entry = RectTransform.Create("Level" + (i + 1), content);
                entry.gameObject.AddComponent<Image>();
                entry.gameObject.AddComponent<Button>();
                RectTransform.Create("txt", entry).gameObject.AddComponent<Text>().text = (i + 1).ToString();
                // Entry, label and three stars make five objects, the 5 * n of the printed line.
                for (int k = 0; k < 3; k++) RectTransform.Create("star" + k, entry).gameObject.AddComponent<Image>();
            }
        });
        host.RunFrames(3);
        double frame = Timed(host.Step, runs: 1000);
        double alloc = Measure.AllocatedBytesPerCall(host.Step, 300);
        // One list is reused for all builds, so the timing does not include making a new one.
        var list = new DrawList();
        double draw = Timed(() => DrawListBuilder.Build(list, 1080, 1920), runs: 500);
        Console.WriteLine($"level list of {n} entries ({5 * n} UI objects) in a scroll view: frame {frame:F1} µs ({alloc:F0} B/frame), draw list {draw:F1} µs ({list.Items.Count} items drawn)");
    }

    /// <summary>n sensors laid out as boards of two floors of 250 (the upper offset by half a cell), boards side
    /// by side so the density is the same for any n; stepped still and with every box moving.</summary>
    private static (double still, double moving) Physics(int n)
    {
        using var host = new HeadlessHost();
        var boxes = new List<BoxCollider2D>(n);
        host.Build(() =>
        {
            int perFloor = 150, width = 15;
            for (int i = 0; i < n; i++)
            {
                // A floor holds 150 boxes in rows of 15, and a board two floors, so 300 boxes make
                // one board and 3000 make ten. For i = 460: board 1, floor 1, k 10, which puts the
                // box at x = 20 + 12 + 0.6 = 32.6 and y = 0.6.
                int board = i / (2 * perFloor), floor = i / perFloor % 2, k = i % perFloor;
                var go = new GameObject("s" + i) { tag = "TileCheckCollision" };
                go.transform.position = new Vector3(board * 20f + k % width * 1.2f + floor * 0.6f, k / width * 1.2f + floor * 0.6f, 0);
                var box = go.AddComponent<BoxCollider2D>();
                // Smaller than the 1.2 spacing, so boxes of one floor do not touch, while the 0.6
                // shift makes a box overlap up to four on the other floor. A board spans about
                // 18.5 units, less than the 20 between boards, so boards do not touch either.
                box.size = new Vector2(1.1f, 1.1f);
                box.isTrigger = true;
                go.AddComponent<Sensor>();
                boxes.Add(box);
            }
        });
        host.Step();
        var physics = WorldState.Current.physics;
        // Calls the physics step directly, which leaves the rest of the host's frame out of the
        // figure.
        double still = Timed(physics.Step, runs: 500);
        double stillAlloc = Measure.AllocatedBytesPerCall(physics.Step, 200);

        float sign = 1;
        void MoveAll()
        {
            // Flipping the sign moves the boxes 0.01 one way and back on the next call, so they do
            // not drift over thousands of calls. All shift alike, so the overlapping pairs stay
            // the same.
            sign = -sign;
            for (int i = 0; i < boxes.Count; i++)
            {
                var t = boxes[i].transform;
                t.position += new Vector3(0.01f * sign, 0, 0);
            }
        }
        double moveOnly = Timed(MoveAll, runs: 200);
        double both = Timed(() => { MoveAll(); physics.Step(); }, runs: 200);
        double alloc = Measure.AllocatedBytesPerCall(() => { MoveAll(); physics.Step(); }, 100);
        Console.WriteLine($"  ({n} triggers, {physics.contactCount} overlapping pairs; allocated per step: still {stillAlloc:F0} B, moving {alloc:F0} B)");
        // Moving the boxes is measured alone and subtracted: 50 µs for both less 12 µs for the
        // moves leaves 38 µs for the step. The floor of 0 covers timing noise larger than the
        // difference.
        return (still, Math.Max(0, both - moveOnly));
    }

    private static void DrawList300()
    {
        using var host = new HeadlessHost();
        host.Build(() =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            for (int i = 0; i < 300; i++)
            {
                var go = new GameObject("s" + i);
                go.transform.position = new Vector3(i % 15 * 0.8f - 6, i / 15 * 0.8f - 8, 0);
                var r = go.AddComponent<SpriteRenderer>();
                r.sprite = Square;
                // 7 and 300 share no factor, so each order from 0 to 299 occurs once, but not in
                // creation order: sprite 43 gets 301 % 300 = 1. This gives the sort real work.
                r.sortingOrder = i * 7 % 300;
            }
        });
        host.Step();
        var list = new DrawList();
        double us = Timed(() => DrawListBuilder.Build(list, 1080, 1920), runs: 1000);
        double alloc = Measure.AllocatedBytesPerCall(() => DrawListBuilder.Build(list, 1080, 1920));
        Console.WriteLine($"draw list of a 300-sprite scene: {us:F1} µs ({list.Items.Count} items, {alloc:F0} bytes allocated per build)");
    }

    /// <summary>A level of n tiles as the board builds them (three pictures, a touch area and a sensor each) under
    /// a UI canvas of 40 elements: one headless frame, idle and with a finger held on the board.</summary>
    private static void TileLevelFrame(int n)
    {
        using var host = new HeadlessHost();
        host.Runtime.ThrowOnError = false;
        var floors = Enumerable.Range(1, 12).Select(i => "Floor" + i);
        // Defined before the scene is built, because the renderers and the canvas below name these
        // layers. With twelve floors of 40 tiles, n can be at most 480.
        SortingLayers.Define(new[] { "Default" }.Concat(floors).Concat(new[] { "Move", "Hover", "UI", "TutOverlay", "Tut", "TutMove", "TutHover", "TutUI", "Popup" }).ToArray());
        host.Build(() =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            for (int i = 0; i < n; i++)
            {
                // Each floor has 40 tiles in rows of 8, and odd floors are shifted by half a tile.
                // For i = 95: floor 2, k 15, x = 8.4 - 4.2 = 4.2, y = 1.2 - 3 = -1.8 and z = 705.
                // The falling z gives each tile its own depth.
                int floor = i / 40, k = i % 40;
                var tile = new GameObject("tile" + i);
                tile.transform.position = new Vector3(k % 8 * 1.2f - 4.2f + floor % 2 * 0.6f, k / 8 * 1.2f - 3 + floor % 2 * 0.6f, 800 - i);
                tile.AddComponent<BoxCollider2D>().size = new Vector2(1.2f, 1.2f);
                tile.AddComponent<TileLike>();
                var group = new GameObject("objGroup", tile.transform);
                foreach (string part in new[] { "bg", "icon", "shadow" })
                {
                    var r = new GameObject(part, group.transform).AddComponent<SpriteRenderer>();
                    r.sprite = Square;
                    r.sortingLayerName = "Floor" + (floor + 1);
                    // Rows lie 20 apart and use only 8 values, so their ranges do not overlap: k =
                    // 15 gives 7 - 20 + 400 = 387. The three pictures of a tile share one order.
                    r.sortingOrder = k % 8 - 20 * (k / 8) + 400;
                }
                var sensor = new GameObject("sensor", tile.transform) { tag = "TileCheckCollision" };
                sensor.transform.localPosition = new Vector3(0, 0, 0.5f);
                // A second collider besides the tile's own touch area, hence 2 * n in the printed
                // line. At 1.1 it stays clear of its neighbours on the same floor, which are 1.2
                // apart.
                var box = sensor.AddComponent<BoxCollider2D>();
                box.size = new Vector2(1.1f, 1.1f);
                box.isTrigger = true;
                sensor.AddComponent<Sensor>();
            }
            var canvas = RectTransform.Create("Canvas");
            canvas.gameObject.AddComponent<Canvas>().sortingLayerName = "UI";
            canvas.gameObject.AddComponent<CanvasScaler>();
            for (int i = 0; i < 40; i++)
            {
                var e = RectTransform.Create("e" + i, canvas);
                e.anchoredPosition = new Vector2(i % 5 * 200 - 400, i / 5 * 150 - 900);
                e.sizeDelta = new Vector2(180, 120);
                e.gameObject.AddComponent<Image>();
                if (i % 2 == 0) e.gameObject.AddComponent<Button>();
                else RectTransform.Create("label", e).gameObject.AddComponent<Text>().text = "x" + i;
            }
        });
        host.RunFrames(3);
        double idle = Timed(host.Step, runs: 2000);
        double idleAlloc = Measure.AllocatedBytesPerCall(host.Step, 500);
        // The finger stays down from here on, so idle frames have to be measured first. The
        // world's origin is the centre of tile k = 19 on the odd floors. The step after the press
        // keeps the press itself out of the held figure.
        host.PressAt(host.WorldToScreen(Vector3.Zero));
        host.Step();
        double held = Timed(host.Step, runs: 2000);
        double heldAlloc = Measure.AllocatedBytesPerCall(host.Step, 500);
        var list = new DrawList();
        double draw = Timed(() => DrawListBuilder.Build(list, 1080, 1920), runs: 1000);
        Console.WriteLine($"headless frame, {n}-tile level ({3 * n} sprites, {2 * n} colliders, 40 UI elements): idle {idle:F1} µs ({idleAlloc:F0} B/frame), finger held {held:F1} µs ({heldAlloc:F0} B/frame)");
        Console.WriteLine($"draw list of that level: {draw:F1} µs ({list.Items.Count} items)");
    }
}
