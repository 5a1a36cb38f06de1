using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Game.Tests.Yard;
using MotorRow.UI;
using MotorRow.Workshop;

namespace MotorRow.Game.Tests.Workshop;

/// <summary>
/// A damaged car standing in the yard, in the gameplay scene: the player opens its card from the
/// interaction panel, presses Repair on the card and Tow to Repair in the popup with their keys, and the
/// car lands in the repair bay, outside the dealership's lot.
/// </summary>
public sealed class RepairPopupTests : YardFixture
{
    private static readonly Vector3 Bay = new(-60f, 0.12f, 38f);
    private static CarDetailUI Card => CarDetailUI.Instance!;

    private CarOnSale StartWithDamagedCar(bool onSale = false)
    {
        Rt.Settings.SetInt("RepairShopUnlocked", 1);
        Rt.Settings.SetInt("FirstOpen", 0);
        var record = Record(0, space: 0);
        record.carPartsHealth!.Add(new CarPartsHealth(GameData.CarPartType.FrontBumper, 30));
        if (onSale)
        {
            record.isOnSale = true;
            (record.purchasePrice, record.marketPrice, record.sellPrice, record.maxPrice) = (5000, 6000, 6500, 7000);
        }
        StartWith(2, 2, record);
        Host.RunSeconds(4f);
        return OwnedCar(0);
    }

    // The car the interaction ray would have found, and the interaction key.
    private void Interact(Car car)
    {
        var player = Game.PlayerController!;
        player.CanDetectThingsWithRaycast = false;
        player.Car = car;
        Hud.SetInteractionButtonActiveState(true, "", -1);
        PressKey(HudBuilder.InteractKey);
        Assert.True(Hud.InteractionPanelShown);
    }

    [Fact]
    public void The_card_of_a_damaged_car_leads_to_the_repair_popup_and_its_tow_puts_the_car_in_the_bay()
    {
        var car = StartWithDamagedCar();
        Assert.True(car.isInsideDealerShip);
        Interact(car);
        Assert.True(Hud.RepairButtonShown);

        Hud._btn_detail!.Press();
        Host.Frame();
        Assert.True(Card._panel_carDetail!.ActiveInHierarchy);
        Assert.True(Card._btn_repairButton!.Interactable);

        PressKey(PurchaseManager.RepairKey);
        Assert.True(Card.RepairPopupShown);
        Assert.Equal(CarDetailUI.TowToRepairText, Card._txt_freeTowButtonTitle!.Text);
        Assert.True(Card._btn_towToRepairWithAd!.Interactable);
        // The player can drive the car there too.
        Assert.True(Card._driveYourselfToRepairShopButton!.GetComponent<Engine.UI.Button>()!.Interactable);

        PressKey(CarRepairPopupBuilder.TowKey);
        Assert.False(Card.RepairPopupShown);
        Assert.False(Card.Shown);
        AssertNear(Bay, car.Transform.Position, 0.05f);
        AssertNear(Bay, OnDisk(0).GetStoredPosition(), 0.05f);
        Assert.Equal(CarRepair.TowedText, Hud._txt_fullScreenText!.Text);

        // In the bay the car is out of the lot, with the interaction ray looking round every frame
        // in between: its panel offers the tow home, not the sale.
        Game.PlayerController!.CanDetectThingsWithRaycast = true;
        Host.RunSeconds(1.5f);
        Assert.False(car.isInsideDealerShip);
        Interact(car);
        Assert.True(Hud.OrderTowTruckButtonShown);
        Assert.False(Hud.PutOnSaleButtonShown);
    }

    [Fact]
    public void A_car_on_sale_comes_off_sale_before_it_is_towed_and_a_taken_bay_refuses_the_tow()
    {
        var car = StartWithDamagedCar(onSale: true);
        Interact(car);
        Hud.DriveToRepairClicked();
        Assert.True(Card.RepairPopupShown);
        PressKey(CarRepairPopupBuilder.TowKey);
        AssertNear(Bay, car.Transform.Position, 0.05f);
        Assert.False(OnDisk(0).isOnSale);

        // Straight from the interaction panel's Repair, with the bay already holding the car.
        Host.RunSeconds(1.5f);
        Interact(car);
        Hud.DriveToRepairClicked();
        Assert.False(Card._btn_towToRepairWithAd!.Interactable);
        PressKey(CarRepairPopupBuilder.TowKey);
        Assert.True(Hud.UIAlert!.Shown);
        Assert.Equal(CarDetailUI.BayTakenText, Hud.UIAlert.Description);
    }
}
