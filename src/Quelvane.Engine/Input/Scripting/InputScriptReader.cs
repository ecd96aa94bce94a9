/*
 * Turns the YAML of an input script into an InputScript whose steps InputScriptPlayer can run.
 * Load and Parse differ only in where the text comes from; both end in the static Read, which
 * finds the list of steps and passes its nodes one by one to a single StepReader. Problems go into
 * the caller's ContentErrors and reading carries on, so one run can report several. A step that
 * caused an error is left out while the others are kept, so callers have to look at the errors to
 * know whether the script is complete. Steps are handed on in file order, with no sorting by time
 * here.
 */
using System.Globalization;
using System.Numerics;
using Quelvane.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Input;

/// <summary>
/// Reads an input script (the <c>--input</c> file). Every problem is reported with file, line and column;
/// with bindings given, named buttons and axes must exist in them. See the README's "Testing with scripted
/// input" for the format.
/// </summary>
public static class InputScriptReader
{
    /// <summary>
    /// A step key found here is the step's action; other keys are treated as fields. Matching is
    /// case-sensitive. "pointer" maps to PointerDown only for a start: its value (down, move or up)
    /// settles the real kind later, which is why PointerMove and PointerUp have no key of their
    /// own.
    /// </summary>
    private static readonly Dictionary<string, InputStepKind> Actions = new(StringComparer.Ordinal)
    {
        ["press"] = InputStepKind.Press,
        ["release"] = InputStepKind.Release,
        ["tap"] = InputStepKind.Tap,
        ["hold"] = InputStepKind.Hold,
        ["pressKey"] = InputStepKind.PressKey,
        ["releaseKey"] = InputStepKind.ReleaseKey,
        ["tapKey"] = InputStepKind.TapKey,
        ["holdKey"] = InputStepKind.HoldKey,
        ["axis"] = InputStepKind.Axis,
        ["joystick"] = InputStepKind.Joystick,
        ["pointer"] = InputStepKind.PointerDown,
        ["drag"] = InputStepKind.Drag,
        ["look"] = InputStepKind.Look,
    };

    /// <summary>
    /// Used only to list the fields in the unknown-field message. The switch in StepReader.Read
    /// decides what is accepted, so a new field has to be added in both places.
    /// </summary>
    private static readonly HashSet<string> Extras = new(StringComparer.Ordinal) { "at", "for", "value", "position", "id", "mouse" };

    public static InputScript Load(string path, InputBindings? bindings, ContentErrors errors)
    {
        var file = YamlFile.Load(ContentIndex.Display(path), errors);
        return Read(file, bindings, errors);
    }

    public static InputScript Parse(string text, string file, InputBindings? bindings, ContentErrors errors)
        => Read(YamlFile.Parse(file, text, errors), bindings, errors);

    /// <summary>
    /// Returns a script whatever the root looks like: with an empty document or a wrong shape, list
    /// stays null and the script has no steps.
    /// </summary>
    private static InputScript Read(YamlFile file, InputBindings? bindings, ContentErrors errors)
    {
        var steps = new List<InputStep>();
        YamlSequenceNode? list = null;
        switch (file.Root)
        {
            case null:
                break;
            case YamlSequenceNode seq:
                list = seq;
                break;
            case YamlMappingNode map:
                foreach (var (key, keyNode, value) in YamlNodes.Pairs(map, file.Path, errors))
                {
                    if (key != "steps")
                    {
                        errors.Add(file.Path, keyNode, $"unknown section '{key}' (an input script has 'steps')");
                        continue;
                    }
                    // An empty "steps:" passes without an error and gives no steps; other values
                    // that are not a list are reported.
                    if (value is YamlSequenceNode s) list = s;
                    else if (!YamlNodes.IsNull(value)) errors.Add(file.Path, value, "'steps' is a list of steps");
                }
                break;
            default:
                errors.Add(file.Path, file.Root, "an input script is a map with 'steps', or a list of steps");
                break;
        }
        if (list is not null)
        {
            var r = new StepReader(file.Path, bindings, errors);
            foreach (var node in list.Children)
            {
                if (r.Read(node) is { } step) steps.Add(step);
            }
        }
        return new InputScript(file.Path, steps);
    }

