namespace MotorRow.World;

/// <summary>One stored pose of the layout file: a part's name, where it stands and its turn in degrees.</summary>
public sealed class BuildingPose
{
    public string name { get; set; } = "";
    public float[]? position { get; set; }
    public float yaw { get; set; }
}
