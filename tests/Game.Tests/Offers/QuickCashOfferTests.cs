/*
 * Follows the timed offer through its life: scheduled by game time, started early by a cash
 * shortage or a return to the window, shown as pickups and panels, and ended by expiry or a
 * reward. StartPlaying prepares the save and settings before the scene, and most tests then call
 * CheckAndShowRVOffer to skip the 720 s wait. Reward tests go on through the advertisement: wait
 * for it to show, outlast its watch time, close it, then compare the cash. Amounts depend on the
 * level and on the kind of panel, so the same level 1 gives 800 on the map and 1050 in the street.
 */
using System.Globalization;
using System.Numerics;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Game.Tests.Clock;
using MotorRow.Services;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Game.Tests.Offers;

/// <summary>The timed quick-cash offer in the gameplay scene: its timers, its pickups in the street, its panels and its reward.</summary>
public sealed class QuickCashOfferTests : GamePlayFixture
{
    private static LimitedTimeRVOfferHandler Offer => Game.LimitedTimeRVOfferHandler!;
    private static LocalAdSdk Sdk => (LocalAdSdk)AdManager.Instance!.Sdk!;
    private static AssetLoader Loader => AssetLoader.Instance!;

    /// <summary>
    /// The order matters: the settings go on top of the prepared save, RefreshGamData reads them
    /// in, and only then does the scene start. The default of 60 points lies above the 50 that the
    /// offer needs.
    /// </summary>
    private void StartPlaying(int experience = 60, int level = 1, bool taskTutorialDone = true)
    {
        PrepareSave();
        Rt.Settings.SetInt("ExperiencePoints", experience);
        Rt.Settings.SetInt("Level", level);
        Rt.Settings.SetInt(Constant.TASK_TUTORIAL_COMPLETE_KEY, taskTutorialDone ? 1 : 0);
        Rt.Settings.SetFloat(LocalAdSdk.WatchSecondsKey, 1f);
        GameData.RefreshGamData();
        StartGamePlay();
    }

    /// <summary>
    /// All is true for an empty array, so the length check keeps a scene without pickups from
    /// counting as shown.
    /// </summary>
    private static bool PickupsShown => Offer._rv_offerObjectsPostions.Length > 0
        && Offer._rv_offerObjectsPostions.All(spot => spot.Object.ActiveSelf);

    /// <summary>
    /// The pattern skips panels that were never loaded as well as destroyed ones, so null means
    /// that no street panel is open.
    /// </summary>
    private static RV_Offer? OpenWorldPanel =>
        new[] { Loader.panel_rv_offer_1, Loader.panel_rv_offer_2, Loader.panel_rv_offer_3 }
            .Select(panel => panel.loadedObject).FirstOrDefault(panel => panel is { IsDestroyed: false })?.GetComponent<RV_Offer>();

    /// <summary>
    /// The times add up: start at 720 s, end at 720 + 240 = 960 s, return at 960 + 540 = 1500 s.
    /// Each is probed half a second before or after. Experience 50 is the lowest value that still
    /// gets an offer.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_offer_comes_at_720_s_ends_240_s_later_and_returns_after_540_s_only_once_the_task_guide_is_done(bool taskTutorialDone)
    {
        StartPlaying(experience: 50, taskTutorialDone: taskTutorialDone);
        RunUntilGameTime(719.5);
        Assert.False(Offer.OfferIsActive);
        Assert.False(PickupsShown);
        RunUntilGameTime(720.5);
        Assert.True(Offer.OfferIsActive);
        Assert.True(PickupsShown);

        RunUntilGameTime(959.5);
        Assert.True(Offer.OfferIsActive);
        RunUntilGameTime(960.5);
        Assert.False(Offer.OfferIsActive);
        Assert.False(PickupsShown);
        Assert.Equal(taskTutorialDone, Offer.IsInvoking(nameof(LimitedTimeRVOfferHandler.CheckAndShowRVOffer)));

        RunUntilGameTime(1500.5);
        Assert.Equal(taskTutorialDone, Offer.OfferIsActive);
    }

    [Fact]
    public void Below_50_points_no_offer_is_scheduled_or_started()
    {
        StartPlaying(experience: 49);
        Host.RunSeconds(1f);
        // Without a name, IsInvoking asks about every pending timer of the handler, not just the
        // one that starts the offer.
        Assert.False(Offer.IsInvoking());
        Hud.ShowNotEnoughCurrency(true);
        Assert.False(Offer.OfferIsActive);
        Assert.False(Hud.RVOfferInNotEnoughCurrency!.Object.ActiveSelf);
    }

