/*
 * Tests two different lifts with the real player in the sewer level. ControlAscensor slides a
 * platform between two positions over two seconds with the player as its child, while Ascensor
 * jumps between two floor marks once the screen is dark. Platform and Jumper build them in the
 * start chamber, and the tests watch the player's parent, the interaction state and the lift's
 * position over time. A ride is under way while the player is parented to the lift, and over when
 * the parent is null again.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Game.Tests.Sewer;
using quelvane;
using State = quelvane.InteractionManagerScript.eInteractionState;

namespace Quelvane.Game.Tests.Doors;

/// <summary>Both lifts on the real sewer: the platform's 2 s ride with the player carried and frozen, its refusals, and the floor jump behind the black.</summary>
public sealed class LiftTests : IDisposable
{
    /// <summary>
    /// Built anew for each test, as xUnit creates one instance per test, so flags set on the
    /// managers do not carry over through the level.
    /// </summary>
    private readonly SewerLevel level = new SewerLevel().InPlay();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// Go by the numbers, not the names: the platform starts at Top with height 0 and rides up to
    /// Low at 1.5. It has no parent, so its local and world positions are the same.
    /// </summary>
    private static readonly Vector3 Top = new(-2f, 0f, 3f);
    private static readonly Vector3 Low = new(-2f, 1.5f, 3f);

    /// <summary>A platform in the start chamber riding between the floor and 1.5 m up, with its call box and rider spot.</summary>
    private ControlAscensor Platform()
    {
        var go = new GameObject("Plataforma");
        go.SetActive(false);
        go.Transform.Position = Top;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.1f, 1.6f);
        var spot = new GameObject("Dentro");
        spot.Transform.SetParent(go.Transform, false);
        spot.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var lift = go.AddComponent<ControlAscensor>();
        lift.posBajo = Low;
        lift.ascensor = go.Transform;
        lift.posDentro = spot.Transform;
        lift.miBox = go.GetComponent<BoxCollider>();
        go.SetActive(true);
        level.Frames(2);
        return lift;
    }

    [Fact]
    public void The_platform_carries_the_frozen_player_there_and_back_in_two_seconds()
    {
        var lift = Platform();
        var player = level.Body.Transform;
        int since = level.Frame;
        lift.MoverAscensor();
        Assert.Contains("fxascensormadera", level.SoundsSince(since));
        Assert.Same(lift.Transform, player.Parent);
        Assert.Equal(State.SUSPENDED, level.Manager.currentInteractionState);
        Assert.False(lift.miBox!.Enabled);
        level.Seconds(1f);
        // Half of the two seconds gives half of the 1.5 m, and the rider spot keeps the player 1 m
        // above that, at about 1.75.
        Assert.Equal(0.75f, lift.Transform.Position.Y, 0.05f);
        Assert.Equal(lift.Transform.Position.Y + 1f, player.Position.Y, 0.05f);
        // Brings the total to 2.05 seconds, just past the end of the ride, when the player must be
        // released and the call box usable again.
        level.Seconds(1.05f);
        Assert.Equal(Low, lift.Transform.LocalPosition);
        Assert.False(lift.firstFloor);
        Assert.Null(player.Parent);
        Assert.Equal(State.FREE, level.Manager.currentInteractionState);
        Assert.True(lift.miBox.Enabled);

        // Called from the far floor it comes back with the player.
        lift.VenPlantaB();
        Assert.Same(lift.Transform, player.Parent);
        level.Seconds(2.05f);
        Assert.Equal(Top, lift.Transform.LocalPosition);
        Assert.True(lift.firstFloor);
    }

    [Fact]
    public void Called_from_below_the_empty_platform_comes_alone()
    {
        var lift = Platform();
        int since = level.Frame;
        // The platform is still on its first floor here, so the call sends it off without touching
        // the player. The same call in the test above, made with firstFloor false, takes the
        // player along.
        lift.VenPlantaB();
        Assert.Null(level.Body.Transform.Parent);
        Assert.Equal(State.FREE, level.Manager.currentInteractionState);
        level.Seconds(2.05f);
        Assert.Equal(Low, lift.Transform.LocalPosition);
        Assert.DoesNotContain("fxascensormadera", level.SoundsSince(since));
    }

    [Theory]
    // the manager's hiding flag, the boss inside, refused
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Changing_floor_is_refused_while_it_would_be_seen(bool mePuedoEsconde, bool bossDentro, bool refused)
    {
        var lift = Platform();
        var player = level.Body.Transform;
        // This flag on GameGestor refuses the ride when true, while the flag of the same name on
        // GestorIA makes the other lift refuse when false. Don't treat the two as one.
        GameGestor.Instance!.mePuedoEsconde = mePuedoEsconde;
        lift.bossDentro = bossDentro;
        lift.CambiaPlanta();
        // Compares both ways: the message must appear when refused and must not appear when the
        // ride is allowed.
        Assert.Equal(refused, SewerLevel.Get<Quelvane.Engine.UI.Text>("CanvasMenu/MsgText").Content == SewerLevel.Tr("noVisible"));
        Assert.Equal(refused ? null : lift.Transform, player.Parent);
        Assert.Equal(refused ? State.FREE : State.SUSPENDED, level.Manager.currentInteractionState);
    }

    /// <summary>A floor-jump lift: a car and its two floor marks, 6 m apart.</summary>
    private Ascensor Jumper()
    {
        var go = new GameObject("Cabina");
        go.SetActive(false);
        go.Transform.Position = new Vector3(2f, 0f, 2f);
        var piso1 = new GameObject("Piso1");
        piso1.Transform.Position = new Vector3(2f, 0f, 2f);
        var piso2 = new GameObject("Piso2");
        piso2.Transform.Position = new Vector3(2f, 6f, 2f);
        // The upper mark is turned a quarter, so the test can tell that the car takes the mark's
        // rotation as well as its position.
        piso2.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        var lift = go.AddComponent<Ascensor>();
        lift.posPiso1 = piso1.Transform;
        lift.posPiso2 = piso2.Transform;
        var boton = go.AddComponent<BoxCollider>();
        boton.IsTrigger = true;
        lift.btn = boton;
        go.SetActive(true);
        level.Frames(2);
        return lift;
    }

    [Fact]
    public void The_floor_jump_happens_behind_the_black_and_leaves_the_player_upstairs()
    {
        var lift = Jumper();
        var player = level.Body.Transform;
        // The player stands 0.98 above the car's floor, and the jump must keep that offset: 6 +
        // 0.98 gives the 6.98 checked at the end.
        player.Position = new Vector3(2f, 0.98f, 2f);
        level.Frames(2);
        var black = GameGestor.Instance!.FadeBackBlack!.canvasGroup!;
        lift.MueveAscensor();
        Assert.Same(lift.Transform, player.Parent);
        level.Seconds(1.9f);
        Assert.True(black.Alpha > 0.7f, $"black at {black.Alpha}");
        Assert.False(lift.inSecondFloor);
        // Twelve frames are 0.2 seconds, so the jump has to fall between 1.9 and 2.1 seconds after
        // the call, with the screen already mostly black.
        Assert.True(level.Runtime.RunUntil(() => lift.inSecondFloor, 12));
        Assert.Equal(6f, lift.Transform.Position.Y, 3);
        Assert.Equal(90f, lift.Transform.EulerAngles.Y, 0.5f);
        Assert.Null(player.Parent);
        Assert.Equal(6.98f, player.Position.Y, 0.1f);
    }

    [Fact]
    public void While_chased_the_floor_jump_lift_refuses()
    {
        var lift = Jumper();
        GestorIA.Instance!.mePuedoEsconde = false;
        lift.MueveAscensor();
        Assert.Equal(SewerLevel.Tr("nohide"), SewerLevel.Get<Quelvane.Engine.UI.Text>("CanvasMenu/MsgText").Content);
        Assert.Null(level.Body.Transform.Parent);
        // Well past the 2.1 seconds by which an accepted ride would have jumped, so a late move
        // would be caught.
        level.Seconds(2.5f);
        Assert.False(lift.inSecondFloor);
    }
}
