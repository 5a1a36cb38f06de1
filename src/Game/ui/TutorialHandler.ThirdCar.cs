using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

// The older road through a third car, which only a stored progress past the car market but short of
// the end reaches: buy at the market, drive to the repair shop, repair, drive to the wash, wash.
public partial class TutorialHandler
{
    public const string BuyAtMarketText = "Buy a car from car market";
    public const int BuyAtMarketIndex = 462;
    public const string DriveToWashText = "Drive car to car wash";
    public const int DriveToWashIndex = 463;
    public const string GoToMechanicText = "Go to mechanic for repair";
    public const int GoToMechanicIndex = 466;
    public const string DriveToRepairText = "Car is damaged, drive to repair shop";
    public const int DriveToRepairIndex = 470;
    public const string RepairButtonText = "Tap on \"Repair\" button to repair all damages";
    public const int RepairButtonIndex = 476;
    public const string TalkToMechanicText = "Tap on \"TALK\" button to talk to mechanic";
    public const int TalkToMechanicIndex = 478;
    public const string TalkToWasherText = "Talk to car washer to wash your car";
    public const int TalkToWasherIndex = 479;

    /// <summary>The car left at a shop, kept from the interaction ray while the player walks to the shop's keeper.</summary>
    private Car? _heldFromRay;

    private void HoldFromRay(Car? car)
    {
        if (car == null) return;
        car._carIsGettingFixed = true;
        _heldFromRay = car;
    }

    /// <summary>The keeper's panel opens: the hold ends, so the panel sees a car to pay for, not one already in a job.</summary>
    private void FreeHeldCar()
    {
        if (_heldFromRay is { } car) car._carIsGettingFixed = false;
        _heldFromRay = null;
    }

    public void TutorialBuyCarFromMarket(bool isComplete)
    {
        if (!Starts(nameof(TutorialBuyCarFromMarket), isComplete)) return;
        if (!isComplete)
        {
            _thirdRestrictArea?.SetActive(true);
            _canTravelThroughMiniMap = false;
            if (DealerShipManager.Instance is { DealerShipOpen: true } dealership) dealership.OfficeDoor?.ChangeDoorState();
            Hint(BuyAtMarketText, BuyAtMarketIndex);
            return;
        }
        _carRepairTutorialInProgress = true;
        HideHint();
        Rearm(nameof(TutorialDriveYouself));
        EndStep();
        TutorialGoNearCar();
    }

    public void TutorialGoNearCar()
    {
        HintLater(AfterPurchaseSeconds, GoNearCarText, GoNearCarIndex);
        Rearm(nameof(TutorialInteractButton));
    }

    public void TutorialGuideToRepairShop(bool isComplete)
    {
        if (!Starts(nameof(TutorialGuideToRepairShop), isComplete)) return;
        var game = GameManager.Instance;
        var data = Data;
        if (!isComplete)
        {
            _thirdRestrictArea?.SetActive(false);
            game?._slidingGate?.ChangeDoorState();
            game?.OpenShops(true);
            game?.PlayerController?.DisableRaycastTemporarily(1f);
            _guideToRepairShopDirectionArrow?.SetActive(true);
            if (Hud?._btn_enterExitVehicleButton is { } exit) exit.Interactable = false;
            data.sitInCarTutorialIsInProgress = true;
            Hint(DriveToRepairText, DriveToRepairIndex);
            game?.TrafficManager?.LoadTraffic();
            return;
        }
        _guideToRepairShopDirectionArrow?.SetActive(false);
        data.sitInCarTutorialIsInProgress = false;
        HoldFromRay(game?.PlayerController?.Car);
        EndStep();
        TutorialGoToMechanic(false);
    }

    public void TutorialExitVehicleButton(bool isComplete)
    {
        if (!Starts(nameof(TutorialExitVehicleButton), isComplete)) return;
        var exit = RectOf(Hud?._btn_enterExitVehicleButton);
        if (!isComplete)
        {
            Prepare(exit, exit, 30f, 0f, 0f, dim: false);
            OverlayObject();
            HideHint();
            return;
        }
        EndStep();
    }

    public void TutorialGoToMechanic(bool isComplete)
    {
        if (!Starts(nameof(TutorialGoToMechanic), isComplete)) return;
        if (!isComplete)
        {
            Hint(GoToMechanicText, GoToMechanicIndex);
            return;
        }
        EndStep();
        TutorialTalkToMechanicButton(false);
    }

    public void TutorialTalkToMechanicButton(bool isComplete)
    {
        if (!Starts(nameof(TutorialTalkToMechanicButton), isComplete)) return;
        if (!isComplete)
        {
            SetPlayerMovement(false);
            SetRay(false);
            var talk = RectOf(Hud?._talkButton);
            Prepare(talk, talk, 30f, 110f, 0f, dim: false);
            OverlayObject();
            Hint(TalkToMechanicText, TalkToMechanicIndex);
            return;
        }
        FreeHeldCar();
        EndStep();
        TutorialRepairButton(false);
    }

    public void TutorialRepairButton(bool isComplete)
    {
        if (!Starts(nameof(TutorialRepairButton), isComplete)) return;
        if (!isComplete)
        {
            Later(0.5f, () =>
            {
                var cash = RectOf(Hud?.CarRepairUI?._btn_repairWithCash);
                Prepare(cash, cash, 30f, 110f, 0f, dim: false);
                OverlayObject();
            }, realTime: false);
            Hint(RepairButtonText, RepairButtonIndex);
            return;
        }
        EndStep();
        HideHint();
    }

    /// <summary>The third car's repair is done: the wash is next.</summary>
    public void TutorialCarRepaired()
    {
        SetRay(true);
        _carRepairTutorialInProgress = false;
        _carWashTutorialInProgress = true;
        _guideToCarWashDirectionArrow?.SetActive(true);
        Hud?.TutorialForDriveYourself(true);
        if (Workshop.CarWash.Instance is { } wash)
        {
            wash.Enabled = true;
            // The wash is a later level's reward: the lesson opens it for this car, else the road ends at a shut door.
            if (!wash.IsOpen) wash.OpenCarWash(false);
        }
        HintLater(2f, DriveToWashText, DriveToWashIndex);
    }

    /// <summary>The player gets into the repaired car: the exit button waits for the wash's bay.</summary>
    public void TutorialGotoCarWash()
    {
        if (Hud?._btn_enterExitVehicleButton is { } exit) exit.Interactable = false;
        Data.sitInCarTutorialIsInProgress = true;
    }

    public void TutorialTalkToWasher(bool isComplete)
    {
        if (!Starts(nameof(TutorialTalkToWasher), isComplete)) return;
        if (!isComplete)
        {
            HoldFromRay(GameManager.Instance?.PlayerController?.Car);
            Hud?.SetInteractionButtonActiveState(false, "", -1);
            _guideToCarWashDirectionArrow?.SetActive(false);
            Hint(TalkToWasherText, TalkToWasherIndex);
            return;
        }
        FreeHeldCar();
        HideHint();
        EndStep();
    }

    /// <summary>The third car is washed: the first play ends.</summary>
    public void TutorialCarWashed()
    {
        var data = Data;
        data.ThirdCarTutorialComplete = true;
        _carWashTutorialInProgress = false;
        GameManager.Instance?._slidingGate?.ChangeDoorState();
        data.sitInCarTutorialIsInProgress = false;
        Hud?.TutorialForDriveYourself(false);
        TutorialComplete();
    }
}
