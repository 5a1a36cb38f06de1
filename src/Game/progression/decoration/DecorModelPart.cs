namespace MotorRow.Progression;

/// <summary>One piece of a decoration item's model: a procedural shape at a local centre, with its colour.</summary>
public sealed class DecorModelPart
{
    /// <summary>"box", "rounded", "cylinder", "sphere" or "capsule".</summary>
    public string shape { get; set; } = "box";
    public float[] at { get; set; } = [0f, 0f, 0f];
    public float[] size { get; set; } = [1f, 1f, 1f];
    public string color { get; set; } = "#808080";

    /// <summary>Lights up (a lamp's shade, a neon tube).</summary>
    public bool glow { get; set; }
}
