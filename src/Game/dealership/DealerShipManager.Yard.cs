/*
 * Runs the physical side of the dealership: which parking spaces exist and are unlocked, whether a
 * car may stand in one, and who is inside the lot. AttachTown has to run first, because it fills
 * the space arrays, hooks the office door and builds the area trigger that the rest reads. The
 * first frame then applies locks, tutorial visibility and signs. After that, door changes enter
 * through DoorStateChanged, which starts or clears the customers, while the trigger's AreaEnter
 * and AreaExit keep the inside flags of cars and player. Occupancy is measured by a physics
 * overlap at each query, so a stored parking index alone does not make a space taken.
 */
using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Dealership;

// The yard itself: the numbered and extra parking spaces, the occupancy tests that decide where a car may
// stand, the office door that opens and closes the business, the markers, and which cars and whether the
// player stand inside the lot.
public sealed partial class DealerShipManager
{
    public const string AlertGateInvoke = nameof(CanShowCustomer_CarNotOnSale_Alert);
    /// <summary>
    /// Invoke takes a method name, so this literal must stay equal to the name of
    /// CheckInstantClient; unlike the nameof constant above, it does not follow a rename.
    /// </summary>
    public const string InstantClientCheckInvoke = "CheckInstantClient";
    public const string UnlockLabelEnglish = "Unlocks at\n Lvl {0}";
    public const int UnlockLabelTextIndex = 430;
    public const int SellAllCarsTextIndex = 453;
    public const string SellAllCarsEnglish = "Sell all the cars in dealership";

    /// <summary>
    /// The position in this array is the parking index that cars and their saved records carry, so
    /// reordering it would send cars to other spaces.
    /// </summary>
    public ParkingSpace[] _parkingSpaces = [];
    public ParkingSpace[] _extraParkingSpaces = [];
    public SceneObject? _parkingSpacesParent;
    public bool _dealerShipOpen;
    public SceneObject? _dealerShipNameSparkleEffect;
    public SceneObject? _blinkingDoor;
    public Transform? _gatePosition;
    public OfficeDoor? _officeDoor;
    public SlidingGate? _slidingGateDoor;
    public SceneObject? _closedTextImage;
    public SceneObject? _openTextImage;
    public SceneObject? _offScreenIcon;
    /// <summary>
    /// Holds back the reminders on leaving the lot until the call scheduled in OnFirstFrame sets
    /// it, one second after the start.
    /// </summary>
    public bool _canShowCustomer_CarNotOnSale_Alert;
    /// <summary>
    /// Starts at -1 because GetBuyer steps the index before it reads, so the first customer takes
    /// entry 0.
    /// </summary>
    public int _buyerIndex = -1;
    public int _numberOfCustomersTillNow;
    public int _parkingSpacesOccupiedExtra;

    /// <summary>Raised whenever the business opens or closes, with the new state.</summary>
    public event Action<bool>? DealerShipStatusChanged;

    public bool DealerShipOpen => _dealerShipOpen;
    public OfficeDoor? OfficeDoor => _officeDoor;
    public SlidingGate? SlidingGate => _slidingGateDoor;
    public Transform? GatePosition => _gatePosition;
    /// <summary>
    /// The transform of the blinking marker, not of the OfficeDoor component; null until AttachTown
    /// has found that marker.
    /// </summary>
    public Transform? DealerShipDoor => _blinkingDoor?.Transform;
    public IReadOnlyList<ParkingSpace> ParkingSpaces => _parkingSpaces;
    public IReadOnlyList<ParkingSpace> ExtraParkingSpaces => _extraParkingSpaces;
    public int NumberOfCustomersTillNow { get => _numberOfCustomersTillNow; set => _numberOfCustomersTillNow = value; }
    public bool ParkingSpacesShown => _parkingSpacesParent?.ActiveSelf ?? false;
    public bool SparkleShown => _dealerShipNameSparkleEffect?.ActiveSelf ?? false;
    public bool OffScreenIconShown => _offScreenIcon?.ActiveSelf ?? false;

