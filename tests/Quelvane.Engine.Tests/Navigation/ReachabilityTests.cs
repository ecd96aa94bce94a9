using System.Numerics;
using Quelvane.Engine.Navigation;

namespace Quelvane.Engine.Tests.Navigation;

/// <summary>Dead ends for someone on foot: patches the start leads into (walking, then dropping) that never lead back.</summary>
public sealed class ReachabilityTests : NavTest
{
    private const float Climb = 0.22f;

    private static readonly Vector3 Start = new(0, 1, -4);

    /// <summary>A 10 x 12 m room with a 1.4 m wide, 0.8 m deep channel across it at z = 2, and walls round it.</summary>
    private static void RoomWithChannel()
    {
        Floor(0, -2.2f, 10, 7.6f);
        Floor(0, 5.2f, 10, 3.6f);
        Floor(0, 2, 10, 1.4f, top: -0.8f, name: "Bed");
        Wall(-5.2f, 0, 0.4f, 12);
        Wall(5.2f, 0, 0.4f, 12);
        Wall(0, -6.2f, 10.8f, 0.4f);
        Wall(0, 7.2f, 10.8f, 0.4f);
    }

    private IReadOnlyList<NavTrap> Traps() => NavReachability.FindTraps(Nav.Grid, Start, Climb, 1.8f);

    [Fact]
    public void A_channel_without_steps_is_a_trap_found_where_it_lies()
    {
        RoomWithChannel();
        var trap = Assert.Single(Traps());
        Assert.InRange(trap.Center.Z, 1.3f, 2.7f);
        Assert.InRange(trap.Center.Y, -0.85f, -0.75f);
        Assert.True(trap.Area > 1.5f, "area " + trap.Area);
    }

    [Theory]
    // riser height, whether the channel is still a trap
    [InlineData(0.2f, false)]
    [InlineData(0.27f, true)]
    public void Steps_the_walker_can_climb_are_a_way_out(float riser, bool trapped)
    {
        RoomWithChannel();
        // Risers from the bed up to a landing, then the last rise onto the floor beyond.
        int n = (int)MathF.Ceiling(0.8f / riser) - 1;
        for (int k = 1; k <= n; k++)
        {
            float top = -0.8f + riser * k;
            Block("Step" + k, new Vector3(-3f, (top - 0.8f) / 2f, 2f), new Vector3(0.6f * (n - k + 1) + 0.8f, top + 0.8f, 1.4f));
        }
        Assert.Equal(trapped, Traps().Count > 0);
    }

    [Fact]
    public void Ledges_the_start_never_reaches_are_not_traps()
    {
        RoomWithChannel();
        // A crate top and a raised stage: walkable, but nobody can get up there, so nobody gets stuck there.
        Block("Crate", new Vector3(3, 0.5f, -3), new Vector3(1.2f, 1f, 1.2f));
        Block("Stage", new Vector3(-3, 0.6f, 5.5f), new Vector3(3f, 1.2f, 2f));
        // The channel filled: nothing left to fall into.
        Floor(0, 2, 10, 1.4f, name: "Cover");
        Assert.Empty(Traps());
    }

    [Fact]
    public void An_empty_surface_has_no_traps()
    {
        Assert.Empty(NavReachability.FindTraps(Nav.Grid, Start, Climb, 1.8f));
    }
}
