/*
 * Reveals, fills and closes the car card, and runs the repair popup. The inspect button removes
 * the card's locks and starts a reveal in two stages: the top parts scale up, then AfterTopParts
 * refills the card and drops the other pieces into place. While _animatingParts is set, closing
 * the card must put the pieces back itself. The own-car, carrier-truck and junkyard cards share
 * the same panels, so each sets the layers another card may have left shown or hidden. _car
 * carries the choice from the card to the popup, whose tow and drive actions use it together with
 * the player's current car.
 */
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Cars;

// Inspecting the car on the card, the reveal animation of its pieces, and closing the card.
public sealed partial class CarDetailUI
{
    /// <summary>
    /// Delays count from the end of the top parts' scaling. The dirt piece lands last, at 0.25 + 1
    /// = 1.25 s, against 1 s for damage and 0.6 + 0.5 = 1.1 s for the right side. AfterTopParts
    /// ends the reveal on the dirt piece, so a change that makes another piece land later must move
    /// that end too.
    /// </summary>
    private static readonly RevealPiece[] Pieces =
    [
        new(Piece.Damage, new Vector2(250f, 0f), 1f, 0f),
        new(Piece.Dirt, new Vector2(250f, 0f), 1f, 0.25f),
        new(Piece.Rear, new Vector2(250f, 0f), 0.5f, 0f),
        new(Piece.Left, new Vector2(0f, -250f), 0.5f, 0.2f),
        new(Piece.Front, new Vector2(-250f, 0f), 0.5f, 0.4f),
        new(Piece.Right, new Vector2(0f, 250f), 0.5f, 0.6f),
    ];

    private enum Piece { Damage, Dirt, Rear, Left, Front, Right }

    /// <summary>
    /// Jump is the offset from the rest position at which the piece starts; Duration and Delay are
    /// in seconds.
    /// </summary>
    private readonly record struct RevealPiece(Piece Which, Vector2 Jump, float Duration, float Delay);

    /// <summary>
    /// Filled the first time a piece is revealed and kept afterwards, so repeated reveals start
    /// from the same place and do not drift by their jumps.
    /// </summary>
    private readonly Dictionary<Piece, Vector2> _restPositions = new();

    /// <summary>
    /// Gives null when the scene has no such piece, and callers then skip it. The last arm takes
    /// Right and also any value without an arm of its own, so a new piece needs its own line here.
    /// </summary>
    private RectTransform? PieceRect(Piece piece) => piece switch
    {
        Piece.Damage => _transform_damagedFill,
        Piece.Dirt => _transform_dirtyFill,
        Piece.Rear => _transform_rearPart,
        Piece.Left => _transform_leftParts,
        Piece.Front => _transform_frontPart,
        _ => _transform_rightParts,
    };

    /// <summary>
    /// True between the end of the first-car tutorial and the end of the second-car one, while the
    /// whole tutorial is still open. The inspect button does nothing during that stage.
    /// </summary>
    private static bool SecondCarStage()
    {
        var data = GameData.Instance;
        return !data.TutorialComplete && data.FirstCarTutorialComplete && !data.SecondCarTutorialComplete;
    }

    /// <summary>The inspect button: the card reveals the car's damage, dirt and ideal price at once. Free.</summary>
    public void ShowCarInspectionPopup()
    {
        if (SecondCarStage()) return;
        if (!Live(_car))
        {
            Log.Warning(nameof(CarDetailUI), "ShowCarInspectionPopup > the car on the card is gone; nothing to inspect");
            return;
        }
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        var tutorial = UIManager.Instance?._tutorialHandler;
        // Read once, before the tutorial is called, so the opening and closing tutorial steps
        // below run as a pair even if the first call changes the progress. It can only be true
        // when the handler exists, which is why the later calls need no null check.
        bool firstInspection = !GameData.Instance.CarInspectionTutorialComplete && (tutorial?.CarDetailTutorialComplete ?? false);
        if (firstInspection) tutorial!.TutorialCarInspection(true);
        _canInspectOnce = true;
        _panel_carInspectionPopup?.SetActive(false);
        _partsDetailLocked?.SetActive(false);
        _bottomLayerInspection?.SetActive(false);
        AudioEffectsManager.Instance?.PlayPageTurnSound(0.5f);
        if (PurchaseManager.Instance is { } deal) deal.triedToInspect = false;
        StartRevealAnimation();
        if (firstInspection) tutorial!.TutorialCarInspectionOnceButton(true);
    }

