using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// Pins chosen components of a virtual camera's orientation quaternion after its aim stage. The
/// result is scaled back to a unit quaternion; a lock that leaves nothing of it keeps the aimed pose.
/// </summary>
public class CameraLockRotation : CameraExtension
{
    public bool lockX;
    public bool lockY;
    public bool lockZ;
    public Vector3 lockRot;

    public override void PostPipelineStageCallback(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraStage.Aim) return;
        var incoming = state.RawOrientation;
        var q = incoming;
        if (lockX) q.X = lockRot.X;
        if (lockY) q.Y = lockRot.Y;
        if (lockZ) q.Z = lockRot.Z;
        state.RawOrientation = CameraRotationMath.Renormalised(q, incoming);
    }
}
