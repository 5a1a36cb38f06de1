/*
 * Shows and hides the HUD's context buttons and routes each press to the feature behind it.
 * SetInteractionButtonActiveState labels the main button, and InteractionButtonClicked picks one
 * target in a fixed order. OpenCarPanel and UseCarrierTruck share a single panel, so each sets
 * that panel's buttons for its own case before showing it. Features are reached through delegates
 * in Links that may be null, in which case a press logs, falls back or does nothing. Opening the
 * panel for a car hides the on-foot controls and sets playerInteractingWithCar, and whichever path
 * ends the interaction has to undo both.
 */
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.UI;

// The interaction button as the player's interaction ray drives it and what a press does: the
// car-interaction panel for the player's cars, doors, interactable objects and the carrier truck.
public partial class UIManager
{
    /// <summary>
    /// The state last asked for, not read back from the scene object; the setter compares against
    /// it to skip needless switching.
    /// </summary>
    private bool _interactButtonActiveState;
    /// <summary>
    /// Last requested states, written by the setters below. A setter that returns early leaves its
    /// flag as it was.
    /// </summary>
    private bool _talkShown, _checkCarShown, _enterExitShown, _putOnSaleShown, _removeFromSaleShown, _gotoSleepShown;

    public bool InteractionButtonShown => _interactButtonActiveState;
    public bool TalkToNPCButtonShown => _talkShown;
    public bool CheckCarButtonShown => _checkCarShown;
    public bool EnterExitVehicleButtonShown => _enterExitShown;
    public bool PutOnSaleButtonShown => _putOnSaleShown;
    public bool RemoveFromSaleButtonShown => _removeFromSaleShown;
    public bool GotoSleepButtonShown => _gotoSleepShown;
    public bool InteractionPanelShown => IsShown(_panel_interaction);
    /// <summary>
    /// Read from the button object itself, since no flag is kept for it; a button that was not
    /// built counts as hidden.
    /// </summary>
    public bool OrderTowTruckButtonShown => _btn_orderTowTruck?.Object.ActiveSelf ?? false;
    public bool LetsDriveButtonShown => _btn_letsDrive?.Object.ActiveSelf ?? false;

    /// <summary>The car panel's Let's Drive button (the tutorial points at it).</summary>
    public SceneObject? LetsDriveButton => _btn_letsDrive?.Object;
    public bool RepairButtonShown => IsShown(_repairButton);

    /// <summary>The interaction button's English label ("" for none) and its text index (-1 for none).</summary>
    public string InteractionButtonLabel { get; private set; } = "";
    public int InteractionButtonTextIndex { get; private set; } = -1;

    /// <summary>The location label's English text, as last refreshed.</summary>
    public string LocationText { get; private set; } = "";

    /// <summary>How many times the travel map was asked to open.</summary>
    public int MapOpenRequests { get; private set; }

    /// <summary>The fill of the sprint button's gauge, 0 to 1.</summary>
    public float SprintButtonFill { get; private set; } = 1f;

    /// <summary>
    /// Looked up on each access, so it is null while there is no GameManager or it has no player;
    /// callers test it each time.
    /// </summary>
    private static PlayerController? Player => GameManager.Instance?.PlayerController;
    private static bool Driving => GameManager.Instance?.Driving ?? false;