    private sealed class StepReader(string file, InputBindings? bindings, ContentErrors errors)
    {
        /// <summary>
        /// Gives the step, or null if reading it added an error. After most errors it goes on with
        /// a placeholder (zero vector, Key.None, id 0) so later checks can still report; the final
        /// count check keeps such placeholders out of the script.
        /// </summary>
        public InputStep? Read(YamlNode node)
        {
            if (node is not YamlMappingNode map)
            {
                errors.Add(file, node, "a step is a map such as {at: 1.5, tap: Interact}");
                return null;
            }
            // The list may already hold errors from earlier steps, so this step is judged by
            // growth alone: with 2 before and 3 after, it is dropped.
            int before = errors.Count;
            float? at = null;
            float? duration = null;
            YamlNode? valueNode = null, positionNode = null, idNode = null, mouseNode = null;
            (string Key, YamlNode KeyNode, YamlNode Value)? action = null;
            // Fields are only collected in this loop. YAML keys come in any order, so "for" or
            // "position" may stand before the action that decides whether they are allowed.
            foreach (var (key, keyNode, value) in YamlNodes.Pairs(map, file, errors))
            {
                if (Actions.ContainsKey(key))
                {
                    // The first action stays in place, so the remaining checks still run against
                    // it.
                    if (action is not null) errors.Add(file, keyNode, $"a step does one thing: '{action.Value.Key}' and '{key}' are both given");
                    else action = (key, keyNode, value);
                    continue;
                }
                switch (key)
                {
                    case "at": at = Seconds(value, key); break;
                    case "for": duration = Seconds(value, key); break;
                    case "value": valueNode = value; break;
                    case "position": positionNode = value; break;
                    case "id": idNode = value; break;
                    case "mouse": mouseNode = value; break;
                    default:
                        errors.Add(file, keyNode, $"unknown field '{key}' of a step (actions: {string.Join(", ", Actions.Keys)}; with: {string.Join(", ", Extras)})");
                        break;
                }
            }
            // Reported only if nothing else was: "at: soon" has already been refused by Seconds,
            // and calling it missing as well would mislead.
            if (at is null && errors.Count == before) errors.Add(file, node, "the step needs 'at' (seconds from the start)");
            if (action is null)
            {
                // Same idea: a misspelt action such as "tapp" has already been reported as an
                // unknown field.
                if (errors.Count == before) errors.Add(file, node, $"the step does nothing (actions: {string.Join(", ", Actions.Keys)})");
                return null;
            }
            var (name, nameNode, arg) = action.Value;
            var kind = Actions[name];
            // at is null here only after an error was recorded, so a step with the substitute time
            // 0 never gets returned.
            var step = new InputStep { At = at ?? 0f, Kind = kind, For = duration, Origin = Origin(node) };
            switch (kind)
            {
                case InputStepKind.Press or InputStepKind.Release or InputStepKind.Tap or InputStepKind.Hold:
                    step = step with { Name = ButtonName(arg) };
                    break;
                case InputStepKind.PressKey or InputStepKind.ReleaseKey or InputStepKind.TapKey or InputStepKind.HoldKey:
                    step = step with { Key = KeyName(arg) };
                    break;
                case InputStepKind.Axis:
                    // A missing "value" is an error, while ~ is valid and leaves Value null, which
                    // the player takes as the order to clear the axis.
                    if (valueNode is null) errors.Add(file, node, "an axis step needs 'value' (a number, or ~ to hand the axis back)");
                    step = step with { Name = AxisName(arg), Value = valueNode is null ? null : OptionalNumber(valueNode, "value") };
                    break;
                case InputStepKind.Joystick:
                    // ~ leaves Point null, and the player then clears both scripted joystick axes.
                    if (!YamlNodes.IsNull(arg))
                    {
                        var v = Vector(arg, "joystick");
                        // Each component is checked alone, so [1, 1] passes although its length is
                        // about 1.41. An unreadable vector comes back as zero and adds no second
                        // message here.
                        if (MathF.Abs(v.X) > 1f || MathF.Abs(v.Y) > 1f) errors.Add(file, arg, "a joystick deflection is [x, y] within -1..1");
                        step = step with { Point = v };
                    }
                    break;
                case InputStepKind.PointerDown:
                    // Both the local kind and the step's Kind must change: the field checks below
                    // use the local one, the player uses the step's.
                    kind = PointerPhase(arg);
                    step = step with { Kind = kind };
                    if (kind != InputStepKind.PointerUp)
                    {
                        if (positionNode is null) errors.Add(file, node, "a pointer down or move needs 'position' [x, y] in window pixels");
                        else step = step with { Point = Vector(positionNode, "position") };
                    }
                    break;
                case InputStepKind.Drag:
                    // Point holds the start and To the end. The player reads Point without a null
                    // check, so a drag that lacks its two ends must not get through.
                    if (arg is YamlSequenceNode { Children.Count: 2 } ends)
                        step = step with { Point = Vector(ends.Children[0], "drag start"), To = Vector(ends.Children[1], "drag end") };
                    else errors.Add(file, arg, "'drag' takes [[x, y], [x, y]]: where it starts and ends, in window pixels");
                    if (duration is null) errors.Add(file, nameNode, "a drag needs 'for' (its length in seconds)");
                    break;
                case InputStepKind.Look:
                    // The player adds this vector to the mouse movement on each frame the look
                    // lasts, so [3, 0] for 0.5 s at 60 frames a second adds up to about 90.
                    // Without "for" it acts for one frame.
                    step = step with { Point = Vector(arg, "look") };
                    break;
            }
            // "or" joins the two patterns before && applies, so the duration test covers both Hold
            // and HoldKey.
            if (kind is InputStepKind.Hold or InputStepKind.HoldKey && duration is null)
                errors.Add(file, nameNode, $"'{name}' needs 'for' (how long to hold, in seconds)");
            bool pointerStep = kind is InputStepKind.PointerDown or InputStepKind.PointerMove or InputStepKind.PointerUp or InputStepKind.Drag;
            if (pointerStep)
            {
                // Without "id" or "mouse" the step keeps InputStep's own defaults.
                if (idNode is not null) step = step with { PointerId = PointerIdValue(idNode) };
                if (mouseNode is not null) step = step with { Mouse = YamlNodes.Bool(mouseNode, "mouse", file, errors) };
            }
            else
            {
                if (idNode is not null) errors.Add(file, idNode, "'id' belongs to pointer and drag steps");
                if (mouseNode is not null) errors.Add(file, mouseNode, "'mouse' belongs to pointer and drag steps");
            }
            if (positionNode is not null && kind is not (InputStepKind.PointerDown or InputStepKind.PointerMove))
                errors.Add(file, positionNode, "'position' belongs to pointer down and move steps");
            if (valueNode is not null && kind != InputStepKind.Axis) errors.Add(file, valueNode, "'value' belongs to axis steps");
            // Hold, HoldKey and Drag must have "for"; Axis, Joystick and Look may. An axis or
            // joystick value without it gets no end time in the player and stays until a later
            // step changes it.
            if (duration is not null && kind is not (InputStepKind.Hold or InputStepKind.HoldKey or InputStepKind.Axis or InputStepKind.Joystick or InputStepKind.Drag or InputStepKind.Look))
                errors.Add(file, nameNode, $"'{name}' takes no 'for'");
            return errors.Count > before ? null : step;
        }

