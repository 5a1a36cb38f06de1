/*
 * Fires the analytics manager's event methods and checks what reached the analytics file, by event
 * name in some tests and by parameters in others. Each test calls Analytics() first, which builds
 * the manager and hands back its static instance, then sets the game data an event reads, then
 * fires it. Names come back in the order they were written, so the expected arrays fix the order
 * of events as well as their spelling.
 */
using System.Text.Json;
using MotorRow.Core;
using MotorRow.Services;

namespace MotorRow.Game.Tests.Analytics;

/// <summary>The events' names and parameters as they land in the analytics file, the gate open from the start.</summary>
public sealed class AnalyticsEventTests : GameFixture
{
    private AnalyticsManager Analytics()
    {
        // The build has to come first: the next line reads Instance with its null check
        // suppressed.
        RunServices.BuildAnalytics();
        return AnalyticsManager.Instance!;
    }

    private string[] EventNames() => AnalyticsEventNames();

    [Fact]
    public void Refused_buyers_are_counted_under_their_own_key_taking_over_the_old_count_once()
    {
        var analytics = Analytics();
        analytics.RefusedCustomer();
        analytics.RefusedCustomer();
        analytics.RefusedCustomer();
        // The count is raised before it goes into the name, so the first refusal is number 1 and
        // the stored value equals the last number sent.
        Assert.Equal(["T_RefusedCustomer_1", "T_RefusedCustomer_2", "T_RefusedCustomer_3"], EventNames());
        Assert.Equal(3, Rt.Settings.GetInt(AnalyticsManager.RefusedCustomerKey, 0));

        // With the new key gone and 7 under the old one, the first call takes over the 7 and sends
        // 8; the second counts on from the new key and sends 9. The old key is removed on the way,
        // so it cannot be taken over twice.
        Rt.Settings.DeleteKey(AnalyticsManager.RefusedCustomerKey);
        Rt.Settings.SetInt(AnalyticsManager.OldRefusedCustomerKey, 7);
        analytics.RefusedCustomer();
        analytics.RefusedCustomer();
        // Names pile up over the whole test, so the range skips the three events of the first
        // half.
        Assert.Equal(["T_RefusedCustomer_8", "T_RefusedCustomer_9"], EventNames()[3..]);
        Assert.False(Rt.Settings.HasKey(AnalyticsManager.OldRefusedCustomerKey));
        Assert.Equal(9, Rt.Settings.GetInt(AnalyticsManager.RefusedCustomerKey, 0));
    }

    [Fact]
    public void A_level_up_names_the_cars_of_the_level_just_left_and_level_zero_has_none()
    {
        var analytics = Analytics();
        Data.CarsBoughtInLevel = 2;
        Data.CarsSoldInLevel = 1;
        Data.Level = 1;
        analytics.Level_No_Up(1);
        analytics.Level_No_Up(0);
        // The car counts are filed under the level before: reaching level 1 gives Level_0 with 2
        // bought and 1 sold. Level 0 has no level before it, so it sends its own event alone.
        Assert.Equal(["Level_No_Up_1", "Level_0_CarsBought2", "Level_0_CarsSold1", "Level_No_Up_0"], EventNames());
    }

    /// <summary>
    /// Level 2 with 75 points at the dealership gives Level_2_XPGain_75_True_Dealer. In these rows
    /// the flag is True for the dealership only, and a place without a suffix leaves the name
    /// ending in an underscore.
    /// </summary>
    [Theory]
    [InlineData(GameData.LocationNames.DealerShip, "Level_2_XPGain_75_True_Dealer")]
    [InlineData(GameData.LocationNames.Neighbourhood_2, "Level_2_XPGain_75_False_Hood2")]
    [InlineData(GameData.LocationNames.BrandedCarMarket, "Level_2_XPGain_75_False_BrandedMarket")]
    [InlineData(GameData.LocationNames.MeetingPoint, "Level_2_XPGain_75_False_")]
    [InlineData(GameData.LocationNames.None, "Level_2_XPGain_75_False_")]
    public void An_experience_gain_names_the_level_the_points_and_where_it_happened(GameData.LocationNames where, string expected)
    {
        var analytics = Analytics();
        Data.Level = 2;
        Data.ExperiencePoints = 75;
        Data.currentLocation = where;
        analytics.XpGain();
        Assert.Equal([expected], EventNames());
    }

