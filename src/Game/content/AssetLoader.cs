using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Content;

/// <summary>
/// Creates the game's panels, some location objects, the auction's bidders, the junkyard's cars, two
/// car effects, the rare-car container and the current language's table from resource paths, and
/// destroys them again; every unload purges the templates nothing holds any more. The paths are
/// scene data; an empty path leaves its loads doing nothing. Reached through <see cref="Instance"/>.
/// This file holds the records, the start-up and the language table; the panels are in
/// AssetLoader.Panels.cs and the world's objects in AssetLoader.World.cs.
/// </summary>
public sealed partial class AssetLoader : Singleton<AssetLoader>
{
    public Asset panel_Travel = new();
    public Asset panel_LevelUp = new();
    public Asset panel_GasStationPanel = new();
    public Asset panel_EndDayReportPanel = new();
    public Asset panel_AmericanCarsPackPanel = new();
    public Asset panel_GermanCarsPackPanel = new();
    public Asset panel_BritishCarsPackPanel = new();
    public Asset panel_BrandedCarMarketLoadingPanel = new();
    public Asset panel_DailyRewardPanel = new();
    public Asset panel_MansionLoading = new();
    public Asset panel_DragRaceBetUIPanel = new();
    public Asset panel_Tasks_Progress_Leaderboard = new();
    public Asset panel_Junkyard = new();
    public Asset panel_computerScreen = new();
    public Asset panel_decorationUI = new();
    public Asset panel_decorationItemPlacingUI = new();
    public Asset panel_onlineMarketPlaceUI = new();
    public Asset panel_photoCameraUI = new();
    public Asset panel_rareCarUI = new();
    public Asset panel_rv_offer_1 = new();
    public Asset panel_rv_offer_2 = new();
    public Asset panel_rv_offer_3 = new();
    public Asset location_NeighbourHood_2 = new();
    public Asset location_GasStation = new();
    public Asset location_DragRace = new();
    public Asset location_Junkyard = new();
    public Asset location_Mansion = new();
    public Asset location_BrandedCarMarket = new();
    public Asset container = new();
    public Asset vfx_sparkleCheapCar = new();
    public Asset vfx_exclusiveDeal = new();

    /// <summary>One record per bidding character of the auction.</summary>
    public Asset[] npcAuctionParticipant = [];

    public Asset localization_English = new();
    public Asset localization_Spanish = new();
    public Asset localization_Turkish = new();
    public Asset localization_Indonesian = new();
    public Asset localization_Japanese = new();
    public Asset localization_Chinese = new();
    public Asset localization_Korean = new();
    public Asset localization_Russian = new();
    public Asset localization_Arabic = new();
    public Asset localization_French = new();
    public Asset localization_Hindi = new();
    public Asset localization_Dutch = new();
    public Asset localization_Polish = new();

    public List<SceneObject> loadedJunkyardCars = new();
    public string _carRendersPath = "";

    private SceneObject? _localizedData;

    /// <summary>The current language's table as loaded from its path; null when none is loaded.</summary>
    public SceneObject? LocalizedData => _localizedData;

    public string CarRendersPath => _carRendersPath;

    /// <summary>The resources that were purged of templates since the scene started (unloads that purged).</summary>
    public int Purges { get; private set; }

    protected override void InternalInit()
    {
        RegisterEffects(Runtime.Assets);
        Progression.LevelUpBuilder.Register(Runtime.Assets);
        if (string.IsNullOrEmpty(panel_LevelUp.path)) panel_LevelUp.path = Progression.LevelUpBuilder.PanelPath;
        Progression.TasksPanelBuilder.Register(Runtime.Assets);
        if (string.IsNullOrEmpty(panel_Tasks_Progress_Leaderboard.path)) panel_Tasks_Progress_Leaderboard.path = Progression.TasksPanelBuilder.PanelPath;
        Dealership.EndDayReport.Register(Runtime.Assets);
        Progression.DailyRewardPanelBuilder.Register(Runtime.Assets);
        if (string.IsNullOrEmpty(panel_DailyRewardPanel.path)) panel_DailyRewardPanel.path = Progression.DailyRewardPanelBuilder.PanelPath;
        UI.DragRaceBetUIBuilder.Register(Runtime.Assets);
        if (string.IsNullOrEmpty(panel_DragRaceBetUIPanel.path)) panel_DragRaceBetUIPanel.path = UI.DragRaceBetUI.PanelPath;
        Sourcing.JunkyardUIBuilder.Register(Runtime.Assets);
        if (string.IsNullOrEmpty(panel_Junkyard.path)) panel_Junkyard.path = Sourcing.JunkyardUIBuilder.PanelPath;
        UI.TravelBuilder.Register(Runtime.Assets);
        if (string.IsNullOrEmpty(panel_Travel.path)) panel_Travel.path = UI.TravelBuilder.PanelPath;
        Load_LocalizedLanguage();
    }

    protected override void InternalOnDestroy() { }

    protected override void OnFirstFrame()
    {
        npcAuctionParticipant.Shuffle();
        var data = GameData.Instance;
        if (data.UserSessionType == 0) data.UserSessionType = data.SavedCodeVersion != 0 ? 2 : 1;
        Log.Info(nameof(AssetLoader), "Ad Session Count Before: " + data.AdSessionCount);
        if (data.AdSessionCount <= 4)
        {
            data.AdSessionCount++;
            Log.Info(nameof(AssetLoader), "Ad Session Count After: " + data.AdSessionCount);
        }
    }

    /// <summary>
    /// Loads the selected language's table. A stored language outside English..Polish loads English,
    /// so the game never runs without texts.
    /// </summary>
    public void Load_LocalizedLanguage()
    {
        _localizedData = null;
        Purge();
        var record = LanguageAsset(GameData.Instance.SelectedLanguage);
        if (string.IsNullOrEmpty(record.path)) return;
        _localizedData = Runtime.Assets.Load(record.path);
    }

    public void Unload_LocalizedLanguage()
    {
        _localizedData = null;
        Purge();
    }

    /// <summary>Purges only.</summary>
    public void UnloadAssets() => Purge();

    private Asset LanguageAsset(GameData.Language language) => language switch
    {
        GameData.Language.Spanish => localization_Spanish,
        GameData.Language.Turkish => localization_Turkish,
        GameData.Language.Indonesian => localization_Indonesian,
        GameData.Language.Japanese => localization_Japanese,
        GameData.Language.Chinese => localization_Chinese,
        GameData.Language.Korean => localization_Korean,
        GameData.Language.Russian => localization_Russian,
        GameData.Language.Arabic => localization_Arabic,
        GameData.Language.French => localization_French,
        GameData.Language.Hindi => localization_Hindi,
        GameData.Language.Dutch => localization_Dutch,
        GameData.Language.Polish => localization_Polish,
        _ => localization_English,
    };

    private void Purge()
    {
        Runtime.Assets.PurgeUnused();
        Purges++;
    }
}
