/*
 * Exercises the free-reward ladder through its panel, from the alert's wording to rewards that
 * land after the panel has closed. Data.FreeRewardNumber drives it: it is the zero-based index of
 * the current step and so also the number of steps claimed. Claiming the current step pays its
 * grants and raises the number by one, while a later step only brings up an alert. Steps marked
 * needsAd go through an advertisement and are paid when it ends.
 */
using MotorRow.Progression;

namespace MotorRow.Game.Tests.Rewards;

/// <summary>The free-reward ladder, opened from its HUD button and claimed through its tiles' buttons.</summary>
public sealed class FreeRewardsTests : RewardsFixture
{
    /// <summary>
    /// Looked up on each use because closing the panel sets it to null and reopening gives a new
    /// one.
    /// </summary>
    private static FreeRewardsManager Ladder => Hud.FreeRewardsPanel!;

    private void Open()
    {
        Hud._btn_freeRewards!.Press();
        Host.RunFrames(3);
    }

    private static FreeReward Grant(string description, int amount) => new() { rewardDescription = description, amount = amount };

    [Fact]
    public void The_english_alert_joins_the_grants_as_a_sentence()
    {
        // The amount fills the {0} of each description. Grants are separated by commas, with "and"
        // alone before the last one.
        Assert.Equal("300 Cash", FreeRewardsManager.JoinDescriptions([Grant("{0} Cash", 300)]));
        Assert.Equal("300 Cash and 1x Tow", FreeRewardsManager.JoinDescriptions([Grant("{0} Cash", 300), Grant("{0}x Tow", 1)]));
        Assert.Equal("300 Cash, 1x Tow and 2 Coins", FreeRewardsManager.JoinDescriptions([Grant("{0} Cash", 300), Grant("{0}x Tow", 1), Grant("{0} Coins", 2)]));
    }

    [Fact]
    public void The_next_steps_button_only_alerts_and_grants_nothing()
    {
        StartNamed();
        Open();
        int cash = Data.Currency, bargains = Data.BargainsAvailable;
        var next = Ladder._freeRewardsUI[1];
        // The button of a step that is not yet current stays enabled, so that pressing it can
        // explain why nothing is granted.
        Assert.True(next._btn_claimWithAd!.Interactable);

        next.ClaimWithAdButtonClicked();
        Host.RunFrames(2);

        Assert.True(Hud.UIAlert!.Shown);
        Assert.Equal(FreeRewardsManager.ClaimPreviousFirstText, Hud.UIAlert.Description);
        Assert.Equal((cash, bargains, 0), (Data.Currency, Data.BargainsAvailable, Data.FreeRewardNumber));
    }

    [Fact]
    public void A_free_step_pays_from_its_tile_says_what_it_gave_and_opens_the_next_one()
    {
        StartNamed();
        Open();
        int cash = Data.Currency;
        var first = Ladder._freeRewardsUI[0];

        first._btn_claim!.Press();
        // The second press hits a tile already claimed and must not pay again or skip a step.
        first._btn_claim.Press();

        Assert.Equal(cash + Tables.FreeRewards.freeRewardsData[0].freeRewards[0].amount, Data.Currency);
        Assert.Equal(1, Data.FreeRewardNumber);
        Assert.True(first.IsClaimedLook);
        Assert.Equal("Claimed", first._txt_claimButton!.Text);
        Assert.True(Ladder.RewardAlertShown);
        Assert.Equal($"Congrats! you got <color=green>{Tables.FreeRewards.freeRewardsData[0].freeRewards[0].amount} Cash</color> as a reward", Ladder.RewardAlertText);
        // The glow marks the current step, which is now index 1.
        Assert.True(Ladder._freeRewardsUI[1]._activeGlow!.ActiveSelf);
    }

    [Fact]
    public void After_the_last_step_every_tile_stays_claimed_until_the_ladder_opens_again_at_step_zero()
    {
        int steps = Tables.FreeRewards.freeRewardsData.Length;
        // Starting at the last index leaves one claim to finish the ladder.
        StartNamed(() => Data.FreeRewardNumber = steps - 1);
        Open();
        var last = Ladder._freeRewardsUI[steps - 1];
        Assert.True(last._btn_claimWithAd!.Object.ActiveSelf == Tables.FreeRewards.freeRewardsData[steps - 1].needsAd);

        // The table decides whether the last step needs an advertisement, so the test follows
        // either route and stays valid when the table changes.
        if (Tables.FreeRewards.freeRewardsData[steps - 1].needsAd)
        {
            last.ClaimWithAdButtonClicked();
            WatchAdToTheEnd();
        }
        else last._btn_claim!.Press();

        // The number now equals the step count, one past the last index. It is kept while the
        // panel stays open and goes back to 0 on the next opening.
        Assert.Equal(steps, Data.FreeRewardNumber);
        Assert.All(Ladder._freeRewardsUI, tile => Assert.True(tile.IsClaimedLook));

        Ladder.ClosePanel();
        Host.RunFrames(2);
        Open();
        Assert.Equal(0, Data.FreeRewardNumber);
        Assert.All(Ladder._freeRewardsUI, tile => Assert.False(tile.IsClaimedLook));
        Assert.True(Ladder._freeRewardsUI[0]._activeGlow!.ActiveSelf);
    }

    [Fact]
    public void An_advertisement_step_rewarded_after_the_panel_closed_is_granted_once_and_only_while_still_current()
    {
        StartNamed(() => Data.FreeRewardNumber = 1);
        Open();
        // Taken before the claim, so the difference at the end must be exactly one grant.
        int bargains = Data.BargainsAvailable;
        Ladder._freeRewardsUI[1].ClaimWithAdButtonClicked();
        Host.RunUntil(() => Sdk.IsShowing, 6f);
        // Closing during the advertisement leaves the reward without a panel; it must still pay,
        // move on to step 2 and log no error.
        Ladder.ClosePanel();
        Host.RunSeconds(1.2f);
        Sdk._btn_close!.OnClick.Invoke();
        Host.RunSeconds(3.5f);

        Assert.Null(Hud.FreeRewardsPanel);
        Assert.Equal(bargains + Tables.FreeRewards.freeRewardsData[1].freeRewards[0].amount, Data.BargainsAvailable);
        Assert.Equal(2, Data.FreeRewardNumber);
        // The static instance has to be cleared too, or later code would reach a closed panel
        // through it.
        Assert.Null(FreeRewardsManager.Instance);
        Assert.Equal(0, MotorRow.Engine.Log.ErrorCount);
    }
}
