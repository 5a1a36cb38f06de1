namespace MotorRow.Engine;

/// <summary>
/// Plays clips: one main clip (optionally looping) and any number of overlapping one-shots.
/// Pausing holds the whole source, one-shots included. Playback advances in real time, so a
/// paused game (time scale 0) does not stop sound unless the game pauses the source. The backend
/// reads <see cref="Voices"/> each frame and plays what it lists.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> _voices = new();
    private AudioVoice? _main;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnCreated { get; set; }

    /// <summary>The mixer parameter whose level scales this source ("SFXVolume", "MusicVolume").</summary>
    public string? MixerGroup { get; set; }

    public bool IsPaused { get; private set; }

    /// <summary>The main clip is sounding; false while the source is paused or after a non-looping clip ended.</summary>
    public bool IsPlaying => _main != null && !IsPaused;

    /// <summary>Seconds into the main clip.</summary>
    public float Time => _main?.Position ?? 0f;

    /// <summary>Everything sounding now: the main clip and the one-shots.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Counts every play request, so a backend can tell a restart from a clip that goes on.</summary>
    public int PlayVersion { get; private set; }

    public void Play()
    {
        if (Clip == null) return;
        if (_main != null) _voices.Remove(_main);
        _main = new AudioVoice(Clip, 1f, isMain: true, ++PlayVersion);
        _voices.Add(_main);
        IsPaused = false;
    }

    public void Stop()
    {
        if (_main != null) _voices.Remove(_main);
        _main = null;
        IsPaused = false;
    }

    /// <summary>Plays a clip once over whatever else plays, at the source volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        _voices.Add(new AudioVoice(clip, volumeScale, isMain: false, ++PlayVersion));
    }

    public void Pause() => IsPaused = true;
    public void UnPause() => IsPaused = false;

    /// <summary>The effective gain of a voice: source volume, its scale and the mixer group's level.</summary>
    public float GainOf(AudioVoice voice, AudioMixer mixer) => Math.Max(0f, Volume * voice.VolumeScale * mixer.Gain(MixerGroup));

    protected internal override void OnEnabled()
    {
        if (PlayOnCreated && Clip != null && _main == null) Play();
    }

    protected internal override void OnUpdate() => Advance(Runtime.Time.UnscaledDeltaTime);

    /// <summary>Moves every voice on by <paramref name="seconds"/>; ended one-shots drop, a looping main clip wraps.</summary>
    internal void Advance(float seconds)
    {
        if (IsPaused || _voices.Count == 0) return;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            v.Position += seconds * Math.Max(0.01f, Pitch);
            if (v.Position < v.Clip.Length) continue;
            if (v.IsMain && Loop && v.Clip.Length > 0f)
            {
                v.Position %= v.Clip.Length;
                continue;
            }
            _voices.RemoveAt(i);
            if (v == _main) _main = null;
        }
    }
}

/// <summary>One sounding clip of a source.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, float volumeScale, bool isMain, int id)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        IsMain = isMain;
        Id = id;
    }

    public AudioClip Clip { get; }
    public float VolumeScale { get; }
    public bool IsMain { get; }

    /// <summary>Unique per play request of its source.</summary>
    public int Id { get; }
    public float Position { get; internal set; }
}
