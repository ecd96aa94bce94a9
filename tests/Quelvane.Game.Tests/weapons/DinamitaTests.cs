/*
 * Sets off a dynamite stick's Blast child in the food station and follows it through its short
 * fuse. Activating that child starts the sequence, so the tests first build the stick, hold it
 * still and place whoever should be touched. One test puts two bosses in reach and checks that a
 * single one is stopped; the other puts the player near or far and compares the moments before and
 * after the explosion.
 */
using System.Numerics;
using Quelvane.Engine.Content;
using Quelvane.Engine.Core;
using Quelvane.Game.Tests.Sewer;
using quelvane;

namespace Quelvane.Game.Tests.Weapons;

/// <summary>A stick's blast among the food station's two bosses: it goes off after half a second and stops only one of them.</summary>
public sealed class DinamitaTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel().InPlay("4StFood");

    public void Dispose() => level.Dispose();

    [Fact]
    public void One_blast_touching_two_bosses_stops_only_the_first_and_is_gone_an_instant_after_it_goes_off()
    {
        var peste = SewerLevel.Obj("Peste").GetComponent<StateController>()!;
        var tempo = SewerLevel.Obj("Tempo").GetComponent<StateController>()!;
        var at = peste.wayPointList[2].Position;
        foreach (var boss in new[] { peste, tempo })
        {
            boss.GameObject.SetActive(true);
            level.Frames(2);
            // The bosses stand 1.2 apart, 0.6 to either side of the same waypoint, so one blast
            // reaches both.
            boss.agent!.Warp(at + new Vector3(boss == peste ? -0.6f : 0.6f, 0f, 0f));
            boss.TransitionToState(boss.stCinema);
        }
        var stick = EngineObject.Instantiate(Templates.Get("DynamiteStick")!, at + new Vector3(0f, 0.3f, 0.8f), Quaternion.Identity);
        // Kinematic, the stick does not fall or roll, and the blast stays where the distances were
        // measured.
        stick.GetComponent<Quelvane.Engine.Physics.Rigidbody>()!.IsKinematic = true;
        level.Frames(2);
        var blast = stick.Transform.Find("Blast")!.GameObject;
        var dinamita = blast.GetComponent<Dinamita>()!;
        blast.SetActive(true);
        // Five frames are about 0.08 s, far short of the fuse: a boss is stopped by touching the
        // volume, not by the explosion.
        level.Frames(5);
        // The last boss the volume reported; the first one reported was the one stopped.
        Assert.True(dinamita.StBoss == peste || dinamita.StBoss == tempo);
        Assert.True(dinamita.matado);
        Assert.Equal(1, Log.Lines.Count(l => l.Text == "Ha meurto una estrella"));
        Assert.True(GesSwitchLV.Instance!.kernBosSmi);

        // With the five frames above this makes about 0.53 s, just past the half second, while the
        // blast object is still active.
        level.Seconds(0.45f);
        Assert.Equal("Dinamita", blast.Tag);
        Assert.Equal(0, blast.Layer);
        // An instantiated copy may carry the "(Clone)" suffix, so either name is accepted.
        Assert.NotNull(GameObject.Find("FxExplosion(Clone)") ?? GameObject.Find("FxExplosion"));
        // At about 0.63 s the object is off, and the count below shows that the explosion stopped
        // no second boss.
        level.Seconds(0.1f);
        Assert.False(blast.ActiveSelf);
        Assert.Equal(1, Log.Lines.Count(l => l.Text == "Ha meurto una estrella"));
        // One of the two stopped for good, the other still thinking.
        Assert.Equal(1, new[] { peste, tempo }.Count(b => !b.aiActive));
    }

    /// <summary>
    /// The distance is measured along the body's forward direction: at 1 the volume reaches the
    /// player, at 4 it does not.
    /// </summary>
    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(4.0f, false)]
    public void A_player_standing_in_the_blast_when_it_goes_off_dies_and_one_outside_it_does_not(float away, bool dies)
    {
        var body = level.Body;
        var salud = body.GetComponent<Salud>()!;
        var feet = body.Transform.Position;
        var stick = EngineObject.Instantiate(Templates.Get("DynamiteStick")!, feet + body.Transform.Forward * away + new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        stick.GetComponent<Quelvane.Engine.Physics.Rigidbody>()!.IsKinematic = true;
        level.Frames(2);
        var blast = stick.Transform.Find("Blast")!.GameObject;
        blast.SetActive(true);
        level.Seconds(0.3f);
        // Inside the volume all along, before the fuse burns down: nothing yet.
        Assert.False(salud.muriendo);
        // The total is now 0.7 s, past both the explosion and the switching off, so the player's
        // fate is settled in either case.
        level.Seconds(0.4f);
        Assert.False(blast.ActiveSelf);
        Assert.Equal(dies, salud.muriendo);
    }
}
