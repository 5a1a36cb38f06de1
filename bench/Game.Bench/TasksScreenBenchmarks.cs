using BenchmarkDotNet.Attributes;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Progression;

namespace MotorRow.Game.Bench;

/// <summary>
/// The tasks screen in the gameplay scene: opening it on a list of 40 tasks (half of them complete) until
/// the list is built, and the level road growing from its table to 100 entries while the player keeps
/// scrolling to its end (the frames of all nine extensions; divide by the returned frame count for one frame).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class TasksScreenBenchmarks
{
    private HeadlessHost _host = null!;
    private string _saveDir = null!;

    [GlobalSetup]
    public void StartScene()
    {
        _host = BenchSession.Start("motorrow-bench-tasks", out _saveDir);
        _host.Runtime.Scenes.LoadSceneNow(GameScenes.GamePlay);
        _host.RunSeconds(1f);
        var tasks = GameManager.Instance!.TaskManager!;
        var many = Enumerable.Range(0, 40).Select(i => new TaskData
        {
            detail = "Repair <Value_1> cars", detail_localizedIndex = 2221, reward = 100 + i, numberOfActions = i % 2 == 0 ? 1 : 5,
            icon = "wrench", taskAction = Constant.TaskAction.Repair,
        }).ToArray();
        tasks.TaskCatalogue = new TaskCatalogue { allTasks = [new AllTasks { tasksData = many }] };
        tasks.Tasks.Clear();
        tasks.RefreshTasks();
        GameManager.Instance.OnCarRepaired?.Invoke();
    }

    [IterationSetup]
    public void CloseScreen()
    {
        AssetLoader.Instance!.Unload_Tasks_Progress_Leaderboard_Panel();
        _host.Frame();
        UI.UIManager.Instance!.ActivateControls(false);
    }

    private static Tasks_Progress_Leaderboard? Screen =>
        AssetLoader.Instance!.panel_Tasks_Progress_Leaderboard.loadedObject?.GetComponent<Tasks_Progress_Leaderboard>();

    [Benchmark(Description = "open the tasks screen on 40 tasks until the list is built")]
    public int OpenWithFortyTasks()
    {
        UI.UIManager.Instance!.ShowTaskAndProgressPanel();
        _host.Frame();
        _host.Frame();
        return Screen!.Object.GetComponentInChildren<TasksUI>(true)!.Tiles().Count();
    }

    [Benchmark(Description = "level road from its table to 100 entries, scrolled to the end (frames returned)")]
    public int ExtendRoadToHundred()
    {
        UI.UIManager.Instance!.ShowTaskAndProgressPanel();
        _host.Frame();
        Screen!._allTabs[1].IsOn = true;
        _host.Frame();
        var road = Screen.Object.GetComponentInChildren<GameProgressUI>(true)!;
        int frames = 0;
        while (road.Entries.Count < 100 && frames < 10000)
        {
            if (!road._addingNewData) road._scrollView!.HorizontalNormalizedPosition = 1f;
            _host.Frame();
            frames++;
        }
        return frames;
    }

    [GlobalCleanup]
    public void Cleanup() => BenchSession.End(_host, _saveDir);
}
