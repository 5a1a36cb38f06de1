/*
 * Covers the cases in which posting an ad, taking a shot or opening the studio is turned down or
 * goes wrong, and what must stay untouched then. Most tests walk the normal path with the
 * fixture's helpers and break one condition just before the step under test, so that the refusal
 * comes from that step. They then check both sides of the outcome: what the player sees, and the
 * coins, records, photo files or shot count left behind. Captures are answered a frame after they
 * are requested, which the studio tests use to look at shots still under way.
 */
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.Sourcing;

namespace MotorRow.Game.Tests.AdPosting;

/// <summary>What stops a post, a shot or the studio, played from the office computer.</summary>
public sealed class AdPostingRefusalTests : AdPostingFixture
{
    /// <summary>
    /// Looked up on each use, so it needs a scene with a running AdManager; the cast throws if that
    /// manager uses another service than the local one.
    /// </summary>
    private static LocalAdSdk Sdk => (LocalAdSdk)AdManager.Instance!.Sdk!;

    [Fact]
    public void Too_few_coins_ask_for_an_advertisement_which_posts_the_ad_and_leaves_the_coins_as_they_were()
    {
        StartWithCars(coins: 1);
        // The advertisement service starts only after this delay, and the alert's offer depends on
        // it.
        Host.RunSeconds(AdManager.StartDelay);
        UpToThePricePanel(OffSale);
        Press(CreatePage._btn_postAd);
        var alert = Browser.NotEnoughCoinsAlert!;
        Assert.True(alert.Object.ActiveSelf);
        Assert.Equal("Watch Ad to Post", alert._localizedString_adButton!.Label!.Text);
        // Checked before the advertisement is watched, to show that the press alone posted
        // nothing.
        Assert.False(PurchaseManager.Instance!.PurchasedCarData(OffSale).onlineAdPosted);

        PressKey(InputKey.W);
        Host.RunUntil(() => Sdk.IsShowing, 3f);
        // The advertisement has to run for a while before it is closed, or it counts as not
        // watched and earns no reward. The 4 seconds after the close cover the pause before the
        // reward is handed out.
        Host.RunSeconds(1.2f);
        Sdk._btn_close!.OnClick.Invoke();
        Host.RunSeconds(4f);

        Assert.True(PurchaseManager.Instance.PurchasedCarData(OffSale).onlineAdPosted);
        // The single coin is still there: the advertisement replaces the 2-coin price and is not
        // added to it.
        Assert.Equal(1, Data.Coins);
        Assert.True(File.Exists(PhotoFile(OffSale)));
    }

    [Fact]
    public void With_no_room_for_the_car_the_computer_closes_and_nothing_is_posted()
    {
        StartWithCars();
        UpToThePricePanel(OffSale);
        // Another car has been left on the chosen car's space.
        var intruder = Yard.DrivableCars[0];
        // Moved only once the price panel is up, so the studio visit is unaffected and the post is
        // what meets the taken space. Space 1 is the chosen car's own, and the frames after the
        // move let the yard see the car there.
        intruder.Transform.Position = Yard.GetParkingSpace(1)!.Value.Position + new System.Numerics.Vector3(0f, 0.2f, 0f);
        Host.RunFrames(3);
        Press(CreatePage._btn_postAd);
        Host.RunFrames(3);
        Assert.Null(Screen);
        Assert.False(PurchaseManager.Instance!.PurchasedCarData(OffSale).onlineAdPosted);
        Assert.Equal(10, Data.Coins);
        // The photos' root folder was not even created, so the space is checked before anything is
        // written.
        Assert.False(Directory.Exists(PathOf(AdPhotoFiles.RootFolder)));
    }

    [Fact]
    public void A_car_gone_from_the_yard_opens_no_studio()
    {
        StartWithCars();
        OpenCreateAd();
        ChooseCar(OffSale);
        // The car is unloaded after it was chosen, so the page still holds a selection whose car
        // no longer exists in the yard. The studio must notice this when it is asked to open.
        Game.StreamedAssetManager!.UnloadOwnedCar(CarOf(OffSale));
        Host.RunFrames(2);
        Press(CreatePage.Btn_addImages);
        Press(CreatePage.Btn_takePhotos);
        Assert.False(Studio.StudioOpen);
        Assert.True(Screen!.Object.ActiveSelf);
    }

