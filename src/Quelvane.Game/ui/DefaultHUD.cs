using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The HUD the levels use: a reticle, a label under it naming what the reticle points at, and the
/// interact, drop and dock/undock buttons whose captions say what a press does. Which buttons show is
/// decided one frame late (<see cref="interaccionNumero"/> carries the layout into the next frame).
/// </summary>
public partial class DefaultHUD : QelHud
{
    public bool HUDEnabled = true;
    public bool reticleEnabled = true;
    public bool interactionTextEnabled = true;
    /// <summary>The button captions.</summary>
    public bool controlHintUIEnabled = true;
    public bool notificationUIEnabled = true;

    public Sprite? inactiveReticle;
    public Sprite? activeReticle;
    public Sprite? unavailableReticle;

    /// <summary>The children "Reticle" and "InteractionTextLabel".</summary>
    public RectTransform? reticle;
    public RectTransform? interactionLabel;

    public Vector3 interactionLabelTargetScale = Vector3.Zero;
    /// <summary>The label's scale while pointing at something.</summary>
    public Vector3 interactionLabelLargestScale = Vector3.Zero;
    public Vector3 interactionLabelSmallestScale = Vector3.Zero;
    /// <summary>Per-second rate of the label's scale change.</summary>
    public float interactionLabelScaleChangeFactor = 24f;

    public Color defaultDiaryColor = Color.White;

    /// <summary>The child "NotificationLabel".</summary>
    public RectTransform? notificationLabel;
    public bool fadingNotificationText = true;
    public Color defaultNotificationColor = Color.White;
    public Color notificationFadeColor = Color.Clear;

    // Caption term keys set on the object; initialisation replaces each by its translation.
    [Term] public string TipCogerText = "";
    [Term] public string TipDosManosYaText = "";
    [Term] public string TipDevolverText = "";
    [Term] public string TipExaminarText = "";
    [Term] public string TipTirarText = "";
    [Term] public string TipAcercarText = "";
    [Term] public string TipActivarText = "";
    [Term] public string activateTwoHandsHint = "";
    [Term] public string TipLeerText = "";
    [Term] public string TipDosManosText = "";
    [Term] public string TipInventarioText = "";
    [Term] public string TipAlmacenarText = "";
    [Term] public string inventoryHintFromHandPostText = "";

    public UIHint? zoomExamineHint;
    /// <summary>The interact button.</summary>
    public UIHint? interactHint;
    /// <summary>The drop button.</summary>
    public UIHint? dropitemHint;

    public Selectable? crouch;
    public GameObject? unDockbtn;
    /// <summary>The dock/undock button.</summary>
    public UIHint? unDockHint;
    public GameObject? btnShoot;
    public GameObject? btnReload;

    /// <summary>Button layout code: which of the three buttons the next frame shows.</summary>
    public int interaccionNumero;
    public bool manuallyHidingInterface;

    private Image? reticleImage;
    private Text? interactionLabelText;
    private Text? notificationText;

