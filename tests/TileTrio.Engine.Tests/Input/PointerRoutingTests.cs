/*
 * Checks which world touch area or UI element receives a pointer press, move and release, and in
 * what order the messages arrive. A test builds a scene inside the host's Build, steps once, feeds
 * pointer input through the host and compares the journal with the exact list it expects. World
 * and UI probes write into one static journal, which the constructor empties before a test starts.
 * Input given by PressAt, MoveTo and ReleaseAt shows in the journal after the next Step, while Tap
 * runs its own frames, so its results are read directly.
 */
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tests.World;

namespace TileTrio.Engine.Tests.Input;

/// <summary>A world touch area that journals its mouse messages as "name.Message".</summary>
internal sealed class TouchProbe : Behaviour
{
    /// <summary>
    /// Static, so that messages from different objects land in one list in order of arrival. It
    /// outlives a test, so it has to be cleared before the next one.
    /// </summary>
    public static readonly List<string> Journal = new();
    protected override void OnMouseDown() => Journal.Add(name + ".Down");
    protected override void OnMouseUp() => Journal.Add(name + ".Up");
    protected override void OnMouseUpAsButton() => Journal.Add(name + ".UpAsButton");
    protected override void OnMouseEnter() => Journal.Add(name + ".Enter");
    protected override void OnMouseExit() => Journal.Add(name + ".Exit");
}

/// <summary>A UI element that journals its pointer events.</summary>
internal sealed class UiProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public void OnPointerDown(PointerEventData e) => TouchProbe.Journal.Add(name + ".PointerDown");
    public void OnPointerUp(PointerEventData e) => TouchProbe.Journal.Add(name + ".PointerUp");
    public void OnPointerClick(PointerEventData e) => TouchProbe.Journal.Add(name + ".PointerClick");
}

