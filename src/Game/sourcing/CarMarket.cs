using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Sourcing;

/// <summary>
/// The car market: a square of seller spots where, while the market is open, sellers wait beside the
/// cars they offer. Each arrival fills the free spots with newly drawn cars: during the tutorial the
/// cars the player can afford, then the four categories by the level's shares, and before the first
/// purchase at the market fixed shares with one affordable cheap car that sparkles. The gameplay
/// controller loads it on arrival (by name "Load", after the location delay, on foot or by car) and
/// unloads it on leaving ("UnLoad", 3 s later). The choice of cars is in <see cref="CarMarketDraw"/>.
/// </summary>
public sealed class CarMarket : Component
{
    public EmptyLocation[] _emptyLocations = [];
    public int _numberOfSellersToSpawn = 6;
    public Transform? _carPositionForTow;
    public bool _loaded;
    public int _carsBoughtBeforeExit;

    public int[] _c1_carCategoryRatio = [60, 60, 50, 40, 30, 25, 20, 15, 20, 10, 20];
    public int[] _c2_carCategoryRatio = [20, 20, 30, 40, 30, 25, 20, 20, 10, 20, 10, 20];
    public int[] _c3_carCategoryRatio = [10, 10, 10, 20, 30, 30, 40, 40, 40, 30];
    public int[] _c4_carCategoryRatio = [10, 10, 10, 10, 10, 20, 20, 25, 30, 40, 40, 30];

    public Transform? CarPositionForTow => _carPositionForTow;
    public EmptyLocation[] EmptyLocations => _emptyLocations;
    public bool Loaded => _loaded;

    /// <summary>The travel code's name for <see cref="Loaded"/>.</summary>
    public bool IsLoaded => _loaded;

    public int C1_carCategoryRatio => AtLevel(_c1_carCategoryRatio);
    public int C2_carCategoryRatio => AtLevel(_c2_carCategoryRatio);
    public int C3_carCategoryRatio => AtLevel(_c3_carCategoryRatio);
    public int C4_carCategoryRatio => AtLevel(_c4_carCategoryRatio);

    /// <summary>The catalogue car that carries the sparkle in the last load; -1 when there was none.</summary>
    public int CheapCarIndex { get; private set; } = -1;

    protected override void OnFirstFrame() => _numberOfSellersToSpawn = _emptyLocations.Length;

    private static int AtLevel(int[] shares)
    {
        if (shares.Length == 0) return 0;
        return shares[Math.Clamp(GameData.Instance.Level, 0, shares.Length - 1)];
    }

    /// <summary>The cars standing in a spot's box, the box centred on its car anchor.</summary>
    public int NumberOfCarsOnLocation(EmptyLocation spot) => CarsInBox.AtCarPosition(spot);

