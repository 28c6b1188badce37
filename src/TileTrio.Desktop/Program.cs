using TileTrio.Desktop;

MallocTuning.Apply(); // before the native libraries allocate
var options = CommandLine.Parse(args);
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Error != null)
{
    Console.Error.WriteLine("TileTrio: " + options.Error);
    return 1;
}
return DesktopHost.Run(options);
