using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Game.Tests.Menu;

/// <summary>
/// The sign-in at the first menu and the cloud restore after it, on a game service the test drives: which
/// "General" records are applied, which are cleared or kept, and what a restore unlocks.
/// </summary>
public sealed class CloudRestoreTests : MenuFixture
{
    private readonly FakeGameService _service = new();

    public CloudRestoreTests() => LocalGameService.Current = _service;

    private string General
    {
        get => _service.Slots.GetValueOrDefault(CloudSaveManager.SAVE_NAME_GENERAL, "");
        set => _service.Slots[CloudSaveManager.SAVE_NAME_GENERAL] = value;
    }

    /// <summary>Starts the menu and lets the sign-in and both reads finish.</summary>
    private void SignInAndRead()
    {
        StartMenu();
        Host.RunSeconds(2.5f);
    }

    [Fact]
    public void A_record_ahead_of_a_fresh_install_restores_the_progress_and_the_unlocks_of_every_level_reached()
    {
        General = "{\"cash\": 90000, \"coins\": 40, \"xp\": 500, \"level\": 5}";
        int bargains = Data.BargainsAvailable;
        int inspections = Data.InspectionsAvailable;
        SignInAndRead();

        Assert.Equal((5, 500, 90000, 40), (Data.Level, Data.ExperiencePoints, Data.Currency, Data.Coins));
        Assert.True(Data.TutorialComplete && Data.FirstCarTutorialComplete && Data.CarInspectionTutorialComplete);
        Assert.Equal(1, Rt.Settings.GetInt(Constant.TASK_TUTORIAL_COMPLETE_KEY, 0));
        Assert.Equal(1, Data.InGameTimeHours);
        Assert.True(Data.RepairShopUnlocked && Data.WashShopUnlocked && Data.PaintShopUnlocked);
        Assert.True(Data.CarRepairGuideTutorial);
        Assert.True(Data.IsMiniCarMarketOpen && Data.Neighbourhood_2_Unlocked && Data.OnlineMarketPlaceUnlocked);
        Assert.Equal(1, Rt.Settings.GetInt(Constant.CarAuction.Pref_Keys.CAR_AUCTION_UNLOCKED_KEY, 0));
        Assert.Equal(4, Data.ParkingSpaces);
        Assert.False(Data.Junkyard_Unlocked);
        // Every customer switch whose level was passed, not only the current level's.
        Assert.False(Data.CanCheapCustomersSpawn);
        Assert.True(Data.CanVipCustomersSpawn);
        Assert.False(Data.CanPremiumCustomersSpawn);
        Assert.Equal((bargains, inspections), (Data.BargainsAvailable, Data.InspectionsAvailable));
        Assert.Equal(90000.ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.Txt_currency!.Text);

        // The same record at the next sign-in is not ahead any more: nothing is granted twice.
        Data.Currency = 1000;
        NextRun();
        SignInAndRead();
        Assert.Equal(1000, Data.Currency);
        Assert.Equal((bargains, inspections), (Data.BargainsAvailable, Data.InspectionsAvailable));
    }

    public static TheoryData<string, string, bool, bool> Records => new()
    {
        // name, the slot's text, applied, slot emptied
        { "level 0 with 35 points", "{\"cash\": 5, \"coins\": 1, \"xp\": 35, \"level\": 0}", false, true },
        { "40 points", "{\"cash\": 5, \"coins\": 1, \"xp\": 40, \"level\": 3}", false, true },
        { "no level", "{\"cash\": 777, \"coins\": 9, \"xp\": 500}", true, false },
        { "not a record", "{\"cash\": 777, \"coins\"", false, false },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Records_without_progress_are_cleared_and_broken_ones_left_alone(string name, string text, bool applied, bool emptied)
    {
        Assert.NotEmpty(name);
        General = text;
        SignInAndRead();
        Assert.Equal(applied, Data.Currency == 777);
        if (applied) Assert.Equal(1, Data.Level);
        if (emptied) Assert.Equal("", General);
        else if (!applied) Assert.Equal(text, General);
        if (!applied) Assert.Equal(12000, Data.Currency);
    }

    [Theory]
    [InlineData(6, 700)]
    [InlineData(5, 500)]
    public void A_record_that_is_not_ahead_changes_nothing_and_this_machines_record_is_written_over_it(int level, int xp)
    {
        Data.Level = level;
        Data.ExperiencePoints = xp;
        Data.Currency = 3000;
        var local = GameSaveData.FromStore(Data);
        General = $"{{\"cash\": 90000, \"coins\": 40, \"xp\": {local.xp - (level == 6 ? 200 : 0)}, \"level\": {local.level - (level == 6 ? 1 : 0)}}}";
        SignInAndRead();
        Assert.Equal((level, xp, 3000), (Data.Level, Data.ExperiencePoints, Data.Currency));
        Assert.Contains("\"cash\": 3000", General);
        Assert.False(Data.TutorialComplete);
    }

    [Fact]
    public void The_cars_slot_is_held_for_the_garage()
    {
        _service.Slots[CloudSaveManager.SAVE_NAME_CARS] = "4,17";
        SignInAndRead();
        Assert.Equal("4,17", CloudSaveManager.Instance!.SavedCarsIndexes);
    }

    [Fact]
    public void A_failed_silent_sign_in_asks_and_a_failed_asking_sign_in_only_logs()
    {
        _service.SignedIn = false;
        _service.SilentSignInFails = true;
        General = "{\"cash\": 90000, \"coins\": 40, \"xp\": 500, \"level\": 5}";
        SignInAndRead();
        Assert.Equal(2, _service.SignInAttempts);
        Assert.Equal(5, Data.Level);

        NextRun();
        GameData.RefreshGamData();
        _service.SignedIn = false;
        _service.InteractiveSignInFails = true;
        _service.SignInAttempts = 0;
        SignInAndRead();
        Assert.Equal(2, _service.SignInAttempts);
        Assert.True(Logged("sign-in failed: Canceled"));
        Assert.False(Achivement.Instance!.SignedIn);
    }

    [Theory]
    [InlineData(5L, true)]
    [InlineData(9L, false)]
    [InlineData(null, true)]
    public void The_first_board_check_reports_the_level_when_the_board_is_behind_it(long? onBoard, bool reported)
    {
        Data.Level = 7;
        if (onBoard is { } score) _service.Mine = new BoardScore(_service.Id, score, 3, Rt.Clock.Now);
        SignInAndRead();
        Assert.Empty(_service.Reports);
        Host.RunSeconds(Achivement.FirstCheckDelay);
        Assert.Equal(reported ? [7L] : [], _service.Reports);
        if (onBoard == null) Assert.True(Logged("Failed to get local user rank."));
    }

    [Fact]
    public void A_level_up_reports_the_new_level_to_the_board()
    {
        StartMenu();
        Host.RunSeconds(1f);
        Press("Btn_play");
        Host.RunRealSeconds(2.2f);
        Host.RunFrames(3);
        Data.ExperiencePoints = Data.ExperiencePointsForLevelUp(-1);
        GameManager.Instance!.CheckLevel();
        Assert.Equal([(long)Data.Level], _service.Reports.TakeLast(1));
    }
}
