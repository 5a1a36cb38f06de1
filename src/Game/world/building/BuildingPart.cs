using MotorRow.Engine;
using MotorRow.Progression;

namespace MotorRow.World;

/// <summary>
/// A decoration part standing in the office: its catalogue name and data, and its body, which the
/// interaction ray finds (as a building-part interactable) and the overlap test of other parts meets.
/// </summary>
public sealed class BuildingPart : Component
{
    public string partName = "";
    public DecorItemsData? data;
    public BoxCollider? body;

    /// <summary>The turn about the part's axis, in degrees (a wall part's faces out of its wall).</summary>
    public float yaw;

    /// <summary>The surface the part's own top gives to others, or null.</summary>
    public string? Offers => data?.model.offers;
}
