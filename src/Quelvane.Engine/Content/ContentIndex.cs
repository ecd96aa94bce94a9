/*
 * Builds, in its constructor, the name lookups from which ContentDatabase later makes scenes,
 * templates, materials and assets. Index handles one folder: a scene or template is a whole file
 * named by its file name, while materials.yaml and the asset files hold many entries, so each
 * entry is stored with its file and later messages can point at it. Problems go to Errors and
 * indexing carries on with the rest. Only names and overall shape are checked here; the values
 * stay as YAML nodes until something is built from them.
 */
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Content;

/// <summary>
/// The parsed files of the content folders, by name. Folders are read in order and the first one to
/// define a name keeps it, which is how an extra folder overrides the main content. Two files of the
/// same kind and name inside one folder are an error.
/// </summary>
internal sealed class ContentIndex
{
    public ContentIndex(IEnumerable<string> directories)
    {
        Directories = directories.ToList();
        if (Directories.Count == 0) Errors.Add(new ContentError("content", 1, 1, "no content folder given"));
        foreach (var dir in Directories) Index(dir);
    }

    public List<string> Directories { get; }

    public ContentErrors Errors { get; } = new();

    public Dictionary<string, YamlFile> Scenes { get; } = new();

    public Dictionary<string, YamlFile> Templates { get; } = new();

    public Dictionary<string, (YamlFile File, YamlNode Node)> Materials { get; } = new();

    public Dictionary<string, (YamlFile File, YamlMappingNode Node)> Assets { get; } = new();

    private void Index(string dir)
    {
        if (!Directory.Exists(dir))
        {
            Errors.Add(new ContentError(dir, 1, 1, "content folder not found"));
            return;
        }
        IndexNamedFiles(dir, "scenes", Scenes, "scene");
        IndexNamedFiles(dir, "templates", Templates, "template");
        var materialsPath = Path.Combine(dir, "materials.yaml");
        if (File.Exists(materialsPath)) IndexMaterials(YamlFile.Load(Display(materialsPath), Errors));
        var assetsHere = new HashSet<string>();
        foreach (var path in Files(dir, "assets")) IndexAssets(YamlFile.Load(Display(path), Errors), assetsHere);
    }

    private void IndexNamedFiles(string dir, string sub, Dictionary<string, YamlFile> into, string kind)
    {
        var seenHere = new HashSet<string>();
        foreach (var path in Files(dir, sub))
        {
            // Subfolders are not part of the name: scenes/a/Menu.yaml and scenes/b/Menu.yaml both
            // give "Menu", so the second is reported and the first kept.
            var name = Path.GetFileNameWithoutExtension(path);
            if (!seenHere.Add(name))
            {
                Errors.Add(new ContentError(Display(path), 1, 1, $"another {kind} in this folder is also named '{name}'"));
                continue;
            }
            // Tested after seenHere, so duplicates within a folder are reported even when an
            // earlier folder already holds the name. An overridden file is not loaded, so its own
            // parse errors do not show up.
            if (into.ContainsKey(name)) continue;
            into[name] = YamlFile.Load(Display(path), Errors);
        }
    }

    private void IndexMaterials(YamlFile file)
    {
        if (file.Root is null) return;
        if (file.Root is not YamlMappingNode map)
        {
            Errors.Add(file.Path, file.Root, "materials.yaml is a map of material names to materials");
            return;
        }
        foreach (var (name, _, node) in YamlNodes.Pairs(map, file.Path, Errors))
        {
            // A node that is not a map is stored too; ContentDatabase.GetMaterial reports it when
            // the material is requested.
            Materials.TryAdd(name, (file, node));
        }
    }

    private void IndexAssets(YamlFile file, HashSet<string> seenHere)
    {
        // A root that is not a list counts as a single entry, so a file may hold one bare asset
        // map.
        var entries = file.Root switch
        {
            null => [],
            YamlSequenceNode seq => seq.Children.ToList(),
            _ => [file.Root],
        };
        foreach (var node in entries)
        {
            if (node is not YamlMappingNode map)
            {
                Errors.Add(file.Path, node, "an asset is a map {name, type, fields}");
                continue;
            }
            foreach (var (key, keyNode, _) in YamlNodes.Pairs(map, file.Path, Errors))
            {
                if (key is not ("name" or "type" or "fields")) Errors.Add(file.Path, keyNode, $"unknown asset key '{key}' (expected name, type, fields)");
            }
            var nameNode = YamlNodes.Get(map, "name");
            var name = nameNode is null ? null : YamlNodes.Text(nameNode);
            if (name is null)
            {
                Errors.Add(file.Path, nameNode ?? map, "an asset needs a name");
                continue;
            }
            // ContentDatabase.GetAsset takes the type node as present, so an entry without one
            // must not reach Assets.
            if (YamlNodes.Get(map, "type") is not { } tn || YamlNodes.Text(tn) is null)
            {
                Errors.Add(file.Path, map, $"asset '{name}' needs a type");
                continue;
            }
            // The name is claimed only once name and type have passed, so a rejected entry does
            // not turn a later sound one into a duplicate.
            if (!seenHere.Add(name))
            {
                Errors.Add(file.Path, nameNode, $"another asset is also named '{name}'");
                continue;
            }
            Assets.TryAdd(name, (file, map));
        }
    }

    private static IEnumerable<string> Files(string dir, string sub)
    {
        var path = Path.Combine(dir, sub);
        if (!Directory.Exists(path)) return [];
        var list = Directory.GetFiles(path, "*.yaml", SearchOption.AllDirectories).ToList();
        // Directory.GetFiles guarantees no order; sorting fixes which duplicate is kept and the
        // order of errors.
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>Paths in messages: relative to the working folder when inside it.</summary>
    public static string Display(string path)
    {
        var full = Path.GetFullPath(path);
        var rel = Path.GetRelativePath(Environment.CurrentDirectory, full);
        // With /game as working folder, /game/content/materials.yaml becomes
        // content/materials.yaml, while /other/a.yaml would start with ".." and stays absolute.
        // The rooted case covers another drive, where no relative path exists.
        return rel.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(rel) ? full : rel;
    }
}
