/*
 * Checks what an activation does when the player uses it: which events and sounds it fires, which
 * text it shows, and whether a required card is found and used up. Each test sets up a box in an
 * InteractionYard, aims the camera at it and taps Interact, then compares listener counters, the
 * audio history, the log and the inventory with the expected values. Two tests leave the input
 * out: one reads what is logged on creation, the other calls activate() directly.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Text;
using quelvane;
using static quelvane.GenericEvent.eEventFireType;
using static quelvane.InventoryManagerScript.eInventoryItems;
using static quelvane.QelInteraccionActivar.eInventoryRequirementMode;

namespace Quelvane.Game.Tests.Interaction;

/// <summary>Activations used through the interact input: how each fire type fires, and what an item requirement asks of the hand and the inventory.</summary>
public sealed class ActivationTests : IDisposable
{
    private readonly InteractionYard yard = new();
    /// <summary>
    /// Raised by the listeners that Switch adds. xUnit makes a new instance for each theory row, so
    /// the counters start at zero.
    /// </summary>
    private int activations;
    private int deactivations;
    private int failures;

    public void Dispose() => yard.Dispose();

    private static string Tr(string term) => Localization.Instance.Translate(term);

    /// <summary>
    /// Builds the activation at x = 60, where the tests aim. The caller's setup runs last and while
    /// the object is still inactive, so its values override the common ones and are in place when
    /// the component wakes. The counters can therefore catch events fired at start.
    /// </summary>
    private QelInteraccionActivar Switch(Action<QelInteraccionActivar> setup)
    {
        var go = InteractionYard.Box<QelInteraccionActivar>("Interruptor", 60f, a =>
        {
            a.toggleOnInteractionString = "sewLever";
            a.toggleOffInteractionString = "sewCardOpen";
            a.failedInteractionString = "sewCardFail";
            a.abreSound = "doorOpen";
            a.cierraSound = "doorClose";
            a.errorSound = "doorLocked";
            a.ActivationEvent.AddListener(() => activations++);
            a.DeactivationEvent.AddListener(() => deactivations++);
            a.ActivationFailureEvent.AddListener(() => failures++);
            setup(a);
        });
        yard.Frames(1);
        return go.GetComponent<QelInteraccionActivar>()!;
    }

    /// <summary>
    /// The numbers after the two start flags are uses, activations, deactivations, open sounds and
    /// close sounds. A start flag fires its event without a sound: with on at start and one use,
    /// the start gives the activation and the use gives the deactivation with the only sound. With
    /// both flags set, each event fires once and the switch ends off. Without flags, three toggles
    /// go on, off, on.
    /// </summary>
    [Theory]
    [InlineData(ONCE, false, false, 2, 1, 0, 1, 0, false, "sewLever")]
    [InlineData(EVERYTIME, false, false, 3, 3, 0, 3, 0, false, "sewLever")]
    [InlineData(TOGGLE, true, true, 0, 1, 1, 0, 0, false, "sewLever")]
    [InlineData(TOGGLE, false, false, 2, 1, 1, 1, 1, false, "sewCardOpen")]
    [InlineData(TOGGLE, false, false, 3, 2, 1, 2, 1, true, "sewLever")]
    [InlineData(TOGGLE, true, false, 1, 1, 1, 0, 1, false, "sewCardOpen")]
    public void Each_fire_type_fires_its_events_and_sounds(GenericEvent.eEventFireType type, bool onAtStart, bool offAtStart, int uses,
        int expectedOn, int expectedOff, int openSounds, int closeSounds, bool endsOn, string shownTerm)
    {
        var act = Switch(a =>
        {
            a.eventFireType = type;
            a.toggleOnAtStart = onAtStart;
            a.toggleOffAtStart = offAtStart;
        });
        yard.AimAt(60f, 1.5f);
        for (int i = 0; i < uses; i++) yard.Tap("Interact");

        Assert.Equal(expectedOn, activations);
        Assert.Equal(expectedOff, deactivations);
        Assert.Equal(openSounds, yard.Played("doorOpen"));
        Assert.Equal(closeSounds, yard.Played("doorClose"));
        Assert.Equal(endsOn, act.IsToggledOn);
        Assert.Equal(Tr(shownTerm), act.interactionString);
        Assert.Equal(Tr(shownTerm), yard.Hud.lookedAtInteractionString);
        // Only a toggle has a use for the deactivation listeners it was given.
        bool warned = InteractionYard.Problems().Contains("Object 'Interruptor' is of fire type '" + type + "', but has a DeactivationEvent specified. This event will not fire unless you use TOGGLE type.");
        Assert.Equal(type != TOGGLE, warned);
        // Only the row with both start flags set may log this conflict.
        Assert.Equal(onAtStart && offAtStart, InteractionYard.Problems().Contains("VexInteractableActivateScript:: Object 'Interruptor' has both Toggle On At Start and Toggle Off At Start set to true."));
    }

    /// <summary>
    /// The numbers are cards stored and cards needed, then after the flags the cards left. A held
    /// card does not count for IN_INVENTORY. With one card in hand and one stored,
    /// IN_HAND_OR_INVENTORY uses up the one in hand, so one stays stored. A refused use removes
    /// nothing, even when removeOnUse is set.
    /// </summary>
    [Theory]
    [InlineData(IN_HAND, true, 0, 1, true, true, false, 0)]
    [InlineData(IN_HAND, false, 1, 1, true, false, false, 1)]
    [InlineData(IN_INVENTORY, false, 1, 2, true, false, false, 1)]
    [InlineData(IN_INVENTORY, false, 2, 2, true, true, false, 0)]
    [InlineData(IN_INVENTORY, false, 3, 2, false, true, false, 3)]
    [InlineData(IN_INVENTORY, true, 0, 1, true, false, true, 0)]
    [InlineData(IN_HAND_OR_INVENTORY, true, 1, 1, true, true, false, 1)]
    [InlineData(IN_HAND_OR_INVENTORY, true, 0, 1, false, true, true, 0)]
    [InlineData(IN_HAND_OR_INVENTORY, false, 1, 1, true, true, false, 0)]
    [InlineData(IN_HAND_OR_INVENTORY, false, 0, 1, true, false, false, 0)]
    public void An_item_requirement_is_met_in_the_hand_or_the_inventory_as_its_mode_says(QelInteraccionActivar.eInventoryRequirementMode mode,
        bool cardInHand, int cardsStored, int needed, bool removeOnUse, bool opens, bool cardStillHeld, int cardsLeft)
    {
        var act = Switch(a =>
        {
            a.eventFireType = EVERYTIME;
            a.requiereObjetoInventario = true;
            a.requiredItemType = KEYCARD;
            a.requiredToBeInHand = mode;
            a.requiredInventoryQuantity = needed;
            a.removeOnUse = removeOnUse;
        });
        var manager = yard.Manager;
        GameObject? held = null;
        if (cardInHand)
        {
            held = InteractionYard.Item("TarjetaMano", KEYCARD).GameObject;
            manager.holdObjectFromGameLoad(held);
        }
        for (int i = 0; i < cardsStored; i++) manager.putObjectIntoInventory(InteractionYard.Item("TarjetaGuardada", KEYCARD), false);
        // A card the player does not hold or store must not count: one lies in reach elsewhere.
        InteractionYard.Item("TarjetaSuelta", KEYCARD, x: 90f);

        yard.AimAt(60f, 1.5f);
        yard.Tap("Interact");

        Assert.Equal(opens ? 1 : 0, activations);
        Assert.Equal(opens ? 0 : 1, failures);
        Assert.Equal(opens ? 1 : 0, yard.Played("doorOpen"));
        Assert.Equal(opens ? 0 : 1, yard.Played("doorLocked"));
        Assert.Equal(Tr(opens ? "sewLever" : "sewCardFail"), act.interactionString);
        // Without the null check, rows with no card would compare null with null and read as still
        // held.
        Assert.Equal(cardStillHeld, manager.currentHeldObject is not null && manager.currentHeldObject == held);
        // A used card must be destroyed, not just let go.
        Assert.Equal(cardInHand && !cardStillHeld, held is not null && held.IsDestroyed);
        Assert.Equal(cardsLeft, yard.Inventory.inventoryQuantity(KEYCARD));
        // These cards are not stackable, so each one is an entry of its own and both counts agree.
        Assert.Equal(cardsLeft, yard.Inventory.inventoryItems.Count);
    }

    /// <summary>
    /// No frame runs after Box, so the message must come while the object is being activated. A
    /// strict IN_HAND logs an error; the mode that can also be met from the inventory logs only a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(IN_HAND, true, false)]
    [InlineData(IN_HAND_OR_INVENTORY, false, true)]
    public void Asking_for_several_items_in_the_hand_is_reported_on_creation(QelInteraccionActivar.eInventoryRequirementMode mode, bool error, bool warning)
    {
        InteractionYard.Box<QelInteraccionActivar>("Doble", 60f, a =>
        {
            a.requiereObjetoInventario = true;
            a.requiredInventoryQuantity = 2;
            a.requiredToBeInHand = mode;
        });

        // The quote before the last KEYCARD stays open here; the endings below close it with their
        // leading apostrophe.
        string head = "VexInteractableActivateScript:: Object 'Doble' is configured to require more than one 'KEYCARD' but also that the 'KEYCARD";
        Assert.Equal(error, Log.Lines.Any(l => l.Level == LogLevel.Error && l.Text.StartsWith(head + "'s are in player's hand.")));
        Assert.Equal(warning, Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.StartsWith(head + "'s are in either in player's hand or in inventory.")));
    }

    [Fact]
    public void Enemies_opening_a_door_skip_its_requirement()
    {
        var act = Switch(a =>
        {
            a.requiereObjetoInventario = true;
            a.requiredToBeInHand = IN_INVENTORY;
        });
        // Calling activate() directly passes over the requirement check: no card is stored, yet
        // the event fires and is marked as fired.
        act.activate();
        Assert.Equal(1, activations);
        Assert.True(act.eventHasFiredOnce);
    }
}
