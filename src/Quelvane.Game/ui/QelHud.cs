using Quelvane.Engine.Core;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The level's heads-up display: one per level, made by the level's core from its template. Each frame it
/// reads what the interaction manager recorded and decides from that record alone what to show.
/// </summary>
public abstract class QelHud : Behaviour
{
    public static QelHud? instance { get => RunStatic<QelHud>.Value; private set => RunStatic<QelHud>.Value = value; }

    /// <summary>The same singleton, by the name most callers use.</summary>
    public static QelHud? Instance => instance;

    public bool initialized;

    /// <summary>This frame's record; the interaction manager's own once there is one.</summary>
    public QelHUDData myHUDData = new();

    /// <summary>The lure doll's building progress picture.</summary>
    public Image? lureImg;

    protected override void Awake()
    {
        if (!RunSingleton.Claim<QelHud>(this, " deleting second one (called '" + Name + "').")) return;
    }

    protected override void OnDestroy()
    {
        RunSingleton.Release<QelHud>(this);
    }

    protected override void Start() => initialize();

    /// <summary>Finds the HUD's parts and gets it ready; runs once however often it is called.</summary>
    public abstract void initialize();

    /// <summary>Hides everything until the level flow brings the HUD back.</summary>
    public abstract void QuitaCosas();

    protected override void Update()
    {
        TakeHUDData();
        updateHUD();
    }

    public abstract void updateHUD();

    public abstract void InteractionStateChangeTo(InteractionManagerScript.eInteractionState state);

    /// <summary>Takes the interaction manager's record; without a manager the HUD keeps the one it has.</summary>
    protected void TakeHUDData()
    {
        var data = ManagerData();
        if (data is not null) myHUDData = data;
    }

    private static QelHUDData? ManagerData() => InteractionManagerScript.Instance?.myHUDData;
}
