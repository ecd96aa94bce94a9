/*
 * Turns the text of an input.yaml into the ButtonBinding and AxisBinding objects that
 * InputBindings keeps by name. The loading methods differ only in where the text comes from; each
 * ends in Read, which walks the top-level sections and hands every named entry to a private
 * Reader. Nothing here throws for bad content: problems go into the caller's ContentErrors, and
 * the caller gets an InputBindings back, perhaps an empty one. That error list also steers the
 * reading, because an entry is dropped when the list has grown while it was being read. A helper
 * that refuses a value must therefore add an error, or the entry is kept with a wrong value.
 */
using System.Globalization;
using Quelvane.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Input;

/// <summary>
/// Reads content/input.yaml: named buttons and axes over keys, mouse and gamepad. Every problem is
/// reported with its file, line and column; a faulty entry is left out and the rest still loads.
/// <code>
/// buttons:
///   Interact: {keys: [E], mouse: [Left]}
///   Horizontal: {keys: [A, D], pad: [DpadLeft, DpadRight], padAxes: [LeftX], pressPoint: 0.5}
/// axes:
///   Horizontal:
///     negative: {keys: [A, Left], pad: [DpadLeft]}
///     positive: {keys: [D, Right], pad: [DpadRight]}
///     padAxis: LeftX
///     deadZone: 0.2
///   YoPADX: {mouse: X, scale: 0.1}
/// </code>
/// </summary>
public static class InputBindingsReader
{
    public const string FileName = "input.yaml";

    /// <summary>
    /// These three lists only feed the error messages. The switch statements decide what is
    /// accepted, so a new field has to be added in both places.
    /// </summary>
    private static readonly string[] ButtonKeys = ["keys", "mouse", "pad", "padAxes", "pressPoint"];
    private static readonly string[] AxisKeys = ["negative", "positive", "padAxis", "mouse", "deadZone", "scale", "invert", "sensitivity", "gravity", "snap"];
    private static readonly string[] SideKeys = ["keys", "pad"];

    /// <summary>The bindings of the first content folder that has an input.yaml (extra folders come first).</summary>
    public static InputBindings LoadFromContent(IEnumerable<string> folders, ContentErrors errors)
    {
        // Copied to a list because the folders are walked once here and the last one is needed
        // again for the message below.
        var dirs = folders.ToList();
        foreach (var dir in dirs)
        {
            var path = Path.Combine(dir, FileName);
            // The first file found is used whole, even if it has errors: files are not merged, so
            // a button missing from it is not looked up in a later folder.
            if (File.Exists(path)) return Load(path, errors);
        }
        // Nothing was found, so the error names the place in the last folder, the one of lowest
        // priority. With no folders at all it names just the bare file name.
        var where = dirs.Count > 0 ? Path.Combine(dirs[^1], FileName) : FileName;
        errors.Add(new ContentError(ContentIndex.Display(where), 1, 1, "there is no input.yaml: no named buttons or axes are defined"));
        return InputBindings.Empty;
    }

    public static InputBindings Load(string path, ContentErrors errors)
    {
        var file = YamlFile.Load(ContentIndex.Display(path), errors);
        return Read(file, errors);
    }

    public static InputBindings Parse(string text, string file, ContentErrors errors) => Read(YamlFile.Parse(file, text, errors), errors);

    /// <summary>The content checker's input check.</summary>
    public static IEnumerable<ContentError> Check(IReadOnlyList<string> folders)
    {
        // Runs the same load as a real start and throws the bindings away, so the checker reports
        // what a run would report.
        var errors = new ContentErrors();
        LoadFromContent(folders, errors);
        return errors.Items;
    }

