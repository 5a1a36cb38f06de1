/*
 * Checks how the task manager counts, saves and pays, mainly by raising the game's events by hand.
 * A test first prepares a save and starts the scene. UseCatalogue can then swap in a small task
 * list, because it needs the running manager. Events such as OnCarBought raise the progress of the
 * entries in Tasks.Tasks, and the assertions read that list or the JSON file through TasksOnDisk.
 * A completed task moves to the front, so where position is not the point, tasks are sorted or
 * found by taskIndex.
 */
using System.Text.Json;
using MotorRow.Core;
using MotorRow.Dealership;
using MotorRow.Progression;
using C = MotorRow.Core.Constant;
using L = MotorRow.Core.GameData.LocationNames;

namespace MotorRow.Game.Tests.Tasks;

/// <summary>
/// The task manager in the gameplay scene: the first start writes the level's tasks, the deal core's events
/// count for the tasks whose place, car type and condition they meet, a task completes on its last event,
/// and a level-up keeps only what is still to be claimed.
/// </summary>
public sealed class TaskCountingTests : TasksFixture
{
    [Fact]
    public void A_first_start_at_level_0_writes_every_level_0_task_at_0_in_compact_json()
    {
        PrepareSave();
        StartGamePlay();
        var level0 = Game.Content.TaskCatalogue.allTasks[0].tasksData;
        var onDisk = TasksOnDisk();
        // Sorting first makes this independent of the order in the file, while a missing, doubled
        // or extra index still fails.
        Assert.Equal(Enumerable.Range(0, level0.Length), onDisk.Select(task => task.taskIndex).Order());
        Assert.All(onDisk, task => Assert.Equal((0, 0, false, false), (task.levelNumber, task.progress, task.isComplete, task.isClaimed)));
        string text = File.ReadAllText(PathOf(TaskManager.FileName));
        // One line without breaks is what makes the file compact; the member names and their order
        // below are part of the saved format.
        Assert.DoesNotContain('\n', text);
        using var json = JsonDocument.Parse(text);
        Assert.Equal(["levelNumber", "taskIndex", "progress", "isComplete", "isClaimed"], json.RootElement[0].EnumerateObject().Select(member => member.Name));
    }

    // (where the player stands, car type, damaged parts, bought at a meeting) -> counts for the market task, for the meeting task
    public static TheoryData<L, GameData.CarType, int, bool, bool, bool> Purchases => new()
    {
        { L.CarMarket, GameData.CarType.SUV, 0, false, true, false },
        { L.CarMarket, GameData.CarType.SUV, 2, false, false, false },
        { L.Neighbourhood, GameData.CarType.Sedan, 0, false, false, false },
        { L.CarMarket, GameData.CarType.Hatchback, 0, false, false, false },
        { L.CarMarket, GameData.CarType.Sedan, 0, true, true, true },
        { L.DealerShip, GameData.CarType.SUV, 0, true, false, true },
    };

    /// <summary>
    /// Each row raises one purchase against two tasks that differ in place, car type and condition.
    /// Both need 5 actions, so one event can only move progress from 0 to 1 and neither task
    /// completes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_purchase_counts_for_the_tasks_whose_place_type_and_condition_it_meets(L here, GameData.CarType type, int damaged, bool meeting, bool market, bool meetingTask)
    {
        PrepareSave();
        StartGamePlay();
        // The mask 1 | 16 lets SUV and Sedan through and keeps Hatchback out, as the rows show.
        // The meeting task keeps the helper's defaults, so its place alone decides.
        UseCatalogue(TaskList([
            Task(C.TaskAction.Buy, 5, location: L.CarMarket, carType: 1 | 16, condition: C.TaskCondition.Undamaged),
            Task(C.TaskAction.Buy, 5, location: L.MeetingPoint),
        ]));
        // The place must be set before the event, because the event carries only type, damage and
        // the meeting flag. The last row shows that the flag is enough for the meeting task: the
        // player stands at the dealership and it still counts.
        Data.currentLocation = here;
        Game.OnCarBought!.Invoke(type, damaged, meeting);
        var progress = TasksOnDisk().OrderBy(task => task.taskIndex).Select(task => task.progress).ToArray();
        Assert.Equal([market ? 1 : 0, meetingTask ? 1 : 0], progress);
    }

