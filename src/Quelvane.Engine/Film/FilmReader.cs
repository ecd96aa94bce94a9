/*
 * Turns the YAML text of one film into a FilmAsset, or into a list of errors with their places.
 * Read makes a reader, ReadText parses the text into nodes, and ReadFilm walks them down through
 * tracks, keys, signals and calls. On each level Map checks the shape and the key names, then the
 * small readers at the end convert single values; they record an error and return null instead of
 * throwing, so a null from them means the problem is already reported. Two lists are shared by the
 * whole walk: errors, whose count decides whether a film comes out, and times, which ReadFilm
 * needs filled by the tracks before it can settle the film's length.
 */
using System.Globalization;
using System.Numerics;
using Quelvane.Engine.Core;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Film;

/// <summary>
/// Reads one film file. Every problem is reported with its place and reading goes on, so one pass
/// shows them all; a film with any problem is not kept (the others still are).
/// </summary>
internal sealed class FilmReader
{
    /// <summary>
    /// These lists are the whole vocabulary of the format: Map rejects a key that is not in the
    /// list it is given, and prints that list in its message in this order. A new key must be added
    /// here as well as read in the matching method, or films that use it fail.
    /// </summary>
    private static readonly string[] FilmKeys = ["name", "duration", "tracks"];
    private static readonly string[] CameraTrackKeys = ["type", "bind", "keys"];
    private static readonly string[] ActorTrackKeys = ["type", "bind", "keys", "show", "hide", "space"];
    private static readonly string[] SignalTrackKeys = ["type", "signals"];
    private static readonly string[] CameraKeyKeys = ["time", "position", "lookAt", "rotation", "fov"];
    private static readonly string[] ActorKeyKeys = ["time", "position", "rotation"];
    private static readonly string[] SignalKeys = ["time", "calls"];
    private static readonly string[] CallKeys = ["target", "component", "method", "arg"];

    private readonly string file;
    /// <summary>
    /// Entries are only added, never taken back. The track readers and ReadFilm look at the count
    /// for the whole file, not for their own part.
    /// </summary>
    private readonly List<FilmError> errors = new();
    /// <summary>
    /// Times of keys, signals, shows and hides from the tracks read so far. Each keeps its mark
    /// because the check against the film's end comes after the tracks are read, and must still
    /// point at the right place.
    /// </summary>
    private readonly List<(float Time, FilmMark At)> times = new();

    private FilmReader(string file) => this.file = file;

    /// <summary>
    /// Makes a new reader per text, since errors and times pile up in the instance and must not
    /// carry over from one file to the next.
    /// </summary>
    public static (FilmAsset? Film, List<FilmError> Errors) Read(string text, string file)
    {
        var reader = new FilmReader(file);
        var film = reader.ReadText(text);
        return (reader.errors.Count == 0 ? film : null, reader.errors);
    }