    /// <summary>
    /// Gives back bindings on every path, with empty lists when the root is missing or is not a
    /// map, so callers need no null check.
    /// </summary>
    private static InputBindings Read(YamlFile file, ContentErrors errors)
    {
        var buttons = new List<ButtonBinding>();
        var axes = new List<AxisBinding>();
        if (file.Root is null)
        {
            // A file that failed to parse has said why; an empty one would leave every control dead.
            if (!errors.Items.Any(e => e.File == file.Path)) errors.Add(new ContentError(file.Path, 1, 1, "input.yaml is empty: no button or axis would work"));
            return new InputBindings(buttons, axes, file.Path);
        }
        if (file.Root is not YamlMappingNode root)
        {
            errors.Add(file.Path, file.Root, "input.yaml is a map with 'buttons' and 'axes'");
            return new InputBindings(buttons, axes, file.Path);
        }
        // One Reader serves both sections, so all entries add to the same error list under the
        // same file path.
        var r = new Reader(file.Path, errors);
        foreach (var (key, keyNode, value) in YamlNodes.Pairs(root, file.Path, errors))
        {
            switch (key)
            {
                case "buttons":
                    foreach (var (name, nameNode, body) in r.Entries(value, "buttons"))
                    {
                        if (r.ReadButton(name, nameNode, body) is { } b) buttons.Add(b);
                    }
                    break;
                case "axes":
                    foreach (var (name, nameNode, body) in r.Entries(value, "axes"))
                    {
                        if (r.ReadAxis(name, nameNode, body) is { } a) axes.Add(a);
                    }
                    break;
                // An unknown section costs only itself: the loop goes on and the other sections
                // are still read.
                default:
                    errors.Add(file.Path, keyNode, $"unknown section '{key}' (input.yaml has 'buttons' and 'axes')");
                    break;
            }
        }
        return new InputBindings(buttons, axes, file.Path);
    }

    private sealed class Reader(string file, ContentErrors errors)
    {
        /// <summary>
        /// Yields the usable entries of a section one at a time, so errors about names come out in
        /// between those about bodies. A section left blank counts as having no entries and is not
        /// an error.
        /// </summary>
        public IEnumerable<(string Name, YamlNode NameNode, YamlNode Body)> Entries(YamlNode section, string what)
        {
            if (YamlNodes.IsNull(section)) yield break;
            if (section is not YamlMappingNode map)
            {
                errors.Add(file, section, $"'{what}' is a map of names to bindings");
                yield break;
            }
            // InputBindings builds dictionaries, which throw on a repeated key, so repeats must be
            // stopped here. The set is made anew for each section, which lets a button and an axis
            // share a name such as Horizontal. Names compare exactly: Fire and fire are two
            // bindings.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (name, nameNode, body) in YamlNodes.Pairs(map, file, errors))
            {
                if (name.Trim().Length == 0)
                {
                    errors.Add(file, nameNode, "a binding needs a name");
                    continue;
                }
                // The name is taken before its body is read, so the first definition counts even
                // if it proves faulty; the second does not step in for it.
                if (!seen.Add(name))
                {
                    errors.Add(file, nameNode, $"'{name}' is defined twice in '{what}'");
                    continue;
                }
                yield return (name, nameNode, body);
            }
        }

        /// <summary>
        /// Returns null when the entry must be left out, always with an error added. Reading
        /// continues past a bad field so that one pass reports all the problems of the button.
        /// </summary>
        public ButtonBinding? ReadButton(string name, YamlNode nameNode, YamlNode body)
        {
            if (body is not YamlMappingNode map)
            {
                errors.Add(file, body, $"the button '{name}' is a map of controls ({string.Join(", ", ButtonKeys)})");
                return null;
            }
            // Remembered to tell this entry's errors from earlier ones. For keys: [E, Foo] the
            // count rises by one at Foo, and the whole button is dropped, E included.
            int before = errors.Count;
            var keys = new List<Key>();
            var mouse = new List<MouseButton>();
            var pad = new List<GamepadButton>();
            var padAxes = new List<AxisPress>();
            float pressPoint = 0.5f;
            foreach (var (key, keyNode, value) in YamlNodes.Pairs(map, file, errors))
            {
                switch (key)
                {
                    // Names is a lazy iterator; AddRange runs it to the end here, so its errors
                    // are counted before the check after the loop.
                    case "keys": keys.AddRange(Names<Key>(value, "key")); break;
                    case "mouse": mouse.AddRange(Names<MouseButton>(value, "mouse button")); break;
                    case "pad": pad.AddRange(Names<GamepadButton>(value, "gamepad button")); break;
                    case "padAxes":
                        foreach (var item in Items(value))
                        {
                            if (ReadAxisPress(item) is { } p) padAxes.Add(p);
                        }
                        break;
                    // 0 is refused because ButtonBinding.IsHeld tests v >= PressPoint, and an axis
                    // at rest on 0 would then hold the button.
                    case "pressPoint": pressPoint = Number(value, "pressPoint", 0.5f, min: 0f, max: 1f, minExclusive: true); break;
                    default: errors.Add(file, keyNode, $"unknown field '{key}' of a button (it takes {string.Join(", ", ButtonKeys)})"); break;
                }
            }
            if (errors.Count > before) return null;
            // Reached only without errors, so a button whose controls were misspelt is not also
            // reported as having none.
            if (keys.Count + mouse.Count + pad.Count + padAxes.Count == 0)
            {
                errors.Add(file, nameNode, $"the button '{name}' has no controls");
                return null;
            }
            return new ButtonBinding { Name = name, Keys = keys, MouseButtons = mouse, PadButtons = pad, PadAxes = padAxes, PressPoint = pressPoint };
        }

