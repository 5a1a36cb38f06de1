using System.Globalization;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.World;

/// <summary>
/// The drag-race strip: by day up to four racers wait beside their cars, and the player parks one of
/// his cars on the marked spot to race one of them. Three races make a window; after the third the
/// racers are gone for three hours behind the limit barrier. The gameplay controller loads it on
/// arrival ("Load") and unloads it on leaving ("UnLoad"); racers and their cars are ordinary seller
/// records of the streamed-asset manager.
/// </summary>
public sealed class DragRaceArea : Component
{
    public const int RacesPerWindow = 3;
    public static readonly TimeSpan WindowLength = TimeSpan.FromHours(3);

    /// <summary>Seconds after the area starts that a return from a race is forgotten.</summary>
    public const float BackFromRaceClearDelay = 2f;

    public const float TurnSeconds = 0.5f;

    public EmptyLocation[] _emptyLocations = [];
    public string[] _npcCharatcers = [];
    public int _numberOfCharatcersToSpawn = 4;

    public SceneObject? _stopBarrier;
    public SceneObject? _maxRaceParticipatedAlert;
    public SceneObject? _playerCarPosition;
    public SceneObject? _aimConstraint;

    public bool _loaded;
    public bool _isUnlocked;
    public bool _canLoad = true;
    public SceneObject? _triggerObject;
    public Car? _selectedCarForRace;

    public bool IsUnlocked => _isUnlocked;
    public bool CanLoad => _canLoad;
    public bool IsLoaded => _loaded;
    public Car? SelectedCarForRace => _selectedCarForRace;

    /// <summary>When the racers come back: the window's stamp plus three hours.</summary>
    public static DateTime ReturnTime => ReadLastTime() + WindowLength;

    protected override void OnFirstFrame()
    {
        var data = GameData.Instance;
        var hud = UIManager.Instance;
        if (hud != null)
        {
            hud.Links.DragRaceSelectedCar = () => _selectedCarForRace != null && !_selectedCarForRace.IsDestroyed ? _selectedCarForRace : null;
            hud.Links.RotateTowardsCarArea = RotateTowardsCarArea;
        }

        ReadWindow(true);
        var table = GameManager.Instance?.DragRaceData;
        int races = table?._drageRaceCars.Count ?? 0;
        _numberOfCharatcersToSpawn = Math.Min(Math.Min(table?._numberOfCarsToSpawn ?? 4, races), _emptyLocations.Length);

        if (data.backFromDragRace) GameManager.Instance?.OnDragRaceWin?.Invoke();
        if (_isUnlocked && !_canLoad && data.backFromDragRace) hud?.DragRaceMaxParticipationReachedAlert?.Open();
        Invoke(nameof(ClearBackFromDragRace), BackFromRaceClearDelay);
        InvokeRepeating(nameof(CheckWindowReopened), 1f, 1f);
    }

    private void ClearBackFromDragRace() => GameData.Instance.backFromDragRace = false;

    /// <summary>Re-reads the three-race window and the unlock; the barriers follow.</summary>
    public void Refresh() => ReadWindow(false);

    // Once the limit is reached the strip checks each second whether the racers are due back, so the
    // barrier lifts when the countdown reaches zero.
    private void CheckWindowReopened()
    {
        if (_isUnlocked && !_canLoad && StoredDate.Now >= ReturnTime) Refresh();
    }

