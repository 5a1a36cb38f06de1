using System.Numerics;
using System.Runtime.CompilerServices;

namespace MotorRow.Engine;

/// <summary>How a virtual camera places itself.</summary>
public enum CameraBodyMode
{
    /// <summary>Where its own object stands.</summary>
    None,
    /// <summary>At the follow target's position.</summary>
    HardLockToTarget,
    /// <summary>At the follow target plus <see cref="VirtualCamera.FollowOffset"/>, turned with the target's yaw.</summary>
    FollowOffset,
}

/// <summary>How a virtual camera turns.</summary>
public enum CameraAimMode
{
    /// <summary>As its own object is turned.</summary>
    None,
    /// <summary>Toward the look-at target plus <see cref="VirtualCamera.TrackedObjectOffset"/>.</summary>
    LookAt,
    /// <summary>As the follow target is turned.</summary>
    SameAsFollowTarget,
}

/// <summary>
/// A camera of the rig: it computes a pose each frame (body, then aim, then noise) from its follow
/// and look-at targets, lets its <see cref="CameraExtension"/>s correct the pose after every stage,
/// and competes by <see cref="Priority"/> for the one output camera that a <see cref="CameraBrain"/>
/// drives. Of equal priorities, the one enabled or raised last wins.
/// </summary>
public sealed class VirtualCamera : Component
{
    private static readonly ConditionalWeakTable<Runtime, List<VirtualCamera>> LiveByRuntime = new();
    private static long _stamps;

    private readonly List<CameraExtension> _extensions = new();
    private int _priority = 10;
    private CameraState _state = new(Vector3.Zero, Quaternion.Identity, 60f);
    private bool _hasState;
    private double _noiseTime;

    public int Priority
    {
        get => _priority;
        set
        {
            if (value > _priority) ActivationStamp = ++_stamps;
            _priority = value;
        }
    }

    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }
    public CameraBodyMode Body { get; set; } = CameraBodyMode.None;
    public CameraAimMode Aim { get; set; } = CameraAimMode.None;

    /// <summary>Offset from the follow target in the target's yaw frame; may change at any time.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 2f, -6f);

    /// <summary>Seconds the body takes to close most of the gap to where it should be; 0 follows at once.</summary>
    public float BodyDamping { get; set; }

    /// <summary>Offset from the look-at target's position that the aim points at.</summary>
    public Vector3 TrackedObjectOffset { get; set; }

    public float FieldOfView { get; set; } = 60f;

    /// <summary>Shake strength: 0 is still, 1 a gentle handheld sway; a shake effect raises and lowers it.</summary>
    public float NoiseAmplitudeGain { get; set; }

    public float NoiseFrequencyGain { get; set; } = 1f;

    /// <summary>Blend time in seconds when this camera goes live; negative uses the brain's default.</summary>
    public float BlendInTime { get; set; } = -1f;

    /// <summary>The pose of the last update.</summary>
    public CameraState State => _state;

    internal long ActivationStamp { get; private set; }

    internal static List<VirtualCamera> LiveIn(Runtime runtime) => LiveByRuntime.GetOrCreateValue(runtime);

    internal void AddExtension(CameraExtension extension)
    {
        if (!_extensions.Contains(extension)) _extensions.Add(extension);
    }

    internal void RemoveExtension(CameraExtension extension) => _extensions.Remove(extension);

    protected internal override void OnEnabled()
    {
        ActivationStamp = ++_stamps;
        var live = LiveIn(Runtime);
        if (!live.Contains(this)) live.Add(this);
        foreach (var extension in Object.GetComponents<CameraExtension>())
            if (extension.IsActiveAndEnabled) AddExtension(extension);
    }

    protected internal override void OnDisabled() => LiveIn(Runtime).Remove(this);

    /// <summary>Runs the pipeline for one step of <paramref name="deltaTime"/> seconds.</summary>
    public void UpdateCameraState(float deltaTime)
    {
        var state = _state;
        state.FieldOfView = FieldOfView;

        var desired = Body switch
        {
            CameraBodyMode.HardLockToTarget when Follow != null => Follow.Position,
            CameraBodyMode.FollowOffset when Follow != null => Follow.Position + Vector3.Transform(FollowOffset, YawOf(Follow.Rotation)),
            _ => Transform.Position,
        };
        state.RawPosition = _hasState && BodyDamping > 0f && deltaTime > 0f
            ? Vector3.Lerp(state.RawPosition, desired, 1f - MathF.Exp(-deltaTime * 3f / BodyDamping))
            : desired;
        RunExtensions(CameraStage.Body, ref state, deltaTime);

        state.RawOrientation = Aim switch
        {
            CameraAimMode.LookAt when LookAt != null => LookRotation(LookAt.Position + TrackedObjectOffset - state.RawPosition, state.RawOrientation),
            CameraAimMode.SameAsFollowTarget when Follow != null => Follow.Rotation,
            _ => Transform.Rotation,
        };
        RunExtensions(CameraStage.Aim, ref state, deltaTime);

        if (NoiseAmplitudeGain != 0f)
        {
            _noiseTime += deltaTime * NoiseFrequencyGain;
            float t = (float)_noiseTime;
            float pitch = (MathF.Sin(t * 13.7f) * 0.6f + MathF.Sin(t * 29.3f + 1.3f) * 0.4f) * NoiseAmplitudeGain;
            float yaw = (MathF.Sin(t * 11.1f + 0.7f) * 0.6f + MathF.Sin(t * 23.9f + 2.1f) * 0.4f) * NoiseAmplitudeGain;
            var shake = EulerMath.FromEuler(new Vector3(pitch, yaw, 0f));
            state.RawOrientation = Quaternion.Normalize(state.RawOrientation * shake);
        }
        RunExtensions(CameraStage.Noise, ref state, deltaTime);
        RunExtensions(CameraStage.Finalize, ref state, deltaTime);

        if (!IsUsable(state))
        {
            // An extension or a target left the pose unusable: keep the last good one.
            state = _state;
        }
        _state = state;
        _hasState = true;
        // The object stands where the rig put it, so extensions and others can cast from it; an
        // object that places or turns itself is left alone.
        if (Body != CameraBodyMode.None) Transform.Position = state.RawPosition;
        if (Aim != CameraAimMode.None) Transform.Rotation = state.RawOrientation;
    }

    private void RunExtensions(CameraStage stage, ref CameraState state, float deltaTime)
    {
        for (int i = 0; i < _extensions.Count; i++)
        {
            var extension = _extensions[i];
            if (!extension.IsActiveAndEnabled) continue;
            try
            {
                extension.PostPipelineStageCallback(this, stage, ref state, deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(extension.GetType().Name, e);
            }
        }
    }

    private static bool IsUsable(in CameraState state)
    {
        var q = state.RawOrientation;
        var p = state.RawPosition;
        return float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) &&
               float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) &&
               q.LengthSquared() > 1e-6f;
    }

    private static Quaternion YawOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float yaw = MathF.Atan2(forward.X, forward.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    /// <summary>The orientation whose forward is <paramref name="direction"/> with the world up; <paramref name="fallback"/> for a zero direction.</summary>
    public static Quaternion LookRotation(Vector3 direction, Quaternion fallback)
    {
        if (direction.LengthSquared() < 1e-10f) return fallback;
        var forward = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(forward.X, forward.Z);
        float pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
    }
}
