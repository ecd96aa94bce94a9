/*
 * Checks how transforms turn angles, directions and parent links into world poses. The first tests
 * pin the Euler and look-rotation rules of MathX by turning unit vectors; the later ones build
 * small hierarchies and compare world and local values after moves, turns and reparenting.
 * Expected numbers follow one convention: X is right, Y is up, Z is forward, angles are in
 * degrees. Several tests work in stages on the same objects, so later assertions depend on the
 * pose left by earlier steps.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Tests.Core.Kit;

namespace Quelvane.Engine.Tests.Core;

public sealed class TransformTests : EngineTest
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {Fmt.V(expected)}, got {Fmt.V(actual)}");

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// The three combined rows tell the orders apart. For (90, 90, 0) on UnitY, pitch first sends
    /// up to (0, 0, 1) and yaw then sends that to (1, 0, 0); yaw first would leave up alone and end
    /// at (0, 0, 1).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        { V(0, 90, 0), Vector3.UnitZ, V(1, 0, 0) },   // yaw turns forward to the right
        { V(90, 0, 0), Vector3.UnitZ, V(0, -1, 0) },  // positive pitch looks down
        { V(0, 0, 90), Vector3.UnitX, V(0, 1, 0) },
        { V(90, 90, 0), Vector3.UnitY, V(1, 0, 0) },  // x before y
        { V(0, 90, 90), Vector3.UnitX, V(0, 1, 0) },  // z before y
        { V(90, 0, 90), Vector3.UnitX, V(0, 0, 1) },  // z before x
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerAnglesApplyZThenXThenY(Vector3 euler, Vector3 input, Vector3 expected)
        => Near(expected, Vector3.Transform(input, MathX.Euler(euler)));

    /// <summary>
    /// Inputs outside 0 to 360 come back as their equivalents: -30 as 330 and 720 as 0.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(350, 45, 270, 350, 45, 270)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(45, 180, 90, 45, 180, 90)]
    [InlineData(-30, -90, 0, 330, 270, 0)]
    [InlineData(0, 360, 720, 0, 0, 0)]
    [InlineData(89, 10, 0, 89, 10, 0)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        var t = new GameObject("T").Transform;
        t.EulerAngles = V(x, y, z);
        var back = t.EulerAngles;
        Assert.Equal(ex, back.X, 2);
        Assert.Equal(ey, back.Y, 2);
        Assert.Equal(ez, back.Z, 2);
    }

    /// <summary>
    /// Compares rotations instead of angles, because different angles can describe one rotation:
    /// (120, 200, 300) is the same turn as (60, 20, 120), and at a pitch of 90 or 270 yaw and roll
    /// act about the same axis.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(270, 0, 45)]
    [InlineData(120, 200, 300)]
    public void EulerTextOfAnyRotationGivesTheSameRotationBack(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        var again = MathX.Euler(MathX.ToEuler(q));
        Assert.True(MathX.Angle(q, again) < 0.05f, $"{MathX.Angle(q, again)} degrees apart");
    }

    [Theory]
    [InlineData(0, 0, 1, 0, 0, 0)]
    [InlineData(1, 0, 0, 0, 90, 0)]
    [InlineData(0, -1, 1, 45, 0, 0)]
    [InlineData(-1, 0, 0, 0, 270, 0)]
    [InlineData(0, 0, -1, 0, 180, 0)]
    public void LookRotationPointsForwardAlongTheDirectionWithTheWorldUp(float dx, float dy, float dz, float ex, float ey, float ez)
    {
        var dir = V(dx, dy, dz);
        var q = MathX.LookRotation(dir);
        Near(Vector3.Normalize(dir), Vector3.Transform(Vector3.UnitZ, q));
        // (0, -1, 1) points 45 degrees below level, hence a pitch of +45. Angles are compared as
        // plain numbers, so 359.9 would not count as near 0.
        Near(V(ex, ey, ez), MathX.ToEuler(q), 0.01f);
    }

    [Fact]
    public void LookingStraightUpOrAtItselfStaysFinite()
    {
        // Straight up is parallel to the world up, so their cross product is zero and gives no
        // right axis to build from.
        var q = MathX.LookRotation(Vector3.UnitY);
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        Assert.False(float.IsNaN(q.X + q.Y + q.Z + q.W));

        var t = new GameObject("Eye").Transform;
        t.Position = V(1, 2, 3);
        // The target is the transform's own position, which gives no direction; the rotation must
        // stay as it was, here identity.
        t.LookAt(V(1, 2, 3));
        Assert.Equal(Quaternion.Identity, t.Rotation);
        t.LookAt(V(1, 2, 13));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(V(-4, 2, 3));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void WorldPoseComposesThroughParents()
    {
        var root = new GameObject("Lift").Transform;
        root.Position = V(1, 2, 3);
        root.EulerAngles = V(0, 90, 0);
        root.LocalScale = V(2, 2, 2);
        var child = new GameObject("Cab").Transform;
        child.SetParent(root, worldPositionStays: false);
        child.LocalPosition = V(1, 0, 0);
        child.LocalEulerAngles = V(90, 0, 0);
        var grandchild = new GameObject("Button").Transform;
        grandchild.SetParent(child, worldPositionStays: false);
        grandchild.LocalPosition = V(0, 0, 1);

        // The offset (1, 0, 0) doubles to (2, 0, 0), the root's yaw of 90 turns it to (0, 0, -2),
        // and adding (1, 2, 3) gives (1, 2, 1).
        Near(V(1, 2, 1), child.Position);
        Near(V(2, 2, 2), child.LossyScale);
        Near(V(0, -1, 0), child.Forward);
        Near(V(1, 0, 1), grandchild.Position); // one local unit forward = two world units down

        root.Position = V(0, 0, 0); // moving the parent moves every descendant
        Near(V(0, 0, -2), child.Position);
        Near(V(0, -2, -2), grandchild.Position);

        // Setting a world position has to undo the parents' offset, turn and scale: the local
        // position becomes (-3.5, 2.5, -2.5), and the two point conversions must agree with it.
        grandchild.Position = V(5, 5, 5);
        Near(V(5, 5, 5), grandchild.Position);
        Near(V(5, 5, 5), child.TransformPoint(grandchild.LocalPosition));
        Near(grandchild.LocalPosition, child.InverseTransformPoint(V(5, 5, 5)));
    }

    [Fact]
    public void SetParentKeepsTheWorldPoseUnlessAskedNotTo()
    {
        var hand = new GameObject("Hand").Transform;
        hand.Position = V(0, 1, 0);
        hand.EulerAngles = V(0, 90, 0);
        hand.LocalScale = V(2, 2, 2);
        var item = new GameObject("Item").Transform;
        item.Position = V(3, 1, 0);
        item.EulerAngles = V(0, 45, 0);

        item.SetParent(hand);
        Near(V(3, 1, 0), item.Position);
        Near(V(0, 45, 0), item.EulerAngles, 0.01f);
        Near(V(1, 1, 1), item.LossyScale);
        // The offset from the hand is (3, 0, 0); undoing the yaw of 90 gives (0, 0, 3), and
        // undoing the scale of 2 gives 1.5.
        Near(V(0, 0, 1.5f), item.LocalPosition);
        Assert.Null(GameObject.Find("Hand")!.Scene!.Roots.FirstOrDefault(r => r.Name == "Item"));

        item.SetParent(null);
        Near(V(3, 1, 0), item.Position);
        Near(V(1, 1, 1), item.LocalScale);
        Assert.Contains(item.GameObject, item.GameObject.Scene!.Roots);

        item.SetParent(hand, worldPositionStays: false);
        item.LocalPosition = Vector3.Zero;
        item.LocalRotation = Quaternion.Identity;
        Near(V(0, 1, 0), item.Position);
        Near(hand.Forward, item.Forward);

        // The item is a child of the hand at this point, so this link would close a loop.
        Assert.Throws<InvalidOperationException>(() => hand.SetParent(item));
    }

    /// <summary>
    /// Both objects start with forward along world +X. Pitching about the own right axis tips
    /// forward down, while turning about world X leaves it unchanged because it lies on that axis.
    /// </summary>
    [Fact]
    public void RotateUsesOwnAxesOrWorldAxes()
    {
        var self = new GameObject("Self").Transform;
        self.EulerAngles = V(0, 90, 0);
        self.Rotate(V(90, 0, 0));
        Near(V(0, -1, 0), self.Forward);

        var world = new GameObject("World").Transform;
        world.EulerAngles = V(0, 90, 0);
        world.Rotate(V(90, 0, 0), Space.World);
        Near(V(1, 0, 0), world.Forward);

        var scan = new GameObject("Scan").Transform;
        for (int i = 0; i < 4; i++) scan.Rotate(V(0, 90, 0));
        Near(Vector3.UnitZ, scan.Forward);
        Assert.Equal(0f, scan.EulerAngles.Y, 2);
    }

    /// <summary>
    /// The item's own active flag is not touched; its callbacks follow from the parent's state. The
    /// last traced line is read right after SetParent, so the callback must have run before that
    /// returns.
    /// </summary>
    [Fact]
    public void ReparentingUnderAnInactiveParentRunsDisableAndBackEnable()
    {
        var p = Make("Item");
        var shelf = new GameObject("Shelf");
        shelf.SetActive(false);
        p.Transform.SetParent(shelf.Transform);
        Assert.Equal("Item.OnDisable", Trace.Lines[^1]);
        p.Transform.SetParent(null);
        Assert.Equal("Item.OnEnable", Trace.Lines[^1]);
    }
}
