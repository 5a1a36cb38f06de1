namespace MotorRow.Engine;

/// <summary>A sound by name: the file it plays from (relative to assets/sounds) and its length in seconds.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, string? file = null, bool isMusic = false)
    {
        Name = name;
        Length = Math.Max(0f, length);
        File = file ?? name;
        IsMusic = isMusic;
    }

    public string Name { get; }
    public float Length { get; }
    public string File { get; }

    /// <summary>Long tracks are streamed by the backend rather than loaded whole.</summary>
    public bool IsMusic { get; }

    public override string ToString() => Name;
}
