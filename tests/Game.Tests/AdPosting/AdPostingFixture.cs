using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine.UI;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.AdPosting;

/// <summary>
/// The gameplay scene for a level-4 player past the tutorial with 10 coins, standing at the office
/// computer, with four owned cars in the yard: one on sale (space 0), one parked off sale (space 1),
/// one on the repair lift, and one drivable (space 3). Shots in the photo studio come from
/// <see cref="FixtureCapture"/>. Helpers press the real buttons of the own-ad pages.
/// </summary>
public abstract class AdPostingFixture : Marketplace.MarketplaceFixture
{
    protected const int OnSale = 0, OffSale = 1, OnLift = 2, Drivable = 3;

    /// <summary>A P2 car of the catalogue (C1, open from the start).</summary>
    protected const int P2Car = 4;

    protected FixtureCapture Capture = null!;

    protected static PurchasedCar Owned(int space, bool onSale = false, int price = 0) => new()
    {
        carIndex = P2Car,
        indexOfParkingSpace = space,
        isOnSale = onSale,
        sellPrice = price,
        marketPrice = onSale ? price : 0,
        maxPrice = onSale ? price + 5000 : 0,
        purchasePrice = 10000,
        repairExpense = 1000,
        washExpense = 200,
        fuel = 20f,
        carPartsHealth = new(),
    };

    protected void StartWithCars(int coins = 10, bool withDrivable = true, int hours = 1, bool adGuideDone = true)
    {
        PrepareSave(hours: hours);
        Rt.Settings.SetInt("PostOnlineAdTutorialComplete", adGuideDone ? 1 : 0);
        Rt.Settings.SetFloat(Services.LocalAdSdk.WatchSecondsKey, 1f);
        Rt.Settings.SetInt("Level", 4);
        Rt.Settings.SetInt("Coins", coins);
        Rt.Settings.SetInt("OnlineMarketPlaceUnlocked", 1);
        Rt.Settings.SetString("OpenCarTypes", "1,1,0,0");
        Rt.Settings.SetInt("FirstCarTutorialComplete", 1);
        Rt.Settings.SetInt("SecondCarTutorialComplete", 1);
        Rt.Settings.SetInt("ParkingSpaces", 5);
        GameData.RefreshGamData();
        Data.newSession = false;
        var records = new List<PurchasedCar> { Owned(0, onSale: true, price: 13000), Owned(1), Owned(2), Owned(3) };
        Rt.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize(records));
        StartGamePlay();
        Host.RunUntil(() => Game.StreamedAssetManager!.CompletedSpawnRuns > 0, 30f);
        Capture = new FixtureCapture(Rt);
        Rt.Rendering.Capture = Capture;
        // As the repair shop leaves a car it works on.
        Yard.GetCarFromPurchasedIndex(OnLift)!.CarIsGettingFixed = true;
        if (withDrivable)
        {
            var parked = Yard.GetCarFromPurchasedIndex(Drivable)!;
            Game.StreamedAssetManager!.UnloadOwnedCar(parked);
            Yard.SpawnDrivableCar(Drivable, 3, Yard.GetParkingSpace(3)!.Value.Position + new Vector3(0f, 0.2f, 0f), null, false);
            Host.RunUntil(() => Yard.DrivableCars.Count > 0, 5f);
            Assert.NotEmpty(Yard.DrivableCars);
        }
        Host.RunSeconds(0.5f);
    }

    protected static DealerShipManager Yard => Game.DealerShipManager!;
    protected static Car CarOf(int purchasedIndex) => Yard.GetCarFromPurchasedIndex(purchasedIndex)!;
    protected static PlayerAdsUI AdsPage => Browser.PlayerAds!;
    protected static OnlineMarketPlace_CreateAd CreatePage => Browser.CreateAdPage!;
    protected static PhotoCaptureManager Studio => Game._photoCaptureManager!;
    protected static PhotoCameraUI? StudioPanel => Studio.GetComponentInChildren<PhotoCameraUI>();

    protected void Press(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.Object.ActiveInHierarchy, button.Name + " is not on screen");
        Assert.True(button.Interactable, button.Name + " is not usable");
        button.Press();
        Host.RunFrames(3);
    }

    /// <summary>From the ad list: the post-ad button, then Create New Ad; the car list shows.</summary>
    protected void OpenCreateAd()
    {
        OpenMarketplaceWithRows();
        Press(Browser._postAdButton!.GetComponent<Button>());
        Assert.True(AdsPage.Object.ActiveSelf);
        Press(AdsPage.CreateAdButton);
        Assert.True(CreatePage.Object.ActiveSelf);
        Assert.True(CreatePage.SelectCarObject!.ActiveSelf);
    }

    protected void ChooseCar(int purchasedIndex)
    {
        int at = CreatePage.CarButtonIndexes.ToList().IndexOf(purchasedIndex);
        Assert.True(at >= 0, "owned car " + purchasedIndex + " is not in the list");
        Press(CreatePage.CarButtons[at]);
    }

    /// <summary>Add Photos, then Take Photos in the chooser: the studio opens.</summary>
    protected void OpenStudio()
    {
        Press(CreatePage.Btn_addImages);
        Press(CreatePage.Btn_takePhotos);
        Assert.True(Studio.StudioOpen);
    }

    /// <summary>The shutter key, and a frame for the shot to come back.</summary>
    protected void Shoot()
    {
        PressKey(PhotoStudioBuilder.ShutterKey);
        Host.RunFrames(2);
    }

    protected void BackFromStudio()
    {
        Press(StudioPanel!.Object.Transform.Find("Btn_back")!.Object.GetComponent<Button>());
        Host.RunFrames(2);
    }

    /// <summary>Chooses the chooser's photos at these indexes.</summary>
    protected void ChoosePhotos(params int[] indexes)
    {
        foreach (int i in indexes)
        {
            var toggle = CreatePage._allImageToggles[i];
            Assert.True(toggle.Interactable);
            toggle.IsOn = true;
        }
        Host.RunFrames(1);
    }

    /// <summary>The whole way from the office to the price panel for a car: six shots, photos 1 to 4 chosen, uploaded.</summary>
    protected void UpToThePricePanel(int purchasedIndex)
    {
        OpenCreateAd();
        ChooseCar(purchasedIndex);
        OpenStudio();
        for (int i = 0; i < 6; i++) Shoot();
        BackFromStudio();
        ChoosePhotos(1, 2, 3, 4);
        Press(CreatePage._btn_uploadImages);
        Host.RunSeconds(0.3f);
        Assert.True(CreatePage._setSalePriceObject!.ActiveSelf);
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    protected string PhotoFile(int purchasedIndex)
    {
        var record = PurchaseManager.Instance!.PurchasedCarData(purchasedIndex);
        return PathOf(AdPhotoFiles.PhotoPath(Game.CarsData.carsData, record.carIndex, record.onlineAdIndex)!);
    }
}
