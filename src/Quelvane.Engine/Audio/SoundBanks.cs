namespace Quelvane.Engine.Audio;

/// <summary>
/// Sound banks by content folders, kept for the process: every run (and every test) on the same content
/// shares one bank, so the synthesis is paid once.
/// </summary>
public static class SoundBanks
{
    private static readonly Dictionary<string, SoundBank> cache = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    /// <summary>The bank of the first folder holding a sounds file; problems in it are logged once.</summary>
    public static SoundBank For(IReadOnlyList<string> folders)
    {
        string? file = SoundsReader.Locate(folders);
        if (file is null) return SoundBank.Empty;
        lock (gate)
        {
            if (cache.TryGetValue(file, out var bank)) return bank;
            var errors = new Content.ContentErrors();
            bank = SoundsReader.Load(file, errors);
            foreach (var e in errors.Items) Core.Log.Error(e.ToString());
            cache[file] = bank;
            return bank;
        }
    }
}
