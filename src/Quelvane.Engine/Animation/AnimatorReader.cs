/*
 * Turns the YAML text of an animator file into clips and an AnimatorController. Read makes a
 * reader for the one call, and ReadText parses the text, then reads clips, parameters and layers
 * in that order, since conditions look their parameters up by name. Within a layer, machines come
 * before states and states before transitions, so that names can be resolved to objects. Small
 * readers at the end check the shape of a node; when one returns null it has already reported the
 * problem, so callers go on without a second message. Success is judged at the end by whether the
 * shared error count has grown since the start.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Animation;

/// <summary>
/// Reads one animator file: a controller (parameters and layers of states), named clips, or both.
/// Every problem is reported with its place and reading goes on; a controller with a problem is left out.
/// A state may name a clip of another file; the library settles those names once every file is read.
/// </summary>
internal sealed partial class AnimatorReader
{
    /// <summary>
    /// The top level accepts a controller's own keys, those of a single layer, and 'clips'.
    /// 'weight' is not among them, so a layer written at the top keeps the weight of 1 that
    /// ReadLayer starts from.
    /// </summary>
    private static readonly string[] RootKeys = ["name", "parameters", "layers", "default", "ikPass", "states", "any", "behaviours", "machines", "clips"];
    private static readonly string[] LayerKeys = ["name", "default", "weight", "ikPass", "states", "any", "behaviours", "machines"];
    private static readonly string[] StateKeys = ["name", "tag", "length", "loop", "speed", "machine", "events", "transitions", "behaviours", "clip"];
    /// <summary>
    /// 'self' is missing here and 'exitTime' is missing from the any-state list below. Map rejects
    /// a key outside its list, so ReadTransition can look up both keys for either kind and find
    /// each only where it is allowed.
    /// </summary>
    private static readonly string[] TransitionKeys = ["to", "when", "exitTime", "duration", "seconds", "offset"];
    private static readonly string[] AnyTransitionKeys = ["to", "when", "duration", "seconds", "offset", "self"];
    /// <summary>
    /// Shared by the events of states and of clips, since ReadEvents reads both.
    /// </summary>
    private static readonly string[] EventKeys = ["time", "method", "arg"];
    private static readonly string[] ClipKeys = ["name", "length", "loop", "curves", "events"];
    private static readonly string[] CurveKeys = ["path", "keys"];
    private static readonly string[] KeyKeys = ["time", "position", "rotation", "scale"];
    private static readonly string[] MachineKeys = ["behaviours"];

    /// <summary>
    /// Used to place errors, and also as the source of the controller's name when the file gives
    /// none.
    /// </summary>
    private readonly string file;
    private readonly ContentErrors errors;
    /// <summary>
    /// May be null; ReadBehaviours then fills behaviour fields against an empty database.
    /// </summary>
    private readonly ContentDatabase? db;
    /// <summary>
    /// Size of the error list when reading began. The list comes from the caller and may already
    /// hold entries, so a clean file is one that leaves the count unchanged, not one that leaves it
    /// at zero.
    /// </summary>
    private int errorsAtStart;

    private AnimatorReader(string file, ContentErrors errors, ContentDatabase? db)
    {
        this.file = file;
        this.errors = errors;
        this.db = db;
    }

    /// <summary>What one file gave: its controller (null when it has none or it had problems), its named clips and clip names still to settle.</summary>
    internal sealed record Result(AnimatorController? Controller, List<AnimationClip> Clips, List<PendingClip> Pending);

    /// <summary>
    /// Pairs a state with the clip name it asked for. At carries the place of that name with an
    /// empty message, so that a name that cannot be settled can still be traced to its line and
    /// column.
    /// </summary>
    internal sealed record PendingClip(AnimatorState State, string ClipName, ContentError At);

    /// <summary>
    /// A new reader for each call keeps the pending names and the starting error count of one file
    /// apart from those of the next.
    /// </summary>
    public static Result Read(string text, string file, ContentErrors errors, ContentDatabase? db)
    {
        var reader = new AnimatorReader(file, errors, db);
        return reader.ReadText(text);
    }

    /// <summary>
    /// Filled by ReadState while layers are read, and handed out by ReadText only if the whole file
    /// had no problems.
    /// </summary>
    private readonly List<PendingClip> pending = new();

    private Result ReadText(string text)
    {
        // Must be taken before parsing, so that YAML syntax errors also count against this file.
        errorsAtStart = errors.Count;
        var empty = new Result(null, [], []);
        var parsed = YamlFile.Parse(file, text, errors);
        if (parsed.Root is null)
        {
            // No root without a new error means there was nothing to parse. If the parser did
            // report something, that message is enough.
            if (errors.Count == errorsAtStart) Error(null, "the file is empty; an animator file holds a controller (states) or clips");
            return empty;
        }
        var map = Map(parsed.Root, "an animator file", RootKeys);
        if (map is null) return empty;
        var clips = new List<AnimationClip>();
        if (map.TryGetValue("clips", out var clipsNode) && Sequence(clipsNode, "'clips'") is { } clipList)
        {
            foreach (var c in clipList)
            {
                // Clips in this list have no state to borrow a name from, hence the null: ReadClip
                // then insists on a 'name'.
                var clip = ReadClip(c, null);
                if (clip is not null) clips.Add(clip);
            }
        }
        // Any of these keys marks a layer written at the top, not just 'states'. A file with
        // 'default' but no 'states' therefore reaches ReadLayer, which reports the missing states.
        bool hasSingle = map.ContainsKey("states") || map.ContainsKey("default") || map.ContainsKey("any") || map.ContainsKey("machines") || map.ContainsKey("behaviours");
        bool hasLayers = map.ContainsKey("layers");
        if (hasSingle && hasLayers) Error(parsed.Root, "give either 'layers' or one layer's 'states' at the top, not both");
        if (!hasSingle && !hasLayers && !map.ContainsKey("clips")) Error(parsed.Root, "an animator file needs 'states', 'layers' or 'clips'");
        if (map.ContainsKey("parameters") && !hasSingle && !hasLayers) Error(map["parameters"], "parameters without states: add 'states' or 'layers'");
        AnimatorController? controller = null;
        if (hasSingle || hasLayers)
        {
            // The file name without its folder and last extension is the fallback:
            // 'anims/door.yaml' gives 'door'. An unusable 'name' is reported and leaves this value
            // in place.
            string name = System.IO.Path.GetFileNameWithoutExtension(file);
            if (map.TryGetValue("name", out var n)) name = Text(n, "the controller's name") ?? name;
            var parameters = map.TryGetValue("parameters", out var pn) ? ReadParameters(pn) : [];
            var layers = new List<AnimatorLayer>();
            if (hasLayers)
            {
                if (Sequence(map["layers"], "'layers'") is { } list)
                {
                    if (list.Count == 0) Error(map["layers"], "'layers' needs at least one layer");
                    foreach (var l in list)
                    {
                        var lmap = Map(l, "a layer", LayerKeys);
                        if (lmap is null) continue;
                        // The index is the number of layers accepted so far, so indexes match
                        // positions in the finished list. A rejected layer uses up no index, but
                        // its error keeps the controller from being built anyway.
                        var layer = ReadLayer(l, lmap, layers.Count, parameters, topLevel: false);
                        if (layer is null) continue;
                        if (layers.Any(x => x.Name == layer.Name)) Error(l, $"another layer is also named '{layer.Name}'");
                        else layers.Add(layer);
                    }
                }
            }
            else
            {
                // The root map itself serves as the layer's map here, with index 0, and topLevel
                // stops its 'name' from being taken as the layer's.
                var layer = ReadLayer(parsed.Root, map, 0, parameters, topLevel: true);
                if (layer is not null) layers.Add(layer);
            }
            // The count covers the whole file, so a mistake in an unrelated clip also withholds
            // the controller.
            if (errors.Count == errorsAtStart) controller = new AnimatorController(name, file, parameters, layers);
        }
        // Clips and pending names follow the same all-or-nothing rule, so a caller does not
        // receive half of a broken file or a pending entry for a state whose controller was
        // dropped.
        bool clean = errors.Count == errorsAtStart;
        return new Result(controller, clean ? clips : [], clean ? pending : []);
    }

    // Parameters ----------------------------------------------------------------------------

    private List<AnimatorParameter> ReadParameters(YamlNode node)
    {
        // Keeps the order of the file. Entries with a bad kind or a repeated name are skipped, so
        // a condition that names a skipped parameter is reported as well.
        var list = new List<AnimatorParameter>();
        if (node is not YamlMappingNode m)
        {
            Error(node, $"'parameters' must be a map of names to kinds (trigger, bool, int, float), not {YamlNodes.Describe(node)}");
            return list;
        }
        foreach (var (name, keyNode, value) in YamlNodes.Pairs(m, file, errors))
        {
            // A parameter has a short form, 'speed: float', and a long one, 'speed: {type: float,
            // default: 1.5}'. The short form is assumed first, with the value itself as the kind;
            // the map form then replaces both nodes.
            YamlNode kindNode = value;
            YamlNode? defaultNode = null;
            if (value is YamlMappingNode vm)
            {
                var pmap = Map(value, $"parameter '{name}'", ["type", "default"]);
                if (pmap is null) continue;
                if (!pmap.TryGetValue("type", out kindNode!))
                {
                    Error(value, $"parameter '{name}' needs a 'type' (trigger, bool, int, float)");
                    continue;
                }
                pmap.TryGetValue("default", out defaultNode);
            }
            // Kinds are matched exactly and in lower case, so 'Float' is an unknown kind.
            AnimatorParameterType? type = YamlNodes.Text(kindNode) switch
            {
                "trigger" => AnimatorParameterType.Trigger,
                "bool" => AnimatorParameterType.Bool,
                "int" => AnimatorParameterType.Int,
                "float" => AnimatorParameterType.Float,
                _ => null,
            };
            if (type is null)
            {
                Error(kindNode, $"parameter '{name}' has an unknown kind {YamlNodes.Describe(kindNode)} (expected trigger, bool, int or float)");
                continue;
            }
            if (list.Any(p => p.Name == name))
            {
                Error(keyNode, $"another parameter is also named '{name}'");
                continue;
            }
            var p = new AnimatorParameter(name, type.Value);
            if (defaultNode is not null)
            {
                // AnimatorParameter has one default field per kind, so the type decides which is
                // filled and the others keep their zero or false. A default that cannot be read
                // leaves the parameter in the list, which spares the conditions that use it a
                // second error.
                switch (type.Value)
                {
                    case AnimatorParameterType.Trigger:
                        Error(defaultNode, $"trigger '{name}' cannot have a default: it starts clear");
                        break;
                    case AnimatorParameterType.Bool:
                        if (Bool(defaultNode, $"the default of '{name}'") is { } b) p = p with { DefaultBool = b };
                        break;
                    case AnimatorParameterType.Int:
                        if (Number(defaultNode, $"the default of '{name}'") is { } i)
                        {
                            // Number yields a float, so whole values are recognised by comparing
                            // with the floor: 3 and 3.0 pass, while 2.5 has floor 2 and is
                            // reported. The cast below then has no fraction to cut off.
                            if (i != MathF.Floor(i)) Error(defaultNode, $"the default of int '{name}' must be a whole number");
                            p = p with { DefaultInt = (int)i };
                        }
                        break;
                    default:
                        if (Number(defaultNode, $"the default of '{name}'") is { } f) p = p with { DefaultFloat = f };
                        break;
                }
            }
            list.Add(p);
        }
        return list;
    }

    // Layers and states ---------------------------------------------------------------------------

    private AnimatorLayer? ReadLayer(YamlNode node, Dictionary<string, YamlNode> map, int index, List<AnimatorParameter> parameters, bool topLevel)
    {
        // At the top of the file 'name' names the controller; its one layer is the base layer.
        string? name = index == 0 ? "Base Layer" : null;
        // The first layer may go unnamed and is then called 'Base Layer'. A later one starts from
        // null and must bring its own name.
        if (!topLevel && map.TryGetValue("name", out var nameNode)) name = Text(nameNode, "the layer's name") ?? name;
        if (name is null)
        {
            Error(node, "a layer after the first needs a 'name'");
            return null;
        }
        // Read before the states because each state looks up its machine here by name. States that
        // name the same machine share one AnimatorMachine object, and with it the same behaviour
        // instances.
        var machines = new Dictionary<string, AnimatorMachine>(StringComparer.Ordinal);
        if (map.TryGetValue("machines", out var mn))
        {
            if (mn is YamlMappingNode mm)
            {
                foreach (var (mname, _, mv) in YamlNodes.Pairs(mm, file, errors))
                {
                    var mmap = Map(mv, $"machine '{mname}'", MachineKeys);
                    if (mmap is null) continue;
                    var behaviours = mmap.TryGetValue("behaviours", out var bn) ? ReadBehaviours(bn) : [];
                    machines[mname] = new AnimatorMachine(mname) { Behaviours = behaviours };
                }
            }
            else Error(mn, $"'machines' must be a map of machine names to {{behaviours}}, not {YamlNodes.Describe(mn)}");
        }
        var states = new List<AnimatorState>();
        // Keeps each accepted state beside its map, so that the second pass can read its
        // transitions without matching nodes to states again.
        var stateNodes = new List<(AnimatorState State, Dictionary<string, YamlNode> Map)>();
        if (!map.TryGetValue("states", out var sn)) Error(node, "a layer needs 'states'");
        else if (Sequence(sn, "'states'") is { } list)
        {
            if (list.Count == 0) Error(sn, "a layer needs at least one state");
            foreach (var s in list)
            {
                var smap = Map(s, "a state", StateKeys);
                if (smap is null) continue;
                var state = ReadState(s, smap, machines);
                if (state is null) continue;
                if (states.Any(x => x.Name == state.Name))
                {
                    Error(s, $"another state of layer '{name}' is also named '{state.Name}'");
                    continue;
                }
                // Set only once the name is known to be unique in this layer. The same name may
                // appear in another layer, because the check looks at this list alone.
                state.LayerIndex = index;
                states.Add(state);
                stateNodes.Add((state, smap));
            }
        }
        // A layer cannot be built without a default state. Each way of ending up with no states
        // has already reported an error, so null needs no message here.
        if (states.Count == 0) return null;
        // The first state in the file is where the layer starts unless 'default' names another.
        var defaultState = states[0];
        if (map.TryGetValue("default", out var dn) && Text(dn, "'default'") is { } dname)
        {
            var found = states.FirstOrDefault(s => s.Name == dname);
            if (found is null) Error(dn, $"the default state '{dname}' is not a state of layer '{name}'");
            else defaultState = found;
        }
        // Transitions wait until all states exist, because they hold a reference to their target
        // and may point forward: with states Idle, Run in that order, Idle can go to Run. Reading
        // them inside the first loop would reject such a target as unknown.
        foreach (var (state, smap) in stateNodes)
        {
            if (!smap.TryGetValue("transitions", out var tn) || Sequence(tn, "'transitions'") is not { } tlist) continue;
            foreach (var t in tlist)
            {
                var tr = ReadTransition(t, states, parameters, any: false, state);
                if (tr is not null) state.Transitions.Add(tr);
            }
        }
        float weight = 1f;
        if (map.TryGetValue("weight", out var wn) && Number(wn, "'weight'") is { } w)
        {
            // Both ends are allowed. A value outside is reported and the weight stays 1.
            if (w is < 0f or > 1f) Error(wn, "'weight' must be between 0 and 1");
            else weight = w;
        }
        // Comparing with true folds three cases into false: key absent, value false, and value
        // unreadable, the last with an error. The other flags in this class are read in the same
        // way.
        bool ik = map.TryGetValue("ikPass", out var ikn) && Bool(ikn, "'ikPass'") == true;
        var layer = new AnimatorLayer(name, index, states, defaultState)
        {
            Weight = weight,
            IkPass = ik,
            Behaviours = map.TryGetValue("behaviours", out var lb) ? ReadBehaviours(lb) : [],
        };
        // Read after the layer is built because these transitions are added to the layer's own
        // AnyState list. They belong to no single state, so the source is null.
        if (map.TryGetValue("any", out var an) && Sequence(an, "'any'") is { } alist)
        {
            foreach (var t in alist)
            {
                var tr = ReadTransition(t, states, parameters, any: true, null);
                if (tr is not null) layer.AnyState.Add(tr);
            }
        }
        return layer;
    }

    /// <summary>
    /// Builds a state without its transitions, which ReadLayer adds later. Optional values that are
    /// wrong are reported and replaced by a default, so one pass shows as many problems as
    /// possible; only a missing or unusable name stops early.
    /// </summary>
    private AnimatorState? ReadState(YamlNode node, Dictionary<string, YamlNode> map, Dictionary<string, AnimatorMachine> machines)
    {
        if (!map.TryGetValue("name", out var nn))
        {
            Error(node, "a state needs a 'name'");
            return null;
        }
        var name = Text(nn, "the state's name");
        if (name is null) return null;
        AnimationClip? inline = null;
        string? clipName = null;
        if (map.TryGetValue("clip", out var cn))
        {
            // A scalar is the name of a clip to be found later; anything else is read as a clip
            // written in place, which takes the state's name unless it has its own. An inline clip
            // is attached to the state and is not added to the file's list of named clips.
            if (cn is YamlScalarNode) clipName = Text(cn, "'clip'");
            else inline = ReadClip(cn, name);
        }
        // The state's own 'length' wins, then the inline clip's length. With only a clip name the
        // length stays null for now, and with none of the three it is an error. For example,
        // 'length: 2' with an inline clip of 1.5 s gives a state of 2 s.
        float? length = null;
        if (map.TryGetValue("length", out var ln))
        {
            length = Number(ln, "'length'");
            // A null from Number does not match this pattern, so an unreadable length gets one
            // message rather than two.
            if (length is <= 0f)
            {
                Error(ln, "'length' must be more than 0 seconds");
                length = null;
            }
        }
        else if (inline is not null) length = inline.Length;
        else if (clipName is null) Error(node, $"state '{name}' needs a 'length' in seconds (or a clip)");
        bool loop = map.TryGetValue("loop", out var lp) && Bool(lp, "'loop'") == true;
        float speed = 1f;
        if (map.TryGetValue("speed", out var sp)) speed = Number(sp, "'speed'") ?? 1f;
        string tag = map.TryGetValue("tag", out var tg) ? Text(tg, "'tag'") ?? "" : "";
        AnimatorMachine? machine = null;
        if (map.TryGetValue("machine", out var mn) && Text(mn, "'machine'") is { } mname)
        {
            if (!machines.TryGetValue(mname, out machine)) Error(mn, $"state '{name}' names machine '{mname}', which the layer's 'machines' does not define");
        }
        var events = map.TryGetValue("events", out var en) ? ReadEvents(en) : [];
        var behaviours = map.TryGetValue("behaviours", out var bn) ? ReadBehaviours(bn) : [];
        // A state that plays a clip defined elsewhere takes the clip's length unless it gives its own.
        var state = new AnimatorState(name, length ?? 1f)
        {
            Loop = loop,
            Speed = speed,
            Tag = tag,
            Machine = machine,
            Events = events,
            Clip = inline,
            Behaviours = behaviours,
            LengthFromClip = length is null && clipName is not null,
        };
        // The state is registered after it is built so that the entry refers to the very object
        // that goes into the layer. The clip node cannot be null here, because a clip name is set
        // only when the 'clip' key was found.
        if (clipName is not null) pending.Add(new PendingClip(state, clipName, At(cn!, "")));
        return state;
    }

    /// <summary>
    /// Serves both kinds of transition: 'any' selects the allowed keys and the wording of errors.
    /// The target is searched among the states of the same layer, so a transition cannot lead into
    /// another layer.
    /// </summary>
    private AnimatorTransition? ReadTransition(YamlNode node, List<AnimatorState> states, List<AnimatorParameter> parameters, bool any, AnimatorState? source)
    {
        var map = Map(node, any ? "an any-state transition" : "a transition", any ? AnyTransitionKeys : TransitionKeys);
        if (map is null) return null;
        AnimatorState? to = null;
        if (!map.TryGetValue("to", out var tn)) Error(node, "a transition needs 'to': the state it goes to");
        else if (Text(tn, "'to'") is { } toName)
        {
            to = states.FirstOrDefault(s => s.Name == toName);
            if (to is null) Error(tn, $"a transition goes to '{toName}', which is not a state of this layer");
        }
        var conditions = new List<AnimatorCondition>();
        if (map.TryGetValue("when", out var wn))
        {
            // A single condition may be written without a list: 'when: open' is treated like
            // 'when: [open]'.
            IEnumerable<YamlNode> items = wn is YamlSequenceNode seq ? seq.Children : [wn];
            foreach (var item in items)
            {
                var c = ReadCondition(item, parameters);
                if (c is not null) conditions.Add(c);
            }
        }
        // Null means no exit time was given, which differs from 0. There is no upper limit, so 1.5
        // is accepted.
        float? exitTime = null;
        if (map.TryGetValue("exitTime", out var en))
        {
            exitTime = Number(en, "'exitTime'");
            if (exitTime is < 0f)
            {
                Error(en, "'exitTime' must not be negative");
                exitTime = null;
            }
        }
        // Tests whether the keys are present, not what they gave. A condition that failed to parse
        // has its own message, and counting the parsed ones would add a misleading second one.
        if (!map.ContainsKey("when") && !map.ContainsKey("exitTime"))
            Error(node, any ? "an any-state transition needs 'when' conditions" : "a transition needs 'when' conditions, an 'exitTime' or both");
        if (map.ContainsKey("duration") && map.ContainsKey("seconds")) Error(node, "give the blend as 'duration' (a fraction of the state) or 'seconds', not both");
        // One number holds the blend in either unit and FixedDuration tells them apart: 'duration:
        // 0.25' is a quarter of the state, while 'seconds: 0.25' is a quarter of a second. With
        // neither key the blend is 0.
        float duration = 0f;
        bool fixedDuration = false;
        if (map.TryGetValue("duration", out var dn)) duration = NonNegative(dn, "'duration'");
        if (map.TryGetValue("seconds", out var secn))
        {
            duration = NonNegative(secn, "'seconds'");
            fixedDuration = true;
        }
        float offset = 0f;
        if (map.TryGetValue("offset", out var on) && Number(on, "'offset'") is { } o)
        {
            if (o is < 0f or > 1f) Error(on, "'offset' is a fraction of the state: between 0 and 1");
            else offset = o;
        }
        bool self = map.TryGetValue("self", out var sn) && Bool(sn, "'self'") == true;
        // Checked last so that mistakes in the other keys are reported even when the target is
        // missing.
        if (to is null) return null;
        return new AnimatorTransition(to, conditions)
        {
            ExitTime = exitTime,
            Duration = duration,
            FixedDuration = fixedDuration,
            Offset = offset,
            CanTransitionToSelf = self,
        };
    }

    /// <summary>
    /// Groups: 1 is the optional '!', 2 the parameter's name, 3 the operator and 4 the value.
    /// 'speed &gt; 1.5' gives an empty group 1, then 'speed', '&gt;' and '1.5'; '!open' gives '!'
    /// and 'open' with 3 and 4 unmatched. There is no '&gt;=': 'speed &gt;= 2' does not match at
    /// all, and 'speed&gt;=2' matches with '=2' as the value, which then fails as a number.
    /// </summary>
    [GeneratedRegex(@"^\s*(!?)\s*([^\s!=<>]+)\s*(?:(==|!=|>|<)\s*(\S+))?\s*$")]
    private static partial Regex ConditionPattern();

    /// <summary>
    /// Splits the text with ConditionPattern, finds the parameter, then checks that the form suits
    /// its type: a bare name needs a bool or trigger, '!name' a bool, and a comparison an int or
    /// float.
    /// </summary>
    private AnimatorCondition? ReadCondition(YamlNode node, List<AnimatorParameter> parameters)
    {
        var text = Text(node, "a condition");
        if (text is null) return null;
        var m = ConditionPattern().Match(text);
        // The pattern alone would let '!speed > 1' through, so a negation combined with an
        // operator is refused here.
        if (!m.Success || (m.Groups[1].Length > 0 && m.Groups[3].Success))
        {
            Error(node, $"cannot read the condition '{text}' (write 'name', '!name' or 'name > 1', with ==, !=, > or <)");
            return null;
        }
        var name = m.Groups[2].Value;
        var p = parameters.FirstOrDefault(x => x.Name == name);
        if (p is null)
        {
            Error(node, $"the condition names '{name}', which is not a parameter");
            return null;
        }
        if (!m.Groups[3].Success)
        {
            if (m.Groups[1].Length > 0)
            {
                // A trigger is refused too: it can be tested for being set but not for being
                // clear.
                if (p.Type != AnimatorParameterType.Bool)
                {
                    Error(node, $"'!{name}' needs a bool; '{name}' is {Kind(p.Type)}");
                    return null;
                }
                return new AnimatorCondition(name, AnimatorConditionMode.IfNot);
            }
            if (p.Type is not (AnimatorParameterType.Bool or AnimatorParameterType.Trigger))
            {
                Error(node, $"'{name}' is {Kind(p.Type)}: compare it with a number ('{name} > 0')");
                return null;
            }
            return new AnimatorCondition(name, AnimatorConditionMode.If);
        }
        if (p.Type is not (AnimatorParameterType.Int or AnimatorParameterType.Float))
        {
            Error(node, $"'{name}' is {Kind(p.Type)} and cannot be compared with a number");
            return null;
        }
        // The value group accepts any run of non-blank characters, so the number is checked here.
        // Infinity and NaN parse as floats but are turned away by the finite test.
        if (!float.TryParse(m.Groups[4].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var threshold) || !float.IsFinite(threshold))
        {
            Error(node, $"'{m.Groups[4].Value}' in the condition '{text}' is not a number");
            return null;
        }
        // The pattern admits just four operators, so the last arm can only be '<'.
        var mode = m.Groups[3].Value switch
        {
            "==" => AnimatorConditionMode.Equals,
            "!=" => AnimatorConditionMode.NotEqual,
            ">" => AnimatorConditionMode.Greater,
            _ => AnimatorConditionMode.Less,
        };
        // The two modes form one pattern, so the type test applies to both. Ints may use all four
        // operators.
        if (mode is AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual && p.Type == AnimatorParameterType.Float)
        {
            Error(node, $"float '{name}' can only be compared with > or <");
            return null;
        }
        return new AnimatorCondition(name, mode, threshold);
    }

    /// <summary>
    /// Gives the kind with its article, to fit the middle of an error sentence.
    /// </summary>
    private static string Kind(AnimatorParameterType t) => t switch
    {
        AnimatorParameterType.Trigger => "a trigger",
        AnimatorParameterType.Bool => "a bool",
        AnimatorParameterType.Int => "an int",
        _ => "a float",
    };

    // Events, behaviours, clips ---------------------------------------------------------------------

    private List<AnimationEvent> ReadEvents(YamlNode node)
    {
        // An event is kept only if both its time and its method are usable. Time is a fraction, so
        // 0.5 in a state of 2 seconds falls at 1 second.
        var list = new List<AnimationEvent>();
        if (Sequence(node, "'events'") is not { } items) return list;
        foreach (var item in items)
        {
            var map = Map(item, "an event", EventKeys);
            if (map is null) continue;
            float? time = null;
            if (!map.TryGetValue("time", out var tn)) Error(item, "an event needs a 'time' (a fraction of the length, 0 to 1)");
            else
            {
                time = Number(tn, "'time'");
                if (time is < 0f or > 1f)
                {
                    Error(tn, "an event's 'time' is a fraction of the length: between 0 and 1");
                    time = null;
                }
            }
            string? method = null;
            if (!map.TryGetValue("method", out var mn)) Error(item, "an event needs a 'method'");
            else method = Text(mn, "'method'");
            object? arg = map.TryGetValue("arg", out var an) ? Argument(an) : null;
            if (time is not null && method is not null) list.Add(new AnimationEvent(time.Value, method, arg));
        }
        // Events come out in order of time however the file lists them. OrderBy is stable, so
        // events at the same time keep their order in the file.
        return list.OrderBy(e => e.Time).ToList();
    }

    /// <summary>
    /// Picks the argument's type from how it is written, trying the narrowest first: 5 is an int,
    /// 5.0 a float, true a bool, and anything else text. An integer too large for int, such as
    /// 5000000000, falls through to float.
    /// </summary>
    private object? Argument(YamlNode node)
    {
        if (node is not YamlScalarNode s || s.Value is null)
        {
            Error(node, "an event's 'arg' is one value (a number, a text or true/false)");
            return null;
        }
        // Quotes force text, so '5' in quotes stays a string. This has to come before the number
        // tests, which look only at the characters.
        if (s.Style is ScalarStyle.SingleQuoted or ScalarStyle.DoubleQuoted) return s.Value;
        if (int.TryParse(s.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        if (float.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        if (s.Value is "true" or "false") return s.Value == "true";
        return s.Value;
    }

    /// <summary>
    /// Creates a new instance for each entry, from the class named by 'type', and fills it from the
    /// other keys. Used for layers, machines and states alike. An entry that fails is reported and
    /// skipped, and the rest are still read.
    /// </summary>
    private List<StateMachineBehaviour> ReadBehaviours(YamlNode node)
    {
        var list = new List<StateMachineBehaviour>();
        if (Sequence(node, "'behaviours'") is not { } items) return list;
        foreach (var item in items)
        {
            if (item is not YamlMappingNode m)
            {
                Error(item, $"a behaviour is a map {{type, fields...}}, not {YamlNodes.Describe(item)}");
                continue;
            }
            var typeNode = YamlNodes.Get(m, "type");
            var typeName = typeNode is null ? null : YamlNodes.Text(typeNode);
            if (typeName is null)
            {
                Error(item, "a behaviour needs a 'type': the class name of a StateMachineBehaviour");
                continue;
            }
            var type = TypeRegistry.Find(typeName);
            if (type is null)
            {
                Error(typeNode, $"unknown behaviour type '{typeName}'");
                continue;
            }
            // Checked before creation so that the cast and CreateInstance below have a suitable
            // type. GetConstructor with no flags finds public constructors only, so a private
            // parameterless one does not count.
            if (!typeof(StateMachineBehaviour).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            {
                Error(typeNode, $"{typeName} cannot be a state behaviour (it must be a concrete StateMachineBehaviour with a parameterless constructor)");
                continue;
            }
            StateMachineBehaviour instance;
            try
            {
                instance = (StateMachineBehaviour)Activator.CreateInstance(type)!;
            }
            catch (Exception e)
            {
                // Reflection wraps an exception thrown by the constructor in a
                // TargetInvocationException, whose own message says nothing about the cause. The
                // inner message is shown when there is one.
                Error(typeNode, $"{typeName} could not be created: {(e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie.Message : e.Message)}");
                continue;
            }
            // The context carries the same error list, so problems reported through it while
            // fields are set also count against this file.
            var ctx = new ReadContext(db ?? new ContentDatabase([]), errors, file, null, null);
            // 'type' chose the class and is not one of its fields, so it is left out of the
            // assignment.
            FieldSetter.Apply(instance, m, ctx, skip: new HashSet<string> { "type" });
            list.Add(instance);
        }
        return list;
    }

    /// <summary>
    /// Reads a listed clip or one written inside a state. stateName is the fallback name, and null
    /// makes 'name' compulsory.
    /// </summary>
    private AnimationClip? ReadClip(YamlNode node, string? stateName)
    {
        var map = Map(node, "a clip", ClipKeys);
        if (map is null) return null;
        string? name = stateName;
        if (map.TryGetValue("name", out var nn)) name = Text(nn, "the clip's name") ?? name;
        if (name is null)
        {
            Error(node, "a clip needs a 'name'");
            return null;
        }
        var curves = new List<ClipCurve>();
        // Gathers the key times of all curves with their nodes. The times give the clip's default
        // length, and the nodes let a key that lies too late be reported at its own place.
        var keyTimes = new List<(float Time, YamlNode At)>();
        if (!map.TryGetValue("curves", out var cn)) Error(node, $"clip '{name}' needs 'curves'");
        else if (Sequence(cn, "'curves'") is { } list)
        {
            if (list.Count == 0) Error(cn, $"clip '{name}' needs at least one curve");
            foreach (var c in list)
            {
                var curve = ReadCurve(c, keyTimes);
                if (curve is null) continue;
                // One curve per path, so that two curves do not compete for the same object. The
                // empty path is shown as '.', the way it can be written in a file.
                if (curves.Any(x => x.Path == curve.Path)) Error(c, $"clip '{name}' already has a curve for '{(curve.Path.Length == 0 ? "." : curve.Path)}'");
                else curves.Add(curve);
            }
        }
        // Without 'length' the clip ends at its latest key: keys at 0, 0.5 and 2 make a clip of 2
        // seconds. A given length may be longer, but with 'length: 1.5' the key at 2 is reported.
        float length = keyTimes.Count == 0 ? 0f : keyTimes.Max(k => k.Time);
        if (map.TryGetValue("length", out var ln) && Number(ln, "'length'") is { } given)
        {
            length = given;
            foreach (var (t, at) in keyTimes)
            {
                if (t > given) Error(at, $"key time {Fmt.F(t)} is after the clip's end ({Fmt.F(given)} s)");
            }
        }
        // Also catches a clip whose only key is at 0, since its derived length is 0. The error
        // points at 'length' if it was written and at the whole clip otherwise.
        if (length <= 0f)
        {
            Error(ln ?? node, $"clip '{name}' must last more than 0 seconds (give 'length' or keys after 0)");
            return null;
        }
        bool loop = map.TryGetValue("loop", out var lp) && Bool(lp, "'loop'") == true;
        var events = map.TryGetValue("events", out var en) ? ReadEvents(en) : [];
        return new AnimationClip(name, length, curves) { Loop = loop, Events = events, Origin = At(node, "").ToString() };
    }

    /// <summary>
    /// Returns a curve with at least one key, and adds each accepted key's time to the caller's
    /// list so that ReadClip can work out the length across curves.
    /// </summary>
    private ClipCurve? ReadCurve(YamlNode node, List<(float, YamlNode)> keyTimes)
    {
        var map = Map(node, "a curve", CurveKeys);
        if (map is null) return null;
        string path = "";
        if (map.TryGetValue("path", out var pn))
        {
            path = YamlNodes.Text(pn) ?? "";
            // '.' and an absent path both mean the animated object itself and are stored as an
            // empty string, so ReadClip's duplicate check sees them as equal.
            if (path is ".") path = "";
            // Paths are relative and lead downwards only. The test for '..' looks at the whole
            // text, so a name that merely contains two dots is refused too.
            if (path.StartsWith('/') || path.EndsWith('/') || path.Contains("..", StringComparison.Ordinal))
            {
                Error(pn, $"a curve's 'path' goes down from the animated object ('Door/Hinge'), not '{path}'");
                return null;
            }
        }
        var keys = new List<ClipKey>();
        if (!map.TryGetValue("keys", out var kn)) Error(node, "a curve needs 'keys'");
        else if (Sequence(kn, "'keys'") is { } list)
        {
            if (list.Count == 0) Error(kn, "a curve needs at least one key");
            foreach (var k in list)
            {
                var kmap = Map(k, "a key", KeyKeys);
                if (kmap is null) continue;
                float? time = null;
                if (!kmap.TryGetValue("time", out var tn)) Error(k, "a key needs a 'time' in seconds");
                else time = Number(tn, "'time'") is { } t && t >= 0f ? t : Fail(tn, "a key's 'time' must be a number of seconds, 0 or more");
                // A part that is not given stays null, which keeps 'not set by this key' distinct
                // from a vector of zeros.
                Vector3? position = kmap.TryGetValue("position", out var p) ? Vector(p, "'position'") : null;
                Vector3? rotation = kmap.TryGetValue("rotation", out var r) ? Vector(r, "'rotation'") : null;
                Vector3? scale = kmap.TryGetValue("scale", out var s) ? Vector(s, "'scale'") : null;
                // Looks at the nodes rather than the parsed vectors, so a position that is present
                // but malformed gets only the error from Vector.
                if (p is null && r is null && s is null) Error(k, "a key needs a 'position', 'rotation' or 'scale'");
                if (time is null) continue;
                keyTimes.Add((time.Value, tn!));
                keys.Add(new ClipKey(time.Value, position, rotation, scale));
            }
        }
        return keys.Count == 0 ? null : new ClipCurve(path, keys);
    }

    // Small readers ---------------------------------------------------------------------------------

    private float? Fail(YamlNode node, string message)
    {
        // Has a result only so that it can stand as a branch of a conditional expression.
        Error(node, message);
        return null;
    }

    /// <summary>
    /// Falls back to 0 after reporting, so the caller gets a plain float and needs no null check.
    /// </summary>
    private float NonNegative(YamlNode node, string what)
    {
        var v = Number(node, what);
        if (v is < 0f)
        {
            Error(node, $"{what} must not be negative");
            return 0f;
        }
        return v ?? 0f;
    }

    /// <summary>
    /// Uses the invariant culture, so '1.5' reads the same whatever the machine's regional
    /// settings. Exponents such as 1e-2 are allowed, while NaN, infinity and values beyond the
    /// range of float are refused, so callers can compare the result without special cases.
    /// </summary>
    private float? Number(YamlNode node, string what)
    {
        if (node is YamlScalarNode { Value: { } v } && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        Error(node, $"{what} must be a number, not {YamlNodes.Describe(node)}");
        return null;
    }

    /// <summary>
    /// Accepts just the lower-case words, so 'yes', 'True' and 1 are errors.
    /// </summary>
    private bool? Bool(YamlNode node, string what)
    {
        if (node is YamlScalarNode { Value: "true" or "false" } s) return s.Value == "true";
        Error(node, $"{what} must be true or false, not {YamlNodes.Describe(node)}");
        return null;
    }

    private Vector3? Vector(YamlNode node, string what)
    {
        if (node is not YamlSequenceNode { Children.Count: 3 } seq)
        {
            Error(node, $"{what} must be a list of 3 numbers [x, y, z], not {YamlNodes.Describe(node)}");
            return null;
        }
        // All three parts are read before any is tested, so a vector with two bad numbers reports
        // both.
        var x = Number(seq.Children[0], $"{what} x");
        var y = Number(seq.Children[1], $"{what} y");
        var z = Number(seq.Children[2], $"{what} z");
        return x is null || y is null || z is null ? null : new Vector3(x.Value, y.Value, z.Value);
    }

    /// <summary>
    /// Treats an empty text like a missing one, so a name that comes back is never empty.
    /// </summary>
    private string? Text(YamlNode node, string what)
    {
        if (YamlNodes.Text(node) is { Length: > 0 } v) return v;
        Error(node, $"{what} must be a non-empty text, not {YamlNodes.Describe(node)}");
        return null;
    }

    /// <summary>
    /// Null means the node was not a list. An empty list is returned as such, and callers that need
    /// an element check the count themselves.
    /// </summary>
    private IReadOnlyList<YamlNode>? Sequence(YamlNode node, string what)
    {
        if (node is YamlSequenceNode seq) return seq.Children.ToList();
        Error(node, $"{what} must be a list, not {YamlNodes.Describe(node)}");
        return null;
    }

    /// <summary>
    /// Checks a map's keys against the allowed ones and returns the rest by name. An unknown key is
    /// reported at its own place and dropped, so a misspelt optional key is not passed over in
    /// silence. Missing keys are left to the caller, which knows which are required.
    /// </summary>
    private Dictionary<string, YamlNode>? Map(YamlNode node, string what, string[] allowed)
    {
        if (node is not YamlMappingNode m)
        {
            Error(node, $"{what} must be a map, not {YamlNodes.Describe(node)}");
            return null;
        }
        var result = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        foreach (var (key, keyNode, value) in YamlNodes.Pairs(m, file, errors))
        {
            if (!allowed.Contains(key))
            {
                Error(keyNode, $"unknown key '{key}' in {what} (expected {string.Join(", ", allowed)})");
                continue;
            }
            result[key] = value;
        }
        return result;
    }

    /// <summary>
    /// Line and column are raised to at least 1, so the place is a valid one even for a node that
    /// carries no position.
    /// </summary>
    private ContentError At(YamlNode node, string message) => new(file, (int)Math.Max(1, node.Start.Line), (int)Math.Max(1, node.Start.Column), message);

    /// <summary>
    /// Reports against this file. The node may be null when the problem concerns the file as a
    /// whole, as with an empty one.
    /// </summary>
    private void Error(YamlNode? node, string message) => errors.Add(file, node, message);
}
