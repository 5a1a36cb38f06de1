namespace MotorRow.Engine;

/// <summary>
/// The mixer: groups with a level in decibels, set through exposed parameter names ("SFXVolume",
/// "MusicVolume"). A level of <see cref="SilenceDecibels"/> or below is silence; a volume of 0
/// maps to it, since its logarithm has no finite value.
/// </summary>
public sealed class AudioMixer
{
    public const float SilenceDecibels = -80f;

    private readonly Dictionary<string, float> _levels = new();

    /// <summary>20 log10(volume) in decibels; silence for a volume of 0 or less.</summary>
    public static float VolumeToDecibels(float volume) =>
        volume <= 0f ? SilenceDecibels : MathF.Max(SilenceDecibels, 20f * MathF.Log10(volume));

    /// <summary>The linear gain of a level: 1 at 0 dB, 0 at silence.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= SilenceDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    public void SetFloat(string parameter, float decibels) => _levels[parameter] = decibels;

    public bool GetFloat(string parameter, out float decibels) => _levels.TryGetValue(parameter, out decibels);

    /// <summary>The gain a group's parameter gives; 1 for a parameter never set.</summary>
    public float Gain(string? parameter) =>
        parameter != null && _levels.TryGetValue(parameter, out var db) ? DecibelsToGain(db) : 1f;
}
