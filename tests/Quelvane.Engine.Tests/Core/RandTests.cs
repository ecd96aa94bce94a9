/*
 * Checks the range rules and repeatability of Rand. Rand is static and draws from the running
 * engine, so each test opens a Runtime with a fixed seed first, which also makes the outcome the
 * same on every run.
 */
using Quelvane.Engine.Core;

namespace Quelvane.Engine.Tests.Core;

public sealed class RandTests
{
    private static List<float> Draws(int seed)
    {
        using var rt = new Runtime(seed);
        return Enumerable.Range(0, 20).Select(_ => Rand.Range(0f, 100f)).ToList();
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(1110, 1115)]
    public void IntegersStayInTheHalfOpenRangeAndCoverIt(int min, int max)
    {
        using var rt = new Runtime(7);
        var seen = Enumerable.Range(0, 2000).Select(_ => Rand.Range(min, max)).ToHashSet();
        // Set equality checks both sides: max never appears, and 2000 draws over at most five
        // values leave none out.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 3, 5)]
    public void AnEmptyIntegerRangeGivesItsMinimum(int min, int max, int expected)
    {
        using var rt = new Runtime(7);
        Assert.Equal(expected, Rand.Range(min, max));
    }

    [Theory]
    [InlineData(-0.5f, 0.5f)]
    [InlineData(0.2f, 4.4f)]
    [InlineData(2f, 2f)]
    public void FloatsStayInTheClosedRange(float min, float max)
    {
        using var rt = new Runtime(7);
        var draws = Enumerable.Range(0, 2000).Select(_ => Rand.Range(min, max)).ToList();
        Assert.All(draws, v => Assert.InRange(v, min, max));
        // Guards against draws bunched in one spot: for 0.2 to 4.4 the spread must exceed 3.78.
        // Equal bounds have no spread to check.
        if (max > min) Assert.True(draws.Max() - draws.Min() > (max - min) * 0.9f);
    }

    [Fact]
    public void TheSameSeedRepeatsAndAnotherSeedDiffers()
    {
        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
    }

    [Fact]
    public void PointsInsideTheUnitSphereStayInside()
    {
        using var rt = new Runtime(3);
        Assert.All(Enumerable.Range(0, 500).Select(_ => Rand.InsideUnitSphere), v => Assert.True(v.Length() <= 1f));
    }
}
