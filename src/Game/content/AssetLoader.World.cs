using System.Collections;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Content;

// What the loader puts into the world: the location objects (made on the frame after the request, one
// at a time per location), the cheap-car sparkle and the exclusive-deal effect turned toward the
// camera, the rare-car containers, the auction's bidders and the junkyard's cars.
public sealed partial class AssetLoader
{
    /// <summary>At most this many bidders sit at the auction.</summary>
    public const int MaxBidders = 6;

    private readonly HashSet<Asset> _locationsInFlight = new();

    /// <summary>The bidders handed to the auction by the last <see cref="LoadCarAuctionParticipants"/>.</summary>
    public SceneObject[] LastBidders { get; private set; } = [];

    /// <summary>The junkyard's cars with their table positions, as handed to the junkyard by the last <see cref="LoadJunkyardCars"/>.</summary>
    public List<JunkyardSpawn> LastJunkyardCars { get; } = new();

    /// <summary>What the auction gets its bidders from; while no auction stands in the scene the bidders stay with the loader.</summary>
    public Action<SceneObject[]>? SetCharacterPositions { get; set; }

    /// <summary>The auction's object, which the bidders sit under; the scene's root without one.</summary>
    public Transform? CarAuctionObject { get; set; }

    /// <summary>What the junkyard gets its cars from; while no junkyard stands in the scene the cars stay with the loader.</summary>
    public Action<List<JunkyardSpawn>>? SetJunkyardCarPositions { get; set; }

    /// <summary>The junkyard's object, which its cars stand under; the scene's root without one.</summary>
    public Transform? JunkyardObject { get; set; }

    // ---- locations ------------------------------------------------------------------------------------

    public void Load_NeighbourHood_2() => LoadLocation(location_NeighbourHood_2);
    public void Unload_NeighbourHood_2() => UnloadLocation(location_NeighbourHood_2);
    public void Load_GasStation() => LoadLocation(location_GasStation);
    public void Unload_GasStation() => UnloadLocation(location_GasStation);
    public void Load_DragRace() => LoadLocation(location_DragRace);
    public void Unload_DragRace() => UnloadLocation(location_DragRace);
    public void Load_Junkyard() => LoadLocation(location_Junkyard);
    public void Unload_Junkyard() => UnloadLocation(location_Junkyard);
    public void Load_Mansion() => LoadLocation(location_Mansion);
    public void Unload_Mansion() => UnloadLocation(location_Mansion);
    public void Load_BrandedCarMarket() => LoadLocation(location_BrandedCarMarket);
    public void Unload_BrandedCarMarket() => UnloadLocation(location_BrandedCarMarket);

    /// <summary>A location's object is on its way (requested, not yet made).</summary>
    public bool IsLocationLoading(Asset location) => _locationsInFlight.Contains(location);

    // A second request while one is on its way is refused: it would make a second copy of the place.
    private void LoadLocation(Asset location)
    {
        if (string.IsNullOrEmpty(location.path) || location.IsShown) return;
        if (!_locationsInFlight.Add(location))
        {
            Log.Info(nameof(AssetLoader), $"{location.path} is already being loaded");
            return;
        }
        var template = Runtime.Assets.Load(location.path);
        if (template == null)
        {
            _locationsInFlight.Remove(location);
            return;
        }
        StartRoutine(co_InstantiateLocation(location, template));
    }

    private IEnumerator co_InstantiateLocation(Asset location, SceneObject template)
    {
        yield return new WaitNextFrame();
        if (!_locationsInFlight.Remove(location)) yield break;
        location.loadedObject = Runtime.Assets.Instantiate(template, null);
    }

    private void UnloadLocation(Asset location)
    {
        // An unload while the object is on its way cancels it.
        _locationsInFlight.Remove(location);
        if (location.loadedObject == null) return;
        Destroy(location);
        Purge();
    }

    // ---- effects ----------------------------------------------------------------------------------------

