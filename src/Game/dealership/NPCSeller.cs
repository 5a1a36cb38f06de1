namespace MotorRow.Dealership;

/// <summary>A seller offering one car at a sourcing location, often seated on a chair beside it. The player talks to it through the talk button; the sellers' work completes it.</summary>
public class NPCSeller : NPC
{
    /// <summary>The car the seller offers; the deal reads its catalogue record.</summary>
    public Cars.CarOnSale? CarOnSale;
}
