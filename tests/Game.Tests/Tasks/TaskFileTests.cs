/*
 * Starts the gameplay scene on task files written by hand and checks what the manager loads. The
 * file has to be written before StartGamePlay, since it is read as the scene starts. These tests
 * use the game's own catalogue, not UseCatalogue, which would clear the loaded tasks.
 */
using MotorRow.Progression;
using C = MotorRow.Core.Constant;

namespace MotorRow.Game.Tests.Tasks;

/// <summary>Damaged and unusual task files at the start of the gameplay scene: nothing crashes and the player keeps tasks to do.</summary>
public sealed class TaskFileTests : TasksFixture
{
    [Fact]
    public void A_damaged_task_file_without_a_backup_is_set_aside_and_the_current_level_gets_its_tasks()
    {
        PrepareSave();
        // The text breaks off in the middle of an object, so it cannot be parsed.
        File.WriteAllText(PathOf(TaskManager.FileName), "[{\"levelNumber\":0,\"taskIndex\":");
        StartGamePlay();
        int count = Game.Content.TaskCatalogue.allTasks[0].tasksData.Length;
        Assert.Equal(count, Tasks.Tasks.Count);
        Assert.Equal(count, TasksOnDisk().Count);
        Assert.Single(Directory.GetFiles(SaveDir, TaskManager.FileName + ".damaged-*"));
    }

    [Fact]
    public void A_saved_task_the_catalogue_lacks_is_dropped_with_a_log_line_and_the_text_null_is_an_empty_list()
    {
        PrepareSave();
        // The first entry exists in the catalogue and must keep its progress of 1; level 40 does
        // not, so that entry goes although it is complete.
        File.WriteAllText(PathOf(TaskManager.FileName),
            "[{\"levelNumber\":0,\"taskIndex\":1,\"progress\":1,\"isComplete\":false,\"isClaimed\":false},{\"levelNumber\":40,\"taskIndex\":7,\"progress\":0,\"isComplete\":true,\"isClaimed\":false}]");
        StartGamePlay();
        Assert.Equal([(0, 1, 1)], Tasks.Tasks.Select(task => (task.levelNumber, task.taskIndex, task.progress)));
        Assert.True(Logged("dropped the saved task 7 of level 40"));

        File.WriteAllText(PathOf(TaskManager.FileName), "null");
        NextRun();
        PrepareSave();
        StartGamePlay();
        // Unlike the damaged file, "null" parses as a list without tasks, so nothing is refilled
        // or set aside.
        Assert.Empty(Tasks.Tasks);
        Assert.Empty(Directory.GetFiles(SaveDir, TaskManager.FileName + ".damaged-*"));
    }
}
