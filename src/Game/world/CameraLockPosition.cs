using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>Pins chosen axes of a virtual camera's position to fixed values after its body stage.</summary>
public class CameraLockPosition : CameraExtension
{
    public bool lockX;
    public bool lockY;
    public bool lockZ;
    public Vector3 lockPos;

    public override void PostPipelineStageCallback(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraStage.Body) return;
        var p = state.RawPosition;
        if (lockX) p.X = lockPos.X;
        if (lockY) p.Y = lockPos.Y;
        if (lockZ) p.Z = lockPos.Z;
        state.RawPosition = p;
    }
}
