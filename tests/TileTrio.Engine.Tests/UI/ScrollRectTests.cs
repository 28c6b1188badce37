/*
 * Checks scrolling, clipping and tapping on a list of a thousand buttons in a view that shows
 * five. The constructor builds the list and takes one Step, so each test starts with the content
 * at its top. Tests feed pointer input to the host, Step to have it handled, and then read the
 * content's offset, the draw list or _lastClicked. That field is written only by the entries'
 * click listeners, so -1 means no entry was tapped.
 */
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tests.World;

namespace TileTrio.Engine.Tests.UI;

[Collection("Engine statics")]
public sealed class ScrollRectTests : IDisposable
{
    /// <summary>
    /// The view is exactly five rows high; the row counts and names expected below rest on that
    /// ratio.
    /// </summary>
    private const float EntryHeight = 200, ViewHeight = 1000;
    private readonly HeadlessHost _host = new();
    private ScrollRect _scroll = null!;
    private readonly List<Button> _entries = new();
    private int _lastClicked = -1;

    public ScrollRectTests()
    {
        WorldKit.DefineGameLayers();
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            var canvas = WorldKit.CanvasOn("Canvas", "Popup");
            _scroll = WorldKit.Element<ScrollRect>("Scroll", canvas.transform, Vector2.Zero, new Vector2(800, ViewHeight));
            _scroll.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.3f);
            var content = RectTransform.Create("Content", _scroll.transform);
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.pivot = new Vector2(0.5f, 1);
            // The height is set by hand, as no layout group is used here: 200 × 1000 = 200,000
            // units, of which 1000 are in view.
            content.sizeDelta = new Vector2(0, EntryHeight * 1000);
            _scroll.content = content;
            for (int i = 0; i < 1000; i++)
            {
                var entry = RectTransform.Create("Level" + (i + 1), content);
                entry.anchorMin = entry.anchorMax = new Vector2(0.5f, 1);
                entry.pivot = new Vector2(0.5f, 1);
                // Row i starts 200 × i below the content's top and is 180 high, which leaves a gap
                // of 20 before the next.
                entry.anchoredPosition = new Vector2(0, -EntryHeight * i);
                entry.sizeDelta = new Vector2(700, EntryHeight - 20);
                entry.gameObject.AddComponent<Image>();
                // The listener needs its own copy: a for loop has one i for all its rounds, so
                // each button would otherwise report 1000.
                int n = i;
                var b = entry.gameObject.AddComponent<Button>();
                b.onClick.AddListener(() => _lastClicked = n);
                _entries.Add(b);
                WorldKit.Element<Text>("Label", entry, Vector2.Zero, new Vector2(300, 80)).text = (i + 1).ToString();
            }
        });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a new draw list on each read, so read it again after scrolling and do not expect an
    /// older list to change.
    /// </summary>
    private List<DrawItem> Items => _host.BuildDrawList().Items;

    [Fact]
    public void Of_a_thousand_entries_only_those_in_the_viewport_are_drawn_and_clipped_to_it()
    {
        var items = Items;
        // The name filter leaves out the scroll view's own background, and the type test leaves
        // out the labels. Row 5 starts at 1000, right on the lower edge, and must not count.
        var drawnEntries = items.Where(i => i.Source is Image img && img.name.StartsWith("Level")).ToList();
        // 1000-unit view, 200-unit rows: rows 0..4 in full and nothing more.
        Assert.Equal(5, drawnEntries.Count);
        Assert.All(drawnEntries, i => Assert.True(i.Clip.Width > 0));
        Assert.Equal(1f, _scroll.verticalNormalizedPosition, 4);

        // 1 is the top and 0 the bottom, where the last five rows, 996 to 1000, fill the view.
        _scroll.verticalNormalizedPosition = 0; // the bottom end
        drawnEntries = Items.Where(i => i.Source is Image img && img.name.StartsWith("Level")).ToList();
        Assert.Equal(new[] { "Level996", "Level997", "Level998", "Level999", "Level1000" }, drawnEntries.Select(i => i.Source!.name));
    }

    [Fact]
    public void Dragging_moves_the_content_and_cancels_the_tap_on_the_entry_under_the_finger()
    {
        // The third row lies near the middle of the view, so the press starts on a button, and
        // only the drag can keep its click from firing.
        Vector2 start = _host.ScreenPointOf(_entries[2].gameObject);
        _host.PressAt(start);
        _host.Step();
        for (int k = 1; k <= 10; k++)
        {
            // Ten moves of 40 pixels with a Step after each give a steady drag of 400. The speed
            // it builds up is what carries the glide after the release.
            _host.MoveTo(start - new Vector2(0, 40 * k)); // finger goes up: the list scrolls down the rows
            _host.Step();
        }
        // The content follows the finger exactly; one screen pixel is one canvas unit on the reference screen.
        Assert.Equal(400f, _scroll.content!.anchoredPosition.Y, 2);
        _host.ReleaseAt(start - new Vector2(0, 400));
        _host.Step();
        Assert.Equal(-1, _lastClicked);
        _host.RunFor(0.5);
        Assert.True(_scroll.content.anchoredPosition.Y > 400f, "a flick glides on after the finger lifts");
        Assert.True(_scroll.verticalNormalizedPosition < 1f);

        // A tap on the row now in the middle of the view (the press also stops the glide) picks that row.
        int middle = (int)((_scroll.content.anchoredPosition.Y + ViewHeight / 2) / EntryHeight);
        // The index is the row under the view's centre. With the content at 450, (450 + 500) / 200
        // = 4.75, which the cast cuts to 4, a row covering 800 to 980.
        _host.Tap(_entries[middle].gameObject);
        Assert.Equal(middle, _lastClicked);
    }

    [Fact]
    public void The_content_cannot_be_dragged_past_its_top()
    {
        Vector2 start = _host.ScreenPointOf(_entries[0].gameObject);
        _host.PressAt(start);
        // Press, move and release are all given before a single Step. Pulling down by 300 at the
        // top must leave the offset at 0.
        _host.MoveTo(start + new Vector2(0, 300));
        _host.ReleaseAt(start + new Vector2(0, 300));
        _host.Step();
        Assert.Equal(0f, _scroll.content!.anchoredPosition.Y, 3);
        Assert.Equal(1f, _scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void Entries_outside_the_viewport_cannot_be_tapped_through_the_mask()
    {
        // Row 6 lies below the view: pressing where it would be hits the scroll view's own background.
        Vector2 below = _host.ScreenPointOf(_scroll.gameObject) + new Vector2(0, ViewHeight / 2 + 100);
        // The point is 600 below the view's centre, so 1100 below its top, where entries[5] would
        // lie (1000 to 1180). Without clipping of input, this press and release would click it.
        _host.PressAt(below);
        _host.ReleaseAt(below);
        _host.Step();
        Assert.Equal(-1, _lastClicked);
    }
}
