/*
 * Checks the change of coordinates between the engine, where forward is +z, and raylib, where it
 * is -z. A point is taken both ways round: moved by the engine's matrix and then converted, or
 * converted and then moved by the model matrix. Both must end in the same place.
 */
using System.Numerics;
using Quelvane.Desktop.Rendering;

namespace Quelvane.Desktop.Tests.Rendering;

public class CoordinateSeamTests
{
    /// <summary>raylib applies its matrices to column vectors: M · p.</summary>
    private static Vector3 ApplyColumn(Matrix4x4 m, Vector3 p) => new(
        m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
        m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
        m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 2f, 3f, 1f)]
    [InlineData(0f, 90f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(30f, -45f, 10f, -4f, 1.5f, 7f, 2f)]
    [InlineData(-80f, 170f, 45f, 0.5f, -2f, -9f, 0.25f)]
    public void RaylibDrawsEachPointWhereTheEngineHasIt(float pitch, float yaw, float roll, float x, float y, float z, float scale)
    {
        // The method takes yaw first, while the rows give pitch first, in degrees.
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);
        // System.Numerics multiplies row vectors, so this reads left to right: scale, turn, move.
        // The doubled y scale would expose swapped axes.
        var world = Matrix4x4.CreateScale(scale, scale * 2f, scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(x, y, z);
        var model = CoordinateSeam.ModelMatrix(Matrix4x4.Identity, world);
        // The origin and the three unit points fix an affine transform completely; the last point
        // is an extra mixed case.
        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.3f, -0.7f, 0.5f) })
        {
            var expected = CoordinateSeam.ToRaylib(Vector3.Transform(local, world));
            var drawn = ApplyColumn(model, CoordinateSeam.ToRaylib(local));
            Assert.True(Vector3.Distance(expected, drawn) < 1e-4f, $"{local} drawn at {drawn}, engine has it at {expected}");
        }
        // Mirroring on both sides keeps the handedness, so front faces stay front faces.
        Assert.True(model.GetDeterminant() > 0f);
    }

    [Fact]
    public void EngineForwardIsRaylibMinusZAndRightStaysRight()
    {
        Assert.Equal(new Vector3(0, 0, -1), CoordinateSeam.ToRaylib(Vector3.UnitZ));
        Assert.Equal(Vector3.UnitX, CoordinateSeam.ToRaylib(Vector3.UnitX));
        Assert.Equal(Vector3.UnitY, CoordinateSeam.ToRaylib(Vector3.UnitY));
    }
}
