using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Text;

namespace quelvane;

/// <summary>
/// A place the player is docked into (a seat, a hiding spot). Moving the player is the interaction
/// manager's and the player controller's work; this object says where, and plays and reports the moments.
/// </summary>
public class InteractableDockScript : BaseInteraccion
{
    /// <summary>The dock's moments, bound in level data like any event list.</summary>
    public class DockEvent : GameEvent { }

    public bool canInteractWithWhileHoldingObject = true;

    /// <summary>Where the player is placed.</summary>
    public Transform? myDockTransform;

    /// <summary>The point the docked player looks at.</summary>
    public Transform? myFocusTransform;

    /// <summary>Largest horizontal and vertical angle from the focus point while docked, degrees.</summary>
    public Vector2 dockedViewLimits = new(45f, 45f);

    public bool smoothDock = true;
    [Term] public string dockHintText = "Sit";
    [Term] public string unDockHintText = "Get up";
    public bool playDockSounds = true;
    public AudioClip? dockingSound;
    public AudioClip? unDockingSound;
    public AudioSource? dockAudio;
    public bool occupied;
    public List<Collider> myColliders = new();

    public DockEvent DockStartedEvent = new();
    public DockEvent DockFinishedEvent = new();
    public DockEvent UnDockStartedEvent = new();
    public DockEvent UnDockFinishedEvent = new();

    public Transform? DockTransform => myDockTransform;
    public Transform? FocusTransform => myFocusTransform;
    public Vector2 DockedViewLimits => dockedViewLimits;
    public bool SmoothDock => smoothDock;
    public string DockHintText => dockHintText;
    public string UnDockHintText => unDockHintText;
    public bool Occupied => occupied;

    protected override void Awake()
    {
        base.Awake();
        interactionType = eInteractionType.DOCK;
        if (!myDockTransform || !myFocusTransform)
            Log.Error("VexInteractableDockScript:: Object '" + Name + "' does not have a dock transform or focus transform defined. Docking here will not work!");
        myColliders = GameObject.GetComponents<Collider>();
        dockAudio = GetComponent<AudioSource>();
        if (!dockAudio)
        {
            dockAudio = GameObject.AddComponent<AudioSource>();
            dockAudio.PlayOnAwake = false;
            dockAudio.Loop = false;
        }
    }

    // The hints are term keys like the other strings; the keys are kept so a copy made at run time
    // translates them again rather than translating the text.
    private string? dockHintKey;
    private string? unDockHintKey;

    protected override void Start()
    {
        base.Start();
        if (!updateFrase) return;
        dockHintKey ??= dockHintText;
        unDockHintKey ??= unDockHintText;
        dockHintText = Tr(dockHintKey);
        unDockHintText = Tr(unDockHintKey);
    }

    public override bool interactionsAllowedWhenHoldingObject() => canInteractWithWhileHoldingObject;

    public bool isOccupied() => occupied;

    public void dock()
    {
        interact();
        occupied = true;
        SetColliders(false);
        if (playDockSounds) Play(dockingSound);
        DockStartedEvent.Invoke();
    }

    public void unDock()
    {
        occupied = false;
        SetColliders(true);
        if (playDockSounds) Play(unDockingSound);
        UnDockStartedEvent.Invoke();
    }

    public void finishDocking() => DockFinishedEvent.Invoke();

    public void finishUnDocking() => UnDockFinishedEvent.Invoke();

    private void SetColliders(bool on)
    {
        foreach (var c in myColliders)
        {
            if (c) c.Enabled = on;
        }
    }

    private void Play(AudioClip? clip)
    {
        if (clip is null || !dockAudio) return;
        dockAudio!.Clip = clip;
        dockAudio.Play();
    }
}
