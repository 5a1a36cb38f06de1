/*
 * Runs a dirty car through the wash and checks the panel, the payment, the rig and the stored
 * record. StartShop stores money and unlock before the scene starts, OpenPanel shows the washer's
 * panel, and a press on the cash or coin button takes the payment and hands the car to the rig.
 * From then on the car counts as being fixed until the wash ends, and only then do the tests read
 * the cleaned record. The refusal cases check that a wash that cannot start changes neither money
 * nor car.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Game.Tests.Yard;
using MotorRow.Services;
using MotorRow.UI;
using MotorRow.Workshop;

namespace MotorRow.Game.Tests.Workshop;

/// <summary>The car wash played in the gameplay scene: a dirty owned car in the bay, the washer's panel, the payment, the rig and what lands on disk.</summary>
public sealed class CarWashTests : YardFixture
{
    public static readonly Vector3 Bay = new(-83f, 0.12f, 38f);

    public static PurchasedCar Dirty(Vector3 at, int dirt)
    {
        var record = Record(0, pose: at, yaw: 180f);
        record.dirty = dirt;
        return record;
    }

    private void StartShop(int cash, int coins, params PurchasedCar[] cars)
    {
        Rt.Settings.SetInt("WashShopUnlocked", 1);
        Rt.Settings.SetInt("Currency", cash);
        Rt.Settings.SetInt("Coins", coins);
        StartWith(2, 2, cars);
        Host.RunSeconds(4f);
    }

    private static CarWash Wash => CarWash.Instance!;
    private static CarWashUI Panel => UIManager.Instance!.CarWashUI!;

    private void OpenPanel()
    {
        UIManager.Instance!.ShowWashPanel();
        Host.Frame();
    }

    [Fact]
    public void A_dirty_car_is_washed_for_cash_and_comes_out_clean_with_its_record_cash_and_cloud_slot_written()
    {
        StartShop(1000, 0, Dirty(Bay, 37));
        var car = OwnedCar(0);
        int washed = 0;
        // Counts the event so that the end can show it was raised exactly once.
        Game.OnCarWashed += () => washed++;
        Assert.True(Wash.IsOpen);

        OpenPanel();
        Assert.False(Panel.AlertShown);
        Assert.Equal("0%", Panel._txt_dirtyPercentage!.Text);
        // The figure does not count up at once: after 0.45 seconds it still reads 0, and after
        // about a second in all it has reached the car's 37.
        Host.RunSeconds(0.45f);
        Assert.Equal("0%", Panel._txt_dirtyPercentage.Text);
        Host.RunSeconds(0.6f);
        Assert.Equal("37%", Panel._txt_dirtyPercentage.Text);
        Assert.Equal(0.37f, Panel._img_dirtyBarFilled!.FillAmount, 3);
        Assert.Equal("Total Expense: <sprite=0> 40", Panel._txt_cost!.Text);
        Assert.Equal("30sec", Panel._txt_timeToPaint!.Text);

        Panel._btn_washWithCash!.Press();
        // One frame after the press the panel is gone, the 40 is paid (1000 to 960) and the car
        // hangs under the wash's own position.
        Host.Frame();
        Assert.False(UIManager.Instance!.WashPanelShown);
        Assert.Equal(960, Data.Currency);
        Assert.True(car.CarIsGettingFixed);
        Assert.Same(Wash.CarPosition, car.Transform.Parent);

        // Paying does not start the washing; the washer has to reach the car first, and WashStarts
        // rises above zero when it does.
        Assert.True(Host.RunUntil(() => Wash.WashStarts > 0, 30f), "the washer reaches the car");
        Host.RunSeconds(1f);
        Assert.True(Wash._triggerObjectForTimeAlert!.ActiveSelf);
        Assert.True(Wash.ps_foam!.IsPlaying && Wash.ps_rotatingWaterShowers.All(s => s.IsEmitting), "the foam and showers run");
        Assert.True(UIManager.Instance.WashProgressBar!.Shown);
        // Hours and minutes must read zero, which fits the 30 seconds quoted on the panel.
        Assert.Matches(@"^00:00:\d\d$", Wash._txt_remainingTime!.Text);

        Assert.True(Host.RunUntil(() => !car.CarIsGettingFixed, 90f), "the wash ends");
        var saved = OnDisk(0);
        Assert.Equal(0, saved.dirty);
        Assert.Equal(40, saved.washExpense);
        Assert.Equal(1, washed);
        Assert.Equal(CarWash.CarWashedText, UIManager.Instance._txt_fullScreenText!.Text);
        Assert.Equal(CarWash.WashedStatus, car.carPurchasedLabel!.Status);
        // The cash is checked in the settings here and, after three more frames, in the cloud
        // save's slot file.
        Assert.Equal(960, Rt.Settings.GetInt("Currency", 0));
        Assert.False(Rt.Settings.HasKey(WorkshopJob.KeyOf(GameData.Shop.CarWash)));
        Host.RunFrames(3);
        Assert.Contains("\"cash\": 960", File.ReadAllText(PathOf(LocalGameService.SlotFileName(CloudSaveManager.SAVE_NAME_GENERAL))));
        Assert.False(Wash.ps_foam.IsEmitting);
        Assert.True(Wash._areaParticle!.ActiveSelf);
    }

    [Fact]
    public void A_coin_wash_leaves_the_cash_and_runs_the_rig_out_after_the_job_time_alert_finishes_it()
    {
        StartShop(1000, 5, Dirty(Bay, 60));
        var car = OwnedCar(0);
        OpenPanel();
        Panel._btn_washWithCoin!.Press();
        Host.Frame();
        // A coin wash costs two coins, 5 down to 3, and leaves the cash alone.
        Assert.Equal(3, Data.Coins);
        Assert.Equal(1000, Data.Currency);
        // The car in the wash is paid for: the panel offers no second payment.
        OpenPanel();
        Assert.False(Panel._btn_washWithCoin.Interactable);
        Assert.False(Panel._btn_washWithCash!.Interactable);
        // Called directly, past the disabled button, to show that the method itself refuses a
        // second payment.
        Panel.WashWithCoin();
        Assert.Equal(3, Data.Coins);
        UIManager.Instance!.HideWashPanel();
        Assert.True(Host.RunUntil(() => Wash.WashStarts > 0, 30f));
        Assert.True(Host.RunUntil(() => !car.CarIsGettingFixed, 30f), "a coin wash has no countdown, only the rig's run-out");
        // The record gets the 40 although no cash was spent, unlike a first coin paint, which
        // stores no expense.
        Assert.Equal(40, OnDisk(0).washExpense);
        Assert.Equal(0, OnDisk(0).dirty);
        Assert.Equal(1000, Data.Currency);
    }

    /// <summary>
    /// Each name picks its own cars, cash and coins in the test below, and the name is also what
    /// selects the expected message.
    /// </summary>
    public static TheoryData<string> Refusals => new() { "empty bay", "two cars", "clean car", "short cash", "short coins" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_wash_that_cannot_start_takes_nothing(string refusal)
    {
        var elsewhere = new Vector3(-60f, 0.12f, 120f);
        // The two cars stand 1.8 apart so that both are in the bay. The last arm serves both money
        // cases, where the car itself is fit to be washed.
        var cars = refusal switch
        {
            "empty bay" => new[] { Dirty(elsewhere, 50) },
            "two cars" => new[] { Dirty(Bay, 50), Dirty(Bay + new Vector3(0f, 0f, 1.8f), 50) },
            "clean car" => new[] { Dirty(Bay, 0) },
            _ => new[] { Dirty(Bay, 50) },
        };
        // 39 is one short of the 40 in cash and 1 is one short of the two coins, so each case
        // fails by the smallest amount.
        StartShop(refusal == "short cash" ? 39 : 1000, refusal == "short coins" ? 1 : 5, cars);
        OpenPanel();
        switch (refusal)
        {
            case "empty bay":
                Assert.Equal(CarWashUI.NoCarText, Panel.AlertText);
                break;
            case "two cars":
                Assert.Equal(CarWashUI.SeveralCarsText, Panel.AlertText);
                break;
            case "clean car":
                Assert.Equal(CarWashUI.CleanText, Panel.AlertText);
                break;
            case "short cash":
                // With too little money the panel still opens as usual; the refusal comes only on
                // the press.
                Panel._btn_washWithCash!.Press();
                Host.Frame();
                Assert.True(UIManager.Instance!.NotEnoughCurrencyShown);
                break;
            case "short coins":
                Panel._btn_washWithCoin!.Press();
                Host.Frame();
                Assert.True(UIManager.Instance!.SimpleAlertUI!.Object.ActiveSelf);
                break;
        }
        // Gives a wash that was wrongly accepted time to show before the car, the money and the
        // job entry are checked.
        Host.RunSeconds(2f);
        Assert.All(Enumerable.Range(0, cars.Length), i => Assert.False(OwnedCar(i).CarIsGettingFixed));
        Assert.Equal(refusal == "short cash" ? 39 : 1000, Data.Currency);
        Assert.Equal(refusal == "short coins" ? 1 : 5, Data.Coins);
        Assert.Equal(0, Wash.WashStarts);
        Assert.False(Rt.Settings.HasKey(WorkshopJob.KeyOf(GameData.Shop.CarWash)));
    }
}
