namespace MotorRow.Dealership;

/// <summary>A workshop worker; the player can talk to it unless it is busy.</summary>
public class NPCMechanic : NPC
{
    /// <summary>The worker is repairing a car; it offers no talk meanwhile.</summary>
    public bool isRepairing;
}
