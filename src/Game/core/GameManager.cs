using System.Numerics;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.Progression;
using MotorRow.Services;
using MotorRow.Sourcing;
using MotorRow.World;

namespace MotorRow.Core;

/// <summary>
/// The controller of the gameplay scene: every subsystem reaches the scene's managers, cameras and
/// markers through it, and it declares the game events that the tasks count. This file holds the events,
/// the references and the state; the partial files hold what it does (the start-up and resume, the day's
/// flow, ...). References left empty by the scene data are tested before use.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    // ---- the game events (raised only when someone subscribed) -------------------------------------

    public Action<GameData.CarType, int, bool>? OnCarBought;
    public Action<bool>? OnCarSold;
    public Action? OnCarRepaired;
    public Action? OnCarWashed;
    public Action? OnCarPainted;
    public Action? OnCarRefuled;
    public Action? OnCarWinFromAuction;
    public Action? OnDragRaceWin;
    public Action? OnCarLoadedOnCarCarrier;
    public Action? OnOnlineAdPosted;
    public Action? OnDayEnd;
    public Action? OnNewDayStart;

    // ---- scene references ---------------------------------------------------------------------------
    // The player, the intro model and the cameras are plain objects here; the town's player and camera
    // rig fill them. Any of them may be missing.

    /// <summary>The first-person player's object.</summary>
    public Transform? _player;

    /// <summary>The player model shown in the intro view; hidden when control passes to the player.</summary>
    public SceneObject? PlayerTempModel;

    /// <summary>The intro camera's object.</summary>
    public SceneObject? _virtualCamera_startCamera;

    /// <summary>The first-person camera's object.</summary>
    public SceneObject? VirtualCamera_playerFollow;

    /// <summary>The rendering camera.</summary>
    public Camera? MainCamera;

    /// <summary>The physics layers car models stand on; the seller spots count the cars in their boxes on them.</summary>
    public int _layerMaskForCars = (1 << World.TownLayers.Vehicle) | (1 << Cars.CarModels.CarLayer);

    public TimeManager? _timeManager;
    public StreamedAssetManager? _streamedAssetManager;
    public DealerShipManager? _dealerShipManager;
    public SlidingGate? _slidingGate;
    public NeighbourHood? _neighbourHood;
    public NeighbourHood? _neighbourHood_2;
    public TrafficManager? _trafficManager;
    public TaskManager? _taskManager;
    public LimitedTimeRVOfferHandler? _limitedTimeRVOfferHandler;
    public MeetingPointsManager? _meetingPointsManager;

    /// <summary>The office computer, with the online marketplace's meetings.</summary>
    public Progression.ComputerManager? computerManager;

    public Transform? PlayerTransform => _player;
    public TimeManager? TimeManager => _timeManager;
    public StreamedAssetManager? StreamedAssetManager => _streamedAssetManager;
    public DealerShipManager? DealerShipManager => _dealerShipManager;
    public SlidingGate? SlidingGate => _slidingGate;
    public NeighbourHood? NeighbourHood => _neighbourHood;
    public NeighbourHood? NeighbourHood_2 => _neighbourHood_2;
    public TrafficManager? TrafficManager => _trafficManager;
    public TaskManager? TaskManager => _taskManager;
    public LimitedTimeRVOfferHandler? LimitedTimeRVOfferHandler => _limitedTimeRVOfferHandler;
    public MeetingPointsManager? MeetingPointsManager => _meetingPointsManager;

    // ---- state --------------------------------------------------------------------------------------

    private bool _isTravling;

    /// <summary>The travel map may be opened.</summary>
    public bool canTravel = true;

    /// <summary>Seconds before a location's contents load after the player enters its area: 6 until the start of play, then 3.</summary>
    private int _locationLoadDelay = 6;

    /// <summary>The player's position (x, y, z) and yaw (w) at start-up: where the welcome-back flow puts the player back.</summary>
    private Vector4 _origPlayerPosition;

    /// <summary>The intro camera's priority (2 while the dealership name is asked, 0 once the player has control).</summary>
    public int StartCameraPriority { get; private set; }


    public bool IsTravling
    {
        get => _isTravling;
        set => _isTravling = value;
    }

    public int LocationLoadDelay => _locationLoadDelay;

    // ---- content ------------------------------------------------------------------------------------

    private GameContent? _content;

    private CarsDataDetail? _carsData;

    /// <summary>The car catalogue: the content's, unless a tool or test gave one of its own.</summary>
    public CarsDataDetail CarsData
    {
        get => _carsData ?? Content.CarsData;
        set => _carsData = value;
    }
    public CharacterReferences CharacterReferences => Content.CharacterReferences;
    private JunkyardCarsData? _junkyardCarsData;

    /// <summary>The junkyard's tables: the content's, unless a tool or test gave its own.</summary>
    public JunkyardCarsData JunkyardCarsData
    {
        get => _junkyardCarsData ?? Content.JunkyardCarsData;
        set => _junkyardCarsData = value;
    }
    public LevelUpRewards LevelUpRewards => Content.LevelUpRewards;

    /// <summary>The tables of this run, loaded from the assets folder on first use unless given before.</summary>
    public GameContent Content
    {
        get
        {
            if (_content == null)
            {
                _content = GameContent.Load(ContentPaths.Root);
                foreach (var problem in _content.Problems) Log.Error(nameof(GameManager), "content: " + problem);
            }
            return _content;
        }
    }

    /// <summary>Uses <paramref name="content"/> for this run instead of loading the assets folder (tools and tests).</summary>
    public void UseContent(GameContent content) => _content = content ?? throw new ArgumentNullException(nameof(content));

    /// <summary>
    /// Opens the repair shop, the car wash and the paint shop, in that order, each when its unlock flag
    /// is set; <paramref name="fromGameManager"/> true makes the door jump open (start-up), false plays its opening.
    /// </summary>
    public void OpenShops(bool fromGameManager)
    {
        var data = GameData.Instance;
        if (data.RepairShopUnlocked) CarRepair?.OpenCarRepair(fromGameManager);
        if (data.WashShopUnlocked) CarWash?.OpenCarWash(fromGameManager);
        if (data.PaintShopUnlocked) CarPaint?.OpenPaintShop(fromGameManager);
        RefreshLockedPlaces();
    }

    protected override void InternalInit() { }

    protected override void InternalOnDestroy() { }
}
