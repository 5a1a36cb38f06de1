/*
 * Plays the guide to the first online ad with the real buttons and keys. PriceTheSlowSeller opens
 * the warning that starts it, Tap presses a button only after checking that the hand is on it, and
 * Studio_TakeAndReturn makes one visit to the photo studio. One test goes on to the posted ad and
 * checks the stored flag, the events and that control returns to the player; the other closes the
 * computer early and expects the guide to be offered again. Both must start with adGuideDone
 * false, since StartWithCars otherwise stores the guide as complete.
 */
using MotorRow.Dealership;
using MotorRow.Engine.UI;
using MotorRow.Sourcing;
using MotorRow.UI;

namespace MotorRow.Game.Tests.AdPosting;

/// <summary>
/// The guide to the first online ad, played from pricing a slow-selling car in the yard to the posted
/// ad, pressing the buttons the hand points at.
/// </summary>
public sealed class AdGuidePlayTests : AdPostingFixture
{
    private static TutorialHandler Guide => Hud.TutorialHandler!;
    private static LowDemandCarAlert Alert => Hud._lowDemandAlert!.GetComponent<LowDemandCarAlert>()!;

    /// <summary>
    /// The events in the order they must be logged. The whole array is compared, so a missing,
    /// repeated or swapped step fails.
    /// </summary>
    private static readonly string[] Funnel =
        ["T_PostAdOnlineAlert", "T_PostAd", "T_NewAdvertisement", "T_SelectCar", "T_UploadImages", "T_TakePhotos", "T_PhotosTaken", "T_PhotosSelected", "T_PhotosUploaded", "T_AdPosted"];

    /// <summary>Prices the parked car, a model that sells slowly: its warning opens.</summary>
    private void PriceTheSlowSeller()
    {
        // The flag is set straight on the record, so the warning does not depend on how the model
        // really sells. The car is then handed to the player without walking up to it.
        PurchaseManager.Instance!.PurchasedCarData(OffSale).lowDemandCar = true;
        Game.PlayerController!.Car = CarOf(OffSale);
        Hud.InteractionButtonClicked();
        Press(Hud._putOnSaleButton!.GetComponent<Button>());
        Host.RunSeconds(0.2f);
        Press(Hud._panel_putOnSale!.GetComponent<PutOnSale>()!._btn_setPrice);
        Host.RunRealSeconds(0.3f);
        Assert.True(Hud.LowDemandAlertShown);
    }

    /// <summary>
    /// Compares the RectTransform instance itself, so a hand on another button, or no hand at all,
    /// fails.
    /// </summary>
    private void AssertHandOn(Button? button)
    {
        Assert.NotNull(button);
        Assert.Same(button!.Rect, Guide.HandTarget);
        Assert.True(Guide.ShadeShown);
    }

    /// <summary>Presses the button the hand points at.</summary>
    private void Tap(Button? button, float seconds = 0.4f)
    {
        AssertHandOn(button);
        Press(button);
        Host.RunRealSeconds(seconds);
    }

    /// <summary>
    /// Take Photos must have been pressed already; this only waits for the studio to open. Shots
    /// from earlier visits stay in the chooser and add up.
    /// </summary>
    private void Studio_TakeAndReturn(int shots)
    {
        Host.RunFrames(3);
        Assert.True(Studio.StudioOpen);
        for (int i = 0; i < shots; i++) Shoot();
        BackFromStudio();
        Host.RunRealSeconds(0.3f);
    }