    private FilmAsset? ReadText(string text)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new Quelvane.Engine.Content.LimitedParser(new Parser(new StringReader(text))));
        }
        catch (YamlException e)
        {
            // The parser's exception knows where it stopped, so its start is used as the place.
            // The exceptions caught below carry no position and are reported at the start of the
            // file.
            Error(e.Start, e.Message);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Error(new FilmMark(file, 1, 1), $"not readable as YAML: {e.Message}");
            return null;
        }
        // Text that is empty or holds only comments parses without an error but gives no document,
        // so it has to be caught before the first document is indexed.
        if (stream.Documents.Count == 0)
        {
            Error(new FilmMark(file, 1, 1), "the file is empty; a film needs a name and tracks");
            return null;
        }
        // The extra document already fails the film, but the first one is still read so that its
        // own problems show up in the same pass.
        if (stream.Documents.Count > 1) Error(stream.Documents[1].RootNode, "a film file holds one film (one YAML document)");
        return ReadFilm(stream.Documents[0].RootNode);
    }

    private FilmAsset? ReadFilm(YamlNode root)
    {
        var map = Map(root, "a film", FilmKeys);
        if (map is null) return null;
        // The file name without folder and extension is the default: "films/intro.yaml" without a
        // 'name' gives a film called "intro".
        string name = Path.GetFileNameWithoutExtension(file);
        if (map.TryGetValue("name", out var nameNode)) name = Text(nameNode, "the film's name") ?? name;
        float? duration = null;
        if (map.TryGetValue("duration", out var durationNode)) duration = Time(durationNode, "the duration");
        var tracks = new List<FilmTrack>();
        if (!map.TryGetValue("tracks", out var tracksNode)) Error(root, "a film needs 'tracks' (a list; it may be empty)");
        else if (Sequence(tracksNode, "'tracks'") is { } list)
        {
            foreach (var t in list)
            {
                var track = ReadTrack(t);
                if (track is not null) tracks.Add(track);
            }
        }
        // Without a 'duration' the film ends at its latest time: times 0, 2.5 and 4 give 4, and a
        // film with no times gets 0. This must stay after the track loop, which fills the list.
        float end = duration ?? (times.Count == 0 ? 0f : times.Max(x => x.Time));
        if (duration is not null)
        {
            // Only a written duration can be too short, as the derived one is the maximum. A time
            // equal to the end is allowed: with a duration of 4, a key at 4 passes and one at 4.5
            // is an error.
            foreach (var (t, at) in times)
            {
                if (t > end) Error(at, $"time {Fmt.F(t)} is after the film's end ({Fmt.F(end)} s); it would never be reached");
            }
        }
        return errors.Count == 0 ? new FilmAsset(name, end, tracks, file) : null;
    }

    private FilmTrack? ReadTrack(YamlNode node)
    {
        if (node is not YamlMappingNode m)
        {
            Error(node, $"a track must be a mapping with a 'type', not {Describe(node)}");
            return null;
        }
        // The type is picked from the raw node, before Map, because it decides which list of
        // allowed keys applies. When no key matches, FirstOrDefault gives a default pair whose
        // Value is null.
        var typeNode = m.Children.FirstOrDefault(kv => kv.Key is YamlScalarNode { Value: "type" }).Value;
        if (typeNode is null)
        {
            Error(node, "a track needs a 'type': camera, actor or signal");
            return null;
        }
        switch (Text(typeNode, "the track type"))
        {
            case "camera": return ReadCameraTrack(m);
            case "actor": return ReadActorTrack(m);
            case "signal": return ReadSignalTrack(m);
            // Text has already reported an unusable type, so nothing is added here.
            case null: return null;
            case var other:
                Error(typeNode, $"unknown track type '{other}' (expected camera, actor or signal)");
                return null;
        }
    }

    private CameraTrack? ReadCameraTrack(YamlMappingNode node)
    {
        var map = Map(node, "a camera track", CameraTrackKeys);
        if (map is null) return null;
        string? bind = Bind(node, map);
        var keys = new List<CameraKey>();
        if (!map.TryGetValue("keys", out var keysNode)) Error(node, "a camera track needs 'keys'");
        else if (Sequence(keysNode, "'keys'") is { } list)
        {
            if (list.Count == 0) Error(keysNode, "a camera track needs at least one key");
            foreach (var k in list)
            {
                var key = ReadCameraKey(k);
                if (key is not null) keys.Add(key);
            }
        }
        // Three forms pass: each key has 'lookAt', each has 'rotation', or none has either. With
        // three keys of which two have 'lookAt' and one has nothing, the counts are 2 and 0,
        // neither is 3 and their sum is not 0, so the track is rejected.
        int byPoint = keys.Count(k => k.LookAt is not null), byRotation = keys.Count(k => k.Rotation is not null);
        if (keys.Count > 0 && !(byPoint == keys.Count || byRotation == keys.Count || byPoint + byRotation == 0))
            Error(node, "every key of a camera track must look the same way: all with 'lookAt' or all with 'rotation'");
        // The error count covers the whole file, so a good track after a bad one also comes back
        // as null. That loses nothing, as the film is already rejected, and the keys have been
        // read by now, so their problems are listed.
        if (bind is null || keys.Count == 0 || errors.Count > 0) return null;
        return new CameraTrack(bind, keys, Mark(node));
    }

    private CameraKey? ReadCameraKey(YamlNode node)
    {
        var map = Map(node, "a camera key", CameraKeyKeys);
        if (map is null) return null;
        float? time = KeyTime(node, map);
        Vector3? position = null, lookAt = null;
        Quaternion? rotation = null;
        float? fov = null;
        if (!map.TryGetValue("position", out var p)) Error(node, "a camera key needs a 'position'");
        else position = Vector(p, "'position'");
        if (map.TryGetValue("lookAt", out var l)) lookAt = Vector(l, "'lookAt'");
        if (map.TryGetValue("rotation", out var r)) rotation = Rotation(r);
        if (lookAt is not null && rotation is not null) Error(node, "a camera key gives 'lookAt' or 'rotation', not both");
        if (map.TryGetValue("fov", out var f))
        {
            fov = Number(f, "'fov'");
            // Both limits are excluded. A null from Number matches neither pattern, so a value
            // that is not a number is not reported a second time.
            if (fov is <= 0f or >= 180f)
            {
                Error(f, "'fov' must be between 0 and 180 degrees");
                fov = null;
            }
        }
        if (time is null || position is null) return null;
        return new CameraKey(time.Value, position.Value, lookAt, rotation, fov, Mark(node));
    }

    private ActorTrack? ReadActorTrack(YamlMappingNode node)
    {
        var map = Map(node, "an actor track", ActorTrackKeys);
        if (map is null) return null;
        string? bind = Bind(node, map);
        var keys = new List<ActorKey>();
        // Keys are optional here, unlike on a camera track, since an actor track may do nothing
        // but show and hide.
        if (map.TryGetValue("keys", out var keysNode) && Sequence(keysNode, "'keys'") is { } list)
        {
            foreach (var k in list)
            {
                var key = ReadActorKey(k);
                if (key is not null) keys.Add(key);
            }
        }
        var visibility = new List<ActorVisibility>();
        ReadVisibility(map, "show", true, visibility);
        ReadVisibility(map, "hide", false, visibility);
        // Groups shows and hides by exactly equal time and reports a group that holds both, as
        // their order would be undecided. With show [1, 3] and hide 3, the group at 3 clashes. The
        // same time given twice under 'show' is accepted. Shows are read first, so the last entry
        // of a clash, where the error points, is a hide.
        foreach (var clash in visibility.GroupBy(v => v.Time).Where(g => g.Select(v => v.Show).Distinct().Count() > 1))
        {
            Error(clash.Last().At, $"the actor is both shown and hidden at {Fmt.F(clash.Key)} s");
        }
        var space = TrackSpace.World;
        if (map.TryGetValue("space", out var spaceNode))
        {
            switch (Text(spaceNode, "'space'"))
            {
                case "world": space = TrackSpace.World; break;
                case "local": space = TrackSpace.Local; break;
                case null: break;
                case var other: Error(spaceNode, $"unknown space '{other}' (expected world or local)"); break;
            }
        }
        // Asks whether 'keys' was written, not whether keys were read, so a malformed list gets
        // just its own message. An empty 'show' or 'hide' list counts as nothing.
        if (!map.ContainsKey("keys") && visibility.Count == 0) Error(node, "an actor track needs 'keys', 'show' or 'hide'");
        if (bind is null || errors.Count > 0) return null;
        return new ActorTrack(bind, keys, visibility, space, Mark(node));
    }

    private ActorKey? ReadActorKey(YamlNode node)
    {
        var map = Map(node, "an actor key", ActorKeyKeys);
        if (map is null) return null;
        float? time = KeyTime(node, map);
        Vector3? position = map.TryGetValue("position", out var p) ? Vector(p, "'position'") : null;
        Quaternion? rotation = map.TryGetValue("rotation", out var r) ? Rotation(r) : null;
        // Tests for the written keys rather than the converted values, so a malformed position is
        // not also reported as a missing one.
        if (!map.ContainsKey("position") && !map.ContainsKey("rotation")) Error(node, "an actor key needs a 'position', a 'rotation' or both");
        if (time is null || (position is null && rotation is null)) return null;
        return new ActorKey(time.Value, position, rotation, Mark(node));
    }

    private void ReadVisibility(Dictionary<string, YamlNode> map, string key, bool show, List<ActorVisibility> into)
    {
        // A missing key is no error; the caller checks that the track has something to do.
        if (!map.TryGetValue(key, out var node)) return;
        // One time or a list of times.
        IEnumerable<YamlNode> items = node is YamlSequenceNode seq ? seq.Children : [node];
        foreach (var item in items)
        {
            var t = Time(item, $"a '{key}' time");
            if (t is null) continue;
            // Shows and hides count towards the film's length just like keys, so a hide at 6 s
            // after a last key at 4 s makes a film without a 'duration' last 6 s.
            times.Add((t.Value, Mark(item)));
            into.Add(new ActorVisibility(t.Value, show, Mark(item)));
        }
    }

    private SignalTrack? ReadSignalTrack(YamlMappingNode node)
    {
        var map = Map(node, "a signal track", SignalTrackKeys);
        if (map is null) return null;
        var signals = new List<FilmSignal>();
        if (!map.TryGetValue("signals", out var signalsNode)) Error(node, "a signal track needs 'signals'");
        else if (Sequence(signalsNode, "'signals'") is { } list)
        {
            foreach (var s in list)
            {
                var signal = ReadSignal(s);
                if (signal is not null) signals.Add(signal);
            }
        }
        return errors.Count > 0 ? null : new SignalTrack(signals, Mark(node));
    }

    private FilmSignal? ReadSignal(YamlNode node)
    {
        var map = Map(node, "a signal", SignalKeys);
        if (map is null) return null;
        float? time = KeyTime(node, map);
        var calls = new List<FilmCall>();
        if (!map.TryGetValue("calls", out var callsNode)) Error(node, "a signal needs 'calls'");
        else if (Sequence(callsNode, "'calls'") is { } list)
        {
            if (list.Count == 0) Error(callsNode, "a signal needs at least one call");
            foreach (var c in list)
            {
                var call = ReadCall(c);
                if (call is not null) calls.Add(call);
            }
        }
        // Either case has been reported above: the time, the missing or empty list, or each call
        // that could not be read.
        if (time is null || calls.Count == 0) return null;
        return new FilmSignal(time.Value, calls, Mark(node));
    }

    private FilmCall? ReadCall(YamlNode node)
    {
        var map = Map(node, "a call", CallKeys);
        if (map is null) return null;
        string? target = null, component = null, method = null;
        if (!map.TryGetValue("target", out var t)) Error(node, "a call needs a 'target' (a scene path or \"@ClassName\")");
        else target = Text(t, "'target'");
        // A bare "@" would pass as a class target with an empty class name, so it is reported here
        // and the call is dropped below.
        if (target is "@") Error(t!, "'@' must be followed by a class name");
        if (map.TryGetValue("component", out var c)) component = Text(c, "'component'");
        if (component is not null && target is not null && target.StartsWith('@'))
            Error(c!, "a call to \"@ClassName\" goes to that class; leave 'component' out");
        if (!map.TryGetValue("method", out var m)) Error(node, "a call needs a 'method'");
        else method = Text(m, "'method'");
        FilmArgument? argument = map.TryGetValue("arg", out var a) ? Argument(a) : null;
        // Tells a call without 'arg', which is valid and has a null argument, from one whose 'arg'
        // was written but could not be read. The second must not turn into a call without an
        // argument.
        if (a is not null && argument is null) return null;
        if (target is null || method is null || target is "@") return null;
        return new FilmCall(target, component, method, argument, Mark(node));
    }

    /// <summary>An argument keeps its text; the parameter it goes to decides what it means.</summary>
    private FilmArgument? Argument(YamlNode node)
    {
        switch (node)
        {
            case YamlScalarNode s:
                // Block texts (literal and folded) count as quoted too. The flag is kept in
                // FilmScalar, as the text alone no longer tells "5" in quotes from a plain 5.
                bool quoted = s.Style is ScalarStyle.SingleQuoted or ScalarStyle.DoubleQuoted or ScalarStyle.Literal or ScalarStyle.Folded;
                // The test for not quoted applies to all four patterns, so a plain null or ~ is
                // refused while the quoted texts "" and "null" are kept as real values.
                if (!quoted && s.Value is null or "" or "~" or "null")
                {
                    Error(node, "an empty argument; leave 'arg' out for a call without one");
                    return null;
                }
                return new FilmScalar(s.Value ?? "", quoted, Mark(node));
            case YamlSequenceNode seq:
                var items = new List<FilmArgument>();
                foreach (var item in seq.Children)
                {
                    var a = Argument(item);
                    // The first bad item gives up the whole list, since dropping just that item
                    // would shift the later values to other positions. Lists may be nested, as
                    // each item goes through this method again.
                    if (a is null) return null;
                    items.Add(a);
                }
                if (items.Count == 0)
                {
                    Error(node, "an empty list argument");
                    return null;
                }
                return new FilmList(items, Mark(node));
            default:
                Error(node, "an argument is a value or a list of values, not a mapping");
                return null;
        }
    }

    // Small readers ---------------------------------------------------------------------

    private string? Bind(YamlNode node, Dictionary<string, YamlNode> map)
    {
        if (!map.TryGetValue("bind", out var b))
        {
            Error(node, "the track needs a 'bind': the path of the scene object it drives");
            return null;
        }
        return Text(b, "'bind'");
    }

    private float? KeyTime(YamlNode node, Dictionary<string, YamlNode> map)
    {
        if (!map.TryGetValue("time", out var t))
        {
            Error(node, "a 'time' is needed");
            return null;
        }
        var time = Time(t, "'time'");
        // Recorded as soon as it is valid, even if the key or signal is dropped later for another
        // reason; that reason is an error, so no film's length is taken from it.
        if (time is not null) times.Add((time.Value, Mark(t)));
        return time;
    }

    private float? Time(YamlNode node, string what)
    {
        var t = Number(node, what);
        // A null from Number does not match the pattern and falls through to the return, already
        // reported. Zero is allowed.
        if (t is < 0f)
        {
            Error(node, $"{what} must not be negative");
            return null;
        }
        return t;
    }

    private float? Number(YamlNode node, string what)
    {
        // The invariant culture keeps the decimal point the same on every machine. Exponents are
        // accepted, so 1e3 is 1000, while NaN, infinities and numbers too large for a float are
        // stopped by the finite test. Quoting makes no difference here.
        if (node is YamlScalarNode { Value: { } v }
            && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
            return f;
        Error(node, $"{what} must be a number, not {Describe(node)}");
        return null;
    }

    private Vector3? Vector(YamlNode node, string what)
    {
        if (node is not YamlSequenceNode { Children.Count: 3 } seq)
        {
            Error(node, $"{what} must be a list of 3 numbers [x, y, z], not {Describe(node)}");
            return null;
        }
        // All three parts are read before any is tested, so a vector with two bad numbers gives
        // two errors.
        var x = Number(seq.Children[0], $"{what} x");
        var y = Number(seq.Children[1], $"{what} y");
        var z = Number(seq.Children[2], $"{what} z");
        return x is null || y is null || z is null ? null : new Vector3(x.Value, y.Value, z.Value);
    }

    /// <summary>Rotations are written as Euler degrees [x, y, z].</summary>
    private Quaternion? Rotation(YamlNode node) => Vector(node, "'rotation'") is { } e ? MathX.Euler(e) : null;

    private string? Text(YamlNode node, string what)
    {
        // Any non-empty scalar will do, quoted or not, so a name written as 12 is the text "12".
        if (node is YamlScalarNode { Value: { Length: > 0 } v }) return v;
        Error(node, $"{what} must be a non-empty text, not {Describe(node)}");
        return null;
    }

    private IReadOnlyList<YamlNode>? Sequence(YamlNode node, string what)
    {
        if (node is YamlSequenceNode seq) return seq.Children.ToList();
        Error(node, $"{what} must be a list, not {Describe(node)}");
        return null;
    }

    private Dictionary<string, YamlNode>? Map(YamlNode node, string what, string[] allowed)
    {
        if (node is not YamlMappingNode m)
        {
            Error(node, $"{what} must be a mapping, not {Describe(node)}");
            return null;
        }
        // Holds only allowed keys. An unknown key is reported and skipped, but the map is still
        // returned so the caller can go on to check the rest; null means only that the node was no
        // mapping.
        var result = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        foreach (var (k, v) in m.Children)
        {
            if (k is not YamlScalarNode { Value: { } key })
            {
                Error(k, "keys must be plain names");
                continue;
            }
            if (!allowed.Contains(key))
            {
                Error(k, $"unknown key '{key}' in {what} (expected {string.Join(", ", allowed)})");
                continue;
            }
            result[key] = v;
        }
        return result;
    }

    private static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode { Value: null or "" or "~" } => "nothing",
        YamlScalarNode s => $"'{s.Value}'",
        YamlSequenceNode => "a list",
        _ => "a mapping",
    };

    private FilmMark Mark(YamlNode node) => new(file, (int)node.Start.Line, (int)node.Start.Column);

    private void Error(YamlNode node, string message) => Error(Mark(node), message);

    private void Error(YamlDotNet.Core.Mark at, string message) => Error(new FilmMark(file, (int)at.Line, (int)at.Column), message);

    private void Error(FilmMark at, string message) => errors.Add(new FilmError(at, message));
}
