/*
 * Walks the YAML of each given folder without building any game objects, and collects one list of
 * errors. Asset entries are sorted by their type text into state or stats checks, while scene and
 * template objects are searched recursively for components. The checks share small readers that
 * return null for absent or unusable values, and a null number skips its range test. The limits
 * mirror what the enemy code does at run time, so a change there needs a matching change here.
 */
using System.Globalization;
using Quelvane.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace quelvane;

/// <summary>
/// What the loader cannot see in the state-machine enemies' data: a transition without its decision or
/// states, stats that would stop or blind an enemy, a pause that never reaches zero, a patrol too short
/// to start. Reported as "file:line:col: message", like every other content problem.
/// </summary>
public static class StateGraphCheck
{
    /// <summary>
    /// There is no yield here, so the files are read and checked before the call returns.
    /// </summary>
    public static IEnumerable<ContentError> Check(IReadOnlyList<string> folders)
    {
        var errors = new ContentErrors();
        // Parse problems are the loader's to report; these files are only read here.
        var ignored = new ContentErrors();
        foreach (var dir in folders)
        {
            foreach (var path in Files(dir, "assets"))
            {
                var file = YamlFile.Load(Display(path), ignored);
                // An asset file may hold a list of entries or a single one; any other root gives
                // an empty sequence and is passed over.
                var entries = file.Root switch
                {
                    YamlSequenceNode seq => seq.Children.OfType<YamlMappingNode>(),
                    YamlMappingNode one => [one],
                    _ => [],
                };
                foreach (var node in entries)
                {
                    var name = Text(Get(node, "name")) ?? "";
                    var type = Text(Get(node, "type"));
                    if (Get(node, "fields") is not YamlMappingNode fields) continue;
                    // The type text must equal the C# class name exactly, so renaming the class
                    // also changes what the YAML has to say.
                    if (type == nameof(State)) CheckState(name, fields, file.Path, errors);
                    else if (type == nameof(EnemyStats)) CheckStats(name, fields, file.Path, errors);
                }
            }
            foreach (var path in Files(dir, "scenes").Concat(Files(dir, "templates")))
            {
                var file = YamlFile.Load(Display(path), ignored);
                if (file.Root is not YamlMappingNode root) continue;
                // A root with an objects list is checked object by object; without one, the root
                // itself is treated as the object.
                if (Get(root, "objects") is YamlSequenceNode objects)
                {
                    foreach (var o in objects.Children.OfType<YamlMappingNode>()) CheckObject(o, file.Path, errors);
                }
                else CheckObject(root, file.Path, errors);
            }
        }
        return errors.Items;
    }

    private static void CheckState(string name, YamlMappingNode fields, string file, ContentErrors errors)
    {
        if (Get(fields, "transitions") is not YamlSequenceNode list) return;
        foreach (var t in list.Children)
        {
            if (t is not YamlMappingNode map) continue;
            // Each missing key adds its own error at the transition's position, so an empty
            // mapping yields three.
            if (Get(map, "decision") is null) errors.Add(file, t, $"state '{name}': a transition needs a decision");
            foreach (var key in new[] { "trueState", "falseState" })
            {
                if (Get(map, key) is null) errors.Add(file, t, $"state '{name}': a transition needs a {key} (the stay-put state keeps the current one)");
            }
        }
    }

    private static void CheckStats(string name, YamlMappingNode fields, string file, ContentErrors errors)
    {
        foreach (var key in new[] { "walkSpeed", "runSpeed" })
        {
            if (Number(fields, key) is { } v && v.Value <= 0f) errors.Add(file, v.Node, $"stats '{name}': {key} must be above 0, or the enemy never moves");
        }
        // The value 360 passes and 0 fails.
        if (Number(fields, "lookAngle") is { } a && (a.Value <= 0f || a.Value > 360f)) errors.Add(file, a.Node, $"stats '{name}': lookAngle is the cone's full width, from above 0 to 360 degrees");
        foreach (var key in new[] { "attackRange", "lookRange", "searchDuration", "secsStuned" })
        {
            if (Number(fields, key) is { } v && v.Value < 0f) errors.Add(file, v.Node, $"stats '{name}': {key} cannot be negative");
        }
    }

    private static void CheckObject(YamlMappingNode obj, string file, ContentErrors errors)
    {
        if (Get(obj, "components") is YamlSequenceNode components)
        {
            foreach (var c in components.Children.OfType<YamlMappingNode>())
            {
                var type = Text(Get(c, "type"));
                // WaitDecision takes 1 off per tick and tests for exactly 0: 2.5 would go 1.5,
                // 0.5, -0.5 and miss it, and 0 would go straight to -1.
                if (type == nameof(WayPoint) && Number(c, "waitTime") is { } w && (w.Value < 1f || w.Value != MathF.Floor(w.Value)))
                {
                    errors.Add(file, w.Node, "WayPoint: waitTime counts ticks and must be a whole number from 1 up, or the pause never ends");
                }
                // StateController.SetupAI refuses to start with fewer than two points, since it
                // warps the agent to point 1.
                if (type == nameof(StateController) && Get(c, "wayPointList") is YamlSequenceNode points && points.Children.Count < 2)
                {
                    errors.Add(file, points, "StateController: wayPointList needs at least two points (1 is the start, 0 the way home)");
                }
            }
        }
        if (Get(obj, "children") is YamlSequenceNode children)
        {
            foreach (var child in children.Children.OfType<YamlMappingNode>()) CheckObject(child, file, errors);
        }
    }

    /// <summary>
    /// The node travels with the value so an error can point at the number itself. Invariant
    /// culture keeps "1.5" the same on every machine.
    /// </summary>
    private static (float Value, YamlNode Node)? Number(YamlMappingNode map, string key)
    {
        if (Get(map, key) is not { } node || Text(node) is not { } text) return null;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? (v, node) : null;
    }

    private static IEnumerable<string> Files(string dir, string sub)
    {
        var path = Path.Combine(dir, sub);
        if (!Directory.Exists(path)) return [];
        var list = Directory.GetFiles(path, "*.yaml", SearchOption.AllDirectories).ToList();
        // Directory.GetFiles promises no order; the ordinal sort keeps reports in the same
        // sequence between runs.
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    private static string Display(string path)
    {
        var rel = Path.GetRelativePath(Environment.CurrentDirectory, Path.GetFullPath(path));
        // Under the current directory /game, /game/data/a.yaml shows as data/a.yaml, while
        // /other/a.yaml would start with ".." and keeps its full path. A rooted result means
        // another drive.
        return rel.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(rel) ? Path.GetFullPath(path) : rel;
    }

    /// <summary>
    /// Scalar nodes compare by content, so a freshly made key finds the parsed one.
    /// </summary>
    private static YamlNode? Get(YamlMappingNode map, string key)
        => map.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    /// <summary>
    /// Lists, mappings and YAML's spellings of null all read as no text.
    /// </summary>
    private static string? Text(YamlNode? node) => node is YamlScalarNode { Value: { } v } && v is not ("" or "~" or "null") ? v : null;
}
