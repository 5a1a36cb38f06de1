namespace MotorRow.Engine;

/// <summary>
/// One graphics quality level of our renderer: how far the camera sees and whether point lights (the
/// street lamps at night) are lit.
/// </summary>
public readonly record struct QualityPreset(string Name, float DrawDistance, bool NightLamps);
