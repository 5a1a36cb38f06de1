using System.Collections;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>
/// The drag-race scene for looking at in the window: build index 90 races a fast car against a slow
/// one with the start pressed and the gears shifted in the good zone by themselves (the lights, the
/// dial and the shift labels mid-race); 91 does the same and holds on the scoreboard.
/// </summary>
public static class DragRacePreviewScene
{
    public const int RacingIndex = 90;
    public const int ScoreboardIndex = 91;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(RacingIndex, "DragRacePreview", scene => Build(scene));
        scenes.Register(ScoreboardIndex, "DragRaceScoreboardPreview", scene => Build(scene));
    }

    private static void Build(Scene scene)
    {
        var data = GameData.Instance;
        data.playerCarForDragRace = 40;
        data.aiCarForDragRace = 21;
        data.betAmountForDragRace = 5000;
        data.playerDragRaceCarColor = "C81E1EFF";
        Runtime.Current.Settings.SetInt(Constant.DragRace.Pref_Keys.DRAG_RACE_TUTORIAL_COMPLETE_KEY, 1);
        if (data.Currency < 5000) data.Currency = 20000;
        var race = DragRaceSceneBuilder.Build(scene);
        new SceneObject("AutoDriver").AddComponent<AutoDriver>().Race = race;
    }

    private sealed class AutoDriver : Component
    {
        public DragRaceManager? Race;

        protected override void OnFirstFrame() => StartRoutine(Drive());

        private IEnumerator Drive()
        {
            var race = Race!;
            yield return new WaitSeconds(0.6f);
            race.StartButtonClicked();
            while (race._playerCar is not { CanControl: true }) yield return null;
            while (race._player_finishTime == 0f)
            {
                var car = race._playerCar!;
                var (goodStart, good, _) = race.PlayerZones;
                if (car.EngineRPM > (goodStart + good) / 2 && !car.ChangingGear && car.CurrentGear < 7) race.ShiftGearUp();
                yield return null;
            }
        }
    }
}
