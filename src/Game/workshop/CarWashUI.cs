/*
 * Runs the wash panel: each time it is enabled, Fill checks the bay again and shows either an
 * alert or the dirt, price, time and pay buttons. Both pay buttons end in
 * CarWash.PrepareVehicleForWash, which parks the car and stores the job. Cash is taken there,
 * while coins are taken here. The counting tweens are targeted at this component, so refilling or
 * hiding the panel cancels them together.
 */
using System.Globalization;
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Workshop;

/// <summary>
/// The wash panel the washer opens: how dirty the bay's car is (counted up with its bar), the price,
/// the time and the two ways to pay. It fills itself each time it is shown.
/// </summary>
public sealed class CarWashUI : Component
{
    public const string NoCarText = "No Car in Shop";
    public const string SeveralCarsText = "Only one car should be in Shop";
    public const string CleanText = "Car is clean";
    public const int CleanIndex = 149;
    /// <summary>Seconds before the dirt counts up, and how long it counts.</summary>
    public const float DirtDelay = 0.5f;
    public const float DirtSeconds = 0.5f;

    public SceneObject? _washPanel, _alertPanel;
    public Label? _txt_cost, _txt_coinAmount, _txt_timeToPaint, _txt_dirtyPercentage, _txt_alertPanelDescription;
    public Image? _img_dirtyBarFilled;
    public Button? _btn_washWithCash, _btn_washWithCoin, _btn_close;
    public int _coinRequired = WorkshopTexts.CoinsRequired;

    public bool AlertShown => _alertPanel?.ActiveSelf ?? false;
    public string AlertText => _txt_alertPanelDescription?.Text ?? "";

    /// <summary>
    /// Looked up on each use, since CarWash clears its instance when destroyed; callers must accept
    /// null.
    /// </summary>
    private static CarWash? Shop => CarWash.Instance;

    protected override void OnEnabled() => Fill();

    protected override void OnDisabled() => Runtime.Tweens.Kill(this);

    public void Fill()
    {
        var data = GameData.Instance;
        // The close button is locked only while the third-car tutorial is unfinished and its wash
        // step is in progress.
        bool tutorialLock = !data.ThirdCarTutorialComplete && (UIManager.Instance?._tutorialHandler?.CarWashTutorialInProgress ?? false);
        if (_btn_close != null) _btn_close.Interactable = !tutorialLock;
        _alertPanel?.SetActive(false);
        // Stops a count left from an earlier Fill, which would otherwise keep writing the old dirt
        // over the new.
        Runtime.Tweens.Kill(this);
        var shop = Shop;
        // Has to come before the count and the car are read, so that they describe the bay as it
        // is now.
        shop?.CheckForCarsInShop();
        int count = shop?.NumberOfCarsInShop ?? 0;
        var car = shop?.CarForWash;
        if (count != 1 || car == null)
        {
            _washPanel?.SetActive(false);
            if (count >= 2) ShowAlert(SeveralCarsText, 146);
            else ShowAlert(NoCarText, 145);
            return;
        }
        UIManager.Instance?.InstructionScript?.HideInstruction(false);
        // A car without a purchase record counts as 0 dirt and gets the clean alert.
        int dirt = car.PurchasedCarData?.dirty ?? 0;
        if (dirt <= 0)
        {
            _washPanel?.SetActive(false);
            ShowAlert(CleanText, CleanIndex);
            return;
        }
        // The tweens wait half a second before their first step, so label and bar are zeroed now
        // to avoid showing the previous car's dirt.
        SetDirt(0);
        if (_img_dirtyBarFilled != null) _img_dirtyBarFilled.FillAmount = 0f;
        // For dirt 60 the label stays at 0% until 0.5 s, passes 30% at 0.75 s and ends on 60% at 1
        // s.
        Runtime.Tweens.To(() => 0, SetDirt, dirt, DirtSeconds).SetDelay(DirtDelay).SetEase(Ease.Linear).SetTarget(this);
        if (_img_dirtyBarFilled is { } bar)
            Runtime.Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, dirt / 100f, DirtSeconds).SetDelay(DirtDelay).SetEase(Ease.Linear).SetTarget(this);
        var record = car.CarData;
        WorkshopLabels.Price(_txt_cost, record?.washCost ?? 0);
        WorkshopLabels.Set(_txt_timeToPaint, WorkshopTexts.Duration(record?.washTime ?? 0));
        WorkshopLabels.Set(_txt_coinAmount, WorkshopTexts.Coins(_coinRequired));
        // A car already in the wash is paid for: a second payment would buy nothing.
        bool free = !car.CarIsGettingFixed;
        if (_btn_washWithCash != null) _btn_washWithCash.Interactable = free;
        if (_btn_washWithCoin != null) _btn_washWithCoin.Interactable = free;
        _washPanel?.SetActive(true);
    }

    private void SetDirt(int value)
    {
        if (_txt_dirtyPercentage != null) _txt_dirtyPercentage.Text = value.ToString(CultureInfo.InvariantCulture) + "%";
    }


    public void ShowAlert(string description, int localizedIndex)
    {
        WorkshopLabels.Set(_txt_alertPanelDescription, WorkshopLabels.Text(localizedIndex, description));
        _alertPanel?.SetActive(true);
    }

    /// <summary>
    /// The balance is only compared here; PrepareVehicleForWash deducts it. With no car the cost is
    /// 0, the check passes and that method returns without doing anything.
    /// </summary>
    public void WashWithCash()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var car = Shop?.CarForWash;
        int cost = car != null ? car.CarData?.washCost ?? 0 : 0;
        if (GameData.Instance.Currency < cost)
        {
            UIManager.Instance?.ShowNotEnoughCurrency(false);
            UIManager.Instance?.HideWashPanel();
            return;
        }
        Shop?.PrepareVehicleForWash(false);
    }

    public void WashWithCoin()
    {
        var data = GameData.Instance;
        if (data.Coins < _coinRequired)
        {
            AudioEffectsManager.Instance?.PlayButtonClick(1f);
            UIManager.Instance?.SimpleAlertUI?.ShowConfirmationAlert(568, null, 252, 612, null, null);
            UIManager.Instance?.HideWashPanel();
            return;
        }
        var shop = Shop;
        // Leaves before any coins are spent when there is no car or it is already being worked on,
        // cases in which PrepareVehicleForWash would start nothing.
        if (shop?.CarForWash is not { CarIsGettingFixed: false }) return;
        AudioEffectsManager.Instance?.Play_coin_Sound(1f);
        // The coins and the wash they buy reach the disk in one write.
        Runtime.Settings.Together(() =>
        {
            // A quick wash skips the cash deduction, so the coins must be taken here.
            data.Coins -= _coinRequired;
            shop.PrepareVehicleForWash(true);
        });
    }

    public void Close() => UIManager.Instance?.HideWashPanel();
}
