using System.Collections;
using MotorRow.Audio;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Sourcing;

// The hydraulic hammer over the conveyor: each swing hits the wreck on the belt, shakes the conveyor
// camera and refills the smash button; each swing reaches a little further than the last.
public sealed partial class JunkyardManager
{
    public const float FirstSwingLimit = 65f;
    public const float SwingLimitStep = 3.5f;
    public const float ShakeIntensity = 5f;
    public const float ShakeSeconds = 0.5f;

    /// <summary>Swings since the scene started, for whoever watches the yard.</summary>
    public int Swings { get; private set; }

    public void ReadyHammerForSwing()
    {
        if (_hingeJoint_hammer == null) return;
        _hingeJoint_hammer.UseMotor = false;
        _hingeJoint_hammer.MaxLimit = FirstSwingLimit;
    }

    /// <summary>One swing, started by name from the smash button.</summary>
    public IEnumerator SwingHammer()
    {
        if (_hingeJoint_hammer != null) _hingeJoint_hammer.UseMotor = true;
        AudioEffectsManager.Instance?.PlayShortWooshSound(1f);
        Swings++;
        yield return new WaitSeconds(0.2f);

        _hammarParticles?.Play();
        var car = JunkyardUI.Instance?.SelectedCar;
        car?.GetSmashed();
        if (AudioEffectsManager.Instance is { } effects) effects.Play_JunkyardHammer_Sound(effects.RandomHammerSoundIndex(), 1f);
        if (_vc_ForConveyer != null && _vc_ForConveyer.Object.GetComponent<CameraShake>() is { } shake) shake.ShakeCamera(ShakeIntensity, ShakeSeconds);
        JunkyardUI.Instance?.EnableSmashButton();
        yield return new WaitSeconds(0.2f);

        if (_hingeJoint_hammer != null) _hingeJoint_hammer.UseMotor = false;
        _hammarParticles?.Stop();
        yield return new WaitSeconds(0.3f);
        if (_hingeJoint_hammer != null && car is { CanSmash: true }) _hingeJoint_hammer.MaxLimit += SwingLimitStep;
    }

    public void StartHammerAnimation()
    {
        if (_hammarAnim != null) _hammarAnim.Enabled = true;
    }
}
