using System.Collections;
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Progression;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Workshop;

/// <summary>
/// The repair shop beside the dealership: one lift bay and its mechanic. An owned car driven or towed
/// in is repaired for cash, two coins or an advertisement; the mechanic walks to the lift, the countdown
/// runs on the shop's sign, and at the end every body part is whole and the record is written.
/// </summary>
public sealed class CarRepair : WorkshopBay
{
    public const string RepairRoutine = "Repair";
    public const string RepairCompleteRoutine = "RepairComplete";
    public const string CarRepairedText = "Car Repaired";
    public const int CarRepairedIndex = 164;
    public const string RepairedStatus = "Repaired";
    public const int RepairedStatusIndex = 438;
    public const string TowedText = "Car Towed to Repair Shop";
    public const int TowedIndex = 166;
    /// <summary>Metres per second the lift arms travel, and how high they go.</summary>
    public const float LiftSpeed = 0.6f;
    public const float LiftHeight = 1.6f;

    public static CarRepair? Instance { get; set; }

    public SceneObject? _carRepairSystem;
    public Transform? _lift;
    public Transform? _lifter;
    public NPCMechanic? _npc_mechanic;
    public SceneObject? _offScreenIcon;
    public AudioSource? _audioSource_repairing;
    public AudioClip? _repairing_start, _repairing_middle, _repairing_end;
    public bool _towingToRepairShop;
    public bool _carIsChildOfLift;
    public int _totalRepairTime;

    /// <summary>The running job's price, kept with it in the settings store.</summary>
    private int _jobPayment;
    private float _liftTarget;
    private bool _liftMoving;
    private Car? _carOnLift;

    /// <summary>How many times the mechanic has started a countdown (he calls it on reaching the lift).</summary>
    public int TimerStarts { get; private set; }

    public Car? CarForRepair => _car;
    public Car? CarOnLift => _carOnLift;
    public NPCMechanic? Npc_mechanic => _npc_mechanic;
    public bool TowingToRepairShop => _towingToRepairShop;
    public int TotalRepairTime => _totalRepairTime;
    public bool OffScreenIconActiveState => _offScreenIcon?.ActiveSelf ?? false;
    public void SetOffScreenIconActiveState(bool state) => _offScreenIcon?.SetActive(state);

    public override GameData.Shop Shop => GameData.Shop.CarRepair;
    protected override string DriveInHint => "Get out of car, and talk to Repair Manager Outside the shop";
    protected override int DriveInHintIndex => 456;
    protected override bool MarksCarsInShop => true;
    protected override int RemainingJobTime => _totalRepairTime;
    protected override void OpenJobTimeAlert(int remaining) => UIManager.Instance?.ShopTimeAlertView?.ShowPanelForRepair(remaining);

    private GameManager? _subscribed;

