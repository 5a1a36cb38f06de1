/*
 * Checks how a first run turns a location reply into a stored country name, a market tier and two
 * analytics events, and when it asks again. Each test swaps a scripted lookup into the single
 * Locating object before running frames, so no network is involved. Time then runs long enough for
 * the request and its retries, and the outcome is read from Data, the settings and the log.
 * NextRun separates runs to show what is remembered.
 */
using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Game.Tests.DeviceServices;

/// <summary>The first run's country: the location reply, its market tier, the store and the two analytics events.</summary>
public sealed class CountryTests : GameFixture
{
    /// <summary>
    /// Single throws unless exactly one Locating was built, so a duplicate that would ask twice
    /// shows up here.
    /// </summary>
    private Locating StartLocating(ICountryLookup lookup)
    {
        RunServices.BuildAnalytics();
        var locating = Rt.FindAll<Locating>().Single();
        locating.Lookup = lookup;
        return locating;
    }

    /// <summary>
    /// The tier match is on the exact name: "United Kingdom" is tier 1, while "united kingdom"
    /// falls to tier 4 with the other unmatched names. Spaces are dropped for storing, but accents
    /// and the apostrophe stay.
    /// </summary>
    [Theory]
    [InlineData("{\"country\":\"United Kingdom\"}", 1, "UnitedKingdom")]
    [InlineData("{\"country\":\"Germany\"}", 1, "Germany")]
    [InlineData("{\"country\":\"Japan\"}", 2, "Japan")]
    [InlineData("{\"country\":\"India\"}", 3, "India")]
    [InlineData("{\"country\":\"Canada\"}", 1, "Canada")]
    [InlineData("{\"country\":\"Greenland\"}", 4, "Greenland")]
    [InlineData("{\"country\":\"united kingdom\"}", 4, "unitedkingdom")]
    [InlineData("{\"country\":\"Côte d'Ivoire\"}", 4, "Côted'Ivoire")]
    public void A_reply_sorts_the_country_into_its_tier_stores_it_and_reports_both_events(string reply, int tier, string stored)
    {
        var locating = StartLocating(new ScriptedLookup(CountryReply.Answered(reply)));
        Host.RunSeconds(1.5f);

        Assert.Equal(tier, locating._tierNumber);
        Assert.Equal(stored, Data.CountryName);
        // The longer event name begins with the shorter one, as in B_C_T4 and B_C_T4_Greenland, so
        // finding a single line here needs AnalyticsLines to tell the two apart.
        Assert.Single(AnalyticsLines("B_C_T" + tier));
        Assert.Single(AnalyticsLines("B_C_T" + tier + "_" + stored));
        Assert.Equal(1, Rt.Settings.GetInt(Locating.FirstTimeCountryGetKey, 0));
    }

    /// <summary>
    /// The rows cover an empty name, a missing field, a body that is not JSON, and names holding
    /// markup or a semicolon.
    /// </summary>
    [Theory]
    [InlineData("{\"country\":\"\"}")]
    [InlineData("{\"message\":\"quota\"}")]
    [InlineData("<html>502</html>")]
    [InlineData("{\"country\":\"<b>Germany</b>\"}")]
    [InlineData("{\"country\":\"Germany; DROP\"}")]
    public void A_reply_without_a_country_that_can_be_kept_stores_nothing_and_the_next_start_asks_again(string reply)
    {
        StartLocating(new ScriptedLookup(CountryReply.Answered(reply)));
        Host.RunSeconds(1.5f);

        Assert.Equal("", Data.CountryName);
        Assert.Equal(0, Rt.Settings.GetInt(Locating.FirstTimeCountryGetKey, 0));
        // Tier 4 is where unmatched names go, so a rejected reply treated as an unknown country
        // would show up here.
        Assert.Empty(AnalyticsLines("B_C_T4"));
    }

    [Fact]
    public void Without_the_network_a_run_tries_three_times_and_once_found_never_asks_again()
    {
        var offline = new ScriptedLookup(CountryReply.Failed("no route to host"));
        StartLocating(offline);
        // Ten seconds is well past the third attempt, so a fourth would be counted too.
        Host.RunSeconds(10f);
        Assert.Equal(3, offline.Requests);
        Assert.Equal(3, Log.Recent.Count(line => line.Contains("DD--Error : no route to host", StringComparison.Ordinal)));
        Assert.Equal("", Data.CountryName);

        NextRun();
        var online = new ScriptedLookup(CountryReply.Answered("{\"country\":\"Spain\"}"));
        StartLocating(online);
        Host.RunSeconds(3f);
        Assert.Equal("Spain", Data.CountryName);

        NextRun();
        var again = new ScriptedLookup(CountryReply.Answered("{\"country\":\"Japan\"}"));
        StartLocating(again);
        Host.RunSeconds(3f);
        // Zero requests shows that the lookup is not called at all, not merely that its answer of
        // Japan is ignored.
        Assert.Equal(0, again.Requests);
        Assert.Equal("Spain", Data.CountryName);
    }

    /// <summary>
    /// A culture without a region, such as the neutral "en", still gives a well-formed reply with
    /// an empty name and no connection error.
    /// </summary>
    [Theory]
    [InlineData("en-GB", "United Kingdom")]
    [InlineData("en-US", "United States")]
    [InlineData("de-DE", "Germany")]
    [InlineData("ko-KR", "South Korea")]
    [InlineData("", "")]
    [InlineData("en", "")]
    public async Task The_local_lookup_answers_the_system_regions_english_name(string culture, string country)
    {
        var lookup = new LocalCountryLookup(() => LocalCountryLookup.RegionOf(CultureInfo.GetCultureInfo(culture)));
        var reply = await lookup.RequestCountryAsync();
        Assert.False(reply.ConnectionError);
        Assert.Equal("{\"country\":\"" + country + "\"}", reply.Body);
    }

    private sealed class ScriptedLookup(CountryReply reply) : ICountryLookup
    {
        public int Requests;

        public Task<CountryReply> RequestCountryAsync()
        {
            Requests++;
            // The task is already complete, so the attempts are spaced by Locating's own timing
            // and not by the lookup.
            return Task.FromResult(reply);
        }
    }
}
