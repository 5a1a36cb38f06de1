using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Sourcing;

/// <summary>
/// A residential street where private sellers offer cars from their driveways; the game has two. The
/// first is where the tutorial's first two cars are bought and, later, the level's mix of categories
/// with at most one exclusive-deal car; its spots form corner groups of four, and the group the player
/// is about to see takes the sellers of the group that just went out of view, so the street looks full
/// from every corner. The second opens with a level reward and offers only the dear cars (P6 and up)
/// that belong to no special source; its corners switch the visible props. The gameplay controller
/// runs "Load" and "UnLoad" by name as the player arrives and leaves. Corner handling is in
/// NeighbourHood.Corners.cs.
/// </summary>
public partial class NeighbourHood : Component
{
    public const string CanChangeCornerName = nameof(CanChangeCorner);
    public const float CanChangeCornerDelay = 4f;

    public bool _neighbourHood_2;
    public EmptyLocation[] _emptyLocations = [];
    public EmptyLocation[] _emptyLocationsForTutorial = [];
    public SceneObject[] _emptyLocations_objects = [];
    public int _numberOfSellersToSpawn = 6;
    public bool _loaded;
    public bool _enterCorner;
    public bool _canChangeCorner;
    public int _currentCorner = 1;
    public int _prevCorner = 3;
    public int _numberOfEmptyLocationsInOneCorner = 4;
    public int _carsBoughtBeforeExit;
    public SceneObject? cornerTriggerObject;
    public SceneObject? _exclusiveDealObject;

    public int[] _c1_carCategoryRatio = [60, 60, 50, 40, 30, 25, 20, 15, 20, 10, 20];
    public int[] _c2_carCategoryRatio = [20, 20, 30, 40, 30, 25, 20, 20, 10, 20, 10, 20];
    public int[] _c3_carCategoryRatio = [10, 10, 10, 20, 30, 30, 40, 40, 40, 30];
    public int[] _c4_carCategoryRatio = [10, 10, 10, 10, 10, 20, 20, 25, 30, 40, 40, 30];

    public bool Loaded => _loaded;

    /// <summary>The travel code's name for <see cref="Loaded"/>.</summary>
    public bool IsLoaded => _loaded;

    public SceneObject? ExclusiveDealObject
    {
        get => _exclusiveDealObject;
        set => _exclusiveDealObject = value;
    }

    public int C1_carCategoryRatio => AtLevel(_c1_carCategoryRatio);
    public int C2_carCategoryRatio => AtLevel(_c2_carCategoryRatio);
    public int C3_carCategoryRatio => AtLevel(_c3_carCategoryRatio);
    public int C4_carCategoryRatio => AtLevel(_c4_carCategoryRatio);

    /// <summary>The catalogue car the welcome tutorial's spot offered in the last load; -1 when none did.</summary>
    public int WelcomeCarIndex { get; private set; } = -1;

    private static int AtLevel(int[] shares)
    {
        if (shares.Length == 0) return 0;
        return shares[Math.Clamp(GameData.Instance.Level, 0, shares.Length - 1)];
    }

    /// <summary>The group left empty while the player stands in corner <paramref name="corner"/>: corners 1, 2, 3, 4 give groups 2, 3, 0, 1.</summary>
    public static int CornerGroup(int corner) => corner <= 2 ? corner + 1 : corner - 3;

    /// <summary>The cars standing in a spot's box, the box centred on its car anchor.</summary>
    public int NumberOfCarsOnLocation(EmptyLocation spot) => CarsInBox.AtCarPosition(spot);

