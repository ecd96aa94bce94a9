using System.Numerics;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Core;
using Quelvane.Engine.Input;
using Quelvane.Engine.Physics;

namespace quelvane;

// The frame and physics-step work of the body: landing, pose, input, moving, step cycle and head bob.
public partial class ControlPlayer
{
    /// <summary>How fast the body was falling when it last landed (m/s, negative downwards).</summary>
    public float LastLandingSpeed { get; private set; }

    /// <summary>Whether the last landing was fast enough to kill.</summary>
    public bool LastLandingFatal { get; private set; }

    /// <summary>Footsteps that would have sounded so far, and the sound group of the last one.</summary>
    public int FootstepCount { get; private set; }

    public string LastFootstepGroup { get; private set; } = "";

    private bool Grounded => m_CharacterController && m_CharacterController!.IsGrounded;

    protected override void Update()
    {
        if (playerFrozen) return;
        if (playerDocked)
        {
            DockedFrame();
            return;
        }
        if (!m_CharacterController) return;
        var cc = m_CharacterController!;
        bool grounded = cc.IsGrounded;

        if (!m_PreviouslyGrounded && grounded)
        {
            PlayLandingSound();
            LastLandingSpeed = m_MoveDir.Y;
            LastLandingFatal = IsFatalFall(m_MoveDir.Y);
            if (LastLandingFatal) CaidaMortal();
            m_MoveDir.Y = 0f;
        }
        if (!grounded && m_PreviouslyGrounded) m_MoveDir.Y = 0f;
        m_PreviouslyGrounded = grounded;
        previousCharacterHeight = cc.Height;

        if (isCrouching)
        {
            CrouchedPose(Time.DeltaTime);
        }
        else
        {
            StepCrouch = 0.25f;
            cc.Height = MathX.Lerp(cc.Height, standingHeight, 5f * Time.DeltaTime);
        }
        cc.StepOffset = StepCrouch;
        // The capsule changes height about its centre; move it so the feet stay on the floor.
        float rise = (cc.Height - previousCharacterHeight) * 0.5f;
        if (rise != 0f) Transform.Position += new Vector3(0f, rise, 0f);

        KeyboardStepStart();
        DesktopCrouchKey();
    }

    // On the desktop the crouch key (or pad button) is the HUD's crouch button.
    private void DesktopCrouchKey()
    {
        if (Controls.GetButtonDown("Crouch") || Controls.GetButtonDown("Gamepad Crouch")) Sentarse();
    }

    // Out of the enemies' sight (layer 0) while the level manager plays the fall death.
    private void CaidaMortal()
    {
        GameObject.Layer = 0;
        var gg = GameGestor.Instance;
        if (Alive(gg)) gg.StartCoroutine(gg.DeadCaida());
    }

    /// <summary>The fall rule: faster than 15 m/s, and below <see cref="minimumFallSpeed"/>.</summary>
    public bool IsFatalFall(float fallSpeed) => fallSpeed < minimumFallSpeed && MathF.Abs(fallSpeed) > 15f;

    // Each key press restarts the step cycle with a footstep at once (the touch joystick has no such edge).
    private void KeyboardStepStart()
    {
        var input = InputManager.Instance;
        if (!input) return;
        bool h = input!.GetButtonDown(InputManager.eInput.INPUT_HORIZONTAL);
        bool v = input.GetButtonDown(InputManager.eInput.INPUT_VERTICAL);
        if (h || (v && !movementStarted))
        {
            movementStarted = true;
            cumulativeStepCycleCount = 0f;
            nextStepInCycle = stepInterval;
            PlayFootStepAudio();
        }
        if (h || (v && movementStarted))
        {
            movementStarted = false;
            PlayFootStepAudio();
        }
    }

    protected override void FixedUpdate()
    {
        currentSpeed = 0f;
        GetInput(out currentSpeed);
        if (playerFrozen) return;
        if (playerDocked)
        {
            DockedStep();
            return;
        }
        if (!m_CharacterController) return;
        var cc = m_CharacterController!;
        float dt = Time.DeltaTime;

        if (climbing)
        {
            var dir = Vector3.Zero;
            if (movementEnabled) dir = CameraForward() * m_Input.Y + Transform.Right * m_Input.X;
            m_MoveDir = dir * currentSpeed;
        }
        else
        {
            var dir = Vector3.Zero;
            if (movementEnabled)
            {
                dir = Transform.Forward * m_Input.Y + Transform.Right * m_Input.X;
                dir.Y = 0f;
            }
            m_MoveDir.X = dir.X * currentSpeed;
            m_MoveDir.Z = dir.Z * currentSpeed;
            if (cc.IsGrounded) m_MoveDir.Y = -m_StickToGroundForce;
            else m_MoveDir += Physics.Gravity * m_GravityMultiplier * dt;
        }

        m_CollisionFlags = (int)cc.Move(m_MoveDir * dt);
        ProgressStepCycle(currentSpeed);
        if (!isCrouching) Cabeceando(currentSpeed * 2f);
    }

