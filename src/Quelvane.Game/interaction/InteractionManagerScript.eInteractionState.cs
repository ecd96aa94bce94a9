namespace quelvane;

public partial class InteractionManagerScript
{
    /// <summary>Whether the player interacts freely, sits in the pause menu, or is held by a cutscene.</summary>
    public enum eInteractionState
    {
        FREE = 0,
        IN_MENU = 1,
        SUSPENDED = 2,
    }
}
