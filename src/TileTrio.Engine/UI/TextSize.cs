namespace TileTrio.Engine;

/// <summary>How wide a text is drawn with the host's fonts (font size and width in the same units).</summary>
public interface ITextMeasure
{
    float Width(string text, float fontSize, bool bold);
}

/// <summary>
/// The player's text size, a service of the running engine: every label is drawn up to <see cref="scale"/> times
/// its own size, as far as its box has room — its lines' height within the box's, its widest line, measured with the
/// host's fonts, within the box's width — and never smaller than its own size. So a larger text size never clips a
/// label; labels with room grow, tight ones keep their size. A label under a <see cref="ScaledLayer"/> grows only by
/// what the text size asks beyond the layer's scale. Without a measure (a headless run) labels keep their size.
/// </summary>
public sealed class TextSize
{
    /// <summary>Line height of the drawn text, in font sizes.</summary>
    public const float LineHeight = 1.2f;

    public float scale = 1f;
    public ITextMeasure? measure;

    public static TextSize Current
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (runtime.GetService<TextSize>() is { } own) return own;
            var made = new TextSize();
            runtime.SetService(made);
            return made;
        }
    }

    /// <summary>The size to draw <paramref name="shown"/> at, for a label of <paramref name="size"/> in a box of
    /// <paramref name="boxWidth"/> × <paramref name="boxHeight"/> (all in the same units), under layers that draw it
    /// <paramref name="grown"/> times larger already (see <see cref="ScaledLayer"/>).</summary>
    public float Fit(string shown, float size, bool bold, float boxWidth, float boxHeight, float grown = 1f)
    {
        float scale = this.scale / MathF.Max(1f, grown);
        if (scale <= 1.001f || measure == null || size <= 0) return size;
        int lines = 1;
        foreach (char c in shown) if (c == '\n') lines++;
        float fitted = MathF.Min(size * scale, boxHeight / (lines * LineHeight));
        if (fitted <= size) return size;
        // A font's width is not quite proportional to its size (small sizes snap to pixels): measured again
        // after each narrowing, a few times at most.
        for (int tries = 0; tries < 3 && fitted > size; tries++)
        {
            float width = measure.Width(shown, fitted, bold);
            if (width <= boxWidth) break;
            fitted *= tries == 0 ? boxWidth / width : 0.98f * boxWidth / width;
        }
        return MathF.Max(size, fitted);
    }
}
