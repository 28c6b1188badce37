using TileTrio.Desktop.Rendering;

namespace TileTrio.Desktop.Tests.Release;

/// <summary>A release carries its faces in content/fonts; they win over the system's, weight by weight.</summary>
public sealed class BundledFontTests : IDisposable
{
    private const string MonoBold = "/usr/share/fonts/truetype/dejavu/DejaVuSansMono-Bold.ttf";
    private readonly string _dir = Directory.CreateTempSubdirectory("tiletrio-fonts").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_shipped_bold_face_is_used_for_bold_text_and_a_broken_file_is_passed_over()
    {
        Skip.IfNot(File.Exists(MonoBold), "DejaVu fonts are not installed");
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
}
