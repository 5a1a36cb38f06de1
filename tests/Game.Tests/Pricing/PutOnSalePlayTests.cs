/*
 * Plays the pricing of owned cars in the gameplay scene and checks what it leaves behind. A test
 * first seeds the save through StartWith, then drives the pricing panel with the fixture's helpers
 * or calls the dealership behind it directly. The result is read back through OnDisk, and several
 * tests also compare it with the yard's counts and the car object, because a sale has to change
 * the record, the yard and the model together. A record's number is its place in the StartWith
 * list, which is separate from its parking space. Loading and animations advance only while Host
 * runs frames or seconds.
 */
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;

namespace MotorRow.Game.Tests.Pricing;

/// <summary>Pricing an owned car at its parking space and taking it off sale again, in the gameplay scene.</summary>
public sealed class PutOnSalePlayTests : PricingFixture
{
    [Fact]
    public void Enter_sets_the_price_on_the_slider()
    {
        // A returning player's save: the first run's language picker is not up to take Enter.
        Rt.Settings.SetInt("FirstOpen", 0);
        StartWith(3, Repaired(space: 0));
        OpenPricing(OwnedCar(0));
        // 14000 lies inside the 11800 to 16225 range of such a car, so the slider keeps it and the
        // same figure must reach the file.
        MoveSlider(14000f);
        PressKey(InputKey.Enter);
        Host.RunFrames(3);

        Assert.False(PanelOpen);
        Assert.True(OnDisk(0).isOnSale);
        Assert.Equal(14000, OnDisk(0).sellPrice);
    }

    [Fact]
    public void A_car_priced_at_its_space_goes_on_sale_there_and_comes_off_sale_where_it_stands()
    {
        // The second car is never priced; it stands on space 1 so that the count and the space
        // index are tested with more than one car in the yard.
        StartWith(3, Repaired(space: 0), Record(1, space: 1));
        var car = OwnedCar(0);
        var space = Yard.ParkingSpaces[0].Transform;
        // Parked 0.6 and 0.3 off the middle of its space, so that the later check at the exact
        // position proves the car was moved there and had not simply stayed put.
        car.Transform.Position = space.Position + new Vector3(0.6f, 0f, 0.3f);
        int before = Yard.NumberOfCarsOnSale;

        OpenPricing(car);
        Assert.False(Hud.Panel_Gameplay_Active);
        // The cost basis is 10000 + 1.5 × (1000 + 200) = 11800; the market price is 1.10 times
        // that, 12980, and the top 1.25 times the market price, 16225. The panel opens at the low
        // end, where the chance is 100% and the profit is zero.
        Assert.Equal((11800f, 16225f), (Panel._slider_price!.MinValue, Panel._slider_price.MaxValue));
        Assert.Equal(("11800", "100%", "<sprite=0> +0"), (Panel.PriceShown, Panel.SellChanceShown, Panel.ProfitShown));
        Assert.Equal(12980, Panel.MarketPrice);

        // The top of the range: the box counts up to it, then profit and chance follow.
        Panel._slider_price.Value = 16225f;
        // Two frames are too few for the count to finish, so chance and profit still show dashes;
        // the 1.5 seconds below let it end, and 16225 - 11800 gives the profit of 4425.
        Host.RunFrames(2);
        Assert.Equal(("--", "<sprite=0> --"), (Panel.SellChanceShown, Panel.ProfitShown));
        Host.RunSeconds(1.5f);
        Assert.Equal(("16225", "1%", "<sprite=0> +4425"), (Panel.PriceShown, Panel.SellChanceShown, Panel.ProfitShown));
        // The offer box must be back at its normal size once the count is over.
        Assert.Equal(Vector3.One, Panel._yourOfferTransform!.LocalScale);

        MoveSlider(14000f);
        Assert.Equal("14000", Panel.PriceShown);
        PressSetPrice();

        Assert.False(PanelOpen);
        Assert.True(Hud.Panel_Gameplay_Active);
        // Setting the price also lets go of the car, which is why the later removal has to start
        // with a new Interact.
        Assert.Null(Player.Car);
        var record = OnDisk(0);
        Assert.True(record.isOnSale);
        Assert.Equal((14000, 12980, 16225), (record.sellPrice, record.marketPrice, record.maxPrice));
        // While on sale the car is located by its parking space index, so the stored free position
        // is zero. Taking it off sale reverses this: the index becomes -1 and the position is
        // filled in.
        Assert.Equal(Vector3.Zero, record.GetStoredPosition());
        Assert.Equal(0, record.indexOfParkingSpace);
        Assert.Equal(before + 1, Yard.NumberOfCarsOnSale);
        // The static model stands squarely on its space, on sale.
        Assert.Same(car, OwnedCar(0));
        Assert.True(car.isOnSale);
        AssertNear(space.Position, car.Transform.Position);
        // The last argument is a tolerance of one degree, not a number of decimals.
        Assert.Equal(space.EulerAngles.Y, car.Transform.EulerAngles.Y, 1f);
        Assert.Contains(car, Yard.CarsOnSale);

        // Moved a little since (a customer bumped it); the player takes it off sale from the panel.
        var moved = car.Transform.Position + new Vector3(0.4f, 0f, 0f);
        // Shifted by 0.4 so that the space's position and the car's own position differ; the
        // record must take the car's own, or the car would jump back when it comes off sale.
        car.Transform.Position = moved;
        Interact(car);
        Assert.True(Hud.RemoveFromSaleButtonShown);
        Assert.False(Hud.PutOnSaleButtonShown);
        Press(Hud._btn_removeFromSale!);
        Host.RunFrames(2);

        // The record is fetched again because the one read earlier describes the car while it was
        // on sale.
        record = OnDisk(0);
        Assert.False(record.isOnSale);
        // Price 0 and -1 for both indexes are the values of a car with no sale, no space and no
        // ad.
        Assert.Equal((0, -1, -1, false), (record.sellPrice, record.indexOfParkingSpace, record.onlineAdIndex, record.onlineAdPosted));
        AssertNear(moved, record.GetStoredPosition());
        Assert.Equal(car.YRotationAngle, record.yRotationAngle, 1f);
        Assert.Equal(before, Yard.NumberOfCarsOnSale);
        Assert.False(car.isOnSale);
        AssertNear(moved, car.Transform.Position);
        Assert.Null(Player.Car);
    }

