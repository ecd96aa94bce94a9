using Quelvane.Engine.Core;

namespace Quelvane.Engine.Storage;

/// <summary>
/// The player's settings and unlock keys: typed values by key in one JSON file.
/// Rules:
/// - The folder is <c>$QUELVANE_HOME</c> when set, else <c>$XDG_CONFIG_HOME/quelvane</c>, else
///   <c>~/.config/quelvane</c>; the file is <c>prefs.json</c>. Nothing is read until the first access.
/// - Values are typed. An absent key reads as the default given. An int read as a float widens;
///   a float or string read as an int gives the default (the reader asked for something else).
/// - Changes live in memory until <see cref="Save"/>. Each save writes a complete new file next to the
///   old one, flushes it to disk and renames it over the old one, so a crash at any moment leaves
///   either the previous save or the new one, never a mix. A failed save leaves the old file as it was
///   and keeps the changes pending for the next save.
/// - A file that cannot be understood (bad JSON, truncated, wrong shape, too big) is moved aside as
///   <c>prefs.json.corrupt-&lt;timestamp&gt;</c>, one warning is logged and the defaults are used. A file
///   with some bad entries keeps the rest: a copy of it is set aside the same way and the warning names
///   the entries dropped. A file that exists but cannot be read at all, is not a regular file, or was
///   written by a newer version of the game is left alone and saving is refused for the run, so the
///   player's data is never overwritten blind.
/// - Another process (<c>prefs set</c> while the game runs) may write the file too: a save reads it again
///   and writes the keys this store did not change as they are on disk now.
/// - Temp files left by a save that was killed are removed when the store is first read.
/// </summary>
public sealed class PersistentStore
{
    public const string FileName = "prefs.json";

    /// <summary>A settings file is a few kilobytes; anything this big is not one.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private readonly object gate = new();
    private readonly Dictionary<string, StoreValue> values = new(StringComparer.Ordinal);
    // What this store changed since it last read or wrote the file (null: deleted), and whether it cleared all.
    private readonly Dictionary<string, StoreValue?> changes = new(StringComparer.Ordinal);
    private bool cleared;
    private bool loaded;
    private bool dirty;
    private string? saveBlockedReason;

    /// <summary>The store in the player's config folder (see the rules above).</summary>
    public PersistentStore() : this(DefaultDirectory()) { }

    public PersistentStore(string directory)
    {
        if (string.IsNullOrWhiteSpace(directory)) throw new ArgumentException("the store needs a folder", nameof(directory));
        Directory = Path.GetFullPath(directory);
    }

    public string Directory { get; }

    public string FilePath => Path.Combine(Directory, FileName);

    /// <summary>True when there are changes that were not saved yet.</summary>
    public bool IsDirty
    {
        get { lock (gate) return dirty; }
    }

    /// <summary>Where a corrupt file was moved during the last load, if that happened.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Test seam: wraps the stream of the file being written (to simulate a full disk).</summary>
    internal Func<Stream, Stream>? WrapWriteStream { get; set; }

    public static string DefaultDirectory() => DefaultDirectory(Environment.GetEnvironmentVariable);

    internal static string DefaultDirectory(Func<string, string?> env)
    {
        var home = env("QUELVANE_HOME");
        if (!string.IsNullOrWhiteSpace(home)) return Path.GetFullPath(home);
        // The base-directory convention only accepts absolute paths; a relative one is ignored.
        var xdg = env("XDG_CONFIG_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "quelvane");
        var user = env("HOME");
        if (string.IsNullOrWhiteSpace(user)) user = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(user)) user = Path.GetTempPath();
        return Path.Combine(user, ".config", "quelvane");
    }

    // Reads -----------------------------------------------------------------------------

