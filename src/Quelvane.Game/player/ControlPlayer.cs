using System.Collections;
using System.Numerics;
using Quelvane.Engine.Core;
using Quelvane.Engine.Physics;
using Quelvane.Engine.Rendering;
using Quelvane.Engine.Sequences;
using Quelvane.Engine.UI;

namespace quelvane;

/// <summary>
/// The player's body: a capsule controller that walks, runs and crouches from the touch joystick (or the
/// keys and sticks behind it), climbs inside ladder volumes, falls, pushes loose props, picks footsteps by
/// floor and bobs the eye point. The camera controller turns the body to the wanted yaw, so "forward" here
/// is the body's forward as the camera last set it. Docking lives in ControlPlayer.Docking.cs.
/// </summary>
public partial class ControlPlayer : Behaviour
{
    public float m_WalkSpeedCrouching = 2f;
    public float m_RunSpeedCrouching = 2f;
    public float m_WalkSpeedStanding = 4f;
    public float m_RunSpeedStanding = 10f;

    /// <summary>Set by the toxic gas.</summary>
    public bool intoxik;

    /// <summary>False while the run input is held and running is allowed.</summary>
    public bool isWalking = true;

    public float walkStepLengthCrouching = 3.5f;
    public float runStepLengthCrouching = 3f;
    public float walkStepLengthStanding = 1f;
    public float runStepLengthStanding = 0.7f;

    /// <summary>Kept for the scene data; the player never jumps.</summary>
    public float m_JumpSpeed = 8f;

    public float m_StickToGroundForce = 10f;
    public float m_GravityMultiplier = 2f;

    public float cumulativeStepCycleCount;
    public float nextStepInCycle;
    public float stepInterval = 5f;

    public Camera? m_Camera;
    public Vector2 m_Input;
    public Vector3 m_MoveDir;
    public CharacterController? m_CharacterController;
    public int m_CollisionFlags;
    public bool m_PreviouslyGrounded;

    /// <summary>Floor surface code: 0 water, 1 wood, 2 stone, 3 grass, 4 gravel.</summary>
    public int tipoSuelo;

    public float minimumFallSpeed = 15f;

    // Sound-group names, set on the scene object.
    public string latidos = "";
    public string walkAgua = "";
    public string walkAWood = "";
    public string walkCespe = "";
    public string walkPiedra = "";
    public string walkGrave = "";

    // The HUD's crouch button and its two pictures.
    public Button? sentarse;
    public Image? imgBotonSentado;
    public Sprite? imgsentado;
    public Sprite? imgdepie;

    public bool isCrouching;

    public float standingHeight;
    public float crouchingHeight;
    public float previousCharacterHeight;
    public float characterCrouchDivisor = 2.2f;
    public Vector3 cameraOffsetStanding;

    /// <summary>Step offset given to the controller: 0.75 at creation, then 0.25 standing and 0.15 crouched.</summary>
    public float StepCrouch = 0.75f;

    /// <summary>The eye point the camera follows; a child of the player.</summary>
    public Transform? misOjos;

    /// <summary>Layers the head-room ray passes through.</summary>
    public LayerMask IgnoreMe;

