/*
 * Builds a canvas with a toggle and three columns of buttons, each of which runs one handler.
 * BuildIfEnabled creates the component once, runs Build, which leaves the canvas hidden, and then
 * Activate, which shows it. The toggle holds the open state: F8 and Fold only set it, and its
 * listener Folded hides the buttons and returns the cursor. Handlers write straight to GameData,
 * the settings or the time scale, or load a scene. The panel outlives scene loads, so they look up
 * the game's managers at each click and skip those that are missing.
 */
using System.Globalization;
using System.Numerics;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.Progression;
using MotorRow.Services;
using MotorRow.World;

namespace MotorRow.Devtools;

/// <summary>
/// The testers' panel of shortcuts: cash, levels, shops, the clock, the wipe. It exists only in a run
/// started with --tester, shows from the start and lives for the whole run; F8 (or its toggle) folds it
/// and hands the cursor back to the game. A developer tool: its captions are English only.
/// </summary>
public sealed class TestGame : Component
{
    public const int SortOrder = 1100;
    /// <summary>
    /// Used for both the button's caption and its click, so the two cannot disagree.
    /// </summary>
    public const int CashAmount = 10000;
    /// <summary>
    /// The distance from one column to the next; columns and buttons are 10 narrower, which leaves
    /// the gap between them.
    /// </summary>
    private const float ColumnWidth = 370f;

    /// <summary>Whether this run builds the panel; set from the command line.</summary>
    public static bool InThisRun;

    /// <summary>
    /// The whole canvas, toggle included. It is null until Build has run, and Activate and OnUpdate
    /// accept that.
    /// </summary>
    public SceneObject? allPanelsObject;
    public Toggle? toggle;
    /// <summary>
    /// Only the box of buttons, so the toggle stays on screen when the panel is folded.
    /// </summary>
    private SceneObject? _buttons;
    /// <summary>
    /// Made by SwitchCamera the first time it is needed.
    /// </summary>
    private VirtualCamera? _chaseCamera;

    /// <summary>Builds the panel for a --tester run, once per run.</summary>
    public static TestGame? BuildIfEnabled()
    {
        if (!InThisRun) return null;
        // A panel that is still alive is returned as it stands, without a second Build or
        // Activate. Destroyed ones are passed over, so that a new one can take their place.
        var existing = Runtime.Current.FindAll<TestGame>().FirstOrDefault(t => !t.IsDestroyed);
        if (existing != null) return existing;
        var obj = new SceneObject("TestGame");
        obj.MarkSurvivesLoads();
        var panel = obj.AddComponent<TestGame>();
        panel.Build();
        panel.Activate();
        return panel;
    }

    public void Activate() => allPanelsObject?.SetActive(true);

    /// <summary>Whether the buttons are open.</summary>
    public bool IsOpen => toggle is { IsOn: true };

    /// <summary>
    /// While the panel is open the capture wish is cleared on every update, so one set elsewhere in
    /// the meantime doesn't last. F8 does nothing while the canvas is hidden.
    /// </summary>
    protected override void OnUpdate()
    {
        if (allPanelsObject is not { ActiveSelf: true } || toggle == null) return;
        if (Runtime.Input.WasKeyPressed(InputKey.F8)) toggle.IsOn = !toggle.IsOn;
        // An open panel needs the pointer; the game's own wish comes back when it folds.
        if (IsOpen) Runtime.Input.CursorCaptureWanted = false;
    }

    private void Fold() { if (toggle != null) toggle.IsOn = false; }

    /// <summary>
    /// Receives the toggle's new value, so true means open. Opening leaves the cursor to OnUpdate;
    /// closing works out the wish afresh instead of restoring a remembered one.
    /// </summary>
    private void Folded(bool open)
    {
        _buttons?.SetActive(open);
        // Walking wants the cursor for looking around; every other state leaves it free.
        if (!open) Runtime.Input.CursorCaptureWanted = Runtime.FindActive<FirstPersonController>() is { IsActiveAndEnabled: true };
    }

    // ---- handlers ---------------------------------------------------------------------------

