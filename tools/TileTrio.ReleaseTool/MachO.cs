using System.Buffers.Binary;
using System.Text.RegularExpressions;

namespace TileTrio.ReleaseTool;

/// <summary>
/// The lowest macOS each Mach-O file of a bundle runs on, as its own load commands say (LC_BUILD_VERSION, or the
/// older LC_VERSION_MIN_MACOSX), so the bundle's Info.plist never claims a system a library it loads refuses.
/// </summary>
internal static partial class MachO
{
    private const uint BuildVersion = 0x32, VersionMinMacOS = 0x24, PlatformMacOS = 1;

    /// <summary>The highest minimum over every Mach-O file in <paramref name="dir"/>, and the files that ask for it;
    /// null when no file says.</summary>
    public static (Version Minimum, List<string> Files)? Minimum(string dir)
    {
        Version? highest = null;
        var files = new List<string>();
        foreach (string file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (MinimumOf(File.ReadAllBytes(file)) is not { } v) continue;
            string name = Path.GetRelativePath(dir, file);
            if (highest == null || v > highest) { highest = v; files.Clear(); }
            if (v == highest) files.Add(name);
        }
        return highest == null ? null : (highest, files);
    }

    /// <summary>The minimum macOS of one file: the highest over its architectures (a universal file holds
    /// several); null for a file that is not Mach-O or names no macOS minimum.</summary>
    internal static Version? MinimumOf(byte[] data)
    {
        if (data.Length < 8) return null;
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (magic == 0xCAFEBABE)
        {
            uint count = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(4));
            Version? highest = null;
            for (int i = 0; i < count && 8 + 20 * (i + 1) <= data.Length; i++)
            {
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8 + 20 * i + 8));
                int size = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8 + 20 * i + 12));
                if (offset < 0 || size < 0 || offset + (long)size > data.Length) continue;
                if (Thin(data.AsSpan(offset, size)) is { } v && (highest == null || v > highest)) highest = v;
            }
            return highest;
        }
        return Thin(data);
    }

    private static Version? Thin(ReadOnlySpan<byte> data)
    {
        if (data.Length < 28) return null;
        uint magic = BinaryPrimitives.ReadUInt32LittleEndian(data);
        int header = magic switch { 0xFEEDFACF => 32, 0xFEEDFACE => 28, _ => 0 };
        if (header == 0) return null; // big-endian Mach-O is PowerPC only: nothing a current bundle carries
        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(data[16..]);
        int at = header;
        for (uint i = 0; i < commands && at + 16 <= data.Length; i++)
        {
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(data[at..]);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(data[(at + 4)..]);
            if (cmd == BuildVersion && BinaryPrimitives.ReadUInt32LittleEndian(data[(at + 8)..]) == PlatformMacOS)
                return Decode(BinaryPrimitives.ReadUInt32LittleEndian(data[(at + 12)..]));
            if (cmd == VersionMinMacOS) return Decode(BinaryPrimitives.ReadUInt32LittleEndian(data[(at + 8)..]));
            if (size < 8) return null;
            at += size;
        }
        return null;
    }

    /// <summary>X.Y.Z packed as xxxx.yy.zz in nibbles.</summary>
    private static Version Decode(uint packed) => new((int)(packed >> 16), (int)((packed >> 8) & 0xFF), (int)(packed & 0xFF));

    /// <summary>Why an Info.plist's LSMinimumSystemVersion is wrong for files that need macOS
    /// <paramref name="needed"/> (<paramref name="by"/>), or null when it claims that or a later one.</summary>
    public static string? PlistProblem(string plistText, Version needed, string by)
        => PlistMinimum(plistText) is not { } claimed ? "names no LSMinimumSystemVersion"
            : claimed < needed ? $"claims LSMinimumSystemVersion {Short(claimed)}, but {by} needs macOS {Short(needed)}"
            : null;

    /// <summary>LSMinimumSystemVersion of an Info.plist, or null.</summary>
    public static Version? PlistMinimum(string plistText)
        => PlistMinimumRegex().Match(plistText) is { Success: true } m && Version.TryParse(m.Groups[1].Value, out var v)
            ? new Version(v.Major, v.Minor, Math.Max(0, v.Build)) // "15.0" is 15.0.0: Version puts 15.0 below 15.0.0
            : null;

    [GeneratedRegex(@"<key>LSMinimumSystemVersion</key>\s*<string>([^<]*)</string>")]
    private static partial Regex PlistMinimumRegex();

    /// <summary>"15.0" for 15.0.0, "10.13.4" for 10.13.4: the form Info.plist uses.</summary>
    public static string Short(Version v) => v.Build > 0 ? v.ToString(3) : v.ToString(2);
}
