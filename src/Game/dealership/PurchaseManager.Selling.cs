namespace MotorRow.Dealership;

// Selling a car to a customer at the dealership: opening the deal, the buttons after the chat,
// bargaining with the customer, the sale itself, refusing and leaving.
public sealed partial class PurchaseManager
{
}
