using TileTrio.ReleaseTool;

// Steps of the release build (tools/release/build.sh runs them in order); each writes only below its output.
//   icon SVG OUT_DIR                     PNGs at the usual sizes, TileTrio.ico (Windows), TileTrio.icns (macOS)
//   notices PUBLISH_DIR NUGET_ROOT OUT   licence notices of every package the published game carries
//   archive DIR OUT.tar.gz|OUT.zip EPOCH an archive of DIR with fixed times, owners and order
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
        default:
            Console.Error.WriteLine("usage: TileTrio.ReleaseTool icon SVG OUT_DIR | notices PUBLISH_DIR NUGET_ROOT OUT_FILE"
                + " | archive DIR OUT.(tar.gz|zip) EPOCH_SECONDS");
            return 1;
    }
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or System.Text.Json.JsonException)
{
    Console.Error.WriteLine($"TileTrio.ReleaseTool: {e.Message}");
    return 1;
}
