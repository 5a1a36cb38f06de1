/*
 * Plays the successful ways to put an ad up for an owned car and checks the screen, the save file
 * and the photo on disk. The tests start the yard with StartWithCars, then take the same path
 * through the fixture's helpers: create-ad page, car choice, photo studio, photo chooser, price
 * panel, post. The order matters, because the price panel is reached only after four photos have
 * been uploaded. Simulated time moves only when a test runs the host, so the waits after a press
 * are what let the post finish before its results are read.
 */
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.AdPosting;

/// <summary>Posting an ad of an own car, played in the gameplay scene from E at the office computer.</summary>
public sealed class AdPostingPlayTests : AdPostingFixture
{
    [Fact]
    public void The_car_list_offers_the_yard_cars_without_an_ad_parked_first_and_leaves_out_the_lift()
    {
        StartWithCars();
        OpenCreateAd();
        // The expected order puts the parked cars before the drivable one. The comparison is
        // exact, so an extra entry for the car on the lift would fail it as surely as a missing
        // car.
        Assert.Equal([OnSale, OffSale, Drivable], CreatePage.CarButtonIndexes);
        var model = Game.CarsData.carsData[P2Car];
        Assert.Equal(model.company + " " + model.name, CreatePage.CarButtons[0].Caption!.Text);
    }

