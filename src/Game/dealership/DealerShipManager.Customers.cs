using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Dealership;

// The dealership's side of its customers: which character comes next, how many customers wait and how
// many have come, starting every car's customers when the office opens, sending them away when it
// closes, and the instant client of the rewarded advertisement.
public sealed partial class DealerShipManager
{
    /// <summary>The customer characters' asset keys; taken from the content at the first opening when the scene gave none.</summary>
    public string[] _assetReferences_buyers = [];
    public int _maxCharatctersAllowedToSpawn;
    public int _numberOfCustomersInOffice;

    /// <summary>Raised with the new count whenever the customers waiting at their cars change; the HUD's bell shows it.</summary>
    public event Action<int>? CustomersWaitingNotification;

    /// <summary>Customers standing at their cars; a value below 0 is ignored.</summary>
    public int NumberOfCustomersInOffice
    {
        get => _numberOfCustomersInOffice;
        set
        {
            if (value < 0) return;
            _numberOfCustomersInOffice = value;
            CustomersWaitingNotification?.Invoke(value);
        }
    }

    /// <summary>The next customer character in this opening's shuffled turn; null when there are none.</summary>
    public string? GetBuyer
    {
        get
        {
            EnsureBuyerReferences();
            var pool = _assetReferences_buyers;
            if (pool.Length == 0) return null;
            int cap = _maxCharatctersAllowedToSpawn > 0 ? Math.Min(_maxCharatctersAllowedToSpawn, pool.Length) : pool.Length;
            _buyerIndex++;
            if (_buyerIndex >= cap || _buyerIndex < 0) _buyerIndex = 0;
            return pool[_buyerIndex];
        }
    }

    private void EnsureBuyerReferences()
    {
        if (_assetReferences_buyers.Length > 0) return;
        var keys = GameManager.Instance?.Content.CustomerCharacters.buyerCharacters;
        if (keys is { Length: > 0 }) _assetReferences_buyers = (string[])keys.Clone();
    }

    /// <summary>A new turn of characters for this opening, within the device's cap.</summary>
    private void ShuffleBuyers()
    {
        EnsureBuyerReferences();
        _assetReferences_buyers.Shuffle();
        int count = _assetReferences_buyers.Length;
        int lowMemory = GameData.MaxCharactersForLowMemoryDevice;
        _maxCharatctersAllowedToSpawn = lowMemory != 0 && lowMemory < count ? lowMemory : count;
    }

    // The office opened: the k-th car on sale starts its customers k x 30 s later than the first.
    private void StartCustomersOnOpening()
    {
        ShuffleBuyers();
        int k = 0;
        foreach (var car in CarsOnSale)
        {
            if (car is not CarOnSale onSale || onSale.PurchasedCarData is not { isOnSale: true }) continue;
            onSale.StartInitialBuyerSpawning(k * GameData.ExtraTimeForCustomers);
            k++;
        }
    }

    /// <summary>Every car sends its customers away, except the one the player is talking to.</summary>
    public void RemoveAllBuyersFromAllCars()
    {
        foreach (var car in CarsOnSale.ToArray())
            if (car is CarOnSale onSale) onSale.RemoveAllBuyers(true);
        GameManager.Instance?.HideCustomerAdButtons();
    }

    /// <summary>
    /// The instant client of the rewarded advertisement: to the car the player stands at when it is on
    /// sale, else to a random car on sale; nothing while the dealership is closed or has no car.
    /// </summary>
    public void GiveInstantClientForRandomCar()
    {
        if (CarsOnSale.Count == 0 || !_dealerShipOpen) return;
        if (GameManager.Instance?.PlayerController?.Car is CarOnSale current && current.PurchasedCarData is { isOnSale: true })
        {
            current.GetInstantClient(false, false);
            return;
        }
        var onSale = new List<CarOnSale>();
        foreach (var car in CarsOnSale)
            if (car is CarOnSale c && c.PurchasedCarData is { isOnSale: true }) onSale.Add(c);
        if (onSale.Count == 0) return;
        onSale[Runtime.Random.Range(0, onSale.Count)].GetInstantClient(false, false);
    }
}
