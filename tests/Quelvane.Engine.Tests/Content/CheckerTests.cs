/*
 * Compares what ContentChecker reports for the "broken" fixture folder with marks written in the
 * fixture files themselves. Expectations turns each mark into a file name, line and text, and the
 * main test matches these with the reported errors in both directions. The other tests check that
 * a check leaves the current run untouched, that good content loads beside a malformed file, and
 * that a missing folder gives an error.
 */
using System.Text.RegularExpressions;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Tests.Content.Kit;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Content;

public sealed partial class CheckerTests : ContentTest
{
    private static readonly string Broken = Path.Combine(RepoPaths.Fixtures, "broken");

    /// <summary>
    /// The group takes everything after the colon to the line's end, so nothing else can follow a
    /// mark on its line.
    /// </summary>
    [GeneratedRegex(@"#\s*expect:\s*(.+)$")]
    private static partial Regex ExpectMark();

    /// <summary>(file name, line, text) for every "# expect:" mark of the fixture folder.</summary>
    private static List<(string File, int Line, string Text)> Expectations()
    {
        var list = new List<(string, int, string)>();
        foreach (var path in Directory.GetFiles(Broken, "*.yaml", SearchOption.AllDirectories))
        {
            var lines = File.ReadAllLines(path);
            for (int i = 0; i < lines.Length; i++)
            {
                var m = ExpectMark().Match(lines[i]);
                if (!m.Success) continue;
                foreach (var part in m.Groups[1].Value.Split(" | ")) list.Add((Path.GetFileName(path), i + 1, part.Trim()));
            }
        }
        return list;
    }

    [Fact]
    public void The_broken_fixture_reports_every_error_with_its_file_and_line_and_nothing_else()
    {
        var errors = ContentChecker.CheckAll([Broken]);
        var expected = Expectations();
        Assert.True(expected.Count >= 30, "the fixture lost its marks");
        // Files are matched by name without their folder, so fixture files in different subfolders
        // need different names. The mark's text need only be a part of the message.
        var missing = expected
            .Where(x => !errors.Any(e => Path.GetFileName(e.File) == x.File && e.Line == x.Line && e.Message.Contains(x.Text, StringComparison.Ordinal)))
            .Select(x => $"{x.File}:{x.Line}: {x.Text}").ToList();
        // The same match the other way round: a new error in the checker fails here until the
        // fixture has a mark for it.
        var unexpected = errors
            .Where(e => !expected.Any(x => Path.GetFileName(e.File) == x.File && e.Line == x.Line && e.Message.Contains(x.Text, StringComparison.Ordinal)))
            .Select(e => e.ToString()).ToList();
        Assert.True(missing.Count == 0, "missing:\n" + string.Join("\n", missing) + "\nreported:\n" + string.Join("\n", errors));
        Assert.True(unexpected.Count == 0, "unexpected:\n" + string.Join("\n", unexpected));
        Assert.All(errors, e => Assert.Matches(@"^.+\.yaml:\d+:\d+: .+$", e.ToString()));
    }

    [Fact]
    public void Checking_builds_nothing_live_and_leaves_the_callers_run_current()
    {
        ContentChecker.CheckAll([Broken]);
        Assert.Same(Rt, Runtime.Current);
        Assert.Empty(Trace.Lines);
        Assert.Empty(Rt.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void Sound_content_next_to_a_malformed_file_still_loads()
    {
        var db = Load("Fine", Broken);
        Assert.Contains(db.LoadErrors, e => e.File.EndsWith("Malformed.yaml", StringComparison.Ordinal) && e.Message.StartsWith("YAML syntax", StringComparison.Ordinal));
        Assert.NotNull(Obj("Survivor"));
        Assert.Contains("Survivor.Awake", Trace.Lines);
        Assert.False(db.HasScene("Nope"));
        // Either outcome passes: the load is refused, or it succeeds with an empty scene. The root
        // count is read only after a successful load.
        Assert.False(Rt.Scenes.LoadNow("Malformed") && Rt.Scenes.ActiveScene.Roots.Count > 0);
    }

    [Fact]
    public void A_missing_content_folder_is_an_error_not_a_crash()
    {
        var errors = ContentChecker.CheckAll([Path.Combine(Main.Dir, "nowhere")]);
        Assert.Equal("content folder not found", Assert.Single(errors).Message);
    }
}
