namespace MotorRow.Engine;

/// <summary>A light in the scene: the directional sun, or a point light (street lamps at night).</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in metres.</summary>
    public float Range { get; set; } = 10f;
}

public enum LightKind
{
    Directional,
    Point,
}
