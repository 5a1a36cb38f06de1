using System.Collections;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Dealership;

// The special customers of a rewarded grant: the first 2 s after the grant, then one every 25 s, each
// to a random car on sale, preferring cars with a free place; and the restart of every car's regular
// customers that goes with a grant.
public sealed partial class DealerShipManager
{
    public const string SpecialCustomersRoutine = "co_SpawnVipOrPremiumCustomers";

    /// <summary>Seconds between the grant and its first special customer.</summary>
    public const float FirstSpecialCustomerDelay = 2f;

    private readonly List<CarOnSale> _specialCandidates = new();
    private readonly List<CarOnSale> _specialWithRoom = new();

    /// <summary>Starts sending the granted customers; the count follows the grant flags.</summary>
    public void SpawnVipOrPremiumCustomers() => StartRoutine(SpecialCustomersRoutine, co_SpawnVipOrPremiumCustomers());

    private IEnumerator co_SpawnVipOrPremiumCustomers()
    {
        var data = GameData.Instance;
        int count = data.premiumCustomersCanCome ? GameData.MaxPremiumCustomersAllowed
            : data.vipCustomersCanCome ? GameData.MaxvipCustomersAllowed
            : 0;
        if (count == 0) yield break;
        yield return new WaitSeconds(FirstSpecialCustomerDelay);
        SpawnSpecielCustomerForRandomCar();
        for (int i = 1; i < count; i++)
        {
            yield return new WaitSeconds(GameData.VipAndPremiumCustomerDelay);
            SpawnSpecielCustomerForRandomCar();
        }
    }

    /// <summary>One special customer to a random car on sale, a car with a free place first.</summary>
    public void SpawnSpecielCustomerForRandomCar()
    {
        _specialCandidates.Clear();
        _specialWithRoom.Clear();
        foreach (var car in CarsOnSale)
        {
            if (car is not CarOnSale onSale || onSale.PurchasedCarData is not { isOnSale: true }) continue;
            _specialCandidates.Add(onSale);
            if (onSale.TotalBuyers < GameData.MaxCustomersAtATime) _specialWithRoom.Add(onSale);
        }
        var pool = _specialWithRoom.Count > 0 ? _specialWithRoom : _specialCandidates;
        if (pool.Count == 0) return;
        var chosen = pool[Runtime.Random.Range(0, pool.Count)];
        _specialCandidates.Clear();
        _specialWithRoom.Clear();
        chosen.GetInstantClient(true, false);
    }

    /// <summary>
    /// Restarts every car's regular customers after a grant, the i-th registered car 30 s later per place
    /// in the list; cars not on sale ignore it. The early flag is cleared afterwards once the tutorial is done.
    /// </summary>
    public void RefreshCustomerSpawningForAllCars()
    {
        for (int i = 0; i < CarsOnSale.Count; i++)
            if (CarsOnSale[i] is CarOnSale onSale) onSale.StartSpawningBuyers(i * GameData.ExtraTimeForCustomers);
        if (GameData.Instance.TutorialComplete) GameData.Instance.customerShouldComeEarly = false;
    }

    /// <summary>The HUD's instant-client check, invoked by name a moment after the player walks in.</summary>
    public void CheckInstantClient() => UI.UIManager.Instance?.CheckForInstantClientButtonForAnycar();

    /// <summary>The player leaves the lot: the customers-waiting reminder first, the cars-not-on-sale one only when it did not show.</summary>
    public void ShowReminders()
    {
        var hud = UI.UIManager.Instance;
        if (hud == null) return;
        if (hud.CustomersAreWaitingAlert is { } waiting && waiting.CheckIfCustomersAreWaiting()) return;
        hud.CarsNotOnSaleAlert?.CheckIfCarsAreNotOnSale();
    }
}