    [Fact]
    public void A_parked_car_is_photographed_alone_chosen_priced_and_posted_and_its_first_chosen_photo_lands_on_disk()
    {
        StartWithCars();
        int posted = 0;
        // Counts the event rather than noting that it fired, so a post that announced itself twice
        // would fail the check for 1 further down.
        Game.OnOnlineAdPosted += () => posted++;
        OpenCreateAd();
        ChooseCar(OffSale);
        Assert.True(CreatePage._carPhysicalCondition!.Object.ActiveSelf);
        Assert.Equal("$11200", CreatePage._txt_costIncurred!.Text);
        var car = CarOf(OffSale);
        // Taken before the studio reparents the car to its own spot; the position is compared
        // again after leaving, to show that the car was put back.
        var before = car.Transform.Position;

        OpenStudio();
        // The studio: the car alone on its spot, the others hidden with the customers' spots, HUD and walking off.
        Assert.Same(Studio._carPosition, car.Transform.Parent);
        Assert.False(CarOf(OnSale).Object.ActiveSelf);
        Assert.False(Yard.DrivableCars[0].Object.ActiveSelf);
        Assert.False(Hud._panel_gameplay!.ActiveSelf);
        Assert.False(Game.PlayerController!.FirstPersonController!.Enabled);
        Assert.True(Studio._targetCamera!.Enabled);
        Assert.Equal("0/6", StudioPanel!.CountShown);
        for (int i = 1; i <= 6; i++)
        {
            Shoot();
            Assert.Equal(i + "/6", StudioPanel.CountShown);
        }
        // Each request must list the chosen car as its only object. This is checked on what the
        // studio asked for, because the fixture's picture is the same block whatever the scene
        // holds.
        Assert.All(Capture.Requests, drawn => Assert.Equal([car.Object], drawn));
        Assert.Equal(6, Studio.CapturedPhotos.Count);
        // A seventh press is refused with the glitch and the memory-full notice.
        PressKey(PhotoStudioBuilder.ShutterKey);
        var effects = AudioEffectsManager.Instance!;
        Assert.Contains(effects._audioSource_soundEffects!.Voices, voice => voice.Clip == effects._glitch);
        Assert.True(StudioPanel._memoryFullObject!.ActiveSelf);
        // The count of requests stays at 6, so the seventh press was turned down before a capture
        // was asked for, not thrown away afterwards.
        Assert.Equal(6, Capture.Requests.Count);

        BackFromStudio();
        AssertNear(before, car.Transform.Position);
        Assert.True(CarOf(OnSale).Object.ActiveSelf);
        Assert.True(Game.PlayerController.FirstPersonController.Enabled);
        Assert.False(Studio._targetCamera.Enabled);
        Assert.True(CreatePage._selectImagesObject!.ActiveSelf);
        Assert.Equal(6, CreatePage._allImageToggles.Count(t => t.Object.ActiveSelf));

        // Upload is usable only at four chosen; a fifth cannot be chosen.
        ChoosePhotos(2, 3, 4);
        // The chooser's indexes start at 0, so 2, 3 and 4 are shots 3, 4 and 5. Three are not
        // enough; adding index 5 makes four, which enables upload and locks the toggles left
        // unchosen, such as index 0.
        Assert.False(CreatePage._btn_uploadImages!.Interactable);
        ChoosePhotos(5);
        Assert.True(CreatePage._btn_uploadImages.Interactable);
        Assert.False(CreatePage._allImageToggles[0].Interactable);
        Press(CreatePage._btn_uploadImages);
        Host.RunSeconds(0.3f);

        // The price panel: it starts half way, 100 % at the bottom and 1 % at the top, 2 coins for a P2 car.
        var slider = CreatePage._slider_price!;
        // The cast drops any fraction of the midpoint, so the expected price must be truncated
        // here too, not rounded.
        Assert.Equal((int)(CreatePage.MinPrice + (CreatePage.MaxPrice - CreatePage.MinPrice) * 0.5f), CreatePage.SellPrice);
        Assert.Equal(CreatePage.BuyPrice, CreatePage.MinPrice);
        Assert.Equal("2x", CreatePage._txt_coinAmount!.Text);
        // The chance to sell falls as the price rises, so the slider's lowest value gives 100% and
        // its highest 1%.
        slider.Value = slider.MinValue;
        Assert.Equal("100%", CreatePage._txt_sellChance!.Text);
        slider.Value = slider.MaxValue;
        Assert.Equal("1%", CreatePage._txt_sellChance.Text);
        // Read while the slider is still at its top, so this is the maximum price. The record and
        // the ad card are both compared with it after the post.
        int price = CreatePage.SellPrice;

        Press(CreatePage._btn_postAd);
        Host.RunSeconds(1f);
        // The yard starts with 10 coins and the post costs 2, which leaves 8.
        Assert.Equal(8, Data.Coins);
        var record = PurchaseManager.Instance!.PurchasedCarData(OffSale);
        Assert.True(record.onlineAdPosted);
        Assert.True(record.isOnSale);
        Assert.Equal(price, record.sellPrice);
        Assert.Equal(1, record.indexOfParkingSpace);
        // Read back from the save as well as from memory, since a post that changed only the live
        // record would be lost on the next load. The ad index must agree too, because the photo's
        // path is built from it.
        var onDisk = RecordsOnDisk()[OffSale];
        Assert.True(onDisk.onlineAdPosted && onDisk.isOnSale);
        Assert.Equal(record.onlineAdIndex, onDisk.onlineAdIndex);
        Assert.Equal(1, posted);
        Assert.True(Browser._simpleAlert_object!.ActiveSelf);
        Assert.Contains("Your car ad is live", Browser._txt_simpleAlert_message!.Text);

        // The file holds the first chosen photo (shot 3: chooser index 2), cropped to the block with its padding.
        var png = File.ReadAllBytes(PhotoFile(OffSale));
        var pixels = PngCodec.Decode(png, out int width, out int height, out _)!;
        // The block spans x 40 to 215 and y 80 to 175, which is 176 x 96 pixels. Two pixels of
        // padding on each side make 180 x 100.
        Assert.Equal((180, 100), (width, height));
        // Pixel (2, 2) is the first one inside the padding, and four bytes per pixel make its red
        // byte (2 * 180 + 2) * 4 = 1448. Shot 3 is painted with red 17 * 3 = 51, so another shot's
        // picture would give another number.
        Assert.Equal(17 * 3, pixels[(2 * width + 2) * 4]);

        // Back on the player's ads page, the card shows the photo.
        Assert.True(AdsPage.Object.ActiveSelf);
        var card = Assert.Single(AdsPage.Cards);
        Assert.True(card.ShowsOwnPhoto);
        Assert.True(card._liveTextObject!.ActiveSelf);
        Assert.Equal(CarAdUI.Price(price), card._txt_price!.Text);
    }