    [Fact]
    public void The_guide_leads_from_the_slow_sellers_warning_to_a_free_posted_ad_and_is_stored_as_done()
    {
        // With no coins at all, the post can only succeed if it is free; the coins are checked to
        // be still 0 at the end.
        StartWithCars(coins: 0, adGuideDone: false);
        PriceTheSlowSeller();
        Assert.True(Guide.postOnlineAdTutorialInProgress);
        // While the guide runs, the warning cannot be dismissed; its only way on is the button
        // under the hand.
        Assert.False(Alert._btn_close!.Interactable);
        Assert.False(Guide.ShadeDimmed);
        Tap(Alert.Btn_postOnlineAd, seconds: 1.8f);

        // At the desk: the view is the computer table's, the player stands still, the hand on Interact.
        Assert.False(Hud.LowDemandAlertShown);
        Assert.Equal(100, Game.VirtualCamera_computerTable!.Priority);
        Assert.False(Game.PlayerController!.FirstPersonController!.Enabled);
        Assert.Same(Hud._interactionButton!.GetComponent<RectTransform>(), Guide.HandTarget);
        // The hand is on the on-screen button but the key is pressed, so the target is checked
        // separately instead of through Tap.
        PressKey(HudBuilder.InteractKey);
        Host.RunRealSeconds(0.5f);

        // The marketplace opens on its ads, not on the create page: the hand shows the way there.
        Assert.True(Guide.ShadeDimmed);
        Tap(Browser._postAdButton!.GetComponent<Button>());
        Tap(AdsPage.CreateAdButton);

        // Only the warned car is offered, named without a space.
        var model = Game.CarsData.carsData[P2Car];
        var car = Assert.Single(CreatePage.CarButtons);
        Assert.Equal(model.company + model.name, car.Caption!.Text);
        Assert.Same(CreatePage.SelectCarObject!.GetComponent<RectTransform>(), Guide.OverlayObjectShown);
        Tap(CreatePage.SelectCarForTutorial);
        Assert.Equal(OffSale, CreatePage.SelectedCarPurchasedIndex);

        Tap(CreatePage.Btn_addImages);
        Assert.True(CreatePage._noImagesTakenTextObject!.ActiveSelf);
        Tap(CreatePage.Btn_takePhotos, seconds: 0.1f);
        Assert.Contains(TutorialHandler.TakePhotosText, StudioPanel!.Object.GetComponentsInChildren<Label>().Select(l => l.Text));

        // Two photos are not enough: back in the chooser the guide waits, and the next visit is reminded again.
        Studio_TakeAndReturn(2);
        // Two shots leave the guide without a message and with Close locked, so the player can
        // only go back for more.
        Assert.Equal("", Guide.MessageShown);
        Assert.False(CreatePage._btn_close!.Interactable);
        Press(CreatePage.Btn_takePhotos);
        Host.RunFrames(3);
        Assert.Contains(TutorialHandler.TakePhotosText, StudioPanel!.Object.GetComponentsInChildren<Label>().Select(l => l.Text));
        // Two more shots make four over both visits, and now the guide moves on to choosing
        // photos.
        Studio_TakeAndReturn(2);
        Assert.Equal(TutorialHandler.SelectPhotosText, Guide.MessageShown);
        Assert.False(CreatePage.Btn_takePhotos!.Interactable);

        // The four shots taken above, all of them chosen.
        ChoosePhotos(0, 1, 2, 3);
        Press(CreatePage._btn_uploadImages);
        Host.RunRealSeconds(0.4f);
        Assert.Same(CreatePage.Object.GetComponent<RectTransform>(), Guide.OverlayObjectShown);
        // From here the whole page is highlighted and no button is pointed at, so Press is used;
        // Tap would fail on its hand check.
        Assert.Null(Guide.HandTarget);
        Assert.Equal(TutorialHandler.PriceAndPostText, Guide.MessageShown);
        Assert.False(CreatePage.Btn_addImages!.Interactable);

        Press(CreatePage._btn_postAd);
        Host.RunRealSeconds(0.5f);
        // Checked in memory and then on disk, so the post must have been saved as well.
        Assert.True(PurchaseManager.Instance!.PurchasedCarData(OffSale).onlineAdPosted);
        Assert.True(RecordsOnDisk()[OffSale].onlineAdPosted);
        Assert.Equal(0, Data.Coins);
        Assert.Equal(1, Rt.Settings.GetInt("PostOnlineAdTutorialComplete", 0));
        Assert.False(Guide.postOnlineAdTutorialInProgress);
        Assert.False(Guide.ShadeShown);
        Assert.Equal("", Guide.MessageShown);
        // What the guide took over is given back: the camera view, the player's movement and the
        // car set when pricing began.
        Assert.Equal(0, Game.VirtualCamera_computerTable.Priority);
        Assert.True(Game.PlayerController.FirstPersonController.Enabled);
        Assert.Null(Game.PlayerController.Car);
        Assert.False(Guide.Object.ActiveSelf);

        // Other events are logged along the way, so only names with the guide's prefix are
        // compared.
        var names = AnalyticsEventNames().Where(n => n.StartsWith("T_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(Funnel, names);

        // It runs once: the next slow seller's warning can simply be closed.
        Hud.ShowLowDemandAlert();
        Host.RunFrames(2);
        Assert.True(Alert._btn_close.Interactable);
        Assert.Equal("", Guide.GuideRunning);
        Assert.False(Guide.Object.ActiveSelf);
    }

    [Fact]
    public void Closing_the_computer_before_the_post_gives_the_player_back_and_the_next_warning_offers_the_guide_again()
    {
        StartWithCars(adGuideDone: false);
        PriceTheSlowSeller();
        Tap(Alert.Btn_postOnlineAd, seconds: 1.8f);
        PressKey(HudBuilder.InteractKey);
        Host.RunRealSeconds(0.5f);
        Tap(Browser._postAdButton!.GetComponent<Button>());
        Tap(AdsPage.CreateAdButton);

        // Close steps back through the pages, then closes the computer.
        for (int i = 0; i < 4 && Screen != null; i++)
        {
            // Each round presses the first close button found. The loop ends once the screen is
            // gone, and the limit of four keeps a close that does nothing from looping forever;
            // the null check below then fails.
            Press(Screen.Object.GetComponentsInChildren<Button>().First(b => b.Name == "Btn_close"));
            Host.RunRealSeconds(0.3f);
        }
        Assert.Null(Game.computerManager!.ComputerScreenUI);
        Assert.False(Guide.postOnlineAdTutorialInProgress);
        Assert.False(Guide.ShadeShown);
        Assert.Equal(0, Game.VirtualCamera_computerTable!.Priority);
        Assert.True(Game.PlayerController!.FirstPersonController!.Enabled);
        Assert.True(Game.PlayerController.CanDetectThingsWithRaycast);
        // The stored flag is still 0, which is what lets the next warning start the guide again.
        Assert.Equal(0, Rt.Settings.GetInt("PostOnlineAdTutorialComplete", 0));
        Assert.DoesNotContain("T_AdPosted", AnalyticsEventNames());

        // Hidden first, so that the call below counts as a fresh opening of the warning.
        Hud._lowDemandAlert!.SetActive(false);
        Hud.ShowLowDemandAlert();
        Host.RunFrames(2);
        Assert.True(Guide.postOnlineAdTutorialInProgress);
        Assert.False(Alert._btn_close!.Interactable);
    }
}
