/*
 * Covers the ways a player is knocked out without an enemy, and the robot bump that only looks
 * like one. Each test places the body directly at the hazard, lets physics frames run and then
 * reads the results from the player's health, the camera, the log, the sounds and the switcher's
 * counter. A knock-out is either counted in the level where it happens or marked with capturado
 * and counted later by film 7 at the base. The bump must leave both the counter and that mark
 * untouched.
 */
using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;
using quelvane;

namespace Quelvane.Game.Tests.Captures;

/// <summary>Knock-outs with no enemy: falls and the toxic gas; and the robot bump, which costs nothing.</summary>
public sealed class KnockoutTests : IDisposable
{
    private readonly CaptureLevel level = new();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// CountedHere raises the counter in the same level. ToTheBase leaves it at 1 until the base's
    /// film has played far enough to raise it.
    /// </summary>
    public enum Outcome { None, CountedHere, ToTheBase }

    [Theory]
    // The water station's open service shaft, 12 m: counted on the spot, back at the dock.
    [InlineData("7StWater", -10f, 1f, 60f, Outcome.CountedHere)]
    // Off the weapon station's crane gantry, 9 m: carried to the base, counted by its infirmary film.
    [InlineData("6STWeapon", 12.6f, 9.95f, 50f, Outcome.ToTheBase)]
    // A couple of metres in the sewer's start chamber: the player just lands.
    [InlineData("2StSewer", 0f, 3.4f, 0f, Outcome.None)]
    public void A_fall_costs_a_capture_by_where_it_happens(string scene, float x, float y, float z, Outcome outcome)
    {
        // A flag without "=" is taken as a switcher field and set to true before the level loads,
        // so the level starts with it already in place.
        level.InPlay(scene, "vistoComander");
        var sw = level.Switcher;
        // Read before the body is moved, to compare with where the player is put back after a
        // counted fall.
        var start = level.Gestor.miInicio!.Transform.Position;
        int frame = level.Frame;
        level.Body.Transform.Position = new Vector3(x, y, z);
        var cc = level.Body.m_CharacterController!;
        // The body is moved straight into the air, and the controller may still report the ground
        // it stood on. Without this wait the next one could be satisfied before the fall had
        // begun.
        Assert.True(level.RunUntil(() => !cc.IsGrounded, 0.2f), "not in the air");
        Assert.True(level.RunUntil(() => cc.IsGrounded, 3f), "never landed");
        level.Frames(1);
        Assert.Equal(outcome != Outcome.None, level.Body.LastLandingFatal);
        var lines = CaptureLevel.Lines();

        if (outcome == Outcome.None)
        {
            level.Seconds(3f);
            Assert.DoesNotContain(lines, l => l.StartsWith("Muerte por ca", StringComparison.Ordinal));
            Assert.DoesNotContain("huesos", level.SoundsSince(frame));
            Assert.True(level.InControl);
            Assert.Equal(Layers.Player, level.Player.Layer);
            Assert.Equal(1, sw.vidasGlobal);
            return;
        }

        // A fatal landing takes the player off the Player layer; the counted fall below must put
        // it back when the player returns to the start.
        Assert.Equal(0, level.Player.Layer);
        Assert.Contains("huesos", level.SoundsSince(frame));
        Assert.True(SimpleCamController.instance!.playCaid);
        Assert.False(level.InControl);
        if (outcome == Outcome.CountedHere)
        {
            Assert.Contains("Muerte por caída en watter", lines);
            Assert.Equal(2, sw.vidasGlobal);
            Assert.Equal("23:11", level.Gestor.queHora);
            // Position, layer and the camera's fall flag are restored after about a second, but
            // control comes back later, within a further 7 s.
            level.Seconds(1.1f);
            Assert.Equal(CaptureLevel.Flat(start), CaptureLevel.Flat(level.Player.Transform.Position));
            Assert.Equal(Layers.Player, level.Player.Layer);
            Assert.False(SimpleCamController.instance!.playCaid);
            Assert.True(level.RunUntil(() => level.InControl, 7f), "play never resumed after the fall");
            Assert.Equal(scene, level.Scene);
            return;
        }

        Assert.Contains("Muerte por caída", lines);
        Assert.Equal("SionSt", Music.Current);
        // The fall is only marked here. The counter stays at 1 through the fade and the arrival,
        // so it is not counted twice.
        Assert.True(sw.capturado);
        Assert.Equal(1, sw.vidasGlobal);
        level.Seconds(3.3f);
        Assert.True(level.Black > 0.9f);
        Assert.Equal(Color.Black, level.Gestor.FadeBackBlack!.GetComponent<Image>()!.Color);
        level.ArriveAt("3StBase");
        Assert.Equal(7, level.Gestor.camTrailer!.currentVideo);
        Assert.Equal(1, sw.vidasGlobal);
        // The count goes up while the film is running, not on arrival, hence the long wait.
        Assert.True(level.RunUntil(() => sw.vidasGlobal == 2, 14f), "the infirmary film never counted the fall");
        Assert.Equal(CaptureLevel.Tr("puz3Fall"), level.Gestor.pistas!.Content);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_gas_knocks_out_a_player_without_the_mask(bool mask)
    {
        level.InPlay("6STWeapon", "vistoComander");
        level.Switcher.maskPuesta = mask;
        int frame = level.Frame;
        level.Body.Transform.Position = new Vector3(-12.6f, 0.98f, 62f);
        level.Frames(3);
        var body = level.Body;
        Assert.Equal(mask, level.Salud.tengoMask);
        Assert.Equal(!mask, body.intoxik);
        // The gas swaps both walking speeds for the Salud constants; with the mask on, the usual 4
        // and 2 stay.
        Assert.Equal(mask ? 4f : Salud.GasWalkStanding, body.m_WalkSpeedStanding);
        Assert.Equal(mask ? 2f : Salud.GasWalkCrouching, body.m_WalkSpeedCrouching);
        if (mask)
        {
            // Eight seconds in the haze is well past the 2.5 s after which the player without a
            // mask has lost control.
            level.Seconds(8f);
            Assert.DoesNotContain("ntoxicado", CaptureLevel.Lines());
            Assert.True(level.InControl);
            Assert.False(level.Switcher.capturado);
            return;
        }

        // The overlay used for the black fade takes the gas colour here, whereas a fall leaves it
        // black.
        Assert.Equal(GameGestor.GasColor, level.Gestor.FadeBackBlack!.GetComponent<Image>()!.Color);
        Assert.Equal(1, CaptureLevel.LogCount("ntoxicado"));
        level.Seconds(2.5f);
        Assert.False(level.InControl);
        Assert.Contains("huesos", level.SoundsSince(frame));
        Assert.True(SimpleCamController.instance!.playToxic);
        Assert.True(level.Switcher.capturado);
        // Stepping out of the haze and back in does not knock the player out twice.
        level.Body.Transform.Position = new Vector3(-6f, 0.98f, 62f);
        level.Frames(3);
        level.Body.Transform.Position = new Vector3(-12.6f, 0.98f, 62f);
        level.Frames(3);
        Assert.Equal(1, CaptureLevel.LogCount("ntoxicado"));
        level.ArriveAt("3StBase");
        Assert.Equal(7, level.Gestor.camTrailer!.currentVideo);
        // The next level makes the body anew at its own pace.
        Assert.Equal(4f, level.Body.m_WalkSpeedStanding);
    }

    [Fact]
    public void Bumping_the_cleaning_robot_stops_both_for_a_moment_and_counts_nothing()
    {
        level.InPlay("3StBase");
        var robot = Runtime.Current.Scenes.FindByPath("Residentes/Limpiador")!;
        var salud = level.Salud;
        // Facing the robot from its east side, a step away from touching it.
        var cam = SimpleCamController.instance!;
        cam.desiredX = -90f;
        level.Body.Transform.Position = robot.Transform.Position + new Vector3(3f, 0.98f, 0f);
        // These frames let the view turn before contact. The frame number is taken after them, so
        // only sounds from the bump onwards are searched.
        level.Frames(20);
        int frame = level.Frame;
        var at = robot.Transform.Position;
        level.Body.Transform.Position = at + new Vector3(1f, 0.98f, 0f);
        level.Frames(2);

        Assert.True(salud.chocado);
        // Within two frames of contact the robot has lost its tag and chocado is set; the second
        // approach below must then add no second sound.
        Assert.Equal(Tags.Untagged, robot.Tag);
        Assert.Contains("chocque", level.SoundsSince(frame));
        // The body was put 1 m from the robot, so more than 2.5 m means it was pushed away.
        Assert.True(Vector3.Distance(CaptureLevel.Flat(level.Player.Transform.Position), CaptureLevel.Flat(at)) > 2.5f, "the bump did not throw the player back");
        Assert.False(level.InControl);
        Assert.False(cam.canLook);
        // Aims at a point half a metre above the robot's origin. The dot product of two unit
        // vectors is the cosine of the angle between them, so 0.95 allows about 18 degrees.
        var toRobot = Vector3.Normalize(robot.Transform.Position + new Vector3(0f, 0.5f, 0f) - cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, toRobot) > 0.95f, "the view is not on the robot");

        // Back into it while the bump plays: nothing more.
        level.Body.Transform.Position = robot.Transform.Position + new Vector3(1f, 0.98f, 0f);
        level.Frames(2);
        Assert.Single(level.SoundsSince(frame), s => s == "chocque");

        Assert.True(level.RunUntil(() => !salud.chocado, 1.5f), "the bump never ended");
        // Control is checked one frame after chocado clears, which leaves time for it to be handed
        // back.
        level.Frames(1);
        Assert.True(level.InControl);
        Assert.True(SimpleCamController.instance!.canLook);
        Assert.Equal(1, level.Switcher.vidasGlobal);
        Assert.False(level.Switcher.capturado);
        Assert.Equal("3StBase", level.Scene);
    }
}