    /// <summary>Fills the market's free spots with sellers, by day while it is open and not twice.</summary>
    public void Load()
    {
        var game = GameManager.Instance;
        var clock = game?.TimeManager;
        var assets = game?.StreamedAssetManager;
        if (_loaded || game == null || clock == null || assets == null) return;
        if (!clock.DayTime || clock.IsDayAboutToEnd() || !clock.CarMarketOpen) return;

        var data = GameData.Instance;
        var catalogue = game.CarsData;
        int spotCount = _emptyLocations.Length;
        int cap = GameData.MaxCarsForLowMemoryDevice;
        if (cap != 0) _numberOfSellersToSpawn = cap;
        int n = _numberOfSellersToSpawn;

        var spots = new EmptyLocation?[Math.Max(0, n)];
        int found = 0;
        for (int i = 0; i < spotCount && found < spots.Length; i++)
            if (_emptyLocations[i] != null && NumberOfCarsOnLocation(_emptyLocations[i]) == 0) spots[found++] = _emptyLocations[i];
        spots.Shuffle();
        game.CharacterReferences.ShuffleSellersArray();

        CheapCarIndex = -1;
        if (!data.TutorialComplete)
        {
            PlaceTutorialSellers(catalogue, data.Currency, assets);
            _loaded = true;
            return;
        }

        bool firstPurchase = !data.FirstCarPurchasedFromCarMarket;
        if (firstPurchase)
        {
            int moved = spotCount - n + 2;
            catalogue.Set_c1_carTypeIndexesSortedByPrice(moved);
            CheapCarIndex = CarMarketDraw.CheapCar(catalogue, data.Currency);
        }
        else catalogue.c1_carTypeIndexes.Shuffle();
        catalogue.c2_carTypeIndexes.Shuffle();
        catalogue.c3_carTypeIndexes.Shuffle();
        catalogue.c4_carTypeIndexes.Shuffle();

        int[] shares = firstPurchase
            ? CarMarketDraw.FirstPurchaseShares
            : [C1_carCategoryRatio, C2_carCategoryRatio, C3_carCategoryRatio, C4_carCategoryRatio];
        var table = CarMarketDraw.CategoryTable(shares,
            [catalogue.c1_carTypeIndexes, catalogue.c2_carTypeIndexes, catalogue.c3_carTypeIndexes, catalogue.c4_carTypeIndexes]);

        if (catalogue.c1_carTypeIndexes.Length == 0)
            Log.Warning(nameof(CarMarket), "the catalogue has no C1 cars; a seller whose draw finds no car is left out");
        for (int h = 0; h < spots.Length; h++)
        {
            int p = CarMarketDraw.Percentage(h, n);
            int c = CarMarketDraw.GetCarIndexToLoad(table, p, catalogue.c1_carTypeIndexes, Runtime.Random);
            bool chair = Runtime.Random.Range(0, 2) == 0;
            bool cheap = firstPurchase && c == CheapCarIndex;
            var spot = spots[h];
            if (spot != null && HasModels(catalogue, c)) assets.LoadAndSpawnSeller(c, spot, chair, cheap, false, false, -1);
        }
        _loaded = true;
    }

    // The tutorial shows the cars the player can afford, spot by spot in the spots' own order.
    private void PlaceTutorialSellers(CarsDataDetail catalogue, int cash, StreamedAssetManager assets)
    {
        var cars = CarMarketDraw.TutorialCars(catalogue, cash, _emptyLocations.Length);
        for (int k = 0; k < cars.Count && k < _emptyLocations.Length; k++)
        {
            bool chair = Runtime.Random.Range(0, 2) == 0;
            var spot = _emptyLocations[k];
            if (spot != null && HasModels(catalogue, cars[k])) assets.LoadAndSpawnSeller(cars[k], spot, chair, false, false, false, -1);
        }
    }

    /// <summary>Whether the catalogue car has both its models, so a seller can stand beside it.</summary>
    internal static bool HasModels(CarsDataDetail catalogue, int index) =>
        index >= 0 && index < catalogue.carsData.Length
        && !string.IsNullOrEmpty(catalogue.carsData[index].assetReference_carModel)
        && !string.IsNullOrEmpty(catalogue.carsData[index].assetReference_drivableCar);

    /// <summary>Takes the sparkle away and unloads every seller with car and chair (the shared list: the neighbourhoods' and the drag race's go too).</summary>
    public void UnLoad()
    {
        if (!_loaded) return;
        AssetLoader.Instance?.Unload_sparkleCheapCar();
        GameManager.Instance?.StreamedAssetManager?.UnloadAllSellers();
        _loaded = false;
    }

    /// <summary>Unloads every seller but <paramref name="sellers"/>; the market stays loaded, so it adds nothing until it has been unloaded.</summary>
    public void UnLoadExcept(SceneObject?[] sellers)
    {
        if (!_loaded) return;
        GameManager.Instance?.StreamedAssetManager?.UnloadAllSellersExcept(sellers);
    }
}
