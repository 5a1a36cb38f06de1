using System.Collections;
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Progression;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Workshop;

/// <summary>
/// The paint shop beside the car wash: one bay, its painter, its own camera view of the bay and a
/// spray machine that travels over the car. The colour picked on the panel shows on the car at once;
/// paying stores it and the car fades from the old to the new colour while the machine sprays.
/// Closing the panel without paying puts the old colour back.
/// </summary>
public sealed class CarPaint : WorkshopBay
{
    public const string PaintRoutine = "Coroutine_Paint";
    public const string CarPaintedText = "Car Painted";
    public const int CarPaintedIndex = 163;
    public const string PaintedStatus = "Painted";
    public const int PaintedStatusIndex = 437;
    /// <summary>Seconds of each of the machine's three moves (one loop is three), and the spray's start and end pauses.</summary>
    public const float MachineLegSeconds = 3f;
    public const float MachineLoopSeconds = 3f * MachineLegSeconds;
    public const float SprayPause = 0.2f;

    public static CarPaint? Instance { get; set; }

    public SceneObject? _carPaintSystem;
    public NPCPainter? _npc_painter;
    public VirtualCamera? _virtualCamera_PaintShop;
    public List<ParticleEmitter> _allSprayParticle = new();
    public Transform? _paintMachine;
    public int _timeToPaint;
    public bool _colorChanged;

    private Car? _readiedCar;
    private Car? _paintingCar;
    private bool _stopPaint;
    private Sequence? _machine;
    private double _machineStarted;
    private int _jobPayment;

    public Car? CarForPaint => _car;
    public Car? PaintingCar => _paintingCar;
    public int TimeToPaint => _timeToPaint;
    public bool Spraying => SprayParent is { ActiveSelf: true };
    private SceneObject? SprayParent => _allSprayParticle.Count > 0 ? _allSprayParticle[0].Transform.Parent?.Object : null;

    public override GameData.Shop Shop => GameData.Shop.CarPaint;
    protected override string DriveInHint => "Get out of car, and talk to Paint Technician Outside the shop";
    protected override int DriveInHintIndex => 455;
    protected override int RemainingJobTime => _timeToPaint;
    protected override void OpenJobTimeAlert(int remaining) => UIManager.Instance?.ShopTimeAlertView?.ShowPanelForPaint(remaining);

    protected override void OnCreated() => Instance = this;

