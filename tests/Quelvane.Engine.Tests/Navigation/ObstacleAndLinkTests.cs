/*
 * Checks how carving obstacles and off-mesh links change what can be reached while the level is
 * running. DoorwayLevel builds two rooms with a carving door between them, and TwoFloors with Link
 * builds two storeys joined by a link alone. Tests that use PathBetween query the surface
 * directly, while those with an agent need frames before a change shows in its path. A blocked way
 * reads as PathPartial, not PathInvalid, because the start and goal both still lie on a surface.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;
using Quelvane.Engine.Physics;

namespace Quelvane.Engine.Tests.Navigation;

public sealed class ObstacleAndLinkTests : NavTest
{
    /// <summary>Two rooms joined by one 1.6 m doorway at x = 0 in a wall along z = 0, with a door in it.</summary>
    private NavMeshObstacle DoorwayLevel()
    {
        Floor(0, 0, 20, 20);
        // The walls run from x = -10 to -0.8 and from 0.8 to 10, so the door's 1.6 m fill the
        // opening exactly.
        Wall(-5.4f, 0, 9.2f, 0.4f, "WallWest");
        Wall(5.4f, 0, 9.2f, 0.4f, "WallEast");
        var door = Block("Door", new Vector3(0, 1.1f, 0), new Vector3(1.6f, 2.2f, 0.2f));
        var obstacle = door.AddComponent<NavMeshObstacle>();
        // Taken from the collider so that the carved area matches the door block.
        obstacle.Size = door.GetComponent<BoxCollider>()!.Size;
        // The door is returned closed; tests that start with it open switch carving off.
        obstacle.Carving = true;
        return obstacle;
    }

    public static TheoryData<string> Openings => new() { "carving off", "obstacle disabled", "door object hidden", "door moved away" };

    [Theory]
    [MemberData(nameof(Openings))]
    public void A_closed_door_blocks_and_opening_it_lets_the_agent_through(string how)
    {
        var door = DoorwayLevel();
        var agent = Agent(new Vector3(0, 0, -6));
        var goal = new Vector3(0, 0, 6);
        agent.SetDestination(goal);
        Frames(1);
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        Assert.True(RunUntilStill(agent));
        // The walls' near face is at z = -0.2, so the agent must have stopped on its own side of
        // the doorway.
        Assert.True(agent.Transform.Position.Z < -0.3f, $"held at the door: {agent.Transform.Position}");

        switch (how)
        {
            case "carving off": door.Carving = false; break;
            case "obstacle disabled": door.Enabled = false; break;
            case "door object hidden": door.GameObject.SetActive(false); break;
            // The door still carves at its new place, which lies in the agent's room but well off
            // the straight way along x = 0.
            default: door.Transform.Position = new Vector3(8, 1.1f, -6); break;
        }
        // The surface under it comes back and the partial path is asked for again.
        Frames(1);
        // No new SetDestination was made: the agent replanned by itself, within this one frame.
        Assert.False(agent.PathPending);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        Assert.True(RunUntilStill(agent));
        Assert.True(Flat(agent.Transform.Position, goal) < 0.05f, how);
    }

    [Fact]
    public void Closing_a_door_on_a_path_asks_for_the_path_again_and_the_agent_stops_short()
    {
        var door = DoorwayLevel();
        door.Carving = false;
        var agent = Agent(new Vector3(0, 0, -6));
        agent.SetDestination(new Vector3(0, 0, 6));
        Frames(1);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);

        door.Carving = true;
        // Up to three frames are allowed for the carving to reach a path that was complete.
        Assert.True(Rt.RunUntil(() => agent.PathStatus == NavMeshPathStatus.PathPartial, 3, Dt));
        Assert.True(RunUntilStill(agent));
        Assert.True(agent.Transform.Position.Z < -0.3f, $"{agent.Transform.Position}");
    }

    [Fact]
    public void A_door_collider_is_never_baked_into_the_surface()
    {
        var door = DoorwayLevel();
        // With carving off, only a baked collider could still block the doorway, so a complete
        // path shows the door was left out of the bake.
        door.Carving = false;
        Assert.Equal(NavMeshPathStatus.PathComplete, PathBetween(new Vector3(0, 0, -6), new Vector3(0, 0, 6)).Status);
        // A plain block in the same place is a wall.
        door.GameObject.SetActive(false);
        Block("Plain", new Vector3(0, 1.1f, 0), new Vector3(1.6f, 2.2f, 0.2f));
        // The query above already worked on a surface without this block, so a bake is needed to
        // take it in.
        NavMesh.Bake();
        Assert.Equal(NavMeshPathStatus.PathPartial, PathBetween(new Vector3(0, 0, -6), new Vector3(0, 0, 6)).Status);
    }

    /// <summary>A ground floor and a floor 3 m up over its east half, with nothing to climb.</summary>
    private static void TwoFloors()
    {
        Floor(0, 0, 20, 10);
        // It covers x from 0 to 10 with its top at y = 3; the ground below runs from -10 to 10.
        Floor(5, 0, 10, 10, top: 3f, name: "Upper");
    }

    /// <summary>
    /// The link runs from a to b; with both false it can only be crossed in that direction.
    /// </summary>
    private static OffMeshLink Link(Vector3 a, Vector3 b, bool both = true)
    {
        var start = new GameObject("LinkStart");
        start.Transform.Position = a;
        var end = new GameObject("LinkEnd");
        end.Transform.Position = b;
        var go = new GameObject("Ladder");
        var link = go.AddComponent<OffMeshLink>();
        link.StartTransform = start.Transform;
        link.EndTransform = end.Transform;
        link.BiDirectional = both;
        return link;
    }

    public static TheoryData<string, bool, bool, NavMeshPathStatus> Links => new()
    {
        // case, link made, link both ways, status of the path from the upper floor down
        { "no link", false, true, NavMeshPathStatus.PathPartial },
        { "ladder both ways", true, true, NavMeshPathStatus.PathComplete },
        { "one way up", true, false, NavMeshPathStatus.PathPartial },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Links_join_floors_in_the_directions_they_allow(string name, bool made, bool both, NavMeshPathStatus down)
    {
        TwoFloors();
        // The start is on open ground 1 m west of the upper floor's edge, and the end is 1 m
        // inside that edge.
        if (made) Link(new Vector3(-1, 0, 0), new Vector3(1, 3, 0), both);
        var ground = new Vector3(-8, 0, 0);
        var upper = new Vector3(8, 3, 0);

        var up = PathBetween(ground, upper);
        // Up is the link's own direction, so any link allows it; only the way down depends on
        // both.
        Assert.True((made ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial) == up.Status, $"{name} up: {up.Status}");
        Assert.True(down == PathBetween(upper, ground).Status, $"{name} down");
        // A corner at the link's upper end shows that the path really goes over the link.
        if (made) Assert.Contains(up.Corners, c => Vector3.Distance(c, new Vector3(1, 3, 0)) < 0.3f);
    }

    [Fact]
    public void An_agent_climbs_a_link_to_the_upper_floor()
    {
        TwoFloors();
        var link = Link(new Vector3(-1, 0, 0), new Vector3(1, 3, 0));
        var agent = Agent(new Vector3(-8, 0, 0));
        agent.SetDestination(new Vector3(8, 3, 0));
        bool crossed = Rt.RunUntil(() => agent.IsOnOffMeshLink, 400, Dt);
        Assert.True(crossed);
        float y = agent.Transform.Position.Y;
        // Read in the first frame on the link: a height strictly between the floors shows the
        // agent is moved along it, not put straight at the far end.
        Assert.InRange(y, 0.01f, 2.99f);
        Assert.True(RunUntilStill(agent));
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(8, 3, 0)) < 0.05f, $"{agent.Transform.Position}");

        // Switched off, the way back is gone.
        link.Activated = false;
        agent.SetDestination(new Vector3(-8, 0, 0));
        Frames(1);
        // The agent stands on the upper floor now, and the goal below can only be approached.
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
    }
}
