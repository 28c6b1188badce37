using TileTrio.Engine;

namespace TileTrio.Desktop.Tests;

/// <summary>The pad read from a file (--pad-from): a line is one frame's buttons, a line still being written waits,
/// a line naming no button is skipped, the file may appear after the game started.</summary>
public sealed class PadScriptTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tiletrio-pad-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("", PadButtons.None)]
    [InlineData("A", PadButtons.A)]
    [InlineData("right", PadButtons.Right)]
    [InlineData("A+LeftShoulder", PadButtons.A | PadButtons.LeftShoulder)]
    [InlineData(" Start + Select ", PadButtons.Start | PadButtons.Select)]
    public void A_line_names_the_buttons_held(string line, PadButtons held)
    {
        Assert.True(PadScript.TryParse(line.Trim(), out var state));
        Assert.Equal(held, state.Buttons);
    }

    [Theory]
    [InlineData("Z")]
    [InlineData("16")]
    [InlineData("None")]
    [InlineData("A+")]
    [InlineData("A,B")]
    public void A_line_naming_no_button_is_refused(string line) => Assert.False(PadScript.TryParse(line, out _));

    [Fact]
    public void Each_whole_line_is_one_poll_and_the_last_stays_held()
    {
        string file = Path.Combine(_dir, "pad.txt");
        using var script = new PadScript(file);
        Assert.Equal(PadState.Idle, script.Next()); // no file yet: idle
        File.WriteAllText(file, "A\n\nRight\nLef");
        var polls = Enumerable.Range(0, 4).Select(_ => script.Next().Buttons).ToList();
        Assert.Equal(new[] { PadButtons.A, PadButtons.None, PadButtons.Right, PadButtons.Right }, polls);
        File.AppendAllText(file, "t\nbogus\nY\n");
        Assert.Equal(PadButtons.Left, script.Next().Buttons);
        Assert.Equal(PadButtons.Y, script.Next().Buttons); // the bogus line was skipped
        Assert.Equal(PadButtons.Y, script.Next().Buttons);
    }
}