    private void ReadWindow(bool atStart)
    {
        var settings = Runtime.Settings;
        var data = GameData.Instance;
        var now = StoredDate.Now;
        var elapsed = now - ReadLastTime();
        if (elapsed >= WindowLength)
        {
            if (settings.GetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_TIMES_PARTICIPATED_KEY, 0) > 0)
            {
                data.DragRaceNumber = 1;
                data.DragRaceSession += 1;
            }
            settings.SetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_TIMES_PARTICIPATED_KEY, 0);
            settings.SetString(Constant.DragRace.Pref_Keys.DRAG_RACE_LAST_TIME_KEY, StoredDate.ToText(now));
            // The notification planner re-plans here on start once it exists.
        }
        _isUnlocked = settings.GetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_UNLOCKED_KEY, 0) == 1;
        _canLoad = settings.GetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_TIMES_PARTICIPATED_KEY, 0) < RacesPerWindow;
        _stopBarrier?.SetActive(!_isUnlocked);
        _maxRaceParticipatedAlert?.SetActive(_isUnlocked && !_canLoad);
    }

    /// <summary>The stamp of the window; now when it is missing or unreadable (a clock set back keeps the window shut until three hours after it).</summary>
    public static DateTime ReadLastTime()
    {
        string text = Runtime.Current.Settings.GetString(Constant.DragRace.Pref_Keys.DRAG_RACE_LAST_TIME_KEY, "");
        if (StoredDate.TryParse(text, out var stamp)) return stamp;
        if (!string.IsNullOrWhiteSpace(text)) Log.Warning(nameof(DragRaceArea), $"the window stamp \"{text}\" is not a date; taken as now");
        return StoredDate.Now;
    }

    /// <summary>Counts a race at the Race press; the third stamps the window.</summary>
    public static void CountRace()
    {
        var settings = Runtime.Current.Settings;
        int count = settings.GetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_TIMES_PARTICIPATED_KEY, 0) + 1;
        settings.SetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_TIMES_PARTICIPATED_KEY, count);
        if (count > RacesPerWindow - 1)
            settings.SetString(Constant.DragRace.Pref_Keys.DRAG_RACE_LAST_TIME_KEY, StoredDate.ToText(StoredDate.Now));
    }

    /// <summary>The cars standing in a spot's box, the box centred on its car anchor.</summary>
    public int NumberOfCarsOnLocation(EmptyLocation spot) => CarsInBox.AtCarPosition(spot);

    /// <summary>Puts the racers beside their cars: by day, not in the day's last minutes, unlocked and with races left.</summary>
    public void Load()
    {
        var game = GameManager.Instance;
        var clock = game?.TimeManager;
        var assets = game?.StreamedAssetManager;
        if (_loaded || game == null || clock == null || assets == null) return;
        if (!clock.DayTime || clock.IsDayAboutToEnd() || !_isUnlocked || !_canLoad) return;
        if (_npcCharatcers.Length == 0)
        {
            Log.Warning(nameof(DragRaceArea), "there are no racer characters; the strip stays empty");
            return;
        }

        int n = _emptyLocations.Length;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        order.Shuffle();
        _npcCharatcers.Shuffle();
        var entries = game.DragRaceData?._drageRaceCars ?? [];
        var cars = entries.ToArray();
        cars.Shuffle();
        var catalogue = game.CarsData.carsData;

        int character = 0;
        for (int i = 0; i < _numberOfCharatcersToSpawn; i++)
        {
            if (i >= cars.Length) continue;
            int index = cars[i].carIndex;
            if (index < 0 || index >= catalogue.Length || catalogue[index] == null) continue;
            if (i >= order.Length) continue;
            var spot = _emptyLocations[order[i]];
            if (spot == null) continue;
            var record = catalogue[index];
            if (string.IsNullOrEmpty(record.assetReference_carModel) || string.IsNullOrEmpty(record.assetReference_drivableCar)) continue;
            if (NumberOfCarsOnLocation(spot) != 0) continue;
            assets.LoadAndSpawnRacer(index, spot, _npcCharatcers[character]);
            character = (character + 1) % _npcCharatcers.Length;
        }
        _playerCarPosition?.SetActive(true);
        _loaded = true;
    }

    /// <summary>Hides the player's spot and sends every racer (and every other ordinary seller) away.</summary>
    public void UnLoad()
    {
        if (!_loaded) return;
        _playerCarPosition?.SetActive(false);
        _loaded = false;
        GameManager.Instance?.StreamedAssetManager?.UnloadAllSellers();
    }

    /// <summary>Sends every racer away but <paramref name="keep"/>; the strip stays loaded.</summary>
    public void UnLoadExcept(SceneObject?[] keep)
    {
        if (!_loaded) return;
        GameManager.Instance?.StreamedAssetManager?.UnloadAllSellersExcept(keep);
    }

    // ---- the player's spot and the limit barrier ------------------------------------------------------

    /// <summary>
    /// A car comes onto the spot: the player inside a car's colliders, or the footprint of one of the
    /// player's own cars (the avatar's collider is off while he drives, so a driven car is known by its
    /// footprint; the car left on the spot after a race is found the same way).
    /// </summary>
    public void PlayerCar_Enter(CollisionAndTriggerCheck relay, Collider other)
    {
        if (SpotTaken || !other.Transform.TryGetComponentInParent<Car>(out var car, CarsInBox.CarSearchRange)) return;
        bool ownFootprint = car.purchasedCarIndex >= 0 && ReferenceEquals(other, car.BoxColliderForBounds);
        if (!ownFootprint && !other.Object.CompareTag(nameof(GameData.Tags.Player))) return;
        _selectedCarForRace = car;
        _triggerObject = other.Object;
        _aimConstraint?.SetActive(false);
        var data = GameData.Instance;
        if (_isUnlocked && data.backFromDragRace)
        {
            data.backFromDragRace = false;
            GameManager.Instance?.PlayerController?.CheckAndMoveIfPlayerIsInsideParkingSpace(car, true);
        }
    }

    public void PlayerCar_Exit(CollisionAndTriggerCheck relay, Collider other)
    {
        if (_triggerObject == null || other.Object != _triggerObject) return;
        _selectedCarForRace = null;
        _triggerObject = null;
        _aimConstraint?.SetActive(true);
    }

    // A collider that is switched off or destroyed leaves with no exit (a parked model swapped for its
    // drivable car): the spot is free again then.
    private bool SpotTaken => _triggerObject != null && !_triggerObject.IsDestroyed && _triggerObject.ActiveInHierarchy;

    /// <summary>The limit barrier: a driven car stops dead and a walker is told when the racers return.</summary>
    public void PlayerCar_AlertArea_Enter(CollisionAndTriggerCheck relay, Collider other)
    {
        var game = GameManager.Instance;
        var hud = UIManager.Instance;
        if (game == null) return;
        if (other.Object.CompareTag(nameof(GameData.Tags.Vehicle)) && game.Driving
            && other.Object.GetComponent<CarPart>() is { CarPartType: GameData.CarPartType.Bonnet })
        {
            game.PlayerController?.Car?.StopCarDeadInItsTracks(true);
            hud?.DragRaceMaxParticipationReachedAlert?.Open();
        }
        else if (other.Object.CompareTag(nameof(GameData.Tags.Player)) && other.Transform.Parent == null && !game.Driving)
            hud?.DragRaceMaxParticipationReachedAlert?.Open();
    }

    /// <summary>Stops the walking player and turns him over half a second to face the player's spot.</summary>
    public void RotateTowardsCarArea()
    {
        var player = GameManager.Instance?.PlayerController;
        var spot = _playerCarPosition?.Transform;
        if (player == null || spot == null) return;
        player.FirstPersonController?.StopMoving(false, false);
        var body = player.Transform;
        var to = spot.Position - body.Position;
        if (to.X == 0f && to.Z == 0f) return;
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        var goal = EulerMath.FromEuler(0f, yaw, 0f);
        Runtime.Tweens.To(() => body.Rotation, r => body.Rotation = r, goal, TurnSeconds).SetTarget(this);
    }

    /// <summary>The hours and minutes left of a span, never negative, in total hours.</summary>
    public static (string Hours, string Minutes) CountdownParts(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        int hours = (int)left.TotalHours;
        return (hours.ToString("00", CultureInfo.InvariantCulture), left.Minutes.ToString("00", CultureInfo.InvariantCulture));
    }
}
