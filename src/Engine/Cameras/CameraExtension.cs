namespace MotorRow.Engine;

/// <summary>
/// A correction hooked into a virtual camera's pipeline: put it on the camera's object and it is
/// called after every stage with the state so far. Extensions run in the order they were added.
/// </summary>
public abstract class CameraExtension : Component
{
    private VirtualCamera? _camera;

    /// <summary>The virtual camera on the same object, when there is one.</summary>
    public VirtualCamera? VirtualCamera => _camera ??= GetComponent<VirtualCamera>();

    /// <summary>Called after <paramref name="stage"/> with the state so far; <paramref name="deltaTime"/> is the rig's step.</summary>
    public abstract void PostPipelineStageCallback(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime);

    protected internal override void OnEnabled() => VirtualCamera?.AddExtension(this);

    protected internal override void OnDisabled() => _camera?.RemoveExtension(this);
}