    [Fact]
    public void Running_short_of_cash_starts_the_offer_at_once_in_place_of_the_pending_timer_and_changes_nothing_mid_offer()
    {
        StartPlaying();
        Host.RunSeconds(1f);
        Assert.True(Offer.IsInvoking(nameof(LimitedTimeRVOfferHandler.CheckAndShowRVOffer)));

        Hud.ShowNotEnoughCurrency(true);
        Assert.True(Offer.OfferIsActive);
        // The shortage has to cancel the pending timer, or that timer would fire later as a second
        // start.
        Assert.False(Offer.IsInvoking(nameof(LimitedTimeRVOfferHandler.CheckAndShowRVOffer)));
        Assert.True(Hud.RVOfferInNotEnoughCurrency!.Object.ActiveSelf);
        Assert.Equal("800", Hud.RVOfferInNotEnoughCurrency._txt_cashAmount!.Text);
        var started = Offer.OfferStartTime;
        Hud.CloseNotEnoughCurrency();

        // A second shortage 100 s in moves neither the start nor the end.
        Host.RunSeconds(100f);
        // The clock is moved on by hand, so a start time written again by the second shortage
        // would differ from the stored one.
        Rt.Clock.Advance(TimeSpan.FromSeconds(100));
        Hud.ShowNotEnoughCurrency(true);
        Assert.Equal(started, Offer.OfferStartTime);
        // The offer is now 100 + 139 = 239 s old and must still run; 1.5 s more passes the 240 s
        // limit.
        Host.RunSeconds(139f);
        Assert.True(Offer.OfferIsActive);
        Host.RunSeconds(1.5f);
        Assert.False(Offer.OfferIsActive);
    }

    /// <summary>
    /// The limit is inclusive: 299 s away is too short, and exactly 300 s is enough.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void Coming_back_to_the_window_starts_the_offer_only_five_minutes_after_the_last_one_ended(int secondsAway, bool starts)
    {
        StartPlaying();
        // A fixed clock makes the offer end at a known moment, so the time away is measured to the
        // second.
        Rt.Clock.Set(new DateTime(2026, 6, 1, 12, 0, 0));
        Offer.CheckAndShowRVOffer();
        Offer.OfferExpired();
        Rt.SetFocus(false);
        Rt.Clock.Advance(TimeSpan.FromSeconds(secondsAway));
        Rt.SetFocus(true);
        Host.RunFrames(2);
        Assert.Equal(starts, Offer.OfferIsActive);
    }

    /// <summary>
    /// Level 3 is the last of the first variant, 4 opens the second and 8 uses the third. Variants
    /// count from 0 and panels from 1, so the panel is the variant plus one.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1)]
    [InlineData(4, 1, 2)]
    [InlineData(8, 2, 3)]
    public void The_level_picks_the_pickups_variant_and_the_panel(int level, int variant, int panel)
    {
        StartPlaying(level: level);
        Offer.CheckAndShowRVOffer();
        foreach (var spot in Offer._rv_offerObjectsPostions)
            for (int i = 0; i < 3; i++) Assert.Equal(i == variant, spot.GetChild(i).Object.ActiveSelf);

        Offer.ShowOfferUI(Relay(), PlayerCollider());
        var assets = new[] { Loader.panel_rv_offer_1, Loader.panel_rv_offer_2, Loader.panel_rv_offer_3 };
        for (int i = 0; i < 3; i++) Assert.Equal(i == panel - 1, assets[i].IsShown);
    }

    /// <summary>
    /// Inactive children are included so that the trigger is found whatever the state of the
    /// pickup's variants.
    /// </summary>
    private static CollisionAndTriggerCheck Relay() =>
        Offer._rv_offerObjectsPostions[0].Object.GetComponentInChildren<CollisionAndTriggerCheck>(includeInactive: true)!;

    private static Collider PlayerCollider() =>
        Game.PlayerController!.Object.GetComponentInChildren<Collider>(includeInactive: true)
        ?? throw new InvalidOperationException("the player has no collider");

    [Fact]
    public void Something_else_in_a_pickup_opens_nothing()
    {
        StartPlaying();
        Offer.CheckAndShowRVOffer();
        // This collider does not belong to the player, so the handler has to tell visitors apart
        // by collider and not react to every entry.
        var stranger = new SceneObject("Stranger").AddComponent<SphereCollider>();
        Offer.ShowOfferUI(Relay(), stranger);
        Assert.Null(OpenWorldPanel);
    }

