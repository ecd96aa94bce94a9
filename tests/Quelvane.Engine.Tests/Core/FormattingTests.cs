/*
 * Checks that Fmt writes numbers, booleans and vectors the same way whatever the current culture.
 * The constructor switches to a decimal-comma culture before each test and Dispose puts the old
 * one back, so a formatter that read the current culture would fail.
 */
using System.Globalization;
using System.Numerics;
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Core;

public sealed class FormattingTests : IDisposable
{
    /// <summary>
    /// Captured by the initialiser, which runs before the constructor body replaces the culture.
    /// </summary>
    private readonly CultureInfo savedCulture = CultureInfo.CurrentCulture;

    public FormattingTests()
    {
        // A culture with a decimal comma and a dot for thousands, as the Spanish one has: any number text
        // that followed the current culture would show it.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
    }

    public void Dispose() => CultureInfo.CurrentCulture = savedCulture;

    /// <summary>
    /// The colon pattern only splits digits and doesn't convert to minutes: 112 becomes 0112 and so
    /// 01:12, and 74 stays 00:74 rather than 01:14. The 2.5 row gives 03, where rounding to even
    /// would give 02.
    /// </summary>
    [Theory]
    [InlineData(3.456f, "00.0", "03.5")]
    [InlineData(0.04f, "00.0", "00.0")]
    [InlineData(74f, "00:00", "00:74")]
    [InlineData(112f, "00:00", "01:12")]
    [InlineData(2.5f, "00", "03")]
    [InlineData(7f, "00", "07")]
    [InlineData(1234.5f, "n1", "1,234.5")]
    [InlineData(10.5f, "f2", "10.50")]
    public void PatternsFormatInvariantly(float value, string pattern, string expected)
        => Assert.Equal(expected, Fmt.F(value, pattern));

    [Theory]
    [InlineData(74, "00:00", "00:74")]
    [InlineData(112, "00:00", "01:12")]
    [InlineData(5, "00", "05")]
    public void IntegerPatternsFormatInvariantly(int value, string pattern, string expected)
        => Assert.Equal(expected, Fmt.I(value, pattern));

    /// <summary>
    /// Seven digits cut a third to 0.3333333, where the shortest round-trip text of the float would
    /// be 0.33333334.
    /// </summary>
    [Theory]
    [InlineData(1f / 3f, "0.3333333")]
    [InlineData(10.5f, "10.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-2f, "-2")]
    [InlineData(123456.7f, "123456.7")]
    public void DefaultFloatTextHasSevenSignificantDigits(float value, string expected)
        => Assert.Equal(expected, Fmt.F(value));

    [Fact]
    public void BooleansAndVectorsHaveOneFixedForm()
    {
        Assert.Equal("True", Fmt.B(true));
        Assert.Equal("False", Fmt.B(false));
        Assert.Equal("(1.50, -2.00, 0.33)", Fmt.V(new Vector3(1.5f, -2f, 1f / 3f)));
        Assert.Equal("(0.50, 10.00)", Fmt.V(new Vector2(0.5f, 10f)));
        Assert.Equal("1234", Fmt.I(1234));
    }
}
