namespace MotorRow.Engine;

/// <summary>Runs every tween and tween-style delayed call of the runtime.</summary>
public sealed class TweenEngine
{
    private readonly Runtime? _runtime;

    public TweenEngine(Runtime? runtime = null) => _runtime = runtime;

    /// <summary>Advances all tweens: game-time ones by the scaled delta, real-time ones by the unscaled delta.</summary>
    public void Tick(float scaledDelta, float unscaledDelta) { }
}
