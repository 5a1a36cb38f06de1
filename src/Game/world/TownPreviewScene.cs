using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.World;

/// <summary>
/// A scene for walking the town before the gameplay scene is complete: the town, the player and its
/// cameras, and the gameplay controller and HUD hub wired to them. Like the gameplay start-up it puts
/// the player at the saved pose, or at the dealership on a first run.
/// </summary>
public static class TownPreviewScene
{
    public const int BuildIndex = 12;
    public const string Name = "TownPreview";

    /// <summary>The same scene seen from high above the town's south side.</summary>
    public const int OverviewBuildIndex = 13;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(BuildIndex, Name, _ => Build());
        scenes.Register(OverviewBuildIndex, Name + "Overview", _ => BuildOverview());
    }

    private static void BuildOverview()
    {
        Build();
        var environment = Runtime.Current.Scenes.ActiveScene.Environment;
        environment.FogStart = 400f;
        environment.FogEnd = 900f;
        var eye = new SceneObject("OverviewCamera");
        eye.Transform.Position = new Vector3(35f, 210f, -330f);
        eye.Transform.LookAt(new Vector3(35f, 0f, -10f));
        var camera = eye.AddComponent<VirtualCamera>();
        camera.Priority = 100;
        camera.FieldOfView = 50f;
        if (GameManager.Instance?.MainCamera is { } output) output.FarClip = 1200f;
    }

    public static Town Build()
    {
        var environment = Runtime.Current.Scenes.ActiveScene.Environment;
        environment.CopyFrom(SceneEnvironment.Day());
        environment.FogStart = 90f;
        environment.FogEnd = 420f;
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(48f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.9f;

        var town = TownBuilder.BuildDefault();
        var (position, yaw) = StartPose(town);
        var rig = PlayerRig.Create(position, yaw);
        Wire(town, rig);
        PlayerRig.Activate(rig);
        return town;
    }

    /// <summary>The saved pose, or the dealership's spawn point when nothing is saved or what is saved is no finite place (the gameplay controller warns of that).</summary>
    public static (Vector3 Position, float Yaw) StartPose(Town town)
    {
        var saved = GameData.Instance.PlayerPosition;
        bool finite = float.IsFinite(saved.X) && float.IsFinite(saved.Y) && float.IsFinite(saved.Z) && float.IsFinite(saved.W);
        if (finite && saved.LengthSquared() >= 1e-10f) return (new Vector3(saved.X, saved.Y, saved.Z), saved.W);
        var spawn = town.Find("PlayerSpawn")?.Transform;
        return spawn == null ? (new Vector3(0f, 1f, 40f), 180f) : (spawn.Position, spawn.EulerAngles.Y);
    }

    /// <summary>Creates the gameplay controller and the HUD hub and points them at the town and the player.</summary>
    public static GameManager Wire(Town town, PlayerRig.Parts rig)
    {
        var managerObject = new SceneObject("GameManager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<GameManager>();
        PointAt(manager, town, rig);
        managerObject.SetActive(true);

        HudBuilder.Build();
        return manager;
    }

    /// <summary>Points the gameplay controller at the player, the cameras and the town's named places, and wires the town's relays to the player.</summary>
    public static void PointAt(GameManager manager, Town town, PlayerRig.Parts rig)
    {
        manager.PlayerController = rig.Player;
        manager._player = rig.Player.Transform;
        manager.MainCamera = rig.MainCamera;
        manager.VirtualCamera_playerFollow = rig.FollowCamera.Object;
        manager._virtualCamera_startCamera = town.Find("_virtualCamera_startCamera");
        manager.PlayerTempModel = town.Find("PlayerTempModel");
        manager._slidingGate = town.Get<Dealership.SlidingGate>("SlidingGate");
        manager.VirtualCamera_computerTable = town.Get<VirtualCamera>("_virtualCamera_computerTable");
        manager._busStop_dealerShip = town.Get<BusStop>("_busStop_dealerShip");
        manager._busStop_neighbourhood = town.Get<BusStop>("_busStop_neighbourhood");
        manager._busStop_neighbourhood_2 = town.Get<BusStop>("_busStop_neighbourhood_2");
        manager._busStop_carMarket = town.Get<BusStop>("_busStop_carMarket");
        manager._busStop_gasStation = town.Get<BusStop>("_busStop_gasStation");
        manager._busStop_dragRace = town.Get<BusStop>("_busStop_dragRace");
        manager._busStop_junkyard = town.Get<BusStop>("_busStop_junkyard");
        manager._busStop_mansion = town.Get<BusStop>("_busStop_mansion");
        manager._busStop_brandedCarMarket = town.Get<BusStop>("_busStop_brandedCarMarket");
        manager._busStop_carAuction = town.Get<BusStop>("_busStop_carAuction");
        manager._busStop_neighbourHoodTutorial = town.Find("_busStop_neighbourHoodTutorial")?.Transform;
        manager._wakeUpPoint = town.Find("_wakeUpPoint")?.Transform;
        manager._arrowPointerToSleep = town.Find("_arrowPointerToSleep");
        manager._homeOffScreenIcon = town.Find("_homeOffScreenIcon");
        manager._carMarketClosedCanvas = town.Find("_carMarketClosedCanvas");
        if (town.Find("_directionArrow") is { } arrow) manager._directionArrow = DirectionArrow.Attach(arrow);
        manager._worldMap = town.Find("WorldMap");
        manager.forBigMapLiveLocation = town.Find("forBigMapLiveLocation")?.Transform;
        if (manager._worldMap != null) manager.forBigMapLiveLocation?.SetParent(manager._worldMap.Transform, keepWorldPose: true);
        manager.AttachLockedPlaces(town);
        AttachTargets(town);
        if (town.Get<CollisionAndTriggerCheck>("UnderMapTrigger") is { } underMap) underMap.onTriggerEnter = manager.UnerMapTriggerEnter;
        manager.carExitPointInRepairShopForTutorial = town.Find("CarExitPointInRepairShopForTutorial")?.Transform;
        manager.VirtualCamera_carFollow ??= CarFollowTemplate();
        WireTownRelays(town, rig.Player);
    }

    // The off-screen icons of the town's places: each marks its place on screen while its owner shows it.
    private static void AttachTargets(Town town)
    {
        foreach (var (name, icon) in (ReadOnlySpan<(string, string)>)[("OffScreenIcon_Dealership", "car"), ("OffScreenIcon_RepairShop", "wrench"), ("OffScreenIcon_CarWash", "wrench"),
            ("_homeOffScreenIcon", "round"), ("MeetingPoint_0_OffScreenIcon", "chat"), ("MeetingPoint_1_OffScreenIcon", "chat"), ("MeetingPoint_2_OffScreenIcon", "chat")])
        {
            if (town.Find(name) is not { } obj || obj.GetComponent<Target>() != null) continue;
            obj.AddComponent<Target>()._icon = icon;
        }
    }

    /// <summary>The follow camera every drivable car copies for itself: behind and above, looking at the car.</summary>
    private static VirtualCamera CarFollowTemplate()
    {
        var camera = new SceneObject("CM_CarFollow").AddComponent<VirtualCamera>();
        camera.Priority = 0;
        camera.Body = CameraBodyMode.FollowOffset;
        camera.Aim = CameraAimMode.LookAt;
        camera.FollowOffset = new Vector3(0f, 1.6f, -7f);
        camera.TrackedObjectOffset = new Vector3(0f, 1f, 0f);
        camera.BodyDamping = 0.25f;
        return camera;
    }

    private static void WireTownRelays(Town town, PlayerController player)
    {
        if (town.Get<CollisionAndTriggerCheck>("DealershipEntranceTrigger") is { } entrance)
        {
            entrance.onTriggerEnter = (_, other) => { if (other.Object == player.Object) player.InsideDealerShip = true; };
            entrance.onTriggerExit = (_, other) => { if (other.Object == player.Object) player.InsideDealerShip = false; };
        }
    }
}
