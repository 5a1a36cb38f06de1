using MotorRow.Cars;
using MotorRow.Core;

namespace MotorRow.UI;

/// <summary>
/// The entry points of the panels, managers and loaders that the HUD's buttons open and that other
/// features provide: each feature puts its operation here when its scene object starts, and the HUD
/// tests each one for presence like any other reference. While one is missing the button that needs it
/// writes a log line and changes nothing, so the player keeps the on-foot controls.
/// </summary>
public sealed class HudLinks
{
    // The deal core.
    public Action? LoadDataToBuy;
    public Action? LoadDataToSell;
    public Action<int>? RemoveCarFromSale;
    public Action? SelectCurrentCarToPutOnSale;

    // The car's condition, read from its condition component.
    public Func<Car, bool>? CarHasDamage = car => car.CarPhysicalCondition is { TotalDamagedParts: > 0 };
    public Func<Car, bool>? CarIsDirty = car => car.CarPhysicalCondition is { Dirty: > 0 };

    // The car card.
    public Action? ShowCarDetail;
    public Action<bool>? CloseCarDetailPanel;
    public Action? ShowCarRepairPopup;

    // The workshops' panels that are not the hub's own.
    public Action? ShowCarPaintUI;
    public Action? HideCarPaintUI;

    // The selling customer.
    public Action<Dealership.NPCBuyer>? RotateBuyerTowardsCar;

    // The interactable objects.
    public Action? ToggleNozzlePositionBetweenPlayerAndPump;
    public Action? ToggleNozzlePositionBetweenPlayerAndCar;
    public Action? LoadAdPosting;
    public Action? LoadComputerScreen;
    public Action? EditDecorationItem;

    // The car-carrier truck.
    public Func<bool>? CarrierTruckBought;
    public Func<bool>? CarrierTruckUnlocked;
    public Action? CarrierTruckEnterExitVehicle;
    public Action? ToggleLowerRamp;
    public Action? ToggleUpperRamp;

    /// <summary>The player gets into or out of the car the ray targets.</summary>
    public Action? PlayerEnterExitVehicle;

    /// <summary>The store's review prompt; while it is missing the prompt waits for the next entry into a car.</summary>
    public Action? ShowReview = Services.ReviewHandler.Instance is { } review ? review.ShowReview : null;

    // The resource-path loader's panels.
    public Action? Load_AmericanCarsPackPanel;
    public Action? Load_GermanCarsPackPanel;
    public Action? Load_BritishCarsPackPanel;
    public Action? Load_DragRaceBetUIPanel;
    public Action? Load_JunkyardUI;
    public Action? Load_RareCarUI;
    public Action? Load_TravelPanel;
    public Action? Load_Tasks_Progress_Leaderboard_Panel;
    public Action? Load_EndDayReportPanel;
    public Action? Load_BrandedCarMarketLoadingPanel;

    // The drag-race area.
    /// <summary>The car standing in the race area; null for none.</summary>
    public Func<Car?>? DragRaceSelectedCar;
    public Action? RotateTowardsCarArea;
    /// <summary>Whether a car has a fuel-tank cap (an electric car has none).</summary>
    public Func<Car, bool>? CarHasFuelTankCap = car => car.FuelTankCap != null;

    /// <summary>The level-and-skills panel of the level feature.</summary>
    public Action? ShowLevelAndSkillsPanel;

    /// <summary>Runs the final level check after the experience counter (the level feature's).</summary>
    public Action? CheckLevel;

    /// <summary>Plans the local notifications after the dealership is named; may throw.</summary>
    public Action? ScheduleNotification = Services.NotificationEnabler.PlanFromNow;

    /// <summary>Plays the sparkle on the dealership's name signs.</summary>
    public Action? ToggleDealerShipNameSparkleEffect;

    /// <summary>Loads a scene through the scene loader with its progress bar; null loads it directly.</summary>
    public Action<int>? LoadScene;
}
