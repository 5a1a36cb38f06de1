using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.UI;

/// <summary>A badge that draws the eye: it pulses its scale in real time while playing and rests at its own size when rewound.</summary>
public sealed class BadgePulse : Component
{
    public float period = 0.9f;
    public float amplitude = 0.18f;

    private float _time;

    public bool IsPlaying { get; private set; }

    /// <summary>Starts the pulse again from its beginning.</summary>
    public void Restart()
    {
        _time = 0f;
        IsPlaying = true;
    }

    /// <summary>Stops the pulse at its starting size.</summary>
    public void Rewind()
    {
        _time = 0f;
        IsPlaying = false;
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying) return;
        _time += Runtime.Time.UnscaledDeltaTime;
        float s = 1f + amplitude * 0.5f * (1f - MathF.Cos(_time / period * MathF.Tau));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
