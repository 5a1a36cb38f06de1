using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Services;
using MotorRow.UI;

namespace MotorRow.Progression;

// Listening and counting: the open tasks' actions pick the events to listen to, each event counts for
// the open tasks of its action, and a task that reaches its count completes and moves to the front.
public partial class TaskManager
{
    // One delegate per handler, made once, so that tests for "already listening" and removals compare alike.
    private Action<GameData.CarType, int, bool>? _onBought;
    private Action<bool>? _onSold;
    private Action? _onRepaired, _onWashed, _onRefueled, _onPainted, _onAuction, _onDragRace, _onCarCarrier, _onTutorial, _onAdPosted;

    private void MakeHandlers()
    {
        if (_onBought != null) return;
        _onBought = CarBought;
        _onSold = CarSold;
        _onRepaired = () => CountAction(Constant.TaskAction.Repair);
        _onWashed = () => CountAction(Constant.TaskAction.Wash);
        _onRefueled = () => CountAction(Constant.TaskAction.Refuel);
        _onPainted = () => CountAction(Constant.TaskAction.Paint);
        _onAuction = () => CountAction(Constant.TaskAction.Auction);
        _onDragRace = () => CountAction(Constant.TaskAction.DragRace);
        _onCarCarrier = () => CountAction(Constant.TaskAction.CarCarrier);
        _onTutorial = () => CountAction(Constant.TaskAction.CompleteTutorial);
        _onAdPosted = () => CountAction(Constant.TaskAction.PostOnlineAd);
    }

    /// <summary>
    /// Clears the nine game events that only the tasks listen to, then walks the list once: a complete task
    /// stays; an open one adds the handler of its action (unless this manager already listens there) and
    /// moves to the end, so completed tasks end up first.
    /// </summary>
    private void Subscribe()
    {
        MakeHandlers();
        var game = GameManager.Instance;
        if (game != null)
        {
            game.OnCarBought = null;
            game.OnCarSold = null;
            game.OnCarRepaired = null;
            game.OnCarWashed = null;
            game.OnCarPainted = null;
            game.OnCarRefuled = null;
            game.OnCarWinFromAuction = null;
            game.OnDragRaceWin = null;
            game.OnCarLoadedOnCarCarrier = null;
        }
        int position = 0;
        for (int step = 0, count = _tasks.Count; step < count; step++)
        {
            var task = _tasks[position];
            if (task.isComplete)
            {
                position++;
                continue;
            }
            if (game != null && DataOf(task) is { } data) Listen(game, data.taskAction);
            _tasks.RemoveAt(position);
            _tasks.Add(task);
        }
    }

    private void Listen(GameManager game, Constant.TaskAction action)
    {
        switch (action)
        {
            case Constant.TaskAction.Buy: if (!Has(game.OnCarBought, _onBought)) game.OnCarBought += _onBought; break;
            case Constant.TaskAction.Sell: if (!Has(game.OnCarSold, _onSold)) game.OnCarSold += _onSold; break;
            case Constant.TaskAction.Repair: if (!Has(game.OnCarRepaired, _onRepaired)) game.OnCarRepaired += _onRepaired; break;
            case Constant.TaskAction.Wash: if (!Has(game.OnCarWashed, _onWashed)) game.OnCarWashed += _onWashed; break;
            case Constant.TaskAction.Refuel: if (!Has(game.OnCarRefuled, _onRefueled)) game.OnCarRefuled += _onRefueled; break;
            case Constant.TaskAction.Paint: if (!Has(game.OnCarPainted, _onPainted)) game.OnCarPainted += _onPainted; break;
            case Constant.TaskAction.Auction: if (!Has(game.OnCarWinFromAuction, _onAuction)) game.OnCarWinFromAuction += _onAuction; break;
            case Constant.TaskAction.DragRace: if (!Has(game.OnDragRaceWin, _onDragRace)) game.OnDragRaceWin += _onDragRace; break;
            case Constant.TaskAction.CarCarrier: if (!Has(game.OnCarLoadedOnCarCarrier, _onCarCarrier)) game.OnCarLoadedOnCarCarrier += _onCarCarrier; break;
            case Constant.TaskAction.CompleteTutorial:
                if (UIManager.Instance?.TutorialHandler is { } tutorial && !Has(tutorial.OnTutorialComplete, _onTutorial)) tutorial.OnTutorialComplete += _onTutorial;
                break;
            case Constant.TaskAction.PostOnlineAd: if (!Has(game.OnOnlineAdPosted, _onAdPosted)) game.OnOnlineAdPosted += _onAdPosted; break;
        }
    }

