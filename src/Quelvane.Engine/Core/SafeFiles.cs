using System.Runtime.InteropServices;

namespace Quelvane.Engine.Core;

public enum FileKind { Missing, Regular, Directory, Other }

/// <summary>
/// What is really at a path before the game reads or replaces it. A write by rename replaces whatever is
/// there, so a device node, a pipe or a folder given as a settings or dump file must be refused, not
/// swapped for a plain file; and reading a pipe blocks, reading /dev/zero never ends.
/// </summary>
public static class SafeFiles
{
    private const int ModeTypeMask = 0xF000;
    private const int ModeRegular = 0x8000;
    private const int ModeDirectory = 0x4000;

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int Stat(string path, byte[] buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    /// <summary>The kind of what the path names, symbolic links followed.</summary>
    public static FileKind KindOf(string path)
    {
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        if (ModeOffset() is not { } offset) return FileKind.Regular;
        var buffer = new byte[256];
        try
        {
            if (Stat(path, buffer) != 0) return File.Exists(path) ? FileKind.Other : FileKind.Missing;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileKind.Regular;
        }
        int mode = BitConverter.ToInt32(buffer, offset) & ModeTypeMask;
        return mode switch
        {
            ModeRegular => FileKind.Regular,
            ModeDirectory => FileKind.Directory,
            _ => FileKind.Other,
        };
    }

    /// <summary>Where a write to <paramref name="path"/> should land: the final target of a symbolic link, else the path itself.</summary>
    public static string WriteTarget(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is null) return path;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            return target?.FullName ?? path;
        }
        catch (IOException)
        {
            return path;
        }
    }

    /// <summary>
    /// Null when a file may be written at the path by rename (nothing there, or a regular file that takes
    /// writes); otherwise why not, in words for the player.
    /// </summary>
    public static string? WhyNotWritable(string path)
    {
        switch (KindOf(path))
        {
            case FileKind.Missing: return null;
            case FileKind.Directory: return "it is a folder";
            case FileKind.Other: return "it is not a regular file (a device, a pipe or a socket)";
        }
        if (!OperatingSystem.IsWindows())
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & (UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) == 0) return "it is read-only";
        }
        else if (File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly)) return "it is read-only";
        return null;
    }

    /// <summary>Reads at most <paramref name="limit"/> bytes of a regular file; null when it holds more.</summary>
    public static byte[]? ReadBounded(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > limit) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>Flushes a folder's entries to disk, so a rename in it survives a power cut (Linux; a no-op elsewhere).</summary>
    public static void SyncDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // Read-only: a folder opens that way on every architecture (the O_DIRECTORY bit differs between them).
            int fd = Open(directory, 0);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static int? ModeOffset()
    {
        if (!OperatingSystem.IsLinux()) return null;
        return RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => null,
        };
    }
}