    /// <summary>
    /// Label and index are rewritten on every call, even when the state is unchanged, so the ray
    /// can pass from one target straight to another and the button takes the new text without being
    /// hidden first.
    /// </summary>
    public void SetInteractionButtonActiveState(bool state, string interactInfo, int localizedIndex)
    {
        if (_interactButtonActiveState != state)
        {
            _interactButtonActiveState = state;
            Show(_interactionButton, state);
        }
        if (!_interactButtonActiveState)
        {
            // A hidden button reports no label, so readers of these two properties do not see the
            // previous target's text.
            InteractionButtonLabel = "";
            InteractionButtonTextIndex = -1;
            return;
        }
        InteractionButtonLabel = interactInfo ?? "";
        InteractionButtonTextIndex = localizedIndex;
        // Either a text or an index is enough to show the label: ("Open", -1) shows it, while ("",
        // -1) with state true leaves the button up without a caption.
        if (localizedIndex != -1 || !string.IsNullOrEmpty(interactInfo))
        {
            _txt_interactInfo?.Object.SetActive(true);
            HudText.Set(_txt_interactInfo, _localizedString_txt_interactInfo, interactInfo ?? "", localizedIndex);
        }
        else
        {
            _txt_interactInfo?.Object.SetActive(false);
        }
        var data = GameData.Instance;
        // A car driven into the yard is a drivable, never on sale: it counts as much as a parked one.
        if (!data.TutorialComplete && !data.ThirdCarTutorialComplete && Player?.Car is { } car && car is not CarOnSale { isOnSale: true })
            _tutorialHandler?.TutorialInteractButton(false);
    }

    public void SetCheckCarButtonActiveState(bool state)
    {
        _checkCarShown = state;
        Show(_checkJunkyardCarButton, state);
    }

    public void SetEnterExitVehicleButtonActiveState(bool state)
    {
        if (_enterExitShown == state) return;
        _enterExitShown = state;
        if (_btn_enterExitVehicleButton != null) _btn_enterExitVehicleButton.Object.SetActive(state);
    }

    /// <summary>
    /// Has a side effect beyond the button: the first time it is shown during the first play, it
    /// marks the put-on-sale tutorial as in progress. Hiding the button does not clear that mark.
    /// </summary>
    public void SetPutOnSaleButtonActiveState(bool state)
    {
        _putOnSaleShown = state;
        Show(_putOnSaleButton, state);
        var data = GameData.Instance;
        if (state && !data.TutorialComplete && !data.putOnSaleTutorialIsInProgress) data.putOnSaleTutorialIsInProgress = true;
    }

    /// <summary>The remove-from-sale button exists only once the first play is over.</summary>
    public void SetRemoveFromSaleButtonActiveState(bool state)
    {
        // Before the tutorial is complete both true and false are ignored, so neither the flag nor
        // the button changes.
        if (!GameData.Instance.TutorialComplete) return;
        _removeFromSaleShown = state;
        if (_btn_removeFromSale != null) _btn_removeFromSale.Object.SetActive(state);
    }

    /// <summary>
    /// Swaps the two sale buttons. During the first play the second call does nothing, so the
    /// put-on-sale button goes and no other takes its place.
    /// </summary>
    public void VehicleIsOnSale()
    {
        SetPutOnSaleButtonActiveState(false);
        SetRemoveFromSaleButtonActiveState(true);
    }

    public void SetGotoSleepButtonActiveState(bool state)
    {
        if (_gotoSleepShown == state) return;
        _gotoSleepShown = state;
        Show(_gotoSleepButton, state);
    }

    public void SetOrderTowTruckButtonActiveState(bool state)
    {
        // Compares with the object's own state, so it stays right even if the button was switched
        // elsewhere.
        if (_btn_orderTowTruck != null && _btn_orderTowTruck.Object.ActiveSelf != state) _btn_orderTowTruck.Object.SetActive(state);
    }

    public bool InstantClientButtonActiveState
    {
        set
        {
            if (_instantClientForAnyCarRewardedButton != null && _instantClientForAnyCarRewardedButton.ActiveSelf != value) _instantClientForAnyCarRewardedButton.SetActive(value);
        }
    }

    /// <summary>Refreshes the location label for the current location and the bus-stop markers.</summary>
    public void UpdateLocationTexts(bool animate)
    {
        LocationText = GameData.Instance.currentLocation.ToDescription();
        HudText.Set(_txt_locationMini, _localizedString_locationMini, LocationText, GameData.Instance.GetLocalizedIndexOfLocation(GameData.LocationNames.None));
        GameManager.Instance?.SwitchBusStopParticles();
    }

