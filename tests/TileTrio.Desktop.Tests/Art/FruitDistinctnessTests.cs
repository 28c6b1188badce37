using TileTrio.ArtTool;
using static TileTrio.ArtTool.ColourVision;

namespace TileTrio.Desktop.Tests.Art;

/// <summary>Every fruit kind can be told from every other at tile size by players with red-green colour blindness
/// and in greyscale, by its picture and by its outline alone; and by its fruit mark, for players who need the marks.</summary>
public sealed class FruitDistinctnessTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void Every_pair_of_kinds_is_apart_in_colour_under_every_vision_and_in_silhouette()
    {
        var report = Distinctness.Measure(FruitTiles.Draw(Content));
        Assert.True(report.AllApart, report.Describe());
    }

    [Fact]
    public void Two_kinds_drawn_alike_are_reported_as_too_close()
    {
        // A copy of the game's fruits where the pomegranate is the apple recoloured: the same outline, another red.
        string root = Directory.CreateTempSubdirectory("tiletrio-art").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Sprite", "ui"));
            Directory.CreateDirectory(Path.Combine(root, "Sprite", "fruits"));
            File.Copy(Path.Combine(Content, "Sprite", "ui", "tile_face.svg"), Path.Combine(root, "Sprite", "ui", "tile_face.svg"));
            for (int kind = 1; kind <= FruitTiles.Kinds; kind++)
                File.Copy(Path.Combine(Content, "Sprite", "fruits", kind + ".svg"), Path.Combine(root, "Sprite", "fruits", kind + ".svg"));
            string apple = File.ReadAllText(Path.Combine(Content, "Sprite", "fruits", "1.svg"));
            File.WriteAllText(Path.Combine(root, "Sprite", "fruits", "18.svg"), apple.Replace("#E8343F", "#C8243E", StringComparison.Ordinal));

            var report = Distinctness.Measure(FruitTiles.Draw(root));

            Assert.False(report.AllApart);
            Assert.Contains(report.TooClose(), line => line.StartsWith("silhouette: 1/18", StringComparison.Ordinal));
            Assert.Contains(report.TooClose(), line => line.StartsWith("Deuteranopia: 1/18", StringComparison.Ordinal));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void Every_kind_has_a_mark_and_two_marks_drawn_alike_are_reported()
    {
        Assert.Equal(FruitTiles.Kinds, FruitTiles.Draw(Content).Marks.Count);

        // A copy where the avocado's mark is the kiwi's (the pair closest in colour to red-green colour blindness).
        string root = Directory.CreateTempSubdirectory("tiletrio-art").FullName;
        try
        {
            foreach (string folder in new[] { "ui", "fruits", "marks" }) Directory.CreateDirectory(Path.Combine(root, "Sprite", folder));
            File.Copy(Path.Combine(Content, "Sprite", "ui", "tile_face.svg"), Path.Combine(root, "Sprite", "ui", "tile_face.svg"));
            for (int kind = 1; kind <= FruitTiles.Kinds; kind++)
                foreach (string folder in new[] { "fruits", "marks" })
                    File.Copy(Path.Combine(Content, "Sprite", folder, kind + ".svg"), Path.Combine(root, "Sprite", folder, kind + ".svg"));
            File.Copy(Path.Combine(Content, "Sprite", "marks", "13.svg"), Path.Combine(root, "Sprite", "marks", "17.svg"), overwrite: true);

            var report = Distinctness.Measure(FruitTiles.Draw(root));

            Assert.Equal(new[] { "marks: 13/17 0.000" }, report.TooClose());
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Theory]
    // Sharma, Wu and Dalal (2005), pairs 1, 7 and 17 of their test data.
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, 0, 0, 50, -1, 2, 2.3669)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    public void Colour_difference_matches_the_published_CIEDE2000_values(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
        => Assert.Equal(expected, DeltaE2000((l1, a1, b1), (l2, a2, b2)), 4);

    [Theory]
    [InlineData(Vision.Deuteranopia)]
    [InlineData(Vision.Protanopia)]
    public void Red_and_green_of_like_lightness_look_alike_with_red_green_colour_blindness(Vision vision)
    {
        // A red and a green that normal vision tells apart at a glance.
        var red = (0.80, 0.35, 0.20);
        var green = (0.45, 0.52, 0.20);
        double normal = DeltaE2000(Lab(red.Item1, red.Item2, red.Item3), Lab(green.Item1, green.Item2, green.Item3));
        var r = Simulate(vision, red.Item1, red.Item2, red.Item3);
        var g = Simulate(vision, green.Item1, green.Item2, green.Item3);
        double seen = DeltaE2000(Lab(r.R, r.G, r.B), Lab(g.R, g.G, g.B));
        Assert.True(normal > 30 && seen < normal / 3, $"normal {normal:F1}, {vision} {seen:F1}");
    }

    [Fact]
    public void Greyscale_is_the_Rec_709_luma()
        => Assert.Equal((0.2126, 0.2126, 0.2126), Simulate(Vision.Greyscale, 1, 0, 0));
}
