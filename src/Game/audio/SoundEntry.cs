namespace MotorRow.Audio;

/// <summary>One line of the sound list: the clip's name, its file under assets/sounds, its length in seconds and whether it is streamed music.</summary>
public sealed class SoundEntry
{
    public string name { get; set; } = "";
    public string file { get; set; } = "";
    public float length { get; set; }
    public bool music { get; set; }
}
