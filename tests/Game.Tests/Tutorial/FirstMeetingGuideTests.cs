using MotorRow.Dealership;
using MotorRow.Game.Tests.Marketplace;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Tutorial;

/// <summary>The first booked meeting's guide: woken by the booking, moved on by leaving the computer and by buying at the meeting point.</summary>
public sealed class FirstMeetingGuideTests : MarketplaceFixture
{
    private static TutorialHandler Guide => UIManager.Instance!.TutorialHandler!;
    private static Instruction Banner => UIManager.Instance!.InstructionScript!;

    [Fact]
    public void The_first_booking_sends_the_player_to_the_meeting_point_and_buying_there_points_home_and_ends_the_guide()
    {
        Rt.Settings.SetInt("Currency", 100000);
        StartAtTheOffice();
        OpenMarketplaceWithRows();
        BookFirstAd();
        Host.RunRealSeconds(1f);
        Assert.True(Guide.Object.ActiveSelf);
        Assert.True(Guide.FirstMeetingScheduledTutorialInProgress);
        Assert.Equal(nameof(TutorialHandler.ShowFirstMeetingScheduleTutorial), Guide.GuideRunning);

        // Leaving the computer from the ad's page: the meeting point is next, and the hint holds through the day's own hides.
        Page.ExitComputerButton!.Press();
        Host.RunRealSeconds(0.5f);
        Assert.Null(Screen);
        Assert.True(Banner.InstructionVisible);
        Assert.Equal(TutorialHandler.MeetingPointIndex, Banner.LocalizedIndex);
        Banner.HideInstruction(false);
        Host.RunRealSeconds(0.7f);
        Assert.True(Banner.InstructionVisible);

        // Bought from the meeting's seller: the way home, and the guide is over.
        Host.RunSeconds(3f);
        var seller = MeetingSeller(0);
        Face(seller);
        TalkAndPlayChat();
        PressKey(PurchaseManager.BuyKey);
        Host.RunSeconds(1.5f);
        Assert.Equal(1, Data.CarsBoughtFromMeetings);
        Host.RunRealSeconds(0.5f);
        Assert.Equal(TutorialHandler.NewCarToDealershipIndex, Banner.LocalizedIndex);
        Assert.False(Guide.FirstMeetingScheduledTutorialInProgress);
        Assert.Equal("", Guide.GuideRunning);
        Assert.False(Guide.Object.ActiveSelf);
    }
}
