namespace MotorRow.Progression;

/// <summary>
/// One task of the player's list and one record of "Tasks.json": the catalogue task it stands for (level and
/// index), the events counted so far, and whether it is complete and claimed.
/// </summary>
public sealed class SavedTask
{
    public int levelNumber;
    public int taskIndex;
    public int progress;
    public bool isComplete;
    public bool isClaimed;

    public SavedTask() { }

    public SavedTask(int levelNumber, int taskIndex)
    {
        this.levelNumber = levelNumber;
        this.taskIndex = taskIndex;
    }
}
