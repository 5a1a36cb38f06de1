namespace MotorRow.UI;

/// <summary>
/// A full-screen image of the HUD reduced to what the game drives on it: shown or hidden, and the alpha
/// of its fill (0 clear, 1 opaque). The night overlay is one.
/// </summary>
public sealed class HudOverlay
{
    private float _alpha;

    public bool Active { get; set; }

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
