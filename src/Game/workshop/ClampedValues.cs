namespace MotorRow.Workshop;

/// <summary>The lower and upper limit of one axis of the colour square's pointer.</summary>
public sealed class ClampedValues
{
    public float min;
    public float max;

    public ClampedValues() { }

    public ClampedValues(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float Clamp(float value) => Math.Clamp(value, Math.Min(min, max), Math.Max(min, max));

    /// <summary>Where <paramref name="value"/> lies between the limits, 0..1; 0 when the limits are equal.</summary>
    public float InverseLerp(float value) => max == min ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
}
