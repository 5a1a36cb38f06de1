namespace MotorRow.World;

/// <summary>The stored form of "decorationLayout.json": where each placed decoration part stands.</summary>
public sealed class BuildingLayoutFile
{
    public const int CurrentVersion = 1;

    public int version { get; set; } = CurrentVersion;
    public List<BuildingPose>? parts { get; set; }
}
