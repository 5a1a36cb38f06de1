using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// The town's road traffic: it loads a random choice of traffic-car models, hands them to the spawner
/// that keeps cars on the roads around the player by day and none by night, hides the traffic during
/// the tow-truck scene, and switches it off for the rest of the run when the traffic's own code reports
/// an error. A machine with little memory gets no traffic at all.
/// </summary>
public partial class TrafficManager : Component
{
    /// <summary>The names in an error line by which the guard knows the traffic's driver, sensor and distance update.</summary>
    public static readonly string[] GuardedNames =
    [
        nameof(TrafficCar) + "." + nameof(TrafficCar.Drive),
        nameof(TrafficCar) + "." + nameof(TrafficCar.SensePlayer),
        nameof(TrafficSpawner) + "." + nameof(TrafficSpawner.UpdateDistances),
        "> " + nameof(TrafficCar) + " >",
        "> " + nameof(TrafficSpawner) + " >",
    ];

    /// <summary>The spawner to copy; a plain one when none is given.</summary>
    public SceneObject? _trafficSpawnerTemplate;

    /// <summary>How many traffic-car models are loaded.</summary>
    public int _numberOfCarsForTraffic = 2;

    public List<string> _assetReferences_aiCars = new();

    /// <summary>How many cars the spawner keeps on the roads by day.</summary>
    public int _amountOfCarsToSpawn = 2;

    public TrafficSpawner? _trafficSpawner;
    public List<SceneObject> _loadedCars = new();

    // Set by the guard on whatever thread logged the error; the next update acts on it on the main thread.
    private volatile bool _switchOffRequested;
    private bool _guardRegistered;
    private bool _switchedOff;
    private int _modelsWanted;

    public TrafficSpawner? TrafficSpawner => _trafficSpawner;

    /// <summary>The spawner's car amount now: 0 before traffic has started and at night.</summary>
    public int CarAmount => _trafficSpawner?.amount ?? 0;

    /// <summary>Traffic was switched off by the guard for the rest of the run.</summary>
    public bool SwitchedOff => _switchedOff;

    private SceneObject? CarsParent => _trafficSpawner?.carsParent;

    /// <summary>Starts traffic once, on a machine with enough memory.</summary>
    public void LoadTraffic()
    {
        if (_trafficSpawner != null) return;
        var data = GameData.Instance;
        if (data.deviceMemorySize < GameData.MinimumMemory) return;
        var streamed = GameManager.Instance?.StreamedAssetManager ?? StreamedAssetManager.Instance;
        if (streamed == null)
        {
            Log.Warning(nameof(TrafficManager), "LoadTraffic > no streamed-asset loader; no traffic this run");
            return;
        }
        if (_assetReferences_aiCars.Count == 0)
            foreach (var look in StreamedAssetManager.TrafficCarLooks) _assetReferences_aiCars.Add(look.Key);
        streamed.EnsureAssetsRegistered();

        var view = GameManager.Instance?.MainCamera?.Transform;
        var obj = _trafficSpawnerTemplate != null ? Runtime.Assets.Instantiate(_trafficSpawnerTemplate, view) : null;
        obj ??= view != null ? new SceneObject("TrafficSpawner", view) : new SceneObject("TrafficSpawner");
        var spawner = obj.GetComponent<TrafficSpawner>() ?? obj.AddComponent<TrafficSpawner>();
        _modelsWanted = Math.Min(_numberOfCarsForTraffic, _assetReferences_aiCars.Count);
        spawner.entries.Clear();
        for (int i = 0; i < _modelsWanted; i++) spawner.entries.Add(new TrafficSpawnEntry());
        spawner.carsParent ??= new SceneObject("TrafficCars");
        spawner.Player = GameManager.Instance?.PlayerController?.Transform;
        spawner.View = view;
        var town = Runtime.FindActive<Town>();
        spawner.Graph = TrafficLaneGraph.FromPaths(town?.Paths ?? new Dictionary<string, System.Numerics.Vector3[]>());
        spawner.amount = LocationAreaHandler.IsDay() ? _amountOfCarsToSpawn : 0;
        _trafficSpawner = spawner;
        if (_modelsWanted == 0) return;

        Shuffle(_assetReferences_aiCars);
        for (int i = 0; i < _modelsWanted; i++) streamed.LoadTrafficCar(_assetReferences_aiCars[i], i, OnTrafficCarLoaded);
    }

    private void Shuffle(List<string> list)
    {
        var random = Runtime.Random;
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private void OnTrafficCarLoaded(SceneObject model, int index)
    {
        var spawner = _trafficSpawner;
        if (spawner == null || index < 0 || index >= spawner.entries.Count) return;
        _loadedCars.Add(model);
        spawner.entries[index].model = model;
        spawner.entries[index].frequency = 0f;
        if (_loadedCars.Count != _modelsWanted) return;
        Log.LineWritten += HandleLog;
        _guardRegistered = true;
        spawner.Initialize();
    }

    /// <summary>
    /// The error guard: an error line that names the traffic's driver, sensor or distance update marks
    /// traffic to be switched off. It may run on any thread, so it only sets the mark.
    /// </summary>
    public void HandleLog(LogLevel level, string line)
    {
        if (level != LogLevel.Error || _switchOffRequested) return;
        foreach (var name in GuardedNames)
        {
            if (!line.Contains(name, StringComparison.Ordinal)) continue;
            _switchOffRequested = true;
            return;
        }
    }

    protected override void OnUpdate()
    {
        if (!_switchOffRequested || _switchedOff) return;
        _switchedOff = true;
        UnregisterGuard();
        _trafficSpawner?.Object.SetActive(false);
        CarsParent?.SetActive(false);
        Log.Warning(nameof(TrafficManager), "the traffic reported an error; it stays off for this run");
    }

    protected override void OnDestroyed()
    {
        UnregisterGuard();
        if (CarsParent is { IsDestroyed: false } parent) SceneObject.Destroy(parent);
    }

    private void UnregisterGuard()
    {
        if (!_guardRegistered) return;
        Log.LineWritten -= HandleLog;
        _guardRegistered = false;
    }

    /// <summary>Cars come back on the roads (a new day).</summary>
    public void StartSpawningCars()
    {
        if (_trafficSpawner?.carsParent == null) return;
        _trafficSpawner.amount = _amountOfCarsToSpawn;
    }

    /// <summary>No new cars, and those there are drive off out of sight (nightfall).</summary>
    public void StopSpawningCars()
    {
        if (_trafficSpawner?.carsParent == null) return;
        _trafficSpawner.amount = 0;
    }

    /// <summary>Shows or hides the traffic's cars.</summary>
    public void ToggleTraffic(bool activeState)
    {
        if (CarsParent is not { } parent || _switchedOff) return;
        parent.SetActive(activeState);
    }

    /// <summary>Flips whether the traffic's cars show.</summary>
    public void ToggleTraffic()
    {
        if (CarsParent is not { } parent || _switchedOff) return;
        parent.SetActive(!parent.ActiveSelf);
    }
}