    [Fact]
    public void A_sell_task_above_the_market_ignores_a_sale_at_the_market_price()
    {
        PrepareSave();
        StartGamePlay();
        // The argument of OnCarSold tells whether the price was above the market. The false sale
        // counts for the plain task only and the true sale for both, which gives 1 and 2.
        UseCatalogue(TaskList([Task(C.TaskAction.Sell, 5, condition: C.TaskCondition.AboveMarketPrice), Task(C.TaskAction.Sell, 5)]));
        Game.OnCarSold!.Invoke(false);
        Game.OnCarSold!.Invoke(true);
        Assert.Equal([1, 2], TasksOnDisk().OrderBy(task => task.taskIndex).Select(task => task.progress));
    }

    [Fact]
    public void A_three_action_task_completes_on_its_third_event_a_real_purchase_and_moves_to_the_front_with_the_badge()
    {
        StartWithSeller();
        // The purchase task has index 1 here, so finding it at position 0 later proves that it
        // moved. The sell task gets no event and stays open.
        UseCatalogue(TaskList([Task(C.TaskAction.Sell), Task(C.TaskAction.Buy, 3)]));
        Assert.False(Hud.TaskBadgeShown);
        Game.OnCarBought!.Invoke(GameData.CarType.Sedan, 0, false);
        Game.OnCarBought!.Invoke(GameData.CarType.Sedan, 0, false);
        Assert.False(Tasks.Tasks.Single(task => task.taskIndex == 1).isComplete);

        // The third event comes from the game's own buying path: the chat with the seller, then
        // the buy key. The single record on disk shows that the purchase really went through.
        TalkAndPlayChat();
        PressKey(PurchaseManager.BuyKey);
        Assert.Single(RecordsOnDisk());
        var first = Tasks.Tasks[0];
        Assert.Equal((0, 1, 3, true), (first.levelNumber, first.taskIndex, first.progress, first.isComplete));
        Assert.Equal((0, 1, true), (TasksOnDisk()[0].levelNumber, TasksOnDisk()[0].taskIndex, TasksOnDisk()[0].isComplete));
        // The analytics name counts tasks from 1, so taskIndex 1 is reported as TaskNo_2.
        Assert.Single(AnalyticsLines("Tasks_Level_0_TaskNo_2_Completed"));
        Assert.True(Hud.TaskBadgeShown);
        Assert.True(Hud.TaskIconAnimation!.IsPlaying);
    }

    [Fact]
    public void A_level_up_keeps_the_unclaimed_completed_task_and_a_level_without_tasks_brings_none_back_after_a_restart()
    {
        PrepareSave();
        StartGamePlay();
        // Level 0 gets one task for each state before the level-up: the sell task completed, the
        // repair task claimed and the purchase task still open. Level 1 has one task, and no level
        // 2 exists.
        UseCatalogue(TaskList([Task(C.TaskAction.Sell), Task(C.TaskAction.Repair), Task(C.TaskAction.Buy, 4)], [Task(C.TaskAction.Repair, 2)]));
        Game.OnCarSold!.Invoke(false);
        Game.OnCarRepaired!.Invoke();
        Assert.True(Tasks.ClaimTaskReward(0, 1, default));

        // The real level check: the experience reaches the threshold of level 0.
        Data.ExperiencePoints = Data.ExperiencePointsForLevelUp(-1);
        Game.CheckLevel();
        Assert.Equal(1, Data.Level);
        // Only the completed, unclaimed task of level 0 survives, followed by the new task of
        // level 1. The claimed repair and the open purchase are gone.
        Assert.Equal([(0, 0, true), (1, 0, false)], TasksOnDisk().Select(task => (task.levelNumber, task.taskIndex, task.isComplete)));
        // The claim of the task left over from the level before still pays.
        int cash = Data.Currency;
        Assert.True(Tasks.ClaimTaskReward(0, 0, default));
        Assert.Equal(cash + 100, Data.Currency);

        // By now the leftover task is claimed and the level 1 task is open, so neither may be
        // carried over. Level 2 has nothing in this catalogue, which leaves an empty list on disk.
        Data.ExperiencePoints = Data.ExperiencePointsForLevelUp(-1);
        Game.CheckLevel();
        Assert.Equal(2, Data.Level);
        Assert.Empty(TasksOnDisk());
        NextRun();
        // The level is put back into the settings and GameData refreshed before the scene starts,
        // so that the new run begins at level 2. The empty file must then be taken as it is and
        // not filled again.
        Rt.Settings.SetInt("Level", 2);
        GameData.RefreshGamData();
        StartGamePlay();
        Assert.Empty(Tasks.Tasks);
    }

