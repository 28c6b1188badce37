namespace TileTrio.Engine.Tests.UI;

/// <summary>The player's text size grows a label only as far as its box has room, and never shrinks one.</summary>
public sealed class TextSizeTests
{
    /// <summary>Every character half a font size wide, as a plain stand-in for the host's fonts.</summary>
    private sealed class HalfWidth : ITextMeasure
    {
        public float Width(string text, float fontSize, bool bold)
            => text.Split('\n').Max(l => l.Length) * fontSize * 0.5f;
    }

    [Theory]
    // text, size, box width, box height, scale, grown by the layers above → drawn size
    [InlineData("Sound", 40, 400, 100, 1.5f, 1f, 60)]      // room on both sides: the full 150 %
    [InlineData("Sound", 40, 400, 100, 1.25f, 1f, 50)]
    [InlineData("Sound", 40, 140, 100, 1.5f, 1f, 56)]      // the width stops it at 5 × 28 = 140
    [InlineData("Sound", 40, 400, 60, 1.5f, 1f, 50)]       // the height: one line of 1.2 × 50 = 60
    [InlineData("Two\nlines", 40, 400, 120, 1.5f, 1f, 50)] // two lines share the height
    [InlineData("Sound", 40, 90, 100, 1.5f, 1f, 40)]       // already wider than its box: left as it is
    [InlineData("Sound", 40, 400, 100, 1f, 1f, 40)]        // 100 %: as designed
    [InlineData("Sound", 40, 400, 100, 1.5f, 1.5f, 40)]    // its layer draws it 150 % already: nothing more
    [InlineData("Sound", 40, 400, 100, 1.5f, 1.2f, 50)]    // its layer grew 120 %: the rest, 125 %
    [InlineData("Sound", 40, 400, 100, 1.25f, 1.5f, 40)]   // grown past the text size: never smaller
    public void A_label_grows_by_the_text_size_as_far_as_its_box_allows(string text, float size, float w, float h, float scale, float grown, float drawn)
    {
        var sizing = new TextSize { scale = scale, measure = new HalfWidth() };
        Assert.Equal(drawn, sizing.Fit(text, size, bold: true, w, h, grown), 3);
    }

    /// <summary>Widths snapped up to whole pixels per character, as small font sizes draw: not proportional to the
    /// size, so one narrowing by the ratio of widths still overshoots.</summary>
    private sealed class SnappedWidth : ITextMeasure
    {
        public float Width(string text, float fontSize, bool bold) => text.Length * MathF.Ceiling(fontSize * 0.5f);
    }

    [Theory]
    [InlineData("Sound", 40, 141)]
    [InlineData("Level select", 20, 150)]
    [InlineData("关卡: 12", 30, 125)]
    public void A_font_not_proportional_to_its_size_still_fits_its_box(string text, float size, float w)
    {
        var measure = new SnappedWidth();
        var sizing = new TextSize { scale = 1.5f, measure = measure };
        float drawn = sizing.Fit(text, size, bold: false, w, 1000);
        Assert.True(drawn > size, $"{text} grows ({drawn})");
        Assert.True(measure.Width(text, drawn, false) <= w, $"{text} at {drawn} is {measure.Width(text, drawn, false)} wide in {w}");
    }

    [Fact]
    public void Without_the_hosts_fonts_no_label_grows()
        => Assert.Equal(40, new TextSize { scale = 1.5f }.Fit("Sound", 40, true, 400, 100));
}
