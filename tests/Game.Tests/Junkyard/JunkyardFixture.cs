using System.Numerics;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Game.Tests.Yard;
using MotorRow.Services;
using MotorRow.Sourcing;
using MotorRow.World;

namespace MotorRow.Game.Tests.Junkyard;

/// <summary>The gameplay scene with the junkyard (open or shut), the walk in through its gate and the way to a wreck.</summary>
public abstract class JunkyardFixture : YardFixture
{
    /// <summary>Outside the gate on the road, facing into the yard.</summary>
    public static readonly Vector3 OutsideGate = new(265f, 0.2f, -4f);

    protected static JunkyardManager Junk => GameManager.Instance!._junkyardManager!;
    protected static JunkyardUI? Screen => JunkyardUI.Instance;
    protected static LocalAdSdk AdSdk => (LocalAdSdk)AdManager.Instance!.Sdk!;

    /// <summary>Starts the scene at <paramref name="hours"/> into the day with the cash, the stored wrecks and the repair shop as given.</summary>
    protected void StartJunkyard(int cash = 50_000, string saved = "", bool unlocked = true, int hours = 2, bool repairShop = true, int level = 12, params MotorRow.Cars.PurchasedCar[] cars)
    {
        var settings = Rt.Settings;
        settings.SetInt("Level", level);
        settings.SetInt("Currency", cash);
        settings.SetInt("Junkyard_Unlocked", unlocked ? 1 : 0);
        settings.SetString("SavedJunkyardCars", saved);
        settings.SetInt("RepairShopUnlocked", repairShop ? 1 : 0);
        settings.SetFloat(LocalAdSdk.WatchSecondsKey, 1f);
        StartWith(2, hours, cars);
        Host.RunSeconds(1f);
    }

    /// <summary>Walks from the road through the gate into the yard and waits for its wrecks to stand.</summary>
    protected void WalkIn()
    {
        Game.PlayerController!.Transform.SetPositionAndRotation(OutsideGate, EulerMath.FromEuler(0f, 180f, 0f));
        Host.RunFrames(3);
        Walk(0f, 1f, 5f);
        Assert.True(Host.RunUntil(() => Junk.IsLoaded && Wrecks().Count > 0, 15f), "the junkyard loads its wrecks on arrival");
        Host.RunFrames(3);
    }

    /// <summary>Tilts the view down with the look stick until <paramref name="done"/> (the roof of a low wreck is below the eyes).</summary>
    protected void LookDownUntil(Func<bool> done)
    {
        for (int frame = 0; frame < 120 && !done(); frame++)
        {
            Rt.Input.SetAxis(FirstPersonController.LookYAxis, -0.5f);
            Host.Frame();
        }
        Rt.Input.SetAxis(FirstPersonController.LookYAxis, 0f);
        Host.RunFrames(2);
    }

    protected void Walk(float x, float y, float seconds)
    {
        Rt.Input.SetAxis(FirstPersonController.HorizontalAxis, x);
        Rt.Input.SetAxis(FirstPersonController.VerticalAxis, y);
        Host.RunSeconds(seconds);
        Rt.Input.SetAxis(FirstPersonController.HorizontalAxis, 0f);
        Rt.Input.SetAxis(FirstPersonController.VerticalAxis, 0f);
        Host.RunFrames(2);
    }

    /// <summary>The wrecks standing in the yard, in spawn-point order.</summary>
    protected static List<JunkyardCar> Wrecks() =>
        Junk._spawnPoints.SelectMany(p => p.Object.GetComponentsInChildren<JunkyardCar>()).Where(w => w.Object.ActiveInHierarchy).ToList();

    protected static JunkyardCar WreckOn(int point) => Junk._spawnPoints[point].Object.GetComponentsInChildren<JunkyardCar>().Single();

    /// <summary>Stands before the wreck (in front of its bonnet) and presses the HUD's Check Car button.</summary>
    protected JunkyardUI CheckCar(JunkyardCar wreck)
    {
        var bonnet = wreck.Transform.Position + wreck.Transform.Forward * (wreck.Object.GetComponent<MotorRow.Cars.Car>()!._boxColliderForBounds!.Size.Z / 2f);
        StandBefore(bonnet, wreck.Transform.Forward);
        LookDownUntil(() => Hud._checkJunkyardCarButton!.ActiveSelf);
        Assert.True(Hud._checkJunkyardCarButton!.ActiveSelf, "the check-car button shows before a wreck");
        Hud.CheckJunkyardCar();
        Host.RunFrames(3);
        Assert.NotNull(Screen);
        return Screen!;
    }

    /// <summary>Checks the wreck, inspects and buys it.</summary>
    protected JunkyardUI Buy(JunkyardCar wreck)
    {
        var screen = CheckCar(wreck);
        if (!wreck.OwnedByPlayer)
        {
            Press("Btn_inspect");
            Press("Btn_buy");
        }
        return screen;
    }

    /// <summary>Presses the junkyard screen's visible button of that name.</summary>
    protected void Press(string name)
    {
        var button = Screen!.Object.GetComponentsInChildren<MotorRow.Engine.UI.Button>().FirstOrDefault(b => b.Object.Name == name && b.Object.ActiveInHierarchy);
        Assert.True(button != null, $"{name} is on screen");
        Assert.True(button!.Interactable, $"{name} can be pressed");
        button.Press();
        Host.RunFrames(2);
    }

    /// <summary>Makes every wreck of the table the catalogue car of the worked examples: market price 10000, 100 a part, twelve parts.</summary>
    protected static void EveryWreckCosts(int marketPrice = 10_000, int repairCostPerPart = 100, GameData.CarPriceCategory category = GameData.CarPriceCategory.P3)
    {
        foreach (var entry in Game.JunkyardCarsData.normalCarsData)
        {
            var car = Game.CarsData.carsData[entry.mainCarDataIndex];
            car.marketPrice = marketPrice;
            car.repairCostPerPart = repairCostPerPart;
            car.carPriceCategory = category;
            car.carPartsHealth = Enumerable.Range(0, 12).Select(i => new MotorRow.Cars.CarPartsHealth((GameData.CarPartType)i, 100)).ToArray();
        }
    }

    /// <summary>The level whose reward opens the junkyard.</summary>
    protected static int JunkyardLevel()
    {
        var table = GameContent.Load(ContentPaths.Root).LevelUpRewards.basicRewards;
        return Array.FindIndex(table, l => l.rewards.Any(r => r.location == GameData.LocationNames.Junkyard && r.shop == GameData.Shop.none)) + 1;
    }

    protected static List<SavedJunkyardCar> StoredRecords() => SavedJunkyardCar.Parse(GameData.Instance.SavedJunkyardCars, new List<string>());
}