    /// <summary>Shows the one cheap-car sparkle over the cheap car under <paramref name="parent"/>, turned to the camera.</summary>
    public void Load_sparkleCheapCar(Transform parent)
    {
        if (string.IsNullOrEmpty(vfx_sparkleCheapCar.path) || vfx_sparkleCheapCar.IsShown) return;
        var sparkle = Runtime.Assets.Instantiate(vfx_sparkleCheapCar.path, parent);
        vfx_sparkleCheapCar.loadedObject = sparkle;
        if (sparkle != null) AimAtCamera(sparkle);
    }

    public void Unload_sparkleCheapCar()
    {
        if (vfx_sparkleCheapCar.loadedObject == null) return;
        Destroy(vfx_sparkleCheapCar);
        Purge();
    }

    /// <summary>A new copy of the exclusive-deal effect under <paramref name="parent"/>; null when no path is set.</summary>
    public SceneObject? Load_ExclusiveDealVFX(Transform parent)
    {
        if (string.IsNullOrEmpty(vfx_exclusiveDeal.path)) return null;
        vfx_exclusiveDeal.loadedObject ??= Runtime.Assets.Load(vfx_exclusiveDeal.path);
        if (vfx_exclusiveDeal.loadedObject == null) return null;
        var copy = Runtime.Assets.Instantiate(vfx_exclusiveDeal.loadedObject, parent);
        if (copy == null) return null;
        vfx_exclusiveDeal.spawnedObjects.Add(copy);
        AimAtCamera(copy);
        return copy;
    }

    /// <summary>Destroys one copy of the exclusive-deal effect; with the last one gone the template goes too.</summary>
    public void Unload_ExclusiveDealVFX(SceneObject effect)
    {
        var copies = vfx_exclusiveDeal.spawnedObjects;
        if (copies.Count == 0) return;
        if (copies.Remove(effect)) SceneObject.Destroy(effect);
        if (copies.Count > 0) return;
        vfx_exclusiveDeal.loadedObject = null;
        Purge();
    }

    // The effect stands at the car's label point and turns to the gameplay camera.
    private void AimAtCamera(SceneObject effect)
    {
        var aim = effect.GetComponentInChildren<AimConstraint>(includeInactive: true);
        var car = effect.Transform.Parent?.Object.GetComponentInChildren<Car>(includeInactive: true);
        if (aim == null || car == null) return;
        aim.Transform.Position = car.Hud_position;
        var camera = GameManager.Instance?.MainCamera;
        if (aim.SourceCount == 0 && camera != null)
        {
            aim.AddSource(camera.Transform, 1f);
            aim.ConstraintActive = true;
        }
    }

    // ---- containers -------------------------------------------------------------------------------------

    /// <summary>A rare-car container under <paramref name="parent"/>; the template is loaded once and kept.</summary>
    public SceneObject? Load_Container_Object(Transform parent)
    {
        if (string.IsNullOrEmpty(container.path)) return null;
        container.loadedObject ??= Runtime.Assets.Load(container.path);
        if (container.loadedObject == null) return null;
        var copy = Runtime.Assets.Instantiate(container.loadedObject, parent);
        if (copy != null) container.spawnedObjects.Add(copy);
        return copy;
    }

    public void Unload_Container_Object()
    {
        foreach (var copy in container.spawnedObjects)
            if (!copy.IsDestroyed) SceneObject.Destroy(copy);
        container.spawnedObjects.Clear();
        if (container.loadedObject == null) return;
        container.loadedObject = null;
        Purge();
    }

    // ---- bidders and junkyard cars ------------------------------------------------------------------------

    private static bool OpenForTheDay()
    {
        var clock = GameManager.Instance?.TimeManager;
        return clock != null && clock.DayTime && !clock.IsDayAboutToEnd();
    }

