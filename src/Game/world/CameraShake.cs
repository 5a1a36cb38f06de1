/*
 * ShakeCamera sets the noise gain and restarts the countdown, and OnUpdate then scales the gain
 * each frame by the share of time left.
 */
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>Shakes the virtual camera on its object with a noise gain that falls linearly to zero.</summary>
public class CameraShake : Component
{
    public static CameraShake? Instance { get; private set; }

    private VirtualCamera? _camera;
    public float shakeTimer;
    public float shakeTimerTotal;
    public float startingIntensity;

    protected override void OnCreated()
    {
        Instance = this;
        _camera = GetComponent<VirtualCamera>();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void ShakeCamera(float intensity, float time)
    {
        if (_camera != null) _camera.NoiseAmplitudeGain = intensity;
        startingIntensity = intensity;
        shakeTimer = shakeTimerTotal = time;
    }

    protected override void OnUpdate()
    {
        if (shakeTimer <= 0f) return;
        shakeTimer -= Runtime.Time.DeltaTime;
        // With intensity 2 over 0.5 s, 0.125 s left gives spent 0.75 and a gain of 0.5; the clamp
        // makes the last frame, where the timer passes below zero, end at zero gain.
        float spent = shakeTimerTotal > 0f ? Math.Clamp(1f - shakeTimer / shakeTimerTotal, 0f, 1f) : 1f;
        if (_camera != null) _camera.NoiseAmplitudeGain = startingIntensity * (1f - spent);
    }
}
