/*
 * Loads two cars, runs the countdown and drives the dial, the progress icons and the opponent's
 * choice of shifts. OnFirstFrame reads the bet and car indexes from GameData and requests both
 * models, whose callbacks may come in either order. StartButtonClicked does nothing until both
 * controllers are set; StartRace then takes the stake and hands over control. From there OnUpdate
 * watches rpm, speed and the finish line, and calls the shift and finish methods of this same
 * class. A failed load blocks the start and leaves only the way back to the city.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Cars;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.World;

/// <summary>
/// The drag-race scene: the player's car and the racer's in two lanes, the start lights, the player
/// shifting by hand against the rpm dial's zones while the opponent shifts by its profile, and the
/// finish with the scoreboard. The stake leaves the wallet at the green light and a win pays the pot
/// once; Continue goes back to the city, where the race counts for the tasks.
/// </summary>
public sealed partial class DragRaceManager : Component
{
    public const string FailedLoadText = "The race car could not be loaded. Back to the city: no cash was moved.";
    public const int FailedLoadIndex = 2107;

    /// <summary>
    /// When this or _dragRaceData is not set beforehand, OnFirstFrame fills it from the game
    /// content.
    /// </summary>
    public CarsDataDetail? _carsData;
    public DragRaceData? _dragRaceData;
    public int _totalGears = DragRaceData.RaceGears;

    public Transform? _carPosition_1, _carPosition_2;
    public Transform[] _roadParts = [];
    public Transform? _startLine, _finishLine;
    public VirtualCamera? _finishCamera, raceCamera;
    public SceneObject[] _confettiParticleObjects = [];
    public SceneObject? _speedParticle, _handImage, _gearShiftInstruction;
    public SceneObject[] _startLights = [];
    public Button? _startRaceButton, _btn_shiftGear;
    public RectTransform? _rpm_NeedlePoint;
    public Label? _txt_gearNumber, _txt_speed, _txt_shiftStatus;
    public LocalizedString? _localizedString_txt_shiftStatus;
    public Image? _img_rmpLight, _img_perfectShift, _img_badShift, _img_rpmStatus;
    public SceneObject? _panel_raceUI;
    public RectTransform? _rectTransform_player_icon, _rectTransform_ai_icon;
    public SceneObject? _panel_finishShutter, _panel_finishTextsObject, _progressStrip;
    public Image? _img_finish_bg;
    public Label? _txt_finish_frontText, _txt_finish_backText;
    public SceneObject? _panel_scoreboard;
    public Label? _txt_winLoseTitle, _txt_player_ElapsedTime, _txt_player_topSpeed, _txt_ai_ElapsedTime, _txt_ai_topSpeed;
    public Label? _txt_betAmount, _txt_rewardWinLoase, _txt_rewardAmount;
    public SceneObject? _panel_continueButton, _failedLoadAlert;
    public NewSceneLoader? _newSceneLoader;
    public AudioSource? _speaker;
    public AudioClip? _cheer;

    public Color _color_goodShift = new(0.2f, 0.85f, 0.3f), _color_perfectShift = new(0.1f, 0.75f, 1f), _color_badShift = new(0.95f, 0.25f, 0.2f);
    public Color _color_win = new(0.25f, 0.9f, 0.35f), _color_lose = new(0.95f, 0.3f, 0.25f);
    public Ease _animCurve_finishText = Ease.OutBack;

    public VehicleController? _playerCar, _aiCar;

    /// <summary>
    /// _tutorialWait is the handshake between the tutorial routine, which sets it and waits, and
    /// the button handlers, which clear it. _raceEnd turns true at the first car's crossing, not
    /// when both are in.
    /// </summary>
    public bool _easyShift = true, _playerWin, _raceEnd, _canChangeGear, _ai_canChangeGear, _tutorialComplete, _tutorialWait;
    public float _needleMinAngle = 120f, _needleMaxAngle;
    /// <summary>
    /// A finish time of 0 stands for a car that has not finished; CarCrossed, OnUpdate and the
    /// scoreboard test for it.
    /// </summary>
    public float _startTime, _player_finishTime, _ai_finishTime, _topSpeed, _ai_topSpeed, _miniCarIconPos;
    /// <summary>
    /// Rpm thresholds in rising order for each car, set from its maximum rpm when its model has
    /// loaded.
    /// </summary>
    public int _goodShift_start, _goodShift, _perfectShift, _ai_goodShift_start, _ai_goodShift, _ai_perfectShift;
    public int _selected_AI;
    /// <summary>
    /// One rpm for each upward shift, so one entry fewer than there are gears. Index 0 is for the
    /// shift out of CurrentGear 1.
    /// </summary>
    public int[] _ai_gearShift_RPM_Values = [];

    private int _playerCarIndex, _aiCarIndex, _bet;
    /// <summary>
    /// These go from false to true and are not set back, which keeps the stake, the payout, the
    /// finish and the return from happening twice in one scene.
    /// </summary>
    private bool _stakeTaken, _settled, _finishStarted, _loadFailed, _continued;
    private float _s, _ai_s;
    private Tween? _statusBlink;

    /// <summary>The stake went out at the green light (false when the wallet refused it).</summary>
    public bool StakeTaken => _stakeTaken;
    public bool Settled => _settled;
    public bool LoadFailed => _loadFailed;
    /// <summary>
    /// True from the start button on, so already during the countdown. The cars get control only at
    /// the green light.
    /// </summary>
    public bool RaceStarted { get; private set; }

    /// <summary>The rev target of a car of <paramref name="torque"/> after a good or perfect shift.</summary>
    public static float RevTarget(float torque, float span = 29.507f) => 30f - span * Math.Clamp((torque - 100f) / 900f, 0f, 1f);

    /// <summary>
    /// The order matters: content is loaded and its streamed assets registered before any model is
    /// requested, and both indexes are checked before either request goes out.
    /// </summary>
    protected override void OnFirstFrame()
    {
        var data = GameData.Instance;
        _speaker ??= GetComponent<AudioSource>();
        _tutorialComplete = Runtime.Settings.GetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_TUTORIAL_COMPLETE_KEY, 0) == 1;
        MusicPlayer.Instance?.PlayDragRaceMusic();
        // The needle's resting angle and the icon's starting X are taken from the scene. The other
        // end of each range is worked out from them by mirroring.
        if (_rpm_NeedlePoint != null) _needleMinAngle = _rpm_NeedlePoint.Transform.LocalEulerAngles.Z;
        if (_rectTransform_player_icon != null) _miniCarIconPos = _rectTransform_player_icon.AnchoredPosition.X;
        _newSceneLoader ??= NewSceneLoader.Find();

        if (_carsData == null || _dragRaceData == null)
        {
            var content = GameContent.Load(ContentPaths.Root);
            _carsData ??= content.CarsData;
            _dragRaceData ??= content.DragRaceData;
            StreamedAssetManager.RegisterStreamedAssets(Runtime.Assets, content);
        }
        _playerCarIndex = data.playerCarForDragRace;
        _aiCarIndex = data.aiCarForDragRace;
        _bet = data.betAmountForDragRace;

        // The lanes are swapped at random, so the player isn't always on the same side.
        bool swap = Runtime.Random.Range(0, 2) == 1;
        var playerLane = swap ? _carPosition_2 : _carPosition_1;
        var aiLane = swap ? _carPosition_1 : _carPosition_2;
        var cars = _carsData.carsData;
        // Checked before indexing the catalogue, so an index out of range or an empty entry ends
        // in the alert and not in an exception.
        if (!Valid(_playerCarIndex) || !Valid(_aiCarIndex))
        {
            FailLoad($"catalogue car {_playerCarIndex} or {_aiCarIndex} is not in the catalogue");
            return;
        }
        RequestModel(cars[_playerCarIndex], playerLane, PlayerCarLoaded);
        RequestModel(cars[_aiCarIndex], aiLane, AiCarLoaded);
        data.DragRaceNumber += 1;
        AnalyticsManager.Instance?.DragRaceStarted();
    }

    private bool Valid(int index) => _carsData != null && index >= 0 && index < _carsData.carsData.Length && _carsData.carsData[index] != null;

    /// <summary>
    /// Loads a car's model and places it in its lane, then passes it to the given callback. A
    /// missing key, a missing lane, a failed load or a failed placing all end in FailLoad.
    /// </summary>
    private void RequestModel(CarData car, Transform? lane, Action<SceneObject> loaded)
    {
        string key = car.assetReference_drivableCar;
        if (string.IsNullOrEmpty(key) || lane == null)
        {
            FailLoad($"{car.name} has no drivable model or lane");
            return;
        }
        var handle = Runtime.Assets.LoadAsync(key);
        handle.Completed += h =>
        {
            // The load can end after the scene was left or after the other car failed; a model
            // arriving then is not placed.
            if (IsDestroyed || _loadFailed) return;
            if (h.Status != AssetStatus.Succeeded || h.Result == null)
            {
                FailLoad($"the model {key} did not load");
                return;
            }
            var model = Runtime.Assets.Instantiate(h.Result, lane);
            if (model == null) FailLoad($"the model {key} could not be placed");
            else loaded(model);
        };
    }

    // A race needs both cars: with one missing the player is told and taken back, and nothing is settled.
    private void FailLoad(string why)
    {
        // Only the first failure is logged and shown. Both requests may fail, and later reasons
        // are dropped.
        if (_loadFailed) return;
        _loadFailed = true;
        Log.Error(nameof(DragRaceManager), why + "; the race is called off and the player goes back");
        _startRaceButton?.Object.SetActive(false);
        _failedLoadAlert?.SetActive(true);
    }

    /// <summary>The failed-load alert's OK: back to the city with nothing moved.</summary>
    public void LeaveAfterFailedLoad()
    {
        _failedLoadAlert?.SetActive(false);
        // Unlike Continue, this does not set backFromDragRace, so a race that was called off isn't
        // marked as one the player comes back from.
        LoadScene(GameData.Scenes.GamePlay);
    }

    /// <summary>
    /// Takes the city behaviour off a loaded model and returns its controller, or null if it has
    /// none. The condition component is handed out and not destroyed here, because the player's car
    /// still needs it for its paint.
    /// </summary>
    private VehicleController? Strip(SceneObject model, out CarPhysicalCondition? condition)
    {
        condition = model.GetComponent<CarPhysicalCondition>();
        var controller = model.GetComponent<VehicleController>();
        foreach (var c in model.GetComponents<DrivableCar>())
        {
            // Its start-up may still run this frame; without a label it puts no yard label up.
            c.carPurchasedLabel = null;
            Destroy(c);
        }
        foreach (var c in model.GetComponentsInChildren<ObjectHighlighter>(includeInactive: true)) Destroy(c);
        // Nothing is aimed at on the strip: the aim highlight would wash the paint yellow, and the yard's label has no place here.
        foreach (var outline in model.GetComponentsInChildren<Outline>(includeInactive: true)) outline.Enabled = false;
        foreach (var label in model.GetComponentsInChildren<CarPurchasedLabel>(includeInactive: true)) label.Object.SetActive(false);
        if (controller == null) return null;
        // The car stays without control through the countdown. StartRace sets CanControl at the
        // green light, but AcceptsInput stays false.
        controller.AcceptsInput = false;
        controller.CanControl = false;
        return controller;
    }

    /// <summary>
    /// Runs once the player's model stands in its lane. Until _playerCar is set here, the start
    /// button does nothing.
    /// </summary>
    private void PlayerCarLoaded(SceneObject model)
    {
        var record = _carsData!.carsData[_playerCarIndex];
        var car = Strip(model, out var condition);
        // The body takes the player's paint before its condition goes.
        if (condition != null && !string.IsNullOrEmpty(GameData.Instance.playerDragRaceCarColor))
            condition.ApplyColor(Color.TryParseHex("#" + GameData.Instance.playerDragRaceCarColor, out var paint) ? paint : Color.White, false);
        // Destroyed only after ApplyColor has used it. A colour that can't be parsed falls back to
        // white, and an empty one leaves the model's paint alone.
        if (condition != null) Destroy(condition);
        if (car == null)
        {
            FailLoad("the player's model has no car controller");
            return;
        }
        _playerCar = car;
        if (raceCamera != null) raceCamera.Follow = raceCamera.LookAt = car.Transform;
        if (_speedParticle != null)
        {
            _speedParticle.Transform.SetParent(car.Transform, false);
            _speedParticle.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        }
        int maxRpm = record.maxEngineRPM;
        // With a maximum of 8000 these are 7000, 5500 and 3500: good above 3500 up to 5500,
        // perfect up to 7000, bad beyond. The first shift narrows the good and perfect zones.
        _perfectShift = maxRpm - 1000;
        _goodShift = maxRpm - 2500;
        _goodShift_start = maxRpm - 4500;
        // Must come before the rev target below, which reads the torque that Prepare copies from
        // the catalogue.
        Prepare(car, record);
        _s = Math.Clamp((car.MaxEngineTorque - 100f) / 900f, 0f, 1f);
        car.RevMultiplierTarget = RevTarget(car.MaxEngineTorque);
        UpdateDialMarkers();
        // The needle's angle at this car's maximum rpm, on a dial that ends at 10000. From a rest
        // of 120 degrees, 8000 rpm gives 120 - 240 * 0.8 = -72, and 10000 or more gives -120.
        _needleMaxAngle = _needleMinAngle - 2f * _needleMinAngle * Math.Clamp(maxRpm / 10000f, 0f, 1f);
        if (_txt_gearNumber != null) _txt_gearNumber.Text = "0";
        // Started only now, because the tutorial's stops depend on the thresholds set above.
        if (!_tutorialComplete) StartRoutine(nameof(DragRaceTutorial), DragRaceTutorial());
    }

    private void AiCarLoaded(SceneObject model)
    {
        var record = _carsData!.carsData[_aiCarIndex];
        var car = Strip(model, out var condition);
        if (condition != null) Destroy(condition);
        if (car == null)
        {
            FailLoad("the opponent's model has no car controller");
            return;
        }
        _aiCar = car;
        int maxRpm = record.maxEngineRPM;
        // The opponent's zones are tighter than the player's first ones: with a maximum of 8000
        // they are 7000, 6500 and 5500, so its perfect zone is 500 rpm wide and its good zone
        // 1000.
        _ai_perfectShift = maxRpm - 1000;
        _ai_goodShift = maxRpm - 1500;
        _ai_goodShift_start = maxRpm - 2500;
        int tier = _dragRaceData!.GetBetNumberForCar(_aiCarIndex);
        // Picks a profile near the tier of the opponent's car. The clamp keeps it in the list, so
        // a draw of -1 at tier 0 becomes 0; an empty list also gives 0.
        _selected_AI = Math.Clamp(Runtime.Random.Range(tier - 1, tier + 2), 0, Math.Max(0, _dragRaceData._ai_data.Count - 1));
        _ai_gearShift_RPM_Values = new int[_totalGears - 1];
        // The shift points are fixed before the race. With a maximum of 8000, code 0 gives 7990, a
        // bad shift; code 3 lies between 6550 and 6950, perfect; code 1 is either from 7500 up,
        // bad, or between 4000 and 5400, early; other codes lie between 5550 and 6450, good.
        for (int g = 0; g < _ai_gearShift_RPM_Values.Length; g++)
            _ai_gearShift_RPM_Values[g] = AiShiftRpm(_dragRaceData.ShiftCode(_selected_AI, g), maxRpm, _ai_goodShift_start, _ai_goodShift, _ai_perfectShift, Runtime.Random);
        Prepare(car, record);
        _ai_s = Math.Clamp((car.MaxEngineTorque - 100f) / 900f, 0f, 1f);
        car.RevMultiplierTarget = RevTarget(car.MaxEngineTorque, 28.5f);
    }

    /// <summary>The rpm at which the opponent shifts for a profile code.</summary>
    public static int AiShiftRpm(int code, int maxRpm, int goodStart, int good, int perfect, GameRandom random) => code switch
    {
        0 => maxRpm - 10,
        1 => random.Range(0, 2) == 0
            ? random.Range(maxRpm - 500, maxRpm)
            : Math.Min(Math.Max(1000, random.Range(goodStart - 1500, goodStart - 100)), goodStart),
        3 => random.Range(good + 50, perfect - 50),
        _ => random.Range(goodStart + 50, good - 50),
    };

    // The catalogue's engine on the car, and the race set-up: hand gears, no fuel use, no limiter, no shift delay, rear drive.
    private void Prepare(VehicleController car, CarData record)
    {
        car.MaxSpeed = record.topSpeed;
        car.MaxEngineTorque = record.engineTorque;
        car.MinEngineRPM = record.minEngineRPM;
        car.MaxEngineRPM = record.maxEngineRPM;
        // Half the maximum rpm in whole numbers, so 8001 gives 4000.
        car.BrakeTorque = record.maxEngineRPM / 2;
        car.PeakTorqueRPM = car.GearShiftUpRPM = record.maxEngineRPM - 1500;
        // The gear count is set before InitGears, so that the gears are set up for the race's
        // number.
        car.TotalGears = _totalGears;
        car.InitGears();
        car.AutomaticGears = false;
        car.RaceMode = true;
        car.UseFuel = false;
        car.RevLimiter = false;
        car.GearShiftingDelay = 0f;
        car.RearWheelDrive = true;
        // Keeps the car in its lane: it can't drift sideways or turn, only move along the strip
        // and up or down.
        if (car.Body != null) car.Body.Constraints = BodyConstraints.FreezePositionX | BodyConstraints.FreezeRotation;
        // The throttle is held from the start, so no key is needed to drive; CanControl is still
        // false until the green light.
        car.HeldThrottle = car.ThrottleAfterBrake = 1f;
        car.HeldBrake = 0f;
        car.RawRPM = car.MinEngineRPM;
    }

    /// <summary>Turns the dial's bad and perfect markers to the player's zones.</summary>
    public void UpdateDialMarkers()
    {
        // At 5000 the marker's angle works out to 0 and it is left where it is. Otherwise it turns
        // by -4.98 degrees for each 500 rpm above 5000: a _perfectShift of 7000 gives -19.92.
        if (_perfectShift != 5000 && _img_badShift != null)
        {
            var rect = _img_badShift.Rect;
            float z = (_perfectShift - 5000) / 500f * -4.98f;
            Runtime.Tweens.To(() => rect.Transform.LocalEulerAngles.Z, v => rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, v), z, 0.35f).SetTarget(this);
        }
        if (_img_perfectShift != null)
        {
            var image = _img_perfectShift;
            // The marker spans the perfect zone. From 5500 to 7000 is three steps of 500 rpm, so
            // 14.94 degrees and a fill of 0.0417; after the first shift, from 6500 to 7000, it is
            // 4.98 degrees and 0.0139.
            float z = (_goodShift - _perfectShift) / 500f * -4.98f;
            float fill = MathF.Abs((_goodShift - _perfectShift) / 500f) * 0.0139f;
            Runtime.Tweens.To(() => image.Rect.Transform.LocalEulerAngles.Z, v => image.Rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, v), z, 0.35f).SetTarget(this);
            Runtime.Tweens.To(() => image.FillAmount, v => image.FillAmount = v, fill, 0.35f).SetTarget(this);
        }
    }

    /// <summary>The start button: the countdown begins.</summary>
    public void StartButtonClicked()
    {
        if (_playerCar == null || _aiCar == null || _loadFailed || RaceStarted) return;
        // The tutorial has stopped time at this point. Without the reset, the countdown's waits
        // would not run out.
        if (_tutorialWait)
        {
            _handImage?.SetActive(false);
            Runtime.Time.TimeScale = 1f;
            _tutorialWait = false;
        }
        AudioEffectsManager.Instance?.PlayButtonClick(1f);
        _startRaceButton?.Object.SetActive(false);
        _panel_raceUI?.SetActive(true);
        // Set before the routine starts, so a second click is turned away by the test above.
        RaceStarted = true;
        StartRoutine(nameof(StartRace), StartRace());
    }

    /// <summary>
    /// Countdown: engines on, half a second, the light panel, one more second, then three lights a
    /// second apart. The green comes about 4.5 s after the click. With fewer than three lights it
    /// comes sooner.
    /// </summary>
    private IEnumerator StartRace()
    {
        _playerCar!.StartEngine();
        _aiCar!.StartEngine();
        yield return new WaitSeconds(0.5f);
        // The panel is the parent of the first light. With no lights or no parent it is null, and
        // the countdown runs without it.
        var panel = _startLights.Length > 0 ? _startLights[0].Transform.Parent?.Object : null;
        panel?.SetActive(true);
        yield return new WaitSeconds(1f);
        for (int i = 0; i < 3 && i < _startLights.Length; i++)
        {
            _startLights[i].SetActive(true);
            AudioEffectsManager.Instance?.Play_RaceCount_start_Sound(1f);
            yield return new WaitSeconds(1f);
        }
        for (int i = 0; i < 3 && i < _startLights.Length; i++) _startLights[i].SetActive(false);
        // Index 3 is the green light; the first three are switched off before it comes on.
        if (_startLights.Length > 3) _startLights[3].SetActive(true);
        AudioEffectsManager.Instance?.Play_RaceCount_end_Sound(1f);
        // The stake is taken before either car gets control, so no car moves while the bet is
        // still open.
        TakeStake();
        _playerCar.CanControl = true;
        _aiCar.CanControl = true;
        _canChangeGear = true;
        AiCanChangeGear();
        // Zero point of both finish times, on the same clock that CarCrossed reads.
        _startTime = (float)Runtime.Time.Time;
        yield return new WaitSeconds(1f);
        panel?.SetActive(false);
    }

    // The stake goes out at the green light; a wallet that refuses it leaves the race run for nothing.
    private void TakeStake()
    {
        var data = GameData.Instance;
        int before = data.Currency;
        if (_bet > 0 && before >= _bet)
        {
            data.Currency = before - _bet;
            // Read back rather than assumed: if the wallet did not take the new value, the stake
            // doesn't count as paid and Settle pays nothing. A bet of 0 or one larger than the
            // wallet doesn't get this far.
            _stakeTaken = data.Currency == before - _bet;
        }
        if (!_stakeTaken) Log.Warning(nameof(DragRaceManager), $"the stake of {_bet} could not be taken from {before}; this race is run for nothing");
    }

    /// <summary>
    /// Per-frame work, in order: the player's input and dial, the finish line, then the opponent.
    /// The cars may still be loading or missing, so each part tests for its own.
    /// </summary>
    protected override void OnUpdate()
    {
        // The shift button answers Space itself; the up arrow shifts too.
        if (Runtime.Input.WasKeyPressed(InputKey.Up)) ShiftGearUp();
        var car = _playerCar;
        if (car != null)
        {
            float rpm = car.EngineRPM;
            float max = car.MaxEngineRPM;
            if (_rpm_NeedlePoint != null)
                _rpm_NeedlePoint.Transform.LocalEulerAngles = new Vector3(0f, 0f, _needleMinAngle + (_needleMaxAngle - _needleMinAngle) * (max > 0f ? Math.Clamp(rpm / max, 0f, 1f) : 0f));
            if (_img_rmpLight != null && _img_rpmStatus != null)
            {
                // The zones are tested from the top down, so the first match is the right one.
                // Below _goodShift_start the light is white and the status image is hidden further
                // on.
                if (rpm > _perfectShift) _img_rpmStatus.Color = _img_rmpLight.Color = _color_badShift;
                else if (rpm > _goodShift) _img_rpmStatus.Color = _img_rmpLight.Color = _color_perfectShift;
                else
                {
                    _img_rmpLight.Color = Color.White;
                    if (rpm > _goodShift_start) _img_rpmStatus.Color = _img_rmpLight.Color = _color_goodShift;
                }
                // Shown only while a shift is allowed and would not be early. It also waits until
                // the rev multiplier has reached its target, so it stays hidden while the revs
                // settle after a shift.
                _img_rpmStatus.Object.SetActive(_canChangeGear && car.RevMultiplier == car.RevMultiplierTarget && rpm > _goodShift_start);
            }
            float speed = car.Speed;
            if (_txt_speed != null) _txt_speed.Text = SpeedText(speed);
            if (speed > 90f)
            {
                // Stretches the road parts along Z with speed: 1 at 90, 50.5 at 190 and 100 from
                // 290 up. At 90 or below this step is skipped and the last stretch stays.
                float stretch = 1f + 99f * Math.Clamp((speed - 90f) / 200f, 0f, 1f);
                foreach (var road in _roadParts) road.LocalScale = new Vector3(1f, 1f, stretch);
            }
            _topSpeed = MathF.Max(_topSpeed, speed);
            PlaceIcon(_rectTransform_player_icon, car);
        }
        // The line's trigger tells of a crossing; a car whose colliders the trigger does not see is caught here.
        if (_finishLine != null)
        {
            float line = _finishLine.Position.Z;
            // The player is tested before the opponent, so if both pass the line in the same frame
            // the player wins.
            if (car != null && _player_finishTime == 0f && car.Transform.Position.Z >= line) CarCrossed(car);
            if (_aiCar != null && _ai_finishTime == 0f && _aiCar.Transform.Position.Z >= line) CarCrossed(_aiCar);
        }
        var ai = _aiCar;
        if (ai != null)
        {
            PlaceIcon(_rectTransform_ai_icon, ai);
            _ai_topSpeed = MathF.Max(_ai_topSpeed, ai.Speed);
            if (!ai.ChangingGear && _ai_canChangeGear)
            {
                int g = ai.CurrentGear - 1;
                // g is the index of the shift out of the current gear. Both bounds are needed: the
                // first stops shifting in the last gear, the second covers a table that is still
                // empty.
                if (g < _totalGears - 1 && g < _ai_gearShift_RPM_Values.Length && ai.EngineRPM > _ai_gearShift_RPM_Values[g])
                {
                    // Closed before the shift, or the next frames would ask for it again while a
                    // delayed one is waiting. AI_shiftGearUp schedules its reopening.
                    _ai_canChangeGear = false;
                    // An opponent whose first code is 0 also hesitates for 2 to 4 s at the first
                    // shift. Its zone is judged by the rpm when the delayed call runs, not by the
                    // rpm now.
                    if (g == 0 && _dragRaceData!.ShiftCode(_selected_AI, 0) == 0) Invoke(nameof(AI_shiftGearUp), Runtime.Random.Range(2f, 4f));
                    else AI_shiftGearUp();
                }
            }
        }
    }

    // Cached so that the per-frame label allocates only when the whole-number speed changes.
    private int _shownSpeed = -1;
    /// <summary>
    /// Goes with _shownSpeed, which starts at -1 so that a standing car's 0 already counts as a
    /// change and the text gets built.
    /// </summary>
    private string _speedText = "";

    private string SpeedText(float speed)
    {
        int whole = (int)MathF.Round(speed);
        if (whole != _shownSpeed)
        {
            _shownSpeed = whole;
            _speedText = whole.ToString(CultureInfo.InvariantCulture) + "<color=#8F979A><size=30>KM/H";
        }
        return _speedText;
    }

    /// <summary>How far along the strip a car is, 0 at the start line and 1 at the finish.</summary>
    public float Progress(VehicleController car)
    {
        // With a line missing or both at the same Z there is no distance to measure, and the
        // answer is 0. With the start at 0 and the finish at 400, a car at 300 gives 0.75; beyond
        // the finish it stays at 1.
        if (_startLine == null || _finishLine == null) return 0f;
        float span = _finishLine.Position.Z - _startLine.Position.Z;
        return span == 0f ? 0f : Math.Clamp((car.Transform.Position.Z - _startLine.Position.Z) / span, 0f, 1f);
    }

    private void PlaceIcon(RectTransform? icon, VehicleController car)
    {
        if (icon == null) return;
        var at = icon.AnchoredPosition;
        // Runs from the starting X to its mirror image: from -300, halfway is 0 and the finish is
        // 300. Both icons use the player icon's starting X, so equal progress puts them at the
        // same place.
        icon.AnchoredPosition = new Vector2(_miniCarIconPos - 2f * _miniCarIconPos * Progress(car), at.Y);
    }

    private void LoadScene(GameData.Scenes scene)
    {
        // The loader is looked up again in case it was not found at the start. With none, the
        // scene is loaded directly by its number.
        _newSceneLoader ??= NewSceneLoader.Find();
        if (_newSceneLoader != null) _newSceneLoader.LoadScene(scene);
        else Runtime.Scenes.LoadScene((int)scene);
    }
}
