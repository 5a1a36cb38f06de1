using System.Globalization;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.UI;
using MotorRow.Workshop;

namespace MotorRow.Sourcing;

// The restore path: a repairable wreck is towed to the repair shop (for cash or an advertisement); a
// smashable one leads to the loss panel, where it is sold back to the owner or left behind.
public sealed partial class JunkyardUI
{
    public const string DiscardedMessage = "Car discarded! Lost all money.";
    public const string LossEnglish = "Selling this car to junkyard owner will cost you <color=red>{0}%</color> loss.";
    public const int LossIndex = 536;

    public void AttemptRestore()
    {
        Click();
        var car = _selectedCar;
        if (car == null) return;
        if (car.Condition == GameData.JunkyardCarCondition.Smashable)
        {
            car.WrongChoice = true;
            ShowLossPanel(car);
            return;
        }
        car.WrongChoice = false;
        // The offer stands in for the choice, so the choice's keys stay out of the way.
        _profitMenu?.SetActive(false);
        alertForTowing?.SetActive(true);
        Log.Info(nameof(JunkyardUI), string.Format(CultureInfo.InvariantCulture, "Restoring car for ${0} + Repair Cost.", car.JunkyardPrice));
    }

    private void ShowLossPanel(JunkyardCar car)
    {
        int p = Percent(car.FinalPrice_Restored, car.JunkyardPrice);
        string value = p.ToString(CultureInfo.InvariantCulture);
        string text = GameData.Instance.SelectedLanguage == GameData.Language.English
            ? string.Format(CultureInfo.InvariantCulture, LossEnglish, value)
            : CarAuction.Text(string.Format(CultureInfo.InvariantCulture, LossEnglish, value), LossIndex).Replace("<Value_1>", value, StringComparison.Ordinal);
        Set(_txt_sellLoassDetail, text);
        Wire(_discardButton, DiscardCar);
        Wire(_sellButton, SellCar);
        _profitMenu?.SetActive(false);
        _lossPanelForSmashedCar?.SetActive(true);
    }

    /// <summary>Back from the loss panel to the choice, to smash the wreck after all.</summary>
    public void BackToChoice()
    {
        Click();
        _lossPanelForSmashedCar?.SetActive(false);
        alertForTowing?.SetActive(false);
        _profitMenu?.SetActive(true);
    }

    public void DiscardCar()
    {
        Click();
        var car = _selectedCar;
        if (car == null) return;
        Log.Info(nameof(JunkyardUI), DiscardedMessage);
        car.Object.SetActive(false);
        _lossPanelForSmashedCar?.SetActive(false);
        _junkyardManager?.RemoveCarFromList(car);
        CloseUI();
    }

    public void SellCar()
    {
        Click();
        var car = _selectedCar;
        if (car == null) return;
        car.Object.SetActive(false);
        _lossPanelForSmashedCar?.SetActive(false);
        Pay((int)car.FinalPrice_Restored, _sellButton);
        _junkyardManager?.RemoveCarFromList(car);
        CloseUI();
    }

    public void TowJunkyardCarWithCash()
    {
        Click();
        if (!BayReady()) return;
        int price = GameData.Instance.CurrencyRewardOnWatchingAd;
        if (GameData.Instance.Currency < price)
        {
            UIManager.Instance?.ShowNotEnoughCurrency(true);
            return;
        }
        var wallet = Progression.CashManager.Instance;
        if (wallet != null ? !wallet.DeductCurrency(At(_towWithCashBtn), price) : !TakeCash(price))
        {
            UIManager.Instance?.ShowNotEnoughCurrency(true);
            return;
        }
        TowCarToRepairShop();
    }

    public void TowJunkyardCarWithAd()
    {
        Click();
        if (!BayReady()) return;
        var car = _selectedCar;
        if (car == null || AdManager.Instance is not { } ads) return;
        ads.ShowRewardedAd(() => AdTowReward(car), false);
    }

    // The reward may come long after the request: it tows only while this screen, the same bought wreck
    // and an empty bay are all still there.
    private void AdTowReward(JunkyardCar car)
    {
        bool panel = !IsDestroyed && !Object.IsDestroyed && Instance == this;
        bool sameCar = _selectedCar == car && !car.IsDestroyed && !car.Object.IsDestroyed && car.OwnedByPlayer;
        var shop = CarRepair.Instance;
        shop?.CheckForCarsInShop();
        bool bayFree = shop != null && shop.NumberOfCarsInShop == 0 && (GameManager.Instance?.CanTowToRepairShop ?? false);
        if (!panel || !sameCar || !bayFree)
        {
            Log.Warning(nameof(JunkyardUI), $"TowJunkyardCarWithAd > the reward came too late (screen {panel}, same car {sameCar}, bay free {bayFree}); nothing is towed");
            return;
        }
        TowCarToRepairShop();
    }

    /// <summary>
    /// Whether the repair shop can take the wreck now. A shut shop shows its locked alert; a bay already
    /// holding a car shows alert 534. Either way the screen closes and the wreck stays bought.
    /// </summary>
    private bool BayReady()
    {
        var hud = UIManager.Instance;
        var shop = CarRepair.Instance;
        bool open = shop != null && (GameManager.Instance?.CanTowToRepairShop ?? false);
        if (open)
        {
            shop!.CheckForCarsInShop();
            if (shop.NumberOfCarsInShop == 0) return true;
        }
        if (_junkyardManager?.Vc_car is { } camera) camera.Priority = 0;
        if (open) hud?.ShowNormalAlert(CarDetailUI.BayTakenText, CarDetailUI.BayTakenIndex, null);
        else hud?.RequiredLevelToUnlockAlert?.ShowShopLockedAlert(GameData.Shop.CarRepair);
        hud?.ActivateControls(false);
        CarDetailUI.Instance?.CloseCarDetailPanel(false);
        ClosePanel();
        return false;
    }

    // The tow truck fetches the wreck; the repair shop takes it as an owned car when the truck arrives.
    private void TowCarToRepairShop()
    {
        var car = _selectedCar;
        if (car == null) return;
        if (_junkyardManager?.Vc_car is { } camera) camera.Priority = 0;
        alertForTowing?.SetActive(false);
        _profitMenu?.SetActive(false);
        car.DeactivateCarOwnedText();
        if (car.Object.GetComponent<Car>() is { } towed) GameManager.Instance?.TowCarToRepairShop(towed, true);
        CarDetailUI.Instance?.CloseCarDetailPanel(false);
        ClosePanel();
    }
}
