using System.Globalization;
using System.Numerics;

namespace Quelvane.Engine.Core;

/// <summary>
/// Number and vector text for shown texts and logs: always invariant culture. Plain floats print
/// with at most 7 significant digits (1/3 gives "0.3333333"); custom patterns such as "00.0" or
/// "00:00" go through .NET's custom format, which rounds halves away from zero.
/// </summary>
public static class Fmt
{
    public static readonly CultureInfo Culture = CultureInfo.InvariantCulture;

    public static string F(float value) => value.ToString("G7", Culture);

    public static string F(double value) => value.ToString("G7", Culture);

    public static string F(float value, string pattern) => value.ToString(pattern, Culture);

    public static string I(int value, string pattern) => value.ToString(pattern, Culture);

    public static string I(int value) => value.ToString(Culture);

    /// <summary>Vectors in logs: "(x, y, z)" with two decimals.</summary>
    public static string V(Vector3 v) => string.Create(Culture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");

    public static string V(Vector2 v) => string.Create(Culture, $"({v.X:F2}, {v.Y:F2})");

    public static string B(bool value) => value ? "True" : "False";
}
