namespace MotorRow.Progression;

/// <summary>
/// The tasks of every level: entry i of <see cref="allTasks"/> holds level i's (entry 0 the level before the
/// first level-up). Saved tasks address tasks by level and index, so tasks are only ever appended to a level.
/// </summary>
public sealed class TaskCatalogue
{
    public const string FileName = "task_catalogue.json";

    public AllTasks[] allTasks = [];

    /// <summary>Tasks taken out of play; kept for the record, never read.</summary>
    public AllTasks[] removedTasks = [];

    /// <summary>The task at (<paramref name="level"/>, <paramref name="index"/>); null when the catalogue has none there.</summary>
    public TaskData? Find(int level, int index)
    {
        if (level < 0 || level >= allTasks.Length) return null;
        var tasks = allTasks[level]?.tasksData;
        if (tasks == null || index < 0 || index >= tasks.Length) return null;
        return tasks[index];
    }
}
