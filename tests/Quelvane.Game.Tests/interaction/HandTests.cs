/*
 * Exercises what happens to a pickup once it leaves the hand, and what surfaces and generated
 * places do with it. xUnit builds a new instance for every case, so each starts on a freshly
 * loaded yard that Dispose tears down again, and nothing held, tagged or moved carries over. The
 * cases either drive the manager through aimed input or build small physics objects by hand, let
 * simulated time pass, and then read parents, layers, tags and sounds. Objects whose scripts
 * depend on their settings are built inactive and switched on last.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Text;
using quelvane;
using static Quelvane.Game.Tests.Interaction.InteractionYard;
using static Quelvane.TestKit.GameRun;

namespace Quelvane.Game.Tests.Interaction;

/// <summary>Throwing, its refusal in front of an enemy, the impact sounds' first second, and the put-back places pickups make.</summary>
public sealed class HandTests : IDisposable
{
    private readonly InteractionYard yard = new();

    public void Dispose() => yard.Dispose();

    /// <summary>
    /// The rows bracket the reach: with the enemy's layer 20, a face 0.5 m from the camera blocks
    /// the throw and one 0.7 m away does not. On layer 0 even 0.5 m lets the throw through, so both
    /// distance and layer must match.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 20, false)]
    [InlineData(0.7f, 20, true)]
    [InlineData(0.5f, 0, true)]
    public void A_throw_is_refused_while_an_enemy_collider_is_within_reach(float enemyDistance, int enemyLayer, bool thrown)
    {
        var doll = Obj("Caja");
        doll.Tag = "Doll";
        yard.AimAt(10f, 1.5f);
        yard.Tap("Interact");
        Assert.Equal(doll, yard.Manager.currentHeldObject);

        var enemy = new GameObject("Enemigo") { Layer = enemyLayer };
        // The centre sits half a metre behind z = 0, so the near face of the 1 m box lies at z = 0
        // and AimAt's distance is exactly the gap from camera to enemy.
        enemy.Transform.Position = new Vector3(80f, 1.5f, 0.5f);
        enemy.AddComponent<BoxCollider>();
        yard.AimAt(80f, enemyDistance);
        // Read only after aiming, because the held object travels with the camera; an earlier
        // position would make the flight check below meaningless.
        var start = doll.Transform.Position;
        yard.Manager.Depositar();
        // Out of the way before the next physics step, so the flight itself can be seen.
        enemy.SetActive(false);

        Assert.Equal(thrown ? null : doll, yard.Manager.currentHeldObject);
        Assert.Equal(thrown ? "Balistica" : "Doll", doll.Tag);
        Assert.Equal(thrown ? "" : Localization.Instance.Translate("nolaunch"), Comp<Quelvane.Engine.UI.Text>("Msg/Line").Content);
        if (!thrown)
        {
            // A refused throw leaves the object a child of the hand, still tagged "Doll", with the
            // refusal text on the message line.
            Assert.Equal(Obj("MainCamera/Hand").Transform, doll.Transform.Parent);
            return;
        }
        Assert.Null(doll.Transform.Parent);
        Assert.Equal(Layers.PickupObject, doll.Layer);
        Assert.False(doll.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(doll.GetComponent<Rigidbody>()!.IsKinematic);
        // The camera looks along +Z, so a real throw must gain more than 0.1 m in Z within these
        // 0.2 seconds; merely dropping would not.
        yard.Seconds(0.2f);
        Assert.True(doll.Transform.Position.Z > start.Z + 0.1f, $"the throw went nowhere: {doll.Transform.Position}");
    }

    /// <summary>
    /// The first two rows end 0.9 s after creation, by falling at once or after hanging for 0.4 s,
    /// so the landing is silent. In the third the fall starts only at 1.2 s and the landing is
    /// heard. The limit therefore counts from creation, not from the start of the fall.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.9f, false)]
    [InlineData(0.4f, 0.5f, false)]
    [InlineData(1.2f, 1f, true)]
    public void Impact_sounds_stay_muted_for_the_first_second_after_creation(float hangSeconds, float fallSeconds, bool heard)
    {
        var go = new GameObject("Bote");
        go.SetActive(false);
        go.Transform.Position = new Vector3(-10f, 0.6f, 5f);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        var body = go.AddComponent<Rigidbody>();
        // A kinematic body ignores gravity, which keeps the box hanging until the flag is cleared
        // below; a hang of 0 lets it fall straight away.
        body.IsKinematic = hangSeconds > 0f;
        go.AddComponent<InteractablePickupScript>().impactSounds = "impact";
        go.SetActive(true);
        yard.Seconds(hangSeconds);
        body.IsKinematic = false;
        yard.Seconds(fallSeconds);

        // Guards the silent rows: without proof of a landing, no sound would prove nothing.
        Assert.True(go.Transform.Position.Y < 0.3f, $"it never landed: {go.Transform.Position}");
        Assert.Equal(heard, yard.Played("impact") > 0);
        Assert.Equal(hangSeconds >= 1f || heard, go.GetComponent<InteractablePickupScript>()!.playImpactSounds);
    }

    [Theory]
    [InlineData("box", true)]
    [InlineData("sphere", true)]
    [InlineData("capsule", true)]
    [InlineData("none", false)]
    public void An_auto_generated_put_back_place_copies_the_pickup_collider_as_a_trigger(string shape, bool copied)
    {
        var go = new GameObject("Bulto");
        go.SetActive(false);
        go.Transform.Position = new Vector3(-20f, 0.5f, 3f);
        go.Transform.LocalScale = new Vector3(0.5f);
        switch (shape)
        {
            case "box": go.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f); break;
            case "sphere": go.AddComponent<SphereCollider>().Radius = 0.7f; break;
            case "capsule": go.AddComponent<CapsuleCollider>().Height = 3f; break;
        }
        // Set while the object is still inactive, so the collider, scale and this flag are all in
        // place when activation generates the place.
        go.AddComponent<InteractablePickupScript>().autoGeneratePutBackObject = true;
        go.SetActive(true);

        var place = Obj("BultoPutBackObject");
        Assert.Equal(go.Transform.Position, place.Transform.Position);
        Assert.Equal(new Vector3(0.5f), place.Transform.LocalScale);
        Assert.Equal(Layers.NameToLayer("PutBackObject"), place.Layer);
        var dejar = place.GetComponent<DejarObjeto>()!;
        Assert.Equal("Bulto", dejar.objectNameToMatch);
        Assert.Equal(go, dejar.myPickupObject);
        Assert.Equal(2f, dejar.getInteractionDistance());
        var collider = place.GetComponent<Collider>();
        Assert.Equal(copied, collider is not null);
        // Comparing world bounds covers shape, size and scale together: the box of 1 x 2 x 1 at
        // scale 0.5 must give 0.5 x 1 x 0.5 on both sides. With no collider, both sides fall back
        // to the default bounds.
        Assert.Equal(copied ? go.GetComponent<Collider>()!.WorldBounds : default, collider?.WorldBounds ?? default);
        if (copied) Assert.True(collider!.IsTrigger);
        // A pickup with no collider at all is reported with the same message as an unhandled
        // collider type, yet its place is still generated.
        Assert.Equal(!copied, Problems().Contains("VexInteractablePickupScript:: Game Object 'Bulto' is attempting to auto-generate a Put Back object for an unhandled Collider Type."));
    }

    [Fact]
    public void A_secure_drop_hides_the_held_object_and_a_forced_drop_throws_it()
    {
        var manager = yard.Manager;
        var crate = Obj("Caja");
        int drops = 0;
        crate.GetComponent<InteractablePickupScript>()!.OnDropEvent.AddListener(() => drops++);
        manager.holdObjectFromGameLoad(crate);
        manager.DropSecure();
        // The secure drop empties the hand and unparents the crate but leaves it inactive, so it
        // has to be switched on again before the second half.
        Assert.Null(manager.currentHeldObject);
        Assert.False(crate.ActiveSelf);
        Assert.Null(crate.Transform.Parent);

        crate.SetActive(true);
        manager.holdObjectFromGameLoad(crate);
        yard.AimAway();
        manager.DropHeldObject();
        Assert.Null(manager.currentHeldObject);
        Assert.True(crate.ActiveSelf);
        Assert.False(crate.GetComponent<Rigidbody>()!.IsKinematic);
        // One drop event for each of the two ways of dropping, since the listener was added before
        // both.
        Assert.Equal(2, drops);
    }

    /// <summary>
    /// The platform's top is at 0.2 and the box's underside starts at 0.45, so it drops 0.25 m and
    /// has landed well within the second simulated. Only the tag differs between the rows.
    /// </summary>
    [Theory]
    [InlineData("Untagged", true)]
    [InlineData("Player", false)]
    public void A_carrier_surface_takes_what_lands_on_it_along_but_not_the_player(string tag, bool carried)
    {
        var carrier = new GameObject("Plataforma");
        carrier.Transform.Position = new Vector3(-30f, 0.1f, 10f);
        carrier.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.2f, 3f);
        carrier.AddComponent<CogeItems>();
        var box = new GameObject("Paquete") { Tag = tag };
        box.Transform.Position = new Vector3(-30f, 0.6f, 10f);
        box.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        box.AddComponent<Rigidbody>();
        yard.Seconds(1f);
        Assert.Equal(carried ? carrier.Transform : null, box.Transform.Parent);
    }
}