    /// <summary>Takes the yard's objects from the town: spaces, doors, signs and markers, and the lot's area trigger.</summary>
    public void AttachTown(Town town)
    {
        // The numbering must run from 0 without gaps, since each loop ends at the first name the
        // town does not have: with ParkingSpace_0, _1 and _3 present, two spaces are taken and _3
        // is left out.
        var regular = new List<ParkingSpace>();
        for (int i = 0; town.Get<ParkingSpace>("ParkingSpace_" + i.ToString(CultureInfo.InvariantCulture)) is { } space; i++) regular.Add(space);
        var extra = new List<ParkingSpace>();
        for (int i = 0; town.Get<ParkingSpace>("ExtraParkingSpace_" + i.ToString(CultureInfo.InvariantCulture)) is { } space; i++) extra.Add(space);
        // Gathers the regular spaces under one parent so that ShowParkingSpaces and
        // HideParkingSpaces switch them together; the extra spaces stay outside it and are not
        // hidden with them.
        _parkingSpacesParent = new SceneObject("ParkingSpaces", Transform);
        foreach (var space in regular) space.Transform.SetParent(_parkingSpacesParent.Transform, keepWorldPose: true);
        foreach (var space in extra) space.extraSpace = true;
        _parkingSpaces = regular.ToArray();
        _extraParkingSpaces = extra.ToArray();
        // Cleared before refilling, so that pose i keeps belonging to space i when a town is
        // attached again.
        ParkingSpacePoses.Clear();
        foreach (var space in _parkingSpaces) ParkingSpacePoses.Add(new ParkingSpacePose(space.Transform.Position, space.Transform.EulerAngles.Y));

        _officeDoor = town.Get<OfficeDoor>("OfficeDoor");
        // Attach a given town once: each call adds the listener again, and a door subscribed twice
        // would run DoorStateChanged twice per change.
        if (_officeDoor != null) _officeDoor.OnDoorStateChange += DoorStateChanged;
        _slidingGateDoor = town.Get<SlidingGate>("SlidingGate");
        _blinkingDoor = town.Find("BlinkingDoor");
        _openTextImage = town.Find("OpenSign");
        _closedTextImage = town.Find("ClosedSign");
        _dealerShipNameSparkleEffect = town.Find("NameSparkle");
        _offScreenIcon = town.Find("OffScreenIcon_Dealership");
        _gatePosition = town.Find("_gatePosition")?.Transform;

        // The lot inside the fence and the gate: a car counts as inside from its first body part in.
        var area = new SceneObject("DealershipAreaTrigger", Transform);
        area.Layer = TownLayers.IgnoreRaycast;
        // The position is the box's centre. With no turn or scale, the 78 x 3 x 61 box reaches
        // from -39 to 39 in x, from 0 to 3 in y and from 10 to 71 in z.
        area.Transform.Position = new Vector3(0f, 1.5f, 40.5f);
        var box = area.AddComponent<BoxCollider>();
        box.Size = new Vector3(78f, 3f, 61f);
        box.IsTrigger = true;
        var relay = area.AddComponent<CollisionAndTriggerCheck>();
        relay.onTriggerEnter = AreaEnter;
        relay.onTriggerExit = AreaExit;
        // The office's own relay only told the player he was inside; the lot's trigger covers it now.
        if (town.Get<CollisionAndTriggerCheck>("DealershipEntranceTrigger") is { } entrance)
        {
            entrance.onTriggerEnter = null;
            entrance.onTriggerExit = null;
        }
    }

    protected override void OnFirstFrame()
    {
        Invoke(AlertGateInvoke, 1f);
        RefreshParkingSpaces();
        var data = GameData.Instance;
        // The spaces are hidden only while both flags are still unset; finishing the first-car
        // step is enough to keep them visible at the next start.
        if (!data.TutorialComplete && !data.FirstCarTutorialComplete) HideParkingSpaces();
        ShowSigns();
    }

    public void CanShowCustomer_CarNotOnSale_Alert() => _canShowCustomer_CarNotOnSale_Alert = true;

