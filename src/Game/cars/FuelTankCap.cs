using MotorRow.Engine;

namespace MotorRow.Cars;

/// <summary>
/// The fuel filler of a car: where the gas station puts the pump nozzle and what it flashes. A car
/// without one has an electric drive.
/// </summary>
public sealed class FuelTankCap : Component
{
    public Transform? _nozzlePosition;
    public ObjectHighlighter? _objectHighlighter;

    public Transform? NozzlePosition => _nozzlePosition;
    public ObjectHighlighter? ObjectHighlighter => _objectHighlighter;
}