    private void StartRevealAnimation()
    {
        // Set before anything moves, so a close during the first stage also restores the layout.
        _animatingParts = true;
        foreach (var piece in Pieces)
        {
            var rect = PieceRect(piece.Which);
            if (rect == null) continue;
            // A tween left from an earlier reveal is finished first; otherwise it would go on
            // writing the position set below.
            Runtime.Tweens.Kill(rect, complete: true);
            // The rest position must be stored before the jump is applied. For the rear piece
            // resting at x = 10, 10 is stored and the piece moves to 260; stored afterwards, 260
            // would become its resting place.
            if (!_restPositions.ContainsKey(piece.Which)) _restPositions[piece.Which] = rect.AnchoredPosition;
            rect.AnchoredPosition = _restPositions[piece.Which] + piece.Jump;
        }
        var top = _transform_topParts;
        // Without top parts there is no first stage to wait for, so the second starts at once.
        if (top == null)
        {
            AfterTopParts();
            return;
        }
        Runtime.Tweens.Kill(top.Transform, complete: true);
        top.Transform.LocalScale = Vector3.Zero;
        // The displaced pieces wait 0.25 + 0.5 = 0.75 s for this scaling; its completion is what
        // starts their fall. Setting the target lets Kill find the tween when the card closes.
        top.Transform.ScaleTo(Vector3.One, 0.5f).SetDelay(0.25f).SetEase(Ease.OutBack).SetTarget(top.Transform).OnComplete(AfterTopParts);
    }

