/*
 * Fills the repair panel whenever the component is enabled and passes the player's chosen payment
 * to the repair shop. Fill has the shop check its bay, then shows an alert, a "nothing to repair"
 * state or a priced offer. Cash, advertisement and coins all end in StartRepair, but coins are
 * taken here while cash is taken by the shop. Fill must run before a payment, because its time
 * calculation leaves in the shop the seconds that a cash repair counts down.
 */
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Workshop;

/// <summary>
/// The repair panel the mechanic opens: the bay's car with its damaged parts, the price and the time,
/// and the three ways to pay. It fills itself each time it is shown.
/// </summary>
public sealed class CarRepairUI : Component
{
    public const string NoCarText = "No Car in Repair Shop";
    public const string SeveralCarsText = "Only one car should be in Repair Shop";
    /// <summary>
    /// Shown in the price label of the open panel, not in the alert as the two texts above are.
    /// </summary>
    public const string NothingToRepair = "Nothing to Repair";
    /// <summary>Seconds the panel adds to the repair time for the mechanic's walk and the lift.</summary>
    public const int ShownExtraSeconds = 8;

    public SceneObject? _repairPanel, _alertPanel, _scrollViewForDamgedParts, _timeRow;
    public Label? _txt_costForRepair, _txt_repairTime, _txt_alertPanelDescription, _txt_coinAmount;
    public Button? _btn_repairWithCash, _btn_repairWithAd, _btn_repairWithCoin, _btn_back;
    /// <summary>The part icons by <see cref="GameData.CarPartType"/>.</summary>
    public readonly Dictionary<GameData.CarPartType, SceneObject> _partIcons = new();
    public int _instanceId;
    public int _coinRequired = WorkshopTexts.CoinsRequired;

    public Button? Btn_repair => _btn_repairWithCash;
    public bool AlertShown => _alertPanel?.ActiveSelf ?? false;
    public string AlertText => _txt_alertPanelDescription?.Text ?? "";

    private static CarRepair? Shop => CarRepair.Instance;

    protected override void OnEnabled() => Fill();

    protected override void OnDisabled()
    {
        // NightTime leaves the mechanic standing while the player talks to him, so closing the
        // panel after dark asks again. A mechanic at work is left alone.
        if (GameManager.Instance?.TimeManager is { DayTime: false } && !(Shop?.Npc_mechanic?.Repairing ?? false)) Shop?.NightTime();
    }

