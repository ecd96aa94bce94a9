using System.Numerics;
using Quelvane.Desktop.Rendering;

namespace Quelvane.Desktop.Tests.Rendering;

public sealed class LightReachTests
{
    // A spot at the origin shining along +z, 10 far, 30 degrees each side of its axis.
    private static readonly float Cos = MathF.Cos(30f * MathF.PI / 180f);
    private static readonly float Sin = MathF.Sin(30f * MathF.PI / 180f);

    [Theory]
    [InlineData(0f, 0f, 5f, 0.1f, true)]      // on the axis
    [InlineData(2.5f, 0f, 5f, 0.1f, true)]    // inside, near the side (tan 30 * 5 = 2.89)
    [InlineData(4f, 0f, 5f, 0.1f, false)]     // just outside the side
    [InlineData(4f, 0f, 5f, 1f, true)]        // outside, but the sphere reaches over the side
    [InlineData(0f, 0f, -3f, 1f, false)]      // behind the lamp
    [InlineData(0f, 0f, -0.5f, 1f, true)]     // around the lamp itself
    [InlineData(0f, 0f, 12f, 1f, false)]      // beyond the range
    [InlineData(0f, 0f, 10.5f, 1f, true)]     // the sphere's near side within the range
    [InlineData(0f, 20f, 5f, 18f, true)]      // a large surface beside the cone
    [InlineData(0f, 5f, 0f, 1f, false)]       // level with the lamp, off to the side
    public void ConeAgainstSphere(float x, float y, float z, float radius, bool touches)
        => Assert.Equal(touches, LightReach.ConeTouchesSphere(Vector3.Zero, Vector3.UnitZ, 10f, Cos, Sin, new Vector3(x, y, z), radius));

    [Fact]
    public void SphereWhoseSampledPointsAreLitIsNeverCulled()
    {
        // Any sphere holding a point inside the cone must be kept: sample points and spheres around them.
        var rng = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            var p = new Vector3(rng.NextSingle() * 20f - 10f, rng.NextSingle() * 20f - 10f, rng.NextSingle() * 14f - 2f);
            float len = p.Length();
            bool lit = len <= 10f && len > 0f && p.Z / len > Cos;
            if (!lit) continue;
            var offset = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 4f;
            Assert.True(LightReach.ConeTouchesSphere(Vector3.Zero, Vector3.UnitZ, 10f, Cos, Sin, p + offset, offset.Length() + 1e-4f), $"culled a sphere holding lit point {p}");
        }
    }
}
