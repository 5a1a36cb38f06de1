using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>Tells whoever listens when the particle effect on the same object has stopped and its last particles are gone.</summary>
public sealed class ParticleSystemCallback : Component
{
    public UiEvent onParticleSystemStoppedEvent { get; } = new();

    private ParticleEmitter? _emitter;

    protected override void OnEnabled()
    {
        _emitter ??= GetComponent<ParticleEmitter>();
        if (_emitter == null) return;
        _emitter.Stopped -= Raise;
        _emitter.Stopped += Raise;
    }

    protected override void OnDisabled()
    {
        if (_emitter != null) _emitter.Stopped -= Raise;
    }

    private void Raise() => onParticleSystemStoppedEvent.Invoke();
}
