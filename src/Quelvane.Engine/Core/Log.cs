namespace Quelvane.Engine.Core;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text, int Frame);

/// <summary>The lines one run has logged (each run keeps its own, so runs side by side do not mix).</summary>
public sealed class LogBook
{
    internal readonly List<LogLine> Lines = new();
    internal readonly HashSet<string> OnceKeys = new();

    internal Action<LogLine>? LineWritten;
}

/// <summary>
/// The one log facade. The game's log texts are part of its behaviour, so every line is kept in
/// memory (bounded) for tests and dumps, and also written to the console and an optional file.
/// The kept lines belong to the current run (lines logged with no run in progress go to the
/// process's own book); the console and the file are the process's.
/// </summary>
public static class Log
{
    private const int MaxKept = 20000;
    private static readonly LogBook processBook = new();
    private static readonly object gate = new();
    private static TextWriter? file;

    private static LogBook Book => Runtime.TryCurrent?.LogBook ?? processBook;

    /// <summary>Console echo of info lines (warnings and errors always go to standard error).</summary>
    public static bool EchoInfo { get; set; } = true;

    public static bool EchoToConsole { get; set; } = true;

    public static IReadOnlyList<LogLine> Lines
    {
        get
        {
            var book = Book;
            lock (gate) return book.Lines.ToArray();
        }
    }

    /// <summary>Raised for each line the current run logs.</summary>
    public static event Action<LogLine>? LineWritten
    {
        add => Book.LineWritten += value;
        remove => Book.LineWritten -= value;
    }

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs a warning only the first time the key is seen in this run.</summary>
    public static void WarningOnce(string key, string text)
    {
        var book = Book;
        lock (gate)
        {
            if (!book.OnceKeys.Add(key)) return;
        }
        Write(LogLevel.Warning, text);
    }

    public static void Exception(Exception e, string where)
        => Write(LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message}");

    public static void Write(LogLevel level, string text)
    {
        var run = Runtime.TryCurrent;
        var book = run?.LogBook ?? processBook;
        var line = new LogLine(level, text, run?.Time.FrameCount ?? 0);
        lock (gate)
        {
            var lines = book.Lines;
            if (lines.Count >= MaxKept) lines.RemoveRange(0, MaxKept / 4);
            lines.Add(line);
            // The log file tells a person when things happened: the one place the clock on the wall belongs.
#pragma warning disable RS0030
            if (file is not null) WriteToFile($"{DateTime.Now:HH:mm:ss.fff} [{level}] {text}");
#pragma warning restore RS0030
        }
        if (EchoToConsole)
        {
            if (level == LogLevel.Info) { if (EchoInfo) Console.Out.WriteLine(text); }
            else Console.Error.WriteLine($"{level.ToString().ToLowerInvariant()}: {text}");
        }
        book.LineWritten?.Invoke(line);
    }

    public static bool Contains(string text)
    {
        var book = Book;
        lock (gate) return book.Lines.Any(l => l.Text == text);
    }

    /// <summary>Forgets the current run's lines (or, with no run, the process's).</summary>
    public static void Clear()
    {
        var book = Book;
        lock (gate)
        {
            book.Lines.Clear();
            book.OnceKeys.Clear();
        }
    }

    /// <summary>Also writes every line to a file (created with its folder); null closes it.</summary>
    public static void OpenFile(string? path)
    {
        lock (gate)
        {
            CloseFile();
            if (path is null) return;
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new StreamWriter(path, append: false) { AutoFlush = true };
            filePath = path;
        }
    }

    private static string? filePath;

    // A log that cannot be written (a full disk, a file that takes no writes) must not stop the game:
    // it is reported once on standard error and the run goes on with the console and the kept lines.
    private static void WriteToFile(string text)
    {
        try
        {
            file!.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            string path = filePath ?? "?";
            CloseFile();
            try
            {
                Console.Error.WriteLine($"warning: the log file {path} cannot be written ({e.Message}); logging to the console only");
            }
            catch (IOException) { }
        }
    }

    private static void CloseFile()
    {
        var f = file;
        file = null;
        filePath = null;
        try
        {
            f?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
    }
}
