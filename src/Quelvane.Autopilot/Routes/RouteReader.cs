/*
 * Turns the YAML of a route into the Route record that RoutePlayer plays. Load and Parse differ
 * only in where the YAML comes from; both end in Read, which walks the top-level map and passes
 * each section to a nested Reader that holds the path, the bindings and the error list. Content
 * problems are added to the ContentErrors passed in, and a Route comes back even then, holding
 * just the steps that read cleanly, so a caller must look at the errors before playing it. A new
 * action needs an entry in the Actions, Timeouts and Options tables and a case in Reader.Step.
 */
using System.Globalization;
using System.Numerics;
using Quelvane.Engine.Content;
using Quelvane.Engine.Input;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Autopilot;

/// <summary>
/// Reads a route file (<c>content/routes/NAME.yaml</c>; the format is in content/README.md). Every
/// problem is reported with file, line and column; with bindings given, named buttons must exist in them.
/// </summary>
public static class RouteReader
{
    public const string Folder = "routes";

    // Default seconds before a step gives up.
    private static readonly Dictionary<RouteStepKind, float> Timeouts = new()
    {
        [RouteStepKind.Click] = 30f,
        [RouteStepKind.Press] = 5f,
        [RouteStepKind.Key] = 5f,
        [RouteStepKind.WalkTo] = 60f,
        [RouteStepKind.LookAt] = 8f,
        [RouteStepKind.Wait] = 0f,
        [RouteStepKind.WaitFor] = 30f,
        [RouteStepKind.Check] = 1f,
        [RouteStepKind.Spell] = 30f,
    };

    /// <summary>
    /// The match is ordinal, so case counts: {walkto: CajaA} names no action and is reported as a
    /// step that does nothing. Step looks up Timeouts for the kind found here, so a kind missing
    /// there would throw.
    /// </summary>
    private static readonly Dictionary<string, RouteStepKind> Actions = new(StringComparer.Ordinal)
    {
        ["click"] = RouteStepKind.Click,
        ["press"] = RouteStepKind.Press,
        ["key"] = RouteStepKind.Key,
        ["walkTo"] = RouteStepKind.WalkTo,
        ["lookAt"] = RouteStepKind.LookAt,
        ["wait"] = RouteStepKind.Wait,
        ["waitFor"] = RouteStepKind.WaitFor,
        ["check"] = RouteStepKind.Check,
        ["spell"] = RouteStepKind.Spell,
    };

    // Which options each action takes besides 'timeout'.
    private static readonly Dictionary<RouteStepKind, string[]> Options = new()
    {
        [RouteStepKind.Click] = ["until"],
        [RouteStepKind.Press] = ["for", "until"],
        [RouteStepKind.Key] = [],
        [RouteStepKind.WalkTo] = ["within", "run", "until"],
        [RouteStepKind.LookAt] = [],
        [RouteStepKind.Wait] = [],
        [RouteStepKind.WaitFor] = [],
        [RouteStepKind.Check] = [],
        [RouteStepKind.Spell] = ["on"],
    };

    /// <summary>
    /// Used in error messages only. The switch in Reader.Condition decides what is accepted, so
    /// change the two together.
    /// </summary>
    private const string ConditionKeys = "scene, active, inactive, shown, hidden, log, logContains, near, under, text";

    /// <summary>
    /// With null bindings the button names of 'press' steps go unchecked.
    /// </summary>
    public static Route Load(string path, InputBindings? bindings, ContentErrors errors)
        => Read(YamlFile.Load(ContentIndex.Display(path), errors), bindings, errors);

    /// <summary>
    /// Takes text already in memory through the same Read as Load, so both apply the same rules.
    /// </summary>
    public static Route Parse(string text, string file, InputBindings? bindings, ContentErrors errors)
        => Read(YamlFile.Parse(file, text, errors), bindings, errors);

