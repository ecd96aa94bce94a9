/*
 * Carries out one action on the settings store of a Runtime made just for this call, without
 * loading a scene. Set and reset change the store and then go through Saved, which writes it out
 * and supplies the exit code. A missing key or a failed write gives 1, and a value of the wrong
 * kind gives 2.
 */
using System.Globalization;
using Quelvane.Desktop.Cli;
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;

namespace Quelvane.Desktop.Commands;

/// <summary><c>prefs list | get KEY | set KEY VALUE [--int|--float] | reset</c>: reads and writes the player's stored settings.</summary>
public static class PrefsCommand
{
    public static int Run(CommandLine cl, TextWriter stdout, TextWriter stderr)
    {
        using var runtime = new Runtime();
        var store = runtime.Service<PersistentStore>();
        switch (cl.Prefs)
        {
            case PrefsAction.List:
                // Ordinal order keeps the listing the same under every culture, with upper-case
                // ASCII letters before lower-case ones.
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
                // Prints the bare value without its kind, unlike the listing, so a script can use
                // the output directly.
                stdout.WriteLine(value.ToString());
                return 0;
            case PrefsAction.Set:
                return Set(store, cl.PrefsKey!, cl.PrefsValue!, cl.PrefsKind, stderr);
            case PrefsAction.Reset:
                store.DeleteAll();
                int rc = Saved(store, stderr);
                if (rc == 0) stdout.WriteLine($"settings reset ({store.FilePath})");
                return rc;
            default:
                throw new UsageException("unknown prefs action");
        }
    }

    /// <summary>
    /// A key not stored yet accepts any kind. If a key holds the int 5 and no flag is given, the
    /// kinds differ (Int against Text), so nothing is written and the message asks for --int.
    /// </summary>
    private static int Set(PersistentStore store, string key, string text, PrefsValueKind kind, TextWriter stderr)
    {
        // The game reads a setting by its kind: text over a stored number would quietly read back as 0.
        if (store.TryGet(key, out var old) && KindOf(old) != kind)
        {
            stderr.WriteLine($"error: '{key}' holds {old.KindName} {old}; give {Flag(KindOf(old))} to change it, or prefs reset first");
            return 2;
        }
        switch (kind)
        {
            case PrefsValueKind.Float:
                // Parsing is culture-free, so the decimal sign is a dot. Text that is no number
                // throws before the store is changed or saved.
                store.SetFloat(key, float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture));
                break;
            case PrefsValueKind.Int:
                store.SetInt(key, int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture));
                break;
            default:
                store.SetString(key, text);
                // Only a hint: "5" without a flag is still stored as text, and the exit code does
                // not change.
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                    stderr.WriteLine($"note: '{key}' stored as text; add --int (or --float) to store a number");
                break;
        }
        return Saved(store, stderr);
    }

    /// <summary>
    /// Any stored kind other than int or float counts as text, the kind that takes no flag.
    /// </summary>
    private static PrefsValueKind KindOf(StoreValue v) => v.Kind switch
    {
        StoreValueKind.Int => PrefsValueKind.Int,
        StoreValueKind.Float => PrefsValueKind.Float,
        _ => PrefsValueKind.Text,
    };

    private static string Flag(PrefsValueKind kind) => kind switch
    {
        PrefsValueKind.Int => "--int",
        PrefsValueKind.Float => "--float",
        _ => "no --int or --float",
    };

    /// <summary>
    /// Both callers return this result as the exit code, so a change that did not reach the disk is
    /// reported as a failure.
    /// </summary>
    private static int Saved(PersistentStore store, TextWriter stderr)
    {
        if (store.Save()) return 0;
        stderr.WriteLine($"error: settings could not be written to {store.FilePath}");
        return 1;
    }
}
