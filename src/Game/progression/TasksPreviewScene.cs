using System.Collections;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// Gameplay scenes at level 3 with the tasks screen open, for looking at it in the window: 55 the task
/// list with completed, open and claimed tiles and a claim shrinking at about two seconds, 56 the level
/// road, 57 the road after scrolling to its end, which adds entries, and 58 the HUD with the task
/// button's badge after a task completed. They write to the save folder they
/// run on (pass --save-dir); the saved language is used.
/// </summary>
public static class TasksPreviewScene
{
    public const int TaskListIndex = 55;
    public const int RoadIndex = 56;
    public const int ExtendedRoadIndex = 57;
    public const int BadgeIndex = 58;

    public static void Register(SceneManager scenes)
    {
        Register(scenes, TaskListIndex, "TasksPreview");
        Register(scenes, RoadIndex, "LevelRoadPreview");
        Register(scenes, ExtendedRoadIndex, "ExtendedLevelRoadPreview");
        Register(scenes, BadgeIndex, "TaskBadgePreview");
    }

    private static void Register(SceneManager scenes, int index, string name) => scenes.Register(index, name, scene =>
    {
        var data = GameData.Instance;
        // The name entry and the language picker would cover the screen.
        if (data.DealerShipName.Length == 0) data.DealerShipName = "Row Motors";
        data.FirstOpen = false;
        data.TutorialComplete = true;
        if (data.Level < 3)
        {
            data.Level = 3;
            data.ExperiencePoints = 190;
        }
        GameScenes.BuildGamePlay(scene);
        new SceneObject("TasksPreview").AddComponent<Preview>().mode = index;
    });

    private sealed class Preview : Component
    {
        public int mode;

        protected override void OnFirstFrame() => StartRoutine(Play());

        private IEnumerator Play()
        {
            yield return new WaitSeconds(0.2f);
            var game = GameManager.Instance;
            var hud = UIManager.Instance;
            if (game == null || hud == null || game.TaskManager is not { } tasks) yield break;
            if (mode is TaskListIndex or BadgeIndex)
            {
                // A repair and a sale task done, a purchase begun.
                for (int i = 0; i < 2; i++) game.OnCarRepaired?.Invoke();
                for (int i = 0; i < 2; i++) game.OnCarSold?.Invoke(true);
                game.OnCarBought?.Invoke(GameData.CarType.SUV, 0, false);
            }
            hud.ActivateControls(false);
            if (mode == BadgeIndex) yield break;
            hud.ShowTaskAndProgressPanel();
            yield return new WaitSeconds(0.1f);
            var screen = Content.AssetLoader.Instance?.panel_Tasks_Progress_Leaderboard.loadedObject?.GetComponent<Tasks_Progress_Leaderboard>();
            if (screen == null) yield break;
            if (mode == TaskListIndex)
            {
                yield return new WaitSeconds(1.2f);
                var list = screen.Object.GetComponentInChildren<TasksUI>(true);
                var tile = list?.Tiles().FirstOrDefault(t => t._btn_claim is { Interactable: true });
                tile?._btn_claim!.Press();
                yield break;
            }
            screen._allTabs[1].IsOn = true;
            if (mode != ExtendedRoadIndex) yield break;
            yield return new WaitSeconds(0.3f);
            var road = screen.Object.GetComponentInChildren<GameProgressUI>(true);
            if (road?._scrollView == null) yield break;
            road._scrollView.HorizontalNormalizedPosition = 1f;
            yield return new WaitUntil(() => !road._addingNewData);
            road._scrollView.HorizontalNormalizedPosition = 0.93f;
        }
    }
}
