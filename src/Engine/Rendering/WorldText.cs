namespace MotorRow.Engine;

/// <summary>
/// Text shown in the 3D view at this object's position, always facing the camera: car plates,
/// price tags, names above characters. Size is the text height in metres.
/// </summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public Color Background { get; set; } = Color.Clear;
    public float Size { get; set; } = 0.3f;
    public bool RightToLeft { get; set; }

    /// <summary>Beyond this distance from the camera the text is not drawn.</summary>
    public float MaxDistance { get; set; } = 40f;
}
