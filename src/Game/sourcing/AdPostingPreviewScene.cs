using System.Collections;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Sourcing;

/// <summary>
/// The gameplay scene with the office computer's own-ad pages, for looking at them in the window: 100 the
/// photo studio after two shots, 101 the photo chooser with six photos and four chosen, 102 the price
/// panel, 103 the player's ads page after the post, 104 the car list. A save folder without owned cars
/// gets two cars in the yard (one on sale) and a level-4 player with 10 coins.
/// </summary>
public static class AdPostingPreviewScene
{
    public const int Studio = 100;
    public const int Chooser = 101;
    public const int PricePanel = 102;
    public const int PlayerAds = 103;
    public const int CarList = 104;

    public static void Register(SceneManager scenes)
    {
        for (int index = Studio; index <= CarList; index++)
        {
            int mode = index;
            scenes.Register(index, "AdPostingPreview" + index, scene =>
            {
                PrepareSave(Runtime.Current);
                GameScenes.BuildGamePlay(scene);
                new SceneObject("AdPostingPreview").AddComponent<Director>().mode = mode;
            });
        }
    }

    /// <summary>
    /// A level-4 player past the tutorial with the marketplace open, at 11 AM; false, and nothing
    /// written, when the save folder already owns cars: that save is the player's own.
    /// </summary>
    internal static bool PrepareLevelFourSave(Runtime runtime, int coins)
    {
        if (runtime.SaveFolder.ReadText(PurchaseManager.FileName) != null) return false;
        var settings = runtime.Settings;
        settings.SetString("DealerShipName", "Row Motors");
        foreach (var key in (string[])["TutorialComplete", "FirstCarTutorialComplete", "SecondCarTutorialComplete", "ThirdCarTutorialComplete", "OnlineMarketPlaceUnlocked"])
            settings.SetInt(key, 1);
        settings.SetInt("Level", 4);
        settings.SetInt("Coins", coins);
        settings.SetInt("InGameTimeHours", 2);
        GameData.RefreshGamData();
        GameData.Instance.DailyRewarLastDate = runtime.Clock.Now;
        return true;
    }

    private static void PrepareSave(Runtime runtime)
    {
        if (!PrepareLevelFourSave(runtime, coins: 10)) return;
        PurchasedCar Owned(int carIndex, int space, bool onSale) => new()
        {
            carIndex = carIndex,
            indexOfParkingSpace = space,
            isOnSale = onSale,
            sellPrice = onSale ? 12500 : 0,
            marketPrice = onSale ? 12000 : 0,
            maxPrice = onSale ? 15000 : 0,
            purchasePrice = 10000,
            repairExpense = 800,
            mainColor = "C0392BFF",
            fuel = 20f,
            carPartsHealth = [new CarPartsHealth(GameData.CarPartType.Bonnet, 40), new CarPartsHealth(GameData.CarPartType.FrontLeftDoor, 0)],
            dirty = 30,
        };
        runtime.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize([Owned(4, 1, false), Owned(5, 0, true)]));
    }

    private sealed class Director : Component
    {
        public int mode;

        protected override void OnFirstFrame()
        {
            foreach (var picker in Runtime.Current.FindAll<UI.SelectLanguage>()) picker.Object.SetActive(false);
            UI.UIManager.Instance?._panel_enterName?.SetActive(false);
            StartRoutine(Play());
        }

        private IEnumerator Play()
        {
            yield return new WaitSeconds(1.5f);
            Content.AssetLoader.Instance?.Unload_DailyRewardPanel();
            GameManager.Instance?.computerManager?.LoadComputerScreen();
            yield return new WaitSeconds(1.2f);
            var browser = OnlineMarketPlaceManager.Current?.onlineMarketPlaceUI;
            if (browser == null) yield break;
            browser.OpenPlayerAds();
            browser.CreateNewAd();
            var page = browser.CreateAdPage;
            if (mode == CarList || page == null || page.CarButtonIndexes.Count == 0) yield break;
            page.SelectCar(page.CarButtonIndexes[0]);
            yield return new WaitSeconds(0.5f);
            page.TakePhotos();
            var studio = GameManager.Instance?._photoCaptureManager;
            if (studio == null) yield break;
            var panel = studio.GetComponentInChildren<PhotoCameraUI>();
            yield return new WaitSeconds(0.3f);
            int shots = mode == Studio ? 2 : 6;
            for (int i = 0; i < shots; i++)
            {
                // Between shots the camera turns a little, as the player would.
                studio.yRotation += 35f;
                yield return new WaitSeconds(0.3f);
                panel?.TakePhoto();
                yield return new WaitSeconds(0.3f);
            }
            if (mode == Studio) yield break;
            panel?.BackButtonClicked();
            yield return new WaitSeconds(0.3f);
            for (int i = 0; i < 4 && i < page._allImageToggles.Length; i++) page._allImageToggles[i].IsOn = true;
            if (mode == Chooser) yield break;
            page.UploadSelectedImages();
            yield return new WaitSeconds(0.5f);
            if (mode == PricePanel) yield break;
            page.PostAd();
            yield return new WaitSeconds(0.6f);
            browser.CloseSimpleAlertPanel();
        }
    }
}
