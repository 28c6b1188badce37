using System.Formats.Tar;
using System.IO.Compression;

namespace TileTrio.ReleaseTool;

/// <summary>
/// Packs a folder into a .tar.gz or .zip whose bytes depend only on the files' paths and contents: entries in
/// ordinal path order, one fixed time, owner root, mode 0755 for programs and native libraries and 0644 for the rest.
/// </summary>
internal static class Archive
{
    public static void Write(string dir, string outFile, DateTimeOffset time)
    {
        var files = Entries(dir);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outFile))!);
        string temp = outFile + ".partial";
        try
        {
            using (var output = File.Create(temp))
            {
                if (outFile.EndsWith(".tar.gz", StringComparison.Ordinal)) WriteTarGz(dir, files, output, time);
                else if (outFile.EndsWith(".zip", StringComparison.Ordinal)) WriteZip(dir, files, output, time);
                else throw new IOException($"{outFile}: the archive must end in .tar.gz or .zip");
            }
            File.Move(temp, outFile, overwrite: true); // a half-written archive never has the real name
        }
        finally
        {
            File.Delete(temp);
        }
    }

    /// <summary>Every folder and file below <paramref name="dir"/>, as '/'-separated relative paths in ordinal order
    /// (folders end in '/').</summary>
    internal static List<string> Entries(string dir)
    {
        var entries = new List<string>();
        foreach (string d in Directory.EnumerateDirectories(dir, "*", SearchOption.AllDirectories))
            entries.Add(Relative(dir, d) + "/");
        foreach (string f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            entries.Add(Relative(dir, f));
        entries.Sort(StringComparer.Ordinal);
        return entries;
    }

    private static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');

    /// <summary>Programs and native libraries: ELF, Mach-O (thin or universal) or a script with a #! line.</summary>
    internal static bool IsExecutable(string file)
    {
        Span<byte> head = stackalloc byte[4];
        using var s = File.OpenRead(file);
        if (s.ReadAtLeast(head, 4, throwOnEndOfStream: false) < 4) return false;
        uint magic = (uint)(head[0] << 24 | head[1] << 16 | head[2] << 8 | head[3]);
        return magic is 0x7F454C46 or 0xFEEDFACF or 0xCFFAEDFE or 0xFEEDFACE or 0xCEFAEDFE or 0xCAFEBABE
            || (head[0] == '#' && head[1] == '!');
    }

    private const UnixFileMode Regular = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private const UnixFileMode Program = Regular | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    private static void WriteTarGz(string dir, List<string> entries, Stream output, DateTimeOffset time)
    {
        // GZipStream writes no name and a zero time in its header, so the bytes depend on the data alone.
        using var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true);
        using var tar = new TarWriter(gzip, TarEntryFormat.Gnu, leaveOpen: true);
        foreach (string name in entries)
        {
            bool folder = name.EndsWith('/');
            string full = Path.Combine(dir, name);
            var entry = new GnuTarEntry(folder ? TarEntryType.Directory : TarEntryType.RegularFile, name)
            {
                ModificationTime = time,
                AccessTime = time,
                ChangeTime = time,
                Mode = folder || IsExecutable(full) ? Program : Regular,
                Uid = 0,
                Gid = 0,
                UserName = "root",
                GroupName = "root",
            };
            using var data = folder ? null : File.OpenRead(full);
            if (data != null) entry.DataStream = data;
            tar.WriteEntry(entry);
        }
    }

    private static void WriteZip(string dir, List<string> entries, Stream output, DateTimeOffset time)
    {
        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        foreach (string name in entries)
        {
            bool folder = name.EndsWith('/');
            string full = Path.Combine(dir, name);
            var entry = zip.CreateEntry(name, folder ? CompressionLevel.NoCompression : CompressionLevel.SmallestSize);
            entry.LastWriteTime = time;
            // Unix permissions in the high half (what unzip and the macOS archive utility read): the program keeps its x bit.
            int mode = folder ? 0x4000 | (int)Program : 0x8000 | (int)(IsExecutable(full) ? Program : Regular);
            entry.ExternalAttributes = mode << 16;
            if (folder) continue;
            using var source = File.OpenRead(full);
            using var target = entry.Open();
            source.CopyTo(target);
        }
    }
}