    [Fact]
    public void A_photo_that_cannot_be_written_is_skipped_the_ad_goes_live_and_its_card_shows_the_sample()
    {
        StartWithCars();
        // A file where the photos' folder should be: the folder cannot be made.
        File.WriteAllText(PathOf(AdPhotoFiles.RootFolder), "in the way");
        UpToThePricePanel(OffSale);
        Press(CreatePage._btn_postAd);
        Host.RunSeconds(1f);
        Assert.True(PurchaseManager.Instance!.PurchasedCarData(OffSale).onlineAdPosted);
        Assert.Equal(8, Data.Coins);
        Assert.True(Browser._simpleAlert_object!.ActiveSelf);
        Assert.True(Logged("the ad photo could not be written"));
        var card = Assert.Single(AdsPage.Cards);
        Assert.False(card.ShowsOwnPhoto);
        // The sample may come as a picture or as a sprite index, and either will do; what matters
        // is that the card is not left blank.
        Assert.True(card._img_car!.Picture != null || card._img_car.Sprite >= 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_capture_gives_its_shot_back_with_a_log_line(bool noRenderer)
    {
        StartWithCars();
        OpenCreateAd();
        ChooseCar(OffSale);
        OpenStudio();
        // Two ways to fail: with no capture service the request cannot be made at all, while
        // Capture.Fail accepts it and answers null a frame later. Both must end in the same state,
        // and only the log line tells them apart.
        if (noRenderer) Rt.Rendering.Capture = null;
        else Capture.Fail = true;
        Shoot();
        // A shot is counted when it is asked for, so a failed one has to be taken off again.
        // Otherwise six failures would fill the count with no photos to show for it.
        Assert.Equal((0, true), (Studio.ImageCount, Studio.CanTakePhotos));
        Assert.Equal("0/6", StudioPanel!.CountShown);
        Assert.True(Logged(noRenderer ? "no renderer to capture with" : "the capture failed"));
        Assert.Empty(Studio.CapturedPhotos);
    }

    [Fact]
    public void Shots_count_when_asked_for_and_are_dropped_when_the_studio_closes_before_they_come()
    {
        StartWithCars();
        OpenCreateAd();
        ChooseCar(OffSale);
        OpenStudio();
        var panel = StudioPanel!;
        // Calls the panel directly with no frames in between, so no answer can arrive before the
        // seventh call.
        for (int i = 0; i < 7; i++) panel.TakePhoto();
        // Six in flight fill the count; the seventh is refused before any has come back.
        Assert.Equal((6, 6), (Studio.ImageCount, Capture.Requests.Count));
        Assert.Equal(6, Studio.ShotsInFlight);
        panel.BackButtonClicked();
        // The six answers land during these frames, after the studio has closed. They must neither
        // add photos nor disturb the count, which is back at 0.
        Host.RunFrames(3);
        Assert.Empty(Studio.CapturedPhotos);
        Assert.Equal((0, true), (Studio.ImageCount, Studio.CanTakePhotos));
        Assert.True(CreatePage._noImagesTakenTextObject!.ActiveSelf);
    }

    [Fact]
    public void The_guides_post_is_free_even_with_no_coins_and_a_refused_one_leaves_the_coins_as_they_were()
    {
        StartWithCars(coins: 0);
        UpToThePricePanel(OffSale);
        Press(CreatePage._btn_postAd);
        // The same press without the guide running is refused first, so the later success can only
        // be due to the flag set below.
        Assert.True(Browser.NotEnoughCoinsAlert!.Object.ActiveSelf);
        Assert.Equal(0, Data.Coins);
        Browser.NotEnoughCoinsAlert.CloseAlert(false);

        var guide = Hud.TutorialHandler!;
        guide.postOnlineAdTutorialInProgress = true;
        Press(CreatePage._btn_postAd);
        Host.RunSeconds(0.5f);
        Assert.True(PurchaseManager.Instance!.PurchasedCarData(OffSale).onlineAdPosted);
        Assert.Equal(0, Data.Coins);
        // Posting also lets the guide go on to its next step.
        Assert.True(guide.ContinueFlag);
    }

    [Fact]
    public void Esc_in_the_studio_goes_back_to_the_chooser_with_the_computer_still_open()
    {
        StartWithCars();
        var banner = Hud.InstructionScript!;
        banner.ShowInstruction("Open dealership so customers can come", 449);
        OpenCreateAd();
        ChooseCar(OffSale);
        OpenStudio();
        // ActiveInHierarchy also takes the parents into account, so the banner counts as hidden
        // when something above it is switched off.
        Assert.False(banner.Object.ActiveInHierarchy);
        Shoot();
        PressKey(InputKey.Escape);
        Host.RunFrames(2);
        Assert.False(Studio.StudioOpen);
        Assert.True(banner.Object.ActiveInHierarchy);
        // One press of Esc must close the studio alone. If it also reached the computer or the
        // game, the screen would be gone or the pause menu open.
        Assert.NotNull(Screen);
        Assert.True(Screen!.Object.ActiveSelf);
        Assert.True(CreatePage._selectImagesObject!.ActiveSelf);
        Assert.False(Game.IsPaused);
    }
}