    [Fact]
    public void Car_names_lose_their_spaces_and_hyphens()
    {
        var analytics = Analytics();
        analytics.CarBought("Mini Cooper-S");
        // The double space and the spaced hyphen show that repeated separators all go, not just
        // the first.
        analytics.CarSold("Row  Roadster - GT");
        Assert.Equal(["Car_MiniCooperS_Bought", "Car_RowRoadsterGT_Sold"], EventNames());
    }

    /// <summary>
    /// User type 2 puts an X before the session number. Session 4 lies past the limit, so its
    /// expected name is null and only the service start is left in the file.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "Ad_Flow_S_2_rvLoaded")]
    [InlineData(2, 2, "Ad_Flow_S_X2_rvLoaded")]
    [InlineData(1, 3, "Ad_Flow_S_3_rvLoaded")]
    [InlineData(1, 4, null)]
    public void Ad_flow_events_follow_the_first_three_ad_sessions_while_the_service_start_is_always_sent(int userType, int adSession, string? expected)
    {
        var analytics = Analytics();
        Data.UserSessionType = userType;
        Data.AdSessionCount = adSession;
        analytics.Ad_Flow_S_rvLoaded();
        analytics.AdsInitialized();
        Assert.Equal(expected == null ? ["AdsInitialized"] : [expected, "AdsInitialized"], EventNames());
    }

    [Fact]
    public void Losing_focus_reports_the_exit_with_its_five_parameters_in_order_and_closing_the_window_reports_it_again()
    {
        Analytics();
        Data.Level = 4;
        Data.ExperiencePoints = 130;
        Data.Currency = 2500;
        Data.exitReason = GameData.ExitReasons.cash_shortage;
        Rt.SetFocus(false);
        // Quitting writes a second player_churn line after the one from losing focus, hence two
        // lines below.
        Rt.Quit();

        var lines = AnalyticsLines("player_churn");
        Assert.Equal(2, lines.Length);
        // The properties are enumerated in document order, so comparing arrays checks the order
        // too. GetString throws on a JSON number, so the figures must have been written as text.
        var parameters = JsonDocument.Parse(lines[0]).RootElement.GetProperty("parameters").EnumerateObject()
            .Select(p => (p.Name, p.Value.GetString())).ToArray();
        Assert.Equal(
            [("level_at_exit", "4"), ("xp_at_exit", "130"), ("exit_reason", "cash_shortage"), ("time_played_tier", "1"), ("cash_before_exit", "2500")],
            parameters);
    }

    [Fact]
    public void An_impression_writes_its_revenue_as_a_number_and_waits_for_the_service()
    {
        var analytics = Analytics();
        analytics.AdImpression("local", "LocalNetwork", "5f3c9a1e7b2d4c60", "REWARDED", 0.0125);
        var line = JsonDocument.Parse(Assert.Single(AnalyticsLines("ad_impression"))).RootElement.GetProperty("parameters");
        // The kind is checked first because GetDouble would throw on a text value instead of
        // failing with a plain mismatch.
        Assert.Equal(JsonValueKind.Number, line.GetProperty("value").ValueKind);
        Assert.Equal(0.0125, line.GetProperty("value").GetDouble());
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], line.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void The_quiet_hooks_send_nothing_and_the_visit_count_still_counts()
    {
        var analytics = Analytics();
        // Taken before the hooks run, so the test holds whatever count the fixture starts with;
        // the five calls together raise it by two.
        int visits = Data.XP40CarNumber;
        analytics.TravelThroughBus("CarMarket");
        analytics.XP40_DirectBuy();
        analytics.Game_Settings();
        analytics.XP40_Locked_Visited_Car();
        analytics.XP40_Unlocked_Visited_Car();
        Assert.Empty(EventNames());
        Assert.Equal(visits + 2, Data.XP40CarNumber);
    }
}
