using MotorRow.Cars;
using MotorRow.Engine;
using MotorRow.World;

namespace MotorRow.Core;

// The drag-race table the racers bet from and the strip's calls from the rest of the day.
public partial class GameManager
{
    private DragRaceData? _dragRaceData;

    /// <summary>The drag-race table: the content's, unless a test or the scene sets its own.</summary>
    public DragRaceData DragRaceData
    {
        get => _dragRaceData ?? Content.DragRaceData;
        set => _dragRaceData = value;
    }

    /// <summary>Re-reads the strip's three-race window and unlock, when the strip is in the scene.</summary>
    public void RefreshDragRaceArea()
    {
        if (DragRaceArea is DragRaceArea area && !area.IsDestroyed) area.Refresh();
    }
}