    [Fact]
    public void A_car_already_on_sale_keeps_its_space_takes_the_new_price_and_gets_online_customers_while_open()
    {
        StartWithCars(hours: 2);
        // The yard is opened before the ad goes up, because online customers are expected only
        // while it is open.
        Yard.DoorStateChanged(true);
        UpToThePricePanel(OnSale);
        Assert.Equal(13000, CreatePage.SellPrice);
        // Moves the price away from the 13000 just checked, so the record can match MaxPrice only
        // if the post wrote the new price.
        CreatePage._slider_price!.Value = CreatePage.MaxPrice;
        Press(CreatePage._btn_postAd);
        Host.RunSeconds(0.5f);
        var record = PurchaseManager.Instance!.PurchasedCarData(OnSale);
        // Space 0 is the one the car already stood on; posting must not move it to another.
        Assert.Equal((true, 0, CreatePage.MaxPrice), (record.onlineAdPosted, record.indexOfParkingSpace, record.sellPrice));
        var onSale = CarOf(OnSale).CarOnSale!;
        Assert.True(onSale.SpawningOnlineBuyers);
        var asked = new List<NPCBuyer.CustomerType>();
        // Subscribed after the post, so the list holds only customers asked for from here on. The
        // 90 seconds give the spawner time to ask for at least one online customer.
        onSale.BuyerRequested += asked.Add;
        Host.RunSeconds(90f);
        Assert.Contains(NPCBuyer.CustomerType.Online, asked);
    }

    [Fact]
    public void The_low_demand_alert_opens_the_create_ad_page_on_its_car_and_back_leads_to_the_players_ads()
    {
        StartWithCars();
        // The alert finds its car through this index on the computer manager, so it is set before
        // the alert is shown.
        Game.computerManager!.purchasedCarIndexOfCarToPostAd = OffSale;
        Hud.ShowLowDemandAlert();
        Host.RunFrames(2);
        var alert = Hud.GetComponentInChildren<LowDemandCarAlert>(includeInactive: true)!;
        alert.ShowOnlineAdPostingPanel();
        // The marketplace screen comes up over several frames; the page is read only once its rows
        // are ready, with 3 seconds as the limit.
        Host.RunUntil(() => Meetings.onlineMarketPlaceUI is { RowsReady: true }, 3f);
        Assert.True(CreatePage.Object.ActiveSelf);
        Assert.Equal(OffSale, CreatePage.SelectedCarPurchasedIndex);
        Assert.True(CreatePage._allImagesObject!.ActiveSelf);
        Assert.False(Browser._allCarAds!.ActiveSelf);

        Press(Browser._backButton!.GetComponent<Button>());
        Assert.False(CreatePage.Object.ActiveSelf);
        Assert.True(AdsPage.Object.ActiveSelf);
        // Going back resets the index to -1, so the car from the alert does not stay pending for a
        // later visit.
        Assert.Equal(-1, Game.computerManager.purchasedCarIndexOfCarToPostAd);
    }

    [Fact]
    public void A_drivable_car_goes_back_where_it_stood_and_its_post_parks_it_on_sale_on_its_space()
    {
        StartWithCars();
        var drivable = Yard.DrivableCars[0];
        var before = drivable.Transform.Position;
        UpToThePricePanel(Drivable);
        // The trip to the price panel goes through the studio, so the car has been moved and
        // returned by now. The tolerance is widened to 0.3 for this car.
        AssertNear(before, drivable.Transform.Position, 0.3f);
        Press(CreatePage._btn_postAd);
        Host.RunSeconds(1f);
        var record = RecordsOnDisk()[Drivable];
        Assert.Equal((true, true, 3), (record.onlineAdPosted, record.isOnSale, record.indexOfParkingSpace));
        Assert.True(File.Exists(PhotoFile(Drivable)));
        // Posting turns the drivable car into a parked one: it leaves the drivable list, and
        // looking it up by the same purchase index now gives a CarOnSale. The reference held from
        // before the post no longer stands for the car in the yard.
        Assert.Empty(Yard.DrivableCars);
        Assert.IsType<MotorRow.Cars.CarOnSale>(CarOf(Drivable));
    }
}
