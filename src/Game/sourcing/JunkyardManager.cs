using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>
/// The junkyard, opened by a level reward: its gate, its spawn points, the wrecks it loads on each
/// visit (four for sale, two pieces of scenery, and the ones the player bought and has not dealt with),
/// the list of bought wrecks kept in "SavedJunkyardCars", its own market-price factors and the hammer
/// over the conveyor. The placing and the hammer are in the partial files beside this one.
/// </summary>
public sealed partial class JunkyardManager : Component
{
    public const int NormalCarsPerVisit = 4;
    public const int JunkCarsPerVisit = 2;
    public const string NoSpawnPointsMessage = "no spawn points for cars";

    public Transform[] _spawnPoints = [];
    public VirtualCamera? _vc_npc;
    public VirtualCamera? _vc_car;
    public VirtualCamera? _vc_ForConveyer;
    public Transform? _parentOnConveyerBelt;
    public ParticleEmitter? _hammarParticles;
    public HingeJoint? _hingeJoint_hammer;
    public Animator? _hammarAnim;
    public SceneObject? _closedAlertArea;
    public BlendShapes? _barrier;
    public SceneObject? _barrier_collider;
    public Transform? _carPositionForTow;
    private bool _loaded;
    public readonly List<SavedJunkyardCar> savedCarsData = new();

    public VirtualCamera? Vc_npc => _vc_npc;
    public VirtualCamera? Vc_car => _vc_car;
    public VirtualCamera? Vc_ForConveyer => _vc_ForConveyer;
    public Transform? ParentOnConveyerBelt => _parentOnConveyerBelt;
    public ParticleEmitter? HammarParticles => _hammarParticles;
    public Transform? CarPositionForTow => _carPositionForTow;
    public bool IsLoaded => _loaded;

    /// <summary>The gate is up: the yard was unlocked.</summary>
    public bool IsOpen { get; private set; }

    protected override void OnFirstFrame()
    {
        if (GameData.Instance.Junkyard_Unlocked) OpenJunkyard();
        ReadSavedCars();
        if (_spawnPoints.Length == 0) Log.Warning(nameof(JunkyardManager), "Start > " + NoSpawnPointsMessage);
    }

    // The stored records, less any the yard could not stand up; the text is written again without them.
    private void ReadSavedCars()
    {
        savedCarsData.Clear();
        var text = GameData.Instance.SavedJunkyardCars;
        if (string.IsNullOrEmpty(text)) return;
        var problems = new List<string>();
        var read = SavedJunkyardCar.Parse(text, problems);
        int tableSize = GameManager.Instance?.JunkyardCarsData.normalCarsData.Length ?? 0;
        savedCarsData.AddRange(SavedJunkyardCar.Checked(read, tableSize, _spawnPoints.Length, problems));
        foreach (var problem in problems) Log.Warning(nameof(JunkyardManager), "Start > " + problem);
        if (problems.Count > 0) WriteSavedCars();
    }

    /// <summary>Raises the gate: the closed sign and the barrier's collider go, the boom goes up.</summary>
    public void OpenJunkyard()
    {
        _closedAlertArea?.SetActive(false);
        _barrier?.SetBlendShapeWeight(0, 100f);
        _barrier_collider?.SetActive(false);
        IsOpen = true;
    }

    /// <summary>Puts the wrecks out, the bought ones first (by day only; the loader decides).</summary>
    public void Load()
    {
        if (!GameData.Instance.Junkyard_Unlocked || _loaded) return;
        var saved = new int[savedCarsData.Count];
        for (int i = 0; i < saved.Length; i++) saved[i] = savedCarsData[i].junkCarDataIndex;
        _loaded = true;
        AssetLoader.Instance?.LoadJunkyardCars(NormalCarsPerVisit, JunkCarsPerVisit, saved);
    }

    public void Unload()
    {
        if (!GameData.Instance.Junkyard_Unlocked || !_loaded) return;
        AssetLoader.Instance?.UnloadJunkyardCars();
        _loaded = false;
    }

    /// <summary>Records the wreck on the junkyard screen as bought, once.</summary>
    public void CarBought()
    {
        var car = JunkyardUI.Instance?.SelectedCar;
        if (car == null || car.OwnedByPlayer) return;
        int point = Array.IndexOf(_spawnPoints, car.OrigParent ?? car.Transform.Parent);
        savedCarsData.Add(new SavedJunkyardCar(car.JunkCarDataIndex, (int)car.Condition, car.ColorIndex, point));
        WriteSavedCars();
        car.CarBought();
    }

    /// <summary>Forgets a bought wreck: the first record of its table entry on its spawn point.</summary>
    public void RemoveCarFromList(JunkyardCar car)
    {
        int point = Array.IndexOf(_spawnPoints, car.OrigParent);
        int index = savedCarsData.FindIndex(r => r.junkCarDataIndex == car.JunkCarDataIndex && r.spawnPointIndex == point);
        if (index >= 0) savedCarsData.RemoveAt(index);
        WriteSavedCars();
    }

    private void WriteSavedCars() => GameData.Instance.SavedJunkyardCars = SavedJunkyardCar.Write(savedCarsData);

    /// <summary>The junkyard's factor on a repairable wreck's restored value.</summary>
    public float MarketPricePercentage(GameData.CarPriceCategory carPriceCategory) => PriceFactor(carPriceCategory);

    public static float PriceFactor(GameData.CarPriceCategory category) => category switch
    {
        GameData.CarPriceCategory.P3 => 1.18f,
        GameData.CarPriceCategory.P4 => 1.17f,
        GameData.CarPriceCategory.P5 => 1.16f,
        GameData.CarPriceCategory.P6 => 1.15f,
        GameData.CarPriceCategory.P7 => 1.14f,
        _ => 1f,
    };
}