    /// <summary>Opens the travel map, unless the player is talking or travel is barred.</summary>
    public void LoadMap()
    {
        var manager = GameManager.Instance;
        // Without a GameManager nothing bars the map and the request goes on.
        if (manager != null && (manager.IsTalkingToNPC || !manager.canTravel)) return;
        // Counted before the panel is looked up, so a request that finds no travel panel counts
        // too, while one barred above does not.
        MapOpenRequests++;
        // Fills only the links still null, so a panel registered since the last press is picked up
        // now.
        LinkAssetLoader();
        if (Links.Load_TravelPanel == null)
        {
            Log.Info(nameof(UIManager), "LoadMap > the travel map is not available yet");
            return;
        }
        Links.Load_TravelPanel();
    }

    public void SetSprintButtonFill(float fill) => SprintButtonFill = Math.Clamp(fill, 0f, 1f);

    public void ShowInteractionPanel()
    {
        HideFirstPersonControls();
        Show(_panel_interaction, true);
    }

    /// <summary>
    /// Pass true when the player goes back to walking: the controls return and
    /// playerInteractingWithCar is cleared. Pass false when another panel takes over; that panel
    /// must then do both itself on closing, as TogglePutOnSalePanel does.
    /// </summary>
    public void CloseInteractionPanel(bool canShowFirstPersonControls)
    {
        if (canShowFirstPersonControls)
        {
            ActivateControls(false);
            if (Player != null) Player.playerInteractingWithCar = false;
        }
        Show(_panel_interaction, false);
    }

    /// <summary>The interaction button: acts on what the ray targets, the player's car first.</summary>
    public void InteractionButtonClicked()
    {
        PlayClick();
        LinkAssetLoader();
        // The ramp buttons belong to the carrier truck alone. They are cleared on every press
        // because the panel is shared, and UseCarrierTruck turns them on again when needed.
        Show(_lowerRampButton, false);
        Show(_upperRampButton, false);
        var player = Player;
        if (player == null) return;
        var data = GameData.Instance;
        // A car with a negative index is not one of the player's; the press then falls through to
        // the door, the interactable and the truck, in that order.
        if (player.Car is { } car && car.purchasedCarIndex >= 0)
        {
            OpenCarPanel(player, car, data);
            return;
        }
        if (player.Door is { } door)
        {
            if (data.OpenDealershipTutorialComplete && !(_tutorialHandler?.carSellWelcomeTutorialInProgress ?? false)) _instructionScript?.HideInstruction(false);
            door.ChangeDoorState();
            player.RemoveDoorReference();
            return;
        }
        if (player.Interactable is { } interactable)
        {
            UseInteractable(interactable.interactableType, data);
            return;
        }
        if (player.CarrierTruck != null) UseCarrierTruck();
    }

    /// <summary>
    /// Sets the buttons first and shows the panel after, because they may still stand as the last
    /// car or the carrier truck left them.
    /// </summary>
    private void OpenCarPanel(PlayerController player, Car car, GameData data)
    {
        var record = RecordOf(car);
        bool junk = record?.isJunkCar ?? false;
        // The purchase record decides when there is one; the car's own flag is only the fallback
        // for a car without a record.
        bool onSale = record?.isOnSale ?? (car is CarOnSale { isOnSale: true });
        bool inside = car.isInsideDealerShip;
        bool driving = Driving;
        InstantClientButtonActiveState = false;
        SetOrderTowTruckButtonActiveState(!inside && !junk);
        // At most one of the two sale buttons is asked for. A parked car inside that is on sale
        // gets Remove, one not on sale gets Put On Sale, and a car outside or being driven gets
        // neither.
        SetPutOnSaleButtonActiveState(inside && !driving && !onSale);
        SetRemoveFromSaleButtonActiveState(inside && !driving && onSale);
        // Needs the popup's link as well as real damage; with no damage check linked, the car
        // counts as undamaged and the button stays hidden.
        Show(_repairButton, Links.ShowCarRepairPopup != null && data.TutorialComplete && !car.CarIsGettingFixed && (Links.CarHasDamage?.Invoke(car) ?? false));
        bool welcome = _tutorialHandler?.carSellWelcomeTutorialInProgress ?? false;
        // Overrides the choices made above, so it has to come after them: during the welcome
        // tutorial these three buttons stay off whatever the car's state.
        if (welcome)
        {
            SetRemoveFromSaleButtonActiveState(false);
            Show(_repairButton, false);
            _btn_letsDrive?.Object.SetActive(false);
        }
        ShowInteractionPanel();
        player.playerInteractingWithCar = true;
        if (!data.TutorialComplete) _tutorialHandler?.TutorialInteractButton(true);
        // Before the first play is over this leaves the Let's Drive button as it was; afterwards a
        // junk car cannot be driven from here.
        if (data.TutorialComplete && !welcome) _btn_letsDrive?.Object.SetActive(!junk);
        // A first damaged car after the first play, with the repair shop open to the player: the repair guide, once.
        if (data.TutorialComplete && data.RepairShopUnlocked && IsShown(_repairButton) && !data.CarRepairGuideTutorial) _tutorialHandler?.ShowCarRepairGuideTutorial();
    }

