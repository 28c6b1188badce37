/*
 * Tests the release tool's three products: archives, icon files and the licence notices. The
 * archive tests pack the small folder made by Tree and read the result back with the platform's
 * own tar and zip readers, or compare two archives byte for byte. The icon tests walk the ICO and
 * ICNS containers by their binary headers, and the notices test builds a miniature publish folder
 * and NuGet cache. All output goes to a temp folder that Dispose removes.
 */
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using TileTrio.ReleaseTool;

namespace TileTrio.Desktop.Tests.Release;

public sealed class ReleaseToolTests : IDisposable
{
    private static readonly byte[] PngSignature = { 0x89, (byte)'P', (byte)'N', (byte)'G' };
    /// <summary>
    /// An even number of seconds, because zip times have a two-second resolution and an odd one
    /// would not read back equal.
    /// </summary>
    private static readonly DateTimeOffset Epoch = DateTimeOffset.FromUnixTimeSeconds(1_767_000_000);
    private readonly string _dir = Directory.CreateTempSubdirectory("tiletrio-release-test").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>A small game folder: a program (ELF header), a script, data files, a nested folder, in no order.</summary>
    private string Tree(string name)
    {
        string root = Path.Combine(_dir, name, "Game");
        Directory.CreateDirectory(Path.Combine(root, "content", "b"));
        // The first four bytes are the ELF magic. Neither this file nor the script gets an execute
        // bit on disk, so the executable modes checked later must come from Archive.Write.
        File.WriteAllBytes(Path.Combine(root, "TileTrio"), [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1]);
        File.WriteAllText(Path.Combine(root, "install.sh"), "#!/bin/sh\necho hi\n");
        File.WriteAllText(Path.Combine(root, "content", "b", "z.json"), "{}");
        File.WriteAllText(Path.Combine(root, "content", "a.svg"), "<svg/>");
        File.WriteAllText(Path.Combine(root, "README.txt"), "read me");
        // Returns the parent of "Game", so that "Game/" itself becomes the top entry of the
        // archive.
        return Path.GetDirectoryName(root)!;
    }