        private string Origin(YamlNode node) => $"{file}:{node.Start.Line}:{node.Start.Column}";

        /// <summary>
        /// An unknown name is still returned, but its error drops the step. A returned button step
        /// therefore has a non-null Name, which the player relies on.
        /// </summary>
        private string? ButtonName(YamlNode node)
        {
            var text = YamlNodes.Text(node);
            if (text is null) errors.Add(file, node, $"expected a button name, not {YamlNodes.Describe(node)}");
            else if (bindings is not null && !bindings.Buttons.ContainsKey(text)) errors.Add(file, node, $"there is no button named '{text}' in {bindings.Source}");
            return text;
        }

        private string? AxisName(YamlNode node)
        {
            var text = YamlNodes.Text(node);
            if (text is null) errors.Add(file, node, $"expected an axis name, not {YamlNodes.Describe(node)}");
            else if (bindings is not null && !bindings.Axes.ContainsKey(text)) errors.Add(file, node, $"there is no axis named '{text}' in {bindings.Source}");
            return text;
        }

        private Key KeyName(YamlNode node)
        {
            var text = YamlNodes.Text(node);
            if (KeyNames.TryParse(text, out var k)) return k;
            errors.Add(file, node, $"unknown key {(text is null ? YamlNodes.Describe(node) : $"'{text}'")} (keys: {KeyNames.Examples})");
            return Key.None;
        }