    protected override void OnCreated() => Instance = this;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (GameManager.Instance is { } game)
        {
            _subscribed = game;
            game.OnDayEnd += NightTime;
            game.OnNewDayStart += DayTime;
        }
        if (GameManager.Instance?.TimeManager is { DayTime: false } && _npc_mechanic != null) _npc_mechanic.Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
        if (_subscribed is { } game)
        {
            game.OnDayEnd -= NightTime;
            game.OnNewDayStart -= DayTime;
        }
    }

    public void OpenCarRepair(bool fromGameManager)
    {
        _carRepairSystem?.SetActive(true);
        if (_carOnLift == null) _areaParticle?.SetActive(true);
        OpenBay(fromGameManager);
        ResumeStoredJob();
    }

    /// <summary>Seconds of the repair (per damaged part, held within the car's bounds, the maximum winning) and whether the minimum applied.</summary>
    public (int seconds, bool minimum) Get_TimeToCompleteRepair()
    {
        var record = _car?.CarData;
        int parts = _car?.CarPhysicalCondition?.TotalDamagedParts ?? 0;
        if (record == null) return (_totalRepairTime = 0, false);
        int t = record.timeToRepairOnePart * parts;
        if (t < record.minTimeToRepair) t = record.minTimeToRepair;
        if (t > record.maxTimeToRepair) t = record.maxTimeToRepair;
        _totalRepairTime = t;
        return (t, t == record.minTimeToRepair);
    }


    /// <summary>Starts a paid repair of the bay's car; <paramref name="quickRepair"/> (coins or an advertisement) takes no cash and no time.</summary>
    public void StartRepair(bool quickRepair)
    {
        // The payment and the stored job it buys reach the disk in one write.
        Runtime.Settings.Together(() => StartRepairNow(quickRepair));
    }

    private void StartRepairNow(bool quickRepair)
    {
        var car = _car;
        if (car == null || _carPosition == null || _carOnLift != null || car.CarIsGettingFixed) return;
        int cost = car.CarPhysicalCondition?.RepairCost ?? 0;
        // Cash is taken first: a refused payment leaves the car where it stands.
        if (!quickRepair && !(CashManager.Instance?.DeductCurrency(Vector3.Zero, cost) ?? false))
        {
            UIManager.Instance?.ShowNotEnoughCurrency(false);
            UIManager.Instance?.HideRepairPanel();
            return;
        }
        UIManager.Instance?.HideRepairPanel();
        if (quickRepair) _totalRepairTime = 0;
        _jobPayment = cost;
        PutOnLift(car);
        StoreJob(car, _totalRepairTime, cost);
    }

    private void PutOnLift(Car car)
    {
        _areaParticle?.SetActive(false);
        car.Transform.SetParent(_carPosition, keepWorldPose: false);
        car.Transform.LocalPosition = Vector3.Zero;
        car.Transform.LocalRotation = Quaternion.Identity;
        PurchaseManager.Instance?.SaveCarRotationOnly(car);
        car.SetCarBodyLowerPosition();
        if (car.DrivableCar?.VehicleController?.Body is { } body) body.IsKinematic = true;
        _carIsChildOfLift = false;
        _carOnLift = car;
        MoveLift(LiftHeight);
        _npc_mechanic?.GotoRepairPoint();
        car.CarIsGettingFixed = true;
        car.ToggleCarPurchasedLabel();
    }

    /// <summary>A repair paid in an earlier run goes on from its stored seconds.</summary>
    protected override void ResumeJob(Car car, WorkshopJob job)
    {
        if (_carOnLift != null) return;
        _totalRepairTime = job.SecondsLeft;
        _jobPayment = job.Payment;
        PutOnLift(car);
    }

    /// <summary>A repair paid in an earlier run whose car has left the bay is done on the spot.</summary>
    protected override void CompleteJobAtOnce(Car car, WorkshopJob job)
    {
        car.CarPhysicalCondition?.RemoveDamagedMaterial();
        PurchaseManager.Instance?.CarRepaired(job.Payment, car);
        car.ChangePurchasedStatus(RepairedStatus, RepairedStatusIndex);
        car.ToggleCarPurchasedLabel();
        ForgetJob();
        CloudSaveManager.Instance?.SaveGeneralData();
    }

    /// <summary>The mechanic stands at the lift: the countdown starts.</summary>
    public void StartTimer()
    {
        TimerStarts++;
        if (_carOnLift == null) return;
        UIManager.Instance?.RepairProgressBar?.ShowProgressBar(_totalRepairTime + 2);
        if (_totalRepairTime > 0)
        {
            ShowRemainingTime(_totalRepairTime);
            _triggerObjectForTimeAlert?.SetActive(true);
        }
        StartRoutine(RepairRoutine, Repair());
    }

    private IEnumerator Repair()
    {
        Play(_repairing_start, loop: false);
        yield return new WaitSeconds(Math.Max(0f, (_repairing_start?.Length ?? 0f) - 0.1f));
        Play(_repairing_middle, loop: true);
        while (_totalRepairTime > 0)
        {
            _totalRepairTime--;
            ShowRemainingTime(_totalRepairTime);
            if (_carOnLift != null) StoreJob(_carOnLift, _totalRepairTime, _jobPayment);
            yield return new WaitSeconds(1f);
        }
        Play(_repairing_end, loop: false);
        _triggerObjectForTimeAlert?.SetActive(false);
        _txt_remainingTime?.Object.SetActive(false);
        StartRoutine(RepairCompleteRoutine, RepairComplete());
    }

    private IEnumerator RepairComplete()
    {
        _npc_mechanic?.GotoIdlePoint();
        yield return new WaitSeconds(2f);
        UIManager.Instance?.ShowFullScreenTextPopup(CarRepairedText, CarRepairedIndex);
        MoveLift(0f);
        var car = _carOnLift;
        if (car == null) yield break;
        var condition = car.CarPhysicalCondition;
        int cost = condition?.RepairCost ?? 0;
        condition?.RemoveDamagedMaterial();
        PurchaseManager.Instance?.CarRepaired(cost, car);
        var data = GameData.Instance;
        if (!data.TutorialComplete && !data.ThirdCarTutorialComplete) UIManager.Instance?._tutorialHandler?.TutorialCarRepaired();
        ForgetJob();
        CloudSaveManager.Instance?.SaveGeneralData();
    }

    /// <summary>Ends the countdown at its next tick (the job-time alert's instant finish).</summary>
    public void InstantRepair()
    {
        if (_totalRepairTime > 0) UIManager.Instance?.RepairProgressBar?.HideProgressBar();
        _totalRepairTime = 0;
    }

    private void Play(AudioClip? clip, bool loop)
    {
        var source = _audioSource_repairing;
        if (source == null || clip == null) return;
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
    }

    private void MoveLift(float height)
    {
        _liftTarget = height;
        _liftMoving = true;
    }

    protected override void OnUpdate()
    {
        if (!_liftMoving || _lifter == null) return;
        var at = _lifter.LocalPosition;
        float step = LiftSpeed * Runtime.Time.DeltaTime;
        float y = at.Y < _liftTarget ? Math.Min(_liftTarget, at.Y + step) : Math.Max(_liftTarget, at.Y - step);
        _lifter.LocalPosition = new Vector3(at.X, y, at.Z);
        CarIsBeingLifted(_lifter);
        if (y != _liftTarget) return;
        _liftMoving = false;
        if (_liftTarget == 0f) ReleaseCarFromLift();
    }

    /// <summary>The car rides up only once the arms reach its body, and settles back on the floor with them.</summary>
    /// <summary>The bay trigger also watches the cars driven in, for the first play's stop at the shop.</summary>
    public override void OnBayTriggerEnter(CollisionAndTriggerCheck checkObject, Collider other)
    {
        if (other.Object.Tag == nameof(GameData.Tags.Vehicle)) CarPartEntered(other);
        else base.OnBayTriggerEnter(checkObject, other);
    }

    public override void OnBayTriggerExit(CollisionAndTriggerCheck checkObject, Collider other)
    {
        if (other.Object.Tag == nameof(GameData.Tags.Vehicle)) CarPartLeft(other);
        else base.OnBayTriggerExit(checkObject, other);
    }

    /// <summary>The first play's third car has reached the bay: it stops here and the hand shows the way out.</summary>
    protected override void TutorialCarDrivenIn()
    {
        UIManager.Instance?.HideCarControls();
        GameManager.Instance?.PlayerController?.Car?.StopCarDeadInItsTracks(false);
        UIManager.Instance?._tutorialHandler?.TutorialExitVehicleButton(false);
    }

    public void CarIsBeingLifted(Transform lifter)
    {
        if (_carPosition == null || _carOnLift == null) return;
        float body = _carOnLift.CarBodyLowerPosition;
        if (!_carIsChildOfLift && lifter.LocalPosition.Y > body)
        {
            _carPosition.SetParent(lifter, keepWorldPose: true);
            _carPosition.LocalPosition = new Vector3(_carPosition.LocalPosition.X, -MathF.Abs(body - 0.087f), _carPosition.LocalPosition.Z);
            _carIsChildOfLift = true;
        }
        else if (_carIsChildOfLift && lifter.LocalPosition.Y < body)
        {
            _carPosition.SetParent(_lift, keepWorldPose: true);
            _carPosition.LocalPosition = new Vector3(_carPosition.LocalPosition.X, 0f, _carPosition.LocalPosition.Z);
            _carIsChildOfLift = false;
        }
    }

    /// <summary>The lift is down: the car goes back to the dealership's care.</summary>
    public void ReleaseCarFromLift()
    {
        var car = _carOnLift;
        if (car == null) return;
        if (_carIsChildOfLift && _carPosition != null)
        {
            _carPosition.SetParent(_lift, keepWorldPose: false);
            _carPosition.LocalPosition = Vector3.Zero;
            _carIsChildOfLift = false;
        }
        _carOnLift = null;
        ReleaseCar(car, RepairedStatus, RepairedStatusIndex);
    }

    /// <summary>Puts a towed owned car into the bay and the player beside the mechanic.</summary>
    public void TowCarToShop(Car car)
    {
        if (_carPosition == null) return;
        _towingToRepairShop = true;
        // A car off the tow truck still hangs from its drop point.
        car.Transform.SetParent(GameManager.Instance?.DealerShipManager?.Transform, keepWorldPose: true);
        car.Object.SetActive(true);
        car.onCarrierTruck = false;
        car.Transform.Position = _carPosition.Position;
        car.Transform.Rotation = _carPosition.Rotation;
        PurchaseManager.Instance?.SaveCarPositionAndRotation(car);
        PlacePlayerBesideMechanic();
        UIManager.Instance?.ShowFullScreenTextPopup(TowedText, TowedIndex);
        Runtime.Tweens.DelayedCall(0.5f, () => _towingToRepairShop = false, realTime: true);
    }

    /// <summary>
    /// A bought junkyard wreck the tow truck has brought: it becomes an owned junk car in the bay (its
    /// saved junkyard record goes only now, so a quit during the tow keeps it bought), the player stands
    /// by the mechanic, and the junkyard's copy goes back to its spot before the yard unloads.
    /// </summary>
    public void SpawnCarInRepairShop(Sourcing.JunkyardCar junkyardCar)
    {
        var owned = PurchaseManager.Instance;
        var game = GameManager.Instance;
        _towingToRepairShop = true;
        if (owned == null || !owned.CarPurchasedFromJunkyard(junkyardCar))
        {
            Log.Warning(nameof(CarRepair), nameof(SpawnCarInRepairShop) + " > the wreck was not recorded; it stays bought at the junkyard");
        }
        else
        {
            game?._junkyardManager?.RemoveCarFromList(junkyardCar);
            int index = owned.PurchasedCarsCount - 1;
            game?.StreamedAssetManager?.LoadCarModel(index, owned.PurchasedCarData(index).carIndex, _carPosition, -1, false, false);
        }
        PlacePlayerBesideMechanic();
        UIManager.Instance?.ShowFullScreenTextPopup(TowedText, TowedIndex);
        junkyardCar.Object.SetActive(false);
        junkyardCar.ResetPositionToOriginalParent();
        Runtime.Tweens.DelayedCall(0.5f, () => _towingToRepairShop = false, realTime: true);
        game?.PlayerController?.DisableRaycastTemporarily(1f);
        game?._junkyardManager?.Unload();
    }

    private void PlacePlayerBesideMechanic()
    {
        var game = GameManager.Instance;
        var spot = _npc_mechanic?.PlayerSpawnPosition;
        var player = game?.PlayerController;
        if (game == null || spot == null || player == null) return;
        player.TogglePlayerMovement(false);
        game.PlacePlayerHere(spot.Position, spot.EulerAngles);
        player.TogglePlayerMovement(false);
        UIManager.Instance?.ActivateControls(false);
    }

    public void NightTime()
    {
        var mechanic = _npc_mechanic;
        if (mechanic == null || mechanic.Repairing) return;
        var game = GameManager.Instance;
        if (game is { IsTalkingToNPC: true } && game.PlayerController?.Mechanic == mechanic) return;
        mechanic.Object.SetActive(false);
    }

    public void DayTime() => _npc_mechanic?.Object.SetActive(true);
}
