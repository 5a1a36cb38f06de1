using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.UI;

// The hub's alert operations: the generic message, the fixed alert panels, the full-screen result text.
public partial class UIManager
{
    /// <summary>The travel panel while it is open (it sets and clears this).</summary>
    public Travel? travel { get; set; }

    public void HideNameEntry() => Show(_panel_enterName, false);

    public void ShowNormalAlert(string description, Action? callback, bool changeSiblingIndexToLast, bool changeParentSiblingIndexToLast)
    {
        if (_uiAlert == null) return;
        BringToFront(_uiAlert.Object, changeSiblingIndexToLast, changeParentSiblingIndexToLast);
        _uiAlert.ShowAlert(description, callback);
    }

    public void ShowNormalAlert(int localizedIndex, LocalVariableKeyValuePair[]? localVariableKeyValuePairs, Action? callback, bool changeSiblingIndexToLast, bool changeParentSiblingIndexToLast)
    {
        if (_uiAlert == null) return;
        BringToFront(_uiAlert.Object, changeSiblingIndexToLast, changeParentSiblingIndexToLast);
        _uiAlert.ShowAlert(localizedIndex, localVariableKeyValuePairs, callback);
    }

    /// <summary>An English literal with its text index, as the callers that name both show them.</summary>
    public void ShowNormalAlert(string english, int localizedIndex, Action? callback)
    {
        if (_uiAlert == null) return;
        BringToFront(_uiAlert.Object, true, true);
        if (HudText.UseTable(_uiAlert._txt_description?.Object.GetComponent<LocalizedString>())) _uiAlert.ShowAlert(localizedIndex, null, callback);
        else _uiAlert.ShowAlert(english, callback);
    }

    public const int DamagedFileRestoredIndex = 3500;
    public const int DamagedFileEmptyIndex = 3501;

    /// <summary>
    /// Tells the player, once, that the owned-car file was found damaged at start, naming the copy that
    /// was set aside. The HUD and the deal core both ask when they start, whichever comes second shows it.
    /// </summary>
    public void ShowDamagedFileNotice()
    {
        var purchases = Dealership.PurchaseManager.Instance;
        if (_uiAlert == null || purchases?.TakeDamagedFileNotice() is not { } setAside) return;
        int index = purchases.LoadedFromBackup ? DamagedFileRestoredIndex : DamagedFileEmptyIndex;
        ShowNormalAlert(index, [new LocalVariableKeyValuePair("Value_1", -1, setAside)], null, true, true);
    }

    private static void BringToFront(SceneObject piece, bool self, bool parent)
    {
        if (self) piece.Transform.SetAsLastSibling();
        if (parent) piece.Transform.Parent?.SetAsLastSibling();
    }

    public bool NotEnoughCurrencyShown => IsShown(_panel_notEnoughCurrency);

    public void ShowNotEnoughCurrency(bool changeSiblingIndexToLast)
    {
        AudioEffectsManager.Instance?.PlayErrorSound(1f);
        if (_panel_notEnoughCurrency != null && (travel != null || changeSiblingIndexToLast)) _panel_notEnoughCurrency.Transform.Parent?.SetAsLastSibling();
        Show(_panel_notEnoughCurrency, true);
        GameManager.Instance?.LimitedTimeRVOfferHandler?.CheckAndShowRVOffer();
        ShowRVOfferInNotEnoughCurrency();
        travel?.CheckRVOfferButton();
        GameData.Instance.exitReason = GameData.ExitReasons.cash_shortage;
    }

    public void CloseNotEnoughCurrency() => Show(_panel_notEnoughCurrency, false);

    public void ShowAdNotAvailable(bool changeSiblingIndexToLast, bool changeParentSiblingIndexToLast)
    {
        Log.Info(nameof(UIManager), "================================");
        if (_panel_adNotAvailable == null) return;
        BringToFront(_panel_adNotAvailable, changeSiblingIndexToLast, travel != null || changeParentSiblingIndexToLast);
        _panel_adNotAvailable.SetActive(true);
    }

    public void ShowNotEnoughParkingSpace()
    {
        AudioEffectsManager.Instance?.PlayErrorSound(1f);
        Show(_panel_notEnoughParkingSpace, true);
    }

    public void ShowAlertNoFreeParkingSpaceToPutCarOnSale()
    {
        AudioEffectsManager.Instance?.PlayErrorSound(1f);
        Show(_noFreeparkingSpaceToPutCarOnSaleAlert, true);
    }

    public void ShowAlertNoFreeParkingSpaceToTowCar()
    {
        AudioEffectsManager.Instance?.PlayErrorSound(1f);
        Show(_noFreeparkingSpaceToTowCarAlert, true);
    }

    /// <summary>The full-screen result text: the table's text at a non-negative index on a localising label, else the literal.</summary>
    public void ShowFullScreenTextPopup(string message, int localizedIndex)
    {
        HudText.Set(_txt_fullScreenText, null, message, localizedIndex);
        Show(_fullScreenTextPopup, true);
    }

    public void ShowMansionBuyAlert() => Show(_mansionBuyAlert, true);

    public void ShowNightTimeAlert() => Show(_nightTimeAlert, true);

    public bool LowDemandAlertShown => IsShown(_lowDemandAlert);

    public void ShowLowDemandAlert()
    {
        AudioEffectsManager.Instance?.PlayShortWooshSound(1f);
        Show(_lowDemandAlert, true);
    }

    public void ShowBrandedCarMarketEnterAlert()
    {
        if (GameManager.Instance?.TimeManager?.DayTime ?? true) Show(_brandedCarMarketAlert, true);
        else ShowNightTimeAlert();
    }
}