    /// <summary>Numbers the spaces and locks those at or beyond the player's unlocked count; a space already right is left alone.</summary>
    public void RefreshParkingSpaces()
    {
        // The count is read anew from the game data at each call, so call this again after it
        // changes. With 6 spaces and a count of 4, indices 0 to 3 end up unlocked and 4 and 5
        // locked.
        UnlockedParkingSpaces = GameData.Instance.ParkingSpaces;
        for (int i = 0; i < _parkingSpaces.Length; i++)
        {
            var space = _parkingSpaces[i];
            space.IndexInArray = i;
            bool unlocked = i < UnlockedParkingSpaces;
            if (unlocked && space.IsLocked) space.ParkingSpaceUnlocked();
            else if (!unlocked && !space.IsLocked) space.ParkingSpaceLocked();
        }
    }

    public void ShowParkingSpaces() => _parkingSpacesParent?.SetActive(true);

    public void HideParkingSpaces() => _parkingSpacesParent?.SetActive(false);

    /// <summary>
    /// The index must lie within the array; unlike the particle and extra-space count methods, this
    /// one does no range check and throws outside it.
    /// </summary>
    public ParkingSpace GetParkingSpaceObject(int index) => _parkingSpaces[index];

    public ParkingSpace GetExtraParkingSpace(int index) => _extraParkingSpaces[index];

    public void SetParkingSpaceUnlockedParticlesActiveState(int indexOfParkingSpace, bool isOnSale)
    {
        if (indexOfParkingSpace < 0 || indexOfParkingSpace >= _parkingSpaces.Length) return;
        // The flag is inverted: the particles mark a space whose car is not on sale, and they go
        // off once it is.
        _parkingSpaces[indexOfParkingSpace].UnlockedParticles?.SetActive(!isOnSale);
    }

    /// <summary>How many distinct cars stand in the space's box, not counting the car on <paramref name="carObj"/>.</summary>
    public int NumberOfCarsInParkingSpace(ParkingSpace parkingSpace, SceneObject? carObj)
    {
        var box = parkingSpace.MainCollider;
        var size = box?.Size ?? Vector3.Zero;
        return CountCars(parkingSpace.Transform, size, carObj);
    }

    public int CarsInExtraParkingSpace(int extraParkingSpaceIndex)
    {
        // An index outside the array gives 0, the same answer as an empty space.
        if (extraParkingSpaceIndex < 0 || extraParkingSpaceIndex >= _extraParkingSpaces.Length) return 0;
        var space = _extraParkingSpaces[extraParkingSpaceIndex];
        return CountCars(space.Transform, space.MainCollider?.Size ?? Vector3.Zero, null);
    }

    /// <summary>
    /// Scratch list reused by CountCars to avoid a new one per query; its content means nothing
    /// between calls.
    /// </summary>
    private readonly List<Collider> _overlaps = new();

    /// <summary>
    /// Counts cars by overlapping a box that stands on the space's origin and turns with it.
    /// Colliders are traced up to their Car, and the excluded or inactive cars drop out.
    /// </summary>
    private int CountCars(Transform space, Vector3 size, SceneObject? exclude)
    {
        // Without a GameManager the mask is built from the vehicle and car layers, so the test
        // still works on its own.
        var mask = GameManager.Instance?._layerMaskForCars ?? ((1 << TownLayers.Vehicle) | (1 << CarModels.CarLayer));
        // The centre is raised by half the height along the space's own up axis, and OverlapBox
        // receives half sizes. A size of (3, 2, 5) gives a centre 1 above the origin and half
        // extents of (1.5, 1, 2.5).
        var center = space.Position + Vector3.Transform(new Vector3(0f, size.Y * 0.5f, 0f), space.Rotation);
        _overlaps.Clear();
        Runtime.Physics.OverlapBox(center, size * 0.5f, space.Rotation, _overlaps, mask);
        // One car can own several colliders in the box, so a set is used: four hits on one car and
        // one on another give 2, not 5.
        var found = new HashSet<Car>();
        foreach (var collider in _overlaps)
        {
            if (!collider.Transform.TryGetComponentInParent<Car>(out var car, 5)) continue;
            if (exclude != null && car.Object == exclude) continue;
            if (!car.Object.ActiveInHierarchy) continue;
            found.Add(car);
        }
        return found.Count;
    }

