/*
 * Drives the real base level frame by frame and checks how its residents and cleaning robot move,
 * stop and resume. xUnit builds a new instance for each test, so each one starts from its own
 * freshly loaded ResidentsBase, already seeded and past the arrival film, and disposes it
 * afterwards. The tests set speeds or call a mover's public methods, advance the run, then read
 * states, positions, sounds and log lines. Limits given to RunUntil and RunFrames are frames, 60
 * to the second, while Seconds takes seconds.
 */
using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using quelvane;
using static Quelvane.Game.Tests.Enemies.ResidentsBase;
using static Quelvane.TestKit.GameRun;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>The base's residents and its cleaning robot, on the real level.</summary>
public sealed class ResidentsTests : IDisposable
{
    private readonly ResidentsBase b = new();

    public void Dispose() => b.Dispose();

    [Fact]
    public void Residents_stroll_between_random_points_of_their_own_list_and_never_go_for_the_player()
    {
        var res = Residents.Select(Resident).ToArray();
        foreach (var r in res)
        {
            r.currentSpeed = 2f;
            r.CorrerVisible();
        }
        var arrivals = res.Select(_ => new List<int>()).ToArray();
        // Last frame's state for each resident. An arrival is the change from enPatrol to enPose,
        // so a pose lasting many frames is recorded once.
        var prev = res.Select(r => r.estado).ToArray();
        for (int frame = 0; frame < 100 * 60; frame++)
        {
            b.Runtime.RunFrames(1);
            for (int i = 0; i < res.Length; i++)
            {
                var r = res[i];
                if (prev[i] == PatrolRes.State.enPatrol && r.estado == PatrolRes.State.enPose)
                {
                    var (index, distance) = Nearest(r.sitioPatrol, r.Transform.Position);
                    Assert.True(distance < 1.6f, $"{r.GameObject.Name} stopped {distance} m from its nearest point");
                    arrivals[i].Add(index);
                }
                // Checked on each frame with a settled path, because a destination still being
                // computed may not be the current one. Keeping the goal within 0.5 m of a listed
                // point is what rules out heading for the player.
                if (r.estado == PatrolRes.State.enPatrol && !r.agent!.PathPending && r.agent.HasPath)
                    Assert.True(Nearest(r.sitioPatrol, r.agent.Destination).distance < 0.5f, $"{r.GameObject.Name} heads somewhere not on its list");
                prev[i] = r.estado;
            }
        }
        for (int i = 0; i < res.Length; i++)
        {
            var seen = arrivals[i];
            Assert.True(seen.Count >= 3, $"{res[i].GameObject.Name} reached only {seen.Count} points");
            // Going back and forth between two points, such as 1, 0, 1, gives three arrivals but
            // only two distinct points, and fails here.
            Assert.True(seen.Distinct().Count() >= 3);
            for (int k = 1; k < seen.Count; k++) Assert.NotEqual(seen[k - 1], seen[k]);
        }
        Assert.Equal(0, LogCount("BUGEO"));
        Assert.Equal(0, LogCount("aqui no pueod ir me voty"));
        Assert.True(GestorIA.PuedeEsconderse);
    }

    [Fact]
    public void The_robot_runs_its_circuit_in_order_and_a_bump_stops_it_for_ten_seconds()
    {
        var robot = Robot;
        robot.walkSpeed = 2f;
        var body = robot.Transform;
        var targets = new List<int>();
        var last = robot.targetPosition;
        // The starting target counts as the first entry, so the seven awaited below mean six
        // changes of target, enough to pass the end of a four-point circuit at least once.
        targets.Add(Nearest(robot.sitioPatrol, last).index);
        Assert.True(b.Runtime.RunUntil(() =>
        {
            if (robot.targetPosition != last)
            {
                // A new target is taken only on reaching the one before.
                Assert.True(Flat(body.Position, last) < 0.8f, $"left for the next point {Flat(body.Position, last)} m short");
                last = robot.targetPosition;
                targets.Add(Nearest(robot.sitioPatrol, last).index);
            }
            return targets.Count >= 7;
        }, 90 * 60), "the robot did not go round");
        // The remainder makes the order wrap: after point 2 comes 3, and after 3 comes (3 + 1) % 4
        // = 0.
        for (int k = 1; k < targets.Count; k++) Assert.Equal((targets[k - 1] + 1) % 4, targets[k]);

        b.Seconds(1f);
        int from = b.Frame;
        robot.Choque();
        Assert.Equal(Tags.Untagged, robot.Tag);
        Assert.Equal(BasicAI.State.resetado, robot.estado);
        Assert.Contains("chocamos", b.SoundsSince(from));
        // It brakes to a halt within a second, then stays there.
        b.Seconds(1f);
        var stoppedAt = body.Position;
        // Brings the time since the bump to 9.7 s, just inside the stop; the 0.5 s further on
        // makes 10.2 s, just past it.
        b.Seconds(8.7f);
        Assert.True(Flat(stoppedAt, body.Position) < 0.3f, "the bumped robot kept rolling");
        Assert.Equal(Tags.Untagged, robot.Tag);
        b.Seconds(0.5f);
        Assert.Equal("Robot", robot.Tag);
        Assert.Equal(BasicAI.State.corriendo, robot.estado);
        b.Seconds(3f);
        Assert.True(Flat(stoppedAt, body.Position) > 1f, "the robot did not run on after its stop");

        // After the stop it still goes all the way round.
        int taken = targets.Count;
        // Read again because the target may have changed during the waits above. The list no
        // longer grows from here, so with seven entries taken climbs from 7 to 11: four new
        // targets, one full round.
        last = robot.targetPosition;
        Assert.True(b.Runtime.RunUntil(() =>
        {
            if (robot.targetPosition == last) return false;
            last = robot.targetPosition;
            return ++taken >= targets.Count + 4;
        }, 60 * 60), "the robot stalled at a point after its stop");
    }

