using System.Collections;
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.UI;

/// <summary>
/// What the two loading panels share: a bar that fills over a few seconds of game time, a one-second
/// fade of the whole panel, and the panel's own removal through the loader.
/// </summary>
public abstract class TimedLoadingPanel : Component
{
    public const float FadeSeconds = 1f;

    public Image? _loadingFillBar;
    public CanvasGroup? _canvasGroup;

    protected abstract float FillSeconds { get; }

    /// <summary>Starts whatever the panel covers, on its first frame.</summary>
    protected virtual void BeginLoading() { }

    protected abstract void RemovePanel(AssetLoader loader);

    protected override void OnFirstFrame()
    {
        BeginLoading();
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        float t = 0f;
        do
        {
            t += Runtime.Time.DeltaTime / FillSeconds;
            if (_loadingFillBar != null) _loadingFillBar.FillAmount = Math.Clamp(t, 0f, 1f);
            yield return null;
        }
        while (t < 1f);
        t = 0f;
        do
        {
            t += Runtime.Time.DeltaTime / FadeSeconds;
            if (_canvasGroup != null) _canvasGroup.Alpha = 1f - Math.Clamp(t, 0f, 1f);
            yield return null;
        }
        while (t < 1f);
        if (AssetLoader.Instance is { } loader) RemovePanel(loader);
    }
}
