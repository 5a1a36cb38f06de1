/*
 * Lays out a race scene in code and hands back the manager that runs it. Build makes the strip,
 * the cameras and the manager object, and keeps that object inactive while BuildHud and the steps
 * around it fill the manager's fields; switching it on is the last step before the return. Control
 * then passes to the manager through the handlers hooked up here: the finish trigger and the
 * clicks on Start, Shift, Continue and the alert's OK. Much of the HUD is built hidden, so the
 * manager holds references to objects that it has to switch on itself.
 */
using System.Numerics;
using MotorRow.Audio;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.World;

/// <summary>
/// Builds the drag-race scene: a straight strip with two lanes, start and finish lines (the finish a
/// trigger relay), the start lights, follow and finish cameras, and the race HUD (rpm dial with its zone
/// markers, light and ring, gear and speed, shift and start buttons, status label, progress strip,
/// finish texts, scoreboard and Continue), under one <see cref="DragRaceManager"/>.
/// </summary>
public static class DragRaceSceneBuilder
{
    /// <summary>
    /// Distance along z from the centre of the start line at 0 to the centre of the finish line.
    /// Road length, finish trigger and finish camera are derived from it, so they move together
    /// when it changes; the barriers do not, as they stand at fixed 40-unit steps.
    /// </summary>
    public const float StripLength = 402f;
    /// <summary>
    /// Sideways distance of each lane from the divider at x = 0. The road reaches 8 to either side,
    /// so a larger value must still leave room for half a car.
    /// </summary>
    public const float LaneOffset = 3f;
    /// <summary>
    /// Angle in degrees about z that the needle is given when built. At 0 the needle would stand
    /// straight up from the dial's centre.
    /// </summary>
    public const float NeedleRest = 120f;

    /// <summary>
    /// These texts are what labels and captions are created with; the matching index below ties the
    /// same label to its localized entry, so a text and its index must be changed as a pair.
    /// </summary>
    public const string StartText = "Start", ShiftText = "Shift", GearText = "Gear", ContinueText = "Continue";
    public const string TimeText = "Time", TopSpeedText = "Top Speed", InstructionText = "Shift up when the needle reaches the green zone!";
    public const int StartIndex = 2108, ShiftIndex = 2109, GearIndex = 2110, ContinueIndex = 2111, TimeIndex = 2112, TopSpeedIndex = 2113, InstructionIndex = 2114;
    public const int PotIndex = 2115, RewardIndex = 2116;

    /// <summary>
    /// Needs a current Runtime, since the HUD takes its UI system from there. The returned manager
    /// is already active and fully wired, so a caller can drive it directly, as a preview that
    /// presses Start and shifts gears does.
    /// </summary>
    public static DragRaceManager Build(Scene scene)
    {
        scene.Environment.CopyFrom(SceneEnvironment.Day());
        RunServices.BuildAll(SoundLibrary.Shared);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);

        var world = new SceneObject("DragStrip");
        var road = new SceneObject("Road", world.Transform);
        // Half the height below zero puts the asphalt's top face at y = 0, and the middle of the
        // strip puts its centre at z = 201.
        road.Transform.Position = new Vector3(0f, -0.05f, StripLength / 2f);
        var roadLook = road.AddComponent<Model>();
        // The extra 200 is shared between both ends: 602 long around z = 201 runs from -100 to
        // 502, which leaves road behind the start and room to slow down after the finish.
        roadLook.AddPart("Asphalt", MeshShape.Box(16f, 0.1f, StripLength + 200f), new Color(0.18f, 0.18f, 0.2f), Vector3.Zero);
        // Shares the asphalt's centre but is 0.01 taller, so it stands 0.005 proud of the surface;
        // at equal height the two top faces would coincide and flicker.
        roadLook.AddPart("Divider", MeshShape.Box(0.2f, 0.11f, StripLength + 200f), new Color(0.95f, 0.85f, 0.2f), Vector3.Zero);
        var ground = road.AddComponent<BoxCollider>();
        ground.Size = new Vector3(16f, 0.1f, StripLength + 200f);