        public AxisBinding? ReadAxis(string name, YamlNode nameNode, YamlNode body)
        {
            if (body is not YamlMappingNode map)
            {
                errors.Add(file, body, $"the axis '{name}' is a map ({string.Join(", ", AxisKeys)})");
                return null;
            }
            int before = errors.Count;
            var negative = AxisButtons.None;
            var positive = AxisButtons.None;
            GamepadAxis? padAxis = null;
            MouseAxis? mouse = null;
            // These starting values repeat the defaults of AxisBinding. The initializer below sets
            // every property, so for axes read from a file the values here are the ones that
            // count.
            float deadZone = 0.2f, scale = 0.1f, sensitivity = 3f, gravity = 3f;
            bool invert = false, snap = true;
            foreach (var (key, keyNode, value) in YamlNodes.Pairs(map, file, errors))
            {
                switch (key)
                {
                    case "negative": negative = Side(value, name, "negative"); break;
                    case "positive": positive = Side(value, name, "positive"); break;
                    case "padAxis": padAxis = One<GamepadAxis>(value, "gamepad axis"); break;
                    case "mouse": mouse = One<MouseAxis>(value, "mouse axis"); break;
                    // 1 is refused since a full push would still read 0 and the divisor 1 -
                    // deadZone in AxisBinding.ApplyDeadZone would be 0. With 0.2, a push of 0.6
                    // reads (0.6 - 0.2) / 0.8 = 0.5.
                    case "deadZone": deadZone = Number(value, key, deadZone, min: 0f, max: 1f, maxExclusive: true); break;
                    case "scale": scale = Number(value, key, scale); break;
                    case "sensitivity": sensitivity = Number(value, key, sensitivity, min: 0f); break;
                    case "gravity": gravity = Number(value, key, gravity, min: 0f); break;
                    case "invert": invert = YamlNodes.Bool(value, key, file, errors); break;
                    case "snap": snap = YamlNodes.Bool(value, key, file, errors); break;
                    default: errors.Add(file, keyNode, $"unknown field '{key}' of an axis (it takes {string.Join(", ", AxisKeys)})"); break;
                }
            }
            if (errors.Count > before) return null;
            // One source is enough. A side written as an empty map raises no error but counts as
            // empty here.
            if (negative.IsEmpty && positive.IsEmpty && padAxis is null && mouse is null)
            {
                errors.Add(file, nameNode, $"the axis '{name}' has no controls");
                return null;
            }
            return new AxisBinding
            {
                Name = name, Negative = negative, Positive = positive, PadAxis = padAxis, Mouse = mouse,
                DeadZone = deadZone, Scale = scale, Invert = invert, Sensitivity = sensitivity, Gravity = gravity, Snap = snap,
            };
        }

        /// <summary>
        /// Reads the controls of one direction. Its errors land in the shared list, so a bad key
        /// here makes ReadAxis drop the whole axis; the None returned for a non-map only lets the
        /// reading go on.
        /// </summary>
        private AxisButtons Side(YamlNode node, string axis, string side)
        {
            if (node is not YamlMappingNode map)
            {
                errors.Add(file, node, $"'{side}' of the axis '{axis}' is a map with 'keys' and 'pad'");
                return AxisButtons.None;
            }
            var keys = new List<Key>();
            var pad = new List<GamepadButton>();
            foreach (var (key, keyNode, value) in YamlNodes.Pairs(map, file, errors))
            {
                switch (key)
                {
                    case "keys": keys.AddRange(Names<Key>(value, "key")); break;
                    case "pad": pad.AddRange(Names<GamepadButton>(value, "gamepad button")); break;
                    default: errors.Add(file, keyNode, $"unknown field '{key}' of '{side}' (it takes {string.Join(", ", SideKeys)})"); break;
                }
            }
            return new AxisButtons { Keys = keys, PadButtons = pad };
        }

