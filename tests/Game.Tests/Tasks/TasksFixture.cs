using MotorRow.Core;
using MotorRow.Engine.UI;
using MotorRow.Game.Tests.Buying;
using MotorRow.Progression;
using MotorRow.UI;

namespace MotorRow.Game.Tests.Tasks;

/// <summary>
/// The gameplay scene with the real task manager, optionally on a small catalogue of the test's own, and
/// helpers that read the task file, open the tasks screen with J and find its tiles.
/// </summary>
public abstract class TasksFixture : BuyFixture
{
    protected static TaskManager Tasks => GameManager.Instance!.TaskManager!;

    /// <summary>A catalogue with the given tasks at level 0 and, optionally, level 1.</summary>
    protected static TaskCatalogue TaskList(TaskData[] level0, TaskData[]? level1 = null) => new()
    {
        allTasks = level1 == null ? [new AllTasks { tasksData = level0 }] : [new AllTasks { tasksData = level0 }, new AllTasks { tasksData = level1 }],
    };

    protected static TaskData Task(Constant.TaskAction action, int count = 1, int reward = 100,
        GameData.LocationNames location = GameData.LocationNames.None, int carType = 511, Constant.TaskCondition condition = Constant.TaskCondition.none) => new()
    {
        detail = action + " <Value_1>", taskAction = action, numberOfActions = count, reward = reward, location = location, carType = carType,
        taskCondition = condition, icon = "car",
    };

    /// <summary>Puts <paramref name="catalogue"/> in place of the game's and starts the current level's tasks from it.</summary>
    protected static void UseCatalogue(TaskCatalogue catalogue)
    {
        Tasks.TaskCatalogue = catalogue;
        Tasks.Tasks.Clear();
        Tasks.RefreshTasks();
    }

    protected List<SavedTask> TasksOnDisk() =>
        TaskManager.Parse(File.ReadAllText(PathOf(TaskManager.FileName))).Select(task => task!).ToList();

    protected static Tasks_Progress_Leaderboard? Screen =>
        MotorRow.Content.AssetLoader.Instance?.panel_Tasks_Progress_Leaderboard.loadedObject is { IsDestroyed: false } panel
            ? panel.GetComponent<Tasks_Progress_Leaderboard>()
            : null;

    protected static TasksUI List => Screen!.Object.GetComponentInChildren<TasksUI>(true)!;

    protected static List<TaskUITile> TaskTiles() => List.Tiles().Where(tile => tile.Task.LevelNumber >= 0).ToList();

    protected static List<string> Titles() => List.Tiles().Select(tile => tile._txt_title!.Text).ToList();

    /// <summary>Opens the tasks screen with J, as the player would.</summary>
    protected void OpenWithJ()
    {
        Host.RunUntil(() => Hud.FirstPersonControlsShown, 5f);
        PressKey(HudBuilder.TasksKey);
        Host.RunFrames(2);
        Assert.NotNull(Screen);
    }

    protected void Claim(TaskUITile tile)
    {
        tile._btn_claim!.Press();
        Host.Frame();
    }
}
