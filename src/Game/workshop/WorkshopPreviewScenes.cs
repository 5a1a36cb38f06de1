/*
 * Registers five scenes that each prepare a save, build the normal gameplay scene and then play a
 * short scripted routine in it. Registering only stores the work: when a scene is built,
 * PrepareSave writes the car records, GameScenes builds the world and a Director starts the
 * routine on its first frame. The routines wait for the first car spawn run to complete and then
 * call the game's own panels and shops to reach the state to be looked at. Those are reached by
 * null-conditional calls, so an absent panel or shop skips its step.
 */
using System.Collections;
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Workshop;

/// <summary>
/// The gameplay scene set up at the car wash, the paint shop and the gas station for looking at them in
/// the window: 35 a wash with its foam and showers, 36 the paint panel with a colour on the car, 37 the
/// machine spraying under its bar with a repair and a wash bar running too, 38 the pump mid-fill and 39
/// the no-fuel alert. A save folder without owned cars gets the cars these need (give it a --save-dir).
/// </summary>
public static class WorkshopPreviewScenes
{
    public const int WashIndex = 35, PaintPanelIndex = 36, SprayIndex = 37, PumpIndex = 38, NoFuelIndex = 39;

    /// <summary>
    /// These points place both the cars and the cameras, so moving one moves its whole view.
    /// </summary>
    private static readonly Vector3 WashBay = new(-83f, 0.12f, 38f);
    private static readonly Vector3 PaintBay = new(-104f, 0.12f, 38f);
    private static readonly Vector3 RepairBay = new(-60f, 0.12f, 38f);
    private static readonly Vector3 Pump = new(70f, 0.18f, -23f);

    public static void Register(SceneManager scenes)
    {
        Add(scenes, WashIndex, "WashPreview", [Car(0, WashBay, 180f, dirt: 85)], Wash);
        Add(scenes, PaintPanelIndex, "PaintPanelPreview", [Car(1, PaintBay, 180f)], PaintPanel);
        Add(scenes, SprayIndex, "SprayPreview", [Car(2, PaintBay, 180f), Car(0, WashBay, 180f, dirt: 70), Damaged(Car(3, RepairBay, 180f))], Spray);
        Add(scenes, PumpIndex, "PumpPreview", [Car(0, Pump, 90f, fuel: 9f)], PumpFill);
        Add(scenes, NoFuelIndex, "NoFuelPreview", [Car(21, new Vector3(6f, 0.18f, 10f), 0f, fuel: 0f)], NoFuel);
    }

    private static void Add(SceneManager scenes, int index, string name, PurchasedCar[] cars, Func<IEnumerator> show) =>
        scenes.Register(index, name, scene =>
        {
            // The save has to be in place before the gameplay scene is built, so that the build
            // finds the cars in it.
            PrepareSave(Runtime.Current, cars);
            GameScenes.BuildGamePlay(scene);
            new SceneObject(name).AddComponent<Director>().Show = show;
        });

    /// <summary>
    /// The parts list starts empty but not null, because Damaged adds to it without a check.
    /// </summary>
    private static PurchasedCar Car(int carIndex, Vector3 at, float yaw, int dirt = 0, float fuel = 30f) => new()
    {
        carIndex = carIndex,
        indexOfParkingSpace = -1,
        carPosition = new CarPosition(at),
        yRotationAngle = yaw,
        dirty = dirt,
        fuel = fuel,
        purchasePrice = 6000,
        mainColor = "2F6FD0FF",
        carPartsHealth = new(),
    };

    private static PurchasedCar Damaged(PurchasedCar record)
    {
        record.carPartsHealth!.Add(new CarPartsHealth(GameData.CarPartType.Bonnet, 30));
        record.carPartsHealth.Add(new CarPartsHealth(GameData.CarPartType.FrontBumper, 40));
        return record;
    }

