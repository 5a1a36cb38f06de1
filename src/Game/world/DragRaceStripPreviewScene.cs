using System.Collections;
using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.World;

/// <summary>
/// The gameplay scene at the drag strip by day for looking at it in the window: 92 the racers beside
/// their cars with the player's car parked on his spot, seen from above the strip; 93 the player talking
/// to a racer with the bet panel counting the pot. A save folder without owned cars is made a level-8
/// player's with one car on the spot (give it a --save-dir).
/// </summary>
public static class DragRaceStripPreviewScene
{
    public const int StripIndex = 92;
    public const int BetPanelIndex = 93;

    public static void Register(SceneManager scenes)
    {
        Add(scenes, StripIndex, "DragRaceStripPreview", Overlook);
        Add(scenes, BetPanelIndex, "DragRaceBetPreview", TalkToARacer);
    }

    private static void Add(SceneManager scenes, int index, string name, Func<IEnumerator> show) =>
        scenes.Register(index, name, scene =>
        {
            PrepareSave(Runtime.Current);
            GameScenes.BuildGamePlay(scene);
            new SceneObject(name).AddComponent<Director>().Show = show;
        });

    // A save that already owns cars is the player's own: it is left as it is.
    private static void PrepareSave(Runtime runtime)
    {
        if (runtime.SaveFolder.ReadText(PurchaseManager.FileName) != null) return;
        var settings = runtime.Settings;
        settings.SetString("DealerShipName", "Row Motors");
        foreach (var key in (string[])["TutorialComplete", "FirstCarTutorialComplete", "SecondCarTutorialComplete", "ThirdCarTutorialComplete",
            Constant.DragRace.Pref_Keys.DRAG_RACE_UNLOCKED_KEY, Constant.DragRace.Pref_Keys.DRAG_RACE_TUTORIAL_COMPLETE_KEY]) settings.SetInt(key, 1);
        settings.SetInt("Level", 8);
        settings.SetInt("Currency", 25000);
        settings.SetInt("InGameTimeHours", 2);
        GameData.RefreshGamData();
        GameData.Instance.DailyRewarLastDate = runtime.Clock.Now;
        var onTheSpot = new PurchasedCar
        {
            carIndex = 40,
            indexOfParkingSpace = -1,
            carPosition = new CarPosition(new Vector3(-40f, 0.18f, -136f)),
            yRotationAngle = 90f,
            fuel = 30f,
            purchasePrice = 30000,
            mainColor = "C81E1EFF",
            carPartsHealth = new(),
        };
        runtime.SaveFolder.WriteText(PurchaseManager.FileName, PurchaseManager.Serialize([onTheSpot]));
    }

    private static IEnumerator PutTheRacersOut()
    {
        foreach (var picker in Runtime.Current.FindAll<SelectLanguage>()) picker.Object.SetActive(false);
        yield return new WaitUntil(() => (GameManager.Instance?.StreamedAssetManager?.CompletedSpawnRuns ?? 0) > 0);
        var game = GameManager.Instance!;
        game.PlayerController?.Transform.SetPositionAndRotation(new Vector3(-20f, 0.2f, -112f), EulerMath.FromEuler(0f, 180f, 0f));
        GameData.Instance.currentLocation = GameData.LocationNames.DragRace;
        (game.DragRaceArea as DragRaceArea)?.Load();
        yield return new WaitUntil(() => game.StreamedAssetManager is { SellersLoading: 0 });
        // The racers walk to their cars first.
        yield return new WaitSeconds(2.5f);
    }

    private static IEnumerator Overlook()
    {
        var camera = new SceneObject("CM_DragRaceStripPreview");
        camera.Transform.Position = new Vector3(-8f, 14f, -98f);
        camera.Transform.LookAt(new Vector3(-18f, 0f, -130f));
        camera.AddComponent<VirtualCamera>().Priority = 100;
        yield return PutTheRacersOut();
    }

    private static IEnumerator TalkToARacer()
    {
        yield return PutTheRacersOut();
        var racer = Runtime.Current.FindAll<Dealership.NPCRacer>().FirstOrDefault(r => !r.Object.IsTemplate && r.Object.ActiveInHierarchy);
        var player = GameManager.Instance?.PlayerController;
        if (racer == null || player == null)
        {
            Log.Warning(nameof(DragRaceStripPreviewScene), "no racer came out; the strip is locked, used up or it is night in this save");
            yield break;
        }
        var feet = racer.Transform.Position + racer.Transform.Forward * 2f;
        var look = racer.Transform.Position - feet;
        player.Transform.SetPositionAndRotation(feet, EulerMath.FromEuler(0f, MathF.Atan2(look.X, look.Z) * 180f / MathF.PI, 0f));
        yield return new WaitUntil(() => player.NPCRacer != null);
        UIManager.Instance?.TalkToNPC();
    }

    private sealed class Director : Component
    {
        public Func<IEnumerator>? Show;

        protected override void OnFirstFrame()
        {
            if (Show != null) StartRoutine(Show());
        }
    }
}