        var pieces = new List<Transform>();
        for (int i = 0; i < 12; i++)
        {
            var piece = new SceneObject("RoadPart", world.Transform);
            // Even pieces go left and odd ones right, 1 unit outside the road edge at 8. They run
            // from z = 0 to z = 440, so the last one stands past the finish line.
            piece.Transform.Position = new Vector3(i % 2 == 0 ? -9f : 9f, 0.3f, i * 40f);
            // The colour follows pairs, not single pieces: 0 and 1 are red, 2 and 3 white, 4 and 5
            // red again. Since sides alternate too, each side shows red and white in turn.
            piece.AddComponent<Model>().AddPart("Barrier", MeshShape.Box(0.4f, 0.6f, 3f), i % 4 < 2 ? new Color(0.9f, 0.2f, 0.15f) : Color.White, Vector3.Zero);
            pieces.Add(piece.Transform);
        }

        var startLine = Line(world.Transform, "StartLine", 0f, Color.White);
        var finishLine = Line(world.Transform, "FinishLine", StripLength, new Color(0.1f, 0.1f, 0.1f));
        var finishTrigger = finishLine.Object.AddComponent<BoxCollider>();
        // A trigger reports the car without blocking it; as a solid box it would be a wall across
        // both lanes.
        finishTrigger.IsTrigger = true;
        // Spans the full road width, so either lane sets it off. Being 1 deep, it begins at z =
        // 401.5, half a unit before the line's centre.
        finishTrigger.Size = new Vector3(16f, 4f, 1f);
        var relay = finishLine.Object.AddComponent<CollisionAndTriggerCheck>();

        var lane1 = new SceneObject("CarPosition_1", world.Transform).Transform;
        // Both cars wait 3 units behind the start line, level with each other, so neither gains
        // distance from its lane.
        lane1.Position = new Vector3(-LaneOffset, 0.02f, -3f);
        var lane2 = new SceneObject("CarPosition_2", world.Transform).Transform;
        lane2.Position = new Vector3(LaneOffset, 0.02f, -3f);

        var managerObject = new SceneObject("DragRaceManager");
        // Must come before the manager component is added, so that the manager does not start
        // running while its fields are still null.
        managerObject.SetActive(false);
        var speaker = managerObject.AddComponent<AudioSource>();
        var manager = managerObject.AddComponent<DragRaceManager>();
        manager._speaker = speaker;
        manager._cheer = SoundLibrary.Shared.Get("raceCheer");
        manager._carPosition_1 = lane1;
        manager._carPosition_2 = lane2;
        manager._roadParts = pieces.ToArray();
        manager._startLine = startLine;
        manager._finishLine = finishLine;
        // The relay sits on the finish line, where the collider is, and passes the contact on to
        // the manager, which lives on another object.
        relay.onTriggerEnter = manager.CarEnterFinishLine;

        var follow = new SceneObject("RaceCamera").AddComponent<VirtualCamera>();
        follow.Priority = 10;
        follow.Body = CameraBodyMode.FollowOffset;
        follow.Aim = CameraAimMode.LookAt;
        follow.FollowOffset = new Vector3(-2.5f, 2.2f, -7f);
        // Starting place behind the cars. No target is set here, so the camera has none until
        // other code gives it one.
        follow.Transform.Position = new Vector3(0f, 3f, -12f);
        follow.FieldOfView = 58f;
        manager.raceCamera = follow;
        var finishCamera = new SceneObject("FinishCamera").AddComponent<VirtualCamera>();
        finishCamera.Transform.Position = new Vector3(10f, 3f, StripLength + 4f);
        // The direction is the aim point minus the camera's place: from (10, 3, 406) it leads to
        // (0, 1, 400), the middle of the road just short of the line.
        finishCamera.Transform.Rotation = VirtualCamera.LookRotation(new Vector3(-10f, -2f, -6f), Quaternion.Identity);
        // Starts disabled so that it cannot compete with the race camera before the finish.
        finishCamera.Enabled = false;
        manager._finishCamera = finishCamera;
        var output = new SceneObject("MainCamera");
        output.AddComponent<Camera>().FieldOfView = 58f;
        output.AddComponent<CameraBrain>();
        // The real camera begins where the race camera stands and with the same field of view, so
        // the first frame has no jump between them.
        output.Transform.Position = follow.Transform.Position;

        var speed = new SceneObject("SpeedParticle");
        speed.SetActive(false);
        manager._speedParticle = speed;

