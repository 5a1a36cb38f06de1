namespace MotorRow.Engine.UI;

/// <summary>
/// Vertical measures of the font at one size, in canvas units: from a line's top to its baseline
/// (ascent), below the baseline (descent), the distance between baselines (line height) and the
/// height of capital letters, which the geometry-centred alignment centres on.
/// </summary>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineHeight, float CapHeight);