    [Theory]
    [InlineData(nameof(PatrolRes.AnulaRuta), PatrolRes.State.enReset, "anulando")]
    [InlineData(nameof(PatrolRes.NuevoGameOver), PatrolRes.State.enReset, null)]
    [InlineData(nameof(PatrolRes.Empiezacine), PatrolRes.State.enPose, null)]
    public void A_script_holds_a_resident_where_it_stands(string operation, PatrolRes.State state, string? logged)
    {
        var r = Resident("Cliente");
        r.currentSpeed = 2f;
        r.CorrerVisible();
        // Waits until the resident is really moving, so the call has a walk to interrupt.
        Assert.True(b.Runtime.RunUntil(() => r.estado == PatrolRes.State.enPatrol && r.agent!.Velocity.Length() > 1f, 60 * 30));
        // Reflection finds the method by name, so each operation must stay public, without
        // parameters and without overloads.
        typeof(PatrolRes).GetMethod(operation)!.Invoke(r, null);
        b.Seconds(1f);
        var at = r.Transform.Position;
        bool walked = false;
        for (int i = 0; i < 40 * 60; i++)
        {
            b.Runtime.RunFrames(1);
            // Latches over all 40 s, so even a single frame back on patrol fails the test.
            walked |= r.estado == PatrolRes.State.enPatrol;
        }
        Assert.False(walked);
        Assert.True(Flat(at, r.Transform.Position) < 0.05f);
        Assert.Equal(state, r.estado);
        if (logged is not null) Assert.Equal(1, LogCount(logged));
        if (operation == nameof(PatrolRes.NuevoGameOver))
        {
            Assert.Equal(90f, MathX.ToEuler(r.Transform.Rotation).Y, 1);
            Assert.True(r.animator!.GetCurrentAnimatorStateInfo(0).IsName("Risas"));
        }
    }

    [Fact]
    public void A_hit_resident_lies_still_for_35_s_then_gets_up_and_strolls_on()
    {
        var r = Resident("Mecanico");
        var capsule = r.GetComponent<CapsuleCollider>()!;
        r.MeHanDado();
        Assert.Equal(PatrolRes.State.enReset, r.estado);
        Assert.False(capsule.Enabled);
        var at = r.Transform.Position;
        // The two waits bracket the 35 s: nothing logged at 34.5 s, exactly one line at 35.5 s.
        b.Seconds(34.5f);
        Assert.Equal(0, LogCount("a continuar"));
        Assert.True(Flat(at, r.Transform.Position) < 0.05f);
        b.Seconds(1f);
        Assert.Equal(1, LogCount("a continuar"));
        Assert.True(capsule.Enabled);
        Assert.True(b.Runtime.RunUntil(() => Flat(at, r.Transform.Position) > 1f, 60 * 40), "the resident never walked again after getting up");
    }

    [Fact]
    public void A_point_it_cannot_reach_is_given_up_for_another_of_its_list()
    {
        var r = Resident("Vecina");
        // The roof of the train in the sealed tunnel: walkable, but nothing leads up to it.
        var upstairs = new GameObject("Arriba");
        upstairs.Transform.Position = new Vector3(0f, 3.1f, -19f);
        var reachable = Obj("Residentes/Puntos/A2").Transform;
        // With only two entries, giving up the roof leaves one possible choice, so the new target
        // can be checked exactly despite the random picking.
        r.sitioPatrol = [upstairs.Transform, reachable];
        r.destPoint = 0;
        r.currentSpeed = 2f;
        r.CorrerVisible();
        r.ResetPatrol();
        Assert.True(b.Runtime.RunUntil(() => LogCount("aqui no pueod ir me voty") > 0, 60 * 2), "a partial path went unnoticed");
        Assert.Equal(reachable.Position, r.targetPosition);
        Assert.True(b.Runtime.RunUntil(() => r.estado == PatrolRes.State.enPose && Flat(r.Transform.Position, reachable.Position) < 1.6f, 60 * 30));
    }

    [Fact]
    public void Sent_home_a_resident_stands_at_its_first_point_then_walks_on()
    {
        var r = Resident("Vecina");
        var home = r.sitioPatrol[0].Position;
        r.Transform.Position = Obj("Residentes/Puntos/A3").Transform.Position;
        // Despite its name, this call must put the resident at entry 0 of its list, within 0.3 m
        // after 0.3 s.
        r.GoToRandomPoint();
        b.Seconds(0.3f);
        Assert.True(Flat(home, r.Transform.Position) < 0.3f);
        // The limit is 30 frames, so it has half a second to set off again.
        Assert.True(b.Runtime.RunUntil(() => r.estado == PatrolRes.State.enPatrol, 30));
    }
}
