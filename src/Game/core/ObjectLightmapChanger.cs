using MotorRow.Engine;

namespace MotorRow.Core;

/// <summary>
/// The per-object lightmap data of the day and the night look. The baked sets carry the lighting as a
/// whole, so refreshing and saving do nothing; the day clock still refreshes every changer after the
/// night set has loaded.
/// </summary>
public sealed class ObjectLightmapChanger : Component
{
    public ObjectLightmapData[] _objectsLightmapData_day = [];
    public ObjectLightmapData[] _objectsLightmapData_night = [];

    /// <summary>How many times the lightmap data were refreshed (the clock calls it after each night set).</summary>
    public int RefreshCount { get; private set; }

    public void RefreshLightmapData() => RefreshCount++;

    public void SaveObjectLightmapData(bool forDay) { }
}