    public bool HasKey(string key)
    {
        CheckKey(key);
        lock (gate)
        {
            EnsureLoaded();
            return values.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        var v = Get(key);
        return v is { Kind: StoreValueKind.Int } ? v.Value.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f) => Get(key) switch
    {
        { Kind: StoreValueKind.Float } v => v.Float,
        { Kind: StoreValueKind.Int } v => v.Int,
        _ => defaultValue,
    };

    public string GetString(string key, string defaultValue = "")
    {
        var v = Get(key);
        return v is { Kind: StoreValueKind.String } ? v.Value.String ?? "" : defaultValue;
    }

    public bool TryGet(string key, out StoreValue value)
    {
        var v = Get(key);
        value = v ?? default;
        return v is not null;
    }

    /// <summary>Every key, in ordinal order.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (gate)
            {
                EnsureLoaded();
                var list = values.Keys.ToList();
                list.Sort(StringComparer.Ordinal);
                return list;
            }
        }
    }

    private StoreValue? Get(string key)
    {
        CheckKey(key);
        lock (gate)
        {
            EnsureLoaded();
            return values.TryGetValue(key, out var v) ? v : null;
        }
    }

    // Writes ----------------------------------------------------------------------------

    public void SetInt(string key, int value) => Set(key, StoreValue.Of(value));

    /// <summary>NaN and infinities are refused: they have no place in a settings file.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"store key '{key}' needs a finite number");
        Set(key, StoreValue.Of(value));
    }

    /// <summary>Text that cannot be written as UTF-8 (a lone surrogate) is refused.</summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        try
        {
            Strict.GetByteCount(value);
        }
        catch (System.Text.EncoderFallbackException)
        {
            throw new ArgumentException($"store key '{key}' needs well-formed text", nameof(value));
        }
        Set(key, StoreValue.Of(value));
    }

    private static readonly System.Text.UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public void DeleteKey(string key)
    {
        CheckKey(key);
        lock (gate)
        {
            EnsureLoaded();
            if (values.Remove(key))
            {
                dirty = true;
                changes[key] = null;
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            EnsureLoaded();
            if (values.Count > 0) dirty = true;
            values.Clear();
            changes.Clear();
            cleared = true;
        }
    }

    private void Set(string key, StoreValue value)
    {
        CheckKey(key);
        lock (gate)
        {
            EnsureLoaded();
            if (values.TryGetValue(key, out var old) && old == value) return;
            values[key] = value;
            changes[key] = value;
            dirty = true;
        }
    }

    private static void CheckKey(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("store keys cannot be empty", nameof(key));
    }

    // Disk ------------------------------------------------------------------------------

    /// <summary>Writes pending changes to disk. Returns false (and logs an error) when the file could not be written.</summary>
    public bool Save()
    {
        lock (gate)
        {
            EnsureLoaded();
            if (!dirty) return true;
            if (saveBlockedReason is not null)
            {
                Log.WarningOnce($"store-blocked:{FilePath}", $"Settings not saved: {saveBlockedReason}");
                return false;
            }
            string target = SafeFiles.WriteTarget(FilePath);
            if (SafeFiles.WhyNotWritable(target) is { } why)
            {
                Log.Error($"Settings couldn't be saved to {FilePath}: {why}; it was left as it is.");
                return false;
            }
            // Another process may have written since this store read the file: keep what it wrote.
            var merged = cleared ? new Dictionary<string, StoreValue>(StringComparer.Ordinal) : ReadForMerge(target);
            if (merged is null) return false;
            foreach (var (k, v) in changes)
            {
                if (v is { } value) merged[k] = value;
                else merged.Remove(k);
            }
            var bytes = StoreFile.Serialize(merged);
            string folder = Path.GetDirectoryName(target) ?? Directory;
            string temp = Path.Combine(folder, $".{FileName}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
            try
            {
                System.IO.Directory.CreateDirectory(folder);
                using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
                {
                    var stream = WrapWriteStream?.Invoke(file) ?? file;
                    stream.Write(bytes);
                    stream.Flush();
                    file.Flush(flushToDisk: true);
                }
                File.Move(temp, target, overwrite: true);
                SafeFiles.SyncDirectory(folder);
                values.Clear();
                foreach (var (k, v) in merged) values[k] = v;
                changes.Clear();
                cleared = false;
                dirty = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                TryDelete(temp);
                Log.Error($"Settings couldn't be saved to {FilePath}: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>Forgets what is in memory; the next access reads the file again (unsaved changes are lost).</summary>
    public void Reload()
    {
        lock (gate)
        {
            loaded = false;
            dirty = false;
            values.Clear();
            changes.Clear();
            cleared = false;
        }
    }

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        values.Clear();
        changes.Clear();
        cleared = false;
        SetAsidePath = null;
        saveBlockedReason = null;
        string target = SafeFiles.WriteTarget(FilePath);
        RemoveStaleTemps(Path.GetDirectoryName(target) ?? Directory);
        if (Read(target) is { } read)
        {
            foreach (var (k, v) in read) values[k] = v;
        }
    }

    /// <summary>
    /// The file's values, or null when there is nothing to use (no file, or one that was set aside or must be
    /// left alone; the reason is logged and, for the latter, saving is blocked).
    /// </summary>
    private Dictionary<string, StoreValue>? Read(string target)
    {
        var kind = SafeFiles.KindOf(target);
        if (kind == FileKind.Missing) return null;
        if (kind != FileKind.Regular)
        {
            saveBlockedReason = $"{FilePath} is not a regular file";
            Log.Warning($"Settings file {FilePath} is not a regular file; using defaults and leaving it untouched.");
            return null;
        }
        byte[]? bytes;
        try
        {
            bytes = SafeFiles.ReadBounded(target, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveBlockedReason = $"{FilePath} exists but can't be read ({e.Message})";
            Log.Warning($"Settings file {FilePath} can't be read ({e.Message}); using defaults and leaving it untouched.");
            return null;
        }
        if (bytes is null)
        {
            SetAside(target, $"larger than {MaxFileBytes / (1024 * 1024)} MB", move: true);
            return null;
        }
        StoreFile.Contents contents;
        try
        {
            contents = StoreFile.Parse(bytes);
        }
        catch (StoreFormatException e)
        {
            SetAside(target, e.Message, move: true);
            return null;
        }
        if (contents.Format > StoreFile.FormatVersion)
        {
            saveBlockedReason = $"{FilePath} was written by a newer version of the game (format {Fmt.I(contents.Format)})";
            Log.Warning($"Settings file {FilePath} was written by a newer version of the game (format {Fmt.I(contents.Format)}); using defaults and leaving it untouched.");
            return null;
        }
        if (contents.Dropped.Count > 0) SetAside(target, $"dropped {string.Join(", ", contents.Dropped)}", move: false);
        return contents.Values;
    }

    /// <summary>The file as it is now, for a save to merge into; null when the save must not go ahead.</summary>
    private Dictionary<string, StoreValue>? ReadForMerge(string target)
    {
        var read = Read(target);
        if (saveBlockedReason is not null)
        {
            Log.WarningOnce($"store-blocked:{FilePath}", $"Settings not saved: {saveBlockedReason}");
            return null;
        }
        // Gone or set aside since: what this store holds is the best there is.
        return read ?? new Dictionary<string, StoreValue>(values, StringComparer.Ordinal);
    }

    /// <summary>Keeps the bad file beside the store: moved (nothing in it could be used) or copied (the good part is used).</summary>
    private void SetAside(string target, string reason, bool move)
    {
        // A set-aside settings file is named by when it was set aside, for the person who finds it.
#pragma warning disable RS0030
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", Fmt.Culture);
#pragma warning restore RS0030
        string aside = $"{target}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{target}.corrupt-{stamp}-{n}";
        try
        {
            if (move) File.Move(target, aside);
            else File.Copy(target, aside);
            SetAsidePath = aside;
            Log.Warning(move
                ? $"Settings file {FilePath} is unreadable ({reason}); moved it to {Path.GetFileName(aside)} and using defaults."
                : $"Settings file {FilePath} has bad entries ({reason}); kept a copy as {Path.GetFileName(aside)} and using the rest.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveBlockedReason = $"{FilePath} is unreadable and couldn't be set aside ({e.Message})";
            Log.Warning($"Settings file {FilePath} is unreadable ({reason}) and couldn't be set aside ({e.Message}); using defaults.");
        }
    }

    /// <summary>Removes temp files of saves whose process is gone (killed mid-write); a live writer's file is left.</summary>
    private static void RemoveStaleTemps(string folder)
    {
        string[] temps;
        try
        {
            if (!System.IO.Directory.Exists(folder)) return;
            temps = System.IO.Directory.GetFiles(folder, $".{FileName}.*.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var temp in temps)
        {
            var parts = Path.GetFileName(temp).Split('.');
            // ".prefs.json.<pid>.<id>.tmp" splits as "", "prefs", "json", pid, id, "tmp".
            if (parts.Length != 6 || !int.TryParse(parts[3], System.Globalization.NumberStyles.None, Fmt.Culture, out var pid)) continue;
            if (pid == Environment.ProcessId || IsRunning(pid)) continue;
            TryDelete(temp);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