    [Fact]
    public void Walking_into_a_pickup_holds_the_player_and_the_watched_advertisement_pays_once_ends_the_offer_everywhere_and_frees_him()
    {
        StartPlaying();
        // Advertisements become available only after the manager's start delay, so the test lets
        // it pass before asking for one.
        Host.RunSeconds(AdManager.StartDelay + 0.5f);
        Offer.CheckAndShowRVOffer();
        var spot = Offer._rv_offerObjectsPostions[0].Position;
        // The player starts 4 m short of the pickup on Z, and the identity rotation faces him
        // along positive Z, so pushing the vertical axis walks him straight in.
        Game.PlayerController!.Transform.SetPositionAndRotation(spot + new Vector3(0f, 0f, -4f), Quaternion.Identity);
        Host.RunFrames(5);
        Rt.Input.SetAxis(FirstPersonController.VerticalAxis, 1f);
        Host.RunUntil(() => OpenWorldPanel != null, 5f);
        Rt.Input.SetAxis(FirstPersonController.VerticalAxis, 0f);

        var panel = OpenWorldPanel!;
        Assert.False(Hud.FirstPersonControlsShown);
        // The amount goes through RV_Offer.Amount so that the expected text follows the group
        // separator of the machine's culture.
        Assert.Equal("Get <sprite=0> 1,050 Quick Cash!".Replace("1,050", RV_Offer.Amount(1050)), panel._txt_cashAmount!.Text);
        int cash = Data.Currency;
        panel.Object.GetComponentsInChildren<Button>().Single(b => b.Name == "Btn_watchAd").Press();
        Host.RunUntil(() => Sdk.IsShowing, 6f);
        Host.RunSeconds(1.2f);
        Sdk._btn_close!.OnClick.Invoke();
        Host.RunSeconds(3.5f);

        // An exact sum catches a double payment, which would add 2100.
        Assert.Equal(cash + 1050, Data.Currency);
        Assert.False(Offer.OfferIsActive);
        Assert.False(PickupsShown);
        Assert.Null(OpenWorldPanel);
        Assert.True(Hud.FirstPersonControlsShown);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void A_reward_landing_after_the_world_panel_was_destroyed_pays_once_and_ends_the_offer_throwing_nothing()
    {
        StartPlaying();
        Host.RunSeconds(AdManager.StartDelay + 0.5f);
        Offer.CheckAndShowRVOffer();
        Offer.ShowOfferUI(Relay(), PlayerCollider());
        var panel = OpenWorldPanel!;
        int cash = Data.Currency;
        panel.WatchAdToGetCash();
        Host.RunUntil(() => Sdk.IsShowing, 6f);
        Host.RunSeconds(1.2f);
        // The panel goes away while the advertisement is still showing, and two frames let its
        // destruction finish. The reward then arrives with no panel behind it and must still reach
        // the cash and the offer.
        Loader.UnLoad_RV_Offer_Panel();
        Host.RunFrames(2);
        Sdk._btn_close!.OnClick.Invoke();
        Host.RunSeconds(3.5f);

        Assert.Equal(cash + 1050, Data.Currency);
        Assert.False(Offer.OfferIsActive);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void The_map_panel_shows_the_amount_with_its_plus_and_the_world_panel_without_its_table_reads_in_english()
    {
        // The expected texts contain English group separators, so the culture is pinned here and
        // put back in the finally block, even when an assertion fails.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            StartPlaying();
            var map = Panel(mapOffer: true, world: false);
            var world = Panel(mapOffer: false, world: true);
            Assert.Equal("+800", map._txt_cashAmount!.Text);
            Assert.Equal("Get <sprite=0> 1,050 Quick Cash!", world._txt_cashAmount!.Text);
            Data.Level = 11;
            // Changing the level does not rewrite the label by itself; switching the panel off and
            // on makes it fill in its text again.
            map.Object.SetActive(false);
            map.Object.SetActive(true);
            Assert.Equal("+2,240", map._txt_cashAmount.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    // A bare panel of one kind; its amount label has no localising part, so the English fallback shows.
    private static RV_Offer Panel(bool mapOffer, bool world)
    {
        // The object stays inactive until the label and both flags are set, because the panel
        // writes its text when it is enabled and would otherwise find the fields empty.
        var obj = new SceneObject(mapOffer ? "MapOffer" : "WorldOffer");
        obj.SetActive(false);
        var label = new SceneObject("Txt_cashAmount", obj.Transform).AddComponent<Label>();
        var offer = obj.AddComponent<RV_Offer>();
        offer._mapOffer = mapOffer;
        offer._3dWorldOffer = world;
        offer._txt_cashAmount = label;
        obj.SetActive(true);
        return offer;
    }

    /// <summary>
    /// The amount grows with the level up to a ceiling: levels 9 and 25 both give 1400.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(3, 800)]
    [InlineData(9, 1400)]
    [InlineData(25, 1400)]
    public void The_cash_button_of_the_not_enough_cash_panel_names_the_level_amount(int level, int amount)
    {
        StartPlaying(level: level);
        Hud.ShowNotEnoughCurrency(true);
        Host.RunFrames(1);
        // Plain ToString adds no group separator, so this button must read 1400 and not 1,400,
        // unlike the offer panels.
        Assert.Contains("<sprite=0> " + amount.ToString(CultureInfo.CurrentCulture), Hud._btn_watchAdToGetCash!.Caption!.Text);
    }
}