    [Fact]
    public void A_drivable_car_put_on_sale_is_swapped_for_its_static_model_on_its_space()
    {
        StartWith(3, Repaired(space: 1));
        // The static model is unloaded before the drivable one is loaded, so that record 0 has one
        // car object at a time.
        var streamed = Game.StreamedAssetManager!;
        // The player drove the car in: its static model gave way to the drivable one, parked beside space 1.
        streamed.UnloadOwnedCar(OwnedCar(0));
        // A bare object with a DrivableCar component takes the place of a real model, and the key
        // function returns it for whichever model is asked for.
        Rt.Assets.RegisterKey("test/drivable-car", root => root.AddComponent<DrivableCar>());
        streamed.drivableModelKey = _ => "test/drivable-car";
        var space = Yard.ParkingSpaces[1].Transform;
        SceneObject? loaded = null;
        streamed.LoadDrivableCar(0, P2Car, null, 1, space.Position + new Vector3(0.5f, 0f, 0f), obj => loaded = obj, false);
        // Loading reports through the callback, so loaded stays null until frames have run.
        Host.RunFrames(5);
        var drivable = loaded!.GetComponent<DrivableCar>()!;
        Assert.True(drivable.Drivable);
        // The car did not drive in through the scene, so the test marks it as inside and registers
        // it with the yard by hand.
        drivable.isInsideDealerShip = true;
        Yard.AddDrivableCar(drivable);

        OpenPricing(drivable);
        Assert.Equal(11800, Panel.BuyPrice);
        MoveSlider(12500f);
        PressSetPrice();
        // The swap needs frames too: the drivable car is destroyed and the static model is loaded
        // in its place.
        Host.RunFrames(5);

        Assert.True(drivable.IsDestroyed);
        Assert.Empty(Yard.DrivableCars);
        var model = OwnedCar(0);
        Assert.IsType<CarOnSale>(model);
        Assert.True(model.isOnSale);
        // Space 1 belongs to record 0 here, so mixing up the record number and the space index
        // would show.
        Assert.Equal(1, model.CurrentParkingIndex);
        AssertNear(space.Position, model.Transform.Position);
        var record = OnDisk(0);
        Assert.True(record.isOnSale);
        Assert.Equal((12500, 1), (record.sellPrice, record.indexOfParkingSpace));
        Assert.Equal(1, Yard.NumberOfCarsOnSale);
    }

