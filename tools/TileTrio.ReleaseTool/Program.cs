using TileTrio.ReleaseTool;

// Steps of the release build (tools/release/build.sh runs them in order); each writes only below its output.
//   icon SVG OUT_DIR                     PNGs at the usual sizes, TileTrio.ico (Windows), TileTrio.icns (macOS)
//   notices PUBLISH_DIR NUGET_ROOT OUT   licence notices of every package the published game carries
//   archive DIR OUT.tar.gz|OUT.zip EPOCH an archive of DIR with fixed times, owners and order
//   files ARCHIVE RID LIST               fails, naming them, when the archive holds a file LIST does not allow
//   macos-minimum DIR [INFO_PLIST]       the lowest macOS every Mach-O file in DIR runs on; with the plist, fails
//                                        when its LSMinimumSystemVersion claims a lower one
try
{
    switch (args.FirstOrDefault())
    {
        case "icon" when args.Length == 3:
            foreach (string file in Icons.Write(args[1], args[2])) Console.WriteLine(file);
            return 0;
        case "notices" when args.Length == 4:
            Console.WriteLine($"{Notices.Write(args[1], args[2], args[3])} packages in {args[3]}");
            return 0;
        case "archive" when args.Length == 4 && long.TryParse(args[3], out long epoch):
            Archive.Write(args[1], args[2], DateTimeOffset.FromUnixTimeSeconds(epoch));
            Console.WriteLine($"{args[2]} {new FileInfo(args[2]).Length} bytes");
            return 0;
        case "files" when args.Length == 4:
            var unexpected = ShippedFiles.Unexpected(args[1], args[2], args[3]);
            foreach (string f in unexpected) Console.Error.WriteLine($"{Path.GetFileName(args[1])}: {f} is not a file players get (see {Path.GetFileName(args[3])})");
            return unexpected.Count == 0 ? 0 : 1;
        case "macos-minimum" when args.Length is 2 or 3:
            if (MachO.Minimum(args[1]) is not var (minimum, files))
            {
                Console.Error.WriteLine($"TileTrio.ReleaseTool: no Mach-O file in {args[1]} names its minimum macOS");
                return 1;
            }
            Console.Error.WriteLine($"macOS {MachO.Short(minimum)} or later, asked for by {string.Join(", ", files)}");
            if (args.Length == 3 && MachO.PlistProblem(File.ReadAllText(args[2]), minimum, files[0]) is { } problem)
            {
                Console.Error.WriteLine($"TileTrio.ReleaseTool: {args[2]} {problem}");
                return 1;
            }
            Console.WriteLine(MachO.Short(minimum));
            return 0;
        default:
            Console.Error.WriteLine("usage: TileTrio.ReleaseTool icon SVG OUT_DIR | notices PUBLISH_DIR NUGET_ROOT OUT_FILE"
                + " | archive DIR OUT.(tar.gz|zip) EPOCH_SECONDS | files ARCHIVE RID LIST | macos-minimum DIR [INFO_PLIST]");
            return 1;
    }
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or System.Text.Json.JsonException)
{
    Console.Error.WriteLine($"TileTrio.ReleaseTool: {e.Message}");
    return 1;
}
