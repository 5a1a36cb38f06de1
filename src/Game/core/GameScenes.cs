using System.Numerics;
using MotorRow.Audio;
using MotorRow.Content;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.Services;
using MotorRow.Sourcing;
using MotorRow.UI;
using MotorRow.World;

namespace MotorRow.Core;

/// <summary>
/// The game's scenes by build index. The builders fill each scene with its objects; the desktop
/// executable and the headless tests both register them through <see cref="Register"/>.
/// </summary>
public static class GameScenes
{
    public const int Splash = 0;
    public const int MainMenu = 1;
    public const int GamePlay = 2;
    public const int DragRace = 3;

    // The two looks of the gameplay scene.
    private static readonly Color DaySunColor = new(1f, 0.95f, 0.86f);
    private const float DaySunIntensity = 0.9f;
    private static readonly Color DayFog = new(0.72f, 0.80f, 0.88f);
    private static readonly Color NightFog = new(0.06f, 0.07f, 0.13f);
    private static readonly Color DaySky = new(0.53f, 0.72f, 0.92f);
    private static readonly Color NightSky = new(0.04f, 0.05f, 0.12f);
    private static readonly Color DayAmbient = new(0.45f, 0.47f, 0.52f);
    private static readonly Color NightAmbient = new(0.13f, 0.15f, 0.24f);
    private static readonly Color LampLight = new(1f, 0.82f, 0.55f);

    /// <summary>The street lamps of the dealership's forecourt, lit at night.</summary>
    // Along the pavements either side of the road in front of the dealership, clear of its gate.
    private static readonly Vector3[] LampPositions = [new(-12f, 0.18f, 7.6f), new(12f, 0.18f, 7.6f), new(-12f, 0.18f, -7.6f), new(12f, 0.18f, -7.6f)];

    /// <summary>Registers every scene of the game with the runtime's scene manager.</summary>
    public static void Register(Runtime runtime)
    {
        var scenes = runtime.Scenes;
        scenes.Register(Splash, "Splash", BuildSplash);
        scenes.Register(MainMenu, "MainMenu", BuildMainMenu);
        scenes.Register(GamePlay, "GamePlay", BuildGamePlay);
        scenes.Register(DragRace, "DragRace", scene => World.DragRaceSceneBuilder.Build(scene));
        Devtools.ShowcaseScene.Register(scenes);
        Devtools.LanguageScene.Register(scenes);
        Devtools.CarShowcaseScene.Register(scenes);
        Devtools.WidgetGalleryScene.Register(scenes);
        World.TownPreviewScene.Register(scenes);
        UI.HudPreviewScene.Register(scenes);
        Dealership.PutOnSalePreviewScene.Register(scenes);
        Services.AdPreviewScene.Register(scenes);
        Progression.LevelUpPreviewScene.Register(scenes);
        Progression.TasksPreviewScene.Register(scenes);
        UI.SpecialCustomersPreviewScene.Register(scenes);
        Workshop.RepairShopPreviewScene.Register(scenes);
        Workshop.WorkshopPreviewScenes.Register(scenes);
        World.CarrierTruckPreviewScene.Register(scenes);
        Sourcing.MarketplacePreviewScene.Register(scenes);
        Progression.DecorationPreviewScene.Register(scenes);
        Sourcing.AdPostingPreviewScene.Register(scenes);
        Sourcing.AdGuidePreviewScene.Register(scenes);
        UI.MainMenuPreviewScene.Register(scenes);
        Progression.LeaderboardPreviewScene.Register(scenes);
        Cars.RepairPopupPreviewScene.Register(scenes);
        Dealership.VipCustomerPreviewScene.Register(scenes);
        Progression.RewardsPreviewScene.Register(scenes);
        UI.TravelPreviewScene.Register(scenes);
        UI.TutorialPreviewScene.Register(scenes);
        World.DrivingPreviewScene.Register(scenes);
        Sourcing.SourcingPreviewScene.Register(scenes);
        Devtools.DeviceServicesPreviewScene.Register(scenes);
        Sourcing.AuctionPreviewScene.Register(scenes);
        Sourcing.JunkyardPreviewScene.Register(scenes);
        World.DragRacePreviewScene.Register(scenes);
        Services.OfferPreviewScenes.Register(scenes);
        World.MansionPreviewScene.Register(scenes);
        World.DragRaceStripPreviewScene.Register(scenes);
        TextTables.ClearLanguageSubscribersOnSceneSwitch(runtime);
    }

    /// <summary>The splash: analytics for the run, and the loader that brings the main menu in behind its bar.</summary>
    public static void BuildSplash(Scene scene)
    {
        SaveWipe.CompletePendingLocal();
        RunServices.BuildAnalytics();
        LoadingScreenBuilder.BuildSplash();
    }

