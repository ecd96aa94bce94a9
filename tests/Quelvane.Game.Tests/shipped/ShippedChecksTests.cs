/*
 * Runs the content, film and animator checkers over the shipped content folder, and tries the term
 * check on a small content folder written for the purpose. The first three tests expect no errors,
 * and the animator test also asks for the tags, states and triggers the Hunter must have. The last
 * one builds content with known gaps through Write and compares the errors with them. A game run
 * is started before each test and disposed after it, though no scene is loaded.
 */
using Quelvane.Engine.Animation;
using Quelvane.Engine.Content;
using Quelvane.Engine.Film;
using Quelvane.Game.Tests.Fixtures;
using Quelvane.TestKit;
using quelvane;

namespace Quelvane.Game.Tests.Shipped;

/// <summary>The checks `check` runs, over the shipped content, which names the game's components.</summary>
public sealed class ShippedChecksTests : IDisposable
{
    private readonly GameRun run = GameRun.Start(Play.Options);

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_games_content_passes_the_check()
    {
        var errors = ContentChecker.CheckAll([RepoPaths.Content], [GameAssembly.Assembly]);
        // Joining the errors into the message shows every one of them when the test fails, where a
        // bare count would not.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void The_shipped_films_check_clean()
    {
        var films = Path.Combine(RepoPaths.Content, "films");
        Assert.Empty(FilmLibrary.Load([films]).Errors);
        Assert.Empty(FilmLibrary.Check([films]));
    }

    [Fact]
    public void The_shipped_animators_load_clean_and_the_hunter_has_its_motions()
    {
        Assert.Empty(AnimatorLibrary.Check([RepoPaths.Content]));
        var hunter = AnimatorLibrary.Load(AnimatorLibrary.Folders([RepoPaths.Content])).Find("Hunter");
        Assert.NotNull(hunter);
        var tags = hunter.Layers[0].States.Select(s => s.Tag).ToHashSet();
        // The first set must be contained in the second, so further tags on the Hunter's first
        // layer are allowed but losing one of these fails.
        Assert.Superset(new HashSet<string> { "idle", "walk", "run", "scream", "attack", "stunned", "kick", "electrocuted" }, tags);
        foreach (var name in new[] { "Parado", "Electrocutado", "SoloDead", "jump", "volando", "cayendo", "Estrangula" })
            Assert.NotNull(hunter.Layers[0].Find(name));
        // A missing parameter yields a null type, which differs from Trigger and so fails like a
        // parameter of the wrong type.
        foreach (var trigger in new[] { "andando", "correr", "atacar", "aturdido", "enPose", "abrir", "risas", "patada", "electrocuta" })
            Assert.Equal(AnimatorParameterType.Trigger, hunter.FindParameter(trigger)?.Type);
    }

    [Fact]
    public void Check_lists_each_term_the_content_or_the_code_uses_that_a_language_lacks()
    {
        var dir = Directory.CreateTempSubdirectory("qv-terms-").FullName;
        try
        {
            // The position of each line matters: the OnClick that passes "said" is the ninth line
            // of the scene, and the assertion below expects that number.
            var scene = Write(dir, "scenes/Words.yaml", """
                scene: Words
                objects:
                  - name: Label
                    components:
                      - {type: Text, Term: shown}
                  - name: Said
                    components:
                      - type: Button
                        OnClick: [{target: "@GameGestor", method: SacaTexto, arg: said}]
                      - {type: Button, OnClick: [{target: "@GameGestor", method: SacaTextoLimpio, arg: "composed, not a term"}]}
                """);
            Write(dir, "text/en.yaml", "shown: Shown\nsaid: Said\nnolaunch: Too close\n");
            // Spanish gets only "shown", which leaves "said" and "nolaunch" as the gaps to be
            // found. It sits in a folder named for the language, while English is a single file.
            Write(dir, "text/es/words.yaml", "shown: Visto\n");
            var errors = ContentChecker.CheckAll([dir], [GameAssembly.Assembly]);
            var fromScene = errors.Where(e => e.File == scene || e.File.EndsWith("Words.yaml", StringComparison.Ordinal)).ToList();
            // Exactly one error may come from the scene: "shown" has both texts, and the argument
            // of SacaTextoLimpio is not looked up as a term.
            var said = Assert.Single(fromScene);
            Assert.Equal(9, said.Line);
            Assert.Contains("term 'said' (used by SacaTexto) has no 'es' text", said.Message, StringComparison.Ordinal);
            // A key the game's code hands to the message line, found in the compiled code.
            Assert.Contains(errors, e => e.ToString() == "Quelvane.Game.dll:1:1: term 'nolaunch' (used by InteractionManagerScript.SePuedeTirar) has no 'es' text");
            // The English file has "nolaunch", so the same use in code must be reported for
            // Spanish alone.
            Assert.DoesNotContain(errors, e => e.Message.Contains("'nolaunch' (used by InteractionManagerScript.SePuedeTirar) has no 'en'", StringComparison.Ordinal));
            Assert.DoesNotContain(errors, e => e.Message.Contains("composed", StringComparison.Ordinal));
        }
        finally
        {
            // Runs after a failed assertion as well, so the temporary folder is not left behind.
            Directory.Delete(dir, recursive: true);
        }
    }

    private static string Write(string dir, string relativePath, string text)
    {
        var path = Path.Combine(dir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Line endings are made the same whatever the source was saved with, and the returned path
        // lets the caller match errors to the file.
        File.WriteAllText(path, text.ReplaceLineEndings("\n"));
        return path;
    }
}
