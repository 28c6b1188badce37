using System.Security.Cryptography;
using SkiaSharp;
using TileTrio.Art;

namespace TileTrio.Desktop.Tests.Art;

/// <summary>The one raster step makes, byte for byte, the pixels the window, its icon and the release icons made
/// before they shared it (the digests were taken from those separate steps): moving them onto it changed no pixel.</summary>
public sealed class SvgRasterTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    private static string Digest(ReadOnlySpan<byte> bytes) => Convert.ToHexString(SHA256.HashData(bytes))[..16];

    private static SKPicture Picture(string path) => SvgRaster.Load(Path.Combine(Content, path + ".svg"));

    [Theory]
    // A fruit and a coin packed on an atlas page (one spare pixel all round), a tile face, the icon large, the
    // background at window size: as the window's art cache rasterized them.
    [InlineData("Sprite/fruits/3", 57, 61, 1, "98EC4EDAA2304A0C")]
    [InlineData("Sprite/ui/coin", 33, 33, 1, "CF0F96EE443580B1")]
    [InlineData("Sprite/ui/tile_face", 64, 70, 0, "133E30F67ED7442E")]
    [InlineData("Icon/TileTrio", 200, 200, 0, "030C20783165C36F")]
    [InlineData("Sprite/ui/background", 540, 960, 0, "7569ADC7BDBBD1F8")]
    public void Game_art_comes_out_as_the_window_drew_it(string path, int w, int h, int border, string digest)
    {
        using var picture = Picture(path);
        using var bitmap = SvgRaster.Rasterize(picture, w, h, border);
        Assert.Equal((w + 2 * border, h + 2 * border), (bitmap.Width, bitmap.Height));
        Assert.Equal(digest, Digest(bitmap.GetPixelSpan()));
    }

    [Fact]
    public void Window_icon_in_straight_alpha_is_as_before()
    {
        using var picture = Picture("Icon/TileTrio");
        using var bitmap = SvgRaster.Rasterize(picture, 64, 64, alpha: SKAlphaType.Unpremul);
        Assert.Equal("4659CBD31257FB16", Digest(bitmap.GetPixelSpan()));
    }

    [Fact]
    public void Release_icon_png_is_as_before()
    {
        using var picture = Picture("Icon/TileTrio");
        Assert.Equal("596B3BC39CB1A3E6", Digest(TileTrio.ReleaseTool.Icons.Rasterize(picture, 32)));
    }

    [Fact]
    public void A_missing_or_empty_file_throws_instead_of_giving_no_picture()
    {
        string dir = Directory.CreateTempSubdirectory("tiletrio-raster").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "empty.svg"), "");
            Assert.Throws<FileNotFoundException>(() => SvgRaster.Load(Path.Combine(dir, "no-such-file.svg")));
            Assert.ThrowsAny<Exception>(() => SvgRaster.Load(Path.Combine(dir, "empty.svg")));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