    /// <summary>The first unlocked space with no car; its number goes to the player's current car.</summary>
    public bool FreeParkingSpace()
    {
        for (int i = 0; i < _parkingSpaces.Length; i++)
        {
            var space = _parkingSpaces[i];
            // Nothing is excluded here, so the player's own car also makes the space it stands in
            // count as taken.
            if (space.IsLocked || NumberOfCarsInParkingSpace(space, null) > 0) continue;
            if (GameManager.Instance?.PlayerController?.Car is { } car) car.CurrentParkingIndex = i;
            return true;
        }
        return false;
    }

    /// <summary>Whether <paramref name="car"/> may go on sale where it would stand; after the early tutorial a full yard is reported.</summary>
    public bool CanPutCarOnSaleHere(Car? car)
    {
        var data = GameData.Instance;
        bool found = false;
        if (car != null && car.CurrentParkingIndex >= 0 && car.CurrentParkingIndex < _parkingSpaces.Length)
        {
            // A car that already has a valid number is judged by that space alone: when another
            // car stands there the result is false, and no other space is searched. The car itself
            // is left out, so standing in its own space does not block it.
            found = NumberOfCarsInParkingSpace(_parkingSpaces[car.CurrentParkingIndex], car.Object) == 0;
        }
        else
        {
            for (int i = 0; i < _parkingSpaces.Length; i++)
            {
                var space = _parkingSpaces[i];
                // Without a valid number the first unlocked, empty space wins, and its number goes
                // to the player's current car.
                if (space.IsLocked || NumberOfCarsInParkingSpace(space, car?.Object) > 0) continue;
                if (GameManager.Instance?.PlayerController?.Car is { } current) current.CurrentParkingIndex = i;
                found = true;
                break;
            }
        }
        if (data.TutorialComplete || data.SecondCarTutorialComplete)
        {
            if (!found) UIManager.Instance?.ShowAlertNoFreeParkingSpaceToPutCarOnSale();
            return found;
        }
        // Until one of the two tutorial flags is set, the answer is true whatever the search
        // found, and the player's current car is assigned index 1, the second space.
        if (GameManager.Instance?.PlayerController?.Car is { } early) early.CurrentParkingIndex = 1;
        return true;
    }

    /// <summary>
    /// Parks a towed or returned car at its space and saves its pose. A car with no space (or a number the
    /// yard does not have) stays where it stands with its saved pose untouched, and the player is told the
    /// yard is full.
    /// </summary>
    public void SendCarToDealerShip(Car car, bool showCarTowedText)
    {
        if (car.Outline is { } outline) outline.Enabled = false;
        int index = car.CurrentParkingIndex;
        // This check comes before any move or save, so a car without a space keeps its place, its
        // flags and its record.
        if (index < 0 || index >= _parkingSpaces.Length)
        {
            Log.Warning(nameof(DealerShipManager), $"SendCarToDealerShip > owned car {car.purchasedCarIndex.ToString(CultureInfo.InvariantCulture)} has no parking space; it stays where it is");
            UIManager.Instance?.ShowAlertNoFreeParkingSpaceToTowCar();
            return;
        }
        // The parent is changed before the pose is set; the space's position and angles then have
        // the last word on where the car stands.
        car.Transform.SetParent(Transform, keepWorldPose: true);
        var space = _parkingSpaces[index].Transform;
        car.Transform.Position = space.Position;
        car.Transform.EulerAngles = space.EulerAngles;
        car.Object.SetActive(true);
        car.onCarrierTruck = false;
        car.floorOnCarrierTruck = -1;
        car.IsInsideDealerShip = true;
        // The index goes into the record, and the pose onto the car, before SaveCarPosition is
        // called, so both are current at the save.
        if (car.PurchasedCarData is { } record) record.indexOfParkingSpace = index;
        PurchaseManager.Instance?.SaveCarPosition(car, true);
        if (showCarTowedText) UIManager.Instance?.ShowCarTowedPanel();
        GameManager.Instance?.PlayerController?.RemoveCarReference();
    }

    public void AddCarOnSale(CarOnSale carOnSale)
    {
        if (carOnSale.CurrentParkingIndex >= 0)
            SetParkingSpaceUnlockedParticlesActiveState(carOnSale.CurrentParkingIndex, carOnSale.PurchasedCarData?.isOnSale ?? false);
        // Adding the same car twice leaves one entry, yet the particles and buttons are still
        // refreshed, so a repeated call can serve as an update.
        if (!CarsOnSale.Contains(carOnSale)) CarsOnSale.Add(carOnSale);
        UIManager.Instance?.CheckForInstantClientButtonForAnycar();
        if (_dealerShipOpen && (CarsOnSale.Count > 0 || DrivableCars.Count > 0)) GameManager.Instance?.ShowCustomerAdButtons();
    }

