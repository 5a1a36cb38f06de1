using System.Globalization;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Devtools;

/// <summary>
/// Shows the frame rate over the last second in its child label: red below 30, yellow below 40, green
/// otherwise. It counts real time, so a paused game (time scale 0) still reads its true frame rate.
/// </summary>
public sealed class FrameCounter : Component
{
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    public float updateInterval = 1f;
    private Label? _label;
    private float _timeLeft;
    private float _accumulated;
    private int _frames;

    /// <summary>The last shown reading; NaN before the first.</summary>
    public float LastFps { get; private set; } = float.NaN;

    protected override void OnFirstFrame()
    {
        _label = GetComponentInChildren<Label>(includeInactive: true);
        _timeLeft = updateInterval;
    }

    protected override void OnUpdate()
    {
        float delta = Runtime.Time.UnscaledDeltaTime;
        if (delta <= 0f) return;
        _timeLeft -= delta;
        _accumulated += delta;
        _frames++;
        if (_timeLeft > 0f) return;
        Show(_frames / _accumulated);
        _accumulated = 0f;
        _frames = 0;
        _timeLeft = updateInterval;
    }

    /// <summary>The colour of a reading.</summary>
    public static Color ColourOf(float fps) => fps < 30f ? Red : fps < 40f ? Yellow : Green;

    private void Show(float fps)
    {
        LastFps = fps;
        if (_label == null) return;
        _label.Text = fps.ToString("F2", CultureInfo.InvariantCulture) + " FPS";
        _label.Color = ColourOf(fps);
    }
}