    [Theory]
    [InlineData("tar.gz")]
    [InlineData("zip")]
    public void Same_files_give_the_same_archive_whatever_their_times_and_folder(string kind)
    {
        string first = Tree("one"), second = Tree("two");
        // The second tree gets times far from the first's, so any file time that reached the
        // archive would make the bytes differ.
        foreach (string f in Directory.GetFiles(second, "*", SearchOption.AllDirectories))
            File.SetLastWriteTimeUtc(f, new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc));
        Archive.Write(first, Path.Combine(_dir, "1." + kind), Epoch);
        Thread.Sleep(1100); // a clock that leaked into the archive would now show
        Archive.Write(second, Path.Combine(_dir, "2." + kind), Epoch);
        Assert.Equal(File.ReadAllBytes(Path.Combine(_dir, "1." + kind)), File.ReadAllBytes(Path.Combine(_dir, "2." + kind)));
    }

    [Fact]
    public void Tar_lists_entries_in_order_with_fixed_owner_time_and_program_modes()
    {
        string archive = Path.Combine(_dir, "game.tar.gz");
        Archive.Write(Tree("t"), archive, Epoch);
        // The gzip stream cannot seek back, so entries are read with copyData, which keeps their
        // contents readable after the reader has moved on.
        using var gz = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
        using var reader = new TarReader(gz);
        var entries = new List<TarEntry>();
        while (reader.GetNextEntry(copyData: true) is { } e) entries.Add(e);

        // The order is ordinal, with capitals before small letters: README.txt and TileTrio come
        // before content. Each folder comes just before what it holds.
        Assert.Equal(
            new[]
            {
                "Game/", "Game/README.txt", "Game/TileTrio", "Game/content/", "Game/content/a.svg",
                "Game/content/b/", "Game/content/b/z.json", "Game/install.sh",
            },
            entries.Select(e => e.Name));
        Assert.All(entries, e =>
        {
            Assert.Equal(Epoch, e.ModificationTime);
            Assert.Equal(0, e.Uid);
            Assert.Equal("root", ((PosixTarEntry)e).UserName);
        });
        const UnixFileMode x = UnixFileMode.UserExecute;
        Assert.True(entries.Single(e => e.Name == "Game/TileTrio").Mode.HasFlag(x));
        Assert.True(entries.Single(e => e.Name == "Game/install.sh").Mode.HasFlag(x));
        Assert.False(entries.Single(e => e.Name == "Game/README.txt").Mode.HasFlag(x));
        Assert.Equal("read me", new StreamReader(entries.Single(e => e.Name == "Game/README.txt").DataStream!).ReadToEnd());
    }

    [Fact]
    public void Zip_keeps_the_program_executable_for_unzip_and_macOS()
    {
        string archive = Path.Combine(_dir, "game.zip");
        Archive.Write(Tree("z"), archive, Epoch);
        using var zip = ZipFile.OpenRead(archive);
        // Zip keeps the Unix mode in the upper 16 bits of the external attributes. The mask leaves
        // the nine permission bits and drops the file type above them.
        int Mode(string name) => (zip.GetEntry(name)!.ExternalAttributes >> 16) & 0x1FF;
        Assert.Equal(0x1ED, Mode("Game/TileTrio"));   // 0755
        Assert.Equal(0x1A4, Mode("Game/README.txt")); // 0644
        // A zip time carries no zone, so the clock reading is compared without its offset: the
        // archive must hold UTC whatever the machine's zone.
        Assert.Equal(Epoch.UtcDateTime, zip.GetEntry("Game/README.txt")!.LastWriteTime.DateTime);
    }

    [Fact]
    public void Icon_files_hold_each_size_as_a_png_where_their_headers_say()
    {
        string svg = Path.Combine(AppContext.BaseDirectory, "content", "Icon", "TileTrio.svg");
        var written = Icons.Write(svg, Path.Combine(_dir, "icon")).ToList();

        byte[] ico = File.ReadAllBytes(written.Single(f => f.EndsWith(".ico")));
        // An ICO file starts with 6 bytes, the picture count at offset 4, followed by one 16-byte
        // record for each picture.
        int count = BitConverter.ToUInt16(ico, 4);
        Assert.True(count >= 4);
        for (int i = 0; i < count; i++)
        {
            int at = 6 + 16 * i;
            // The width is a single byte and cannot hold 256, so the format writes 0 for it.
            int size = ico[at] == 0 ? 256 : ico[at];
            int length = BitConverter.ToInt32(ico, at + 8), offset = BitConverter.ToInt32(ico, at + 12);
            Assert.Equal(PngSignature, ico[offset..(offset + 4)]);
            // The PNG width comes after the 8-byte signature and the chunk's 4-byte length and
            // 4-byte type, at offset 16. PNG is big-endian while the ICO records are
            // little-endian.
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(ico.AsSpan(offset + 16))); // IHDR width
            Assert.True(offset + length <= ico.Length);
        }

        byte[] icns = File.ReadAllBytes(written.Single(f => f.EndsWith(".icns")));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // The length in the ICNS header counts the whole file, its own 8 bytes included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        // A chunk's length also includes its 8-byte header, so adding it lands exactly on the next
        // chunk. The picture data starts 8 bytes in.
        for (int at = 8; at < icns.Length; at += BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4)))
        {
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            Assert.Equal(PngSignature, icns[(at + 8)..(at + 12)]);
        }
        Assert.Contains("ic10", types); // 1024 px, what the Dock and Finder ask for
    }

    [Fact]
    public void Icon_is_opaque_in_the_middle_and_clear_in_its_rounded_corners()
    {
        string svg = Path.Combine(AppContext.BaseDirectory, "content", "Icon", "TileTrio.svg");
        string png = Icons.Write(svg, Path.Combine(_dir, "icon")).Single(f => f.EndsWith("-64.png"));
        using var bitmap = SkiaSharp.SKBitmap.Decode(png);
        Assert.Equal(64, bitmap.Width);
        Assert.Equal(255, bitmap.GetPixel(32, 32).Alpha);
        Assert.Equal(0, bitmap.GetPixel(0, 0).Alpha);
        Assert.Equal(0, bitmap.GetPixel(63, 63).Alpha);
    }

    [Fact]
    public void Notices_carry_each_package_licence_once_and_the_standard_text_where_only_an_expression_is_given()
    {
        string publish = Directory.CreateDirectory(Path.Combine(_dir, "publish")).FullName;
        // The project entry must be left out and the "runtimepack." prefix dropped before the
        // cache lookup. That leaves four packages, the count Write returns.
        File.WriteAllText(Path.Combine(publish, "Game.deps.json"), """
            { "libraries": {
                "Game/1.0.0": { "type": "project" },
                "runtimepack.Some.Runtime.linux-x64/10.0.1": { "type": "runtimepack" },
                "Alpha/1.2.3": { "type": "package" },
                "Beta/2.0.0": { "type": "package" },
                "Gamma/3.0.0": { "type": "package" } } }
            """);
        string nuget = Path.Combine(_dir, "nuget");
        void Package(string id, string version, string licence, string? copyright, string? licenceFile)
        {
            string folder = Directory.CreateDirectory(Path.Combine(nuget, id.ToLowerInvariant(), version)).FullName;
            string copyrightElement = copyright == null ? "" : $"<copyright>{copyright}</copyright>";
            File.WriteAllText(Path.Combine(folder, id.ToLowerInvariant() + ".nuspec"), $"""
                <package xmlns="http://schemas.microsoft.com/packaging/2013/05/nuspec.xsd"><metadata>
                  <id>{id}</id><authors>{id} people</authors><license type="expression">{licence}</license>{copyrightElement}
                </metadata></package>
                """);
            if (licenceFile != null) File.WriteAllText(Path.Combine(folder, "LICENSE.txt"), licenceFile);
        }
        Package("Some.Runtime.linux-x64", "10.0.1", "MIT", null, "Runtime licence text");
        Package("Alpha", "1.2.3", "MIT", "Copyright (c) Alpha Ltd", null);
        Package("Beta", "2.0.0", "Zlib", null, null);
        // Has the same licence text as the runtime package, to provoke the sharing checked at the
        // end.
        Package("Gamma", "3.0.0", "MIT", null, "Runtime licence text");

        string outFile = Path.Combine(_dir, "NOTICES.txt");
        Assert.Equal(4, Notices.Write(publish, nuget, outFile));
        string text = File.ReadAllText(outFile);
        Assert.DoesNotContain("Game 1.0.0", text);
        Assert.Contains("==== Alpha 1.2.3 — MIT", text);
        Assert.Contains("Copyright (c) Alpha Ltd\n\nPermission is hereby granted", text);
        Assert.Contains("Copyright (c) Beta people\n\nThis software is provided 'as-is'", text);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, "Runtime licence text"));
        // Gamma is listed before the runtime package, so Gamma carries the shared text and the
        // later one only refers back to it.
        Assert.Contains("(the same text as for Gamma 3.0.0 above)", text);
    }
}
