/*
 * Runs one action on the PersistentStore of a runtime made just for this command, without a
 * GameHost or window. Set and reset change the store in memory first and then go through Saved,
 * which writes it out and turns the result into an exit code.
 */
using System.Globalization;
using Quelvane.Desktop.Cli;
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;

namespace Quelvane.Desktop.Commands;

/// <summary><c>prefs list | get KEY | set KEY VALUE [--float] | reset</c>: reads and writes the player's stored settings.</summary>
public static class PrefsCommand
{
    public static int Run(CommandLine cl, TextWriter stdout, TextWriter stderr)
    {
        using var runtime = new Runtime();
        var store = runtime.Service<PersistentStore>();
        switch (cl.Prefs)
        {
            case PrefsAction.List:
                // Ordinal order keeps the listing the same under every culture.
                foreach (var key in store.Keys.OrderBy(k => k, StringComparer.Ordinal))
                {
                    if (store.TryGet(key, out var v)) stdout.WriteLine($"{key} = {v} ({v.KindName})");
                }
                return 0;
            case PrefsAction.Get:
                if (!store.TryGet(cl.PrefsKey!, out var value))
                {
                    stderr.WriteLine($"error: no stored value for '{cl.PrefsKey}'");
                    return 1;
                }
                stdout.WriteLine(value.ToString());
                return 0;
            case PrefsAction.Set:
                // Parse does not throw here because ArgumentParser has already tried the value
                // with the same styles and culture; change both together.
                if (cl.PrefsFloat) store.SetFloat(cl.PrefsKey!, float.Parse(cl.PrefsValue!, NumberStyles.Float, CultureInfo.InvariantCulture));
                else store.SetInt(cl.PrefsKey!, int.Parse(cl.PrefsValue!, NumberStyles.Integer, CultureInfo.InvariantCulture));
                return Saved(store, stderr);
            case PrefsAction.Reset:
                store.DeleteAll();
                int rc = Saved(store, stderr);
                // Success is announced only once the empty store has been written; on failure
                // Saved has already printed the error.
                if (rc == 0) stdout.WriteLine($"settings reset ({store.FilePath})");
                return rc;
            default:
                throw new UsageException("unknown prefs action");
        }
    }

    private static int Saved(PersistentStore store, TextWriter stderr)
    {
        if (store.Save()) return 0;
        stderr.WriteLine($"error: settings could not be written to {store.FilePath}");
        return 1;
    }
}
