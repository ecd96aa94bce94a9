/*
 * Points file descriptor 2 at a temporary file around a call, then passes the file's non-empty
 * lines to the log under the caller's source name. Run keeps a duplicate of the old descriptor and
 * restores it in a finally, before the file is read. The descriptor belongs to the whole process,
 * so what other threads print there meanwhile is caught too.
 */
using System.Runtime.InteropServices;
using Quelvane.Engine.Core;

namespace Quelvane.Desktop.Audio;

/// <summary>
/// Catches what native libraries print straight to standard error while a call runs (the sound system's
/// own complaints about missing cards, dozens of lines) and puts it in the log file instead of the
/// terminal. Only on Linux; elsewhere the call simply runs.
/// </summary>
public static partial class NativeStderrCapture
{
    private const int StandardError = 2;
    /// <summary>
    /// Linux open flags for write only, create and truncate: 1 + 64 + 512 = 577.
    /// </summary>
    private const int WriteCreateTruncate = 0x1 | 0x40 | 0x200;

    public static void Run(string source, Action call)
    {
        if (!OperatingSystem.IsLinux())
        {
            call();
            return;
        }
        string file = Path.Combine(Path.GetTempPath(), $"quelvane-stderr-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        int saved = -1;
        try
        {
            Console.Error.Flush();
            saved = Dup(StandardError);
            // A failed dup skips the open, so one test of fd covers both failures. Octal 600 (384)
            // gives only the owner read and write access.
            int fd = saved < 0 ? -1 : Open(file, WriteCreateTruncate, Convert.ToInt32("600", 8));
            if (fd < 0)
            {
                call();
                return;
            }
            Dup2(fd, StandardError);
            // Descriptor 2 keeps the file open by itself from here.
            Close(fd);
            try
            {
                call();
            }
            finally
            {
                Console.Error.Flush();
                // Null flushes all C output streams; text still buffered would otherwise come out
                // after the restore.
                Fflush(IntPtr.Zero);
                Dup2(saved, StandardError);
            }
            foreach (var line in File.ReadLines(file))
            {
                if (line.Length > 0) Log.Info(source + ": " + line);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException)
        {
            Log.Info(source + ": its messages could not be caught (" + e.Message + ")");
        }
        finally
        {
            // Still -1 when dup failed or was not reached.
            if (saved >= 0) Close(saved);
            try
            {
                File.Delete(file);
            }
            catch (IOException)
            {
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int Fflush(IntPtr stream);
}
