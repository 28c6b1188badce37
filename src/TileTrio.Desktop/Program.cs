using TileTrio.Desktop;
using TileTrio.Engine;

ConsoleOutput.AttachToTerminal(); // before anything is written
MallocTuning.Apply(); // before the native libraries allocate
// Every option is read and checked before any window opens: a bad one is one line and exit code 2.
var options = CommandLine.Parse(args);
if (options.Error != null)
{
    Console.Error.WriteLine("TileTrio: " + options.Error);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
// A replay keeps away from the player's folder: its lines go to stderr only.
if (options.ReplayFile == null) ConsoleOutput.CopyMessagesTo(DataFolder.Resolve(options.DataDir));
return DesktopHost.Run(options);