    /// <summary>
    /// The main menu: the menu with its settings panel and loading screen, and the run's services that
    /// start with the first menu. The language picker of the first launch shows over it.
    /// </summary>
    public static void BuildMainMenu(Scene scene)
    {
        SaveWipe.CompletePendingLocal();
        RunServices.BuildAnalytics();
        MainMenuBuilder.Build();
        RunServices.BuildMenuServices(SoundLibrary.Shared);
        SelectLanguage.ShowOnFirstLaunch();
    }

    /// <summary>
    /// Builds the gameplay scene: the services that live for the run when the run has none yet (a start
    /// straight into this scene), the scene's managers wired to one another, the HUD, the day clock with its two looks, the
    /// player with the cameras, and the town. The controller's start-up then runs on
    /// the first frame.
    /// </summary>
    public static void BuildGamePlay(Scene scene)
    {
        var library = SoundLibrary.Shared;
        SaveWipe.CompletePendingLocal();
        scene.Environment.CopyFrom(SceneEnvironment.Day());
        // A run started straight in this scene (--scene, the tests) has no menu that built them.
        RunServices.BuildAll(library);

        var sunObject = new SceneObject("Sun");
        sunObject.Transform.LocalEulerAngles = new Vector3(46f, 32f, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.Color = DaySunColor;
        sun.Intensity = DaySunIntensity;

        var town = TownBuilder.BuildDefault();
        var lamps = BuildStreetLamps();

        BuildHud();
        UIManager.Instance?.TutorialHandler?.AttachWorld(town);
        var effects = new SceneObject("AudioEffectsManager");
        var effectsSource = effects.AddComponent<AudioSource>();
        effectsSource.MixerGroup = AudioEffectsManager.MixerParameter;
        var effectsManager = effects.AddComponent<AudioEffectsManager>();
        effectsManager._audioSource_soundEffects = effectsSource;
        effectsManager.LoadClips(library);

        // The controller's object is built switched off so that every reference is in place before any
        // hook runs; it is switched on last.
        var managers = new SceneObject("GameManager");
        managers.SetActive(false);
        var game = managers.AddComponent<GameManager>();

        var clockObject = new SceneObject("TimeManager", managers.Transform);
        var switcher = clockObject.AddComponent<LightingScenarioSwitcher>();
        switcher.scenarios.Add(new LightingScenario { name = nameof(DayNightManager.LightingDataName.Day), ambientColor = DayAmbient });
        switcher.scenarios.Add(new LightingScenario { name = nameof(DayNightManager.LightingDataName.Night), ambientColor = NightAmbient });
        var dayNight = clockObject.AddComponent<DayNightManager>();
        dayNight._realTimeDirLight = sun;
        dayNight._lightingScenarioSwitcher = switcher;
        dayNight._day.skybox = new Material("Day", DaySky);
        dayNight._day.fogColor = DayFog;
        dayNight._night.skybox = new Material("Night", NightSky);
        dayNight._night.fogColor = NightFog;
        dayNight._night.objectsToTurnOn = lamps;
        var clock = clockObject.AddComponent<TimeManager>();
        clock.Enabled = false;
        game._timeManager = clock;

        game._streamedAssetManager = new SceneObject("StreamedAssetManager", managers.Transform).AddComponent<StreamedAssetManager>();
        var dealership = new SceneObject("DealerShip", managers.Transform);
        game._dealerShipManager = dealership.AddComponent<DealerShipManager>();
        game._slidingGate = new SceneObject("SlidingGate", dealership.Transform).AddComponent<SlidingGate>();
        game._neighbourHood = new SceneObject("NeighbourHood", managers.Transform).AddComponent<NeighbourHood>();
        game._neighbourHood_2 = new SceneObject("NeighbourHood_2", managers.Transform).AddComponent<NeighbourHood>();
        game._trafficManager = new SceneObject("TrafficManager", managers.Transform).AddComponent<TrafficManager>();
        game._trafficManager._numberOfCarsForTraffic = 4;
        game._trafficManager._amountOfCarsToSpawn = 8;
        game._taskManager = new SceneObject("TaskManager", managers.Transform).AddComponent<TaskManager>();
        new SceneObject("PurchaseManager", managers.Transform).AddComponent<PurchaseManager>();
        game._limitedTimeRVOfferHandler = new SceneObject("LimitedTimeRVOfferHandler", managers.Transform).AddComponent<LimitedTimeRVOfferHandler>();
        var loader = new SceneObject("AssetLoader", managers.Transform).AddComponent<AssetLoader>();
        loader.vfx_sparkleCheapCar.path = AssetLoader.SparkleCheapCarPath;
        loader.vfx_exclusiveDeal.path = AssetLoader.ExclusiveDealPath;
        loader.panel_EndDayReportPanel.path = EndDayReport.PanelPath;
        LoadingPanelsBuilder.Register(loader, Runtime.Current.Assets);
        ContainerModel.Build(loader, town, managers.Transform);
        RewardedOfferBuilder.Build(game._limitedTimeRVOfferHandler, loader, town);
        var market = new SceneObject("CarMarket", managers.Transform).AddComponent<CarMarket>();
        CarMarketSpots.Attach(market, town);
        NeighbourHoodSpots.Attach(game._neighbourHood, town);
        NeighbourHoodSpots.Attach_2(game._neighbourHood_2, town);
        game.CarMarket = market;
        DragRaceAreaBuilder.Build(game, town, managers.Transform);
        game._meetingPointsManager = new SceneObject("MeetingPointsManager", managers.Transform).AddComponent<MeetingPointsManager>();
        MeetingPointSpots.Attach(game._meetingPointsManager, town);
        Progression.ComputerScreenBuilder.Build(game, loader, managers.Transform);
        Progression.DecorationUIBuilder.Build(game.computerManager!, town, loader);
        PhotoStudioBuilder.Build(game, town, loader, managers.Transform);

        var (position, yaw) = TownPreviewScene.StartPose(town);
        var rig = PlayerRig.Create(position, yaw);
        TownPreviewScene.PointAt(game, town, rig);
        game._dealerShipManager.AttachTown(town);
        game._towTruck = TowTruckModel.Build(managers.Transform);
        Workshop.RepairShopBuilder.Build(game, town, managers.Transform);
        Workshop.CarWashBuilder.Build(game, town, managers.Transform);
        Workshop.PaintShopBuilder.Build(game, town, managers.Transform);
        Workshop.GasStationBuilder.Build(game, town, managers.Transform, loader);
        game._carrierTruck = CarrierTruckModel.BuildInTown(managers.Transform, town);
        CarAuctionBuilder.Build(game, town, managers.Transform, loader);
        JunkyardBuilder.Build(game, town, managers.Transform, loader);
        BrandedCarMarketBuilder.Build(game, town, managers.Transform, loader);
        MansionBuilder.Build(game, town, managers.Transform);
        PlayerRig.Activate(rig);
        new SceneObject("CashManager").AddComponent<CashManager>();
        managers.SetActive(true);
        BuildSceneLoader();
    }

    // The HUD's menu button leaves through the loading screen, which switches the HUD's controls off first.
    private static void BuildSceneLoader()
    {
        var loader = LoadingScreenBuilder.BuildSwitchScreen();
        loader.OnLoadingStarted = () =>
        {
            if (UIManager.Instance is not { } hud) return;
            hud.HideFirstPersonControls();
            hud.HideCarControls();
            hud.SetHudInput(false);
        };
        if (UIManager.Instance is { } hud) hud.Links.LoadScene = index => loader.LoadScene((GameData.Scenes)index);
    }

    private static void BuildHud() => HudBuilder.Build();

    // The lamp posts stand by day too; only their lights belong to the night look.
    private static SceneObject BuildStreetLamps()
    {
        var posts = new SceneObject("StreetLamps");
        var lights = new SceneObject("NightLights");
        foreach (var position in LampPositions)
        {
            var post = new SceneObject("StreetLamp", posts.Transform);
            post.Transform.LocalPosition = position;
            var model = post.AddComponent<Model>();
            model.AddPart("Post", MeshShape.Cylinder(0.15f, 4f), new Color(0.2f, 0.2f, 0.22f), new Vector3(0f, 2f, 0f));
            model.AddPart("Lamp", MeshShape.Sphere(0.45f), new Color(0.95f, 0.9f, 0.75f), new Vector3(0f, 4.1f, 0f));
            var head = new SceneObject("LampLight", lights.Transform);
            head.Transform.LocalPosition = position + new Vector3(0f, 4.1f, 0f);
            var glow = head.AddComponent<Model>().AddPart("Glow", MeshShape.Sphere(0.5f), LampLight, Vector3.Zero);
            glow.SetMaterials([new Material("LampGlow", LampLight) { Surface = SurfaceKind.Emissive }]);
            var light = head.AddComponent<Light>();
            light.Kind = LightKind.Point;
            light.Color = LampLight;
            light.Intensity = 1.6f;
            light.Range = 12f;
        }
        lights.SetActive(false);
        return lights;
    }
}
