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
/// - A file that cannot be understood (bad JSON, truncated, wrong shape) is moved aside as
///   <c>prefs.json.corrupt-&lt;timestamp&gt;</c>, one warning is logged and the defaults are used.
///   A file that exists but cannot be read at all is left alone and saving is refused for the run,
///   so the player's data is never overwritten blind.
/// </summary>
public sealed class PersistentStore
{
    public const string FileName = "prefs.json";

    private readonly object gate = new();
    private readonly Dictionary<string, StoreValue> values = new(StringComparer.Ordinal);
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

    public void SetString(string key, string value) => Set(key, StoreValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        CheckKey(key);
        lock (gate)
        {
            EnsureLoaded();
            if (values.Remove(key)) dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            EnsureLoaded();
            if (values.Count > 0) dirty = true;
            values.Clear();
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
            var bytes = StoreFile.Serialize(values);
            string temp = Path.Combine(Directory, $".{FileName}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
            try
            {
                System.IO.Directory.CreateDirectory(Directory);
                using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
                {
                    var target = WrapWriteStream?.Invoke(file) ?? file;
                    target.Write(bytes);
                    target.Flush();
                    file.Flush(flushToDisk: true);
                }
                File.Move(temp, FilePath, overwrite: true);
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
        }
    }

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        values.Clear();
        SetAsidePath = null;
        saveBlockedReason = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveBlockedReason = $"{FilePath} exists but can't be read ({e.Message})";
            Log.Warning($"Settings file {FilePath} can't be read ({e.Message}); using defaults and leaving it untouched.");
            return;
        }
        try
        {
            foreach (var (k, v) in StoreFile.Parse(bytes)) values[k] = v;
        }
        catch (StoreFormatException e)
        {
            values.Clear();
            SetAside(e.Message);
        }
    }

    private void SetAside(string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", Fmt.Culture);
        string aside = $"{FilePath}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            SetAsidePath = aside;
            Log.Warning($"Settings file {FilePath} is unreadable ({reason}); moved it to {Path.GetFileName(aside)} and using defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveBlockedReason = $"{FilePath} is unreadable and couldn't be moved aside ({e.Message})";
            Log.Warning($"Settings file {FilePath} is unreadable ({reason}) and couldn't be moved aside ({e.Message}); using defaults.");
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
