/*
 * Moves the player into the yard's seat and out again, checking the docking state, the position
 * and the crouch at each stage. A smooth move is spread over frames and is waited for with
 * dockInProgress, while an immediate one is finished when the call returns. The position taken
 * before docking is the reference for where undocking must end. The remaining tests cover
 * undocking with no dock, the camera's focal point and the reset for the main menu.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using quelvane;
using static quelvane.ControlPlayer;

namespace Quelvane.Game.Tests.Player;

/// <summary>Docking into the yard's seat and back out, smooth and at once.</summary>
public sealed class DockingTests : IDisposable
{
    private readonly PlayerYard yard = new();

    public void Dispose() => yard.Dispose();

    private static Transform Seat => PlayerYard.Obj("Seat").Transform;

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void DockingSeatsThePlayerCrouchedAndUndockingPutsItBackWhereItStoodStillCrouched(bool smoothDock, bool smoothUndock)
    {
        var body = yard.Play(-6f, -10.5f);
        yard.Seconds(0.3f);
        // Taken after a short wait so the body has settled on the floor; undocking is compared
        // with this point.
        var stood = body.Transform.Position;

        body.dockThePlayer(Seat, new Vector2(60f, 40f), Seat.Position + Vector3.UnitZ, smoothDock);
        Assert.True(body.playerDocked);
        Assert.Equal(smoothDock, body.dockInProgress());
        // playerDocked is already true while a smooth dock is still moving, so only the state and
        // dockInProgress tell the two cases apart.
        Assert.Equal(smoothDock ? ePlayerDockingState.DOCKING : ePlayerDockingState.IDLE, body.currentDockingState);
        if (smoothDock)
        {
            // The move eases in: part of the way after a frame, all of it once within the snap distance.
            yard.Frames(1);
            float left = Vector3.Distance(body.Transform.Position, Seat.Position);
            Assert.True(left > 0.1f && left < Vector3.Distance(stood, Seat.Position));
            Assert.True(yard.RunUntil(() => !body.dockInProgress(), 2f));
        }
        // Exact equality: the last step lands on the seat itself, not merely within the snap
        // distance.
        Assert.Equal(Seat.Position, body.Transform.Position);

        // Seated: crouched, still, whatever the joystick says.
        yard.Stick(0.5f, 1f);
        yard.Seconds(1f);
        Assert.Equal(Seat.Position, body.Transform.Position);
        Assert.True(body.isCrouching);
        Assert.Equal(body.crouchingHeight, body.m_CharacterController!.Height, 2);
        yard.Stick(0f, 0f);

        body.unDockThePlayer(smoothUndock);
        Assert.Equal(smoothUndock, body.dockInProgress());
        // A smooth undock keeps playerDocked true until the move ends; an immediate one clears it
        // within the call.
        Assert.Equal(smoothUndock, body.playerDocked);
        if (smoothUndock) Assert.True(yard.RunUntil(() => !body.dockInProgress(), 2f));
        Assert.False(body.playerDocked);
        // The way back may end anywhere within the snap distance, unlike the dock, which must
        // match exactly.
        Assert.True(Vector3.Distance(body.Transform.Position, stood) <= body.dockSnapDistance);
        Assert.True(body.isCrouching);

        // It stays crouched until the button is pressed.
        yard.Seconds(1f);
        Assert.True(body.isCrouching);
        body.Sentarse();
        Assert.False(body.isCrouching);
    }

    [Fact]
    public void UndockingWhenNotDockedChangesNothing()
    {
        var body = yard.Play(-6f, -10.5f);
        var at = body.Transform.Position;
        body.unDockThePlayer(true);
        body.unDockThePlayer(false);
        Assert.False(body.playerDocked);
        Assert.False(body.dockInProgress());
        Assert.Equal(at, body.Transform.Position);
    }

    [Fact]
    public void TheFocalPointIsFiveMetresInFrontOfTheCamera()
    {
        var body = yard.Play(0f, 0f, yaw: 90f);
        yard.Seconds(0.5f);
        var cam = yard.Cam.Transform;
        var focus = body.GetCurrentPlayerFocalPoint();
        Assert.True(Vector3.Distance(focus, cam.Position + 5f * cam.Forward) < 1e-4f);
        // Yaw 90 faces +X, so nearly all of the 5 m shows up in X; 4.9 leaves room for a slight
        // tilt.
        Assert.True(focus.X > cam.Position.X + 4.9f);
    }

    [Fact]
    public void TheMainMenuResetClearsTheDockAndTheCrouch()
    {
        var body = yard.Play(-6f, -10.5f);
        body.dockThePlayer(Seat, Vector2.Zero, Vector3.Zero, false);
        // Gives the dock time to crouch the player; the reset is then checked with no frame after
        // it, so both must clear within the call.
        yard.Seconds(0.2f);
        body.resetPlayerForMainMenu();
        Assert.False(body.playerDocked);
        Assert.False(body.isCrouching);
    }
}