    public void Delete()
    {
        // The wipe comes before the scene change, so the menu is loaded after the save has been
        // deleted.
        SaveWipe.DeleteFromAnywhere(withCloud: true);
        Fold();
        // From gameplay the switch goes through the UI manager's own link if there is one. In any
        // other scene, or without that link, the menu is loaded directly.
        if (Object.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.GamePlay && UI.UIManager.Instance?.Links.LoadScene is { } load) load(GameScenes.MainMenu);
        else Runtime.Scenes.LoadScene(GameScenes.MainMenu);
    }

    public void LevelUp()
    {
        var game = GameManager.Instance;
        if (game == null) return;
        var data = GameData.Instance;
        // During the tutorial only the step up from level 0 is allowed; at level 1 or above the
        // click does nothing until the tutorial is complete.
        if (!data.TutorialComplete && data.Level != 0) return;
        // Experience is set to exactly what the current level requires, and CheckLevel is left to
        // act on it. Level itself is not written here.
        data.ExperiencePoints = data.ExperiencePointsForLevelUp(data.Level);
        game.CheckLevel();
        if (data.TutorialComplete) Fold();
    }

    public void OpenPaintShop() => OpenShop(data => data.PaintShopUnlocked = true);

    public void OpenRepairShop() => OpenShop(data => data.RepairShopUnlocked = true);

    public void OpenWashStation() => OpenShop(data => data.WashShopUnlocked = true);

    /// <summary>
    /// Shared by the three shop buttons, which differ only in the flag they set. The flag is
    /// written before OpenShops runs, so that call already sees it. Before the end of the tutorial
    /// nothing is unlocked and the panel just folds.
    /// </summary>
    private void OpenShop(Action<GameData> unlock)
    {
        var data = GameData.Instance;
        if (data.TutorialComplete)
        {
            unlock(data);
            GameManager.Instance?.OpenShops(false);
        }
        Fold();
    }

    public void LoadDefaultRewards() => Fold();

    public void LoadRewardsFromRemoteConfig() => Fold();

    public void TutorialComplete()
    {
        var data = GameData.Instance;
        // Needs a dealership name; until one has been entered, or once the tutorial is complete,
        // the click is ignored and the panel stays open.
        if (data.TutorialComplete || string.IsNullOrEmpty(data.DealerShipName)) return;
        // Has to run while the flag is still false: LevelUp then raises only a level 0 player.
        // After the flag is set it would add a level to anyone.
        LevelUp();
        // The tutorial's own completion step: its flag, stored at once.
        data.TutorialComplete = true;
        data.CarInspectionTutorialComplete = true;
        data.FirstCarTutorialComplete = true;
        data.OpenDealershipTutorialComplete = true;
        data.MiniMarketTutorialComplete = true;
        data.ThirdCarTutorialComplete = true;
        data.SecondCarTutorialComplete = true;
        var game = GameManager.Instance;
        // The saved flags above are written even without a running game; these two live objects
        // carry their own state and are updated only if present.
        if (game != null)
        {
            if (game.TaskManager is { } tasks) tasks.TaskTutorialComplete = true;
            if (game.PlayerController is { } player) player.CanOpenDoor = true;
        }
        Fold();
    }

    public void UnlockNeighborhood_2()
    {
        var data = GameData.Instance;
        // Has no effect before the tutorial is complete, though the panel folds either way.
        if (data.TutorialComplete) data.Neighbourhood_2_Unlocked = true;
        Fold();
    }

    /// <summary>
    /// Like the bargain, inspection and coin handlers below, this leaves the panel open, so it can
    /// be clicked several times in a row. None of them checks the tutorial.
    /// </summary>
    public void AddCash(int amount) => GameData.Instance.Currency += amount;

    public void GetBargain() => GameData.Instance.BargainsAvailable += 1;

    public void GetCarInspection() => GameData.Instance.InspectionsAvailable += 1;

    public void GetCoin() => GameData.Instance.Coins += 1;

    /// <summary>Unlocks the drag race; its area picks the change up when it is built.</summary>
    public void OpenDragRace() => Runtime.Settings.SetInt("DR_Unlocked", 1);

