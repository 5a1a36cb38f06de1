namespace MotorRow.Progression;

/// <summary>One task of the task file. This file holds the two states the start-up reads; the task's counts come with the tasks.</summary>
public partial class SavedTask
{
    public bool isComplete;
    public bool isClaimed;
}
