/*
 * Runs a named routine while enabled that switches the light between 0 and _intensity, drawing
 * each dark or lit wait afresh from 0.01 to 0.3 seconds.
 */
using System.Collections;
using MotorRow.Engine;

namespace MotorRow.UI;

/// <summary>A light that flickers while shown: off and on again at random short intervals.</summary>
public class SparkingLightEffect : Component
{
    public const string SparkAnimationName = "SparkAnimation";

    public Light? _light;
    public float _intensity = 1f;

    protected override void OnEnabled()
    {
        _light ??= GetComponent<Light>();
        if (_light != null) StartRoutine(SparkAnimationName, SparkAnimation());
    }

    protected override void OnDisabled() => StopRoutine(SparkAnimationName);

    private IEnumerator SparkAnimation()
    {
        var random = Runtime.Random;
        while (_light != null)
        {
            _light.Intensity = 0f;
            yield return new WaitSeconds(random.Range(0.01f, 0.3f));
            // Brightness comes from the field, not the light's earlier value, so a changed
            // _intensity shows at the next lit step.
            _light.Intensity = _intensity;
            yield return new WaitSeconds(random.Range(0.01f, 0.3f));
        }
    }
}
