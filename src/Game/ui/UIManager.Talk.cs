/*
 * Opens and closes the panels for talking to characters. SetTalkToNPCButtonActiveState offers the
 * button, TalkToNPC picks a Show method by the character set on Player, and that method opens its
 * panel, through a delegate in Links or a scene object, before the controls go away. The matching
 * Hide method brings them back. The camera calls take no direction and are the same on opening and
 * closing, so each opening that switches needs exactly one closing that does. Links has to be
 * filled before the delegates are used, which is why entry points call LinkAssetLoader first.
 */
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.UI;

// The talk button: what a press opens for each kind of character, and closing those panels again.
// Every branch checks that the panel it opens is there before it moves the camera or hides controls.
public partial class UIManager
{
    public const string PlaceCarInRaceAreaText = "Place your car in the designated car area";
    public const int PlaceCarInRaceAreaIndex = 225;
    public const string EVsNotSupportedText = "EVs are not supported";
    public const int EVsNotSupportedIndex = 226;

    /// <summary>The experience points at which visited cars are counted for analytics.</summary>
    public const int XP40 = 40;

    public bool RepairPanelShown => IsShown(_panel_repair);
    public bool WashPanelShown => IsShown(_panel_wash);

    /// <summary>
    /// Records and shows the state first, then gives hints only when the button appears with a
    /// player present. The tutorial flags are part of the branch conditions, so a seller met after
    /// the tutorial does not stop the buyer test from running.
    /// </summary>
    public void SetTalkToNPCButtonActiveState(bool state)
    {
        _talkShown = state;
        Show(_talkButton, state);
        var player = Player;
        if (player == null || !state) return;
        var data = GameData.Instance;
        if (player.Seller != null && !data.TutorialComplete && !data.FirstCarTutorialComplete)
        {
            data.talkToBuyTutorialIsInProgress = true;
            _tutorialHandler?.TutorialGuideToFirstSeller(true);
            _tutorialHandler?.TutorialTalkButtonFirstSeller(false);
        }
        else if (player.Buyer != null)
        {
            // A buyer is already at hand, so the offer to bring one by advertisement is withdrawn.
            InstantClientButtonActiveState = false;
        }
        else if (player.Mechanic != null && !data.TutorialComplete && !data.ThirdCarTutorialComplete)
        {
            _tutorialHandler?.TutorialGoToMechanic(true);
        }
    }

    /// <summary>The talk button (T): opens the panel of the character the player faces.</summary>
    public void TalkToNPC()
    {
        PlayClick();
        // Must come before the branches, since the panels they open are reached through Links.
        LinkAssetLoader();
        var player = Player;
        if (player != null)
        {
            // The order of the tests is a priority: the first character that is set wins, so with
            // both a buyer and a mechanic present the sell panel opens.
            if (player.Seller != null)
            {
                Log.Raw("UIManager > TalkToNPC > NPC Seller");
                if (_tutorialHandler?.FirstMeetingScheduledTutorialInProgress ?? false) _instructionScript?.HideInstruction(true);
                ShowBuyPanel();
            }
            else if (player.Buyer != null)
            {
                Log.Raw("UIManager > TalkToNPC > NPC Buyer");
                ShowSellPanel();
            }
            else if (player.Mechanic != null)
            {
                Log.Raw("UIManager > TalkToNPC > NPC Mechanic");
                ShowRepairPanel();
            }
            else if (player.Washer != null)
            {
                Log.Raw("UIManager > TalkToNPC > NPC Washer");
                ShowWashPanel();
            }
            else if (player.Painter != null)
            {
                Log.Raw("UIManager > TalkToNPC > NPC Painter");
                ShowPaintPanel();
            }
            else if (player.NPCBrandedCar != null)
            {
                Log.Raw("UIManager > TalkToNPC > NPC BrandedCar");
                BrandedCarCharacterButtonPressed();
            }
            else if (player.NPCRacer != null)
            {
                Log.Raw("UIManager > TalkToNPC > NPC Racer");
                ShowDragRacePanel();
                // Counts the talk and not an opened panel: ShowDragRacePanel returns nothing, and
                // this runs even when it refused for want of a car.
                AnalyticsManager.Instance?.DragRaceTalkStarted();
            }
        }
        // Reached on every path, also when there is no player or the chosen panel refused to open,
        // so a press always takes the button away.
        SetTalkToNPCButtonActiveState(false);
    }

