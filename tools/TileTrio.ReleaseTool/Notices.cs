/*
 * Builds one text file of licence notices from a publish folder's deps.json and the NuGet package
 * folder. Write collects the package names and versions, sorts them, then looks up each package's
 * folder for its nuspec and licence files, falling back to Template when it finds none. Texts are
 * remembered as they are written, so the sort order also decides which package shows a shared text
 * in full and which ones only point to it.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace TileTrio.ReleaseTool;

/// <summary>
/// Writes the licence notices of every NuGet package a published game carries (its deps.json names them, the
/// runtime included): each package's own LICENSE and THIRD-PARTY-NOTICES files where it ships them, otherwise the
/// standard text of its licence expression with the package's copyright line. A text already written is referred to.
/// </summary>
internal static class Notices
{
    /// <summary>
    /// Spellings differ in case because file names are case-sensitive on some systems. The order
    /// here is the order in which a package's texts are written.
    /// </summary>
    private static readonly string[] NoticeFiles =
        { "LICENSE", "LICENSE.txt", "LICENSE.TXT", "LICENSE.md", "THIRD-PARTY-NOTICES.txt", "THIRD-PARTY-NOTICES.TXT" };

    // What a package carries besides its own code, where its files do not say so.
    private static readonly Dictionary<string, string> Carries = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Raylib-cs"] = "Its native library is raylib (https://www.raylib.com, Copyright (c) Ramon Santamaria, zlib/libpng licence), "
            + "which contains GLFW (zlib/libpng licence) and miniaudio (public domain or MIT No Attribution).",
    };

    public static int Write(string publishDir, string nugetRoot, string outFile)
    {
        // Single throws unless the folder holds exactly one deps.json, so a wrong or mixed publish
        // folder stops the run.
        string depsFile = Directory.GetFiles(publishDir, "*.deps.json").Single();
        using var deps = JsonDocument.Parse(File.ReadAllText(depsFile));
        var packages = new List<(string Id, string Version)>();
        foreach (var library in deps.RootElement.GetProperty("libraries").EnumerateObject())
        {
            string type = library.Value.GetProperty("type").GetString() ?? "";
            // Other library types, such as the game's own projects, have no package folder to
            // read.
            if (type is not ("package" or "runtimepack")) continue;
            string[] idVersion = library.Name.Split('/');
            // Names have the form id/version. "runtimepack.Foo/1.2.3" becomes Foo and 1.2.3, since
            // the package folder lacks the prefix.
            packages.Add((idVersion[0].Replace("runtimepack.", ""), idVersion[1]));
        }
        packages.Sort((a, b) => string.Compare(a.Id, b.Id, StringComparison.OrdinalIgnoreCase));

        var text = new StringBuilder();
        text.Append("TileTrio ships with the following libraries. Their licences and notices follow.\n\n");
        var written = new Dictionary<string, string>(); // text -> the package that first carried it
        foreach (var (id, version) in packages)
        {
            // NuGet's package folder uses lower-case ids, which matters on a case-sensitive file
            // system.
            string folder = Path.Combine(nugetRoot, id.ToLowerInvariant(), version);
            var nuspec = XDocument.Load(Directory.GetFiles(folder, "*.nuspec").Single());
            // Matches by local name because a nuspec's XML namespace varies between packages;
            // gives null when the element is absent.
            string? Meta(string name) => nuspec.Descendants().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
            string licence = Meta("license") ?? Meta("licenseUrl") ?? "see the project";
            text.Append($"==== {id} {version} — {licence}");
            if (Meta("projectUrl") is { } url) text.Append($" — {url}");
            text.Append('\n');
            if (Carries.TryGetValue(id, out var carries)) text.Append(carries).Append('\n');
            // Where case is ignored, LICENSE.txt and LICENSE.TXT both exist as one file, so paths
            // are compared in lower case to take it once. Line ends and outer blanks are evened
            // out so that equal texts match in the lookup below.
            var texts = NoticeFiles.Select(n => Path.Combine(folder, n)).Where(File.Exists)
                .DistinctBy(f => f.ToLowerInvariant()).Select(f => File.ReadAllText(f).Replace("\r\n", "\n").Trim()).ToList();
            if (texts.Count == 0)
            {
                string copyright = Meta("copyright") is { Length: > 0 } c ? c : $"Copyright (c) {Meta("authors")}";
                texts.Add((Template(licence) ?? $"Licence: {licence}").Replace("{copyright}", copyright).Trim());
            }
            foreach (string t in texts)
            {
                if (written.TryGetValue(t, out var first)) text.Append($"(the same text as for {first} above)\n");
                else { text.Append('\n').Append(t).Append("\n\n"); written[t] = $"{id} {version}"; }
            }
            text.Append('\n');
        }
        // Templates are read with whatever line ends they were embedded with, so the whole text is
        // evened out once more.
        File.WriteAllText(outFile, text.ToString().Replace("\r\n", "\n"));
        return packages.Count;
    }

    private static string? Template(string expression)
    {
        // The stream is null when no resource has exactly this name, as for a licence URL, and the
        // caller then falls back.
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream($"licences/{expression}.txt");
        return stream == null ? null : new StreamReader(stream).ReadToEnd();
    }
}
