/*
 * Draws the level figures as one PNG of 1600 × 1000 pixels with SkiaSharp. Write takes the
 * horizontal scale from the lowest and highest level present, then paints the rates panel and the
 * size panel below it, frame and scale labels first and curves after them, so the curves lie on
 * top. Both panels share one level-to-x function, which keeps a level at the same place in each.
 * Series expects points already turned into pixels, so the value scales live in Write.
 */
using SkiaSharp;

namespace TileTrio.LevelTool;

/// <summary>
/// The curve as a picture: above, each player's win rate per level (a dot per level, a line through the mean of
/// the five levels around it) with the curve's target; below, the cells and the kinds of each level.
/// </summary>
public static class CurvePlot
{
    /// <summary>
    /// Across, 1600 − 90 − 80 leaves 1430 pixels of plot. Down, the rates panel runs from 50 to 570
    /// and, after the gap, the size panel from 640 to 940; its height of 300 is what the other
    /// values leave over.
    /// </summary>
    private const int Width = 1600, Height = 1000, Left = 90, Right = 80, Top = 50, Gap = 70, Bottom = 60;
    private const int RatesHeight = 520;

    private static readonly SKColor Greedy = new(230, 120, 40), Human = new(40, 110, 220), Target = new(120, 120, 120),
        Cells = new(50, 160, 90), Kinds = new(170, 60, 170), Grid = new(225, 225, 225), Ink = new(40, 40, 40);

    /// <summary>
    /// Expects figures in level order, since lines join the entries as listed and Smoothed averages
    /// list neighbours. A picture already at the path is overwritten.
    /// </summary>
    public static void Write(string path, IReadOnlyList<LevelFigures> figures)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        using var font = new SKFont(SKTypeface.Default, 20);
        using var small = new SKFont(SKTypeface.Default, 16);
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        // Min and Max throw on an empty list, so without figures both ends become 1 and the frames
        // are drawn empty.
        int last = figures.Count == 0 ? 1 : figures.Max(f => f.level);
        int first = figures.Count == 0 ? 1 : figures.Min(f => f.level);
        float plotW = Width - Left - Right;
        // With levels 1 to 1000, level 1 lands at x = 90 and level 1000 at 1520. A single level
        // would divide by zero, so it goes to the left edge.
        float X(int level) => Left + (last == first ? 0 : (level - first) / (float)(last - first)) * plotW;

        // Win rates.
        var rates = new SKRect(Left, Top, Left + plotW, Top + RatesHeight);
        Frame(canvas, rates, small, first, last, X);
        for (int p = 0; p <= 100; p += 20)
        {
            float y = rates.Bottom - p / 100f * rates.Height;
            canvas.DrawText($"{p} %", rates.Left - 10, y + 6, SKTextAlign.Right, small, ink);
        }
        // Pixel y grows downwards, so the rate is taken off the bottom: 0 gives 570, 0.45 gives
        // 336, 1 gives 50.
        float RateY(double r) => rates.Bottom - (float)r * rates.Height;
        Series(canvas, figures.Select(f => (X(f.level), RateY(DifficultyCurve.TargetWinRate(f.level)))).ToList(), Target, 1.5f, dots: false);
        // The faint per-level dots come before the smoothed lines, which would otherwise be
        // speckled over.
        Series(canvas, figures.Select(f => (X(f.level), RateY(f.greedy))).ToList(), Greedy.WithAlpha(90), 0, dots: true);
        Series(canvas, figures.Select(f => (X(f.level), RateY(f.human))).ToList(), Human.WithAlpha(90), 0, dots: true);
        Series(canvas, Smoothed(figures, f => f.greedy).Select(s => (X(s.level), RateY(s.value))).ToList(), Greedy, 3, dots: false);
        Series(canvas, Smoothed(figures, f => f.human).Select(s => (X(s.level), RateY(s.value))).ToList(), Human, 3, dots: false);
        canvas.DrawText("win rate per level", rates.Left, Top - 18, SKTextAlign.Left, font, ink);
        Legend(canvas, font, rates.Right - 620, Top - 18, ("human-like player", Human), ("greedy player", Greedy), ("target", Target));

