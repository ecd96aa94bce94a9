/*
 * Builds a table from item kind to name for each instance, beside the constants for matching
 * object names and forming resource paths. The constructor passes its pairs one by one through
 * Add, which logs a rejected pair instead of throwing, so the pairs after it are still entered.
 * Kinds are unique as keys but names are not, so a name cannot be turned back into one certain
 * kind.
 */
using Quelvane.Engine.Core;
using static quelvane.InventoryManagerScript;

namespace quelvane;

/// <summary>Name-matching constants of pickups and inventory items, and the item kinds' names.</summary>
public class ObjectTypeLookup
{
    /// <summary>Where an object's own name ends and a copy's suffix begins.</summary>
    public static readonly char[] nameDelimiters = [' ', '('];

    /// <summary>
    /// The trailing slash lets a name be appended directly.
    /// </summary>
    public const string InventoryResourcePath = "InventoryItems/";
    public const string PickupResourcePath = "Pickups/";

    public readonly Dictionary<eInventoryItems, string> inventoryItemsLookup = new();

    public ObjectTypeLookup()
    {
        Add(eInventoryItems.MONEDA, "MONEDA");
        Add(eInventoryItems.KEYELECTRI, "ARMA");
        Add(eInventoryItems.BATTERY, "Battery");
        Add(eInventoryItems.KEYCARD, "Keycard");
        Add(eInventoryItems.CIZALLA, "Cizalla");
        Add(eInventoryItems.PALANCA, "Palanca");
        // Shares its name with PALANCA, so "Palanca" matches two kinds, just as "Antidoto" matches
        // three.
        Add(eInventoryItems.LLAVEOFI, "Palanca");
        Add(eInventoryItems.USBKEY, "USBKEY");
        Add(eInventoryItems.LIBRO, "demoCollectible");
        Add(eInventoryItems.KEY1, "key tipe 1");
        Add(eInventoryItems.KLABO1, "key tipe 2");
        Add(eInventoryItems.KLABO2, "key tipe 3");
        Add(eInventoryItems.SPRAY, "demoSimpleKey");
        Add(eInventoryItems.MASKPESTE, "tecladi");
        Add(eInventoryItems.MASKPESTE, "PaseAlmacen");
        Add(eInventoryItems.CUTLASER, "Cortado");
        Add(eInventoryItems.MASKHUNTER, "Destornillador");
        Add(eInventoryItems.PLUTON, "Plutonio");
        Add(eInventoryItems.BOMBPART, "Parte de Bomba");
        Add(eInventoryItems.SUPERBOMB, "SuperBomba");
        Add(eInventoryItems.MADERA, "Rampa");
        Add(eInventoryItems.FUSIBLE, "Luces");
        Add(eInventoryItems.KEYWATER, "Panel");
        Add(eInventoryItems.ANT1, "Antidoto");
        Add(eInventoryItems.ANT2, "Antidoto");
        Add(eInventoryItems.ANT3, "Antidoto");
        Add(eInventoryItems.WEAPBREAK, "Weapon Roto");
    }

    private void Add(eInventoryItems kind, string name)
    {
        try
        {
            // Dictionary.Add throws on a kind already present and keeps its first name, where the
            // indexer would overwrite it.
            inventoryItemsLookup.Add(kind, name);
        }
        catch (ArgumentException e)
        {
            Log.Error("joder:: Something went wrong when building the inventoryItemsLookup (Null argument or duplicate). Double check dictionary building for these issues. Reason: " + e.Message);
        }
    }
}
