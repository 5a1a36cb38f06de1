using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// Keeps a following virtual camera at least <see cref="minHeight"/> above the ground below it by
/// raising its follow offset, and eases the offset back to its authored height once clear.
/// </summary>
public class CameraMinHeight : CameraExtension
{
    public float minHeight = 5f;
    public float smoothTime = 3f;
    public int layerMask = LayerMask.Everything;
    public float origHeight;
    public Vector3 followOffset;

    /// <summary>The rig camera whose follow offset is adjusted.</summary>
    public VirtualCamera? followComponent;

    protected override void OnFirstFrame()
    {
        followComponent = VirtualCamera;
        if (followComponent == null)
        {
            Enabled = false;
            return;
        }
        followOffset = followComponent.FollowOffset;
        origHeight = followOffset.Y;
    }

    public override void PostPipelineStageCallback(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraStage.Body || followComponent == null) return;
        if (!Runtime.Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, 100f, layerMask, QueryTriggers.Ignore)) return;
        float d = hit.Distance;
        float fraction = Math.Clamp(smoothTime * deltaTime, 0f, 1f);
        if (d < minHeight) followOffset.Y += (2f * minHeight - d - followOffset.Y) * fraction;
        else if (d > minHeight + 2f) followOffset.Y += (origHeight - followOffset.Y) * fraction;
        followComponent.FollowOffset = followOffset;
    }
}
