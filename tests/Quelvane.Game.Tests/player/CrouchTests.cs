/*
 * Toggles the crouch through the body's own methods and through the C key, then checks the flags,
 * the capsule and the crouch input that InputManager holds. A fresh yard is built for each test,
 * and Play must come first because it returns the body under test. The flags are read straight
 * after a toggle, while the capsule height is read only after yard time has passed, since it
 * eases. Two tests place the player under something low to show the toggle being refused in either
 * direction.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using quelvane;

namespace Quelvane.Game.Tests.Player;

/// <summary>The crouch toggle, the capsule's height with the feet kept on the floor, and the head-room ray.</summary>
public sealed class CrouchTests : IDisposable
{
    private readonly PlayerYard yard = new();

    public void Dispose() => yard.Dispose();

    /// <summary>
    /// Treats the transform as the middle of the capsule. Shrinking from 1.8 to about 0.82 m keeps
    /// this value only if the body also sinks by half the loss, about 0.49 m.
    /// </summary>
    private static float Feet(ControlPlayer body) => body.Transform.Position.Y - body.m_CharacterController!.Height / 2f;

    [Fact]
    public void CrouchingShrinksTheCapsuleWithTheFeetOnTheFloorAndStandingUndoesIt()
    {
        var body = yard.Play(15f, -18f);
        var cc = body.m_CharacterController!;
        Assert.Equal(1.8f, body.standingHeight);
        Assert.Equal(1.8f / 2.2f, body.crouchingHeight, 4);
        float feet = Feet(body);

        body.Sentarse();
        Assert.True(body.isCrouching && body.sentado);
        Assert.True(InputManager.Instance!.GetButton(InputManager.eInput.INPUT_CROUCH));
        // The flags above flip within the call itself; the height needs frames to reach its
        // target.
        yard.Seconds(1.5f);
        Assert.Equal(body.crouchingHeight, cc.Height, 2);
        Assert.Equal(0.15f, cc.StepOffset);
        Assert.Equal(new Vector3(0f, 0.28f, -0.15f), body.misOjos!.LocalPosition);
        Assert.InRange(Feet(body), feet - 0.03f, feet + 0.03f);

        body.Sentarse();
        Assert.False(body.isCrouching);
        Assert.False(InputManager.Instance.GetButton(InputManager.eInput.INPUT_CROUCH));
        yard.Seconds(1.5f);
        Assert.Equal(1.8f, cc.Height, 2);
        Assert.Equal(0.25f, cc.StepOffset);
        Assert.InRange(Feet(body), feet - 0.03f, feet + 0.03f);
    }

    [Fact]
    public void UnderTheLowCeilingTheCrouchButtonCannotStandThePlayerUp()
    {
        var body = yard.Play(-10f, -4.5f);
        body.Sentarse();
        yard.Seconds(1f);

        // Crouched, the player fits under the 1.3 m ceiling; standing, it does not.
        yard.Stick(0f, 1f);
        // At the crouched speed of 2 m/s this covers about 4.4 m, from z -4.5 to about -0.1, the
        // middle of the range checked below.
        yard.Seconds(2.2f);
        yard.Stick(0f, 0f);
        yard.Seconds(0.2f);
        Assert.InRange(body.Transform.Position.Z, -1.5f, 1.5f);

        body.Sentarse();
        Assert.True(body.isCrouching);
        // Counted before haveHeadRoomToStand is called directly, so the single entry belongs to
        // the refused toggle.
        Assert.Equal(1, PlayerYard.LogCount("me toca LowCeiling"));
        Assert.False(body.haveHeadRoomToStand());
        yard.Seconds(1f);
        Assert.Equal(body.crouchingHeight, body.m_CharacterController!.Height, 2);

        // Out in the open again, the same button stands the player up.
        yard.Stick(0f, 1f);
        // Another 4 m or so, from about z -0.1 to 3.9, well past the 2.6 that counts as open.
        yard.Seconds(2f);
        yard.Stick(0f, 0f);
        Assert.True(body.Transform.Position.Z > 2.6f);
        body.Sentarse();
        Assert.False(body.isCrouching);
        yard.Seconds(1.5f);
        Assert.Equal(1.8f, body.m_CharacterController.Height, 2);
    }

    [Fact]
    public void StandingWithSomethingJustOverTheHeadTheButtonCannotCrouchEither()
    {
        var body = yard.Play(-10f, 14f);
        // Put under the overhang: its underside is 1.8 m up, inside the top of the standing capsule.
        body.Transform.Position = new Vector3(-10f, PlayerYard.StandingCentre, 10f);
        // No frame runs after the move, so the head-room check has to work from the position just
        // set.
        body.Sentarse();

        Assert.False(body.isCrouching);
        Assert.Equal(1, PlayerYard.LogCount("me toca Overhang"));
        Assert.False(InputManager.Instance!.GetButton(InputManager.eInput.INPUT_CROUCH));
    }

    [Fact]
    public void TheCrouchKeyWorksLikeTheHudButton()
    {
        var body = yard.Play(15f, -18f);
        // The key stays down for three frames yet toggles once, and letting go changes nothing:
        // only a new press counts.
        yard.Input.PressKey(Key.C);
        yard.Frames(3);
        Assert.True(body.isCrouching);
        yard.Input.ReleaseKey(Key.C);
        yard.Frames(3);
        Assert.True(body.isCrouching);
        yard.Input.PressKey(Key.C);
        yard.Frames(3);
        Assert.False(body.isCrouching);
    }

    [Fact]
    public void EnPieRapidStandsAtOnceAndSiqueSientasOnlyPressesTheInput()
    {
        var body = yard.Play(15f, -18f);
        body.Sentarse();
        yard.Seconds(1f);
        body.NoSientas();
        body.EnPieRapid();
        // Read without a frame in between, so the full height is set directly and not eased as
        // after Sentarse.
        Assert.Equal(1.8f, body.m_CharacterController!.Height);
        Assert.Equal(0.25f, body.m_CharacterController.StepOffset);
        Assert.False(body.isCrouching);

        InputManager.Instance!.QuitaSentado();
        body.SiqueSientas();
        Assert.False(body.isCrouching);
        Assert.True(InputManager.Instance.GetButton(InputManager.eInput.INPUT_CROUCH));
    }
}
