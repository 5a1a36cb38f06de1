using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// Keeps only the yaw of a virtual camera's orientation after its aim stage (or no turn at all
/// unless <see cref="canRotate"/>), scaled back to a unit quaternion.
/// </summary>
public class CameraOnlyYaw : CameraExtension
{
    public bool canRotate = true;

    public override void PostPipelineStageCallback(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraStage.Aim) return;
        var incoming = state.RawOrientation;
        var q = incoming;
        q.X = 0f;
        q.Z = 0f;
        if (!canRotate) q.Y = 0f;
        state.RawOrientation = CameraRotationMath.Renormalised(q, incoming);
    }
}
