namespace MotorRow.World;

/// <summary>What the building placement is doing: nothing, previewing a new part, or moving a placed one.</summary>
public enum BuildMode
{
    None,
    Place,
    Edit,
}