    public override void initialize()
    {
        if (initialized) return;
        initialized = true;
        myHUDData = new QelHUDData();

        reticle = Child("Reticle");
        interactionLabel = Child("InteractionTextLabel");
        notificationLabel = Child("NotificationLabel");
        reticleImage = reticle ? reticle!.GameObject.GetComponent<Image>() : null;
        interactionLabelText = interactionLabel ? interactionLabel!.GameObject.GetComponent<Text>() : null;
        notificationText = notificationLabel ? notificationLabel!.GameObject.GetComponent<Text>() : null;

        if (!HUDEnabled && (reticleEnabled || interactionTextEnabled || controlHintUIEnabled || notificationUIEnabled))
        {
            Log.Warning("VexDefaultHUD:: HUD is disabled, but one or more other UI sections is enabled. HUD setting will disable all HUD elements regardless of individual setting.");
        }
        if (!interactHint || !unDockHint) Log.Error("VexDefaultHUD:: UI Hints are missing. Did you change the VexInteractionManager prefab?");
        ShowHintButton(interactHint, true);
        ShowHintButton(dropitemHint, true);
        ShowHintButton(unDockHint, true);

        if (!reticleImage || !interactionLabelText || !notificationText)
        {
            Log.Error("VexDefaultHUD:: UI and/or Journal Components are missing. Did you change the VexInteractionManager prefab?");
        }
        if (!reticleEnabled && reticleImage) reticleImage!.Enabled = false;
        if (!interactionTextEnabled && interactionLabelText) interactionLabelText!.Enabled = false;

        interactionLabelLargestScale = new Vector3(1.2f, 1.2f, 1.2f);
        interactionLabelSmallestScale = Vector3.Zero;
        if (notificationText)
        {
            defaultNotificationColor = notificationText!.Color;
            notificationFadeColor = defaultNotificationColor.WithAlpha(0f);
        }

        var loc = Localization.Instance;
        TipCogerText = loc.Translate(TipCogerText);
        TipDosManosYaText = loc.Translate(TipDosManosYaText);
        TipDevolverText = loc.Translate(TipDevolverText);
        TipExaminarText = loc.Translate(TipExaminarText);
        TipTirarText = loc.Translate(TipTirarText);
        TipAcercarText = loc.Translate(TipAcercarText);
        TipActivarText = loc.Translate(TipActivarText);
        activateTwoHandsHint = loc.Translate(activateTwoHandsHint);
        TipLeerText = loc.Translate(TipLeerText);
        TipDosManosText = loc.Translate(TipDosManosText);
        TipInventarioText = loc.Translate(TipInventarioText);
        TipAlmacenarText = loc.Translate(TipAlmacenarText);
        inventoryHintFromHandPostText = loc.Translate(inventoryHintFromHandPostText);

        // The level flow turns the controls on when the player gets control.
        if (GetComponent<Canvas>() is { } canvas) canvas.Enabled = false;
    }

    protected override void Update()
    {
        base.Update();
        float dt = Time.DeltaTime;
        if (interactionLabel)
        {
            float k = Math.Clamp(interactionLabelScaleChangeFactor * dt, 0f, 1f);
            interactionLabel!.LocalScale = Vector3.Lerp(interactionLabel.LocalScale, interactionLabelTargetScale, k);
        }
        if (fadingNotificationText && notificationText)
        {
            var t = notificationText!;
            t.Color = Color.Lerp(t.Color, notificationFadeColor, dt * 0.8f);
            if (t.Color.A <= 0.1f)
            {
                t.Content = "";
                t.Color = defaultNotificationColor;
                fadingNotificationText = false;
            }
        }
    }

    public override void InteractionStateChangeTo(InteractionManagerScript.eInteractionState state)
    {
        if (state == InteractionManagerScript.eInteractionState.SUSPENDED)
        {
            hideAll();
            manuallyHidingInterface = true;
        }
        else
        {
            manuallyHidingInterface = false;
        }
    }

    public override void QuitaCosas()
    {
        hideAll();
        manuallyHidingInterface = true;
        if (GetComponent<Canvas>() is { } canvas) canvas.Enabled = false;
    }

    /// <summary>Shows the reticle and an empty label (the level flow calls it as play starts).</summary>
    public void showReticleAndInteractionLabel()
    {
        if (Alive(reticleImage)) reticleImage.Enabled = true;
        if (interactionLabelText)
        {
            interactionLabelText!.Enabled = true;
            interactionLabelText.Content = "";
        }
    }

    /// <summary>What the label reads now.</summary>
    public string LabelText => interactionLabelText ? interactionLabelText!.Content : "";

    /// <summary>The reticle picture now, or none while the reticle is off.</summary>
    public Sprite? ShownReticle => reticleImage && reticleImage!.Enabled ? reticleImage.Sprite : null;

    private RectTransform? Child(string name) => Transform.Find(name) as RectTransform;

    private static void ShowHintButton(UIHint? hint, bool on)
    {
        if (Alive(hint)) hint.GameObject.SetActive(on);
    }
}
