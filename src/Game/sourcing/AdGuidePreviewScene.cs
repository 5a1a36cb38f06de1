using System.Collections;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Sourcing;

/// <summary>
/// The gameplay scene with the guide to the first online ad, for looking at it in the window: 125 the
/// hand on the marketplace's Post Online Ad, 126 the photo studio with the guide's reminder, 127 the
/// chooser after four photos with its hint. A save folder without owned cars gets one slow-selling car in
/// the yard; the script presses the buttons the hand points at (about 500 frames for 127).
/// </summary>
public static class AdGuidePreviewScene
{
    public const int Marketplace = 125;
    public const int Studio = 126;
    public const int Chooser = 127;

    public static void Register(SceneManager scenes)
    {
        for (int index = Marketplace; index <= Chooser; index++)
        {
            int mode = index;
            scenes.Register(index, "AdGuidePreview" + index, scene =>
            {
                PrepareSave(Runtime.Current);
                GameScenes.BuildGamePlay(scene);
                new SceneObject("AdGuidePreview").AddComponent<Director>().mode = mode;
            });
        }
    }

    private static void PrepareSave(Runtime runtime)
    {
        if (!AdPostingPreviewScene.PrepareLevelFourSave(runtime, coins: 3)) return;
        var car = new PurchasedCar
        {
            carIndex = 4,
            indexOfParkingSpace = 1,
            purchasePrice = 10000,
            mainColor = "2E86C1FF",
            fuel = 20f,
            carPartsHealth = [],
            lowDemandCar = true,
        };
        runtime.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize([car]));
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

        private static void Press(Button? button)
        {
            if (button != null && button.Interactable) button.Press();
        }

        private IEnumerator Play()
        {
            yield return new WaitSeconds(1.5f);
            Content.AssetLoader.Instance?.Unload_DailyRewardPanel();
            var hud = UI.UIManager.Instance;
            var game = GameManager.Instance;
            if (hud == null || game?.computerManager == null) yield break;
            // As pricing the slow seller leaves it: the car noted for an ad and its warning open.
            game.computerManager.purchasedCarIndexOfCarToPostAd = 0;
            hud.ShowLowDemandAlert();
            yield return new WaitRealSeconds(0.5f);
            Press(hud._lowDemandAlert?.GetComponent<LowDemandCarAlert>()?.Btn_postOnlineAd);
            yield return new WaitRealSeconds(1.8f);
            hud.InteractionButtonClicked();
            yield return new WaitRealSeconds(1.2f);
            var browser = OnlineMarketPlaceManager.Current?.onlineMarketPlaceUI;
            if (mode == Marketplace || browser == null) yield break;
            Press(browser._postAdButton?.GetComponent<Button>());
            yield return new WaitRealSeconds(0.4f);
            Press(browser.PlayerAds?.CreateAdButton);
            yield return new WaitRealSeconds(0.4f);
            var page = browser.CreateAdPage;
            Press(page?.SelectCarForTutorial);
            yield return new WaitRealSeconds(0.5f);
            Press(page?.Btn_addImages);
            yield return new WaitRealSeconds(0.4f);
            Press(page?.Btn_takePhotos);
            yield return new WaitRealSeconds(0.5f);
            if (mode == Studio) yield break;
            var panel = game._photoCaptureManager?.GetComponentInChildren<PhotoCameraUI>();
            for (int i = 0; i < 4; i++)
            {
                if (game._photoCaptureManager is { } studio) studio.yRotation += 35f;
                yield return new WaitSeconds(0.3f);
                panel?.TakePhoto();
                yield return new WaitSeconds(0.3f);
            }
            panel?.BackButtonClicked();
        }
    }
}