    public void RemoveCarOnSale(CarOnSale carOnSale, bool sold, bool justRemove)
    {
        if (!CarsOnSale.Contains(carOnSale)) return;
        // With justRemove the particles stay as they are; otherwise passing false for the sale
        // state turns them on for the space left behind.
        if (!justRemove && carOnSale.CurrentParkingIndex >= 0) SetParkingSpaceUnlockedParticlesActiveState(carOnSale.CurrentParkingIndex, false);
        CarsOnSale.Remove(carOnSale);
        // The instant-client button needs a car in this list, so it goes off when the last one
        // leaves. The ad buttons also serve drivable cars and are hidden only when both lists are
        // empty.
        if (CarsOnSale.Count > 0) return;
        if (UIManager.Instance is { } hud) hud.InstantClientButtonActiveState = false;
        if (DrivableCars.Count == 0) GameManager.Instance?.HideCustomerAdButtons();
    }

    public void AddDrivableCar(Car car)
    {
        if (!DrivableCars.Contains(car)) DrivableCars.Add(car);
        if (GameData.Instance.currentLocation == GameData.LocationNames.DealerShip && _dealerShipOpen) GameManager.Instance?.ShowCustomerAdButtons();
    }

    public void RemoveDrivableCar(Car car) => DrivableCars.Remove(car);

    /// <summary>
    /// Cars on sale are searched before drivable ones; the result is null when neither list has the
    /// number.
    /// </summary>
    public Car? GetCarFromPurchasedIndex(int purchasedIndex) =>
        CarsOnSale.FirstOrDefault(c => c.PurchasedCarIndex == purchasedIndex) ?? DrivableCars.FirstOrDefault(c => c.PurchasedCarIndex == purchasedIndex);

    /// <summary>
    /// Both conditions must hold: a listed car outside the lot is not counted, nor is one whose
    /// record is missing or not marked on sale.
    /// </summary>
    public int NumberOfCarsForSaleInDealership() =>
        CarsOnSale.Count(c => c.IsInsideDealerShip && (c.PurchasedCarData?.isOnSale ?? false));

    /// <summary>The office door's listener: the business follows the door.</summary>
    public void DoorStateChanged(bool isOpen)
    {
        // Stored first, because ShowSigns further down reads this field rather than the parameter.
        _dealerShipOpen = isOpen;
        var data = GameData.Instance;
        if (!data.TutorialComplete)
        {
            // While the tutorial runs, the early-customer flag follows the door. It is set before
            // StartCustomersOnOpening, so it already holds when the cars start their customers.
            data.customerShouldComeEarly = isOpen;
            float delay = 3f;
            if (!data.OpenDealershipTutorialComplete)
            {
                // The open-the-dealership step ends with the door's first change (the step stores its flag).
                if (UIManager.Instance?.TutorialHandler is { } tutorial) tutorial.TutorialOpenDealerShipDoor(true);
                if (isOpen) data.OpenDealershipTutorialComplete = true;
                // The sell-all instruction waits 10 s instead of 3 while the door-opening step was
                // still unfinished at this change.
                delay = 10f;
            }
            StartRoutine(ShowSellAllInstruction(delay));
        }
        if (isOpen)
        {
            StartCustomersOnOpening();
            if (CarsOnSale.Count > 0 || DrivableCars.Count > 0) GameManager.Instance?.ShowCustomerAdButtons();
            if (UIManager.Instance?.TutorialHandler is { carSellWelcomeTutorialInProgress: true } tutorial) tutorial.ContinueTutorial(true);
        }
        else
        {
            RemoveAllBuyersFromAllCars();
            // Returns the turn to its start, so the first GetBuyer after the next opening's
            // shuffle gives entry 0.
            _buyerIndex = -1;
        }
        ShowSigns();
        UIManager.Instance?.SetDealerShipStatus(isOpen);
        UIManager.Instance?.CheckForInstantClientButtonForAnycar();
        // Raised last, so listeners find the signs, the HUD status and the customers already
        // matching the new state.
        DealerShipStatusChanged?.Invoke(isOpen);
    }