    /// <summary>Fills the panel for the car in the bay, or shows why there is none to repair.</summary>
    public void Fill()
    {
        var data = GameData.Instance;
        bool tutorialLock = !data.ThirdCarTutorialComplete && (UIManager.Instance?._tutorialHandler?.CarRepairTutorialInProgress ?? false);
        if (_btn_repairWithAd != null) _btn_repairWithAd.Interactable = !tutorialLock;
        if (_btn_back != null) _btn_back.Interactable = !tutorialLock;
        _alertPanel?.SetActive(false);
        var shop = Shop;
        // The count and the car are read after this check, so they describe the bay as it is now.
        shop?.CheckForCarsInShop();
        int count = shop?.NumberOfCarsInShop ?? 0;
        var car = shop?.CarForRepair;
        // A missing shop counts as zero cars and gets the "no car" alert, as does a count of one
        // without a car. Two or more get the other text.
        if (count != 1 || car == null)
        {
            _repairPanel?.SetActive(false);
            if (count >= 2) ShowAlert(SeveralCarsText, 146);
            else ShowAlert(NoCarText, 145);
            return;
        }
        // The first play's hint on the cash button was raised just before the panel opened: it stays.
        if (!tutorialLock) UIManager.Instance?.InstructionScript?.HideInstruction(false);
        var condition = car.CarPhysicalCondition;
        // Recounts the damage first, since the test below and the shop's time calculation both
        // read TotalDamagedParts.
        condition?.CalculateDamagedParts();
        _instanceId = car.Object.GetHashCode();
        // The pattern also matches a null condition, so a car without one is treated as undamaged
        // and cannot be paid for.
        if (condition is not { TotalDamagedParts: > 0 })
        {
            _scrollViewForDamgedParts?.SetActive(false);
            Interactable(_btn_repairWithCash, false);
            Interactable(_btn_repairWithCoin, false);
            Interactable(_btn_repairWithAd, false);
            WorkshopLabels.Set(_txt_costForRepair, WorkshopLabels.Text(143, NothingToRepair));
            _timeRow?.SetActive(false);
        }
        else
        {
            int cost = condition.RepairCost;
            WorkshopLabels.Price(_txt_costForRepair, cost);
            WorkshopLabels.Set(_txt_coinAmount, WorkshopTexts.Coins(_coinRequired));
            var (seconds, _) = shop!.Get_TimeToCompleteRepair();
            // Only the label gets the extra seconds: a 40 second repair reads as 48, while the
            // shop still counts from 40.
            WorkshopLabels.Set(_txt_repairTime, WorkshopTexts.Duration(seconds + ShownExtraSeconds));
            _timeRow?.SetActive(true);
            // Icons from the previous fill are cleared first. A part then shows its icon at health
            // 99 or below, if one is registered for its type.
            foreach (var icon in _partIcons.Values) icon.SetActive(false);
            foreach (var part in condition.CarParts)
                if (part.Health <= 99 && _partIcons.TryGetValue(part.CarPartType, out var icon)) icon.SetActive(true);
            _scrollViewForDamgedParts?.SetActive(true);
            Interactable(_btn_repairWithCash, true);
            Interactable(_btn_repairWithCoin, true);
            // The advertisement is offered only while one and a half times its reward exceeds the
            // price: with a reward of 1000, a cost of 1499 passes and 1500 does not. During the
            // tutorial the button stays off as set at the top.
            if (!tutorialLock) Interactable(_btn_repairWithAd, data.CurrencyRewardOnWatchingAd * 1.5f > cost);
            // The car already on the lift is paid for: a second payment would buy nothing.
            if (car.CarIsGettingFixed)
            {
                Interactable(_btn_repairWithCash, false);
                Interactable(_btn_repairWithCoin, false);
                Interactable(_btn_repairWithAd, false);
            }
        }
        _repairPanel?.SetActive(true);
    }

    private static void Interactable(Button? button, bool state)
    {
        if (button != null) button.Interactable = state;
    }

    public void ShowAlert(string description, int localizedIndex)
    {
        WorkshopLabels.Set(_txt_alertPanelDescription, WorkshopLabels.Text(localizedIndex, description));
        _alertPanel?.SetActive(true);
    }

    public void RepairWithCash()
    {
        var data = GameData.Instance;
        if (!data.TutorialComplete && !data.ThirdCarTutorialComplete) UIManager.Instance?._tutorialHandler?.TutorialRepairButton(true);
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        int cost = Shop?.CarForRepair?.CarPhysicalCondition?.RepairCost ?? 0;
        // Checked here before the shop is asked; the shop still makes the actual deduction and can
        // refuse it.
        if (GameData.Instance.Currency < cost)
        {
            UIManager.Instance?.ShowNotEnoughCurrency(false);
            UIManager.Instance?.HideRepairPanel();
            return;
        }
        StartRepair(false);
    }

    public void RepairWithAd()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        // The repair starts from the reward callback, not from this click.
        AdManager.Instance?.ShowRewardedAd(this, WatchAdRewardForRepair);
    }

    public void WatchAdRewardForRepair() => StartRepair(true);

    public void InstantActionClicked()
    {
        var data = GameData.Instance;
        if (data.Coins < _coinRequired)
        {
            AudioEffectsManager.Instance?.PlayButtonClick(1f);
            UIManager.Instance?.SimpleAlertUI?.ShowConfirmationAlert(568, null, 252, 612, null, null);
            UIManager.Instance?.HideRepairPanel();
            return;
        }
        AudioEffectsManager.Instance?.Play_coin_Sound(1f);
        // Groups the coin deduction with the job the shop stores, so both are written together.
        Runtime.Settings.Together(() =>
        {
            data.Coins -= _coinRequired;
            StartRepair(true);
        });
    }

    public void StartRepair(bool quickRepair)
    {
        // The shop ignores the request when its bay has no car, the lift is occupied or the car is
        // already being fixed.
        Shop?.StartRepair(quickRepair);
        _instanceId = 0;
    }

    public void Back() => UIManager.Instance?.HideRepairPanel();
}
