using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// Keeps <see cref="amount"/> traffic cars on the lanes around the player: a car is made out of the
/// player's sight, at a distance, on a lane with room, and taken away again once it is far off and out of
/// sight, when there are more cars than wanted, or when its lane runs out. Cars come from a pool per
/// model, so a steady stream of traffic builds nothing new.
/// </summary>
public sealed class TrafficSpawner : Component
{
    /// <summary>Nearest and farthest distances from the player at which a car appears.</summary>
    public const float SpawnMinDistance = 70f;
    public const float SpawnMaxDistance = 170f;

    /// <summary>Beyond this distance from the player a car out of sight is taken away.</summary>
    public const float RemoveDistance = 210f;

    /// <summary>Seconds between two new cars.</summary>
    public const float SpawnInterval = 0.5f;

    /// <summary>Free road a new car needs in front of and behind it on its lane.</summary>
    public const float SpawnClearance = 20f;

    public List<TrafficSpawnEntry> entries = new();

    /// <summary>How many cars it keeps on the roads.</summary>
    public int amount;

    /// <summary>The object the cars live under; hiding it hides the traffic.</summary>
    public SceneObject? carsParent;

    public TrafficLaneGraph? Graph { get; set; }

    /// <summary>The player's avatar (it rides in the driven car).</summary>
    public Transform? Player { get; set; }

    /// <summary>The view the player sees through: cars appear and go only outside it.</summary>
    public Transform? View { get; set; }

    public bool Initialized { get; private set; }

    public IReadOnlyList<TrafficCar> Cars => _cars;

    /// <summary>Cars made so far, pooled ones included.</summary>
    public int CarsBuilt { get; private set; }

    private readonly List<TrafficCar> _cars = new();
    private readonly List<TrafficCar> _pool = new();
    private float _sinceSpawn = SpawnInterval;

    /// <summary>Starts spawning from the entries.</summary>
    public void Initialize() => Initialized = true;

    protected override void OnUpdate()
    {
        if (!Initialized) return;
        try
        {
            UpdateDistances(Runtime.Time.DeltaTime);
        }
        catch (Exception e)
        {
            Log.Exception(nameof(TrafficSpawner), e);
        }
    }

    /// <summary>Takes away the cars that should go and adds one when there are too few.</summary>
    public void UpdateDistances(float dt)
    {
        var here = Player?.Position ?? Vector3.Zero;
        int excess = _cars.Count - Math.Max(0, amount);
        for (int i = _cars.Count - 1; i >= 0; i--)
        {
            var car = _cars[i];
            var at = car.Transform.Position;
            bool unseen = !InSight(at);
            bool far = Vector3.DistanceSquared(at, here) > RemoveDistance * RemoveDistance;
            if (car.LaneEnded || (unseen && (far || excess > 0)))
            {
                Remove(i);
                excess--;
            }
        }
        _sinceSpawn += dt;
        if (_cars.Count >= amount || _sinceSpawn < SpawnInterval || Graph == null || Graph.Lanes.Count == 0) return;
        _sinceSpawn = 0f;
        TrySpawn(here);
    }

    private bool InSight(Vector3 point)
    {
        if (View == null) return false;
        var to = point - View.Position;
        float distance = to.Length();
        if (distance < 1e-3f) return true;
        // A generous cone: a car never pops in or out at the edge of the window.
        return Vector3.Dot(to / distance, View.Forward) > 0.35f && distance < 400f;
    }

    private void TrySpawn(Vector3 here)
    {
        var random = Runtime.Random;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var lane = Graph!.Lanes[random.Range(0, Graph.Lanes.Count)];
            float distance = random.Range(0f, lane.Length * 0.9f);
            var at = lane.PointAt(distance);
            float fromPlayer = Vector3.Distance(at with { Y = here.Y }, here);
            if (fromPlayer < SpawnMinDistance || fromPlayer > SpawnMaxDistance || InSight(at) || !HasRoom(lane, distance)) continue;
            Spawn(lane, distance);
            return;
        }
    }

    private bool HasRoom(TrafficLane lane, float distance)
    {
        foreach (var car in _cars)
            if (car.Lane == lane && MathF.Abs(car.Distance - distance) < SpawnClearance) return false;
        foreach (var (junction, enter, leave) in lane.Crossings)
            if (distance >= enter - 2f && distance <= leave + 2f) return false;
        return true;
    }

    /// <summary>Puts a car of a random entry on <paramref name="lane"/> at <paramref name="distance"/>; null without a usable entry.</summary>
    public TrafficCar? Spawn(TrafficLane lane, float distance)
    {
        int entry = PickEntry();
        if (entry < 0) return null;
        var car = FromPool(entry) ?? Build(entry);
        if (car == null) return null;
        car.Spawner = this;
        car.PlaceOn(lane, distance);
        car.Object.SetActive(true);
        _cars.Add(car);
        return car;
    }

    private int PickEntry()
    {
        int usable = 0;
        foreach (var entry in entries)
            if (entry.model != null) usable++;
        if (usable == 0) return -1;
        int pick = Runtime.Random.Range(0, usable);
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].model == null) continue;
            if (pick-- == 0) return i;
        }
        return -1;
    }

    private TrafficCar? FromPool(int entry)
    {
        for (int i = 0; i < _pool.Count; i++)
        {
            if (_pool[i].EntryIndex != entry) continue;
            var car = _pool[i];
            _pool.RemoveAt(i);
            return car;
        }
        return null;
    }

    private TrafficCar? Build(int entry)
    {
        var obj = Runtime.Assets.Instantiate(entries[entry].model!, carsParent?.Transform);
        if (obj == null) return null;
        var car = obj.GetComponent<TrafficCar>() ?? obj.AddComponent<TrafficCar>();
        car.EntryIndex = entry;
        CarsBuilt++;
        return car;
    }

    private void Remove(int index)
    {
        var car = _cars[index];
        _cars.RemoveAt(index);
        car.Object.SetActive(false);
        _pool.Add(car);
    }
}
