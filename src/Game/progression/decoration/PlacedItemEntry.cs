namespace MotorRow.Progression;

/// <summary>One item of the placed file: its name and whether it stands in the office.</summary>
public sealed class PlacedItemEntry
{
    public string itemName { get; set; } = "";
    public bool isPlaced { get; set; }
}
