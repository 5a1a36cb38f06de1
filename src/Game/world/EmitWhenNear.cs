using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// Runs a particle effect only while the player is within <see cref="range"/> metres of it, looking twice
/// a second: an effect across the town costs a frame's work and draws on the game's randomness for
/// nothing nobody sees.
/// </summary>
public sealed class EmitWhenNear : Component
{
    public const float CheckSeconds = 0.5f;

    public ParticleEmitter? emitter;
    public float range = 90f;

    private float _untilCheck;

    protected override void OnEnabled() => _untilCheck = 0f;

    protected override void OnUpdate()
    {
        _untilCheck -= Runtime.Time.DeltaTime;
        if (_untilCheck > 0f || emitter == null) return;
        _untilCheck = CheckSeconds;
        var player = GameManager.Instance?.PlayerTransform;
        bool near = player != null && Vector3.DistanceSquared(player.Position, Transform.Position) < range * range;
        if (near && !emitter.IsEmitting) emitter.Play();
        else if (!near && emitter.IsEmitting) emitter.Stop();
    }
}