    public void ShowBuyPanel()
    {
        var game = GameManager.Instance;
        var seller = Player?.Seller;
        var car = seller?.CarOnSale;
        if (game == null || seller == null || car == null) return;
        var catalogue = game.CarsData.carsData;
        // A catalogue of 10 cars accepts 0 to 9; -1 or 10 ends the press quietly instead of
        // throwing on the next line.
        if (car.carDataIndex < 0 || car.carDataIndex >= catalogue.Length) return;
        var record = catalogue[car.carDataIndex];
        var data = GameData.Instance;
        // A locked category shows the alert in place of the panel and leaves before the camera or
        // controls have changed, so nothing needs undoing.
        if (!data.IsCarCategoryUnlocked(record.carTypeCategory))
        {
            _requiredLevelToUnlockAlert?.ShowCarTypeLockedAlert();
            // Equality is meant literally: the visit is counted at exactly 40 points, not at 39 or
            // 41.
            if (data.ExperiencePoints == XP40) AnalyticsManager.Instance?.XP40_Locked_Visited_Car();
            return;
        }
        // Everything below presumes an open panel. Returning here keeps the player from losing the
        // controls with no panel whose closing would restore them.
        if (!Run(Links.LoadDataToBuy, "the buy panel")) return;
        game.SwitchCameraBetweenPlayerAndNPC();
        if (!data.TutorialComplete)
        {
            if (!data.FirstCarTutorialComplete)
            {
                // Clears the flag that was raised when the talk button appeared for the first
                // seller. Once the first car is done, the second seller's step takes over until
                // that car is done too.
                data.talkToBuyTutorialIsInProgress = false;
                _tutorialHandler?.TutorialTalkButtonFirstSeller(true);
            }
            else if (!data.SecondCarTutorialComplete)
            {
                _tutorialHandler?.TutorialGotoSecondSeller(true);
            }
        }
        InstantClientButtonActiveState = false;
        HideFirstPersonControls();
        HideCarControls();
        if (data.ExperiencePoints == XP40) AnalyticsManager.Instance?.XP40_Unlocked_Visited_Car();
    }

    public void ShowSellPanel()
    {
        var buyer = Player?.Buyer;
        // A buyer marked as rejected gets no further talk; the press ends without a message.
        if (buyer == null || buyer._rejected) return;
        if (!Run(Links.LoadDataToSell, "the sell panel")) return;
        // Selling has its own camera call, which HideSellPanel repeats; mixing it with the general
        // one would break the pairing.
        GameManager.Instance?.SwitchCameraBetweenPlayerAndNPC_sell();
        _notificationScript?.RewindShake();
        InstantClientButtonActiveState = false;
        HideFirstPersonControls();
        HideCarControls();
    }

    public void ShowRepairPanel() => ShowWorkshopPanel(_panel_repair, "the repair panel", wash: false);

    public void ShowWashPanel() => ShowWorkshopPanel(_panel_wash, "the wash panel", wash: true);

    /// <summary>
    /// Shared by mechanic and washer, whose panels are scene objects and not delegates. The wash
    /// flag chooses only the log name and the tutorial step; the null test comes first so that a
    /// missing panel does not advance the tutorial.
    /// </summary>
    private void ShowWorkshopPanel(SceneObject? panel, string what, bool wash)
    {
        if (panel == null)
        {
            Log.Info(nameof(UIManager), (wash ? nameof(ShowWashPanel) : nameof(ShowRepairPanel)) + " > " + what + " is not available yet");
            return;
        }
        var data = GameData.Instance;
        if (!data.TutorialComplete && !data.ThirdCarTutorialComplete)
        {
            if (wash) _tutorialHandler?.TutorialTalkToWasher(true);
            else _tutorialHandler?.TutorialTalkToMechanicButton(true);
        }
        GameManager.Instance?.SwitchCameraBetweenPlayerAndNPC();
        panel.SetActive(true);
        HideFirstPersonControls();
        HideCarControls();
    }

    /// <summary>
    /// Switches no camera here, and HidePaintPanel switches none either; add a call to both or to
    /// neither.
    /// </summary>
    public void ShowPaintPanel()
    {
        if (!Run(Links.ShowCarPaintUI, "the paint screen")) return;
        HideFirstPersonControls();
        HideCarControls();
    }

    /// <summary>A branded-pack seller: the pack's panel, with the camera on the seller. An unknown pack opens and hides nothing.</summary>
    public void BrandedCarCharacterButtonPressed()
    {
        var seller = Player?.NPCBrandedCar;
        if (seller == null) return;
        Action? open = seller.inappType switch
        {
            GameData.InappType.AmericanCarsPack => Links.Load_AmericanCarsPackPanel,
            GameData.InappType.GermanCarsPack => Links.Load_GermanCarsPackPanel,
            GameData.InappType.BritishCarsPack => Links.Load_BritishCarsPackPanel,
            _ => null,
        };
        // Null has two causes: a pack type without a case above, or a known pack whose delegate is
        // not set in Links.
        if (open == null)
        {
            Log.Info(nameof(UIManager), "BrandedCarCharacterButtonPressed > no pack panel for " + seller.inappType);
            return;
        }
        HideFirstPersonControls();
        Show(_dateAndTimeObject, false);
        Show(_notificationScript?.Object, false);
        GameManager.Instance?.SwitchCameraBetweenPlayerAndNPC();
        open();
    }

