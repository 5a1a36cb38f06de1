namespace MotorRow.Engine;

/// <summary>
/// One graphics quality level of our renderer: the share of the window's width and height the 3D view
/// is drawn at (then stretched over the window; the interface keeps the full resolution), how far the
/// camera sees, and whether point lights (the street lamps at night) are lit.
/// </summary>
public readonly record struct QualityPreset(string Name, float RenderScale, float DrawDistance, bool NightLamps);
