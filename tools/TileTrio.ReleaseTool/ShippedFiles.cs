using System.Formats.Tar;
using System.IO.Compression;
using System.Text.RegularExpressions;

namespace TileTrio.ReleaseTool;

/// <summary>
/// The files a player archive may hold (tools/release/shipped-files.txt): a test picture, a tool's output or a
/// debugging helper that slips into the published folder fails the release instead of reaching players.
/// </summary>
internal static class ShippedFiles
{
    /// <summary>The files of <paramref name="archive"/> (a .zip or .tar.gz with one top folder) that no line of
    /// <paramref name="listFile"/> allows, for the platform of <paramref name="rid"/> ("linux-x64", "win-x64",
    /// "osx-arm64" …); empty when every file is allowed.</summary>
    public static List<string> Unexpected(string archive, string rid, string listFile)
    {
        var allowed = Patterns(File.ReadAllLines(listFile), rid);
        return Files(archive).Select(TopFolderRemoved).Where(f => !allowed.Any(p => p.IsMatch(f))).ToList();
    }

    internal static List<Regex> Patterns(IEnumerable<string> lines, string rid)
    {
        string platform = rid.Split('-')[0];
        string bin = platform == "osx" ? "TileTrio.app/Contents/MacOS/" : "";
        var patterns = new List<Regex>();
        foreach (string raw in lines)
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0 && !line[..colon].Contains('/', StringComparison.Ordinal) && !line[..colon].Contains('.', StringComparison.Ordinal))
            {
                if (line[..colon] != platform) continue;
                line = line[(colon + 1)..].Trim();
            }
            line = line.Replace("{bin}", bin, StringComparison.Ordinal);
            string regex = Regex.Escape(line).Replace(@"\*\*", ".*", StringComparison.Ordinal).Replace(@"\*", "[^/]*", StringComparison.Ordinal);
            patterns.Add(new Regex("^" + regex + "$", RegexOptions.CultureInvariant));
        }
        return patterns;
    }

    private static string TopFolderRemoved(string path)
    {
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>The archive's file entries (folders left out).</summary>
    private static List<string> Files(string archive)
    {
        var files = new List<string>();
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(archive);
            files.AddRange(zip.Entries.Where(e => !e.FullName.EndsWith('/')).Select(e => e.FullName));
        }
        else
        {
            using var gz = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
            using var tar = new TarReader(gz);
            while (tar.GetNextEntry() is { } e)
                if (e.EntryType != TarEntryType.Directory) files.Add(e.Name);
        }
        return files;
    }
}
