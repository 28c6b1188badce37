/*
 * Checks when overlapping boxes send trigger enter and exit messages, and to whom. Box creates an
 * object with a collider and a probe, and the probes write into one static journal, which the
 * constructor empties before a test starts. Enters are found by the host's Step, while switching
 * an object or its collider off sends the exits during the call itself. Tests that don't care
 * about the order between pairs compare the sorted journal. The last test replays the journal into
 * a set of current pairs and compares it with a check of every box against every other.
 */
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Engine.Tests.Physics;

/// <summary>Writes every trigger message into a journal: "A+B" when B began to overlap A, "A-B" when it ended.</summary>
internal sealed class TriggerProbe : Behaviour
{
    public static readonly List<string> Journal = new();
    protected override void OnTriggerEnter2D(Collider2D other) => Journal.Add($"{name}+{other.name}");
    protected override void OnTriggerExit2D(Collider2D other) => Journal.Add($"{name}-{other.name}");
}

/// <summary>
/// Keeps these tests from running side by side, which would mix their entries in the static
/// journal.
/// </summary>
[Collection("Engine statics")]
public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TriggerTests() => TriggerProbe.Journal.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Boxes are centred on (x, y), so the default size reaches 0.5 to each side. They are triggers
    /// unless a test asks for a solid one.
    /// </summary>
    private static BoxCollider2D Box(string name, float x, float y, float size = 1f, bool trigger = true, string tag = "TileCheckCollision")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = new Vector3(x, y, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(size, size);
        box.isTrigger = trigger;
        go.AddComponent<TriggerProbe>();
        return box;
    }

    private static List<string> Journal => TriggerProbe.Journal;

    /// <summary>The journal without the order between different pairs (which depends on where the boxes lie).</summary>
    private static string[] Sorted => Journal.OrderBy(e => e, StringComparer.Ordinal).ToArray();

    [Fact]
    public void Moving_into_and_out_of_an_area_tells_both_sides_at_the_next_step()
    {
        BoxCollider2D a = null!;
        _host.Build(() =>
        {
            a = Box("A", 0, 0);
            Box("B", 3, 0);
        });
        _host.Step();
        Assert.Empty(Journal);

        // A now covers 2 to 3 along x and B 2.5 to 3.5, so they cross by 0.5.
        a.transform.position = new Vector3(2.5f, 0, 0);
        Assert.Empty(Journal); // nothing before the physics step
        _host.Step();
        Assert.Equal(new[] { "A+B", "B+A" }, Journal);

        Journal.Clear();
        // A's right edge falls back to 2, short of B's left edge at 2.5.
        a.transform.position = new Vector3(1.5f, 0, 0);
        _host.Step();
        Assert.Equal(new[] { "A-B", "B-A" }, Journal);
    }

    [Fact]
    public void Switching_an_object_off_ends_its_overlaps_at_once_and_switching_it_on_begins_them_at_the_next_step()
    {
        BoxCollider2D sensor = null!;
        _host.Build(() =>
        {
            sensor = Box("Sensor", 0, 0);
            Box("Higher1", 0.5f, 0.5f);
            Box("Higher2", -0.5f, 0.5f);
        });
        _host.Step();
        // The sensor crosses both Higher boxes, and two pairs with two sides each give four
        // messages. Higher1 and Higher2 meet at x = 0 without crossing, so they add none.
        Assert.Equal(4, Journal.Count);
        Journal.Clear();

        sensor.gameObject.SetActive(false);
        // Both sides hear it during the call, the switched-off sensor included.
        Assert.Equal(new[] { "Higher1-Sensor", "Higher2-Sensor", "Sensor-Higher1", "Sensor-Higher2" }, Sorted);
        Journal.Clear();
        // The exits were already sent during the call, so this step must not send them again.
        _host.Step();
        Assert.Empty(Journal);

        sensor.gameObject.SetActive(true);
        Assert.Empty(Journal);
        _host.Step();
        Assert.Equal(new[] { "Higher1+Sensor", "Higher2+Sensor", "Sensor+Higher1", "Sensor+Higher2" }, Sorted);
    }

    [Fact]
    public void Disabling_the_collider_alone_and_destroying_the_object_also_end_overlaps()
    {
        BoxCollider2D a = null!, b = null!;
        _host.Build(() =>
        {
            a = Box("A", 0, 0);
            b = Box("B", 0.5f, 0);
            Box("C", -0.5f, 0);
        });
        _host.Step();
        Journal.Clear();

        // Only the collider goes off and the object stays active, yet the exits still arrive
        // without a step.
        a.enabled = false;
        Assert.Equal(new[] { "A-B", "A-C", "B-A", "C-A" }, Sorted);
        Journal.Clear();
        a.enabled = true;
        _host.Step();
        Assert.Equal(new[] { "A+B", "A+C", "B+A", "C+A" }, Sorted);
        Journal.Clear();

        // The exits of a destroyed object are checked after a step, unlike those of a disabled
        // one, which are checked at once.
        EngineObject.Destroy(b.gameObject);
        _host.Step();
        Assert.Equal(new[] { "A-B", "B-A" }, Sorted); // B and C only touch; the destroyed side still hears its exit
    }

    /// <summary>
    /// Both boxes are 1.2 wide, so at a distance of 1.2 their edges meet and at 1.19 they cross by
    /// 0.01. The first row also guards against rounding, since the positions are computed in floats
    /// away from zero.
    /// </summary>
    [Theory]
    [InlineData(1.2f, false)]   // neighbouring cells of one grid only touch
    [InlineData(1.19f, true)]
    [InlineData(0.6f, true)]    // half a cell across: the usual cover between floors
    public void Boxes_overlap_only_when_they_really_cross(float dx, bool overlaps)
    {
        _host.Build(() =>
        {
            Box("A", 1.2f * 3, 0, size: 1.2f);
            Box("B", 1.2f * 3 + dx, 0, size: 1.2f);
        });
        _host.Step();
        Assert.Equal(overlaps, Journal.Count > 0);
    }

    [Fact]
    public void A_pair_needs_at_least_one_trigger()
    {
        _host.Build(() =>
        {
            // The solid boxes cross each other by 0.5 and must still stay silent. The sensor
            // crosses both, and the solid sides hear it too.
            Box("Solid1", 0, 0, trigger: false);
            Box("Solid2", 0.5f, 0, trigger: false);
            Box("Sensor", 0, 0.5f);
        });
        _host.Step();
        Assert.Equal(new[] { "Sensor+Solid1", "Sensor+Solid2", "Solid1+Sensor", "Solid2+Sensor" }, Sorted);
    }

    [Fact]
    public void A_callback_that_switches_its_partner_off_never_leaves_an_exit_without_an_enter()
    {
        BoxCollider2D b = null!, c = null!;
        _host.Build(() =>
        {
            var a = Box("A", 0, 0);
            b = Box("B", 0.5f, 0);
            c = Box("C", -0.5f, 0);
            // Runs within the step's own messages: when A hears B, C goes off while the A and C
            // pair may or may not have been told yet.
            a.gameObject.AddComponent<SwitchOffOnEnter>().victim = c.gameObject;
        });
        _host.Step();
        // C is switched off in the middle of the step's enters: whatever C was told, every exit follows its enter.
        Assert.Contains("A+B", Journal);
        Assert.False(c.gameObject.activeSelf);
        // Either outcome for C is accepted. IndexOf gives -1 for a missing enter, which fails the
        // check, as does an enter placed after its exit.
        foreach (string exit in Journal.Where(e => e.Contains('-')))
            Assert.True(Journal.IndexOf(exit.Replace('-', '+')) is int i && i >= 0 && i < Journal.IndexOf(exit), exit + " without an enter before it");
    }

    private sealed class SwitchOffOnEnter : Behaviour
    {
        public GameObject? victim;
        protected override void OnTriggerEnter2D(Collider2D other)
        {
            if (other.name == "B" && victim != null) victim.SetActive(false);
        }
    }

    [Fact]
    public void The_grid_finds_exactly_the_pairs_a_brute_force_check_finds_while_boxes_move()
    {
        // The fixed seed gives the same boxes and moves on repeated runs, so a failing frame can
        // be reproduced.
        var rng = new Random(7);
        var boxes = new List<BoxCollider2D>();
        // Holds the pairs as (hearer, other), so one overlap counts twice, once from each side. It
        // carries over from frame to frame, because the journal reports only changes.
        var pairs = new HashSet<(string, string)>();
        _host.Build(() =>
        {
            for (int i = 0; i < 150; i++)
            {
                // Sizes run from 0.5 up to 3.5, and every third box is solid, so some crossing
                // pairs must stay unreported.
                var b = Box("b" + i, rng.NextSingle() * 20 - 10, rng.NextSingle() * 20 - 10, size: 0.5f + rng.NextSingle() * 3, trigger: i % 3 != 0);
                boxes.Add(b);
            }
        });
        for (int frame = 0; frame < 30; frame++)
        {
            foreach (var b in boxes)
                if (rng.Next(4) == 0) b.transform.position += new Vector3(rng.NextSingle() * 2 - 1, rng.NextSingle() * 2 - 1, 0);
            // Grows one random box in frames 3, 10, 17 and 24, so a changed size must be noticed
            // as well as a changed position.
            if (frame % 7 == 3) boxes[rng.Next(boxes.Count)].size *= 1.5f;
            _host.Step();
            foreach (string e in Journal)
            {
                // Works because the names, such as b12, contain neither sign: "b12+b7" splits into
                // b12 and b7.
                string[] parts = e.Split('+', '-');
                var key = (parts[0], parts[1]);
                // Messages are applied in order of arrival, so an exit sent before its enter would
                // leave a wrong pair behind.
                if (e.Contains('+')) pairs.Add(key); else pairs.Remove(key);
            }
            Journal.Clear();

            var expected = new HashSet<(string, string)>();
            foreach (var a in boxes)
                foreach (var b in boxes)
                {
                    if (a == b || !(a.isTrigger || b.isTrigger)) continue;
                    Bounds x = a.bounds, y = b.bounds;
                    // The margin of 1e-4 leaves out boxes that merely touch or cross by a rounding
                    // error.
                    bool cross = x.min.X < y.max.X - 1e-4f && y.min.X < x.max.X - 1e-4f && x.min.Y < y.max.Y - 1e-4f && y.min.Y < x.max.Y - 1e-4f;
                    if (cross) expected.Add((a.name, b.name));
                }
            // Set equality catches missing pairs and surplus ones alike, and a pair reported to
            // one side only.
            Assert.True(expected.SetEquals(pairs), $"frame {frame}: expected {expected.Count} pairs, reported {pairs.Count}");
        }
    }
}
