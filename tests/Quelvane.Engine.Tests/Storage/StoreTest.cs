/*
 * Base for store tests. xUnit builds a new instance for each test, so the constructor clears the
 * static Log and creates a uniquely named temp folder, and Dispose ends the runtime before its
 * folder is deleted.
 */
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Storage;

/// <summary>A fresh run and an empty folder for the store's file, removed afterwards.</summary>
public abstract class StoreTest : IDisposable
{
    protected readonly Runtime Rt;
    protected readonly string Dir;

    protected StoreTest()
    {
        Log.EchoToConsole = false;
        Log.Clear();
        Rt = new Runtime(1);
        Dir = Path.Combine(Path.GetTempPath(), "quelvane-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
    }

    protected string PrefsPath => Path.Combine(Dir, "prefs.json");

    /// <summary>
    /// Sorted ordinally, since Directory.GetFiles promises no order and tests compare arrays.
    /// </summary>
    protected string[] FilesInDir() => Directory.GetFiles(Dir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    protected static List<LogLine> Lines(LogLevel level) => Log.Lines.Where(l => l.Level == level).ToList();

    public void Dispose()
    {
        Rt.Dispose();
        // An IOException here leaves the folder behind rather than failing the test.
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
