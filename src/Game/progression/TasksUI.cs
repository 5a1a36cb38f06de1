using System.Globalization;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;
using MotorRow.UI;

namespace MotorRow.Progression;

/// <summary>
/// The task tab of the tasks screen: one tile per unclaimed task (completed ones first), the current
/// level's progress bar and percentage, and a message tile when there is nothing left to do. The list is
/// rebuilt at every opening, at a level-up and whenever a task completes while the screen is open.
/// </summary>
public sealed class TasksUI : Component
{
    public const string CompleteFormat = "{0}% Complete";
    public const int CompleteIndex = 327;
    public const string NextLevelText = "Reach next Level to unlock more tasks";
    public const int NextLevelIndex = 349;
    public const string TutorialText = "Complete tutorial to unlock tasks";
    public const int TutorialIndex = 348;

    /// <summary>Builds a task tile, or a message tile, into the list (the panel's builder gives them).</summary>
    public Func<RectTransform, TaskUITile>? _sampleTaskTile;
    public Func<RectTransform, TaskUITile>? _sampleEmptyTile;
    public RectTransform? _content;
    public Image? _img_progressFilledBar;
    public Label? _txt_progressCompletionPercentage;
    public bool _tasksLoaded;
    public bool _extraCardAdded;

    private TaskManager? _listening;

    private static TaskManager? Manager => GameManager.Instance?.TaskManager;

    protected override void OnFirstFrame()
    {
        _listening = Manager;
        if (_listening != null) _listening.TaskCompleted += RefreshUI;
        RefreshUI();
    }

    protected override void OnDestroyed()
    {
        if (_listening != null) _listening.TaskCompleted -= RefreshUI;
        _listening = null;
    }

    /// <summary>The tiles now in the list, in order.</summary>
    public IEnumerable<TaskUITile> Tiles()
    {
        if (_content == null) yield break;
        for (int i = 0; i < _content.Transform.ChildCount; i++)
        {
            var child = _content.Transform.GetChild(i).Object;
            if (child.IsDestroyed || child.IsDestroyPending) continue;
            if (child.GetComponent<TaskUITile>() is { } tile) yield return tile;
        }
    }

    /// <summary>Rebuilds the list, the bar and the percentage from the task manager.</summary>
    public void RefreshUI()
    {
        if (_content == null) return;
        for (int i = _content.Transform.ChildCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(_content.Transform.GetChild(i).Object);
        _extraCardAdded = false;
        var manager = Manager;
        var data = GameData.Instance;
        int level = data.Level;
        int n = 0, unclaimed = 0, completed = 0;
        if (manager != null)
        {
            var catalogue = manager.TaskCatalogue;
            foreach (var task in manager.Tasks)
            {
                var entry = catalogue.Find(task.levelNumber, task.taskIndex);
                if (!task.isClaimed && entry != null) AddTaskTile(task, entry);
                if (task.levelNumber != level) continue;
                n++;
                if (!task.isClaimed) unclaimed++;
                if (task.isComplete) completed++;
            }
        }
        _tasksLoaded = true;

        float fill = n == 0 ? 0f : Math.Clamp(completed / (float)n, 0f, 1f);
        if (_img_progressFilledBar != null) _img_progressFilledBar.FillAmount = fill;
        ShowPercentage((int)MathF.Round(fill * 100f, MidpointRounding.AwayFromZero));

        if (level > 0 || data.TutorialComplete)
        {
            if (unclaimed == 0 && !_extraCardAdded) AddMessage(NextLevelText, NextLevelIndex);
        }
        else AddMessage(TutorialText, TutorialIndex);
    }

    /// <summary>Runs after a claimed tile has shrunk away: the message tile comes once nothing is left to claim.</summary>
    public void TaskClaimed()
    {
        var manager = Manager;
        int level = GameData.Instance.Level;
        int unclaimed = manager?.Tasks.Count(task => task.levelNumber == level && !task.isClaimed) ?? 0;
        int activeTiles = Tiles().Count(tile => tile.Object.ActiveSelf && tile.Transform.LocalScale == System.Numerics.Vector3.One);
        Log.Raw("> TasksUI > " + nameof(TaskClaimed) + " > activeTasks: " + activeTiles.ToString(CultureInfo.InvariantCulture));
        if (unclaimed == 0 && activeTiles == 0 && !_extraCardAdded) AddMessage(NextLevelText, NextLevelIndex);
    }

    private void AddTaskTile(SavedTask task, TaskData entry)
    {
        if (_sampleTaskTile == null || _content == null) return;
        var tile = _sampleTaskTile(_content);
        string progress = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", task.progress, entry.numberOfActions);
        tile.InitTask(task.levelNumber, task.taskIndex, entry.detail, entry.detail_localizedIndex, entry.numberOfActions,
            progress, entry.reward, entry.icon, task.isComplete, task.isClaimed, TaskClaimed,
            entry.taskAction == Constant.TaskAction.CompleteTutorial);
    }

    private void AddMessage(string text, int index)
    {
        _extraCardAdded = true;
        if (_sampleEmptyTile == null || _content == null) return;
        _sampleEmptyTile(_content).InitEmptyTile(text, index);
    }

    private void ShowPercentage(int percent)
    {
        var label = _txt_progressCompletionPercentage;
        if (label == null) return;
        var localized = label.Object.GetComponent<LocalizedString>();
        if (HudText.UseTable(localized))
        {
            localized!.RemoveAllLocalVariables();
            localized.AddLocalVariable("", -1, percent.ToString("N0", CultureInfo.InvariantCulture));
            localized.AddLocalVariable("", -1, "% ");
            localized.AddLocalVariable("", CompleteIndex, "");
            localized.ForceRefresh(-1);
            return;
        }
        label.Text = string.Format(CultureInfo.InvariantCulture, CompleteFormat, percent.ToString("N0", CultureInfo.InvariantCulture));
    }
}
