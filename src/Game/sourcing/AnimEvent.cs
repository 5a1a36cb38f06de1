using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>
/// Receives the hammer animation's events. The swing is timed by the junkyard's own routine, so the
/// handlers have nothing to do.
/// </summary>
public sealed class AnimEvent : Component
{
    public float weightValue;

    protected override void OnFirstFrame() { }

    public void OnHammarCollision() { }

    public void SetWeightValuetoZero() { }
}
