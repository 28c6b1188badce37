/*
 * Checks what EngineObject.Instantiate carries over from a template and when the copy wakes. The
 * tests build small trees of objects, fill the fields of Holder or Counter, copy the tree and
 * compare the copy's references, values and positions with the template's. PrepareInstantiate is
 * tested both for the types it accepts and for running on another thread during copying. Each test
 * case has its own host, created before the objects and disposed after them.
 */
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Engine.Tests.Core;

[Collection("Engine statics")]
public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Has a field for each case the copy must tell apart: references to an object, a component and
    /// a list entry inside the tree, a reference outside it, a plain shared object, and public,
    /// serialized and private numbers.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject? inside;
        public Holder? sibling;
        public GameObject? outside;
        public List<Transform> parts = new();
        public object? sharedAsset;
        public int number;
        [SerializeField] private int _secret;
        /// <summary>
        /// Private and without SerializeField, so it is not copied: 7 on the template is 0 on the
        /// copy.
        /// </summary>
        private int _runtimeOnly;
        /// <summary>
        /// Stays -1 until Awake runs, then holds the number Awake found, which shows whether the
        /// fields were filled before the call.
        /// </summary>
        public int awakeSawNumber = -1;

        public int Secret { get => _secret; set => _secret = value; }
        public int RuntimeOnly { get => _runtimeOnly; set => _runtimeOnly = value; }

        protected override void Awake() => awakeSawNumber = number;
    }

    [Fact]
    public void A_copy_remaps_references_inside_the_tree_and_keeps_the_rest()
    {
        var outside = new GameObject("Outside");
        var asset = new object();
        var template = new GameObject("Tile");
        var icon = new GameObject("Icon", template.transform);
        var holder = template.AddComponent<Holder>();
        var second = icon.AddComponent<Holder>();
        holder.inside = icon;
        holder.sibling = second;
        holder.outside = outside;
        holder.parts.Add(icon.transform);
        holder.sharedAsset = asset;
        holder.number = 5;
        holder.Secret = 6;
        holder.RuntimeOnly = 7;
        icon.transform.localPosition = new Vector3(1, 2, 0);

        var board = new GameObject("Board");
        // Passing a component copies its whole object tree, here Tile with Icon, and returns the
        // matching component of the copy. Board becomes the parent of the copy and is not part of
        // what is copied.
        var copy = EngineObject.Instantiate(holder, board.transform);

        Assert.NotSame(holder, copy);
        Assert.Same(board.transform, copy.transform.parent);
        var copiedIcon = copy.transform.GetChild(0).gameObject;
        Assert.NotSame(icon, copiedIcon);
        Assert.Same(copiedIcon, copy.inside);
        Assert.Same(copiedIcon.GetComponent<Holder>(), copy.sibling);
        Assert.Same(outside, copy.outside);
        // The list itself is new, and its one entry now points at the copied icon's transform.
        Assert.Same(copiedIcon.transform, Assert.Single(copy.parts));
        Assert.NotSame(holder.parts, copy.parts);
        Assert.Same(asset, copy.sharedAsset);
        Assert.Equal((5, 6, 0), (copy.number, copy.Secret, copy.RuntimeOnly));
        Assert.Equal(5, copy.awakeSawNumber); // Awake runs once the copy is complete
        Assert.Equal(new Vector3(1, 2, 0), copiedIcon.transform.localPosition);
    }

    private sealed class Counter : Behaviour
    {
        public int count;
        public Counter? next;
    }

    [Theory]
    [InlineData(typeof(Counter), true)]
    [InlineData(typeof(Behaviour), false)]   // abstract
    [InlineData(typeof(Transform), false)]   // copied by the tree itself
    [InlineData(typeof(GameObject), false)]  // not a component
    [InlineData(typeof(string), false)]
    public void Only_copyable_component_types_are_prepared_ahead(Type type, bool prepared)
        => Assert.Equal(prepared, EngineObject.PrepareInstantiate(type));

    [Fact]
    public void Copies_prepared_on_a_worker_while_the_main_thread_copies_come_out_the_same()
    {
        var template = new GameObject("Chain");
        var first = template.AddComponent<Counter>();
        var second = new GameObject("Link", template.transform).AddComponent<Counter>();
        (first.count, first.next, second.count) = (3, second, 4);

        // The worker prepares the same type over and over while this thread copies. The loop below
        // goes on until the worker ends and makes at least 50 copies, even if the worker finishes
        // early. Only this thread touches the list of copies.
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 200; i++) EngineObject.PrepareInstantiate(typeof(Counter));
        });
        worker.Start();
        var copies = new List<Counter>();
        while (worker.IsAlive || copies.Count < 50) copies.Add(EngineObject.Instantiate(first));
        worker.Join();

        foreach (var copy in copies)
        {
            Assert.Equal(3, copy.count);
            Assert.Same(copy.transform.GetChild(0).GetComponent<Counter>(), copy.next);
            Assert.Equal(4, copy.next!.count);
        }
    }

    [Fact]
    public void A_copy_of_an_inactive_template_stays_asleep_until_switched_on()
    {
        var template = new GameObject("T");
        template.SetActive(false);
        // The object is already inactive when Holder is added, so the template's own Awake has not
        // run and its awakeSawNumber is still -1 when it is copied.
        template.AddComponent<Holder>().number = 3;
        var copy = EngineObject.Instantiate(template);
        Assert.False(copy.activeSelf);
        Assert.Equal(-1, copy.GetComponent<Holder>()!.awakeSawNumber);
        copy.SetActive(true);
        Assert.Equal(3, copy.GetComponent<Holder>()!.awakeSawNumber);
    }

    [Fact]
    public void World_position_stays_when_asked_for()
    {
        var a = new GameObject("A");
        a.transform.position = new Vector3(3, 4, 0);
        var parent = new GameObject("P");
        parent.transform.position = new Vector3(1, 1, 0);
        var copy = EngineObject.Instantiate(a, parent.transform, worldPositionStays: true);
        Assert.Equal(new Vector3(3, 4, 0), copy.transform.position);
        // The local position follows from the kept world position: (3, 4) less the parent's (1, 1)
        // gives (2, 3).
        Assert.Equal(new Vector3(2, 3, 0), copy.transform.localPosition);
    }
}