        private AxisPress? ReadAxisPress(YamlNode node)
        {
            var text = YamlNodes.Text(node);
            if (text is null)
            {
                errors.Add(file, node, $"expected a gamepad axis name, optionally ending in + or -, not {YamlNodes.Describe(node)}");
                return null;
            }
            // The last character picks the direction: LeftX+ gives 1, LeftX- gives -1, and plain
            // LeftX gives 0, which presses either way. The sign is cut off before the name is
            // looked up.
            int dir = text.EndsWith('+') ? 1 : text.EndsWith('-') ? -1 : 0;
            var axisName = dir == 0 ? text : text[..^1];
            if (!Enum.TryParse<GamepadAxis>(axisName, ignoreCase: false, out var axis) || !Enum.IsDefined(axis))
            {
                errors.Add(file, node, $"unknown gamepad axis '{axisName}' (axes: {string.Join(", ", Enum.GetNames<GamepadAxis>())})");
                return null;
            }
            return new AxisPress(axis, dir);
        }

        /// <summary>
        /// Lets a single control stand without brackets: keys: E reads like keys: [E]. A blank
        /// value gives no items and no error.
        /// </summary>
        private static IEnumerable<YamlNode> Items(YamlNode node) => node switch
        {
            YamlSequenceNode seq => seq.Children,
            _ when YamlNodes.IsNull(node) => [],
            _ => [node],
        };

        private IEnumerable<T> Names<T>(YamlNode node, string what) where T : struct, Enum
        {
            foreach (var item in Items(node))
            {
                if (One<T>(item, what) is { } v) yield return v;
            }
        }

        /// <summary>
        /// Null means refused and reported. Names match by exact case, so leftx is not LeftX.
        /// </summary>
        private T? One<T>(YamlNode node, string what) where T : struct, Enum
        {
            var text = YamlNodes.Text(node);
            // Enum.TryParse takes numbers too; a binding names its control.
            if (text is { Length: > 0 } && text != "None" && !char.IsDigit(text[0]) && text[0] != '-' && Enum.TryParse<T>(text, ignoreCase: false, out var v) && Enum.IsDefined(v))
                return v;
            var shown = text is null ? YamlNodes.Describe(node) : $"'{text}'";
            // The key names are a shortened list written by hand, which has to follow changes to
            // Key; the other enums list their own members.
            var names = typeof(T) == typeof(Key)
                ? "A..Z, Alpha0..Alpha9, F1..F12, Space, Enter, Escape, Tab, Backspace, LeftShift, LeftControl, LeftAlt, Up, Down, Left, Right, ..."
                : string.Join(", ", Enum.GetNames<T>());
            errors.Add(file, node, $"unknown {what} {shown} (names: {names})");
            return null;
        }

        /// <summary>
        /// The fallback only lets the caller finish its loop: an error is added along with it, so
        /// the entry is dropped anyway.
        /// </summary>
        private float Number(YamlNode node, string field, float fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity,
            bool minExclusive = false, bool maxExclusive = false)
        {
            var text = YamlNodes.Text(node);
            // The invariant culture makes 0.5 read alike on every system, and 0,5 is refused. NaN
            // has to be stopped here because every range comparison with it is false, so it would
            // pass the checks below.
            if (text is null || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            {
                errors.Add(file, node, $"'{field}' takes a number, not {YamlNodes.Describe(node)}");
                return fallback;
            }
            bool low = minExclusive ? v <= min : v < min;
            bool high = maxExclusive ? v >= max : v > max;
            if (low || high)
            {
                // Reads like "above 0 and at most 1" for pressPoint and "at least 0" for gravity.
                // The lower bound is always printed, so a field given a max should be given a min
                // too.
                var range = $"{(minExclusive ? "above" : "at least")} {Fmt(min)}" + (float.IsPositiveInfinity(max) ? "" : $" and {(maxExclusive ? "below" : "at most")} {Fmt(max)}");
                errors.Add(file, node, $"'{field}' must be {range}");
                return fallback;
            }
            return v;
        }


        /// <summary>
        /// Core is spelt out because plain Fmt would mean this method.
        /// </summary>
        private static string Fmt(float v) => Core.Fmt.F(v);
    }
}