    public void SetTimeBeforeNight()
    {
        // Stops the clock's routines first, so that they cannot move the time between these writes
        // and the reload.
        GameManager.Instance?.TimeManager?.StopAllRoutines();
        var data = GameData.Instance;
        // Minute 53 and hour 8 belong to the button captioned 5:53 PM; change the values and the
        // caption together.
        data.InGameTimeMinutes = 53;
        data.InGameTimeHours = 8;
        Fold();
        // A paused game would start the reloaded day standing still.
        Runtime.Time.TimeScale = 1f;
        // The routines stopped above are not restarted here; the gameplay scene is loaded anew
        // instead.
        Runtime.Scenes.LoadScene(GameScenes.GamePlay);
    }

    public void ResetAuction()
    {
        var settings = Runtime.Settings;
        settings.SetInt("CA_Unlocked", 1);
        settings.SetInt("CA_TimesParticipated", 0);
        // The invariant culture keeps the stored text independent of the machine's regional
        // settings; whoever reads it should parse it the same way.
        settings.SetString("CA_LastTime", Runtime.Clock.Now.ToString(CultureInfo.InvariantCulture));
        Fold();
    }

    /// <summary>
    /// Sets a fixed scale, so repeated clicks don't multiply it. SpeedDown likewise sets 1 whatever
    /// the scale was before, which also ends a pause.
    /// </summary>
    public void SpeedUp() => Runtime.Time.TimeScale = 10f;

    public void SpeedDown() => Runtime.Time.TimeScale = 1f;

    public void GameServiceSignIn() => Achivement.Instance?.SignIn();

    public void SwitchCamera()
    {
        var game = GameManager.Instance;
        if (game == null) return;
        var car = game.PlayerController?.Car;
        var main = game.MainCamera;
        // The main camera counts as on only while the chase camera is off, which is what makes
        // repeated clicks alternate between the two.
        bool mainOn = main != null && main.Object.ActiveSelf && _chaseCamera is not { IsActiveAndEnabled: true };
        // The chase view needs a car that is drivable and has its driving object. Without one, the
        // click falls through to the branch that turns the chase camera off.
        if (mainOn && car is { Drivable: true } && car.DrivableCar is { } drivable)
        {
            _chaseCamera ??= BuildChaseCamera();
            // The targets are set at each switch, as the player may have changed cars, and before
            // the camera is turned on.
            _chaseCamera.Follow = drivable.Transform;
            _chaseCamera.LookAt = drivable.Transform;
            _chaseCamera.Object.SetActive(true);
        }
        else _chaseCamera?.Object.SetActive(false);
        Fold();
    }

    private VirtualCamera BuildChaseCamera()
    {
        var obj = new SceneObject("TesterChaseCamera");
        // Switched off before the camera is added, so it doesn't take part half configured;
        // SwitchCamera turns it on.
        obj.SetActive(false);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Body = CameraBodyMode.FollowOffset;
        camera.Aim = CameraAimMode.LookAt;
        // Sits 2.2 up and 6.5 back along z from the car it follows.
        camera.FollowOffset = new Vector3(0f, 2.2f, -6.5f);
        camera.BodyDamping = 0.3f;
        camera.Priority = 100;
        return camera;
    }

    public void GetMemoryUsed()
    {
        // Whole megabytes, rounded down. Passing false means no collection is forced, so garbage
        // not yet collected is counted.
        long managed = GC.GetTotalMemory(false) / 1048576;
        var info = GC.GetGCMemoryInfo();
        // The allocated figure adds up everything since the process started, including memory long
        // freed. The reserved figure dates from the latest garbage collection and is 0 if none has
        // happened.
        Log.Info(nameof(TestGame), $"allocated {GC.GetTotalAllocatedBytes() / 1048576} MB | reserved {info.TotalCommittedBytes / 1048576} MB | managed heap {managed} MB");
        foreach (var traffic in Runtime.FindAll<TrafficCar>()) Log.Info(nameof(TestGame), traffic.Object.Name);
    }

    public void ShowMediationDebugger() => AdManager.Instance?.ShowMediationDebugger();

