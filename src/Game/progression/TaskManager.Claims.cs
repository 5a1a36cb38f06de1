using System.Numerics;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;

namespace MotorRow.Progression;

// The claims and the level-up: a completed task pays its cash once, and a level-up keeps the completed,
// unclaimed tasks and adds the new level's.
public partial class TaskManager
{
    /// <summary>
    /// Pays the cash of the completed, unclaimed task at (<paramref name="levelNumber"/>, <paramref name="taskIndex"/>)
    /// from <paramref name="position"/>. False, with nothing paid, for a task that is not in the list, open or
    /// claimed already, or when the wallet refuses the amount.
    /// </summary>
    public bool ClaimTaskReward(int levelNumber, int taskIndex, Vector3 position)
    {
        int index = _tasks.FindIndex(task => task.levelNumber == levelNumber && task.taskIndex == taskIndex);
        return ClaimTaskReward(index, position);
    }

    /// <summary>Pays the cash of the task at list position <paramref name="savedTaskIndex"/>; see the other overload.</summary>
    public bool ClaimTaskReward(int savedTaskIndex, Vector3 position)
    {
        if (savedTaskIndex < 0 || savedTaskIndex >= _tasks.Count) return false;
        var task = _tasks[savedTaskIndex];
        if (task.isClaimed) return false;
        if (!task.isComplete)
        {
            Log.Warning(nameof(TaskManager), $"ClaimTaskReward > refused task {task.taskIndex} of level {task.levelNumber}: it is not complete");
            return false;
        }
        int reward = DataOf(task)?.reward ?? 0;
        var wallet = CashManager.Instance;
        if (wallet == null || !wallet.AddCurrency(position, reward))
        {
            Log.Error(nameof(TaskManager), $"ClaimTaskReward > the wallet did not take {reward}; task {task.taskIndex} of level {task.levelNumber} stays unclaimed");
            return false;
        }
        task.isClaimed = true;
        WriteFile();
        AnalyticsManager.Instance?.Task_Claimed(task.levelNumber, task.taskIndex + 1);
        return true;
    }

    /// <summary>The level-up: drops claimed and open tasks, adds the new level's, and rebuilds an open task screen.</summary>
    public void RefreshTasks()
    {
        _tasks.RemoveAll(task => task.isClaimed || !task.isComplete);
        BuildCurrentLevelTasks();
        if (AssetLoader.Instance?.panel_Tasks_Progress_Leaderboard.loadedObject is { IsDestroyed: false } panel)
            panel.GetComponentInChildren<TasksUI>(true)?.RefreshUI();
    }
}
