/*
 * Drives the state machine by hand inside a real loaded station: the tests call TransitionToState,
 * CheckTransitions, Decide and Act themselves and read the result from the boss, its agent and its
 * animator. Where the boss must not act by itself, aiActive is switched off first. States,
 * decisions and actions are shared assets that carry mutable fields, so one test compares the
 * instances the two bosses hold and then builds a second run to see those fields back at zero. The
 * last test activates a copy of a boss with too short a patrol list.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Navigation;
using quelvane;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>The state machine itself: transition effects, decisions, shared assets and a bad patrol list.</summary>
public sealed class StatesMachineTests
{
    /// <summary>
    /// The same chase state walks at difficulty 1 and runs at difficulty 2, so the difficulty as
    /// well as the state picks the trigger and the speed.
    /// </summary>
    [Theory]
    [InlineData(1, "chase", "andando", "walk")]
    [InlineData(2, "chase", "correr", "run")]
    [InlineData(2, "patrol", "andando", "walk")]
    [InlineData(2, "remain", "", "")]
    public void Entering_a_state_sets_its_animation_and_speed_and_restarts_its_countdown(int dificil, string state, string trigger, string speed)
    {
        using var run = new StatesFood(dificil).InPlay();
        var boss = run.Boss;
        boss.aiActive = false;
        var before = boss.currentState;
        // Marker values: a real transition must overwrite both, while the remain row must find
        // both exactly as they were left here.
        boss.stateTimeElapsed = 5f;
        boss.agent!.Speed = 0.123f;
        var next = state switch { "chase" => boss.stChase, "patrol" => boss.stPatrol, _ => boss.remainState };
        boss.TransitionToState(next);
        if (state == "remain")
        {
            // The stay-put marker changes nothing at all.
            Assert.Same(before, boss.currentState);
            Assert.Equal(5f, boss.stateTimeElapsed);
            Assert.Equal(0.123f, boss.agent.Speed);
            return;
        }
        Assert.Same(next, boss.currentState);
        Assert.Equal(0f, boss.stateTimeElapsed);
        Assert.True(run.Body.GetBool(trigger));
        Assert.Equal(speed == "run" ? boss.Stats.runSpeed : boss.Stats.walkSpeed, boss.agent.Speed);
    }

    [Theory]
    [InlineData(3f, 3)]     // true on the third tick, when the count is exactly zero
    [InlineData(1f, 1)]
    [InlineData(2.5f, -1)]  // never exactly zero: the pause never ends
    public void The_waypoint_pause_ends_on_the_tick_it_reaches_zero(float ticks, int trueAt)
    {
        using var run = new StatesFood().InPlay();
        var wait = run.Asset<WaitDecision>("BossWait");
        run.Boss.waitInPose = ticks;
        int first = -1;
        // Each call to Decide takes one off the count. From 2.5 it goes 1.5, 0.5, -0.5 and on
        // down, stepping over zero, so the loop stops after six calls and first stays -1.
        for (int i = 1; i <= 6 && first < 0; i++)
        {
            if (wait.Decide(run.Boss)) first = i;
        }
        Assert.Equal(trueAt, first);
        // The decision also leaves its answer in waitOut, a field on the shared asset.
        Assert.Equal(trueAt > 0, wait.waitOut);
    }

    [Fact]
    public void Every_transition_of_a_state_is_asked_and_the_last_change_wins()
    {
        using var run = new StatesFood().InPlay();
        var boss = run.Boss;
        boss.aiActive = false;
        var always = new ActiveStateDecision();
        var never = new WaitDecision();
        var first = new State();
        var second = new State();
        var s = new State
        {
            transitions =
            [
                new Transition { decision = always, trueState = first, falseState = boss.remainState },
                new Transition { decision = always, trueState = second, falseState = boss.remainState },
                new Transition { decision = never, trueState = first, falseState = boss.remainState },
            ],
        };
        // The count must start above 1. The third transition takes it from 10 to 9 and answers
        // false, which leads to remainState and keeps second; starting from 1 it would reach zero,
        // answer true and move the boss to first.
        boss.waitInPose = 10f;
        s.CheckTransitions(boss);
        Assert.Same(second, boss.currentState);
        // The third one was asked too: it counted the pause down.
        Assert.Equal(9f, boss.waitInPose);
    }

    [Fact]
    public void Both_bosses_share_one_instance_of_each_asset_and_a_new_run_starts_fresh()
    {
        // Kept outside the first using block so that the run is disposed before the next one is
        // built, while the drawn index stays at hand.
        int destPoint;
        using (var run = new StatesFood().InPlay())
        {
            var peste = run.Gestor.StBoss1!;
            var tempo = run.Gestor.StBoss2!;
            Assert.Same(peste.stPatrol, tempo.stPatrol);
            Assert.Same(run.Asset<State>("BossPatrol"), tempo.stPatrol);
            Assert.Same(run.Asset<PatrolAction>("BossPatrolAction"), tempo.stPatrol!.actions[0]);
            // A blocked way makes the patrol draw a spare point on the shared action: every user sees it.
            var patrol = run.Asset<PatrolAction>("BossPatrolAction");
            tempo.aiActive = false;
            tempo.agent!.SetDestination(new Vector3(-13.5f, 0f, 57f) + new Vector3(0f, 0f, -3f));   // behind the garden wall
            // The agent needs frames to work out the path before its status can be read; Act below
            // depends on that status being partial or invalid.
            run.Runtime.RunFrames(2);
            Assert.Contains(tempo.agent.PathStatus, new[] { NavMeshPathStatus.PathPartial, NavMeshPathStatus.PathInvalid });
            patrol.Act(tempo);
            destPoint = patrol.destPoint;
            Assert.NotEqual(0, destPoint);
            // Index 0 is left out of the range: with the station's four points the spare one is 1,
            // 2 or 3. StatesFood seeds Rand, so the draw repeats from run to run.
            Assert.InRange(destPoint, 1, tempo.wayPointList.Count - 1);
            Assert.Same(patrol, peste.stPatrol!.actions[0]);
            // Written straight onto the shared asset, so the second run reads 0 only if it has its
            // own copy of the asset.
            run.Asset<LookDecision>("BossLook").distancia = 42f;
        }
        // InPlay is not called here: no boss has patrolled yet, so the values read are those the
        // assets start with.
        using (var again = new StatesFood())
        {
            Assert.Equal(0, again.Asset<PatrolAction>("BossPatrolAction").destPoint);
            Assert.Equal(0f, again.Asset<LookDecision>("BossLook").distancia);
        }
    }

    [Fact]
    public void A_patrol_list_of_one_point_is_an_error_and_the_enemy_stays_still()
    {
        using var run = new StatesFood();
        Assert.True(run.Runtime.Scenes.LoadNow("4StFood"));
        var tempo = run.Gestor.StBoss2!;
        var go = EngineObject.Instantiate(tempo.GameObject);
        // The list is swapped while the copy is inactive, so the controller is switched on with
        // the single point already in place. The source boss keeps its own list, because the copy
        // is given a new one.
        go.SetActive(false);
        var copy = go.GetComponent<StateController>()!;
        copy.wayPointList = [tempo.wayPointList[0]];
        go.SetActive(true);
        run.Runtime.RunFrames(3);
        Assert.False(copy.aiActive);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("needs at least two patrol points"));
    }
}
