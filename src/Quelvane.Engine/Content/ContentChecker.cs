using Quelvane.Engine.Core;
using Quelvane.Engine.Text;

namespace Quelvane.Engine.Content;

/// <summary>
/// Validates all content without running it: every scene, template, material and asset is built in a
/// throwaway engine run (as template objects, so nothing is awakened), and every language table must
/// parse. Other content loaders (films, animators, sounds, input) pass their own checks in.
/// </summary>
public static class ContentChecker
{

    /// <summary>Every problem in the folders (searched in order, as a run would), in file order; empty when all is sound.</summary>
    /// <param name="directories">The content folders.</param>
    /// <param name="code">Assemblies whose term keys must have a text in every language too (the game's).</param>
    /// <param name="checks">Further checks run over the same folders (first folder first).</param>
    public static IReadOnlyList<ContentError> CheckAll(IEnumerable<string> directories, IEnumerable<System.Reflection.Assembly>? code = null,
        IEnumerable<Func<IReadOnlyList<string>, IEnumerable<ContentError>>>? checks = null)
    {
        var dirs = directories.ToList();
        var errors = new ContentErrors();
        var terms = new TermCheck(dirs);
        using (var rt = new Runtime())
        {
            // Scenes are checked against the films the run would have.
            rt.SetService(Film.FilmLibrary.Load(dirs.Select(d => Path.Combine(d, "films"))));
            var db = new ContentDatabase(dirs);
            errors.AddRange(db.LoadErrors);
            foreach (var scene in db.SceneNames.ToList())
            {
                var roots = db.BuildScene(scene, null, errors);
                terms.AddObjects(db.ScenePath(scene) ?? scene, roots);
            }
            foreach (var template in db.TemplateNames.ToList())
            {
                var root = db.GetTemplate(template, errors, null, null);
                if (root is not null) terms.AddObjects(db.TemplatePath(template) ?? template, [root]);
            }
            foreach (var material in db.MaterialNames.ToList()) db.GetMaterial(material, errors, null, null);
            foreach (var asset in db.AssetNames.ToList()) db.GetAsset(asset, errors, null, null);
        }
        terms.AddCode(code ?? []);
        errors.AddRange(terms.Missing());
        foreach (var dir in dirs)
        {
            var text = Path.Combine(dir, "text");
            if (!Directory.Exists(text)) continue;
            // Language tables, including the per-language folders (text/es/*.yaml), read as the game reads
            // them: a term that is a list or a map is as much an error as a syntax fault.
            foreach (var path in Directory.GetFiles(text, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                errors.AddRange(TermTable.Load(ContentIndex.Display(path)).Issues);
            }
        }
        foreach (var check in checks ?? [])
        {
            try
            {
                errors.AddRange(check(dirs));
            }
            catch (Exception e)
            {
                errors.Add(new ContentError(dirs.FirstOrDefault() ?? "content", 1, 1, $"content check {check.Method.Name} failed: {e.Message}"));
            }
        }
        // Grouped by file, then in line order, as an editor lists them.
        return errors.Items.OrderBy(e => e.File, StringComparer.Ordinal).ThenBy(e => e.Line).ThenBy(e => e.Column).ToList();
    }
}