    /// <summary>
    /// Gives null for an index outside the list, so callers need a fallback. With 3 purchased cars,
    /// 0 to 2 have a record and -1 or 3 do not.
    /// </summary>
    private static PurchasedCar? RecordOf(Car car)
    {
        var manager = Dealership.PurchaseManager.Instance;
        if (manager == null || car.purchasedCarIndex < 0 || car.purchasedCarIndex >= manager.PurchasedCarsCount) return null;
        return manager.PurchasedCarData(car.purchasedCarIndex);
    }

    /// <summary>
    /// Cases that open a screen hide the interaction button only once Run reports that the entry
    /// point was called, so a press on a missing feature leaves the button up. The two gas cases
    /// keep it either way.
    /// </summary>
    private void UseInteractable(Interactable.InteractableType type, GameData data)
    {
        switch (type)
        {
            case Interactable.InteractableType.GasPump:
                Run(Links.ToggleNozzlePositionBetweenPlayerAndPump, "the gas station");
                break;
            case Interactable.InteractableType.GasTankCap:
                Run(Links.ToggleNozzlePositionBetweenPlayerAndCar, "the gas station");
                break;
            case Interactable.InteractableType.DealershipDecoration:
                if (!data.TutorialComplete)
                {
                    SetInteractionButtonActiveState(false, "", -1);
                    Show(_computerLockedAlert, true);
                    break;
                }
                // The office computer opens straight on ad posting while that tutorial is running
                // and unfinished, and on its normal screen otherwise.
                var open = (_tutorialHandler?.postOnlineAdTutorialInProgress ?? false) && !data.PostOnlineAdTutorialComplete ? Links.LoadAdPosting : Links.LoadComputerScreen;
                if (Run(open, "the office computer")) SetInteractionButtonActiveState(false, "", -1);
                break;
            case Interactable.InteractableType.BuildingPart:
                if (Run(Links.EditDecorationItem, "the decoration")) SetInteractionButtonActiveState(false, "", -1);
                break;
            case Interactable.InteractableType.Container:
                if (Run(Links.Load_RareCarUI, "the rare-car screen")) SetInteractionButtonActiveState(false, "", -1);
                break;
            // Nothing happens on this button; the junkyard screen is opened by CheckJunkyardCar.
            case Interactable.InteractableType.JunkyardCar:
                break;
        }
    }

    private void UseCarrierTruck()
    {
        // Comparing with true makes a missing link count as not bought. A bought truck gets the
        // panel, an unlocked one the buy alert, and any other the locked alert.
        if (Links.CarrierTruckBought?.Invoke() == true)
        {
            // Clears what OpenCarPanel may have left on the shared panel before the truck's own
            // buttons go on.
            InstantClientButtonActiveState = false;
            SetOrderTowTruckButtonActiveState(false);
            SetPutOnSaleButtonActiveState(false);
            SetRemoveFromSaleButtonActiveState(false);
            Show(_repairButton, false);
            Show(_lowerRampButton, true);
            Show(_upperRampButton, true);
            _btn_letsDrive?.Object.SetActive(true);
            ShowInteractionPanel();
            return;
        }
        if (Links.CarrierTruckUnlocked?.Invoke() == true)
        {
            Show(_carCarrierBuyAlert, true);
            return;
        }
        _requiredLevelToUnlockAlert?.ShowCarCarrierLockedAlert();
    }

