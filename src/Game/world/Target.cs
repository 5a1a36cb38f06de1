using System.Numerics;
using MotorRow.Engine;
using MotorRow.UI;

namespace MotorRow.World;

/// <summary>
/// A world object that wants a screen marker: while it is active the off-screen indicators show where it
/// is (a marker over it on screen, an arrow on the screen's edge pointing to it otherwise), with its icon,
/// background, border, arrow colour and, when asked, its distance. Activation registers it.
/// </summary>
public sealed class Target : Component
{
    /// <summary>Raised when a target becomes active (true) or inactive (false).</summary>
    public static event Action<Target, bool>? TargetStateChanged;

    public Color targetColor = new(1f, 0.75f, 0.2f);
    public bool needBoxIndicator;
    public bool needArrowIndicator = true;
    public bool needDistanceText = true;
    public string? _icon;
    public string? _bg;
    public string? _border;
    public bool fuelIndicator;

    /// <summary>The marker assigned to this target; null while it has none.</summary>
    public Indicator? indicator;

    protected override void OnEnabled() => TargetStateChanged?.Invoke(this, true);

    protected override void OnDisabled() => TargetStateChanged?.Invoke(this, false);

    public float GetDistanceFromCamera(Vector3 cameraPosition) => Vector3.Distance(cameraPosition, Transform.Position);
}
