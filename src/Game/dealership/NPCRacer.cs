namespace MotorRow.Dealership;

/// <summary>A racer waiting at the drag-race area. The player talks to it through the talk button.</summary>
public class NPCRacer : NPC
{
}