    /// <summary>The route file of a name in the content folders (the first folder that has it), or null.</summary>
    public static string? Locate(IReadOnlyList<string> contentFolders, string name)
    {
        // The order of the folders is their precedence. The name carries no extension: "intro"
        // under "content" is looked for as content/routes/intro.yaml.
        foreach (var dir in contentFolders)
        {
            var f = Path.Combine(dir, Folder, name + ".yaml");
            if (File.Exists(f)) return f;
        }
        return null;
    }

    /// <summary>Every route in the content folders, checked against the folders' input bindings.</summary>
    public static IEnumerable<ContentError> Check(IReadOnlyList<string> contentFolders)
    {
        var errors = new ContentErrors();
        // Errors in the bindings go to a list that is dropped, so the result holds route problems
        // only.
        var bindings = InputBindingsReader.LoadFromContent(contentFolders, new ContentErrors());
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var dir in contentFolders)
        {
            var folder = Path.Combine(dir, Folder);
            // A content folder need not have routes; enumerating a missing directory would throw.
            if (!Directory.Exists(folder)) continue;
            // The file system gives no fixed order, so sorting keeps the report the same from run
            // to run.
            foreach (var f in Directory.EnumerateFiles(folder, "*.yaml").Order(StringComparer.Ordinal))
            {
                // A route of an earlier folder hides the one of the same name behind it.
                if (seen.Add(Path.GetFileName(f))) Load(f, bindings, errors);
            }
        }
        // The routes themselves are thrown away. All files have been read by now, so the result is
        // not lazy.
        return errors.Items;
    }

    /// <summary>
    /// Goes on after a bad section or step, so that one pass reports as many problems as it can.
    /// </summary>
    private static Route Read(YamlFile file, InputBindings? bindings, ContentErrors errors)
    {
        var r = new Reader(file.Path, bindings, errors);
        string start = Route.DefaultStartScene;
        var prefs = new List<RoutePref>();
        var progress = new List<RouteProgress>();
        var steps = new List<RouteStep>();
        // Kept until the whole map is read, so that a missing 'steps' can be told from one of the
        // wrong shape and its steps are read after the other sections.
        YamlNode? stepsNode = null;
        if (file.Root is YamlMappingNode map)
        {
            foreach (var (key, keyNode, value) in YamlNodes.Pairs(map, file.Path, errors))
            {
                switch (key)
                {
                    // Name returns null once it has reported a bad value, and the default scene
                    // then stays.
                    case "start": start = r.Name(value, "start") ?? start; break;
                    case "prefs": r.Prefs(value, prefs); break;
                    case "progress": r.Progress(value, progress); break;
                    case "steps": stepsNode = value; break;
                    default: errors.Add(file.Path, keyNode, $"unknown section '{key}' (a route has 'start', 'prefs', 'progress' and 'steps')"); break;
                }
            }
            if (stepsNode is YamlSequenceNode list)
            {
                foreach (var node in list.Children)
                {
                    // A bad step comes back as null, already reported, and is left out; the steps
                    // after it are still read.
                    if (r.Step(node) is { } s) steps.Add(s);
                }
                // Looks at the YAML node and not at the last of the steps read, because a faulty
                // last step is missing from that list. A last node that is not a map was already
                // reported by Step. The empty list is handled first, as it has no last item.
                if (list.Children.Count == 0) errors.Add(file.Path, list, "a route needs at least one step");
                else if (list.Children[^1] is YamlMappingNode last && YamlNodes.Get(last, "check") is null)
                    errors.Add(file.Path, last, "a route ends with a 'check': what must hold when it is done");
            }
            else if (stepsNode is null) errors.Add(file.Path, map, "a route needs 'steps'");
            else errors.Add(file.Path, stepsNode, "'steps' is a list of steps");
        }
        else if (file.Root is not null) errors.Add(file.Path, file.Root, "a route is a map with 'steps' (and 'start', 'prefs')");
        // The route is named after its file, without folder or extension: routes/intro.yaml gives
        // "intro".
        var name = Path.GetFileNameWithoutExtension(file.Path);
        return new Route(file.Path, name, start, prefs, steps) { Progress = progress };
    }

    /// <summary>
    /// Holds what each reading method needs to report a problem, and nothing that passes from one
    /// step to the next. A method that meets a bad value adds an error and returns null or a
    /// harmless default, and the caller carries on.
    /// </summary>
    private sealed class Reader(string file, InputBindings? bindings, ContentErrors errors)
    {
        /// <summary>
        /// Sorts the keys into one action and its options, builds the step from the action with its
        /// default timeout, then lays the options over it. Returns null when anything was reported
        /// on the way.
        /// </summary>
        public RouteStep? Step(YamlNode node)
        {
            if (node is not YamlMappingNode map)
            {
                errors.Add(file, node, "a step is a map such as {walkTo: CajaA}");
                return null;
            }
            // The error list is shared by the whole file, so only its growth from here tells
            // whether this step is faulty.
            int before = errors.Count;
            (string Key, YamlNode KeyNode, YamlNode Value)? action = null;
            // Options wait until the action is known, since it decides which are allowed and may
            // come later in the map, as in {within: 2, walkTo: CajaA}.
            var options = new List<(string Key, YamlNode KeyNode, YamlNode Value)>();
            foreach (var pair in YamlNodes.Pairs(map, file, errors))
            {
                if (!Actions.ContainsKey(pair.Key)) options.Add(pair);
                else if (action is not null) errors.Add(file, pair.KeyNode, $"a step does one thing: '{action.Value.Key}' and '{pair.Key}' are both given");
                else action = pair;
            }
            if (action is null)
            {
                // Stays silent when reading the keys already reported something, to give one error
                // for one mistake.
                if (errors.Count == before) errors.Add(file, node, $"the step does nothing (actions: {string.Join(", ", Actions.Keys)})");
                return null;
            }
            var (name, nameNode, arg) = action.Value;
            var kind = Actions[name];
            var step = new RouteStep { Kind = kind, Origin = $"{file}:{node.Start.Line}:{node.Start.Column}", Text = $"{name}: {Show(arg)}", Timeout = Timeouts[kind] };
            switch (kind)
            {
                case RouteStepKind.Click:
                    if (arg is YamlMappingNode textMap)
                    {
                        foreach (var (k, kn, v) in YamlNodes.Pairs(textMap, file, errors))
                        {
                            if (k == "text") step = step with { ButtonText = Name(v, "text") };
                            else errors.Add(file, kn, $"'click' takes an object name or path, or {{text: ...}}, not '{k}'");
                        }
                        // Reached with an empty map, for instance. A bad 'text' or an unknown key
                        // was reported above and is not reported twice.
                        if (step.ButtonText is null && errors.Count == before) errors.Add(file, arg, "'click' with a map needs {text: ...}");
                    }
                    else step = step with { Target = Name(arg, "click") };
                    break;
                case RouteStepKind.Press:
                    step = step with { Button = ButtonName(arg) };
                    break;
                case RouteStepKind.Key:
                    step = step with { Key = KeyName(arg) };
                    break;
                case RouteStepKind.WalkTo or RouteStepKind.LookAt or RouteStepKind.Spell:
                    // Passes the action's own name, so that an error speaks of 'walkTo', 'lookAt'
                    // or 'spell'.
                    step = step with { Target = Name(arg, name) };
                    break;
                case RouteStepKind.Wait:
                    float s = Number(arg, "wait", 0f) ?? 0f;
                    // The player fails a running step once its time exceeds Timeout, so the limit
                    // must lie beyond the wait itself: a wait of 2 gets a Timeout of 3. This
                    // replaces the 0 from the Timeouts table.
                    step = step with { Seconds = s, Timeout = s + 1f };
                    break;
                case RouteStepKind.WaitFor or RouteStepKind.Check:
                    step = step with { Condition = Condition(arg) };
                    break;
            }
            foreach (var (key, keyNode, value) in options)
            {
                // Handled apart from the Options table, because all actions but 'wait' take it.
                // The least value is 0.01, so a timeout of 0 is refused.
                if (key == "timeout")
                {
                    if (kind == RouteStepKind.Wait) errors.Add(file, keyNode, "a wait takes no 'timeout': its length is its time");
                    else if (Number(value, "timeout", 0.01f) is { } t) step = step with { Timeout = t };
                    continue;
                }
                if (!Options[kind].Contains(key))
                {
                    // Builds the list for the message. A 'key' step shows just "timeout"; a 'wait'
                    // step has that filtered out too, leaves nothing and shows "nothing more".
                    var allowed = Options[kind].Append("timeout").Where(o => kind != RouteStepKind.Wait || o != "timeout");
                    errors.Add(file, keyNode, $"unknown field '{key}' of a '{name}' step (it takes: {string.Join(", ", allowed.DefaultIfEmpty("nothing more"))})");
                    continue;
                }
                // Needs no check of the kind, as the Options table has already let the key
                // through. A new option needs an arm here as well, or the last arm accepts it and
                // does nothing.
                step = key switch
                {
                    "until" => step with { Condition = Condition(value) },
                    "for" => step with { Seconds = Number(value, "for", 0f) ?? 0f },
                    "within" => step with { Within = Number(value, "within", 0.1f) ?? step.Within },
                    "run" => step with { Run = YamlNodes.Bool(value, "run", file, errors) },
                    "on" => step with { Prefix = Name(value, "on") },
                    _ => step,
                };
            }
            // Dropping the whole step keeps the defaults used for bad values, such as 0 seconds or
            // Key.None, out of the route.
            return errors.Count > before ? null : step;
        }

        /// <summary>
        /// Reads the argument of 'waitFor' and 'check' and the 'until' option. One key gives that
        /// condition itself, several give an AllOf.
        /// </summary>
        public RouteCondition? Condition(YamlNode node)
        {
            // An empty map is refused here, since it would leave nothing to wait for.
            if (node is not YamlMappingNode map || map.Children.Count == 0)
            {
                errors.Add(file, node, $"a condition is a map such as {{scene: 1Menu}} (conditions: {ConditionKeys})");
                return null;
            }
            var parts = new List<RouteCondition>();
            foreach (var (key, keyNode, value) in YamlNodes.Pairs(map, file, errors))
            {
                RouteCondition? c = key switch
                {
                    "scene" => Name(value, key) is { } n ? new SceneIs(n) : null,
                    "active" => Name(value, key) is { } a ? new ObjectActive(a, true) : null,
                    "inactive" => Name(value, key) is { } i ? new ObjectActive(i, false) : null,
                    "shown" => Name(value, key) is { } sh ? new UiShown(sh, true) : null,
                    "hidden" => Name(value, key) is { } hd ? new UiShown(hd, false) : null,
                    "log" => Name(value, key) is { } l ? new LogLineSeen(l, false) : null,
                    "logContains" => Name(value, key) is { } lc ? new LogLineSeen(lc, true) : null,
                    "near" => Near(value),
                    "under" => Under(value),
                    "text" => TextShows(value),
                    _ => Unknown(keyNode, key),
                };
                // A part that could not be read is skipped, so that the remaining keys are still
                // checked.
                if (c is not null) parts.Add(c);
            }
            // Log lines are looked for last, so a line is taken only when everything else holds too.
            parts = parts.OrderBy(p => p is LogLineSeen ? 1 : 0).ToList();
            // The sort is stable, so the other parts keep their file order: {log: done, scene:
            // 1Menu} becomes the scene, then the log line. AllOf stops at the first part that
            // fails, and it is asking for a log line that marks it as taken.
            return parts.Count == 1 ? parts[0] : parts.Count == 0 ? null : new AllOf(parts);
        }

        /// <summary>
        /// Returns a typed null so that it can stand as an arm of the switch in Condition.
        /// </summary>
        private RouteCondition? Unknown(YamlNode keyNode, string key)
        {
            errors.Add(file, keyNode, $"unknown condition '{key}' (conditions: {ConditionKeys})");
            return null;
        }

        private RouteCondition? Near(YamlNode node)
        {
            // A non-null result holds both required keys, so the two lookups below cannot miss;
            // 'to' and 'point' may be absent.
            var f = Fields(node, "near", ["object", "to", "point", "within"], ["object", "within"]);
            if (f is null) return null;
            string? obj = Name(f["object"], "object");
            float? within = Number(f["within"], "within", 0f);
            string? to = f.TryGetValue("to", out var t) ? Name(t, "to") : null;
            Vector3? point = f.TryGetValue("point", out var pt) ? Point(pt) : null;
            // The two are equal when both keys are given or neither is, and exactly one is wanted.
            if (f.ContainsKey("to") == f.ContainsKey("point"))
            {
                errors.Add(file, node, "'near' takes either 'to' (an object) or 'point' ([x, y, z])");
                return null;
            }
            // With 'to' given the zero point is mere filler, as ObjectNear uses its point only
            // when Other is null. A malformed 'to' or 'point' also gets this far, but its error
            // makes Step drop the step.
            return obj is null || within is null ? null : new ObjectNear(obj, to, point ?? Vector3.Zero, within.Value);
        }

        private RouteCondition? Under(YamlNode node)
        {
            var f = Fields(node, "under", ["object", "parent"], ["object", "parent"]);
            if (f is null) return null;
            // The parent is read only once the object's name is good, so two bad names give one
            // error.
            return Name(f["object"], "object") is { } o && Name(f["parent"], "parent") is { } p ? new ObjectUnder(o, p) : null;
        }

        private RouteCondition? TextShows(YamlNode node)
        {
            var f = Fields(node, "text", ["object", "is"], ["object", "is"]);
            if (f is null) return null;
            // The expected text is read without Name, whose rule against empty text does not apply
            // to it.
            return Name(f["object"], "object") is { } o && YamlNodes.Text(f["is"]) is { } t ? new TextShows(o, t) : null;
        }

        /// <summary>
        /// Checks the keys of a nested map and returns them by name, or null if a key is unknown or
        /// a required one is missing. The values are not looked at; that is left to the caller.
        /// </summary>
        private Dictionary<string, YamlNode>? Fields(YamlNode node, string what, string[] allowed, string[] required)
        {
            if (node is not YamlMappingNode map)
            {
                errors.Add(file, node, $"'{what}' takes a map with {string.Join(", ", allowed)}");
                return null;
            }
            var f = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
            bool ok = true;
            foreach (var (k, kn, v) in YamlNodes.Pairs(map, file, errors))
            {
                if (allowed.Contains(k)) f[k] = v;
                else
                {
                    errors.Add(file, kn, $"unknown field '{k}' of '{what}' (it takes {string.Join(", ", allowed)})");
                    ok = false;
                }
            }
            // Runs even after an unknown key, so a misspelt field is reported both as unknown and
            // as missing.
            foreach (var r in required)
            {
                if (f.ContainsKey(r)) continue;
                errors.Add(file, node, $"'{what}' needs '{r}'");
                ok = false;
            }
            return ok ? f : null;
        }

        public void Prefs(YamlNode node, List<RoutePref> prefs)
        {
            if (node is not YamlMappingNode map)
            {
                // A section left blank counts as no settings, not as an error.
                if (!YamlNodes.IsNull(node)) errors.Add(file, node, "'prefs' is a map of stored settings, such as {Dificil: 2}");
                return;
            }
            foreach (var (key, _, value) in YamlNodes.Pairs(map, file, errors))
            {
                var text = YamlNodes.Text(value);
                // Whole numbers are tried first, and that choice sets IsFloat: "2" is stored as
                // whole, "2.0" and "0.5" as decimals. A whole number too large for an int, such as
                // 3000000000, falls through and becomes a decimal.
                if (text is not null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) prefs.Add(new RoutePref(key, i, false));
                else if (text is not null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) prefs.Add(new RoutePref(key, f, true));
                else errors.Add(file, value, $"a stored setting is a number, not {YamlNodes.Describe(value)}");
            }
        }

        /// <summary>
        /// Reads two levels, component then field, into one flat list. Whether the component and
        /// field exist is found out only in RouteProgress.Apply, which needs the live objects and
        /// throws on a miss.
        /// </summary>
        public void Progress(YamlNode node, List<RouteProgress> progress)
        {
            const string shape = "'progress' maps a component to its flags, such as {GesSwitchLV: {verjaOpen: true}}";
            if (node is not YamlMappingNode map)
            {
                if (!YamlNodes.IsNull(node)) errors.Add(file, node, shape);
                return;
            }
            foreach (var (component, _, fields) in YamlNodes.Pairs(map, file, errors))
            {
                if (fields is not YamlMappingNode flags)
                {
                    // Only this component is skipped; those after it are still read.
                    errors.Add(file, fields, shape);
                    continue;
                }
                foreach (var (field, _, value) in YamlNodes.Pairs(flags, file, errors))
                    progress.Add(new RouteProgress(component, field, YamlNodes.Bool(value, field, file, errors)));
            }
        }

        /// <summary>
        /// Gives non-empty text, or null after reporting the problem, so callers need add no error
        /// of their own.
        /// </summary>
        public string? Name(YamlNode node, string field)
        {
            var text = YamlNodes.Text(node);
            if (text is { Length: > 0 }) return text;
            errors.Add(file, node, $"'{field}' needs a name, not {YamlNodes.Describe(node)}");
            return null;
        }

        private string? ButtonName(YamlNode node)
        {
            var text = Name(node, "press");
            // An unknown name is still returned; the error alone is enough to make Step drop the
            // step.
            if (text is not null && bindings is not null && !bindings.Buttons.ContainsKey(text))
                errors.Add(file, node, $"there is no button named '{text}' in {bindings.Source}");
            return text;
        }

        private Key KeyName(YamlNode node)
        {
            var text = YamlNodes.Text(node);
            if (KeyNames.TryParse(text, out var k)) return k;
            errors.Add(file, node, $"unknown key {(text is null ? YamlNodes.Describe(node) : $"'{text}'")} (keys: {KeyNames.Examples})");
            return Key.None;
        }

        /// <summary>
        /// Null means the problem was already reported; min itself is allowed.
        /// </summary>
        private float? Number(YamlNode node, string field, float min)
        {
            var text = YamlNodes.Text(node);
            // The invariant culture makes "0.5" read alike on all machines. The finite test is
            // needed because parsing accepts "NaN", which would also slip past the comparison with
            // min below.
            if (text is null || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            {
                errors.Add(file, node, $"'{field}' takes a number, not {YamlNodes.Describe(node)}");
                return null;
            }
            if (v < min)
            {
                errors.Add(file, node, string.Create(CultureInfo.InvariantCulture, $"'{field}' must be at least {min}"));
                return null;
            }
            return v;
        }

        private Vector3? Point(YamlNode node)
        {
            // A wrong count, as in [1, 2], and a bad entry, as in [1, x, 3], both fall through to
            // the one error at the end.
            if (node is YamlSequenceNode { Children.Count: 3 } seq)
            {
                var v = seq.Children.Select(YamlNodes.Text).ToArray();
                var n = new float[3];
                bool ok = true;
                for (int i = 0; i < 3; i++) ok &= v[i] is not null && float.TryParse(v[i], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i]) && float.IsFinite(n[i]);
                if (ok) return new Vector3(n[0], n[1], n[2]);
            }
            errors.Add(file, node, $"'point' takes [x, y, z], not {YamlNodes.Describe(node)}");
            return null;
        }


        /// <summary>
        /// Writes a node back as one line for a step's Text, going down into maps and lists. Quotes
        /// and layout of the source are lost, so the result is for reading and not for parsing
        /// again.
        /// </summary>
        private static string Show(YamlNode node) => node switch
        {
            YamlScalarNode s => s.Value ?? "",
            YamlMappingNode m => "{" + string.Join(", ", m.Children.Select(kv => $"{Show(kv.Key)}: {Show(kv.Value)}")) + "}",
            YamlSequenceNode q => "[" + string.Join(", ", q.Children.Select(Show)) + "]",
            _ => "",
        };
    }
}