    // Looking up and pushing forward climbs: the camera's forward keeps its pitch.
    private Vector3 CameraForward()
    {
        var cam = SimpleCamController.instance;
        if (cam) return cam!.Transform.Forward;
        return m_Camera ? m_Camera!.Transform.Forward : Transform.Forward;
    }

    /// <summary>Reads the joystick into <see cref="m_Input"/> and picks the speed for the pose and the run input.</summary>
    public void GetInput(out float speed)
    {
        if (Keyboard.GetDeveloperKeyDown(Key.F)) SetFloorAndStep(0);
        if (Keyboard.GetDeveloperKeyDown(Key.G)) SetFloorAndStep(1);
        if (Keyboard.GetDeveloperKeyDown(Key.H)) SetFloorAndStep(2);
        if (Keyboard.GetDeveloperKeyDown(Key.J)) SetFloorAndStep(3);
        if (Keyboard.GetDeveloperKeyDown(Key.I)) SetFloorAndStep(4);

        float h = TouchInput.GetAxis("Horizontal");
        float v = TouchInput.GetAxis("Vertical");

        var input = InputManager.Instance;
        bool run = input && input!.GetButton(InputManager.eInput.INPUT_RUN);
        isWalking = !(runEnabled && run);

        if (isCrouching) speed = isWalking ? m_WalkSpeedCrouching : m_RunSpeedCrouching;
        else speed = isWalking ? m_WalkSpeedStanding : m_RunSpeedStanding;

        m_Input = new Vector2(h, v);
        if (m_Input.LengthSquared() > 1f) m_Input = Vector2.Normalize(m_Input);
    }

    // Developer keys: try each floor's footsteps.
    private void SetFloorAndStep(int code)
    {
        tipoSuelo = code;
        PlayFootStepAudio();
    }

    public void ProgressStepCycle(float speed)
    {
        if (!m_CharacterController) return;
        var velocity = m_CharacterController!.Velocity;
        if (velocity != Vector3.Zero && m_Input != Vector2.Zero)
        {
            float stepLength = isCrouching
                ? (isWalking ? walkStepLengthCrouching : runStepLengthCrouching)
                : (isWalking ? walkStepLengthStanding : runStepLengthStanding);
            cumulativeStepCycleCount += (velocity.Length() + stepLength * speed) * Time.DeltaTime;
        }
        if (cumulativeStepCycleCount <= nextStepInCycle) return;
        nextStepInCycle = cumulativeStepCycleCount + stepInterval;
        PlayFootStepAudio();
    }

    /// <summary>The footstep of the floor under the player; crouched movement is silent.</summary>
    public void PlayFootStepAudio()
    {
        if (!Grounded || !enableMovementSounds || isCrouching) return;
        LastFootstepGroup = FootstepGroup(tipoSuelo);
        FootstepCount++;
        if (LastFootstepGroup.Length > 0) Sfx.PlayAt(LastFootstepGroup, Transform, 0.2f);
    }

    /// <summary>The sound group of a floor code; unknown codes sound like stone.</summary>
    public string FootstepGroup(int code) => code switch
    {
        0 => walkAgua,
        1 => walkAWood,
        2 => walkPiedra,
        3 => walkCespe,
        4 => walkGrave,
        _ => walkPiedra,
    };

    /// <summary>After a landing the next footstep comes almost at once.</summary>
    public void PlayLandingSound()
    {
        if (enableMovementSounds && Time.TimeSinceLevelLoad > 1f) nextStepInCycle = cumulativeStepCycleCount + 0.5f;
    }

    /// <summary>Head bob: the eye point follows the bob curve sideways and (twice as fast) up and down.</summary>
    public void Cabeceando(float speed)
    {
        if (!m_CharacterController || !misOjos) return;
        var cc = m_CharacterController!;
        if (cc.Velocity == Vector3.Zero || !cc.IsGrounded) return;
        float a = CameraBobCurve.Evaluate(bobCycleX);
        float b = CameraBobCurve.Evaluate(bobCycleY);
        float dt = Time.DeltaTime;
        bobCycleX += dt * speed / stepInterval;
        bobCycleY += 2f * dt * speed / stepInterval;
        if (bobCycleX > bobCurveTime) bobCycleX -= bobCurveTime;
        if (bobCycleY > bobCurveTime) bobCycleY -= bobCurveTime;
        var target = new Vector3(
            cameraOffsetStanding.X + a * bobRangeStanding.X,
            cameraOffsetStanding.Y + b * bobRangeStanding.Y,
            -0.15f);
        misOjos!.LocalPosition = Vector3.Lerp(misOjos.LocalPosition, target, 0.1f);
    }

    /// <summary>The crouched pose: the capsule eases towards crouched height, lower step offset, lower eyes.</summary>
    private void CrouchedPose(float dt)
    {
        if (!m_CharacterController) return;
        var cc = m_CharacterController!;
        cc.Height = MathX.Lerp(cc.Height, crouchingHeight, 5f * dt);
        StepCrouch = 0.15f;
        if (Alive(misOjos)) misOjos.LocalPosition = EyesCrouched;
        cc.StepOffset = StepCrouch;
    }
}