        BuildHud(manager);
        var loader = LoadingScreenBuilder.BuildSwitchScreen();
        manager._newSceneLoader = loader;
        // Keep this after all the wiring above: from here on the manager may run and expects its
        // fields to be set.
        managerObject.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Paints a stripe across the road, 16 wide and 1 deep, its top at y = 0.02 so it shows above
    /// both asphalt and divider. The transform is returned because the finish line gets its trigger
    /// added to the same object.
    /// </summary>
    private static Transform Line(Transform parent, string name, float z, Color color)
    {
        var line = new SceneObject(name, parent);
        line.Transform.Position = new Vector3(0f, 0.01f, z);
        line.AddComponent<Model>().AddPart("Paint", MeshShape.Box(16f, 0.02f, 1f), color, Vector3.Zero);
        return line.Transform;
    }

    /// <summary>
    /// Creates the widgets and stores in the manager those it has to change later; fixed titles are
    /// not stored. Siblings made later are drawn over earlier ones, so the order of the blocks
    /// matters: the finish cover lies over the race panel, and the scoreboard over that cover.
    /// </summary>
    private static void BuildHud(DragRaceManager m)
    {
        var make = new UiFactory(UiSystem.Of(Runtime.Current));
        var canvas = make.Canvas("RaceHud", 5);
        var root = canvas.Object.GetComponent<RectTransform>()!;
        var bottomRight = new Vector2(1f, 0f);
        var top = new Vector2(0.5f, 1f);
        var centre = new Vector2(0.5f, 0.5f);

        // The light panel over the strip.
        var lights = make.Panel(root, "StartLights");
        lights.Rect.Place(top, top, new Vector2(0f, -120f), new Vector2(420f, 120f));
        var lightList = new List<SceneObject>();
        for (int i = 0; i < 4; i++)
        {
            // Lights 0 to 2 take the danger colour and light 3 the success colour. A step of 100
            // with a size of 80 leaves a gap of 20 between them.
            var light = make.Image(lights.Rect, "Light_" + i, "circle", i < 3 ? "danger" : "success");
            light.Rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(60f + i * 100f, 0f), new Vector2(80f, 80f));
            light.Object.SetActive(false);
            lightList.Add(light.Object);
        }
        // The panel is hidden on top of its four lights, so showing the panel alone lights none of
        // them; each light has to be switched on as well.
        lights.Object.SetActive(false);
        m._startLights = lightList.ToArray();

