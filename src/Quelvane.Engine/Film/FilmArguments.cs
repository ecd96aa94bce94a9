/*
 * Decides at bind time which overload a film call's written argument suits, and produces the
 * converted value that FilmBinder stores on the call. Fit gathers the public overloads, tries each
 * one-parameter overload through Convert, then spreads a list over several parameters. Convert
 * handles single values and hands lists to ConvertList. Throughout, a returned string is a problem
 * and null means success, so a null value alone does not signal failure.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Film;

/// <summary>
/// Fits a written argument to an operation, the way content bindings do: a one-parameter overload that
/// takes the value (typed overloads before text ones, so "5" goes to an int), else a list spread over an
/// operation with that many parameters. Paths become the object, its transform or the component the
/// parameter asks for. Without a scene (checking) a path is accepted as written.
/// </summary>
internal static class FilmArguments
{
    /// <summary>
    /// Fixes the decimal point, so "1.5" reads the same whatever the machine's regional settings.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Picks the overload and converts; returns null on success, else why nothing fits.</summary>
    public static string? Fit(Type receiver, string method, FilmArgument? arg, Func<string, GameObject?>? resolve, out object? value, out bool hasValue)
    {
        value = null;
        hasValue = false;
        var methods = MethodCache.Find(receiver, method).Where(m => m.IsPublic).ToArray();
        if (methods.Length == 0) return $"{receiver.Name} has no public operation '{method}'";
        // With no argument written, only a parameterless overload will do, and hasValue stays
        // false to tell the caller that nothing is to be passed.
        if (arg is null)
        {
            return methods.Any(m => m.GetParameters().Length == 0) ? null
                : $"{receiver.Name}.{method} needs an argument ({Signatures(methods)})";
        }
        string? firstProblem = null;
        // The sort is stable: overloads taking a string get key 1 and go last, the others keep
        // their found order. Since a string parameter accepts any scalar, trying it earlier would
        // hide Set(int) behind Set(string).
        foreach (var m in methods.OrderBy(m => m.GetParameters() is [var only] && only.ParameterType == typeof(string) ? 1 : 0))
        {
            if (m.GetParameters() is not [var p]) continue;
            var problem = Convert(arg, p.ParameterType, resolve, out value);
            if (problem is null)
            {
                hasValue = true;
                return null;
            }
            firstProblem ??= problem;
        }
        // Reached only when no single parameter took the whole list: [1, 2, 3] goes to a Vector3
        // overload if there is one, and otherwise to one with three float parameters.
        if (arg is FilmList list)
        {
            foreach (var m in methods)
            {
                var ps = m.GetParameters();
                // The count must match exactly; optional parameters are not filled in.
                if (ps.Length < 2 || ps.Length != list.Items.Count) continue;
                var values = new object?[ps.Length];
                string? problem = null;
                for (int i = 0; i < ps.Length && problem is null; i++) problem = Convert(list.Items[i], ps[i].ParameterType, resolve, out values[i]);
                if (problem is null)
                {
                    // The value is now an object array holding one converted item per parameter,
                    // in order.
                    value = values;
                    hasValue = true;
                    return null;
                }
                firstProblem ??= problem;
            }
        }
        // A missing object says more than "does not fit".
        if (firstProblem is not null && firstProblem.StartsWith("no object", StringComparison.Ordinal)) return firstProblem;
        return $"the argument {Describe(arg)} does not fit {receiver.Name}.{method} ({Signatures(methods)})";
    }

    /// <summary>
    /// Gives null on success or the reason for failure, in which case the value is left null.
    /// Nullable parameters are treated as their underlying type.
    /// </summary>
    private static string? Convert(FilmArgument arg, Type type, Func<string, GameObject?>? resolve, out object? value)
    {
        value = null;
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (arg is FilmList list) return ConvertList(list, t, out value);
        var s = (FilmScalar)arg;
        string text = s.Text;
        if (t == typeof(string)) { value = text; return null; }
        if (t == typeof(bool))
        {
            if (string.Equals(text, "true", StringComparison.OrdinalIgnoreCase)) value = true;
            else if (string.Equals(text, "false", StringComparison.OrdinalIgnoreCase)) value = false;
            return value is null ? "not true or false" : null;
        }
        if (t.IsEnum)
        {
            // TryParse also accepts digits, so IsDefined is needed to refuse undefined numbers:
            // for TrackSpace, "1" gives Local but "7" fails. Names are case-sensitive.
            if (Enum.TryParse(t, text, ignoreCase: false, out var e) && Enum.IsDefined(t, e!)) { value = e; return null; }
            return $"not one of {string.Join(", ", Enum.GetNames(t))}";
        }
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte))
        {
            // Parsing as long first separates the two failures: "abc" is not a whole number, while
            // "300" for a byte parses and then overflows in ChangeType.
            if (!long.TryParse(text, NumberStyles.Integer, Inv, out var n)) return "not a whole number";
            try { value = System.Convert.ChangeType(n, t, Inv); return null; }
            catch (OverflowException) { return "a whole number out of range"; }
        }
        if (t == typeof(float) || t == typeof(double))
        {
            // Text such as "NaN" parses as a double, hence the extra finite check.
            if (!double.TryParse(text, NumberStyles.Float, Inv, out var d) || !double.IsFinite(d)) return "not a number";
            value = t == typeof(float) ? (float)d : d;
            return null;
        }
        if (t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t) || t.IsInterface)
        {
            if (text.Length == 0) return "an empty path";
            // Success with a null value: without a resolver, neither the object nor its component
            // can be checked.
            if (resolve is null) return null;
            var go = resolve(text);
            // Fit recognises this message and the one below by their opening words "no object", so
            // rewording them would replace the specific reason with the general one.
            if (go is null) return $"no object at '{text}'";
            // The transform is tested before the component search, so an interface it implements
            // resolves to the transform even if another component has it too.
            value = t == typeof(GameObject) ? go : t.IsInstanceOfType(go.Transform) ? go.Transform : go.GetComponent(t);
            return value is null ? $"no object at '{text}' with a {t.Name}" : null;
        }
        if (t == typeof(object))
        {
            // Tries the narrowest reading first: "true" becomes a bool, "5" an int, "5.5" a float,
            // and anything else stays text.
            value = bool.TryParse(text, out var b) ? b
                : int.TryParse(text, NumberStyles.Integer, Inv, out var i) ? i
                : float.TryParse(text, NumberStyles.Float, Inv, out var f) ? f
                : text;
            // Quoting matters only for object parameters: a quoted "5" stays text here, yet still
            // converts for an int parameter.
            if (s.Quoted) value = text;
            return null;
        }
        return $"a {t.Name} cannot be written as '{text}'";
    }

    private static string? ConvertList(FilmList list, Type t, out object? value)
    {
        value = null;
        var numbers = new float[list.Items.Count];
        for (int i = 0; i < numbers.Length; i++)
        {
            // Nested lists and non-finite numbers fail here, before the target type is considered.
            if (list.Items[i] is not FilmScalar s || !float.TryParse(s.Text, NumberStyles.Float, Inv, out numbers[i]) || !float.IsFinite(numbers[i]))
                return "a list of numbers is needed";
        }
        // The guards pair type with length. A quaternion takes three Euler angles, not four
        // components; a colour of three numbers gets alpha 1. An empty list matches nothing and is
        // reported as 0 numbers.
        value = (t, numbers.Length) switch
        {
            _ when t == typeof(Vector2) && numbers.Length == 2 => new Vector2(numbers[0], numbers[1]),
            _ when t == typeof(Vector3) && numbers.Length == 3 => new Vector3(numbers[0], numbers[1], numbers[2]),
            _ when t == typeof(Vector4) && numbers.Length == 4 => new Vector4(numbers[0], numbers[1], numbers[2], numbers[3]),
            _ when t == typeof(Quaternion) && numbers.Length == 3 => MathX.Euler(numbers[0], numbers[1], numbers[2]),
            _ when t == typeof(Color) && numbers.Length is 3 or 4 => new Color(numbers[0], numbers[1], numbers[2], numbers.Length == 4 ? numbers[3] : 1f),
            _ => null,
        };
        return value is null ? $"a {t.Name} is not a list of {numbers.Length} numbers" : null;
    }

    private static string Describe(FilmArgument arg) => arg switch
    {
        FilmScalar s => $"'{s.Text}'",
        _ => "list",
    };

    /// <summary>
    /// Shows runtime type names, so a float parameter reads as Single in the message.
    /// </summary>
    private static string Signatures(IEnumerable<MethodInfo> methods)
        => string.Join(" or ", methods.Select(m => $"{m.Name}({string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name))})"));
}