    private static bool Has(Delegate? handlers, Delegate? handler)
    {
        if (handlers == null || handler == null) return false;
        foreach (var listener in handlers.GetInvocationList())
            if (listener.Equals(handler)) return true;
        return false;
    }

    // A manager that goes with its scene leaves no handler behind on the events that outlive it.
    private void Unsubscribe()
    {
        if (_onBought == null) return;
        if (UIManager.Instance?.TutorialHandler is { } tutorial) tutorial.OnTutorialComplete -= _onTutorial;
        var game = GameManager.Instance;
        if (game == null) return;
        game.OnCarBought -= _onBought;
        game.OnCarSold -= _onSold;
        game.OnCarRepaired -= _onRepaired;
        game.OnCarWashed -= _onWashed;
        game.OnCarPainted -= _onPainted;
        game.OnCarRefuled -= _onRefueled;
        game.OnCarWinFromAuction -= _onAuction;
        game.OnDragRaceWin -= _onDragRace;
        game.OnCarLoadedOnCarCarrier -= _onCarCarrier;
        game.OnOnlineAdPosted -= _onAdPosted;
    }

    /// <summary>A car was bought: counts for the open Buy tasks whose place, car type and condition it meets.</summary>
    public void CarBought(GameData.CarType carType, int numberOfPartsDamaged, bool meetingPointCar)
    {
        var here = GameData.Instance.currentLocation;
        for (int p = 0; p < _tasks.Count; p++)
        {
            var task = _tasks[p];
            if (task.isComplete || DataOf(task) is not { taskAction: Constant.TaskAction.Buy } data) continue;
            if (BuyCounts(data, carType, numberOfPartsDamaged, meetingPointCar, here)) CountOne(p);
        }
    }

    /// <summary>Whether a purchase counts for a Buy task.</summary>
    public static bool BuyCounts(TaskData data, GameData.CarType carType, int numberOfPartsDamaged, bool meetingPointCar, GameData.LocationNames here)
    {
        bool place = data.location switch
        {
            GameData.LocationNames.MeetingPoint => meetingPointCar,
            GameData.LocationNames.None => true,
            _ => data.location == here,
        };
        if (!place || !data.CountsCarType(carType)) return false;
        return data.taskCondition switch
        {
            Constant.TaskCondition.none => true,
            Constant.TaskCondition.Undamaged => numberOfPartsDamaged == 0,
            _ => false,
        };
    }

    /// <summary>A car was sold: counts for the open Sell tasks whose condition the sale meets.</summary>
    public void CarSold(bool soldAboveMarketPrice)
    {
        for (int p = 0; p < _tasks.Count; p++)
        {
            var task = _tasks[p];
            if (task.isComplete || DataOf(task) is not { taskAction: Constant.TaskAction.Sell } data) continue;
            bool counts = data.taskCondition switch
            {
                Constant.TaskCondition.none => true,
                Constant.TaskCondition.AboveMarketPrice => soldAboveMarketPrice,
                _ => false,
            };
            if (counts) CountOne(p);
        }
    }

    private void CountAction(Constant.TaskAction action)
    {
        for (int p = 0; p < _tasks.Count; p++)
        {
            var task = _tasks[p];
            if (!task.isComplete && DataOf(task) is { } data && data.taskAction == action) CountOne(p);
        }
    }

    // Moving a completed task to the front shifts only the tasks before it, which the scan has passed.
    private void CountOne(int position)
    {
        if (position < 0 || position >= _tasks.Count) return;
        var task = _tasks[position];
        task.progress++;
        var data = DataOf(task);
        if (data != null && task.progress >= data.numberOfActions)
        {
            task.isComplete = true;
            _tasks.RemoveAt(position);
            _tasks.Insert(0, task);
            UIManager.Instance?.PlayTaskIconAnimation();
            AnalyticsManager.Instance?.Task_Completed(task.levelNumber, task.taskIndex + 1);
            TaskCompleted?.Invoke();
        }
        WriteFile();
    }

    /// <summary>Raised after a task completed; the open task screen rebuilds its list.</summary>
    public event Action? TaskCompleted;
}
