/*
 * Checks which object the manager selects under the reticle and what it writes into the HUD record
 * for it and for the held object. The camera is placed at a set distance from a box in the yard,
 * two frames run so that the manager can pick its target, and then the record is compared field by
 * field. Picking up and putting back use the same Interact input, so what a tap does depends on
 * what is aimed at and what is in the hand. Fields that do not apply to the current kind must be
 * empty or false, not left over from an earlier target.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Text;
using quelvane;
using static quelvane.BaseInteraccion.eInteractionType;
using static Quelvane.Game.Tests.Interaction.InteractionYard;
using static Quelvane.TestKit.GameRun;

namespace Quelvane.Game.Tests.Interaction;

/// <summary>What the reticle picks, and what the manager records for the HUD about it and about the hand.</summary>
public sealed class TargetingTests : IDisposable
{
    private readonly InteractionYard yard = new();

    public void Dispose() => yard.Dispose();

    /// <summary>
    /// Expected texts go through the same localization as the game, so the tests hold whatever the
    /// wording is.
    /// </summary>
    private static string Tr(string term) => Localization.Instance.Translate(term);

    /// <summary>
    /// The sign's limit is 2 m, and the comparison is strict: 1.99 is in reach while exactly 2.0 is
    /// not. Being targeted also marks the sign as discovered; a look from too far away does not.
    /// </summary>
    [Theory]
    [InlineData(1.99f, true)]
    [InlineData(2.0f, false)]
    [InlineData(2.5f, false)]
    public void An_interactable_is_targeted_only_when_strictly_closer_than_its_distance(float distance, bool targeted)
    {
        yard.AimAt(0f, distance);
        Assert.Equal(targeted, yard.Manager.currentInteractableObject == Obj("Cartel"));
        Assert.Equal(targeted ? STATIC : NULL_TYPE, yard.Hud.lookedAtType);
        Assert.Equal(targeted ? Tr("sewSignTunnel") : "", yard.Hud.lookedAtInteractionString);
        Assert.Equal(targeted, Comp<InteractableStaticScript>("Cartel").hasBeenDiscovered);
    }

    /// <summary>
    /// The yard places one object of each kind 10 m apart along x, so every row sees only its own
    /// target. The last row looks at the sky and expects an empty record.
    /// </summary>
    [Theory]
    [InlineData("Cartel", 0f, STATIC, "sewSignTunnel")]
    [InlineData("Caja", 10f, PICKUP, "sewCrate")]
    [InlineData("Tarjeta", 20f, INVENTORY, "sewKeycard")]
    [InlineData("Nota", 30f, JOURNAL, "sewNote")]
    [InlineData("Asiento", 40f, DOCK, "sewBench")]
    [InlineData("Palanca", 50f, ACTIVATE, "sewLever")]
    [InlineData(null, 0f, NULL_TYPE, null)]
    public void The_record_describes_the_looked_at_object_of_each_kind(string? name, float x, BaseInteraccion.eInteractionType kind, string? term)
    {
        if (name is null) yard.AimAway();
        else yard.AimAt(x, 1.5f);
        var hud = yard.Hud;
        Assert.Equal(kind, hud.lookedAtType);
        Assert.Equal(term is null ? "" : Tr(term), hud.lookedAtInteractionString);
        // The raw term must never reach the HUD, so this fails if the translation is missing and
        // the key is shown instead. In the sky row it compares null with an empty string and
        // passes.
        Assert.NotEqual(term, hud.lookedAtInteractionString);
        Assert.Equal(kind == INVENTORY, hud.lookedAtInventoryPickupPermitted);
        Assert.Equal(kind == INVENTORY ? "Keycard" : "", hud.lookedAtInventoryItemName);
        Assert.Equal(kind == DOCK ? "Sit" : "", hud.lookedAtDockHint);
        Assert.False(hud.lookedAtDockOccupied);
        Assert.False(hud.lookedAtPickupInteractionsAllowedWhenHoldingObject);
        Assert.Equal(kind == ACTIVATE, hud.lookedAtActivateAllowedWhenHoldingObject);
        Assert.Equal(NULL_TYPE, hud.heldType);
        Assert.Equal("", hud.heldObjectInteractionString);
        Assert.Equal("", hud.lookedAtPickupPutbackString);
        Assert.False(hud.dockedRightNow || hud.examiningObject || hud.zoomedIn);
    }

    /// <summary>
    /// Both kinds end up in the hand in the same way, but only the plain crate plays the pickup
    /// sound here; the card stays silent and adds its item name to the record.
    /// </summary>
    [Theory]
    [InlineData("Caja", 10f, PICKUP, "sewCrate", "", 1)]
    [InlineData("Tarjeta", 20f, INVENTORY, "sewKeycard", "Keycard", 0)]
    public void Picking_up_puts_the_object_in_the_hand_and_the_record_says_what_is_held(string name, float x, BaseInteraccion.eInteractionType kind, string term, string itemName, int pickupSounds)
    {
        var obj = Obj(name);
        yard.AimAt(x, 1.5f);
        yard.Tap("Interact");
        Assert.Equal(obj, yard.Manager.currentHeldObject);
        Assert.Equal(Obj("MainCamera/Hand").Transform, obj.Transform.Parent);
        Assert.Equal(Layers.NameToLayer("ExamineObject"), obj.Layer);
        // Kinematic and a trigger while held, so the object neither falls nor pushes against the
        // world as the hand carries it.
        Assert.True(obj.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(obj.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(obj.GetComponent<InteractablePickupScript>()!.isCurrentlyPickedUp());

        yard.AimAway();
        // The camera has just turned and moved, so being within a millimetre of the hand shows
        // that the object follows it.
        Assert.True(Vector3.Distance(obj.Transform.Position, Obj("MainCamera/Hand").Transform.Position) < 1e-3f);
        var hud = yard.Hud;
        Assert.Equal(kind, hud.heldType);
        Assert.Equal(Tr(term), hud.heldObjectInteractionString);
        Assert.Equal(itemName, hud.heldObjectInventoryItemName);
        Assert.False(hud.heldObjectinteractionsAllowedWhenHoldingObject);
        Assert.Equal(NULL_TYPE, hud.lookedAtType);
        Assert.Equal(pickupSounds, yard.Played("pickup"));
    }

    /// <summary>
    /// The held name is cut at its first space or parenthesis before it is compared with "Caja".
    /// "Caja (1)" and "Caja(Clone)" therefore match, while "Cajas" has nothing to cut and is
    /// refused although it starts the same.
    /// </summary>
    [Theory]
    [InlineData("Caja", true)]
    [InlineData("Caja (1)", true)]
    [InlineData("Caja(Clone)", true)]
    [InlineData("Cajas", false)]
    [InlineData("Lata", false)]
    public void A_put_back_place_takes_its_pickup_and_copies_named_after_it(string heldName, bool accepted)
    {
        var crate = Obj("Caja");
        var place = Obj("CajaPutBackObject");
        yard.AimAt(10f, 1.5f);
        yard.Tap("Interact");
        crate.Name = heldName;
        // The camera does not move; this runs two more frames so that the manager judges the held
        // crate by its new name.
        yard.AimAt(10f, 1.5f);

        Assert.Equal(accepted ? place : null, yard.Manager.currentPutbackObject);
        Assert.Equal(accepted ? PUT_BACK : NULL_TYPE, yard.Hud.lookedAtType);
        Assert.Equal(accepted ? Tr("sewCratePutBack") : "", yard.Hud.lookedAtPickupPutbackString);
        // A place that refuses the held object still slows the look.
        Assert.Equal(yard.Manager.highlightedMouseSensitivity, InputManager.Instance!.lookSensitivity);

        yard.Tap("Interact");
        Assert.Equal(accepted ? null : crate, yard.Manager.currentHeldObject);
        Assert.Equal(accepted ? 1 : 0, yard.Played("putBack"));
        if (!accepted) return;
        Assert.Null(crate.Transform.Parent);
        // The crate takes the exact position of the place and stays kinematic, so it rests there
        // instead of dropping under gravity as a thrown one would.
        Assert.Equal(place.Transform.Position, crate.Transform.Position);
        Assert.Equal(Layers.PickupObject, crate.Layer);
        Assert.False(crate.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(crate.GetComponent<InteractablePickupScript>()!.pickedUp);
    }

    /// <summary>
    /// Whichever separator comes first ends the match: "key tipe 1" gives "key", a name with
    /// neither is kept whole, and "(odd)" starts with a parenthesis, so nothing is left and the
    /// result is an empty string.
    /// </summary>
    [Theory]
    [InlineData("Crate (1)", "Crate")]
    [InlineData("Crate(Clone)", "Crate")]
    [InlineData("key tipe 1", "key")]
    [InlineData("Crate", "Crate")]
    [InlineData("(odd)", "")]
    public void The_match_string_is_the_name_before_the_first_space_or_parenthesis(string name, string match)
    {
        Assert.Equal(match, DejarObjeto.getMatchString(new GameObject(name)));
    }
}
