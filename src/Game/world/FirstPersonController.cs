/*
 * Each frame OnUpdate reads the input, settles the sprint state and then moves the avatar, in that
 * order, because Move relies on the moveInput and sprinting values set just before it. Each fixed
 * step OnFixedUpdate eases the latest rotationInput into body yaw and camera tilt, then turns the
 * ground covered into footsteps. The two paths share public fields such as moveInput, which other
 * code can also write. StopMoving clears that state, but ReadInput fills it again on the next
 * update, so a lasting halt needs the component disabled as well.
 */
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.World;

/// <summary>
/// Walks the player's avatar on foot and turns the view: reads the movement and look axes and the
/// sprint and jump buttons, moves the avatar's <see cref="CharacterMover"/> relative to the camera's
/// heading with gravity and jumps, yaws the body and tilts the first-person camera, keeps the sprint
/// gauge, plays footsteps and can hold the avatar on a leash around a point. The player controller
/// switches it off while the player drives or is frozen.
/// </summary>
public class FirstPersonController : Component
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string LookXAxis = "Joystick Look X";
    public const string LookYAxis = "Joystick Look Y";
    public const string SprintButton = "Sprint";
    public const string JumpButton = "Jump";

    /// <summary>
    /// Smallest stick deflection that counts, applied to the length of the look and move vectors
    /// rather than to each axis.
    /// </summary>
    public float deadzone = 0.2f;
    public float moveSpeed = 4f;
    public float sprintSpeed = 10f;
    public float speedChangeRate = 10f;
    /// <summary>
    /// Seconds of sprinting that empty a full gauge; sprintCoolDownTime is the seconds that fill an
    /// empty one. Both are divisors in UpdateSprint.
    /// </summary>
    public int sprintDuration = 12;
    public int sprintCoolDownTime = 5;
    public float rotationSenstivity = 1f;
    public float rotationSenstivityWhileMoving = 2f;
    public float rotationSmoothMultiplier = 5f;
    public float topClamp = 80f;
    public float bottomClamp = -80f;
    public float gravity = -15f;
    public float restrictionRadius = 5f;
    /// <summary>
    /// Metres covered in one fixed step, not a speed: shorter steps add nothing to the footstep
    /// cycle.
    /// </summary>
    public float velocityThreshold = 0.01f;
    public float m_StepInterval = 5f;
    public List<AudioClip> m_FootstepSounds = new();

    /// <summary>Upward speed a jump adds, metres per second.</summary>
    public float jumpVelocity = 5f;

    public bool isGrounded;
    public bool sprinting;
    /// <summary>
    /// Goes false when the gauge runs out, and true again on releasing the button, on a full gauge
    /// or on disabling.
    /// </summary>
    public bool canSprint = true;
    public bool restrictMovement;
    public float cameraTilt;
    public float verticalVelocity;
    public float speed;
    /// <summary>
    /// Progress from 0 to 1 of the current phase: the share of the gauge used up while sprinting,
    /// the share refilled while recovering. At 1 the phase is over, so a rested player starts at 1.
    /// </summary>
    public float sprintTime = 1f;
    /// <summary>
    /// Degrees of turn (X) and tilt (Y) aimed for per fixed step; rotationValues is the eased value
    /// actually applied.
    /// </summary>
    public Vector2 rotationInput;
    public Vector2 rotationValues;
    public Vector2 moveInput;
    public Vector3 restrictPositionCenter;
    public Vector2 lastCharacterPosition;
    public float m_NextStep;
    public float m_StepCycle;

    private CharacterMover? _mover;
    private PlayerController? _playerController;
    private AudioSource? _audio;
    private CameraRecomposer? _recomposer;
    private Transform? _camera;
    private float _gauge = 1f;
    private bool _wasSprintingFrame;

    /// <summary>The sprint gauge, 0 (empty) to 1 (full); shown on the HUD's sprint button.</summary>
    public float SprintGauge => _gauge;

    /// <summary>The tilt-and-pan adjuster of the player's first-person camera, once the camera is there.</summary>
    public CameraRecomposer? CameraRecomposer => _recomposer ??= GameManager.Instance?.VirtualCamera_playerFollow?.GetComponent<CameraRecomposer>();

    public Vector2 CurrentCharacterPosition => new(Transform.Position.X, Transform.Position.Z);

    public CharacterMover? Mover => _mover ??= GetComponent<CharacterMover>();

    protected override void OnCreated()
    {
        _mover = GetComponent<CharacterMover>();
        _playerController = GetComponent<PlayerController>();
        _audio = GetComponent<AudioSource>();
        // Scales the source's own volume once, at creation, so a later change of the setting does
        // not reach it through this line.
        if (_audio != null) _audio.Volume *= GameData.Instance.SoundEffectsVolume;
        lastCharacterPosition = CurrentCharacterPosition;
    }

    protected override void OnEnabled()
    {
        if (Mover != null) Mover.Enabled = true;
        // Walking looks with the mouse; the window captures the cursor while the player is on foot.
        Runtime.Input.CursorCaptureWanted = true;
    }

    protected override void OnDisabled()
    {
        // Uses the field, not the Mover property, so that disabling never looks the component up,
        // and skips a mover already destroyed.
        if (_mover != null && !_mover.IsDestroyed) _mover.Enabled = false;
        canSprint = true;
        Runtime.Input.CursorCaptureWanted = false;
    }

    /// <summary>Stops all movement and look at once; see the player controller and the car entry.</summary>
    public void StopMoving(bool gettingInCar, bool resetTilt)
    {
        moveInput = Vector2.Zero;
        rotationInput = Vector2.Zero;
        rotationValues = Vector2.Zero;
        // Matters only when getting into a car, since the other case clears the tilt anyway.
        if (resetTilt) cameraTilt = 0f;
        if (!gettingInCar)
        {
            cameraTilt = 0f;
            if (CameraRecomposer is { } recomposer)
            {
                recomposer.Tilt = 0f;
                recomposer.Pan = 0f;
            }
            // Rebuilds the rotation from the heading alone, dropping any pitch or roll. The bus
            // arrival depends on this order: it copies the stop's rotation first and then calls
            // here, so the avatar ends upright and facing the same way.
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Transform.EulerAngles.Y * MathF.PI / 180f);
        }
        StopAllRoutines();
    }

    public void SetTilt(float tilt)
    {
        // Not clamped here; the next Look step brings the value within bottomClamp and topClamp.
        cameraTilt = tilt;
        if (CameraRecomposer is { } recomposer) recomposer.Tilt = tilt;
    }

    /// <summary>Switches the leash around <paramref name="centre"/> on or off.</summary>
    public void Toggle_PlayerPositionConstraint(Vector3 centre)
    {
        restrictPositionCenter = centre;
        // Flips on every call whatever the centre, so a second call with a new centre releases the
        // leash instead of moving it.
        restrictMovement = !restrictMovement;
    }

    protected override void OnUpdate()
    {
        ReadInput();
        UpdateSprint();
        Move();
    }

    protected override void OnFixedUpdate()
    {
        Look(Runtime.Time.FixedDeltaTime);
        Footsteps(Runtime.Time.FixedDeltaTime);
    }

    private void ReadInput()
    {
        var input = Runtime.Input;
        var look = new Vector2(input.GetAxis(LookXAxis), input.GetAxis(LookYAxis));
        // moveInput still holds the previous update's value here, because it is only replaced
        // further down.
        float sensitivity = moveInput == Vector2.Zero ? rotationSenstivity : rotationSenstivityWhileMoving;
        rotationInput = look.Length() < deadzone ? Vector2.Zero : look * sensitivity * Runtime.Time.FixedDeltaTime;

        var move = new Vector2(input.GetAxis(HorizontalAxis), input.GetAxis(VerticalAxis));
        float length = move.Length();
        // Keeps the direction and drops the deflection, so a half-pushed stick walks at full
        // speed. The second test prevents a division by zero if deadzone is set to 0.
        moveInput = length < deadzone || !(length > 1e-5f) ? Vector2.Zero : move / length;
        // Holding sprint runs forward even with the stick at rest. Sideways input of (1, 0)
        // becomes (1, 1), which Move normalises again, so the diagonal is no faster.
        if (input.GetButton(SprintButton)) moveInput.Y = 1f;
    }

    private void UpdateSprint()
    {
        var input = Runtime.Input;
        // Unscaled time, so the gauge drains and refills in real seconds whatever the game's time
        // scale, unlike Move.
        float dt = Runtime.Time.UnscaledDeltaTime;
        bool held = input.GetButton(SprintButton);
        if (input.GetButtonUp(SprintButton)) canSprint = true;

        if (held && canSprint)
        {
            if (!_wasSprintingFrame)
            {
                sprinting = true;
                // Converts the gauge into the share already used, so a sprint resumes where the
                // gauge stands. From full, 3 s of a 12 s sprint gives sprintTime 0.25 and gauge
                // 0.75; on release sprintTime becomes 0.75 and refilling takes 0.25 * 5 = 1.25 s.
                sprintTime = Math.Clamp(1f - _gauge, 0f, 1f);
                _wasSprintingFrame = true;
            }
            if (sprintTime < 1f)
            {
                sprintTime = MathF.Min(1f, sprintTime + dt / sprintDuration);
                SetGauge(1f - sprintTime);
            }
            // An empty gauge sends the next frame to the recovery branch even with the button
            // held. Holding on waits for a full gauge; releasing and pressing again sprints on
            // whatever has refilled.
            if (sprintTime >= 1f) canSprint = false;
        }
        else
        {
            if (_wasSprintingFrame)
            {
                sprinting = false;
                sprintTime = Math.Clamp(_gauge, 0f, 1f);
                _wasSprintingFrame = false;
            }
            if (sprintTime < 1f)
            {
                sprintTime = MathF.Min(1f, sprintTime + dt / sprintCoolDownTime);
                SetGauge(sprintTime);
            }
            if (sprintTime >= 1f) canSprint = true;
        }
    }

    private void SetGauge(float value)
    {
        _gauge = Math.Clamp(value, 0f, 1f);
        UIManager.Instance?.SetSprintButtonFill(_gauge);
    }

    private void Move()
    {
        var mover = Mover;
        if (mover == null || !mover.IsActiveAndEnabled) return;
        float dt = Runtime.Time.DeltaTime;

        float target = moveInput == Vector2.Zero ? 0f : sprinting ? sprintSpeed : moveSpeed;
        var velocity = mover.Velocity;
        float current = new Vector2(velocity.X, velocity.Z).Length();
        // Eases from the mover's actual horizontal speed and snaps to the target within 0.1. From
        // 0 towards 4 with dt 0.02 and rate 10 the factor is 0.2, giving 0.8; the clamp stops a
        // long frame from overshooting.
        speed = MathF.Abs(current - target) > 0.1f
            ? MathF.Round(current + (target - current) * Math.Clamp(dt * speedChangeRate, 0f, 1f), 3, MidpointRounding.ToEven)
            : target;

        var direction = Vector3.Zero;
        if (moveInput != Vector2.Zero)
        {
            var view = CameraTransform;
            var right = view?.Right ?? Transform.Right;
            var forward = view?.Forward ?? Transform.Forward;
            // Flattened so that looking up or down neither slows the walk nor lifts the avatar; a
            // view straight up or down leaves no forward direction, hence the length test.
            forward.Y = 0f;
            forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.Zero;
            right.Y = 0f;
            right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.Zero;
            direction = right * moveInput.X + forward * moveInput.Y;
        }

        // The test for a negative speed keeps a fresh jump out of this branch even if the mover
        // still reports ground, so the rise is not reset.
        if (mover.IsGrounded && verticalVelocity < 0f)
        {
            isGrounded = true;
            // Stays below zero so that the test above still passes next frame. A jump therefore
            // leaves at -1 + 5 = 4, which gravity of -15 uses up in about 0.27 s.
            verticalVelocity = -1f;
            // A jump only ever starts from the ground, once per press.
            if (Runtime.Input.GetButtonDown(JumpButton))
            {
                verticalVelocity += jumpVelocity;
                AudioEffectsManager.Instance?.PlayJumpSound(1f);
            }
        }
        else
        {
            isGrounded = false;
            verticalVelocity += gravity * dt;
        }

        // Without a direction there is no horizontal step, so the avatar stops at once even while
        // speed is still easing down.
        var horizontal = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) * speed * dt : Vector3.Zero;
        mover.Move(horizontal + new Vector3(0f, verticalVelocity * dt, 0f));
        // A head against a ceiling ends the rise rather than pressing on.
        if (verticalVelocity > 0f && (mover.LastFlags & CollisionFlags.Above) != 0) verticalVelocity = 0f;

        if (restrictMovement)
        {
            var offset = Transform.Position - restrictPositionCenter;
            // Height counts in the distance, and the position is set directly rather than through
            // the mover. With a radius of 5, an offset of (6, 0, 0) is pulled back to (5, 0, 0).
            if (offset.Length() > restrictionRadius) Transform.Position = restrictPositionCenter + Vector3.Normalize(offset) * restrictionRadius;
        }
    }

    private Transform? CameraTransform
    {
        get
        {
            // Looks the main camera up again once the cached one is inactive. The result can be
            // null, in which case Move steers by the body's own axes.
            if (_camera == null || !_camera.Object.ActiveInHierarchy) _camera = GameManager.Instance?.MainCamera?.Transform;
            return _camera;
        }
    }

    private void Look(float step)
    {
        bool standing = moveInput == Vector2.Zero;
        // Walking halves both the easing factor and the goal. With the default sensitivities, 2 *
        // 0.5 equals the standing 1, so the final turn rate matches and is only reached more
        // slowly.
        float t = Math.Clamp(step * (standing ? rotationSmoothMultiplier : rotationSmoothMultiplier * 0.5f), 0f, 1f);
        var goal = standing ? rotationInput : rotationInput * 0.5f;
        // The remainder carries over between steps, so the view glides to rest after the stick is
        // released unless StopMoving zeroes it.
        rotationValues += (goal - rotationValues) * t;
        if (rotationValues.X != 0f)
            Transform.Rotation = Quaternion.Normalize(Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationValues.X * MathF.PI / 180f));

        float tilt = cameraTilt - rotationValues.Y;
        if (tilt < -360f) tilt += 360f;
        else if (tilt > 360f) tilt -= 360f;
        cameraTilt = Math.Clamp(tilt, bottomClamp, topClamp);
        if (CameraRecomposer is { } recomposer) recomposer.Tilt = cameraTilt;
    }

    private void Footsteps(float step)
    {
        var now = CurrentCharacterPosition;
        float moved = Vector2.Distance(now, lastCharacterPosition);
        var mover = Mover;
        if (moved >= velocityThreshold && mover != null && mover.IsGrounded)
        {
            float velocity = mover.Velocity.Length();
            // Adds speed on every fixed step, so m_StepInterval is measured in summed speed, not
            // metres or seconds, and faster movement brings footsteps closer together.
            if (velocity > 0f) m_StepCycle += velocity + moved * step;
            if (m_StepCycle > m_NextStep)
            {
                m_NextStep = m_StepCycle + m_StepInterval;
                PlayFootStepAudio();
            }
        }
        // Updated even when airborne or nearly still, so that ground covered then is not counted
        // on landing.
        lastCharacterPosition = now;
    }

    /// <summary>
    /// Plays a footstep that differs from the one before: a random clip other than the first is
    /// played and swapped to the front. One clip always plays itself; none is silent.
    /// </summary>
    public void PlayFootStepAudio()
    {
        if (_audio == null || m_FootstepSounds.Count == 0) return;
        if (m_FootstepSounds.Count == 1)
        {
            _audio.PlayOneShot(m_FootstepSounds[0]);
            return;
        }
        // Starts at 1 because index 0 holds the clip played last. With A, B, C and n = 2, C plays
        // and the public list itself becomes C, B, A.
        int n = Runtime.Random.Range(1, m_FootstepSounds.Count);
        var clip = m_FootstepSounds[n];
        _audio.PlayOneShot(clip);
        m_FootstepSounds[n] = m_FootstepSounds[0];
        m_FootstepSounds[0] = clip;
    }
}
