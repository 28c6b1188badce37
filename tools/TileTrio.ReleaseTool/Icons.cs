using System.Buffers.Binary;
using SkiaSharp;
using TileTrio.Art;

namespace TileTrio.ReleaseTool;

/// <summary>
/// Rasterizes the game's icon from its SVG at the sizes desktops ask for and packs them the way each platform
/// wants: PNGs (Linux), an .ico with PNG images (Windows), an .icns with PNG images (macOS).
/// </summary>
internal static class Icons
{
    public static readonly int[] PngSizes = { 16, 24, 32, 48, 64, 128, 256, 512 };
    private static readonly int[] IcoSizes = { 16, 24, 32, 48, 64, 256 };
    // Each .icns slot holds a PNG of one pixel size (the @2x slots reuse the next size up).
    private static readonly (string Type, int Size)[] IcnsSlots =
    {
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    };

    public static IEnumerable<string> Write(string svgFile, string outDir)
    {
        using var picture = SvgRaster.Load(svgFile);
        Directory.CreateDirectory(outDir);
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size) => pngs.TryGetValue(size, out var png) ? png : pngs[size] = Rasterize(picture, size);

        var written = new List<string>();
        foreach (int size in PngSizes)
        {
            string file = Path.Combine(outDir, $"TileTrio-{size}.png");
            File.WriteAllBytes(file, Png(size));
            written.Add(file);
        }
        string ico = Path.Combine(outDir, "TileTrio.ico");
        File.WriteAllBytes(ico, Ico(IcoSizes.Select(s => (s, Png(s))).ToList()));
        string icns = Path.Combine(outDir, "TileTrio.icns");
        File.WriteAllBytes(icns, Icns(IcnsSlots.Select(slot => (slot.Type, Png(slot.Size))).ToList()));
        written.Add(ico);
        written.Add(icns);
        return written;
    }

    internal static byte[] Rasterize(SKPicture picture, int size)
    {
        using var bitmap = SvgRaster.Rasterize(picture, size, size);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>ICONDIR, one ICONDIRENTRY per image (0 stands for 256), then the PNGs.</summary>
    internal static byte[] Ico(List<(int Size, byte[] Png)> images)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write(png.Length); w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        return ms.ToArray();
    }

    /// <summary>'icns' and the total length, then per image its four-letter type, its length with the header and
    /// its PNG (lengths big-endian).</summary>
    internal static byte[] Icns(List<(string Type, byte[] Png)> images)
    {
        int total = 8 + images.Sum(i => 8 + i.Png.Length);
        var bytes = new byte[total];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        int at = 8;
        foreach (var (type, png) in images)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }
        return bytes;
    }
}