    /// <summary>By day, seats up to six bidders of the shuffled list at the auction; otherwise the auction gets none.</summary>
    public void LoadCarAuctionParticipants()
    {
        var bidders = new List<SceneObject>();
        if (GameManager.Instance != null && OpenForTheDay())
        {
            ShuffleCarAuctionParticipants();
            for (int i = 0; i < npcAuctionParticipant.Length && i < MaxBidders; i++)
            {
                var bidder = npcAuctionParticipant[i];
                if (string.IsNullOrEmpty(bidder.path) || bidder.IsShown) continue;
                bidder.loadedObject = Runtime.Assets.Instantiate(bidder.path, CarAuctionObject);
                if (bidder.loadedObject != null) bidders.Add(bidder.loadedObject);
            }
        }
        LastBidders = bidders.ToArray();
        SetCharacterPositions?.Invoke(LastBidders);
    }

    public void UnLoadCarAuctionParticipants()
    {
        foreach (var bidder in npcAuctionParticipant) Destroy(bidder);
        LastBidders = [];
        Purge();
    }

    public void ShuffleCarAuctionParticipants() => npcAuctionParticipant.Shuffle();

    /// <summary>
    /// By day, puts the junkyard's cars out: the saved ones from the normal table first, then
    /// <paramref name="normalCars"/> of the shuffled normal table and <paramref name="junkCars"/> of the
    /// shuffled junk table, each paired with its position in its own table.
    /// </summary>
    public void LoadJunkyardCars(int normalCars, int junkCars, int[] savedCarsIndexes)
    {
        var game = GameManager.Instance;
        if (game == null || !OpenForTheDay()) return;
        var normal = new List<(JunkyardCarData data, int index)>();
        var junk = new List<(JunkyardCarData data, int index)>();
        for (int i = 0; i < game.JunkyardCarsData.normalCarsData.Length; i++) normal.Add((game.JunkyardCarsData.normalCarsData[i], i));
        for (int i = 0; i < game.JunkyardCarsData.junkCarsData.Length; i++) junk.Add((game.JunkyardCarsData.junkCarsData[i], i));

        LastJunkyardCars.Clear();
        for (int record = 0; record < savedCarsIndexes.Length; record++)
        {
            int saved = savedCarsIndexes[record];
            if (saved >= 0 && saved < game.JunkyardCarsData.normalCarsData.Length)
                PlaceJunkyardCar(game.JunkyardCarsData.normalCarsData[saved], saved, record);
        }

        // The tables are shuffled as working copies, so each entry keeps its position in its own table.
        if (normalCars > 0)
        {
            normal.Shuffle();
            for (int i = 0; i < normalCars && i < normal.Count; i++) PlaceJunkyardCar(normal[i].data, normal[i].index, -1);
        }
        if (junkCars > 0)
        {
            junk.Shuffle();
            for (int i = 0; i < junkCars && i < junk.Count; i++) PlaceJunkyardCar(junk[i].data, junk[i].index, -1);
        }
        SetJunkyardCarPositions?.Invoke(LastJunkyardCars);
    }

    private void PlaceJunkyardCar(JunkyardCarData data, int index, int record)
    {
        if (string.IsNullOrEmpty(data.resourcePath))
        {
            if (record >= 0) Log.Warning(nameof(AssetLoader), $"LoadJunkyardCars > saved wreck {record} (table entry {index}) has no model path; it stays away this visit");
            return;
        }
        var car = Runtime.Assets.Instantiate(data.resourcePath, JunkyardObject);
        if (car == null)
        {
            Log.Warning(nameof(AssetLoader), $"LoadJunkyardCars > the model \"{data.resourcePath}\" did not load");
            return;
        }
        loadedJunkyardCars.Add(car);
        LastJunkyardCars.Add(new JunkyardSpawn(car, index, record));
    }

    public void UnloadJunkyardCars()
    {
        foreach (var car in loadedJunkyardCars)
            if (!car.IsDestroyed) SceneObject.Destroy(car);
        loadedJunkyardCars.Clear();
        loadedJunkyardCars.TrimExcess();
        LastJunkyardCars.Clear();
        Purge();
    }
}