        // The race panel: dial, gear, speed, shift, status and progress.
        var race = make.Element(root, "RaceUI");
        race.Stretch();
        m._panel_raceUI = race.Object;
        // The shift-now ring lies behind the dial and shows round its edge.
        var ring = make.Image(race, "RpmRing", "circle", "success");
        ring.Rect.Place(bottomRight, bottomRight, new Vector2(-260f, 260f), new Vector2(450f, 450f));
        // Lets the pointer through, so this decoration cannot take a click meant for a button.
        ring.PointerTarget = false;
        ring.Object.SetActive(false);
        m._img_rpmStatus = ring;
        var dial = make.Image(race, "Dial", "circle", "panel");
        dial.Rect.Place(bottomRight, bottomRight, new Vector2(-260f, 260f), new Vector2(420f, 420f));
        var perfect = make.Image(dial.Rect, "PerfectZone", "circle", "accent");
        perfect.Type = ImageType.Filled;
        perfect.FillMethod = FillMethod.Radial360;
        // A share of the full circle: 0.04 is 14.4 degrees, and the bad zone's 0.08 is 28.8. Only
        // the widths are set here, not where on the dial the zones begin.
        perfect.FillAmount = 0.04f;
        // The inset of 20 on every side leaves a circle of radius 190 in the dial's 210, so the
        // needle, 180 long, stays inside the zones' rim.
        perfect.Rect.Stretch(20f, 20f, 20f, 20f);
        m._img_perfectShift = perfect;
        var bad = make.Image(dial.Rect, "BadZone", "circle", "danger");
        bad.Type = ImageType.Filled;
        bad.FillMethod = FillMethod.Radial360;
        bad.FillAmount = 0.08f;
        bad.Rect.Stretch(20f, 20f, 20f, 20f);
        m._img_badShift = bad;
        var needle = make.Image(dial.Rect, "Needle", "white", "text");
        // The second point is the middle of the needle's lower edge. Set on the dial's centre, it
        // makes the needle turn about its foot; a central pivot would spin it like a propeller.
        needle.Rect.Place(centre, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(10f, 180f));
        needle.Rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, NeedleRest);
        m._rpm_NeedlePoint = needle.Rect;
        var light2 = make.Image(dial.Rect, "RpmLight", "circle", "text");
        light2.Rect.Place(centre, centre, new Vector2(0f, 110f), new Vector2(40f, 40f));
        m._img_rmpLight = light2;
        PanelText.Label(make, dial.Rect, "Txt_gearTitle", GearText, "body", centre, new Vector2(0f, -40f), new Vector2(200f, 40f), GearIndex, true);
        m._txt_gearNumber = PanelText.Label(make, dial.Rect, "Txt_gearNumber", "0", "title", centre, new Vector2(0f, -90f), new Vector2(200f, 70f), centred: true);
        m._txt_speed = PanelText.Label(make, race, "Txt_speed", "0", "title", bottomRight, new Vector2(-700f, 110f), new Vector2(360f, 90f), centred: true);

        var shift = make.Button(race, "Btn_shiftGear", ShiftText, "accent", InputKey.Space);
        shift.Rect.Place(bottomRight, bottomRight, new Vector2(-700f, 260f), new Vector2(300f, 110f));
        MainMenuBuilder.Localize(shift.Caption, ShiftIndex);
        shift.OnClick.AddListener(m.ShiftGearUp);
        m._btn_shiftGear = shift;

        var status = PanelText.Label(make, race, "Txt_shiftStatus", "", "title", centre, new Vector2(0f, 200f), new Vector2(700f, 90f), centred: true);
        m._localizedString_txt_shiftStatus = status.Object.AddComponent<LocalizedString>();
        // The label is switched on and off during the race; with this off, showing it does not by
        // itself reload the text.
        m._localizedString_txt_shiftStatus.refreshOnEnable = false;
        status.Object.SetActive(false);
        m._txt_shiftStatus = status;

        var strip = make.Panel(race, "ProgressStrip");
        strip.Rect.Place(top, top, new Vector2(0f, -40f), new Vector2(900f, 24f));
        m._progressStrip = strip.Object;
        var playerIcon = make.Image(strip.Rect, "PlayerIcon", "circle", "accent");
        // Both icons start at the same place, 20 in from the left end of the 900-wide strip. The
        // opponent's is made second and is smaller, so the player's still shows as a rim around
        // it.
        playerIcon.Rect.Place(centre, centre, new Vector2(-430f, 0f), new Vector2(36f, 36f));
        m._rectTransform_player_icon = playerIcon.Rect;
        var aiIcon = make.Image(strip.Rect, "AiIcon", "circle", "danger");
        aiIcon.Rect.Place(centre, centre, new Vector2(-430f, 0f), new Vector2(30f, 30f));
        m._rectTransform_ai_icon = aiIcon.Rect;
        // Hides the whole group, the shift button included, until the manager shows it through
        // _panel_raceUI.
        race.Object.SetActive(false);

        // Sits under the root and not in the race panel, so it can be seen while that panel is
        // still hidden.
        var start = make.Button(root, "Btn_startRace", StartText, "accent", InputKey.Enter);
        start.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(360f, 120f));
        MainMenuBuilder.Localize(start.Caption, StartIndex);
        start.OnClick.AddListener(m.StartButtonClicked);
        m._startRaceButton = start;

        var instruction = PanelText.Label(make, root, "GearShiftInstruction", InstructionText, "heading", centre, new Vector2(0f, 80f), new Vector2(1200f, 80f), InstructionIndex, true);
        instruction.Object.SetActive(false);
        m._gearShiftInstruction = instruction.Object;
        var hand = make.Image(root, "HandImage", "circle", "text");
        hand.Rect.Place(centre, centre, Vector2.Zero, new Vector2(70f, 70f));
        hand.PointerTarget = false;
        hand.Object.SetActive(false);
        m._handImage = hand.Object;

        // The finish: shutter, background, the two finish texts.
        var shutter = make.Image(root, "FinishShutter", "white", "backdrop");
        shutter.Rect.Stretch();
        shutter.Object.SetActive(false);
        m._panel_finishShutter = shutter.Object;
        var bg = make.Image(root, "FinishBg", "white", "backdrop");
        bg.Rect.Stretch();
        bg.PointerTarget = false;
        bg.Object.SetActive(false);
        m._img_finish_bg = bg;
        var texts = make.Element(root, "FinishTexts");
        texts.Stretch();
        m._txt_finish_backText = PanelText.Label(make, texts, "Txt_finishBack", "", "title", centre, Vector2.Zero, new Vector2(1000f, 120f), centred: true);
        // The back text is hidden on its own as well as with its group, while the front text
        // relies on the group alone. Showing the group therefore brings up just the front text.
        m._txt_finish_backText.Object.SetActive(false);
        m._txt_finish_frontText = PanelText.Label(make, texts, "Txt_finishFront", "", "title", centre, Vector2.Zero, new Vector2(1000f, 120f), centred: true);
        texts.Object.SetActive(false);
        m._panel_finishTextsObject = texts.Object;

        // The scoreboard.
        var board = make.Panel(root, "Scoreboard");
        board.Rect.Place(centre, centre, Vector2.Zero, new Vector2(1000f, 640f));
        var b = board.Rect;
        // Labels created with an empty text are filled in by the manager. Below, the player's
        // values stand at x = -250 and the opponent's at x = 250, with the row titles between
        // them, so a row's three labels must share one y.
        m._txt_winLoseTitle = PanelText.Label(make, b, "Txt_winLoseTitle", "", "title", top, new Vector2(0f, -60f), new Vector2(800f, 90f), centred: true);
        PanelText.Label(make, b, "Txt_youTitle", DragRaceBetUIBuilder.PlayerTitle, "heading", top, new Vector2(-250f, -150f), new Vector2(420f, 50f), DragRaceBetUIBuilder.PlayerTitleIndex, true);
        PanelText.Label(make, b, "Txt_aiTitle", DragRaceBetUIBuilder.OpponentTitle, "heading", top, new Vector2(250f, -150f), new Vector2(420f, 50f), DragRaceBetUIBuilder.OpponentTitleIndex, true);
        PanelText.Label(make, b, "Txt_timeTitle", TimeText, "body", top, new Vector2(0f, -210f), new Vector2(200f, 44f), TimeIndex, true);
        PanelText.Label(make, b, "Txt_speedTitle", TopSpeedText, "body", top, new Vector2(0f, -270f), new Vector2(200f, 44f), TopSpeedIndex, true);
        m._txt_player_ElapsedTime = PanelText.Label(make, b, "Txt_playerTime", "", "heading", top, new Vector2(-250f, -210f), new Vector2(300f, 50f), centred: true);
        m._txt_player_topSpeed = PanelText.Label(make, b, "Txt_playerSpeed", "", "heading", top, new Vector2(-250f, -270f), new Vector2(300f, 50f), centred: true);
        m._txt_ai_ElapsedTime = PanelText.Label(make, b, "Txt_aiTime", "", "heading", top, new Vector2(250f, -210f), new Vector2(300f, 50f), centred: true);
        m._txt_ai_topSpeed = PanelText.Label(make, b, "Txt_aiSpeed", "", "heading", top, new Vector2(250f, -270f), new Vector2(300f, 50f), centred: true);
        PanelText.Label(make, b, "Txt_potTitle", "Pot", "body", top, new Vector2(-250f, -350f), new Vector2(300f, 44f), PotIndex, true);
        m._txt_betAmount = PanelText.Label(make, b, "Txt_betAmount", "", "heading", top, new Vector2(-250f, -410f), new Vector2(360f, 56f), centred: true);
        m._txt_rewardWinLoase = PanelText.Label(make, b, "Txt_rewardTitle", "", "body", top, new Vector2(250f, -350f), new Vector2(300f, 44f), centred: true);
        m._txt_rewardAmount = PanelText.Label(make, b, "Txt_rewardAmount", "", "heading", top, new Vector2(250f, -410f), new Vector2(360f, 56f), centred: true);
        var cont = make.Button(b, "Btn_continue", ContinueText, "accent", InputKey.Enter);
        cont.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(320f, 90f));
        MainMenuBuilder.Localize(cont.Caption, ContinueIndex);
        cont.OnClick.AddListener(m.LoadGameplayScene);
        // Hidden separately from the board, so results can be on show before the player is able to
        // leave. It also shares the Enter key with the Start button.
        cont.Object.SetActive(false);
        m._panel_continueButton = cont.Object;
        board.Object.SetActive(false);
        m._panel_scoreboard = board.Object;

        // Made last under the root, so it is drawn over everything else in this HUD. Its OK button
        // leads out through the manager, apart from the usual Continue.
        m._failedLoadAlert = HudBuilder.MessagePanel(make, root, "FailedLoadAlert", DragRaceManager.FailedLoadText, "OK", out var failText, out var ok);
        MainMenuBuilder.Localize(failText, DragRaceManager.FailedLoadIndex);
        ok.OnClick.AddListener(m.LeaveAfterFailedLoad);
    }
}
