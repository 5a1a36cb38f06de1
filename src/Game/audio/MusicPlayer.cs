using MotorRow.Core;
using MotorRow.Engine;

namespace MotorRow.Audio;

/// <summary>
/// Plays one looping music track at a time and cross-fades between the menu music, the town's day and
/// night ambience and the drag-race music. It lives for the whole run, so a track carries over a scene
/// change and the next one fades in over it. Fades run on game time. A new request takes over from a
/// running fade (fading out from the volume the source has then) rather than fighting it, and the music
/// slider sets the volume at once and becomes the target of a fade-in that is under way.
/// </summary>
public sealed class MusicPlayer : Singleton<MusicPlayer>
{
    /// <summary>The drag-race track never fades in above this volume.</summary>
    public const float DragRaceVolumeCap = 0.3f;

    public AudioSource? _audioSource_music;
    public AudioClip? _menu;
    public AudioClip? _ambienceDay;
    public AudioClip? _ambienceNight;
    public AudioClip? _dragRaceMusic;

    private bool _fading;
    private float _fadeFrom;
    private float _fadeTo;
    private float _fadeDuration;
    private float _fadeElapsed;
    private bool _fadeIsFadeIn;
    private Action? _fadeDone;

    // The target of the coming or running fade-in: NaN means "read the music volume when the fade-in begins".
    private float _target = float.NaN;
    private float _cap = 1f;

    /// <summary>The music source's volume now.</summary>
    public float Volume => _audioSource_music?.Volume ?? 0f;

    /// <summary>The track the source holds; null before the first.</summary>
    public AudioClip? CurrentTrack => _audioSource_music?.Clip;

    /// <summary>A fade is under way.</summary>
    public bool IsFading => _fading;

    /// <summary>Takes the clips of the four tracks from the sound list.</summary>
    public void LoadClips(SoundLibrary library)
    {
        _menu = library.Get("menu");
        _ambienceDay = library.Get("ambienceDay");
        _ambienceNight = library.Get("ambienceNight");
        _dragRaceMusic = library.Get("dragRaceMusic");
    }

    public void PlayMenuMusic() => Change(_menu, fadeOut: 1f, fadeIn: 2f, silentFadeIn: 2f, cap: 1f, readTargetNow: true);

    public void PlayAmbienceDay() => Change(_ambienceDay, fadeOut: 2f, fadeIn: 2f, silentFadeIn: 2f, cap: 1f, readTargetNow: false);

    public void PlayAmbienceNight() => Change(_ambienceNight, fadeOut: 2f, fadeIn: 2f, silentFadeIn: 2f, cap: 1f, readTargetNow: false);

    public void PlayDragRaceMusic() => Change(_dragRaceMusic, fadeOut: 0.5f, fadeIn: 3f, silentFadeIn: 1f, cap: DragRaceVolumeCap, readTargetNow: true);

    /// <summary>Fades the playing track out over 2 s and stops it; nothing when the source is silent.</summary>
    public void StopAmbience()
    {
        var source = _audioSource_music;
        if (source == null || !source.IsPlaying) return;
        StartFade(source.Volume, 0f, 2f, fadeIn: false, () => source.Stop());
    }

    /// <summary>The music slider: the volume at once, and the target of a fade-in under way or to come.</summary>
    public void ChangeMusicVolume(float volume)
    {
        if (_audioSource_music == null) return;
        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        _audioSource_music.Volume = volume;
        if (!_fading) return;
        _target = volume;
        if (!_fadeIsFadeIn) return;
        // The fade-in goes on from here to the new target in the time it had left.
        _fadeFrom = volume;
        _fadeTo = MathF.Min(volume, _cap);
        _fadeDuration = MathF.Max(0f, _fadeDuration - _fadeElapsed);
        _fadeElapsed = 0f;
    }

    protected override void InternalInit()
    {
        _audioSource_music ??= GetComponent<AudioSource>();
        if (_audioSource_music == null)
        {
            Log.Warning(nameof(MusicPlayer), "no audio source for the music; it stays silent");
            return;
        }
        _audioSource_music.Loop = true;
        _audioSource_music.PlayOnCreated = false;
        _audioSource_music.Volume = GameData.Instance.MusicVolume;
    }

    protected override void InternalOnDestroy() { }

    protected override void OnUpdate()
    {
        if (!_fading || _audioSource_music == null) return;
        _fadeElapsed += Runtime.Time.DeltaTime;
        float t = _fadeDuration <= 0f ? 1f : MathF.Min(1f, _fadeElapsed / _fadeDuration);
        _audioSource_music.Volume = _fadeFrom + (_fadeTo - _fadeFrom) * t;
        if (t < 1f) return;
        _fading = false;
        var done = _fadeDone;
        _fadeDone = null;
        done?.Invoke();
    }

    private void Change(AudioClip? track, float fadeOut, float fadeIn, float silentFadeIn, float cap, bool readTargetNow)
    {
        var source = _audioSource_music;
        if (source == null) return;
        _cap = cap;
        _target = readTargetNow ? GameData.Instance.MusicVolume : float.NaN;
        if (source.IsPlaying)
        {
            StartFade(source.Volume, 0f, fadeOut, fadeIn: false, () => SwitchAndFadeIn(track, fadeIn));
            return;
        }
        source.Volume = 0f;
        SwitchAndFadeIn(track, silentFadeIn);
    }

    private void SwitchAndFadeIn(AudioClip? track, float duration)
    {
        var source = _audioSource_music!;
        source.Clip = track;
        if (track == null) Log.Warning(nameof(MusicPlayer), "the requested track has no clip; the music stops");
        source.Stop();
        source.Play();
        float target = float.IsNaN(_target) ? GameData.Instance.MusicVolume : _target;
        StartFade(source.Volume, MathF.Min(Math.Clamp(target, 0f, 1f), _cap), duration, fadeIn: true, null);
    }

    // Starting a fade replaces the one under way, whose completion is dropped with it.
    private void StartFade(float from, float to, float duration, bool fadeIn, Action? done)
    {
        _fading = true;
        _fadeFrom = from;
        _fadeTo = to;
        _fadeDuration = duration;
        _fadeElapsed = 0f;
        _fadeIsFadeIn = fadeIn;
        _fadeDone = done;
    }
}
