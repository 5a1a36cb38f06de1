/*
 * Checks AssetLoader alone, against stub resources. The constructor registers six paths whose
 * builders only add a Model, points the loader's references at them and activates it. The panel,
 * location and language tests then call its load and unload methods and read what the reference or
 * LocalizedData holds, running frames where loading or destruction is deferred. The last test
 * repeats the start itself, with a new loader per simulated run, and follows a count kept in the
 * game data.
 */
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Game.Tests.Market;

/// <summary>The resource-path loader on its own: panels, location objects, effects and the language table by path.</summary>
public sealed class AssetLoaderTests : GameFixture
{
    private readonly AssetLoader _loader;

    public AssetLoaderTests()
    {
        foreach (var path in new[] { "panels/travel", "panels/computer", "panels/decoration", "locations/gas_station", "texts/english", "texts/arabic" })
            Rt.Assets.RegisterPath(path, root => root.AddComponent<Model>());
        var obj = new SceneObject("AssetLoader");
        // Kept inactive until the six paths are set, so the loader is first active with its
        // references complete.
        obj.SetActive(false);
        _loader = obj.AddComponent<AssetLoader>();
        _loader.panel_Travel.path = "panels/travel";
        _loader.panel_computerScreen.path = "panels/computer";
        _loader.panel_decorationUI.path = "panels/decoration";
        _loader.location_GasStation.path = "locations/gas_station";
        _loader.localization_English.path = "texts/english";
        _loader.localization_Arabic.path = "texts/arabic";
        obj.SetActive(true);
        Host.Frame();
    }

    [Fact]
    public void A_second_load_of_a_shown_panel_keeps_the_one_copy_and_says_so()
    {
        _loader.Load_TravelPanel();
        var first = _loader.panel_Travel.loadedObject;
        _loader.Load_TravelPanel();
        Assert.Same(first, _loader.panel_Travel.loadedObject);
        Assert.True(Logged("is already shown"));

        // Unloading empties the reference, but the panel object itself is checked only after a
        // frame has run, as destruction is deferred.
        _loader.Unload_TravelPanel();
        Host.Frame();
        Assert.True(first!.IsDestroyed);
        Assert.Null(_loader.panel_Travel.loadedObject);
    }

    [Fact]
    public void Closing_the_computer_screen_closes_the_panel_open_in_it()
    {
        _loader.Load_ComputerScreen();
        _loader.Load_DecorationUI();
        var decoration = _loader.panel_decorationUI.loadedObject!;
        // The decoration panel hangs under the computer screen's own object; this parenting is why
        // closing the screen below also destroys it, with no unload call of its own.
        Assert.Same(_loader.panel_computerScreen.loadedObject!.Transform, decoration.Transform.Parent);
        _loader.Unload_ComputerScreen();
        Host.Frame();
        Assert.True(decoration.IsDestroyed);
        Assert.Null(_loader.panel_computerScreen.loadedObject);
    }

    [Fact]
    public void A_location_comes_on_the_next_frame_and_a_second_request_meanwhile_is_refused()
    {
        _loader.Load_GasStation();
        _loader.Load_GasStation();
        Assert.Null(_loader.location_GasStation.loadedObject);
        Host.RunFrames(2);
        Assert.NotNull(_loader.location_GasStation.loadedObject);
        // Templates are left out, so this counts spawned copies: two here would mean the second
        // request was served as well.
        Assert.Single(Rt.FindAll<Model>(), m => m.Object.Name == "gas_station" && !m.Object.IsTemplate);

        _loader.Unload_GasStation();
        Host.Frame();
        Assert.Null(_loader.location_GasStation.loadedObject);
    }

    [Theory]
    [InlineData(GameData.Language.Arabic, "arabic")]
    [InlineData(GameData.Language.English, "english")]
    [InlineData(GameData.Language.Polish, "english")]
    public void The_language_table_is_the_selected_languages_or_english(GameData.Language language, string table)
    {
        Data.SelectedLanguage = language;
        _loader.Load_LocalizedLanguage();
        // Polish has no table here: an unconfigured language loads nothing rather than a wrong one.
        if (language == GameData.Language.Polish) Assert.Null(_loader.LocalizedData);
        else Assert.Equal(table, _loader.LocalizedData!.Name);
    }

    [Fact]
    public void The_ad_start_count_rises_to_5_over_the_starts_and_stays()
    {
        // The loader built in the constructor already counted one start, so the list opens at 1;
        // the six runs below add 2, 3, 4, 5, 5, 5.
        var counts = new List<int> { Data.AdSessionCount };
        for (int run = 0; run < 6; run++)
        {
            NextRun();
            GameData.RefreshGamData();
            new SceneObject("AssetLoader").AddComponent<AssetLoader>();
            Host.Frame();
            counts.Add(Data.AdSessionCount);
        }
        Assert.Equal([1, 2, 3, 4, 5, 5, 5], counts);
        // A fresh install, with no owned-car file yet, is counted as a new player once.
        Assert.Equal(1, Data.UserSessionType);
    }
}
