namespace quelvane;

public partial class QelInteraccionActivar
{
    /// <summary>Where a required item must be for the activation to work.</summary>
    public enum eInventoryRequirementMode
    {
        IN_HAND = 0,
        IN_INVENTORY = 1,
        IN_HAND_OR_INVENTORY = 2,
    }
}