    /// <summary>Fills the street with sellers: by day, not in the day's last two minutes, not twice; the second only once unlocked.</summary>
    public void Load()
    {
        var game = GameManager.Instance;
        var clock = game?.TimeManager;
        var assets = game?.StreamedAssetManager;
        var data = GameData.Instance;
        if (_loaded || game == null || clock == null || assets == null) return;
        if (!clock.DayTime || clock.IsDayAboutToEnd()) return;
        if (_neighbourHood_2 && !data.Neighbourhood_2_Unlocked) return;

        int cap = GameData.MaxCarsForLowMemoryDevice;
        if (cap != 0) _numberOfSellersToSpawn = cap;

        var candidates = Candidates();
        // More sellers than spots would draw cars for spots that do not exist.
        int n = Math.Min(_numberOfSellersToSpawn, candidates.Count);
        candidates.Shuffle();
        if (cap != 0 && !_neighbourHood_2) ServeTutorialSpotsFirst(candidates);
        game.CharacterReferences.ShuffleSellersArray();

        var catalogue = game.CarsData;
        WelcomeCarIndex = -1;
        if (!data.TutorialComplete) PlaceTutorialCars(catalogue, assets, data);
        else if (_neighbourHood_2) PlaceDearCars(catalogue, assets, candidates, n);
        else PlaceLevelMix(catalogue, assets, data, candidates, n);

        _loaded = true;
        CancelInvoke(CanChangeCornerName);
        Invoke(CanChangeCornerName, CanChangeCornerDelay);
    }

    // The second takes every spot; the first every spot outside the group of the corner the player is in.
    private List<EmptyLocation> Candidates()
    {
        var candidates = new List<EmptyLocation>(_emptyLocations.Length);
        int group = CornerGroup(_currentCorner);
        for (int i = 0; i < _emptyLocations.Length; i++)
        {
            if (_emptyLocations[i] == null) continue;
            if (!_neighbourHood_2 && i / _numberOfEmptyLocationsInOneCorner == group) continue;
            candidates.Add(_emptyLocations[i]);
        }
        return candidates;
    }

    // A capped device serves the tutorial spots first; one standing in the empty group is not a candidate and is skipped.
    private void ServeTutorialSpotsFirst(List<EmptyLocation> candidates)
    {
        int slot = 0;
        foreach (var tutorialSpot in _emptyLocationsForTutorial)
        {
            int at = candidates.IndexOf(tutorialSpot);
            if (at < 0) continue;
            (candidates[slot], candidates[at]) = (candidates[at], candidates[slot]);
            slot++;
        }
    }

    private void PlaceTutorialCars(CarsDataDetail catalogue, StreamedAssetManager assets, GameData data)
    {
        if (!data.FirstCarTutorialComplete) SpawnTutorialCar(catalogue, assets, 0);
        if (!data.SecondCarTutorialComplete) SpawnTutorialCar(catalogue, assets, 1);
    }

    private void SpawnTutorialCar(CarsDataDetail catalogue, StreamedAssetManager assets, int slot)
    {
        if (slot >= _emptyLocationsForTutorial.Length || _emptyLocationsForTutorial[slot] is not { } spot)
        {
            Log.Warning(nameof(NeighbourHood), $"{Object.Name} has no tutorial spot {slot}; the tutorial's car {slot} is not offered");
            return;
        }
        if (HasModels(catalogue, slot)) assets.LoadAndSpawnSeller(slot, spot, false, false, false, false, -1);
    }

    /// <summary>Every catalogue car of price category P6 and above that no special source holds, in catalogue order.</summary>
    public static List<int> DearCars(CarsDataDetail catalogue)
    {
        var cars = new List<int>();
        for (int i = 0; i < catalogue.carsData.Length; i++)
        {
            var car = catalogue.carsData[i];
            if (car.carPriceCategory >= GameData.CarPriceCategory.P6 && car.carSubType == GameData.CarSubType.none) cars.Add(i);
        }
        return cars;
    }

    private void PlaceDearCars(CarsDataDetail catalogue, StreamedAssetManager assets, List<EmptyLocation> candidates, int n)
    {
        var cars = DearCars(catalogue);
        cars.Shuffle();
        for (int k = 0; k < n && k < cars.Count; k++)
        {
            bool chair = Runtime.Random.Range(0, 2) == 0;
            var spot = candidates[k];
            if (HasModels(catalogue, cars[k]) && NumberOfCarsOnLocation(spot) == 0)
                assets.LoadAndSpawnSeller(cars[k], spot, chair, false, false, false, -1);
        }
    }

