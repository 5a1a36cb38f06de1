/*
 * Asks for a review through the Rate Us button or straight from ReviewHandler, and checks what
 * reaches the store and whether the thanks card shows. The handler gets its store from
 * CreateReviewClient, which is replaced only after StartMenu, once the handler exists. A review is
 * a request that returns a ticket, then a launch with that ticket, and a few frames are run to let
 * both finish.
 */
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Game.Tests.Menu;

/// <summary>The review prompt from the menu's Rate Us button: the local store's card, and a store that refuses.</summary>
public sealed class ReviewPromptTests : MenuFixture
{
    private static LocalReviewCard Card => ReviewHandler.Instance!.GetComponent<LocalReviewCard>()!;

    [Fact]
    public void Rate_us_shows_the_thanks_card_once_per_run_and_close_puts_it_away()
    {
        StartMenu();

        Press("Btn_rateUs");
        Host.RunFrames(3);
        Assert.True(Card.Showing);
        Assert.True(Logged("QJ_Vantor: ReviewHandler > ShowReview"));
        Assert.Single(AnalyticsLines("Game_RateUs"));

        // The check on ActiveInHierarchy narrows the search to the visible close button, since
        // Single fails when more than one button matches.
        Rt.FindAll<Engine.UI.Button>().Single(b => b.Object.Name == "Btn_close" && b.Object.ActiveInHierarchy).Press();
        Host.Frame();
        Assert.False(Card.Showing);

        Press("Btn_rateUs");
        Host.RunFrames(3);
        Assert.False(Card.Showing);
    }

    [Fact]
    public void Two_quick_calls_make_two_requests_and_one_card()
    {
        StartMenu();
        var store = new CountingStore(Card);
        ReviewHandler.Instance!.CreateReviewClient = () => store;

        ReviewHandler.Instance.ShowReview();
        ReviewHandler.Instance.ShowReview();
        Host.RunFrames(3);

        // The calls are not merged: each makes its own request and its own launch.
        Assert.Equal((2, 2), (store.Requests, store.Launches));
        Assert.True(Card.Showing);
    }

    [Fact]
    public void A_request_error_launches_nothing()
    {
        StartMenu();
        // The non-zero code travels inside the ticket, so the request itself succeeds and the
        // handler has to read the code to stop before the launch.
        var store = new CountingStore(Card) { ErrorCode = 3 };
        ReviewHandler.Instance!.CreateReviewClient = () => store;

        Press("Btn_rateUs");
        Host.RunFrames(3);

        Assert.Equal((1, 0), (store.Requests, store.Launches));
        Assert.False(Card.Showing);
    }

    /// <summary>
    /// Counts the calls and passes each launch on to the real card, so Card.Showing still tells
    /// whether a launch had its effect. ErrorCode stays zero unless a test sets it.
    /// </summary>
    private sealed class CountingStore(LocalReviewCard card) : IReviewService
    {
        public int ErrorCode;
        public int Requests;
        public int Launches;

        public Task<ReviewTicket> RequestReviewFlowAsync()
        {
            Requests++;
            return Task.FromResult(new ReviewTicket(ErrorCode));
        }

        public Task LaunchReviewFlowAsync(ReviewTicket ticket)
        {
            Launches++;
            return card.LaunchReviewFlowAsync(ticket);
        }
    }
}
