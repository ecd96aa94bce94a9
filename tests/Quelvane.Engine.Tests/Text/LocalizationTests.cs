/*
 * Checks how texts are looked up by term, how the language is chosen and remembered, and how
 * faulty tables are reported. The constructor writes small English and Spanish tables to a
 * temporary folder and starts a run on them. To imitate a restart a test disposes rt and calls
 * NewRun, which makes a new engine and a new store on the same home folder. The log is shared and
 * static, so tests read warnings and errors from it after it was cleared at the start. One test
 * loads the tables in the repository's content folder instead.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using Quelvane.Engine.Text;

// Not ".Text": a namespace of that name would hide the UI Text class from every test namespace.
namespace Quelvane.Engine.Tests.Texts;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// A random name keeps tests that run side by side out of each other's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quelvane-text-" + Guid.NewGuid().ToString("N"));
    private Runtime rt;

    public LocalizationTests()
    {
        Log.EchoToConsole = false;
        // Cleared before the first run, so that lines from earlier tests don't count in checks on
        // the exact warnings.
        Log.Clear();
        Write("base/text/en.yaml", "langname: \"English\"\nplay: \"Play\"\nquit: \"Quit\"\nwelcome2: \"The sewers.\"\n");
        Write("base/text/es.yaml", "langname: \"Español\"\nplay: \"Jugar\"\nquit: \"Salir\"\nwelcome2: \"Las alcantarillas.\"\n");
        rt = NewRun();
    }

    /// <summary>
    /// The path is relative to the test folder, and missing folders are made. The text is written
    /// as UTF-8 without a byte order mark.
    /// </summary>
    private void Write(string rel, string text)
    {
        var path = Path.Combine(dir, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, new System.Text.UTF8Encoding(false));
    }

    /// <summary>A new run of the program: new engine, new store object on the same folder.</summary>
    private Runtime NewRun(params string[] roots)
    {
        var r = new Runtime(1);
        // The home folder stays the same from run to run, which is what lets a saved language be
        // found again.
        r.SetService(new PersistentStore(Path.Combine(dir, "home")));
        // Roots are given with the strongest first. Without any, only base is used.
        r.Service<Localization>().SetContentRoots(roots.Length > 0 ? roots.Select(x => Path.Combine(dir, x)) : [Path.Combine(dir, "base")]);
        return r;
    }

    /// <summary>
    /// Looked up at each use and not kept, because a new run brings a new instance.
    /// </summary>
    private static Localization Loc => Localization.Instance;

    private static List<string> Warnings() => Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();

    [Fact]
    public void MissingTermShowsItsKeyAndWarnsOncePerKey()
    {
        Assert.Equal("Play", Loc.Translate("play"));
        Assert.Equal("msgArmaLess", Loc.Translate("msgArmaLess"));
        Assert.Equal("msgArmaLess", Loc.Translate("msgArmaLess"));
        Assert.Equal("cinePrev", Loc.Translate("cinePrev"));
        // Empty and null give an empty text and no warning, as the exact list below shows.
        Assert.Equal("", Loc.Translate(""));
        Assert.Equal("", Loc.Translate(null));

        Assert.Equal(
            ["Missing term 'msgArmaLess' in the 'en' texts.", "Missing term 'cinePrev' in the 'en' texts."],
            Warnings());
    }

    [Fact]
    public void ChosenLanguageIsKeptAcrossRuns()
    {
        Assert.Equal("en", Loc.CurrentLanguage);   // first run
        Assert.True(Loc.SetLanguage("es"));
        Assert.Equal("Jugar", Loc.Translate("play"));

        // The test calls no Save itself, so the choice must have reached the disk by the time the
        // old run is disposed.
        rt.Dispose();
        rt = NewRun();

        Assert.Equal("es", Loc.CurrentLanguage);
        Assert.Equal("Las alcantarillas.", Loc.Translate("welcome2"));
        Assert.Equal("es", PlayerStore.GetString("lang"));
    }

    /// <summary>
    /// Upper and lower case and spaces around the name don't matter. The table's own langname
    /// counts as well, which is how español is found.
    /// </summary>
    [Theory]
    [InlineData("es", "es")]
    [InlineData("ES", "es")]
    [InlineData("Spanish", "es")]
    [InlineData("español", "es")]
    [InlineData(" English ", "en")]
    public void LanguagesAreNamedByCodeOwnNameOrEnglishName(string name, string code)
    {
        // A run starts in English, so choosing it there would raise no event. Going to Spanish
        // first makes the choice a real change.
        if (code == "en") Loc.SetLanguage("es");
        var changes = new List<string>();
        Loc.LanguageChanged += changes.Add;

        Assert.True(Loc.SetLanguage(name));
        Assert.True(Loc.SetLanguage(name)); // the same again changes nothing

        Assert.Equal(code, Loc.CurrentLanguage);
        // Two calls but one event, and it carries the code, not the name that was passed in.
        Assert.Equal([code], changes);
    }

    [Fact]
    public void UnknownLanguageIsRefusedAndNothingChanges()
    {
        Loc.SetLanguage("es");
        bool fired = false;
        Loc.LanguageChanged += _ => fired = true;

        Assert.False(Loc.SetLanguage("Klingon"));

        Assert.Equal("es", Loc.CurrentLanguage);
        Assert.False(fired);
        Assert.Contains(Warnings(), w => w.Contains("Klingon"));
        // The refused name must not reach the store either, or the next run would start with it.
        Assert.Equal("es", PlayerStore.GetString("lang"));
    }

    [Fact]
    public void SavedLanguageWithoutATableFallsBackToEnglish()
    {
        // Written straight to the store, because SetLanguage refuses a language that has no table.
        PlayerStore.SetString("lang", "fr");
        PlayerStore.Save();
        rt.Dispose();
        rt = NewRun();

        Assert.Equal("en", Loc.CurrentLanguage);
        Assert.Contains(Warnings(), w => w.Contains("'fr'"));
    }

    [Fact]
    public void ExtraContentFolderOverridesTermByTerm()
    {
        Write("mod/text/en.yaml", "play: \"Start\"\n");
        rt.Dispose();
        // The first root wins where both have a term, so play is Start, while quit is missing from
        // mod and comes from base.
        rt = NewRun("mod", "base");

        Assert.Equal("Start", Loc.Translate("play"));
        Assert.Equal("Quit", Loc.Translate("quit"));
    }

    [Fact]
    public void BrokenEntriesAreReportedWithFileAndLineAndTheRestLoads()
    {
        Write("bad/text/en.yaml", "play: \"Play\"\nlist:\n  - a\n  - b\nempty:\nplay: \"Again\"\nquit: \"Quit\"\n");
        rt.Dispose();
        rt = NewRun("bad");

        Assert.Equal("Again", Loc.Translate("play"));
        Assert.Equal("Quit", Loc.Translate("quit"));
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        var file = Path.Combine(dir, "bad", "text", "en.yaml");
        Assert.Contains(errors, e => e.StartsWith($"{file}:3:") && e.Contains("'list'"));
        Assert.Contains(errors, e => e.StartsWith($"{file}:5:") && e.Contains("'empty'"));
        Assert.Contains(errors, e => e.StartsWith($"{file}:6:") && e.Contains("twice"));
    }

    [Fact]
    public void UnparsableTableIsReportedAndShowsKeys()
    {
        // The quote after play is never closed and swallows the next line, so quit is no term and
        // its key is shown.
        Write("broken/text/en.yaml", "play: \"Play\nquit: [unclosed\n");
        rt.Dispose();
        rt = NewRun("broken");

        Assert.Equal("quit", Loc.Translate("quit"));
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("en.yaml:"));
    }

    [Theory]
    [InlineData("quit: [1, 2\n")]                  // an unclosed list at the end: the parser gives up without a place
    [InlineData("quit: \"unclosed\n  other: x\n")]
    [InlineData("quit: a: b\n")]
    public void A_typo_is_reported_once_and_the_terms_before_it_are_used(string typo)
    {
        Write("typo/text/en.yaml", "play: \"Play\"\nwelcome2: \"The sewers.\"\n" + typo);
        rt.Dispose();
        rt = NewRun("typo");

        // Repeated lookups must neither read the broken table again nor report it again.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal("Play", Loc.Translate("play"));
            Assert.Equal("The sewers.", Loc.Translate("welcome2"));
            Assert.Equal("missing", Loc.Translate("missing"));
        }
        var file = Path.Combine(dir, "typo", "text", "en.yaml");
        var errors = Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.NotEmpty(errors);
        // At the typo, or where the file ends for what is left open.
        Assert.All(errors, e => Assert.True(e.StartsWith($"{file}:3:") || e.StartsWith($"{file}:4:"), e));
        // No message may appear twice, though different ones about the same typo are allowed.
        Assert.Equal(errors.Distinct().Count(), errors.Count);
    }

    [Fact]
    public void ShippedTablesHaveTheSameTermsAndSpanishAccentsSurvive()
    {
        var content = RepoContent();
        var en = TermTable.Load(Path.Combine(content, "text", "en.yaml"));
        var es = TermTable.Load(Path.Combine(content, "text", "es.yaml"));

        Assert.Empty(en.Problems);
        Assert.Empty(es.Problems);
        // Sorted first, so only the sets of terms must agree, not their order in the files. A term
        // missing on either side fails.
        Assert.Equal(en.Terms.Keys.Order(), es.Terms.Keys.Order());
        foreach (var term in new[] { "title", "loading", "play", "quit", "language", "welcome2" }) Assert.True(en.TryGet(term, out _), term);
        Assert.True(es.TryGet("langname", out var name));
        Assert.Equal("Español", name);
    }

    // The checkout's content folder, found from this source file (test binaries may live anywhere).
    private static string RepoContent([System.Runtime.CompilerServices.CallerFilePath] string here = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content"));

    public void Dispose()
    {
        // The run ends before its folder is deleted, since its store lives there.
        rt.Dispose();
        try
        {
            // A folder that can't be removed is only a leftover in the temporary directory, so an
            // IOException here does not fail the test.
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException) { }
    }
}
