using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tests.World;

namespace TileTrio.Engine.Tests.UI;

/// <summary>A scaled layer still covers its parent, grows each child about its own anchor, takes taps where it draws
/// them, and its labels do not grow twice.</summary>
[Collection("Engine statics")]
public sealed class ScaledLayerTests : IDisposable
{
    private sealed class HalfWidth : ITextMeasure
    {
        public float Width(string text, float fontSize, bool bold) => text.Length * fontSize * 0.5f;
    }

    private readonly HeadlessHost _host = new();
    private ScaledLayer _layer = null!;
    private Button _corner = null!, _middle = null!;
    private Text _label = null!;
    private int _cornerTaps, _middleTaps;

    public ScaledLayerTests()
    {
        WorldKit.DefineGameLayers();
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            var canvas = WorldKit.CanvasOn("Canvas", "Popup");
            _layer = WorldKit.FullScreen<ScaledLayer>("Layer", canvas.transform);
            _corner = WorldKit.Element<Button>("Corner", _layer.transform, new Vector2(100, -100), new Vector2(100, 100));
            var rt = (RectTransform)_corner.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
            _corner.gameObject.AddComponent<Image>();
            _corner.onClick.AddListener(() => _cornerTaps++);
            _middle = WorldKit.Element<Button>("Middle", _layer.transform, new Vector2(0, 300), new Vector2(200, 100));
            _middle.gameObject.AddComponent<Image>();
            _middle.onClick.AddListener(() => _middleTaps++);
            _label = WorldKit.Element<Text>("Label", _middle.transform, Vector2.Zero, new Vector2(400, 100));
            _label.text = "Sound";
            _label.fontSize = 40;
        });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    public void Children_grow_about_their_anchors_and_taps_land_where_they_are_drawn(float scale)
    {
        _layer.scale = scale;
        _host.Step();
        var layer = (RectTransform)_layer.transform;
        var corners = new Vector3[4];
        layer.GetWorldCorners(corners);
        var canvas = new Vector3[4];
        ((RectTransform)layer.parent!).GetWorldCorners(canvas);
        for (int i = 0; i < 4; i++) Assert.True(Vector3.Distance(corners[i], canvas[i]) < 1e-3f, $"corner {i}: {corners[i]} vs {canvas[i]}");

        // The reference screen draws one canvas unit per pixel, y down from the top.
        Assert.Equal(new Vector2(100, 100) * scale, _host.ScreenPointOf(_corner.gameObject), new Vec2Near(0.05f));
        Assert.Equal(new Vector2(540, 960 - 300 * scale), _host.ScreenPointOf(_middle.gameObject), new Vec2Near(0.05f));
        var drawn = _host.BuildDrawList().Items.Single(i => i.Source == _corner.GetComponent<Image>());
        Assert.Equal(100 * scale, drawn.Rect.Width * drawn.PixelScale, 1);

        // At the drawn edge of the grown button, beyond its size at 100 %.
        _host.PressAt(new Vector2(100 * scale + 45 * scale, 100 * scale));
        _host.Step();
        _host.ReleaseAt(new Vector2(100 * scale + 45 * scale, 100 * scale));
        _host.Step();
        _host.Tap(_middle.gameObject);
        Assert.Equal((1, 1), (_cornerTaps, _middleTaps));
    }

    /// <summary>Grown about a point (the middle button's centre), the button there grows in place, the corner one
    /// moves away from that point, and a tap at the grown button's edge presses it.</summary>
    [Theory]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    public void About_a_point_the_layer_grows_what_is_there_in_place(float scale)
    {
        var canvas = ((RectTransform)_layer.transform.parent!).rect; // 1080 × 1920 on the reference screen
        Vector2 middle = new(540, 960 + 300); // the middle button's centre, y up from the bottom
        _layer.growsAbout = middle / canvas.size;
        _layer.scale = scale;
        _host.Step();

        Assert.Equal(new Vector2(540, 660), _host.ScreenPointOf(_middle.gameObject), new Vec2Near(0.05f));
        var drawn = _host.BuildDrawList().Items.Single(i => i.Source == _middle.GetComponent<Image>());
        Assert.Equal(200 * scale, drawn.Rect.Width * drawn.PixelScale, 1);
        // The corner button, 100 in from the top left, is drawn that far from the point times the scale.
        Vector2 corner = new(100, 100), point = new(540, 660);
        Assert.Equal(point + (corner - point) * scale, _host.ScreenPointOf(_corner.gameObject), new Vec2Near(0.05f));

        _host.PressAt(new Vector2(540 + 95 * scale, 660));
        _host.Step();
        _host.ReleaseAt(new Vector2(540 + 95 * scale, 660));
        _host.Step();
        Assert.Equal(1, _middleTaps);
    }

    [Theory]
    // layer scale, text size → drawn font size in pixels
    [InlineData(1f, 1.5f, 60)]
    [InlineData(1.5f, 1.5f, 60)]
    [InlineData(1.2f, 1.5f, 60)]
    [InlineData(1.5f, 1f, 60)]
    public void A_label_under_the_layer_grows_by_the_text_size_once(float scale, float textSize, float drawnPx)
    {
        TextSize.Current.scale = textSize;
        TextSize.Current.measure = new HalfWidth();
        _layer.scale = scale;
        _host.Step();
        var item = _host.BuildDrawList().Items.Single(i => i.Source == _label);
        Assert.Equal(drawnPx, item.FontSize, 1);
    }

    private sealed class Vec2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
