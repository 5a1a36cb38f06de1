/*
 * Sells a car whose ad is up and checks that its record, its photo with the folder around it, and
 * its share of the ads count all go in the one sale.
 */
using MotorRow.Dealership;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.AdPosting;

/// <summary>A car sold with its ad up takes the ad's photo and its place in the ads count with it.</summary>
public sealed class AdSaleTests : Selling.SellFixture
{
    [Fact]
    public void Selling_a_car_with_an_ad_deletes_its_photo_and_lowers_the_ads_count()
    {
        var advertised = OnSale(0, purchasePrice: 9000, marketPrice: 11000, sellPrice: 12000);
        advertised.onlineAdPosted = true;
        // The photo's path below is built with the same index 5; with another number the sale
        // would look for a different file.
        advertised.onlineAdIndex = 5;
        StartWithCustomer(0, offer: 11000, finalPrice: 11500, NPCBuyer.CustomerType.Reasonable, advertised);
        string photo = AdPhotoFiles.PhotoPath(Game.CarsData.carsData, CarIndex, 5)!;
        // The bytes are no real picture, which is enough here since only the file's existence is
        // checked.
        Rt.SaveFolder.WriteBytes(photo, [1, 2, 3]);
        Assert.Equal(1, Deal.NumberOfAdsPostedOnline);

        TalkAndPlayChat();
        PressKey(PurchaseManager.SellKey);

        Assert.Empty(RecordsOnDisk());
        Assert.False(File.Exists(PathOf(photo)));
        Assert.False(Directory.Exists(Path.GetDirectoryName(PathOf(photo))));
        Assert.Equal(0, Deal.NumberOfAdsPostedOnline);
    }
}