    [Fact]
    public void A_claim_pays_once_and_an_open_task_or_one_the_wallet_refuses_stays_unclaimed()
    {
        PrepareSave();
        StartGamePlay();
        // One task for each outcome: index 0 can be paid, index 1 stays open because no repair
        // happens, and index 2 completes with a reward of -5 that the wallet refuses.
        UseCatalogue(TaskList([Task(C.TaskAction.Sell, reward: 250), Task(C.TaskAction.Repair, 2, reward: 900), Task(C.TaskAction.Wash, reward: -5)]));
        Game.OnCarSold!.Invoke(false);
        Game.OnCarWashed!.Invoke();
        // A refused payment must return false and leave isClaimed unset; setting the flag before
        // the payment is accepted would break this.
        Assert.False(Tasks.ClaimTaskReward(0, 2, default));
        Assert.False(Tasks.Tasks.Single(task => task.taskIndex == 2).isClaimed);
        int cash = Data.Currency;
        Assert.False(Tasks.ClaimTaskReward(0, 1, default));
        Assert.True(Tasks.ClaimTaskReward(0, 0, default));
        // The second claim of the same task returns false, and the balance below has grown by 250
        // once, not by 500.
        Assert.False(Tasks.ClaimTaskReward(0, 0, default));
        Assert.Equal(cash + 250, Data.Currency);
        Assert.Single(AnalyticsLines("Tasks_Level_0_TaskNo_1_Claimed"));
        Assert.Equal([true, false, false], TasksOnDisk().OrderBy(task => task.taskIndex).Select(task => task.isClaimed));
    }

    [Fact]
    public void A_new_manager_listens_even_when_an_old_one_left_its_handler_on_an_event_that_is_not_cleared()
    {
        PrepareSave();
        StartGamePlay();
        UseCatalogue(TaskList([Task(C.TaskAction.PostOnlineAd, 2)]));
        var first = Tasks;
        // The second manager subscribes while the first is still listening. It needs a frame to
        // start before its catalogue and list are replaced, or its own start could fill the list
        // again.
        var second = new MotorRow.Engine.SceneObject("SecondTaskManager").AddComponent<TaskManager>();
        Host.Frame();
        second.TaskCatalogue = first.TaskCatalogue;
        second.Tasks.Clear();
        second.RefreshTasks();
        Game.OnOnlineAdPosted!.Invoke();
        // One event gives each manager 1 of 2, so both handlers ran and each counted on its own
        // entry; on a shared entry the progress would read 2.
        Assert.Equal(1, second.Tasks[0].progress);
        Assert.Equal(1, first.Tasks[0].progress);
        // Destroying a manager must take its handler off the event. The event is null once its
        // last handler is gone, hence the fallback to an empty list.
        MotorRow.Engine.SceneObject.DestroyImmediate(first.Object);
        Assert.DoesNotContain(Game.OnOnlineAdPosted?.GetInvocationList() ?? [], handler => handler.Target == first);
    }
}
