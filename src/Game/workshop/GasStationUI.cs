using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Workshop;

/// <summary>
/// The refuel panel at the pump: a needle gauge of the readied car's tank that turns towards the full
/// mark while the fill button (or the jump key) is held, the litres, the fill level and the price so
/// far. The fill stops where the price reaches the cash held. Closing it hands the fill to the station.
/// </summary>
public sealed class GasStationUI : Component
{
    /// <summary>Degrees per second the needle turns while filling; the gauge's half circle stands for 80 litres.</summary>
    public const float NeedleDegreesPerSecond = 10f;
    public const float GaugeLitres = 80f;
    /// <summary>The named button that fills while held, besides the panel's own button.</summary>
    public const string FillButtonName = "Jump";

    public Transform? _needlePoint, _needlePoint_limit;
    public AudioSource? _speakerFueling;
    public Label? _txt_currentFuel, _txt_fuelCost, _txt_tankFillPercentage;
    public SceneObject? _tutorial_gasFill;
    public Button? _btn_fill;
    public bool _refueling;
    public int _maxFuel;
    public float _percentage;
    public float _startingPercentage;
    public float _maxAngleForNeedle = 90f;
    public float _currentFuel;
    public int _cost;

    private float _recordFuel;
    private float _turnSeconds;
    private float _turnElapsed;
    private bool _filledToCash;
    private bool _heldLastFrame;

    public int Cost => _cost;
    public float CurrentFuel => _currentFuel;
    public float Percentage => _percentage;
    /// <summary>The needle's and the full mark's angles in degrees, as the gauge set them (90 is empty).</summary>
    public float NeedleAngle { get; private set; }
    public float LimitAngle => _maxAngleForNeedle;

    private static GasStation? Station => GameManager.Instance?.GasStation;

    protected override void OnEnabled() => Setup();

    protected override void OnDisabled()
    {
        _refueling = false;
        _speakerFueling?.Pause();
    }

    /// <summary>The needle angle of a full tank of <paramref name="capacity"/> litres.</summary>
    public static float FullMarkAngle(int capacity) => 90f - 180f * Math.Clamp(capacity / GaugeLitres, 0f, 1f);

    /// <summary>The price of filling from <paramref name="recordFuel"/> to <paramref name="litres"/>, truncated.</summary>
    public static int FillCost(float litres, float recordFuel)
    {
        // The gauge and the record hold tenths of a litre; a hair of tolerance keeps 15.2 litres from pricing as 151.
        double added = Math.Round((double)litres - recordFuel, 4);
        return (int)Math.Floor(added * GameData.FuelPricePerUnit);
    }

    /// <summary>A full tank is priced per whole litre missing.</summary>
    public static int FullTankCost(int capacity, float recordFuel) => GameData.FuelPricePerUnit * (int)(capacity - recordFuel);

    public void Setup()
    {
        var car = Station?.ReadiedCar;
        var data = car?.CarData;
        _maxFuel = data != null ? GameData.GetMaxFuelCapacity(data.carTypeCategory) : 0;
        _cost = 0;
        _refueling = false;
        _filledToCash = false;
        _maxAngleForNeedle = FullMarkAngle(_maxFuel);
        _recordFuel = car?.PurchasedCarData?.fuel ?? 0f;
        _currentFuel = _recordFuel;
        float f = _maxFuel > 0 ? Math.Clamp(_recordFuel / _maxFuel, 0f, 1f) : 0f;
        _percentage = _startingPercentage = f * 100f;
        float start = 90f + (_maxAngleForNeedle - 90f) * f;
        SetNeedle(start);
        SetAngle(_needlePoint_limit, _maxAngleForNeedle);
        _turnSeconds = MathF.Abs(start - (_maxAngleForNeedle + 0.01f)) / NeedleDegreesPerSecond;
        _turnElapsed = 0f;
        RefreshTexts();
        ToggleFillGasTutorial(!GameData.Instance.FuelPumpTutorialComplete);
    }

    private void SetNeedle(float degrees)
    {
        NeedleAngle = degrees;
        SetAngle(_needlePoint, degrees);
    }

    private static void SetAngle(Transform? needle, float degrees)
    {
        if (needle == null) return;
        var angles = needle.LocalEulerAngles;
        needle.LocalEulerAngles = new Vector3(angles.X, angles.Y, degrees);
    }

