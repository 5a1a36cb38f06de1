using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Cars;

/// <summary>
/// Keeps a follow camera out of walls: after the body stage it pulls the camera toward its target up
/// to the first solid collider in between, skipping colliders tagged <see cref="IgnoreTag"/> (the car
/// carrier's deck, while a car rides it) and the followed car's own colliders.
/// </summary>
public sealed class FollowCameraCollider : CameraExtension
{
    private readonly List<RaycastHit> _hits = new();

    /// <summary>Colliders on objects with this tag never push the camera; empty for none.</summary>
    public string IgnoreTag { get; set; } = "";

    /// <summary>Layers that can push the camera in: everything but the props a car knocked over.</summary>
    public int CollisionMask { get; set; } = LayerMask.Everything & ~(1 << World.TownLayers.HitProp);

    /// <summary>How far in front of the obstacle the camera stops.</summary>
    public float Padding { get; set; } = 0.2f;

    public override void PostPipelineStageCallback(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaTime)
    {
        if (stage != CameraStage.Body || camera.Follow == null) return;
        var target = camera.Follow.Position + Vector3.UnitY;
        var toCamera = state.RawPosition - target;
        float distance = toCamera.Length();
        if (distance < 1e-3f) return;
        int count = Runtime.Physics.RaycastAll(target, toCamera / distance, _hits, distance, CollisionMask, QueryTriggers.Ignore);
        for (int i = 0; i < count; i++)
        {
            var hit = _hits[i];
            var t = hit.Collider.Transform;
            if (t == camera.Follow || t.IsChildOf(camera.Follow)) continue;
            if (IgnoreTag.Length > 0 && hit.Collider.Object.CompareTag(IgnoreTag)) continue;
            state.RawPosition = target + toCamera / distance * MathF.Max(0.5f, hit.Distance - Padding);
            return;
        }
    }
}
