using System.Collections;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;

namespace MotorRow.Cars;

// The customers of a car on sale: the regular spawner that brings one customer at a time on the car's
// timetable, the online spawner that brings online customers while the car has an ad, the list of its
// customers, the instant client, and sending them all away.
public partial class CarOnSale
{
    public const string RegularSpawnerName = "SpawnBuyers";
    public const string OnlineSpawnerName = "SpawnOnlineBuyers";

    /// <summary>How often a due customer checks for a free place at a full car, and the online spawner ticks.</summary>
    public const float FullCarPoll = 2f;
    public const float OnlineInterval = 5f;

    public readonly List<NPCBuyer> _buyers = new();
    public int _numberOfCustomer;
    public int _extraTime;
    public bool _spawning;
    public bool _firstCustomer = true;
    public bool _spawnNextCustomer;
    public float _nextCustomerSpawnTime;

    /// <summary>The customers currently listed for this car.</summary>
    public int TotalBuyers => _numberOfCustomer;

    /// <summary>Seconds added to this car's customer intervals and to its customers' patience.</summary>
    public int ExtraTime => _extraTime;

    public IReadOnlyList<NPCBuyer> Buyers => _buyers;

    /// <summary>The regular spawner runs.</summary>
    public bool Spawning => _spawning;

    /// <summary>Game time at which the next regular customer is due; 0 while none is planned.</summary>
    public float NextCustomerSpawnTime => _nextCustomerSpawnTime;

    public bool SpawningOnlineBuyers { get; private set; }

    private Routine? _regularSpawner;
    private Routine? _onlineSpawner;

    private float Now => (float)Runtime.Time.Time;

    private static bool DayTime => GameManager.Instance?.TimeManager?.DayTime ?? true;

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

    /// <summary>Plans the next regular customer: a low-demand car waits 100 s; others the early, first or level interval plus the car's extra time.</summary>
    public void GetNextCustomerSpawnTime()
    {
        var data = GameData.Instance;
        float interval;
        if (PurchasedCarData is { lowDemandCar: true }) interval = GameData.CustomerArrivalAndIntervalForLowDemandCar;
        else
        {
            interval = data.customerShouldComeEarly ? GameData.IntervalBetweenCustomersDuringTutorialOrRewaded
                : _firstCustomer ? GameData.FirstCustomerArrivalTime
                : data.IntervalBetweenCustomers;
            interval += _extraTime;
        }
        _nextCustomerSpawnTime = Now + interval;
        _firstCustomer = false;
    }

    /// <summary>The office opened (or the car was put on sale while it is open): the car's customers start on a fresh timetable.</summary>
    public void StartInitialBuyerSpawning(int extraTime)
    {
        if (PurchasedCarData is not { isOnSale: true } record) return;
        StopSpawners();
        _extraTime = GameData.Instance.TutorialComplete ? extraTime : 1;
        _firstCustomer = true;
        _spawnNextCustomer = false;
        StartSpawners(record);
    }

    /// <summary>Restarts the car's customers; a negative <paramref name="extraTime"/> keeps the car's extra time.</summary>
    public void StartSpawningBuyers(int extraTime)
    {
        if (PurchasedCarData is not { isOnSale: true } record) return;
        StopSpawners();
        int value = GameData.Instance.TutorialComplete ? extraTime : 1;
        if (value >= 0) _extraTime = value;
        _firstCustomer = false;
        _spawnNextCustomer = false;
        StartSpawners(record);
    }

    private void StartSpawners(PurchasedCar record)
    {
        _regularSpawner = StartRoutine(RegularSpawnerName, co_SpawnBuyers());
        if (record.onlineAdPosted) StartOnlineSpawner();
    }

    private void StartOnlineSpawner()
    {
        StopRoutine(_onlineSpawner);
        _onlineSpawner = StartRoutine(OnlineSpawnerName, co_SpawnOnlineBuyers());
        SpawningOnlineBuyers = _onlineSpawner != null;
    }

    private void StopRegularSpawner()
    {
        StopRoutine(_regularSpawner);
        _regularSpawner = null;
        _spawning = false;
    }

    private void StopOnlineSpawner()
    {
        StopRoutine(_onlineSpawner);
        _onlineSpawner = null;
        SpawningOnlineBuyers = false;
    }

    private void StopSpawners()
    {
        StopRegularSpawner();
        StopOnlineSpawner();
    }

    private IEnumerator co_SpawnBuyers()
    {
        _spawning = true;
        if (_nextCustomerSpawnTime == 0f) GetNextCustomerSpawnTime();
        while (true)
        {
            float wait;
            if (_spawnNextCustomer) wait = FullCarPoll;
            else
            {
                wait = _nextCustomerSpawnTime - Now;
                if (wait < 0f)
                {
                    _spawnNextCustomer = true;
                    wait = 0f;
                }
            }
            yield return new WaitSeconds(wait);
            if (!DayTime) break;
            // A due time reached exactly at the end of the wait makes the customer due now.
            if (!_spawnNextCustomer && _nextCustomerSpawnTime - Now <= 0f) _spawnNextCustomer = true;
            if (_spawnNextCustomer && _numberOfCustomer < GameData.MaxCustomersAtATime)
            {
                _spawnNextCustomer = false;
                GetNextCustomerSpawnTime();
                RequestBuyer(NPCBuyer.CustomerType.Cheap);
            }
        }
        _spawning = false;
        _regularSpawner = null;
    }

