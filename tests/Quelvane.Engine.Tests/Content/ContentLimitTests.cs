using System.Diagnostics;
using System.Text;
using Quelvane.Engine.Content;
using Quelvane.Engine.Tests.Content.Kit;

namespace Quelvane.Engine.Tests.Content;

/// <summary>Hostile content (very deep, very many, aliases that multiply) is a content error at its place, never the end of the process.</summary>
public sealed class ContentLimitTests : ContentTest
{
    private static string DeepChildren(int depth)
    {
        var sb = new StringBuilder("scene: Deep\nobjects:\n");
        // Flow style keeps the file small and the nesting real.
        for (int i = 0; i < depth; i++) sb.Append("{name: n").Append(i).Append(", children: [");
        sb.Append("{name: leaf}");
        for (int i = 0; i < depth; i++) sb.Append("]}");
        return sb.ToString().Replace("objects:\n{", "objects: [{") + "]\n";
    }

    private static string Aliases()
    {
        // Nine levels of ten aliases each: a 1 KB file standing for a billion objects.
        var sb = new StringBuilder("scene: Laughs\nx0: &a0 {name: o}\n");
        for (int i = 1; i <= 9; i++)
            sb.Append($"x{i}: &a{i} [").Append(string.Join(", ", Enumerable.Repeat($"*a{i - 1}", 10))).Append("]\n");
        sb.Append("objects: [*a9]\n");
        return sb.ToString();
    }

    public static TheoryData<string, string, string> Hostile => new()
    {
        { "Deep", DeepChildren(10_000), "nesting deeper than" },
        { "Laughs", Aliases(), "aliases are expanded" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Deep_or_multiplying_files_are_errors_with_their_place_in_check_and_in_a_load(string scene, string text, string message)
    {
        var file = Main.Write($"scenes/{scene}.yaml", text);
        var errors = ContentChecker.CheckAll([Main.Dir]);
        var error = Assert.Single(errors, e => e.Message.Contains(message));
        Assert.EndsWith($"{scene}.yaml", error.File);
        Assert.True(error.Line >= 1);

        // A run opens the same folder: the file is refused the same way, and the run goes on.
        var db = new ContentDatabase([Main.Dir]);
        Assert.Contains(db.LoadErrors, e => e.Message.Contains(message) && e.File == error.File);
        Rt.Scenes.Provider = db;
        Rt.Scenes.LoadNow(scene);
        Rt.Frame(1f / 60f);
        _ = file;
    }

    [Fact]
    public void A_long_chain_of_templates_stops_at_a_depth_and_says_so()
    {
        for (int i = 0; i < 2_000; i++)
            Main.Write($"templates/T{i}.yaml", i == 1_999 ? "name: T1999\n" : $"template: T{i + 1}\nname: T{i}\n");
        Main.Write("scenes/Chain.yaml", Scene("Chain", "  - {template: T0}\n"));
        Rt.Scenes.Provider = new ContentDatabase([Main.Dir]);
        Rt.Scenes.LoadNow("Chain");
        Assert.Contains(ErrorLines(), l => l.Contains($"templates nested more than {ObjectBuilder.MaxTemplateDepth} deep"));
    }

    /// <summary>A scene of ten objects more than a scene may hold.</summary>
    private void WriteManyObjects()
    {
        var sb = new StringBuilder("scene: Many\nobjects:\n");
        for (int i = 0; i < ObjectBuilder.MaxObjects + 10; i++) sb.Append("  - {name: o").Append(i).Append("}\n");
        Main.Write("scenes/Many.yaml", sb.ToString());
    }

    [Fact]
    [Trait(Quelvane.TestKit.TestCategories.Key, Quelvane.TestKit.TestCategories.WallClock)]
    public void A_scene_of_many_objects_loads_in_linear_time()
    {
        WriteManyObjects();
        var sw = Stopwatch.StartNew();
        Load("Many");
        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(20), $"loading took {sw.Elapsed}");
    }

    [Fact]
    public void A_scene_of_many_objects_past_the_limit_is_cut_with_an_error()
    {
        WriteManyObjects();
        Load("Many");
        Assert.Equal(ObjectBuilder.MaxObjects, Rt.Scenes.ActiveScene.Roots.Count);
        var error = Assert.Single(ErrorLines(), l => l.Contains($"more than {ObjectBuilder.MaxObjects} objects"));
        Assert.Contains($"Many.yaml:{ObjectBuilder.MaxObjects + 3}:", error);
    }
}