    protected override void OnDisabled() => _colorChanged = false;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
        _machine?.Kill();
    }

    public void OpenPaintShop(bool fromGameManager)
    {
        _carPaintSystem?.SetActive(true);
        _virtualCamera_PaintShop ??= _carPaintSystem?.GetComponentInChildren<VirtualCamera>(includeInactive: true);
        if (_paintingCar == null) _areaParticle?.SetActive(true);
        OpenBay(fromGameManager);
        ResumeStoredJob();
    }

    /// <summary>The shop's view while the panel is open: above the player's own view (10), which it replaces.</summary>
    public const int ShopCameraPriority = 20;
    public const int ShopCameraOffPriority = -10;

    public void SetVirtualCameraActive(bool isActive)
    {
        if (_virtualCamera_PaintShop == null) return;
        _virtualCamera_PaintShop.Priority = isActive ? ShopCameraPriority : ShopCameraOffPriority;
        _virtualCamera_PaintShop.Enabled = isActive;
    }

    /// <summary>Parks the bay's car for painting while the panel is open.</summary>
    public void ReadyCarForPaint()
    {
        var car = _car;
        if (car == null || _carPosition == null || car == _paintingCar) return;
        Park(car);
        _readiedCar = car;
    }

    private void Park(Car car)
    {
        if (_carPosition != null) BayCars.Park(car, _carPosition, _areaParticle);
    }


    /// <summary>
    /// Starts a bought paint job of the readied car in the colour it shows: cash is taken first and a
    /// refusal buys nothing; coins are taken as the job starts. The new colour is stored at once.
    /// </summary>
    public void ApplyPaint(int cashAmount, int coinAmount, bool quickPaint)
    {
        // The payment and the stored job it buys reach the disk in one write.
        Runtime.Settings.Together(() => ApplyPaintNow(cashAmount, coinAmount, quickPaint));
    }

    private void ApplyPaintNow(int cashAmount, int coinAmount, bool quickPaint)
    {
        var car = _readiedCar;
        var condition = car?.CarPhysicalCondition;
        var record = car?.PurchasedCarData;
        if (car == null || condition == null || record == null || _paintingCar != null) return;
        if (cashAmount > 0 && !(CashManager.Instance?.DeductCurrency(Vector3.Zero, cashAmount) ?? false))
        {
            UIManager.Instance?.ShowNotEnoughCurrency(false);
            UIManager.Instance?.HidePaintPanel();
            return;
        }
        if (quickPaint) InstantPaint();
        else _timeToPaint = car.CarData?.paintTime ?? 0;
        if (cashAmount <= 0 && coinAmount > 0)
        {
            GameData.Instance.Coins -= coinAmount;
            Audio.AudioEffectsManager.Instance?.Play_coin_Sound(1f);
        }
        string oldColor = record.mainColor ?? "";
        var newColor = condition.CarColor();
        _colorChanged = true;
        _paintingCar = car;
        _jobPayment = cashAmount;
        _npc_painter?.Change_MainCollider_EnabledState(false);
        PurchaseManager.Instance?.CarPainted(car, cashAmount);
        condition.ApplyColor(oldColor, false);
        condition.FadePaint(newColor, _timeToPaint);
        TintSpray(newColor);
        StartJob(car);
        UIManager.Instance?.HidePaintPanel();
    }

    private void StartJob(Car car)
    {
        UIManager.Instance?.PaintProgressBar?.ShowProgressBar(_timeToPaint);
        if (_timeToPaint > 0)
        {
            ShowRemainingTime(_timeToPaint);
            _triggerObjectForTimeAlert?.SetActive(true);
        }
        StoreJob(car, _timeToPaint, _jobPayment);
        StartRoutine(PaintRoutine, Coroutine_Paint());
    }

    /// <summary>Every spray takes the new colour (its own opacity kept); the first spray's colour over life is rebuilt in it and shared.</summary>
    private void TintSpray(Color color)
    {
        if (_allSprayParticle.Count == 0) return;
        Gradient? shared = null;
        if (_allSprayParticle[0].ColorOverLifetime is { } first)
            shared = new Gradient(first.ColorKeys.Select(k => new Gradient.ColorKey(color, k.Time)), first.AlphaKeys);
        foreach (var spray in _allSprayParticle)
        {
            spray.StartColor = new Color(color.R, color.G, color.B, spray.StartColor.A);
            if (shared != null) spray.ColorOverLifetime = shared;
        }
    }

    protected override void ResumeJob(Car car, WorkshopJob job)
    {
        if (_paintingCar != null) return;
        Park(car);
        _readiedCar = car;
        _paintingCar = car;
        _colorChanged = true;
        _timeToPaint = job.SecondsLeft;
        _jobPayment = job.Payment;
        _npc_painter?.Change_MainCollider_EnabledState(false);
        if (car.CarPhysicalCondition is { } condition) TintSpray(condition.CarColor());
        StartJob(car);
    }

    /// <summary>The colour was stored when the job was bought: a car that left the bay only gets its status.</summary>
    protected override void CompleteJobAtOnce(Car car, WorkshopJob job)
    {
        car.ChangePurchasedStatus(PaintedStatus, PaintedStatusIndex);
        car.ToggleCarPurchasedLabel();
        ForgetJob();
        CloudSaveManager.Instance?.SaveGeneralData();
        AnalyticsManager.Instance?.CarPainted();
    }

    private IEnumerator Coroutine_Paint()
    {
        _stopPaint = false;
        SprayParent?.SetActive(true);
        foreach (var spray in _allSprayParticle) spray.Play();
        yield return new WaitSeconds(SprayPause);
        StartMachine();

        while (_timeToPaint > 0)
        {
            _timeToPaint--;
            ShowRemainingTime(_timeToPaint);
            if (_paintingCar != null) StoreJob(_paintingCar, _timeToPaint, _jobPayment);
            yield return new WaitSeconds(1f);
        }

        _stopPaint = true;
        _triggerObjectForTimeAlert?.SetActive(false);
        _txt_remainingTime?.Object.SetActive(false);
        float elapsed = (float)(Runtime.Time.Time - _machineStarted);
        float rest = MachineLoopSeconds - (elapsed < MachineLoopSeconds ? elapsed : elapsed % MachineLoopSeconds);
        var condition = _paintingCar?.CarPhysicalCondition;
        condition?.StopFadingColor(false);
        if (condition != null && Color.TryParseHex("#" + (_paintingCar!.PurchasedCarData?.mainColor ?? ""), out var saved)) condition.FadePaint(saved, rest);
        yield return new WaitSeconds(rest);

        foreach (var spray in _allSprayParticle) spray.Stop();
        SprayParent?.SetActive(false);
        yield return new WaitSeconds(SprayPause);
        _areaParticle?.SetActive(true);
        PaintJobComplete();
    }

    /// <summary>The carrier crosses the bay, the machine crosses it the other way turning round, the carrier comes back; the loop plays back and forth.</summary>
    private void StartMachine()
    {
        _machine?.Kill();
        var machine = _paintMachine;
        var carrier = machine?.Parent;
        _machineStarted = Runtime.Time.Time;
        if (machine == null || carrier == null) return;
        var carrierAt = carrier.LocalPosition;
        var machineAt = machine.LocalPosition;
        float turn = machineAt.Z < 0f ? -180f : 360f;
        _machine = Runtime.Tweens.Sequence()
            .Append(Runtime.Tweens.To(() => carrier.LocalPosition, p => carrier.LocalPosition = p, carrierAt with { Z = -carrierAt.Z }, MachineLegSeconds).SetEase(Ease.Linear))
            .Append(Runtime.Tweens.To(() => machine.LocalPosition, p => machine.LocalPosition = p, machineAt with { Z = -machineAt.Z }, MachineLegSeconds).SetEase(Ease.Linear))
            .Join(machine.SpinLocalTo(new Vector3(0f, turn, 0f), MachineLegSeconds).SetEase(Ease.Linear))
            .Append(Runtime.Tweens.To(() => carrier.LocalPosition, p => carrier.LocalPosition = p, carrierAt, MachineLegSeconds).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(this);
        _machine.OnStepComplete(() =>
        {
            if (_stopPaint) _machine?.Kill();
        });
    }

    /// <summary>Ends the countdown at its next tick; the machine still finishes its loop.</summary>
    public void InstantPaint()
    {
        if (_timeToPaint > 0) UIManager.Instance?.PaintProgressBar?.HideProgressBar();
        _timeToPaint = 0;
    }

    public void PaintJobComplete()
    {
        _colorChanged = false;
        var car = _paintingCar;
        _paintingCar = null;
        _readiedCar = null;
        if (car != null) ReleaseCar(car, PaintedStatus, PaintedStatusIndex);
        _npc_painter?.Change_MainCollider_EnabledState(true);
        UIManager.Instance?.ShowFullScreenTextPopup(CarPaintedText, CarPaintedIndex);
        ForgetJob();
        CloudSaveManager.Instance?.SaveGeneralData();
        AnalyticsManager.Instance?.CarPainted();
    }

    /// <summary>The panel closed: without a bought job the car takes its saved colour back and is free again.</summary>
    public void UIPanelClosed()
    {
        if (_paintingCar == null) _areaParticle?.SetActive(true);
        if (_colorChanged) return;
        var car = _readiedCar;
        _readiedCar = null;
        if (car != null && !car.IsDestroyed)
        {
            car.CarPhysicalCondition?.ApplyColor(car.PurchasedCarData?.mainColor, false);
            BayCars.Release(car);
        }
        _npc_painter?.Change_MainCollider_EnabledState(true);
    }
}
