using System.Numerics;

namespace MotorRow.Engine;

/// <summary>
/// Tilts and pans a virtual camera's aimed orientation by a few degrees after its aim stage: the
/// first-person look's up and down, kept apart from the body's own yaw.
/// </summary>
public sealed class CameraRecomposer : CameraExtension
{
    /// <summary>Degrees about the camera's right axis; positive looks down.</summary>
    public float Tilt { get; set; }

    /// <summary>Degrees about the world's up axis; positive turns right.</summary>
    public float Pan { get; set; }

    public override void PostPipelineStageCallback(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraStage.Aim || (Tilt == 0f && Pan == 0f)) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Pan * MathF.PI / 180f) * state.RawOrientation *
                   Quaternion.CreateFromAxisAngle(Vector3.UnitX, Tilt * MathF.PI / 180f);
        if (turn.LengthSquared() > 1e-12f && float.IsFinite(turn.W)) state.RawOrientation = Quaternion.Normalize(turn);
    }
}
