using System.Globalization;
using MotorRow.Audio;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Sourcing;

// The card as one of the player's own ads: the owned car's name and price, its ad photo (or the sample
// picture), the live marker and the delete button.
public sealed partial class CarAdUI
{
    /// <summary>The player's ads page the card sits on.</summary>
    public PlayerAdsUI? _playerAds;

    /// <summary>The photo file of the ad inside the save folder; empty when the record names none.</summary>
    public string PhotoPath { get; private set; } = "";

    /// <summary>Whether the card shows the ad's own photo (not the sample picture).</summary>
    public bool ShowsOwnPhoto { get; private set; }

    public void LoadPurchasedData()
    {
        var deals = PurchaseManager.Instance;
        var cars = Core.GameManager.Instance?.CarsData.carsData;
        if (deals == null || cars == null || purchasedCarIndex < 0 || purchasedCarIndex >= deals.PurchasedCarsCount) return;
        var record = deals.PurchasedCarData(purchasedCarIndex);
        carDataIndex = record.carIndex;
        var car = Catalogue(carDataIndex);
        if (car == null) return;
        askingPrice = record.sellPrice;
        ShowLabels(car);
        var path = AdPhotoFiles.PhotoPath(cars, record.carIndex, record.onlineAdIndex);
        PhotoPath = path ?? "";
        _folderPath = path == null ? "" : path[..path.LastIndexOf('/')];
        ShowsOwnPhoto = false;
        UiPicture? photo = null;
        var saves = Runtime.SaveFolder;
        if (path == null || !saves.Exists(path))
            Log.Info(nameof(CarAdUI), "Image " + (path ?? "(none)") + " not found in Resources folder");
        else
        {
            photo = UiPicture.FromPng(saves.ReadBytes(path) ?? [], path);
            if (photo == null) Log.Warning(nameof(CarAdUI), "Failed to load thumbnail from: " + path);
        }
        ShowsOwnPhoto = photo != null;
        CarPictures.ShowPicture(_img_car, _img_shadow, photo);
        _deleteButton?.SetActive(true);
        _liveTextObject?.SetActive(true);
    }

    public void DeleteAdButtonClicked()
    {
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _playerAds?.ShowDeleteAdAlert(this);
    }

    /// <summary>Takes the ad down: its photo goes, the car's online customers stop, and the car stays on sale.</summary>
    public bool DeleteAd()
    {
        var deals = PurchaseManager.Instance;
        if (deals != null && purchasedCarIndex >= 0 && purchasedCarIndex < deals.PurchasedCarsCount)
        {
            var record = deals.PurchasedCarData(purchasedCarIndex);
            OnlineMarketPlaceManager.Current?.RemoveSavedFilesForCar(record.carIndex, record.onlineAdIndex);
            deals.RemoveOnlineAd(purchasedCarIndex);
            if (DealerShipManager.Instance?.GetCarFromPurchasedIndex(purchasedCarIndex) is { } car)
            {
                car.CarOnSale?.OnlineAdRemoved();
                car.LoadHud();
            }
        }
        else Log.Warning(nameof(CarAdUI), "DeleteAd > owned car " + purchasedCarIndex.ToString(CultureInfo.InvariantCulture) + " does not exist");
        SceneObject.Destroy(Object);
        return true;
    }
}