        // Size.
        var size = new SKRect(Left, rates.Bottom + Gap, Left + plotW, Height - Bottom);
        Frame(canvas, size, small, first, last, X);
        // The left scale ends on a multiple of 50: 240 cells give 250, 18 give 50. For an empty
        // list DefaultIfEmpty hands Max a null, counted as 0 cells, and the minimum of 30 keeps
        // the divisions by maxCells from being by zero.
        int maxCells = Math.Max(30, (int)Math.Ceiling(figures.DefaultIfEmpty().Max(f => f?.cells ?? 0) / 50.0) * 50);
        for (int c = 0; c <= maxCells; c += 50)
            canvas.DrawText(Text(c), size.Left - 10, size.Bottom - c / (float)maxCells * size.Height + 6, SKTextAlign.Right, small, ink);
        // The right scale is fixed at 0 to 20, the most kinds DifficultyCurve.For plans, so one
        // kind is 15 pixels; the kinds curve below must divide by the same 20.
        for (int k = 0; k <= 20; k += 5)
            canvas.DrawText(Text(k), size.Right + 10, size.Bottom - k / 20f * size.Height + 6, SKTextAlign.Left, small, ink);
        Series(canvas, figures.Select(f => (X(f.level), size.Bottom - f.cells / (float)maxCells * size.Height)).ToList(), Cells, 1.5f, dots: false);
        Series(canvas, figures.Select(f => (X(f.level), size.Bottom - f.kinds / 20f * size.Height)).ToList(), Kinds, 1.5f, dots: false);
        canvas.DrawText("level", size.MidX, Height - 15, SKTextAlign.Center, font, ink);
        canvas.DrawText("size per level", size.Left, size.Top - 14, SKTextAlign.Left, font, ink);
        Legend(canvas, font, size.Right - 420, size.Top - 14, ("cells (left scale)", Cells), ("kinds (right scale)", Kinds));

        using SKImage image = surface.Snapshot();
        using SKData png = image.Encode(SKEncodedImageFormat.Png, 100);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        using FileStream file = File.Create(path);
        png.SaveTo(file);
    }

    /// <summary>The mean of the five levels around each level: the saw-tooth's teeth stay visible, the noise of a
    /// few dozen deals does not.</summary>
    private static List<(int level, double value)> Smoothed(IReadOnlyList<LevelFigures> figures, Func<LevelFigures, double> value)
    {
        var result = new List<(int, double)>(figures.Count);
        for (int i = 0; i < figures.Count; i++)
        {
            // The window is cut short at the ends and the sum divided by its real length: with ten
            // entries, i = 0 averages entries 0 to 2 over 3, and i = 5 averages 3 to 7 over 5.
            int a = Math.Max(0, i - 2), b = Math.Min(figures.Count - 1, i + 2);
            double sum = 0;
            for (int j = a; j <= b; j++) sum += value(figures[j]);
            result.Add((figures[i].level, sum / (b - a + 1)));
        }
        return result;
    }

    /// <summary>
    /// The four inner lines cut the height into fifths, which puts them on the 20 % marks of the
    /// rates panel. The border comes last, over the ends of the grid lines.
    /// </summary>
    private static void Frame(SKCanvas canvas, SKRect area, SKFont font, int first, int last, Func<int, float> x)
    {
        using var grid = new SKPaint { Color = Grid, StrokeWidth = 1, IsStroke = true };
        using var border = new SKPaint { Color = Ink, StrokeWidth = 1.5f, IsStroke = true };
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        for (int i = 1; i < 5; i++) canvas.DrawLine(area.Left, area.Top + i * area.Height / 5, area.Right, area.Top + i * area.Height / 5, grid);
        // A wider span gets a wider step, so the numbers do not run together: levels 1 to 1000 get
        // ten marks, 100 to 1000. The loop starts at first rounded up to a multiple of the step.
        int step = last - first >= 500 ? 100 : last - first >= 100 ? 20 : 5;
        for (int level = (first + step - 1) / step * step; level <= last; level += step)
        {
            canvas.DrawLine(x(level), area.Top, x(level), area.Bottom, grid);
            canvas.DrawText(Text(level), x(level), area.Bottom + 22, SKTextAlign.Center, font, ink);
        }
        canvas.DrawRect(area, border);
    }

    private static string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Dots are filled circles of fixed radius, so width has no effect on them. An empty list draws
    /// nothing.
    /// </summary>
    private static void Series(SKCanvas canvas, List<(float x, float y)> points, SKColor color, float width, bool dots)
    {
        using var paint = new SKPaint { Color = color, StrokeWidth = width, IsStroke = !dots, IsAntialias = true };
        if (dots)
        {
            foreach (var (x, y) in points) canvas.DrawCircle(x, y, 2.2f, paint);
            return;
        }
        using var builder = new SKPathBuilder();
        for (int i = 0; i < points.Count; i++)
            if (i == 0) builder.MoveTo(points[i].x, points[i].y); else builder.LineTo(points[i].x, points[i].y);
        using SKPath path = builder.Detach();
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// Here y is the text baseline. An entry takes 26 for the swatch, 8 of space, the measured
    /// label and 10 before the next, hence 44 plus the label's width.
    /// </summary>
    private static void Legend(SKCanvas canvas, SKFont font, float x, float y, params (string label, SKColor color)[] entries)
    {
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        foreach (var (label, color) in entries)
        {
            using var swatch = new SKPaint { Color = color, IsAntialias = true };
            canvas.DrawRect(x, y - 12, 26, 8, swatch);
            canvas.DrawText(label, x + 34, y, SKTextAlign.Left, font, ink);
            x += 44 + font.MeasureText(label);
        }
    }
}
