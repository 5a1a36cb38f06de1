/*
 * Guides a new player through buying two cars, putting them on sale, opening the dealership and
 * travelling to the car market. The step methods share one gate, Starts, which looks the step up
 * in the in-memory set _done; past it, a start puts up highlight, hint or arrow, and a completion
 * takes them down and often starts the next step itself. Phase flags in GameData decide which
 * branch a step takes when the same button or panel serves several phases. Steps used for both
 * cars or both trips work again only after Rearm, so the order of completions matters. Callbacks
 * such as SidePanelOpened, PlayerEnteredCar and PlayerLeftCar turn plain game events into the step
 * that fits the current phase.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

// The steps of the first play, from the walk to the bus stop to the fare to the car market. Each step
// is called with false when its moment comes (highlight, arrow, hint) and with true when the player
// did it; a step that is done ignores both until something re-arms it (the second car runs some of
// the first car's steps again).
public partial class TutorialHandler
{
    /// <summary>
    /// Each English text is paired with the text index declared right after it, and the two are
    /// passed together to Hint, HintLater or ShowMessage; change one and the other has to follow.
    /// </summary>
    public const string GoToBusStopText = "Go to Bus Stop";
    public const int GoToBusStopIndex = 465;
    public const string NeighbourhoodButtonText = "Tap on neighborhood button";
    public const int NeighbourhoodButtonIndex = 472;
    public const string PayFareText = "Pay cash to travel to your destination";
    public const int PayFareIndex = 482;
    public const string FirstSellerText = "Go to car seller to buy your first car";
    public const int FirstSellerIndex = 469;
    public const string TalkText = "Tap on \"TALK\" button to talk to seller";
    public const int TalkIndex = 477;
    public const string BuyText = "Tap on \"BUY\" button to buy car from seller";
    public const int BuyIndex = 461;
    public const string GoNearCarText = "Go near the car to interact with it";
    public const int GoNearCarIndex = 452;
    public const string TowText = "Tap on \"Tow Truck\" button to tow your car to dealership so you can continue buying more cars";
    public const int TowIndex = 480;
    public const string PayTowText = "Pay cash for tow truck";
    public const int PayTowIndex = 481;
    public const string SecondSellerText = "Buy another car from neighborhood";
    public const int SecondSellerIndex = 467;
    public const string BargainText = "Tap on \"BARGAIN\" button to bargain price with seller";
    public const int BargainIndex = 451;
    /// <summary>
    /// Shown through ShowMessage on the bargain panel rather than as a hint, so HideMessage takes
    /// it down and HideHint does not serve for it.
    /// </summary>
    public const string BargainMessage = "Here you can bargain price with seller";
    public const int BargainMessageIndex = 492;
    public const string LetsDriveText = "Tap on \"Lets Drive\" button to drive car";
    public const int LetsDriveIndex = 464;
    public const string DriveToDealershipText = "Follow the path and drive car to dealership";
    public const int DriveToDealershipIndex = 468;
    public const string PutOnSaleText = "Tap on \"Put on Sale\" button to set price and put car for sale";
    public const int PutOnSaleIndex = 474;
    public const string SetPriceMessage = "Set your sale price";
    public const int SetPriceMessageIndex = 493;
    public const string OtherCarText = "Now put other car for sale too";
    public const int OtherCarIndex = 475;
    public const string OpenDealershipText = "Open dealership so customers can come";
    public const int OpenDealershipIndex = 449;
    public const string WaitForCustomersText = "Thats it! Now wait for customers";
    public const int WaitForCustomersIndex = 473;
    public const string MiniMapText = "You can also travel through mini map, Tap on mini map to access map";
    public const int MiniMapIndex = 483;
    public const string CarMarketButtonText = "Tap on car market button";
    public const int CarMarketButtonIndex = 471;

    /// <summary>Seconds after the first car is bought before the experience panel shows, or the second car's hint.</summary>
    public const float AfterPurchaseSeconds = 3f;

    // One done flag per step, by the step's name; all clear when the scene starts.
    private readonly HashSet<string> _done = new(StringComparer.Ordinal);

    /// <summary>
    /// While set, getting into a car leads to the repair shop instead of the dealership, and
    /// getting out completes the repair drive; it is tested before the car wash flag.
    /// </summary>
    private bool _carRepairTutorialInProgress;
    private bool _carWashTutorialInProgress;
    /// <summary>
    /// True from the second car going on sale until the door step starts. It lets the interact
    /// button lead to pricing once more although SecondCarTutorialComplete is already stored by
    /// then.
    /// </summary>
    private bool _putOtherCarOnSale;
    /// <summary>
    /// Set when the minimap step starts. SidePanelOpened and TutorialTravelButton use it to tell
    /// the market trip from the earlier trip to the neighborhood.
    /// </summary>
    private bool _canTravelThroughMiniMap;
    private bool _firstMeetingScheduledTutorialInProgress;

    public bool nightTutorialInProgress;
    public bool bargainOnSellTutorialInProgress;
    public bool carSellWelcomeTutorialInProgress;
    public bool carBuyWelcomeTutorialInProgress;
    /// <summary>
    /// Blocks a second start of the ad guide while one is running; LeaveDesk clears it whether the
    /// ad was posted or the computer was closed early.
    /// </summary>
    public bool postOnlineAdTutorialInProgress;
    public bool carRepairGuideTutorialInProgress;

    public bool PutOtherCarOnSale
    {
        get => _putOtherCarOnSale;
        internal set => _putOtherCarOnSale = value;
    }
    public bool CanTravelThroughMiniMap => _canTravelThroughMiniMap;
    public bool CarRepairTutorialInProgress => _carRepairTutorialInProgress;
    public bool CarWashTutorialInProgress => _carWashTutorialInProgress;
    public bool CarDetailTutorialComplete => IsDone(nameof(TutorialCarDetail));
    public bool FirstMeetingScheduledTutorialInProgress => _firstMeetingScheduledTutorialInProgress;

    /// <summary>Whether a step is done (for the HUD's other parts and tests).</summary>
    public bool IsDone(string step) => _done.Contains(step);

    // Starts a step unless it is done; ends it (marking it done) unless it is done. True when the call acts.
    private bool Starts(string step, bool isComplete)
    {
        // A start leaves no record, so a step can be started again until it is completed.
        // Starts(x, false) gives true, Starts(x, true) gives true and records x, and from then on
        // both give false until Rearm(x). A completion also passes when the step was never
        // started, so teardown code has to cope with nothing being up.
        if (_done.Contains(step)) return false;
        // Recorded before the caller's own work runs, so a completion that comes back to the same
        // step during that work is refused.
        if (isComplete) _done.Add(step);
        return true;
    }

    /// <summary>
    /// Reopens the step for both calls. It touches nothing on screen and does not start the step; a
    /// later call with false has to do that.
    /// </summary>
    private void Rearm(string step) => _done.Remove(step);

    /// <summary>
    /// Closes the first car's steps without running their teardown, analytics or follow-up steps.
    /// TutorialBuyCar and TutorialInteractButton are left to the second list because the second car
    /// needs them too.
    /// </summary>
    private void MarkFirstCarDone()
    {
        foreach (var step in FirstCarSteps) _done.Add(step);
    }

    /// <summary>
    /// Does the same for the second car's steps. The list holds TutorialPutOnSale and
    /// TutorialInteractButton, which TutorialPutOtherCarOnSale re-arms, so marking after that call
    /// would close them again.
    /// </summary>
    private void MarkSecondCarDone()
    {
        foreach (var step in SecondCarSteps) _done.Add(step);
    }

    /// <summary>
    /// These names have to equal the ones each method passes to Starts; nameof keeps them equal
    /// through a rename. A step missing from its list can still start after its phase was marked
    /// done.
    /// </summary>
    private static readonly string[] FirstCarSteps =
    [
        nameof(TutorialGotoBusStop), nameof(TutorialNeighborhoodButton), nameof(TutorialTravelButton), nameof(TutorialGuideToFirstSeller),
        nameof(TutorialTalkButtonFirstSeller), nameof(TutorialChatBox), nameof(TutorialCarDetail), nameof(TutorialCarInspection),
        nameof(TutorialCarInspectionOnceButton), nameof(TutorialTowTruck), nameof(TutorialTowTruckCashButton),
    ];

    private static readonly string[] SecondCarSteps =
    [
        nameof(TutorialGotoSecondSeller), nameof(TutorialBargainButton), nameof(TutorialBargainSetOfferButton), nameof(TutorialBuyCar),
        nameof(TutorialDriveYouself), nameof(TutorialGuideToDealerShip), nameof(TutorialPutOnSaleSetOfferButton), nameof(TutorialInteractButton),
        nameof(TutorialPutOnSale),
    ];

    /// <summary>
    /// Looked up at each use, so a delayed callback that reads it again sees the current HUD; it
    /// can be null, hence the null-conditional access throughout.
    /// </summary>
    private static UIManager? Hud => UIManager.Instance;
    private static PutOnSale? PutOnSalePanel => UIManager.Instance?._panel_putOnSale?.GetComponent<PutOnSale>();
    private static GameData Data => GameData.Instance;

    // ---- phase 1: the first car ----

    public void TutorialGotoBusStop(bool isComplete)
    {
        if (!Starts(nameof(TutorialGotoBusStop), isComplete)) return;
        if (!isComplete)
        {
            // The bus stop is marked by objects in the scene, with no highlighted button, so the
            // completion just switches the same two off.
            _arrowOverBusStop?.SetActive(true);
            _busStopDirectionArrow?.SetActive(true);
            Hint(GoToBusStopText, GoToBusStopIndex);
            Analytics?.OnboardingStarted();
            return;
        }
        _arrowOverBusStop?.SetActive(false);
        _busStopDirectionArrow?.SetActive(false);
        Analytics?.ReachedBusStop();
    }

    public void TutorialNeighborhoodButton(bool isComplete)
    {
        if (!Starts(nameof(TutorialNeighborhoodButton), isComplete)) return;
        if (isComplete)
        {
            EndStep();
            return;
        }
        var button = RectOf(Hud?.travel?._neighbourHood_1_Button);
        // The button is both the highlighted object and the hand's target. The numbers after them
        // are the hand's angle and its x and y offset, as the arguments in TutorialInteractButton
        // show: here angle 24, 43 across, 0 up.
        Prepare(button, button, 24f, 43f, 0f, dim: true);
        OverlayObject();
        Hint(NeighbourhoodButtonText, NeighbourhoodButtonIndex);
    }

    /// <summary>The map's side panel finished sliding in: the location button's step gives way to the fare.</summary>
    public void SidePanelOpened()
    {
        // The same panel slides in on two trips. With the first car's stage open it completes the
        // neighborhood step; with that stage stored and minimap travel allowed it completes the
        // market step. The done checks make a second sliding-in of the panel do nothing.
        var data = Data;
        if (data.TutorialComplete) return;
        if (!data.FirstCarTutorialComplete && !IsDone(nameof(TutorialNeighborhoodButton)))
        {
            TutorialNeighborhoodButton(true);
            TutorialTravelButton(false);
        }
        else if (data.FirstCarTutorialComplete && !data.MiniMarketTutorialComplete && _canTravelThroughMiniMap && !IsDone(nameof(TutorialMiniMarketButton)))
        {
            // This has to come before the fare step: completing the market button re-arms
            // TutorialTravelButton, which was done on the first trip and would otherwise refuse
            // the start.
            TutorialMiniMarketButton(true);
            TutorialTravelButton(false);
        }
    }

    public void TutorialTravelButton(bool isComplete)
    {
        if (!Starts(nameof(TutorialTravelButton), isComplete)) return;
        var map = Hud?.travel;
        if (!isComplete)
        {
            // The whole side panel is highlighted while the hand points at the cash button inside
            // it.
            Prepare(map?._tweenAnimation_sidePanel, RectOf(map?._btn_travelWithCash), -33f, -200f, 50f, dim: true);
            OverlayObject();
            Hint(PayFareText, PayFareIndex);
            return;
        }
        EndStep();
        HideHint();
        var data = Data;
        // Tells the two fares apart. On the first trip FirstCarTutorialComplete is still false and
        // the step simply ends; on the market trip all three conditions hold, so the market stage
        // is stored and the first play finishes.
        if (data.FirstCarTutorialComplete && _canTravelThroughMiniMap && !data.MiniMarketTutorialComplete)
        {
            data.MiniMarketTutorialComplete = true;
            Analytics?.ReachedMiniMarket();
            Hud?.SetHudInput(false);
            TutorialComplete();
        }
    }

    public void TutorialGuideToFirstSeller(bool isComplete)
    {
        if (!Starts(nameof(TutorialGuideToFirstSeller), isComplete)) return;
        if (!isComplete)
        {
            Analytics?.TravelledToNeighborhood();
            // This area stays on through the whole first purchase; TutorialTowTruckCashButton
            // switches it off when the tow is paid.
            _firstRestrictArea?.SetActive(true);
            _guideToFirstSellerDirectionArrow?.SetActive(true);
            HintLater(2f, FirstSellerText, FirstSellerIndex);
            return;
        }
        _guideToFirstSellerDirectionArrow?.SetActive(false);
        EndStep();
    }

    public void TutorialTalkButtonFirstSeller(bool isComplete)
    {
        if (!Starts(nameof(TutorialTalkButtonFirstSeller), isComplete)) return;
        if (!isComplete)
        {
            Analytics?.ReachedFirstSeller();
            // The player stands still and the interaction ray is off before the talk button is
            // highlighted, so walking on or aiming at something else cannot interrupt the step.
            SetPlayerMovement(false);
            SetRay(false);
            var talk = RectOf(Hud?._talkButton);
            Prepare(talk, talk, 30f, 110f, 0f, dim: true);
            OverlayObject();
            Hint(TalkText, TalkIndex);
            return;
        }
        EndStep();
        HideHint();
    }

    /// <summary>The first buying chat: its explanation holds the game still over the chat until closed.</summary>
    public void TutorialChatBox(bool isComplete)
    {
        if (!Starts(nameof(TutorialChatBox), isComplete)) return;
        if (isComplete)
        {
            EndStep();
            return;
        }
        Analytics?.ChatStarted();
        var panel = RectOf(PurchaseManager.Instance?._panel_buySellPanel);
        PlacePanel(_panel_chatBox, panel);
        // Without a second argument the hand has no target: this step is for reading, and the
        // player leaves it through the explanation's close button.
        Prepare(panel, null, dim: true);
        OverlayObject();
        HoldTime(true);
    }

    /// <summary>The chat explanation's close button.</summary>
    public void CloseChatBoxDetailPanel()
    {
        // Closing the explanation goes on to the car card but does not complete TutorialChatBox,
        // so a later completing call still gets through and runs EndStep.
        StowPanel(_panel_chatBox);
        ReleaseObjects();
        TutorialCarDetail(false);
    }

    public void TutorialCarDetail(bool isComplete)
    {
        if (!Starts(nameof(TutorialCarDetail), isComplete)) return;
        if (isComplete)
        {
            EndStep();
            // The explanation is put away before the inspection step starts, because that step
            // highlights a part of the same car card.
            StowPanel(_panel_cardetail);
            TutorialCarInspection(false);
            return;
        }
        var detail = RectOf(CarDetailUI.Instance?._panel_carDetail);
        Prepare(detail, null, dim: true);
        OverlayObject();
        PlacePanel(_panel_cardetail, detail);
        Analytics?.InspectionStarted();
    }

    public void TutorialCarInspection(bool isComplete)
    {
        if (!Starts(nameof(TutorialCarInspection), isComplete)) return;
        if (isComplete)
        {
            EndStep();
            // The follow-up step has no start of its own, so it is completed right here; that call
            // moves the hand from the inspect button to the chat.
            TutorialCarInspectionOnceButton(true);
            return;
        }
        var detail = CarDetailUI.Instance;
        detail?._bottomLayerInspection?.SetActive(true);
        // The inspection layer is switched on at once, but its highlight follows 0.6 seconds
        // later, counted in game time. The card is captured now, so the callback works on the card
        // that was open when the step started.
        Later(0.6f, () =>
        {
            Prepare(RectOf(detail?._bottomLayerInspection), RectOf(detail?._inspectButton), 20f, 90f, 0f, dim: false);
            OverlayObject();
        }, realTime: false);
    }

    public void TutorialCarInspectionOnceButton(bool isComplete)
    {
        // A call with false returns before Starts is asked, so it has no effect; this step exists
        // only as a completion.
        if (!isComplete || !Starts(nameof(TutorialCarInspectionOnceButton), true)) return;
        ReleaseObjects();
        // The hand points at the chat until the player answers, with the inspect step's angle and offset.
        _handPlacemnetObject = RectOf(PurchaseManager.Instance?.ChatManager?.ScrollviewObject);
        OverlayObject();
        // With the market stage already stored, this inspection finishes the first play, just as
        // the market fare does in TutorialTravelButton.
        if (Data.MiniMarketTutorialComplete) TutorialComplete();
        Analytics?.InsepctionDone();
    }

    public void TutorialBuyCar(bool isComplete)
    {
        // Runs once per car: the first purchase marks it done, and TutorialBargainSetOfferButton
        // re-arms it for the second.
        if (!Starts(nameof(TutorialBuyCar), isComplete)) return;
        var deal = PurchaseManager.Instance;
        if (!isComplete)
        {
            var buy = RectOf(deal?._btn_buy);
            Later(1f, () =>
            {
                // Tested again inside the callback because the purchase panel may have changed
                // during the second's wait. The hint is timed at 1.1 seconds, just after this
                // highlight at 1.
                if (deal?._btn_buy != null) deal._btn_buy.Interactable = true;
                Prepare(buy, buy, 20f, 90f, -20f, dim: false);
                OverlayObject();
            }, realTime: false);
            HintLater(1.1f, BuyText, BuyIndex);
            return;
        }
        EndStep();
        HideHint();
        // The first car is the one bought before its tow is paid (the stored phase, whatever else is owned).
        bool firstCar = !Data.FirstCarTutorialComplete;
        // FirstCarTutorialComplete is set when the tow is paid, after the purchase. The first
        // purchase therefore finds it false and gets the experience panel; the second finds it
        // true and gets the hint to walk to the car.
        if (firstCar)
        {
            Analytics?.FirstCarBought();
            Hud?.HideFirstPersonControls();
            Later(AfterPurchaseSeconds, ShowXpGainPanel, realTime: false);
            return;
        }
        Analytics?.SecondCarBought();
        // The interact step was used up on the first car's tow. Without re-arming it, the button
        // at the second car would not lead on to the drive.
        Rearm(nameof(TutorialInteractButton));
        Later(AfterPurchaseSeconds, () => Hint(GoNearCarText, GoNearCarIndex), realTime: false);
    }

    // The purchase's own popup goes first: the explanation never lies on top of another panel.
    private void ShowXpGainPanel() => StartRoutine(nameof(ShowXpGainPanel), XpGainWhenClear());

    /// <summary>
    /// Looks every tenth of a real second, so the wait goes on even while game time is held. When
    /// there is no purchase popup, the panel is placed without waiting.
    /// </summary>
    private System.Collections.IEnumerator XpGainWhenClear()
    {
        while (AfterCarDeal.Instance is { Shown: true }) yield return new WaitRealSeconds(0.1f);
        PlacePanel(_panel_xpGain, _mainCanvas);
    }

    /// <summary>The experience panel is up (shown after the first purchase, until closed).</summary>
    public bool XpGainPanelShown => _panel_xpGain != null && _panel_xpGain.Object.ActiveInHierarchy;

    /// <summary>The experience panel's close button.</summary>
    public void CloseXpGainPanel()
    {
        Audio.AudioEffectsManager.Instance?.PlayButtonClick(1f);
        StowPanel(_panel_xpGain);
        Services.ReviewHandler.Instance?.ShowReview();
        SetPlayerMovement(true);
        Hud?.ActivateControls(false);
        var player = GameManager.Instance?.PlayerController;
        // Takes the first car that still exists. Without a car or a player there is nothing to
        // turn towards, so the hint alone has to send the player there.
        var car = DealerShipManager.Instance?.CarsOnSale.FirstOrDefault(c => c != null && !c.IsDestroyed);
        if (car == null || player == null)
        {
            Hint(GoNearCarText, GoNearCarIndex);
            return;
        }
        // Turned towards the bought car by yaw, then a few steps towards it, unless the interact explanation is up.
        var to = car.Transform.Position;
        TurnPlayerTowards(player, to, 10f, 0.5f)
            .OnComplete(() =>
            {
                // Checked when the turn ends, not when it starts, because the interact explanation
                // can open during that half second.
                if (_panel_interactButton != null && _panel_interactButton.Object.ActiveInHierarchy) return;
                // Halfway between player and car, with the player's own height kept so that the
                // walk does not lift or sink them. A player at x 0 and a car at x 8 give a stop at
                // x 4.
                var mid = (player.Transform.Position + to) * 0.5f;
                mid.Y = player.Transform.Position.Y;
                Runtime.Tweens.To(() => player.Transform.Position, p => player.Transform.Position = p, mid, 0.5f).SetTarget(player.Object);
            });
    }

    /// <summary>Turns the player by yaw to face <paramref name="to"/> and eases the view's tilt to <paramref name="tilt"/>.</summary>
    private Tweener<float> TurnPlayerTowards(World.PlayerController player, Vector3 to, float tilt, float seconds)
    {
        var from = player.Transform.Position;
        // X comes before Z because yaw 0 looks along +Z and 90 along +X: a target 3 right and 3
        // ahead gives 45 degrees. The height difference plays no part.
        float yaw = MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;
        var start = player.Transform.EulerAngles;
        // The tilt runs beside the turn as a tween of its own and is not returned, so a caller's
        // OnComplete follows the yaw. Without a first-person controller the player just turns.
        if (player.FirstPersonController is { } walker)
            Runtime.Tweens.To(() => walker.cameraTilt, walker.SetTilt, tilt, seconds).SetTarget(walker.Object);
        // Only the yaw is animated; the X and Z angles are written back from the start of the turn
        // at each update.
        return Runtime.Tweens.To(() => player.Transform.EulerAngles.Y, y => player.Transform.EulerAngles = new Vector3(start.X, y, start.Z), ShortestYaw(start.Y, yaw), seconds)
            .SetTarget(player.Object);
    }

    private static float ShortestYaw(float from, float to)
    {
        // Brings the difference into -180 up to but not including 180, so the turn takes the short
        // way. From 350 to 10: -340 + 540 = 200, minus 180 is 20, giving 370 rather than a turn
        // back through 180. Adding 540 keeps the second remainder from being negative, as C#
        // remainders keep their sign. The result may lie outside 0 to 360, which the tween needs
        // to cross north smoothly.
        float delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta;
    }

    public void TutorialInteractButton(bool isComplete)
    {
        if (!Starts(nameof(TutorialInteractButton), isComplete)) return;
        var hud = Hud;
        var button = RectOf(hud?._interactionButton);
        if (!isComplete)
        {
            HideHint();
            SetRay(false);
            // No player or no car counts as outside. Inside the dealership the hand points at the
            // button; outside, the explanation panel is shown instead of the hand.
            bool inside = GameManager.Instance?.PlayerController?.Car is { isInsideDealerShip: true };
            Prepare(button, inside ? button : null, _handRotation.Z, _handPosition.X, _handPosition.Y, dim: false);
            OverlayObject();
            if (!inside) PlacePanel(_panel_interactButton, blackScreen);
            HoldTime(true);
            return;
        }
        StowPanel(_panel_interactButton);
        EndStep();
        // What the car-interaction panel's button leads to now: the tow, the drive, or the pricing.
        var data = Data;
        var car = GameManager.Instance?.PlayerController?.Car;
        // The first car leads to the tow wherever it stands. After that a car outside leads to the
        // drive and a car inside to pricing, as long as the second car's stage, a repair or the
        // other car's sale is open. A missing car matches neither, and each target step still
        // refuses if it is done.
        if (!data.FirstCarTutorialComplete) TutorialTowTruck(false);
        else if (car is { isInsideDealerShip: false } && (!data.SecondCarTutorialComplete || _carRepairTutorialInProgress)) TutorialDriveYouself(false);
        else if (car is { isInsideDealerShip: true } && (!data.SecondCarTutorialComplete || _putOtherCarOnSale)) TutorialPutOnSale(false);
    }

    public void TutorialTowTruck(bool isComplete)
    {
        if (!Starts(nameof(TutorialTowTruck), isComplete)) return;
        var hud = Hud;
        if (!isComplete)
        {
            SetRay(false);
            // Puts the HUD into its tow mode until the completion calls this with false; the two
            // calls have to stay paired.
            hud?.TutorialForTowTruck(true);
            var container = hud?._btn_orderTowTruck?.Rect.ParentRect;
            Later(0.5f, () =>
            {
                Prepare(container, RectOf(hud?._btn_orderTowTruck), 30f, 0f, -50f, dim: false);
                OverlayObject();
            }, realTime: false);
            HintLater(0.6f, TowText, TowIndex);
            return;
        }
        hud?.TutorialForTowTruck(false);
        EndStep();
        // The payment step reads the HUD's tow alert as it stands at this moment, so the alert has
        // to exist by the time the tow button completes this step.
        TutorialTowTruckCashButton(false);
    }

    public void TutorialTowTruckCashButton(bool isComplete)
    {
        if (!Starts(nameof(TutorialTowTruckCashButton), isComplete)) return;
        var alert = Hud?.TowTruckAlert;
        var cash = alert?._btn_cash;
        var layout = cash?.Rect.ParentRect?.Object.GetComponent<HorizontalLayoutGroup>();
        if (!isComplete)
        {
            // The ad and free tow buttons are disabled so that cash is the way on; the completion
            // enables them again.
            if (alert?._btn_ad != null) alert._btn_ad.Interactable = false;
            if (alert?._btn_freeTow != null) alert._btn_freeTow.Interactable = false;
            // An enabled layout group would go on arranging the row while its cash button is
            // highlighted. It is switched on again after EndStep has finished with the button.
            if (layout != null) layout.Enabled = false;
            Prepare(RectOf(cash), RectOf(cash), 30f, 70f, -50f, dim: false);
            OverlayObject();
            Hint(PayTowText, PayTowIndex);
            return;
        }
        if (alert?._btn_ad != null) alert._btn_ad.Interactable = true;
        if (alert?._btn_freeTow != null) alert._btn_freeTow.Interactable = true;
        GameManager.Instance?.PlayerController?.DisableRaycastTemporarily(1f);
        EndStep();
        _firstRestrictArea?.SetActive(false);
        var data = Data;
        // The turning point between the phases: from here TutorialBuyCar treats a purchase as the
        // second car, the interact button stops offering the tow, and SidePanelOpened stops
        // treating the trip as the first.
        data.FirstCarTutorialComplete = true;
        data.CarInspectionTutorialComplete = true;
        HideHint();
        if (layout != null) layout.Enabled = true;
        // Planning reminders is an extra. The stage is already stored and the panel restored, so a
        // failure is logged and reported without breaking the step.
        try
        {
            Services.NotificationEnabler.PlanFromNow();
        }
        catch (Exception e)
        {
            Log.Error(nameof(TutorialHandler), "the reminders could not be planned: " + e.Message);
            Services.AnalyticsManager.Instance?.NotificationFailed();
        }
    }

    // ---- phase 2: the second car ----

    public void TutorialGotoSecondSeller(bool isComplete)
    {
        if (!Starts(nameof(TutorialGotoSecondSeller), isComplete)) return;
        if (!isComplete)
        {
            Hud?.ActivateControls(false);
            HintLater(2f, SecondSellerText, SecondSellerIndex);
            // Stays on through the second purchase, until TutorialGuideToDealerShip starts the
            // drive and switches it off.
            _secondRestrictArea?.SetActive(true);
            _guideToSecondSellerDirectionArrow?.SetActive(true);
            return;
        }
        _guideToSecondSellerDirectionArrow?.SetActive(false);
        EndStep();
        HideHint();
    }

    public void TutorialBargainButton(bool isComplete)
    {
        if (!Starts(nameof(TutorialBargainButton), isComplete)) return;
        var deal = PurchaseManager.Instance;
        if (!isComplete)
        {
            var bargain = RectOf(deal?._btn_bargainBuy);
            Later(1f, () =>
            {
                // The same timing as the buy button: enabled and highlighted after 1 second, with
                // the hint at 1.1.
                if (deal?._btn_bargainBuy != null) deal._btn_bargainBuy.Interactable = true;
                Prepare(bargain, bargain, -18f, -230f, 13f, dim: false);
                OverlayObject();
            }, realTime: false);
            HintLater(1.1f, BargainText, BargainIndex);
            return;
        }
        EndStep();
        HideHint();
        // Stays on the bargain panel until TutorialBargainSetOfferButton completes and hides it.
        ShowMessage(BargainMessage, 0f, 450f, 0f, 0f, 0f, BargainMessageIndex, deal?._panel_bargain?.MainUI, false, 0.5f, 0.5f);
    }

    public void TutorialBargainSetOfferButton(bool isComplete)
    {
        if (!Starts(nameof(TutorialBargainSetOfferButton), isComplete)) return;
        if (!isComplete)
        {
            // With no object to highlight, the hand alone points at the offer button, and the rest
            // of the bargain panel is left as it is.
            Prepare(null, RectOf(PurchaseManager.Instance?._panel_bargain?._btn_offer), 30f, 70f, -50f);
            OverlayObject();
            return;
        }
        Analytics?.SecondCarBargainOfferSet();
        HideMessage();
        EndStep();
        // The buy step was completed with the first car. Re-arming it lets the buy button be
        // highlighted again and the purchase be counted as the second car's.
        Rearm(nameof(TutorialBuyCar));
    }

    public void TutorialDriveYouself(bool isComplete)
    {
        if (!Starts(nameof(TutorialDriveYouself), isComplete)) return;
        var hud = Hud;
        if (!isComplete)
        {
            hud?.TutorialForDriveYourself(true);
            var container = hud?._btn_letsDrive?.Rect.ParentRect;
            Later(0.5f, () =>
            {
                Prepare(container, RectOf(hud?._btn_letsDrive), 30f, 0f, -50f, dim: false);
                OverlayObject();
            }, realTime: false);
            HintLater(0.6f, LetsDriveText, LetsDriveIndex);
            return;
        }
        Analytics?.EnterSecondCar();
        hud?.TutorialForDriveYourself(false);
        EndStep();
        // The same step serves both drives; the repair flag decides where the arrow leads once the
        // player sits in the car.
        if (_carRepairTutorialInProgress) TutorialGuideToRepairShop(false);
        else TutorialGuideToDealerShip(false);
    }

    public void TutorialGuideToDealerShip(bool isComplete)
    {
        if (!Starts(nameof(TutorialGuideToDealerShip), isComplete)) return;
        var data = Data;
        if (!isComplete)
        {
            GameManager.Instance?.PlayerController?.DisableRaycastTemporarily(1f);
            _guideToDealerShipDirectionArrow?.SetActive(true);
            _secondRestrictArea?.SetActive(false);
            // Disabled as the drive starts, so that the player does not get out by this button and
            // complete the step through PlayerLeftCar on the way.
            if (Hud?._btn_enterExitVehicleButton is { } exit) exit.Interactable = false;
            data.sitInCarTutorialIsInProgress = true;
            Hint(DriveToDealershipText, DriveToDealershipIndex);
            GameManager.Instance?.TrafficManager?.LoadTraffic();
            return;
        }
        Analytics?.DroveToDealership();
        _guideToDealerShipDirectionArrow?.SetActive(false);
        // The interact button was used up on the way to the drive. Re-armed, its next press finds
        // the car inside the dealership and leads to pricing.
        Rearm(nameof(TutorialInteractButton));
        data.sitInCarTutorialIsInProgress = false;
        HideHint();
        EndStep();
    }

    /// <summary>The player got into a car while the first play runs.</summary>
    public void PlayerEnteredCar()
    {
        var data = Data;
        // The second car's stage or a repair comes first; the wash guide gets the event when
        // neither is open.
        if (!data.SecondCarTutorialComplete || _carRepairTutorialInProgress) TutorialDriveYouself(true);
        else if (_carWashTutorialInProgress) TutorialGotoCarWash();
    }

    /// <summary>The player got out of a car while the first play runs.</summary>
    public void PlayerLeftCar()
    {
        var data = Data;
        // A running repair or wash guide takes the event before the second car's drive does. The
        // repair case completes two steps, the exit button's and then the drive's.
        if (_carRepairTutorialInProgress)
        {
            TutorialExitVehicleButton(true);
            TutorialGuideToRepairShop(true);
        }
        else if (_carWashTutorialInProgress) TutorialTalkToWasher(false);
        else if (!data.SecondCarTutorialComplete) TutorialGuideToDealerShip(true);
    }

    // ---- phase 3: both cars on sale, the door open ----

    public void TutorialPutOnSale(bool isComplete)
    {
        if (!Starts(nameof(TutorialPutOnSale), isComplete)) return;
        var hud = Hud;
        if (!isComplete)
        {
            hud?.TutorialForPutOnSale(true);
            var container = RectOf(hud?._putOnSaleButton)?.ParentRect;
            Later(0.5f, () =>
            {
                Prepare(container, RectOf(hud?._putOnSaleButton), 30f, 40f, -50f, dim: false);
                OverlayObject();
            }, realTime: false);
            HintLater(0.6f, PutOnSaleText, PutOnSaleIndex);
            return;
        }
        hud?.TutorialForPutOnSale(false);
        EndStep();
        HideHint();
        // Placed on the pricing panel after the step's highlight has ended, and left there while
        // the player chooses a price.
        ShowMessage(SetPriceMessage, 0f, 500f, 0f, 0f, 0f, SetPriceMessageIndex, PutOnSalePanel?.MainUI, false, 0.5f, 0.5f);
    }

    public void TutorialPutOnSaleSetOfferButton(bool isComplete)
    {
        if (!Starts(nameof(TutorialPutOnSaleSetOfferButton), isComplete)) return;
        if (!isComplete)
        {
            Prepare(null, RectOf(PutOnSalePanel?._btn_setPrice), 30f, 70f, -50f);
            OverlayObject();
            return;
        }
        HideMessage();
        EndStep();
    }

    /// <summary>The second car is on sale: its stage is stored and the other car is next.</summary>
    public void TutorialPutOtherCarOnSale()
    {
        // No Starts gate here, so each call acts. The price message goes first because the player
        // now walks to the other car.
        HideMessage();
        Data.SecondCarTutorialComplete = true;
        _guideToSecondCarForSaleDirectionArrow?.SetActive(true);
        Hint(OtherCarText, OtherCarIndex);
        // Both steps were used up on the second car. TutorialPutOnSaleSetOfferButton is not
        // re-armed with them, so the other car's price message is taken down when the door step
        // starts.
        Rearm(nameof(TutorialPutOnSale));
        Rearm(nameof(TutorialInteractButton));
        _putOtherCarOnSale = true;
        _secondCarPutOnSaleRestrictArea?.SetActive(true);
    }

    public void TutorialOpenDealerShipDoor(bool isComplete)
    {
        if (!Starts(nameof(TutorialOpenDealerShipDoor), isComplete)) return;
        var data = Data;
        var game = GameManager.Instance;
        if (!isComplete)
        {
            HideMessage();
            // Switches the area on even when this step starts without TutorialPutOtherCarOnSale
            // having run before it.
            if (data.SecondCarTutorialComplete) _secondCarPutOnSaleRestrictArea?.SetActive(true);
            Hud?.ShowDealerShipClosedTextAnimation();
            _putOtherCarOnSale = false;
            if (game?.PlayerController is { } player) player.canOpenDoor = true;
            // The door blinks just when the dealership is closed; without a manager the check
            // fails and nothing happens.
            if (DealerShipManager.Instance is { DealerShipOpen: false }) DealerShipManager.Instance?.SetBlinkingDoorActiveState(true);
            _guideToSecondCarForSaleDirectionArrow?.SetActive(false);
            HintLater(1.5f, OpenDealershipText, OpenDealershipIndex);
            return;
        }
        EndStep();
        Hint(WaitForCustomersText, WaitForCustomersIndex);
        data.OpenDealershipTutorialComplete = true;
        // The area's state is read before the next line switches it off; in the other order the
        // gate would not be changed.
        if (_secondCarPutOnSaleRestrictArea is { ActiveSelf: true }) game?._slidingGate?.ChangeDoorState();
        _secondCarPutOnSaleRestrictArea?.SetActive(false);
        _restrictPlayerToDealership?.SetActive(true);
        Analytics?.OpenDealership();
    }

    // ---- phase 4: the minimap and the car market ----

    public void TutorialTravelThroughMiniMap(bool isComplete)
    {
        if (!Starts(nameof(TutorialTravelThroughMiniMap), isComplete)) return;
        var hud = Hud;
        if (!isComplete)
        {
            // From here on SidePanelOpened and TutorialTravelButton can take their market
            // branches.
            _canTravelThroughMiniMap = true;
            var mini = RectOf(hud?._miniMap);
            Prepare(mini, mini, 0f, -100f, -80f, dim: true);
            OverlayObject();
            hud?.ShowMiniMap(true);
            Hint(MiniMapText, MiniMapIndex);
            // Stays on for the whole way to the market; paying that fare switches HUD input off
            // again in TutorialTravelButton.
            hud?.SetHudInput(true);
            return;
        }
        Analytics?.TapOnMiniMap();
        EndStep();
    }

    public void TutorialMiniMarketButton(bool isComplete)
    {
        if (!Starts(nameof(TutorialMiniMarketButton), isComplete)) return;
        if (!isComplete)
        {
            var button = RectOf(Hud?.travel?._carMarketButton);
            Prepare(button, button, 24f, 43f, 0f, dim: true);
            OverlayObject();
            Hint(CarMarketButtonText, CarMarketButtonIndex);
            return;
        }
        Analytics?.SelectMarket();
        // The fare step was done on the neighborhood trip; SidePanelOpened starts it again
        // directly after this call.
        Rearm(nameof(TutorialTravelButton));
        EndStep();
    }
}