    /// <summary>
    /// Second stage, reached from the top parts' tween or directly when there are none. The car is
    /// checked again because it may have gone during the wait; the pieces still land in that case.
    /// </summary>
    private void AfterTopParts()
    {
        // The card fills again, unlocked; the asking price the chat has quoted stays on it.
        if (Live(_car) && _car!.CarOnSale is { } onSale && Live(onSale)) FillDealCard(onSale);
        bool dirtLanded = false;
        foreach (var piece in Pieces)
        {
            var rect = PieceRect(piece.Which);
            // A piece without a stored rest position was not displaced by the first stage, so it
            // has nowhere to return from.
            if (rect == null || !_restPositions.TryGetValue(piece.Which, out var rest)) continue;
            var which = piece.Which;
            var tween = Runtime.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, rest, piece.Duration)
                .SetEase(Ease.OutBounce).SetDelay(piece.Delay).SetTarget(rect)
                .OnStart(() => AudioEffectsManager.Instance?.PlayShortWooshSound(0.2f));
            if (which == Piece.Dirt)
            {
                dirtLanded = true;
                // The reveal counts as running for another half second after the dirt piece lands.
                tween.OnComplete(() => Runtime.Tweens.DelayedCall(0.5f, () => _animatingParts = false, realTime: true));
            }
        }
        // With no dirt piece on the card nothing else would clear the flag, so it is cleared here
        // without waiting for the others.
        if (!dirtLanded) _animatingParts = false;
    }

    /// <summary>Closes the card; during the reveal every piece jumps to its place first.</summary>
    public void CloseCarDetailPanel(bool callFromButton)
    {
        // Tweens are ended before positions are written, or they would overwrite them. Ending them
        // is not enough alone: during the first stage the pieces stand displaced with no tween
        // yet, and only the stored positions bring them back.
        if (_animatingParts)
        {
            foreach (var piece in Pieces)
                if (PieceRect(piece.Which) is { } rect) Runtime.Tweens.Kill(rect, complete: true);
            if (_transform_topParts != null) Runtime.Tweens.Kill(_transform_topParts.Transform, complete: true);
            foreach (var (which, rest) in _restPositions)
                if (PieceRect(which) is { } rect) rect.AnchoredPosition = rest;
            if (_transform_topParts != null) _transform_topParts.Transform.LocalScale = Vector3.One;
            _animatingParts = false;
        }
        _panel_carDetail?.SetActive(false);
        _panel_carRepairPopup?.SetActive(false);
        // The auction card showed the repair layer with its button hidden. Both are put back here
        // for the next card, and the hall, not the normal interaction, is told of the close, and
        // only when the player pressed the button.
        if (AuctionCardOpen)
        {
            AuctionCardOpen = false;
            _btn_repairButton?.Object.SetActive(true);
            _bottomLayerRepair?.SetActive(false);
            if (callFromButton) GameManager.Instance?.CarAuction?.InspectionPanelClosed();
            return;
        }
        // Closes made by code pass false and so leave the interaction state to their caller.
        if (callFromButton) UIManager.Instance?.InteractionButtonClicked();
    }

    // ---- the player's own car and the carrier truck -----------------------------------------------

    /// <summary>The card of the player's current car, or of the carrier truck the player stands at.</summary>
    public void ShowCarDetail()
    {
        _closeButton?.SetActive(false);
        // The junkyard card makes this overlay transparent and hides the three sections switched
        // on below, so each has to be set again here.
        if (_img_blackOverlay != null) _img_blackOverlay.Color = Color.Black.WithAlpha(0.9f);
        RestorePlacement();
        _carDamageAndDirtyPercentagePanel?.SetActive(true);
        _priceDetailsPanel?.SetActive(true);
        _distanceDrivenObject?.SetActive(true);
        var player = GameManager.Instance?.PlayerController;
        // A live car takes precedence; the carrier truck is considered only when the player has
        // none.
        if (player?.Car is { } car && Live(car))
        {
            // The carrier card hides the demand price, so the car card has to show it again.
            _demandPrice?.SetActive(true);
            _car = car;
            // A drivable car fills the card through its DrivableCar component, while _car keeps
            // the player's Car.
            FillOwnCarCard(car.Drivable && car.DrivableCar != null ? car.DrivableCar : car);
        }
        else if (player?.CarrierTruck != null) FillCarrierCard();
        _panel_carDetail?.SetActive(true);
    }

    private void FillOwnCarCard(Car car)
    {
        var record = RecordOf(car);
        if (record == null) return;
        CommonTexts(record, car);
        _partsDetailLocked?.SetActive(false);
        _carMarketPriceLocked?.SetActive(false);
        _idealPrice?.SetActive(false);
        _bottomLayerInspection?.SetActive(false);
        _costIncurred?.SetActive(true);
        _marketPrice?.SetActive(true);
        _bottomLayerRepair?.SetActive(true);
        var condition = car.CarPhysicalCondition;
        var repair = Workshop.CarRepair.Instance;
        // The shop recounts its cars before the count is read, here as in the popup and the tow.
        repair?.CheckForCarsInShop();
        // This is also true when there is no repair shop at all, so the button below tests the
        // shop separately.
        bool bayEmpty = repair is not { NumberOfCarsInShop: > 0 };
        var data = GameData.Instance;
        // Needs at least one damaged part, a free bay, a finished tutorial and no selling tutorial
        // in progress. A car without a condition component fails the first test.
        bool repairable = condition is { TotalDamagedParts: > 0 } && bayEmpty && data.TutorialComplete
            && !(UIManager.Instance?._tutorialHandler?.carSellWelcomeTutorialInProgress ?? false);
        if (_btn_repairButton != null) _btn_repairButton.Interactable = repairable && repair != null;
        var saved = car.PurchasedCarData;
        // A car without an owned record falls to the else branch and shows no demand.
        if (saved is { isOnSale: true })
        {
            _demandToShow = saved.sellPrice;
            ShowDemand();
        }
        else SetText(_txt_demand, NoValue);
        if (saved != null) OwnedNumbers(record, saved, condition);
        DamageData(condition);
    }

    public const string CarrierName = "Cottrell CX-09HCS";
    public const int CarrierPrice = 142400;

    /// <summary>
    /// The truck has no catalogue or owned record, so its texts are fixed, its damage and dirt read
    /// zero and repair is disabled.
    /// </summary>
    private void FillCarrierCard()
    {
        SetText(_txt_companyAndModelName, CarrierName);
        HudText.Set(_txt_type, null, "Car Carrier", 125);
        SetText(_txt_year, "2018");
        SetText(_txt_distanceDriven, "0");
        SetText(_txt_transmissionType, "Manual");
        if (_img_color != null) _img_color.Color = Color.TryParseHex("#1161d4", out var blue) ? blue : Color.White;
        _partsDetailLocked?.SetActive(false);
        _carMarketPriceLocked?.SetActive(false);
        _idealPrice?.SetActive(false);
        _demandPrice?.SetActive(false);
        _bottomLayerInspection?.SetActive(false);
        _costIncurred?.SetActive(true);
        _marketPrice?.SetActive(true);
        _bottomLayerRepair?.SetActive(true);
        if (_btn_repairButton != null) _btn_repairButton.Interactable = false;
        SetText(_txt_demand, NoValue);
        // One figure serves as both cost and market price, so the two lines agree.
        SetText(_txt_costIncurred, Whole(CarrierPrice));
        SetText(_txt_marketPrice, Whole(CarrierPrice));
        HideParts();
        SetText(_txt_damagePercentage, "0%");
        SetText(_txt_dirtyPercentage, "0%");
        SetFill(_img_damageBarFilled, 0f);
        SetFill(_img_dirtyBarFilled, 0f);
    }

    /// <summary>The junkyard card's size and offset against its anchors (0, 0.13)-(0.31, 0) on the 1920 x 1080 canvas: 760 x 560 (the card's own content width) from 40 px in, 140 px up.</summary>
    public static readonly Vector2 JunkyardCardSize = new(165f, 700f);
    /// <summary>
    /// Worked through on that canvas: the anchors span 0.31 x 1920 = 595 px, and 165 more gives 760
    /// wide; they span -0.13 x 1080 = -140 px in height, and 700 more gives 560. The pivot's x is
    /// 0.155 x 1920 + 122 = 420, less half the width, which leaves 40 px at the left.
    /// </summary>
    public static readonly Vector2 JunkyardCardOffset = new(122f, 0f);

    /// <summary>The compact card of a junkyard car: name, year, type and its damaged parts.</summary>
    public void ShowCarDetailForJunkyardCar(CarData carData)
    {
        if (_panel_main != null)
        {
            // The minimum anchor lies above the maximum one, which gives the negative height that
            // JunkyardCardSize makes up for. Anchors, pivot, size and offset have to change
            // together.
            _panel_main.AnchorMin = new Vector2(0f, 0.13f);
            _panel_main.AnchorMax = new Vector2(0.31f, 0f);
            _panel_main.Pivot = new Vector2(0.5f, 0f);
            // Under those anchors the deal card's own size would be about 1355 wide and run off the
            // screen: the junkyard card is a narrow one at the lower left, clear of the junkyard's menus.
            _panel_main.SizeDelta = JunkyardCardSize;
            _panel_main.AnchoredPosition = JunkyardCardOffset;
        }
        // The wreck stays in view behind the card, and its broken parts show: the junkyard screen is its inspection.
        if (_img_blackOverlay != null) _img_blackOverlay.Color = Color.Black.WithAlpha(0f);
        _partsDetailLocked?.SetActive(false);
        _carDamageAndDirtyPercentagePanel?.SetActive(false);
        _priceDetailsPanel?.SetActive(false);
        _distanceDrivenObject?.SetActive(false);
        _bottomLayerInspection?.SetActive(false);
        _bottomLayerRepair?.SetActive(false);
        SetText(_txt_companyAndModelName, carData.company + " " + carData.name);
        SetText(_txt_year, Whole(carData.year));
        HudText.Set(_txt_type, null, carData.carType.ToDescription(), GameData.GetLocalizedIndexOfCarType(carData.carType));
        HideParts();
        foreach (var part in carData.carPartsHealth)
        {
            // The part type's number is the index into _img_parts, so the images must be in the
            // enum's order. Types outside the array and empty slots are skipped. Health 99 marks a
            // part as damaged, 100 does not.
            int slot = (int)part.partType;
            if (part.health < 100 && slot >= 0 && slot < _img_parts.Length && _img_parts[slot] is { } image)
            {
                image.Color = _color_damaged;
                image.Object.SetActive(true);
            }
        }
        _panel_carDetail?.SetActive(true);
    }

    // ---- the repair popup -------------------------------------------------------------------------

    public const string TowToRepairText = "Tow to Repair";
    public const int TowToRepairIndex = 247;
    public const string BayTakenText = "There is already a car in the repair shop, take it out before towing another one";
    public const int BayTakenIndex = 534;

    /// <summary>The repair popup is open.</summary>
    public bool RepairPopupShown => _panel_carRepairPopup != null && _panel_carRepairPopup.ActiveInHierarchy;

    // Driving comes with its own feature; until it is there the drive-yourself button has nothing to do.
    private static bool DrivingAvailable => UIManager.Instance?.Links.PlayerEnterExitVehicle != null;

    public void ShowCarRepairPopup()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        // A locked shop gives the unlock alert in place of the popup.
        if (!GameData.Instance.RepairShopUnlocked)
        {
            UIManager.Instance?.RequiredLevelToUnlockAlert?.ShowShopLockedAlert(GameData.Shop.CarRepair);
            return;
        }
        if (!GameData.Instance.TutorialComplete) _panel_carRepairPopup?.Transform.SetAsLastSibling();
        var repair = Workshop.CarRepair.Instance;
        repair?.CheckForCarsInShop();
        // Only a car in the bay disables the button; with no repair shop object it stays enabled,
        // and TowToRepairShop then stops at its own check.
        if (_btn_towToRepairWithAd != null) _btn_towToRepairWithAd.Interactable = repair is not { NumberOfCarsInShop: > 0 };
        if (_driveYourselfToRepairShopButton?.GetComponent<Button>() is { } drive) drive.Interactable = DrivingAvailable;
        _txt_available?.SetActive(false);
        HudText.Set(_txt_freeTowButtonTitle, null, TowToRepairText, TowToRepairIndex);
        _panel_carRepairPopup?.SetActive(true);
    }

    /// <summary>The popup's close button: back to the card, or to the walk when the card is not open.</summary>
    public void CloseCarRepairPopup()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _panel_carRepairPopup?.SetActive(false);
    }

    /// <summary>
    /// Tows the car to the repair shop's lift, free: a car on sale comes off sale first. The car is the
    /// card's, unless the player now has another car, which goes instead. A bay that already holds a car
    /// takes no second one.
    /// </summary>
    public void TowToRepairShop()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _panel_carRepairPopup?.SetActive(false);
        _panel_carDetail?.SetActive(false);
        var player = GameManager.Instance?.PlayerController;
        // The player's car stands in only when the card's car is gone; with neither there is
        // nothing to tow.
        if (!Live(_car)) _car = player?.Car;
        if (!Live(_car)) return;
        var hud = UIManager.Instance;
        var purchases = PurchaseManager.Instance;
        // The car becomes the player's current car before it leaves the sale, so the choice of car
        // further down finds the same one and does not pick a car the player had before.
        if (_car!.PurchasedCarData is { isOnSale: true } && purchases != null)
        {
            purchases.Panel_buySellPanel?.SetActive(false);
            hud?.HideSellPanel();
            if (player != null)
            {
                player.DisableRaycastTemporarily(1f);
                player.Car = _car;
            }
            purchases.RemoveCarFromSale(_car.PurchasedCarIndex, null);
        }
        hud?.CloseInteractionPanel(true);
        // Read after the sale and panel calls, so it sees the player's car as they left it. A
        // missing or gone car falls back to the card's.
        var towed = player?.Car is { } current && Live(current) && current != _car ? current : _car;
        // A missing shop and a closed one end the same way, with the panels already shut.
        if (Workshop.CarRepair.Instance is not { IsOpen: true } shop)
        {
            Log.Info(nameof(CarDetailUI), "TowToRepairShop > the repair shop is not open");
            return;
        }
        shop.CheckForCarsInShop();
        if (shop.NumberOfCarsInShop > 0)
        {
            hud?.ShowNormalAlert(BayTakenText, BayTakenIndex, null);
            return;
        }
        shop.TowCarToShop(towed);
    }

    /// <summary>The tow after a rewarded advertisement: the reward tows the car.</summary>
    public void WatchAdToTowCarToRepairShop()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (Services.AdManager.Instance is not { } ads)
        {
            Log.Info(nameof(CarDetailUI), "WatchAdToTowCarToRepairShop > no advertising service; the popup stays open");
            return;
        }
        // Hidden only once an advertising service is known to exist, so the player can otherwise
        // still choose another way. The tow itself is handed over as the reward callback.
        _panel_carRepairPopup?.SetActive(false);
        ads.ShowRewardedAd(this, TowToRepairShop);
    }

    public void DriveToRepairShop()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (!DrivingAvailable)
        {
            Log.Info(nameof(CarDetailUI), "DriveToRepairShop > driving is not available yet");
            return;
        }
        _panel_carRepairPopup?.SetActive(false);
        _panel_carDetail?.SetActive(false);
        if (GameManager.Instance is { } game)
        {
            // In a conversation the card's car may not be the player's current one, so it is made
            // current before the player gets in.
            if (game.IsTalkingToNPC)
            {
                PurchaseManager.Instance?.Panel_buySellPanel?.SetActive(false);
                if (game.PlayerController is { } player && Live(_car))
                {
                    player.DisableRaycastTemporarily(1f);
                    player.Car = _car;
                }
            }
            // Set before the player enters the car, so it already holds while EnterExitVehicle
            // runs.
            game.GoingForRepair = true;
            UIManager.Instance?.EnterExitVehicle();
        }
        if (UIManager.Instance?._tutorialHandler is { carRepairGuideTutorialInProgress: true } tutorial) tutorial.ContinueTutorial(true);
    }

    /// <summary>
    /// Until the tutorial is complete the popup is moved to the end of its siblings before it
    /// opens, as the repair popup is; afterwards its place is left alone.
    /// </summary>
    public void ShowCarWorthSkillRequired()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        if (!GameData.Instance.TutorialComplete) _panel_carWorthSkillRequiredPopup?.Transform.SetAsLastSibling();
        _panel_carWorthSkillRequiredPopup?.SetActive(true);
    }
}
