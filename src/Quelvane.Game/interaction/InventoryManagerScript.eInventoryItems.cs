/*
 * Numbers the item kinds from 0 to 26 without gaps, because InventoryManagerScript uses the value
 * as an index into inventoryQuantities, whose length is the number of kinds (27); a new kind
 * therefore takes 27, the next free index.
 */
namespace quelvane;

public partial class InventoryManagerScript
{
    /// <summary>Item kinds; the values are stored in level data, so the order is fixed.</summary>
    public enum eInventoryItems
    {
        KEYCARD = 0,
        BATTERY = 1,
        USBKEY = 2,
        MONEDA = 3,
        LIBRO = 4,
        KEY1 = 5,
        KLABO1 = 6,
        KLABO2 = 7,
        SPRAY = 8,
        CIZALLA = 9,
        PALANCA = 10,
        LLAVEOFI = 11,
        KEYELECTRI = 12,
        CABLEOK = 13,
        MASKPESTE = 14,
        MASKHUNTER = 15,
        CUTLASER = 16,
        PLUTON = 17,
        BOMBPART = 18,
        SUPERBOMB = 19,
        MADERA = 20,
        FUSIBLE = 21,
        KEYWATER = 22,
        ANT1 = 23,
        ANT2 = 24,
        ANT3 = 25,
        WEAPBREAK = 26,
    }
}