    private System.Collections.IEnumerator ShowSellAllInstruction(float delay)
    {
        yield return new WaitRealSeconds(delay);
        UIManager.Instance?.InstructionScript?.ShowInstruction(SellAllCarsEnglish, SellAllCarsTextIndex);
    }

    /// <summary>
    /// SetBlinkingDoorActiveState only stores its flag; this method carries it to the marker, which
    /// shows only while the business is closed and the flag is set.
    /// </summary>
    private void ShowSigns()
    {
        _blinkingDoor?.SetActive(!_dealerShipOpen && _blinkingDoorActive);
        _closedTextImage?.SetActive(!_dealerShipOpen);
        _openTextImage?.SetActive(_dealerShipOpen);
    }

    public void SetOffScreenIconActiveState(bool state) => _offScreenIcon?.SetActive(state);

    /// <summary>
    /// Switching on is immediate, while switching off takes effect 2 s later through SparkleOff.
    /// </summary>
    public void ToggleDealerShipNameSparkleEffect()
    {
        if (_dealerShipNameSparkleEffect == null) return;
        if (!_dealerShipNameSparkleEffect.ActiveSelf)
        {
            _dealerShipNameSparkleEffect.SetActive(true);
            return;
        }
        StartRoutine(SparkleOff());
    }

    private System.Collections.IEnumerator SparkleOff()
    {
        yield return new WaitRealSeconds(2f);
        _dealerShipNameSparkleEffect?.SetActive(false);
    }

    private void AreaEnter(CollisionAndTriggerCheck relay, Collider other)
    {
        var player = GameManager.Instance?.PlayerController;
        if (other.Object.Tag == nameof(GameData.Tags.Player))
        {
            // The tag alone is not enough: the collider must sit on the player controller's own
            // object.
            if (player == null || other.Object != player.Object) return;
            player.InsideDealerShip = true;
            GameManager.Instance?.ShowCustomerAdButtons();
            // The button check runs 0.1 s later, after the inside flag above has been set.
            Invoke(InstantClientCheckInvoke, 0.1f);
            return;
        }
        if (other.Object.Tag != nameof(GameData.Tags.Vehicle)) return;
        if (!other.Transform.TryGetComponentInParent<Car>(out var car, 5)) return;
        if (!car.IsInsideDealerShip) car.IsInsideDealerShip = true;
        // While driving, the player's inside flag is kept through vehicle colliders, here and in
        // AreaExit, rather than through his own.
        if (player != null && (GameManager.Instance?.Driving ?? false)) player.InsideDealerShip = true;
    }

    private void AreaExit(CollisionAndTriggerCheck relay, Collider other)
    {
        var player = GameManager.Instance?.PlayerController;
        if (other.Object.Tag == nameof(GameData.Tags.Player))
        {
            if (player == null || other.Object != player.Object) return;
            player.InsideDealerShip = false;
            UIManager.Instance?.CheckForInstantClientButtonForAnycar();
            if (!GameData.Instance.TutorialComplete) GameManager.Instance?.HideCustomerAdButtons();
            if (_canShowCustomer_CarNotOnSale_Alert) ShowReminders();
            return;
        }
        if (other.Object.Tag != nameof(GameData.Tags.Vehicle)) return;
        // Only the front-left door leaving counts, so a car is out once it is clear of the gate.
        if (other.Object.GetComponent<CarPart>() is not { CarPartType: GameData.CarPartType.FrontLeftDoor }) return;
        // On foot the reminders come from the player branch above; this call covers leaving at the
        // wheel. Both wait for the same gate flag.
        if ((GameManager.Instance?.Driving ?? false) && _canShowCustomer_CarNotOnSale_Alert) ShowReminders();
        if (!other.Transform.TryGetComponentInParent<Car>(out var car, 5)) return;
        if (car.IsInsideDealerShip) car.IsInsideDealerShip = false;
        if (player != null && (GameManager.Instance?.Driving ?? false)) player.InsideDealerShip = false;
    }
}