    private IEnumerator co_SpawnOnlineBuyers()
    {
        while (true)
        {
            yield return new WaitSeconds(OnlineInterval);
            if (!DayTime) break;
            if (_numberOfCustomer < GameData.MaxCustomersAtATime) RequestBuyer(NPCBuyer.CustomerType.Online);
        }
        SpawningOnlineBuyers = false;
        _onlineSpawner = null;
    }

    /// <summary>Asks for one customer of <paramref name="type"/> (Cheap lets it choose) at the dealership's bus stop.</summary>
    private void RequestBuyer(NPCBuyer.CustomerType type)
    {
        var game = GameManager.Instance;
        var assets = game?.StreamedAssetManager;
        var character = DealerShipManager.Instance?.GetBuyer;
        if (game == null || assets == null || character == null)
        {
            Log.Warning(nameof(CarOnSale), "no customer character to send; the customer does not come");
            return;
        }
        assets.LoadAndSpawnBuyer(character, this, game.BusStop_dealerShipPosition, type);
        BuyerRequested?.Invoke(type);
    }

    /// <summary>Raised for every customer the car asks for, with the kind asked for.</summary>
    public event Action<NPCBuyer.CustomerType>? BuyerRequested;

    /// <summary>Sends every customer away (except, when asked, the one the player is talking to) and stops the car's spawners.</summary>
    public void RemoveAllBuyers(bool exceptForOneTalkingTo)
    {
        StopSpawners();
        var game = GameManager.Instance;
        var talkingTo = exceptForOneTalkingTo && game is { IsTalkingToNPC: true } ? game.PlayerController?.Buyer : null;
        foreach (var buyer in _buyers.ToArray())
            if (!ReferenceEquals(buyer, talkingTo)) buyer.Rejected();
    }

    /// <summary>Hides (false) or shows (true) the customers' spots with the customers standing there; showing restarts an open dealership's spawners.</summary>
    public void ToggleBuyerPositions(bool state)
    {
        if (!state)
            foreach (var buyer in _buyers) buyer.SaveNavMeshAgentDestination();
        foreach (var spot in _npcPositions)
            spot?.Object.SetActive(state);
        if (!state || PurchasedCarData is not { isOnSale: true } record || !(DealerShipManager.Instance?.DealerShipOpen ?? false)) return;
        StopRegularSpawner();
        _regularSpawner = StartRoutine(RegularSpawnerName, co_SpawnBuyers());
        if (record.onlineAdPosted) StartOnlineSpawner();
    }

    public void OnlineAdRemoved() => StopOnlineSpawner();

    /// <summary>
    /// A customer at once (rewarded advertisement, special customers): a full car first lets its last
    /// ordinary customer go, then the new one is asked for and the spawners restart. Nothing at night.
    /// </summary>
    public void GetInstantClient(bool specielCustomer, bool onlineCustomer)
    {
        if (!DayTime) return;
        StopRegularSpawner();
        bool comes = true;
        if (_numberOfCustomer >= GameData.MaxCustomersAtATime)
        {
            var game = GameManager.Instance;
            var talkingTo = game is { IsTalkingToNPC: true } ? game.CurrentNPC : null;
            NPCBuyer? leaving = null;
            for (int i = _buyers.Count - 1; i >= 0; i--)
            {
                var buyer = _buyers[i];
                if (buyer.GetCustomerType is NPCBuyer.CustomerType.VIP or NPCBuyer.CustomerType.Premium) continue;
                if (ReferenceEquals(buyer, talkingTo)) continue;
                leaving = buyer;
                break;
            }
            if (leaving != null) leaving.Rejected();
            else comes = false;
        }
        if (comes)
        {
            var data = GameData.Instance;
            var type = specielCustomer
                ? data.premiumCustomersCanCome ? NPCBuyer.CustomerType.Premium : data.vipCustomersCanCome ? NPCBuyer.CustomerType.VIP : NPCBuyer.CustomerType.Cheap
                : onlineCustomer ? NPCBuyer.CustomerType.Online : NPCBuyer.CustomerType.Cheap;
            RequestBuyer(type);
        }
        StartSpawningBuyers(_extraTime);
    }

    /// <summary>The car leaves sale: its customers go, its schedule is cleared, and <paramref name="callback"/> gets the car.</summary>
    public void CarRemovedFromSale(int parkingIndex, Action<SceneObject>? callback)
    {
        RemoveAllBuyers(false);
        currentParkingIndex = parkingIndex;
        StopSpawners();
        _nextCustomerSpawnTime = 0f;
        LoadHud();
        if (currentParkingIndex >= 0)
            DealerShipManager.Instance?.SetParkingSpaceUnlockedParticlesActiveState(currentParkingIndex, PurchasedCarData?.isOnSale ?? false);
        callback?.Invoke(Object);
    }

    /// <summary>The car is sold (or otherwise gone): its customers are sent away and the car is unloaded.</summary>
    public void RemoveAllBuyersAndDeleteCar(bool sold)
    {
        StopAllRoutines();
        _spawning = false;
        SpawningOnlineBuyers = false;
        DealerShipManager.Instance?.RemoveCarOnSale(this, sold, false);
        foreach (var buyer in _buyers.ToArray()) buyer.Rejected();
        GameData.Instance.customerShouldComeEarly = false;
        GameManager.Instance?.StreamedAssetManager?.UnloadCar(Object);
    }

    /// <summary>Stops the car's routines and takes it off sale, without a callback (bound in scene data).</summary>
    public void RemoveFromSale()
    {
        StopAllRoutines();
        _spawning = false;
        SpawningOnlineBuyers = false;
        PurchaseManager.Instance?.RemoveCarFromSale(purchasedCarIndex, null);
    }
}