/// <summary>
/// xUnit runs the tests of one collection one after another, which the static journal relies on:
/// two tests at once would mix their entries.
/// </summary>
[Collection("Engine statics")]
public sealed class PointerRoutingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, theory rows included, so this runs before
    /// every one of them and none sees an earlier case's entries.
    /// </summary>
    public PointerRoutingTests()
    {
        WorldKit.DefineGameLayers();
        TouchProbe.Journal.Clear();
    }

    public void Dispose() => _host.Dispose();

    private static List<string> Journal => TouchProbe.Journal;

    /// <summary>A tile-like touch target: a collider and a sprite on the given layer, at a world position.</summary>
    private static BoxCollider2D Target(string name, string layer, int order, Vector3 at, float size = 1.2f)
    {
        // The collider is centred on the sprite's object, so the default size of 1.2 reaches 0.6
        // to each side of the given position. The tests choose their pointer positions by that
        // reach.
        var r = WorldKit.SpriteAt(name, layer, order, at);
        var box = r.gameObject.AddComponent<BoxCollider2D>();
        box.size = new Vector2(size, size);
        r.gameObject.AddComponent<TouchProbe>();
        return box;
    }

    /// <summary>
    /// Goes through the host's view of the scene, so the tests call it only after a camera has been
    /// built and a frame stepped.
    /// </summary>
    private Vector2 Screen(Vector3 world) => _host.WorldToScreen(world);

    [Fact]
    public void A_press_that_slides_off_a_target_gets_enter_press_leave_then_release_without_the_button_release()
    {
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            Target("Tile", "Floor1", 400, Vector3.Zero);
        });
        _host.Step();

        _host.PressAt(Screen(Vector3.Zero));
        _host.Step();
        Assert.Equal(new[] { "Tile.Enter", "Tile.Down" }, Journal);

        // x = 3 lies well outside the tile's reach of 0.6, so the move alone causes the exit,
        // before any release.
        _host.MoveTo(Screen(new Vector3(3, 0, 0)));
        _host.Step();
        Assert.Equal(new[] { "Tile.Enter", "Tile.Down", "Tile.Exit" }, Journal);

        // The pressed tile still hears its release although the pointer has left it. Only
        // UpAsButton is withheld, because that one needs the pointer over the pressed target.
        _host.ReleaseAt(Screen(new Vector3(3, 0, 0)));
        _host.Step();
        Assert.Equal(new[] { "Tile.Enter", "Tile.Down", "Tile.Exit", "Tile.Up" }, Journal);
    }

    [Fact]
    public void Lifting_over_the_pressed_target_gives_the_button_release_then_release_then_leave()
    {
        GameObject tile = null!;
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            tile = Target("Tile", "Floor1", 400, Vector3.Zero).gameObject;
        });
        _host.Step();
        // Tap presses and lifts at the same place, so UpAsButton comes in, ahead of Up. The exit
        // follows last, since a lifted finger is no longer over anything.
        _host.Tap(tile);
        Assert.Equal(new[] { "Tile.Enter", "Tile.Down", "Tile.UpAsButton", "Tile.Up", "Tile.Exit" }, Journal);
    }

    [Fact]
    public void Sliding_onto_another_target_enters_it_and_the_release_goes_to_the_pressed_one()
    {
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            Target("A", "Floor1", 400, Vector3.Zero);
            // B's centre at 1.2 puts its left edge at 0.6, just where A ends, so the pointer is
            // over one of them at a time.
            Target("B", "Floor1", 401, new Vector3(1.2f, 0, 0));
        });
        _host.Step();
        _host.PressAt(Screen(Vector3.Zero));
        _host.MoveTo(Screen(new Vector3(1.2f, 0, 0)));
        _host.ReleaseAt(Screen(new Vector3(1.2f, 0, 0)));
        _host.Step(); // all three in one frame, dispatched in order
        // A was pressed, so A gets the release with the pointer over B, and B gets no Down, Up or
        // UpAsButton. B's exit comes after the release because the finger is gone.
        Assert.Equal(new[] { "A.Enter", "A.Down", "A.Exit", "B.Enter", "A.Up", "B.Exit" }, Journal);
    }

    [Fact]
    public void With_the_button_up_moving_sends_nothing_and_no_finger_is_counted()
    {
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            Target("Tile", "Floor1", 400, Vector3.Zero);
        });
        // The pointer rests right on the tile, so the empty journal shows that hovering without a
        // press does not even send an enter.
        _host.MoveTo(Screen(Vector3.Zero));
        _host.Step();
        Assert.Empty(Journal);
        Assert.Equal(0, Engine.Input.touchCount);

        _host.PressAt(Screen(Vector3.Zero));
        _host.Step();
        Assert.Equal(1, Engine.Input.touchCount);
        _host.ReleaseAt(Screen(Vector3.Zero));
        _host.Step();
        Assert.Equal(1, Engine.Input.touchCount); // the finger was down during this frame
        // A further frame without input is needed before the count falls to 0.
        _host.Step();
        Assert.Equal(0, Engine.Input.touchCount);
    }

    [Fact]
    public void A_covered_touch_area_lets_the_press_through_to_the_target_below_it()
    {
        BoxCollider2D upper = null!;
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            Target("Lower", "Floor1", 400, Vector3.Zero);
            // Upper covers -0.3 to 0.9 on both axes and Lower -0.6 to 0.6, so the press at 0.1 is
            // inside both and the floor layer decides.
            upper = Target("Upper", "Floor2", 400, new Vector3(0.3f, 0.3f, 0));
        });
        _host.Step();
        var at = Screen(new Vector3(0.1f, 0.1f, 0));

        _host.PressAt(at);
        _host.ReleaseAt(at);
        _host.Step();
        Assert.Equal(new[] { "Upper.Enter", "Upper.Down", "Upper.UpAsButton", "Upper.Up", "Upper.Exit" }, Journal);
        // Emptied so that the second list holds the second press alone.
        Journal.Clear();

        upper.enabled = false; // the upper tile is covered in turn: its touch area is off
        _host.PressAt(at);
        _host.ReleaseAt(at);
        _host.Step();
        Assert.Equal(new[] { "Lower.Enter", "Lower.Down", "Lower.UpAsButton", "Lower.Up", "Lower.Exit" }, Journal);
    }

    /// <summary>
    /// The rows vary one rule at a time: layer is compared first, then order within the layer, then
    /// z. In the last row A wins with order 0 against 99, because its layer is compared before
    /// order is looked at.
    /// </summary>
    [Theory]
    [InlineData("Floor1", 0, 0f, "Floor2", 0, 0f, "B")]    // higher layer wins
    [InlineData("Floor3", 5, 0f, "Floor3", 4, 0f, "A")]    // then higher order
    [InlineData("Floor3", 5, 790f, "Floor3", 5, 799f, "A")] // then nearer to the viewer (smaller z)
    [InlineData("Hover", 0, 0f, "Floor12", 99, 0f, "A")]
    public void The_top_most_touch_area_by_drawing_order_takes_the_press(string layerA, int orderA, float zA, string layerB, int orderB, float zB, string expected)
    {
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            Target("A", layerA, orderA, new Vector3(0, 0, zA));
            Target("B", layerB, orderB, new Vector3(0.2f, 0, zB));
        });
        _host.Step();
        // A covers -0.6 to 0.6 and B -0.4 to 0.8 along x, so 0.1 is inside both, and the loser
        // must stay silent.
        _host.PressAt(Screen(new Vector3(0.1f, 0, 0)));
        _host.Step();
        Assert.Equal(new[] { expected + ".Enter", expected + ".Down" }, Journal);
    }

    [Fact]
    public void A_full_screen_lock_layer_blocks_buttons_and_world_targets_beneath_it()
    {
        GameObject tile = null!, button = null!;
        Image lockLayer = null!;
        int clicks = 0;
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            tile = Target("Tile", "Floor1", 400, Vector3.Zero).gameObject;
            var ui = WorldKit.CanvasOn("UI", "UI");
            var b = WorldKit.Element<Image>("Button", ui.transform, new Vector2(0, -600), new Vector2(200, 120));
            b.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
            button = b.gameObject;
            var popup = WorldKit.CanvasOn("Popup", "Popup");
            // It sits on the Popup canvas, apart from the button's UI canvas, so it has to win
            // against another canvas as well as against the world.
            lockLayer = WorldKit.FullScreen<Image>("Lock", popup.transform);
            lockLayer.color = Color.clear; // invisible, still catches the pointer
        });
        _host.Step();

        _host.Tap(tile);
        _host.Tap(button);
        Assert.Empty(Journal);
        Assert.Equal(0, clicks);
        Assert.DoesNotContain(_host.BuildDrawList().Items, i => i.Source == lockLayer); // nothing drawn for it

        // The same two taps now get through, which proves that the lock alone stopped them and
        // that the taps were aimed correctly.
        lockLayer.gameObject.SetActive(false);
        _host.Tap(tile);
        _host.Tap(button);
        Assert.Contains("Tile.Down", Journal);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Two separate ways to let the pointer pass: a flag on the graphic itself, and a flag on a
    /// CanvasGroup added to the same object.
    /// </summary>
    [Theory]
    [InlineData("raycastTarget")]
    [InlineData("blocksRaycasts")]
    public void A_layer_that_does_not_catch_the_pointer_lets_touches_through(string how)
    {
        GameObject tile = null!;
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            tile = Target("Tile", "Floor1", 400, Vector3.Zero).gameObject;
            var overlay = WorldKit.CanvasOn("Overlay", "TutOverlay");
            var dim = WorldKit.FullScreen<Image>("Dim", overlay.transform);
            // Any string other than "raycastTarget" takes the CanvasGroup branch, so a new row
            // needs a branch of its own here.
            if (how == "raycastTarget") dim.raycastTarget = false;
            else dim.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        });
        _host.Step();
        _host.Tap(tile);
        Assert.Contains("Tile.Down", Journal);
    }

    [Fact]
    public void UI_press_and_release_on_one_element_is_a_click_and_sliding_off_cancels_it()
    {
        GameObject panel = null!, label = null!;
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            var ui = WorldKit.CanvasOn("UI", "UI");
            var img = WorldKit.Element<Image>("Panel", ui.transform, Vector2.Zero, new Vector2(300, 300));
            img.gameObject.AddComponent<UiProbe>();
            panel = img.gameObject;
            // A label on the panel takes the hit, the panel above it takes the events.
            label = WorldKit.Element<Text>("Label", panel.transform, Vector2.Zero, new Vector2(100, 50)).gameObject;
        });
        _host.Step();
        // The label carries no handler, so the events must climb to its parent, the panel, and
        // carry the panel's name in the journal.
        _host.Tap(label);
        Assert.Equal(new[] { "Panel.PointerDown", "Panel.PointerUp", "Panel.PointerClick" }, Journal);
        Journal.Clear();

        Vector2 centre = _host.ScreenPointOf(panel);
        _host.PressAt(centre);
        // The release has to land off the panel. The panel still hears PointerUp, as the pressed
        // element, but no click.
        _host.MoveTo(centre + new Vector2(400, 0));
        _host.ReleaseAt(centre + new Vector2(400, 0));
        _host.Step();
        Assert.Equal(new[] { "Panel.PointerDown", "Panel.PointerUp" }, Journal);
    }

    [Fact]
    public void A_button_clicks_only_while_it_and_its_groups_are_interactable()
    {
        Button button = null!;
        CanvasGroup group = null!;
        int clicks = 0;
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            var ui = WorldKit.CanvasOn("UI", "UI");
            group = WorldKit.FullScreen<CanvasGroup>("Group", ui.transform);
            var img = WorldKit.Element<Image>("Button", group.transform, Vector2.Zero, new Vector2(200, 100));
            button = img.gameObject.AddComponent<Button>();
            button.onClick.AddListener(() => clicks++);
        });
        _host.Step();
        _host.Tap(button.gameObject);
        Assert.Equal(1, clicks);

        button.interactable = false;
        _host.Tap(button.gameObject);
        Assert.Equal(1, clicks);
        // Single also fails when the graphic is missing or drawn twice, so a disabled button must
        // still be drawn exactly once, in its disabled colour.
        var dimmed = _host.BuildDrawList().Items.Single(i => i.Source == button.targetGraphic);
        Assert.Equal(button.disabledColor, dimmed.Color);

        // The button's own flag goes back on first, so that the group is the only thing that can
        // stop the next tap.
        button.interactable = true;
        group.interactable = false;
        _host.Tap(button.gameObject);
        Assert.Equal(1, clicks);
        group.interactable = true;
        _host.Tap(button.gameObject);
        Assert.Equal(2, clicks);
    }
}
