/*
 * Drives the interact and drop keys against the chamber's loose objects and checks what happens to
 * their parent, layer, physics state and sounds. A test stands the player by an object, presses
 * Interact to take it in the hand, then either returns to its put-back place or throws it with
 * Drop. Sounds are checked by noting the frame number before a key press and asking for what has
 * played since. Each test case has its own level, so an object moved in one cannot affect another.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using quelvane;
using Kind = quelvane.BaseInteraccion.eInteractionType;

namespace Quelvane.Game.Tests.Sewer;

/// <summary>Picking up, carrying, putting back and throwing the start chamber's loose things.</summary>
public sealed class SewerPickupTests : IDisposable
{
    private readonly SewerLevel level = new SewerLevel().InPlay();

    public void Dispose() => level.Dispose();

    [Fact]
    public void ACrateIsCarriedInTheHandAndPutBackAtItsOwnPlace()
    {
        var crate = SewerLevel.Obj("Objetos/CajaA");
        var place = GameObject.Find("CajaAPutBackObject")!;
        // Read before the pickup, as it serves both as the point to aim at later and as the exact
        // position the crate must return to.
        var home = place.Transform.Position;
        level.StandAndLook(-1.5f, 0.4f, SewerLevel.Centre("Objetos/CajaA"));
        int from = level.Frame;
        level.Press("Interact");

        Assert.Same(crate, level.Held);
        Assert.Equal(Kind.PICKUP, level.Hud.heldType);
        Assert.Equal(SewerLevel.Tr("sewCrate"), level.Hud.heldObjectInteractionString);
        // While held, the crate hangs from the pickup location's transform; being kinematic and a
        // trigger, it is neither moved by forces nor able to push other bodies.
        Assert.Same(level.Manager.interactionObjectPickupLocation!.Transform, crate.Transform.Parent);
        Assert.Equal(Layers.NameToLayer("ExamineObject"), crate.Layer);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(crate.GetComponent<Collider>()!.IsTrigger);
        Assert.Contains("pickup", level.SoundsSince(from));

        // Carried two metres east, it stays in the hand.
        level.StandAndLook(0.5f, 0.4f, home + new Vector3(2f, 0f, 0f));
        var hand = level.Manager.interactionObjectPickupLocation!.Transform.Position;
        // Closeness alone would also pass if hand and crate had both stayed behind, so the world X
        // is checked too: the player went from x = -1.5 to 0.5, and the crate must be past -0.5.
        Assert.True(Vector3.Distance(hand, crate.Transform.Position) < 0.05f);
        Assert.True(crate.Transform.Position.X > -0.5f);

        // Back at the place: the reticle offers to put it back, and it lands exactly there.
        level.StandAndLook(-1.5f, 0.4f, home);
        Assert.Equal(Kind.PUT_BACK, level.Hud.lookedAtType);
        Assert.Equal(SewerLevel.Tr("sewCratePutBack"), level.Hud.lookedAtPickupPutbackString);
        from = level.Frame;
        level.Press("Interact");
        Assert.Null(level.Held);
        Assert.Null(crate.Transform.Parent);
        // Exact equality is meant here, before the extra second of simulation; after that, a drift
        // of up to 2 cm is allowed for settling.
        Assert.Equal(home, crate.Transform.Position);
        Assert.Equal(Layers.PickupObject, crate.Layer);
        Assert.Contains("putBack", level.SoundsSince(from));
        level.Seconds(1f);
        Assert.True(Vector3.Distance(home, crate.Transform.Position) < 0.02f, $"crate at {crate.Transform.Position}");
        Assert.Empty(SewerLevel.Problems());
    }

    [Fact]
    public void ACrateWithoutAPlaceOfItsOwnFindsNoPutBackAtTheFirstCratesPlace()
    {
        level.StandAndLook(-2.0f, 1.1f, SewerLevel.Centre("Objetos/CajaB"));
        level.Press("Interact");
        Assert.Equal("CajaB", level.Held!.Name);
        level.StandAndLook(-1.5f, 0.4f, GameObject.Find("CajaAPutBackObject")!.Transform.Position);
        // Whatever else the reticle may find here does not matter, only that holding the second
        // crate brings no put-back offer.
        Assert.NotEqual(Kind.PUT_BACK, level.Hud.lookedAtType);
        Assert.Equal("", level.Hud.lookedAtPickupPutbackString);
    }

    // Thrown east across the open middle of the chamber with the drop key.
    [Theory]
    [InlineData("Objetos/CajaB", -2.0f, 1.1f, "Madera", "impact")]
    [InlineData("Objetos/Lata2", -3.4f, -1.0f, "Untagged", "Bote")]
    [InlineData("Muneca", -2.6f, 2.1f, "Balistica", "Golpe")]
    public void AThrownThingFliesLandsAndSoundsItsImpact(string path, float x, float z, string tagAfter, string impact)
    {
        var thing = GameObject.Find(path) ?? SewerLevel.Obj(path);
        level.StandAndLook(x, z, SewerLevel.Centre(path));
        level.Press("Interact");
        Assert.Same(thing, level.Held);

        // Aims due east and slightly up: a rise of 0.15 over 1 is about 8.5 degrees above level.
        level.LookAt(level.Body.misOjos!.Position + new Vector3(1f, 0.15f, 0f));
        // Taken after the turn, so any shift of the held object caused by turning is not counted
        // as flight.
        var start = thing.Transform.Position;
        int from = level.Frame;
        level.Press("Drop");
        Assert.Null(level.Held);
        Assert.Equal(tagAfter, thing.Tag);
        Assert.Null(thing.Transform.Parent);
        Assert.False(thing.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(thing.GetComponent<Collider>()!.IsTrigger);
        level.Frames(6);
        // Checked early, while the object should still be flying, to show that the throw gave it
        // eastward speed and did not merely let it fall.
        Assert.True(thing.GetComponent<Rigidbody>()!.Velocity.X > 0.5f, $"velocity {thing.GetComponent<Rigidbody>()!.Velocity}");

        level.Seconds(3f);
        var rest = thing.Transform.Position;
        Assert.True(rest.X - start.X > 0.5f, $"from {start} to {rest}");
        // After three seconds it must lie low and almost still; a negative height would mean it
        // had gone through the floor.
        Assert.InRange(rest.Y, 0f, 0.4f);
        Assert.True(thing.GetComponent<Rigidbody>()!.Velocity.Length() < 0.2f);
        Assert.Contains(impact, level.SoundsSince(from));
        Assert.Empty(SewerLevel.Problems());
    }
}
