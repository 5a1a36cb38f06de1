using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>The authored record behind a named town object, for the features that read its size, text or index.</summary>
public sealed class TownObject : Component
{
    public TownMarkerData Data { get; internal set; } = new();
}
