using System.Numerics;

namespace MotorRow.Desktop.Input;

/// <summary>One line of an input replay: the inputs held over a range of frames.</summary>
internal sealed class ReplayStep
{
    public ReplayStep(long from, long to)
    {
        From = from;
        To = to;
    }

    public long From { get; }
    public long To { get; }
    public Dictionary<string, float> Axes { get; } = new(StringComparer.Ordinal);
    public List<string> Buttons { get; } = new();
    public Vector2? Pointer { get; set; }
    public bool PointerHeld { get; set; }
}
