using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// Drives the output camera on its object from the virtual cameras: every late frame it updates the
/// live virtual cameras, picks the one of highest priority, and when that changes blends from the
/// old pose to the new one over the new camera's blend time (or <see cref="DefaultBlend"/>).
/// </summary>
public sealed class CameraBrain : Component
{
    private readonly List<VirtualCamera> _scratch = new();
    private VirtualCamera? _active;
    private CameraState _blendFrom;
    private float _blendTime;
    private float _blendElapsed;

    /// <summary>Seconds of a blend between two virtual cameras; 0 cuts.</summary>
    public float DefaultBlend { get; set; } = 1f;

    /// <summary>Blends and noise run on real time, going on while the game is paused.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera the output follows (the one blended to, during a blend).</summary>
    public VirtualCamera? ActiveVirtualCamera => _active;

    public bool IsBlending => _blendElapsed < _blendTime;

    /// <summary>The pose given to the output camera on the last frame.</summary>
    public CameraState Output { get; private set; } = new(Vector3.Zero, Quaternion.Identity, 60f);

    protected internal override void OnLateUpdate() => ManualUpdate(IgnoreTimeScale ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime);

    /// <summary>One step of the rig: update, choose, blend, place the output camera.</summary>
    public void ManualUpdate(float deltaTime)
    {
        _scratch.Clear();
        _scratch.AddRange(VirtualCamera.LiveIn(Runtime));
        VirtualCamera? best = null;
        foreach (var camera in _scratch)
        {
            if (!camera.IsActiveAndEnabled) continue;
            camera.UpdateCameraState(deltaTime);
            if (best == null || camera.Priority > best.Priority ||
                (camera.Priority == best.Priority && camera.ActivationStamp > best.ActivationStamp)) best = camera;
        }
        if (best == null) return;

        if (best != _active)
        {
            float time = best.BlendInTime >= 0f ? best.BlendInTime : DefaultBlend;
            if (_active != null && time > 0f)
            {
                _blendFrom = Output;
                _blendTime = time;
                _blendElapsed = 0f;
            }
            else
            {
                _blendTime = _blendElapsed = 0f;
            }
            _active = best;
        }

        var state = best.State;
        if (IsBlending)
        {
            _blendElapsed += deltaTime;
            float t = Math.Clamp(_blendElapsed / _blendTime, 0f, 1f);
            float eased = t * t * (3f - 2f * t);
            state = CameraState.Lerp(_blendFrom, best.State, eased);
        }
        Output = state;
        Transform.SetPositionAndRotation(state.RawPosition, state.RawOrientation);
        var output = GetComponent<Camera>();
        if (output != null) output.FieldOfView = state.FieldOfView;
    }
}
