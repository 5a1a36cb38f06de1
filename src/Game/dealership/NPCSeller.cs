namespace MotorRow.Dealership;

/// <summary>A seller offering one car at a sourcing location. The player talks to it through the talk button.</summary>
public class NPCSeller : NPC
{
    /// <summary>The car the seller offers; the deal reads its catalogue record.</summary>
    public Cars.CarOnSale? CarOnSale;
}
