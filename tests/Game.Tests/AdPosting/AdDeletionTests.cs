/*
 * Posts an ad for one car through the real pages, takes it down from its card or by ending the
 * sale, and checks what is left on disk and in the ad count. The card test also looks at the saved
 * record and at which buyers still come. PostOffSaleCar is the common start and ends by proving
 * that the photo exists, so a missing file later means it was deleted.
 */
using MotorRow.Dealership;
using MotorRow.Engine.UI;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.AdPosting;

/// <summary>Taking an own ad down, from its card, by taking the car off sale, or by selling it.</summary>
public sealed class AdDeletionTests : AdPostingFixture
{
    private void PostOffSaleCar()
    {
        UpToThePricePanel(OffSale);
        Press(CreatePage._btn_postAd);
        Host.RunSeconds(1f);
        Browser.CloseSimpleAlertPanel();
        Assert.True(File.Exists(PhotoFile(OffSale)));
    }

    [Fact]
    public void Deleting_from_the_card_removes_only_its_own_photo_stops_the_online_customers_and_leaves_the_car_on_sale()
    {
        StartWithCars(hours: 2);
        Yard.DoorStateChanged(true);
        PostOffSaleCar();
        // Taken before the delete, because PhotoFile builds the path from the record's ad number
        // at the time of the call.
        string own = PhotoFile(OffSale);
        string folder = Path.GetDirectoryName(own)!;
        // A second write of the same ad keeps a backup beside the photo.
        File.WriteAllBytes(own + ".bak", [1, 2, 3]);
        // The neighbour's folder is the ad's own folder name with a 0 added, as -1 is to -10. A
        // delete that matched folders by prefix would take it too.
        string neighbour = Path.Combine(PathOf(AdPhotoFiles.RootFolder), Path.GetFileName(folder) + "0", "Other_0.png");
        Directory.CreateDirectory(Path.GetDirectoryName(neighbour)!);
        File.WriteAllBytes(neighbour, [1]);
        string stray = PathOf(AdPhotoFiles.RootFolder + "/notes.txt");
        File.WriteAllText(stray, "keep me");
        // OffSale names how the car starts. Posting the ad has put it on sale by now.
        var onSale = CarOf(OffSale).CarOnSale!;
        Host.RunSeconds(1f);
        Assert.True(onSale.SpawningOnlineBuyers);

        var card = Assert.Single(AdsPage.Cards);
        // The button only opens the confirmation; the key press then confirms it.
        Press(card._deleteButton!.GetComponent<Button>());
        Assert.True(AdsPage.DeleteAlertShown);
        PressKey(OnlineMarketPlaceBuilder.DeleteKey);
        Host.RunFrames(2);

        Assert.False(AdsPage.DeleteAlertShown);
        Assert.Empty(AdsPage.Cards);
        Assert.False(File.Exists(own) || File.Exists(own + ".bak") || Directory.Exists(folder));
        Assert.True(File.Exists(neighbour) && File.Exists(stray));
        var record = RecordsOnDisk()[OffSale];
        Assert.Equal((false, true), (record.onlineAdPosted, record.isOnSale));
        Assert.Equal(0, PurchaseManager.Instance!.NumberOfAdsPostedOnline);
        Assert.False(onSale.SpawningOnlineBuyers);
        var asked = new List<NPCBuyer.CustomerType>();
        // Subscribed after the delete, so only later requests count. The list must not be empty,
        // or the check for online customers would pass without any buyer having come.
        onSale.BuyerRequested += asked.Add;
        Host.RunSeconds(120f);
        Assert.NotEmpty(asked);
        Assert.DoesNotContain(NPCBuyer.CustomerType.Online, asked);
    }

    [Fact]
    public void Taking_the_car_off_sale_deletes_its_photo_and_lowers_the_ads_count()
    {
        StartWithCars();
        PostOffSaleCar();
        string own = PhotoFile(OffSale);
        Screen!.CloseComputerScreen(false);
        Host.RunFrames(2);
        Game.PlayerController!.Car = CarOf(OffSale);
        PurchaseManager.Instance!.RemoveCarFromSale(OffSale, null);
        Host.RunFrames(2);
        Assert.False(File.Exists(own));
        Assert.False(Directory.Exists(Path.GetDirectoryName(own)));
        Assert.Equal(0, PurchaseManager.Instance.NumberOfAdsPostedOnline);
    }
}
