namespace TileTrio.Desktop.Tests;

/// <summary>The remembered window place: read back only when it is four numbers a screen can hold.</summary>
public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData("100,50,540,960", true)]
    [InlineData("-1900,0,800,1000", true)]   // a monitor left of the main one
    [InlineData("100,50,540", false)]
    [InlineData("100,50,540,960,1", false)]
    [InlineData("a,b,c,d", false)]
    [InlineData("100,50,120,960", false)]    // too small to play in
    [InlineData("100,50,99999,960", false)]
    [InlineData("", false)]
    public void A_stored_place_is_used_only_when_it_makes_sense(string text, bool used)
        => Assert.Equal(used, WindowPlacement.Parse(text) != null);

    [Fact]
    public void A_place_reads_back_as_it_was_written()
    {
        var place = (X: 12, Y: -30, W: 600, H: 1000);
        Assert.Equal(place, WindowPlacement.Parse(WindowPlacement.Format(place)));
    }
}
