using Raylib_cs;

namespace MotorRow.Desktop.Audio;

/// <summary>A clip's file as found on disk: the whole sound for short clips (aliases play from it), the path alone for streamed music.</summary>
internal sealed class LoadedClip
{
    public static readonly LoadedClip Missing = new(null, default);

    public LoadedClip(string? path, Sound sound)
    {
        Path = path ?? "";
        Sound = sound;
        IsMissing = path == null;
    }

    public string Path { get; }
    public Sound Sound { get; }
    public bool IsMissing { get; }
}
