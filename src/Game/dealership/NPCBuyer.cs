using MotorRow.Cars;

namespace MotorRow.Dealership;

/// <summary>A customer who walks to a car on sale; the player can talk to it once it has arrived. The selling work completes it.</summary>
public class NPCBuyer : NPC
{
    /// <summary>The kinds of customer; asking for Cheap (0) lets the customer pick its own kind.</summary>
    public enum CustomerType
    {
        Cheap = 0,
        Reasonable = 1,
        VIP = 2,
        Premium = 3,
        Online = 4,
    }

    /// <summary>The customer stands at the car it came for.</summary>
    public bool reachedDestination;

    /// <summary>The customer has refused the deal and talks no more.</summary>
    public bool _rejected;

    public CarOnSale? _carOnSale;
    public CustomerType _customerType = CustomerType.Reasonable;

    public bool ReachedDestination => reachedDestination;

    /// <summary>The car the customer came for.</summary>
    public CarOnSale? CarOnSale => _carOnSale;

    /// <summary>The kind of customer that was asked for.</summary>
    public CustomerType GetCustomerType => _customerType;

    /// <summary>Gives the customer, as it arrives, the car it came for and the kind of customer asked for.</summary>
    public void Setup(CarOnSale car, CustomerType type)
    {
        _carOnSale = car;
        _customerType = type;
    }
}
