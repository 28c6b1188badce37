using TileTrio.Desktop.Rendering;

namespace TileTrio.Desktop.Tests.Release;

/// <summary>A release carries its faces in content/fonts; they win over the system's, weight by weight.</summary>
[Collection("Window")]
public sealed class BundledFontTests : IDisposable
{
    private const string MonoBold = "/usr/share/fonts/truetype/dejavu/DejaVuSansMono-Bold.ttf";
    private readonly string _dir = Directory.CreateTempSubdirectory("tiletrio-fonts").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_shipped_bold_face_is_used_for_bold_text_and_a_broken_file_is_passed_over()
    {
        Assert.SkipUnless(File.Exists(MonoBold), "DejaVu fonts are not installed");
        // A monospaced face: the system lookup never picks it, so seeing it proves the shipped file was used.
        File.Copy(MonoBold, Path.Combine(_dir, "Game-Bold.ttf"));
        File.WriteAllText(Path.Combine(_dir, "Broken-Regular.ttf"), "not a font");
        using var text = new TextArt(_dir);

        Assert.Equal("DejaVu Sans Mono", text.Latin(bold: true).FamilyName);
        Assert.NotEqual("DejaVu Sans Mono", text.Latin(bold: false).FamilyName); // no regular shipped: the system's
    }

    [Fact]
    public void Without_a_font_folder_the_system_fonts_serve()
    {
        using var text = new TextArt(Path.Combine(_dir, "none"));
        using var font = new SkiaSharp.SKFont(text.Latin(bold: true));
        Assert.True(font.ContainsGlyph('A'));
    }

    [Fact]
    public void Faces_found_ahead_on_a_worker_are_the_same_and_what_was_wrong_is_said_once_by_the_first_label()
    {
        File.WriteAllText(Path.Combine(_dir, "Broken-Regular.ttf"), "not a font");
        using var host = new Engine.HeadlessHost(); // the log the first label writes to: its runtime's
        var said = host.Logs.Lines;

        using var ahead = new TextArt(_dir);
        ahead.PrepareInBackground();
        Thread.Sleep(200); // the worker is done or nearly: either way nothing is said from it
        Assert.Empty(said);

        float width = ahead.MeasureWidth("Level 1", 40, bold: false);

        Assert.Single(said, l => l.Message.Contains("Broken-Regular.ttf", StringComparison.Ordinal));
        using var plain = new TextArt(_dir);
        Assert.Equal(plain.MeasureWidth("Level 1", 40, bold: false), width);
        Assert.Equal(plain.Latin(bold: true).FamilyName, ahead.Latin(bold: true).FamilyName);
    }
}
