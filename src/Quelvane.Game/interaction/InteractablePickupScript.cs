using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;

namespace quelvane;

/// <summary>
/// An object the player can pick up, carry in the hand, put back at its place and throw. It needs a rigid
/// body and, with sounds on, an audio source of its own (the put-back sound plays there); both are added
/// when the object lacks them.
/// </summary>
public class InteractablePickupScript : BaseInteraccion
{
    /// <summary>HUD text when a matching put-back place is looked at (a term key).</summary>
    public string putBackString = "<DEFAULT PUT BACK STRING>";

    /// <summary>On drop, let the object's tag restorer put its tag back.</summary>
    public bool cambiaTag;

    /// <summary>On drop, shrink the object to its dropped size.</summary>
    public bool chgSize;

    /// <summary>On landing, report where it landed.</summary>
    public bool avisaTirado;

    /// <summary>On drop, start the object's animation controller.</summary>
    public bool activaAnim;

    /// <summary>Make a put-back place at the start position.</summary>
    public bool autoGeneratePutBackObject;

    /// <summary>Extra rotation while held, degrees.</summary>
    public Vector3 pickupRotationOffset;

    public float tossStrength = 1f;
    public float tossOffsetUp = 0.1f;
    public float tossOffsetForward = 0.1f;

    /// <summary>The kinematic state restored after landing or putting back.</summary>
    public bool esKinematic;

    public bool enableSounds = true;
    public string pickupSounds = "";
    public string putBackSounds = "";
    public string impactSounds = "";

    /// <summary>Impact sounds stay muted until this has run out after creation.</summary>
    public float impactSoundCountdown = 1f;

    public bool playImpactSounds;
    public bool beingPutBack;
    public bool pickedUp;

    public GenericEvent OnPickupEvent = new();
    public GenericEvent.eRepeatMode pickupRepeatMode = GenericEvent.eRepeatMode.ONETIME;
    public bool pickupEventFiredOnce;

    public GenericEvent OnPutBackEvent = new();
    public GenericEvent.eRepeatMode putbackRepeatMode = GenericEvent.eRepeatMode.ONETIME;
    public bool putbackEventFiredOnce;

    public GenericEvent OnDropEvent = new();

    protected Rigidbody? body;
    protected AudioSource? ownAudio;

    protected override void Awake()
    {
        base.Awake();
        interactionType = eInteractionType.PICKUP;
        GameObject.Layer = Layers.PickupObject;
        body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        ownAudio = GetComponent<AudioSource>();
        if (enableSounds && !ownAudio)
        {
            ownAudio = GameObject.AddComponent<AudioSource>();
            ownAudio.PlayOnAwake = false;
        }
        if (autoGeneratePutBackObject) GeneratePutBackObject();
    }

    public override bool interactionsAllowedWhenHoldingObject() => false;

    protected override void Update()
    {
        if (!enableSounds) return;
        if (!playImpactSounds)
        {
            impactSoundCountdown -= Time.DeltaTime;
            if (impactSoundCountdown <= 0f) playImpactSounds = true;
        }
        if (beingPutBack)
        {
            if (Alive(body)) body.IsKinematic = esKinematic;
            if (!ownAudio || !ownAudio!.IsPlaying) beingPutBack = false;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (body && !body!.IsKinematic && playImpactSounds && !beingPutBack && enableSounds)
        {
            GroupSound.Play(impactSounds);
            body.IsKinematic = esKinematic;
        }
        if (avisaTirado && !collision.GameObject.CompareTag("Boss") && GetComponent<CambiaSize>() is { } size) size.AvisaPosicion();
    }

    /// <summary>Picks the object up when it is not held; otherwise lets go of it, at its put-back place when <paramref name="putback"/>.</summary>
    public void doPickupPutdown(bool putback)
    {
        if (pickedUp)
        {
            pickedUp = false;
            if (!putback) return;
            if (enableSounds)
            {
                beingPutBack = true;
                GroupSound.PlayOn(ownAudio, putBackSounds);
            }
            if (!putbackEventFiredOnce || putbackRepeatMode == GenericEvent.eRepeatMode.REPEAT)
            {
                putbackEventFiredOnce = true;
                OnPutBackEvent.Invoke();
            }
            if (Alive(body)) body.IsKinematic = esKinematic;
            return;
        }
        interact();
        beingPutBack = false;
        pickedUp = true;
        if (enableSounds) GroupSound.Play(pickupSounds);
        if (!pickupEventFiredOnce || pickupRepeatMode == GenericEvent.eRepeatMode.REPEAT)
        {
            pickupEventFiredOnce = true;
            OnPickupEvent.Invoke();
        }
    }

    /// <summary>Every throw and forced drop ends here.</summary>
    public void drop()
    {
        OnDropEvent.Invoke();
        if (cambiaTag) OptionalParts.Call(GameObject, "cambiaTag", "DropItem");
        if (chgSize && GetComponent<CambiaSize>() is { } size) size.DropSize();
        if (activaAnim) OptionalParts.Enable(GameObject, "Animator");
        pickedUp = false;
        if (Alive(body)) body.UseGravity = true;
    }

    public bool isCurrentlyPickedUp() => pickedUp;

    public virtual void startExamination() { }

    public virtual void endExamination() { }

    public void ReducedCollider() { }

    // A put-back place at the start pose, shaped like the pickup's collider and bound to it.
    private void GeneratePutBackObject()
    {
        var place = new GameObject(Name + "PutBackObject");
        place.Transform.Position = Transform.Position;
        place.Transform.Rotation = Transform.Rotation;
        place.Transform.LocalScale = Transform.LossyScale;
        if (!CopyColliderTo(place))
        {
            Log.Warning("VexInteractablePickupScript:: Game Object '" + Name + "' is attempting to auto-generate a Put Back object for an unhandled Collider Type.");
        }
        var dejar = place.AddComponent<DejarObjeto>();
        dejar.bindToPickup(GameObject);
        dejar.setInteractionDistance(interactionDistance);
    }

    private bool CopyColliderTo(GameObject place)
    {
        if (GetComponent<MeshCollider>() is { } mesh)
        {
            var c = place.AddComponent<MeshCollider>();
            c.Mesh = mesh.Mesh;
            c.Convex = true;
            c.Center = mesh.Center;
            c.IsTrigger = true;
            return true;
        }
        if (GetComponent<SphereCollider>() is { } sphere)
        {
            var c = place.AddComponent<SphereCollider>();
            c.Radius = sphere.Radius;
            c.Center = sphere.Center;
            c.IsTrigger = true;
            return true;
        }
        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            var c = place.AddComponent<CapsuleCollider>();
            c.Height = capsule.Height;
            c.Radius = capsule.Radius;
            c.Center = capsule.Center;
            c.Direction = capsule.Direction;
            c.IsTrigger = true;
            return true;
        }
        if (GetComponent<BoxCollider>() is { } box)
        {
            var c = place.AddComponent<BoxCollider>();
            c.Size = box.Size;
            c.Center = box.Center;
            c.IsTrigger = true;
            return true;
        }
        return false;
    }
}
