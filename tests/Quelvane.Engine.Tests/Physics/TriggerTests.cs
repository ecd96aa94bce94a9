/*
 * Runs the simulation with trigger volumes in place and checks which enter, stay and exit
 * callbacks each side receives, and in what order. Rec fetches the recorder on an object, whose
 * Events list holds strings such as "Enter:Volume" that name the other object. Tests arrange
 * colliders, advance with Steps or Walk, then compare the lists. A pair gives Enter on the first
 * step that finds it touching, Stay on later ones and Exit once it has parted, so the exact number
 * of steps matters.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace Quelvane.Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsTest
{
    [Fact]
    public void APlayerWalkingThroughAStaticVolumeGetsEnterStayExitOnBothObjects()
    {
        Floor();
        var volume = Box("Volume", new Vector3(0, 1, 3), new Vector3(2, 2, 2), trigger: true);
        var player = Player(new Vector3(0, 0, 0));
        var p = Rec(player);
        var v = Rec(volume);
        // The player starts clear of the volume, so a few idle steps must record nothing.
        Steps(3);
        Assert.Empty(p.Events);

        // 0.1 m per step along z: the capsule (radius 0.5) reaches the volume's face at z = 2 after ~15 steps.
        Walk(player, new Vector3(0, -0.01f, 0.1f), 60);

        Assert.Equal(1, p.Count("Enter:Volume"));
        Assert.Equal(1, p.Count("Exit:Volume"));
        Assert.Equal(1, v.Count("Enter:Player"));
        Assert.Equal(1, v.Count("Exit:Player"));
        int stays = p.Count("Stay:Volume");
        Assert.Equal(stays, v.Count("Stay:Player"));
        // Inside for about 3 m (volume plus the capsule's width) at 0.1 m a step.
        Assert.InRange(stays, 25, 32);
        // "Hit:" entries are left out, so the first and last remaining entries must be the enter
        // and the exit.
        Assert.Equal(["Enter:Volume"], p.Events.Where(e => !e.StartsWith("Hit:", StringComparison.Ordinal)).Take(1));
        Assert.Equal("Exit:Volume", p.Events.Last(e => !e.StartsWith("Hit:", StringComparison.Ordinal)));
    }

    [Fact]
    public void ABodyFallingThroughAVolumeIsReportedAndTheFloorIsNot()
    {
        Floor();
        // The slab spans y from 1.5 to 2.5. The crate starts at y = 5 and has 150 steps to fall
        // right through it to the floor.
        var volume = Box("Volume", new Vector3(0, 2, 0), new Vector3(3, 1, 3), trigger: true);
        var crate = Crate("Crate", new Vector3(0, 5, 0), 0.5f);

        Steps(150);

        var c = Rec(crate);
        Assert.Equal(["Enter:Volume", "Exit:Volume"], c.Events.Where(e => !e.StartsWith("Stay", StringComparison.Ordinal) && !e.StartsWith("Collision", StringComparison.Ordinal)));
        Assert.Equal(1, Rec(volume).Count("Enter:Crate"));
        Assert.Equal(1, Rec(volume).Count("Exit:Crate"));
        // The floor is solid, so it may appear in collision entries but not in trigger ones.
        Assert.DoesNotContain(c.Events, e => e.Contains("Floor") && !e.StartsWith("Collision", StringComparison.Ordinal));
    }

    [Fact]
    public void RunTimeChangesGiveExitAndEnterOnTheNextStep()
    {
        var volume = Box("Volume", new Vector3(0, 1, 0), new Vector3(4, 4, 4), trigger: true);
        var player = Player(new Vector3(0, 0, 0));
        var p = Rec(player);
        // Two steps give exactly one Enter and one Stay: the step that enters does not also report
        // a stay.
        Steps(2);
        Assert.Equal(["Enter:Volume", "Stay:Volume"], p.Events);

        // Runs one change and one step, then compares the whole list, so a stray Stay or a
        // repeated event fails too. Each call starts from the state the previous one left, which
        // is why the changes come in undoing pairs.
        void Check(Action change, params string[] expected)
        {
            p.Events.Clear();
            change();
            Steps(1);
            Assert.Equal(expected, p.Events);
        }

        Check(() => volume.IsTrigger = false, "Exit:Volume");
        Check(() => volume.IsTrigger = true, "Enter:Volume");
        Check(() => volume.Enabled = false, "Exit:Volume");
        Check(() => volume.Enabled = true, "Enter:Volume");
        Check(() => player.Transform.Position = new Vector3(20, 1, 0), "Exit:Volume");
        Check(() => player.Transform.Position = new Vector3(0, 1, 0), "Enter:Volume");
        Check(() => player.Enabled = false, "Exit:Volume");
        Check(() => player.Enabled = true, "Enter:Volume");

        // Deactivated or destroyed: the other side hears the exit.
        var v = Rec(volume);
        // This recorder has been listening through the checks above, so its list must be emptied
        // first.
        v.Events.Clear();
        player.GameObject.SetActive(false);
        Steps(1);
        Assert.Equal(["Exit:Player"], v.Events);
        player.GameObject.SetActive(true);
        Steps(1);
        Assert.Equal(["Exit:Player", "Enter:Player"], v.Events);
        v.Events.Clear();
        EngineObject.Destroy(player.GameObject);
        // Destruction is deferred, so the first step still reports a Stay and the Exit follows on
        // the second.
        Steps(2);
        Assert.Equal(["Stay:Player", "Exit:Player"], v.Events);
    }

    [Fact]
    public void AColliderMovedByCodeTriggersButTwoStillOnesDoNot()
    {
        var volume = Box("Volume", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var still = Box("Still", new Vector3(0.5f, 0, 0), Vector3.One);
        var moving = Box("Door", new Vector3(10, 0, 0), Vector3.One);
        // The volume and the box at x = 0.5 overlap from the start, but neither has moved, so no
        // event is due.
        Steps(3);
        Assert.Empty(Rec(volume).Events);

        // This puts the door at x from -1 to 0, inside the volume; being moved by code is enough
        // to start events for the pair.
        moving.Transform.Position = new Vector3(-0.5f, 0, 0);
        Steps(2);

        Assert.Equal(["Enter:Door", "Stay:Door"], Rec(volume).Events);
        Assert.Equal(["Enter:Volume", "Stay:Volume"], Rec(moving).Events);
        Assert.Empty(Rec(still).Events);
    }

    [Fact]
    public void ATriggerOnABodysChildReportsToTheChildAndToTheBody()
    {
        Floor();
        var player = Player(new Vector3(0, 0, 0));
        var crate = Crate("Enemy", new Vector3(0, 0.5f, 4));
        var sense = new GameObject("Sense");
        // Keeping the local position at zero centres the sensor on the crate, so its sphere of
        // radius 2 reaches out to z = 2.
        sense.Transform.SetParent(crate.Transform, worldPositionStays: false);
        var volume = sense.AddComponent<SphereCollider>();
        volume.Radius = 2f;
        volume.IsTrigger = true;
        sense.AddComponent<PhysicsRecorder>();
        // The standing player's capsule ends at z = 0.5, outside the sensor, so the crate may
        // settle without an enter.
        Steps(30);
        Assert.DoesNotContain("Enter:Player", Rec(crate).Events);

        Walk(player, new Vector3(0, -0.2f, 0.1f), 20);

        // Walking 20 steps of 0.1 m brings the capsule into the sphere. The child and the body
        // above it are both told, while the player hears the child's name, not the crate's.
        Assert.Equal(1, Rec(volume).Count("Enter:Player"));
        Assert.Equal(1, Rec(crate).Count("Enter:Player"));
        Assert.Equal(1, Rec(player).Count("Enter:Sense"));
        // The crate's own box is solid: the player walked up to it, not into it.
        Assert.True(player.WorldCenter.Z < 3.5f - 0.5f + 0.001f);
    }

    [Fact]
    public void TheLayerMatrixSilencesTriggerPairs()
    {
        var volume = Box("Volume", new Vector3(0, 1, 0), new Vector3(4, 4, 4), layer: 16, trigger: true);
        var player = Player(new Vector3(0, 0, 0));
        // The full name is needed because plain Physics means the enclosing namespace here. The
        // setting is static and applies to the pair of layers, not to these two objects.
        Quelvane.Engine.Physics.Physics.IgnoreLayerCollision(16, Layers.Player);
        Steps(2);
        Assert.Empty(Rec(player).Events);

        // The two already overlap, so lifting the rule must produce a fresh Enter on the next
        // step.
        Quelvane.Engine.Physics.Physics.IgnoreLayerCollision(16, Layers.Player, false);
        Steps(1);
        Assert.Equal(["Enter:Volume"], Rec(player).Events);
        Assert.Equal(["Enter:Player"], Rec(volume).Events);
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheOthersStillRun()
    {
        var volume = Box("Volume", new Vector3(0, 1, 0), new Vector3(4, 4, 4), trigger: true);
        var player = Player(new Vector3(0, 0, 0));
        // The handler throws in the middle of event delivery; the volume's own callback must still
        // arrive and the error be logged.
        Rec(player).OnEnter = _ => throw new InvalidOperationException("boom");

        Steps(1);

        Assert.Equal(["Enter:Player"], Rec(volume).Events);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("OnTriggerEnter on Player", StringComparison.Ordinal));
        // The pair must still be tracked after the exception, so the next step brings a Stay as
        // usual.
        Steps(1);
        Assert.Contains("Stay:Volume", Rec(player).Events);
    }
}