    /// <summary>Runs a feature's entry point; false (with a log line) while the feature is not there.</summary>
    private static bool Run(Action? entry, string what, [System.Runtime.CompilerServices.CallerMemberName] string caller = "")
    {
        // The compiler fills in the caller's name, so a missing pump link logs "UseInteractable >
        // the gas station is not available yet". A true result means only that the entry point was
        // called.
        if (entry == null)
        {
            Log.Info(nameof(UIManager), caller + " > " + what + " is not available yet");
            return false;
        }
        entry();
        return true;
    }

    // ---- the car-interaction panel's buttons ----------------------------------------------------------

    public void ShowCarDetail()
    {
        // Checked before the panel closes, so a press that cannot go through leaves the panel
        // open.
        if (Links.ShowCarDetail == null)
        {
            Log.Info(nameof(UIManager), "ShowCarDetail > the car card is not available yet");
            return;
        }
        CloseInteractionPanel(true);
        InstantClientButtonActiveState = false;
        Links.ShowCarDetail();
    }

    public void RemoveCarFromSale()
    {
        var car = Player?.Car;
        if (Links.RemoveCarFromSale == null || car == null)
        {
            Log.Info(nameof(UIManager), "RemoveCarFromSale > taking a car off sale is not available yet");
            return;
        }
        CloseInteractionPanel(true);
        Links.RemoveCarFromSale(car.purchasedCarIndex);
    }

    /// <summary>The put-on-sale button: a first press on a damaged or dirty car warns, a second goes through.</summary>
    public void TogglePutOnSalePanel()
    {
        PlayClick();
        // A press while the pricing panel is open closes it, and restores what opening it left
        // pending: the interacting flag and the controls.
        if (IsShown(_panel_putOnSale))
        {
            Show(_panel_putOnSale, false);
            if (Player != null) Player.playerInteractingWithCar = false;
            ActivateControls(false);
            return;
        }
        if (Links.SelectCurrentCarToPutOnSale == null || _panel_putOnSale == null)
        {
            Log.Info(nameof(UIManager), "TogglePutOnSalePanel > pricing a car is not available yet");
            return;
        }
        var data = GameData.Instance;
        if (!data.TutorialComplete && (!data.SecondCarTutorialComplete || (_tutorialHandler?.PutOtherCarOnSale ?? false)))
            _tutorialHandler?.TutorialPutOnSale(true);
        // An alert still on screen means the player has been warned. For a damaged car, the first
        // press shows the alert and returns; the second finds it shown, hides it and goes on to
        // pricing.
        if (IsShown(_carDamagedAlert) || IsShown(_carDirtyAlert) || IsShown(_carDamagedAndDirtyAlert))
        {
            HideConditionAlerts();
        }
        else if (data.TutorialComplete && !(_tutorialHandler?.carSellWelcomeTutorialInProgress ?? false) && Player?.Car is { } car)
        {
            bool damaged = Links.CarHasDamage?.Invoke(car) ?? false;
            bool dirty = Links.CarIsDirty?.Invoke(car) ?? false;
            // The combined alert is tested first, as either single test would also match. Each
            // warning needs its shop unlocked: a damaged and dirty car with only the wash open
            // gets the dirty alert, and with neither open goes straight to pricing.
            if (damaged && dirty && data.WashShopUnlocked && data.RepairShopUnlocked) { Show(_carDamagedAndDirtyAlert, true); return; }
            if (damaged && data.RepairShopUnlocked) { Show(_carDamagedAlert, true); return; }
            if (dirty && data.WashShopUnlocked) { Show(_carDirtyAlert, true); return; }
        }
        Links.SelectCurrentCarToPutOnSale();
        SetPutOnSaleButtonActiveState(false);
        Show(_panel_putOnSale, true);
        // False, because the pricing panel takes over: the controls stay hidden and the
        // interacting flag stays as it is until that panel is toggled shut.
        CloseInteractionPanel(false);
        HideFirstPersonControls();
        HideCarControls();
    }

