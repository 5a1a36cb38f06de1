/*
 * Shows the low-demand warning and presses its close and post-ad buttons. Outside the lesson
 * closing is allowed and resets the chosen car, while during the lesson only the ad button leads
 * on, by setting the tutorial's continue flag.
 */
using MotorRow.Dealership;
using MotorRow.Progression;

namespace MotorRow.Game.Tests.SpecialCustomers;

/// <summary>The low-demand warning's two buttons in the gameplay scene, in and out of the post-online-ad lesson.</summary>
public sealed class LowDemandAlertTests : SpecialCustomersFixture
{
    private LowDemandCarAlert Alert => Hud._lowDemandAlert!.GetComponent<LowDemandCarAlert>()!;

    [Fact]
    public void Closing_the_warning_forgets_the_car_to_advertise()
    {
        StartWithCarsOnSale(OnSale(0, space: 0, lowDemand: true));
        // Starts from a real index, 0, so that the -1 at the end can only come from closing.
        Game.computerManager!.purchasedCarIndexOfCarToPostAd = 0;
        Data.PostOnlineAdTutorialComplete = true;
        Hud.ShowLowDemandAlert();
        Assert.True(Alert._btn_close!.Interactable);
        Alert._btn_close.Press();
        Assert.False(Hud.LowDemandAlertShown);
        Assert.Equal(-1, Game.computerManager!.purchasedCarIndexOfCarToPostAd);
    }

    [Fact]
    public void During_the_post_online_ad_lesson_it_cannot_be_closed_and_its_ad_button_moves_the_lesson_on()
    {
        StartWithCarsOnSale(OnSale(0, space: 0, lowDemand: true));
        var tutorial = Hud.TutorialHandler!;
        tutorial.postOnlineAdTutorialInProgress = true;
        Hud.ShowLowDemandAlert();
        // Closing here would leave the lesson waiting for a step that never comes.
        Assert.False(Alert._btn_close!.Interactable);

        Alert.Btn_postOnlineAd!.Press();
        Assert.False(Hud.LowDemandAlertShown);
        Assert.True(tutorial.ContinueFlag);
    }
}
