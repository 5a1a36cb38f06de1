using System.Collections;
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.UI;

/// <summary>
/// A squash-and-stretch pop that draws the eye to a button: twice squash and stretch, a settle, back
/// to its own scale, then a pause of 5 s or so, repeated <see cref="loops"/> times (endlessly at -1).
/// </summary>
public class ScaleShake : Component
{
    public const string PlayPopName = nameof(PlayPop);
    private const string PopRoutine = "Pop";

    public float squashScale = 1.5f;
    public float stretchScale = 1.2f;
    public float duration = 0.8f;
    public float delayAtStart = 1f;
    public float maxDelayBetweenLoops = 4f;
    public int loops = -1;
    public Vector3 originalScale;

    /// <summary>Pops started so far, for the curious.</summary>
    public int PopsPlayed { get; private set; }

    protected override void OnFirstFrame()
    {
        originalScale = Transform.LocalScale;
        Invoke(PlayPopName, delayAtStart);
    }

    public void PlayPop()
    {
        StopRoutine(PopRoutine);
        StartRoutine(PopRoutine, Pop());
    }

    private IEnumerator Pop()
    {
        // Drawn once: the pause between two pops, between 5 and the larger of 5 and the set maximum.
        float pause = Runtime.Random.Range(MathF.Min(5f, maxDelayBetweenLoops), MathF.Max(5f, maxDelayBetweenLoops));
        for (int run = 0; loops < 0 || run < loops; run++)
        {
            PopsPlayed++;
            for (int twice = 0; twice < 2; twice++)
            {
                yield return ScaleTo(new Vector3(squashScale, 0.7f, 1f), duration * 0.25f, Ease.OutQuad);
                yield return ScaleTo(new Vector3(0.8f, stretchScale, 1f), duration * 0.25f, Ease.OutQuad);
            }
            yield return ScaleTo(new Vector3(1.05f, 0.95f, 1f), duration * 0.35f, Ease.InOutQuad);
            yield return ScaleTo(originalScale, duration * 0.35f, Ease.OutQuad);
            yield return new WaitSeconds(pause);
        }
    }

    private IEnumerator ScaleTo(Vector3 target, float seconds, Ease ease)
    {
        var from = Transform.LocalScale;
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Runtime.Time.DeltaTime;
            Transform.LocalScale = Vector3.Lerp(from, target, Easing.Evaluate(ease, elapsed / seconds));
            yield return null;
        }
        Transform.LocalScale = target;
    }
}
