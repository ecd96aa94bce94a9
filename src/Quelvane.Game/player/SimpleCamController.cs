using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Storage;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The level camera's look: drags set a wanted yaw and pitch, and late in each frame the camera follows the
/// player's eyes and turns smoothly towards them while the body takes the wanted yaw at once (so walking
/// follows the drag, not the lagging camera). <see cref="canLook"/> gates the whole look; <see cref="docked"/>
/// holds the view level while hiding.
/// </summary>
public partial class SimpleCamController : Behaviour
{
    public static SimpleCamController? instance { get => RunStatic<SimpleCamController>.Value; private set => RunStatic<SimpleCamController>.Value = value; }

    public const float PitchLimit = 85f;

    /// <summary>Degrees turned = pixels dragged × this × frame time.</summary>
    public float sensivityValue = 5f;

    /// <summary>The player's body.</summary>
    public Transform? player;

    public ControlPlayer? ctrlPlayer;

    /// <summary>The point the camera follows.</summary>
    public Transform? eyesPosition;

    public Transform? camTransform;

    /// <summary>Wanted yaw in degrees; not wrapped.</summary>
    public float desiredX;

    /// <summary>Wanted pitch in degrees, within ±85 (positive looks down).</summary>
    public float desiredY;

    public bool jumpscare;

    /// <summary>The look is applied each frame only while set.</summary>
    public bool canLook;

    // Fall and gas collapse effects.
    public bool playCaid;
    public bool playToxic;

    /// <summary>The camera follows <see cref="eyesPosition"/>.</summary>
    public bool siguePlayer = true;

    /// <summary>Level-view lock while hiding: the pitch is held at 0.</summary>
    public bool docked;

    public bool tengoPeste;
    public float newYCae;
    public GameObject? itemMaskPlay;
    public float targetFOV = 15f;
    public float speed = 1.6f;
    public GameObject? spiral;

    /// <summary>The item radar is running.</summary>
    public bool radarActivo;

    /// <summary>Last radar distance.</summary>
    public float Distanca;

    public GameObject? objRadar;
    public float shakeDura = 0.14f;
    public float shakeAmo = 0.2f;

    /// <summary>A drag is in progress.</summary>
    public bool draging;

    protected override void Awake()
    {
        instance = this;
        sensivityValue = PlayerStore.GetFloat("looksensitivity");
        // Never stored (0) or too low to be usable.
        if (sensivityValue < 0.5f) sensivityValue = 10.5f;
        camTransform = Transform;
        FindPlayer();
        siguePlayer = true;
        playCaid = false;
    }

    // Level scenes share the camera template, which cannot point at the player: find it by tag, and follow its eyes.
    private void FindPlayer()
    {
        if (!player && GameObject.FindWithTag(Tags.Player) is { } go) player = go.Transform;
        if (!player)
        {
            Log.Warning("SimpleCamController:: there is no player to follow.");
            return;
        }
        if (!ctrlPlayer) ctrlPlayer = player!.GetComponent<ControlPlayer>();
        if (!eyesPosition && ctrlPlayer && ctrlPlayer!.misOjos) eyesPosition = ctrlPlayer.misOjos;
    }

    protected override void OnEnable() => Transform.Rotation = Quaternion.Identity;

    protected override void OnDisable() => Transform.Rotation = Quaternion.Identity;

    protected override void OnDestroy()
    {
        RunSingleton.Release<SimpleCamController>(this);
    }

    public void OnStartOrbit(PointerEventData? data) => draging = true;

    public void OnFinishOrbit(float dx, float dy) => draging = false;

    /// <summary>A drag of (dx, dy) screen pixels with y up: dragging up looks up (positive pitch looks down).</summary>
    public void DoOrbit(float dx, float dy)
    {
        if (!draging) return;
        float dt = Time.DeltaTime;
        desiredX += dx * sensivityValue * dt;
        desiredY -= dy * sensivityValue * dt;
        desiredY = Math.Clamp(desiredY, -PitchLimit, PitchLimit);
    }

    protected override void LateUpdate()
    {
        Colapso();
        if (!canLook) return;
        var cam = camTransform ? camTransform! : Transform;
        if (siguePlayer && eyesPosition) cam.Position = eyesPosition!.Position;
        float pitch = docked ? 0f : desiredY;
        var target = MathX.Euler(pitch, desiredX, 0f);
        cam.Rotation = MathX.Nlerp(cam.Rotation, target, Time.DeltaTime * 20f);
        if (Alive(player)) player.Rotation = MathX.Euler(0f, desiredX, 0f);
        if (radarActivo) DistanceItem(objRadar);
    }

    /// <summary>Takes the wanted angles from the camera's present rotation, so the look does not jump.</summary>
    public void UpdateCameraToCurrentRotation()
    {
        var e = (camTransform ? camTransform! : Transform).EulerAngles;
        desiredX = CheckAngle(e.Y);
        desiredY = CheckAngle(e.X);
    }

    /// <summary>An angle in 0..360 as -180..180 (270 gives -90, 90 stays 90).</summary>
    public static float CheckAngle(float a) => a - 180f + (a - 180f > 0f ? -180f : 180f);

    /// <summary>Looking straight down, hands the body back and aligns the wanted angles.</summary>
    public void TomaControl()
    {
        (camTransform ? camTransform! : Transform).Rotation = MathX.Euler(90f, 0f, 0f);
        if (Alive(ctrlPlayer)) ctrlPlayer.Enabled = true;
        UpdateCameraToCurrentRotation();
    }

    /// <summary>Turns <paramref name="camera"/> to look at <paramref name="point"/>, with no roll.</summary>
    public void LookAtPosition(Transform camera, Vector3 point)
    {
        var dir = point - camera.Position;
        if (dir.LengthSquared() < 1e-10f) return;
        camera.Rotation = MathX.LookRotation(dir, Vector3.UnitY);
    }
}
