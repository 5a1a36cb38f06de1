namespace MotorRow.Engine;

/// <summary>
/// A scene's look: ambient light, sky colour and fog. The sun is a <see cref="Light"/> in the scene.
/// The day and night presets are the two looks the game switches between.
/// </summary>
public sealed class SceneEnvironment
{
    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f);
    public Color SkyColor { get; set; } = new(0.53f, 0.72f, 0.92f);
    public Color FogColor { get; set; } = new(0.72f, 0.80f, 0.88f);
    public bool FogEnabled { get; set; } = true;

    /// <summary>Distance where fog begins and where it is complete, in metres.</summary>
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 260f;

    /// <summary>Name of the sky material last applied (the game names its skyboxes).</summary>
    public string SkyName { get; set; } = "Day";

    public static SceneEnvironment Day() => new();

    public static SceneEnvironment Night() => new()
    {
        AmbientColor = new Color(0.13f, 0.15f, 0.24f),
        SkyColor = new Color(0.04f, 0.05f, 0.12f),
        FogColor = new Color(0.06f, 0.07f, 0.13f),
        FogStart = 30f,
        FogEnd = 180f,
        SkyName = "Night",
    };

    public void CopyFrom(SceneEnvironment other)
    {
        AmbientColor = other.AmbientColor;
        SkyColor = other.SkyColor;
        FogColor = other.FogColor;
        FogEnabled = other.FogEnabled;
        FogStart = other.FogStart;
        FogEnd = other.FogEnd;
        SkyName = other.SkyName;
    }
}
