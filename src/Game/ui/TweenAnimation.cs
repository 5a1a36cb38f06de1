using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.UI;

/// <summary>
/// A scale animation an interface piece plays forward to grow in and backward to shrink away (the bell's
/// drop-down list and its rows): its progress runs from 0 to 1 over <see cref="_duration"/> seconds of real
/// time, so it also plays while the game is paused, and <see cref="OnTweenUpdate"/> tells the owner each step.
/// </summary>
public sealed class TweenAnimation : Component
{
    public Vector3 _from = new(0f, 0f, 1f);
    public Vector3 _to = Vector3.One;
    public float _duration = 0.3f;
    public Ease _ease = Ease.OutBack;

    /// <summary>Raised after every step of the animation with the new scale applied.</summary>
    public event Action? OnTweenUpdate;

    private float _progress;
    private object Id => this;

    public float Progress => _progress;
    public bool IsPlaying => Runtime.Tweens.IsActiveId(Id);

    /// <summary>Plays from where it is towards the end.</summary>
    public void PlayForward() => PlayTo(1f);

    /// <summary>Plays from where it is back towards the start.</summary>
    public void PlayBackwards() => PlayTo(0f);

    /// <summary>Starts again from the beginning.</summary>
    public void Restart()
    {
        Set(0f);
        PlayTo(1f);
    }

    /// <summary>Stops at the beginning.</summary>
    public void Rewind()
    {
        Runtime.Tweens.KillById(Id);
        Set(0f);
    }

    private void PlayTo(float end)
    {
        Runtime.Tweens.KillById(Id);
        float left = MathF.Abs(end - _progress);
        if (left <= 0f)
        {
            Set(end);
            return;
        }
        Runtime.Tweens.To(() => _progress, Set, end, _duration * left).SetEase(end > _progress ? _ease : Ease.InQuad).SetRealTime().SetId(Id);
    }

    private void Set(float progress)
    {
        _progress = progress;
        Transform.LocalScale = _from + (_to - _from) * progress;
        OnTweenUpdate?.Invoke();
    }

    protected override void OnDestroyed() => Runtime.Tweens.KillById(Id);
}
