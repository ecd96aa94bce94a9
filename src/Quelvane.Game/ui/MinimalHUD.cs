/*
 * Turns the interaction data in myHUDData into a reticle sprite and one icon. initialize must run
 * first: it creates that data and caches the two images that the drawing methods use. updateHUD
 * then reads the held and looked-at types and hands over to activate or deactivate, which swap the
 * sprites. Update only puts the notification icon away, apart from what its base does.
 */
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.UI;
using T = quelvane.BaseInteraccion.eInteractionType;

namespace quelvane;

/// <summary>The HUD without words: a reticle and one icon saying what the reticle points at.</summary>
public class MinimalHUD : QelHud
{
    /// <summary>
    /// Read only by updateHUD, so a change has no effect until its next call.
    /// </summary>
    public bool HUDEnabled = true;

    public Sprite? inactiveReticle;
    public Sprite? activeReticle;
    public Sprite? unavailableReticle;

    public Sprite? interactionIconActivate;
    public Sprite? interactionIconActivateTwoHands;
    public Sprite? interactionIconPickup;
    public Sprite? interactionIconHandsFull;
    public Sprite? interactionIconJournal;
    public Sprite? interactionIconJournalTwoHands;
    public Sprite? interactionIconPutBack;
    public Sprite? interactionIconInventory;
    public Sprite? interactionIconStatic;
    public Sprite? interactionIconDock;

    /// <summary>The children "Reticle", "InteractionIcon" and "NotificationIcon".</summary>
    public RectTransform? reticle;
    public RectTransform? interactionIcon;
    public RectTransform? notificationIcon;

    public GameObject? unDockbtn;

    /// <summary>
    /// Both scales are overwritten by initialize (1.1 and 0.9), so values set before it are lost.
    /// </summary>
    public Vector3 notificationIconLargestScale = Vector3.Zero;
    public Vector3 notificationIconSmallestScale = Vector3.Zero;

    /// <summary>The notification icon is fading out (true at start: it goes away once).</summary>
    public bool fadingNotificationIcon = true;

    /// <summary>
    /// Both images stay null until initialize finds them, hence the checks before each use.
    /// </summary>
    private Image? reticleImage;
    private Image? iconImage;

    public override void initialize()
    {
        // A second call would replace myHUDData and drop what had been written to it.
        if (initialized) return;
        initialized = true;
        myHUDData = new QelHUDData();
        reticle = Transform.Find("Reticle") as RectTransform;
        interactionIcon = Transform.Find("InteractionIcon") as RectTransform;
        notificationIcon = Transform.Find("NotificationIcon") as RectTransform;
        reticleImage = reticle ? reticle!.GameObject.GetComponent<Image>() : null;
        iconImage = interactionIcon ? interactionIcon!.GameObject.GetComponent<Image>() : null;
        // A missing child is only logged; later code skips whatever is null.
        if (!reticleImage || !iconImage || !notificationIcon)
        {
            Log.Error("VexMinimalHUD:: UI Components are missing. Did you change the VexInteractionManager prefab?");
        }
        notificationIconLargestScale = new Vector3(1.1f, 1.1f, 1.1f);
        notificationIconSmallestScale = new Vector3(0.9f, 0.9f, 0.9f);
    }

    protected override void Update()
    {
        base.Update();
        // Runs once per raising of the flag; without a notification icon the flag simply stays
        // true.
        if (fadingNotificationIcon && notificationIcon)
        {
            notificationIcon!.GameObject.SetActive(false);
            fadingNotificationIcon = false;
        }
    }

    public override void updateHUD()
    {
        var d = myHUDData;
        bool show = !d.dockTransitionHappeningRightNow && HUDEnabled;
        if (Alive(reticleImage)) reticleImage.Enabled = show;
        if (iconImage)
        {
            iconImage!.Enabled = show;
            // Cleared first, so a case below that picks no icon, such as an occupied dock, does
            // not leave the previous target's icon in ShownIcon.
            if (show) iconImage.Sprite = null;
        }

        // Only empty hands, a pickup or an inventory item are handled; any other held type is
        // logged and the reticle keeps its last sprite.
        if (d.heldType is not (T.NULL_TYPE or T.PICKUP or T.INVENTORY))
        {
            Log.Error("VexInteractionManagerScript.updateControlHints():: Player is holding object of type '" + d.heldType + "' which is not implemented.");
            return;
        }
        bool nothing = d.heldType == T.NULL_TYPE;
        switch (d.lookedAtType)
        {
            case T.NULL_TYPE:
                deactivate();
                break;
            case T.PUT_BACK:
                if (nothing) deactivate();
                else if (d.heldType == T.PICKUP) activate(interactionIconPutBack);
                break;
            case T.STATIC:
                activate(interactionIconStatic);
                break;
            case T.PICKUP:
                // Holding an inventory item gives the hands-full icon; empty hands or a held
                // pickup give the pickup icon.
                activate(d.heldType == T.INVENTORY ? interactionIconHandsFull : interactionIconPickup);
                break;
            case T.ACTIVATE:
                // With a pickup in hand and lookedAtActivateAllowedWhenHoldingObject false, the
                // two-hands icon shows; empty hands always get the plain one.
                activate(nothing || d.lookedAtActivateAllowedWhenHoldingObject ? interactionIconActivate : interactionIconActivateTwoHands);
                break;
            case T.JOURNAL:
                activate(interactionIconJournal);
                break;
            case T.INVENTORY:
                activate(interactionIconInventory);
                break;
            case T.DOCK:
                if (!d.lookedAtDockOccupied) activate(interactionIconDock);
                break;
            default:
                deactivate();
                Log.Error("VexInteractionManagerScript:: Given bad eInteractionType '" + d.lookedAtType + "'.");
                break;
        }
    }

    /// <summary>
    /// Switches the icon image on itself, because deactivate or hideAll may have left it off; the
    /// reticle only changes sprite.
    /// </summary>
    public void activate(Sprite? icon)
    {
        if (Alive(reticleImage)) reticleImage.Sprite = activeReticle;
        if (iconImage)
        {
            iconImage!.Sprite = icon;
            iconImage.Enabled = true;
        }
    }

    /// <summary>
    /// The reticle stays as visible as it was, with its inactive sprite; only the icon is switched
    /// off.
    /// </summary>
    public void deactivate()
    {
        if (Alive(reticleImage)) reticleImage.Sprite = inactiveReticle;
        if (Alive(iconImage)) iconImage.Enabled = false;
    }

    /// <summary>Brings the way out of a seat back.</summary>
    public void Desconder()
    {
        if (Alive(unDockbtn)) unDockbtn.SetActive(true);
    }

    public override void QuitaCosas() => hideAll();

    /// <summary>
    /// Lasts only until the next updateHUD, which sets both Enabled flags again.
    /// </summary>
    public void hideAll()
    {
        if (Alive(reticleImage)) reticleImage.Enabled = false;
        if (Alive(iconImage)) iconImage.Enabled = false;
    }

    /// <summary>
    /// State changes draw nothing here, since the icon is chosen from myHUDData alone.
    /// </summary>
    public override void InteractionStateChangeTo(InteractionManagerScript.eInteractionState state) { }

    /// <summary>The icon shown now, or none.</summary>
    public Sprite? ShownIcon => iconImage && iconImage!.Enabled ? iconImage.Sprite : null;

    /// <summary>
    /// Null while the reticle is switched off, even though its image still holds a sprite.
    /// </summary>
    public Sprite? ShownReticle => reticleImage && reticleImage!.Enabled ? reticleImage.Sprite : null;
}