    private void HideConditionAlerts()
    {
        Show(_carDamagedAlert, false);
        Show(_carDirtyAlert, false);
        Show(_carDamagedAndDirtyAlert, false);
    }

    public void ShowCarDamagedAlertWhilePuttingOnSale() => Show(_carDamagedAlert, true);

    public void WillRepairLater()
    {
        PlayClick();
        Show(_carDamagedAlert, false);
    }

    /// <summary>
    /// Hiding the alerts also forgets the warning, since the alert on screen is its only record;
    /// the next put-on-sale press checks the car and warns again.
    /// </summary>
    public void WillFixCarLater()
    {
        PlayClick();
        HideConditionAlerts();
    }

    /// <summary>The condition alerts' Repair Now: the player drives the car to the repair shop.</summary>
    public void RepairNowClicked()
    {
        PlayClick();
        Show(_carDamagedAlert, false);
        Show(_carDamagedAndDirtyAlert, false);
        // Set before entering the car, so the flag already holds when the driving entry point
        // runs.
        if (GameManager.Instance is { } manager) manager.GoingForRepair = true;
        EnterExitVehicle();
    }

    /// <summary>The condition alerts' Wash Now: the player drives the car to the car wash.</summary>
    public void WashNowClicked()
    {
        PlayClick();
        Show(_carDirtyAlert, false);
        Show(_carDamagedAndDirtyAlert, false);
        if (GameManager.Instance is { } manager) manager.GoingForWash = true;
        EnterExitVehicle();
    }

    /// <summary>
    /// The repair guide moves on only after the popup's entry point has been called; a locked shop
    /// or a missing popup leaves the tutorial at its step.
    /// </summary>
    public void DriveToRepairClicked()
    {
        if (!GameData.Instance.RepairShopUnlocked)
        {
            _requiredLevelToUnlockAlert?.ShowShopLockedAlert(GameData.Shop.CarRepair);
            return;
        }
        if (!Run(Links.ShowCarRepairPopup, "the repair popup")) return;
        if (_tutorialHandler?.carRepairGuideTutorialInProgress ?? false) _tutorialHandler.ContinueTutorial(true);
    }

    /// <summary>The enter/exit-vehicle button (F).</summary>
    public void EnterExitVehicle()
    {
        AudioEffectsManager.Instance?.PlayCarDoorOpenCloseSound(1f);
        var player = Player;
        // The car wins over the carrier truck when both are set. The purchase index is not tested
        // here, unlike in InteractionButtonClicked.
        if (player?.Car != null) Run(Links.PlayerEnterExitVehicle, "driving");
        else if (player?.CarrierTruck != null) Run(Links.CarrierTruckEnterExitVehicle, "the carrier truck");
    }

    public void CheckJunkyardCar()
    {
        PlayClick();
        LinkAssetLoader();
        // The check button is hidden only after the screen's entry point has run, so it stays
        // available for another try.
        if (!Run(Links.Load_JunkyardUI, "the junkyard screen")) return;
        SetCheckCarButtonActiveState(false);
    }

    public void ToggleLowerRamp()
    {
        PlayClick();
        // The panel closes and the controls return before the ramp is asked to move, and this
        // happens even when the truck's link is missing.
        CloseInteractionPanel(true);
        Run(Links.ToggleLowerRamp, "the carrier truck");
    }

    public void ToggleUpperRamp()
    {
        PlayClick();
        CloseInteractionPanel(true);
        Run(Links.ToggleUpperRamp, "the carrier truck");
    }

    /// <summary>The interaction panel's dismiss button.</summary>
    public void DismissInteraction()
    {
        PlayClick();
        CloseInteractionPanel(true);
    }
}
