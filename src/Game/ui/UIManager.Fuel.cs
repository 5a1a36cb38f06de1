using System.Globalization;
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.Services;

namespace MotorRow.UI;

// The hub's fuel gauge and workshop bars, the no-fuel alert with its cash and advertisement refills,
// and the rewarded cash of the not-enough-cash panel.
public partial class UIManager
{
    public const string FuelWithCashFormat = "<sprite=0>{0}";

    public FillBar? _fillBar_fuel;
    public ProgressBar? _repairProgressBar, _washProgressBar, _paintProgressBar;
    public SceneObject? _noFuelAlert;
    public Label? _txt_fuelWithCash;
    public Button? _btn_watchAdToGetCash;

    /// <summary>The car that ran dry when the no-fuel alert opened; its refill goes to this car whatever the ray targets later.</summary>
    private Car? _carOutOfFuel;

    public FillBar? FillBar_fuel => _fillBar_fuel;
    public ProgressBar? RepairProgressBar => _repairProgressBar;
    public ProgressBar? WashProgressBar => _washProgressBar;
    public ProgressBar? PaintProgressBar => _paintProgressBar;
    public bool FuelBarShown => _fillBar_fuel != null && _fillBar_fuel.Object.ActiveSelf;
    public bool NoFuelAlertShown => IsShown(_noFuelAlert);
    public Car? CarOutOfFuel => _carOutOfFuel;

    public void ToggleFuelBar(bool shown) => _fillBar_fuel?.Object.SetActive(shown);

    /// <summary>The driven car's tank is empty: offers a full tank at <paramref name="fullTankPrice"/> or for an advertisement.</summary>
    public void ShowNoFuelAlert(int fullTankPrice)
    {
        _carOutOfFuel = Player?.Car;
        if (_txt_fuelWithCash != null) _txt_fuelWithCash.Text = string.Format(CultureInfo.InvariantCulture, FuelWithCashFormat, fullTankPrice);
        Show(_noFuelAlert, true);
    }

    public void HideNoFuelAlert()
    {
        PlayClick();
        Show(_noFuelAlert, false);
    }

    /// <summary>Fills the dry car for the price of a full tank, paid before the tank is filled.</summary>
    public void FuelWithCash()
    {
        PlayClick();
        Show(_noFuelAlert, false);
        if (!DryCarAndCapacity(nameof(FuelWithCash), out var car, out int capacity)) return;
        int price = capacity * GameData.FuelPricePerUnit;
        if (GameData.Instance.Currency < price || !(CashManager.Instance?.DeductCurrency(Vector3.Zero, price) ?? false))
        {
            ShowNotEnoughCurrency(false);
            return;
        }
        car.Refueled(capacity);
        PurchaseManager.Instance?.CarRefueled(false);
        AnalyticsManager.Instance?.Gas_Alert_Refill_Cash();
        _carOutOfFuel = null;
    }

    public void FuelWithAd()
    {
        PlayClick();
        AdManager.Instance?.ShowRewardedAd(this, AdRewardForFuel);
    }

    /// <summary>The advertisement's reward: a full tank for the car that ran dry.</summary>
    public void AdRewardForFuel()
    {
        Show(_noFuelAlert, false);
        if (!DryCarAndCapacity(nameof(AdRewardForFuel), out var car, out int capacity)) return;
        car.Refueled(capacity);
        PurchaseManager.Instance?.CarRefueled(false);
        AnalyticsManager.Instance?.Gas_Alert_Refill_RV();
        _carOutOfFuel = null;
    }

    private bool DryCarAndCapacity(string caller, out Car car, out int capacity)
    {
        car = _carOutOfFuel!;
        capacity = 0;
        var data = _carOutOfFuel?.CarData;
        if (_carOutOfFuel == null || _carOutOfFuel.IsDestroyed || _carOutOfFuel.Object.IsDestroyed || data == null || _carOutOfFuel.PurchasedCarData == null)
        {
            Log.Warning(nameof(UIManager), caller + " > the car that ran out of fuel is gone; nothing is filled");
            _carOutOfFuel = null;
            return false;
        }
        capacity = GameData.GetMaxFuelCapacity(data.carTypeCategory);
        return true;
    }

    /// <summary>The not-enough-cash panel's advertisement button.</summary>
    public void WatchAdToGetCash()
    {
        PlayClick();
        AdManager.Instance?.ShowRewardedAd(this, GiveCashForWatchingAd, () => RewardCash.Pay(GameData.Instance.CurrencyRewardOnWatchingAd));
    }

    public void GiveCashForWatchingAd()
    {
        CashManager.Instance?.AddCurrency(Vector3.Zero, GameData.Instance.CurrencyRewardOnWatchingAd);
        Show(_panel_notEnoughCurrency, false);
    }

    /// <summary>A parking-space advertisement; what the space would grant is not settled, so no button offers it.</summary>
    public void WatchAdToGetParkingSpaceOnce()
    {
        PlayClick();
        AdManager.Instance?.ShowRewardedAd(this, GiveOneTemporaryParkingSpace);
    }

    public void GiveOneTemporaryParkingSpace() { }
}