    // A save that already owns cars is the player's own: it is left as it is.
    private static void PrepareSave(Runtime runtime, PurchasedCar[] cars)
    {
        // A save written by an earlier preview counts as well: a second preview on the same folder
        // keeps the first one's cars and settings.
        if (runtime.SaveFolder.ReadText(PurchaseManager.FileName) != null) return;
        var settings = runtime.Settings;
        settings.SetString("DealerShipName", "Row Motors");
        // The cast gives the collection expression a type, which foreach alone cannot infer.
        foreach (var key in (string[])["TutorialComplete", "FirstCarTutorialComplete", "SecondCarTutorialComplete", "ThirdCarTutorialComplete",
            "RepairShopUnlocked", "WashShopUnlocked", "PaintShopUnlocked"]) settings.SetInt(key, 1);
        settings.SetInt("Currency", 25000);
        settings.SetInt("Coins", 20);
        settings.SetInt("InGameTimeHours", 2);
        GameData.RefreshGamData();
        // Today's daily reward counts as claimed, so that its panel does not cover the view.
        GameData.Instance.DailyRewarLastDate = runtime.Clock.Now;
        // Written last, since this file is what the check at the top looks for: a preparation that
        // fails before this point is run again next time.
        runtime.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize(cars.ToList()));
    }

    private static void LookAt(Vector3 eye, Vector3 target)
    {
        var camera = new SceneObject("CM_WorkshopPreview");
        camera.Transform.Position = eye;
        // The direction is worked out from the camera's own place, so the position is set first.
        camera.Transform.LookAt(target);
        camera.AddComponent<VirtualCamera>().Priority = 100;
    }

    /// <summary>
    /// Clears the language and name prompts, then holds the routine until one spawn run has
    /// completed. A manager that does not exist yet counts as zero runs, so the wait goes on.
    /// </summary>
    private static IEnumerator WaitForCars()
    {
        foreach (var picker in Runtime.Current.FindAll<SelectLanguage>()) picker.Object.SetActive(false);
        UIManager.Instance?._panel_enterName?.SetActive(false);
        yield return new WaitUntil(() => (GameManager.Instance?.StreamedAssetManager?.CompletedSpawnRuns ?? 0) > 0);
    }

    /// <summary>
    /// Puts the worker at the point at once, so the view need not wait for the walk.
    /// </summary>
    private static void WorkerToWork(NPCWorker? worker, Transform? point)
    {
        if (worker != null && point != null) worker.Transform.Position = point.Position;
    }

    private static void BuyWash()
    {
        UIManager.Instance?.ShowWashPanel();
        UIManager.Instance?.CarWashUI?.WashWithCash();
        WorkerToWork(CarWash.Instance?.Npc_washer, CarWash.Instance?.Npc_washer?._washPoint);
    }

    private static IEnumerator Wash()
    {
        // The eye lands at z 29, just inside the roller door's plane at z 28.15; one unit further
        // back and the shutter would stand in between.
        LookAt(WashBay + new Vector3(5.5f, 3.6f, -9f), WashBay + new Vector3(0f, 1f, 0f));
        yield return WaitForCars();
        BuyWash();
    }

    private static void PickColour(float hue)
    {
        var picker = UIManager.Instance?.CarPaintUI?._colorSelector;
        if (picker == null) return;
        picker._img_square?.Object.GetComponent<PointerDrag>()?.SetOffset(new Vector2(120f, 60f));
        picker.SliderValueChange(hue);
    }

    private static IEnumerator PaintPanel()
    {
        yield return WaitForCars();
        UIManager.Instance?.ShowPaintPanel();
        // Gives the panel just opened a frame to run before its picker is set.
        yield return null;
        PickColour(0.02f);
    }

    private static IEnumerator Spray()
    {
        LookAt(PaintBay + new Vector3(5f, 4.2f, -8.5f), PaintBay + new Vector3(0f, 1.4f, 0f));
        yield return WaitForCars();
        // The wash and repair are started first, and paint comes last because its panel needs a
        // frame before a colour can be picked and paid for.
        BuyWash();
        UIManager.Instance?.ShowRepairPanel();
        UIManager.Instance?.CarRepairUI?.RepairWithCash();
        WorkerToWork(CarRepair.Instance?.Npc_mechanic, CarRepair.Instance?.Npc_mechanic?._repairPoint);
        UIManager.Instance?.ShowPaintPanel();
        yield return null;
        PickColour(0.3f);
        UIManager.Instance?.CarPaintUI?.PaintWithCash();
    }

    private static IEnumerator PumpFill()
    {
        LookAt(Pump + new Vector3(-6f, 3f, -5f), Pump + new Vector3(0f, 1f, -2f));
        yield return WaitForCars();
        // The station exists only while its area is loaded, so the area is entered first and the
        // pump looked up a frame later.
        LocationAreaHandler.Enter(GameData.LocationNames.GasStation);
        yield return null;
        var station = GameManager.Instance?.GasStation;
        if (station == null) yield break;
        station.ToggleNozzlePositionBetweenPlayerAndPump();
        // The nozzle goes from pump to player, then from player to car; the pauses let each move
        // play before the next, so filling starts about 1.3 seconds after the first.
        yield return new WaitSeconds(0.6f);
        station.ToggleNozzlePositionBetweenPlayerAndCar();
        yield return new WaitSeconds(0.7f);
        AssetLoader.Instance?.panel_GasStationPanel.loadedObject?.GetComponent<GasStationUI>()?.StartFillingGas();
    }

    private static IEnumerator NoFuel()
    {
        LookAt(new Vector3(0f, 3f, 0f), new Vector3(6f, 0.8f, 10f));
        yield return WaitForCars();
        // Index 0 is the single record registered for this scene, or the first car of a save that
        // was already there.
        var car = DealerShipManager.Instance?.GetCarFromPurchasedIndex(0);
        if (GameManager.Instance?.PlayerController is { } player) player.Car = car;
        // The amount shown is the price of a full C3 tank, capacity times unit price, whichever
        // car is in use.
        UIManager.Instance?.ShowNoFuelAlert(GameData.GetMaxFuelCapacity(GameData.CarTypeCategory.C3) * GameData.FuelPricePerUnit);
    }

    private sealed class Director : Component
    {
        public Func<IEnumerator>? Show;

        /// <summary>
        /// Show is assigned only after AddComponent has returned, so the routine starts here and
        /// not when the component is added.
        /// </summary>
        protected override void OnFirstFrame()
        {
            if (Show != null) StartRoutine(Show());
        }
    }
}
