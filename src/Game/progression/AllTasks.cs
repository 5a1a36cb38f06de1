namespace MotorRow.Progression;

/// <summary>The tasks of one level; a saved task addresses its task by index into <see cref="tasksData"/>.</summary>
public sealed class AllTasks
{
    public TaskData[] tasksData = [];
}
