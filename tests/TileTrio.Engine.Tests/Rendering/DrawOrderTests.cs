/*
 * Checks the draw list made from small scenes: the order of its items, their place, colour and
 * fill, and the set of scene art it carries. Most tests create their objects inside _host.Build,
 * call _host.Step, and then read the list through WorldKit.DrawnSources or _host.BuildDrawList.
 * The created components are kept in locals so that the assertions can compare the very instances.
 * Lists run from back to front, so a later entry is painted over an earlier one. The layers and
 * scenes are shared static state, which is why the class belongs to the "Engine statics"
 * collection and each test has its own host.
 */
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tests.World;

namespace TileTrio.Engine.Tests.Rendering;

[Collection("Engine statics")]
public sealed class DrawOrderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The field initializer has made the host by the time this runs, so the layers are defined
    /// after it and before any test places a sprite on one.
    /// </summary>
    public DrawOrderTests() => WorldKit.DefineGameLayers();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Sprites_sort_by_layer_then_order_then_nearer_z_then_hierarchy()
    {
        SpriteRenderer hover = null!, floor2 = null!, floor1High = null!, floor1Low = null!, near = null!, far = null!, first = null!, second = null!;
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            // Created top-first so that creation order never explains the result.
            hover = WorldKit.SpriteAt("hover", "Hover", -100, Vector3.Zero);
            floor2 = WorldKit.SpriteAt("floor2", "Floor2", 0, Vector3.Zero);
            floor1High = WorldKit.SpriteAt("floor1High", "Floor1", 50, Vector3.Zero);
            // near and far share layer and order 10, so only z can separate them: the one at z 9
            // is drawn first and the one at z 5 covers it.
            near = WorldKit.SpriteAt("near", "Floor1", 10, new Vector3(0, 0, 5));
            far = WorldKit.SpriteAt("far", "Floor1", 10, new Vector3(0, 0, 9));
            // These two tie on layer, order and z, which leaves their place in the hierarchy to
            // decide.
            first = WorldKit.SpriteAt("first", "Default", 0, Vector3.Zero);
            second = WorldKit.SpriteAt("second", "Default", 0, Vector3.Zero);
            floor1Low = WorldKit.SpriteAt("floor1Low", "Floor1", -5, Vector3.Zero);
        });
        _host.Step();

        // The layer outranks the order: hover has order -100 and still comes last. Within Floor1
        // the orders run -5, 10, 10, 50.
        Assert.Equal(new Component?[] { first, second, floor1Low, far, near, floor1High, floor2, hover }, WorldKit.DrawnSources(_host));
    }

    [Fact]
    public void A_canvas_draws_as_one_block_at_its_own_layer_and_its_elements_in_hierarchy_order()
    {
        SpriteRenderer board = null!, popupSprite = null!;
        Image back = null!, front = null!, child = null!;
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            popupSprite = WorldKit.SpriteAt("popupSprite", "Popup", 0, Vector3.Zero);
            var canvas = WorldKit.CanvasOn("Canvas", "UI");
            back = WorldKit.Element<Image>("Back", canvas.transform, Vector2.Zero, new Vector2(200, 200));
            // Child is created before Front but sits under Back. The expected order is depth
            // first: a parent, then its children, then the parent's next sibling.
            child = WorldKit.Element<Image>("Child", back.transform, Vector2.Zero, new Vector2(50, 50));
            front = WorldKit.Element<Image>("Front", canvas.transform, Vector2.Zero, new Vector2(100, 100));
            // Order 999 cannot lift the board over the canvas, because Floor12 lies below UI and
            // the layer is compared first.
            board = WorldKit.SpriteAt("board", "Floor12", 999, Vector3.Zero);
        });
        _host.Step();
        Assert.Equal(new Component?[] { board, back, child, front, popupSprite }, WorldKit.DrawnSources(_host));

        // Child moves along with its parent, and no step runs in between, so the next list must
        // follow the hierarchy as it stands now.
        back.transform.SetAsLastSibling(); // a popup brought to the front
        Assert.Equal(new Component?[] { board, front, back, child, popupSprite }, WorldKit.DrawnSources(_host));
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_leaves_its_parent_block()
    {
        Image under = null!, lifted = null!;
        SpriteRenderer tut = null!;
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            var canvas = WorldKit.CanvasOn("Canvas", "UI");
            under = WorldKit.Element<Image>("Under", canvas.transform, Vector2.Zero, new Vector2(100, 100));
            var nested = WorldKit.Element<Canvas>("Nested", canvas.transform, Vector2.Zero, new Vector2(100, 100));
            // The override takes the nested canvas out of its parent's block, so its own layer
            // counts. The tut sprite sits on a layer between UI and TutUI and therefore lands
            // between the two images.
            nested.overrideSorting = true;
            nested.sortingLayerName = "TutUI";
            lifted = nested.gameObject.AddComponent<Image>();
            tut = WorldKit.SpriteAt("tut", "Tut", 0, Vector3.Zero);
        });
        _host.Step();
        Assert.Equal(new Component?[] { under, tut, lifted }, WorldKit.DrawnSources(_host));
    }

    [Fact]
    public void The_covered_tiles_shadow_is_drawn_above_its_icon()
    {
        // A tile's three pictures share one layer and order; their order inside the tile is the hierarchy's.
        SpriteRenderer bg = null!, icon = null!, shadow = null!, higherTile = null!;
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            var tile = new GameObject("Tile");
            var group = new GameObject("objGroup", tile.transform);
            // Layer, order and position are equal for all three pictures, so creation under the
            // same group is the only thing that puts the shadow after the icon.
            bg = WorldKit.SpriteAt("bg", "Floor1", 400, Vector3.Zero, group.transform);
            icon = WorldKit.SpriteAt("icon", "Floor1", 400, Vector3.Zero, group.transform);
            shadow = WorldKit.SpriteAt("shadow", "Floor1", 400, Vector3.Zero, group.transform);
            // Order 380 is lower than the tile's 400, yet this sprite is drawn later because
            // Floor2 is above Floor1.
            higherTile = WorldKit.SpriteAt("higher", "Floor2", 380, new Vector3(0.6f, 0.6f, 0));
        });
        _host.Step();
        Assert.Equal(new Component?[] { bg, icon, shadow, higherTile }, WorldKit.DrawnSources(_host));

        shadow.gameObject.SetActive(false); // uncovered: the shadow is no longer drawn
        Assert.Equal(new Component?[] { bg, icon, higherTile }, WorldKit.DrawnSources(_host));
    }

    [Fact]
    public void An_unknown_layer_draws_as_Default_and_is_reported_once()
    {
        SpriteRenderer a = null!, b = null!, floor = null!;
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            // Order -50 would put floor first if the other two shared its layer. Coming last shows
            // that they were sorted on Default, below Floor1.
            floor = WorldKit.SpriteAt("floor", "Floor1", -50, Vector3.Zero);
            a = WorldKit.SpriteAt("a", "Flor1", 0, Vector3.Zero);
            b = WorldKit.SpriteAt("b", "Flor1", 1, Vector3.Zero);
        });
        _host.Step();
        Assert.Equal(new Component?[] { a, b, floor }, WorldKit.DrawnSources(_host));
        // Two sprites carry the unknown name, but it is logged once for the name and not once for
        // each sprite.
        Assert.Single(_host.Logs.Lines, l => l.Message.Contains("\"Flor1\""));
    }

    [Fact]
    public void A_sprite_is_placed_in_screen_pixels_through_the_camera()
    {
        SpriteRenderer s = null!;
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            s = WorldKit.SpriteAt("s", "Default", 0, new Vector3(2, 3, 0));
            s.transform.localScale = new Vector3(2, 1, 1);
            s.color = new Color(1, 0, 0, 0.5f);
        });
        _host.Step();
        var item = Assert.Single(_host.BuildDrawList().Items);
        // The view is 2 * 11.04 = 22.08 units high on 1920 pixels, about 86.96 pixels per unit.
        // The left edge at x = 1 is then near 626.96 and the top edge at y = 3.5 near 655.65.
        float ppu = 1920 / (2 * 11.04f); // screen pixels per world unit
        // The item's rectangle is in its own space, and only its transform brings the corners to
        // screen pixels, so both have to be right for these numbers to match.
        Vector2 topLeft = Vector2.Transform(new Vector2(item.Rect.Left, item.Rect.Top), item.Transform);
        Vector2 bottomRight = Vector2.Transform(new Vector2(item.Rect.Right, item.Rect.Bottom), item.Transform);
        Assert.Equal(540 + (2 - 1) * ppu, topLeft.X, 2);       // 2 units wide, centred on x = 2
        Assert.Equal(960 - (3 + 0.5f) * ppu, topLeft.Y, 2);    // y up in the world, down on the screen
        Assert.Equal(540 + (2 + 1) * ppu, bottomRight.X, 2);
        Assert.Equal(960 - (3 - 0.5f) * ppu, bottomRight.Y, 2);
        Assert.Equal(new Color(1, 0, 0, 0.5f), item.Color);
        Assert.Same(WorldKit.Square, item.Sprite);
    }

    [Fact]
    public void Canvas_group_opacity_multiplies_into_every_element_below_it()
    {
        Image img = null!;
        Text label = null!;
        CanvasGroup outer = null!;
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            var canvas = WorldKit.CanvasOn("Canvas", "UI");
            var panel = WorldKit.FullScreen<CanvasGroup>("Panel", canvas.transform);
            outer = panel;
            panel.alpha = 0.5f;
            var inner = WorldKit.Element<CanvasGroup>("Inner", panel.transform, Vector2.Zero, new Vector2(300, 300));
            inner.alpha = 0.5f;
            img = inner.gameObject.AddComponent<Image>();
            img.color = new Color(1, 1, 1, 0.8f);
            label = WorldKit.Element<Text>("Label", inner.transform, Vector2.Zero, new Vector2(300, 100));
            label.text = "关卡: 12";
            label.fontSize = 50;
        });
        _host.Step();
        var items = _host.BuildDrawList().Items;
        // The image sits on the inner group itself: 0.5 * 0.5 from the two groups times its own
        // 0.8 gives 0.2.
        Assert.Equal(0.2f, items.Single(i => i.Source == img).Color.a, 4);
        var text = items.Single(i => i.Source == label);
        Assert.Equal(DrawKind.Text, text.Kind);
        Assert.Equal("关卡: 12", text.Text);
        // The label hangs below the image but takes only the groups' 0.5 * 0.5 = 0.25. The image's
        // own 0.8 is a colour and does not pass down to children.
        Assert.Equal(0.25f, text.Color.a, 4);
        Assert.Equal(50f, text.FontSize, 2); // on the reference screen one canvas unit is one pixel

        outer.alpha = 0; // a fully faded panel sends nothing to draw
        // No step runs after the change, so the group opacity has to be read when the list is
        // built.
        Assert.Empty(_host.BuildDrawList().Items);
    }

    [Fact]
    public void A_filled_image_carries_its_fill_and_a_plain_one_is_a_flat_rectangle()
    {
        Image fill = null!, flat = null!;
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            var canvas = WorldKit.CanvasOn("Canvas", "UI");
            fill = WorldKit.Element<Image>("Fill", canvas.transform, Vector2.Zero, new Vector2(100, 100));
            fill.sprite = WorldKit.Square;
            fill.type = Image.Type.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            fill.fillOrigin = 1;
            fill.fillAmount = 0.25f;
            // This image gets no sprite, which is what makes it a flat Rect item. The one above
            // has a sprite and so keeps the Sprite kind along with its fill.
            flat = WorldKit.Element<Image>("Flat", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        });
        _host.Step();
        var items = _host.BuildDrawList().Items;
        var f = items.Single(i => i.Source == fill);
        Assert.Equal((DrawKind.Sprite, FillMethod.Horizontal, 0.25f, 1), (f.Kind, f.Fill, f.FillAmount, f.FillOrigin));
        var p = items.Single(i => i.Source == flat);
        Assert.Equal((DrawKind.Rect, FillMethod.None), (p.Kind, p.Fill));
    }

    [Fact]
    public void Building_a_steady_scene_allocates_nothing()
    {
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            // The sprites are spread over Floor1 to Floor12 on a grid ten wide, so neighbours in
            // the hierarchy differ in layer and the builder has real sorting to do.
            for (int i = 0; i < 300; i++) WorldKit.SpriteAt("s" + i, "Floor" + (1 + i % 12), i, new Vector3(i % 10, i / 10, 0));
            var canvas = WorldKit.CanvasOn("Canvas", "UI");
            for (int i = 0; i < 20; i++) WorldKit.Element<Image>("i" + i, canvas.transform, new Vector2(i, i), new Vector2(50, 50));
            WorldKit.Element<Text>("t", canvas.transform, Vector2.Zero, new Vector2(50, 50)).text = "x";
        });
        _host.Step();
        var list = new DrawList();
        // These builds are a warm-up: the reused list can grow to its full size, and one-time
        // allocations fall outside the measured part.
        for (int i = 0; i < 3; i++) DrawListBuilder.Build(list, 1080, 1920);
        // The counter covers the current thread only, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) DrawListBuilder.Build(list, 1080, 1920);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 300 sprites, 20 images and 1 text make 321. This shows that the builds without
        // allocation did draw the whole scene, and that each build refills the list and does not
        // append to it.
        Assert.Equal(321, list.Items.Count);
    }

    [Fact]
    public void The_list_carries_the_scene_art_hidden_pictures_included_one_set_per_scene()
    {
        SceneManager.Register("First", () =>
        {
            WorldKit.MainCamera();
            WorldKit.SpriteAt("shown", "Default", 0, Vector3.Zero).sprite = new Sprite("test/shown", 100, 100);
            var hidden = WorldKit.CanvasOn("Popup", "UI");
            WorldKit.Element<Image>("Icon", hidden.transform, Vector2.Zero, new Vector2(50, 50)).sprite = new Sprite("test/icon", 50, 50);
            // The popup is inactive and draws nothing, yet its icon must be in the scene's art so
            // that a backend can have it ready before the popup opens.
            hidden.gameObject.SetActive(false);
        });
        SceneManager.Register("Second", () =>
        {
            WorldKit.MainCamera();
            WorldKit.SpriteAt("other", "Default", 0, Vector3.Zero).sprite = new Sprite("test/other", 100, 100);
        });
        _host.LoadScene("First");
        var first = _host.BuildDrawList().SceneArt;
        // The paths are sorted before comparing, so the test does not depend on the order in which
        // the set yields them.
        Assert.Equal(new[] { "test/icon", "test/shown" }, first!.Order(StringComparer.Ordinal));
        _host.Step();
        Assert.Same(first, _host.BuildDrawList().SceneArt); // unchanged while the scene stays: a backend prepares it once

        _host.LoadScene("Second");
        var second = _host.BuildDrawList().SceneArt;
        // A new scene must bring a new set object, since a backend that compares references would
        // otherwise miss the change.
        Assert.NotSame(first, second);
        Assert.Equal(new[] { "test/other" }, second!.ToArray());
    }
}
