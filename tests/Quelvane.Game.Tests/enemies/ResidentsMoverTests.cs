/*
 * Tests three small components on objects built by hand: BasicRutas, which carries its object
 * along a named TweenPath, RandomPose, which picks an idle animation, and RandomMove, which
 * switches an animator on and off. The first class works in the menu scene. The second uses the
 * sewer, because a scripted ride also suspends the player's interaction. Rides are checked shortly
 * before and shortly after they should end, with ocupado telling whether one still holds the
 * rider.
 */
using System.Numerics;
using Quelvane.Engine.Animation;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Tween;
using Quelvane.Game.Tests.Content;
using Quelvane.Game.Tests.Sewer;
using quelvane;
using static quelvane.InteractionManagerScript;

namespace Quelvane.Game.Tests.Enemies;

/// <summary>The simple movers: rides along named paths, the idle-pose picker and the animation blinker.</summary>
public sealed class ResidentsMoverTests : IDisposable
{
    private readonly RealContent run = new();

    public ResidentsMoverTests()
    {
        Rand.Seed(11);
        // The menu stays put (the loading scene moves on and would take the test's objects with it).
        run.Boot();
        Assert.True(run.Runtime.Scenes.LoadNow("1Menu"));
    }

    public void Dispose() => run.Dispose();

    private static readonly Vector3[] Nodes = [new(0f, 0f, 0f), new(0f, 2f, 3f), new(0f, 2f, 8f)];

    private static TweenPath MakePath(string name, Vector3 origin)
    {
        var go = new GameObject(name);
        go.Transform.Position = origin;
        var path = go.AddComponent<TweenPath>();
        path.PathName = name;
        // Each path gets its own list, so a change to one path's nodes cannot reach the shared
        // array.
        path.Nodes = Nodes.ToList();
        return path;
    }

    private static BasicRutas MakeRider()
    {
        var go = new GameObject("Capsula");
        // Off every path the tests build, so a ride that starts shows as movement and a refused
        // one leaves this position unchanged.
        go.Transform.Position = new Vector3(0f, 0f, -2f);
        return go.AddComponent<BasicRutas>();
    }

    private static int Played(string group) => AudioSystem.Current.History.Count(h => h.Name.Split('/')[0] == group);

