using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;

namespace Quelvane.Engine.Text;

/// <summary>
/// The texts the player sees, per language. Rules:
/// - A language is a file <c>text/&lt;code&gt;.yaml</c> under a content folder (a flat map term: text), plus any
///   files in <c>text/&lt;code&gt;/</c>, read in name order after it.
///   With several content folders the first one wins term by term (an extra folder overrides the base).
/// - <see cref="SetLanguage"/> takes a code ("es"), the table's own name (its "langname" term, "Español")
///   or an English name ("Spanish"); the choice is kept in the persistent store under "lang" and saved
///   at once, so it survives the run. The first run uses English.
/// - A term missing from the current language shows the key itself and logs one warning per key and
///   language; an empty or null term shows nothing.
/// </summary>
public sealed class Localization
{
    public const string DefaultLanguage = "en";

    /// <summary>The store key that keeps the chosen language across runs.</summary>
    public const string StoreKey = "lang";

    /// <summary>The term in each table that names its language in that language.</summary>
    public const string NameTerm = "langname";

    private static readonly Dictionary<string, string> englishNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["English"] = "en", ["Spanish"] = "es", ["French"] = "fr", ["German"] = "de", ["Italian"] = "it", ["Portuguese"] = "pt",
    };

    private readonly Dictionary<string, TermTable> tables = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, TermTable> added = new(StringComparer.OrdinalIgnoreCase);
    private List<string>? roots;
    private string? current;

    /// <summary>The current run's localization.</summary>
    public static Localization Instance => Runtime.Current.Service<Localization>();

    /// <summary>The store that keeps the language; by default the current run's.</summary>
    public PersistentStore? Store { get; set; }

    /// <summary>Raised with the new language code after the language changed.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>Content folders searched for <c>text/</c>, highest priority first (found automatically unless set).</summary>
    public IReadOnlyList<string> ContentRoots => roots ??= ContentFolders.FindDefault();

    public void SetContentRoots(IEnumerable<string> folders)
    {
        roots = folders.Select(Path.GetFullPath).ToList();
        tables.Clear();
    }

    /// <summary>Adds or replaces a table by code (hosts and tests); it overrides files of the same language.</summary>
    public void AddTable(string code, TermTable table)
    {
        added[code] = table;
        tables.Remove(code);
    }

    public string CurrentLanguage
    {
        get
        {
            EnsureLanguage();
            return current!;
        }
    }

    /// <summary>Codes of every language with a table, sorted.</summary>
    public IReadOnlyList<string> AvailableLanguages
    {
        get
        {
            var set = new SortedSet<string>(added.Keys, StringComparer.OrdinalIgnoreCase);
            foreach (var root in ContentRoots)
            {
                var dir = Path.Combine(root, "text");
                if (!Directory.Exists(dir)) continue;
                foreach (var f in Directory.EnumerateFiles(dir, "*.yaml")) set.Add(Path.GetFileNameWithoutExtension(f));
            }
            return set.ToList();
        }
    }

    public string Translate([Term] string? term)
    {
        if (string.IsNullOrEmpty(term)) return "";
        var lang = CurrentLanguage;
        if (TableFor(lang).TryGet(term, out var text)) return text;
        Log.WarningOnce($"term:{lang}:{term}", $"Missing term '{term}' in the '{lang}' texts.");
        return term;
    }

    public bool HasTerm(string term) => !string.IsNullOrEmpty(term) && TableFor(CurrentLanguage).TryGet(term, out _);

    /// <summary>Whether a language's table has the term, whatever the current language.</summary>
    public bool HasTermIn(string language, string term) => !string.IsNullOrEmpty(term) && TableFor(language).TryGet(term, out _);

    /// <summary>Switches language; false (and a warning) when there is no table for it.</summary>
    public bool SetLanguage(string name)
    {
        var code = ResolveLanguage(name);
        if (code is null)
        {
            Log.Warning($"Language '{name}' has no texts; keeping '{CurrentLanguage}'.");
            return false;
        }
        EnsureLanguage();
        var store = ResolveStore();
        if (store is not null && store.GetString(StoreKey) != code)
        {
            store.SetString(StoreKey, code);
            store.Save();
        }
        if (string.Equals(current, code, StringComparison.OrdinalIgnoreCase)) return true;
        current = code;
        if (LanguageChanged is { } handlers)
        {
            foreach (var d in handlers.GetInvocationList())
            {
                try
                {
                    ((Action<string>)d)(code);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"language listener {d.Method.DeclaringType?.Name}.{d.Method.Name}");
                }
            }
        }
        return true;
    }

    /// <summary>The code of a language named by code, by its own name or by its English name; null when unknown.</summary>
    public string? ResolveLanguage(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        name = name.Trim();
        var available = AvailableLanguages;
        foreach (var code in available)
        {
            if (string.Equals(code, name, StringComparison.OrdinalIgnoreCase)) return code;
        }
        if (englishNames.TryGetValue(name, out var byEnglish) && available.Contains(byEnglish, StringComparer.OrdinalIgnoreCase)) return byEnglish;
        foreach (var code in available)
        {
            if (TableFor(code).TryGet(NameTerm, out var own) && string.Equals(own.Trim(), name, StringComparison.OrdinalIgnoreCase)) return code;
        }
        return null;
    }

    private void EnsureLanguage()
    {
        if (current is not null) return;
        current = DefaultLanguage;
        var stored = ResolveStore()?.GetString(StoreKey) ?? "";
        if (stored.Length == 0) return;
        var code = ResolveLanguage(stored);
        if (code is null) Log.Warning($"The saved language '{stored}' has no texts; using '{DefaultLanguage}'.");
        else current = code;
    }

    private PersistentStore? ResolveStore() => Store ?? Runtime.TryCurrent?.Service<PersistentStore>();

    private TermTable TableFor(string code)
    {
        if (tables.TryGetValue(code, out var t)) return t;
        t = new TermTable();
        for (int i = ContentRoots.Count - 1; i >= 0; i--)
        {
            var path = Path.Combine(ContentRoots[i], "text", code + ".yaml");
            if (File.Exists(path)) t.Overlay(TermTable.Load(path));
            // Further tables of the same language, one per scene or subsystem, so texts can be kept next to what uses them.
            var folder = Path.Combine(ContentRoots[i], "text", code);
            if (!Directory.Exists(folder)) continue;
            foreach (var file in Directory.EnumerateFiles(folder, "*.yaml").OrderBy(f => f, StringComparer.Ordinal)) t.Overlay(TermTable.Load(file));
        }
        if (added.TryGetValue(code, out var extra)) t.Overlay(extra);
        // Kept even when it has problems: they are reported once, not on every look-up.
        tables[code] = t;
        foreach (var p in t.Problems) Log.Error(p);
        return t;
    }
}
