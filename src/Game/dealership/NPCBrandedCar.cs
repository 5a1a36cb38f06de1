namespace MotorRow.Dealership;

/// <summary>The seller at the branded-car market. The player talks to it through the talk button.</summary>
public class NPCBrandedCar : NPC
{
    /// <summary>The pack whose panel the talk button opens.</summary>
    public Core.GameData.InappType inappType;
}
