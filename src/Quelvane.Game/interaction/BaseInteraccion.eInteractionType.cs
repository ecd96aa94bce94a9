namespace quelvane;

public abstract partial class BaseInteraccion
{
    /// <summary>What an interactable offers. Stored as an int; 6 and 9 keep their slots though no class sets them.</summary>
    public enum eInteractionType
    {
        NULL_TYPE = 0,
        PUT_BACK = 1,
        STATIC = 2,
        PICKUP = 3,
        ACTIVATE = 4,
        JOURNAL = 5,
        AUDIODIARY = 6,
        INVENTORY = 7,
        DOCK = 8,
        DROP = 9,
    }
}
