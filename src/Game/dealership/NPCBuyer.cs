namespace MotorRow.Dealership;

/// <summary>A customer who walks to a car on sale; the player can talk to it once it has arrived. The selling work completes it.</summary>
public class NPCBuyer : NPC
{
    /// <summary>The customer stands at the car it came for.</summary>
    public bool reachedDestination;

    /// <summary>The customer has refused the deal and talks no more.</summary>
    public bool _rejected;

    public bool ReachedDestination => reachedDestination;
}
