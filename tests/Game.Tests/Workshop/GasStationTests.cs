/*
 * Plays a refuelling at the pump and checks what is charged and stored. StartAtPump places the
 * cars and enters the gas station, NozzleIntoCar moves the nozzle from the pump through the
 * player's hand into the car and returns the opened gauge, and Fill holds the fill button. Filling
 * only raises the cost on the gauge. Cash and litres change after ClosePanel, once a short
 * real-time wait has passed, so the tests run that wait before they read the results.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Game.Tests.Yard;
using MotorRow.UI;
using MotorRow.Workshop;
using MotorRow.World;

namespace MotorRow.Game.Tests.Workshop;

/// <summary>The gas station played in the gameplay scene: the nozzle from the pump into the car, the gauge, the fill and what is paid and stored.</summary>
public sealed class GasStationTests : YardFixture
{
    public static readonly Vector3 Bay = new(70f, 0.18f, -23f);

    private static PurchasedCar AtPump(Vector3 at, float fuel)
    {
        var record = Record(0, pose: at, yaw: 90f);
        record.fuel = fuel;
        return record;
    }

    private void StartAtPump(int cash, params PurchasedCar[] cars)
    {
        Rt.Settings.SetInt("Currency", cash);
        StartWith(2, 2, cars);
        // The station is present only while its location is loaded, so the location has to be
        // entered before Station is used.
        LocationAreaHandler.Enter(GameData.LocationNames.GasStation);
        Host.RunSeconds(1f);
    }

    private static GasStation Station => GameManager.Instance!.GasStation!;

    /// <summary>Takes the nozzle and puts it into the readied car; the panel opens half a second later.</summary>
    private GasStationUI NozzleIntoCar()
    {
        // The order matters: the nozzle must be in the player's hand before it can go into the
        // car, and each move is given time to finish.
        Station.ToggleNozzlePositionBetweenPlayerAndPump();
        Host.RunSeconds(0.6f);
        Station.ToggleNozzlePositionBetweenPlayerAndCar();
        Host.RunSeconds(1.2f);
        var panel = AssetLoader.Instance!.panel_GasStationPanel.loadedObject;
        Assert.NotNull(panel);
        return panel!.GetComponent<GasStationUI>()!;
    }

    private void Fill(float seconds)
    {
        Rt.Input.SetButton(GasStationUI.FillButtonName, true);
        Host.RunSeconds(seconds);
        // The button stays down until it is released here, and the extra frame lets the panel see
        // the release.
        Rt.Input.SetButton(GasStationUI.FillButtonName, false);
        Host.Frame();
    }

    /// <summary>
    /// The dial runs from 90 degrees at empty to -90 at 80 litres, or 2.25 degrees a litre. For 46
    /// litres that is 90 - 103.5 = -13.5.
    /// </summary>
    [Theory]
    [InlineData(46, -13.5f)]
    [InlineData(50, -22.5f)]
    [InlineData(55, -33.75f)]
    [InlineData(52, -27f)]
    public void The_full_mark_stands_where_the_category_tank_ends_on_the_80_litre_dial(int capacity, float angle) =>
        Assert.Equal(angle, GasStationUI.FullMarkAngle(capacity), 3);

    [Fact]
    public void A_full_tank_is_priced_per_whole_litre_and_a_partial_fill_on_the_exact_litres()
    {
        // At 10 a litre, the 15.3 litres missing from the tank count as 15 and cost 150. The
        // partial fill of 15.2 litres is charged exactly, at 152.
        Assert.Equal(150, GasStationUI.FullTankCost(46, 30.7f));
        Assert.Equal(152, GasStationUI.FillCost(45.9f, 30.7f));
        Assert.Equal(0, GasStationUI.FillCost(30.7f, 30.7f));
    }

    [Fact]
    public void Holding_the_fill_to_the_full_mark_pays_150_on_closing_and_stores_the_full_tank()
    {
        StartAtPump(1000, AtPump(Bay, 30.7f));
        var car = OwnedCar(0);
        int refuels = 0;
        Game.OnCarRefuled += () => refuels++;
        var gauge = NozzleIntoCar();
        Assert.True(car.CarIsGettingFixed);
        // The needle stands as far between empty and the full mark as the tank is full: 30.7 of 46
        // litres gives about 20.9 degrees.
        Assert.Equal(90f + (-13.5f - 90f) * (30.7f / 46f), gauge.NeedleAngle, 2);
        Assert.Equal(-13.5f, gauge.LimitAngle, 2);
        Assert.Equal("30.7 L", gauge._txt_currentFuel!.Text);

        Fill(5f);
        Assert.Equal(150, gauge.Cost);
        Assert.Equal("150.0", gauge._txt_fuelCost!.Text);
        Assert.Equal("100.0 %", gauge._txt_tankFillPercentage!.Text);
        // Holding on at the full mark must add nothing to the cost.
        Fill(0.5f);
        Assert.Equal(150, gauge.Cost);

        gauge.ClosePanel();
        // The payment is made during this wait and not in ClosePanel itself.
        Host.RunRealSeconds(0.7f);
        Host.Frame();
        Assert.Equal(850, Data.Currency);
        Assert.Equal(46f, OnDisk(0).fuel);
        Assert.Equal(1, refuels);
        Assert.Single(AnalyticsLines("GasStation_Refil"));
        Assert.True(Data.FuelPumpTutorialComplete);

        Host.RunSeconds(0.6f);
        // The nozzle goes back to the pump, after which the car must be free again.
        Station.ToggleNozzlePositionBetweenPlayerAndPump();
        Host.RunSeconds(0.6f);
        Assert.False(car.CarIsGettingFixed);
        Assert.False(Station.NozzleGrabbed);
    }

    [Fact]
    public void A_fill_stops_where_it_costs_all_the_cash_and_the_not_enough_cash_panel_opens_over_the_pump()
    {
        // 100 in cash buys 10 litres at 10 each, so the fill must stop at 15 although the tank has
        // room for more.
        StartAtPump(100, AtPump(Bay, 5f));
        var gauge = NozzleIntoCar();
        Fill(8f);
        Assert.Equal(100, gauge.Cost);
        Assert.True(UIManager.Instance!.NotEnoughCurrencyShown);
        // Pressing again with all the cash used up must not raise the cost.
        Fill(1f);
        Assert.Equal(100, gauge.Cost);
        gauge.ClosePanel();
        Host.RunRealSeconds(0.7f);
        Host.Frame();
        Assert.Equal(0, Data.Currency);
        Assert.Equal(15f, OnDisk(0).fuel, 2);
    }

    [Fact]
    public void A_fill_whose_payment_is_refused_stores_no_litres_and_says_so()
    {
        StartAtPump(1000, AtPump(Bay, 12f));
        var gauge = NozzleIntoCar();
        Fill(1f);
        Assert.True(gauge.Cost > 0);
        gauge.ClosePanel();
        // The cash is spent elsewhere before the fill is paid for.
        Data.Currency = 0;
        Host.RunRealSeconds(0.7f);
        Host.Frame();
        // Litres are stored only when the payment goes through, so the record keeps its 12 and no
        // refill is logged.
        Assert.Equal(12f, OnDisk(0).fuel);
        Assert.Equal(GasStation.RefusedText, UIManager.Instance!._uiAlert!._txt_description!.Text);
        Assert.Empty(AnalyticsLines("GasStation_Refil"));
    }

    [Fact]
    public void A_panel_closed_with_nothing_filled_charges_and_stores_nothing()
    {
        StartAtPump(1000, AtPump(Bay, 12f));
        var gauge = NozzleIntoCar();
        gauge.ClosePanel();
        Host.RunRealSeconds(0.7f);
        Host.Frame();
        Assert.Equal(1000, Data.Currency);
        Assert.Equal(12f, OnDisk(0).fuel);
        Assert.Empty(AnalyticsLines("GasStation_Refil"));
    }

    [Fact]
    public void Two_cars_at_the_pump_keep_the_nozzle_on_it()
    {
        // The second car stands 1.6 away, near enough to count as being at the pump too. The
        // station cannot tell which one is meant, so it readies neither.
        StartAtPump(1000, AtPump(Bay, 12f), AtPump(Bay + new Vector3(1.6f, 0f, 0f), 12f));
        Station.ToggleNozzlePositionBetweenPlayerAndPump();
        Host.RunSeconds(0.6f);
        Assert.False(Station.NozzleGrabbed);
        Assert.Null(Station.ReadiedCar);
        Assert.Equal(GasStation.MultipleCarsText, UIManager.Instance!._uiAlert!._txt_description!.Text);
    }

    [Fact]
    public void Leaving_by_bus_with_a_car_readied_puts_the_nozzle_back_and_lets_the_car_go()
    {
        StartAtPump(1000, AtPump(Bay, 12f));
        var car = OwnedCar(0);
        var gauge = NozzleIntoCar();
        Fill(0.5f);
        // Unloads the station while the panel is open and half a second of fuel is still unpaid.
        Game.UnloadAllLocations();
        Host.Frame();
        Assert.Null(Game.GasStation);
        Assert.False(AssetLoader.Instance!.panel_GasStationPanel.IsShown);
        Assert.False(car.CarIsGettingFixed);
        // The car must outlive the station, so it is checked to be intact and back under the
        // dealership.
        Assert.False(car.IsDestroyed);
        Assert.Same(Game.DealerShipManager!.Transform, car.Transform.Parent);
        Assert.False(Game.PlayerController!.RefuelingCar);
        // The same wait that lets a closed panel charge; nothing may be charged or stored here.
        Host.RunRealSeconds(0.7f);
        Assert.Equal(1000, Data.Currency);
        Assert.Equal(12f, OnDisk(0).fuel);
    }
}