    public AnimationCurve CameraBobCurve = new(
        new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f), new Keyframe(1.5f, -1f), new Keyframe(2f, 0f));

    public float bobCurveTime;
    public float bobCycleX;
    public float bobCycleY;
    public Vector2 bobRangeStanding = new(0.05f, 0.1f);

    public bool movementEnabled = true;
    public float currentSpeed;
    public bool movementStarted;
    public bool enableMovementSounds;
    public bool runEnabled = true;

    /// <summary>Set by enableCrouch/disableCrouch; the crouch toggle itself does not look at it.</summary>
    public bool crouchEnabled = true;

    /// <summary>While set, every movement step is skipped (cutscenes, suspensions, the tremor).</summary>
    public bool playerFrozen = true;

    /// <summary>Inside a ladder volume.</summary>
    public bool climbing;

    /// <summary>Speed given to a pushed prop per unit of contact direction.</summary>
    public float pushPower = 2f;

    // The eye point's standing and crouched local positions.
    private static readonly Vector3 EyesStanding = new(0f, 0.65f, -0.15f);
    private static readonly Vector3 EyesCrouched = new(0f, 0.28f, -0.15f);

    public bool sentado => isCrouching;

    protected override void Awake()
    {
        if (Alive(misOjos)) misOjos.LocalPosition = EyesStanding;
        else Log.Error("ControlPlayer:: misOjos is not set on '" + Name + "'.");
        m_CharacterController = GetComponent<CharacterController>();
        if (Camera.Main is { } main) main.FieldOfView = 60f;
        m_WalkSpeedStanding = 4f;
        if (m_CharacterController)
        {
            m_CharacterController!.StepOffset = StepCrouch;
            standingHeight = m_CharacterController.Height;
        }
        else
        {
            Log.Error("ControlPlayer:: there is no CharacterController on '" + Name + "'.");
        }
        crouchingHeight = standingHeight / characterCrouchDivisor;
        cameraOffsetStanding = misOjos ? misOjos!.LocalPosition : EyesStanding;
        bobCurveTime = CameraBobCurve.LastKeyTime;
    }

    protected override void Start()
    {
        m_Camera = Camera.Main;
        cumulativeStepCycleCount = 0f;
        nextStepInCycle = 0f;
        StartCoroutine(ConectaBotonSentarse());
    }

    // The HUD is made as the level wakes; give it a moment, then make its crouch button crouch the body.
    private IEnumerator ConectaBotonSentarse()
    {
        yield return new WaitForSeconds(0.2f);
        var crouch = GameObject.Find("Crouch");
        if (!crouch) yield break;
        sentarse = crouch!.GetComponent<Button>();
        if (Alive(sentarse)) sentarse.OnClick.AddListener(Sentarse);
        // A press-and-release HUD button does it on the press.
        else if (crouch.GetComponent<MyVirtualButton>() is { } press) press.OnPressEvent.AddListener(Sentarse);
        imgBotonSentado = crouch.GetComponent<Image>();
    }

    public void enableMovement() => movementEnabled = true;

    public void disableMovement() => movementEnabled = false;

    public void enableRun() => runEnabled = true;

    public void disableRun() => runEnabled = false;

    public void enableCrouch() => crouchEnabled = true;

    public void disableCrouch() => crouchEnabled = false;

    public void NoSientas() => isCrouching = false;

    /// <summary>Stands up at once, without the height easing.</summary>
    public void EnPieRapid()
    {
        StepCrouch = 0.25f;
        if (!m_CharacterController) return;
        m_CharacterController!.Height = standingHeight;
        m_CharacterController.StepOffset = StepCrouch;
    }

    /// <summary>A lift's updraft, each physics step while inside it.</summary>
    public void MuevePlayerUp(float peso)
    {
        m_StickToGroundForce = peso * 0.5f;
        m_GravityMultiplier = peso;
    }

    public void RestoreGrave()
    {
        m_StickToGroundForce = 10f;
        m_GravityMultiplier = 2f;
    }

    /// <summary>The crouch button: toggles the pose, but never stands up (or crouches) without head room.</summary>
    public void Sentarse()
    {
        if (!haveHeadRoomToStand()) return;
        var input = InputManager.Instance;
        if (isCrouching)
        {
            if (Alive(input)) input.QuitaSentado();
            ShowCrouchPicture(imgdepie);
            isCrouching = false;
        }
        else
        {
            if (Alive(input)) input.DoSentarse();
            ShowCrouchPicture(imgsentado);
            isCrouching = true;
        }
    }

    /// <summary>Presses the virtual crouch input and shows the crouched picture, leaving the pose alone.</summary>
    public void SiqueSientas()
    {
        var input = InputManager.Instance;
        if (Alive(input)) input.DoSentarse();
        ShowCrouchPicture(imgsentado);
    }

    /// <summary>
    /// Nothing within standing height above the player's centre. The ray points up whatever the pose, so a
    /// standing player with something just over the head cannot crouch either.
    /// </summary>
    public bool haveHeadRoomToStand()
    {
        float current = m_CharacterController ? m_CharacterController!.Height : standingHeight;
        float length = standingHeight - 0.5f * current;
        if (length <= 0f) return true;
        if (!Physics.Raycast(Transform.Position, Transform.Up, out var hit, length, ~IgnoreMe.Value)) return true;
        Log.Info("me toca " + hit.GameObject.Name);
        return false;
    }

    // A picture that is not set leaves the button as it is rather than blanking it.
    private void ShowCrouchPicture(Sprite? picture)
    {
        if (imgBotonSentado && picture is not null) imgBotonSentado!.Sprite = picture;
    }
}
