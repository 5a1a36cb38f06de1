using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.UI;

namespace MotorRow.Dealership;

/// <summary>
/// The manager of the player's cars: one <see cref="PurchasedCar"/> per owned car in an ordered list
/// whose positions are the cars' owned indexes, kept in the owned-car file. This file holds the state;
/// the inventory half is split into the file itself (PurchaseManager.File.cs), the start-up steps
/// (PurchaseManager.Startup.cs) and the pose bookkeeping (PurchaseManager.Poses.cs). The deals that add
/// and remove records live in their own partial files.
/// </summary>
public sealed partial class PurchaseManager : Singleton<PurchaseManager>
{
    /// <summary>The owned-car file in the save folder.</summary>
    public const string FileName = "PurchaseManager.json";

    private List<PurchasedCar> _purchasedCars = new();

    /// <summary>Catalogue indexes of the owned low-demand cars.</summary>
    private readonly List<int> _lowDemandCars = new();

    private int _numberOfAdsPostedOnline;

    /// <summary>The highest online-ad number handed out; -1 when none.</summary>
    public int onlineAdIndex = -1;

    /// <summary>The parking spaces that were free when play started (filled once the tutorial is complete).</summary>
    public List<int> freeParkingSpacesAtStart = new();

    /// <summary>Full path of the owned-car file.</summary>
    private string _path = "";

    private bool _started;

    public List<PurchasedCar> PurchasedCars => _purchasedCars;
    public int PurchasedCarsCount => _purchasedCars.Count;
    public int NumberOfAdsPostedOnline => _numberOfAdsPostedOnline;
    public IReadOnlyList<int> LowDemandCars => _lowDemandCars;

    /// <summary>The record at an owned index.</summary>
    public PurchasedCar PurchasedCarData(int index) => _purchasedCars[index];

    private static GameData Data => GameData.Instance;

    private static GameManager? Game => GameManager.Instance;

    private CarsDataDetail Catalogue => Game?.CarsData ?? new CarsDataDetail();

    protected override void InternalInit() => RewardedAd = AskForRewardedAd;

    protected override void InternalOnDestroy() { }

    protected override void OnFirstFrame() => StartUp();

    /// <summary>Reads the owned-car file and brings the garage up; runs once, when the gameplay scene starts.</summary>
    public void StartUp()
    {
        if (_started) return;
        _started = true;
        _path = Runtime.SaveFolder.FullPath(FileName);
        ReadFile();
        UIManager.Instance?.ShowDamagedFileNotice();
    }
}
