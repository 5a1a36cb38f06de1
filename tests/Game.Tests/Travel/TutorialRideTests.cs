using System.Numerics;
using MotorRow.Core;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Travel;

/// <summary>The first play's bus ride to the neighbourhood in the gameplay scene: the fare step and the tutorial's own arrival point.</summary>
public sealed class TutorialRideTests : TravelFixture
{
    [Fact]
    public void The_first_ride_is_paid_in_cash_and_ends_at_the_tutorial_s_point_in_the_neighbourhood()
    {
        StartAtTheStop(cash: 12000, tickets: 3, tutorialComplete: false);
        Hud.LoadMap();
        Host.Frame();
        var map = Hud.travel!;
        var tutorial = Hud.TutorialHandler!;
        Assert.True(tutorial.IsDone(nameof(TutorialHandler.TutorialGotoBusStop)));
        Assert.Same(map._neighbourHood_1_Button!.Object.GetComponent<MotorRow.Engine.UI.RectTransform>(), tutorial.HandTarget);
        Assert.True(tutorial.ShadeDimmed);
        Assert.Equal(TutorialHandler.NeighbourhoodButtonIndex, Hud.InstructionScript!.LocalizedIndex);
        // The new game's three tickets cannot skip the fare step: the ticket button is locked like the advertisement's.
        Assert.False(map._btn_travelWithTicket!.Interactable);
        Assert.False(map._btn_travelWithAd!.Interactable);

        Click(map._neighbourHood_1_Button!.button);
        Host.RunFrames(20);
        // The side panel has slid in: the hand moves to its pay-cash button, the panel lifted above the shade.
        Assert.Same(map._btn_travelWithCash!.Rect, tutorial.HandTarget);
        Assert.Same(map._tweenAnimation_sidePanel, tutorial.OverlayObjectShown);
        Assert.Equal(TutorialHandler.PayFareIndex, Hud.InstructionScript.LocalizedIndex);
        Click(map._btn_travelWithCash);
        Assert.True(tutorial.IsDone(nameof(TutorialHandler.TutorialTravelButton)));
        Assert.False(tutorial.ShadeShown);
        Assert.True(map._btn_travelWithTicket.Interactable);
        Assert.Equal(11940, Data.Currency);
        Assert.Equal(3, Data.AvailableTickets);

        Host.RunSeconds(2.1f);
        var point = Game._busStop_neighbourHoodTutorial!;
        Assert.True(Vector3.Distance(point.Position, Game.PlayerController!.Transform.Position) < 1f);
        Assert.Equal(point.EulerAngles.Y, Game.PlayerController.Transform.EulerAngles.Y, 1f);
        Assert.True(Game.NeighbourHood!.IsLoaded);
        Host.RunSeconds(5.6f);
        Assert.Null(Hud.travel);
        Assert.True(Data.mapTutorialComplete);
        Host.RunRealSeconds(2.1f);
        Assert.Equal(TutorialHandler.FirstSellerIndex, Hud.InstructionScript.LocalizedIndex);
    }
}
