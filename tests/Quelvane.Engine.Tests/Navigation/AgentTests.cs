/*
 * Drives NavMeshAgent through whole frames of the run and checks what it reports between them:
 * pending state, path, remaining distance, velocity and position. The constructor lays one floor,
 * a test adds its agents and sometimes a wall, and then sets destinations and steps time with
 * Frames or RunUntilStill. A destination is only a request until a frame has run, so the order of
 * SetDestination, assertions and Frames matters throughout. DestinationSetter makes the same
 * request from inside a frame, where a test body cannot look.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;

namespace Quelvane.Engine.Tests.Navigation;

public sealed class AgentTests : NavTest
{
    /// <summary>
    /// The floor reaches from -15 to 15 in x and z with its top at y = 0, so targets must stay
    /// within that square.
    /// </summary>
    public AgentTests() => Floor(0, 0, 30, 30);

    [Fact]
    public void A_destination_change_is_pending_until_the_next_frame_and_the_same_destination_changes_nothing()
    {
        var agent = Agent(new Vector3(0, 0, -5));
        Frames(1);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);

        Assert.True(agent.SetDestination(new Vector3(0, 0, 5)));
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        Frames(1);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);

        // Asking again for the current destination must not start a new plan, so code may call
        // SetDestination every frame without keeping the agent pending.
        agent.SetDestination(new Vector3(0, 0, 5));
        Assert.False(agent.PathPending);

        // A new destination: pending again, the old path is still followed and measured meanwhile.
        float before = agent.RemainingDistance;
        agent.SetDestination(new Vector3(5, 0, 5));
        Assert.True(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(before, agent.RemainingDistance);
        Frames(1);
        Assert.False(agent.PathPending);
        // The new target is about 11.2 m from the start against 10 m for the old one, so the
        // distance can only grow once the new path has replaced the old.
        Assert.True(agent.RemainingDistance > before);
    }

    [Fact]
    public void An_agent_asked_for_the_spot_it_stands_on_is_answered_once_and_not_kept_pending()
    {
        var agent = Agent(new Vector3(0, 0, -5));
        Frames(1);
        // Read back after a frame, so the request is for exactly the position the agent reports.
        var here = agent.Transform.Position;
        agent.SetDestination(here);
        Frames(1);
        Assert.False(agent.PathPending);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        for (int i = 0; i < 3; i++)
        {
            // A zero-length request is easily mistaken for one not yet answered; repeating it over
            // several frames shows that the first answer is remembered.
            agent.SetDestination(here);
            Assert.False(agent.PathPending);
            Frames(1);
        }
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);

        // A warp forgets the request: the same spot asked for again is looked for again.
        agent.Warp(new Vector3(4, 0, -5));
        agent.SetDestination(here);
        Assert.True(agent.PathPending);
    }

    [Fact]
    public void A_destination_set_in_a_frame_callback_is_pending_for_the_rest_of_that_frame()
    {
        var agent = Agent(new Vector3(0, 0, -5));
        var setter = agent.GameObject.AddComponent<DestinationSetter>();
        // With no Target yet, this frame records nothing, so the list starts with the frame that
        // sets the destination.
        Frames(1);
        setter.Target = new Vector3(3, 0, 3);
        Frames(1);
        // One entry is from Update and one from LateUpdate of the same frame. The next Update
        // reads false, so planning falls between that LateUpdate and the following Update.
        Assert.Equal([true, true], setter.PendingSeen);
        Frames(1);
        Assert.False(setter.PendingSeen[^1]);
    }

    [Fact]
    public void Remaining_distance_runs_along_the_path_down_to_zero_and_is_zero_without_a_path()
    {
        // The wall spans x from -15 to 9, closing the floor's left side and leaving a gap only at
        // the right. The straight way is 8 m, but the detour past x = 9 is over 23 m, well above
        // the 16 m asked for below.
        Wall(-3, 0, 24, 0.4f);
        var agent = Agent(new Vector3(-2, 0, -4));
        agent.SetDestination(new Vector3(-2, 0, 4));
        Frames(1);
        float length = agent.Path.Length;
        Assert.True(length > 16f, $"round the wall: {length}");
        Assert.Equal(length, agent.RemainingDistance, 2);
        Frames(30);
        // Half a second at no more than 3.5 m/s covers at most 1.75 m, so the agent must have made
        // progress and still be far from the end.
        Assert.InRange(agent.RemainingDistance, 0.5f, length - 0.5f);

        Assert.True(RunUntilStill(agent));
        Assert.Equal(0f, agent.RemainingDistance, 3);
        Assert.True(Flat(agent.Transform.Position, new Vector3(-2, 0, 4)) < 0.05f);

        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    /// <summary>
    /// The last two numbers bound 8 - z at rest: the row with 2.5 expects the agent to halt with z
    /// between 5.45 and 5.6.
    /// </summary>
    public static TheoryData<float, bool, float, float> Arrivals => new()
    {
        // stopping distance, auto-braking, least and most distance left at rest
        { 0f, true, 0f, 0.05f },
        { 1f, true, 0.9f, 1.05f },
        { 2.5f, true, 2.4f, 2.55f },
        // Without braking ahead it halts only once inside the stopping distance, so it ends nearer.
        { 1f, false, 0f, 0.95f },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void The_agent_comes_to_rest_at_its_stopping_distance_with_velocity_exactly_zero(float stopping, bool braking, float least, float most)
    {
        var agent = Agent(new Vector3(0, 0, -8));
        agent.StoppingDistance = stopping;
        agent.AutoBraking = braking;
        agent.SetDestination(new Vector3(0, 0, 8));
        // After 40 frames, two thirds of a second, the agent has covered at most about 2.3 m of
        // its 16 m and is still under way in every row.
        Frames(40);
        Assert.True(agent.Velocity.Length() > 1f);
        Assert.True(agent.Velocity.Length() <= agent.Speed + 1e-3f);

        Assert.True(RunUntilStill(agent));
        // Exact zero is part of the contract: RunUntilStill compares with Vector3.Zero, so a tiny
        // leftover velocity would make it run to its frame limit.
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.InRange(8f - agent.Transform.Position.Z, least, most);
        Assert.True(agent.RemainingDistance <= stopping + 1e-3f);
        // Arriving does not drop the path, so HasPath cannot be used to tell whether an agent is
        // still walking.
        Assert.True(agent.HasPath);
    }

    /// <summary>
    /// The test compares only with "stopped"; any other text takes the speed branch.
    /// </summary>
    public static TheoryData<string> Halts => new() { "speed 0", "stopped" };

    [Theory]
    [MemberData(nameof(Halts))]
    public void Speed_zero_or_stop_brakes_to_exactly_zero_and_resuming_goes_on(string how)
    {
        var agent = Agent(new Vector3(0, 0, -8));
        agent.SetDestination(new Vector3(0, 0, 8));
        Frames(40);
        if (how == "stopped") agent.Stop();
        else agent.Speed = 0f;
        Assert.True(Rt.RunUntil(() => agent.Velocity == Vector3.Zero, 120, Dt));
        float z = agent.Transform.Position.Z;
        Frames(30);
        // The position is compared without tolerance, so a halted agent may not creep even
        // slightly.
        Assert.Equal(z, agent.Transform.Position.Z);
        Assert.True(agent.HasPath);

        // No new destination is given: the path kept through the halt must be enough to finish the
        // walk. 3.5 is the speed NavTest.Agent gave it at the start.
        if (how == "stopped") agent.Resume();
        else agent.Speed = 3.5f;
        Assert.True(RunUntilStill(agent));
        Assert.True(Flat(agent.Transform.Position, new Vector3(0, 0, 8)) < 0.05f);
    }

    [Fact]
    public void Warp_places_the_agent_on_the_surface_and_drops_its_path()
    {
        var agent = Agent(new Vector3(0, 0, -8));
        agent.SetDestination(new Vector3(0, 0, 8));
        Frames(20);
        Assert.True(agent.Velocity != Vector3.Zero);

        Assert.True(agent.Warp(new Vector3(6, 0.7f, 2)));
        var at = agent.Transform.Position;
        // The asked height of 0.7 is brought down to the floor at y = 0, while x and z stay as
        // given.
        Assert.True(Vector3.Distance(new Vector3(6, 0, 2), at) < 1e-4f, $"{at}");
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Frames(10);
        // Ten idle frames would show any path or velocity that had survived the warp.
        Assert.Equal(at, agent.Transform.Position);

        // Too far from any surface: refused, nothing changes.
        Assert.False(agent.Warp(new Vector3(6, 20, 2)));
        Assert.Equal(at, agent.Transform.Position);
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void Moving_the_object_directly_re_places_the_agent_like_a_warp()
    {
        var agent = Agent(new Vector3(0, 0, -8));
        agent.SetDestination(new Vector3(0, 0, 8));
        Frames(20);
        agent.Transform.Position = new Vector3(-5, 0, 0);
        // The agent takes up a position written to the transform in the next frame; until then its
        // path and velocity are not checked.
        Frames(1);
        Assert.Equal(new Vector3(-5, 0, 0), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // From there a new destination starts where the object was put.
        agent.SetDestination(new Vector3(-5, 0, 4));
        Frames(1);
        // The first corner is the path's start. Planning may shift it slightly on the surface, so
        // 1 cm is allowed.
        Assert.Equal(new Vector3(-5, 0, 0), agent.Path.Corners[0], new Vector3Near(0.01f));
    }

    [Fact]
    public void Turning_follows_the_motion_only_while_automatic_rotation_is_on()
    {
        var turning = Agent(new Vector3(-4, 0, 0));
        var fixedOne = Agent(new Vector3(4, 0, 0));
        fixedOne.UpdateRotation = false;
        turning.SetDestination(new Vector3(-4 + 6, 0, 0));
        fixedOne.SetDestination(new Vector3(4 + 6, 0, 0));
        // In one second an agent covers at most 3.5 m of its 6 m, so both are still walking when
        // their directions are read.
        Frames(60);
        Assert.True(Vector3.Dot(turning.Transform.Forward, Vector3.UnitX) > 0.99f, $"{turning.Transform.Forward}");
        // The agent without automatic rotation keeps the forward direction it was created with,
        // +Z, although it moves along +X. SteeringTarget still gives the way ahead, so other code
        // can do the turning.
        Assert.True(Vector3.Dot(fixedOne.Transform.Forward, Vector3.UnitZ) > 0.999f);
        Assert.True(Vector3.Dot(Vector3.Normalize(fixedOne.SteeringTarget - fixedOne.Transform.Position), Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void A_disabled_agent_neither_moves_nor_plans()
    {
        var agent = Agent(new Vector3(0, 0, -8));
        agent.SetDestination(new Vector3(0, 0, 8));
        Frames(10);
        agent.Enabled = false;
        var at = agent.Transform.Position;
        Frames(20);
        Assert.Equal(at, agent.Transform.Position);
        // The refusal is visible in three ways: the return value, the absence of a path and a log
        // line naming the call.
        Assert.False(agent.SetDestination(new Vector3(3, 0, 3)));
        Assert.False(agent.HasPath);
        Assert.Contains(Log.Lines, l => l.Text.Contains("SetDestination", StringComparison.Ordinal));
    }

    [Fact]
    public void A_copy_of_a_walking_agent_starts_fresh_and_walks_on_its_own()
    {
        var agent = Agent(new Vector3(0, 0, -8));
        agent.StoppingDistance = 0.5f;
        agent.SetDestination(new Vector3(0, 0, 8));
        Frames(20);
        // The copy takes over settings such as StoppingDistance but not the walk in progress. It
        // is placed 6 m to the side, so the two lanes stay apart.
        var copy = EngineObject.Instantiate(agent.GameObject, new Vector3(-6, 0, 0), System.Numerics.Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        Assert.False(copy.HasPath);
        Assert.Equal(0.5f, copy.StoppingDistance);
        copy.SetDestination(new Vector3(-6, 0, 6));
        Assert.True(RunUntilStill(copy));
        // The limit is the copied stopping distance of 0.5 plus 0.05 of slack.
        Assert.True(Flat(copy.Transform.Position, new Vector3(-6, 0, 6)) <= 0.55f);
        // Waiting for the copy advanced the whole run, so the first agent has been walking too and
        // may need few further frames.
        Assert.True(RunUntilStill(agent));
        Assert.True(Flat(agent.Transform.Position, new Vector3(0, 0, 8)) <= 0.55f);
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash; a constant is the
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

/// <summary>Sets a destination in its Update when given one, and notes what it reads as pending then and in LateUpdate.</summary>
public sealed class DestinationSetter : Behaviour
{
    /// <summary>
    /// Cleared once used, so each value set from outside leads to a single SetDestination call.
    /// </summary>
    public Vector3? Target;
    public readonly List<bool> PendingSeen = new();

    protected internal override void Update()
    {
        var agent = GetComponent<NavMeshAgent>()!;
        if (Target is { } t)
        {
            agent.SetDestination(t);
            Target = null;
            PendingSeen.Add(agent.PathPending);
        }
        else if (PendingSeen.Count > 0)
        {
            PendingSeen.Add(agent.PathPending);
        }
    }

    protected internal override void LateUpdate()
    {
        // A count of one means Update made the request in this very frame. Later frames already
        // hold more entries, so LateUpdate adds its reading only once.
        if (PendingSeen.Count == 1) PendingSeen.Add(GetComponent<NavMeshAgent>()!.PathPending);
    }
}