    [Theory]
    [InlineData(1, "Tubo1A", 1f)]
    [InlineData(13, "Verde1", 5f)]
    [InlineData(21, "BajaG2B", 6f)]
    public void A_pipe_ride_follows_its_path_for_its_time_and_blocks_other_rides_until_it_ends(int numero, string pathName, float seconds)
    {
        // Asked of the path itself, because its object stands away from the origin and the raw
        // nodes would not do as the expected end.
        var end = MakePath(pathName, new Vector3(5f, 0f, 0f)).WorldPoints()[^1];
        MakePath("Tubo1B", new Vector3(-5f, 0f, 0f));
        var rider = MakeRider();
        run.Seconds(0.1f);

        rider.TuboActivo(numero);
        Assert.True(rider.ocupado);
        Assert.Equal(1, Played("tubos"));
        rider.TuboActivo(12);
        // Still one sound: the second request was dropped while the rider was busy, and the end
        // position below shows the first ride was not diverted.
        Assert.Equal(1, Played("tubos"));

        // For the 5 s ride the checks fall at 4.8 s, still busy and short of the end, and at 5.2
        // s, free and on the last point.
        run.Seconds(seconds - 0.2f);
        Assert.True(rider.ocupado);
        Assert.True(Vector3.Distance(end, rider.Transform.Position) > 0.05f);
        run.Seconds(0.4f);
        Assert.False(rider.ocupado);
        Assert.True(Vector3.Distance(end, rider.Transform.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(22, true)]
    public void A_ride_number_outside_the_table_moves_nothing_and_blocks_rides_until_cancelled_or_enabled_again(int numero, bool reenable)
    {
        MakePath("Tubo1A", Vector3.Zero);
        var rider = MakeRider();
        var start = rider.Transform.Position;
        // 0 and 22 lie just outside the numbers 1 to 21. The sound plays and ocupado is set, but
        // no ride runs that could clear it.
        rider.TuboActivo(numero);
        run.Seconds(2f);
        Assert.Equal(1, Played("tubos"));
        Assert.Equal(start, rider.Transform.Position);
        Assert.True(rider.ocupado);

        // Ride 1 has its path and takes 1 s, so if it had been accepted it would be finished after
        // these 1.5 s.
        rider.TuboActivo(1);
        run.Seconds(1.5f);
        Assert.Equal(start, rider.Transform.Position);

        // There are two ways to free the rider: switching its object off and on, or Cancelame.
        // After either, the same ride runs to its end.
        if (reenable)
        {
            rider.GameObject.SetActive(false);
            rider.GameObject.SetActive(true);
        }
        else rider.Cancelame();
        rider.TuboActivo(1);
        run.Seconds(1.5f);
        Assert.Equal(Nodes[^1], rider.Transform.Position);
        Assert.False(rider.ocupado);
    }

    [Fact]
    public void A_paused_ride_waits_and_goes_on_when_resumed()
    {
        MakePath("Tubo1A", Vector3.Zero);
        var rider = MakeRider();
        rider.TuboActivo(1);
        run.Seconds(0.5f);
        rider.enPausa();
        var held = rider.Transform.Position;
        // Twice the length of the whole ride, so a pause that did not hold would show. After
        // resuming, 0.5 + 0.7 s of riding covers the 1 s it needs.
        run.Seconds(2f);
        Assert.Equal(held, rider.Transform.Position);
        Assert.True(rider.ocupado);
        rider.onSigue();
        run.Seconds(0.7f);
        Assert.False(rider.ocupado);
        Assert.Equal(Nodes[^1], rider.Transform.Position);
    }

    /// <summary>
    /// Repeated ids count once in the expected set, and an empty list gives pose 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 2, 2, 7 }, new[] { 2, 7 })]
    [InlineData(new[] { 5 }, new[] { 5 })]
    [InlineData(new int[0], new[] { 0 })]
    public void Each_stop_picks_an_idle_pose_from_the_list(int[] ids, int[] expected)
    {
        var go = new GameObject("Vecino");
        var animator = go.AddComponent<Animator>();
        animator.Controller = "Resident";
        animator.Rebind();
        run.Seconds(0.1f);
        var picker = animator.GetBehaviour<RandomPose>()!;
        // The loop below reads the animator parameter by this same name, so the two have to agree.
        Assert.Equal("idleAnimID", picker.m_parameterName);
        picker.m_stateIDArray = ids;

        var seen = new HashSet<int>();
        // Forty stops give each listed id many chances to come up, and the seed set in the
        // constructor makes the sequence repeatable.
        for (int i = 0; i < 40; i++)
        {
            // Leaving the pose and entering it again is what triggers a new pick. The waits let
            // each transition finish before the state is read.
            animator.SetTrigger("andando");
            run.Seconds(0.4f);
            animator.SetTrigger("enPose");
            run.Seconds(0.8f);
            int id = animator.GetInteger("idleAnimID");
            seen.Add(id);
            // Only ids 1 to 3 have a state of their own; 0 and larger ids such as 5 or 7 end in
            // Pose0.
            string pose = id is >= 1 and <= 3 ? "Pose" + Fmt.I(id) : "Pose0";
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(pose), $"id {id} but the state is {animator.GetCurrentAnimatorStateInfo(0).Name}");
        }
        // Equality in both directions: every listed id must have been seen, and nothing outside
        // the list.
        Assert.Equal(expected.OrderBy(x => x), seen.OrderBy(x => x));
    }

    [Theory]
    [InlineData(3.5f, false)]
    [InlineData(4.5f, true)]
    [InlineData(6.5f, false)]
    [InlineData(13.5f, false)]
    [InlineData(14.5f, true)]
    [InlineData(16.5f, false)]
    public void The_blinker_runs_the_animation_two_seconds_in_ten_the_first_time_after_four(float at, bool running)
    {
        // The blinker runs from 4 to 6 s and again from 14 to 16 s, so each row samples half a
        // second or so inside or outside a window.
        var go = new GameObject("Rotulo");
        var animator = go.AddComponent<Animator>();
        animator.Controller = "Robot";
        animator.Rebind();
        // Off before RandomMove is added, so an animator found running was switched on by that
        // component.
        animator.Enabled = false;
        go.AddComponent<RandomMove>();
        run.Seconds(at);
        Assert.Equal(running, animator.Enabled);
    }
}

/// <summary>A scripted ride holds the player on the real sewer until it ends.</summary>
public sealed class ResidentsRideTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel().InPlay();

    public void Dispose() => level.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scripted_ride_holds_the_player_until_it_ends(bool pathExists)
    {
        if (pathExists)
        {
            var path = new GameObject("RutaTest").AddComponent<TweenPath>();
            path.PathName = "RutaTest";
            path.Nodes = [new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 3f)];
        }
        var rider = new GameObject("Vagon").AddComponent<BasicRutas>();
        rider.tiempo = 2f;
        // One frame lets the new component start before it is told to ride.
        level.Frames(1);

        rider.Disparando("RutaTest");
        Assert.Equal(1, SewerLevel.LogCount("Lanzando"));
        if (pathExists)
        {
            // The hold is in place as soon as Disparando returns. With tiempo at 2 s it must last
            // at 1.8 s and be gone at 2.2 s.
            Assert.Equal(eInteractionState.SUSPENDED, level.Manager.currentInteractionState);
            level.Seconds(1.8f);
            Assert.True(rider.ocupado);
            Assert.Equal(eInteractionState.SUSPENDED, level.Manager.currentInteractionState);
            level.Seconds(0.4f);
            Assert.Equal(new Vector3(0f, 1f, 3f), rider.Transform.Position);
        }
        else Assert.Contains("Tween: there is no path named 'RutaTest' in the loaded scenes.", SewerLevel.Problems());
        // Without a path no frame has run since Disparando, so the player must be released within
        // that same call; otherwise they would stay held by a ride that never began.
        Assert.False(rider.ocupado);
        Assert.Equal(eInteractionState.FREE, level.Manager.currentInteractionState);
        Assert.False(level.Body.playerFrozen);
    }
}
