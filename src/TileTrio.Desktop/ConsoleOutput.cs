using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace TileTrio.Desktop;

/// <summary>
/// Where the game's one-line messages to the player ("TileTrio: …" on stderr) end up. The Windows program is a
/// window program, so it gets no console of its own: started from a terminal it writes to that terminal; started
/// from Explorer (or a Finder or menu entry elsewhere) nobody sees stderr, so every such line is also kept in a
/// log file in the data folder.
/// </summary>
internal static partial class ConsoleOutput
{
    public const string LogFileName = "tiletrio.log";

    /// <summary>Past this size the log starts over (the old one is kept as <c>tiletrio.log.old</c>).</summary>
    public const long MaxLogBytes = 256 * 1024;

    /// <summary>On Windows, a program without a stderr of its own (not redirected) writes to the terminal it was
    /// started from, if any. Call before anything is written.</summary>
    public static void AttachToTerminal()
    {
        if (!OperatingSystem.IsWindows()) return;
        nint handle = GetStdHandle(StdErrorHandle);
        if (handle == 0 || handle == -1) AttachConsole(AttachParentProcess);
    }

    /// <summary>From now on every line stderr gets that starts with "TileTrio: " is also appended to the log in
    /// <paramref name="folder"/> (created with its first line: a run that says nothing writes nothing).</summary>
    public static void CopyMessagesTo(string folder)
        => Console.SetError(TextWriter.Synchronized(new MessageCopy(Console.Error, Path.Combine(folder, LogFileName))));

    /// <summary>Passes everything on to stderr; keeps each player's line in the log, with its time.</summary>
    internal sealed class MessageCopy(TextWriter inner, string logFile) : TextWriter
    {
        private readonly StringBuilder _line = new();
        private bool _logFailed;

        public override Encoding Encoding => inner.Encoding;

        public override void Write(char value)
        {
            inner.Write(value);
            if (value == '\n') EndLine();
            else if (value != '\r') _line.Append(value);
        }

        public override void Write(string? value)
        {
            if (value == null) return;
            inner.Write(value);
            foreach (char c in value)
            {
                if (c == '\n') EndLine();
                else if (c != '\r') _line.Append(c);
            }
        }

        public override void WriteLine(string? value)
        {
            Write(value);
            Write('\n');
        }

        public override void Flush() => inner.Flush();

        private void EndLine()
        {
            string line = _line.ToString();
            _line.Clear();
            if (_logFailed || !line.StartsWith("TileTrio: ", StringComparison.Ordinal)) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(logFile)!);
                var info = new FileInfo(logFile);
                if (info.Exists && info.Length > MaxLogBytes) File.Move(logFile, logFile + ".old", overwrite: true);
                string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
                // Never through a link to someone's file, never blocking on a pipe put in the log's place.
                using FileStream? log = Engine.RegularFile.OpenForAppend(logFile);
                if (log == null)
                {
                    _logFailed = true;
                    return;
                }
                log.Write(Encoding.UTF8.GetBytes(stamp + " " + line + Environment.NewLine));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The log is a copy: the line went to stderr already, and a log that cannot be written is not
                // tried again for every line.
                _logFailed = true;
            }
        }
    }

    private const int StdErrorHandle = -12;
    private const int AttachParentProcess = -1;

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
