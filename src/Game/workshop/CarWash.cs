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
/// The car wash beside the dealership: one bay, its washer and a rig of two roller arms with spinning
/// brushes, water showers and foam. An owned dirty car is washed for cash or two coins: the washer walks
/// to it, the rig runs the countdown and then runs out, and the car comes out clean.
/// </summary>
public sealed class CarWash : WorkshopBay
{
    public const string WashRoutine = "Coroutine_Wash";
    public const string CarWashedText = "Car Washed";
    public const int CarWashedIndex = 165;
    public const string WashedStatus = "Washed";
    public const int WashedStatusIndex = 439;
    /// <summary>Seconds the arms take to swing in, a brush takes for one pass along the car, and the spin-down lasts.</summary>
    public const float ArmSeconds = 0.5f;
    public const float BrushLegSeconds = 5f;
    public const float SpinDownSeconds = 5f;
    /// <summary>Degrees a brush turns per second at full speed: one turn every 0.1 s.</summary>
    public const float SpinDegreesPerSecond = 3600f;

    public static CarWash? Instance { get; set; }

    public SceneObject? _carWashSystem;
    public Transform? _roller_left, _roller_right;
    public NPCWasher? _npc_washer;
    public ParticleEmitter? ps_foam;
    public List<ParticleEmitter> ps_rotatingWaterShowers = new();
    public SceneObject? _offScreenIcon;
    public AudioSource? _audioSource_washing;
    public int _timeToWash;

    private Car? _carInWash;
    private bool _stopWash;
    private float _spinSpeed;
    private readonly List<Tween> _armMoves = new();
    private Tween? _brushLeft, _brushRight;
    private int _jobPayment;

    /// <summary>How many times the washer has started a wash (he calls it on reaching the car).</summary>
    public int WashStarts { get; private set; }

    public Car? CarForWash => _car;
    public Car? CarInWash => _carInWash;
    public NPCWasher? Npc_washer => _npc_washer;
    public int TimeToWash => _timeToWash;
    public bool RigRunning => _carInWash != null && IsTweeningBrush;
    private bool IsTweeningBrush => _brushLeft is { IsActive: true };
    public bool OffScreenIconActiveState => _offScreenIcon?.ActiveSelf ?? false;
    public void SetOffScreenIconActiveState(bool state) => _offScreenIcon?.SetActive(state);

