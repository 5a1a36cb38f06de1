using System.Globalization;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>
/// One place in the town where a shipping container with a rare car stands. It keeps its state in the
/// stored settings under its object's name: the position in the catalogue's rare-car list of the car
/// it holds (-1: none yet) and whether its container is open with the car not yet sold. The shared
/// "ContainerCarIndex" hands the rare cars out in list order, one per opened container.
/// </summary>
public sealed class ContainerPoint : Component
{
    public const string ContainerCarIndexKey = "ContainerCarIndex";

    public EmptyLocation? _emptyLocation;
    public SceneObject? _nextCarAvailableText;
    public bool _isOpen;
    public int _carIndex;

    /// <summary>The key of this point's seller record among the rare-car sellers; -1 while it has none.</summary>
    public int _spawnedSellerKey = -1;

    /// <summary>The container standing at the point in this run, if any.</summary>
    public CarContainer? Container { get; private set; }

    private bool _stateRead;

    public string CarIndexKey => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", Object.Name, "carIndex");
    public string OpenKey => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", Object.Name, "open");

    private static SettingsStore Settings => Runtime.Current.Settings;
    private static int[] RareCars => GameManager.Instance?.CarsData.rareCarIndexes ?? [];

    /// <summary>Whether <paramref name="index"/> is a position in the rare-car list.</summary>
    public static bool InList(int index) => index >= 0 && index < RareCars.Length;

    protected override void OnFirstFrame() => ReadState();

    /// <summary>Reads the point's stored state once; a stored car position outside the list is dropped with a log line.</summary>
    public void ReadState()
    {
        if (_stateRead) return;
        _stateRead = true;
        int stored = Settings.GetInt(CarIndexKey, -1);
        if (stored >= 0 && !InList(stored))
        {
            Log.Warning(nameof(ContainerPoint), $"{Object.Name}: the stored rare car {stored.ToString(CultureInfo.InvariantCulture)} is not in the list of {RareCars.Length.ToString(CultureInfo.InvariantCulture)}; the point starts without a car");
            Settings.SetInt(CarIndexKey, -1);
            Settings.SetInt(OpenKey, 0);
            stored = -1;
        }
        _carIndex = stored >= 0 ? stored : Settings.GetInt(ContainerCarIndexKey, 0);
        _isOpen = stored >= 0 && Settings.GetInt(OpenKey, 0) == 1;
    }

    /// <summary>Puts the point's container and seller in place: open with its car, or closed with a seller waiting.</summary>
    public void LoadContainerData()
    {
        ReadState();
        if (_emptyLocation == null || !InList(_carIndex) || _emptyLocation.NumberOfCarsOnLocation() > 0) return;
        var obj = AssetLoader.Instance?.Load_Container_Object(Transform);
        Container = obj?.GetComponent<CarContainer>();
        if (Container != null) Container.Point = this;
        if (_isOpen)
        {
            Container?.OpenContainer(false);
            LoadCar();
            return;
        }
        var assets = GameManager.Instance?.StreamedAssetManager;
        if (assets != null) _spawnedSellerKey = assets.LoadCharacterOnlyForRareCar(_emptyLocation, -1);
    }

    /// <summary>Whether opening this point's container now would hand out a car.</summary>
    public bool CanOpen => !_isOpen && InList(Settings.GetInt(ContainerCarIndexKey, 0));

    /// <summary>Assigns the next rare car to the point (when it is being opened) and brings the car to its seller.</summary>
    public void LoadCar()
    {
        var assets = GameManager.Instance?.StreamedAssetManager;
        if (_emptyLocation == null || assets == null) return;
        if (_emptyLocation.NumberOfCarsOnLocation() > 0 || HoldsCar()) return;
        if (!_isOpen)
        {
            int next = Settings.GetInt(ContainerCarIndexKey, 0);
            if (!InList(next))
            {
                Log.Info(nameof(ContainerPoint), $"LoadCar > {Object.Name}: every rare car has been handed out; nothing to put in");
                return;
            }
            _carIndex = next;
            _isOpen = true;
            Settings.SetInt(OpenKey, 1);
            Settings.SetInt(CarIndexKey, _carIndex);
            Settings.SetInt(ContainerCarIndexKey, _carIndex + 1);
        }
        int car = RareCars[_carIndex];
        if (assets.HasRareCarRecord(_spawnedSellerKey)) assets.LoadRareCar(_emptyLocation, car, _spawnedSellerKey);
        // A seller whose record went (or never came) is loaded again with the car.
        else _spawnedSellerKey = assets.LoadCharacterOnlyForRareCar(_emptyLocation, car);
    }

    // A car already at (or on its way to) the slot's anchor.
    private bool HoldsCar() => _emptyLocation?.carPosition is { ChildCount: > 0 };

    /// <summary>The rare car was bought: the point forgets it at once, so a restart never offers it again.</summary>
    public void CarSold()
    {
        Settings.SetInt(CarIndexKey, -1);
        Settings.SetInt(OpenKey, 0);
        _isOpen = false;
        _carIndex = -1;
    }

    /// <summary>The rare car's seller leaves after the deal: the point is stored empty and shows the next-car text.</summary>
    public void UnloadSeller(SceneObject sellerObject, bool deleteCar)
    {
        CarSold();
        GameManager.Instance?.StreamedAssetManager?.UnloadRareCarSeller(sellerObject, deleteCar);
        _spawnedSellerKey = -1;
        _nextCarAvailableText?.SetActive(true);
    }

    /// <summary>Shows the slot's seller anchor.</summary>
    public void ShowSeller() => _emptyLocation?.sellerPosition?.Object.SetActive(true);
}