    // ---- the panel ------------------------------------------------------------------------

    private void Build()
    {
        var ui = UiSystem.Of(Runtime);
        // Loads the look only if nothing else has done so yet, so the panel can be built before
        // the game's own interface.
        if (!ui.HasLook) ui.LoadLook(UI.HudBuilder.LookDirectory());
        var make = new UiFactory(ui);
        var canvas = make.Canvas("TesterPanel", SortOrder);
        // Hangs the canvas under this component's object, which is marked to survive loads, so the
        // two stay together.
        canvas.Object.Transform.SetParent(Transform, false);
        var root = canvas.Rect;
        toggle = make.Toggle(root, "Tgl_tester", "Tester (F8)", isOn: true);
        toggle.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(150f, -270f), new Vector2(280f, 56f));
        var box = make.Panel(root, "Buttons");
        // Three columns at 370 plus 20 make the box 1130 wide.
        box.Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -325f), new Vector2(3 * ColumnWidth + 20f, 640f));
        var columns = new VerticalLayoutGroup[3];
        for (int k = 0; k < columns.Length; k++)
        {
            columns[k] = make.Column(box.Rect, "Column" + k, 6f, 0f);
            // The columns start at 10, 380 and 750 and are 360 wide, so the last one ends at 1110,
            // inside the box.
            columns[k].Rect.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f + k * ColumnWidth, -10f), new Vector2(ColumnWidth - 10f, 620f));
        }
        (string Name, string Caption, Action Click)[] buttons =
        [
            ("Btn_addCash", $"+{CashAmount} cash", () => AddCash(CashAmount)),
            ("Btn_getCoin", "+1 coin", GetCoin),
            ("Btn_getBargain", "+1 bargain", GetBargain),
            ("Btn_getInspection", "+1 inspection", GetCarInspection),
            ("Btn_levelUp", "Level up", LevelUp),
            ("Btn_tutorialComplete", "Complete tutorial", TutorialComplete),
            ("Btn_openPaintShop", "Open paint shop", OpenPaintShop),
            ("Btn_openRepairShop", "Open repair shop", OpenRepairShop),
            ("Btn_openWashStation", "Open wash station", OpenWashStation),
            ("Btn_unlockNeighbourhood2", "Unlock neighbourhood 2", UnlockNeighborhood_2),
            ("Btn_openDragRace", "Open drag race", OpenDragRace),
            ("Btn_resetAuction", "Reset auction", ResetAuction),
            ("Btn_timeBeforeNight", "5:53 PM", SetTimeBeforeNight),
            ("Btn_speedUp", "Speed x10", SpeedUp),
            ("Btn_speedDown", "Speed x1", SpeedDown),
            ("Btn_switchCamera", "Switch camera", SwitchCamera),
            ("Btn_signIn", "Game service sign-in", GameServiceSignIn),
            ("Btn_memory", "Memory used", GetMemoryUsed),
            ("Btn_mediation", "Ad debugger", ShowMediationDebugger),
            ("Btn_loadDefaultRewards", "Default rewards", LoadDefaultRewards),
            ("Btn_loadRemoteRewards", "Remote rewards", LoadRewardsFromRemoteConfig),
            ("Btn_delete", "Delete save", Delete),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, click) = buttons[i];
            // Integer division fills the columns in array order: with 22 buttons, indices 0 to 7
            // go to the first, 8 to 14 to the second and 15 to 21 to the third. Adding a button
            // can shift others to another column.
            var button = make.Button(columns[i * columns.Length / buttons.Length].Rect, name, caption, name == "Btn_delete" ? "danger" : "neutral");
            button.Rect.SizeDelta = new Vector2(ColumnWidth - 10f, 40f);
            button.OnClick.AddListener(click);
        }
        _buttons = box.Object;
        // Attached only after _buttons is set, since Folded uses it. The toggle starts on and the
        // box visible, so no first call is needed to match them.
        toggle.OnValueChanged.AddListener(Folded);
        allPanelsObject = canvas.Object;
        // Left hidden until Activate is called.
        allPanelsObject.SetActive(false);
    }
}
