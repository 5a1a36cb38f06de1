using System.Text.Json;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Game.Tests.Selling;
using MotorRow.Progression;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Levels;

/// <summary>
/// Level-ups played in the gameplay scene: a sale's experience crosses the first threshold, the deal
/// result locks the HUD, the level-up panel shows the new level with its elite and basic rewards, the
/// player clicks through it, and the level and its unlocks land in the settings file.
/// </summary>
public sealed class LevelUpPlayTests : SellFixture
{
    // The panel the loader has on screen; null when none is.
    private static LevelUp? Shown => MotorRow.Content.AssetLoader.Instance?.panel_LevelUp.loadedObject is { IsDestroyed: false } panel
        ? panel.GetComponent<LevelUp>()
        : null;

    private static LevelUp Panel => Shown!;

    private void Click(Button button)
    {
        button.OnClick.Invoke();
        Host.Frame();
    }

    private static Button ContinueOf(SceneObject page) =>
        page.GetComponentsInChildren<Button>().Single();

    // The settings file as the next run would read it.
    private int IntOnDisk(string key)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(PathOf(SettingsStore.FileName)));
        foreach (var section in json.RootElement.EnumerateObject())
            if (section.Value.ValueKind == JsonValueKind.Object && section.Value.TryGetProperty(key, out var value))
                return value.GetInt32();
        return -1;
    }

    [Fact]
    public void A_sale_that_crosses_the_threshold_levels_up_shows_the_rewards_and_stores_the_unlocks()
    {
        Rt.Settings.SetInt("ExperiencePoints", 35);
        var buyer = StartWithCustomer(0, 2600, 2600, NPCBuyer.CustomerType.Reasonable, OnSale(0, 2000, 3000, 2600));
        Assert.Equal(0, Data.Level);
        TalkAndPlayChat();
        PressKey(PurchaseManager.SellKey);
        Assert.True(Result.Object.ActiveSelf);
        // The deal's ten points will reach 40: the HUD's own controls wait for the level-up.
        Assert.False(Hud.HudInputEnabled);

        Result.ClosePanel(true);
        Host.RunUntil(() => Shown != null, 5f);
        Assert.NotNull(Shown);
        Assert.Equal(45, Data.ExperiencePoints);
        Assert.Equal(1, Data.Level);
        Assert.Equal("1", Panel._txt_levelNumber!.Text);
        Assert.Equal("2x Bargain", Panel._txt_reward_1_name!.Text);
        Assert.Equal("2x Inspection", Panel._txt_reward_2_name!.Text);
        Assert.Equal("Your Elite Rewads", Panel._txt_rewardsTitle!.Text);

        // The level page, then one page per reward of level 1: the car market, the repair shop, two bargains.
        Click(ContinueOf(Panel._panel_level!));
        Assert.True(Panel.RewardPageShown);
        var titles = new List<(string Unlocked, string Name)>();
        var panel = Panel;
        Assert.Equal("Buy used cars from the sellers at the Car Market.", panel._txt_skillOrLocationUnlocked_description!.Text);
        for (int page = 0; page < 3; page++)
        {
            titles.Add((panel._txt_unlockedTitle!.Text, panel._txt_skillOrLocationUnlocked_title!.Text));
            Click(ContinueOf(panel._panel_reward!));
        }
        Assert.Equal([("Location Unlocked", "Car Market"), ("Location Unlocked", "Car Repair"), ("2x Bargain", "Bargain")], titles);
        Host.RunFrames(2);
        Assert.Null(Shown);
        Assert.True(Hud.HudInputEnabled);

        // Closing ran the counter again; 45 points stay short of the next level.
        Host.RunSeconds(1.5f);
        Assert.Null(Shown);
        Assert.Equal(1, IntOnDisk("Level"));
        Assert.Equal(1, IntOnDisk("IsMiniCarMarketOpen"));
        Assert.Equal(1, IntOnDisk("RepairShopUnlocked"));
        Assert.Equal("1", Hud._txt_levelInGameplay!.Text);
        Assert.False(Logged("Exception"));
        _ = buyer;
    }

    [Fact]
    public void Enter_continues_through_the_level_page_and_each_reward_page()
    {
        // A returning player's save: the first run's language picker is not up to take Enter.
        Rt.Settings.SetInt("FirstOpen", 0);
        Rt.Settings.SetInt("ExperiencePoints", 35);
        StartWith(3, OnSale(0, 2000, 3000, 2600));
        Host.RunSeconds(2.5f);
        ExperienceManager.Instance!.AddExperiencePoints(System.Numerics.Vector2.Zero, 10);
        Host.RunUntil(() => Shown != null, 5f);
        var panel = Panel;
        Assert.False(panel.RewardPageShown);

        PressKey(InputKey.Enter);
        Assert.True(panel.RewardPageShown);
        for (int page = 0; page < 3; page++) PressKey(InputKey.Enter);
        Host.RunFrames(2);
        Assert.Null(Shown);
        Assert.Equal(1, Data.Level);
    }

    [Fact]
    public void Points_past_two_thresholds_give_one_level_up_and_the_next_when_the_panel_closes()
    {
        Rt.Settings.SetInt("ExperiencePoints", 15);
        StartWith(3, OnSale(0, 2000, 3000, 2600));
        Host.RunSeconds(2.5f);
        Assert.Null(Shown);

        ExperienceManager.Instance!.AddExperiencePoints(System.Numerics.Vector2.Zero, 70);
        Host.RunUntil(() => Shown != null, 5f);
        Assert.Equal(1, Data.Level);
        // While the first panel shows, the extra points wait.
        Host.RunSeconds(2f);
        Assert.Equal(1, Data.Level);

        var first = Panel;
        Click(ContinueOf(first._panel_level!));
        while (Shown == first && first.RewardPageShown) Click(ContinueOf(first._panel_reward!));
        Host.RunUntil(() => Shown != null && Shown != first, 5f);
        Assert.Equal(2, Data.Level);
        var second = Panel;
        Assert.Equal("2", second._txt_levelNumber!.Text);

        // Level 2 opens the car wash, then parking spaces, which have no page: the panel ends after one page.
        Click(ContinueOf(second._panel_level!));
        Assert.Equal("Car Wash", second._txt_skillOrLocationUnlocked_title!.Text);
        Click(ContinueOf(second._panel_reward!));
        Host.RunFrames(2);
        Assert.Null(Shown);
        Assert.Equal(3, Data.ParkingSpaces);
    }

    [Fact]
    public void In_another_language_the_rewards_read_in_that_language()
    {
        Rt.Settings.SetString("SelectedLanguage", nameof(GameData.Language.Spanish));
        Rt.Settings.SetInt("ExperiencePoints", 40);
        StartWith(3, OnSale(0, 2000, 3000, 2600));
        Host.RunUntil(() => Shown != null, 5f);
        var panel = Panel;
        Assert.Equal(1, Data.Level);
        Assert.Equal(GameData.Language.Spanish, Data.SelectedLanguage);
        Assert.Equal(TextTables.Current.Text(36).Replace("<Amount>", "2", StringComparison.Ordinal), panel._txt_reward_1_name!.Text);
        Click(ContinueOf(panel._panel_level!));
        Assert.Equal("Mercado de coches", panel._txt_skillOrLocationUnlocked_title!.Text);
    }
}
