using System.Drawing;
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>
/// Every committed level against the real play screen, at the window shapes the game fits itself to: the HUD's
/// buttons and the slot bar are read from the real "Play" scene, and each level's tiles are placed through the
/// scene's camera from the layout's geometry (checked against the real tiles of the level the scene shows).
/// </summary>
public sealed class LevelsOnScreenTests : PlayTest
{
    private const int ProbeLevel = 12; // past the tutorials: the HUD as a player sees it on most levels

    public static TheoryData<string, int, int> Shapes => new()
    {
        { "9:16 reference", 1080, 1920 },
        { "taller phone", 1080, 2400 },
        { "3:4 tablet", 1536, 2048 },
        { "wide desktop", 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void No_tile_of_any_level_lies_under_a_HUD_button_or_the_slot_bar_or_off_the_screen(string shape, int width, int height)
    {
        Host.SetScreenSize(width, height);
        StartLevel(ProbeLevel);
        var buttons = HudButtons();
        Assert.Equal(6, buttons.Count);
        LevelLayout probe = ReadLayout(ProbeLevel);
        AssertLayoutMatchesTheBoard(probe, ProbeLevel);
        // The slot bar belongs to the layout and is drawn at its scale, about the place the play screen gives it.
        Bounds bar = Board.slotBG!.GetComponent<SpriteRenderer>()!.bounds;
        Vector3 barCentre = bar.center, barHalf = bar.extents / probe.scale;

        var problems = new List<string>();
        for (int level = 1; level <= 1000; level++)
        {
            LevelLayout layout = ReadLayout(level);
            RectangleF slotBar = ScreenRect(barCentre - barHalf * layout.scale, barCentre + barHalf * layout.scale);
            if (slotBar.Left < 0 || slotBar.Right > width)
                problems.Add($"level {level}: the slot bar at {slotBar} is cut by the {width}x{height} screen");
            foreach (RectangleF tile in TileRects(layout, level))
            {
                foreach (var (name, button) in buttons.Append(("the slot bar", slotBar)))
                    if (Overlap(tile, button))
                        problems.Add($"level {level}: a tile at {tile} lies under {name} at {button}");
                if (tile.Left < 0 || tile.Top < 0 || tile.Right > width || tile.Bottom > height)
                    problems.Add($"level {level}: a tile at {tile} is off the {width}x{height} screen");
            }
        }
        Assert.True(problems.Count == 0, $"{shape}: {problems.Count} problem(s), first: {string.Join("; ", problems.Take(5))}");
    }

    [Fact]
    public void The_check_finds_a_tile_under_the_star_chest()
    {
        Host.SetScreenSize(1080, 1920);
        StartLevel(ProbeLevel);
        var chest = HudButtons().Single(b => b.name == "BtnChest").rect;
        // One tile in the top left corner of the board area, where the chest sits on the 9:16 screen.
        var floor = LevelFloor.FromCells(new[] { new CellPos(0, 0) }, Vector2.Zero);
        var layout = new LevelLayout(new[] { floor }, new[] { ItemData.Of(1) }, new ConfigLevelGame(), new Vector2(-5.2f, 7.6f));

        Assert.Contains(TileRects(layout, ProbeLevel), t => Overlap(t, chest));
    }

    /// <summary>The real tiles of the level on screen lie where the layout's geometry says: each drawn face inside
    /// the rectangle computed for its cell, and as large.</summary>
    private void AssertLayoutMatchesTheBoard(LevelLayout layout, int level)
    {
        var expected = TileRects(layout, level).ToList();
        var faces = BoardTiles().Select(t => ScreenRect(t.bg!.bounds.min, t.bg.bounds.max)).ToList();
        Assert.Equal(expected.Count, faces.Count);
        foreach (RectangleF face in faces)
            Assert.True(expected.Any(r => r.Left - 0.5f <= face.Left && face.Right <= r.Right + 0.5f && r.Top - 0.5f <= face.Top
                                          && face.Bottom <= r.Bottom + 0.5f && MathF.Abs(face.Width - r.Width) < 1),
                $"the face at {face} lies in no tile's rectangle, nearest {expected.MinBy(r => MathF.Abs(r.X - face.X) + MathF.Abs(r.Y - face.Y))}");
    }

    /// <summary>The screen rectangles of the HUD's buttons with everything drawn on them (badges, bars, timers).</summary>
    private List<(string name, RectangleF rect)> HudButtons()
    {
        var buttons = new[] { Play.btnPause, Play.btnWatchVideo, Play.starChestButton?.btnChest, Play.btnUndo, Play.btnSuggest, Play.btnShuffle };
        return buttons.Where(b => b != null && b.gameObject.activeInHierarchy).Select(b =>
        {
            var parts = b!.GetComponentsInChildren<RectTransform>(includeInactive: true).Select(ScreenRect).ToList();
            return (b.gameObject.name, parts.Aggregate(RectangleF.Union));
        }).ToList();
    }

    /// <summary>How far below its cell a tile's face reaches (the face is drawn a little low and taller than wide,
    /// for its raised look), in layout units; the real faces of the probe level are checked to lie inside.</summary>
    private const float FaceDrop = 0.15f;

    /// <summary>Where each tile of the layout is drawn on screen: its cell's square, a little deeper for the face.</summary>
    private IEnumerable<RectangleF> TileRects(LevelLayout layout, int level)
    {
        float half = LevelGeometry.TILE_SIZE / 2 * layout.scale, drop = FaceDrop * layout.scale;
        foreach (LayoutTile t in layout.ReadTiles(level))
        {
            Vector2 c = LevelGeometry.LayoutToWorld(layout, LevelGeometry.TileLocal(layout, t.floorIndex, t.posTile));
            yield return ScreenRect(new Vector3(c.X - half, c.Y - half - drop, 0), new Vector3(c.X + half, c.Y + half, 0));
        }
    }

    private RectangleF ScreenRect(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return ScreenRect(corners[0], corners[2]);
    }

    private RectangleF ScreenRect(Vector3 worldMin, Vector3 worldMax)
    {
        Vector2 a = Host.WorldToScreen(worldMin), b = Host.WorldToScreen(worldMax);
        return RectangleF.FromLTRB(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>Overlap by more than a pixel's rounding.</summary>
    private static bool Overlap(RectangleF a, RectangleF b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.Left, b.Left) > 0.5f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Top, b.Top) > 0.5f;

    private static LevelLayout ReadLayout(int level)
    {
        string path = Path.Combine(RepositoryRoot(), "content", "NewLevel", $"Level{level}.json");
        Assert.True(LevelLayout.TryParse(File.ReadAllText(path), out LevelLayout layout, out string error), $"Level{level}: {error}");
        return layout;
    }
}