    /// <summary>After a pack panel closes: the controls, the view and the clock come back.</summary>
    public void BrandedCarPanelClosed()
    {
        // Undoes BrandedCarCharacterButtonPressed step by step, including its camera call, so it
        // should run once for each panel opened.
        ActivateControls(false);
        GameManager.Instance?.SwitchCameraBetweenPlayerAndNPC();
        Show(_dateAndTimeObject, true);
        Show(_notificationScript?.Object, true);
    }

    public void EnterBrandedCarMarket()
    {
        PlayClick();
        Show(_brandedCarMarketAlert, false);
        LinkAssetLoader();
        Run(Links.Load_BrandedCarMarketLoadingPanel, "the branded-car market");
    }

    /// <summary>A racer: the bet panel with a car in the race area, else an alert saying why not.</summary>
    public void ShowDragRacePanel()
    {
        if (Links.DragRaceSelectedCar == null)
        {
            Log.Info(nameof(UIManager), "ShowDragRacePanel > the drag-race area is not available yet");
            return;
        }
        var car = Links.DragRaceSelectedCar();
        if (car == null)
        {
            ShowNormalAlert(PlaceCarInRaceAreaText, PlaceCarInRaceAreaIndex, Links.RotateTowardsCarArea);
            AnalyticsManager.Instance?.DragRaceEnteredWithoutCar();
            return;
        }
        // A car without a fuel tank cap is taken to be electric. When the check itself is not
        // linked, the car is let through.
        if (Links.CarHasFuelTankCap != null && !Links.CarHasFuelTankCap(car))
        {
            ShowNormalAlert(EVsNotSupportedText, EVsNotSupportedIndex, Links.RotateTowardsCarArea);
            return;
        }
        if (!Run(Links.Load_DragRaceBetUIPanel, "the bet panel")) return;
        HideFirstPersonControls();
        GameManager.Instance?.SwitchCameraBetweenPlayerAndNPC();
        var catalogue = GameManager.Instance?.CarsData.carsData;
        // Company and name are joined without a space, so "Foo" and "Bar" are reported as
        // "FooBar". An index outside the catalogue gives an empty name, and the event is still
        // sent.
        string name = catalogue != null && car.carDataIndex >= 0 && car.carDataIndex < catalogue.Length
            ? catalogue[car.carDataIndex].company + catalogue[car.carDataIndex].name : "";
        AnalyticsManager.Instance?.DragRaceEnterWithCar(name);
    }

    // ---- closing the talk panels ---------------------------------------------------------------------

    public void HideBuyPanel()
    {
        PlayClick();
        GameManager.Instance?.SwitchCameraBetweenPlayerAndNPC();
        var data = GameData.Instance;
        // While the first car's tutorial is unfinished the controls stay hidden after closing; in
        // every other case they return.
        if (data.TutorialComplete || data.FirstCarTutorialComplete) ActivateControls(false);
        Links.CloseCarDetailPanel?.Invoke(false);
    }

    public void HideSellPanel()
    {
        PlayClick();
        ActivateControls(false);
        Links.CloseCarDetailPanel?.Invoke(false);
        // Read before the camera switches back, so the buyer turned towards the car is the one the
        // panel was closed on.
        var buyer = Player?.Buyer;
        GameManager.Instance?.SwitchCameraBetweenPlayerAndNPC_sell();
        if (buyer != null) Links.RotateBuyerTowardsCar?.Invoke(buyer);
    }

    public void HideRepairPanel()
    {
        var data = GameData.Instance;
        // Applies only while the third car's tutorial is pending and its repair step is running; a
        // missing tutorial handler counts as not running.
        if (!data.TutorialComplete && !data.ThirdCarTutorialComplete && (_tutorialHandler?.CarRepairTutorialInProgress ?? false))
            Player?.TogglePlayerMovement(false);
        PlayClick();
        GameManager.Instance?.SwitchCameraBetweenPlayerAndNPC();
        ActivateControls(false);
        Show(_panel_repair, false);
    }

    public void HideWashPanel()
    {
        PlayClick();
        GameManager.Instance?.SwitchCameraBetweenPlayerAndNPC();
        ActivateControls(false);
        Show(_panel_wash, false);
    }

    public void HidePaintPanel()
    {
        PlayClick();
        Links.HideCarPaintUI?.Invoke();
        ActivateControls(false);
    }
}