    public void StartFillingGas()
    {
        if (_percentage >= 100f || _filledToCash || _maxFuel <= 0) return;
        _refueling = true;
        if (_speakerFueling != null)
        {
            if (_speakerFueling.IsPaused) _speakerFueling.UnPause();
            else _speakerFueling.Play();
        }
    }

    public void StopFillingGas()
    {
        _refueling = false;
        _speakerFueling?.Pause();
    }

    protected override void OnUpdate()
    {
        bool held = (_btn_fill?.IsPressed ?? false) || Runtime.Input.GetButton(FillButtonName);
        if (held && !_heldLastFrame) StartFillingGas();
        else if (!held && _heldLastFrame) StopFillingGas();
        _heldLastFrame = held;
        if (!_refueling) return;
        _turnElapsed += Runtime.Time.DeltaTime;
        if (_turnElapsed >= _turnSeconds) TankFull();
        else FillGas();
    }

    /// <summary>One frame of filling: the level follows the needle, the price follows the litres, held within the cash.</summary>
    public void FillGas()
    {
        float fraction = _turnSeconds > 0f ? Math.Clamp(_turnElapsed / _turnSeconds, 0f, 1f) : 1f;
        _percentage = _startingPercentage + (100f - _startingPercentage) * fraction;
        _currentFuel = Math.Clamp(_percentage / 100f, 0f, 1f) * _maxFuel;
        _cost = FillCost(_currentFuel, _recordFuel);
        SetNeedle(90f + (_maxAngleForNeedle - 90f) * (_percentage / 100f));
        HoldWithinCash();
        RefreshTexts();
        if (!GameData.Instance.FuelPumpTutorialComplete) ToggleFillGasTutorial(false);
    }

    /// <summary>The needle reached the full mark.</summary>
    public void TankFull()
    {
        StopFillingGas();
        _percentage = 100f;
        _currentFuel = _maxFuel;
        _cost = FullTankCost(_maxFuel, _recordFuel);
        SetNeedle(_maxAngleForNeedle);
        HoldWithinCash();
        RefreshTexts();
        if (!GameData.Instance.FuelPumpTutorialComplete) ToggleFillGasTutorial(false);
    }

    // A fill never costs more than the cash held: at that price the pump stops and the not-enough-cash
    // panel opens over this one.
    private void HoldWithinCash()
    {
        int cash = GameData.Instance.Currency;
        if (_cost < cash) return;
        if (_cost == cash && _percentage < 100f && _refueling)
        {
            _filledToCash = true;
            StopFillingGas();
            UIManager.Instance?.ShowNotEnoughCurrency(true);
            return;
        }
        if (_cost <= cash) return;
        _cost = Math.Max(0, cash);
        _currentFuel = Math.Min(_maxFuel, _recordFuel + _cost / (float)GameData.FuelPricePerUnit);
        _percentage = _maxFuel > 0 ? _currentFuel / _maxFuel * 100f : 0f;
        SetNeedle(90f + (_maxAngleForNeedle - 90f) * (_percentage / 100f));
        _filledToCash = true;
        StopFillingGas();
        UIManager.Instance?.ShowNotEnoughCurrency(true);
    }

    public void RefreshTexts()
    {
        if (_txt_currentFuel != null) _txt_currentFuel.Text = string.Format(CultureInfo.InvariantCulture, "{0} L", _currentFuel.ToString("F1", CultureInfo.InvariantCulture));
        if (_txt_fuelCost != null) _txt_fuelCost.Text = ((float)_cost).ToString("F1", CultureInfo.InvariantCulture);
        if (_txt_tankFillPercentage != null) _txt_tankFillPercentage.Text = string.Format(CultureInfo.InvariantCulture, "{0} %", _percentage.ToString("F1", CultureInfo.InvariantCulture));
    }

    public void ToggleFillGasTutorial(bool state)
    {
        _tutorial_gasFill?.SetActive(state);
        if (!state) GameData.Instance.FuelPumpTutorialComplete = true;
    }

    public void ClosePanel()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        StopFillingGas();
        var station = Station;
        if (station == null)
        {
            Content.AssetLoader.Instance?.Unload_GasStationPanel();
            return;
        }
        station.HideUIPanel(_currentFuel, _cost);
    }
}
