using System.Collections;
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Workshop;

/// <summary>
/// What every workshop bay next to the dealership shares: the closed sign until the shop's level is
/// reached, the opening, the check for the one owned car standing in the bay, the drive-in hint, the
/// countdown sign and the job-time trigger. The repair shop builds on it; the wash and paint shops can.
/// </summary>
public abstract class WorkshopBay : Component
{
    public SceneObject? _areaParticle;
    public SceneObject? _closedCanvas;
    public WorldText? _txt_shopCloseStatus;
    public WorldText? _txt_shopCloseStatus_shadow;
    public Transform? _carPosition;
    public SceneObject? _triggerObjectForTimeAlert;
    public WorldText? _txt_remainingTime;
    public Transform? _door;
    public int _numberOfCarsInShop;
    public Vector3 _colliderExtentsForCarCheck;
    public Car? _car;
    /// <summary>The front-left door of the car driven into the bay: one car counts once however many of its parts touch.</summary>
    public SceneObject? _triggeredPart;

    /// <summary>Height the door rises to when the shop opens, and how long it takes.</summary>
    public const float DoorOpenHeight = 5.7f;
    public const float DoorOpenSeconds = 1.5f;

    private readonly List<Collider> _hits = new();
    private readonly HashSet<Car> _found = new();

    public int NumberOfCarsInShop => _numberOfCarsInShop;
    public Transform? CarPosition => _carPosition;
    public bool IsOpen => _colliderExtentsForCarCheck != Vector3.Zero;

    public abstract GameData.Shop Shop { get; }
    protected abstract string DriveInHint { get; }
    protected abstract int DriveInHintIndex { get; }

    /// <summary>The repair shop marks every car its check finds as standing in a shop.</summary>
    protected virtual bool MarksCarsInShop => false;

    /// <summary>Seconds left on the running job; the job-time alert opens only above 5.</summary>
    protected abstract int RemainingJobTime { get; }

    protected abstract void OpenJobTimeAlert(int remaining);

    protected override void OnFirstFrame() => ShowClosedSign();

    public void ShowClosedSign()
    {
        if (IsOpen) return;
        int level = GameManager.Instance?.LevelUpRewards.GetLevelNumberForShop(Shop) ?? 0;
        // The signs carry no localisation of their own, so they show the English wording.
        var text = WorkshopTexts.ClosedSign(level);
        if (_txt_shopCloseStatus != null) _txt_shopCloseStatus.Text = text;
        if (_txt_shopCloseStatus_shadow != null) _txt_shopCloseStatus_shadow.Text = text;
    }

    /// <summary>Hides the closed sign, opens the door (at once while the scene loads) and arms the bay check.</summary>
    protected void OpenBay(bool fromGameManager)
    {
        _closedCanvas?.SetActive(false);
        if (_door is { } door)
        {
            var open = new Vector3(door.LocalPosition.X, DoorOpenHeight, door.LocalPosition.Z);
            Runtime.Tweens.Kill(door);
            if (fromGameManager) door.LocalPosition = open;
            else Runtime.Tweens.To(() => door.LocalPosition, p => door.LocalPosition = p, open, DoorOpenSeconds).SetTarget(door);
            if (door.Object.GetComponent<BoxCollider>() is { } shutter) shutter.Enabled = false;
        }
        var box = _carPosition?.Object.GetComponent<BoxCollider>();
        _colliderExtentsForCarCheck = (box?.Size ?? Vector3.Zero) * 0.5f;
        CheckForCarsInShop();
    }

    /// <summary>Counts the distinct cars in the bay box; exactly one becomes the shop's car. A closed shop finds none.</summary>
    public void CheckForCarsInShop()
    {
        _car = null;
        _numberOfCarsInShop = 0;
        if (_colliderExtentsForCarCheck == Vector3.Zero || _carPosition == null) return;
        _numberOfCarsInShop = BayCars.Count(_carPosition, _colliderExtentsForCarCheck, _hits, _found, MarksCarsInShop, out _car);
    }

    /// <summary>Shows the remaining time on the shop's sign.</summary>
    protected void ShowRemainingTime(int seconds)
    {
        if (_txt_remainingTime == null) return;
        _txt_remainingTime.Object.SetActive(true);
        _txt_remainingTime.Text = WorkshopTexts.Countdown(seconds);
    }

    /// <summary>The bay trigger: the drive-in hint for a car driven in, else the bay check; the job-time alert on its own relay.</summary>
    public virtual void OnBayTriggerEnter(CollisionAndTriggerCheck checkObject, Collider other)
    {
        if (other.Object.Tag != nameof(GameData.Tags.Player)) return;
        if (checkObject.shopTimeTrigger)
        {
            if (RemainingJobTime > 5) OpenJobTimeAlert(RemainingJobTime);
            return;
        }
        other.Transform.TryGetComponentInParent<Car>(out var car, 5);
        var game = GameManager.Instance;
        if (car != null && !car.InShop && (game?.Driving ?? false))
        {
            game!.KillDelayedCallForInstruction();
            UIManager.Instance?.InstructionScript?.ShowInstruction(DriveInHint, DriveInHintIndex);
            car.InShop = true;
        }
        else CheckForCarsInShop();
    }

