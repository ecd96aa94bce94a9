using System.Numerics;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Engine.Film;
using Quelvane.Engine.Input;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Tests.Content.Kit;

namespace Quelvane.Engine.Tests.Content;

/// <summary>What the game cannot run is what <c>check</c> refuses: each case fails the check at its place, and a load keeps the default.</summary>
public sealed class CheckMatchesTheGameTests : ContentTest
{
    private const string Odd = """
        scene: Odd
        objects:
          - {name: F, components: [{type: FilmDirector, Film: no_such_film}]}
          - {name: Big, position: [1e39, 0, 0], scale: [1e308, 1, 1]}
          - name: Box
            mesh: Box
            components:
              - {type: BoxCollider, Size: [-2, 1, 1]}
              - {type: Rigidbody, Mass: 0}
              - {type: SphereCollider, Radius: -1}
              - {type: CapsuleCollider, Height: 2, Radius: 1e39}
        """;

    private const string Film = "name: real_film\nduration: 1\ntracks: []\n";

    [Fact]
    public void Check_refuses_missing_films_overflowing_numbers_and_negative_sizes_and_masses_at_their_place()
    {
        Main.Write("scenes/Odd.yaml", Odd);
        Main.Write("films/real_film.yaml", Film);
        var errors = ContentChecker.CheckAll([Main.Dir]).Where(e => e.File.EndsWith("Odd.yaml")).Select(e => $"{e.Line}:{e.Column}: {e.Message}").ToList();
        Assert.Equal(
        [
            "3:55: there is no film named 'no_such_film'",
            "4:28: 1e39 is not a finite float (too large, or not a number)",
            "4:49: 1e308 is not a finite float (too large, or not a number)",
            "8:35: BoxCollider.Size must be at least 0",
            "9:33: Rigidbody.Mass must be above 0",
            "10:40: SphereCollider.Radius must be at least 0",
            "11:52: 1e39 is not a finite float (too large, or not a number)",
        ], errors);
    }

    [Fact]
    public void A_run_reports_the_same_and_plays_on_with_the_defaults()
    {
        Main.Write("scenes/Odd.yaml", Odd);
        Main.Write("films/real_film.yaml", Film);
        Rt.SetService(FilmLibrary.Load([Path.Combine(Main.Dir, "films")]));
        Load("Odd");
        for (int i = 0; i < 10; i++) Rt.Frame(1f / 60f);
        Assert.Equal(Vector3.One, Obj("Box").GetComponent<BoxCollider>()!.Size);
        Assert.True(Obj("Box").GetComponent<Rigidbody>()!.Mass > 0f);
        Assert.True(float.IsFinite(Obj("Big").Transform.Position.X));
        Assert.Contains(ErrorLines(), l => l.Contains("there is no film named 'no_such_film'"));
        Assert.DoesNotContain(ErrorLines(), l => l.Contains("Exception"));
    }

    [Fact]
    public void Check_refuses_terms_that_are_lists_or_maps_and_an_empty_input_file()
    {
        Main.Write("text/en.yaml", "ok: Fine\nlisty:\n  - a\nmappy: {a: 1}\n");
        Main.Write("input.yaml", "");
        // The program adds the input check to every check; called here alone, so other tests' checks stay as they are.
        var errors = ContentChecker.CheckAll([Main.Dir]).Concat(InputBindingsReader.Check([Main.Dir]))
            .Select(e => $"{Path.GetFileName(e.File)}:{e.Line}: {e.Message}").ToList();
        Assert.Contains("en.yaml:3: term 'listy' must be a single text, not a list or map", errors);
        Assert.Contains("en.yaml:4: term 'mappy' must be a single text, not a list or map", errors);
        Assert.Contains("input.yaml:1: input.yaml is empty: no button or axis would work", errors);
    }
}
