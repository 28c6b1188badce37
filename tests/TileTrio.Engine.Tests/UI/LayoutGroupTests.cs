/*
 * Checks where the grid and column layout groups place their children and how tall they make their
 * own content. Each test hangs a Content rectangle from the top of a fixed-size view, adds
 * children, and takes a Step, after which positions and heights are read. Positions are measured
 * from the content's top centre, with y going down as negative numbers.
 */
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tests.World;

namespace TileTrio.Engine.Tests.UI;

[Collection("Engine statics")]
public sealed class LayoutGroupTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Stretched over the parent's width and pinned to its top with no height of its own, so the
    /// height read later comes from the layout group.
    /// </summary>
    private static RectTransform Content(Transform parent)
    {
        var content = RectTransform.Create("Content", parent);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        return content;
    }

    [Fact]
    public void A_grid_fills_rows_left_to_right_centred_and_sizes_its_content()
    {
        RectTransform content = null!;
        var cells = new List<RectTransform>();
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            var canvas = WorldKit.CanvasOn("Canvas", "Default");
            var view = WorldKit.Element<Image>("View", canvas.transform, Vector2.Zero, new Vector2(1000, 800));
            content = Content(view.transform);
            var grid = content.gameObject.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(200, 220);
            grid.spacing = new Vector2(40, 30);
            // Four to a row, so the ten cells make rows of 4, 4 and 2.
            grid.constraintCount = 4;
            grid.paddingTop = 10;
            for (int i = 0; i < 10; i++) cells.Add(RectTransform.Create("Level" + (i + 1), content));
        });
        _host.Step();
        // Row width 4·200 + 3·40 = 920, centred in 1000: first cell's left edge at 40 from the left.
        Assert.Equal(new Vector3(-500 + 40 + 100, -10 - 110, 0), cells[0].localPosition);
        // Columns are 200 + 40 = 240 apart, so the fourth cell's centre is at -500 + 40 + 720 +
        // 100 = 360.
        Assert.Equal(new Vector3(-500 + 40 + 3 * 240 + 100, -10 - 110, 0), cells[3].localPosition);
        // The fifth cell wraps to the second row, one row step of 220 + 30 = 250 further down.
        Assert.Equal(new Vector3(-500 + 40 + 100, -10 - 250 - 110, 0), cells[4].localPosition);
        // The part-filled third row counts at full height: 10 + 660 + 60 = 730.
        Assert.Equal(10 + 3 * 220 + 2 * 30, content.rect.height, 3);
    }

    [Fact]
    public void Switching_a_line_on_reflows_the_column_below_it()
    {
        RectTransform content = null!, first = null!, heldBack = null!, last = null!;
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            var canvas = WorldKit.CanvasOn("Canvas", "Default");
            var view = WorldKit.Element<Image>("View", canvas.transform, Vector2.Zero, new Vector2(800, 800));
            content = Content(view.transform);
            var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
            column.spacing = 20;
            // Lines get a height but zero width; the 800 checked below comes from the column
            // stretching them to its own width.
            RectTransform Line(string name, float h)
            {
                var rt = RectTransform.Create(name, content);
                rt.sizeDelta = new Vector2(0, h);
                return rt;
            }
            first = Line("Coins", 150);
            heldBack = Line("More", 150);
            // Switched off before the first layout: it must take up neither its height nor a gap.
            heldBack.gameObject.SetActive(false);
            last = Line("LoadMore", 100);
        });
        _host.Step();
        // Only two lines count: 150 + 20 reaches the top of the last one, and half its height of
        // 100 leads to its centre at -220. The content is 150 + 20 + 100 = 270 high.
        Assert.Equal(-150 - 20 - 50, last.localPosition.Y, 3);
        Assert.Equal(270f, content.rect.height, 3);
        Assert.Equal(800f, first.rect.width, 3);

        heldBack.gameObject.SetActive(true);
        // The new position is read after another Step, which gives the layout its turn. The last
        // line moves down by 150 + 20, to -390, and the content grows by the same 170 to 440.
        _host.Step();
        Assert.Equal(-(150 + 20) * 2 - 50, last.localPosition.Y, 3);
        Assert.Equal(440f, content.rect.height, 3);
    }
}
