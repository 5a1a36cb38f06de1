using MotorRow.Engine;

namespace MotorRow.Progression;

/// <summary>
/// The per-level tasks. This file holds what the start-up of the gameplay scene reads: the task list and
/// whether the task tutorial is complete. The task file, the counting and the rewards come with the tasks.
/// </summary>
public partial class TaskManager : Component
{
    private readonly List<SavedTask> _tasks = new();

    public List<SavedTask> Tasks => _tasks;

    public bool TaskTutorialComplete { get; set; }
}
