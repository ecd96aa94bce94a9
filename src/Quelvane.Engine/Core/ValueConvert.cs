/*
 * Turns a loosely typed value into a requested type through an ordered chain of cases, reporting
 * failure as false instead of throwing on bad formats, casts or overflow.
 */
using System.Globalization;
using System.Numerics;

namespace Quelvane.Engine.Core;

/// <summary>Loose conversions between the value kinds that bindings and content carry.</summary>
public static class ValueConvert
{
    /// <summary>
    /// A false return leaves the result null. Order matters: values that already fit pass unchanged
    /// before nullable targets are unwrapped.
    /// </summary>
    public static bool TryConvert(object? value, Type target, out object? result)
    {
        result = null;
        if (value is null)
        {
            // Null counts as success: an int target gets 0, while reference and nullable targets
            // get null.
            result = target.IsValueType ? Activator.CreateInstance(target) : null;
            return true;
        }
        if (target.IsInstanceOfType(value)) { result = value; return true; }
        var t = Nullable.GetUnderlyingType(target) ?? target;
        try
        {
            if (t.IsEnum)
            {
                if (value is string s && Enum.TryParse(t, s, ignoreCase: false, out var e)) { result = e; return true; }
                // Numbers become enum values without a check that the value is defined.
                if (value is IConvertible && value is not string) { result = Enum.ToObject(t, Convert.ToInt32(value, CultureInfo.InvariantCulture)); return true; }
                return false;
            }
            if (t == typeof(Vector3) && value is float[] { Length: 3 } f3) { result = new Vector3(f3[0], f3[1], f3[2]); return true; }
            if (t == typeof(Vector2) && value is float[] { Length: 2 } f2) { result = new Vector2(f2[0], f2[1]); return true; }
            if (t == typeof(string)) { result = value is IFormattable fm ? fm.ToString(null, CultureInfo.InvariantCulture) : value.ToString(); return true; }
            if (t == typeof(bool) && value is string bs) { if (bool.TryParse(bs, out var b)) { result = b; return true; } return false; }
            if (t == typeof(int) && value is float or double)
            {
                // The cast truncates, so 2.7 gives 2; ChangeType below would round it to 3.
                result = (int)Convert.ToDouble(value, CultureInfo.InvariantCulture);
                return true;
            }
            // Decimal is not a primitive type, so such a target falls through to false unless the
            // value already fits.
            if (t.IsPrimitive && value is IConvertible)
            {
                result = Convert.ChangeType(value, t, CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
        return false;
    }
}