    [Fact]
    public void An_online_ad_puts_a_car_not_on_sale_on_sale_and_one_on_sale_keeps_its_space_and_takes_the_new_prices()
    {
        StartWith(3, Repaired(space: 0));
        var car = OwnedCar(0);
        // No panel is opened in this test, so the player's car and the record's parking space are
        // set by hand before the ad is posted.
        Player.Car = car;
        Deal.PurchasedCarData(0).indexOfParkingSpace = car.CurrentParkingIndex;

        // The return value tells whether the car was already on sale: false for this first ad,
        // which also puts it on sale, and true for the second. A record number that does not
        // exist, 5 below, gives false as well.
        Assert.False(Deal.OnlineAdPosted(0, 13000, 12980, 16225));
        var record = OnDisk(0);
        Assert.True(record.isOnSale && record.onlineAdPosted);
        Assert.Equal((0, 0, 13000), (record.onlineAdIndex, record.indexOfParkingSpace, record.sellPrice));
        Assert.Equal((1, 1), (Yard.NumberOfCarsOnSale, Deal.NumberOfAdsPostedOnline));

        Assert.True(Deal.OnlineAdPosted(0, 14500, 12980, 16225));
        record = OnDisk(0);
        // The ad index moves from 0 to 1 with the second ad while the number of advertised cars
        // stays 1, so the index must not be read as a count.
        Assert.Equal((1, 0, 14500), (record.onlineAdIndex, record.indexOfParkingSpace, record.sellPrice));
        // A second ad for the same car replaces the first: still one car advertised.
        Assert.Equal((1, 1), (Yard.NumberOfCarsOnSale, Deal.NumberOfAdsPostedOnline));
        Assert.False(Deal.OnlineAdPosted(5, 1, 1, 1));

        // Taking it off sale takes the ad down with its photos; the other files stay.
        var photo = PathOf("ad-photos/QuillonOstler-1/QuillonOstler_0.png");
        // A photo is planted in the ad's folder, since no real picture is taken; its removal must
        // take the folder along but leave the purchase file beside it.
        Directory.CreateDirectory(Path.GetDirectoryName(photo)!);
        File.WriteAllText(photo, "png");
        Player.Car = car;
        Deal.RemoveCarFromSale(0, null);
        Assert.False(Directory.Exists(Path.GetDirectoryName(photo)));
        Assert.True(File.Exists(PathOf(MotorRow.Dealership.PurchaseManager.FileName)));
        record = OnDisk(0);
        Assert.False(record.isOnSale || record.onlineAdPosted);
        Assert.Equal((0, 0), (Yard.NumberOfCarsOnSale, Deal.NumberOfAdsPostedOnline));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_low_demand_model_is_flagged_and_points_to_an_online_ad_except_during_the_sell_welcome(bool welcome, bool flagged)
    {
        // The first car was flagged earlier, so its model is on the low-demand list; the second is the same model.
        StartWith(3, Repaired(space: 0, lowDemand: true), Repaired(space: 1));
        // The list is filled from the saved flag of record 0, so the second car is recognised by
        // its model, although its own record is not flagged yet.
        Assert.True(Deal.IsCarLowDemand(P2Car));
        // Starting from -1 makes both outcomes readable: 1 means the second car was picked for an
        // ad, and -1 that the welcome kept the warning away.
        Game.computerManager!.purchasedCarIndexOfCarToPostAd = -1;
        Hud.TutorialHandler!.carSellWelcomeTutorialInProgress = welcome;
        // Past the first ad's guide, so that the warning can be closed.
        Data.PostOnlineAdTutorialComplete = true;
        var car = OwnedCar(1);

        OpenPricing(car);
        PressSetPrice();

        Assert.True(OnDisk(1).isOnSale);
        Assert.Equal(flagged, OnDisk(1).lowDemandCar);
        Assert.Equal(flagged, Hud.LowDemandAlertShown);
        Assert.Equal(flagged ? 1 : -1, Game.computerManager!.purchasedCarIndexOfCarToPostAd);
        // With the welcome running there is no warning to close, so that case ends here.
        if (!flagged) return;

        // Closing the warning forgets the car to advertise.
        var close = Hud._lowDemandAlert!.Transform.Find("Panel/Buttons/Btn_close")!.Object.GetComponent<Button>()!;
        Press(close);
        Assert.False(Hud.LowDemandAlertShown);
        Assert.Equal(-1, Game.computerManager!.purchasedCarIndexOfCarToPostAd);
    }

    [Fact]
    public void In_the_second_car_stage_the_price_stops_at_the_tutorial_mark_and_setting_it_moves_the_tutorial_on()
    {
        StartWith(3, Repaired(space: 0), Repaired(space: 2));
        // With both flags false the scene is in the stage where two cars have to be priced in
        // turn, the first at a fixed mark and the second freely.
        Data.TutorialComplete = false;
        Data.SecondCarTutorialComplete = false;
        var tutorial = Hud.TutorialHandler!;
        var car = OwnedCar(0);

        OpenPricing(car);
        Assert.False(Panel._titleObject!.ActiveSelf);
        Assert.False(Panel._closeButton!.ActiveSelf);
        // The price cannot be set, nor the panel closed, until the slider has reached the mark.
        Assert.False(Panel._btn_setPrice!.Interactable);
        Assert.True(Panel._KnobForTutorialPrice!.ActiveSelf);

        // Dragged toward the top, the slider snaps back to 45 % of the range and locks.
        MoveSlider(16000f);
        // 11800 + 0.45 × 4425 = 13791.25. The slider holds the fraction, while the price drops it
        // and becomes 13791.
        float mark = 11800f + 0.45f * 4425f;
        Assert.Equal(mark, Panel._slider_price!.Value, 1);
        Assert.Equal((int)mark, Panel.SellPrice);
        Assert.False(Panel._slider_price.Interactable);
        Assert.False(Panel._KnobForTutorialPrice.ActiveSelf);
        Assert.Same(Panel._btn_setPrice.Rect, tutorial.HandTarget);

        PressSetPrice();
        Assert.True(tutorial.IsDone(nameof(MotorRow.UI.TutorialHandler.TutorialPutOnSaleSetOfferButton)));
        Assert.Null(tutorial.HandTarget);
        Assert.Equal(MotorRow.UI.TutorialHandler.OtherCarIndex, Hud.InstructionScript!.LocalizedIndex);
        Assert.True(Data.SecondCarTutorialComplete);
        Assert.True(tutorial.PutOtherCarOnSale);
        // The lock must be lifted after the sale, or the second car could not be priced on the
        // same slider.
        Assert.True(Panel._slider_price.Interactable);
        var record = OnDisk(0);
        Assert.True(record.isOnSale);
        Assert.Equal((int)mark, record.sellPrice);
        // The analytics names run against the order of pricing: the car priced first logs
        // T_SecondCarOnSale, the one priced after it T_FirstCarOnSale.
        Assert.Contains("T_SecondCarOnSale", File.ReadAllText(PathOf(MotorRow.Services.AnalyticsManager.FileName)));

        // The other car is priced freely, and putting it on sale leads on to opening the dealership.
        OpenPricing(OwnedCar(1));
        Assert.True(Panel._btn_setPrice.Interactable);
        Assert.False(Panel._KnobForTutorialPrice.ActiveSelf);
        MoveSlider(16000f);
        Assert.Equal(16000, Panel.SellPrice);
        PressSetPrice();
        Assert.True(OnDisk(1).isOnSale);
        // The next instruction comes with a delay, so the test waits before looking for it and for
        // the unlocked door.
        Host.RunSeconds(1.6f);
        Assert.Equal(MotorRow.UI.TutorialHandler.OpenDealershipIndex, Hud.InstructionScript!.LocalizedIndex);
        Assert.True(Game.PlayerController!.canOpenDoor);
        Assert.Contains("T_FirstCarOnSale", File.ReadAllText(PathOf(MotorRow.Services.AnalyticsManager.FileName)));
    }

    [Fact]
    public void With_no_car_to_price_the_panel_closes_and_the_player_keeps_the_on_foot_controls()
    {
        StartWith(3, Repaired(space: 0));
        // The car reference is cleared and the panel toggled directly, without OpenPricing,
        // because that helper needs a car.
        Player.Car = null;

        Hud.TogglePutOnSalePanel();
        Host.RunFrames(3);

        Assert.False(PanelOpen);
        // The panel must undo its own opening here, or the player would be left with neither panel
        // nor controls.
        Assert.True(Hud.Panel_Gameplay_Active);
        Assert.True(Hud.FirstPersonControlsShown);
        Assert.False(OnDisk(0).isOnSale);
    }
}
