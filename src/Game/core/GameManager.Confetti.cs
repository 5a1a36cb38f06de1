using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Core;

// The confetti of a good moment (a junkyard purchase, an auction won): a short burst of bright bits
// falling in front of the view.
public sealed partial class GameManager
{
    public const float ConfettiSeconds = 0.6f;

    public ParticleEmitter? _confettiParticles;

    /// <summary>Confetti bursts shown since the scene started.</summary>
    public int ConfettiShown { get; private set; }

    public void ShowConfettiParticles()
    {
        var view = MainCamera?.Transform;
        if (_confettiParticles == null || _confettiParticles.IsDestroyed)
        {
            var obj = new SceneObject("ConfettiParticles", Transform);
            var burst = obj.AddComponent<ParticleEmitter>();
            burst.EmissionRate = 140f;
            burst.Lifetime = 1.6f;
            burst.LifetimeJitter = 0.4f;
            burst.StartSpeed = 3f;
            burst.SpeedJitter = 1.5f;
            burst.SpreadAngle = 70f;
            burst.ShapeSize = new Vector3(3f, 0.2f, 0.5f);
            burst.StartSize = 0.09f;
            burst.EndSize = 0.06f;
            burst.Gravity = new Vector3(0f, -3f, 0f);
            burst.Drag = 0.8f;
            burst.StartColor = new Color(1f, 0.8f, 0.2f);
            _confettiParticles = burst;
        }
        if (view != null)
        {
            _confettiParticles.Transform.Position = view.Position + view.Forward * 2.5f + new Vector3(0f, 0.8f, 0f);
            _confettiParticles.Transform.Rotation = Quaternion.Identity;
        }
        _confettiParticles.Play();
        ConfettiShown++;
        Runtime.Tweens.DelayedCall(ConfettiSeconds, () => _confettiParticles?.Stop());
    }
}
