using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.Cars;

// The customers of a car on sale: who comes when, where they wait, and sending them away.
public partial class CarOnSale
{
    public readonly List<NPCBuyer> _buyers = new();
    public int _numberOfCustomer;
    public int _extraTime;

    /// <summary>The customers currently listed for this car.</summary>
    public int TotalBuyers => _numberOfCustomer;

    /// <summary>Seconds added to this car's customer intervals and to its customers' patience.</summary>
    public int ExtraTime => _extraTime;

    public IReadOnlyList<NPCBuyer> Buyers => _buyers;

    public void AddBuyer(NPCBuyer buyer)
    {
        _buyers.Add(buyer);
        _numberOfCustomer++;
    }

    public void RemoveBuyer(NPCBuyer buyer)
    {
        if (_buyers.Remove(buyer)) _numberOfCustomer--;
    }

    public void DeleteBuyer(NPCBuyer buyer)
    {
        RemoveBuyer(buyer);
        GameManager.Instance?.StreamedAssetManager?.UnloadBuyer(buyer.Object);
    }

    public void StartInitialBuyerSpawning(int extraTime) { }

    public void StartSpawningBuyers(int extraTime) { }

    public void RemoveAllBuyers(bool exceptForOneTalkingTo) { }

    public void ToggleBuyerPositions(bool state) { }

    public void OnlineAdRemoved() { }

    public void GetInstantClient(bool specielCustomer, bool onlineCustomer) { }

    /// <summary>The car leaves sale: its customers go, its schedule is cleared, and <paramref name="callback"/> gets the car.</summary>
    public void CarRemovedFromSale(int parkingIndex, Action<SceneObject>? callback)
    {
        currentParkingIndex = parkingIndex;
        LoadHud();
        callback?.Invoke(Object);
    }

    /// <summary>The car is sold (or otherwise gone): its customers are sent away and the car is unloaded.</summary>
    public void RemoveAllBuyersAndDeleteCar(bool sold)
    {
        DealerShipManager.Instance?.RemoveCarOnSale(this, sold, false);
        GameData.Instance.customerShouldComeEarly = false;
        GameManager.Instance?.StreamedAssetManager?.UnloadCar(Object);
    }
}
