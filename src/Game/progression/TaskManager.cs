using System.Text.Json;
using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Progression;

/// <summary>
/// The per-level tasks: keeps the player's task list in "Tasks.json", counts the game events the tasks ask
/// for, marks tasks complete, pays a completed task's cash when the player claims it, and replaces the
/// list with the next level's tasks at every level-up. The list keeps completed tasks first, then the open
/// ones; a task that completes moves to the front. This file holds the state and the task file; the
/// counting and the claims have files of their own.
/// </summary>
public partial class TaskManager : Component
{
    public const string FileName = "Tasks.json";

    private List<SavedTask> _tasks = new();
    private TaskCatalogue? _taskCatalogue;
    private bool _taskTutorialComplete;
    private string _path = "";

    /// <summary>The player's list: completed tasks first, then the open ones.</summary>
    public List<SavedTask> Tasks => _tasks;

    /// <summary>The task definitions; the game's content unless a caller set its own.</summary>
    public TaskCatalogue TaskCatalogue
    {
        get => _taskCatalogue ??= GameManager.Instance?.Content.TaskCatalogue ?? new TaskCatalogue();
        set => _taskCatalogue = value;
    }

    /// <summary>The task guide is done; stored as "TaskTutorialComplete" (1 or 0).</summary>
    public bool TaskTutorialComplete
    {
        get => _taskTutorialComplete;
        set
        {
            _taskTutorialComplete = value;
            Runtime.Settings.SetInt(Constant.TASK_TUTORIAL_COMPLETE_KEY, value ? 1 : 0);
        }
    }

    /// <summary>The claim button of the tutorial task's tile, set by the task screen for the task guide to point at.</summary>
    public Transform? ClaimButtonForTutorial { get; set; }

    /// <summary>The full path of the task file.</summary>
    public string FilePath => _path;

    // The flag is there from the start, for the gameplay start-up's check of the task guide.
    protected override void OnCreated() => _taskTutorialComplete = ReadTutorialFlag();

    protected override void OnFirstFrame() => StartUp();

    protected override void OnDestroyed() => Unsubscribe();

    /// <summary>Reads the stored flag and the task file, then listens for the events of the open tasks.</summary>
    public void StartUp()
    {
        _taskTutorialComplete = ReadTutorialFlag();
        var folder = Runtime.SaveFolder;
        _path = folder.FullPath(FileName);
        if (!folder.Exists(FileName))
        {
            BuildCurrentLevelTasks();
            return;
        }
        if (!folder.TryLoad(FileName, Parse, out var records))
        {
            // No copy was usable: the player gets the current level's tasks rather than none until the next level-up.
            Log.Warning(nameof(TaskManager), "StartUp > no usable task file; building the tasks of level " + GameData.Instance.Level);
            BuildCurrentLevelTasks();
            return;
        }
        _tasks = KnownTasks(records);
        Subscribe();
    }

    /// <summary>The file's text for a list: one line of compact JSON.</summary>
    public static string Serialize(List<SavedTask> tasks) =>
        JsonSerializer.Serialize(tasks!, TasksJsonContext.Default.ListSavedTask);

    /// <summary>The tasks of a file's text; the JSON null is an empty list. Throws for text that is not a list of tasks.</summary>
    public static List<SavedTask?> Parse(string text) =>
        JsonSerializer.Deserialize(text, TasksJsonContext.Default.ListSavedTask) ?? new List<SavedTask?>();

    /// <summary>Writes the whole list, atomically, keeping the previous copy as the backup.</summary>
    public bool WriteFile() => Runtime.SaveFolder.WriteText(FileName, Serialize(_tasks));

    // Records the catalogue lacks would break the counting and the screen: they are dropped with a log line.
    // With no catalogue at all every record would look unknown, so the list is kept as it was read.
    private List<SavedTask> KnownTasks(List<SavedTask?> records)
    {
        var catalogue = TaskCatalogue;
        var known = new List<SavedTask>(records.Count);
        bool checkable = catalogue.allTasks.Length > 0;
        if (!checkable) Log.Error(nameof(TaskManager), "StartUp > the task catalogue is empty; the saved tasks are kept unchecked");
        foreach (var record in records)
        {
            if (record == null) continue;
            if (checkable && catalogue.Find(record.levelNumber, record.taskIndex) == null)
            {
                Log.Warning(nameof(TaskManager), $"StartUp > dropped the saved task {record.taskIndex} of level {record.levelNumber}: the catalogue has no such task");
                continue;
            }
            known.Add(record);
        }
        return known;
    }

    // Appends the current level's tasks, all at zero, listens and writes the file. A level without an entry
    // adds nothing, and the file is still written so that the next start does not bring older tasks back.
    private void BuildCurrentLevelTasks()
    {
        int level = GameData.Instance.Level;
        var catalogue = TaskCatalogue;
        if (level >= 0 && level < catalogue.allTasks.Length)
        {
            var tasks = catalogue.allTasks[level]?.tasksData ?? [];
            for (int i = 0; i < tasks.Length; i++) _tasks.Add(new SavedTask(level, i));
        }
        Subscribe();
        WriteFile();
    }

    private bool ReadTutorialFlag() => Runtime.Settings.GetInt(Constant.TASK_TUTORIAL_COMPLETE_KEY, 0) == 1;

    private TaskData? DataOf(SavedTask task) => TaskCatalogue.Find(task.levelNumber, task.taskIndex);
}
