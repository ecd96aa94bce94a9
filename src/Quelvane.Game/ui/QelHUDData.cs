/*
 * Carries the interaction manager's findings to the HUD: QelHud points myHUDData at the manager's
 * own instance on each Update, and MinimalHUD chooses its reticle and icon from the held and
 * looked-at types.
 */
namespace quelvane;

/// <summary>What the HUD draws this frame: refilled by the interaction manager at the end of every frame.</summary>
public class QelHUDData
{
    public bool examiningObject;
    public bool zoomedIn;
    public bool dockedRightNow;
    public bool dockTransitionHappeningRightNow;
    public string currentDockHint = "";
    public string currentUndockHint = "";
    public BaseInteraccion.eInteractionType heldType;
    public string heldObjectInteractionString = "";
    public bool heldObjectinteractionsAllowedWhenHoldingObject;
    public string heldObjectInventoryItemName = "";
    public BaseInteraccion.eInteractionType lookedAtType;
    public string lookedAtInteractionString = "";
    public bool lookedAtInventoryPickupPermitted;
    public string lookedAtInventoryItemName = "";
    public string lookedAtDockHint = "";
    public bool lookedAtDockOccupied;
    public bool lookedAtPickupInteractionsAllowedWhenHoldingObject;
    public string lookedAtPickupPutbackString = "";
    /// <summary>
    /// MinimalHUD consults this only when something is held; empty hands get the plain activate
    /// icon regardless.
    /// </summary>
    public bool lookedAtActivateAllowedWhenHoldingObject;
}
