/*
 * Builds a command line of five subcommands, icon, notices, archive, files and macos-minimum, and
 * runs the one that args name. Each action reads its parsed arguments, hands the work to a class
 * such as Archive or MachO, and returns the exit code. The action bodies run inside Step, which
 * turns file and data errors into one line on stderr and code 1. ToolCommand.Run answers arguments
 * that do not parse with code 2 before an action starts.
 */
using System.CommandLine;
using TileTrio.ReleaseTool;
using TileTrio.ToolOptions;

// Steps of the release build (tools/release/build.sh runs them in order); each writes only below its output.
static Argument<string> Arg(string name, string help) => new(name) { Description = help };

var iconSvg = Arg("SVG", "the icon's picture");
var iconOut = Arg("OUT_DIR", "where the icons go");
var icon = new Command("icon", "PNGs at the usual sizes, TileTrio.ico (Windows), TileTrio.icns (macOS)") { iconSvg, iconOut };
icon.SetAction(r => Step(() =>
{
    foreach (string file in Icons.Write(r.GetValue(iconSvg)!, r.GetValue(iconOut)!)) Console.WriteLine(file);
    return 0;
}));

var publishDir = Arg("PUBLISH_DIR", "the published game");
var nugetRoot = Arg("NUGET_ROOT", "the package folder it was restored from");
var noticesOut = Arg("OUT_FILE", "the notices file to write");
var notices = new Command("notices", "licence notices of every package the published game carries") { publishDir, nugetRoot, noticesOut };
notices.SetAction(r => Step(() =>
{
    Console.WriteLine($"{Notices.Write(r.GetValue(publishDir)!, r.GetValue(nugetRoot)!, r.GetValue(noticesOut)!)} packages in {r.GetValue(noticesOut)}");
    return 0;
}));

var archiveDir = Arg("DIR", "the folder to pack");
var archiveOut = Arg("OUT", "OUT.tar.gz or OUT.zip");
var epoch = new Argument<long>("EPOCH_SECONDS") { Description = "the time every entry carries" };
var archive = new Command("archive", "an archive of DIR with fixed times, owners and order") { archiveDir, archiveOut, epoch };
archive.SetAction(r => Step(() =>
{
    string output = r.GetValue(archiveOut)!;
    Archive.Write(r.GetValue(archiveDir)!, output, DateTimeOffset.FromUnixTimeSeconds(r.GetValue(epoch)));
    // The length is read back from disk, so Archive.Write has to have closed the file by the time
    // it returns.
    Console.WriteLine($"{output} {new FileInfo(output).Length} bytes");
    return 0;
}));

var filesArchive = Arg("ARCHIVE", "the archive to look in");
var rid = Arg("RID", "its runtime (linux-x64, win-x64, osx-arm64 ...)");
var list = Arg("LIST", "the files players get (tools/release/shipped-files.txt)");
var files = new Command("files", "fails, naming them, when the archive holds a file LIST does not allow") { filesArchive, rid, list };
files.SetAction(r => Step(() =>
{
    string archivePath = r.GetValue(filesArchive)!, listPath = r.GetValue(list)!;
    var unexpected = ShippedFiles.Unexpected(archivePath, r.GetValue(rid)!, listPath);
    foreach (string f in unexpected) Console.Error.WriteLine($"{Path.GetFileName(archivePath)}: {f} is not a file players get (see {Path.GetFileName(listPath)})");
    // One unexpected file is enough for code 1, but all of them are named first, so a single run
    // shows the whole list.
    return unexpected.Count == 0 ? 0 : 1;
}));

var machODir = Arg("DIR", "the folder of Mach-O files");
// ZeroOrOne lets the argument be left out; its value is then null and the property list check
// below is skipped.
var plist = new Argument<string?>("INFO_PLIST") { Description = "fail when its LSMinimumSystemVersion claims a lower macOS", Arity = ArgumentArity.ZeroOrOne };
var macosMinimum = new Command("macos-minimum", "the lowest macOS every Mach-O file in DIR runs on") { machODir, plist };
macosMinimum.SetAction(r => Step(() =>
{
    string dir = r.GetValue(machODir)!;
    // A null result does not match the positional pattern, so past this block both variables are
    // set.
    if (MachO.Minimum(dir) is not var (minimum, machOFiles))
    {
        Console.Error.WriteLine($"TileTrio.ReleaseTool: no Mach-O file in {dir} names its minimum macOS");
        return 1;
    }
    // This explanation goes to stderr because stdout carries only the bare version, which a script
    // can capture.
    Console.Error.WriteLine($"macOS {MachO.Short(minimum)} or later, asked for by {string.Join(", ", machOFiles)}");
    // A null from PlistProblem means the claim holds. Indexing machOFiles[0] relies on Minimum
    // naming at least one file whenever it returns a result.
    if (r.GetValue(plist) is { } plistPath && MachO.PlistProblem(File.ReadAllText(plistPath), minimum, machOFiles[0]) is { } problem)
    {
        Console.Error.WriteLine($"TileTrio.ReleaseTool: {plistPath} {problem}");
        return 1;
    }
    Console.WriteLine(MachO.Short(minimum));
    return 0;
}));

return ToolCommand.Run(new RootCommand("TileTrio release steps") { icon, notices, archive, files, macosMinimum }, args);

// A step's files that cannot be read or written fail it with one line.
static int Step(Func<int> run)
{
    // Exceptions outside the kinds listed below pass through to ToolCommand.Run, which catches
    // only BadOptionValue.
    try { return run(); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or System.Text.Json.JsonException)
    {
        Console.Error.WriteLine($"TileTrio.ReleaseTool: {e.Message}");
        return 1;
    }
}
