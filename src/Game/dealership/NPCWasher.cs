namespace MotorRow.Dealership;

/// <summary>A workshop worker; the player can talk to it unless it is busy.</summary>
public class NPCWasher : NPC
{
    /// <summary>The worker is washing a car; it offers no talk meanwhile.</summary>
    public bool isWashing;
}
