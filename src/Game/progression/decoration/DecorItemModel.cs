namespace MotorRow.Progression;

/// <summary>
/// How a decoration item looks and where it may go. Floor and table items have their origin at the
/// middle of their base; wall items at the middle of their back, facing out of the wall along +Z.
/// </summary>
public sealed class DecorItemModel
{
    /// <summary>The surfaces it may stand on: "Floor", "Top" (a table or shelf), "Wall".</summary>
    public string[] standsOn { get; set; } = ["Floor"];

    /// <summary>The surface its own top gives to others: "Top", "Floor" (a rug), or none.</summary>
    public string? offers { get; set; }

    /// <summary>Width, height and depth of its bounding box, in metres.</summary>
    public float[] size { get; set; } = [0.5f, 0.5f, 0.5f];

    /// <summary>The axis the rotate control turns it about; zero for an item that cannot turn.</summary>
    public float[] rotationAxis { get; set; } = [0f, 1f, 0f];

    public DecorModelPart[] parts { get; set; } = [];

    public bool StandsOn(string surface) => Array.IndexOf(standsOn, surface) >= 0;

    public bool OnWall => StandsOn(WallSurface);

    public const string FloorSurface = "Floor";
    public const string TopSurface = "Top";
    public const string WallSurface = "Wall";
}