    private void PlaceLevelMix(CarsDataDetail catalogue, StreamedAssetManager assets, GameData data, List<EmptyLocation> candidates, int n)
    {
        var tutorial = UIManager.Instance?.TutorialHandler;
        bool welcome = tutorial is { carBuyWelcomeTutorialInProgress: true };
        int welcomeCar = welcome ? CarMarketDraw.CheapCar(catalogue, data.Currency, fallback: 0) : -1;
        var welcomeSpot = _emptyLocationsForTutorial.Length > 0 ? _emptyLocationsForTutorial[0] : null;

        catalogue.c1_carTypeIndexes.Shuffle();
        catalogue.c2_carTypeIndexes.Shuffle();
        catalogue.c3_carTypeIndexes.Shuffle();
        catalogue.c4_carTypeIndexes.Shuffle();
        var table = CarMarketDraw.CategoryTable(
            [C1_carCategoryRatio, C2_carCategoryRatio, C3_carCategoryRatio, C4_carCategoryRatio],
            [catalogue.c1_carTypeIndexes, catalogue.c2_carTypeIndexes, catalogue.c3_carTypeIndexes, catalogue.c4_carTypeIndexes]);

        bool exclusivePlaced = false;
        for (int h = 0; h < n; h++)
        {
            var spot = candidates[h];
            int p = CarMarketDraw.Percentage(h, n);
            int c = CarMarketDraw.GetCarIndexToLoad(table, p, catalogue.c1_carTypeIndexes, Runtime.Random);
            bool cheap = false;
            bool welcomeHere = welcome && spot == welcomeSpot;
            if (welcomeHere)
            {
                c = welcomeCar;
                cheap = true;
                WelcomeCarIndex = c;
            }
            bool chair = Runtime.Random.Range(0, 2) == 0;
            if (!HasModels(catalogue, c) || NumberOfCarsOnLocation(spot) > 0) continue;

            bool exclusive = false;
            if (!exclusivePlaced && !welcomeHere && Array.IndexOf(_emptyLocationsForTutorial, spot) >= 0
                && data.IsCarCategoryUnlocked(catalogue.carsData[c].carTypeCategory))
            {
                exclusive = true;
                exclusivePlaced = true;
            }
            assets.LoadAndSpawnSeller(c, spot, chair, cheap, exclusive, false, -1);
        }
    }

    private static bool HasModels(CarsDataDetail catalogue, int index) => CarMarket.HasModels(catalogue, index);

    /// <summary>Sets the flag that lets the second neighbourhood switch its props; run 4 s after a load.</summary>
    public void CanChangeCorner() => _canChangeCorner = true;

    /// <summary>Puts every prop back, takes the exclusive-deal effect away and unloads every seller with car and chair (the shared list).</summary>
    public void UnLoad()
    {
        if (!_loaded) return;
        CancelInvoke(CanChangeCornerName);
        _canChangeCorner = false;
        foreach (var prop in _emptyLocations_objects)
            if (prop != null && !prop.ActiveSelf) prop.SetActive(true);
        if (UIManager.Instance?.TutorialHandler is { carBuyWelcomeTutorialInProgress: true } tutorial) tutorial.ContinueTutorial(true);
        if (_exclusiveDealObject != null)
        {
            AssetLoader.Instance?.Unload_ExclusiveDealVFX(_exclusiveDealObject);
            _exclusiveDealObject = null;
        }
        _loaded = false;
        GameManager.Instance?.StreamedAssetManager?.UnloadAllSellers();
    }

    /// <summary>Unloads every seller but <paramref name="sellers"/>; the street stays loaded, so it adds nobody until it has been unloaded.</summary>
    public void UnLoadExcept(SceneObject?[] sellers)
    {
        if (!_loaded) return;
        GameManager.Instance?.StreamedAssetManager?.UnloadAllSellersExcept(sellers);
    }

    /// <summary>Whether <paramref name="spot"/> is one of this street's seller spots.</summary>
    public bool HasSpot(EmptyLocation spot) => Array.IndexOf(_emptyLocations, spot) >= 0;

    protected override void OnDestroyed()
    {
        if (_neighbourHood_2) UnLoad();
    }
}