        private InputStepKind PointerPhase(YamlNode node) => YamlNodes.Text(node) switch
        {
            "down" => InputStepKind.PointerDown,
            "move" => InputStepKind.PointerMove,
            "up" => InputStepKind.PointerUp,
            _ => Fail(node),
        };

        /// <summary>
        /// A switch arm must yield a value, so the error is added here. PointerDown as the result
        /// lets the position check still run.
        /// </summary>
        private InputStepKind Fail(YamlNode node)
        {
            errors.Add(file, node, $"'pointer' is down, move or up, not {YamlNodes.Describe(node)}");
            return InputStepKind.PointerDown;
        }

        /// <summary>
        /// The invariant culture makes "1.5" read the same on every machine. Non-finite values are
        /// refused because TryParse accepts "NaN", and a NaN time would never compare as due,
        /// holding up the player's later steps too. Zero is allowed.
        /// </summary>
        private float? Seconds(YamlNode node, string field)
        {
            var text = YamlNodes.Text(node);
            if (text is null || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            {
                errors.Add(file, node, $"'{field}' takes seconds, not {YamlNodes.Describe(node)}");
                return null;
            }
            if (v < 0f)
            {
                errors.Add(file, node, $"'{field}' cannot be negative");
                return null;
            }
            return v;
        }

        /// <summary>A number, or null for ~ (hand back to the devices).</summary>
        private float? OptionalNumber(YamlNode node, string field)
        {
            // Null comes back both for ~ and for bad text; only the added error tells them apart.
            if (YamlNodes.IsNull(node)) return null;
            var text = YamlNodes.Text(node);
            if (text is not null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
            errors.Add(file, node, $"'{field}' takes a number, not {YamlNodes.Describe(node)}");
            return null;
        }

        /// <summary>
        /// Needs exactly two finite numbers. The zero vector returned on failure always comes with
        /// an error.
        /// </summary>
        private Vector2 Vector(YamlNode node, string field)
        {
            if (node is YamlSequenceNode { Children.Count: 2 } seq
                && YamlNodes.Text(seq.Children[0]) is { } xs && YamlNodes.Text(seq.Children[1]) is { } ys
                && float.TryParse(xs, NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                && float.TryParse(ys, NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
                && float.IsFinite(x) && float.IsFinite(y))
            {
                return new Vector2(x, y);
            }
            errors.Add(file, node, $"'{field}' takes [x, y], not {YamlNodes.Describe(node)}");
            return Vector2.Zero;
        }

        private int PointerIdValue(YamlNode node)
        {
            // Whole numbers only: "1.0" fails, and so does anything above 2147483647.
            if (YamlNodes.Text(node) is { } t && int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && id >= 0) return id;
            errors.Add(file, node, $"'id' takes a touch number (0 or more), not {YamlNodes.Describe(node)}");
            return 0;
        }

    }
}