    public virtual void OnBayTriggerExit(CollisionAndTriggerCheck checkObject, Collider other)
    {
        if (checkObject.shopTimeTrigger || other.Object.Tag != nameof(GameData.Tags.Player)) return;
        if (!other.Transform.TryGetComponentInParent<Car>(out var car, 5) || !car.InShop) return;
        var game = GameManager.Instance;
        if ((game?.Driving ?? false) || game?.PlayerController?.Car == null) UIManager.Instance?.InstructionScript?.HideInstruction(false);
        car.InShop = false;
    }

    /// <summary>A car's front-left door came into the bay: the car's arrow goes and the first play lets the driver out.</summary>
    protected void CarPartEntered(Collider other)
    {
        if (!other.Object.TryGetComponent<CarPart>(out var part) || part.CarPartType != GameData.CarPartType.FrontLeftDoor) return;
        if (_triggeredPart != null && SameCar(_triggeredPart, other.Object)) return;
        _triggeredPart = other.Object;
        GameManager.Instance?.DeactivateDirectionArrow();
        var data = GameData.Instance;
        if (data.TutorialComplete || !(GameManager.Instance?.Driving ?? false) || !data.sitInCarTutorialIsInProgress) return;
        if (UIManager.Instance?.EnterExitVehicleButton is not { } exit || exit.Interactable) return;
        exit.Interactable = true;
        TutorialCarDrivenIn();
    }

    /// <summary>The first play's driver may get out now; a bay that guides the next step adds to it.</summary>
    protected virtual void TutorialCarDrivenIn() { }

    protected void CarPartLeft(Collider other)
    {
        if (_triggeredPart != other.Object) return;
        _triggeredPart = null;
        (GameManager.Instance?.PlayerController?.Car as DrivableCar)?.ToggleDirectionArrow();
        var data = GameData.Instance;
        if (data.TutorialComplete || !(GameManager.Instance?.Driving ?? false) || !data.sitInCarTutorialIsInProgress) return;
        if (UIManager.Instance?.EnterExitVehicleButton is { } exit) exit.Interactable = false;
    }

    private static bool SameCar(SceneObject a, SceneObject b) =>
        a.Transform.TryGetComponentInParent<Car>(out var first, 5) && b.Transform.TryGetComponentInParent<Car>(out var second, 5) && first == second;

    // ---- the running job in the settings store -------------------------------------------------------

    public const string ResumeStoredJobRoutine = "ResumeStoredJob";

    /// <summary>Seconds the start waits for the owned cars to stand before it gives up on a stored job until the next start.</summary>
    public const float StoredJobWaitSeconds = 30f;

    /// <summary>Keeps the paid job of <paramref name="car"/> until it completes; the countdown refreshes the seconds.</summary>
    protected void StoreJob(Car car, int secondsLeft, int payment)
    {
        // A car that is not owned has no record to finish the job on.
        if (car.purchasedCarIndex < 0) return;
        WorkshopJob.Save(Runtime.Settings, Shop, new WorkshopJob(car.purchasedCarIndex, car.carDataIndex, secondsLeft, payment));
    }

    protected void ForgetJob() => WorkshopJob.Clear(Runtime.Settings, Shop);

    /// <summary>A job whose car stands in the bay goes on from its stored seconds.</summary>
    protected abstract void ResumeJob(Car car, WorkshopJob job);

    /// <summary>A job whose car stands elsewhere is finished on the spot.</summary>
    protected abstract void CompleteJobAtOnce(Car car, WorkshopJob job);

    /// <summary>Picks up the job stored by an earlier run, once the owned cars stand in the world.</summary>
    protected void ResumeStoredJob()
    {
        if (!Runtime.Settings.HasKey(WorkshopJob.KeyOf(Shop)) || _resuming is { IsRunning: true }) return;
        _resuming = StartRoutine(ResumeStoredJobRoutine, ResumeWhenCarsStand());
    }

    private Routine? _resuming;

    private IEnumerator ResumeWhenCarsStand()
    {
        float waited = 0f;
        while ((GameManager.Instance?.StreamedAssetManager?.CompletedSpawnRuns ?? 0) == 0 && waited < StoredJobWaitSeconds)
        {
            waited += 0.5f;
            yield return new WaitSeconds(0.5f);
        }
        if (!WorkshopJob.TryLoad(Runtime.Settings, Shop, out var job)) yield break;
        var purchases = PurchaseManager.Instance;
        if (purchases == null || job.OwnedIndex >= purchases.PurchasedCarsCount || purchases.PurchasedCarData(job.OwnedIndex).carIndex != job.CarIndex)
        {
            Log.Warning(GetType().Name, $"the stored job's car (owned index {job.OwnedIndex}) is no longer owned; the job is dropped");
            ForgetJob();
            yield break;
        }
        var car = GameManager.Instance?.DealerShipManager?.GetCarFromPurchasedIndex(job.OwnedIndex);
        if (car == null)
        {
            Log.Warning(GetType().Name, $"the stored job's car (owned index {job.OwnedIndex}) is not in the world; the job waits for the next start");
            yield break;
        }
        CheckForCarsInShop();
        if (_car == car) ResumeJob(car, job);
        else CompleteJobAtOnce(car, job);
    }

    /// <summary>The end of a job: the car is let go to the dealership with the shop's status on its label.</summary>
    protected void ReleaseCar(Car car, string status, int statusIndex)
    {
        car.ChangePurchasedStatus(status, statusIndex);
        BayCars.Release(car);
        _areaParticle?.SetActive(true);
    }
}
