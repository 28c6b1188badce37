/*
 * Checks three things about a release: which files the shipped-files list lets into an archive,
 * which minimum macOS is read from Mach-O binaries, and whether a property list claims enough. The
 * archive tests stage tiny files under a temp folder, pack them with Archive.Write and ask
 * ShippedFiles.Unexpected what does not belong. The Mach-O tests need no real libraries: MachOFile
 * builds a header with one load command byte by byte, and Universal wraps several such files into
 * one. The temp folder belongs to one test case and is deleted by Dispose.
 */
using System.Buffers.Binary;
using TileTrio.ReleaseTool;

namespace TileTrio.Desktop.Tests.Release;

/// <summary>What the release lets into a player's archive, and the macOS it declares.</summary>
public sealed class ArchiveContentTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tiletrio-archive-content").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Climbs from the test binaries to the nearest folder holding TileTrio.slnx, so the tests
    /// check the repository's own list and not a copy. Run outside the checkout, the climb ends on
    /// null and the getter throws.
    /// </summary>
    private static string ShippedList
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TileTrio.slnx"))) dir = dir.Parent;
            return Path.Combine(dir!.FullName, "tools", "release", "shipped-files.txt");
        }
    }

    /// <summary>An archive of a top folder holding these files (each a few bytes).</summary>
    private string ArchiveOf(string kind, IEnumerable<string> files)
    {
        string stage = Path.Combine(_dir, "stage-" + kind);
        foreach (string f in files)
        {
            // The extra top folder is part of every staged path, yet the names expected back from
            // Unexpected do not carry it.
            string full = Path.Combine(stage, "TileTrio-1.0-x", f);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, "x");
        }
        // The name depends on the kind alone, so a second call within one test targets the same
        // stage folder and the same archive.
        string archive = Path.Combine(_dir, "game." + kind);
        Archive.Write(stage, archive, DateTimeOffset.FromUnixTimeSeconds(1_767_000_000));
        return archive;
    }

    [Theory]
    [InlineData("linux-x64", "tar.gz", "", "TileTrio,libcoreclr.so,libraylib.so,tiletrio.desktop,game.tiletrio.TileTrio.metainfo.xml",
        "createdump,libmscordaccore.so,libmscordbi.so,TileTrio.exe")]
    [InlineData("win-x64", "zip", "", "TileTrio.exe,coreclr.dll,raylib.dll",
        "createdump.exe,mscordaccore.dll,mscordaccore_amd64_amd64_10.0.1.dll,Microsoft.DiaSymReader.Native.amd64.dll,TileTrio.pdb,libraylib.so")]
    [InlineData("osx-arm64", "zip", "TileTrio.app/Contents/MacOS/", "TileTrio,libraylib.dylib,../Info.plist,../Resources/TileTrio.icns",
        "createdump,libmscordbi.dylib,TileTrio.exe")]
    public void Only_the_listed_files_pass_and_every_other_is_named(string rid, string kind, string bin, string ownFiles, string strays)
    {
        string[] shared = { "README.txt", "THIRD-PARTY-NOTICES.txt" };
        string[] game =
        {
            "TileTrio.dll", "TileTrio.r2r.dll", "System.Private.CoreLib.dll", "Svg.Skia.dll", "content/HandGuide.svg",
            "content/NewLevel/Level1000.json", "content/Sprite/ui/coin.svg", "content/fonts/NotoSansSC-Latin-Bold.ttf",
        };
        string[] alwaysStray = { "content/Sprite/test/1.svg", "content/NewLevel/Certificate.tsv", "content/notes.txt" };
        // Puts a name where the platform keeps it: "../Info.plist" becomes
        // "TileTrio.app/Contents/Info.plist", while "TileTrio.dll" gets the bin prefix, which is
        // empty outside macOS. The shared text files skip this step and stay at the top.
        string Place(string f) => f.StartsWith("../", StringComparison.Ordinal) ? "TileTrio.app/Contents/" + f[3..] : bin + f;
        var allowed = shared.Concat(game.Concat(ownFiles.Split(',')).Select(Place)).ToList();
        var stray = alwaysStray.Concat(strays.Split(',')).Select(Place).ToList();

        string clean = ArchiveOf(kind, allowed);
        Assert.Empty(ShippedFiles.Unexpected(clean, rid, ShippedList));

        // The second archive has the same path, so the first is removed before it is written. The
        // allowed files are still in the stage folder and are simply written again.
        File.Delete(clean);
        string dirty = ArchiveOf(kind, allowed.Concat(stray));
        // Both sides are sorted the same way, so the test fixes which names are reported but not
        // their order.
        Assert.Equal(stray.Order(StringComparer.Ordinal), ShippedFiles.Unexpected(dirty, rid, ShippedList).Order(StringComparer.Ordinal));
    }

    /// <summary>A thin 64-bit little-endian Mach-O with one load command.</summary>
    private static byte[] MachOFile(uint cmd, uint platformOrVersion, uint version)
    {
        // A 64-bit Mach-O header takes 32 bytes, with the command count at offset 16. The single
        // command follows at 32 and declares its own size, 24, at offset 36.
        var data = new byte[32 + 24];
        BinaryPrimitives.WriteUInt32LittleEndian(data, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(16), 1); // one command
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(32), cmd);
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(36), 24);
        // What the two last fields mean depends on the command: a build version holds the platform
        // at 40 and the minimum version at 44, while the older version-min command holds the
        // version at 40 already.
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(40), platformOrVersion);
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(44), version);
        return data;
    }

    /// <summary>
    /// Versions are packed as 16 bits major, 8 bits minor and 8 bits patch, so 0x000A0D00 reads as
    /// 10.13.0. Platform 1 is macOS.
    /// </summary>
    private static byte[] BuildVersion(uint packed) => MachOFile(0x32, 1, packed);
    private static byte[] VersionMin(uint packed) => MachOFile(0x24, packed, 0);

    /// <summary>A universal file of these slices.</summary>
    private static byte[] Universal(params byte[][] slices)
    {
        int header = 8 + 20 * slices.Length;
        // Zero bytes hold the header's place, so data.Count is the true file offset of the next
        // slice. With two 56-byte slices the header is 48 bytes and the slices start at 48 and
        // 104.
        var data = new List<byte>(new byte[header]);
        var span = new byte[header];
        BinaryPrimitives.WriteUInt32BigEndian(span, 0xCAFEBABE);
        BinaryPrimitives.WriteUInt32BigEndian(span.AsSpan(4), (uint)slices.Length);
        for (int i = 0; i < slices.Length; i++)
        {
            // The universal header is big-endian although the slices inside are little-endian.
            // Offset and length sit 8 and 12 bytes into each 20-byte record; the CPU fields before
            // them stay zero.
            BinaryPrimitives.WriteUInt32BigEndian(span.AsSpan(8 + 20 * i + 8), (uint)data.Count);
            BinaryPrimitives.WriteUInt32BigEndian(span.AsSpan(8 + 20 * i + 12), (uint)slices[i].Length);
            data.AddRange(slices[i]);
        }
        var all = data.ToArray();
        span.CopyTo(all, 0);
        return all;
    }

    [Fact]
    public void The_minimum_macOS_is_the_highest_any_file_or_slice_names()
    {
        Assert.Equal(new Version(15, 0, 0), MachO.MinimumOf(BuildVersion(0x000F0000)));
        Assert.Equal(new Version(10, 13, 0), MachO.MinimumOf(VersionMin(0x000A0D00)));
        // The slices name 11.0.0 and 13.2.1, and the higher one counts.
        Assert.Equal(new Version(13, 2, 1), MachO.MinimumOf(Universal(BuildVersion(0x000B0000), BuildVersion(0x000D0201))));
        Assert.Null(MachO.MinimumOf(MachOFile(0x32, 2, 0x00110000))); // an iOS build version is not a macOS one
        Assert.Null(MachO.MinimumOf("not a library at all"u8.ToArray()));

        string bundle = Directory.CreateDirectory(Path.Combine(_dir, "MacOS")).FullName;
        File.WriteAllBytes(Path.Combine(bundle, "libold.dylib"), VersionMin(0x000A0D00));
        File.WriteAllBytes(Path.Combine(bundle, "libnew.dylib"), BuildVersion(0x000F0000));
        File.WriteAllBytes(Path.Combine(bundle, "TileTrio"), BuildVersion(0x000C0000));
        // Plain text under a library's name must not disturb the search. The result is the highest
        // version, 15.0.0, with only the files that name it.
        File.WriteAllText(Path.Combine(bundle, "TileTrio.dll"), "managed");
        var (minimum, files) = MachO.Minimum(bundle)!.Value;
        Assert.Equal("15.0", MachO.Short(minimum));
        Assert.Equal(new[] { "libnew.dylib" }, files);
    }

    [Theory]
    [InlineData("12.0", "claims LSMinimumSystemVersion 12.0, but libraylib.dylib needs macOS 15.0")]
    [InlineData("14.6", "claims LSMinimumSystemVersion 14.6, but libraylib.dylib needs macOS 15.0")]
    [InlineData("15.0", null)]
    [InlineData("15.1", null)]
    [InlineData(null, "names no LSMinimumSystemVersion")]
    public void A_plist_that_claims_less_than_its_libraries_need_is_refused(string? claimed, string? problem)
    {
        // The line break and spaces between key and value check that the reader accepts whitespace
        // there. A null claim leaves the key out altogether.
        string plist = "<plist><dict><key>CFBundleName</key><string>TileTrio</string>"
            + (claimed == null ? "" : $"<key>LSMinimumSystemVersion</key>\n  <string>{claimed}</string>") + "</dict></plist>";
        Assert.Equal(problem, MachO.PlistProblem(plist, new Version(15, 0, 0), "libraylib.dylib"));
    }
}
