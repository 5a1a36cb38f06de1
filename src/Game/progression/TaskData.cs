using MotorRow.Core;

namespace MotorRow.Progression;

/// <summary>
/// One task of the task catalogue: what it counts, where and of which cars, how many times, its text and
/// its cash reward. Content, read from "task_catalogue.json"; the player's progress lives in <see cref="SavedTask"/>.
/// </summary>
public sealed class TaskData
{
    /// <summary>English task text; "&lt;Value_1&gt;" stands for the number of actions.</summary>
    public string detail = "";

    public int detail_localizedIndex = -1;

    /// <summary>Cash paid on claim.</summary>
    public int reward;

    /// <summary>Events needed to complete the task.</summary>
    public int numberOfActions = 1;

    /// <summary>Sprite name of the interface sheet.</summary>
    public string icon = "";

    public Constant.TaskAction taskAction;

    public Constant.TaskCondition taskCondition;

    /// <summary>Where a bought car counts: None anywhere, MeetingPoint at a meeting, any other the player's location.</summary>
    public GameData.LocationNames location = GameData.LocationNames.None;

    /// <summary>Bit i set: the car type numbered i counts (Sedan bit 0 to Branded_Car bit 8).</summary>
    public int carType;

    /// <summary>Not read by the game.</summary>
    public GameData.CarSubType carSubType;

    /// <summary>Whether the bits of <see cref="carType"/> take <paramref name="type"/>.</summary>
    public bool CountsCarType(GameData.CarType type)
    {
        int bit = (int)type;
        return bit is >= 0 and < 31 && (carType & (1 << bit)) != 0;
    }
}
