/*
 * Covers what the wash, paint and repair shops have in common: the instant finish, the progress
 * bars and jobs that survive a restart. StartShops opens the three shops with money to spend, and
 * BuyWash and BuyPaint pay through the panels. A paid job is kept in the settings under a key for
 * its shop, and Restart begins a new run over the same settings and save folder. The restart tests
 * then check that each stored job is finished or dropped, and that its key is gone.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Game.Tests.Yard;
using MotorRow.UI;
using MotorRow.Workshop;

namespace MotorRow.Game.Tests.Workshop;

/// <summary>Workshop jobs across the shops: the job-time alert's instant finish, the bars, and paid jobs that outlive the game's end.</summary>
public sealed class WorkshopJobTests : YardFixture
{
    private static readonly Vector3 RepairBay = new(-60f, 0.12f, 38f);
    private static readonly Vector3 Elsewhere = new(-60f, 0.12f, 120f);

    /// <summary>
    /// Bays and records come from the wash and paint tests, so that a car placed there is one those
    /// shops accept.
    /// </summary>
    private static PurchasedCar Washable(Vector3 at) => CarWashTests.Dirty(at, 50);
    private static PurchasedCar Paintable(Vector3 at) => CarPaintTests.Owned(at, 7143);

    private static PurchasedCar Dented(Vector3 at)
    {
        var record = Record(0, pose: at, yaw: 180f);
        record.carPartsHealth!.Add(new CarPartsHealth(GameData.CarPartType.Bonnet, 30));
        return record;
    }

    /// <summary>
    /// The unlocks and balances go in before the cars spawn. The order of the cars fixes their
    /// index, which OwnedCar and OnDisk use afterwards, and an empty list is allowed.
    /// </summary>
    private void StartShops(params PurchasedCar[] cars)
    {
        foreach (var key in (string[])["RepairShopUnlocked", "WashShopUnlocked", "PaintShopUnlocked"]) Rt.Settings.SetInt(key, 1);
        Rt.Settings.SetInt("Currency", 10000);
        Rt.Settings.SetInt("Coins", 10);
        StartWith(3, 2, cars);
        Host.RunSeconds(4f);
    }

    /// <summary>
    /// The static game data is refreshed after the new run is set up and before play starts, so
    /// that it is read from what the last run stored. The wait ends when a spawn run has completed,
    /// since OwnedCar needs the cars to be back.
    /// </summary>
    private void Restart()
    {
        NextRun();
        GameData.RefreshGamData();
        StartGamePlay();
        Host.RunUntil(() => Game.StreamedAssetManager!.CompletedSpawnRuns > 0, 30f);
    }

    private static void BuyWash()
    {
        Hud.ShowWashPanel();
        Hud.CarWashUI!._btn_washWithCash!.Press();
    }

    /// <summary>
    /// A colour is chosen with the picker's square and slider before paying. The frame after
    /// opening the panel comes before the picker is used.
    /// </summary>
    private void BuyPaint()
    {
        Hud.ShowPaintPanel();
        Host.Frame();
        var picker = Hud.CarPaintUI!._colorSelector!;
        picker._img_square!.Object.GetComponent<PointerDrag>()!.SetOffset(new Vector2(1000f, 1000f));
        picker.SliderValueChange(0.5f);
        Hud.CarPaintUI._btn_paintWithCash!.Press();
    }

    [Fact]
    public void The_job_time_alert_finishes_a_wash_and_a_paint_at_once_and_each_rig_still_runs_out()
    {
        StartShops(Washable(CarWashTests.Bay), Paintable(CarPaintTests.Bay));
        var washCar = OwnedCar(0);
        var paintCar = OwnedCar(1);
        BuyWash();
        Host.Frame();
        BuyPaint();
        Host.Frame();
        // The wash must really have started, not just been paid for, before its bar and remaining
        // time mean anything.
        Assert.True(Host.RunUntil(() => CarWash.Instance!.WashStarts > 0, 30f));
        Host.RunSeconds(1f);
        var alert = Hud.ShopTimeAlertView!;

        alert.ShowPanelForPaint(CarPaint.Instance!.TimeToPaint);
        Assert.Equal("Painting In Progress", alert._txt_mainTitle!.Text);
        Assert.True(Hud.PaintProgressBar!.Shown);
        // This calls the finish itself and not the button, so no coins go; the wash below is
        // finished by its button and is the only charge, 10 - 2 = 8.
        alert.InstantAction();
        Assert.False(alert.Shown);
        Host.RunSeconds(1.2f);
        Assert.Equal(0, CarPaint.Instance.TimeToPaint);
        Assert.Equal(1f, Hud.PaintProgressBar.Fill, 3);
        Assert.True(Hud.WashProgressBar!.Shown && Hud.WashProgressBar.Fill < 0.5f, "ending the paint bar leaves the wash bar running");

        alert.ShowPanelForWash(CarWash.Instance!.TimeToWash);
        Assert.Equal("Washing In Progress", alert._txt_mainTitle.Text);
        Assert.Equal("Instant Wash", alert._txt_instantButtonTitle!.Text);
        alert._btn_instantRepair!.Press();
        Assert.Equal(8, Data.Coins);
        Assert.False(alert.Shown);
        Host.RunSeconds(1.5f);
        Assert.Equal(0, CarWash.Instance.TimeToWash);
        // A remaining time of 0 does not release the car: it stays held while the rig completes
        // its run, and the wait below covers that for both cars.
        Assert.True(washCar.CarIsGettingFixed, "the rig runs out before the car is let go");

        Assert.True(Host.RunUntil(() => !washCar.CarIsGettingFixed && !paintCar.CarIsGettingFixed, 30f), "both jobs end within their run-outs");
        Assert.Equal(0, OnDisk(0).dirty);
        Assert.Equal(8, Data.Coins);
    }

    [Fact]
    public void A_workshop_bar_waits_half_a_second_fills_over_the_job_then_holds_and_shrinks_away()
    {
        StartShops();
        var bar = Hud.WashProgressBar!;
        // A start value above zero lets the waiting phase be told apart from an empty bar.
        bar._startValue = 0.2f;
        // The job's name flies in to its place on the bar while the fill waits.
        var flyIn = bar._animateToTarget!;
        // The resting place is read before the bar is shown, because the fly-in moves the label
        // away from it.
        var home = flyIn.GetComponent<MotorRow.Engine.UI.RectTransform>()!.AnchoredPosition;
        bar.ShowProgressBar(10f);
        Host.Frame();
        Assert.True(flyIn.Animating);
        Host.RunSeconds(0.45f);
        Assert.Equal(0.2f, bar.Fill, 3);
        Host.RunSeconds(0.2f);
        Assert.False(flyIn.Animating);
        Assert.Equal(home, flyIn.GetComponent<MotorRow.Engine.UI.RectTransform>()!.AnchoredPosition);
        Host.RunSeconds(5.05f);
        // About 5.7 s have passed, of which 5.2 s were filling after the half-second wait: 0.2 +
        // 0.8 x 0.52 = 0.616, which rounds to 0.6.
        Assert.Equal(0.6f, bar.Fill, 1);
        Host.RunSeconds(5.1f);
        // At about 10.8 s the fill is complete, having ended at 10.5 s, and the one-second hold
        // still keeps the bar in view.
        Assert.Equal(1f, bar.Fill, 3);
        Assert.True(bar.Shown);
        Host.RunSeconds(1.1f);
        Assert.True(bar.Transform.LocalScale.X < 1f, "the shrink has begun after the 1 s hold");
        Host.RunSeconds(1.1f);
        Assert.False(bar.Shown);

        // A second start restarts the bar; ending one bar ends only that one.
        var other = Hud.PaintProgressBar!;
        bar.ShowProgressBar(10f);
        other.ShowProgressBar(10f);
        Host.RunSeconds(3f);
        bar.ShowProgressBar(10f);
        // After 3 s the bar had filled to about 0.4, so reading 0.2 shows that the second start
        // began again from the start value.
        Assert.Equal(0.2f, bar.Fill, 3);
        other.HideProgressBar();
        // Hiding a bar first completes it, so its fill jumps to 1 while the other bar goes on.
        Assert.Equal(1f, other.Fill, 3);
        Host.RunSeconds(1f);
        Assert.True(bar.Fill < 0.5f && bar.Shown);
    }

    [Fact]
    public void A_wash_a_paint_and_a_repair_cut_short_by_the_game_ending_finish_once_at_the_next_start()
    {
        StartShops(Washable(CarWashTests.Bay), Paintable(CarPaintTests.Bay), Dented(RepairBay));
        BuyWash();
        Host.Frame();
        BuyPaint();
        Host.Frame();
        Hud.ShowRepairPanel();
        Host.Frame();
        Hud.CarRepairUI!.Btn_repair!.Press();
        Host.Frame();
        // Read after all three payments, so that the comparison at the end shows the restart
        // neither charges again nor refunds.
        int cash = Data.Currency;
        // The wash is caught part-way, with time left, so the run ends with unfinished work.
        Assert.True(Host.RunUntil(() => CarWash.Instance!.TimeToWash is > 0 and < 25, 30f));
        foreach (var shop in (GameData.Shop[])[GameData.Shop.CarWash, GameData.Shop.CarPaint, GameData.Shop.CarRepair])
            Assert.True(Rt.Settings.HasKey(WorkshopJob.KeyOf(shop)), shop + " keeps its job");
        string paintedColour = OnDisk(1).mainColor!;

        Restart();
        int washed = 0, painted = 0, repaired = 0;
        // The handlers are attached after the restart, so they count only completions announced
        // from here on.
        Game.OnCarWashed += () => washed++;
        Game.OnCarRepaired += () => repaired++;
        Game.OnCarPainted += () => painted++;
        Assert.True(Host.RunUntil(() => CarWash.Instance!.CarInWash != null, 40f), "the wash resumes with its car in the bay");
        Assert.True(OwnedCar(0).CarIsGettingFixed);
        // The property pattern also fails on null, so a car that has not spawned yet does not
        // count as finished.
        Assert.True(Host.RunUntil(() => OwnedCar(0) is { CarIsGettingFixed: false } && OwnedCar(1) is { CarIsGettingFixed: false } && OwnedCar(2) is { CarIsGettingFixed: false }, 150f), "every job ends");
        // The tuple runs washed, repaired, painted. No painted event is counted, so the paint job
        // is judged by the colour and expense on disk instead.
        Assert.Equal((1, 1, 0), (washed, repaired, painted));
        Assert.Equal(40, OnDisk(0).washExpense);
        Assert.Equal(0, OnDisk(0).dirty);
        // The colour was on disk before the game ended, and finishing the job must leave that same
        // value.
        Assert.Equal(paintedColour, OnDisk(1).mainColor);
        Assert.Equal(500, OnDisk(1).paintExpense);
        Assert.All(OnDisk(2).carPartsHealth!, part => Assert.Equal(100, part.health));
        Assert.Equal(cash, Data.Currency);
        foreach (var shop in (GameData.Shop[])[GameData.Shop.CarWash, GameData.Shop.CarPaint, GameData.Shop.CarRepair])
            Assert.False(Rt.Settings.HasKey(WorkshopJob.KeyOf(shop)), shop + " forgets its finished job");
    }

    [Fact]
    public void A_stored_job_whose_car_left_the_bay_completes_at_once_and_one_whose_car_is_gone_is_dropped()
    {
        StartShops(Washable(CarWashTests.Bay));
        BuyWash();
        Host.RunSeconds(3f);
        // The car is put somewhere else in the file, and a repair is stored for a car that is no longer owned.
        var records = RecordsOnDisk();
        records[0].carPosition = new CarPosition(Elsewhere);
        // The file is rewritten while the wash is still stored, so the next start finds a job for
        // a car that stands 82 m from the repair bay's position and outside the wash.
        Rt.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize(records));
        Rt.Settings.SetString(WorkshopJob.KeyOf(GameData.Shop.CarRepair), "5;0;20;100");

        Restart();
        Host.RunSeconds(3f);
        Assert.Equal(0, OnDisk(0).dirty);
        // The wash counts as done, at its usual expense of 40, even though the car never returns
        // to the bay.
        Assert.Equal(40, OnDisk(0).washExpense);
        Assert.False(OwnedCar(0).CarIsGettingFixed);
        Assert.Null(CarWash.Instance!.CarInWash);
        Assert.False(Rt.Settings.HasKey(WorkshopJob.KeyOf(GameData.Shop.CarWash)));
        // Both keys go, by different routes: the wash is completed, while the repair has no car to
        // complete and is only logged.
        Assert.False(Rt.Settings.HasKey(WorkshopJob.KeyOf(GameData.Shop.CarRepair)));
        Assert.True(Logged("is no longer owned; the job is dropped"));
    }
}
