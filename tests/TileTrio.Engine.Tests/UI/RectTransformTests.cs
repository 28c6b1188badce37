/*
 * Checks the arithmetic of RectTransform: how anchors, pivot, offset and size give a place in the
 * parent, and how setting a position works back to the offset. It also covers copying, the change
 * from a plain transform, and the images and sliders that resize a rectangle. xUnit makes a new
 * instance for each case, so each starts with a fresh host and a 1000 × 500 parent. Results are
 * read straight after the setters, with no Step in between.
 */
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tests.World;

namespace TileTrio.Engine.Tests.UI;

[Collection("Engine statics")]
public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private RectTransform _parent = null!;

    public RectTransformTests()
    {
        _host.Build(() =>
        {
            _parent = RectTransform.Create("Parent");
            // With the pivot in the middle, the parent's edges lie at ±500 and ±250, the numbers
            // on which the expected positions rest.
            _parent.sizeDelta = new Vector2(1000, 500);
        });
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → local pivot position, rect size
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10, 20, 100, 50, 10, 20, 100, 50)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 30, -40, 100, 50, -470, 210, 100, 50)]   // top-left corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, 0, 0, 0, 0, 1000, 500)]       // stretched over the parent
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -40, -20, 0, 0, 960, 480)]    // stretched with a margin
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, 0, 0, 120, 0, 250, 1000, 120)]     // a top bar
    public void Anchors_pivot_and_size_place_the_rectangle_in_the_parent(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py, float x, float y, float sx, float sy,
        float expectX, float expectY, float expectW, float expectH)
    {
        var rt = RectTransform.Create("Child", _parent);
        rt.anchorMin = new Vector2(aMinX, aMinY);
        rt.anchorMax = new Vector2(aMaxX, aMaxY);
        rt.pivot = new Vector2(px, py);
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(sx, sy);
        // The position is the anchor point plus the offset. For the top-left case the anchor is
        // (-500, 250), and adding (30, -40) gives (-470, 210).
        Assert.Equal(new Vector3(expectX, expectY, 0), rt.localPosition);
        // The size is the anchors' span of the parent plus sizeDelta: stretched with -40 it is
        // 1000 - 40 = 960 wide, and with equal anchors it is sizeDelta alone.
        Assert.Equal(new Vector2(expectW, expectH), rt.rect.size);
        // The rectangle's position is its bottom-left corner seen from the pivot, so a top-left
        // pivot on a 100 × 50 child gives (0, -50).
        Assert.Equal(new Vector2(-px * expectW, -py * expectH), rt.rect.position);
    }

    [Fact]
    public void Setting_the_local_or_world_position_moves_the_anchored_position_and_parent_size_changes_reach_children()
    {
        var rt = RectTransform.Create("Child", _parent);
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.localPosition = new Vector3(400, 200, 3);
        // The anchor is the parent's top-right corner, (500, 250), so a local (400, 200) is (-100,
        // -50) from it. The z has no part in the offset and is kept as set.
        Assert.Equal(new Vector2(-100, -50), rt.anchoredPosition);
        Assert.Equal(3f, rt.localPosition.Z);

        _parent.localScale = new Vector3(2, 2, 1);
        // World zero is the parent's centre, so the offset is the full way back from the corner.
        // It is in the parent's own units, which is why the scale of 2 does not show in it.
        rt.position = new Vector3(0, 0, 0);
        Assert.Equal(new Vector2(-500, -250), rt.anchoredPosition);

        _parent.sizeDelta = new Vector2(2000, 500); // the anchor point moves with the parent's edge
        Assert.Equal(new Vector3(1000 - 500, 0, 0), rt.localPosition);
        // The local 500 is doubled by the parent's scale.
        Assert.Equal(1000f, rt.position.X, 3);
    }

    [Fact]
    public void A_copy_keeps_its_rectangle_and_a_plain_transform_turned_rectangle_keeps_its_place()
    {
        var rt = RectTransform.Create("Child", _parent);
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(5, 7);
        rt.sizeDelta = new Vector2(-10, 90);
        // Copied under the same parent, because a stretched rectangle depends on it: both are 1000
        // - 10 = 990 wide.
        var copy = (RectTransform)EngineObject.Instantiate(rt.gameObject, _parent).transform;
        Assert.Equal((rt.anchorMin, rt.anchorMax, rt.pivot, rt.anchoredPosition, rt.sizeDelta, rt.rect), (copy.anchorMin, copy.anchorMax, copy.pivot, copy.anchoredPosition, copy.sizeDelta, copy.rect));

        var plain = new GameObject("Plain", _parent);
        plain.transform.localPosition = new Vector3(12, 34, 0);
        // Adding a UI component replaces the plain transform with a RectTransform, so
        // plain.transform is read again below and must still be at (12, 34).
        var img = plain.AddComponent<Image>();
        Assert.IsType<RectTransform>(plain.transform);
        Assert.Equal(new Vector3(12, 34, 0), img.rectTransform.localPosition);
    }

    [Fact]
    public void Set_native_size_takes_the_sprites_pixel_size_and_the_slider_fill_follows_its_value()
    {
        var img = WorldKit.Element<Image>("Star", _parent, Vector2.Zero, new Vector2(10, 10));
        img.sprite = new Sprite("Sprite/star", 128, 96);
        img.SetNativeSize();
        Assert.Equal(new Vector2(128, 96), img.rectTransform.rect.size);

        var slider = WorldKit.Element<Slider>("Slider", _parent, Vector2.Zero, new Vector2(600, 40));
        var fill = WorldKit.FullScreen<Image>("Fill", slider.transform);
        slider.fillRect = fill.rectTransform;
        float reported = -1;
        slider.onValueChanged.AddListener(v => reported = v);
        // Setting the value does two things at once: it resizes the fill to 0.25 × 600 = 150 and
        // calls the listener.
        slider.value = 0.25f;
        Assert.Equal(150f, fill.rectTransform.rect.width, 3);
        Assert.Equal(0.25f, reported);
        // Values are held to at most 1, and the listener gets the held value, as the last assert
        // shows.
        slider.value = 3f;
        Assert.Equal(1f, slider.value);
        Assert.Equal(600f, fill.rectTransform.rect.width, 3);

        // For a filled image the slider drives fillAmount and not the width of the rectangle.
        fill.type = Image.Type.Filled;
        // This moves the fill but skips the listener, so reported keeps the 1 from the change
        // before.
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(0.5f, fill.fillAmount);
        Assert.Equal(1f, reported);
    }
}