    public override GameData.Shop Shop => GameData.Shop.CarWash;
    protected override string DriveInHint => "Get out of car, and talk to Car Cleaner Outside the shop";
    protected override int DriveInHintIndex => 457;
    protected override int RemainingJobTime => _timeToWash;
    protected override void OpenJobTimeAlert(int remaining) => UIManager.Instance?.ShopTimeAlertView?.ShowPanelForWash(remaining);

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
        KillRig();
    }

    public void OpenCarWash(bool fromGameManager)
    {
        _carWashSystem?.SetActive(true);
        if (_carInWash == null) _areaParticle?.SetActive(true);
        OpenBay(fromGameManager);
        ResumeStoredJob();
    }


    /// <summary>Starts a paid wash of the bay's car; <paramref name="quickWash"/> (coins) takes no cash and has no countdown.</summary>
    public void PrepareVehicleForWash(bool quickWash)
    {
        // The payment and the stored job it buys reach the disk in one write.
        Runtime.Settings.Together(() => PrepareVehicleForWashNow(quickWash));
    }

    private void PrepareVehicleForWashNow(bool quickWash)
    {
        var car = _car;
        var data = car?.CarData;
        if (car == null || data == null || _carPosition == null || _carInWash != null || car.CarIsGettingFixed) return;
        // Cash is taken first: a refused payment leaves the car where it stands.
        if (!quickWash && !(CashManager.Instance?.DeductCurrency(Vector3.Zero, data.washCost) ?? false))
        {
            UIManager.Instance?.ShowNotEnoughCurrency(false);
            UIManager.Instance?.HideWashPanel();
            return;
        }
        UIManager.Instance?.HideWashPanel();
        _timeToWash = quickWash ? 0 : data.washTime;
        _jobPayment = data.washCost;
        ParkForWash(car);
        StoreJob(car, _timeToWash, _jobPayment);
    }

    private void ParkForWash(Car car)
    {
        if (_carPosition != null) BayCars.Park(car, _carPosition, _areaParticle);
        _carInWash = car;
        if (_npc_washer != null) _npc_washer.GotoWashPoint();
        else StartWash();
    }

    protected override void ResumeJob(Car car, WorkshopJob job)
    {
        if (_carInWash != null) return;
        _timeToWash = job.SecondsLeft;
        _jobPayment = job.Payment;
        ParkForWash(car);
    }

    protected override void CompleteJobAtOnce(Car car, WorkshopJob job)
    {
        PurchaseManager.Instance?.CarWashed(car);
        car.CarPhysicalCondition?.RemoveDirtyMaterial();
        car.ChangePurchasedStatus(WashedStatus, WashedStatusIndex);
        car.ToggleCarPurchasedLabel();
        ForgetJob();
        CloudSaveManager.Instance?.SaveGeneralData();
    }

    /// <summary>The washer stands at the car: the countdown and the rig start.</summary>
    public void StartWash()
    {
        WashStarts++;
        if (_carInWash == null) return;
        UIManager.Instance?.WashProgressBar?.ShowProgressBar(_timeToWash);
        if (_timeToWash > 0)
        {
            ShowRemainingTime(_timeToWash);
            _triggerObjectForTimeAlert?.SetActive(true);
        }
        StartRoutine(WashRoutine, Coroutine_Wash());
    }

    private IEnumerator Coroutine_Wash()
    {
        _stopWash = false;
        KillRig();
        foreach (var arm in Arms())
        {
            var at = arm.LocalPosition;
            _armMoves.Add(Runtime.Tweens.To(() => arm.LocalPosition, p => arm.LocalPosition = p, new Vector3(at.X, at.Y, 0f), ArmSeconds)
                .SetEase(Ease.Linear).SetAutoKill(false).SetTarget(arm));
        }
        yield return new WaitSeconds(ArmSeconds);

        _brushLeft = MoveBrush(Brush(_roller_left), null);
        _brushRight = MoveBrush(Brush(_roller_right), StopBrushesWhenTold);
        _spinSpeed = 1f;
        if (_audioSource_washing != null)
        {
            _audioSource_washing.Volume = 1f;
            _audioSource_washing.Play();
        }
        foreach (var shower in ps_rotatingWaterShowers) shower.Play();
        ps_foam?.Play();

        while (_timeToWash > 0)
        {
            _timeToWash--;
            ShowRemainingTime(_timeToWash);
            if (_carInWash != null) StoreJob(_carInWash, _timeToWash, _jobPayment);
            yield return new WaitSeconds(1f);
        }

        _stopWash = true;
        _triggerObjectForTimeAlert?.SetActive(false);
        _txt_remainingTime?.Object.SetActive(false);
        while (_brushLeft is { IsActive: true }) yield return new WaitSeconds(1f);

        foreach (var shower in ps_rotatingWaterShowers) shower.Stop();
        ps_foam?.Stop();
        Runtime.Tweens.To(() => _spinSpeed, v =>
        {
            _spinSpeed = v;
            if (_audioSource_washing != null) _audioSource_washing.Volume = v;
        }, 0f, SpinDownSeconds).SetEase(Ease.Linear).SetTarget(this);
        yield return new WaitSeconds(SpinDownSeconds);

        foreach (var move in _armMoves) move.PlayBackwards();
        _spinSpeed = 0f;
        if (_audioSource_washing != null)
        {
            _audioSource_washing.Stop();
            _audioSource_washing.Volume = 1f;
        }
        yield return new WaitSeconds(1f);

        KillRig();
        WashComplete();
    }

    private Tween? MoveBrush(Transform? brush, Action? atLegEnd)
    {
        if (brush == null) return null;
        var at = brush.LocalPosition;
        return Runtime.Tweens.To(() => brush.LocalPosition, p => brush.LocalPosition = p, new Vector3(at.X, at.Y, -at.Z), BrushLegSeconds)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetTarget(brush).OnStepComplete(atLegEnd);
    }

    // The right brush's pass decides for both: at the end of a pass after the countdown, both stop.
    private void StopBrushesWhenTold()
    {
        if (!_stopWash) return;
        _brushLeft?.Kill();
        _brushRight?.Kill();
    }

    protected override void OnUpdate()
    {
        if (_spinSpeed <= 0f) return;
        float radians = SpinDegreesPerSecond * _spinSpeed * Runtime.Time.DeltaTime * MathF.PI / 180f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);
        if (Brush(_roller_left) is { } left) left.LocalRotation = Quaternion.Normalize(left.LocalRotation * turn);
        if (Brush(_roller_right) is { } right) right.LocalRotation = Quaternion.Normalize(right.LocalRotation * turn);
    }

    private IEnumerable<Transform> Arms()
    {
        if (Arm(_roller_left) is { } left) yield return left;
        if (Arm(_roller_right) is { } right) yield return right;
    }

    private static Transform? Arm(Transform? roller) => roller is { Children.Count: > 0 } ? roller.Children[0] : null;

    private static Transform? Brush(Transform? roller) => Arm(roller) is { Children.Count: > 0 } arm ? arm.Children[0] : null;

    private void KillRig()
    {
        foreach (var move in _armMoves) move.Kill();
        _armMoves.Clear();
        _brushLeft?.Kill();
        _brushRight?.Kill();
        _brushLeft = _brushRight = null;
        Runtime.Tweens.Kill(this);
        _spinSpeed = 0f;
    }

    /// <summary>Ends the countdown at its next tick (the job-time alert's instant finish); the rig still runs out.</summary>
    public void InstantWash()
    {
        if (_timeToWash > 0) UIManager.Instance?.WashProgressBar?.HideProgressBar();
        _timeToWash = 0;
    }

    /// <summary>The rig has run out: the car is clean, released and written.</summary>
    public void WashComplete()
    {
        var car = _carInWash;
        _carInWash = null;
        _npc_washer?.WashComplete();
        if (car == null) return;
        ReleaseCar(car, WashedStatus, WashedStatusIndex);
        PurchaseManager.Instance?.CarWashed(car);
        UIManager.Instance?.ShowFullScreenTextPopup(CarWashedText, CarWashedIndex);
        var data = GameData.Instance;
        if (!data.TutorialComplete && !data.ThirdCarTutorialComplete) UIManager.Instance?._tutorialHandler?.TutorialCarWashed();
        car.CarPhysicalCondition?.RemoveDirtyMaterial();
        _areaParticle?.SetActive(true);
        ForgetJob();
        CloudSaveManager.Instance?.SaveGeneralData();
    }

    /// <summary>The bay trigger: the drive-in hint for a car driven in (nothing else), the job-time alert, and the tutorial's exit step.</summary>
    public override void OnBayTriggerEnter(CollisionAndTriggerCheck checkObject, Collider other)
    {
        if (other.Object.Tag == nameof(GameData.Tags.Vehicle))
        {
            CarPartEntered(other);
            return;
        }
        if (other.Object.Tag != nameof(GameData.Tags.Player)) return;
        if (checkObject.shopTimeTrigger)
        {
            if (RemainingJobTime > 5) OpenJobTimeAlert(RemainingJobTime);
            return;
        }
        other.Transform.TryGetComponentInParent<Car>(out var car, 5);
        var game = GameManager.Instance;
        if (car == null || car.InShop || !(game?.Driving ?? false)) return;
        game!.KillDelayedCallForInstruction();
        UIManager.Instance?.InstructionScript?.ShowInstruction(DriveInHint, DriveInHintIndex);
        car.InShop = true;
    }

    public override void OnBayTriggerExit(CollisionAndTriggerCheck checkObject, Collider other)
    {
        if (other.Object.Tag == nameof(GameData.Tags.Vehicle))
        {
            CarPartLeft(other);
            return;
        }
        base.OnBayTriggerExit(checkObject, other);
    }
}
